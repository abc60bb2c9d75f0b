using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// Something a finger can pick up and hold in the play areas. The touch dispatcher gives it the finger whose touch
/// began on its box collider and takes it back at that touch's end; while held, the item follows its finger (when
/// <see cref="canMove"/>) and runs <see cref="OnTouchDrag"/> every frame.
/// </summary>
public class TouchItem : Behaviour
{
    private Collider? _coll;
    private int fingerID = -1;

    /// <summary>The item follows its finger while held.</summary>
    public bool canMove;
    /// <summary>The finger holds the item.</summary>
    [NonSerialized] public bool touchOn;
    /// <summary>A touch that begins over the interface may still pick the item.</summary>
    public bool ignoreUI;
    /// <summary>The picking touch began over the interface (never true for an item that was picked).</summary>
    [NonSerialized] public bool hitUI;
    public WiredEvent MyOnTouchDown = new();
    public WiredEvent MyOnTouchClick = new();
    public WiredEvent MyOnTouchUp = new();
    /// <summary>Added to the finger's world position when the item follows it.</summary>
    public Vector3 offset;
    /// <summary>The finger's world x and y at touch-down, with the item's own z at that moment.</summary>
    [NonSerialized] public Vector3 startTouchPos_W;
    /// <summary>The finger's world x and y in the last frame the item followed it, with the item's z then.</summary>
    [NonSerialized] public Vector3 touchPos_W;
    /// <summary>The finger's screen position in that last frame.</summary>
    [NonSerialized] public Vector2 touchPos;
    /// <summary>The edge scroll on the same object, or none.</summary>
    [NonSerialized] public DragMoveCam? dragMoveCam;

    /// <summary>
    /// The finger that holds the item; −1 when it is free. Setting it counts the item in (or out of) the dispatcher's
    /// <see cref="TouchFrame.fingerCount"/>, and −1 also clears <see cref="touchOn"/>, so a finger handed over or
    /// taken away by code keeps the count right.
    /// </summary>
    public int FingerID
    {
        get => fingerID;
        set
        {
            var was = fingerID >= 0;
            fingerID = value < 0 ? -1 : value;
            var now = fingerID >= 0;
            if (!now) touchOn = false;
            if (was == now) return;
            if (now) TouchFrame.Instance.SetHeld(this, true);
            else if (TouchFrame.HasInstance) TouchFrame.Instance.SetHeld(this, false);
        }
    }

    /// <summary>The item's box collider, found once.</summary>
    public Collider? Coll
    {
        get
        {
            if (_coll == null) _coll = GetComponent<BoxCollider>();
            return _coll;
        }
    }

    protected override void Start() => dragMoveCam = GetComponent<DragMoveCam>();

    protected override void OnEnable() => TouchFrame.Instance.touchItems.Add(this);

    /// <summary>Leaves the dispatcher's list; a finger that holds the item keeps it (see <see cref="FingerID"/>).</summary>
    protected override void OnDisable()
    {
        if (TouchFrame.HasInstance) TouchFrame.Instance.touchItems.Remove(this);
    }

    protected override void OnDestroy()
    {
        if (fingerID >= 0 && TouchFrame.HasInstance) TouchFrame.Instance.SetHeld(this, false);
    }

    protected override void Update()
    {
        if (!touchOn || !World.Current.Input.TryGetTouch(fingerID, out var touch)) return;
        touchPos = touch.position;
        var w = TouchFrame.WorldOf(touch.position);
        touchPos_W = new Vector3(w.x, w.y, transform.position.z);
        if (hitUI) return;
        if (canMove) DragMove();
        OnTouchDrag();
    }

    /// <summary>Puts the item under its finger (plus <see cref="offset"/>) and lets the edge scroll run.</summary>
    public virtual void DragMove()
    {
        transform.position = touchPos_W + offset;
        if (dragMoveCam != null) dragMoveCam!.MouseDrag();
    }

    /// <summary>Runs every frame while the item is held, after it followed the finger.</summary>
    public virtual void OnTouchDrag() { }

    /// <summary>Makes the item pickable or not by switching its collider.</summary>
    public virtual void SetCanDrag(bool canDrag)
    {
        var c = Coll;
        if (c != null) c!.enabled = canDrag;
    }
}
