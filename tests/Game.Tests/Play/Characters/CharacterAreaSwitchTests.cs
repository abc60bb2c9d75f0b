/*
 * Drives area switches on a stepped clock and checks where characters end up: on the spot a marker
 * remembers, in the tray, or at a door's arrival point. A test places a character with the helpers
 * inherited from FloorSession, starts the switch through run, and then either steps host through
 * it or reads the result straight after run.Switch. Two records link leaving and coming back: the
 * area's marker list, read through Markers, and the vessel's itemCount. A marker is made on
 * leaving and used up on return, so a check means something different before, between and after
 * the two switches.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Characters;

/// <summary>Characters when the player moves between areas: their places kept, a held one dropped, arrivals.</summary>
public sealed class CharacterAreaSwitchTests : FloorSession
{
    private Vessel Seat => host.Get<Vessel>("Floor2/Chair/Seat");

    /// <summary>
    /// Looks the list up at the moment of the call, so the same expression before and after a
    /// switch shows what the switch added or removed. An area not yet entered already has a list,
    /// which is empty.
    /// </summary>
    private List<CharacterPoint> Markers(SceneNameType area) => run.Hub.characterPoints[area];

    [Fact]
    public void A_character_on_the_chair_is_there_again_in_the_same_pose_and_face_when_the_player_comes_back()
    {
        var tuzi = Chara("Tuzi");
        var seat = Seat;
        Carry(tuzi, seat.transform.position + new Vector3(0f, 0.8f, 0f));
        host.StepSeconds(1.5f);
        var paw = tuzi.lArm_Hand!.GetComponent<Collider>()!.bounds.center;
        // The prop is placed 0.2 below the paw's centre, half its 0.4 height, so that its box is
        // centred on the paw.
        var ball = RoomKit.Prop(Room, "Ball", paw.x, paw.y - 0.2f, 0.4f, 0.4f);
        host.Step();
        HitSth.Instance._HitHand(tuzi.lArm_Hand.transform, ball.gameObject, PlainGoods.InHandScale);
        // The arm and leg get angles that differ from rest, so that the checks after the return
        // can tell a restored pose from one that was merely reset.
        tuzi.lArm_Hand.transform.localRotation = Quaternion.Euler(0f, 0f, -15f);
        tuzi.RLeg_Tf!.localRotation = Quaternion.Euler(0f, 0f, 10f);
        tuzi.ChangeFace(CharacterFace.shuijiao);
        host.Step();
        // The pose is local to the seat and is compared exactly later, while the limb angles, read
        // back from rotations, get a small tolerance.
        var was = (tuzi.transform.localPosition, tuzi.transform.localRotation, tuzi.ThisSortingOrder);
        Assert.Same(seat.transform, tuzi.transform.parent);
        Assert.Equal(1, seat.itemCount);

        // Started without running to the end, unlike run.Switch below, so that the state halfway
        // can be read: 1.55 s in, the character is already in the tray, and after 1.6 s more the
        // new area is active.
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor3, true);
        host.StepSeconds(1.55f);
        Assert.True(tuzi.InTray);
        var marker = Assert.Single(Markers(SceneNameType.Floor2), m => m.characterName == "Tuzi");
        Assert.Same(seat.transform, marker.transform.parent);
        Assert.Same(seat, marker.parentVessel);
        // The face moves to the marker while the character itself goes back to moren in the tray.
        // On return the marker is the source of the sleeping face.
        Assert.Equal(CharacterFace.shuijiao, marker.face);
        Assert.Equal(CharacterFace.moren, tuzi.GetNowFace());
        Assert.False(ball.Coll!.enabled, "what it holds cannot be picked in the tray");
        // The seat still counts one although the character has left it for the tray. Its place
        // stays taken during the absence, and the count must not reach two when it sits down
        // again.
        Assert.Equal(1, seat.itemCount);
        host.StepSeconds(1.6f);
        Assert.Equal(SceneNameType.Floor3, run.ActiveArea);
        Assert.Equal(1, seat.itemCount);

        run.Switch(SceneNameType.Floor2, true);
        Assert.Same(seat.transform, tuzi.transform.parent);
        Assert.Same(seat, tuzi.parentVessel);
        Assert.Equal(1, seat.itemCount);
        Assert.Equal(was, (tuzi.transform.localPosition, tuzi.transform.localRotation, tuzi.ThisSortingOrder));
        Assert.Equal(CharacterFace.shuijiao, tuzi.GetNowFace());
        Near(-15f, Angle(tuzi.lArm_Hand.transform), 1e-3f, "left arm");
        Near(10f, Angle(tuzi.RLeg_Tf), 1e-3f, "right leg");
        Assert.Same(tuzi.lArm_Hand.transform, ball.transform.parent);
        Assert.True(ball.Coll.enabled);
        Assert.True(tuzi.canMove && !tuzi.ignoreUI && !tuzi.banshiChair!.activeSelf);
        Assert.DoesNotContain(Markers(SceneNameType.Floor2), m => m.characterName == "Tuzi");
        host.Step();
        // The local still holds the reference used above, so this passes only if the marker now
        // compares equal to null or its gameObject gives null, one frame after the return.
        Assert.Null(marker == null ? null : marker.gameObject);
    }

    public static TheoryData<bool> OverTray => new() { false, true };

    [Theory]
    [MemberData(nameof(OverTray))]
    public void A_character_held_when_a_switch_starts_is_let_go_at_once_and_the_finger_holds_nothing_after(bool overTray)
    {
        if (overTray) OpenTray();
        var gou = Chara("Gou");
        // Over the tray the feet are at the height of the tray's scroll view; otherwise they hang
        // at -2, which leaves 1.6 to fall to the floor at -3.6.
        var feet = overTray ? new Vector3(10f, Tray.ScrollView!.transform.position.y, 0f) : new Vector3(4.2f, -2f, 0f);
        Carry(gou, feet, release: false);
        Assert.Equal(1, TouchFrame.Instance.fingerCount);

        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor3, true);
        // Checked before any frame is stepped: the call that starts the switch must itself take
        // the character off the finger and clear the finger count.
        Assert.Equal(-1, gou.FingerID);
        Assert.Equal(0, TouchFrame.Instance.fingerCount);
        if (overTray) Assert.True(gou.InTray, "into the tray it was held over");
        else Assert.Same(Room, gou.transform.parent);
        // The finger moves on and lifts: the character does not follow, and the dispatcher holds nothing.
        var x = gou.transform.position.x;
        // The finger goes on 3 units to the right while still down. A character still tied to it
        // would no longer be at the x noted above.
        Move(feet + new Vector3(3f, 1f, 0f));
        host.Step(5);
        host.Release();
        host.Step();
        Assert.Equal(0, TouchFrame.Instance.fingerCount);
        if (!overTray)
        {
            Near(x, gou.transform.position.x, 1e-3f, "left where it was dropped");
            host.StepSeconds(1f);
            Near(-3.6f, gou.transform.position.y, 1e-3f, "on the floor");
        }
        host.StepSeconds(2.5f);
        Assert.True(gou.InTray);
        // A character let go over the tray is in it before places are noted, so it leaves no
        // marker. The one dropped in the room leaves one for the next visit.
        Assert.Equal(overTray ? 0 : 1, Markers(SceneNameType.Floor2).Count(m => m.characterName == "Gou"));
        Assert.True(Tray.ScrollView!.enabled);
    }

    [Fact]
    public void Two_fingers_carry_two_characters_each_its_own_way()
    {
        var tuzi = Chara("Tuzi");
        var gou = Chara("Gou");
        var a = tuzi.Coll!.bounds.center;
        var b = gou.Coll!.bounds.center;
        Press(a, 1);
        Press(b, 2);
        host.Step(2);
        for (var i = 1; i <= 10; i++)
        {
            Move(a + new Vector3(-0.2f * i, 0.1f * i, 0f), 1);
            Move(b + new Vector3(0.3f * i, 0.05f * i, 0f), 2);
            host.Step();
        }
        Assert.Equal(2, TouchFrame.Instance.fingerCount);
        // A carried character stands at the finger plus its offset, so taking the offset away
        // gives the finger's x: ten moves of -0.2 make -2, and ten of 0.3 make +3 for the other.
        Near(a.x - 2f, tuzi.transform.position.x - tuzi.offset.x, 1e-3f, "Tuzi follows finger 1");
        Near(b.x + 3f, gou.transform.position.x - gou.offset.x, 1e-3f, "Gou follows finger 2");
        // A left leg heads for -80 * dx + 130 * dy per frame. Tuzi's move of (-0.2, 0.1) gives 16
        // + 13 = 29 degrees and Gou's (0.3, 0.05) gives -24 + 6.5 = -17.5, so the product of the
        // two angles is negative.
        Assert.True(Angle(tuzi.LLeg_Tf!) * Angle(gou.LLeg_Tf!) < 0f, "their legs swing each with its own motion");

        host.Release(1);
        host.Step();
        Assert.Equal(1, TouchFrame.Instance.fingerCount);
        Assert.Equal(-1, tuzi.FingerID);
        Assert.NotSame(Cam.transform, tuzi.transform.parent);
        // Finger 2 moves after finger 1 has lifted, and only upward, so Gou's expected x stays at
        // b.x + 3.
        Move(b + new Vector3(3f, 1.5f, 0f), 2);
        host.Step();
        Near(b.x + 3f, gou.transform.position.x - gou.offset.x, 1e-3f, "Gou still carried");
        host.Release(2);
        host.Step();
        Assert.Equal(0, TouchFrame.Instance.fingerCount);
    }

    [Fact]
    public void A_character_that_came_through_the_door_shows_up_at_the_arrival_point_and_gives_up_its_place_there()
    {
        var mao = Chara("Mao");
        Assert.True(mao.InTray);
        // The flag has to be set before the switch, which reads it on arrival and clears it.
        mao.isThroughDoor = true;
        run.Switch(SceneNameType.Floor3, true);
        var designed = host.Get<CharacterPoint>("Floor3/CharacterPoint_Mao");

        // Of the points that list the floor it left, the last one: the one by the stairs it came up.
        var arrival = host.Get<CharacterThroughDoorPoint>("Floor3/Doors/ArrivalFromFloor2");
        Assert.False(mao.isThroughDoor);
        Assert.Same(arrival.transform.parent, mao.transform.parent);
        Near(arrival.transform.position.x, mao.transform.position.x);
        Near(arrival.transform.position.y, mao.transform.position.y);
        Assert.Equal(Vector3.one, mao.transform.localScale);
        Assert.True(mao.canMove && !mao.ignoreUI && !mao.banshiChair!.activeSelf);
        // The designed marker would otherwise claim Mao as well. It loses its name and is switched
        // off, which leaves the arrival point as the one place for this character.
        Assert.Null(designed.characterName);
        Assert.False(designed.gameObject.activeSelf);
        // The room's other character comes to its designed place as usual.
        var niao = Chara("Niao");
        Assert.Same(host.Find("Floor3")!.transform, niao.transform.parent);
        Near(14.2f, niao.transform.position.x);

        // Into an area without an arrival point for it, it stays in the tray.
        mao.PutInBanShi();
        mao.isThroughDoor = true;
        run.Switch(SceneNameType.OutClinic, true);
        Assert.True(mao.InTray);
        // The flag is cleared even when no arrival point was found, so it cannot carry over into a
        // later switch.
        Assert.False(mao.isThroughDoor);
    }

    [Fact]
    public void A_play_floor_entered_for_the_first_time_brings_its_characters_out_of_the_tray_to_their_places()
    {
        // The designed markers join their area's list when the area wakes, the first time it is entered.
        Assert.Empty(Markers(SceneNameType.Floor3));
        run.Switch(SceneNameType.Floor3, true);
        var floor3 = host.Find("Floor3")!.transform;
        foreach (var (name, x, y) in new[] { ("Mao", 9.4f, -3.6f), ("Niao", 14.2f, -3.8f) })
        {
            var c = Chara(name);
            Assert.Same(floor3, c.transform.parent);
            Near(x, c.transform.position.x, 1e-3f, name);
            Near(y, c.transform.position.y, 1e-3f, name);
            Assert.True(c.canMove && !c.InTray);
        }
        // Both markers have left the list once their characters stand in the room; a marker serves
        // for one arrival.
        Assert.Empty(Markers(SceneNameType.Floor3));
        // Back on the first floor, the two that were left there stand where they stood.
        run.Switch(SceneNameType.Floor2, true);
        Assert.All(new[] { "Tuzi", "Gou" }, n => Assert.False(Chara(n).InTray));
        Assert.All(new[] { "Mao", "Niao" }, n => Assert.True(Chara(n).InTray));
    }

    [Fact]
    public void A_tray_left_open_is_closed_when_the_area_is_left_so_the_room_is_seen_at_its_height_again()
    {
        OpenTray();
        Near(MyGlobal.TrayOpenPathY, Cam.transform.position.y, 1e-3f, "lowered");
        run.Switch(SceneNameType.Floor3, true);
        run.Switch(SceneNameType.Floor2, true);
        // One frame passes before the camera is read, as its height and that of its path are
        // checked separately and both must be back at 0.
        host.Step();
        Assert.False(Tray.isBanShiOpen);
        Near(0f, MoveCam.Existing!.camPath_Tf!.position.y, 1e-3f, "the first floor's camera path");
        Near(0f, Cam.transform.position.y, 1e-3f, "the camera");
    }

    [Fact]
    public void A_marker_that_joins_the_area_on_show_when_it_starts_brings_its_character_there_at_the_next_visit()
    {
        var go = new GameObject("Spot");
        go.transform.SetParent(Room, false);
        go.transform.position = new Vector3(9f, -3.7f, -3.7f);
        go.AddComponent<CharacterPoint_StartInScene>().characterName = "Qie";
        // Two frames let the new component start and add itself to the list. Joining does not
        // fetch the character: Qie stays in the tray until the area is left and entered again.
        host.Step(2);
        Assert.Contains(go.GetComponent<CharacterPoint>(), Markers(SceneNameType.Floor2));
        Assert.True(Chara("Qie").InTray);

        run.Switch(SceneNameType.Floor3, true);
        run.Switch(SceneNameType.Floor2, true);
        var qie = Chara("Qie");
        Assert.Same(Room, qie.transform.parent);
        Near(9f, qie.transform.position.x);
        Near(-3.7f, qie.transform.position.y);
    }
}
