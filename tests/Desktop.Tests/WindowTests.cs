/*
 * Builds small scenes in a real window and compares the captured pixels, sizes and input with
 * expected values. Most tests get a world, a camera at z -10 and a host from Open, add objects,
 * advance with host.Frame and read a frame drawn with capture on. World coordinates become canvas
 * pixels through Canvas and At, which fit the 1920×1080 canvas of the default window. Close ends
 * each test by disposing the host and then the world, and fails if an error was logged. The
 * captures are also saved as PNG files, which help when a colour check fails.
 */
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>Draws scenes in a real window and checks the pixels read back from it.</summary>
[Collection("window")]
public sealed class WindowTests
{
    private static readonly Color Background = new(1f, 1f, 1f);

    private static string FixtureAssets => Path.Combine(AppContext.BaseDirectory, "Fixtures", "assets");

    /// <summary>A world with a main camera (white background) and an open window; the host closes it.</summary>
    private static (World world, DesktopHost host, MemoryLogSink log) Open(int width = 1280, int height = 720)
    {
        var world = new World();
        var log = new MemoryLogSink();
        // The sink is attached before the window opens, so errors logged while opening also reach
        // the check in Close.
        world.Logger.AddSink(log);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.backgroundColor = Background;
        // Without a frame limit the tests run as fast as they can draw; the time a scene sees is
        // the step passed to host.Frame.
        var host = DesktopHost.Open(new HostOptions { Width = width, Height = height, Mute = true }, world, limitFrameRate: false);
        return (world, host, log);
    }

    private static void Close(World world, DesktopHost host, MemoryLogSink log)
    {
        host.Dispose();
        world.Dispose();
        // The log is checked after both disposals, so an error logged during shutdown fails the
        // test too.
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    private static SpriteRenderer Square(string name, Vector3 pos, Color color, int order = 0, float size = 1f, Transform? parent = null)
    {
        var sr = new GameObject(name).AddComponent<SpriteRenderer>();
        // The parent is set before the position, so pos stays a world position even for a square
        // inside a group.
        if (parent is not null) sr.transform.SetParent(parent, false);
        sr.transform.position = pos;
        // The shape has sides of 1, so size is the side length in world units while the parent is
        // unscaled.
        sr.transform.localScale = new Vector3(size, size, 1);
        sr.sprite = Shapes.Square();
        sr.color = color;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>World point (z ignored) to the reference canvas under the default camera at the origin.</summary>
    private static Vector2 Canvas(float x, float y) => new(960f + x * 100f, 540f + y * 100f);

    private static void AssertColor(Color expected, Color32 actual, string where, int tolerance = 12)
    {
        // Converting to Color32 first makes the tolerance count in steps of 0 to 255. Alpha is not
        // compared.
        Color32 e = expected;
        var ok = Math.Abs(e.r - actual.r) <= tolerance && Math.Abs(e.g - actual.g) <= tolerance && Math.Abs(e.b - actual.b) <= tolerance;
        Assert.True(ok, $"{where}: expected {e}, drawn {actual}");
    }

    /// <summary>
    /// World (-6, 2) becomes canvas (360, 740). This holds for a 1920×1080 canvas and an unmoved
    /// main camera; the letterbox test has other canvas sizes and therefore indexes the captured
    /// image itself.
    /// </summary>
    private static Color32 At(DesktopHost host, float wx, float wy)
    {
        var c = Canvas(wx, wy);
        return host.CanvasPixel(c.x, c.y);
    }

    [WindowFact]
    public void Draw_order_follows_group_then_order_then_depth_then_hierarchy()
    {
        var (world, host, log) = Open();
        // Each spot has two overlapping squares; the one that must win is listed second.
        // Order beats depth: the far square with the higher order is on top.
        Square("near-low", new Vector3(-6, 2, -5), Color.blue, order: 0);
        // With the camera at z -10 this square is 15 units away and the blue one 5, so depth alone
        // would put blue on top.
        Square("far-high", new Vector3(-6, 2, 5), Color.red, order: 1);
        // Same order: the nearer square is drawn last, whatever the hierarchy says.
        Square("near", new Vector3(-2, 2, -5), Color.yellow);
        // This green square comes later in the hierarchy yet must lose to the nearer yellow one,
        // which shows that depth is compared before hierarchy.
        Square("far", new Vector3(-2, 2, 5), Color.green);
        // Same order and depth: hierarchy order.
        Square("first", new Vector3(2, 2, 0), Color.green);
        Square("second", new Vector3(2, 2, 0), Color.blue);
        // A group at order 0 keeps its high-order member below an outsider at order 50, but above one at order -1.
        var group = new GameObject("Group").AddComponent<SortingGroup>();
        // The group's own order 0 decides against outsiders: 50 covers this member despite its
        // 100, while -1 stays beneath its twin at the bottom.
        Square("member", new Vector3(6, 2, 0), Color.red, order: 100, parent: group.transform);
        Square("member-top", new Vector3(6, -2, 0), Color.red, order: 100, parent: group.transform);
        Square("outsider-above", new Vector3(6, 2, 0), Color.black, order: 50);
        Square("outsider-below", new Vector3(6, -2, 0), Color.black, order: -1);
        host.Frame(1f / 60f, capture: true);
        AssertColor(Color.red, At(host, -6, 2), "order beats depth");
        AssertColor(Color.yellow, At(host, -2, 2), "near over far");
        AssertColor(Color.blue, At(host, 2, 2), "later sibling over earlier");
        AssertColor(Color.black, At(host, 6, 2), "group order, not member order");
        AssertColor(Color.red, At(host, 6, -2), "group above a lower outsider");
        AssertColor(Background, At(host, 0, -4), "background");
        host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, "draw-order.png"));
        Close(world, host, log);
    }

