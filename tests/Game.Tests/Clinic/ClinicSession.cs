using CritterClinic.Clinic;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;
using static CritterClinic.Clinic.ClinicGameGlobal;

namespace CritterClinic.Game.Tests.Clinic;

/// <summary>
/// A treatment game standing in for the real ones in the hall's tests: a root the hub creates from a detached
/// prototype named like the game, which counts its set-ups and, when asked, plays the end of a cure (the pay, then
/// back to the hall) as the reward game does.
/// </summary>
public sealed class FixtureGame : Behaviour, IClinicGame
{
    [NonSerialized] public int inits;
    [NonSerialized] public RenSickType curing;

    public void InitGame()
    {
        inits++;
        curing = ClinicGameGlobal.Instance.curingChara?.sickType ?? RenSickType.none;
    }

    /// <summary>The cure is done: it is paid and the hall returns.</summary>
    public static void FinishCure()
    {
        var hub = ClinicGameGlobal.Instance;
        hub.FinishedGameAndAccount();
        hub.NextStep(ClinicGameType.Clinic);
    }
}

/// <summary>
/// The real game headless in the clinic hall: booted to the street and switched into the clinic through the area
/// switch, with the sounds told to the device recorded. <see cref="HallOnAt"/> is the game time of the frame in which
/// the hall was switched on. Fingers are given world points seen through the main camera.
/// </summary>
public abstract class ClinicSession : IDisposable
{
    protected readonly RecordingDevice sound = new();
    protected readonly GameSession run;
    protected readonly HeadlessHost host;

    protected ClinicSession(int seed = 5, bool enter = true)
    {
        run = new GameSession(seed, beforeBoot: w => w.SetService<IAudioBackend>(sound));
        host = run.Host;
        run.ReachStreet();
        if (enter) EnterClinic();
    }

    /// <summary>The game time of the frame in which the hall was switched on last.</summary>
    protected float HallOnAt { get; private set; }

    protected static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;
    protected static ClinicGlobal Hall => ClinicGlobal.Instance;
    protected GameObject HallRoot => Hub.allClinicGames[ClinicGameType.Clinic];
    protected Camera Cam => run.MainCamera;

    /// <summary>Into the clinic from the area on now: steps until the hall is on, then until the overlay is gone.</summary>
    protected void EnterClinic(bool forward = true)
    {
        run.Switcher.LoadSceneFakeAsync(SceneNameType.Clinic, forward);
        Assert.True(host.StepUntil(() => run.ActiveArea == SceneNameType.Clinic && HallRoot.activeInHierarchy, 4f), "the hall never came on");
        HallOnAt = Time.time;
        Assert.True(host.StepUntil(() => !run.Switcher.IsSwitching, 2f), "the switch never ended");
    }

    /// <summary>Lists a fixture game under <paramref name="t"/> with the hub.</summary>
    protected static void AddFixtureGame(ClinicGameType t)
    {
        var proto = GameObject.CreateDetached(t.ToString());
        proto.AddComponent<FixtureGame>();
        Hub.AddGame(proto);
    }

    protected static void AddAllFixtureGames()
    {
        foreach (var t in new[] { ClinicGameType.upsetStomach, ClinicGameType.redEyes, ClinicGameType.handCi, ClinicGameType.wound, ClinicGameType.acne, ClinicGameType.louse, ClinicGameType.ear, ClinicGameType.cold })
            AddFixtureGame(t);
    }

    protected static FixtureGame? CurrentFixture =>
        Hub.creatClinicGames.Count == 1 ? Hub.creatClinicGames[0].GetComponent<FixtureGame>() : null;

    protected static Clinic_InsideDoor Door(int n) => Hall.insideDoors[n - 1];

    /// <summary>A patient of <paramref name="sick"/> made at the entrance and walked to <paramref name="at"/>, stepped until it waits.</summary>
    protected Clinic_Chara WaitingPatient(RenSickType sick, Vector3 at)
    {
        var c = Hub.CreateNewSickRen_SickType(sick, Hall.creatPoint!.position, Hall.creatPoint) ?? throw new InvalidOperationException("no patient");
        c.WalkInClinic(at);
        Assert.True(host.StepUntil(() => c.Coll!.enabled, 10f), "the patient never arrived");
        host.Step(2);
        return c;
    }

    protected Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(Cam, world);

    /// <summary>
    /// Carries a patient by the middle of its box so that its feet pass through <paramref name="via"/> (if given) and
    /// come to <paramref name="feet"/>, held there a few frames, and lets go unless <paramref name="release"/> is false.
    /// </summary>
    protected void Carry(Clinic_Chara c, Vector3 feet, Vector3? via = null, bool release = true)
    {
        var grab = c.Coll!.bounds.center;
        host.Press(Screen(grab));
        host.Step(2);
        var from = grab;
        foreach (var stop in via is { } v ? new[] { v, feet } : new[] { feet })
        {
            var to = stop - c.offset;
            for (var i = 1; i <= 12; i++)
            {
                host.Move(Screen(Vector3.Lerp(from, to, i / 12f)));
                host.Step();
            }
            from = to;
            host.Step(3);
        }
        if (!release) return;
        host.Release();
        host.Step();
    }

    /// <summary>The sounds the device was told to play since the last call, by name.</summary>
    protected List<string> SoundsPlayed()
    {
        var played = sound.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c[5..c.IndexOf(" @", StringComparison.Ordinal)]).ToList();
        sound.Calls.Clear();
        return played;
    }

    protected static void Near(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    public virtual void Dispose()
    {
        try { host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }
}
