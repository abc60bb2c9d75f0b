/*
 * Checks a strip of app icons, the table of sibling apps and two kinds of store button on a
 * scripted stage that answers web requests and records opened links. Strip tests boot the widget,
 * step simulated time until its list and pictures have arrived, then read the slots. The
 * application id is static state: each test that depends on it sets it after making its stage and
 * before running the code that reads it. Three huawei decisions are pinned down, and they differ
 * on whether the id must end in ".huawei" or merely in "huawei".
 */
using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Game.Tests.Services;

/// <summary>The icon strip on its shipped template, the table of the other apps and the two kinds of store buttons.</summary>
public sealed class IconStripTests
{
    /// <summary>
    /// The reply and the id must both be in place before Boot, because the strip asks for its list
    /// while the stage runs and puts the id into the address. The caller disposes the stage.
    /// </summary>
    private static (PromoStage stage, MyMoreApp5 strip) Strip(int apps, int width = 1920, int height = 1080, string appId = "com.critterclinic.game")
    {
        var stage = new PromoStage(width, height) { Reply = PromoStage.ReplyWith(apps) };
        ServicePlatform.ApplicationId = appId;
        var strip = stage.Boot(null, "Widgets/IconStrip")[0].GetComponent<MyMoreApp5>()!;
        return (stage, strip);
    }

    /// <summary>
    /// Long enough for the list and instantly answered pictures, yet shorter than the one-second
    /// wait before a badge is retried, so no second try slips in.
    /// </summary>
    private static void Settle(PromoStage stage) => stage.Host.StepSeconds(0.2f);

    [Fact]
    public void Three_apps_fill_the_first_three_of_five_slots_and_the_others_stay_clear_and_open_nothing()
    {
        var (stage, strip) = Strip(3);
        using (stage)
        {
            Settle(stage);
            var slots = strip.Apps;
            Assert.Equal(5, slots.Count);
            // 1920 / 1080 is about 1.78, above the 1.5 limit, so the phone row is used.
            Assert.False(strip.pad!.activeSelf);
            Assert.Equal(new[] { 1, 1, 1, 0, 0 }, slots.Select(s => s.count));
            Assert.All(slots.Take(3), s => Assert.Equal(new Color(1, 1, 1, 1), s.image!.color));
            Assert.All(slots.Take(3), s => Assert.True(s.transform.GetChild(0).gameObject.activeSelf));
            Assert.All(slots.Skip(3), s => Assert.Equal(0f, s.image!.color.a));
            // Presses the two clear slots as well; exactly three links afterwards show that those
            // do nothing.
            foreach (var s in slots) s.GetComponent<Button>()!.onClick.Invoke();
            Assert.Equal(new[] { "market://details?id=com.example.app0", "market://details?id=com.example.app1", "market://details?id=com.example.app2" }, stage.Links.Opened);
            // The pattern is anchored at the end, so the cache value must stay the last parameter;
            // its digits may vary.
            Assert.Matches(@"_cache=\d{1,6}$", stage.Client.Requests[0].Url);
        }
    }

    [Fact]
    public void A_slot_shows_only_once_its_icon_and_the_badge_are_both_there()
    {
        // A null answer leaves a request open, so the test can reply by hand in its own order;
        // true succeeds at once and false fails.
        var stage = new PromoStage { Reply = PromoStage.ReplyWith(2), PictureAnswer = _ => null };
        using (stage)
        {
            var strip = stage.Boot(null, "Widgets/IconStrip")[0].GetComponent<MyMoreApp5>()!;
            Settle(stage);
            // Copied before any reply changes the open requests. Both Single calls below also need
            // badge and icon requests in flight together: the strip doesn't hold its icons back
            // until the badge arrives.
            var open = stage.Client.Open.ToList();
            open.Single(r => r.Url.EndsWith("app0.png")).ReplyPicture(200, 200, new Color32(1, 2, 3, 255));
            Settle(stage);
            Assert.Equal(0, strip.Apps[0].count);
            open.Single(r => r.Url.EndsWith("badge.png")).ReplyPicture(60, 60, new Color32(255, 255, 0, 255));
            Settle(stage);
            // Slot 1 stays at 0 although the badge is there, because app1.png is still unanswered.
            Assert.Equal(new[] { 1, 0 }, strip.Apps.Take(2).Select(s => s.count));
            Assert.Equal(new Vector2(60, 60), strip.Apps[0].image2!.rectTransform.sizeDelta);
        }
    }

