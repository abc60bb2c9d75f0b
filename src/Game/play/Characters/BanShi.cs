using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The character tray at the bottom of the play floors. The open button slides the panel up 223 canvas units and
/// lowers the camera path (so the room rises above the panel); the close button, or 10 s without use, slides it back
/// down and parks it 2000 below. Areas the hub lists in <see cref="MyGlobal.hideBanshiScenes"/> hide the open button.
/// Inside the panel the drop area "Ban" (a collider: characters released over it go into the tray) holds the scroll
/// view "RenWu", whose content "ScrollRange" (<see cref="FitScroll"/>) is the row of characters. The tray also keeps
/// the characters that are out in the rooms (<see cref="outBanshiChara"/>).
/// </summary>
public sealed class BanShi : MonoSingleton<BanShi>
{
    public const string OpenButtonName = "Open_Btn";
    public const string CloseButtonName = "Close_Btn";
    public const string DropAreaName = "Ban";
    public const string ScrollViewName = "RenWu";
    public const string RowName = "ScrollRange";
    /// <summary>How far the panel rises when it opens, canvas units.</summary>
    public const float OpenRise = 223f;
    /// <summary>How far below its start the closed panel is parked, canvas units.</summary>
    public const float ParkDrop = 2000f;
    public const float SlideSeconds = 0.5f;
    /// <summary>The tray closes this long after its last use.</summary>
    public const float AutoCloseSeconds = 10f;
    /// <summary>The delay of a close by the button or the auto-close.</summary>
    public const float CloseDelay = 0.1f;
    /// <summary>The open button is shown or hidden this long after an area was entered.</summary>
    public const float ButtonDelay = 0.01f;

    /// <summary>Raised with a character that left or joined the row.</summary>
    public sealed class CharacterEvent : WiredEvent<Character> { }

    [NonSerialized] public Button? open_Btn;
    [NonSerialized] public Button? close_Btn;
    /// <summary>The panel's local position at start; open, it stands <see cref="OpenRise"/> above.</summary>
    [NonSerialized] public Vector3 start_V3;
    /// <summary>The spacing unit of the row.</summary>
    public float characterSpacingInBanshi = 0.1f;
    /// <summary>The row counts the characters' widths.</summary>
    public bool isSizeDeltaDis = true;
    [NonSerialized] public Routine? closeBanshi_Corotine;
    [NonSerialized] public FitScroll? fitScroll;
    [NonSerialized] public bool isBanShiOpen;
    public CharacterEvent onCharacterOutBanshi = new();
    public CharacterEvent onCharacterInBanshi = new();
    /// <summary>The characters out of the row, in the order they left.</summary>
    [NonSerialized] public List<Character> outBanshiChara = new();

    private Transform? panel;
    private Canvas? trayCanvas;
    private Canvas? openerCanvas;
    private Tween? panelTween;
    private Collider? dropArea;
    private ScrollRect? scrollView;
    private bool subscribed;

    /// <summary>The sliding panel: the close button's parent.</summary>
    public Transform? Panel => Find().panel;

    /// <summary>The drop area "Ban".</summary>
    public Collider? DropArea => Find().dropArea;

    /// <summary>The scroll view "RenWu" below the drop area.</summary>
    public ScrollRect? ScrollView => Find().scrollView;

    /// <summary>The row "ScrollRange".</summary>
    public FitScroll? Row => Find().fitScroll;

    protected override void Awake()
    {
        ClaimInstance();
        Find();
    }

    private BanShi Find()
    {
        if (fitScroll != null && close_Btn != null) return this;
        open_Btn = FindHelper.FindChild(transform, OpenButtonName)?.GetComponent<Button>();
        close_Btn = FindHelper.FindChild(transform, CloseButtonName)?.GetComponent<Button>();
        panel = close_Btn != null ? close_Btn!.transform.parent : null;
        trayCanvas = panel?.GetComponentInParent<Canvas>(true);
        openerCanvas = open_Btn?.GetComponentInParent<Canvas>(true);
        var ban = FindHelper.FindChild(transform, DropAreaName);
        dropArea = ban?.GetComponent<Collider>();
        var view = ban is null ? null : FindHelper.FindChild(ban, ScrollViewName);
        scrollView = view?.GetComponent<ScrollRect>();
        fitScroll = view is null ? null : FindHelper.FindChild(view, RowName)?.GetComponent<FitScroll>();
        return this;
    }

