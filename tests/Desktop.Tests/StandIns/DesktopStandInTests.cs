using System.Text.Json;
using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests.StandIns;

public sealed class DesktopStandInTests : StandInTestBase
{
    /// <summary>
    /// The random part of the name keeps tests from sharing files, as xUnit builds a new instance
    /// of the class for each test.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cc-services-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The base constructor has already run here, so the world is ready to take the data folder.
    /// </summary>
    public DesktopStandInTests() => DataFolder.Install(world, dataDir);

    public override void Dispose()
    {
        // The world goes first, so that it is finished with the folder before the folder is
        // deleted. A folder that does not exist is no error.
        base.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void Analytics_becomes_ready_on_its_own_thread_and_writes_one_json_line_per_event()
    {
        var path = DataFolder.Current.Combine(DesktopAnalyticsSdk.DefaultFileName);
        world.SetService<IAnalyticsSdk>(new DesktopAnalyticsSdk(path, TimeSpan.FromMilliseconds(30)));
        MyFlurry.Instance.InitFirebase();
        // Logged before the SDK is ready, this event is not among the two lines read below. The
        // timer started next does survive the wait for readiness.
        MyFlurry.LogEvent(AnalyticsEvents.StartButton);
        MyFlurry.StartTime(AnalyticsEvents.Floor2_Time);
        StepUntil(world, () => MyFlurry.isFirebaseInit);

        MyFlurry.LogEvent(AnalyticsEvents.LevelReached(3));
        world.StepSeconds(1.5f);
        MyFlurry.EndTime(AnalyticsEvents.Floor2_Time);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"name\":\"达到3级\"}", lines[0]);
        using var timed = JsonDocument.Parse(lines[1]);
        Assert.Equal("Floor2_Time", timed.RootElement.GetProperty("name").GetString());
        // A lower bound, because the steps spent waiting for readiness also fall between StartTime
        // and EndTime.
        Assert.True(timed.RootElement.GetProperty("time").GetSingle() >= 1.5f);
    }

    [Fact]
    public void Simulated_ads_load_on_their_thread_and_earn_only_when_watched_to_the_end()
    {
        using var sdk = new DesktopRewardedAdSdk(new DesktopAdOptions
        {
            InitDelay = TimeSpan.Zero,
            LoadDelay = TimeSpan.FromMilliseconds(20),
            VideoSeconds = 5f,
        });
        var sound = new RecordingSoundControl();
        world.SetService<IRewardedAdSdk>(sdk);
        world.SetService<IAdSoundControl>(sound);
        var service = AdMobRewardedAds.Instance;
        service.InitRewardAds(2);
        StepUntil(world, () => sdk.Ads.Count == 2 && sdk.Ads.All(a => a.IsLoaded()));

        var results = new List<bool>();
        service.ShowAds(results.Add);
        var card = sdk.Card!;
        Assert.True(sdk.IsModalOpen);
        Assert.Same(sdk.Ads[0], card.Ad);
        // An ad is used up as soon as it is shown, and the game's sound stays at 0 until the ad is
        // closed.
        Assert.False(sdk.Ads[0].IsLoaded());
        Assert.Equal(0f, sound.SoundVolume);
        card.Tick(2.2f);
        // 5 s of video less 2.2 s leaves 2.8 s, shown as 3. Closing now is too early, so the
        // result is false.
        Assert.Equal(3, card.Countdown);
        Assert.True(card.TapAt(AdCard.CloseButton.center));
        StepUntil(world, () => results.Count == 1);
        Assert.Equal([false], results);
        Assert.Equal(1f, sound.SoundVolume);

        // Two ads were loaded and only one has been used, so this show needs no wait.
        service.ShowAds(results.Add);
        sdk.Card!.WatchToEnd();
        Assert.False(sdk.IsModalOpen);
        StepUntil(world, () => results.Count == 2);
        Assert.Equal([false, true], results);
    }

    [Fact]
    public void Failing_loads_lead_to_the_network_alert_and_a_never_closing_ad_to_the_timeout()
    {
        var options = new DesktopAdOptions { InitDelay = TimeSpan.Zero, LoadDelay = TimeSpan.FromMilliseconds(10), FailLoads = true };
        using var sdk = new DesktopRewardedAdSdk(options);
        world.SetService<IRewardedAdSdk>(sdk);
        var service = AdMobRewardedAds.Instance;
        service.InitRewardAds(2);
        // WaitIdle with a zero limit serves as a poll here. The condition holds once both loads
        // have failed and the service has dropped the ads from its list.
        StepUntil(world, () => sdk.Ads.Count == 2 && sdk.WaitIdle(TimeSpan.Zero) && service.rewardedAds.Count == 0);
        var ran = false;
        service.ShowAds(_ => ran = true);
        Assert.Equal("Connect Error", TopDialog.Title);
        TopDialog.Tap(0);

        // The SDK keeps reading this same options object, so the changes apply to its next loads
        // and shows. The service gets new ads without another InitRewardAds.
        options.FailLoads = false;
        options.NeverClose = true;
        StepUntil(world, () => service.rewardedAds.Any(a => a.IsLoaded()));
        service.showTimeout = 2f;
        service.ShowAds(_ => ran = true);
        sdk.Card!.Close();
        // Once the thread is idle, no close report can still be on its way, so only the timeout
        // can end the show. It is 2 s of world time: still showing after 1 s, over after 2.1 s.
        Assert.True(sdk.WaitIdle(TimeSpan.FromSeconds(5)));
        world.StepSeconds(1f);
        Assert.True(service.IsShowing);
        world.StepSeconds(1.1f);
        Assert.False(service.IsShowing);
        Assert.False(ran);
    }

