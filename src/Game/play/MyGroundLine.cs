using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// Lets dropped items land on the active area's ground line (a 2D collider on an object named "GroundLine"): an item
/// more than <see cref="HopHeight"/> above it falls with a bounce, one closer (or below it) hops.
/// </summary>
public sealed class MyGroundLine : MonoSingleton<MyGroundLine>
{
    /// <summary>The name of the ground line's object in every area.</summary>
    public const string GroundLineName = "GroundLine";
    /// <summary>Above the target by more than this, an item falls; otherwise it hops.</summary>
    public const float HopHeight = 0.5f;
    /// <summary>The hop rises to the drop height plus this.</summary>
    public const float HopUp = 0.5f;
    public const float HopUpSeconds = 0.2f;
    public const float HopDownSeconds = 0.15f;
    /// <summary>Seconds of a horizontal placement move.</summary>
    public const float SideSeconds = 0.2f;
    /// <summary>The fall event fires at this share of the fall time.</summary>
    public const float FallEventShare = 0.3f;

    /// <summary>Seconds of a fall of <paramref name="height"/> units: 0.5 × √height.</summary>
    public static float FallSeconds(float height) => 0.5f * MathF.Sqrt(MathF.Max(height, 0f));

    /// <summary>The ground line's y below the point; the point's own y when there is none below it.</summary>
    public float PointFromGround(Vector3 worldPos)
    {
        var hits = new List<RaycastHit2D>();
        Physics2D.RaycastAll(new Vector2(worldPos.x, worldPos.y), Vector2.down, hits);
        foreach (var h in hits)
            if (h.collider!.gameObject.name == GroundLineName) return h.point.y;
        return worldPos.y;
    }

    /// <summary>Drops the item onto the ground line below its current position.</summary>
    public void DropDown(Transform item) => DropDown(item, item.position);

    /// <summary>
    /// Drops a goods item onto the ground line below <paramref name="dropPos"/> (never lower than the area's lowest
    /// drop height): it leaves any container for the area's root and straightens, moves to the drop x, and falls with
    /// a bounce or hops.
    /// </summary>
    public void DropDown(Transform item, Vector3 dropPos)
    {
        var goods = item.GetComponent<Goods>();
        item.SetParent(DropArea.ActiveScene_Tf, true);
        if (goods is not null) goods.ThisSortingOrder = 0;

        goods?.Motion.Kill(MotionKind.Rotate);
        var rotate = item.TweenRotate(Vector3.zero, 0.5f);
        goods?.Motion.Kill(MotionKind.MoveY);
        goods?.Motion.Kill(MotionKind.MoveX);

        var groundY = PointFromGround(dropPos);
        var lowest = DropArea.rightDownRange;
        if (lowest != null) groundY = MathF.Max(groundY, lowest!.position.y);

        var moveX = item.TweenMoveX(dropPos.x, SideSeconds);
        var p = item.position;
        Tween moveY;
        if (p.y - groundY > HopHeight)
        {
            item.position = new Vector3(p.x, p.y, groundY);
            var fall = FallSeconds(p.y - groundY);
            moveY = item.TweenMoveY(groundY, fall).SetEase(Ease.OutBounce);
            goods?.FallDown(FallEventShare * fall);
        }
        else
        {
            var rest = MathF.Min(dropPos.y, groundY);
            item.position = new Vector3(p.x, p.y, rest);
            moveY = Hop(item, goods, dropPos.y + HopUp, rest, world: true);
        }
        if (goods is not null)
        {
            goods.Motion.Run(MotionKind.Rotate, rotate);
            goods.Motion.Run(MotionKind.MoveX, moveX);
            goods.Motion.Run(MotionKind.MoveY, moveY);
        }
    }

    /// <summary>
    /// The hop: up to <paramref name="top"/> in 0.2 s (InOutSine), then down to <paramref name="rest"/> in 0.15 s
    /// (InCubic), world or local y. The goods' vertical tween is the running leg.
    /// </summary>
    internal static Tween Hop(Transform item, Goods? goods, float top, float rest, bool world)
    {
        var up = (world ? item.TweenMoveY(top, HopUpSeconds) : item.TweenLocalMoveY(top, HopUpSeconds)).SetEase(Ease.InOutSine);
        up.OnComplete(() =>
        {
            var down = (world ? item.TweenMoveY(rest, HopDownSeconds) : item.TweenLocalMoveY(rest, HopDownSeconds)).SetEase(Ease.InCubic);
            goods?.Motion.Run(MotionKind.MoveY, down);
        });
        return up;
    }
}
