using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The contact sheet's pages of the maker's other apps: every app icon as the panel shows it (with the ring and the
/// server's badge), the icon strip filled, the buttons; and the map: its four tiles, which wrap round in any order,
/// and every app's place (its mound with its icon) as the map shows it.
/// </summary>
public sealed partial class ContactSheetTests
{
    private static readonly string[] PromoApps =
        ["Konglong", "Haiyang", "Dangao", "Chaoshi", "Nongchang", "Xiaofang", "Jichang", "Gongzhu", "Huoche", "Taikong", "Chufang", "Xuexiao", "Dongwuyuan", "Bingqilin", "Jingcha", "Chongwu"];

    [WindowFact]
    public void The_other_apps_icons_strip_buttons_and_map_are_drawn_as_the_game_puts_them_together()
    {
        using var sheet = new Sheet();
        sheet.Begin("The other apps: icons as the panel shows them (ring, badge), the strip, the buttons", 8, 4);
        foreach (var key in PromoApps)
        {
            var icon = sheet.PlaceSprite(SpriteLibrary.Find("Promo_Icon_" + key)!, sheet.Cell(key), 0.9f);
            Sheet.Hang(icon.transform, "Promo_IconRing", new Vector3(0f, 0f, -0.01f), 1);
            Sheet.Hang(icon.transform, "Promo_Badge", new Vector3(0.88f, 0.88f, -0.02f), 2);
        }
        var strip = sheet.Cell("Promo_StripBar, filled");
        sheet.Cell(null);
        var bar = sheet.PlaceSprite(SpriteLibrary.Find("Promo_StripBar")!, new Rect(strip.x, strip.y, strip.width * 2f + 0.1f, strip.height));
        for (var i = 0; i < 5; i++)
        {
            var x = -3.6f + 1.8f * i;
            Sheet.Hang(bar.transform, "Promo_Icon_" + PromoApps[i], new Vector3(x, -0.08f, -0.01f), 1, 0.75f);
            Sheet.Hang(bar.transform, "Promo_Badge", new Vector3(x + 0.6f, 0.55f, -0.02f), 2, 0.75f);
        }
        foreach (var name in new[] { "Promo_MapBtn", "Promo_RateBtn", "Promo_Star", "Promo_StarSign", "Promo_AllAppsSign", "Promo_AdTag" })
            sheet.PlaceSprite(SpriteLibrary.Find(name)!, sheet.Cell(name));
        sheet.End("promo-icons.png");

        sheet.Begin("The map of the other apps: the four tiles (each one view wide, they join in any order) and the places", 6, 4);
        foreach (var tile in new[] { "Map_Tile_1", "Map_Tile_2", "Map_Tile_3", "Map_Tile_4" })
            sheet.PlaceSprite(SpriteLibrary.Find(tile)!, sheet.Cell(tile));
        var frame = sheet.PlaceSprite(SpriteLibrary.Find("Map_Backdrop")!, sheet.Cell("Map_Backdrop, Map_Frame"));
        Sheet.Hang(frame.transform, "Map_Frame", new Vector3(0f, -0.4f, -0.01f), 1);
        foreach (var key in PromoApps)
        {
            var mound = sheet.PlaceSprite(SpriteLibrary.Find("Map_Plinth")!, sheet.Cell("place " + key), 0.8f);
            mound.transform.localPosition += new Vector3(0f, -0.35f, 0f);
            Sheet.Hang(mound.transform, "Promo_Icon_" + key, new Vector3(0f, 0.78f, -0.01f), 1, 0.6f);
        }
        sheet.End("promo-map.png");
        sheet.AssertClean();
    }
}
