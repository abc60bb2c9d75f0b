using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Support;

/// <summary>
/// The real game headless on its first play floor: booted to the street and switched to <see cref="SceneNameType.Floor2"/>
/// through the area switch directly (the doors are walked in Play/Doors), with what the sound device is told recorded. Fingers are
/// given world points, seen through the main camera as it is at that frame.
/// </summary>
public abstract class FloorSession : IDisposable
{
    protected readonly RecordingDevice sound = new();
    protected readonly GameSession run;
    protected readonly HeadlessHost host;

    protected FloorSession(SceneNameType floor = SceneNameType.Floor2)
    {
        run = new GameSession(seed: 11, beforeBoot: w => w.SetService<IAudioBackend>(sound));
        host = run.Host;
        run.ReachStreet();
        run.Switch(floor, true);
        host.Step(2);
    }

    public void Dispose()
    {
        try { host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }

    protected Camera Cam => run.MainCamera;
    protected BanShi Tray => BanShi.Instance;
    protected FitScroll Row => Tray.Row!;
    protected Transform Room => run.Hub.ActiveScene_Tf!;

    protected static Character Chara(string name) =>
        EngineObject.FindObjectsOfType<Character>().Single(c => c.name == name);

    protected Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(Cam, world);

    protected void Press(Vector3 world, int finger = 0) => host.Press(Screen(world), finger);

    protected void Move(Vector3 world, int finger = 0) => host.Move(Screen(world), finger);

    /// <summary>Moves finger <paramref name="finger"/> to the world point in even steps, one a frame.</summary>
    protected void MoveTo(Vector3 from, Vector3 to, int steps = 10, int finger = 0)
    {
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector3.Lerp(from, to, i / (float)steps), finger);
            host.Step();
        }
    }

    /// <summary>The sounds the device was told to play since the last call, by name.</summary>
    protected List<string> SoundsPlayed()
    {
        var played = sound.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c[5..c.IndexOf(" @", StringComparison.Ordinal)]).ToList();
        sound.Calls.Clear();
        return played;
    }

    /// <summary>Opens the tray with its button and lets the panel rise.</summary>
    protected void OpenTray()
    {
        host.Step(2);
        Tray.open_Btn!.onClick.Invoke();
        host.StepSeconds(0.6f);
    }

    /// <summary>Where a finger holds a character for its feet to be at <paramref name="feet"/>.</summary>
    protected static Vector3 FingerFor(Character c, Vector3 feet) => feet - c.offset;

    /// <summary>
    /// Pulls a character out of the open tray: pressed on its middle, the finger rises 2 units and then carries it
    /// so that its feet come to <paramref name="feet"/>, where it is held for a few frames and let go.
    /// </summary>
    protected void PullOut(Character c, Vector3 feet, int finger = 0, bool release = true)
    {
        var grab = c.Coll!.bounds.center;
        Press(grab, finger);
        host.Step();
        var up = grab + new Vector3(0f, 2f, 0f);
        MoveTo(grab, up, 8, finger);
        MoveTo(up, FingerFor(c, feet), 12, finger);
        host.Step(5);
        if (!release) return;
        host.Release(finger);
        host.Step();
    }

    /// <summary>Carries a character standing in the room by its middle so that its feet come to <paramref name="feet"/>.</summary>
    protected void Carry(Character c, Vector3 feet, int finger = 0, bool release = true)
    {
        var grab = c.Coll!.bounds.center;
        Press(grab, finger);
        host.Step(2);
        MoveTo(grab, FingerFor(c, feet), 12, finger);
        host.Step(5);
        if (!release) return;
        host.Release(finger);
        host.Step();
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f, string what = "") =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>A local angle about z read as −180 … 180.</summary>
    protected static float Angle(Transform t)
    {
        var z = t.localEulerAngles.z;
        return z > 180f ? z - 360f : z;
    }
}
