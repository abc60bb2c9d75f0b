using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// Turns its object about its centre under the finger, within <see cref="leftRotate"/> and <see cref="rightRotate"/>
/// (equal values: no limit). The camera panner is off while the finger holds the object, and allowed again (where
/// the area pans) on release, or when the object is switched off during the drag.
/// </summary>
public class DragRotate : Behaviour
{
    /// <summary>The previous pointer position.</summary>
    public Vector3 lastPos;
    /// <summary>The camera that converts the pointer; none: the main camera.</summary>
    public Camera? cam;
    public float leftRotate;
    public float rightRotate;
    /// <summary>Raised in each drag frame.</summary>
    public Action? OnDragRotate;
    /// <summary>The pointer position at the press and now, at the object's z.</summary>
    public Vector3 startTouchPos;
    public Vector3 touchPos;

    private bool holding;

    protected override void OnMouseDown()
    {
        MoveCam.Existing?.SetCanUse(false);
        holding = true;
        touchPos = startTouchPos = lastPos = PointerWorld();
    }

    protected override void OnMouseDrag()
    {
        touchPos = PointerWorld();
        var centre = transform.position;
        var turn = SignedAngle(new Vector2(centre.x - lastPos.x, centre.y - lastPos.y), new Vector2(centre.x - touchPos.x, centre.y - touchPos.y));
        transform.localRotation *= Quaternion.AngleAxis(turn, Vector3.forward);
        if (leftRotate != rightRotate)
        {
            var e = transform.localEulerAngles;
            transform.localRotation = Quaternion.Euler(e.x, e.y, ClampAngle(e.z, leftRotate, rightRotate));
        }
        lastPos = touchPos;
        OnDragRotate?.Invoke();
    }

    protected override void OnMouseUp() => Release();

    protected override void OnDisable()
    {
        if (holding) Release();
    }

    private void Release()
    {
        holding = false;
        MoveCam.Existing?.SetCanUse(true);
    }

    /// <summary>An angle read in [0, 360) brought to (−180, 180] and clamped to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle > 180f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    private Vector3 PointerWorld()
    {
        var c = cam != null ? cam : Camera.main;
        var p = Input.mousePosition;
        var w = c != null ? c.ScreenToWorldPoint(new Vector3(p.x, p.y, 0f)) : new Vector3(p.x, p.y, 0f);
        w.z = transform.position.z;
        return w;
    }

    // Degrees from a to b, counter-clockwise positive; 0 when either has no length.
    protected static float SignedAngle(Vector2 a, Vector2 b)
    {
        if (a.sqrMagnitude < 1e-12f || b.sqrMagnitude < 1e-12f) return 0f;
        return MathF.Atan2(a.x * b.y - a.y * b.x, a.x * b.x + a.y * b.y) * Mathf.Rad2Deg;
    }
}
