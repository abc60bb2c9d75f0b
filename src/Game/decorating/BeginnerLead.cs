using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// The first-run guide. In the street the view climbs down the building and a pointing hand taps the first floor
/// button; the other floors wait until the clinic has been visited. On the first play floor the hand taps the
/// furniture button; once the catalogue is open its page scrolls to the guided cell, the hand drags from that cell to
/// the left until the player presses it, and after a piece has been pulled out the hand taps the furniture button
/// again. Closing the catalogue ends the guide for good. The hand and the masks live on the guide's own canvas, over
/// the catalogue and under the dialogs; the masks leave only the guided control usable.
/// </summary>
public sealed class BeginnerLead : MonoSingleton<BeginnerLead>
{
    public const float ContentStartY = 1063f;
    public const float ContentEndY = 2439f;
    public const float ClimbDelaySeconds = 2f;
    public const float ClimbSeconds = 3f;
    public const float HandAfterClimbSeconds = 0.5f;
    /// <summary>The guided page starts this far scrolled down and comes back to its top, where the guided cell is.</summary>
    public const float PageStartY = 310f;
    public const float PageEndY = 0f;
    public const float PageDelaySeconds = 0.5f;
    public const float PageSeconds = 1f;
    public const float DragPressSeconds = 0.2f;
    public const float DragStartSeconds = 0.5f;
    public const float DragRestSeconds = 2f;
    public const string LeadCellName = "electrical_1_1";
    /// <summary>The tab whose page holds the guided cell.</summary>
    public const int LeadTab = 1;
    /// <summary>The drag hint runs from the guided cell this far (world units) into the room.</summary>
    public static readonly Vector3 DragHintOffset = new(-6f, 0f, 0f);
    public static readonly Vector3 Mirrored = new(-1f, 1f, 1f);
    /// <summary>Below this height of the view (0 … 1) the hand shows a control from above.</summary>
    public const float LowControlViewportY = 0.35f;

    /// <summary>The street view's floor buttons; the first is the one the guide shows.</summary>
    public List<ClinicOut_FloorItem> floorItems = new();
    /// <summary>The street view's scroll (its climb).</summary>
    public ClinicOut_Move? scrollRect;
    /// <summary>The climb's content.</summary>
    public RectTransform? content;
    public HintHand? hintHand;
    public Transform? backBtn;
    public BanshiTitle_Furniture? banshiTitle_Furniture;
    /// <summary>On while the drag hint runs: the trail from the guided cell into the room.</summary>
    public GameObject? furnitureLeadMask;
    /// <summary>On once a piece has been pulled out: the veil with its hole on the furniture button.</summary>
    public GameObject? furnitureLeadMask2;
    /// <summary>On for the whole floor guide: nothing but the furniture button and the catalogue's cells takes a touch.</summary>
    public GameObject? furnitureLeadMaskColl;
    /// <summary>The veil's spot round the control the hand taps first: the first floor button, the furniture button (it blocks nothing).</summary>
    public GameObject? streetSpot;
    public GameObject? coinObj;
    /// <summary>The rings that pulse in the veils' holes.</summary>
    public List<Transform> rings = new();

    [NonSerialized] public Tween? hintHandMoveTween;
    [NonSerialized] public Routine? dragHintCoro;

    private bool listening;
    private bool climbed;
    private Routine? climbCoro;
    private Tween? climbTween, pageTween;
    private readonly List<Tween> ringTweens = new();
    private Transform? handTarget;
    private Transform? spotTarget;
    private Lead_BanshiFurniture? leadCell;

    private static MyDataInfo Data => SaveReadInfo.Instance.DataInfo;

    /// <summary>The floor guide runs: the guide is in the scene and its flag is set.</summary>
    public static bool Running => HasInstance && Data.beginnerLead;

    /// <summary>The hand is shown.</summary>
    public bool HandShown => hintHand != null && hintHand.gameObject.activeSelf;

    /// <summary>The guided cell's helper (made when the floor guide is due).</summary>
    public Lead_BanshiFurniture? LeadCell => leadCell;

    protected override void Awake() => ClaimInstance();