    protected override void Start()
    {
        Find();
        if (panel == null || open_Btn == null || fitScroll == null || dropArea == null || scrollView == null)
            Log.Error("the tray lacks one of \"Open_Btn\", \"Close_Btn\" (under the panel), \"Ban\", \"Ban/…/RenWu\" or \"RenWu/…/ScrollRange\"", this);
        if (panel != null)
        {
            start_V3 = panel!.localPosition;
            Park();
        }
        SetTrayCanvasOn(false);
        onCharacterOutBanshi.AddListener(c => { if (!outBanshiChara.Contains(c)) outBanshiChara.Add(c); });
        onCharacterInBanshi.AddListener(c => outBanshiChara.Remove(c));
        MyEvent.Instance.LoadSceneDone += OnAreaShown;
        MyEvent.Instance.GetMyData += OnAreaLeft;
        subscribed = true;
        open_Btn?.onClick.AddListener(OpenBanshi);
        close_Btn?.onClick.AddListener(OnCloseButton);
    }

    protected override void OnDestroy()
    {
        if (subscribed && MyEvent.HasInstance)
        {
            MyEvent.Instance.LoadSceneDone -= OnAreaShown;
            MyEvent.Instance.GetMyData -= OnAreaLeft;
        }
        StopAutoClose();
        panelTween?.Kill();
        base.OnDestroy();
    }

    private void OnAreaShown(SceneNameType area) =>
        ShowHideBanshi(!(MyGlobal.HasInstance && MyGlobal.Instance.hideBanshiScenes.Contains(area)));

    /// <summary>
    /// An area is being left (its characters are back in the tray by now): an open tray closes at once, so that the
    /// camera path of the area being left, which the open tray lowered, is back at its height when the area is seen
    /// again.
    /// </summary>
    private void OnAreaLeft() => CloseBanShi(0f, 0f);

    private void OnCloseButton()
    {
        AudioManager.Instance.PlaySound(SoundType.closeBanshi, true, false);
        CloseBanShi(SlideSeconds, CloseDelay);
    }

    private void Park()
    {
        if (panel != null) panel!.localPosition = start_V3 - new Vector3(0f, ParkDrop, 0f);
    }

    /// <summary>Slides the panel up (in 0.5 s), lowers the camera path and starts the auto-close.</summary>
    public void OpenBanshi()
    {
        if (panel == null) return;
        AudioManager.Instance.PlaySound(SoundType.openBanshi, true, false);
        open_Btn?.gameObject.SetActive(false);
        SetTrayCanvasOn(true);
        panelTween?.Kill();
        panel!.localPosition = start_V3;
        panelTween = panel.TweenLocalMoveY(start_V3.y + OpenRise, SlideSeconds);
        if (MyGlobal.HasInstance) MyGlobal.Instance.MoveY(true, SlideSeconds);
        CloseBanshi_Coro();
        isBanShiOpen = true;
    }

    /// <summary>
    /// Closes an open tray: the close button stops listening, the camera path comes back in
    /// <paramref name="duration"/>, and after <paramref name="delay"/> the panel slides down in
    /// <paramref name="duration"/> (out-quad); then it is parked and the open button shown. A closed tray stays so.
    /// </summary>
    public void CloseBanShi(float duration, float delay)
    {
        if (!isBanShiOpen || panel == null) return;
        StopAutoClose();
        if (close_Btn != null)
        {
            close_Btn!.enabled = false;
            close_Btn.interactable = false;
        }
        if (MyGlobal.HasInstance) MyGlobal.Instance.MoveY(false, duration);
        panelTween?.Kill();
        panelTween = panel!.TweenLocalMoveY(start_V3.y, duration).SetEase(Ease.OutQuad).SetDelay(delay).OnComplete(Closed);
    }

