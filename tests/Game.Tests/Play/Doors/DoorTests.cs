/*
 * Drives the running game through its doors with simulated taps and drags, then checks the area
 * reached, the back stack, the camera and the sounds sent to the recording device. The base
 * constructor has already brought the session to the street, and the base Dispose fails a test
 * that left errors on the host. A step through a door pans until it is in view, taps it, and waits
 * for the switch to end before the new area is read. Reading the recorded sounds also clears them,
 * so a read comes before the tap being judged.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Doors;

/// <summary>The doors between areas, used as a player uses them: the whole building walked, and each kind of door.</summary>
public sealed class DoorTests : DoorWalk
{
    [Fact]
    public void A_new_player_walks_up_the_building_through_the_doors_and_back_down_to_the_street_with_taps_only()
    {
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        GoThrough("OutClinic", "ClinicDoor", SceneNameType.Clinic);
        Assert.Equal(MyGlobal.ClinicCameraX, Cam.transform.position.x, 3);
        GoThrough("Clinic", "LiftDoor", SceneNameType.Floor2);
        GoThrough("Floor2", "StairUpDoor", SceneNameType.Floor3);
        // GoThrough hands back the camera x the switch stored for Floor3, which is where panning
        // to the stair door left it; the return trip is compared with this value.
        var floor3CamX = GoThrough("Floor3", "StairUpDoor", SceneNameType.Floor4);
        GoThrough("Floor4", "PlayDoor", SceneNameType.Floor5);
        // The newest entry comes first: the area just left heads the list and the street, left
        // first, ends it.
        Assert.Equal([SceneNameType.Floor4, SceneNameType.Floor3, SceneNameType.Floor2, SceneNameType.Clinic, SceneNameType.OutClinic], BackStack);

        // Back down: every back door pops one entry, and each floor's camera is where the player left it.
        GoThrough("Floor5", "GardenDoor", SceneNameType.Floor4);
        GoThrough("Floor4", "StairDownDoor", SceneNameType.Floor3);
        Assert.Equal(floor3CamX, Cam.transform.position.x, 3);
        GoThrough("Floor3", "StairDownDoor", SceneNameType.Floor2);
        GoThrough("Floor2", "LiftDoor", SceneNameType.Clinic);
        // Four back doors have popped four of the five entries, so just the street is left for the
        // back button.
        Assert.Equal([SceneNameType.OutClinic], BackStack);
        TapBackButton();
        WaitForSwitch();
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.Empty(BackStack);
    }

    [Fact]
    public void A_sprite_door_opens_with_its_sound_on_the_first_tap_goes_through_on_the_second_and_is_shut_again_on_return()
    {
        var door = Door("OutClinic", "ClinicDoor");
        var look = (open: door.Find("Opened")!.gameObject, shut: door.Find("Closed")!.gameObject);
        var type = door.GetComponent<DoorType>()!;
        // The tuple reads: open look shown, closed look shown, door counted as open. The two looks
        // must swap together with the flag.
        Assert.Equal((false, true, false), (look.open.activeSelf, look.shut.activeSelf, type.isDoorOpen));

        // The result is dropped on purpose: the call empties the record, so the next read holds
        // just what the tap caused.
        SoundsPlayed();
        TapDoor("OutClinic", "ClinicDoor");
        Assert.Contains("openDoor", SoundsPlayed());
        Assert.Equal((true, false, true), (look.open.activeSelf, look.shut.activeSelf, type.isDoorOpen));

        TapDoor("OutClinic", "ClinicDoor");
        Assert.DoesNotContain("openDoor", SoundsPlayed());
        WaitForSwitch();
        // Read before going back, which shows that leaving already shut the door and not the
        // return.
        Assert.False(type.isDoorOpen, "every area change shuts it");
        TapBackButton();
        WaitForSwitch();
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.Equal((false, true, false), (look.open.activeSelf, look.shut.activeSelf, type.isDoorOpen));
    }

    [Fact]
    public void A_sprite_door_open_by_default_shows_its_closed_look_after_each_change_yet_the_first_tap_goes_through()
    {
        var door = Door("OutClinic", "ClinicDoor");
        var type = door.GetComponent<DoorType>()!;
        // The flag is set on a door that is already running, so the two switches below are needed
        // to make an area change apply it.
        type.defaultIsOpen = true;
        run.Switch(SceneNameType.Clinic, true);
        run.Switch(SceneNameType.OutClinic, false);
        // Flag and look disagree here: the door counts as open while its closed sprite is showing.
        // A tap goes by the flag, which is why one is enough.
        Assert.True(type.isDoorOpen);
        Assert.True(door.Find("Closed")!.gameObject.activeSelf);
        Assert.False(door.Find("Opened")!.gameObject.activeSelf);

        SoundsPlayed();
        TapDoor("OutClinic", "ClinicDoor");
        Assert.True(run.Switcher.IsSwitching, "the first tap goes through");
        Assert.True(door.Find("Opened")!.gameObject.activeSelf, "showing the open look");
        Assert.DoesNotContain("openDoor", SoundsPlayed());
        WaitForSwitch();
        Assert.Equal(SceneNameType.Clinic, run.ActiveArea);
    }

    [Fact]
    public void A_skeletal_door_plays_its_open_clip_once_with_the_door_sound_and_then_stays_open_for_the_run()
    {
        run.Switch(SceneNameType.Floor4, true);
        var door = Door("Floor4", "PlayDoor").GetComponent<Main_OpenDoor_DB>()!;
        SoundsPlayed();
        TapDoor("Floor4", "PlayDoor");
        Assert.False(run.Switcher.IsSwitching);
        Assert.Equal("open", door.UAC!.LastAnimationName);
        // Comparing the filtered list with a single entry proves the sound played exactly once,
        // where Contains would also accept a repeat.
        Assert.Equal(new[] { "openDoor" }, SoundsPlayed().Where(s => s == "openDoor"));
        Assert.True(door.doorType!.isDoorOpen);

        // Leaving another way and coming back: the door is still open, so one tap goes through.
        run.Switch(SceneNameType.Floor3, false);
        run.Switch(SceneNameType.Floor4, true);
        // Unlike the sprite door, whose flag is reset by an area change, this one keeps its flag
        // through two changes.
        Assert.True(door.doorType.isDoorOpen);
        TapDoor("Floor4", "PlayDoor");
        Assert.True(run.Switcher.IsSwitching);
        Assert.DoesNotContain("openDoor", SoundsPlayed());
        WaitForSwitch();
        Assert.Equal(SceneNameType.Floor5, run.ActiveArea);
    }

    [Fact]
    public void A_one_tap_switch_reacts_to_a_tap_and_not_to_a_drag_across_it()
    {
        var street = host.Require("OutClinic").transform;
        var go = new GameObject("ToClinic");
        go.transform.SetParent(street, false);
        // Five units left of the camera's centre keeps the box on the screen, so it can be pressed
        // without panning.
        go.transform.position = new Vector3(Cam.transform.position.x - 5f, 0f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 1f);
        go.AddComponent<Main_LoadScene>().targetSceneName = SceneNameType.Clinic;
        host.Step(2);

        var at = HeadlessHost.ScreenOf(Cam, go.transform.position);
        // The finger goes down on the box and ends 300 pixels to the right, which is 3 units at
        // the 100 pixels per unit PanToSee uses, well past the box's half width of 1.
        host.Drag(at, at + new Vector2(300f, 0f), 10);
        // The wait gives a switch that starts late time to show up before its absence is checked.
        host.Step(30);
        Assert.False(run.Switcher.IsSwitching, "a drag is no tap");
        // TapAt works out the screen point afresh, so the tap still hits the box if the drag has
        // panned the camera.
        TapAt(go.transform.position);
        Assert.True(run.Switcher.IsSwitching);
        WaitForSwitch();
        Assert.Equal(SceneNameType.Clinic, run.ActiveArea);
        Assert.Equal([SceneNameType.OutClinic], BackStack);
    }
}