    [Fact]
    public void A_badge_that_never_comes_is_tried_with_growing_waits_then_the_slots_show_without_it()
    {
        var stage = new PromoStage { Reply = PromoStage.ReplyWith(2) };
        stage.PictureAnswer = r => !r.Url.EndsWith("badge.png");
        using (stage)
        {
            var strip = stage.Boot(null, "Widgets/IconStrip")[0].GetComponent<MyMoreApp5>()!;
            // With waits of about 1 s and 2 s, tries fall near 0, 1 and 3 s. At 1.5 s the last is
            // still due, so nothing shows; at 4.5 s it has failed and the icons appear.
            stage.Host.StepSeconds(1.5f);
            Assert.Equal(0, strip.Apps[0].count);
            stage.Host.StepSeconds(3f);
            Assert.Equal(RetryPolicy.Badge.MaxAttempts, stage.PictureRequests.Count(r => r.Url.EndsWith("badge.png")));
            Assert.Equal(new[] { 1, 1 }, strip.Apps.Take(2).Select(s => s.count));
            Assert.False(strip.Apps[0].transform.GetChild(0).gameObject.activeSelf);
            // a failed icon is not asked again
            Assert.Equal(2, stage.PictureRequests.Count(r => r.Url.Contains("/app")));
        }
    }

    [Fact]
    public void A_screen_narrower_than_three_to_two_uses_the_tablet_row()
    {
        // 1440 / 1080 is about 1.33, under 1.5. Six apps meet four tablet slots, so all four fill
        // and two apps get no place.
        var (stage, strip) = Strip(6, 1440, 1080);
        using (stage)
        {
            Settle(stage);
            Assert.True(strip.IsPad);
            Assert.False(strip.phone!.activeSelf);
            Assert.Equal(4, strip.App_pad.Count);
            Assert.All(strip.App_pad, s => Assert.Equal(1, s.count));
        }
    }

    [Fact]
    public void A_build_ending_in_huawei_asks_the_second_server_and_its_slots_open_the_ordinary_links()
    {
        // This id ends in "huawei" without a dot before it: enough to change the server and the
        // platform parameter, but not how a slot opens its link.
        var (stage, strip) = Strip(2, appId: "com.critterclinic.gamehuawei");
        using (stage)
        {
            Settle(stage);
            Assert.StartsWith("https://cp.example.org/cp/getUnityInfo?app_id=com.critterclinic.gamehuawei&platform=huawei&_cache=", stage.Client.Requests[0].Url);
            strip.Apps[0].Btn();
            Assert.Equal(new[] { "market://details?id=com.example.app0" }, stage.Links.Opened);
        }
    }

    [Fact]
    public void On_a_dot_huawei_build_a_market_link_opens_its_package_in_the_huawei_market_and_any_other_link_as_it_is()
    {
        var (stage, strip) = Strip(1, appId: "com.critterclinic.game.huawei");
        using (stage)
        {
            Settle(stage);
            strip.Apps[0].Btn();
            // The link is read at each press, so replacing it after loading takes effect.
            strip.Apps[0].Link = "https://example.org/app";
            strip.Apps[0].Btn();
            strip.Apps[0].Link = "x";
            strip.Apps[0].Btn();
            // Three presses give two entries: the market link is cut down to its package, the web
            // link passes unchanged, and "x" yields only a warning.
            Assert.Equal(new[] { "store-app:com.huawei.appmarket com.example.app0", "https://example.org/app" }, stage.Links.Opened);
            Assert.Contains(stage.Warnings, w => w.Contains("Refused to open the link \"x\""));
        }
    }

    [Fact]
    public void The_table_of_the_other_apps_holds_sixteen_rows_with_their_three_store_links()
    {
        using var stage = new PromoStage();
        stage.Boot(null);
        var table = MyGameAdress.MyAdress;
        Assert.Equal(16, table.Count);
        Assert.All(table.Keys, k => Assert.InRange(k.Length, 2, 4));
        var dino = table["恐龙"];
        Assert.Equal("itms-apps://apps.apple.com/us/app/id1000000001?mt=8", dino.ios);
        Assert.Equal("market://details?id=com.example.placeholder.dinopark", dino.android);
        // The huawei column holds a bare package name, unlike the other two, which hold complete
        // links.
        Assert.Equal("com.example.placeholder.dinopark.huawei", dino.huawei);
        // Reading the property again returns the same object, so the rows are not rebuilt on every
        // access.
        Assert.Same(table, MyGameAdress.MyAdress);
    }