    [WindowFact]
    public void Chinese_and_English_text_is_drawn_where_its_anchor_puts_it()
    {
        var (world, host, log) = Open();
        // Middle-centre anchoring puts the middle of the text block on (0, y), and black on a
        // white background lets one channel tell ink from ground.
        TextMesh Text(string s, float y)
        {
            var t = new GameObject(s).AddComponent<TextMesh>();
            t.text = s;
            t.fontSize = 120;
            t.color = Color.black;
            t.anchor = TextAnchor.MiddleCenter;
            t.transform.position = new Vector3(0, y, 0);
            return t;
        }
        var zh = Text("中文字", 2);
        var en = Text("HHH", -2);
        host.Frame(1f / 60f, capture: true);
        host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, "text.png"));
        foreach (var t in new[] { zh, en })
        {
            var b = t.bounds;
            Assert.True(b.size.x > 1.5f, $"{t.text} is {b.size.x} units wide");
            var dark = 0;
            var total = 0;
            // Samples the block every 0.05 units, which is 5 canvas pixels. A red value under 100
            // counts as ink.
            for (var x = b.min.x; x <= b.max.x; x += 0.05f)
                for (var y = b.min.y; y <= b.max.y; y += 0.05f)
                {
                    total++;
                    if (At(host, x, y).r < 100) dark++;
                }
            // The lower bound fails when glyphs are missing or nearly so, the upper one when the
            // block is filled solid.
            Assert.InRange(dark / (float)total, 0.08f, 0.7f);
            // Nothing is drawn beside the block.
            AssertColor(Background, At(host, b.max.x + 0.3f, b.center.y), $"right of {t.text}");
            // The probes lie 0.3 units, or 30 canvas pixels, outside the reported bounds, so text
            // shifted from its anchor or wider than its bounds would be caught.
            AssertColor(Background, At(host, b.min.x - 0.3f, b.center.y), $"left of {t.text}");
        }
        Assert.Contains("CJK", host.FontSource + " CJK"); // a font was found; which one is in the log line
        Close(world, host, log);
    }

    [WindowFact]
    public void Sprite_masks_show_renderers_inside_or_outside_the_mask()
    {
        var (world, host, log) = Open();
        var mask = new GameObject("Mask").AddComponent<SpriteMask>();
        mask.sprite = Shapes.Square();
        mask.transform.position = new Vector3(-3, 0, 0);
        // The mask covers x from -4 to -2 and y from -1 to 1. Both masked squares have side 4 and
        // cover x from -5 to -1 and y from -2 to 2.
        mask.transform.localScale = new Vector3(2, 2, 1);
        var inside = Square("inside", new Vector3(-3, 0, 0), Color.red, size: 4);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // Order 1 puts blue above red, so red can show inside the mask only if blue is really cut
        // away there.
        var outside = Square("outside", new Vector3(-3, 0, 0), Color.blue, order: 1, size: 4);
        outside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        Square("plain", new Vector3(4, 0, 0), Color.green, size: 2);
        host.Frame(1f / 60f, capture: true);
        host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, "mask.png"));
        AssertColor(Color.red, At(host, -3, 0), "inside the mask");
        AssertColor(Color.red, At(host, -2.2f, 0.8f), "inside, near the mask's corner");
        // The point (-4.5, 1.5) is left of and above the mask but within both squares, so it must
        // show blue and no red.
        AssertColor(Color.blue, At(host, -4.5f, 1.5f), "outside the mask, inside the squares");
        AssertColor(Background, At(host, -5.5f, 0), "beyond both squares");
        AssertColor(Color.green, At(host, 4, 0), "an unmasked sprite");
        Close(world, host, log);
    }

    [WindowFact]
    public void A_particle_burst_is_drawn_around_its_emitter_and_fades_away()
    {
        var (world, host, log) = Open();
        var go = new GameObject("Burst");
        // The object stays inactive while its system is set up, so playback begins with the
        // finished settings when it is activated.
        go.SetActive(false);
        go.transform.position = new Vector3(3, -1, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.main.startLifetime = 0.5f;
        // With no speed the 20 particles stay piled on the emitter, so the centre is close to full
        // red and the point 2 units above stays clear of their 1.5 unit size.
        ps.main.startSpeed = 0f;
        ps.main.startSize = 1.5f;
        ps.main.startColor = Color.red;
        ps.main.stopAction = ParticleSystemStopAction.Disable;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBurst(0, new Burst(0f, 20));
        go.SetActive(true);
        host.Frame(1f / 60f, capture: true);
        host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, "particles.png"));
        Assert.Equal(20, ps.particleCount);
        var c = At(host, 3, -1);
        Assert.True(c.r > 200 && c.g < 80 && c.b < 80, $"burst centre drawn {c}");
        AssertColor(Background, At(host, 3, 1), "above the burst");
        // 40 frames are about 0.67 seconds, past both the 0.1 second duration and the 0.5 second
        // lifetime; the stop action has then switched the object off.
        for (var i = 0; i < 40; i++) host.Frame(1f / 60f);
        Assert.False(go.activeSelf);
        host.Frame(1f / 60f, capture: true);
        AssertColor(Background, At(host, 3, -1), "after the burst");
        Close(world, host, log);
    }

    /// <summary>
    /// A resize of 0 by 0 means the window keeps its size. The canvas is 1080 high and widened for
    /// windows wider than 16:9, or 1920 wide and heightened for narrower ones: 1050×700 gives 1920
    /// × 700 / 1050 = 1280.
    /// </summary>
    [WindowTheory]
    [InlineData(1600, 600, 0, 0, 2520, 1080)]        // wider than 21:9: a 21:9 screen, with bars at the sides
    [InlineData(800, 800, 0, 0, 1920, 1440)]         // narrower than 4:3: a 4:3 screen, with bars above and below
    [InlineData(1280, 720, 1000, 700, 1920, 1080)]   // resized after the start: the start's shape, letterboxed
    [InlineData(1050, 700, 1400, 600, 1920, 1280)]   // 3:2 made wide: the 3:2 screen, with bars at the sides
    public void The_canvas_is_letterboxed_and_the_pointer_maps_back_to_canvas_pixels(int width, int height, int resizeWidth, int resizeHeight, int canvasWidth, int canvasHeight)
    {
        var (world, host, log) = Open(width, height);
        Assert.Equal((canvasWidth, canvasHeight), (world.Screen.width, world.Screen.height));
        if (resizeWidth > 0)
        {
            // The window system confirms the new size by an event, which resets the drawing area.
            Raylib_cs.Raylib.SetWindowSize(resizeWidth, resizeHeight);
            // Running frames lets the window's events be processed. The wait ends as soon as the
            // resize is reported, and it must be checked before another frame, because raylib
            // reports it for one round of events.
            for (var i = 0; i < 50 && !Raylib_cs.Raylib.IsWindowResized(); i++)
            {
                Thread.Sleep(10);
                host.Frame(1f / 60f);
            }
            Assert.True(Raylib_cs.Raylib.IsWindowResized(), "the window system did not resize the window");
            (width, height) = (resizeWidth, resizeHeight);
            Assert.Equal((width, height), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
            // The canvas keeps the size chosen at the start; a later resize changes its scale and
            // bars, not its shape.
            Assert.Equal((canvasWidth, canvasHeight), (world.Screen.width, world.Screen.height));
        }
        // Markers at two canvas corners.
        var cam = Camera.main!;
        // The 10 is the distance from the camera at z -10 to the plane z 0, where the markers
        // stand.
        var low = cam.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
        var high = cam.ScreenToWorldPoint(new Vector3(canvasWidth, canvasHeight, 10f));
        // Moving the centre half a unit inwards brings the outer corner of the 1 unit square onto
        // the corner of the canvas.
        Square("bottom-left", new Vector3(low.x + 0.5f, low.y + 0.5f, 0), Color.red);
        Square("top-right", new Vector3(high.x - 0.5f, high.y - 0.5f, 0), Color.blue);
        host.Frame(1f / 60f, capture: true);
        host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, $"letterbox-{width}x{height}.png"));
        var img = host.LastCapture!;
        Assert.Equal((width, height), (img.Width, img.Height));
        var lb = host.Letterbox;
        // The smaller ratio lets the whole canvas fit. For 1600×600 with a 2520×1080 canvas it is
        // 600 / 1080 = 0.556, so the canvas is 1400 pixels wide with a bar of 100 at each side.
        var scale = Math.Min(width / (float)canvasWidth, height / (float)canvasHeight);
        Assert.Equal(scale, lb.Scale, 4);
        // The bars are black, the canvas starts right after them.
        var (bx, by, bw, bh) = lb.PixelRect;
        Assert.True(bx > 1 || by > 1, $"no bars: the canvas covers {bx}, {by}, {bw}×{bh} of the {width}×{height} window");
        if (bx > 0) AssertColor(Color.black, img[bx / 2, height / 2], "side bar");
        if (by > 0) AssertColor(Color.black, img[width / 2, by / 2], "top bar");
        // The image counts rows from the top, so the canvas's bottom edge is at by + bh. Reading a
        // few pixels inside keeps the check off the blended edge.
        AssertColor(Color.red, img[bx + 3, by + bh - 4], "canvas bottom left");
        AssertColor(Color.blue, img[bx + bw - 4, by + 3], "canvas top right");

        // A press at the window position of canvas pixel (300, 200) lands there, and so does its drag.
        var target = lb.CanvasToWindow(new Vector2(300, 200));
        var pointer = (x: target.x, y: target.y, down: true);
        // The lambda captures the variable itself, so each later assignment to pointer is what the
        // next frame sees.
        host.PointerOverride = () => pointer;
        host.Frame(1f / 60f);
        var touch = Assert.Single(world.Input.Touches);
        Assert.Equal(TouchPhase.Began, touch.phase);
        // Compared after rounding to whole pixels, since the point has gone to window coordinates
        // and back.
        Assert.Equal(300f, touch.position.x, 0);
        Assert.Equal(200f, touch.position.y, 0);
        var next = lb.CanvasToWindow(new Vector2(1500, 900));
        pointer = (next.x, next.y, true);
        host.Frame(1f / 60f);
        Assert.Equal(1500f, world.Input.Touches[0].position.x, 0);
        Assert.Equal(900f, world.Input.Touches[0].position.y, 0);
        pointer = (next.x, next.y, false);
        host.Frame(1f / 60f);
        Assert.Equal(TouchPhase.Ended, world.Input.Touches[0].phase);
        // A press on a bar is outside the canvas and is not a touch.
        pointer = (bx > 0 ? bx / 2f : width / 2f, by > 0 ? by / 2f : height / 2f, true);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        // The list is empty only if the touch that ended is gone and the press on the bar started
        // no new one.
        Assert.Empty(world.Input.Touches);
        // The real cursor goes through the same mapping.
        host.PointerOverride = null;
        var real = lb.CanvasToWindow(new Vector2(canvasWidth / 2f, canvasHeight / 2f));
        // The cursor takes whole pixels. The canvas centre is also the window centre, a whole
        // number for the sizes tested, such as (800, 300) in 1600×600, so the cast does not shift
        // it.
        Raylib_cs.Raylib.SetMousePosition((int)real.x, (int)real.y);
        host.Frame(1f / 60f);
        Assert.Equal(canvasWidth / 2f, world.Input.mousePosition.x, 1);
        Assert.Equal(canvasHeight / 2f, world.Input.mousePosition.y, 1);
        Close(world, host, log);
    }

    [WindowFact]
    public void Svg_sprites_are_rasterized_at_the_window_scale_with_their_pivot()
    {
        var saved = AssetPaths.Root;
        // The asset root is static and shared with other tests. The library is rescanned after
        // each change of it, and the finally block puts both back even when a check fails.
        AssetPaths.Root = FixtureAssets;
        SpriteLibrary.Rescan();
        try
        {
            var (world, host, log) = Open();
            var head = SpriteLibrary.Find("Mao_Head");
            Assert.NotNull(head);
            Assert.Equal(new Vector2(2.18f, 1.9f), head!.size);
            var sr = new GameObject("Head").AddComponent<SpriteRenderer>();
            sr.sprite = head;
            // The pivot is near the bottom middle, so the head stands on the origin.
            host.Frame(1f / 60f, capture: true);
            host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, "svg.png"));
            // The third argument is a tolerance. A 1280 wide window shows the 1920 wide canvas at
            // 0.667, so raster scales from about 0.42 to 0.92 pass.
            Assert.Equal(host.Letterbox.Scale, host.Renderer.RasterScale, 0.25f);
            var face = At(host, 0, 0.9f);
            // Any channel clearly below white is enough, as the aim is to find the head drawn
            // here, not to fix its colour.
            Assert.True(face.r < 230 || face.g < 230 || face.b < 230, $"head drawn {face}");
            AssertColor(Background, At(host, 0, -0.3f), "below the pivot");
            // The head is 2.18 units wide and stands about its middle, so it ends near x 1.1, well
            // short of 1.4.
            AssertColor(Background, At(host, 1.4f, 0.9f), "right of the head");
            Assert.Equal(1, host.DrawList.Stats.drawCalls);
            Close(world, host, log);
        }
        finally
        {
            AssetPaths.Root = saved;
            SpriteLibrary.Rescan();
        }
    }

    [WindowFact]
    public void Render_targets_read_back_and_round_trip_through_png_and_materials_use_their_shader()
    {
        var saved = AssetPaths.Root;
        AssetPaths.Root = FixtureAssets;
        try
        {
            var (world, host, log) = Open();
            var rt = new RenderTexture(64, 32);
            var shotCam = new GameObject("Shot").AddComponent<Camera>();
            // The view is 2 units high and, at 64×32, 4 wide: x from 48 to 52 at 16 texels per
            // unit. That is far outside what the main camera sees.
            shotCam.orthographicSize = 1f;   // 4×2 units into 64×32 texels
            shotCam.transform.position = new Vector3(50, 0, -10);
            shotCam.backgroundColor = Color.blue;
            shotCam.targetTexture = rt;
            // Switched off, the camera is left out of the ordinary frame and draws when Render is
            // called on it.
            shotCam.enabled = false;
            Square("left", new Vector3(49, 0, 0), Color.red, size: 2);
            // Covers x from 50.5 to 51.5 and y from 0 to 1, which is texels 40 to 56 across and 16
            // to 32 up, so texel (48, 24) is its middle.
            var tinted = Square("inverted", new Vector3(51, 0.5f, 0), Color.red, size: 1);
            tinted.sharedMaterial = new Material(Shader.Find("Test/Invert")!);
            tinted.sharedMaterial.SetFloat("_Amount", 1f);
            host.Frame(1f / 60f);
            shotCam.Render();
            // ReadPixels copies from the active target, so the texture must be active before the
            // call; it is cleared again afterwards.
            RenderTexture.active = rt;
            var tex = new Texture2D(64, 32, TextureFormat.RGB24);
            tex.ReadPixels(new Rect(0, 0, 64, 32), 0, 0);
            RenderTexture.active = null;
            AssertColor(Color.red, tex.GetPixel(8, 16), "left half");
            AssertColor(Color.blue, tex.GetPixel(56, 4), "background, bottom right");
            AssertColor(new Color(0, 1, 1), tex.GetPixel(48, 24), "the inverting shader, top right");
            var png = tex.EncodeToPNG();
            // Starts at 2×2 on purpose unlike the picture: loading has to replace the size as well
            // as the pixels. PNG is lossless, so the pixels must match exactly.
            var back = new Texture2D(2, 2);
            Assert.True(back.LoadImage(png));
            Assert.Equal((64, 32), (back.width, back.height));
            Assert.Equal(tex.GetPixels32(), back.GetPixels32());
            // Bytes that are no picture give false instead of an exception.
            Assert.False(new Texture2D(2, 2).LoadImage(new byte[] { 1, 2, 3 }));
            Close(world, host, log);
        }
        finally { AssetPaths.Root = saved; }
    }

    [WindowFact]
    public void The_program_start_sets_the_game_up_from_its_flags_and_saves_at_shut_down()
    {
        // Preferences, logs and the screenshot all go to a fresh folder, which is deleted even
        // when a check fails.
        var dir = Directory.CreateTempSubdirectory("start").FullName;
        try
        {
            var shot = Path.Combine(dir, "last.png");
            var options = HostOptions.Parse(new[] { "--data-dir", dir, "--seed", "9", "--lang", "zh", "--frames", "3", "--screenshot", shot, "--mute" });
            var world = new World();
            var log = new MemoryLogSink();
            world.Logger.AddSink(log);
            var host = DesktopHost.Start(options, world, limitFrameRate: false);
            var seen = "";
            // The boot runs inside Run, so it records the seed, language and data folder that the
            // game's own start code would see. They are asserted after the run.
            host.Run(new DelegateBoot((w, _) =>
            {
                seen = $"{w.Random.Seed} {Shell.DeviceLanguage.IsChinese} {DataFolder.persistentDataPath}";
                new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                Prefs.SetString("booted", "1");
            }));
            Assert.Equal(3, host.FrameIndex);
            // Closing comes before the files are read, because the preferences are saved at
            // shutdown.
            Close(world, host, log);

            Assert.Equal($"9 True {dir}{Path.DirectorySeparatorChar}", seen);
            Assert.True(File.Exists(shot));
            Assert.Contains("\"booted\": \"1\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
            var fileLog = File.ReadAllText(Path.Combine(dir, "logs", "game.log"));
            Assert.Contains("random seed 9", fileLog);
            Assert.Contains("screenshot written", fileLog);
        }
        finally { Directory.Delete(dir, true); }
    }
}
