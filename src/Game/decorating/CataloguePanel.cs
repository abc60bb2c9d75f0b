using System.Globalization;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>Where the catalogue's side panel stands.</summary>
public enum BanshiPanelShowType
{
    show = 0,
    halfShow = 1,
    hide = 2,
}

/// <summary>
/// The decorating mode's interface on the play floors: the furniture button that opens and closes editing, the side
/// panel with the catalogue that slides in from the right and can be half retracted with the arrow, the tab bar, the
/// coin display, the room-full notice and the help. Closing saves the floor (through the close event) and asks for its
/// thumbnail 1.5 s later.
/// </summary>
public sealed class Banshi_Furniture : MonoSingleton<Banshi_Furniture>
{
    public const float ShownX = -223f;
    public const float HalfShownX = 147f;
    public const float HiddenX = 250f;
    public const float TitleShownX = 0f;
    public const float TitleHiddenX = 640f;
    public const float SlideSeconds = 0.5f;
    public const float BackBtnEditingY = 110f;
    public const float BackBtnY = -78f;
    public const float ThumbDelaySeconds = 1.5f;
    public const string ViewportName = "Viewport";

    public Button? furniture_Btn;
    [NonSerialized] public Image? furniture_Img;
    public Sprite? furnitureSpr;
    [NonSerialized] public IUiSprite? confirmSpr;
    public Button? banOpenClose_Btn;
    public Image? banshiBgImg;
    public Sprite? leftArrowBgSpr;
    public Sprite? rightArrowBgSpr;
    public RectTransform? furnitureTitlePanel_RectTf;
    public RectTransform? furnitureBanshiPanel_RectTf;
    public ScrollRect? banScrollRect;
    public ScrollRect? banshiScrollRect;
    public List<GameObject> furnitureContent = new();
    /// <summary>The trash tool (found when the panel starts).</summary>
    [NonSerialized] public FurnitureDel? furnitureDel;
    public GameObject? lock_ByCoin_Obj;
    public GameObject? unlockStar_Effect;
    public Text? allCoin_Text;
    public GameObject? roomFullPanel;
    public bool titlePanel_isShow;
    public BanshiPanelShowType banshiPanel_showType = BanshiPanelShowType.hide;
    public bool furniture_Btn_CanClick = true;
    public bool banOpenClose_Btn_CanClick = true;

    /// <summary>Decorating mode is open (from the open click to the close click).</summary>
    public static bool IsEditing => FurnitureGlobal.HasInstance && FurnitureGlobal.Instance.isEditingFurniture;

    private bool? shownCanUse;
    private Tween? titleTween, panelTween, backTween, imgTween;
    private Routine? coinRoutine;
    private Back_Btn? backBtn;
    private readonly List<BanshiItem_Furniture> cells = new();

    /// <summary>The catalogue's cells, found below "Viewport" when the panel starts.</summary>
    public IReadOnlyList<BanshiItem_Furniture> Cells => cells;

    protected override void Awake() => ClaimInstance();

