using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Wound;

/// <summary>
/// What the wound game's three tools share on top of <see cref="CureTool"/>: the controller, and a release while the
/// tool already falls (forced down while still held) changes nothing.
/// </summary>
public abstract class WoundTool : CureTool
{
    [NonSerialized] public WoundGlobal? global;

    public override void Init()
    {
        base.Init();
        global = GetComponentInParent<WoundGlobal>(true);
    }

    protected override void OnMouseUp()
    {
        // Forced down while still held: the finger's own release later lets go of nothing.
        if (dropTween is { IsPlaying: true }) return;
        base.OnMouseUp();
    }

    /// <summary>The targets as they stand at the start of this frame, so that all that leave in it are handled.</summary>
    protected static List<SpriteRenderer> Snapshot(List<SpriteRenderer> targets, List<SpriteRenderer> buffer)
    {
        buffer.Clear();
        buffer.AddRange(targets);
        return buffer;
    }
}

/// <summary>The brush: each drag frame sweeps the first leaf it touches off the hand, and the leaf flutters away.</summary>
public sealed class Wound_ShuaZi : WoundTool
{
    public override void OnDrag_Hit()
    {
        var hurt = global?.hurtHand;
        if (global == null || hurt == null || hitColl == null || !hitColl.enabled) return;
        var area = hitColl.bounds;
        for (var i = 0; i < hurt.yiezi_SRs.Count; i++)
        {
            var leaf = hurt.yiezi_SRs[i];
            if (leaf == null || !MyUtil.Intersects_IgnoreZ(leaf.bounds, area)) continue;
            var leafTf = leaf.transform;
            var gone = ClinicGameHost.ViewY + WoundGlobal.LeafGoneY;
            global.PiaoLuo(leafTf, () =>
            {
                if (leafTf != null && leafTf.position.y < gone) Destroy(leafTf.gameObject);
            });
            hurt.yiezi_SRs.RemoveAt(i);
            global.CleanAYezi(this);
            return;
        }
    }
}

/// <summary>
/// The swab: it rests turned and smaller on the hand and straightens up when taken; each drag frame fades every dirt
/// patch under its tip, and its tip darkens with what it wipes off; it is clean again when it lands back.
/// </summary>
public sealed class Wound_Medic : WoundTool
{
    public const float StraightenSeconds = 0.2f;

    public SpriteRenderer? qianDirtySR;
    public Quaternion startRotate = Quaternion.identity;
    public Vector3 startScale = Vector3.one;
    private readonly List<SpriteRenderer> buffer = new();
    private Tween? scaleTween, rotateTween;

    public override void Init()
    {
        base.Init();
        startRotate = transform.localRotation;
        startScale = transform.localScale;
        if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, 0f);
    }

    /// <summary>Like every tool's press, but the swab keeps its turn: it straightens up by itself.</summary>
    protected override void OnMouseDown()
    {
        if (!canDrag) return;
        mousePos_W = ClinicGameHost.FingerWorld();
        var p = transform.position;
        offset = new Vector2(p.x - mousePos_W.x, p.y - mousePos_W.y);
        StartDrag();
        if (sortingGroup != null) sortingGroup.sortingOrder = dragSortingOrder;
        canPlayDropDownSound = true;
    }

    public override void StartDrag()
    {
        base.StartDrag();
        scaleTween?.Kill();
        rotateTween?.Kill();
        scaleTween = transform.TweenScale(1f, StraightenSeconds);
        rotateTween = transform.TweenLocalRotate(Vector3.zero, StraightenSeconds);
    }

    public override void OnDrag_Hit()
    {
        var hurt = global?.hurtHand;
        if (global == null || hurt == null) return;
        CureRules.Rub(hitColl, Snapshot(hurt.dirty_SRs, buffer), Time.deltaTime, sr => global.FinishedADirty(sr, this), toolDirt: qianDirtySR);
    }

    public override void DropFinished()
    {
        scaleTween?.Kill();
        rotateTween?.Kill();
        base.DropFinished();
        transform.localRotation = startRotate;
        transform.localScale = startScale;
        if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, 0f);
    }
}

/// <summary>The laser pen: each drag frame fades every red mark under its beam.</summary>
public sealed class Wound_LaserPen : WoundTool
{
    private readonly List<SpriteRenderer> buffer = new();

    public override void OnDrag_Hit()
    {
        var hurt = global?.hurtHand;
        if (global == null || hurt == null) return;
        CureRules.Rub(hitColl, Snapshot(hurt.hong_SRs, buffer), Time.deltaTime, sr => global.FinishedAHong(sr, this));
    }
}