    protected override void Start()
    {
        var data = Data;
        if (!data.beginnerLead && !data.showLead_SelectRoom)
        {
            if (hintHand != null) Destroy(hintHand.gameObject);
            Destroy(gameObject);
            return;
        }
        if (content == null && scrollRect != null) content = scrollRect.content_RTf;
        if (hintHand != null) hintHand.gameObject.SetActive(false);
        SetMasks(false, false, false);
        if (streetSpot != null) streetSpot.SetActive(false);
        foreach (var ring in rings)
            if (ring != null) ringTweens.Add(ring.TweenScale(1.12f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        if (data.beginnerLead) leadCell = AttachLeadCell();
        Listen(true);
        if (data.showLead_SelectRoom)
        {
            if (coinObj != null) coinObj.SetActive(false);
            HintOutClinic();
        }
    }

    protected override void OnDestroy()
    {
        Listen(false);
        StopRoutines();
        foreach (var t in ringTweens) t.Kill();
        ringTweens.Clear();
        base.OnDestroy();
    }

    private void Listen(bool on)
    {
        if (on == listening) return;
        if (on)
        {
            MyEvent.Instance.GetMyData += OnGetMyData;
            MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
            MyEvent.Instance.CloseLoading += OnCloseLoading;
        }
        else if (MyEvent.HasInstance)
        {
            MyEvent.Instance.GetMyData -= OnGetMyData;
            MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
            MyEvent.Instance.CloseLoading -= OnCloseLoading;
        }
        listening = on;
    }

    // The guided cell is made by the catalogue's generator; its guide helper goes on it here.
    private static Lead_BanshiFurniture? AttachLeadCell()
    {
        if (!Banshi_Furniture.HasInstance) return null;
        var cell = FindHelper.FindChild(Banshi_Furniture.Instance.transform, LeadCellName);
        if (cell == null)
        {
            Log.Warning($"no catalogue cell \"{LeadCellName}\"; the floor guide has no cell to show");
            return null;
        }
        return cell.GetComponent<Lead_BanshiFurniture>() ?? cell.gameObject.AddComponent<Lead_BanshiFurniture>();
    }

    /// <summary>The street guide: the view climbs down the building, then the hand taps the first floor button.</summary>
    public void HintOutClinic()
    {
        if (content != null)
        {
            content.anchoredPosition = new Vector2(content.anchoredPosition.x, ContentStartY);
            scrollRect?.OnValueChanged();
        }
        if (scrollRect != null) scrollRect.enabled = false;
        for (var i = 1; i < floorItems.Count; i++)
            if (floorItems[i] != null) floorItems[i].canClick = false;
        if (climbCoro != null) CoroutineUtils.StopCorounine_z(climbCoro);
        climbCoro = CoroutineUtils.StartCoroutine_z(Climb());
    }

    private IEnumerator<Wait> Climb()
    {
        yield return Wait.SecondsUnscaled(ClimbDelaySeconds);
        if (this == null) yield break;
        var done = false;
        var rt = content;
        if (rt != null && InStreet)
        {
            climbTween?.Kill();
            climbTween = Tweens.To(() => rt.anchoredPosition.y, y =>
            {
                rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, y);
                scrollRect?.OnValueChanged();
            }, ContentEndY, ClimbSeconds).SetEase(Ease.Linear).OnComplete(() => done = true);
            var tween = climbTween;
            yield return Wait.Until(() => done || !tween.IsActive);
        }
        yield return Wait.Seconds(HandAfterClimbSeconds);
        climbCoro = null;
        climbed = true;
        if (this != null && InStreet && Data.showLead_SelectRoom) ShowStreetHand();
    }

    private static bool InStreet => GameSceneHooks.ActiveScene_Enum == SceneNameType.OutClinic && !DontDestory.Instance.IsSwitching;

    private void ShowStreetHand()
    {
        var first = floorItems.Count > 0 ? floorItems[0] : null;
        if (first == null) return;
        ShowHand(first.transform, false);
        ShowSpot(first.transform);
        hintHand?.ClickHint();
        LateUpdate();
    }

    private void OnGetMyData()
    {
        var next = DontDestory.Instance.nextSceneName;
        // Whatever area comes next, the street's climb and hand stay behind.
        climbTween?.Kill();
        if (climbCoro != null) CoroutineUtils.StopCorounine_z(climbCoro);
        climbCoro = null;
        if (next == SceneNameType.Clinic)
        {
            Data.justUnlockSickType = RenSickType.redEyes;
            SaveReadInfo.Instance.CreateJson();
        }
        HideHand();
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (scene != SceneNameType.OutClinic) return;
        if (DontDestory.Instance.lastSceneName == SceneNameType.Clinic)
        {
            foreach (var b in floorItems)
                if (b != null) b.canClick = true;
            if (scrollRect != null) scrollRect.enabled = true;
            return;
        }
        // Back in the street while its guide is still due (from the map, say): the hand shows the way again.
        if (climbed && Data.showLead_SelectRoom && Data.beginnerLead) ShowStreetHand();
    }

    private void OnCloseLoading(SceneNameType scene)
    {
        var data = Data;
        if (scene == SceneNameType.Floor2 && data.beginnerLead)
        {
            banshiTitle_Furniture?.SwitchTitle(LeadTab);
            if (backBtn != null) backBtn.gameObject.SetActive(false);
            MoveCam.Existing?.SetCanUse(false);
            var btn = FurnitureBtn;
            if (btn != null)
            {
                ShowHand(btn, true);
                ShowSpot(btn);
                hintHand?.ClickHint();
            }
            SetMasks(false, false, true);
            SetHelpInteractable(false);
        }
        else if (scene == SceneNameType.Clinic && DontDestory.Instance.lastSceneName == SceneNameType.OutClinic && data.showLead_SelectRoom)
        {
            data.showLead_SelectRoom = false;
            SaveReadInfo.Instance.CreateJson();
        }
    }

    private static Transform? FurnitureBtn =>
        Banshi_Furniture.HasInstance && Banshi_Furniture.Instance.furniture_Btn != null ? Banshi_Furniture.Instance.furniture_Btn.transform : null;

    /// <summary>The catalogue has opened during the floor guide: the page scrolls to the guided cell, then the drag hint loops.</summary>
    public void LeadCatalogueOpened()
    {
        if (!Data.beginnerLead) return;
        var panel = Banshi_Furniture.Instance;
        var page = panel.furnitureContent.LastOrDefault(p => p != null && p.activeSelf)?.GetComponent<RectTransform>();
        if (hintHand != null) hintHand.transform.localScale = Vector3.one;
        HideHand();
        leadCell ??= AttachLeadCell();
        var cell = leadCell;
        cell?.SetCanClick(false);
        pageTween?.Kill();
        if (page == null)
        {
            StartCellHint(cell);
            return;
        }
        page.anchoredPosition = new Vector2(page.anchoredPosition.x, PageStartY);
        pageTween = UiTweens.AnchorY(page, PageEndY, PageSeconds).SetDelay(PageDelaySeconds).SetEase(Ease.OutQuad).OnComplete(() => StartCellHint(cell));
    }

    private void StartCellHint(Lead_BanshiFurniture? cell)
    {
        pageTween = null;
        if (!Data.beginnerLead || cell == null) return;
        cell.SetCanClick(true);
        var start = cell.transform.position;
        if (furnitureLeadMask != null)
        {
            furnitureLeadMask.SetActive(true);
            furnitureLeadMask.transform.position = OnLeadPlane(start);
        }
        StartDragHint(start, start + DragHintOffset);
    }

    /// <summary>
    /// The drag hint, looped on the persistent host: the hand presses on <paramref name="startPos"/>, slides to
    /// <paramref name="endPos"/> in half a second per unit, lifts and hides; the next cycle starts 2 s after the slide's
    /// length from the last.
    /// </summary>
    public void StartDragHint(Vector3 startPos, Vector3 endPos)
    {
        if (dragHintCoro != null) CoroutineUtils.StopCorounine_z(dragHintCoro);
        dragHintCoro = CoroutineUtils.StartCoroutine_z(DragHint(startPos, endPos));
    }

    /// <summary>The seconds of the drag hint's slide from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static float SlideSeconds(Vector3 start, Vector3 end) => 0.5f * Vector2.Distance(new Vector2(start.x, start.y), new Vector2(end.x, end.y));

    private IEnumerator<Wait> DragHint(Vector3 start, Vector3 end)
    {
        var d = SlideSeconds(start, end);
        while (this != null && hintHand != null)
        {
            var hand = hintHand;
            hintHandMoveTween?.Kill();
            handTarget = null;
            hand.transform.localScale = Vector3.one;
            hand.gameObject.SetActive(true);
            hand.transform.position = OnLeadPlane(start);
            hand.HandsDown(DragPressSeconds, false);
            yield return Wait.Seconds(DragStartSeconds);
            if (this == null || hintHand == null) yield break;
            var t = 0f;
            hintHandMoveTween = Tweens.To(() => t, v =>
            {
                t = v;
                if (hand != null) hand.transform.position = OnLeadPlane(Vector3.Lerp(start, end, v));
            }, 1f, d).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                if (hand != null) hand.HandsUp(0f, () => { if (hand != null) hand.gameObject.SetActive(false); });
            });
            yield return Wait.Seconds(d + DragRestSeconds - DragStartSeconds);
        }
    }

    /// <summary>Stops the drag hint: the loop, the hand's slide, and the hand is hidden.</summary>
    public void EndDragHint()
    {
        if (dragHintCoro != null) CoroutineUtils.StopCorounine_z(dragHintCoro);
        dragHintCoro = null;
        hintHandMoveTween?.Kill();
        hintHandMoveTween = null;
        HideHand();
    }

    /// <summary>A piece has been pulled out of the guided cell: the hand taps the furniture button to close the catalogue.</summary>
    public void PieceDraggedOut()
    {
        if (!Data.beginnerLead) return;
        var btn = FurnitureBtn;
        if (btn != null)
        {
            ShowHand(btn, true);
            hintHand?.ClickHint();
        }
        SetMasks(false, true, furnitureLeadMaskColl != null && furnitureLeadMaskColl.activeSelf);
    }

    /// <summary>The catalogue has closed during the floor guide: the guide ends.</summary>
    public void LeadCatalogueClosed()
    {
        if (!Data.beginnerLead) return;
        pageTween?.Kill();
        pageTween = null;
        EndDragHint();
        if (hintHand != null) hintHand.transform.localScale = Vector3.one;
        DoneLead();
    }

    /// <summary>Ends the guide for good: the flags are cleared and saved, and everything it held back is given back.</summary>
    public void DoneLead()
    {
        var data = Data;
        data.firstInGame = false;
        data.beginnerLead = false;
        // The floor guide opens every floor: the street's hand has nothing more to show.
        data.showLead_SelectRoom = false;
        SaveReadInfo.Instance.CreateJson();
        if (scrollRect != null) scrollRect.enabled = true;
        Listen(false);
        StopRoutines();
        HideHand();
        SetHelpInteractable(true);
        SetMasks(false, false, false);
        if (backBtn != null) backBtn.gameObject.SetActive(true);
        foreach (var b in floorItems)
            if (b != null) b.canClick = true;
        if (coinObj != null) coinObj.SetActive(GameSceneHooks.ActiveScene_Enum != SceneNameType.Clinic);
        MoveCam.Existing?.SetCanUse(true);
        if (leadCell != null) leadCell.SetCanClick(true);
    }

    private void StopRoutines()
    {
        climbTween?.Kill();
        pageTween?.Kill();
        hintHandMoveTween?.Kill();
        if (!CoroutineHelper.HasInstance) return;
        if (climbCoro != null) CoroutineUtils.StopCorounine_z(climbCoro);
        if (dragHintCoro != null) CoroutineUtils.StopCorounine_z(dragHintCoro);
        climbCoro = null;
        dragHintCoro = null;
    }

    private void SetMasks(bool drag, bool button, bool coll)
    {
        var btn = FurnitureBtn;
        if (furnitureLeadMask != null) furnitureLeadMask.SetActive(drag);
        if (furnitureLeadMask2 != null)
        {
            furnitureLeadMask2.SetActive(button);
            if (button && btn != null) furnitureLeadMask2.transform.position = OnLeadPlane(btn.position);
        }
        if (furnitureLeadMaskColl != null)
        {
            furnitureLeadMaskColl.SetActive(coll);
            if (coll && btn != null) furnitureLeadMaskColl.transform.position = OnLeadPlane(btn.position);
        }
    }

    private static void SetHelpInteractable(bool on)
    {
        var panel = FurnitureHintPanel.HasInstance ? FurnitureHintPanel.Instance : FindObjectOfType<FurnitureHintPanel>(true);
        var help = panel != null ? panel.furnitureHintBtn : null;
        if (help != null) help.interactable = on;
    }

    private void ShowHand(Transform target, bool mirrored)
    {
        if (hintHand == null) return;
        hintHandMoveTween?.Kill();
        handTarget = target;
        // The hand hangs below its fingertip; over a control near the bottom edge it hangs from above instead.
        var fromAbove = Camera.main is { } cam && cam.WorldToViewportPoint(target.position).y < LowControlViewportY;
        hintHand.transform.localScale = new Vector3(mirrored ? -1f : 1f, fromAbove ? -1f : 1f, 1f);
        hintHand.gameObject.SetActive(true);
        hintHand.transform.position = OnLeadPlane(target.position);
    }

    private void ShowSpot(Transform target)
    {
        spotTarget = target;
        if (streetSpot == null) return;
        streetSpot.SetActive(true);
        streetSpot.transform.position = OnLeadPlane(target.position);
    }

    private void HideHand()
    {
        handTarget = null;
        spotTarget = null;
        if (streetSpot != null) streetSpot.SetActive(false);
        if (hintHand == null) return;
        hintHand.StopClickHint();
        hintHand.gameObject.SetActive(false);
    }

    // The hand follows the control it shows (the street's buttons move with the view).
    protected override void LateUpdate()
    {
        if (hintHand != null && handTarget != null && HandShown) hintHand.transform.position = OnLeadPlane(handTarget.position);
        if (streetSpot != null && spotTarget != null && streetSpot.activeSelf) streetSpot.transform.position = OnLeadPlane(spotTarget.position);
        var btn = FurnitureBtn;
        if (btn != null)
        {
            Follow(furnitureLeadMask2, btn);
            Follow(furnitureLeadMaskColl, btn);
        }
        if (leadCell != null) Follow(furnitureLeadMask, leadCell.transform);
    }

    private void Follow(GameObject? mask, Transform target)
    {
        if (mask != null && mask.activeSelf) mask.transform.position = OnLeadPlane(target.position);
    }

    /// <summary>The point of the guide's canvas that the main camera sees where it sees <paramref name="world"/>.</summary>
    public Vector3 OnLeadPlane(Vector3 world)
    {
        var cam = Camera.main;
        var canvas = GetComponent<Canvas>();
        if (cam == null || canvas == null) return world;
        var s = cam.WorldToScreenPoint(world);
        // An overlay's world is the screen's pixels; a camera's canvas stands on its plane.
        if (canvas.renderMode == RenderMode.ScreenSpaceOverlay || canvas.worldCamera == null) return new Vector3(s.x, s.y, 0f);
        return cam.ScreenToWorldPoint(new Vector3(s.x, s.y, canvas.planeDistance));
    }
}

