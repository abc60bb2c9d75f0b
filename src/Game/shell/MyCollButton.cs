using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The game's tap target in the world: it hears the engine's press and release messages for its collider (the
/// primary pointer) and reports press, release and click. A click needs the release within
/// <see cref="canClickDis"/> world units of the press. Every accepted press plays a click sound, also over the
/// interface; a press over the interface (without <see cref="ignoreUI"/>) raises nothing, and neither does its release.
/// </summary>
public class MyCollButton : Behaviour
{
    private enum Press { None, Silent, OverUi, Accepted }

    /// <summary>Presses and clicks are accepted; users switch it off while busy.</summary>
    public bool canClick = true;
    /// <summary>Presses and releases over the interface still count.</summary>
    public bool ignoreUI;
    /// <summary>The release must lie closer than this (world units) to the press to be a click.</summary>
    public float canClickDis = 0.5f;
    public WiredEvent OnMouseDown_ = new();
    public WiredEvent OnMouseUp_ = new();
    public WiredEvent OnMouseClick = new();
    /// <summary>World position of the last click: the pointer's x and y, the button's own z.</summary>
    [NonSerialized] public Vector3 touchPos;
    /// <summary>Screen position of the last accepted press.</summary>
    [NonSerialized] public Vector2 mousePos;

    private Press press;

    /// <summary>Gives the object a box collider when it has no collider at all.</summary>
    protected override void Start()
    {
        if (GetComponent<Collider>() is null && GetComponent<Collider2D>() is null) gameObject.AddComponent<BoxCollider>();
    }

    protected sealed override void OnMouseDown()
    {
        if (!canClick)
        {
            press = Press.Silent;
            return;
        }
        DontDestory.PlayClickSound();
        mousePos = Input.mousePosition;
        if (!ignoreUI && DontDestory.IsPointerHitUI(mousePos))
        {
            press = Press.OverUi;
            return;
        }
        press = Press.Accepted;
        OnMouseDown_.Invoke();
    }

    protected sealed override void OnMouseUp()
    {
        var pressed = press;
        press = Press.None;
        // The release of a press that was turned away over the interface is turned away too.
        if (pressed == Press.OverUi) return;
        var pointer = Input.mousePosition;
        if (!ignoreUI && DontDestory.IsPointerHitUI(pointer)) return;
        OnMouseUp_.Invoke();
        // Only a press that was accepted can become a click (mousePos is its position).
        if (pressed != Press.Accepted || !canClick) return;
        var cam = Camera.main;
        if (cam == null) return;
        var from = cam!.ScreenToWorldPoint(new Vector3(mousePos.x, mousePos.y, 0f));
        var to = cam.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, 0f));
        var dx = to.x - from.x;
        var dy = to.y - from.y;
        if (MathF.Sqrt(dx * dx + dy * dy) >= canClickDis) return;
        touchPos = new Vector3(to.x, to.y, transform.position.z);
        OnMouseClick.Invoke();
    }
}
