using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>The real game in the window, as the program boots it: logo, title, a tap on start, the counter, the street.</summary>
[Collection("window")]
public sealed class GameWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>Runs frames until the condition holds (or fails after <paramref name="maxFrames"/>); the last one is captured.</summary>
    private static void RunUntil(DesktopHost host, Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                host.Frame(1f / 60f, capture: true);
                return;
            }
            host.Frame(1f / 60f);
        }
        Assert.Fail($"{what} did not come within {maxFrames} frames");
    }

    /// <summary>An object by its path from a root of the loaded scenes.</summary>
    private static GameObject? FindIn(World world, string path)
    {
        var parts = path.Split('/');
        foreach (var root in world.Scenes.AllRoots())
        {
            if (root.name != parts[0]) continue;
            if (parts.Length == 1) return root;
            var t = root.transform.Find(string.Join('/', parts.Skip(1)));
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    private static void AssertNear(Color32 expected, Color32 actual, string where, int tolerance = 40)
    {
        var ok = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance;
        Assert.True(ok, $"{where}: expected about {expected}, drawn {actual}");
    }

    [WindowFact]
    public void The_program_shows_the_logo_the_title_the_loading_counter_and_the_street()
    {
        var data = Directory.CreateTempSubdirectory("critter-game-window").FullName;
        var world = new World(7);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                Program.Boot.Boot(world, host.Options);
                GameObject? Find(string path) => FindIn(world, path);

                var word = Find("Logo/UAC_zuvorin")!;
                var wordSince = -1;
                RunUntil(host, () => word.activeSelf && (wordSince < 0 ? (wordSince = host.FrameIndex) < 0 : host.FrameIndex - wordSince >= 40), 900, "the logo's word");
                host.LastCapture!.SavePng(Shot("game-logo.png"));

                var button = Find("Title/StartBtn")!.transform;
                var rabbit = Find("Title/Tuzi")!.transform;
                RunUntil(host, () => button.localScale.x >= 1.05f && rabbit.localPosition.x < 5.3f, 600, "the title");
                host.LastCapture!.SavePng(Shot("game-title.png"));
                var buttonAt = Camera.main!.WorldToScreenPoint(button.position);
                var green = host.CanvasPixel(buttonAt.x - 60f, buttonAt.y + 40f);
                Assert.True(green.g > green.r + 60 && green.g > green.b + 60, $"the start button is not green where it should be: {green}");

                var window = host.Letterbox.CanvasToWindow(new Vector2(buttonAt.x, buttonAt.y));
                var down = true;
                host.PointerOverride = () => (window.x, window.y, down);
                host.Frame(1f / 60f);
                down = false;
                host.Frame(1f / 60f);
                host.Frame(1f / 60f);
                host.PointerOverride = () => (window.x, window.y, false);

                RunUntil(host, () => world.Scenes.GetSceneByName("Loading") is { } s && s.rootCount > 0
                    && Find("LoadingCanvas")!.GetComponent<AsyncLoading>()!.shownValue >= 70, 120, "the loading counter");
                host.LastCapture!.SavePng(Shot("game-loading.png"));
                AssertNear(new Color32(255, 159, 110, 255), host.CanvasPixel(960f - 300f, 52f), "the filled part of the bar");

                RunUntil(host, () => world.Scenes.GetSceneByName("Loading") is null && MyGlobal.HasInstance && world.Time.time > 0f
                    && Find("Canvas/Cover") is null, 300, "the street");
                host.LastCapture!.SavePng(Shot("game-street.png"));
                Assert.Equal(SceneNameType.OutClinic, MyGlobal.Instance.ActiveScene_Enum);
            }
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
