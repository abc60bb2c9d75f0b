/*
 * Plays the beginner guide in a headless session by tapping, dragging and stepping time, then
 * reads the hand, the masks and the saved record. The constructor brings a new session to the
 * street, and the static properties look their objects up again at each use, so they still work
 * after Restart has replaced the session. Successive sessions of a test share one data folder,
 * which is how a test sees what was saved. Restart and Dispose also assert that the host met no
 * errors, so a test can fail there although its own assertions held.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>
/// The first-run guide in the real game, from an empty data folder: the street's hand, the first floor's hand, the
/// catalogue's drag hint, the end for good, and a run stopped half way.
/// </summary>
public sealed class BeginnerLeadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and begins as a new
    /// player.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cc-lead-" + Guid.NewGuid().ToString("N"));
    private GameSession run;
    private HeadlessHost Host => run.Host;

    public BeginnerLeadTests()
    {
        RawCodec.EnsureInstalled();
        run = NewRun();
    }

    private GameSession NewRun()
    {
        // guideDone: false does not force the guide to run: a session made here after the guide
        // was finished has no BeginnerLead, because the record in the data folder decides.
        var r = new GameSession(seed: 5, dataDir: dataDir, guideDone: false);
        r.ReachStreet();
        return r;
    }

    private void Restart()
    {
        // Errors are checked while the old host still exists, and the old session is disposed
        // before the next one opens the same folder. Nothing is saved explicitly here, so only
        // what the session wrote by itself comes back.
        Host.AssertNoErrors();
        run.Dispose();
        run = NewRun();
    }

    public void Dispose()
    {
        // The finally block closes the session and removes the folder even when the error check
        // throws. The catch covers a folder that does not exist.
        try { Host.AssertNoErrors(); }
        finally
        {
            run.Dispose();
            try { Directory.Delete(dataDir, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }

    private static BeginnerLead Lead => EngineObject.FindObjectOfType<BeginnerLead>()!;
    private static HintHand Hand => Lead.hintHand!;
    private static Banshi_Furniture Panel => Banshi_Furniture.Instance;
    private static ClinicOut_FloorItem Button(int id) => EngineObject.FindObjectsOfType<ClinicOut_FloorItem>(true).Single(b => b.ID == id);
    private static ClinicOut_Move Climb => EngineObject.FindObjectOfType<ClinicOut_Move>(true)!;
    private static BanshiItem_Furniture GuidedCell =>
        EngineObject.FindObjectsOfType<BanshiItem_Furniture>(true).Single(c => c.name == BeginnerLead.LeadCellName);
    private static GameObject Coins => Panel.allCoin_Text!.transform.parent!.gameObject;

    /// <summary>
    /// Only for objects seen by the main camera; the hand is read through HandScreen instead, and
    /// both give screen positions that Near can compare.
    /// </summary>
    private Vector2 ScreenOf(Transform t) => HeadlessHost.ScreenOf(run.MainCamera, t.position);

    /// <summary>Where the hand's fingertip is on the screen (the guide's canvas is an overlay: its world is the screen).</summary>
    private static Vector2 HandScreen => new(Hand.transform.position.x, Hand.transform.position.y);

    /// <summary>
    /// Compares by distance, not per axis: an offset of (1, 1) is about 1.41 and passes, while (2,
    /// 2) is about 2.83 and fails.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 2f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");

    private void WaitForStreetHand()
    {
        // The hand is due after about 5.5 s (2 s of waiting, 3 s of climbing, half a second of
        // delay), so 8 s leaves room.
        Assert.True(Host.StepUntil(() => Lead.HandShown, 8f), "the street's hand never came");
    }

    private void TapFloor2()
    {
        Host.Tap(ScreenOf(Button(2).transform));
        // Waits for the end of the switch as well as for the new area, so that later taps do not
        // fall into a running transition.
        Assert.True(Host.StepUntil(() => run.ActiveArea == SceneNameType.Floor2 && !run.Switcher.IsSwitching, 6f), "Floor2 never came");
        Host.Step(2);
    }

    /// <summary>
    /// The same button opens and closes the catalogue, so each call toggles it and the tests must
    /// keep count.
    /// </summary>
    private void TapFurnitureButton()
    {
        Host.Tap(ScreenOf(Panel.furniture_Btn!.transform));
        Host.Step();
    }

    [Fact]
    public void The_street_climbs_then_the_hand_taps_the_first_floor_and_only_that_floor_opens()
    {
        var lead = Lead;
        // The street's own movement is off while the guide moves the view; it is on again once the
        // street guide or the whole guide has ended.
        Assert.False(Climb.enabled);
        Assert.True(Button(2).canClick);
        Assert.All(new[] { 3, 4, 5 }, id => Assert.False(Button(id).canClick));
        Assert.False(Coins.activeSelf);
        Assert.False(lead.HandShown);
        // The view starts high up the building and, 2 s after the guide started, climbs down in 3 s; the hand comes
        // half a second later.
        if (Climb.ContentY == BeginnerLead.ContentStartY) Assert.True(Host.StepUntil(() => Climb.ContentY > BeginnerLead.ContentStartY, 2.5f));
        var moving = Climb.ContentY;
        // The wait above stops at the first movement, so the view may be at most 200 past its
        // start. A larger value would mean a jump instead of a climb.
        Assert.InRange(moving, BeginnerLead.ContentStartY, BeginnerLead.ContentStartY + 200);
        Host.StepSeconds(1.5f);
        // Half of the 3 s climb has passed, so the view must be at least 400 away from both ends.
        Assert.InRange(Climb.ContentY, BeginnerLead.ContentStartY + 400, BeginnerLead.ContentEndY - 400);
        Assert.True(Host.StepUntil(() => Climb.ContentY >= BeginnerLead.ContentEndY - 0.01f, 2f), "the climb never ended");
        Assert.Equal(BeginnerLead.ContentEndY, Climb.ContentY, 1);
        // Brackets the half-second delay: the hand is still hidden 0.4 s after the climb and shown
        // at 0.55 s.
        Host.StepSeconds(0.4f);
        Assert.False(lead.HandShown);
        Host.StepSeconds(0.15f);
        Assert.True(lead.HandShown);
        Assert.NotNull(Hand.clickCoro);
        Near(ScreenOf(Button(2).transform), HandScreen);
        Assert.True(lead.streetSpot!.activeSelf);
        Assert.Equal(Vector3.one, Hand.transform.localScale);
        // A locked floor takes no tap; the first floor does.
        Host.Tap(ScreenOf(Button(3).transform));
        Host.Step(5);
        Assert.False(run.Switcher.IsSwitching);
        TapFloor2();
        // On the floor the spot has gone to the furniture button.
        var spot = lead.streetSpot.transform.position;
        Near(ScreenOf(Panel.furniture_Btn!.transform), new Vector2(spot.x, spot.y));
    }

    [Fact]
    public void A_new_player_is_led_into_the_first_floor_and_through_the_catalogue_and_the_guide_never_comes_back()
    {
        WaitForStreetHand();
        TapFloor2();
        var lead = Lead;
        // The argument true lets the search find the button although it is inactive at this point.
        var back = EngineObject.FindObjectOfType<Back_Btn>(true)!;
        // On the floor: tab 1, no back button, no panning, the hand taps the furniture button mirrored, the rest masked.
        Assert.Equal(BeginnerLead.LeadTab, Panel.furnitureTitlePanel_RectTf!.GetComponent<BanshiTitle_Furniture>()!.nowIndex);
        Assert.False(back.gameObject.activeSelf);
        Assert.False(MoveCam.Instance.canUse);
        Assert.True(lead.HandShown);
        Assert.Equal(-1f, Hand.transform.localScale.x); // mirrored (and from above: the button is low)
        Assert.Equal(-1f, Hand.transform.localScale.y);
        Near(ScreenOf(Panel.furniture_Btn!.transform), HandScreen);
        Assert.True(lead.furnitureLeadMaskColl!.activeSelf);
        Assert.True(lead.streetSpot!.activeSelf);
        Assert.False(FurnitureHintPanel.Instance.furnitureHintBtn!.interactable);
        Assert.False(Coins.activeSelf);
        // The tray's button is under the mask.
        var tray = BanShi.Instance.open_Btn!;
        Host.Tap(ScreenOf(tray.transform));
        Host.Step(3);
        Assert.False(BanShi.Instance.isBanShiOpen);

        TapFurnitureButton();
        Assert.True(FurnitureGlobal.Instance.isEditingFurniture);
        Assert.False(lead.HandShown);
        var cell = GuidedCell;
        var page = cell.transform.parent!.GetComponent<RectTransform>()!;
        Assert.Equal(BeginnerLead.PageStartY, page.anchoredPosition.y, 1);
        // The cell's collider stays off while the page slides, so the piece cannot be grabbed from
        // a moving page. After 1.6 s the page rests and the collider is on.
        Assert.False(cell.GetComponent<BoxCollider2D>()!.enabled);
        Host.StepSeconds(1.6f);
        Assert.Equal(BeginnerLead.PageEndY, page.anchoredPosition.y, 1);
        Assert.True(cell.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(lead.furnitureLeadMask!.activeSelf);
        // The drag hint: on the cell, then six units to the left in 3 s, then hidden until the next cycle at 5 s.
        Host.Step();
        Assert.True(lead.HandShown);
        Near(ScreenOf(cell.transform), HandScreen);
        // About 3.6 s into the hint (0.5 before the slide, 3 for it, 0.1 to spare) the hand is at
        // the far end. At 4.1 s it is hidden, and at 5.7 s the next cycle has begun.
        Host.StepSeconds(0.5f + BeginnerLead.SlideSeconds(Vector3.zero, BeginnerLead.DragHintOffset) + 0.1f);
        Near(HeadlessHost.ScreenOf(run.MainCamera, cell.transform.position + BeginnerLead.DragHintOffset), HandScreen);
        Host.StepSeconds(0.5f);
        Assert.False(lead.HandShown);
        Host.StepSeconds(1.6f);
        Assert.True(lead.HandShown);

        // The player presses the cell: the hint stops at once; pulling a piece out brings the hand to the button.
        var start = ScreenOf(cell.transform);
        Host.Press(start);
        Host.Step();
        Assert.False(lead.HandShown);
        // A hidden hand alone proves little, as the hint also hides between cycles. The cleared
        // coroutine shows that the loop itself has stopped and will not bring the hand back during
        // the drag.
        Assert.Null(lead.dragHintCoro);
        // Ten moves of (60, 40) end (600, 400) away from the press, which pulls the piece out. The
        // hand must stay hidden until the release.
        for (var i = 1; i <= 10; i++)
        {
            Host.Move(start - new Vector2(60 * i, 40 * i));
            Host.Step();
        }
        Assert.True(cell.isDragOut);
        Assert.False(lead.HandShown);
        Host.Release();
        Host.Step(2);
        Assert.True(lead.HandShown);
        Assert.Equal(-1f, Hand.transform.localScale.x); // mirrored (and from above: the button is low)
        Assert.Equal(-1f, Hand.transform.localScale.y);
        Near(ScreenOf(Panel.furniture_Btn.transform), HandScreen);
        // The first mask gives way to the second only once a piece has been pulled out; a press
        // without a drag out leaves the second one off.
        Assert.False(lead.furnitureLeadMask.activeSelf);
        Assert.True(lead.furnitureLeadMask2!.activeSelf);

        // Closing the catalogue ends the guide for good.
        Host.StepSeconds(0.5f);
        TapFurnitureButton();
        Assert.False(FurnitureGlobal.Instance.isEditingFurniture);
        // beginnerLead is true in the record for as long as the guide is still to be done, so
        // false means finished. The restart below shows that this was saved.
        Assert.False(run.Record.beginnerLead);
        Assert.False(run.Record.firstInGame);
        Assert.False(lead.HandShown);
        Assert.False(lead.furnitureLeadMask2.activeSelf);
        Assert.False(lead.furnitureLeadMaskColl.activeSelf);
        Assert.True(back.gameObject.activeSelf);
        Assert.True(Coins.activeSelf);
        Assert.True(FurnitureHintPanel.Instance.furnitureHintBtn.interactable);
        Assert.All(new[] { 2, 3, 4, 5 }, id => Assert.True(Button(id).canClick));
        Assert.True(Climb.enabled);
        Host.StepSeconds(1f);
        Assert.True(MoveCam.Instance.canUse);

        Restart();
        // The search includes inactive objects, so the guide is truly absent and not just hidden.
        // The street then opens at MaxY instead of the guide's starting height.
        Assert.Null(EngineObject.FindObjectOfType<BeginnerLead>(true));
        Assert.Equal(ClinicOut_Move.MaxY, Climb.ContentY);
        Assert.True(Coins.activeSelf);
        run.Switch(SceneNameType.Floor2, true);
        Host.Step(2);
        Assert.True(EngineObject.FindObjectOfType<Back_Btn>(true)!.gameObject.activeSelf);
        Assert.True(MoveCam.Instance.canUse);
    }

    [Fact]
    public void A_run_stopped_half_way_starts_the_guide_again_and_entering_the_floor_again_shows_the_hand_again()
    {
        WaitForStreetHand();
        TapFloor2();
        TapFurnitureButton();
        // Two seconds cover the page's slide and the start of the drag hint, so the run is cut off
        // in the middle of the catalogue stage.
        Host.StepSeconds(2f);
        Assert.True(Lead.HandShown);
        // Killed here: nothing of the guide was saved as done.
        Restart();
        Assert.True(run.Record.beginnerLead);
        // showLead_SelectRoom stands for the street stage and beginnerLead for the guide as a
        // whole. Both must still be true for the street's hand and the floor's hand to come again.
        Assert.True(run.Record.showLead_SelectRoom);
        Assert.Equal(BeginnerLead.ContentStartY, Climb.ContentY);
        WaitForStreetHand();
        TapFloor2();
        Assert.True(Lead.HandShown);
        Near(ScreenOf(Panel.furniture_Btn!.transform), HandScreen);
        Assert.False(FurnitureGlobal.Instance.isEditingFurniture);
    }

    [Fact]
    public void The_clinic_from_the_street_unlocks_red_eyes_ends_the_street_guide_and_opens_every_floor()
    {
        WaitForStreetHand();
        run.Switch(SceneNameType.Clinic, true);
        Assert.False(Lead.HandShown);
        Assert.Equal(RenSickType.redEyes, run.Record.justUnlockSickType);
        // Visiting the clinic ends only the street stage. The guide as a whole remains open, which
        // is why the coins stay hidden and the first floor still shows its hand after the restart.
        Assert.False(run.Record.showLead_SelectRoom);
        Assert.True(run.Record.beginnerLead);
        Assert.False(Coins.activeSelf);
        run.Switch(SceneNameType.OutClinic, false);
        Assert.All(new[] { 2, 3, 4, 5 }, id => Assert.True(Button(id).canClick));
        Assert.True(Climb.enabled);
        Assert.False(Lead.HandShown);
        // Saved: a restart brings no street guide, but the floor guide still waits on the first floor.
        Restart();
        Assert.Equal(RenSickType.redEyes, run.Record.justUnlockSickType);
        Assert.Equal(ClinicOut_Move.MaxY, Climb.ContentY);
        Assert.True(Climb.enabled);
        // Six seconds is longer than the roughly 5.5 s after which the street's hand would have
        // come, so its absence means that the stage is over.
        Host.StepSeconds(6f);
        Assert.False(Lead.HandShown);
        run.Switch(SceneNameType.Floor2, true);
        Host.Step(2);
        Assert.True(Lead.HandShown);
    }

    [Fact]
    public void A_press_without_a_drag_out_brings_no_hand_back_and_closing_without_a_piece_still_ends_the_guide()
    {
        WaitForStreetHand();
        TapFloor2();
        TapFurnitureButton();
        Host.StepSeconds(1.8f);
        Assert.True(Lead.HandShown);
        var start = ScreenOf(GuidedCell.transform);
        Host.Press(start);
        Host.Step();
        Assert.False(Lead.HandShown);
        // A move of 40 to the side is too short to pull the piece out, unlike the long drag in the
        // test of the full guide.
        Host.Move(start - new Vector2(40, 0));
        Host.Step(3);
        Host.Release();
        // A restarted hint would still be on show after 3 s, since its slide ends only about 3.5 s
        // in, so a hidden hand means that the hint did not start again.
        Host.StepSeconds(3f);
        Assert.False(Lead.HandShown);
        Assert.False(Lead.furnitureLeadMask2!.activeSelf);
        // This second tap closes the catalogue, and that alone marks the guide as done, whether or
        // not a piece was taken.
        TapFurnitureButton();
        Assert.False(run.Record.beginnerLead);
        Assert.False(Lead.furnitureLeadMaskColl!.activeSelf);
    }
}
