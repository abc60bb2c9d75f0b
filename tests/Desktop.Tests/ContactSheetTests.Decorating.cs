using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The contact sheet's pages of decorating mode, at true scale on the 1920 × 1080 canvas: a floor with the catalogue
/// open (tab bar, cells, a locked cell with its price, the coin box, the trash tool while a piece is held), the help
/// panel and the two coin dialogs with the game's texts, the first-run guide's spotlight and drag hint, and the street
/// view's floor buttons with their pictures, lock signs and prices. Places are the ones docs/art.md ("Decorating
/// mode") gives the templates.
/// </summary>
public sealed partial class ContactSheetTests
{
    private static readonly Color LockGrey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The catalogue's families in tab order, as the tab icons are named.</summary>
    private static readonly string[] DecoTabs = { "medicine", "electrical", "furniture", "stuff", "foodF" };

    [WindowFact]
    public void The_decorating_interface_its_dialogs_the_guide_and_the_street_buttons_are_drawn_at_true_scale()
    {
        using var sheet = new Sheet();

        sheet.Begin("Decorating on Floor2 at true scale: catalogue open on tab 2, a piece being pulled out, the trash tool in, coins", 1, 1);
        DecoFloor(sheet);
        DecoCatalogue(sheet, lockedPrice: "120");
        // a piece on its way out of its cell, under the finger, and the trash tool slid in while it is held
        sheet.Put("electrical_1_2", 1.6f, -3.2f, 30);
        Point(sheet, new Vector2(1.6f, -1.9f), 40);
        sheet.Put("Deco_TrashTool", Ui(78, 540).x, Ui(78, 540).y, 60);
        sheet.End("deco-floor2-open.png");

        sheet.Begin("Decorating: the room-full notice in the panel, the help panel and the coin dialogs with the game's texts", 1, 1);
        DecoFloor(sheet);
        var panel = Ui(1697, 610);
        sheet.Put("Deco_SidePanel", panel.x, panel.y, 50);
        sheet.Put("Deco_RoomFull", panel.x, panel.y + 0.6f, 51);
        sheet.Write("房间满啦！", panel.x, panel.y - 1.9f, 40, TextBrown, 52);
        sheet.Write("Throw something away", panel.x, panel.y - 2.5f, 30, TextBrown, 52);
        sheet.Write("to make room.", panel.x, panel.y - 2.95f, 30, TextBrown, 52);
        sheet.Put("Popup_Mask", 0, 0, 60);
        var help = sheet.Group(-4.6f, 2.1f, 0.48f);
        sheet.Put("Deco_HelpPanel", 0, 0, 70, parent: help);
        sheet.Put("Deco_Help_2", 0, -0.3f, 71, parent: help);
        sheet.Put("Deco_HelpArrow_Left", -5.9f, -0.3f, 72, parent: help);
        sheet.Put("Deco_HelpArrow_Right", 5.9f, -0.3f, 72, parent: help);
        sheet.Put("Deco_CloseBtn", 5.9f, 3.7f, 72, parent: help);
        sheet.Write("怎么装扮房间", 0, 4.28f, 46, Color.white, 73, help);
        var buy = sheet.Group(-4.6f, -2.9f, 0.6f);
        sheet.Put("Deco_BuyPanel", 0, 0, 70, parent: buy);
        sheet.Write("Buy it?", 0, 2.98f, 46, Color.white, 73, buy);
        sheet.Write("Buy it for 120 coins?", 0, -1.25f, 44, TextBrown, 73, buy);
        sheet.Put("Deco_Dialog_ConfirmBtn", -1.5f, -3.0f, 72, parent: buy);
        sheet.Put("Deco_Dialog_CancelBtn", 1.5f, -3.0f, 72, parent: buy);
        var poor = sheet.Group(1.6f, -0.2f, 0.75f);
        sheet.Put("Deco_CoinNotEnoughPanel", 0, 0, 70, parent: poor);
        sheet.Write("金币不够", 0, 2.98f, 46, Color.white, 73, poor);
        sheet.Write("去诊所给小动物看病，", 0, -1.05f, 40, TextBrown, 73, poor);
        sheet.Write("赚更多金币吧！", 0, -1.65f, 40, TextBrown, 73, poor);
        sheet.Put("Deco_Dialog_GoClinicBtn", 0, -3.0f, 72, parent: poor);
        sheet.Put("Deco_CloseBtn", 3.6f, 2.6f, 72, parent: poor);
        sheet.Put("Deco_UnlockStar", 7.6f, 3.9f, 80);
        sheet.End("deco-dialogs.png");

        GuidePages(sheet);
        StreetPage(sheet);
        RoofGardenPage(sheet);
        sheet.AssertClean();
    }

    /// <summary>The furniture button's and the help button's centres (reference px 1185, 95 and 1040, 78).</summary>
    private static readonly Vector2 FurnitureBtnAt = Ui(1185, 95), HelpBtnAt = Ui(1040, 78);

