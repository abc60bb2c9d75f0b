using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>The props of the first play floor in the real game scene, reached through the area switch.</summary>
public sealed class FirstFloorPropsTests
{
    [Fact]
    public void A_teddy_from_the_shelf_falls_onto_the_ground_line_of_the_first_floor()
    {
        using var run = new GameSession();
        run.ReachStreet();
        run.Switch(SceneNameType.Floor2, forward: true);
        var cam = run.MainCamera;
        var teddy = run.Host.Get<Goods>("Floor2/Shelf/Upper/Teddy");
        var upper = run.Host.Get<Vessel>("Floor2/Shelf/Upper");
        Assert.Same(upper, teddy.parentVessel);

        var from = teddy.Coll!.bounds.center;
        var to = new Vector3(3.6f, -1f, 0f); // bare floor left of the shelf
        run.Host.Drag(HeadlessHost.ScreenOf(cam, from), HeadlessHost.ScreenOf(cam, to), frames: 20);
        run.Host.StepSeconds(1.5f);

        Assert.Null(teddy.parentVessel);
        Assert.Equal(1, upper.itemCount);
        Assert.Equal(-3.6f, teddy.transform.position.y, 2);
        Assert.Same(run.Host.Require("Floor2").transform, teddy.transform.parent);

        // Picked up from the floor and let go over the table: it goes onto the table top.
        from = teddy.Coll!.bounds.center;
        run.Host.Drag(HeadlessHost.ScreenOf(cam, from), HeadlessHost.ScreenOf(cam, new Vector3(13.4f, -0.6f, 0f)), frames: 20);
        run.Host.StepSeconds(1.5f);
        Assert.Same(run.Host.Get<Vessel>("Floor2/Table/Top"), teddy.parentVessel);
        run.Host.AssertNoErrors();
    }
}
