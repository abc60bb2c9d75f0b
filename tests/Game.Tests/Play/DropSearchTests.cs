/*
 * Releases props at chosen points among hand-built containers and checks which one takes them, or
 * that they reach the ground. A container holding the release point is judged first, by its
 * title's place in the item's hitTitles; otherwise a ray downwards decides. The later tests cover
 * the area's edges and what a full container does with the item it pushes out. Containers and
 * props must exist before the host steps, since that step lets them start up, and ReleaseAt comes
 * after it.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>Where a let-go prop ends up: the container search, the area's bounds and full containers.</summary>
public sealed class DropSearchTests : DropRoom
{
    /// <summary>
    /// Parked at x 30, clear of the containers around x 8 to 12, so it belongs to none of them
    /// before its release.
    /// </summary>
    private PlainGoods Ball() => Prop("Ball", 30f, Ground);

    /// <summary>
    /// Both creation orders are run, so the result cannot hang on which box the ray happens to
    /// report first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Inside_several_containers_the_title_latest_in_hitTitles_wins_whatever_the_ray_order(bool trayFirst)
    {
        // A tray (rock) lying on a shelf: both boxes hold the release point.
        Vessel? tray = null;
        if (trayFirst) tray = Container("Tray", _MyTitleEnum.rock, 9f, 0f, 11f, 1f, new(9f, 0f), new(11f, 0f));
        var shelf = Container("Shelf", _MyTitleEnum.shelf, 8f, -1f, 12f, 2f, new(8f, -1f), new(12f, -1f));
        // Creates the tray now unless it was already made before the shelf.
        tray ??= Container("Tray", _MyTitleEnum.rock, 9f, 0f, 11f, 1f, new(9f, 0f), new(11f, 0f));
        var ball = Ball();
        host.Step();

        // The point (10, 0.5) is inside the tray (y 0 to 1) and the shelf (y -1 to 2). Shelf
        // stands after rock in hitTitles, so the shelf wins although the tray is the smaller box
        // on top.
        ReleaseAt(ball, 10f, 0.5f);

        Assert.Same(shelf, ball.parentVessel);
        Assert.Same(shelf.transform, ball.transform.parent);
        Assert.Equal(0, tray.itemCount);
    }

    [Fact]
    public void Released_above_the_containers_the_item_takes_the_first_the_ray_meets()
    {
        var shelf = Container("Shelf", _MyTitleEnum.shelf, 8f, -1f, 12f, 0f, new(8f, -1f), new(12f, -1f));
        var tray = Container("Tray", _MyTitleEnum.rock, 9f, 0.5f, 11f, 1f, new(9f, 0.5f), new(11f, 0.5f));
        var ball = Ball();
        host.Step();

        // At y 3 the point is above both boxes, so title rank plays no part: going down, the ray
        // reaches the tray's top at 1 before the shelf's at 0.
        ReleaseAt(ball, 10f, 3f);

        Assert.Same(tray, ball.parentVessel);
        Assert.Equal(0, shelf.itemCount);
    }

    [Fact]
    public void A_container_of_a_title_the_item_may_not_enter_is_passed_through()
    {
        // The ball's hitTitles has no cup, so this box is ignored even though it holds the release
        // point, and the search goes on to the table below.
        Container("CupHolder", _MyTitleEnum.cup, 8f, 0f, 12f, 1f, new(8f, 0f), new(12f, 0f));
        var table = Container("Table", _MyTitleEnum.rock, 8f, -2f, 12f, -1f, new(8f, -2f), new(12f, -2f));
        var ball = Ball();
        host.Step();

        ReleaseAt(ball, 10f, 0.5f);

        Assert.Same(table, ball.parentVessel);
    }

    [Fact]
    public void A_container_that_holds_the_point_but_does_not_qualify_sends_the_item_to_the_ground_not_below()
    {
        var closed = Container("Closed", _MyTitleEnum.shelf, 8f, 0f, 12f, 1f, new(8f, 0f), new(12f, 0f));
        // Room for nothing means the box does not qualify, but unlike a box with a foreign title
        // it still ends the search: the table below is not tried.
        closed.maxCount = 0;
        var table = Container("Table", _MyTitleEnum.rock, 8f, -2f, 12f, -1f, new(8f, -2f), new(12f, -2f));
        var ball = Ball();
        host.Step();

        ReleaseAt(ball, 10f, 0.5f);
        host.StepSeconds(1.5f);

        Assert.Null(ball.parentVessel);
        Assert.Equal(0, table.itemCount);
        Near(Ground, ball.transform.position.y);
        Assert.Same(areaRoot, ball.transform.parent);
    }

    [Fact]
    public void A_container_that_holds_nothing_is_taken_from_below_and_pushes_the_item_straight_out_again()
    {
        var closed = Container("Closed", _MyTitleEnum.shelf, 8f, -2f, 12f, -1f, new(8f, -2f), new(12f, -2f));
        // The same setting as in the test before, but the release is above the box this time, so
        // the ray takes it and the refusal comes only after the item has gone in.
        closed.maxCount = 0;
        var full = new List<Transform>();
        closed.onVesselFull.AddListener(full.Add);
        var ball = Ball();
        host.Step();

        ReleaseAt(ball, 10f, 1f);
        host.StepSeconds(1.5f);

        // One entry means one push-out: the second search does not put the ball back into the same
        // box.
        Assert.Equal(new[] { ball.transform }, full);
        Assert.Equal(0, closed.itemCount);
        Assert.Null(ball.parentVessel);
        Near(Ground, ball.transform.position.y, what: "the pushed-out item searched again and fell past the container");
    }

    [Theory]
    [InlineData(0f, false)]       // above the ground line: the ray passes the line before the container
    [InlineData(-4.3f, true)]     // inside the container: taken
    public void A_container_below_the_ground_line_is_taken_only_when_it_holds_the_point(float releaseY, bool taken)
    {
        // The box spans y -4.6 to -4, below the ground line. A release at -4.3 is inside it, while
        // one at 0 reaches the line first and stops there.
        var front = Container("FrontTray", _MyTitleEnum.rock, 8f, -4.6f, 12f, -4f, new(8f, -4.6f), new(12f, -4.6f));
        var ball = Ball();
        host.Step();

        ReleaseAt(ball, 10f, releaseY);

        Assert.Equal(taken, ball.parentVessel == front);
    }

    [Fact]
    public void Only_include_containers_are_taken_when_they_hold_the_point_and_narrow_ones_can_refuse_wide_items()
    {
        var hand = Container("Hand", _MyTitleEnum.rock, 9.5f, -1f, 10.5f, 0f);
        // With this set the ray from above ignores the box; it takes an item just when the release
        // point lies inside it.
        hand.onlyInclude = true;
        var slot = Container("Slot", _MyTitleEnum.shelf, 9.78f, -3f, 10.22f, -2f, new(9.78f, -3f), new(10.22f, -3f));
        // The slot is 10.22 - 9.78 = 0.44 wide. The ball, 0.6 wide, is refused and falls on to the
        // table; the pea, made 0.3 wide, gets in.
        slot.limitWidth = true;
        var table = Container("Table", _MyTitleEnum.chair, 8f, -3.4f, 12f, -3.2f, new(8f, -3.4f), new(12f, -3.4f));
        var ball = Ball();
        var pea = Prop("Pea", 31f, Ground, w: 0.3f, h: 0.3f);   // its collider is made at least 0.5 wide
        host.Step();

        ReleaseAt(ball, 10f, 2f);        // above the only-include box and the narrow slot: the table below takes it
        ReleaseAt(pea, 10f, 2f);         // narrow enough for the slot
        Assert.Same(table, ball.parentVessel);
        Assert.Same(slot, pea.parentVessel);

        // The same ball now starts from the table, and y -0.5 lies within the hand's -1 to 0, so
        // the box that was passed over before takes it.
        ReleaseAt(ball, 10f, -0.5f);     // inside the only-include box
        Assert.Same(hand, ball.parentVessel);
    }

    [Fact]
    public void Trash_becomes_the_third_title_so_later_titles_win_over_it()
    {
        var trash = Container("Trash", _MyTitleEnum.trash, 8f, -2f, 12f, 1f, new(8f, -2f), new(12f, -2f));
        var shelf = Container("Shelf", _MyTitleEnum.shelf, 8f, -1f, 12f, 1f, new(8f, -1f), new(12f, -1f));
        var ball = Ball();
        var odd = Prop("Odd", 32f, Ground);
        // Replaced before the step to cover a list too short for a third place.
        odd.hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.rock };
        host.Step();

        // Trash sits at index 2, with rock, chair and shelf after it. In the one-title list it can
        // only be appended, so there it comes last.
        Assert.Equal(new[] { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.trash, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.shelf }, ball.hitTitles);
        Assert.Equal(new[] { _MyTitleEnum.rock, _MyTitleEnum.trash }, odd.hitTitles);
        // The point (10, 0) is inside both boxes, so rank decides: shelf is at index 5 and trash
        // at 2.
        ReleaseAt(ball, 10f, 0f);
        Assert.Same(shelf, ball.parentVessel);
        Assert.Equal(0, trash.itemCount);
    }

    /// <summary>
    /// The ball reaches 0.3 to either side, so its centre must stay between 1 + 0.3 = 1.3 and 39 -
    /// 0.3 = 38.7. A release at 20 is within that and keeps its x.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.3f)]     // would stick out past "Left" (1): its left edge is put on the marker
    [InlineData(38.9f, 38.7f)]   // past "Right" (39)
    [InlineData(20f, 20f)]
    public void A_drop_is_kept_inside_the_area_and_moved_there_in_a_fifth_of_a_second(float releaseX, float endX)
    {
        var ball = Ball();
        host.Step();

        ReleaseAt(ball, releaseX, 1f);
        // The tween is there in the third case too, where start and end are the same x.
        Assert.Equal(0.2f, ball.moveX_Tween!.Duration);
        host.StepSeconds(0.2f);

        Near(endX, ball.transform.position.x);
    }

    [Fact]
    public void A_drop_below_the_lowest_drop_height_ends_there()
    {
        var ball = Ball();
        host.Step();

        // Released 0.3 under the limit, the ball is raised to it, and z must follow y to the same
        // value.
        ReleaseAt(ball, 20f, Lowest - 0.3f);
        host.StepSeconds(0.5f);

        Near(Lowest, ball.transform.position.y);
        Near(Lowest, ball.transform.position.z);
    }

    [Fact]
    public void A_full_container_pushes_out_its_oldest_goods_with_three_events_in_order()
    {
        var shelf = Container("Shelf", _MyTitleEnum.shelf, 8f, -1f, 12f, 1f, new(8f, -1f), new(12f, -1f));
        shelf.maxCount = 1;
        shelf.howDoWenSetFull = SetFull.noMove;
        // Children that are not held goods come first: a decoration and a switched-off goods item.
        Marker("Decoration", 9f, -0.5f, shelf.transform);
        var hidden = Prop("Hidden", 9.5f, -1f, parent: shelf.transform);
        // A switched-off item stands before A among the children and must be skipped when the
        // oldest is looked for.
        hidden.gameObject.SetActive(false);
        var a = Prop("A", 9f, -1f, parent: shelf.transform);
        // Set by hand to match A, the one active goods item; the decoration and the hidden item do
        // not count.
        shelf.itemCount = 1;
        var b = Ball();
        var log = new List<string>();
        shelf.onChildRemoved.AddListener(g => log.Add("removed " + g.name));
        shelf.onChildAdded.AddListener(g => log.Add("added " + g.name));
        shelf.onVesselFull.AddListener(t => log.Add("full " + t.gameObject.name));
        host.Step();
        // A was only parented to the shelf in the scene tree; after the first step it also knows
        // the shelf as its container.
        Assert.Same(shelf, a.parentVessel);

        ReleaseAt(b, 11f, 0f);

        // The old item leaves before the new one is reported, and the full event comes last and
        // names the item pushed out, not the newcomer.
        Assert.Equal(new[] { "removed A", "added Ball", "full A" }, log);
        Assert.Equal(1, shelf.itemCount);
        Assert.Null(a.parentVessel);
        // Even with noMove, which leaves its position alone, the item is handed back to the area's
        // root.
        Assert.Same(areaRoot, a.transform.parent);
        Assert.Same(shelf.transform, hidden.transform.parent);
        Assert.Equal(0, a.ThisSortingOrder);
    }

    [Theory]
    [InlineData(SetFull.toOtherBox)]
    [InlineData(SetFull.useEndPos)]
    [InlineData(SetFull.useGroundLine)]
    [InlineData(SetFull.noMove)]
    public void A_pushed_out_item_goes_where_the_container_says_and_never_straight_back(SetFull how)
    {
        var shelf = Container("Shelf", _MyTitleEnum.shelf, 8f, -1f, 12f, 1f, new(8f, -1f), new(12f, -1f));
        shelf.maxCount = 1;
        shelf.howDoWenSetFull = how;
        // The z of 0 given here is not what the item ends with: its z follows its y to -4.
        shelf.endPos = new Vector3(15f, -4f, 0f);
        // Lies straight below A, so it tells the modes apart: toOtherBox lands on it, while
        // useGroundLine goes past it to the ground.
        var table = Container("Table", _MyTitleEnum.rock, 8f, -2.5f, 12f, -2f, new(8f, -2.5f), new(12f, -2.5f));
        var a = Prop("A", 9f, -1f, parent: shelf.transform);
        shelf.itemCount = 1;
        var b = Ball();
        host.Step();

        ReleaseAt(b, 11f, 0f);
        // The longest drop in the four cases is from the shelf's line at -1 to -4, 3 units; a
        // tenth of a second is added so that the fall is over when positions are read.
        var fall = MyGroundLine.FallSeconds(-1f - -4f);
        host.StepSeconds(fall + 0.1f);

        Assert.Same(shelf, b.parentVessel);
        // Holds in all four modes. A still lies on the shelf's own line when it is pushed out, so
        // a plain new search could find the shelf again.
        Assert.NotSame(shelf, a.parentVessel);
        var p = a.transform.position;
        switch (how)
        {
            case SetFull.toOtherBox:
                Assert.Same(table, a.parentVessel);
                Near(-2.5f, p.y);
                break;
            case SetFull.useEndPos:
                Near(15f, p.x);
                Near(-4f, p.y);
                Near(-4f, p.z);
                // Moving to the end position takes 0.3 seconds sideways, against 0.2 for an
                // ordinary drop.
                Assert.Equal(0.3f, a.moveX_Tween!.Duration);
                break;
            case SetFull.useGroundLine:
                Near(Ground, p.y);
                Near(9f, p.x);
                break;
            case SetFull.noMove:
                // The item stays at its old place on the shelf, although the shelf no longer holds
                // it.
                Near(9f, p.x);
                Near(-1f, p.y);
                break;
        }
    }
}
