/*
 * Opens a real window with a title screen and the desktop services, brings up the rating dialog or
 * the rewarded-ad card, and checks captured pixels, taps and callbacks. OpenGame builds the scene,
 * and Tap turns a canvas point into a press and a release over two frames. Game time moves only
 * through host.Frame, so waits are counted in frames. Overlay rectangles are given in a 1920×1080
 * frame and need OverlayRenderer.FrameOrigin added wherever the canvas has another shape. Each
 * test ends with Close, and Dispose then removes its data folder.
 */
using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;
using static CritterClinic.Desktop.Tests.WindowKit;

namespace CritterClinic.Desktop.Tests;

/// <summary>The services' overlays in a real window: the alert dialog and the rewarded-ad card, drawn and tapped.</summary>
[Collection("window")]
public sealed class OverlayWindowTests : IDisposable
{
    private static readonly Color GameYellow = new(1f, 0.85f, 0.2f);
    /// <summary>
    /// A new GUID for each test instance keeps one test's saved data from reaching another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cc-overlay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been created, which is fine; any other failure to delete it
        // still surfaces.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>Counts what the game sees of the pointer and the back key.</summary>
    private sealed class GameInput : Behaviour
    {
        /// <summary>
        /// Update raises these once a frame, so a press held over several frames counts once;
        /// canceled counts touches, not frames.
        /// </summary>
        public int presses, backs, canceled;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) presses++;
            if (Input.GetKeyDown(Key.Back)) backs++;
            foreach (var t in Input.touches)
                if (t.phase == TouchPhase.Canceled) canceled++;
        }
    }

    /// <summary>A window on the title screen with the desktop stand-ins installed; the links are recorded.</summary>
    private (World world, DesktopHost host, MemoryLogSink log, DesktopServices services, RecordingUrlOpener links) OpenGame(
        DesktopAdOptions? ads = null, int width = 1280, int height = 720)
    {
        var (world, host, log) = Open(GameYellow, width, height);
        foreach (var (name, x, y) in new[] { ("TitleBg", 960f, 540f), ("Title_zh", 960f, 850f), ("Title_en", 960f, 665f), ("StartBtn", 960f, 330f), ("Tuzi", 1480f, 110f) })
        {
            var sr = new GameObject(name).AddComponent<SpriteRenderer>();
            sr.sprite = SpriteLibrary.Find(name);
            // Canvas pixels become world units at 100 to the unit around the centre: the start
            // button at (960, 330) lands at (0, -2.1).
            sr.transform.position = new Vector3((x - 960f) / 100f, (y - 540f) / 100f, 0f);
        }
        DataFolder.Install(world, dataDir);
        var services = DesktopServices.Install(world, ads);
        var links = new RecordingUrlOpener();
        // Set after DesktopServices.Install, so that links end up in a list the test can read and
        // no real page is opened.
        world.SetService<IUrlOpener>(links);
        world.SetService<IAdSoundControl>(new RecordingSoundControl());
        ServicePlatform.ApplicationId = "com.critterclinic.game";
        return (world, host, log, services, links);
    }

    private static void Tap(DesktopHost host, Vector2 canvas)
    {
        // The host reads window coordinates, so the canvas point is converted first. The lambda
        // captures the variable down itself, so changing it between the frames turns the press
        // into a release. Clearing the override at the end gives the pointer back.
        var w = host.Letterbox.CanvasToWindow(canvas);
        var down = true;
        host.PointerOverride = () => (w.x, w.y, down);
        host.Frame(1f / 60f);
        down = false;
        host.Frame(1f / 60f);
        host.PointerOverride = null;
    }

    [WindowTheory]
    [InlineData(SystemLanguage.ChineseSimplified, "alert-zh.png")]
    [InlineData(SystemLanguage.ChineseTraditional, "alert-zh-Hant.png")]
    [InlineData(SystemLanguage.English, "alert-en.png")]
    public void The_rating_prompt_is_drawn_over_the_dimmed_game_with_its_texts_and_buttons(SystemLanguage language, string shot)
    {
        var (world, host, log, services, _) = OpenGame();
        ServicePlatform.MyLanguage = language;
        host.Frame(1f / 60f, capture: true);
        // Sampled before the dialog opens, as the undimmed colour for the blend worked out below.
        var bright = host.CanvasPixel(200, 200);
        GetHighPraise.HighPraise();
        host.Frame(1f / 60f, capture: true);
        Shot(host, shot);
        var dialog = services.Alerts.Top!;
        var layout = dialog.Layout;

        // The game still shows, dimmed.
        var dim = OverlayRenderer.Dim;
        // Ordinary alpha blending, channel by channel: with an alpha of 0.5 each would land
        // halfway between the game's colour and the dimming's.
        var expected = new Color(
            bright.r / 255f * (1 - dim.a) + dim.r * dim.a, bright.g / 255f * (1 - dim.a) + dim.g * dim.a, bright.b / 255f * (1 - dim.a) + dim.b * dim.a);
        AssertColor(expected, host.CanvasPixel(200, 200), "the game under the dimming");
        AssertColor(OverlayRenderer.Cream, host.CanvasPixel(layout.Panel.xMax - 30, layout.Panel.center.y), "panel");
        var later = layout.Buttons[0];
        var rate = layout.Buttons[1];
        AssertColor(OverlayRenderer.SecondaryFace, host.CanvasPixel(later.xMin + 60, later.yMin + 20), "the later button");
        AssertColor(OverlayRenderer.PrimaryFace, host.CanvasPixel(rate.xMin + 60, rate.yMin + 20), "the rate button");

        // Title on one line, the message wrapped on two or three, each label inside its button.
        var (title, titleInk) = Ink(host, new Rect(layout.Title.x + 120, layout.Title.y, layout.Title.width - 240, layout.Title.height), OverlayRenderer.Cream);
        // The lower bound catches missing text, the upper one an area that is not on the expected
        // background at all. The height limits then tell one line from a wrapped message.
        Assert.InRange(titleInk, 0.03f, 0.6f);
        Assert.InRange(title.center.x, layout.Title.center.x - 40, layout.Title.center.x + 40);
        Assert.InRange(title.height, 30f, 75f);
        var (message, messageInk) = Ink(host, layout.Message, OverlayRenderer.Cream);
        Assert.InRange(messageInk, 0.02f, 0.5f);
        Assert.InRange(message.height, 80f, 160f);
        Assert.True(message.width > layout.Message.width * 0.7f, $"the message is wrapped at the panel's width: {message}");
        // Inset from the button's rectangle, so that its edges are not counted as ink of the
        // label.
        var label = new Rect(rate.x + 55, rate.y + 20, rate.width - 110, rate.height - 30);
        Assert.InRange(Ink(host, label, OverlayRenderer.PrimaryFace).share, 0.02f, 0.6f);
        Close(world, host, log);
    }

    // The overlays are laid out on 1920×1080, centred in the game's canvas of whatever shape the window gave it.
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1260, 540)]
    public void Presses_go_to_the_open_dialog_and_not_to_the_game_and_escape_closes_it_without_a_handler(int width, int height)
    {
        var (world, host, log, services, links) = OpenGame(width: width, height: height);
        ServicePlatform.MyLanguage = SystemLanguage.English;
        var game = new GameObject("Game").AddComponent<GameInput>();
        var canvas = UiFactory.CreateCanvas("Game UI");
        var clicks = 0;
        var screen = new Vector2(world.Screen.width, world.Screen.height);
        var o = OverlayRenderer.FrameOrigin(host.Letterbox);
        // An invisible button over the whole canvas: a complete tap that gets through to the game
        // adds a click wherever it lands.
        UiFactory.CreateButton("Everywhere", canvas.transform, Vector2.zero, screen, Color.clear).onClick.AddListener(() => clicks++);
        host.Frame(1f / 60f);

        // A press the game holds when the dialog opens is cancelled for it.
        var held = host.Letterbox.CanvasToWindow(new Vector2(300, 300));
        host.PointerOverride = () => (held.x, held.y, true);
        host.Frame(1f / 60f);
        Assert.Equal(1, game.presses);
        GetHighPraise.HighPraise();
        host.Frame(1f / 60f);
        Assert.Equal(1, game.canceled);
        // This release must not reach the game; together with the press from before the dialog it
        // would click the button underneath.
        host.PointerOverride = () => (held.x, held.y, false);
        host.Frame(1f / 60f);
        host.PointerOverride = null;
        var dialog = services.Alerts.Top!;
        Assert.True(dialog.IsOpen);

        // A tap on the rate button reaches the dialog: it closes and its handler opens the review page.
        Tap(host, dialog.Layout.Buttons[1].center + o);
        Assert.False(dialog.IsOpen);
        // The handler's report is waited for, at most five seconds, and one more frame is run
        // before the link is looked for.
        Assert.True(services.Alerts.WaitForReports(TimeSpan.FromSeconds(5)));
        host.Frame(1f / 60f);
        Assert.Equal(["market://details?id=com.critterclinic.game&showAllReviews=true"], links.Opened);
        // Still the one press from before the dialog, and no click: neither the held press's
        // release nor the tap on the rate button got through.
        Assert.Equal((1, 0), (game.presses, clicks));

        // With the dialog gone the game has its input back.
        Tap(host, screen * 0.5f);
        Assert.Equal((2, 1), (game.presses, clicks));

        // Escape closes a dialog without a tap: no handler runs, and the game sees no back key.
        GetHighPraise.HighPraise();
        host.Frame(1f / 60f);
        var second = services.Alerts.Top!;
        // Reported straight to the host's input, so the test needs no real keyboard. The down and
        // the up get a frame each, so a leak of the press would show in game.backs.
        host.InputReports.KeyDown(Key.Back);
        host.Frame(1f / 60f);
        host.InputReports.KeyUp(Key.Back);
        host.Frame(1f / 60f);
        Assert.False(second.IsOpen);
        Assert.Null(host.TopOverlay);
        Assert.True(services.Alerts.WaitForReports(TimeSpan.FromSeconds(5)));
        host.Frame(1f / 60f);
        // Still only the link from the first dialog, so closing with Escape ran no handler.
        Assert.Single(links.Opened);
        Assert.Equal(0, game.backs);
        Close(world, host, log);
    }

    [WindowTheory]
    [InlineData(1280, 720, "")]
    [InlineData(1260, 540, "-1260x540")]
    [InlineData(960, 720, "-960x720")]
    public void The_ad_card_plays_with_a_countdown_and_a_filling_bar_then_notes_the_reward_and_closes_at_its_button(int width, int height, string suffix)
    {
        // Without delays or a thread of its own the ad's course depends on the frames run here; 5
        // seconds of video are 300 frames.
        var (world, host, log, services, _) = OpenGame(new DesktopAdOptions
        {
            InitDelay = TimeSpan.Zero,
            LoadDelay = TimeSpan.Zero,
            ReportFromOwnThread = false,
            VideoSeconds = 5f,
        }, width, height);
        var o = OverlayRenderer.FrameOrigin(host.Letterbox);
        // At and In move a point or a rectangle from the overlay's frame to the canvas, so the
        // same checks hold for all three window shapes.
        Color32 At(float x, float y) => host.CanvasPixel(x + o.x, y + o.y);
        Rect In(Rect r) => new(r.x + o.x, r.y + o.y, r.width, r.height);
        var ads = AdMobRewardedAds.Instance;
        ads.InitRewardAds(1);
        // Gives loading up to 300 frames, with a short real pause in each, and stops as soon as an
        // ad is ready; the bound keeps a failed load from hanging the test.
        for (var i = 0; i < 300 && !services.Ads.Ads.Any(a => a.IsLoaded()); i++)
        {
            host.Frame(1f / 60f);
            Thread.Sleep(2);
        }
        // Null means the callback has not run, which keeps that apart from a reported false.
        bool? earned = null;
        ads.ShowAds(e => earned = e);
        var card = services.Ads.Card!;
        Assert.Same(card, host.TopOverlay);

        // Half way: 3 seconds to go, the bar half full, no note yet.
        for (var i = 0; i < 149; i++) host.Frame(1f / 60f);
        host.Frame(1f / 60f, capture: true);
        Shot(host, $"ad-playing{suffix}.png");
        Assert.Equal(3, card.Countdown);
        var bar = AdCard.ProgressBar;
        AssertColor(OverlayRenderer.BarFill, At(bar.x + bar.width * 0.4f, bar.center.y), "filled part of the bar");
        AssertColor(Color.white, At(bar.x + bar.width * 0.6f, bar.center.y), "rest of the bar", tolerance: 24);
        var count = In(new Rect(AdCard.CloseButton.xMin - 110, AdCard.CloseButton.center.y - 30, 60, 60));
        Assert.InRange(Ink(host, count, Color.white).share, 0.05f, 0.7f);
        var close = At(AdCard.CloseButton.center.x + 30, AdCard.CloseButton.center.y - 10);
        AssertColor(Color.white, close, "close button");
        // The meadow runs along the whole bottom edge of the canvas, whatever its shape.
        var meadow = new Color(0x86 / 255f, 0xcb / 255f, 0x5e / 255f);
        // Read without the frame's origin, because these are the corners of the canvas itself and
        // not places in the overlay's layout.
        AssertColor(meadow, host.CanvasPixel(2f, 2f), "the meadow at the bottom left");
        AssertColor(meadow, host.CanvasPixel(world.Screen.width - 3f, 2f), "the meadow at the bottom right");

        // At the end: the reward is noted and the countdown is gone.
        for (var i = 0; i < 180; i++) host.Frame(1f / 60f);
        host.Frame(1f / 60f, capture: true);
        Shot(host, $"ad-earned{suffix}.png");
        Assert.True(card.Finished);
        var note = OverlayRenderer.RewardNoteRect;
        AssertColor(OverlayRenderer.Cream, At(note.xMin + 24, note.center.y), "reward note");
        Assert.InRange(Ink(host, In(new Rect(note.x + 40, note.y + 30, note.width - 80, note.height - 60)), OverlayRenderer.Cream).share, 0.05f, 0.6f);
        // What lies behind the countdown is not white, so the share that differs from white rises
        // above 0.9 once the countdown's own white is gone.
        Assert.True(Ink(host, count, Color.white).share > 0.9f, "no countdown once finished");
        // The card already notes the reward, but the game's callback waits until the card is
        // closed.
        Assert.Null(earned);

        // The close button ends the ad; the game's callback hears that the reward was earned.
        Tap(host, AdCard.CloseButton.center + o);
        host.Frame(1f / 60f);
        Assert.False(card.IsOpen);
        Assert.Null(host.TopOverlay);
        Assert.True(earned);
        Close(world, host, log);
    }
}
