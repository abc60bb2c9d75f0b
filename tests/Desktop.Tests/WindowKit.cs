using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>Opening a window on a fresh world and reading its pixels, for the UI and overlay tests.</summary>
internal static class WindowKit
{
    /// <summary>A world with a main camera clearing to <paramref name="background"/>, and an open window.</summary>
    public static (World world, DesktopHost host, MemoryLogSink log) Open(Color background, int width = 1280, int height = 720)
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.backgroundColor = background;
        var host = DesktopHost.Open(new HostOptions { Width = width, Height = height }, world, limitFrameRate: false);
        return (world, host, log);
    }

    public static void Close(World world, DesktopHost host, MemoryLogSink log)
    {
        host.Dispose();
        world.Dispose();
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    public static string Shot(DesktopHost host, string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, name);
        host.LastCapture!.SavePng(path);
        return path;
    }

    public static bool Near(Color expected, Color32 actual, int tolerance = 14)
    {
        Color32 e = expected;
        return Math.Abs(e.r - actual.r) <= tolerance && Math.Abs(e.g - actual.g) <= tolerance && Math.Abs(e.b - actual.b) <= tolerance;
    }

    public static void AssertColor(Color expected, Color32 actual, string where, int tolerance = 14)
    {
        Color32 e = expected;
        Assert.True(Near(expected, actual, tolerance), $"{where}: expected {e}, drawn {actual}");
    }

    /// <summary>The bounds (canvas pixels) of the pixels in a canvas rectangle that differ from <paramref name="ground"/>, and their share.</summary>
    public static (Rect bounds, float share) Ink(DesktopHost host, Rect area, Color ground, int tolerance = 40)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        int ink = 0, total = 0;
        for (var x = area.xMin; x < area.xMax; x += 2f)
            for (var y = area.yMin; y < area.yMax; y += 2f)
            {
                total++;
                if (Near(ground, host.CanvasPixel(x, y), tolerance)) continue;
                ink++;
                xMin = MathF.Min(xMin, x); xMax = MathF.Max(xMax, x);
                yMin = MathF.Min(yMin, y); yMax = MathF.Max(yMax, y);
            }
        return ink == 0 ? (default, 0f) : (Rect.MinMax(xMin, yMin, xMax, yMax), ink / (float)total);
    }
}
