/*
 * Boots the demo room with data loading and physics installed, then carries its props about by
 * simulated drags and checks which container holds each one and where it comes to rest. Prop finds
 * an item below Floor2, Screen turns world points into finger positions, and Carry joins the two
 * and waits for the fall to end. Positions go through the camera as it stands at that moment, so a
 * scrolled view is allowed for. Dispose fails a test if the host logged errors.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>The shipped demo room (assets/scenes/DropDemo.scene) played headless: props carried between its furniture.</summary>
public sealed class DropDemoSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 3);
    private readonly Camera cam;

    public DropDemoSceneTests()
    {
        DeviceLanguage.Override = false;
        // The handler must be attached before Boot, which is when the installing step runs and the
        // scene's objects come to need these services.
        host.Installing += w =>
        {
            DataLoading.Install(w);
            Physics.Install(w);
        };
        host.Boot("DropDemo");
        // The camera is looked up after a few frames, once the scene is running.
        host.Step(3);
        cam = Camera.main!;
    }

    public void Dispose()
    {
        try { host.AssertNoErrors(); }
        finally { host.Dispose(); }
    }

    private Vector2 Screen(float x, float y) => HeadlessHost.ScreenOf(cam, new Vector3(x, y, 0f));

    private Goods Prop(string path) => host.Get<Goods>("Floor2/" + path);

    /// <summary>Drags the prop by its collider's centre to a world point for the prop's feet, and lets it settle.</summary>
    private void Carry(Goods g, float x, float y)
    {
        var c = g.Coll!.bounds.center;
        // Only the height is corrected by the offset: the finger goes to the wanted x and to the
        // point above the feet that brings them to y.
        host.Drag(Screen(c.x, c.y), Screen(x, y - g.offset.y), frames: 20);
        host.StepSeconds(1.5f);
    }

    [Fact]
    public void The_room_starts_with_its_props_in_their_containers()
    {
        var upper = host.Get<Vessel>("Floor2/Shelf/Upper");
        Assert.Same(upper, Prop("Shelf/Upper/Teddy").parentVessel);
        Assert.Same(upper, Prop("Shelf/Upper/Book").parentVessel);
        // Teddy and Book are counted from the start, so taking one out must leave 1.
        Assert.Equal(2, upper.itemCount);
        Assert.Same(host.Get<Vessel>("Floor2/Table/Top"), Prop("Table/Top/Cup").parentVessel);
        Assert.Same(AreaBounds.Current!.ActiveArea, host.Require("Floor2").transform);
    }

    [Fact]
    public void A_teddy_carried_from_the_shelf_to_the_floor_rests_on_the_ground_line_and_then_on_the_table()
    {
        var teddy = Prop("Shelf/Upper/Teddy");
        var upper = host.Get<Vessel>("Floor2/Shelf/Upper");

        Carry(teddy, 13.4f, -0.6f);        // just above the table top
        Assert.Same(host.Get<Vessel>("Floor2/Table/Top"), teddy.parentVessel);
        Assert.Equal(1, upper.itemCount);

        Carry(teddy, 18.8f, -1f);          // over the bare floor
        Assert.Null(teddy.parentVessel);
        Assert.Same(host.Require("Floor2").transform, teddy.transform.parent);
        // Resting on the bare floor means y is the ground line, -3.6, whatever the release height,
        // and z takes the same value as y.
        Assert.Equal(-3.6f, teddy.transform.position.y, 3);
        Assert.Equal(-3.6f, teddy.transform.position.z, 3);
        Assert.Equal(0, teddy.ThisSortingOrder);
    }

    [Fact]
    public void A_prop_held_at_the_screens_edge_scrolls_the_room_and_lands_where_it_was_let_go()
    {
        var cup = Prop("Table/Top/Cup");
        var c = cup.Coll!.bounds.center;
        var camX = cam.transform.position.x;
        host.Press(Screen(c.x, c.y));
        host.Step();
        // At 1860 of 1920 pixels the finger is 60 from the right edge, close enough to scroll the
        // room for as long as it is held there.
        host.Move(new Vector2(1860f, 600f));
        host.StepSeconds(1f);
        // Measured before the release, so just the scrolling under the held prop counts.
        var moved = cam.transform.position.x - camX;
        host.Release();
        host.StepSeconds(1.5f);

        Assert.True(moved > 5f, $"the camera moved {moved}");
        Assert.Null(cup.parentVessel);
        // Under the finger near the right edge of the scrolled view (it follows the view one scroll step behind).
        var fingerX = cam.transform.position.x + 9.6f * (1860f - 960f) / 960f;
        // The finger is 900 pixels right of the middle, which is 9 units from the camera. The prop
        // may trail it by up to 0.3 but must not be ahead of it.
        Assert.InRange(cup.transform.position.x, fingerX - 0.3f, fingerX);
        Assert.Equal(-3.6f, cup.transform.position.y, 3);
    }

    [Fact]
    public void A_prop_let_go_on_the_rug_stays_where_it_was_let_go_and_the_chair_keeps_one_prop()
    {
        var ball = Prop("Shelf/Lower/Ball");
        var book = Prop("Shelf/Upper/Book");
        var seat = host.Get<Vessel>("Floor2/Chair/Seat");

        Carry(ball, 9.6f, -3.4f);
        Assert.Same(host.Get<Vessel>("Floor2/Rug"), ball.parentVessel);
        // The rug keeps the release height of -3.4, where the bare floor would have pulled the
        // ball down to -3.6.
        Assert.Equal(-3.4f, ball.transform.position.y, 2);

        Carry(book, 16.4f, -1.5f);
        Assert.Same(seat, book.parentVessel);
        // The seat is already taken by the book, so this drop pushes the book out: the count stays
        // at 1 and the newcomer is the one that remains.
        Carry(ball, 16.4f, -1.5f);
        Assert.Same(seat, ball.parentVessel);
        Assert.Equal(1, seat.itemCount);
        Assert.NotSame(seat, book.parentVessel);
    }
}
