/*
 * Checks what the container in a doorway does with things dropped into it: a character dropped
 * into an open door starts the area switch and travels with it, while a shut door, a goods item or
 * a switch already under way leaves everything where it is. Characters are carried by simulated
 * finger moves through Carry, and InVessel is called directly where the drag itself does not
 * matter. The tests rely on the base class for the session, the panning and the waiting.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Doors;

/// <summary>The door that takes a character along: dropped into the open stair door, it arrives upstairs.</summary>
public sealed class DoorVesselTests : DoorWalk
{
    /// <summary>
    /// Single throws unless exactly one character has the name, so a missing or doubled one stops
    /// the test here.
    /// </summary>
    private static Character Chara(string name) => EngineObject.FindObjectsOfType<Character>().Single(c => c.name == name);

    /// <summary>Carries a character by its middle so that its feet come to <paramref name="feet"/>, and lets go.</summary>
    private void Carry(Character c, Vector3 feet)
    {
        var grab = c.Coll!.bounds.center;
        host.Press(HeadlessHost.ScreenOf(Cam, grab));
        host.Step(2);
        // The offset leads from the finger's point to the feet, so it is taken off the target.
        // With an offset of (0, -1), feet wanted at y 0 put the finger at y 1.
        var to = feet - c.offset;
        for (var i = 1; i <= 12; i++)
        {
            // The screen point is worked out again in each frame, so the path stays right in world
            // units if the camera moves during the drag.
            host.Move(HeadlessHost.ScreenOf(Cam, Vector3.Lerp(grab, to, i / 12f)));
            host.Step();
        }
        // The finger rests at the target for five frames, so the release happens with the
        // character caught up and not in mid-move.
        host.Step(5);
        host.Release();
        host.Step();
    }

    [Fact]
    public void A_character_dropped_into_an_open_door_goes_along_and_arrives_at_the_point_for_the_floor_it_left_ready_to_move()
    {
        run.Switch(SceneNameType.Floor3, true);
        var niao = Chara("Niao");
        Assert.False(niao.InTray);
        var door = Door("Floor3", "StairUpDoor");
        TapDoor("Floor3", "StairUpDoor");
        Assert.True(door.GetComponent<DoorType>()!.isDoorOpen);

        Carry(niao, door.position + new Vector3(0f, 0.6f, 0f));
        Assert.True(run.Switcher.IsSwitching, "the switch starts at the drop");
        Assert.True(niao.isThroughDoor);
        Assert.Equal(SceneNameType.Floor4, run.Switcher.nextSceneName);
        // The two waits bracket the moment: 0.05 seconds before it the character is still outside
        // the tray, and 0.05 after it is inside. The single frame Carry steps after the release
        // fits in that margin.
        host.StepSeconds(DragInDoor.IntoTraySeconds - 0.05f);
        Assert.False(niao.InTray);
        host.StepSeconds(0.1f);
        Assert.True(niao.InTray, "into the tray half a second after the drop");

        WaitForSwitch();
        Assert.Equal(SceneNameType.Floor4, run.ActiveArea);
        // The arrival point is named after the floor left, not after the door used.
        var arrival = host.Require("Floor4/Doors/ArrivalFromFloor3").transform;
        Assert.False(niao.InTray);
        Assert.Equal(arrival.position.x, niao.transform.position.x, 3);
        Assert.Equal(arrival.position.y, niao.transform.position.y, 3);
        // Full size is checked because the character has been in the tray on the way.
        Assert.Equal(Vector3.one, niao.transform.localScale);
        Assert.False(niao.isThroughDoor);

        // Movable at once: the next drag carries it.
        var before = niao.transform.position;
        var feet = before + new Vector3(-2f, 0f, 0f);
        Carry(niao, feet);
        host.StepSeconds(1f);
        Assert.True(MathF.Abs(niao.transform.position.x - feet.x) < 0.3f, $"it followed the finger to {feet.x}, is at {niao.transform.position.x}");
    }

    [Fact]
    public void A_shut_door_takes_no_character_and_what_is_no_character_stays_in_the_doorway()
    {
        run.Switch(SceneNameType.Floor3, true);
        var niao = Chara("Niao");
        var door = Door("Floor3", "StairUpDoor");
        // Pans without tapping, so the door is in view but still shut.
        PanToSee(door.position.x);
        Carry(niao, door.position + new Vector3(0f, 0.6f, 0f));
        host.StepSeconds(1f);
        Assert.False(run.Switcher.IsSwitching, "the doorway of a shut door is no way through");
        Assert.False(niao.InTray);

        // A goods item put into the vessel is left there and starts nothing.
        TapAt(DoorMiddle(door));
        // The tap above opened the door, so from here on a shut door cannot be the reason that
        // nothing happens.
        var vessel = door.GetComponentInChildren<DragInDoor>()!;
        var ball = new GameObject("Ball");
        ball.transform.position = vessel.transform.position + new Vector3(0f, 1f, 0f);
        ball.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 1f);
        var goods = ball.AddComponent<Goods>();
        host.Step(2);
        // Calling InVessel directly skips the drag and the container search, leaving just the
        // doorway's own answer to the item.
        vessel.InVessel(ball.transform);
        host.StepSeconds(1f);
        Assert.False(run.Switcher.IsSwitching);
        Assert.Same(vessel.transform, ball.transform.parent);
        Assert.Same(vessel, goods.parentVessel);

        // A character put in while another switch is under way stays: it is not taken along into the next area.
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor2, false);
        vessel.InVessel(niao.transform);
        Assert.False(niao.isThroughDoor);
        // The stair door leads to Floor4, so a target still at Floor2 shows that the running
        // switch was not replaced.
        Assert.Equal(SceneNameType.Floor2, run.Switcher.nextSceneName);
        WaitForSwitch();
        Assert.Equal(SceneNameType.Floor2, run.ActiveArea);
    }
}
