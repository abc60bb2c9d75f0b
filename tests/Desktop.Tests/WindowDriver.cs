using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>The mouse of a window test, driven frame by frame: taps, presses, moves and releases at canvas or world points.</summary>
internal sealed class WindowDriver
{
    private readonly DesktopHost host;
    private Vector2 at;
    private bool down;

    public WindowDriver(DesktopHost host)
    {
        this.host = host;
        host.PointerOverride = () =>
        {
            var w = host.Letterbox.CanvasToWindow(at);
            return (w.x, w.y, down);
        };
    }

    public void Frames(int n, bool capture = false)
    {
        for (var i = 0; i < n; i++) host.Frame(1f / 60f, capture && i == n - 1);
    }

    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.Frame(1f / 60f);
        }
        Assert.Fail($"{what} did not come within {maxFrames} frames");
    }

    public void Tap(Vector2 canvas)
    {
        at = canvas;
        Frames(1);
        down = true;
        Frames(2);
        down = false;
        Frames(2);
    }

    /// <summary>Presses at the world point, moves in even steps through the points and lets go there.</summary>
    public void Drag(Camera cam, Vector3 from, params Vector3[] through)
    {
        Press(cam, from);
        var last = from;
        foreach (var p in through)
        {
            Move(cam, last, p);
            last = p;
        }
        Release();
    }

    public void Press(Camera cam, Vector3 world)
    {
        at = HeadlessHost.ScreenOf(cam, world);
        Frames(1);
        down = true;
        Frames(2);
    }

    /// <summary>Moves the pressed pointer from one world point to another in 12 frames, seen through the camera as it is then, and waits 6.</summary>
    public void Move(Camera cam, Vector3 from, Vector3 to)
    {
        for (var i = 1; i <= 12; i++)
        {
            at = HeadlessHost.ScreenOf(cam, Vector3.Lerp(from, to, i / 12f));
            Frames(1);
        }
        Frames(6);
    }

    public void Release()
    {
        down = false;
        Frames(2);
    }

    public void MoveTo(Vector2 canvas) => at = canvas;
}