/// <summary>
/// The guide's helper on the guided catalogue cell: a press ends the drag hint; a release after the cell pulled a piece
/// out brings the hand back to the furniture button. It listens only while the floor guide runs.
/// </summary>
public sealed class Lead_BanshiFurniture : Behaviour
{
    public BanshiItem_Furniture? furniture_Bnashi;
    [NonSerialized] public bool isDragOut;
    [NonSerialized] public BoxCollider2D? coll2D;

    protected override void Start() => Find();

    private void Find()
    {
        furniture_Bnashi ??= GetComponent<BanshiItem_Furniture>();
        coll2D ??= GetComponent<BoxCollider2D>();
    }

    /// <summary>Lets the cell take touches or not.</summary>
    public void SetCanClick(bool canClick)
    {
        Find();
        if (coll2D != null) coll2D.enabled = canClick;
    }

    // The cell reads the press first (its component comes first): only a press it took counts.
    protected override void OnMouseDown()
    {
        if (!BeginnerLead.Running || furniture_Bnashi == null || !furniture_Bnashi.IsPressed) return;
        isDragOut = false;
        BeginnerLead.Instance.EndDragHint();
    }

    protected override void OnMouseDrag()
    {
        if (!BeginnerLead.Running || furniture_Bnashi == null) return;
        isDragOut = furniture_Bnashi.isDragOut;
    }

    protected override void OnMouseUp()
    {
        if (!BeginnerLead.Running || !isDragOut) return;
        isDragOut = false;
        BeginnerLead.Instance.PieceDraggedOut();
    }
}
