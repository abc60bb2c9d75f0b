using CritterClinic.Engine;
using Raylib_cs;

namespace CritterClinic.Desktop;

/// <summary>
/// The window is the device's screen: when the host opens, the game's screen (<see cref="World.Screen"/>) takes the
/// window's shape (<see cref="ScreenShape.CanvasFor"/>, 4:3 to 21:9), so the game's own fitting for tall and wide
/// screens runs as on a device. The game reads its screen sizes once, so a later resize keeps this shape and the
/// host letterboxes it; the next start takes the window's new shape.
/// </summary>
public static class WindowShape
{
    /// <summary>Gives <paramref name="world"/>'s screen the shape of the open window (after a switch to full screen has settled).</summary>
    public static void TakeWindowShape(World world)
    {
        var (w, h) = SettledSize();
        world.Screen.TakeShapeOf(w, h);
        var s = world.Screen;
        var bars = ScreenShape.InRange(w, h) ? "" : " (beyond 4:3 to 21:9: bars on the long side)";
        Log.Info($"screen {s.width}×{s.height} for the window's {w}×{h}{bars}");
    }

    /// <summary>
    /// The window's size once a pending switch to borderless full screen has reached it: the window system
    /// reports the new size through events, so they are polled for a moment (at most a quarter of a second).
    /// </summary>
    private static (int w, int h) SettledSize()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        for (var i = 0; i < 25 && (Raylib.GetScreenWidth() != mw || Raylib.GetScreenHeight() != mh); i++)
        {
            Thread.Sleep(10);
            Raylib.PollInputEvents();
        }
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
