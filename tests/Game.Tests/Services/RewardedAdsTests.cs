/*
 * Tests the rewarded ad service against a scripted SDK that loads, rewards and closes ads only on
 * command. The service keeps a pool of requested ads and shows the oldest loaded one with the
 * sound muted; after the close it restores the sound, runs the callback and requests a
 * replacement. SDK reports may come from another thread, so closes, rewards and failures take
 * effect only in the next world step, which is why the tests step the world between a report and
 * its check.
 */
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Services;

public sealed class RewardedAdsTests : ServiceTestBase
{
    private readonly ScriptedRewardedAdSdk sdk = new();
    private readonly RecordingSoundControl sound = new();
    private readonly AdMobRewardedAds ads;
    private readonly List<string> calls = new();

    public RewardedAdsTests()
    {
        // Both services are set before the instance is first used. Completing the initialization
        // and stepping once leaves two requested but unloaded ads in the pool, Ad(0) and Ad(1),
        // from which the tests start.
        world.SetService<IRewardedAdSdk>(sdk);
        world.SetService<IAdSoundControl>(sound);
        ads = AdMobRewardedAds.Instance;
        ads.InitRewardAds(2);
        sdk.CompleteInitialization();
        world.Step();
    }

    /// <summary>
    /// Counts in order of creation, not by position in the pool: Ad(2) is the first replacement,
    /// even after Ad(0) has left the pool.
    /// </summary>
    private ScriptedRewardedAd Ad(int i) => sdk.Ads[i];

    /// <summary>
    /// Reads the volumes while the callback runs, so "sound=1 music=1" in an entry proves that the
    /// sound came back before the caller was told.
    /// </summary>
    private CallBack<bool> Record(string who) => earned => calls.Add($"{who}:{earned} sound={sound.SoundVolume} music={sound.MusicVolume}");

    [Fact]
    public void The_pool_is_filled_only_once_the_sdk_reports_ready_on_the_next_frame()
    {
        var fresh = new ScriptedRewardedAdSdk();
        using var w = new World();
        w.SetService<IRewardedAdSdk>(fresh);
        var service = AdMobRewardedAds.Instance;
        service.InitRewardAds(2);
        var t = new Thread(fresh.CompleteInitialization);
        t.Start();
        // Join makes sure the report has arrived, so the empty list below shows that the service
        // waits for the frame, not that the thread was late.
        t.Join();
        Assert.Empty(fresh.Ads);
        w.Step();
        Assert.Equal(2, fresh.Ads.Count);
        Assert.All(fresh.Ads, a => Assert.Equal((MyConst.MyGameId.Ad_video, 1), (a.AdUnitId, a.LoadRequests)));
        Assert.Same(w.Scenes.Persistent, service.gameObject.scene);
        world.MakeCurrent();
    }

    [Fact]
    public void The_oldest_loaded_ad_shows_muted_and_the_callback_runs_on_the_first_frame_after_the_close_with_sound_back()
    {
        // Loaded in reverse order, so that the age of the request and not the order of loading
        // must decide.
        Ad(1).FinishLoading();
        Ad(0).FinishLoading();
        ads.ShowAds(Record("caller"));
        Assert.Equal((1, 0), (Ad(0).Shows, Ad(1).Shows));
        Assert.Equal(["sound=0", "music=0"], sound.Changes);

        Ad(0).EarnReward();
        Ad(0).Close();
        Assert.Empty(calls);
        Assert.Equal(0f, sound.SoundVolume);

        world.Step();
        Assert.Equal(["caller:True sound=1 music=1"], calls);
        Assert.Equal(["sound=0", "music=0", "sound=1", "music=1"], sound.Changes);
        Assert.Equal([Ad(1), Ad(2)], ads.rewardedAds);
        Assert.Equal(1, Ad(2).LoadRequests);
        Assert.False(ads.canCallBack || ads.isReward || ads.IsShowing);
    }

