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

    /// <summary>The canvas bounds of the window pixels that differ between two captures.</summary>
    private static Rect Changed(DesktopHost host, RgbaImage a, RgbaImage b)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                Color32 p = a[x, y], q = b[x, y];
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) < 24) continue;
                var c = host.Letterbox.WindowToCanvas(x + 0.5f, y + 0.5f);
                xMin = MathF.Min(xMin, c.x); xMax = MathF.Max(xMax, c.x);
                yMin = MathF.Min(yMin, c.y); yMax = MathF.Max(yMax, c.y);
            }
        Assert.True(xMin <= xMax, "nothing changed");
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    private static bool Blueish(Color32 c) => c.b > c.r + 40 && c.b > c.g;
    private static bool Greenish(Color32 c) => c.g > c.r + 30 && c.g > c.b + 20;

    /// <summary>A picture under all four corners of the window: neither a bar (black) nor the camera's plain background.</summary>
    private static void AssertCornersCovered(DesktopHost host, Color32 background, string where)
    {
        var img = host.LastCapture!;
        foreach (var (x, y) in new[] { (2, 2), (img.Width - 3, 2), (2, img.Height - 3), (img.Width - 3, img.Height - 3), (img.Width / 2, 2), (2, img.Height / 2) })
        {
            var c = img[x, y];
            Assert.False(c.r < 16 && c.g < 16 && c.b < 16, $"{where}: a black bar at window pixel ({x}, {y})");
            Assert.False(Math.Abs(c.r - background.r) < 6 && Math.Abs(c.g - background.g) < 6 && Math.Abs(c.b - background.b) < 6,
                $"{where}: the camera's background {background} shows at window pixel ({x}, {y}): the picture does not reach the edge");
        }
    }

    /// <summary>
    /// The window's shape at start is the game's screen: at 16:9, 16:10, 4:3 and 21:9 the title, the loading screen,
    /// the street and a floor fill the window without bars, the interface sits at its anchors (the loading bar at the
    /// bottom middle, the back button in the top left corner) and a tap where the start button is drawn starts the game.
    /// </summary>
    [WindowTheory]
    [InlineData(960, 540, 1920, 1080)]
    [InlineData(960, 600, 1920, 1200)]
    [InlineData(960, 720, 1920, 1440)]
    [InlineData(1260, 540, 2520, 1080)]
    public void At_every_screen_shape_the_pictures_fill_the_window_the_interface_keeps_its_anchors_and_the_start_button_takes_the_tap(
        int width, int height, int screenWidth, int screenHeight)
    {
        var data = Directory.CreateTempSubdirectory("critter-shape-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(7);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        var name = $"{width}x{height}";
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = width, Height = height, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                Program.Boot.Boot(world, host.Options);
                GameObject? Find(string path) => FindIn(world, path);
                Assert.Equal((screenWidth, screenHeight), (world.Screen.width, world.Screen.height));
                Assert.Equal((0, 0, width, height), host.Letterbox.PixelRect);
                Assert.True(WindowIdentity.IconSet, "the window has no icon");

                // The title: sky along the top, meadow along the bottom, corner to corner.
                var button = Find("Title/StartBtn")!.transform;
                var rabbit = Find("Title/Tuzi")!.transform;
                RunUntil(host, () => button.localScale.x >= 1.05f && rabbit.localPosition.x < 5.3f, 900, "the title");
                host.LastCapture!.SavePng(Shot($"shape-title-{name}.png"));
                var img = host.LastCapture!;
                Assert.All(new[] { img[2, 2], img[width - 3, 2], img[width / 2, 2] }, c => Assert.True(Blueish(c), $"the title's top edge is not sky: {c}"));
                Assert.All(new[] { img[2, height - 3], img[width - 3, height - 3], img[width / 2, height - 3] }, c => Assert.True(Greenish(c), $"the title's bottom edge is not meadow: {c}"));

                // The start button is drawn in the middle, where the camera puts it, and a tap there starts the game.
                var buttonAt = Camera.main!.WorldToScreenPoint(button.position);
                Assert.Equal(screenWidth / 2f, buttonAt.x, 1);
                var window = host.Letterbox.CanvasToWindow(new Vector2(buttonAt.x, buttonAt.y));
                var face = img[(int)window.x - width / 32, (int)window.y + height / 32];
                Assert.True(Greenish(face), $"the start button is not drawn where the tap goes: {face}");
                var down = true;
                host.PointerOverride = () => (window.x, window.y, down);
                host.Frame(1f / 60f);
                down = false;
                host.Frame(1f / 60f);
                host.Frame(1f / 60f);
                host.PointerOverride = () => (window.x, window.y, false);

                // The loading screen: its picture fills the window, the bar sits at the bottom middle.
                RunUntil(host, () => world.Scenes.GetSceneByName("Loading") is { } s && s.rootCount > 0
                    && Find("LoadingCanvas")!.GetComponent<AsyncLoading>()!.shownValue >= 70, 120, "the loading counter");
                host.LastCapture!.SavePng(Shot($"shape-loading-{name}.png"));
                AssertCornersCovered(host, new Color32(0xFF, 0xF4, 0xE6, 255), "the loading screen");
                AssertNear(new Color32(255, 159, 110, 255), host.CanvasPixel(screenWidth / 2f - 300f, 52f), "the filled part of the bar");

                // The street: sky and street to the edges.
                RunUntil(host, () => world.Scenes.GetSceneByName("Loading") is null && MyGlobal.HasInstance && world.Time.time > 0f
                    && Find("Canvas/Cover") is null, 300, "the street");
                host.LastCapture!.SavePng(Shot($"shape-street-{name}.png"));
                Assert.Equal(SceneNameType.OutClinic, MyGlobal.Instance.ActiveScene_Enum);
                AssertCornersCovered(host, new Color32(0xBF, 0xE6, 0xFF, 255), "the street");

                // Up to the first floor: the overlay's picture fills the window, then the back button is in the top left corner.
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Floor2, true);
                for (var i = 0; i < 30; i++) host.Frame(1f / 60f);
                host.Frame(1f / 60f, capture: true);
                host.LastCapture!.SavePng(Shot($"shape-switch-{name}.png"));
                AssertCornersCovered(host, new Color32(0xBF, 0xE6, 0xFF, 255), "the area switch's picture");
                var overlay = Find("Loading")!;
                RunUntil(host, () => MyGlobal.Instance.ActiveScene_Enum == SceneNameType.Floor2 && !overlay.activeSelf, 300, "the first floor");
                host.Frame(1f / 60f, capture: true);
                host.LastCapture!.SavePng(Shot($"shape-floor-{name}.png"));
                AssertCornersCovered(host, new Color32(0xBF, 0xE6, 0xFF, 255), "the first floor");
                // What the back button draws (the frame with it against the frame without it) lies in its rectangle,
                // 150 × 156 about (110, H − 100) from the top left corner.
                var with = host.LastCapture!;
                var back = Find("Canvas/Back_Btn")!;
                back.SetActive(false);
                host.Frame(1f / 60f, capture: true);
                var drawn = Changed(host, with, host.LastCapture!);
                back.SetActive(true);
                Assert.InRange(drawn.xMin, 35f - 4f, 35f + 12f);
                Assert.InRange(drawn.xMax, 185f - 12f, 185f + 4f);
                Assert.InRange(drawn.yMin, screenHeight - 178f - 4f, screenHeight - 178f + 14f);
                Assert.InRange(drawn.yMax, screenHeight - 22f - 12f, screenHeight - 22f + 4f);
            }
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }

    [WindowFact]
    public void The_program_shows_the_logo_the_title_the_loading_counter_and_the_street()
    {
        var data = Directory.CreateTempSubdirectory("critter-game-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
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
