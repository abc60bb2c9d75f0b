using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// Scrolls the camera while its dragged item is held in the outer eighth of the screen on either side: each frame
/// by 0.1 world units plus the finger's depth into the band over half the screen width, until the view reaches the
/// area's limit marker on that side.
/// </summary>
public sealed class DragMoveCam : Behaviour
{
    /// <summary>Scrolling while dragged is allowed for this object.</summary>
    public bool canMove;
    /// <summary>The touch item on the same object (taken when it wakes).</summary>
    [NonSerialized] public TouchItem? touchItem;
    /// <summary>The main camera's transform (taken when it wakes).</summary>
    [NonSerialized] public Transform? moveCam;

    /// <summary>The scroll step at the inner edge of a band, in world units per frame.</summary>
    public const float BaseStep = 0.1f;

    protected override void Awake()
    {
        touchItem = GetComponent<TouchItem>();
        moveCam = Camera.main?.transform;
    }

    /// <summary>One frame of edge scroll; called every frame while the item is dragged.</summary>
    public void MouseDrag()
    {
        if (!canMove || touchItem == null || !TouchFrame.HasInstance) return;
        if (moveCam == null) moveCam = Camera.main?.transform;
        if (moveCam == null) return;
        var cam = moveCam!.GetComponent<Camera>() ?? Camera.main;
        if (cam == null || !AreaBounds.TryGetLimits(out var left, out var right)) return;

        var frame = TouchFrame.Instance;
        var p = touchItem!.touchPos.x;
        var pos = moveCam.position;
        float x;
        if (p > frame.right_Area_S && cam!.ViewportToWorldPoint(new Vector3(1f, 0.5f, 0f)).x < right)
            x = pos.x + (p - frame.right_Area_S) / frame.centerX_S + BaseStep;
        else if (p < frame.left_Area_S && cam!.ViewportToWorldPoint(new Vector3(0f, 0.5f, 0f)).x > left)
            x = pos.x - ((frame.left_Area_S - p) / frame.centerX_S + BaseStep);
        else
            return;
        var path = MoveCam.Existing;
        var y = path != null ? path!.GetYPosInLine(pos.x) : pos.y;
        moveCam.position = new Vector3(x, y, pos.z);
    }
}
