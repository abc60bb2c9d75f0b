/*
 * Puts hats, glasses and a toy through simulated drags and checks the state they settle in. A worn
 * item is a child of the head, shows head_SR and is picked by tou_Coll; a loose one shows hold_SR
 * and is picked by coll. The tests with a character begin with Wearer, which moves the camera
 * before any press, and wait some simulated time after a release before they compare positions or
 * parents.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.FloorGoods;

/// <summary>Hats and glasses of the first play floor put on a character's head and taken off again; toys that tilt.</summary>
public sealed class HeadWearTests : GoodsFloor
{
    /// <summary>
    /// The camera goes to x 26 first, so the character at x 23.2 is in view for the presses that
    /// follow. y and z get the same value, as for things resting on the floor.
    /// </summary>
    private Character Wearer()
    {
        LookAt(26f);
        return StandAt("Tuzi", new Vector3(23.2f, -3.8f, -3.8f));
    }

    /// <summary>
    /// Worked out from the collider's bounds at the time of the call, so it has to be asked again
    /// once the character has moved.
    /// </summary>
    private static Vector3 HeadCentre(Character c) => c.transform.Find("Head")!.GetComponent<Collider>()!.bounds.center;

    /// <summary>
    /// The two looks and the two colliders switch together, one of each pair being on. That is why
    /// taking a worn hat off needs tou_Coll passed to Bring.
    /// </summary>
    private static void Loose(TouShi hat)
    {
        Assert.True(hat.hold_SR!.enabled, "the held look shows");
        Assert.False(hat.head_SR!.enabled, "the worn look is hidden");
        Assert.True(hat.coll!.enabled, "picked by its loose collider");
        Assert.False(hat.tou_Coll!.enabled);
    }

    [Fact]
    public void A_hat_put_on_a_head_shows_its_worn_look_and_taken_off_again_its_held_look()
    {
        var c = Wearer();
        var hat = Item<TouShi>("Hat_Party");
        Loose(hat);

        Bring(hat, HeadCentre(c));
        host.StepSeconds(0.4f);

        var head = c.transform.Find("Head")!;
        // Being worn shows in three ways that must agree: the head is the parent, the local x and
        // y are zero, and the head's itemCount is 1.
        Assert.Same(head, hat.transform.parent);
        Near(0f, hat.transform.localPosition.x, 1e-3f, "on the head's origin");
        Near(0f, hat.transform.localPosition.y, 1e-3f, "on the head's origin");
        Assert.True(hat.head_SR!.enabled);
        Assert.False(hat.hold_SR!.enabled);
        Assert.False(hat.coll!.enabled);
        Assert.True(hat.tou_Coll!.enabled);
        Assert.Equal(HitSth.InHandSortingOrder, hat.ThisSortingOrder);
        Assert.Equal(1, head.GetComponent<MyTitle>()!.itemCount);

        // Picked by its worn collider and let go on the floor, it is loose again.
        Bring(hat, new Vector3(20.6f, -3.9f, -3.9f), by: hat.tou_Coll);
        host.StepSeconds(0.6f);
        Assert.Same(Room, hat.transform.parent);
        Assert.Equal(0, head.GetComponent<MyTitle>()!.itemCount);
        Loose(hat);
    }

    [Fact]
    public void Glasses_put_on_a_head_bring_their_bridge_onto_the_wearers_glasses_point_and_a_hat_there_is_pushed_off()
    {
        var c = Wearer();
        // The hat goes on first, so that the glasses meet a head that is already taken.
        var hat = Item<TouShi>("Hat_Party");
        Bring(hat, HeadCentre(c));
        host.StepSeconds(0.4f);
        var glasses = Item<TouShi>("Glasses_Round");

        Bring(glasses, HeadCentre(c) - new Vector3(0f, 0.3f, 0f));
        host.StepSeconds(0.4f);

        // Glasses are lined up by their child "Point" and not by their own origin, unlike the hat,
        // which sits on the head's origin.
        var point = glasses.transform.Find("Point")!.position;
        var eyes = c.transform.Find("Head/GlassesPos")!.position;
        Near(eyes.x, point.x, 1e-3f, "bridge x");
        Near(eyes.y, point.y, 1e-3f, "bridge y");
        Assert.True(glasses.head_SR!.enabled);
        Assert.False(glasses.hold_SR!.enabled);
        // The hat that was pushed off needs this extra second to come back to the room as a loose
        // item.
        host.StepSeconds(1f);
        Assert.Same(Room, hat.transform.parent);
        Loose(hat);
    }

    [Fact]
    public void A_hat_worn_by_a_character_that_went_into_the_tray_and_back_out_can_still_be_taken_off()
    {
        var c = Wearer();
        var hat = Item<TouShi>("Hat_Party");
        Bring(hat, HeadCentre(c));
        host.StepSeconds(0.4f);
        OpenTray();
        c.PutInBanShi();
        host.StepSeconds(1f);
        Assert.True(c.InTray);
        PullOut(c, new Vector3(Cam.transform.position.x, -3.8f, -3.8f));
        host.StepSeconds(1f);
        Tray.CloseBanShi(0f, 0f);
        host.StepSeconds(0.5f);
        Assert.False(c.InTray);

        // The head centre is read again because the trip through the tray has moved the character.
        // The hat is let go 2.5 to the right of it and 1.5 below.
        Bring(hat, HeadCentre(c) + new Vector3(2.5f, -1.5f, 0f), by: hat.tou_Coll);
        host.StepSeconds(0.6f);
        Assert.NotSame(c.transform.Find("Head"), hat.transform.parent);
        Loose(hat);
    }

    [Fact]
    public void A_toy_tilts_while_it_is_carried_and_straightens_on_the_floor()
    {
        var duck = Item<Toys>("Toy_Duck");
        // Pins the shipped tilt, on which the 10 degrees expected below rest.
        Assert.Equal(10f, duck.DragRotateZ);
        LookAt(26f);

        // The finger stays down, so the tilt can be read during the carry; the test lets go itself
        // afterwards.
        Bring(duck, new Vector3(22f, -2f, -3.9f), release: false);
        Near(10f, Angle(duck.transform), 0.01f, "tilted while held");
        host.Release(0);
        host.StepSeconds(1f);
        Near(0f, Angle(duck.transform), 0.01f, "straight on the floor");
    }
}