    [Fact]
    public void A_later_request_that_loaded_first_is_shown_when_the_older_is_still_loading()
    {
        Ad(1).FinishLoading();
        ads.ShowAds(Record("caller"));
        Assert.Equal((0, 1), (Ad(0).Shows, Ad(1).Shows));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_earned_flag_reaches_both_callback_forms(bool watchedToTheEnd)
    {
        Ad(0).FinishLoading();
        Ad(1).FinishLoading();
        ads.ShowAds(Record("flag"));
        if (watchedToTheEnd) Ad(0).EarnReward();
        Ad(0).Close();
        world.Step();

        var plainRan = false;
        // The plain form carries no flag, so it runs only when the reward was earned; the form
        // with a flag runs either way and is told false.
        ads.ShowAds(() => plainRan = true);
        if (watchedToTheEnd) Ad(1).EarnReward();
        Ad(1).Close();
        world.Step();

        Assert.Equal([$"flag:{watchedToTheEnd} sound=1 music=1"], calls);
        Assert.Equal(watchedToTheEnd, plainRan);
    }

    [Fact]
    public void No_loaded_ad_shows_the_network_alert_keeps_the_sound_and_drops_the_callback()
    {
        var earlierHandler = 0;
        MyAlert.CallBack = _ => earlierHandler++;
        ads.ShowAds(Record("caller"));

        var dialog = TopDialog;
        Assert.Equal(["Connect Error", "Ah-oh! The network is not connected. Please try again!", "OK"], [dialog.Title, dialog.Message, .. dialog.Buttons]);
        dialog.Tap(0);
        // This ad is ready too late: the failed request is not kept, so even a further second
        // brings no show and no callback.
        Ad(0).FinishLoading();
        world.StepSeconds(1f);
        Assert.Empty(calls);
        Assert.Empty(sound.Changes);
        Assert.Equal(0, earlierHandler);
        // The service clears the shared alert callback, so tapping OK does not run a handler left
        // there by an earlier alert.
        Assert.Null(MyAlert.CallBack);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    public void The_network_alert_in_chinese(SystemLanguage language)
    {
        ServicePlatform.MyLanguage = language;
        ads.ShowAds(Record("caller"));
        Assert.Equal(["网络异常", "啊哦！网络不太好，稍等再试试吧！", "确定"], [TopDialog.Title, TopDialog.Message, .. TopDialog.Buttons]);
    }

    [Fact]
    public void Failed_loads_empty_the_pool_and_the_next_show_refills_it_and_alerts()
    {
        Ad(0).FailLoading();
        Ad(1).FailLoading();
        Assert.Equal(2, ads.rewardedAds.Count); // the reports are applied by the per-frame step
        world.Step();
        Assert.Empty(ads.rewardedAds);

        ads.ShowAds(Record("caller"));
        Assert.NotNull(alerts.Top);
        Assert.Equal(4, sdk.Ads.Count);
        Assert.Equal([Ad(2), Ad(3)], ads.rewardedAds);

        TopDialog.Tap(0);
        Ad(3).FinishLoading();
        ads.ShowAds(Record("caller"));
        Assert.Equal(1, Ad(3).Shows);
    }

    [Fact]
    public void A_second_show_while_an_ad_is_on_screen_is_ignored()
    {
        Ad(0).FinishLoading();
        Ad(1).FinishLoading();
        ads.ShowAds(Record("first"));
        ads.ShowAds(Record("second"));
        Assert.Equal((1, 0), (Ad(0).Shows, Ad(1).Shows));

        Ad(0).EarnReward();
        Ad(0).Close();
        world.Step();
        Assert.Equal(["first:True sound=1 music=1"], calls);
    }

    [Fact]
    public void A_reward_reported_late_by_a_closed_ad_is_not_passed_to_the_next_one()
    {
        Ad(0).FinishLoading();
        Ad(1).FinishLoading();
        ads.ShowAds(Record("first"));
        Ad(0).Close();
        world.Step();
        // The report comes after the close was handled, when the first callback has already been
        // given false. If it were kept as a pending reward, the second ad, closed without one,
        // would count as watched.
        Ad(0).EarnReward();
        world.Step();

        ads.ShowAds(Record("second"));
        Ad(1).Close();
        world.Step();
        Assert.Equal(["first:False sound=1 music=1", "second:False sound=1 music=1"], calls);
    }

    [Fact]
    public void Reports_from_the_sdk_thread_are_applied_only_by_the_per_frame_step()
    {
        Ad(0).FinishLoading();
        ads.ShowAds(Record("caller"));
        var t = new Thread(() =>
        {
            Ad(0).EarnReward();
            Ad(0).Close();
            Ad(1).FailLoading();
        });
        t.Start();
        t.Join();
        Assert.Equal([Ad(0), Ad(1)], ads.rewardedAds);
        Assert.True(ads.IsShowing);
        Assert.Empty(calls);

        world.Step();
        Assert.Equal(["caller:True sound=1 music=1"], calls);
        // Ad(0) closed and was replaced by Ad(2); Ad(1) failed and was dropped with no
        // replacement, so one ad is left.
        Assert.Equal([Ad(2)], ads.rewardedAds);
    }

    [Fact]
    public void An_ad_that_never_closes_times_out_restores_the_sound_and_drops_its_callbacks()
    {
        Ad(0).FinishLoading();
        ads.showTimeout = 10f;
        ads.ShowAds(Record("stuck"));
        // Nine of the ten seconds, so still muted; the next 1.1 bring the total to 10.1, past the
        // limit.
        world.StepSeconds(9f);
        Assert.Equal(0f, sound.MusicVolume);

        world.StepSeconds(1.1f);
        Assert.Equal((1f, 1f), (sound.SoundVolume, sound.MusicVolume));
        Assert.False(ads.IsShowing);
        Assert.Empty(ads.rewardedAdsQueue);
        Assert.True(log.Contains("never reported its close", LogLevel.Warning));
        Assert.Equal([Ad(1), Ad(2)], ads.rewardedAds);

        // Its close, if it ever comes, runs nothing; the next ad works as usual.
        Ad(0).EarnReward();
        Ad(0).Close();
        world.Step();
        Assert.Empty(calls);
        Ad(1).FinishLoading();
        ads.ShowAds(Record("next"));
        Ad(1).EarnReward();
        Ad(1).Close();
        world.Step();
        Assert.Equal(["next:True sound=1 music=1"], calls);
        // Two from the start, one for the ad that timed out and one for the ad shown next: the
        // late close requested no extra one.
        Assert.Equal(4, sdk.Ads.Count);
    }
}