    protected override void Start()
    {
        if (furniture_Btn != null)
        {
            furniture_Img = furniture_Btn.GetComponent<Image>();
            confirmSpr = furniture_Img?.sprite;
            furniture_Btn.onClick.AddListener(Furniture_BtnClick);
        }
        banOpenClose_Btn?.onClick.AddListener(OpenClose_BtnClick);
        if (furniture_Img != null && furnitureSpr != null) furniture_Img.sprite = furnitureSpr;
        ShowHideTitlePanel(false, 0f, 0f, null);
        ShowHideBanshiPanel(BanshiPanelShowType.hide, 0f, null);
        backBtn = FindObjectOfType<Back_Btn>();
        furnitureDel = FurnitureDel.Current;

        var viewport = FindHelper.FindChild(transform, ViewportName);
        if (viewport != null) cells.AddRange(viewport.GetComponentsInChildren<BanshiItem_Furniture>(true));
        var prices = SaveReadInfo.Instance.DataInfo.lock_ByCoin_Dic;
        if (prices is not null)
            foreach (var id in prices.Keys)
            {
                var cell = cells.Find(c => c.furnitureType == id);
                if (cell != null) cell.LockThis(LockType_Furniture.byCoin);
                else Log.Warning($"no catalogue cell \"{id}\" for a priced piece; it cannot be bought", this);
            }
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        // Any switch away from a floor being edited closes editing first (its layout is saved then).
        MyEvent.Instance.startLoadingScene += CloseEditing;
        // Leaving the floor for the clinic from the too-few-coins dialog closes editing first: the floor is saved and
        // nothing held or floating is carried along.
        CoinNotEnoughPanel.Instance.beforeLeaving += CloseEditing;
        OnLoadSceneDone(GameSceneHooks.ActiveScene_Enum);
    }

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance)
        {
            MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
            MyEvent.Instance.startLoadingScene -= CloseEditing;
        }
        if (CoinNotEnoughPanel.HasInstance) CoinNotEnoughPanel.Instance.beforeLeaving -= CloseEditing;
        base.OnDestroy();
    }

    private static bool IsFloor(SceneNameType s) => s is SceneNameType.Floor2 or SceneNameType.Floor3 or SceneNameType.Floor4 or SceneNameType.Floor5;

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (furniture_Btn != null) furniture_Btn.gameObject.SetActive(IsFloor(scene));
        if (allCoin_Text != null && allCoin_Text.transform.parent != null)
            allCoin_Text.transform.parent.gameObject.SetActive(scene != SceneNameType.Clinic && !BeginnerLead.Running);
        UpdateCoin(false);
    }

    /// <summary>Moves the tab bar in or out after <paramref name="delay"/>; the furniture button waits for it.</summary>
    public void ShowHideTitlePanel(bool isShow, float duration, float delay, CallBack? onPlayFinished)
    {
        furniture_Btn_CanClick = false;
        CoroutineUtils.StartCoroutine_z(UiTweens.AfterUnscaled(() =>
        {
            furniture_Btn_CanClick = true;
            onPlayFinished?.Invoke();
        }, duration + delay));
        titlePanel_isShow = isShow;
        if (furnitureTitlePanel_RectTf == null) return;
        titleTween?.Kill();
        var x = isShow ? TitleShownX : TitleHiddenX;
        if (duration <= 0f && delay <= 0f)
        {
            var p = furnitureTitlePanel_RectTf.anchoredPosition;
            furnitureTitlePanel_RectTf.anchoredPosition = new Vector2(x, p.y);
            return;
        }
        titleTween = UiTweens.AnchorX(furnitureTitlePanel_RectTf, x, duration).SetDelay(delay);
    }

    /// <summary>Moves the side panel to <paramref name="showType"/>; the arrow waits for it.</summary>
    public void ShowHideBanshiPanel(BanshiPanelShowType showType, float duration, CallBack? onPlayFinished)
    {
        banOpenClose_Btn_CanClick = false;
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() =>
        {
            banOpenClose_Btn_CanClick = true;
            onPlayFinished?.Invoke();
        }, duration));
        banshiPanel_showType = showType;
        if (furnitureBanshiPanel_RectTf == null) return;
        panelTween?.Kill();
        var x = showType switch { BanshiPanelShowType.show => ShownX, BanshiPanelShowType.halfShow => HalfShownX, _ => HiddenX };
        if (duration <= 0f)
        {
            var p = furnitureBanshiPanel_RectTf.anchoredPosition;
            furnitureBanshiPanel_RectTf.anchoredPosition = new Vector2(x, p.y);
            return;
        }
        panelTween = UiTweens.AnchorX(furnitureBanshiPanel_RectTf, x, duration);
    }

    /// <summary>The furniture button: opens editing from the hidden panel, closes it from the shown or half-shown one.</summary>
    public void Furniture_BtnClick()
    {
        if (!furniture_Btn_CanClick || !banOpenClose_Btn_CanClick) return;
        if (banshiPanel_showType == BanshiPanelShowType.hide) OpenEditing();
        else CloseEditing();
    }

    private void OpenEditing()
    {
        AudioManager.Instance.PlaySound(SoundType.openBanshi, true, false);
        if (BeginnerLead.Running) BeginnerLead.Instance.LeadCatalogueOpened();
        if (confirmSpr != null) ChangeFurnitureImg(confirmSpr);
        ShowHideTitlePanel(true, SlideSeconds, 0.3f, null);
        ShowHideBanshiPanel(BanshiPanelShowType.show, SlideSeconds, null);
        if (banshiBgImg != null && rightArrowBgSpr != null) banshiBgImg.sprite = rightArrowBgSpr;
        HideSceneChara();
        MoveBackButton(false, BackBtnEditingY, 0.4f);
        var hub = FurnitureGlobal.Instance;
        hub.isEditingFurniture = true;
        hub.RaiseOpenClose(true);
        FurnitureHintPanel.Instance.ShowFurnitureHintBtn(0.2f);
    }

    /// <summary>
    /// Closes editing the way the furniture button does (also before the too-few-coins dialog leads away from the
    /// floor). Nothing happens while editing is closed.
    /// </summary>
    public void CloseEditing()
    {
        if (banshiPanel_showType == BanshiPanelShowType.hide) return;
        AudioManager.Instance.PlaySound(SoundType.closeBanshi, true, false);
        if (furnitureSpr != null) ChangeFurnitureImg(furnitureSpr);
        var hub = FurnitureGlobal.Instance;
        ShowHideTitlePanel(false, SlideSeconds, 0.1f, () => hub.RaiseOpenClose(false));
        ShowSceneChara();
        MoveBackButton(true, BackBtnY, SlideSeconds);
        ShowHideBanshiPanel(BanshiPanelShowType.hide, SlideSeconds, null);
        hub.isEditingFurniture = false;
        hub.RaiseCloseClick();
        var floor = GameSceneHooks.ActiveScene_Enum;
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() => ClinicOutGlobal.Instance._OnUpdateFloorThumb(floor), ThumbDelaySeconds));
        FurnitureHintPanel.Instance.HideFurnitureHintBtn(0.2f);
        if (BeginnerLead.Running) BeginnerLead.Instance.LeadCatalogueClosed();
    }

    // The floor on show tells whether it can take more pieces; the panel follows (the room-full state).
    protected override void Update()
    {
        var reg = FurnitureGlobal.HasInstance ? FurnitureGlobal.Instance.furnitureSceneGlobal : null;
        var canUse = reg == null || reg.CanUse;
        if (shownCanUse == canUse) return;
        shownCanUse = canUse;
        SetFurnitureBanCanUse(canUse);
    }

    private void MoveBackButton(bool interactable, float y, float seconds)
    {
        var btn = backBtn != null ? backBtn.GetComponent<Button>() : null;
        if (btn == null) return;
        btn.interactable = interactable;
        var rt = btn.GetComponent<RectTransform>();
        if (rt == null) return;
        backTween?.Kill();
        backTween = UiTweens.AnchorY(rt, y, seconds).SetEase(Ease.InBack);
    }

    /// <summary>The arrow: half retracts the shown panel, or brings the half-shown one back.</summary>
    public void OpenClose_BtnClick()
    {
        if (!furniture_Btn_CanClick || !banOpenClose_Btn_CanClick) return;
        switch (banshiPanel_showType)
        {
            case BanshiPanelShowType.halfShow:
                AudioManager.Instance.PlaySound(SoundType.openBanshi, true, false);
                if (banshiBgImg != null && rightArrowBgSpr != null) banshiBgImg.sprite = rightArrowBgSpr;
                ShowHideTitlePanel(true, SlideSeconds, 0.3f, null);
                ShowHideBanshiPanel(BanshiPanelShowType.show, SlideSeconds, null);
                break;
            case BanshiPanelShowType.show:
                AudioManager.Instance.PlaySound(SoundType.closeBanshi, true, false);
                if (banshiBgImg != null && leftArrowBgSpr != null) banshiBgImg.sprite = leftArrowBgSpr;
                ShowHideTitlePanel(false, SlideSeconds, 0.1f, null);
                ShowHideBanshiPanel(BanshiPanelShowType.halfShow, SlideSeconds, null);
                break;
        }
    }

    /// <summary>Shows catalogue page <paramref name="titleIndex"/> only, as the content of the page scroll view.</summary>
    public void ChangeFurnitureTitle(int titleIndex)
    {
        for (var i = 0; i < furnitureContent.Count; i++)
            if (furnitureContent[i] != null) furnitureContent[i].SetActive(i == titleIndex);
        if (banshiScrollRect != null && titleIndex >= 0 && titleIndex < furnitureContent.Count && furnitureContent[titleIndex] != null)
        {
            banshiScrollRect.content = furnitureContent[titleIndex].GetComponent<RectTransform>();
            banshiScrollRect.StopMovement();
        }
    }

    /// <summary>Switches the catalogue list's scrolling (while a piece is pulled out it stands still).</summary>
    public void SetScrollCanUse(bool canUse)
    {
        if (banScrollRect != null) banScrollRect.enabled = canUse;
    }

    /// <summary>
    /// The room-full state of the floor on show: the notice shows exactly when the floor holds its most pieces, the list
    /// and the tabs exactly when it does not.
    /// </summary>
    public void SetFurnitureBanCanUse(bool canUse)
    {
        if (roomFullPanel != null) roomFullPanel.SetActive(!canUse);
        if (banScrollRect != null) banScrollRect.gameObject.SetActive(canUse);
        var tabs = furnitureTitlePanel_RectTf != null ? furnitureTitlePanel_RectTf.GetComponent<BanshiTitle_Furniture>() : null;
        if (tabs != null)
            foreach (var b in tabs.titleButtons)
                if (b != null) b.interactable = canUse;
    }

    /// <summary>The coin label: the saved coins at once, or counted up to them in 30 steps after 0.5 s.</summary>
    public void UpdateCoin(bool showAnim)
    {
        if (allCoin_Text == null) return;
        if (coinRoutine != null) CoroutineUtils.StopCorounine_z(coinRoutine);
        coinRoutine = null;
        if (!showAnim)
        {
            allCoin_Text.text = CoinPurse.Coins.ToString(CultureInfo.InvariantCulture);
            return;
        }
        coinRoutine = CoroutineUtils.StartCoroutine_z(CountCoins(allCoin_Text));
    }

    /// <summary>The label's values of a count from <paramref name="start"/> to <paramref name="end"/>, the last exact.</summary>
    public static IEnumerable<int> CountSteps(int start, int end)
    {
        float value = start;
        var step = (end - start) / 30f;
        for (var i = 0; i < 30; i++)
        {
            value += step;
            yield return (int)value;
        }
        yield return end;
    }

    private IEnumerator<Wait> CountCoins(Text label)
    {
        yield return Wait.Seconds(0.5f);
        var start = 0;
        if (label.text.Length > 0 && !int.TryParse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out start))
        {
            Log.Error($"the coin label \"{label.text}\" is not a number; the count starts from 0", this);
            start = 0;
        }
        var end = CoinPurse.Coins;
        var i = 0;
        foreach (var v in CountSteps(start, end))
        {
            if (label == null) yield break;
            label.text = v.ToString(CultureInfo.InvariantCulture);
            if (++i <= 30) yield return Wait.Seconds(0.02f);
        }
        coinRoutine = null;
    }

    /// <summary>The furniture button's picture: it shrinks away, takes <paramref name="spr"/> and pops back.</summary>
    public void ChangeFurnitureImg(IUiSprite spr)
    {
        if (furniture_Img == null) return;
        var img = furniture_Img;
        imgTween?.Kill();
        imgTween = img.transform.TweenScale(0f, 0.1f).OnComplete(() =>
        {
            img.sprite = spr;
            imgTween = img.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        });
    }

    /// <summary>Editing opens: the tray closes and every character standing in the rooms goes off in a puff.</summary>
    public void HideSceneChara()
    {
        var tray = BanShi.Instance;
        tray.CloseBanShi(0.2f, 0.1f);
        foreach (var chara in tray.outBanshiChara.ToList())
        {
            if (chara == null) continue;
            if (chara.FingerID >= 0 || chara.touchOn) TouchFrame.Instance.ReleaseItem(chara);
            chara.gameObject.SetActive(false);
            Puff(chara.transform.position);
        }
        if (tray.open_Btn != null) tray.open_Btn.interactable = false;
    }

    /// <summary>Editing closes: the tray's button works again and the characters come back in a puff.</summary>
    public void ShowSceneChara()
    {
        var tray = BanShi.Instance;
        if (tray.open_Btn != null) tray.open_Btn.interactable = true;
        foreach (var chara in tray.outBanshiChara.ToList())
        {
            if (chara == null) continue;
            chara.gameObject.SetActive(true);
            Puff(chara.transform.position);
        }
    }

    private static void Puff(Vector3 at)
    {
        var smoke = MyGlobal.Instance.SmokeChara_Effect;
        if (smoke != null) GameObjectPool.Instance.CreateObject(smoke.name, smoke, at);
    }
}

