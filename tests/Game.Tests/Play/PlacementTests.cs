/*
 * Checks where a dropped item ends up, how long it takes and which easing it uses, on the open
 * ground and on containers described by surface points. Each test starts with a fresh ball whose
 * fall event is counted and timed in two fields. Most surface tests place the ball, call InVessel
 * directly and read the position after a wait; the ground tests go through ReleaseAt. The rest
 * cover the sorting order inside a cabinet and the open and close calls of a container that is
 * hovered over.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>How a dropped item comes to rest: falls and hops, surfaces, the depth sort and the hover over a container.</summary>
public sealed class PlacementTests : DropRoom
{
    private readonly PlainGoods ball;
    private int fallEvents;
    /// <summary>
    /// The simulated time of the latest fall event, or -1 while none has come.
    /// </summary>
    private float fallEventAt = -1f;

    public PlacementTests()
    {
        // Stands on the ground at x 30, clear of the containers, which the tests build between x 8
        // and x 20.
        ball = Prop("Ball", 30f, Ground);
        ball.OnFallDown.AddListener(() =>
        {
            fallEvents++;
            fallEventAt = host.World.Time.time;
        });
        host.Step();
    }

    private float Now => host.World.Time.time;

    [Theory]
    [InlineData(4f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.6f, 0.3873f)]
    public void A_drop_more_than_half_a_unit_above_the_ground_line_falls_with_a_bounce(float height, float seconds)
    {
        // The fall takes half the square root of the height in seconds: 4 units give 1 s, 1 unit
        // gives 0.5 s and 0.6 units give 0.3873 s.
        ReleaseAt(ball, 20f, Ground + height);
        var start = Now;

        // Depth goes to the ground line in the moment of release, while y is still on its way
        // down.
        Near(Ground, ball.transform.position.z, what: "z at once");
        Assert.Equal(Ease.OutBounce, ball.moveY_Tween!.Ease);
        Near(seconds, ball.moveY_Tween.Duration);
        host.StepSeconds(seconds);

        Near(Ground, ball.transform.position.y);
        Assert.Equal(1, fallEvents);
        // The event comes 0.3 of the way through the fall and not at its end: after 0.3 s for the
        // 4 unit drop. One frame of 1/60 s is allowed either way.
        Near(0.3f * seconds, fallEventAt - start, 1f / 60f, "the fall event");
    }

    [Theory]
    [InlineData(0.4f)]     // close above the line: a hop onto it
    [InlineData(0f)]
    [InlineData(-0.5f)]    // in front of (below) the line: a hop back to the release height
    public void A_drop_close_to_or_below_the_ground_line_hops(float height)
    {
        var y = Ground + height;
        // The lower of the two heights wins: 0.4 above the line comes down to the line, while 0.5
        // below it stays at its own height.
        var rest = MathF.Min(y, Ground);
        ReleaseAt(ball, 20f, y);

        Near(rest, ball.transform.position.z, what: "z");
        host.StepSeconds(MyGroundLine.HopUpSeconds);
        // The hop rises 0.5 above the release height, not above the place of rest, so from 0.4
        // over the line the top is 0.9 over it.
        Near(y + 0.5f, ball.transform.position.y, 0.02f, "top of the hop");
        host.StepSeconds(MyGroundLine.HopDownSeconds);
        Near(rest, ball.transform.position.y);
        host.StepSeconds(1f);
        // A hop raises no fall event, not even late: the extra second before this would show one.
        Assert.Equal(0, fallEvents);
    }

    [Fact]
    public void Without_a_ground_line_below_the_item_lands_at_its_drop_height()
    {
        // At x 80 there is no ground line, so the point's own y of -2 comes back; at x 20 the
        // line's height does, whatever the drop height.
        Assert.Equal(-2f, MyGroundLine.Instance.PointFromGround(new Vector3(80f, -2f, 0f)));
        Assert.Equal(Ground, MyGroundLine.Instance.PointFromGround(new Vector3(20f, 3f, 0f)));
    }

    [Fact]
    public void Picking_the_item_up_mid_fall_drops_the_fall_event()
    {
        ReleaseAt(ball, 20f, 2f);
        // Early enough that the fall event is still to come. The finger then holds the ball for
        // 1.5 s, far past the moment it was due.
        host.StepSeconds(0.2f);
        host.Press(ScreenOf(ball.Coll!.bounds.center.x, ball.Coll.bounds.center.y));
        host.StepSeconds(1.5f);
        Assert.Equal(0, fallEvents);
        host.Release();
        host.Step();
    }

    // ---- surfaces -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(12f, -1.5f)]      // half way between the points: half way up
    [InlineData(10f, -1.065f)]    // at the left end: kept a half width (0.25) plus 0.01 inside
    [InlineData(20f, -1.9375f)]   // beyond the right end: a half width inside
    public void On_a_two_point_surface_the_item_rests_on_the_line_through_the_points(float dropX, float endY)
    {
        // The numbers are the box's left, bottom, right and top, then the surface points. This
        // surface drops by 0.25 per unit of x, so x 12 lies at -1.5.
        var table = Container("Table", _MyTitleEnum.rock, 10f, -2f, 14f, 0f, new(10f, -1f), new(14f, -2f));
        ball.transform.position = new Vector3(dropX, 2f, -10f);
        table.InVessel(ball.transform, new Vector3(dropX, 2f, 0f));
        host.StepSeconds(2f);

        // The ball is 0.5 wide, so its centre keeps 0.25 from each end, with 0.01 more on the left
        // only. At 10.26 the line is at -1.065, at 13.75 it is at -1.9375.
        var endX = Math.Clamp(dropX, 10.26f, 13.75f);
        Near(endX, ball.transform.position.x);
        Near(endY, ball.transform.position.y, 2e-3f);
        Near(endY, ball.transform.position.z, 2e-3f, "no sorting group: z is the resting height");
    }

    [Fact]
    public void A_surface_narrower_than_the_item_takes_it_at_the_outline_point_nearest_to_the_drop()
    {
        // The peg is 0.4 wide and the ball 0.5, so there is no place where the ball fits inside.
        // The drop at x 12 goes to the nearer end, 10.4.
        var peg = Container("Peg", _MyTitleEnum.rock, 10f, -1f, 10.4f, 0f, new(10f, -1f), new(10.4f, -1f));
        ball.transform.position = new Vector3(12f, -0.5f, -10f);
        peg.InVessel(ball.transform, new Vector3(12f, -0.5f, 0f));
        host.StepSeconds(1f);
        Near(10.4f, ball.transform.position.x);
        Near(-1f, ball.transform.position.y);
    }

    [Fact]
    public void Without_keeping_the_item_inside_only_the_drop_x_is_clamped_to_the_span()
    {
        var bench = Container("Bench", _MyTitleEnum.rock, 10f, -1f, 14f, 0f, new(10f, -1f), new(14f, -1f));
        // Without this rule the half width is not kept: the drop at x 9 goes to 10.01, just the
        // 0.01 margin inside the left end.
        bench.ObjInVessel = false;
        ball.transform.position = new Vector3(9f, -0.5f, -10f);
        bench.InVessel(ball.transform, new Vector3(9f, -0.5f, 0f));
        host.StepSeconds(1f);
        Near(10.01f, ball.transform.position.x);
    }

    /// <summary>An oval rug on the floor: its first points run along the front edge from left to right.</summary>
    private Vessel Rug()
    {
        // The order of the points matters: the first four run along the front edge from left to
        // right, and the last two go back along the rear edge at y -2.6.
        var rug = Container("Rug", _MyTitleEnum.groundVessel, 8f, -4.4f, 16f, -2.6f,
            new(8f, -3.5f), new(10f, -4.4f), new(14f, -4.4f), new(16f, -3.5f), new(14f, -2.6f), new(10f, -2.6f));
        rug.getXType = InVesselXType.limitInVessel;
        return rug;
    }

    [Theory]
    [InlineData(12f, -3.2f, -3.2f)]     // inside the rug: stays at its drop height
    [InlineData(12f, -4.6f, -4.4f)]     // in front of it: onto the front edge
    [InlineData(9f, -4.6f, -3.95f)]     // in front of its slanted left edge: on the line through the first points
    [InlineData(12f, 0f, -2.6f)]        // above it: onto its back edge
    public void On_a_surface_of_three_or_more_points_the_item_rests_where_it_was_dropped_inside_it(float x, float y, float endY)
    {
        // For the slanted case, x 9 is half way between the points (8, -3.5) and (10, -4.4), so
        // the front edge there is at -3.95. In each case x stays as dropped and only y is brought
        // onto the rug.
        var rug = Rug();
        ball.transform.position = new Vector3(x, y, -10f);
        rug.InVessel(ball.transform, new Vector3(x, y, 0f));
        host.StepSeconds(2f);
        Near(x, ball.transform.position.x);
        Near(endY, ball.transform.position.y);
    }

    [Fact]
    public void On_the_leftmost_surface_point_the_item_still_rests_on_the_surface()
    {
        var rug = Rug();
        // At x 8 the front and back edges meet in one point, so both calls give -3.5. The result
        // differs with the drop height: false from below the rug, true from above it.
        Assert.False(HitSth.Instance.GreaterThan2Point(new Vector3(8f, -5f, 0f), rug, out var y));
        Near(-3.5f, y);
        Assert.True(HitSth.Instance.GreaterThan2Point(new Vector3(8f, 1f, 0f), rug, out y));
        Near(-3.5f, y);
    }

    [Fact]
    public void With_no_ease_the_item_keeps_its_place_and_only_its_depth_is_set()
    {
        var hook = Container("Hook", _MyTitleEnum.rock, 10f, -1f, 14f, 1f, new(10f, -1f), new(14f, -1f));
        // With this value the container does not move the item in x or y. Only z changes, to -1,
        // the height of the surface under x 12.
        hook.putInEase = Ease.Unset;
        ball.transform.position = new Vector3(12f, 0.5f, -10f);
        hook.InVessel(ball.transform, new Vector3(12f, 0.5f, 0f));
        host.StepSeconds(1f);
        Near(12f, ball.transform.position.x);
        Near(0.5f, ball.transform.position.y);
        Near(-1f, ball.transform.position.z);
    }

    [Fact]
    public void Another_ease_moves_in_half_a_second_per_unit_even_when_the_item_rises_or_moves_right()
    {
        var shelf = Container("Shelf", _MyTitleEnum.rock, 10f, -1f, 16f, 1f, new(10f, 0f), new(16f, 0f));
        shelf.putInEase = Ease.Linear;
        ball.transform.position = new Vector3(11f, -1f, -10f);
        shelf.InVessel(ball.transform, new Vector3(14f, -1f, 0f));

        // Each axis has its own tween, at 0.5 s per unit: y goes from -1 up to 0 in 0.5 s, x from
        // 11 to 14 in 1.5 s. The wait below covers the longer one.
        Near(0.5f, ball.moveY_Tween!.Duration);
        Near(1.5f, ball.moveX_Tween!.Duration);
        host.StepSeconds(1.5f);
        Near(14f, ball.transform.position.x);
        Near(0f, ball.transform.position.y);
    }

    [Theory]
    [InlineData(0.7f, false)]    // more than 0.5 above the surface: a fall
    [InlineData(0.3f, true)]     // closer: a hop
    public void A_container_surface_takes_the_item_with_the_ground_line_timings(float above, bool hop)
    {
        var table = Container("Table", _MyTitleEnum.rock, 10f, -1f, 14f, 1f, new(10f, -1f), new(14f, -1f));
        ball.transform.position = new Vector3(12f, -1f + above, -10f);
        table.InVessel(ball.transform, new Vector3(12f, -1f + above, 0f));

        // The tween seen here is the first leg: for a hop the rise, with a sine ease and 0.2 s,
        // for a fall the whole way down with its bounce.
        Assert.Equal(hop ? Ease.InOutSine : Ease.OutBounce, ball.moveY_Tween!.Ease);
        Near(hop ? 0.2f : MyGroundLine.FallSeconds(above), ball.moveY_Tween.Duration);
        Assert.Equal(0.2f, ball.moveX_Tween!.Duration);
        // Long enough for the fall from 0.7, which takes about 0.42 s, and for both halves of the
        // hop.
        host.StepSeconds(0.45f);
        Near(-1f, ball.transform.position.y);
        Assert.Equal(hop ? 0 : 1, fallEvents);
    }

    // ---- depth sort -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.5f, 950, InVesselZBaseType.thisZ)]
    [InlineData(-0.25f, 1025, InVesselZBaseType.thisZ)]
    [InlineData(0.3f, 970, InVesselZBaseType.Child0Z)]
    public void In_a_sorted_container_the_order_falls_by_one_per_hundredth_of_height(float localY, int order, InVesselZBaseType zBase)
    {
        var cabinet = new GameObject("Cabinet");
        cabinet.transform.position = new Vector3(12f, -2f, -2f);
        cabinet.AddComponent<SortingGroup>();
        var board = Container("Board", _MyTitleEnum.shelf, 10f, -1f, 14f, 1f, new(10f, -1f), new(14f, -1f));
        board.transform.SetParent(cabinet.transform, true);
        // Done in each case, so the two thisZ cases also prove that the first child's depth is
        // left out unless the container asks for it.
        board.transform.GetChild(0).localPosition += new Vector3(0f, 0f, 0.4f);
        board.zBaseType = zBase;
        // Must come before the sort, because the z checked below is local to the board.
        ball.transform.SetParent(board.transform, true);

        HitSth.Instance.SortingGoods(board, new Vector3(0f, localY, localY), ball);

        // The order is 1000 minus 100 times the local height: 0.5 gives 950, and -0.25 gives 1025.
        // Lower items are therefore drawn over higher ones.
        Assert.Equal(order, ball.ThisSortingOrder);
        // Depth inside the board is the local height divided by 30, plus the first child's 0.4 for
        // Child0Z: 0.3 gives 0.01 + 0.4 = 0.41.
        Near(localY / 30f + (zBase == InVesselZBaseType.Child0Z ? 0.4f : 0f), ball.transform.localPosition.z);
    }

    // ---- hover -----------------------------------------------------------------------------------------

    private sealed class LidTrash : Vessel
    {
        public readonly List<string> log = new();
        /// <summary>
        /// The time is written with the invariant culture because a test parses it back; two
        /// decimals cost up to 0.005 s, within that test's tolerance.
        /// </summary>
        public override void InHitSth_Drag() => log.Add("open@" + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        public override void RemoveHitSth_Drag() => log.Add("close@" + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Hovering_over_the_trash_opens_it_once_and_closes_it_half_a_second_after_the_item_left()
    {
        var trash = Container<LidTrash>("Trash", _MyTitleEnum.trash, 18f, -3f, 20f, -2f);
        host.Step();
        var ballAt = ball.Coll!.bounds.center;
        host.Press(ScreenOf(ballAt.x, ballAt.y));
        host.Step();
        // Eleven moves keep the hover going, yet the log must hold just one "open". The finger is
        // about 2 units above the box's top edge at y -2 and still counts as over the container.
        for (var i = 0; i <= 10; i++)
        {
            host.Move(ScreenOf(19f, 0f - i * 0.01f));
            host.Step();
        }
        Assert.True(trash.counting);
        // Taken before the finger moves away, so the half second is measured from the last hover
        // and not from the release, which comes only after the close.
        var left = Now;
        host.Move(ScreenOf(25f, 0f));
        host.StepSeconds(1f);
        host.Release();
        host.Step();

        Assert.Equal(2, trash.log.Count);
        Assert.StartsWith("open@", trash.log[0]);
        var closedAt = float.Parse(trash.log[1]["close@".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Near(left + 0.5f, closedAt, 0.04f, "close");
        Assert.False(trash.counting);
    }

    [Fact]
    public void A_container_switched_off_while_hovered_closes_at_once()
    {
        var trash = Container<LidTrash>("Trash", _MyTitleEnum.trash, 18f, -3f, 20f, -2f);
        host.Step();
        trash.HitSth_Drag();
        host.Step();
        // No step follows, so the close call and the end of the counting must happen while the
        // object is being switched off.
        trash.gameObject.SetActive(false);
        Assert.False(trash.counting);
        Assert.Equal(2, trash.log.Count);
        trash.gameObject.SetActive(true);
        // Hovering again after the container is switched back on must give a third entry, which
        // shows that switching it off left no open state behind.
        trash.HitSth_Drag();
        Assert.Equal(3, trash.log.Count);
    }
}
