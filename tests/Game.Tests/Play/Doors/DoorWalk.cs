using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Doors;

/// <summary>
/// The real game headless on the street, moved about as a player does: taps on the doors where they are on the
/// screen, the camera panned by dragging the sky, the back button tapped. What the sound device is told is recorded.
/// </summary>
public abstract class DoorWalk : IDisposable
{
    protected readonly RecordingDevice sound = new();
    protected readonly GameSession run;
    protected readonly HeadlessHost host;

    protected DoorWalk()
    {
        run = new GameSession(seed: 5, beforeBoot: w => w.SetService<IAudioBackend>(sound));
        host = run.Host;
        run.ReachStreet();
        host.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        try { host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }

    protected Camera Cam => run.MainCamera;

    protected Transform Door(string area, string door) => host.Require($"{area}/Doors/{door}").transform;

    /// <summary>The middle of a door's doorway, in world units.</summary>
    protected Vector3 DoorMiddle(Transform door) => door.position + new Vector3(0f, 1.5f, 0f);

    /// <summary>Pans the camera by dragging the sky (well above every prop), until the point shows well inside the view.</summary>
    protected void PanToSee(float worldX)
    {
        for (var i = 0; i < 12; i++)
        {
            var half = Cam.orthographicSize * Cam.aspect;
            var camX = Cam.transform.position.x;
            if (MathF.Abs(worldX - camX) < half - 1.2f) return;
            var by = Math.Clamp(worldX - camX, -8f, 8f);
            var from = new Vector2(960f, 980f);
            var to = from - new Vector2(by * 100f, 0f);
            host.Press(from);
            host.Step();
            for (var s = 1; s <= 20; s++)
            {
                host.Move(Vector2.Lerp(from, to, s / 20f));
                host.Step();
            }
            host.Step(10);
            host.Release(to);
            host.StepSeconds(0.5f);
        }
        Assert.Fail($"the camera never came to show x {worldX} (at {Cam.transform.position.x})");
    }

    /// <summary>A tap on a world point, where it is on the screen now.</summary>
    protected void TapAt(Vector3 world)
    {
        host.Tap(HeadlessHost.ScreenOf(Cam, world));
        host.Step();
    }

    /// <summary>Taps a door (panning to it first).</summary>
    protected void TapDoor(string area, string door)
    {
        var d = Door(area, door);
        PanToSee(d.position.x);
        TapAt(DoorMiddle(d));
    }

    /// <summary>
    /// Opens a door with one tap, goes through with the second, and waits for the switch to end. Returns the camera's
    /// x as the switch stored it for the area left.
    /// </summary>
    protected float GoThrough(string area, string door, SceneNameType arrives)
    {
        Assert.Equal(area, run.ActiveArea.ToString());
        TapDoor(area, door);
        Assert.False(run.Switcher.IsSwitching, $"the first tap on {door} only opens it");
        TapDoor(area, door);
        Assert.True(run.Switcher.IsSwitching, $"the second tap on {door} goes through");
        var leftAt = run.Switcher.sceneCamPos[run.ActiveArea];
        WaitForSwitch();
        Assert.Equal(arrives, run.ActiveArea);
        return leftAt;
    }

    protected void WaitForSwitch()
    {
        Assert.True(host.StepUntil(() => !run.Switcher.IsSwitching, 4f), "the switch never ended");
        host.Step(2);
    }

    /// <summary>A tap on the interface's back button (top left).</summary>
    protected void TapBackButton()
    {
        var size = run.World.Screen;
        host.Tap(new Vector2(110f, size.height - 100f));
        host.Step();
    }

    protected List<SceneNameType> BackStack => run.Switcher.sceneNameLayer.ToList();

    /// <summary>The sounds the device was told to play since the last call, by name.</summary>
    protected List<string> SoundsPlayed()
    {
        var played = sound.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c[5..c.IndexOf(" @", StringComparison.Ordinal)]).ToList();
        sound.Calls.Clear();
        return played;
    }
}
