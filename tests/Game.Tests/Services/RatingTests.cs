/*
 * Tests the two prompts that can lead a player to a store page, the rating request and the update
 * reminder, and the version comparison that decides whether the reminder shows. Where language,
 * application id or versions matter, a test sets them on ServicePlatform first, since the prompts
 * take them from there, and then raises the prompt. Dialogs and opened links are recorded by the
 * fixture, so the checks read them back.
 */
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Services;

public sealed class RatingTests : ServiceTestBase
{
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "请给个好评吧", "有了大家的支持我们会更加努力的做出更多的精品游戏，动动小手给个好评吧，谢谢", "稍后提醒", "给好评")]
    [InlineData(SystemLanguage.Chinese, "请给个好评吧", "有了大家的支持我们会更加努力的做出更多的精品游戏，动动小手给个好评吧，谢谢", "稍后提醒", "给好评")]
    [InlineData(SystemLanguage.ChineseTraditional, "請給個好評吧", "有了大家的支持我們會更加努力的做出更多的精品遊戲，動動小手給個好評吧，謝謝", "稍後提醒", "給好評")]
    [InlineData(SystemLanguage.English, "Rate this game", "Rate this game please! We appreciate your comments as they means a lot to us!", "Remind Me Later", "Rate it Now")]
    [InlineData(SystemLanguage.Unknown, "Rate this game", "Rate this game please! We appreciate your comments as they means a lot to us!", "Remind Me Later", "Rate it Now")]
    public void The_rating_prompt_speaks_the_device_language(SystemLanguage language, string title, string message, string later, string rate)
    {
        ServicePlatform.MyLanguage = language;
        GetHighPraise.HighPraise();
        var dialog = TopDialog;
        // The button order is part of the check: "later" is index 0 and "rate" index 1, the
        // indexes that the tap test relies on.
        Assert.Equal([title, message, later, rate], [dialog.Title, dialog.Message, .. dialog.Buttons]);
        Assert.True(log.Contains("求好评"));
    }

    /// <summary>
    /// The dot before "huawei" matters: "com.critterclinic.game.huawei" opens the Huawei market,
    /// while "com.critterclinic.gamehuawei" counts as an ordinary id and gets the market link.
    /// </summary>
    [Theory]
    [InlineData("com.critterclinic.game", 1, "market://details?id=com.critterclinic.game&showAllReviews=true")]
    [InlineData("com.critterclinic.game", 0, null)]
    [InlineData("com.critterclinic.game.huawei", 1, "store-app:com.huawei.appmarket com.critterclinic.game.huawei")]
    [InlineData("com.critterclinic.gamehuawei", 1, "market://details?id=com.critterclinic.gamehuawei&showAllReviews=true")]
    public void Only_the_rate_button_opens_the_review_page_of_the_build_store(string applicationId, int button, string? opened)
    {
        ServicePlatform.ApplicationId = applicationId;
        GetHighPraise.HighPraise();
        TopDialog.Tap(button);
        Assert.Equal(opened is null ? [] : [opened], links.Opened);
    }

    [Fact]
    public void The_ios_code_opens_the_ios_review_page_and_other_codes_nothing()
    {
        GetHighPraise.OpenAppStore(GetHighPraise.Paltform.ios);
        GetHighPraise.OpenAppStore((GetHighPraise.Paltform)(-1));
        Assert.Equal(["itms-apps://apps.apple.com/us/app/id" + MyConst.MyGameId.platformID + "?mt=8&action=write-review"], links.Opened);
    }

    /// <summary>
    /// Parts compare as numbers, so store "1.10" beats app "1.9" although it sorts lower as text. A
    /// missing part counts as zero ("1.0" equals "1"). A part that is no number on either side
    /// keeps the reminder away, even where the first part would decide, as in "2.0" against
    /// "1.0-beta".
    /// </summary>
    [Theory]
    [InlineData("0.0.1", "1.0", false)]
    [InlineData("1.10", "2.0", false)]
    [InlineData("1.10", "1.9", true)]
    [InlineData("2.0", "1.10", true)]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.0.1", "1.0", true)]
    [InlineData("1.0", "1", false)]
    [InlineData("1.x", "1.0", false)]
    [InlineData("2.0", "1.0-beta", false)]
    [InlineData("", "1.0", false)]
    [InlineData(null, "1.0", false)]
    public void The_reminder_shows_only_when_the_store_version_is_higher_part_by_part(string? store, string app, bool shown)
    {
        ServicePlatform.StoreVersionSource = () => store;
        ServicePlatform.AppVersion = app;
        GetNewVersion.HintNewVersion();
        Assert.Equal(shown, alerts.Top is not null);
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    [Theory]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("1.10", "2.0", -1)]
    [InlineData("10.0", "9.99.99", 1)]
    [InlineData("1.0.0", "1", 0)]
    [InlineData("01.2", "1.2", 0)]
    public void Versions_compare_part_by_part_as_whole_numbers(string a, string b, int order)
    {
        Assert.True(VersionOrder.TryCompare(a, b, out var got));
        Assert.Equal(order, got);
    }

    [Theory]
    [InlineData("1..2")]
    [InlineData("1.-2")]
    [InlineData(" 1.2")]
    [InlineData("1.2.")]
    [InlineData("99999999999999999999.1")]
    public void A_part_that_is_not_a_whole_number_makes_no_comparison(string bad)
    {
        // Tried on both sides, since either operand alone must stop the comparison. The
        // twenty-digit part is all digits but exceeds 64 bits, so overflow too is answered with
        // false and not thrown.
        Assert.False(VersionOrder.TryCompare(bad, "1.0", out _));
        Assert.False(VersionOrder.TryCompare("1.0", bad, out _));
    }

    [Fact]
    public void Traditional_chinese_gets_the_simplified_update_reminder_whose_code_one_opens_the_ios_store_page()
    {
        ServicePlatform.MyLanguage = SystemLanguage.ChineseTraditional;
        var capture = new CapturingAlertPlugin();
        // Replaces the alert service so that the test holds the callback and can send it raw
        // button codes such as -2.
        world.SetService<IAlertPlugin>(capture);
        GetNewVersion.RemindUpdate();
        Assert.Equal(["新版本发布啦", "新功能，快去体验吧!", "稍后", "去更新"], capture.Strings!);

        capture.Callback!.onButtonTapped(-2);
        Assert.Empty(links.Opened);
        capture.Callback!.onButtonTapped(1);
        // The same app id as in the review link but without the write-review query: updating leads
        // to the store page itself.
        Assert.Equal(["itms-apps://apps.apple.com/us/app/id" + MyConst.MyGameId.platformID], links.Opened);
    }

    [Fact]
    public void The_english_update_reminder_and_the_checker_that_only_removes_itself()
    {
        ServicePlatform.StoreVersionSource = () => "9.0";
        new GameObject("Reminder").AddComponent<GetNewVersion>();
        world.Step();
        Assert.Equal(["New Version Available", "A new version is available.Please update now.", "Later", "Update"],
            [TopDialog.Title, TopDialog.Message, .. TopDialog.Buttons]);

        var checker = MyVersionChecker.Instance;
        // Taken before the check, because the owner is destroyed along with the component.
        var go = checker.gameObject;
        checker.CheckVersion();
        world.Step();
        // The variable still holds a reference, so this is true only through the engine's
        // equality, which treats a destroyed object as null; Assert.Null would look at the
        // reference and fail.
        Assert.True(checker == null);
        Assert.True(go == null);
    }

    private sealed class CapturingAlertPlugin : IAlertPlugin
    {
        public string[]? Strings;
        public IAlertViewCallback? Callback;

        public void showAlertView(string[] strings, IAlertViewCallback callback) => (Strings, Callback) = (strings, callback);
    }
}