/// <summary>The catalogue's tab bar: a tap chooses the page; the chosen tab breathes.</summary>
public sealed class BanshiTitle_Furniture : Behaviour
{
    public List<Button> titleButtons = new();
    [NonSerialized] public List<Tween?> scaleTweens = new();

    /// <summary>The tab chosen last.</summary>
    [NonSerialized] public int nowIndex;

    protected override void Start()
    {
        scaleTweens.Clear();
        for (var i = 0; i < titleButtons.Count; i++)
        {
            var b = titleButtons[i];
            scaleTweens.Add(b != null ? b.transform.TweenScale(1f, 0.1f) : null);
            var index = i;
            b?.onClick.AddListener(() =>
            {
                DontDestory.PlayClickSound();
                SwitchTitle(index);
            });
        }
        SwitchTitle(0);
    }

    public void SwitchTitle(int index)
    {
        for (var i = 0; i < titleButtons.Count; i++)
        {
            if (i < scaleTweens.Count) scaleTweens[i]?.Kill();
            if (titleButtons[i] == null) continue;
            var t = titleButtons[i].transform.TweenScale(1f, 0.2f);
            if (i < scaleTweens.Count) scaleTweens[i] = t;
        }
        if (index >= 0 && index < titleButtons.Count && titleButtons[index] != null)
        {
            if (index < scaleTweens.Count) scaleTweens[index]?.Kill();
            var breathe = titleButtons[index].transform.TweenScale(1.25f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            if (index < scaleTweens.Count) scaleTweens[index] = breathe;
        }
        nowIndex = index;
        Banshi_Furniture.Instance.ChangeFurnitureTitle(index);
    }
}

/// <summary>The help of decorating mode: a button that slides in while editing, and a paged picture over a mask.</summary>
public sealed class FurnitureHintPanel : MonoSingleton<FurnitureHintPanel>
{
    public List<Sprite> hintSprs = new();
    public int nowIndex;
    public Button? furnitureHintBtn;
    public Button? maskBtn;
    public GameObject? panel;
    public Image? hintImg;
    public Button? leftBtn;
    public Button? rightBtn;
    public Button? closeBtn;
    [NonSerialized] public Tween? scaleTween;
    [NonSerialized] public Tween? furnitureHintBtnMoveYTween;

