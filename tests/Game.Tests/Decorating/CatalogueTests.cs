/*
 * Drives the decorating catalogue on a running play floor and checks what the panel, its cells and
 * the game record hold afterwards. A test usually calls Open, acts by invoking a button, tapping a
 * cell or moving a simulated finger, steps the host so that frames and slides run, and then
 * asserts. Panel and Reg read the game's shared instances at each use, so a test holds no copy of
 * them. The order of steps and asserts carries meaning: an assert placed straight after a click
 * demands that the effect happens inside the click, while one placed after a step allows it a
 * frame or a slide's time.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>
/// The catalogue panel and its cells on the real first play floor: opening and closing decorating, the slides, the
/// tabs, the help, the coin count, and pieces pulled out of cells with a real finger.
/// </summary>
public sealed class CatalogueTests : FloorSession
{
    /// <summary>
    /// The base constructor runs first, so the floor session already exists when the codec is
    /// installed.
    /// </summary>
    public CatalogueTests() => RawCodec.EnsureInstalled();

    private static Banshi_Furniture Panel => Banshi_Furniture.Instance;
    private static FurnitureSceneGlobal Reg => FurnitureGlobal.Instance.furnitureSceneGlobal!;

    /// <summary>
    /// A missing rect throws here and fails the test, since the null is only silenced for the
    /// compiler.
    /// </summary>
    private static float X(RectTransform? rt) => rt!.anchoredPosition.x;

    /// <summary>
    /// The true argument brings in inactive objects, so a cell on a hidden page is found too.
    /// Single throws when no cell or more than one carries the id, so each lookup also checks that
    /// the piece has exactly one cell.
    /// </summary>
    private static BanshiItem_Furniture Cell(furnitureType id) =>
        EngineObject.FindObjectsOfType<BanshiItem_Furniture>(true).Single(c => c.furnitureType == id);

    /// <summary>Where a finger touches the middle of an interface element of the panel.</summary>
    private Vector2 ScreenOfUi(Transform t) => HeadlessHost.ScreenOf(Cam, t.position);

    /// <summary>
    /// Call it only while decorating is closed: the same button closes an open panel. The 0.9 s
    /// lets the slide finish, because a click during the slide is ignored and a test that clicked
    /// too soon would test nothing.
    /// </summary>
    private void Open()
    {
        Panel.Furniture_BtnClick();
        host.StepSeconds(0.9f);
    }

    [Fact]
    public void Opening_slides_the_panel_and_tabs_in_and_closing_saves_the_floor_and_its_thumbnail_later()
    {
        var back = EngineObject.FindObjectOfType<Back_Btn>()!.GetComponent<Button>()!;
        Assert.True(Panel.furniture_Btn!.gameObject.activeSelf);
        Assert.Equal(Banshi_Furniture.HiddenX, X(Panel.furnitureBanshiPanel_RectTf));
        Panel.Furniture_BtnClick();
        Assert.True(FurnitureGlobal.Instance.isEditingFurniture);
        host.Step();
        Assert.Contains("openBanshi", SoundsPlayed());
        // A second press while it slides does nothing.
        host.StepSeconds(0.2f);
        // The button is a toggle, so a press that got through here would end editing. The flag
        // staying true shows that it was dropped.
        Panel.Furniture_BtnClick();
        Assert.True(FurnitureGlobal.Instance.isEditingFurniture);
        host.StepSeconds(0.7f);
        Assert.Equal(BanshiPanelShowType.show, Panel.banshiPanel_showType);
        Assert.Equal(Banshi_Furniture.ShownX, X(Panel.furnitureBanshiPanel_RectTf), 2);
        Assert.Equal(Banshi_Furniture.TitleShownX, X(Panel.furnitureTitlePanel_RectTf), 2);
        Assert.False(back.interactable);
        Assert.Equal(Banshi_Furniture.BackBtnEditingY, back.GetComponent<RectTransform>()!.anchoredPosition.y, 2);
        Assert.True(FurnitureHintPanel.Instance.furnitureHintBtn!.gameObject.activeSelf);

        var thumb = ClinicOutGlobal.ThumbPath(2);
        // The picture must be absent before the close, or finding it later would not prove that
        // this close wrote it.
        Assert.False(File.Exists(thumb));
        var closedOnce = 0;
        // Only closing notices are counted; the handler gets false for those.
        FurnitureGlobal.Instance.onOpenCloseFurnitureBanshi += open => { if (!open) closedOnce++; };
        Panel.Furniture_BtnClick();
        Assert.False(FurnitureGlobal.Instance.isEditingFurniture);
        // No frame runs between the click and this check, so the layout has to reach the record
        // within the click itself.
        Assert.True(run.Record.furnitureDatas.ContainsKey(SceneNameType.Floor2));
        // Times since the close add up: at 0.5 s no notice yet, at 0.7 s one notice and the panel
        // hidden but still no picture, at 1.6 s the picture exists.
        host.StepSeconds(0.5f);
        Assert.Equal(0, closedOnce); // the tab bar is still leaving
        host.StepSeconds(0.2f);
        Assert.Equal(1, closedOnce);
        Assert.Equal(Banshi_Furniture.HiddenX, X(Panel.furnitureBanshiPanel_RectTf), 2);
        Assert.True(back.interactable);
        Assert.False(File.Exists(thumb));
        host.StepSeconds(0.9f);
        Assert.True(File.Exists(thumb), "the floor's thumbnail is written 1.5 s after the close");
        Assert.NotNull(PicSaveRead.Instance.Load(thumb));
        Assert.False(FurnitureHintPanel.Instance.furnitureHintBtn.gameObject.activeSelf);
    }

    [Fact]
    public void The_arrow_half_retracts_the_panel_and_a_close_from_there_closes_editing()
    {
        Open();
        Panel.OpenClose_BtnClick();
        host.StepSeconds(0.7f);
        Assert.Equal(BanshiPanelShowType.halfShow, Panel.banshiPanel_showType);
        Assert.Equal(Banshi_Furniture.HalfShownX, X(Panel.furnitureBanshiPanel_RectTf), 2);
        Assert.Equal(Banshi_Furniture.TitleHiddenX, X(Panel.furnitureTitlePanel_RectTf), 2);
        Assert.Equal("Deco_ArrowBg_Left", Panel.banshiBgImg!.sprite!.name);
        // From the half-shown state the arrow brings the panel back out, so the arrow switches
        // between show and halfShow and never reaches hide by itself.
        Panel.OpenClose_BtnClick();
        host.StepSeconds(0.9f);
        Assert.Equal(BanshiPanelShowType.show, Panel.banshiPanel_showType);
        // Retracts again so that the next click on the main button starts from halfShow. That
        // click must go to hide, not back to show.
        Panel.OpenClose_BtnClick();
        host.StepSeconds(0.7f);
        Panel.Furniture_BtnClick();
        host.StepSeconds(0.7f);
        Assert.Equal(BanshiPanelShowType.hide, Panel.banshiPanel_showType);
        Assert.False(FurnitureGlobal.Instance.isEditingFurniture);
        // The arrow does nothing while editing is closed.
        Panel.OpenClose_BtnClick();
        host.StepSeconds(0.7f);
        Assert.Equal(BanshiPanelShowType.hide, Panel.banshiPanel_showType);
    }

    [Fact]
    public void A_tab_shows_its_page_only_and_breathes()
    {
        Open();
        var tabs = Panel.furnitureTitlePanel_RectTf!.GetComponent<BanshiTitle_Furniture>()!;
        Assert.Equal(5, tabs.titleButtons.Count);
        Assert.Equal(5, Panel.furnitureContent.Count);
        tabs.titleButtons[2].onClick.Invoke();
        host.StepSeconds(0.3f);
        // Compares both ways: page 2 must be on and the other four off.
        for (var i = 0; i < 5; i++) Assert.Equal(i == 2, Panel.furnitureContent[i].activeSelf);
        // The scroll view has to be pointed at the new page, or dragging would move a page that is
        // hidden.
        Assert.Same(Panel.furnitureContent[2].GetComponent<RectTransform>(), Panel.banshiScrollRect!.content);
        Assert.True(tabs.titleButtons[2].transform.localScale.x > 1.01f);
        host.StepSeconds(0.5f);
        // Tab 0 was not the one clicked, so it must rest at scale 1 while tab 2 swells.
        Assert.Equal(1f, tabs.titleButtons[0].transform.localScale.x, 3);
        // Every piece has its cell, on the page of its family.
        var cells = EngineObject.FindObjectsOfType<BanshiItem_Furniture>(true);
        Assert.Equal(131, cells.Count);
        // Comparing the two sorted lists catches a missing cell, a doubled one and a stray one
        // alike. A new furnitureType therefore needs a cell as well as a higher count above.
        Assert.Equal(Enum.GetValues<furnitureType>().Order(), cells.Select(c => c.furnitureType).Order());
        // A cell's page is known by its parent's name, so renaming a page object without changing
        // the family name breaks this.
        Assert.All(cells, c => Assert.Equal(FurnitureIds.Family(c.furnitureType), c.transform.parent!.name));
        // IsType accepts the exact class only; a plain furniture cell or a further subclass would
        // fail.
        Assert.All(cells.Where(c => c.furnitureType.ToString().StartsWith("foodF", StringComparison.Ordinal)), c => Assert.IsType<BanshiItem_Toy>(c));
    }

    [Fact]
    public void The_help_pages_wrap_both_ways_and_the_mask_closes_it()
    {
        Open();
        var help = FurnitureHintPanel.Instance;
        help.furnitureHintBtn!.onClick.Invoke();
        host.StepSeconds(0.4f);
        Assert.True(help.panel!.activeSelf);
        Assert.True(help.maskBtn!.gameObject.activeSelf);
        Assert.Equal("Deco_Help_1", help.hintImg!.sprite!.name);
        // Pages are indexed from 0 but their pictures are named from 1. Left from index 0 wraps to
        // the last index, 5, which shows Deco_Help_6.
        help.leftBtn!.onClick.Invoke();
        host.Step();
        Assert.Equal(help.hintSprs.Count - 1, help.nowIndex);
        Assert.Equal("Deco_Help_6", help.hintImg.sprite!.name);
        // Two presses go from index 5 to 0 and then to 1, which proves the wrap to the right.
        // Index 1 carries the caption help.2.
        help.rightBtn!.onClick.Invoke();
        help.rightBtn.onClick.Invoke();
        host.Step();
        Assert.Equal(1, help.nowIndex);
        Assert.Equal(DecoratingTexts.Get("help.2"), FindHelper.FindChild<Text>(help.panel.transform, "Caption")!.text);
        help.maskBtn.onClick.Invoke();
        host.StepSeconds(0.4f);
        Assert.False(help.panel.activeSelf);
        Assert.False(help.maskBtn.gameObject.activeSelf);
    }

    [Fact]
    public void The_coin_count_runs_30_truncated_steps_and_ends_exact()
    {
        var steps = Banshi_Furniture.CountSteps(120, 200).ToList();
        // Thirty steps plus the closing value make 31 entries.
        Assert.Equal(31, steps.Count);
        // The expected values are summed in float, one step at a time. From 120 with steps of
        // about 2.667 the sums 122.67 and 125.33 truncate to 122 and 125. A formula such as 120 +
        // 80 * i / 30 could round differently and truncate to another integer.
        float sum = 120;
        for (var i = 0; i < 30; i++)
        {
            sum += 80f / 30f;
            Assert.Equal((int)sum, steps[i]);
        }
        // The last entry is the target itself, so a running sum that truncates to one less cannot
        // leave the count short.
        Assert.Equal(200, steps[^1]);

        var label = Panel.allCoin_Text!;
        // Gives the count a known beginning; the record then gets the new amount, and UpdateCoin
        // is what moves the label.
        label.text = "120";
        run.Record.coin = 200;
        Panel.UpdateCoin(true);
        // The label holds still at first: 120 at 0.45 s, a value strictly between the two ends at
        // 0.75 s, and 200 by 1.75 s.
        host.StepSeconds(0.45f);
        Assert.Equal("120", label.text);
        host.StepSeconds(0.3f);
        var mid = int.Parse(label.text);
        Assert.InRange(mid, 121, 199);
        host.StepSeconds(1f);
        Assert.Equal("200", label.text);
        Assert.True(label.transform.parent!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_piece_pulled_left_out_of_a_cell_sits_under_the_finger_and_is_counted_when_let_go()
    {
        Open();
        var cell = Cell(furnitureType.medicine_1_1);
        var start = ScreenOfUi(cell.transform);
        // The count is compared with its earlier value because the floor may already hold pieces.
        var before = Reg.createdFurnitureCount;
        host.Press(start);
        host.Step();
        Assert.True(cell.IsPressed);
        // 100 pixels to the left is not yet out.
        host.Move(start - new Vector2(100, 0));
        // Exactly 100 pixels must not pull the piece out and 101 must, so the limit itself still
        // belongs to the cell.
        host.Step(2);
        Assert.False(cell.isDragOut);
        var finger = new Vector2(start.x - 700, 250);
        host.Move(start - new Vector2(101, 0));
        host.Step();
        Assert.True(cell.isDragOut);
        var piece = cell.toy_TC!;
        Assert.NotNull(piece);
        Assert.True(piece.gameObject.activeSelf);
        // A zero offset centres the piece on the finger instead of keeping the distance at which
        // the cell was grabbed.
        Assert.Equal(Vector3.zero, piece.offset);
        // The list must stop scrolling while a piece is carried, and it is switched on again after
        // the release.
        Assert.False(Panel.banScrollRect!.enabled);
        // Moves in eighths, i running from 1 to 8, so the last move lands exactly on the finger
        // point used in the check below.
        for (var i = 1; i <= 8; i++)
        {
            host.Move(Vector2.Lerp(start - new Vector2(101, 0), finger, i / 8f));
            host.Step();
        }
        // Only x and y are compared, as depth is not part of what the finger decides.
        var w = Cam.ScreenToWorldPoint(new Vector3(finger.x, finger.y, 0f));
        Assert.Equal(w.x, piece.transform.position.x, 2);
        Assert.Equal(w.y, piece.transform.position.y, 2);
        host.Release();
        host.Step();
        host.StepSeconds(0.5f);
        Assert.True(Panel.banScrollRect.enabled);
        // Exactly one more: the pull and the release together must count the piece once.
        Assert.Equal(before + 1, Reg.createdFurnitureCount);
        Assert.Contains(piece, Reg.Furnitures_InScene[FurnitureSiteType.OnGround]);
        // Closing saves it under the floor.
        Panel.Furniture_BtnClick();
        // Read straight after the closing click with no frame between, so the click has to save
        // the new piece by itself.
        Assert.Contains(run.Record.furnitureDatas[SceneNameType.Floor2], d => d.furnitureType == furnitureType.medicine_1_1);
    }

    /// <summary>
    /// The first case stops exactly on the 100 pixel limit; the second goes far, but to the right,
    /// so distance alone must not count.
    /// </summary>
    [Theory]
    [InlineData(-100f)]
    [InlineData(300f)]
    public void A_press_that_does_not_go_far_enough_left_pulls_nothing_out(float dx)
    {
        Open();
        var cell = Cell(furnitureType.medicine_1_2);
        var start = ScreenOfUi(cell.transform);
        var before = Reg.createdFurnitureCount;
        // Repeating the gesture shows that one failed pull leaves nothing behind that would let
        // the next one succeed.
        for (var n = 0; n < 3; n++)
        {
            host.Press(start);
            host.Step();
            host.Move(start + new Vector2(dx, 0));
            host.Step(3);
            host.Release();
            host.Step();
        }
        Assert.False(cell.isDragOut);
        Assert.Null(cell.toy_TC);
        Assert.Equal(before, Reg.createdFurnitureCount);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Furniture>(), f => f.furnitureType == furnitureType.medicine_1_2);
    }

    [Fact]
    public void Leaving_for_the_clinic_from_the_too_few_coins_dialog_closes_editing_and_saves_the_floor_first()
    {
        Open();
        // With no coins the tap on a priced piece leads to the too-few-coins dialog and not to the
        // purchase.
        run.Record.coin = 0;
        Cell(furnitureType.furniture_2_1).Tap();
        host.Step();
        CoinNotEnoughPanel.Instance.confim_Btn!.onClick.Invoke();
        // Both checks come before any frame runs: editing must be closed and the layout stored
        // before the switch gets going.
        Assert.False(FurnitureGlobal.Instance.isEditingFurniture);
        Assert.True(run.Record.furnitureDatas.ContainsKey(SceneNameType.Floor2));
        // Long enough for the whole area switch; the active area is read only afterwards.
        host.StepSeconds(3.5f);
        Assert.Equal(SceneNameType.Clinic, run.ActiveArea);
        // The clinic's back button does not lead back to the floor.
        Assert.DoesNotContain(SceneNameType.Floor2, run.Switcher.sceneNameLayer.Take(1));
        // The coin count belongs to the floor and has to be gone in the clinic.
        Assert.False(Panel.allCoin_Text!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void A_food_pulled_out_of_a_toy_cell_is_carried_and_dropped_and_not_counted()
    {
        Open();
        var tabs = Panel.furnitureTitlePanel_RectTf!.GetComponent<BanshiTitle_Furniture>()!;
        // The food cells sit on the fifth page, which must be showing before a finger can touch
        // one.
        tabs.titleButtons[4].onClick.Invoke();
        host.StepSeconds(0.3f);
        // The cast fails if the cell is not a toy cell. Toy cells keep the carried thing in
        // toy_TCT, not in toy_TC.
        var cell = (BanshiItem_Toy)Cell(furnitureType.foodF_1_1);
        var start = ScreenOfUi(cell.transform);
        var before = Reg.createdFurnitureCount;
        host.Press(start);
        host.Step();
        var to = new Vector2(start.x - 600, 300);
        // Ten moves of 60 pixels to the left, so the 100 pixel limit is passed at the second.
        for (var i = 1; i <= 10; i++)
        {
            host.Move(Vector2.Lerp(start, to, i / 10f));
            host.Step();
        }
        var prop = cell.toy_TCT!;
        Assert.NotNull(prop);
        Assert.True(prop.gameObject.activeSelf);
        host.Release();
        host.Step();
        host.StepSeconds(1.5f);
        // After the drop the cell has let go of the prop, while the prop itself lives on in the
        // room.
        Assert.Null(cell.toy_TCT);
        Assert.True(prop.gameObject.activeSelf);
        Assert.Equal(before, Reg.createdFurnitureCount);
        Assert.True(prop.transform.position.y < 0f, "the prop fell to the floor");
    }

    [Fact]
    public void A_full_room_shows_the_notice_in_place_of_the_list_until_a_piece_goes()
    {
        Open();
        var tabs = Panel.furnitureTitlePanel_RectTf!.GetComponent<BanshiTitle_Furniture>()!;
        // Adds just the difference, so the room holds exactly the maximum however many pieces it
        // began with.
        Reg.AddStuffCount(FurnitureGlobal.maxFurnitureCountEachScene - Reg.createdFurnitureCount);
        host.Step();
        Assert.True(Panel.roomFullPanel!.activeSelf);
        Assert.False(Panel.banScrollRect!.gameObject.activeSelf);
        Assert.All(tabs.titleButtons, b => Assert.False(b.interactable));
        Assert.Equal(DecoratingTexts.Get("room.full"), FindHelper.FindChild<Text>(Panel.roomFullPanel.transform, "Notice")!.text);
        // One below the maximum is enough to bring back the list and the tabs.
        Reg.AddStuffCount(-1);
        host.Step();
        Assert.False(Panel.roomFullPanel.activeSelf);
        Assert.True(Panel.banScrollRect.gameObject.activeSelf);
        Assert.All(tabs.titleButtons, b => Assert.True(b.interactable));
    }

    [Fact]
    public void Any_switch_away_from_a_floor_being_edited_closes_editing_first()
    {
        Open();
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Floor3, true);
        // Checked with no step after the call: the switcher itself must close editing and set the
        // panel to hide, although no panel button was pressed.
        Assert.False(FurnitureGlobal.Instance.isEditingFurniture);
        Assert.Equal(BanshiPanelShowType.hide, Panel.banshiPanel_showType);
        host.StepSeconds(3.5f);
        Assert.Equal(SceneNameType.Floor3, run.ActiveArea);
        Assert.True(Panel.furniture_Btn!.gameObject.activeSelf);
    }

    [Fact]
    public void A_cell_behind_an_open_dialog_takes_no_press()
    {
        Open();
        // Enough coins for the tap below to open the purchase dialog instead of the too-few-coins
        // one.
        run.Record.coin = 1000;
        var tabs = Panel.furnitureTitlePanel_RectTf!.GetComponent<BanshiTitle_Furniture>()!;
        tabs.titleButtons[1].onClick.Invoke();
        // The cooker's page has to be showing, so that its position is a real place for the finger
        // tap.
        host.StepSeconds(0.3f);
        var cooker = Cell(furnitureType.electrical_1_4);
        Assert.Equal(LockType_Furniture.byCoin, cooker.lockType);
        Cell(furnitureType.furniture_2_1).Tap();
        host.Step();
        Assert.True(BuyFurniturePanel.Instance.IsOpen);
        // A finger on the priced cooker behind the dialog adds nothing to the purchase.
        host.Tap(ScreenOfUi(cooker.transform));
        host.Step();
        BuyFurniturePanel.Instance.confim_Btn!.onClick.Invoke();
        host.StepSeconds(0.5f);
        // The dictionary lists pieces still to be bought, so a missing key means bought. The first
        // piece must be gone from it and the cooker must remain.
        Assert.False(run.Record.lock_ByCoin_Dic!.ContainsKey(furnitureType.furniture_2_1));
        Assert.True(run.Record.lock_ByCoin_Dic.ContainsKey(furnitureType.electrical_1_4));
        Assert.Equal(LockType_Furniture.byCoin, cooker.lockType);
        // With the dialog gone the same tap opens the cooker's own confirmation.
        host.Tap(ScreenOfUi(cooker.transform));
        host.Step();
        Assert.True(BuyFurniturePanel.Instance.IsOpen);
    }
}