    [Fact]
    public void Unusable_rows_and_an_unreadable_table_are_left_out_with_a_warning()
    {
        using var stage = new PromoStage();
        stage.Boot(null);
        var dir = Directory.CreateTempSubdirectory("apps").FullName;
        try
        {
            var file = Path.Combine(dir, "apps.json");
            // The leading comment line must not stop the parse. Only the first row is usable: the
            // others repeat a name, have a malformed name, store id or package, or are null.
            File.WriteAllText(file, """
                // comment
                { "apps": [
                  { "name": "海洋", "appStoreId": "42", "package": "com.x.ocean" },
                  { "name": "海洋", "appStoreId": "43", "package": "com.x.twice" },
                  { "name": "bad name!", "appStoreId": "1", "package": "com.x" },
                  { "name": "火车", "appStoreId": "12a", "package": "com.x" },
                  { "name": "太空", "appStoreId": "7", "package": "com.x;rm -rf" },
                  null
                ] }
                """);
            var table = MyGameAdress.Load(file, "apps.apple.com");
            Assert.Equal(new[] { "海洋" }, table.Keys);
            // With a repeated name the first row wins; the later one does not overwrite it.
            Assert.Equal("market://details?id=com.x.ocean", table["海洋"].android);
            // Five entries are dropped but four warnings expected, so not every dropped entry
            // brings its own. The count is taken before the unreadable files below are tried.
            Assert.Equal(4, stage.Warnings.Count);
            // Broken JSON and a missing file both give an empty table instead of an exception.
            File.WriteAllText(file, "{ not json");
            Assert.Empty(MyGameAdress.Load(file, "apps.apple.com"));
            Assert.Empty(MyGameAdress.Load(Path.Combine(dir, "missing.json"), "apps.apple.com"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// These buttons switch to the huawei package for any id ending in "huawei", dotted or not,
    /// whereas strip slots need the dot. A name absent from the table opens nothing.
    /// </summary>
    [Theory]
    [InlineData("com.critterclinic.game", "恐龙", "market://details?id=com.example.placeholder.dinopark")]
    [InlineData("com.critterclinic.gamehuawei", "恐龙", "store-app:com.huawei.appmarket com.example.placeholder.dinopark.huawei")]
    [InlineData("com.critterclinic.game.huawei", "海洋", "store-app:com.huawei.appmarket com.example.placeholder.ocean.huawei")]
    [InlineData("com.critterclinic.game", "没有", null)]
    public void A_store_button_opens_its_app_by_name_in_the_huawei_market_on_builds_ending_in_huawei(string appId, string name, string? opened)
    {
        using var stage = new PromoStage();
        stage.Boot(null);
        ServicePlatform.ApplicationId = appId;
        var go = new GameObject("Btn");
        go.AddComponent<Button>();
        var btn = go.AddComponent<MoreApp_Btn>();
        btn.itemName = name;
        // The button and the name are set before this frame and the press comes after it, so
        // start-up work in the component finds both.
        stage.Host.Step();
        go.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, stage.Links.Opened);
    }

    /// <summary>
    /// Only the dotted ending selects the huawei page here; "gamehuawei" counts as an ordinary
    /// build, unlike for the named buttons above.
    /// </summary>
    [Theory]
    [InlineData("com.critterclinic.game", "https://play.google.com/store/apps/dev?id=0000000000000000000")]
    [InlineData("com.critterclinic.gamehuawei", "https://play.google.com/store/apps/dev?id=0000000000000000000")]
    [InlineData("com.critterclinic.game.huawei", "https://appgallery.huawei.com/#/developer/0000000000")]
    public void The_all_apps_button_opens_the_makers_developer_page_of_the_builds_store(string appId, string page)
    {
        using var stage = new PromoStage();
        stage.Boot(null);
        ServicePlatform.ApplicationId = appId;
        MoreApp_All.Open();
        Assert.Equal(new[] { page }, stage.Links.Opened);
    }
}
