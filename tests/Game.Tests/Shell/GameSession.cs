using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>
/// The real game on the headless host: put together by the composition root as the desktop puts it together, in a
/// data folder of its own (removed at the end), with recording doubles for the platform (analytics, ads, alerts,
/// links) and English voices.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly string dataDir;
    private readonly bool ownDataDir;
    private GameRun? gameRun;

    /// <param name="dataDir">A data folder the caller owns and keeps; none: a folder of the session's own.</param>
    /// <param name="screen">The device screen's pixel size, whose shape the game's screen takes (as the window's does).</param>
    /// <param name="guideDone">Mark the first-run guide as played before the game scene starts (most tests are about
    /// something else); false leaves the record as it is, so a new player meets the guide.</param>
    public GameSession(int seed = 7, Action<World>? beforeBoot = null, string? dataDir = null, (int width, int height)? screen = null, bool guideDone = true)
    {
        ownDataDir = dataDir is null;
        // The game writes pictures (the floors' thumbnails); as the window's host does, a run has a codec. The codec is
        // one per process, so every session installs the same one.
        RawCodec.EnsureInstalled();
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "cc-session-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(seed);
        if (screen is { } s) Host.WithScreen(s.width, s.height);
        World.MakeCurrent();
        DeviceLanguage.Override = false;
        ServicePlatform.MyLanguage = SystemLanguage.English;
        Alerts.Opened += d => Dialogs.Add(d);
        Host.Installing += w => gameRun = GameRoot.Install(w, new GameOptions { DataDir = this.dataDir, FileLog = false, Platform = InstallDoubles });
        beforeBoot?.Invoke(World);
        Host.Boot(GameRoot.FirstScene);
        if (guideDone) MarkGuideDone();
    }

    /// <summary>Clears both guide flags in the saved record, as a player who has played the guide has them.</summary>
    public void MarkGuideDone()
    {
        var r = SaveReadInfo.Instance.DataInfo;
        if (!r.beginnerLead && !r.showLead_SelectRoom) return;
        r.beginnerLead = false;
        r.showLead_SelectRoom = false;
        SaveReadInfo.Instance.CreateJson();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public RecordingAnalyticsSdk Analytics { get; } = new();
    public RecordingAlertPlugin Alerts { get; } = new();
    public RecordingUrlOpener Links { get; } = new();
    public ScriptedRewardedAdSdk Ads { get; } = new();
    /// <summary>Every dialog opened in the run, in order.</summary>
    public List<RecordedAlert> Dialogs { get; } = new();

    private void InstallDoubles(World w)
    {
        w.SetService<IAnalyticsSdk>(Analytics);
        w.SetService<IAlertPlugin>(Alerts);
        w.SetService<IUrlOpener>(Links);
        w.SetService<IRewardedAdSdk>(Ads);
    }

    public DontDestory Switcher => DontDestory.Instance;
    public MyGlobal Hub => MyGlobal.Instance;
    public Camera MainCamera => Camera.main ?? throw new InvalidOperationException("no main camera");
    public bool InScene(string name) => World.Scenes.GetSceneByName(name) is not null;
    public SceneNameType ActiveArea => Hub.ActiveScene_Enum;
    public MyDataInfo Record => SaveReadInfo.Instance.DataInfo;

    /// <summary>Plain names of the analytics events sent so far (timed ones too), in order.</summary>
    public List<string> EventNames => Analytics.Events.Select(e => e.name).ToList();

    /// <summary>Steps until the start button listens for taps (the intro has ended).</summary>
    public void ReachTitle(float maxSeconds = 20f)
    {
        Assert.True(Host.StepUntil(() => StartButton is { } b && b.OnMouseClick.ListenerCount > 0, maxSeconds), "the title never came");
        if (Analytics.CheckStarted && !MyFlurry.isFirebaseInit) Analytics.ReportReady();
    }

    public MyCollButton? StartButton => Host.Find("Title/StartBtn")?.GetComponent<MyCollButton>();

    /// <summary>A tap on the start button, where it is on the screen.</summary>
    public void TapStart()
    {
        var button = StartButton ?? throw new InvalidOperationException("no start button");
        Host.Tap(HeadlessHost.ScreenOf(MainCamera, button.transform.position));
    }

    /// <summary>Steps until the start button has grown to its full size (a button of size 0 cannot be hit).</summary>
    public void WaitForStartButton() =>
        Assert.True(Host.StepUntil(() => StartButton!.transform.localScale.x >= 1f, 5f), "the start button never grew");

    /// <summary>From the title through "Loading" until the first area is shown and "Loading" is gone.</summary>
    public void ReachStreet(float maxSeconds = 20f)
    {
        ReachTitle();
        WaitForStartButton();
        TapStart();
        Assert.True(Host.StepUntil(() => InScene("Main") && !InScene("Loading"), maxSeconds), "the game scene never took over");
    }

    /// <summary>A whole area switch: the call, then the overlay's 3 s and one more frame.</summary>
    public void Switch(SceneNameType target, bool forward)
    {
        Switcher.LoadSceneFakeAsync(target, forward);
        Host.StepSeconds(3f);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        gameRun?.Dispose();
        if (!ownDataDir) return;
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