    /// <summary>The hint hand's fingertip from its pivot (the cuff), in world units: placed at a point minus this, the
    /// finger touches the point.</summary>
    private static readonly Vector2 FingerTip = new(-0.27f, 1.94f);

    /// <summary>The hint hand with its fingertip on a point, mirrored on request.</summary>
    private static void Point(Sheet sheet, Vector2 at, int order, bool mirrored = false)
    {
        var hand = sheet.Put("HintHand_Hand", at.x - (mirrored ? -FingerTip.x : FingerTip.x), at.y - FingerTip.y, order);
        if (mirrored) hand.transform.localScale = new Vector3(-1, 1, 1);
    }

    /// <summary>A point of the reference canvas (px from the top left) as a point of the page.</summary>
    private static Vector2 Ui(float px, float py) => new(px / 100f - 9.6f, 5.4f - py / 100f);

    /// <summary>The first screen of Floor2 with a few pieces standing in it.</summary>
    private static void DecoFloor(Sheet sheet)
    {
        sheet.Put("Floor2_Bg_1", -9.6f, -5.4f, -100);
        sheet.Put("furniture_2_1", -3.4f, -3.3f, 10);
        sheet.Put("furniture_5_1", -3.4f, -3.9f, 5);
        sheet.Put("stuff_1_4", -6.4f, -2.9f, 10);
        sheet.Put("stuff_2_1", -1.2f, 2.4f, 8);
    }

    /// <summary>The catalogue panel shown with the page of tab 1: six cells, one locked with its price.</summary>
    private static void DecoCatalogue(Sheet sheet, string? lockedPrice)
    {
        var panel = Ui(1697, 610);
        sheet.Put("Deco_SidePanel", panel.x, panel.y, 50);
        sheet.Put("Deco_ArrowBg_Right", Ui(1474, 610).x, panel.y, 50);
        var bar = Ui(1920, 75);
        sheet.Put("Deco_TabBar", bar.x, bar.y, 55);
        for (var i = 0; i < DecoTabs.Length; i++)
            sheet.Put("Deco_Tab_" + DecoTabs[i], bar.x - 0.57f - (DecoTabs.Length - 1 - i) * 1.15f, bar.y, 56, i == 1 ? 1.25f : 1f);
        string[] ids = { "electrical_1_1", "electrical_1_2", "electrical_1_3", "electrical_1_4", "electrical_2_1", "electrical_2_2" };
        for (var i = 0; i < ids.Length; i++)
        {
            var c = Ui(1597 + i % 2 * 200, 310 + i / 2 * 200);
            var locked = lockedPrice is not null && ids[i] == "electrical_1_4";
            var cell = sheet.Put("Deco_Cell", c.x, c.y, 51);
            var piece = FitInto(sheet, ids[i], c.x, c.y, 1.5f, 1.5f, 52);
            if (!locked) continue;
            cell.color = LockGrey;
            piece.color = LockGrey;
            sheet.Put("Deco_PriceBadge", c.x, c.y - 0.9f, 53);
            sheet.Write(lockedPrice!, c.x + 0.15f, c.y - 0.9f, 34, TextBrown, 54);
        }
        sheet.Put("Deco_ConfirmBtn", FurnitureBtnAt.x, FurnitureBtnAt.y, 60);
        sheet.Put("Deco_HelpBtn", HelpBtnAt.x, HelpBtnAt.y, 60);
        var coins = Ui(420, 70);
        sheet.Put("ClinicHUD_CoinBox", coins.x, coins.y, 60);
        sheet.Write("86", coins.x + 0.2f, coins.y - 0.02f, 34, TextBrown, 61);
    }

    /// <summary>A sprite scaled to fit a box centred on a point, as a catalogue cell shows its piece.</summary>
    private static SpriteRenderer FitInto(Sheet sheet, string name, float cx, float cy, float w, float h, int order)
    {
        var s = SpriteLibrary.Find(name);
        Assert.True(s is not null, $"sprite {name} does not load");
        var k = MathF.Min(w / s!.size.x, h / s.size.y);
        var x = cx - (0.5f - s.pivot.x) * s.size.x * k;
        var y = cy - (0.5f - s.pivot.y) * s.size.y * k;
        return sheet.Put(name, x, y, order, k);
    }

    /// <summary>The floor guide: the spotlight on the furniture button (the hand mirrored), then the drag hint.</summary>
    private static void GuidePages(Sheet sheet)
    {
        sheet.Begin("First-run guide on Floor2: the spotlight and the hand on the furniture button (catalogue closed)", 1, 1);
        DecoFloor(sheet);
        var btn = FurnitureBtnAt;
        sheet.Put("Deco_FurnitureBtn", btn.x, btn.y, 60);
        Spotlight(sheet, btn, 70);
        Point(sheet, new Vector2(btn.x, btn.y - 0.2f), 75, mirrored: true);
        sheet.End("deco-guide-1.png");

        sheet.Begin("First-run guide: the catalogue open, the drag hint from the cell electrical_1_1 six units to the left", 1, 1);
        DecoFloor(sheet);
        DecoCatalogue(sheet, lockedPrice: null);
        var cell = Ui(1597, 310);
        sheet.Put("Lead_DragTrail", cell.x, cell.y, 70);
        Point(sheet, new Vector2(cell.x - 3.2f, cell.y), 75);
        sheet.End("deco-guide-2.png");
    }

