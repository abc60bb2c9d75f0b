using System.Runtime.ExceptionServices;
using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;
using Raylib_cs;
using EVector2 = CritterClinic.Engine.Vector2;

namespace CritterClinic.Desktop;

/// <summary>What the host runs: builds the game's first scene into a fresh world.</summary>
public interface IGameBoot
{
    void Boot(World world, HostOptions options);
}

/// <summary>A boot made of a delegate.</summary>
public sealed class DelegateBoot : IGameBoot
{
    private readonly Action<World, HostOptions> boot;
    public DelegateBoot(Action<World, HostOptions> boot) { this.boot = boot; }
    public void Boot(World world, HostOptions options) => boot(world, options);
}

/// <summary>
/// The desktop window: one world, drawn every frame into the game's canvas (the window's shape at start-up, see
/// <see cref="WindowShape"/>; letterboxed when the window is resized later), with the mouse as
/// finger 0 (and touch points as fingers 1 and up), Escape as the back key, F11 or Alt+Enter for borderless full
/// screen, and the world's sounds on the default audio device (silently when there is none). Only one host can be
/// open at a time (raylib has one window).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly SkiaAssets assets;
    private readonly SkiaText text;
    private readonly Dictionary<int, int> touchFingers = new();
    private readonly HashSet<int> touchSeen = new();
    private readonly List<int> touchGone = new();
    private readonly List<string> pendingShots = new();
    private readonly UiRenderer ui;
    private readonly OverlayRenderer overlayRenderer;
    private readonly InputRouter router;
    private EVector2 pointerCanvas;
    private bool mouseDown;
    private float lastMouseX = float.NaN, lastMouseY = float.NaN;
    private bool closed;
    private GameRun? gameRun;

    private static readonly (KeyboardKey raylib, Key key)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F11, Key.F11), (KeyboardKey.LeftAlt, Key.LeftAlt),
    };

    private DesktopHost(HostOptions options, World world, SkiaAssets assets, SkiaText text, RaylibRenderer renderer)
    {
        Options = options;
        World = world;
        this.assets = assets;
        this.text = text;
        Renderer = renderer;
        DrawList = DrawList.For(world);
        Letterbox = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), world.Screen);
        ui = new UiRenderer(renderer, text, UiEvents.Install(world).DrawList);
        renderer.AfterWindowPass = ui.DrawCameraUi;
        overlayRenderer = new OverlayRenderer(ui);
        router = new InputRouter(world.Input, () => TopOverlay) { OverlayOrigin = OverlayRenderer.FrameOrigin(Letterbox) };
    }

    public HostOptions Options { get; }
    public World World { get; }
    public RaylibRenderer Renderer { get; }
    public DrawList DrawList { get; }
    public Letterbox Letterbox { get; private set; }
    public SkiaAssets Assets => assets;
    /// <summary>The sound device, or null when there is none (or <see cref="HostOptions.Mute"/>): the game then runs silently.</summary>
    public RaylibAudioBackend? Audio { get; private set; }
    /// <summary>What <see cref="Start"/> set up for the game (data folder, log file, preferences); null after <see cref="Open"/> alone.</summary>
    public GameRun? Game => gameRun;
    public UiRenderer Ui => ui;
    /// <summary>The desktop stand-ins of the platform services, when they are installed in the world.</summary>
    public DesktopServices? Services => World.GetService<DesktopServices>();
    /// <summary>The stand-ins' overlay (an alert, an ad) that the window draws over the game and routes input to, or null.</summary>
    public IModalOverlay? TopOverlay => Services?.TopOverlay;
    /// <summary>Where the window's input goes: to the game, or to the open overlay.</summary>
    public IInputReports InputReports => router;
    public string FontSource => text.FontSource;
    /// <summary>Frames run so far.</summary>
    public int FrameIndex { get; private set; }
    /// <summary>Set by a script's "quit" (or by the game); the loop ends after the current frame.</summary>
    public bool QuitRequested { get; set; }
    /// <summary>The window's pixels of the last frame drawn with capture on.</summary>
    public RgbaImage? LastCapture { get; private set; }

    /// <summary>
    /// For tests: replaces the mouse with a given window position and button state (the same mapping as the real
    /// mouse). Null: read the real mouse.
    /// </summary>
    public Func<(float x, float y, bool down)>? PointerOverride { get; set; }

    /// <summary>
    /// The program's start: the game's composition root for the world (<see cref="GameRoot.Install"/>: data folder,
    /// log file, seed, language, preferences, scenes from data, …, with the desktop's stand-ins for the ad network,
    /// analytics, the alert plugin and the link opener as the platform), then the window (<see cref="Open"/>). The composition root runs on a
    /// thread of its own while the driver opens the window; the world is this thread's again before the window touches it.
    /// Disposing the host runs the shut-down steps (the preferences are saved then) and closes the log file last.
    /// </summary>
    public static DesktopHost Start(HostOptions options, World world, bool limitFrameRate = true)
    {
        GameRun? run = null;
        ExceptionDispatchInfo? failed = null;
        var setup = new Thread(() =>
        {
            try
            {
                run = GameRoot.Install(world, options.ToGameOptions() with { Platform = w => DesktopServices.Install(w) });
            }
            catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); }
        })
        { Name = "game set-up", IsBackground = true };
        setup.Start();
        try
        {
            var host = Open(options, world, limitFrameRate, PictureCache.FolderFor(options.DataDir), () =>
            {
                setup.Join();
                failed?.Throw();
            });
            host.gameRun = run;
            CritterClinic.Clinic.DeveloperMode.Enabled = options.Developer;
            return host;
        }
        catch
        {
            setup.Join();
            world.MakeCurrent();
            run?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the window and the sound device for <paramref name="world"/> as it is (tests build their scene in code;
    /// the program goes through <see cref="Start"/>). Throws <see cref="NativeLibraryException"/> naming a native
    /// library that does not load. Rasterized pictures are cached in <paramref name="pictureCache"/> (default: inside
    /// the data folder of the options, else a folder of the system's temporary files). <paramref name="worldReady"/>
    /// runs once the window is up and before the world is touched (the program's set-up finishing meanwhile).
    /// </summary>
    public static DesktopHost Open(HostOptions options, World world, bool limitFrameRate = true, string? pictureCache = null, Action? worldReady = null)
    {
        // A window opened on its own (tests, tools) keeps its pictures apart from the player's cache.
        pictureCache ??= options.DataDir is not null ? PictureCache.FolderFor(options.DataDir) : Path.Combine(Path.GetTempPath(), "CritterClinic-pictures");
        SkiaAssets.CheckNative();
        var assets = new SkiaAssets();
        ImageCodec.Current = assets;
        SpriteLibrary.ImageLoader = assets;
        if (X11Display.Problem() is { } noDisplay) throw new NoDisplayException($"no window could be opened: {noDisplay}");
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (limitFrameRate) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, WindowIdentity.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            throw new NativeLibraryException("raylib", "from the Raylib-cs 7.0.2 package; it needs libGL and X11 or Wayland", e);
        }
        if (!Raylib.IsWindowReady()) throw new NoDisplayException("no window could be opened: is there a display (DISPLAY or WAYLAND_DISPLAY)?");
        GraphicsLibraries.PinLoaded();
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIdentity.SetIcon();
        Raylib.SetTargetFPS(limitFrameRate ? 60 : 0);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var text = new SkiaText();
        try { worldReady?.Invoke(); }
        catch
        {
            text.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        world.MakeCurrent();
        WindowShape.TakeWindowShape(world);
        TextMesh.Measurer = text.Measure;
        var renderer = new RaylibRenderer(assets, text, new PictureCache(pictureCache));
        world.SetService<IRenderBackend>(renderer);
        world.SetService<IPictureResidency>(renderer.Pictures);
        var host = new DesktopHost(options, world, assets, text, renderer);
        Log.Info($"window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, font {text.FontSource}");
        if (!options.Mute && RaylibAudioBackend.TryOpen(out _) is { } audio)
        {
            host.Audio = audio;
            world.SetService<IAudioBackend>(audio);
            AudioSystem.Of(world).Backend = audio;
        }
        return host;
    }

    /// <summary>
    /// One frame: input, the overlays' clock, the world's update, the draw list, drawing (each camera's world and its
    /// UI, the overlay UI, then a service overlay), the world's end of frame. With
    /// <paramref name="capture"/> the window's pixels are kept in <see cref="LastCapture"/>.
    /// </summary>
    public void Frame(float deltaSeconds, bool capture = false)
    {
        Letterbox = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), World.Screen);
        router.OverlayOrigin = OverlayRenderer.FrameOrigin(Letterbox);
        PollInput();
        Services?.Tick(deltaSeconds);
        World.Update(deltaSeconds);
        DrawList.Build();
        Raylib.BeginDrawing();
        Renderer.Letterbox = Letterbox;
        ui.BeginFrame(Letterbox);
        Renderer.DrawFrame(DrawList);
        ui.DrawOverlayUi();
        overlayRenderer.Draw(router.Sync(), pointerCanvas, deltaSeconds);
        if (capture) LastCapture = CaptureWindow();
        Raylib.EndDrawing();
        ui.EndFrame();
        World.EndFrame();
        FrameIndex++;
    }

    /// <summary>Reads the window's pixels now (inside a frame, after drawing), top row first.</summary>
    public static unsafe RgbaImage CaptureWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new RgbaImage(img.Width, img.Height, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>A pixel of the last capture at a reference-canvas position (origin bottom left).</summary>
    public Color32 CanvasPixel(float x, float y)
    {
        var img = LastCapture ?? throw new InvalidOperationException("no frame was captured");
        var w = Letterbox.CanvasToWindow(new EVector2(x, y));
        var px = Math.Clamp((int)w.x, 0, img.Width - 1);
        var py = Math.Clamp((int)w.y, 0, img.Height - 1);
        return img[px, py];
    }

    private void PollInput()
    {
        var input = router;
        router.Sync();
        float mx, my;
        bool down;
        if (PointerOverride is { } o) (mx, my, down) = o();
        else
        {
            var m = Raylib.GetMousePosition();
            (mx, my) = (m.X, m.Y);
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        var c = Letterbox.WindowToCanvas(mx, my);
        var clamped = Letterbox.ClampToCanvas(c);
        // Only a real change of the mouse is reported, so scripted fingers are not overridden by a resting cursor.
        var moved = mx != lastMouseX || my != lastMouseY;
        pointerCanvas = clamped;
        lastMouseX = mx;
        lastMouseY = my;
        if (moved) input.PointerMoved(clamped);
        if (down && !mouseDown && Letterbox.ContainsCanvas(c)) { input.FingerDown(0, c); mouseDown = true; }
        else if (mouseDown && down && moved) input.FingerMove(0, clamped);
        else if (mouseDown && !down) { input.FingerUp(0, clamped); mouseDown = false; }

        PollTouches(input);

        foreach (var (rk, key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rk)) input.KeyDown(key);
            if (Raylib.IsKeyReleased(rk)) input.KeyUp(key);
        }
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Touch points after the first (which mirrors the mouse) become fingers 1, 2, … for as long as they are held.</summary>
    private void PollTouches(InputRouter input)
    {
        var n = Raylib.GetTouchPointCount();
        touchSeen.Clear();
        for (var i = 1; i < n; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i);
            var c = Letterbox.WindowToCanvas(p.X, p.Y);
            touchSeen.Add(id);
            if (touchFingers.TryGetValue(id, out var finger)) { input.FingerMove(finger, c); continue; }
            finger = 1;
            while (touchFingers.ContainsValue(finger)) finger++;
            touchFingers[id] = finger;
            input.FingerDown(finger, c);
        }
        if (touchFingers.Count == touchSeen.Count) return;
        touchGone.Clear();
        foreach (var kv in touchFingers) if (!touchSeen.Contains(kv.Key)) touchGone.Add(kv.Key);
        foreach (var id in touchGone) { input.FingerUp(touchFingers[id]); touchFingers.Remove(id); }
    }

    /// <summary>
    /// The program's loop: boots the game, runs frames until the window closes (or --frames, or a script's quit),
    /// writes screenshots, then runs the shut-down steps.
    /// </summary>
    public void Run(IGameBoot boot)
    {
        // In real time a frame draws what is ready and the rest when it comes; counted and scripted runs wait for it.
        Renderer.WaitForPictures = Options.FixedStep;
        boot.Boot(World, Options);
        var script = Options.Script ?? (Options.ScriptPath is null ? null : InputScript.Load(Options.ScriptPath));
        var frames = Options.Frames;
        Action<string> shot = pendingShots.Add;
        Action quit = () => QuitRequested = true;
        while (!QuitRequested && !Raylib.WindowShouldClose() && (frames < 0 || FrameIndex < frames))
        {
            pendingShots.Clear();
            script?.Apply(FrameIndex, router, shot, quit);
            var last = QuitRequested || (frames >= 0 && FrameIndex == frames - 1);
            // Without a frame count, a requested screenshot is of whatever frame turns out to be the last one.
            var wantLast = Options.ScreenshotPath is not null && (last || frames < 0);
            var dt = Options.FixedStep ? 1f / 60f : Raylib.GetFrameTime();
            Frame(dt, pendingShots.Count > 0 || wantLast);
            foreach (var path in pendingShots) Save(path);
        }
        if (Options.ScreenshotPath is not null && LastCapture is not null) Save(Options.ScreenshotPath);
    }

    /// <summary>Screenshots that could not be written in this run (each logged as an error; the run goes on).</summary>
    public int FailedScreenshots { get; private set; }

    private void Save(string path)
    {
        if (LastCapture is null) return;
        try
        {
            LastCapture.SavePng(path);
            Log.Info($"screenshot written: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FailedScreenshots++;
            Log.Error($"screenshot not written to {path}: {e.Message}");
        }
    }

    /// <summary>Runs the world's shut-down steps and closes the sound device, the window and the log file.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        World.MakeCurrent();
        World.Quit();
        if (Audio is not null)
        {
            World.GetService<AudioSystem>()?.Backend = null;
            if (World.GetService<IAudioBackend>() == Audio) World.SetService<IAudioBackend>(null!);
            Audio.Dispose();
            Audio = null;
        }
        ui.Dispose();
        Renderer.Dispose();
        text.Dispose();
        if (World.GetService<IRenderBackend>() == Renderer) World.SetService<IRenderBackend>(null!);
        if (World.GetService<IPictureResidency>() == Renderer.Pictures) World.SetService<IPictureResidency>(null!);
        TextMesh.Measurer = null;
        Raylib.CloseWindow();
        gameRun?.Dispose();
    }
}
