using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The rail cart: it follows the finger along its rail, between the two end markers, keeping the offset it was
/// grabbed with. On a <see cref="MoveType.line"/> rail its y follows the straight line between the markers; on an
/// <see cref="MoveType.area"/> rail its y only stays within their range. Its wheels roll while it is strictly between
/// the markers.
/// </summary>
public class KuangChe : TouchItem
{
    public enum MoveType
    {
        line = 0,
        area = 1,
    }

    public Transform? left_Tf;
    public Transform? right_Tf;
    /// <summary>Wheel degrees per world unit of finger travel.</summary>
    public float wheelRotate = 300f;
    /// <summary>Keep the cart's z instead of z = y.</summary>
    public bool freezeZ;
    public MoveType moveType = MoveType.line;
    [NonSerialized] public Transform? lWheel;
    [NonSerialized] public Transform? rWheel;
    /// <summary>The finger's world position in the previous drag frame.</summary>
    [NonSerialized] public Vector3 lastPos;
    public SoundType moveSound = SoundType.none;
    [NonSerialized] public SoundHandle sourceItem;

    public KuangChe() => canMove = true;

    protected override void Start()
    {
        base.Start();
        lWheel = FindHelper.FindChild(transform, "WheelL");
        rWheel = FindHelper.FindChild(transform, "WheelR");
        MyOnTouchDown.AddListener(TouchDown);
        MyOnTouchUp.AddListener(TouchUp);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
    }

    private void TouchDown()
    {
        offset = transform.position - startTouchPos_W;
        offset.z = 0f;
        if (moveSound != SoundType.none) sourceItem = AudioManager.Instance.PlaySound(moveSound, false, true);
        lastPos = startTouchPos_W;
        if (dragMoveCam != null) dragMoveCam.canMove = true;
    }

    private void TouchUp()
    {
        sourceItem = AudioManager.Instance.StopSound(sourceItem);
        if (dragMoveCam != null) dragMoveCam.canMove = false;
    }

    /// <summary>Runs at the start of every drag frame, before the cart is kept on its rail.</summary>
    public virtual void OnKuangCheMove() { }

    public override void OnTouchDrag()
    {
        OnKuangCheMove();
        if (left_Tf == null || right_Tf == null) return;
        var l = left_Tf.position;
        var r = right_Tf.position;
        var p = transform.position;
        var finger = touchPos_W;
        if (p.x > l.x && p.x < r.x && lWheel != null)
            lWheel.Rotate(Vector3.back * (wheelRotate * (finger.x - lastPos.x))); // about its back axis: rolling right turns clockwise
        var x = Mathf.Clamp(p.x, l.x, r.x);
        float y;
        if (moveType == MoveType.area) y = Mathf.Clamp(p.y, MathF.Min(l.y, r.y), MathF.Max(l.y, r.y));
        else y = r.x == l.x ? l.y : l.y + (x - l.x) / (r.x - l.x) * (r.y - l.y); // markers at one x: a point rail
        var z = freezeZ ? p.z : y;
        transform.position = new Vector3(x, y, z);
        lastPos = finger;
        if (lWheel != null && rWheel != null) rWheel.rotation = lWheel.rotation;
    }
}
