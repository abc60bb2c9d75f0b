using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>The real start-up: the logo intro and title of "Start", the counter of "Loading", the hand-over to "Main".</summary>
public sealed class StartUpTests
{
    private static float Now(GameSession run) => run.World.Time.time;

    /// <summary>Seconds the shipped armature's clip plays once.</summary>
    private static float ClipSeconds(string armature, string clip) => ArmatureFactory.Load(armature)!.GetClip(clip)!.duration;

    [Fact]
    public void The_logo_parts_play_in_turn_then_the_title_comes_with_its_music_rabbit_and_button()
    {
        using var run = new GameSession();
        var bubble = run.Host.Require("Logo/UAC_fibbolum");
        var mascot = run.Host.Require("Logo/UAC_fibbotak");
        var word = run.Host.Require("Logo/UAC_zuvorin");
        var ball = run.Host.Require("Logo/UAC_qiu");
        var title = run.Host.Require("Title");
        var rabbit = run.Host.Require("Title/Tuzi").transform;
        var jingle = run.Host.Get<AudioSource>("Logo");

        run.Host.Step();
        // As the scene begins: analytics is started and the version checker removed itself; no ads yet.
        Assert.True(run.Analytics.CheckStarted);
        Assert.False(MyVersionChecker.HasInstance);
        Assert.Equal(0, run.Ads.Initializations);
        Assert.False(title.activeSelf);
        Assert.Equal(9.6f + 2.5f, rabbit.localPosition.x, 3);
        Assert.All(new[] { bubble, mascot, word, ball }, p => Assert.False(p.activeSelf));

        run.Host.StepSeconds(0.1f);
        Assert.True(bubble.activeSelf);
        Assert.Equal("hd_1", bubble.GetComponent<Armature>()!.LastAnimationName);
        Assert.True(jingle.enabled);
        Assert.True(jingle.isPlaying);

        // Each part is hidden when its clip completes and the next is shown; the ball never plays.
        var started = Now(run);
        Assert.True(run.Host.StepUntil(() => mascot.activeSelf, 3f));
        Assert.False(bubble.activeSelf);
        Assert.Equal(ClipSeconds("UAC_fibbolum", "hd_1"), Now(run) - started, 1);
        started = Now(run);
        Assert.True(run.Host.StepUntil(() => word.activeSelf, 3f));
        Assert.False(mascot.activeSelf);
        Assert.Equal(ClipSeconds("UAC_fibbotak", "hd"), Now(run) - started, 1);
        Assert.Equal(0, run.Ads.Initializations);
        started = Now(run);
        Assert.True(run.Host.StepUntil(() => title.activeSelf, 3f));
        Assert.Equal(ClipSeconds("UAC_zuvorin", "hd"), Now(run) - started, 1);
        Assert.False(run.Host.Require("Logo").activeSelf);
        Assert.False(ball.activeSelf);

        // The intro has ended: the ads are set up with a pool of two, the button listens at once (still unseen).
        Assert.Equal(1, run.Ads.Initializations);
        Assert.Equal(2, AdMobRewardedAds.Instance.adsCount);
        var button = run.StartButton!;
        Assert.Equal(1, button.OnMouseClick.ListenerCount);
        Assert.Equal(0f, button.transform.localScale.x);

        var introEnd = Now(run);
        run.Host.StepSeconds(0.5f);
        Assert.Equal("OutClinic_Bg", AudioManager.Instance.GetNowMusicClipName());
        Assert.True(AudioManager.Instance.musicAudioSource.isPlaying);
        Assert.True(AudioManager.Instance.musicAudioSource.loop);
        Assert.True(run.Host.StepUntil(() => MathF.Abs(rabbit.localPosition.x - 5.2f) < 1e-4f, 2f));
        Assert.Equal(1f, Now(run) - introEnd, 1);
        // Then the button turns upright and grows to 1.1 in 1 s, and pulses down to 1 and back.
        run.Host.StepSeconds(1f);
        Assert.Equal(1.1f, button.transform.localScale.x, 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, button.transform.eulerAngles.z), 1);
        run.Host.StepSeconds(1f);
        Assert.Equal(1f, button.transform.localScale.x, 2);
        run.Host.StepSeconds(1f);
        Assert.Equal(1.1f, button.transform.localScale.x, 2);
        run.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(1920, 1080, 5.4f)]   // 16:9: as authored
    [InlineData(1440, 1080, 7.2f)]   // 4:3: 5.4 × 0.75 / 0.5625
    [InlineData(2340, 1080, 5.4f)]   // wider than 16:9: as authored
    public void The_title_camera_keeps_the_pictures_width_on_taller_screens(int width, int height, float size)
    {
        using var run = new GameSession(beforeBoot: w =>
        {
            w.Screen.width = width;
            w.Screen.height = height;
        });
        run.Host.Step();
        Assert.Equal(size, run.MainCamera.orthographicSize, 3);
    }

    [Fact]
    public void The_start_button_loads_the_game_once_however_often_it_is_tapped()
    {
        using var run = new GameSession();
        run.ReachTitle();
        var button = run.StartButton!;
        button.OnMouseClick.Invoke();
        button.OnMouseClick.Invoke();
        run.Host.Step();

        Assert.Single(run.EventNames, AnalyticsEvents.StartButton);
        Assert.True(run.InScene("Loading"));
        Assert.False(run.InScene("Start"));
    }

    [Fact]
    public void The_loading_counter_runs_to_100_one_step_a_frame_after_90_percent_and_then_the_game_takes_over()
    {
        using var run = new GameSession();
        run.ReachTitle();
        run.WaitForStartButton();
        var frames = new List<string>();
        var scenes = run.World.Scenes;
        scenes.sceneLoaded += s => frames.Add($"{run.World.Time.frameCount} loaded {s.name}");
        scenes.sceneUnloaded += s => frames.Add($"{run.World.Time.frameCount} unloaded {s.name}");
        run.TapStart();
        var tapFrame = run.World.Time.frameCount;   // the release frame: "Loading" replaces "Start" at its end
        Assert.Contains($"{tapFrame} loaded Loading", frames);
        MyEvent.Instance.LoadSceneDone += a => frames.Add($"{run.World.Time.frameCount} LoadSceneDone {a}");
        MyEvent.Instance.CloseLoading += a => frames.Add($"{run.World.Time.frameCount} CloseLoading {a}");

        var loading = run.Host.Get<AsyncLoading>("LoadingCanvas");
        var counter = run.Host.Get<Text>("LoadingCanvas/Counter");
        var shown = new List<int>();
        while (!run.InScene("Main"))
        {
            run.Host.Step();
            shown.Add(loading.shownValue);
        }
        // 0 while the load starts, 30 and 60 as its progress rises, then from 90 % one step per end of frame.
        var expected = new List<int> { 0, 30, 60 };
        expected.AddRange(Enumerable.Range(61, 40));
        Assert.Equal(expected, shown.Take(shown.Count - 1));
        Assert.Equal(100, shown[^1]);
        Assert.Equal("100%", counter.text);

        var activated = tapFrame + shown.Count;
        Assert.Contains($"{activated} loaded Main", frames);
        Assert.True(run.Host.StepUntil(() => !run.InScene("Loading"), 2f));
        // One frame after the hub starts, the first area arrives; 0.5 s (30 frames) later the cover goes and "Loading" with it.
        Assert.Equal(new[]
        {
            $"{activated} loaded Main",
            $"{activated + 1} LoadSceneDone OutClinic",
            $"{activated + 31} CloseLoading OutClinic",
            $"{activated + 31} unloaded Loading",
        }, frames.SkipWhile(f => !f.EndsWith("loaded Main", StringComparison.Ordinal)));
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        run.Host.AssertNoErrors();
    }
}
