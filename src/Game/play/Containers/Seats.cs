using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A chair: a character put on it bends its legs, taken off it straightens them. It holds one; the next pushes the
/// first out. The placement is the shared surface placement, which seats a character on a chair 0.5 lower.
/// </summary>
public class Chair : Vessel
{
    public const float SitAngle = 20f;
    public const float SitSeconds = 0.2f;

    public Chair()
    {
        Mytitle = _MyTitleEnum.chair;
        pointCount = 1;
        maxCount = 1;
        onlyInclude = true;
    }

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<SortingGroup>() is null) gameObject.AddComponent<SortingGroup>();
    }

    protected override void Start()
    {
        base.Start();
        onChildAdded.AddListener(item => CharacterSitDown(item.transform, true));
        onChildRemoved.AddListener(item => CharacterSitDown(item.transform, false));
    }

    /// <summary>Bends (sitting down) or straightens a character's legs; anything else is left as it is.</summary>
    public void CharacterSitDown(Transform tran, bool isSitDown)
    {
        var c = tran.GetComponent<Character>();
        if (c is null) return;
        if (!isSitDown)
        {
            c.ResetLimbsRotate();
            return;
        }
        c.LLeg_Tween?.Kill();
        c.RLeg_Tween?.Kill();
        c.LLeg_Tween = c.LLeg_Tf?.TweenLocalRotate(new Vector3(0f, 0f, -SitAngle), SitSeconds);
        c.RLeg_Tween = c.RLeg_Tf?.TweenLocalRotate(new Vector3(0f, 0f, SitAngle), SitSeconds);
    }
}

/// <summary>A place that keeps an item exactly where it was let go (as its child).</summary>
public class NeverIn : Vessel
{
    public override void HowDoInVessel(Transform item, Vector3 dropPos) { }
}

/// <summary>A holder that gives the item child 0's local rotation and scale.</summary>
public class Vessel_PRS : Vessel
{
    public const float PoseSeconds = 0.2f;

    [NonSerialized] public Transform? point_Tf;

    public Vessel_PRS()
    {
        maxCount = 1;
        pointCount = 1;
        onlyInclude = true;
    }

    protected override void Start()
    {
        base.Start();
        point_Tf = transform.childCount > 0 ? transform.GetChild(0) : null;
        if (point_Tf is null) Log.Warning($"the pose holder {name} has no child 0 to take the pose from", this);
        onChildAdded.AddListener(Pose);
    }

    private void Pose(Goods item)
    {
        if (point_Tf == null) return;
        item.Motion.Kill(MotionKind.Rotate);
        item.Motion.Kill(MotionKind.Scale);
        item.Motion.Run(MotionKind.Rotate, item.transform.TweenLocalRotate(point_Tf!.localEulerAngles, PoseSeconds));
        item.Motion.Run(MotionKind.Scale, item.transform.TweenScale(point_Tf.localScale, PoseSeconds));
    }
}

/// <summary>
/// A rope or swing: a character hangs from it at its own height, kept between the rope's upper point (child 0) and
/// lower point (child 1), leaning away from the rope with the hand on the rope's side raised.
/// </summary>
public class Vessel_Rope : Vessel
{
    public const float LeanAngle = 22f;
    public const float HandAngle = 80f;
    public const float SideOffset = 0.15f;

    /// <summary>Seconds of the lean, the move and the hand.</summary>
    public float duration = 0.3f;

    public Vessel_Rope()
    {
        Mytitle = _MyTitleEnum.justCharacter;
        onlyInclude = true;
        putInEase = Ease.Unset;
    }

    public override void HowDoInVessel(Transform item, Vector3 dropPos)
    {
        var c = item.GetComponent<Character>();
        if (c is null || transform.childCount < 2) return;
        var upper = transform.GetChild(0).localPosition;
        var lower = transform.GetChild(1).localPosition;
        var local = item.localPosition;
        var y = Math.Clamp(local.y, MathF.Min(lower.y, upper.y), MathF.Max(lower.y, upper.y));
        var right = local.x >= upper.x;
        var side = right ? 1f : -1f;
        c.Motion.Run(MotionKind.Rotate, item.TweenLocalRotate(new Vector3(0f, 0f, -side * LeanAngle), duration));
        c.Motion.Run(MotionKind.Move, item.TweenLocalMove(new Vector3(side * SideOffset, y, local.z), duration));
        var hand = right ? c.lArm_Hand : c.rArm_Hand;
        if (hand is null) return;
        if (right)
        {
            c.lArm_Tween?.Kill();
            c.lArm_Tween = hand.transform.TweenLocalRotate(new Vector3(0f, 0f, -HandAngle), duration);
        }
        else
        {
            c.rArm_Tween?.Kill();
            c.rArm_Tween = hand.transform.TweenLocalRotate(new Vector3(0f, 0f, HandAngle), duration);
        }
    }
}

/// <summary>
/// A seat that locks a button while something sits on it: the first <see cref="MyCollButton"/> on its object or a
/// parent takes no clicks from the put-in until something is taken out.
/// </summary>
public sealed class ToiletChair : Behaviour
{
    protected override void Start()
    {
        var title = GetComponent<MyTitle>();
        var button = GetComponentInParent<MyCollButton>();
        if (title is null || button is null)
        {
            Log.Warning($"the seat {name} needs a MyTitle on its object and a MyCollButton on it or above", this);
            return;
        }
        title.onChildAdded.AddListener(_ => button.canClick = false);
        title.onChildRemoved.AddListener(_ => button.canClick = true);
    }
}