    /// <summary>The guide's veil with its hole on a point: the spotlight piece and four stretched veils round it.</summary>
    private static void Spotlight(Sheet sheet, Vector2 at, int order)
    {
        sheet.Put("Lead_Spot", at.x, at.y, order);
        const float H = 3f;
        void Veil(float x0, float y0, float x1, float y1)
        {
            if (x1 <= x0 || y1 <= y0) return;
            var v = sheet.Put("Lead_Veil", (x0 + x1) / 2, (y0 + y1) / 2, order);
            v.transform.localScale = new Vector3(x1 - x0, y1 - y0, 1);
        }
        Veil(-9.6f, at.y + H, 9.6f, 5.4f);
        Veil(-9.6f, -5.4f, 9.6f, at.y - H);
        Veil(-9.6f, MathF.Max(-5.4f, at.y - H), at.x - H, MathF.Min(5.4f, at.y + H));
        Veil(at.x + H, MathF.Max(-5.4f, at.y - H), 9.6f, MathF.Min(5.4f, at.y + H));
        sheet.Put("Lead_Ring", at.x, at.y, order + 1, 0.8f);
    }

    /// <summary>The roof garden's first screen with its far sky layer (the camera at its start: no shift yet), the
    /// water props and a prize just won shown in the middle.</summary>
    private static void RoofGardenPage(Sheet sheet)
    {
        sheet.Begin("Floor5 at true scale: sky with its far layer (clouds, a balloon, birds) above the terrace, the tap and paddling pool on; a prize just won shown", 1, 1);
        sheet.Put("Sky_Day", 0, 0, -120);
        sheet.Put("MoveBg_Sky_1", -9.6f, 1.4f, -110);
        sheet.Put("Floor5_Bg_1", -9.6f, -5.4f, -100);
        const float PoolX = 4.2f, PoolY = -3.3f;
        sheet.Put("WaterPool_Tap", PoolX - 1.5f, PoolY - 0.2f, 10);
        sheet.Put("WaterPool_Basin", PoolX, PoolY, 11);
        sheet.Put("WaterPool_Pool", PoolX, PoolY, 12);
        sheet.Put("WaterPool_Water", PoolX - 0.98f, PoolY + 0.94f, 13);
        sheet.Put("WaterMechine_Cooler", -2.6f, -2.6f, 10);
        sheet.Put("WaterMechine_CoolerBar", -2.6f, -2.6f + 1.62f, 11);
        sheet.Put("Cup_Glass", -2.6f, -2.6f + 0.56f, 12);
        sheet.Put("ShowSpecial_Rays", 0, 0.6f, 40);
        sheet.Put("ShowSpecial_Glow", 0, 0.6f, 41);
        sheet.Put("ShowSpecial_Sparkles", 0, 0.6f, 42);
        sheet.Put("hero_hold", 0, -0.1f, 43, 1.4f);
        sheet.End("deco-floor5.png");
    }

    /// <summary>The street view at true scale, scrolled up to the first floors: floor buttons with their pictures,
    /// one bought just now (star burst), two locked with their prices, the guide's hand on the first.</summary>
    private static void StreetPage(Sheet sheet)
    {
        sheet.Begin("Street view at true scale, scrolled to Floor2-Floor3 (Floor3 locked: veil, padlock, price); the street guide's hand", 1, 1);
        const float ViewY = 5.0f;   // the street's y shown at the page's centre
        sheet.Put("OutClinic_Bg_1", -9.6f, -5.4f - ViewY, -100);
        (string floor, float y, bool locked)[] buttons = { ("Floor2", 3.8f, false), ("Floor3", 7.9f, true), ("Floor4", 12.0f, true) };
        foreach (var (floor, y, locked) in buttons)
        {
            var cy = y - ViewY;
            sheet.Put("FloorThumb_" + floor, 0, cy, 10);
            sheet.Put("FloorThumb_Frame", 0, cy, 11);
            if (!locked) continue;
            sheet.Put("FloorLock_Veil", 0, cy, 12);
            sheet.Put("FloorLock_Sign", 0, cy, 13);
            sheet.Write(floor == "Floor3" ? "300" : "500", 0.14f, cy - 0.58f, 36, TextBrown, 14);
        }
        sheet.Put("Deco_UnlockStar", 0, 3.8f - ViewY + 0.1f, 20, 0.9f);
        Point(sheet, new Vector2(0.2f, 3.8f - ViewY - 0.2f), 30);
        sheet.End("deco-street.png");
    }
}