    private void Closed()
    {
        panelTween = null;
        if (close_Btn != null) close_Btn!.interactable = true;
        open_Btn?.gameObject.SetActive(true);
        Park();
        if (close_Btn != null) close_Btn!.enabled = true;
        isBanShiOpen = false;
        SetTrayCanvasOn(false);
    }

    /// <summary>
    /// The tray's canvas is on only while the panel is up or sliding: parked out of sight it has nothing to show or
    /// to touch, and the row of characters in it then costs the interface nothing.
    /// </summary>
    private void SetTrayCanvasOn(bool on)
    {
        if (trayCanvas != null && trayCanvas != openerCanvas) trayCanvas!.enabled = on;
    }

    /// <summary>Starts the 10 s auto-close again, on the persistent host (it outlives the tray being switched off).</summary>
    public void CloseBanshi_Coro()
    {
        StopAutoClose();
        closeBanshi_Corotine = CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(AutoClose, AutoCloseSeconds));
    }

    private void AutoClose()
    {
        closeBanshi_Corotine = null;
        if (this != null) CloseBanShi(SlideSeconds, CloseDelay);
    }

    private void StopAutoClose()
    {
        if (closeBanshi_Corotine is not null && CoroutineHelper.HasInstance) CoroutineUtils.StopCorounine_z(closeBanshi_Corotine);
        closeBanshi_Corotine = null;
    }

    /// <summary>
    /// Closes the tray at once and, 0.01 s later, shows or hides its open button (and switches the button's canvas
    /// with it, so a hidden tray costs the interface nothing).
    /// </summary>
    public void ShowHideBanshi(bool isShow)
    {
        CloseBanShi(0f, 0f);
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() =>
        {
            if (this == null) return;
            if (open_Btn != null) open_Btn!.gameObject.SetActive(isShow);
            if (openerCanvas != null && openerCanvas != trayCanvas) openerCanvas!.enabled = isShow;
        }, ButtonDelay));
    }

    /// <summary>Switches the scroll view "RenWu" on or off (off while a character is pulled out of it).</summary>
    public void SetScrollViewOn(bool on)
    {
        var view = ScrollView;
        if (view != null) view!.enabled = on;
    }
}

/// <summary>
/// The row of characters in the tray ("ScrollRange", the scroll view's content): each character keeps its place in
/// its <see cref="Goods.endPos"/> (anchored position) and has a width (its rectangle's). When a character joins or
/// leaves, the others slide by half its width plus the spacing, toward or away from it, so the row stays centred,
/// and the row is sized again.
/// </summary>
public sealed class FitScroll : Behaviour
{
    /// <summary>Seconds of a neighbour's slide.</summary>
    public const float SlideSeconds = 0.3f;
    /// <summary>Added to the width of a row that does not count the characters' widths.</summary>
    public const float PlainExtra = 0.4f;

    [NonSerialized] public RectTransform? rect;
    /// <summary>The local y of the first child at start: the row's height.</summary>
    [NonSerialized] public float defaultLocalY;

    private BanShi? tray;

    private BanShi? Tray => tray != null ? tray : tray = GetComponentInParent<BanShi>() ?? (BanShi.HasInstance ? BanShi.Instance : null);

    private float Spacing => Tray?.characterSpacingInBanshi ?? 0.1f;

    private bool CountsWidths => Tray?.isSizeDeltaDis ?? true;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void Start()
    {
        if (transform.childCount == 0)
        {
            Log.Warning("the tray's row has no child at start: its height is taken as 0", this);
            return;
        }
        defaultLocalY = transform.GetChild(0).localPosition.y;
    }

    /// <summary>The width of a character in the row: its rectangle's x size.</summary>
    public static float WidthOf(Component c) => c.GetComponent<RectTransform>() is { } rt ? rt.rect.width : 0f;

