/*
 * Boots the program in a window against a local fixture server and goes by pointer from the title
 * to the street to the map. StartFixture prepares the replies and pictures before the host starts.
 * RunUntil draws frames until a stage is ready, because icons arrive over the network, and Click
 * presses through the host's pointer override. The server address is set before Boot, so that the
 * booted program finds the fixture. Each stage leaves a screenshot.
 */
using CritterClinic.Desktop.StandIns;
using CritterClinic.Desktop.Tests.StandIns;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Services;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The maker's other apps in the window, fed by the fixture server on a loopback port: the title's panel with the
/// server's icons and badge, the street's map button, the map with the server's strip, and the map dragged.
/// </summary>
[Collection("window")]
public sealed class PromoWindowTests
{
    /// <summary>
    /// The sprite name plus ".png" is the icon file in the reply, and the package is the end of the
    /// market link.
    /// </summary>
    internal static readonly (string sprite, string package)[] FixtureApps =
    [
        ("Promo_Icon_Haiyang", "ocean"), ("Promo_Icon_Konglong", "dinopark"), ("Promo_Icon_Dangao", "bakery"), ("Promo_Icon_Huoche", "train"),
        ("Promo_Icon_Taikong", "space"), ("Promo_Icon_Gongzhu", "princess"), ("Promo_Icon_Chongwu", "petshop"),
    ];

    /// <summary>A fixture server serving the seven apps above with their icons and the badge.</summary>
    internal static AppInfoFixture StartFixture()
    {
        var server = new AppInfoFixture();
        foreach (var (sprite, _) in FixtureApps) server.AddSprite(sprite, 180);
        server.AddSprite("Promo_Badge");
        server.Reply = server.ReplyWith(FixtureApps.Select(a => (a.sprite + ".png", "market://details?id=com.example.placeholder." + a.package)));
        server.HuaweiReply = server.Reply;
        return server;
    }

    /// <summary>
    /// The condition is tested before each frame. Once it holds, one more frame is drawn with
    /// capture, so that a screenshot taken next shows the finished state.
    /// </summary>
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
            // Frames are not rate-limited here, so a 2 ms pause in every tenth leaves real time
            // for the server's replies: at least 240 ms over 1200 frames.
            if (i % 10 == 0) Thread.Sleep(2);
        }
        Assert.Fail($"{what} did not come within {maxFrames} frames");
    }

    /// <summary>
    /// Takes a canvas point, converts it to window coordinates, holds the pointer down for two
    /// frames and releases it for one. The override stays set afterwards, with the button up.
    /// </summary>
    private static void Click(DesktopHost host, Vector2 canvasPoint)
    {
        var window = host.Letterbox.CanvasToWindow(canvasPoint);
        host.PointerOverride = () => (window.x, window.y, true);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        host.PointerOverride = () => (window.x, window.y, false);
        host.Frame(1f / 60f);
    }

    [WindowFact]
    public void The_panel_the_street_buttons_and_the_map_show_the_servers_apps()
    {
        using var server = StartFixture();
        var data = Directory.CreateTempSubdirectory("critter-promo-window").FullName;
        var world = new World(7);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                ServicePlatform.AppInfoServer = server.BaseUrl;
                Program.Boot.Boot(world, host.Options);

                MoreApp? panel = null;
                // The columns hold four and two icons, six of the seven apps. The wait also covers
                // the start button growing to full size, since it is clicked next.
                RunUntil(host, () => (panel = EngineObject.FindObjectOfType<MoreApp>()) != null && panel.r_apps.Count == 4 && panel.l_apps.Count == 2
                    && panel.r_apps.Concat(panel.l_apps).All(i => i.ifIconLoaded)
                    && GameObject.Find("Title/StartBtn")!.transform.localScale.x >= 1f, 1200, "the panel's icons");
                WindowKit.Shot(host, "promo-title.png");
                Assert.Equal(7, panel!.serverData!.apps.Count);
                Assert.True(panel.r_apps.All(i => i.img_moreapp!.gameObject.activeSelf), "every icon shows the badge");
                // the first icon of the right column, tilted +8°, lies at the right edge
                var first = panel.r_apps[0].img_icon!.rectTransform;
                var corners = new Vector3[4];
                first.GetWorldCorners(corners);
                Assert.True(corners[0].x > 1650f && corners[2].x <= 1925f, $"the right column is not at the right edge: {corners[0]} {corners[2]}");

                var start = GameObject.Find("Title/StartBtn")!.transform.position;
                // The button's world position goes through the camera to give the point that Click
                // expects.
                var startAt = Camera.main!.WorldToScreenPoint(start);
                Click(host, new Vector2(startAt.x, startAt.y));
                // The street is ready when the loading scene is gone, MyGlobal exists and the
                // cover has been removed; the next click has to wait for all three.
                RunUntil(host, () => world.Scenes.GetSceneByName("Loading") is null && MyGlobal.HasInstance && GameObject.Find("Canvas/Cover") is null, 900, "the street");
                WindowKit.Shot(host, "promo-street.png");

                Click(host, new Vector2(110f, 1080f - 100f));
                var map = BigMap.Instance;
                RunUntil(host, () => map.IsShown && map.GetComponentInChildren<MyMoreApp5>()!.Apps.All(s => s.count == 1), 900, "the map's strip");
                WindowKit.Shot(host, "promo-map.png");
                Assert.Equal(BigMap.ParkedCameraPosition, Camera.main!.transform.position);

                var from = host.Letterbox.CanvasToWindow(new Vector2(1400f, 500f));
                var to = host.Letterbox.CanvasToWindow(new Vector2(400f, 500f));
                // 31 frames with the button down move the pointer in equal steps of about 33
                // canvas units, from 1400 to 400 at a constant height; at i = 15 it is at 900.
                for (var i = 0; i <= 30; i++)
                {
                    var t = i / 30f;
                    var x = from.x + (to.x - from.x) * t;
                    host.PointerOverride = () => (x, from.y, true);
                    host.Frame(1f / 60f);
                }
                host.PointerOverride = () => (to.x, to.y, false);
                // 90 frames after the release are 1.5 seconds of game time for the map's movement
                // to play out before the captured frame.
                for (var i = 0; i < 90; i++) host.Frame(1f / 60f);
                host.Frame(1f / 60f, capture: true);
                WindowKit.Shot(host, "promo-map-dragged.png");
                // The pointer went left, so the map camera must have moved right.
                Assert.True(map.BMCam!.position.x > 10f, $"the map did not scroll: {map.BMCam.position.x}");
            }
            // Checked after the host is disposed, so errors logged while it closes fail the test
            // too.
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