    /// <summary>
    /// Each row pairs a link with the page that must be launched, or null for a refusal. A market
    /// link keeps only its id: showAllReviews is dropped. An itms-apps link becomes https when its
    /// host is the AppStoreHost set in the base class. In the row with "@", the real host is what
    /// follows that sign.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1", "https://example.org/page?a=1")]
    [InlineData("http://example.org/", "http://example.org/")]
    [InlineData("market://details?id=com.critterclinic.game&showAllReviews=true", "https://play.google.com/store/apps/details?id=com.critterclinic.game")]
    [InlineData("itms-apps://apps.apple.com/us/app/id123?mt=8&action=write-review", "https://apps.apple.com/us/app/id123?mt=8&action=write-review")]
    [InlineData("itms-apps://evil.example/us/app/id123", null)]
    [InlineData("market://details?id=bad;rm -rf", null)]
    [InlineData("market://search?q=games", null)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("myapp://open", null)]
    [InlineData("https://play.google.com@evil.example/", null)]
    [InlineData("/relative/path", null)]
    [InlineData("", null)]
    public void Links_map_to_web_pages_and_anything_else_is_refused(string link, string? web)
    {
        var launched = new List<string>();
        var opener = new DesktopUrlOpener(u => { launched.Add(u); return true; });
        world.SetService<IUrlOpener>(opener);
        StoreLinks.OpenMarket_Link(link);
        Assert.Equal(web is null ? [] : [web], launched);
        // The shortened text matches both "Not opened" and "not opened".
        if (web is null) Assert.Contains(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("ot opened") || e.Message.Contains("Refused"));
    }

    [Fact]
    public void A_store_app_page_opens_its_web_page_from_the_settings_or_is_logged()
    {
        var launched = new List<string>();
        // The package name takes the place of {id} in the page's address. Of the three calls
        // below, only the first launches a page; the other two leave a warning each.
        var settings = new ServiceSettings { storeAppWebPages = new Dictionary<string, string> { ["com.android.vending"] = "https://play.google.com/store/apps/details?id={id}", [StoreLinks.HuaweiMarketPackage] = "" } };
        world.SetService<IUrlOpener>(new DesktopUrlOpener(u => { launched.Add(u); return true; }, settings));

        StoreLinks.RateToOther("com.critterclinic.game", "com.android.vending");
        StoreLinks.OpenHuaweiMarket("com.critterclinic.game.huawei");
        StoreLinks.OpenHuaweiMarket("not a package; rm");
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.critterclinic.game"], launched);
        Assert.True(log.Contains("no web page is known for that store", LogLevel.Warning));
        Assert.True(log.Contains("not a package name", LogLevel.Warning));
    }

    [Theory]
    [InlineData(HostOS.Linux, "xdg-open")]
    [InlineData(HostOS.MacOS, "open")]
    [InlineData(HostOS.Windows, "rundll32.exe")]
    public void The_browser_is_started_without_a_shell_with_the_link_as_one_argument(HostOS os, string program)
    {
        // The link holds characters that a shell would act on: &, $(), ;, backquotes and both
        // kinds of quotes. It must still arrive unchanged as the last argument; a program may take
        // others before it.
        const string url = "https://example.org/a?b=1&c=$(touch x);d `e` 'f' \"g\"";
        var info = BrowserLauncher.StartInfoFor(url, os);
        Assert.False(info.UseShellExecute);
        Assert.Equal(program, info.FileName);
        Assert.Equal("", info.Arguments);
        Assert.Equal(url, info.ArgumentList[^1]);
    }

    [Fact]
    public void Install_makes_the_stand_ins_the_world_services_and_the_ad_card_is_the_top_overlay()
    {
        using var services = DesktopServices.Install(world, new DesktopAdOptions { InitDelay = TimeSpan.Zero, LoadDelay = TimeSpan.Zero, ReportFromOwnThread = false });
        Assert.Same(services.Ads, ServicePlatform.AdSdk);
        Assert.Same(services.Alerts, ServicePlatform.AlertPlugin);
        Assert.Same(services.Analytics, ServicePlatform.Analytics);
        Assert.Same(services.Links, ServicePlatform.UrlOpener);
        Assert.False(services.IsModalOpen);

        // This dialog is left open on purpose: the ad card shown later must come out on top of it.
        MyAlert.Instance.ShowAlertDialog(["T", "M", "OK"]);
        Assert.Same(services.Alerts.Top, services.TopOverlay);
        var service = AdMobRewardedAds.Instance;
        service.InitRewardAds(1);
        StepUntil(world, () => service.rewardedAds.Any(a => a.IsLoaded()));
        service.ShowAds(_ => { });
        Assert.Same(services.Ads.Card, services.TopOverlay);
        // The tick goes through the services to the card, and 100 s in one tick is enough to
        // finish it.
        services.Tick(100f);
        Assert.True(services.Ads.Card!.Finished);
    }
}