    /// <summary>
    /// Sizes the row: the characters' widths plus the spacing × (n + 1) × 2; without counting widths, the spacing × n
    /// × 2 + 0.4 (n the number of children). The height stays.
    /// </summary>
    public void Fit()
    {
        if (rect == null) return;
        var n = transform.childCount;
        float width;
        if (CountsWidths)
        {
            width = 0f;
            for (var i = 0; i < n; i++) width += WidthOf(transform.GetChild(i));
            width += Spacing * (n + 1) * 2f;
        }
        else width = Spacing * n * 2f + PlainExtra;
        rect!.sizeDelta = new Vector2(width, rect.sizeDelta.y);
    }

    /// <summary>
    /// A character that has just become a child with its place in <see cref="Goods.endPos"/> joins the row: it stands
    /// at its x at the row's height, the children left of it slide left and those right of it slide right by half its
    /// width plus the spacing, and the row is sized again.
    /// </summary>
    public void AddCharacter(Transform charaTf)
    {
        var chara = charaTf.GetComponent<Character>();
        if (chara is null) return;
        var lp = charaTf.localPosition;
        charaTf.localPosition = new Vector3(lp.x, defaultLocalY, 0f);
        Shift(chara.endPos.x, -Step(chara));
        Fit();
        Tray?.onCharacterInBanshi.Invoke(chara);
    }

    /// <summary>
    /// A character that has left the row (it is no longer a child): the children left of its place slide right and
    /// those right of it slide left by half its width plus the spacing, and the row is sized again.
    /// </summary>
    public void RemoveCharacter(Transform charaTf)
    {
        var chara = charaTf.GetComponent<Character>();
        if (chara is null) return;
        Shift(chara.endPos.x, Step(chara));
        Fit();
        Tray?.onCharacterOutBanshi.Invoke(chara);
    }

    private float Step(Component chara) => (CountsWidths ? WidthOf(chara) * 0.5f : 0f) + Spacing;

    /// <summary>Every child left of <paramref name="x"/> moves by <paramref name="leftMove"/>, right of it the other way; all slide to their new places.</summary>
    private void Shift(float x, float leftMove)
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var g = transform.GetChild(i).GetComponent<Goods>();
            if (g is null) continue;
            g.KillTweens();
            var ex = g.endPos.x;
            if (ex < x) ex += leftMove;
            else if (ex > x) ex -= leftMove;
            g.endPos = new Vector2(ex, defaultLocalY);
            SlideTo(g, g.endPos);
        }
    }

    /// <summary>Slides a child's anchored position to <paramref name="to"/> in 0.3 s (a goods tween).</summary>
    private static void SlideTo(Goods g, Vector2 to)
    {
        var rt = g.GetComponent<RectTransform>();
        if (rt is null)
        {
            g.Motion.Run(MotionKind.Move, g.transform.TweenLocalMove(new Vector3(to.x, to.y, g.transform.localPosition.z), SlideSeconds));
            return;
        }
        g.Motion.Run(MotionKind.Move, Tweens.To(rt, static o => ((RectTransform)o).anchoredPosition,
            static (o, v) => ((RectTransform)o).anchoredPosition = v, to, SlideSeconds));
    }
}

/// <summary>
/// The press on the tray's strip: while it lasts the camera does not pan, and the press and its release keep the
/// tray open (each restarts the auto-close).
/// </summary>
public sealed class BanShiStrip : Behaviour
{
    private bool pressed;

    protected override void OnMouseDown()
    {
        pressed = true;
        MoveCam.Existing?.SetCanUse(false);
        Tray()?.CloseBanshi_Coro();
    }

    protected override void OnMouseUp()
    {
        pressed = false;
        MoveCam.Existing?.SetCanUse(true);
        Tray()?.CloseBanshi_Coro();
    }

    protected override void OnDisable()
    {
        if (!pressed) return;
        pressed = false;
        MoveCam.Existing?.SetCanUse(true);
    }

    private BanShi? Tray() => GetComponentInParent<BanShi>();
}
