/*
 * Feeds hand-built JSON texts to AppInfoReply.Parse and looks at both halves of its result: Data,
 * which is null for a text that is no JSON object, and Problems, which tells what was wrong or
 * left out. The other tests call the address, stamp and sprite functions of AppInfoService and the
 * RetryPolicy directly with fixed values, so they need neither a network nor the real clock. The
 * address tests set the static servers in ServicePlatform before each call.
 */
using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Game.Tests.Services;

/// <summary>The app-info reply read and checked, the request addresses, the time stamps and the retry waits.</summary>
public sealed class AppInfoReplyTests : ServiceTestBase
{
    private const string Base = "https://cdn.example.org/pics/";

    private static string App(string icon, string link) => $"{{\"icon\":\"{icon}\",\"link\":\"{link}\"}}";

    [Fact]
    public void A_reply_gives_its_base_its_badge_and_its_apps_in_order()
    {
        // The unknown key "extra" must be skipped without an entry in Problems.
        var parsed = AppInfoReply.Parse($"{{\"baseUrl\":\"{Base}\",\"more\":\"badge.png\",\"extra\":[1,2],\"apps\":[{App("a.png", "market://details?id=com.a")},{App("b.png", "https://example.org/b")}]}}");
        Assert.Equal("", parsed.Problems);
        var data = parsed.Data!;
        Assert.Equal(Base, data.BaseUrl);
        Assert.Equal("badge.png", data.More);
        Assert.Equal(new[] { "a.png", "b.png" }, data.Apps.Select(a => a.Icon));
        Assert.Equal("market://details?id=com.a", data.Apps[0].Link);
        Assert.Equal(Base + "b.png", data.PictureUrl("b.png"));
    }

    /// <summary>
    /// Covers other JSON roots, a cut-off object, text after the object, arrays nested 100 deep,
    /// and a text two characters longer than MaxReplyBytes.
    /// </summary>
    public static TheoryData<string> NotReplies => new()
    {
        "",
        "not json",
        "[1,2,3]",
        "\"a string\"",
        "42",
        "{\"baseUrl\":",
        "{\"apps\":[]} trailing",
        new string('[', 100) + new string(']', 100),
        "{" + new string('x', AppInfoLimits.MaxReplyBytes) + "}",
    };

    [Theory]
    [MemberData(nameof(NotReplies))]
    public void A_text_that_is_not_a_JSON_object_gives_no_data(string text)
    {
        var parsed = AppInfoReply.Parse(text);
        Assert.Null(parsed.Data);
        Assert.NotEmpty(parsed.Problems);
    }

    /// <summary>
    /// An app with a good link is still left out when the base address is unusable, as the rows
    /// with the number and the ftp address show. In the row with six apps only f.png stays, since
    /// the script, intent, file, relative and user-name links are refused. The last row spells out
    /// 32, so a change of MaxApps needs a change there too.
    /// </summary>
    public static TheoryData<string, int, string> Faulty => new()
    {
        // reply, apps kept, a word of the account
        { "{}", 0, "" },
        { $"{{\"baseUrl\":7,\"apps\":[{App("a.png", "https://x.org/")}]}}", 0, "\"baseUrl\" is not a string" },
        { $"{{\"baseUrl\":\"{Base}\",\"apps\":{{\"icon\":\"a\"}}}}", 0, "\"apps\" is not an array" },
        { $"{{\"baseUrl\":\"{Base}\",\"apps\":[1,\"x\",null,{App("a.png", "https://x.org/")}]}}", 1, "3 app(s) left out" },
        { $"{{\"baseUrl\":\"{Base}\",\"apps\":[{{\"icon\":5,\"link\":\"https://x.org/\"}},{{\"icon\":\"a.png\",\"link\":[]}}]}}", 0, "2 app(s) left out" },
        { $"{{\"baseUrl\":\"{Base}\",\"apps\":[{App("a.png", "javascript:alert(1)")},{App("b.png", "intent://x#Intent;end")},{App("c.png", "file:///etc/passwd")},{App("d.png", "/relative")},{App("e.png", "https://user@x.org/")},{App("f.png", "https://x.org/ok")}]}}", 1, "5 app(s) left out" },
        { $"{{\"baseUrl\":\"ftp://x.org/\",\"apps\":[{App("a.png", "https://x.org/")}]}}", 0, "1 app(s) left out" },
        { $"{{\"baseUrl\":\"{Base}\",\"more\":\"{new string('m', AppInfoLimits.MaxPathLength + 1)}\",\"apps\":[]}}", 0, "\"more\" is too long" },
        { $"{{\"baseUrl\":\"{Base}\",\"apps\":[{App("a\\u0007.png", "https://x.org/")}]}}", 0, "1 app(s) left out" },
        { $"{{\"baseUrl\":\"{Base}\",\"apps\":[{string.Join(",", Enumerable.Repeat(App("a.png", "https://x.org/"), 40))}]}}", AppInfoLimits.MaxApps, "only the first 32" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Fields_of_the_wrong_type_count_as_missing_and_apps_without_a_usable_icon_or_an_allowed_link_are_left_out(string text, int apps, string problem)
    {
        var parsed = AppInfoReply.Parse(text);
        Assert.NotNull(parsed.Data);
        Assert.Equal(apps, parsed.Data!.Apps.Count);
        Assert.Contains(problem, parsed.Problems);
        Assert.All(parsed.Data.Apps, a => Assert.True(LinkRules.Check(a.Link).Allowed));
    }

    [Fact]
    public void A_key_given_twice_keeps_its_last_value()
    {
        // The two addresses differ, so keeping the first value would fail the comparison.
        var data = AppInfoReply.Parse($"{{\"baseUrl\":\"https://a.org/\",\"baseUrl\":\"{Base}\",\"apps\":[]}}").Data!;
        Assert.Equal(Base, data.BaseUrl);
    }

    [Fact]
    public void The_requests_name_the_app_its_platform_and_the_time_stamp_on_the_set_server()
    {
        // One server is given with a closing slash and the other without; both must lead to
        // exactly one slash before the path.
        ServicePlatform.AppInfoServer = "https://appinfo.example.org/";
        ServicePlatform.HuaweiAppInfoServer = "https://cp.example.org";
        Assert.Equal("https://appinfo.example.org/appinfo/getUnityInfo/?app_id=com.a.b&platform=android&_cache=090507",
            AppInfoService.MainRequest("com.a.b", "android", "090507", out _));
        Assert.Equal("https://cp.example.org/cp/getUnityInfo?app_id=com.a.huawei&platform=huawei&_cache=957",
            AppInfoService.HuaweiRequest("com.a.huawei", "957", out _));
        // The "&" and "=" in the id must come out as %26 and %3D, or they would be read as a
        // further query parameter.
        Assert.Equal("https://appinfo.example.org/appinfo/getUnityInfo/?app_id=a%26b%3Dc&platform=android&_cache=1",
            AppInfoService.MainRequest("a&b=c", "android", "1", out _));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("https://appinfo.example.org", true)]
    [InlineData("http://127.0.0.1:8123", true)]
    [InlineData("http://localhost:8123/", true)]
    [InlineData("http://appinfo.example.org", false)]
    [InlineData("https://appinfo.example.org/?x=1", false)]
    [InlineData("ftp://appinfo.example.org", false)]
    [InlineData("https://user:pw@appinfo.example.org", false)]
    [InlineData("appinfo.example.org", false)]
    public void A_server_address_is_https_or_plain_http_to_this_machine(string address, bool usable)
    {
        ServicePlatform.AppInfoServer = address;
        var url = AppInfoService.MainRequest("com.a", "android", "1", out var reason);
        Assert.Equal(usable, url is not null);
        if (!usable) Assert.NotEmpty(reason);
    }

    [Fact]
    public void The_panel_stamps_local_12_hour_time_with_zeros_and_the_strip_utc_without()
    {
        // 21:05:07 becomes hour 09 with every part padded, and midnight becomes hour 12. The strip
        // joins bare numbers on a 24-hour clock, so 9:05:07 gives 9, 5, 7 and 23:05:09 gives 23,
        // 5, 9.
        Assert.Equal("090507", AppInfoService.PanelCache(new DateTime(2024, 5, 1, 21, 5, 7)));
        Assert.Equal("120000", AppInfoService.PanelCache(new DateTime(2024, 5, 1, 0, 0, 0)));
        Assert.Equal("957", AppInfoService.StripCache(new DateTime(2024, 5, 1, 9, 5, 7, DateTimeKind.Utc)));
        Assert.Equal("2359", AppInfoService.StripCache(new DateTime(2024, 5, 1, 23, 5, 9, DateTimeKind.Utc)));
    }

    [Fact]
    public void Retries_wait_twice_as_long_each_time_up_to_a_cap_and_stop_after_the_last_try()
    {
        var p = new RetryPolicy(2f, 60f, 8);
        // The wait after try n is 2 * 2^(n-1) seconds, cut at 60: the sixth would be 64 and so
        // becomes 60.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 60f, 60f }, Enumerable.Range(1, 7).Select(p.DelayAfter));
        // The 8 counts tries in total, so one more is allowed after the seventh and none after the
        // eighth.
        Assert.True(p.MayRetry(7));
        Assert.False(p.MayRetry(8));
        // Doubling 999 times goes far beyond the range of a float, and the result must still be
        // the cap.
        Assert.Equal(60f, p.DelayAfter(1000));
    }

    /// <summary>
    /// The picture over the side limit has the right number of pixels, so only its width can be the
    /// cause of refusal; the 4 by 4 picture has 15 pixels instead of 16.
    /// </summary>
    public static TheoryData<AppInfoPicture, bool> Pictures => new()
    {
        { AppInfoPicture.Success(2, 3, new Color32[6]), true },
        { AppInfoPicture.Success(AppInfoLimits.MaxPictureSide + 1, 1, new Color32[AppInfoLimits.MaxPictureSide + 1]), false },
        { AppInfoPicture.Success(0, 5, Array.Empty<Color32>()), false },
        { AppInfoPicture.Success(4, 4, new Color32[15]), false },
        { AppInfoPicture.Failure("refused"), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_becomes_a_sprite_only_within_the_size_limit_and_with_its_pixels_whole(AppInfoPicture picture, bool made)
    {
        var sprite = AppInfoService.ToSprite(picture, out var why);
        Assert.Equal(made, sprite is not null);
        if (!made) Assert.NotEmpty(why);
        else
        {
            // The size is fixed because only the 2 by 3 row is accepted; another accepted row
            // would need its own expected size.
            Assert.Equal(new Vector2(2, 3), sprite!.pixelSize);
            Assert.Equal(Vector2.zero, sprite.pivot);
        }
    }
}