    /// <summary>The page numbers' labels ("1/3"), when the panel has one.</summary>
    public Text? pageText;

    private bool started;

    protected override void Start()
    {
        if (started) return;
        started = true;
        maskBtn ??= FindHelper.FindChild<Button>(transform, "MaskButton");
        panel ??= transform.Find("Panel")?.gameObject;
        if (hintImg == null && panel != null) hintImg = FindHelper.FindChild<Image>(panel.transform, "HintImage");
        leftBtn ??= FindHelper.FindChild<Button>(transform, "lBtn");
        rightBtn ??= FindHelper.FindChild<Button>(transform, "rBtn");
        ShowPage();
        leftBtn?.onClick.AddListener(() =>
        {
            DontDestory.PlayClickSound();
            nowIndex = nowIndex <= 0 ? hintSprs.Count - 1 : nowIndex - 1;
            ShowPage();
        });
        rightBtn?.onClick.AddListener(() =>
        {
            DontDestory.PlayClickSound();
            nowIndex = nowIndex >= hintSprs.Count - 1 ? 0 : nowIndex + 1;
            ShowPage();
        });
        CallBack close = () =>
        {
            DontDestory.PlayClickSound();
            AudioManager.Instance.PlaySound(SoundType.closeBanshi, true, false);
            HidePanel();
        };
        maskBtn?.onClick.AddListener(() => close());
        closeBtn?.onClick.AddListener(() => close());
        furnitureHintBtn?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(SoundType.closeBanshi, true, false);
            ShowPanel();
        });
        HideFurnitureHintBtn(0.01f);
    }

    private void ShowPage()
    {
        if (hintSprs.Count == 0) return;
        nowIndex = Math.Clamp(nowIndex, 0, hintSprs.Count - 1);
        if (hintImg != null) hintImg.sprite = hintSprs[nowIndex];
        if (pageText != null) pageText.text = $"{nowIndex + 1}/{hintSprs.Count}";
    }

    public void ShowFurnitureHintBtn(float duration)
    {
        Start();
        if (furnitureHintBtn == null) return;
        furnitureHintBtnMoveYTween?.Kill();
        furnitureHintBtn.gameObject.SetActive(true);
        var rt = furnitureHintBtn.GetComponent<RectTransform>();
        if (rt != null) furnitureHintBtnMoveYTween = UiTweens.AnchorY(rt, -78f, duration);
    }

    public void HideFurnitureHintBtn(float duration)
    {
        if (furnitureHintBtn == null) return;
        furnitureHintBtnMoveYTween?.Kill();
        var btn = furnitureHintBtn;
        var rt = btn.GetComponent<RectTransform>();
        if (rt == null) { btn.gameObject.SetActive(false); return; }
        furnitureHintBtnMoveYTween = UiTweens.AnchorY(rt, 78f, duration).OnComplete(() => btn.gameObject.SetActive(false));
    }

    public void ShowPanel()
    {
        scaleTween?.Kill();
        if (maskBtn != null) maskBtn.gameObject.SetActive(true);
        if (panel == null) return;
        panel.SetActive(true);
        panel.transform.localScale = Vector3.zero;
        scaleTween = panel.transform.TweenScale(1f, 0.3f);
    }

    public void HidePanel()
    {
        scaleTween?.Kill();
        if (panel == null) return;
        var p = panel;
        scaleTween = p.transform.TweenScale(0f, 0.3f).OnComplete(() =>
        {
            if (maskBtn != null) maskBtn.gameObject.SetActive(false);
            p.SetActive(false);
        });
    }
}

/// <summary>Tweens of interface rectangles and a delayed call on unscaled time.</summary>
public static class UiTweens
{
    /// <summary>Moves the rectangle's anchored x to <paramref name="x"/>.</summary>
    public static Tweener<float> AnchorX(RectTransform rt, float x, float duration) =>
        Tweens.To(rt, static o => ((RectTransform)o).anchoredPosition.x,
            static (o, v) => { var r = (RectTransform)o; r.anchoredPosition = new Vector2(v, r.anchoredPosition.y); }, x, duration);

    /// <summary>Moves the rectangle's anchored y to <paramref name="y"/>.</summary>
    public static Tweener<float> AnchorY(RectTransform rt, float y, float duration) =>
        Tweens.To(rt, static o => ((RectTransform)o).anchoredPosition.y,
            static (o, v) => { var r = (RectTransform)o; r.anchoredPosition = new Vector2(r.anchoredPosition.x, v); }, y, duration);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of unscaled time.</summary>
    public static IEnumerator<Wait> AfterUnscaled(Action action, float seconds)
    {
        yield return Wait.SecondsUnscaled(seconds);
        action();
    }
}
