using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A shelf, cupboard or fridge that a click opens and closes: its descendants "Opened" and "Closed" (either may be
/// missing) are the two looks. It starts in <see cref="isOpened"/> without a sound; each click plays the opening or
/// closing sound and tells <see cref="onOpenCloseShelf"/> the new state.
/// </summary>
public class OpenCloseShelf : MyCollButton
{
    [NonSerialized] public GameObject? opened_Obj;
    [NonSerialized] public GameObject? closed_Obj;
    public bool isOpened;
    /// <summary>Told the new state after each click.</summary>
    [NonSerialized] public Action<bool>? onOpenCloseShelf;
    public SoundType openShlf_Sound = SoundType.none;
    public SoundType closeShlf_Sound = SoundType.none;

    protected override void Start()
    {
        base.Start();
        opened_Obj = FindHelper.FindChild(transform, "Opened")?.gameObject;
        closed_Obj = FindHelper.FindChild(transform, "Closed")?.gameObject;
        OnMouseClick.AddListener(OnClick);
        Init(isOpened);
    }

    private void OnClick()
    {
        ChangeState(!isOpened);
        onOpenCloseShelf?.Invoke(isOpened);
    }

    public virtual void ChangeState(bool opened)
    {
        isOpened = opened;
        AudioManager.Instance.PlaySound(opened ? openShlf_Sound : closeShlf_Sound, true, false);
        ChangeOpenClose(opened);
    }

    /// <summary>Shows the state without a sound.</summary>
    public virtual void Init(bool opened) => ChangeOpenClose(opened);

    public virtual void ChangeOpenClose(bool opened)
    {
        if (closed_Obj != null) closed_Obj.SetActive(!opened);
        if (opened_Obj != null) opened_Obj.SetActive(opened);
    }
}

/// <summary>A box or basket: a shelf whose lid, when it shuts, plays its closing sound once more (a double thud).</summary>
public class OpenCloseBox : OpenCloseShelf
{
    protected override void Start()
    {
        base.Start();
        onOpenCloseShelf += opened =>
        {
            if (!opened) AudioManager.Instance.PlaySound(closeShlf_Sound, true, false);
        };
    }
}

/// <summary>
/// A cupboard whose inside holds containers: closed, the inside's picture is hidden (its object stays on) and its
/// colliders and containers are switched off, so what lies inside can be neither picked up nor dropped into.
/// Silent; it listens to the collider button on its object.
/// </summary>
public class OpenCloseShelf_Coll : Behaviour
{
    [NonSerialized] public GameObject? opened_Obj;
    [NonSerialized] public GameObject? closed_Obj;
    public bool isOpened;
    [NonSerialized] public Action<bool>? onOpenCloseShelf;

    protected override void Start()
    {
        opened_Obj = FindHelper.FindChild(transform, "Opened")?.gameObject;
        closed_Obj = FindHelper.FindChild(transform, "Closed")?.gameObject;
        if (opened_Obj == null || closed_Obj == null) Log.Warning("OpenCloseShelf_Coll: needs both \"Opened\" and \"Closed\"", this);
        var button = GetComponent<MyCollButton>();
        if (button != null) button.OnMouseClick.AddListener(OnClick);
        else Log.Warning("OpenCloseShelf_Coll: no collider button on the object", this);
        ChangeOpenClose(isOpened);
    }

    private void OnClick()
    {
        ChangeOpenClose(!isOpened);
        onOpenCloseShelf?.Invoke(isOpened);
    }

    public void ChangeOpenClose(bool opened)
    {
        isOpened = opened;
        if (closed_Obj != null) closed_Obj.SetActive(!opened);
        if (opened_Obj == null) return;
        var sr = opened_Obj.GetComponent<SpriteRenderer>();
        if (sr != null) sr.enabled = opened;
        foreach (var c in opened_Obj.GetComponentsInChildren<Collider>(false)) c.enabled = opened;
        foreach (var v in opened_Obj.GetComponentsInChildren<Vessel>(false))
            foreach (var c2 in v.GetComponents<Collider2D>()) c2.enabled = opened;
    }
}

/// <summary>
/// A drawer that a click slides open or shut in 0.2 s with its sound. Its closed look shows only once it is back in;
/// a click while it slides takes over from the running slide.
/// </summary>
public class OpenCloseDrawer : Behaviour
{
    public const float SlideSeconds = 0.2f;

    public bool isOpened;
    public Vector3 openStateLocalPos;
    public Vector3 closeStateLocalPos;
    [NonSerialized] public Transform? drawerObj;
    [NonSerialized] public GameObject? opened_Obj;
    [NonSerialized] public GameObject? closed_Obj;

    private Tween? slide;

    protected override void Start()
    {
        drawerObj = FindHelper.FindChild(transform, "Drawer");
        opened_Obj = FindHelper.FindChild(transform, "Opened")?.gameObject;
        closed_Obj = FindHelper.FindChild(transform, "Closed")?.gameObject;
        var button = GetComponent<MyCollButton>();
        if (button != null) button.OnMouseClick.AddListener(() => ChangeOpenClose(!isOpened, false));
        else Log.Warning("OpenCloseDrawer: no collider button on the object", this);
        ChangeOpenClose(isOpened, true);
    }

    protected override void OnDestroy() => slide?.Kill();

    /// <summary>Opens or shuts the drawer; <paramref name="isInit"/> without a sound.</summary>
    public void ChangeOpenClose(bool isOpened, bool isInit)
    {
        this.isOpened = isOpened;
        slide?.Kill();
        slide = null;
        if (isOpened)
        {
            if (!isInit) AudioManager.Instance.PlaySound(SoundType.openChouTi, true, false);
            if (closed_Obj != null) closed_Obj.SetActive(false);
            if (opened_Obj != null) opened_Obj.SetActive(true);
            if (drawerObj != null) slide = drawerObj.TweenLocalMove(openStateLocalPos, SlideSeconds);
            return;
        }
        if (!isInit) AudioManager.Instance.PlaySound(SoundType.closeChouTi, true, false);
        if (drawerObj == null)
        {
            ShowClosed();
            return;
        }
        slide = drawerObj.TweenLocalMove(closeStateLocalPos, SlideSeconds).OnComplete(ShowClosed);
    }

    private void ShowClosed()
    {
        if (closed_Obj != null) closed_Obj.SetActive(true);
        if (opened_Obj != null) opened_Obj.SetActive(false);
    }
}

/// <summary>
/// A light switch or lamp with a lit look (child 0): a click toggles it and lightens or darkens the room by one step.
/// A lamp that starts off darkens the room by one step when it starts.
/// </summary>
public class OpenLight : MyCollButton
{
    [NonSerialized] public GameObject? light_SR;

    protected override void Start()
    {
        base.Start();
        light_SR = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        if (light_SR != null) MyGlobalLight.Instance.ChangeLight(!light_SR.activeSelf, 1);
        OnMouseClick.AddListener(Toggle);
    }

    private void Toggle()
    {
        AudioManager.Instance.PlaySound(SoundType.clickLight, true, false);
        if (light_SR == null) return;
        light_SR.SetActive(!light_SR.activeSelf);
        MyGlobalLight.Instance.ChangeLight(!light_SR.activeSelf, 1);
    }
}

/// <summary>
/// A lamp with a skeletal animation: a click plays its switching-off or switching-on clip (forward, or backward from
/// its end when the flag says so) and steps the room's darkness; at the end of any clip the lamp rests on its lit or
/// dark clip, which repeats.
/// </summary>
public class OpenLightDB : Behaviour
{
    public const float FadeSeconds = 0.2f;

    public string startAnimName = "";
    public bool isOpenBackPlay;
    public string toOpenName = "";
    public string openedName = "";
    public bool isCloseBackPlay;
    public string toCloseName = "";
    public string closedName = "";
    public bool isOpen = true;
    [NonSerialized] public Armature? UAC;

    protected override void Start()
    {
        UAC = GetComponentInChildren<Armature>(true);
        if (UAC == null) Log.Warning("OpenLightDB: no armature on the object or its children", this);
        else
        {
            UAC.AddEventListener(ArmatureEvents.Complete, OnComplete);
            if (startAnimName.Length == 0) startAnimName = UAC.LastAnimationName;
            if (startAnimName.Length > 0) UAC.FadeIn(startAnimName, FadeSeconds, -1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
        }
        var button = GetComponent<MyCollButton>();
        if (button != null) button.OnMouseClick.AddListener(PlayDBAmin);
        else Log.Warning("OpenLightDB: no collider button on the object", this);
    }

    protected override void OnDestroy() => UAC?.RemoveEventListener(ArmatureEvents.Complete, OnComplete);

    public void PlayDBAmin()
    {
        MyGlobalLight.Instance.ChangeLight(isOpen, 1);
        if (UAC != null)
        {
            var clip = isOpen ? toCloseName : toOpenName;
            var back = isOpen ? isCloseBackPlay : isOpenBackPlay;
            if (back) UAC.PlayBackward(clip, 1f, 1);
            else UAC.Play(clip, 1);
        }
        isOpen = !isOpen;
    }

    private void OnComplete(ArmatureEvent e)
    {
        if (UAC == null) return;
        if (isOpen) UAC.FadeIn(openedName, FadeSeconds, 1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
        else if (closedName.Length > 0) UAC.Play(closedName, 1);
        else
        {
            var state = UAC.Play(toOpenName);
            if (state != null) state.timeScale = 0f;
        }
    }
}
