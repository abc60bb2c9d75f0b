/*
 * Opens, shuts and switches props on three floors and checks their look, sound, colliders and
 * effect on the room's darkness. A test fetches a component by its scene path, raises its button's
 * click event, steps the time and asserts, often once in the middle of a movement and again after
 * it. The lamps act on the shared MyGlobalLight, so darkness is compared with a value read before
 * the first click. The paper dispenser is driven through the touch and trash events of its sheets
 * instead.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Props;

/// <summary>Drawers, the skeletal pull-cord lamp and the paper dispenser of the bedroom and bathroom floor.</summary>
public sealed class BedroomOpenableTests : FloorSession
{
    public BedroomOpenableTests() : base(SceneNameType.Floor3) { }

    /// <summary>
    /// Raises the event directly, without pointer, camera or raycast, so a prop need not be in
    /// view. It follows that a click here works even where a collider is off.
    /// </summary>
    private static void Click(Component c) => c.GetComponent<MyCollButton>()!.OnMouseClick.Invoke();

    [Fact]
    public void A_drawer_closed_by_default_opens_at_the_first_click_and_shows_its_closed_look_only_when_back_in()
    {
        var d = host.Get<OpenCloseDrawer>("Floor3/Props/Dresser/Drawer1");
        Assert.False(d.isOpened);
        Assert.True(d.closed_Obj!.activeSelf);
        Assert.False(d.opened_Obj!.activeSelf);
        // Clears the sounds heard so far, so the comparison after the click sees only the drawer.
        SoundsPlayed();

        Click(d);
        host.Step();
        // The suffix matches the opening and the closing sound alike, so this also proves that no
        // closing sound was played.
        Assert.Equal(new[] { "openChouTi" }, SoundsPlayed().Where(s => s.EndsWith("ChouTi", StringComparison.Ordinal)));
        Assert.True(d.opened_Obj.activeSelf);
        Assert.False(d.closed_Obj.activeSelf);
        host.StepSeconds(0.1f);
        // About halfway through the slide: the drawer has left 0 but not yet reached its open
        // place at -0.22.
        Assert.True(d.drawerObj!.localPosition.y is < 0f and > -0.22f);
        host.StepSeconds(0.12f);
        Near(-0.22f, d.drawerObj.localPosition.y, 1e-4f, "open");

        Click(d);
        // The closing sound comes at the start of the slide, whereas the closed look has to wait
        // for its end.
        host.StepSeconds(0.1f);
        Assert.Contains("closeChouTi", SoundsPlayed());
        Assert.True(d.opened_Obj.activeSelf, "still sliding in");
        Assert.False(d.closed_Obj.activeSelf);
        // Opened again mid-slide: it ends open, with the open look.
        Click(d);
        // Waits well past the time of a full slide, so an interrupted closing that still finished
        // would show the closed look here.
        host.StepSeconds(0.5f);
        Assert.True(d.isOpened);
        Assert.True(d.opened_Obj.activeSelf);
        Assert.False(d.closed_Obj.activeSelf);
        Near(-0.22f, d.drawerObj.localPosition.y, 1e-4f, "open again");

        Click(d);
        host.StepSeconds(0.25f);
        Assert.True(d.closed_Obj.activeSelf);
        Assert.False(d.opened_Obj.activeSelf);
        Near(0f, d.drawerObj.localPosition.y, 1e-4f, "shut");
    }

    [Fact]
    public void The_pull_cord_lamp_plays_its_clips_steps_the_darkness_and_rests()
    {
        var lamp = host.Get<OpenLightDB>("Floor3/Props/PullLamp");
        var uac = lamp.UAC!;
        var dark = MyGlobalLight.Instance;
        var before = dark.endFade;
        Assert.Equal("opened", uac.LastAnimationName);

        Click(lamp);
        // The target darkness changes with the click itself, before the switching-off clip has
        // ended.
        Near(before + dark.stepA, dark.endFade, 1e-5f, "one step darker");
        Assert.False(lamp.isOpen);
        Assert.Equal("toClose", uac.LastAnimationName);
        Assert.True(host.StepUntil(() => uac.LastAnimationName == "closed", 3f));

        // Switched on again, backwards this time: "toClose" played from its end, then it rests lit.
        lamp.isOpenBackPlay = true;
        lamp.toOpenName = "toClose";
        Click(lamp);
        Near(before, dark.endFade, 1e-5f, "lit again");
        // A time scale of -1 is what plays the clip backwards; the name alone would not tell it
        // from switching off.
        Assert.Equal(-1f, uac.LastAnimationState!.timeScale);
        Assert.True(host.StepUntil(() => uac.LastAnimationName == "opened", 3f));

        // A lamp without a dark clip rests on the first frame of its switching-on clip.
        lamp.closedName = "";
        lamp.toOpenName = "toOpen";
        lamp.isOpenBackPlay = false;
        Click(lamp);
        Assert.True(host.StepUntil(() => uac.LastAnimationName == "toOpen", 3f));
        // The time scale of 0 shows that the clip is held still, since its name would be the same
        // while it played.
        Assert.Equal(0f, uac.LastAnimationState!.timeScale);
    }

    [Fact]
    public void The_dispenser_keeps_one_sheet_waiting_up_to_ten_out()
    {
        var dispenser = host.Get<ToiletPaper>("Floor3/Props/PaperDispenser");
        // The count includes the waiting sheet, so it is 1 before anything is taken.
        Assert.Equal(1, dispenser.createdCount);
        host.StepSeconds(0.6f);
        var first = dispenser.createdPaper!;
        Near(-0.1f, first.transform.localPosition.y, 1e-4f, "hanging out");

        var taken = new List<Goods>();
        for (var i = 0; i < 10; i++)
        {
            // Taking a sheet is a touch followed by a move out of the dispenser; the frame after
            // it brings the next. The ninth take leaves nine out and one waiting, which makes ten,
            // so the tenth gets no successor.
            var sheet = dispenser.createdPaper!.GetComponent<Goods>()!;
            sheet.MyOnTouchDown.Invoke();
            sheet.transform.SetParent(Room, true);
            taken.Add(sheet);
            host.Step();
        }
        Assert.Equal(10, dispenser.createdCount);
        Assert.Null(dispenser.createdPaper);
        // Distinct sheets prove that the loop never took the same one twice.
        Assert.Equal(10, taken.Distinct().Count());

        // A sheet thrown away brings a new one (none is waiting).
        taken[3].OnInTrash.Invoke();
        host.Step();
        // The thrown sheet lowers the count to 9 and its replacement raises it to 10 again.
        Assert.Equal(10, dispenser.createdCount);
        Assert.NotNull(dispenser.createdPaper);
        Assert.Same(dispenser.transform, dispenser.createdPaper!.transform.parent); // the pool's sheet, used again
        // Another one thrown while one waits only gives its place back.
        taken[4].OnInTrash.Invoke();
        host.Step();
        // Here a sheet is already waiting, so the count drops from 10 to 9 and nothing new is
        // made.
        Assert.Equal(9, dispenser.createdCount);
    }
}

/// <summary>The living room and kitchen: switches, the fridge, the cupboard; the playroom's toy box.</summary>
public sealed class KitchenOpenableTests : FloorSession
{
    private static void Click(Component c) => c.GetComponent<MyCollButton>()!.OnMouseClick.Invoke();

    [Fact]
    public void The_light_switch_darkens_and_lightens_the_room_by_one_step()
    {
        var sw = host.Get<OpenLight>("Floor2/Props/LightSwitch");
        var dark = MyGlobalLight.Instance;
        var before = dark.endFade;
        Assert.True(sw.light_SR!.activeSelf);
        Click(sw);
        Assert.False(sw.light_SR.activeSelf);
        Near(before + dark.stepA, dark.endFade, 1e-5f, "darker");
        host.StepSeconds(0.3f);
        Assert.Contains("clickLight", SoundsPlayed());
        // The overlay's alpha reaches the target only after some time, hence the 0.3 s before this
        // check.
        Near(before + dark.stepA, dark.darkImg!.color.a, 1e-4f, "the overlay follows");
        Click(sw);
        Near(before, dark.endFade, 1e-5f, "lit");
    }

    [Fact]
    public void The_fridge_shut_keeps_its_boards_out_of_reach()
    {
        var fridge = host.Get<OpenCloseShelf_Coll>("Floor2/Props/Fridge");
        var board = host.Get<Vessel>("Floor2/Props/Fridge/Opened/Board2");
        Assert.False(fridge.isOpened);
        Assert.False(fridge.opened_Obj!.GetComponent<SpriteRenderer>()!.enabled);
        // The open part stays active with only its picture turned off, so the boards inside remain
        // in the scene and need their colliders disabled to be out of reach.
        Assert.True(fridge.opened_Obj.activeSelf);
        Assert.False(board.GetComponent<Collider2D>()!.enabled);
        Click(fridge);
        Assert.True(board.GetComponent<Collider2D>()!.enabled);
        Assert.True(fridge.opened_Obj.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(fridge.closed_Obj!.activeSelf);
        Click(fridge);
        Assert.False(board.GetComponent<Collider2D>()!.enabled);
    }

    [Fact]
    public void The_cupboard_opens_with_its_sound_and_the_toy_box_thuds_twice_when_it_shuts()
    {
        var cupboard = host.Get<OpenCloseShelf>("Floor2/Props/Cupboard");
        var heard = new List<bool>();
        // Records the value of each event: true for opening, then false for shutting.
        cupboard.onOpenCloseShelf += heard.Add;
        SoundsPlayed();
        Click(cupboard);
        host.Step();
        Assert.True(cupboard.opened_Obj!.activeSelf);
        Assert.False(cupboard.closed_Obj!.activeSelf);
        Assert.Contains("openChouTi", SoundsPlayed());
        Click(cupboard);
        Assert.Equal(new[] { true, false }, heard);

        run.Switch(SceneNameType.Floor4, true);
        host.Step(2);
        var box = host.Get<OpenCloseBox>("Floor4/Props/ToyBox");
        Click(box);
        host.Step();
        // Drops the sounds of the opening, so the count below covers the shutting alone.
        SoundsPlayed();
        Click(box);
        host.Step();
        Assert.Equal(2, SoundsPlayed().Count(s => s == "closeChouTi"));
        Assert.True(box.closed_Obj!.activeSelf);
    }
}
