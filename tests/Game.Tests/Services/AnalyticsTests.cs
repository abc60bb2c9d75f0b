/*
 * Runs MyFlurry against a recording SDK and checks which events arrive there. InitFirebase starts
 * the readiness check, and events are passed on only after ReportReady has reported success.
 * StartTime and EndTime keep their open timers in MyFlurry.timer_Dic, which works before that
 * point too. The last test stands apart and compares the names built by AnalyticsEvents with fixed
 * texts.
 */
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Services;

public sealed class AnalyticsTests : ServiceTestBase
{
    private readonly RecordingAnalyticsSdk sdk = new();

    /// <summary>
    /// Runs before the body of each test, so the recorder is registered by the time InitFirebase is
    /// called.
    /// </summary>
    public AnalyticsTests() => world.SetService<IAnalyticsSdk>(sdk);

    [Fact]
    public void Events_before_the_sdk_is_ready_are_dropped_not_queued()
    {
        MyFlurry.Instance.InitFirebase();
        MyFlurry.LogEvent(AnalyticsEvents.StartButton);
        // Shows that the check really reached this SDK, so the empty event list below means the
        // event was dropped.
        Assert.True(sdk.CheckStarted);
        Assert.Empty(sdk.Events);

        // The readiness report comes from the SDK's own thread.
        var t = new Thread(() => sdk.ReportReady());
        t.Start();
        t.Join();
        Assert.True(MyFlurry.isFirebaseInit);
        // Becoming ready must not replay the earlier StartButton event.
        Assert.Empty(sdk.Events);

        MyFlurry.LogEvent(AnalyticsEvents.Liuxia);
        Assert.Equal([(AnalyticsEvents.Liuxia, (float?)null)], sdk.Events);
    }

    [Fact]
    public void A_failed_readiness_check_logs_its_status_and_keeps_analytics_off()
    {
        MyFlurry.Instance.InitFirebase();
        sdk.ReportReady(DependencyStatus.UnavailableMissing);
        MyFlurry.LogEvent(AnalyticsEvents.StartButton);
        Assert.False(MyFlurry.isFirebaseInit);
        Assert.Empty(sdk.Events);
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("UnavailableMissing"));
    }

    [Fact]
    public void A_timer_started_before_ready_and_ended_after_sends_the_real_seconds_between()
    {
        MyFlurry.Instance.InitFirebase();
        // Unlike LogEvent, StartTime takes effect before the SDK is ready; only the sending at
        // EndTime needs readiness.
        MyFlurry.StartTime(AnalyticsEvents.Floor2_Time);
        // Makes the two clocks differ: the 2 seconds stepped below would count as only 1 in game
        // time, while 2 is expected.
        Engine.Time.timeScale = 0.5f; // real time, not game time
        world.StepSeconds(2f);
        sdk.ReportReady();
        MyFlurry.EndTime(AnalyticsEvents.Floor2_Time);

        var (name, time) = Assert.Single(sdk.Events);
        Assert.Equal(AnalyticsEvents.Floor2_Time, name);
        Assert.Equal(2f, time!.Value, 2);
        Assert.False(MyFlurry.timer_Dic.ContainsKey(AnalyticsEvents.Floor2_Time));
    }

    [Fact]
    public void A_timer_ended_before_ready_is_lost_and_a_new_start_times_afresh()
    {
        MyFlurry.Instance.InitFirebase();
        MyFlurry.StartTime(AnalyticsEvents.Floor1_Time);
        world.StepSeconds(3f);
        MyFlurry.EndTime(AnalyticsEvents.Floor1_Time);
        // EndTime removes the entry even when it cannot send. If it stayed, the old start could
        // count towards the next timing and give about 4 seconds instead of 1.
        Assert.Empty(MyFlurry.timer_Dic);

        sdk.ReportReady();
        MyFlurry.StartTime(AnalyticsEvents.Floor1_Time);
        world.StepSeconds(1f);
        MyFlurry.EndTime(AnalyticsEvents.Floor1_Time);
        Assert.Equal(1f, Assert.Single(sdk.Events).time!.Value, 2);
    }

    [Fact]
    public void EndTime_without_StartTime_logs_that_the_key_does_not_exist_and_sends_nothing()
    {
        MyFlurry.Instance.InitFirebase();
        sdk.ReportReady();
        MyFlurry.EndTime(AnalyticsEvents.Floor3_Time);
        Assert.Empty(sdk.Events);
        // Single also shows that a successful readiness report logs no error of its own.
        var error = Assert.Single(log.AtLeast(LogLevel.Error));
        Assert.Contains("Floor3_Time", error.Message);
        Assert.Contains("does not exist", error.Message);
    }

    /// <summary>
    /// Door numbers outside the known rooms, such as 5 and -1, give the bare suffix "_C", while
    /// areas without an event give null. The enter and leave texts name Floor2 as the first floor
    /// (一楼) and Floor3 as the second (二楼), but the timers call Clinic Floor1_Time and Floor2
    /// Floor2_Time, so the two families number floors differently.
    /// </summary>
    [Theory]
    [InlineData("door 0", "FangjianChong_C")]
    [InlineData("door 1", "FangjianGanmao_C")]
    [InlineData("door 4", "FangjianShou_C")]
    [InlineData("door 5", "_C")]
    [InlineData("door -1", "_C")]
    [InlineData("level 3", "达到3级")]
    [InlineData("level 20", "达到20级")]
    [InlineData("coins 1200", "花费金币：1200")]
    [InlineData("video JiangLiTouShi", "JiangLiTouShi_Video")]
    [InlineData("videoGet JiangLiShiWu", "JiangLiShiWu_VideoGet")]
    [InlineData("enter Floor2", "过家家一楼进入")]
    [InlineData("leave Floor3", "过家家二楼退出")]
    [InlineData("enter Clinic", "看病游戏进入")]
    [InlineData("enter Floor4", null)]
    [InlineData("leave OutClinic", null)]
    [InlineData("timer Clinic", "Floor1_Time")]
    [InlineData("timer Floor2", "Floor2_Time")]
    [InlineData("timer Floor5", "Floor5_Time")]
    [InlineData("timer OutClinic", null)]
    public void Event_names_are_built_exactly(string what, string? expected)
    {
        // The first word picks the builder and the second is its argument: "door 4" calls
        // TreatmentDoor(4).
        var parts = what.Split(' ');
        // Enum.Parse throws on an unknown scene name, so a misspelt row fails instead of passing
        // as an expected null.
        string? Area(Func<SceneNameType, string?> f) => f(Enum.Parse<SceneNameType>(parts[1]));
        var name = parts[0] switch
        {
            "door" => AnalyticsEvents.TreatmentDoor(int.Parse(parts[1])),
            "level" => AnalyticsEvents.LevelReached(int.Parse(parts[1])),
            "coins" => AnalyticsEvents.CoinsSpent(int.Parse(parts[1])),
            "video" => AnalyticsEvents.RewardVideo(parts[1]),
            "videoGet" => AnalyticsEvents.RewardVideoGet(parts[1]),
            "enter" => Area(AnalyticsEvents.AreaEntered),
            "leave" => Area(AnalyticsEvents.AreaLeft),
            "timer" => Area(AnalyticsEvents.AreaTimer),
            _ => throw new ArgumentException(what),
        };
        Assert.Equal(expected, name);
    }
}
