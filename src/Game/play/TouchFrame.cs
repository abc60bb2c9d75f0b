using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The touch dispatcher of the play world, once per frame over all touches: a touch that begins on a touch item
/// (the nearest 3D collider under it through the main camera) gives that item the finger; any other touch goes to
/// the camera panner; the end of a touch releases what its finger held and, if the finger did not move, reports a
/// click. A frame without touches (or with picking off) releases everything still held.
/// <para><see cref="fingerCount"/> is the number of items that hold a finger (<see cref="TouchItem.FingerID"/> ≥ 0),
/// whoever gave or took the finger: it never goes below 0.</para>
/// </summary>
public sealed class TouchFrame : MonoSingleton<TouchFrame>, ITouchDispatcher
{
    /// <summary>Squared world distance below which a release counts as "did not move".</summary>
    public const float ClickDistanceSqr = 1e-10f;

    private readonly HashSet<TouchItem> held = new();

    /// <summary>The touch items now enabled, in the order of enabling.</summary>
    public List<TouchItem> touchItems { get; } = new();

    /// <summary>The number of items now held by a finger.</summary>
    public int fingerCount => held.Count;

    /// <summary>Half the screen width in pixels (a whole number), taken when the dispatcher starts.</summary>
    [NonSerialized] public float centerX_S;
    /// <summary>Screen x left of which a dragged item scrolls the camera.</summary>
    [NonSerialized] public float left_Area_S;
    /// <summary>Screen x right of which a dragged item scrolls the camera.</summary>
    [NonSerialized] public float right_Area_S;
    /// <summary>The number of touches seen this frame; 0 while picking is off.</summary>
    [NonSerialized] public int touchCount;
    /// <summary>Picking is on.</summary>
    [NonSerialized] public bool touchItemCanUse = true;

    int ITouchDispatcher.touchCount => touchCount;

    /// <summary>From its first use the dispatcher is the one the camera panner asks for the touches of the frame.</summary>
    public override void Init()
    {
        base.Init();
        MoveCam.Dispatcher = this;
    }

    /// <summary>Destroying a dispatcher empties the single-instance cache, and the panner's registration with it.</summary>
    protected override void OnDestroy()
    {
        MoveCam.Dispatcher = null;
        base.OnDestroy();
    }

    protected override void Awake()
    {
        centerX_S = World.Current.Screen.width / 2;
        left_Area_S = centerX_S * 0.25f;
        right_Area_S = centerX_S * 1.75f;
    }

    /// <summary>Switches picking on or off. While off, no touch reaches an item or the camera, and held items are released on the next frame.</summary>
    public void SetTouchItemCanUse(bool canUse) => touchItemCanUse = canUse;

    protected override void Update()
    {
        if (!touchItemCanUse)
        {
            touchCount = 0;
            ReleaseAll();
            return;
        }
        var touches = Input.touches;
        touchCount = touches.Count;
        if (touchCount == 0)
        {
            ReleaseAll();
            return;
        }
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.phase == TouchPhase.Began) Began(touch);
            else if (touch.phase == TouchPhase.Ended) Ended(touch);
        }
    }

    private void Began(Touch touch)
    {
        var item = Pick(touch.position);
        if (item is null)
        {
            MoveCam.Existing?.TouchDown(touch);
            return;
        }
        var overUi = !item.ignoreUI && DontDestory.IsPointerHitUI(touch.position);
        // An item held by another finger keeps its own state: the second finger neither takes it nor pans.
        if (item.FingerID >= 0) return;
        item.hitUI = overUi;
        if (overUi) return;

        DontDestory.PlayClickSound();
        item.FingerID = touch.fingerId;
        var w = WorldOf(touch.position);
        item.startTouchPos_W = new Vector3(w.x, w.y, item.transform.position.z);
        item.touchOn = true;
        item.MyOnTouchDown.Invoke();
    }

    private void Ended(Touch touch)
    {
        // By index, re-reading the length: listeners may enable or disable items.
        for (var i = 0; i < touchItems.Count; i++)
        {
            var item = touchItems[i];
            if (item.FingerID == touch.fingerId) Release(item, allowClick: true);
        }
        MoveCam.Existing?.TouchUp(touch);
    }

    private void ReleaseAll()
    {
        if (fingerCount <= 0) return;
        for (var i = 0; i < touchItems.Count; i++)
        {
            var item = touchItems[i];
            if (item.FingerID >= 0) Release(item, allowClick: false);
        }
    }

    /// <summary>
    /// Frees <paramref name="item"/> from its finger (it no longer counts in <see cref="fingerCount"/>) and, with
    /// <paramref name="raiseTouchUp"/>, raises its touch-up. For code that must drop an item outside a touch's end
    /// (a forced drop at an area switch, a hand-off); setting <see cref="TouchItem.FingerID"/> to −1 keeps the
    /// count right too.
    /// </summary>
    public void ReleaseItem(TouchItem item, bool raiseTouchUp = true)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.FingerID < 0 && !item.touchOn) return;
        item.FingerID = -1;
        item.touchOn = false;
        if (raiseTouchUp) item.MyOnTouchUp.Invoke();
    }

    private static void Release(TouchItem item, bool allowClick)
    {
        item.FingerID = -1;
        item.touchOn = false;
        item.MyOnTouchUp.Invoke();
        if (!allowClick || !(item.ignoreUI || !item.hitUI)) return;
        var dx = item.startTouchPos_W.x - item.touchPos_W.x;
        var dy = item.startTouchPos_W.y - item.touchPos_W.y;
        if (dx * dx + dy * dy < ClickDistanceSqr) item.MyOnTouchClick.Invoke();
    }

    /// <summary>The enabled touch item whose collider is the nearest hit under the screen point, or null.</summary>
    private static TouchItem? Pick(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        if (!Physics.Raycast(cam!.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f)), out var hit)) return null;
        var item = hit.collider.GetComponent<TouchItem>();
        return item is not null && item.isActiveAndEnabled ? item : null;
    }

    internal static Vector3 WorldOf(Vector2 screen)
    {
        var cam = Camera.main;
        return cam == null ? new Vector3(screen.x, screen.y, 0f) : cam!.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
    }

    /// <summary>Keeps <see cref="fingerCount"/> equal to the number of items that hold a finger.</summary>
    internal void SetHeld(TouchItem item, bool isHeld)
    {
        if (isHeld) held.Add(item);
        else held.Remove(item);
    }
}
