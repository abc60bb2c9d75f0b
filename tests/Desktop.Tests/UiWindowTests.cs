using CritterClinic.Engine;
using static CritterClinic.Desktop.Tests.WindowKit;

namespace CritterClinic.Desktop.Tests;

/// <summary>The UI layer drawn in a real window: the sample panel, ordering against cameras, clipping, raw images.</summary>
[Collection("window")]
public sealed class UiWindowTests
{
    private static readonly Color Sky = new(0.55f, 0.75f, 0.9f);
    private static readonly Color PanelCream = new(1f, 0.96f, 0.86f);
    private static readonly Color FillGreen = new(0.3f, 0.75f, 0.35f);
    private static readonly Color TrackGrey = new(0.8f, 0.8f, 0.8f);
    private static readonly Color ButtonOrange = new(1f, 0.6f, 0.2f);
    private static readonly Color Magenta = new(0.9f, 0.2f, 0.8f);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1000, 700)]
    public void The_sample_panel_shows_a_quarter_filled_bar_its_button_and_both_lines_of_text(int width, int height)
    {
        var (world, host, log) = Open(Sky, width, height);
        EngineObject.DontDestroyOnLoad(Camera.main!.gameObject);
        UiSamples.Register(world.Scenes);
        world.Scenes.LoadSceneNow(UiSamples.PanelScene);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f, capture: true);
        Shot(host, $"ui-panel-{width}x{height}.png");

        // The panel (900×600 at the centre) over the camera's background. The window's shape is the screen's, so on a
        // window taller than 16:9 the canvas is taller (1920 × 1920·h/w) and its centre higher: positions below are
        // those of the 16:9 canvas, moved by the centre's offset.
        var o = new Vector2((world.Screen.width - 1920f) / 2f, (world.Screen.height - 1080f) / 2f);
        Color32 At(float x, float y) => host.CanvasPixel(x + o.x, y + o.y);
        AssertColor(PanelCream, At(560, 800), "panel corner");
        AssertColor(Sky, At(480, 540), "left of the panel");

        // The bar (700×60 about (960, 520)) is green over its first quarter, grey after it.
        var lastGreen = -1f;
        for (var x = 612f; x < 1308f; x += 1f)
            if (Near(FillGreen, At(x, 520))) lastGreen = x;
        Assert.InRange(lastGreen, 610f + 175f - 4f, 610f + 175f + 4f);
        AssertColor(FillGreen, At(620, 495), "fill, bottom left");
        AssertColor(TrackGrey, At(1000, 520), "track");
        AssertColor(TrackGrey, At(1300, 545), "track, top right");

        // The button (360×120 about (960, 360)) with its label inked in the middle.
        AssertColor(ButtonOrange, At(790, 310), "button corner");
        var (label, labelInk) = Ink(host, new Rect(784 + o.x, 304 + o.y, 352, 112), ButtonOrange);
        Assert.InRange(labelInk, 0.04f, 0.5f);
        Assert.InRange(label.center.x - o.x, 940f, 980f);

        // Both texts are drawn, centred in their rectangles, about as wide as their glyphs.
        // (The Chinese line ends in a full-width "！", whose right half is blank: its glyph boxes span 7 × 64 pixels.)
        var (zh, zhInk) = Ink(host, new Rect(520 + o.x, 690 + o.y, 880, 100), PanelCream);
        Assert.InRange(zhInk, 0.03f, 0.5f);
        Assert.InRange(zh.xMin - o.x, 960f - 7 * 32 - 6f, 960f - 7 * 32 + 16f);
        Assert.InRange(zh.xMax - o.x, 960f + 7 * 32 - 64f, 960f + 7 * 32);
        Assert.InRange(zh.center.y - o.y, 725f, 755f);
        var (en, enInk) = Ink(host, new Rect(520 + o.x, 600 + o.y, 880, 80), PanelCream);
        Assert.InRange(enInk, 0.03f, 0.5f);
        Assert.InRange(en.center.x - o.x, 945f, 975f);
        Assert.InRange(en.width, 300f, 560f);
        Close(world, host, log);
    }

    [WindowFact]
    public void Camera_canvases_follow_their_camera_and_overlays_come_last_clipped_to_their_masks()
    {
        var (world, host, log) = Open(Sky);
        var main = Camera.main!;
        main.cullingMask = 1 << Layers.Default;
        // A second camera on top draws layer 8 only and keeps what is below.
        var top = new GameObject("Top Camera").AddComponent<Camera>();
        top.transform.position = new Vector3(0, 0, -10);
        top.depth = 1;
        top.clearFlags = CameraClearFlags.Depth;
        top.cullingMask = 1 << 8;
        var sprite = new GameObject("Over the camera canvas") { layer = 8 }.AddComponent<SpriteRenderer>();
        sprite.sprite = Shapes.Square();
        sprite.color = Color.red;
        sprite.transform.position = new Vector3(-4, 0, 0);
        sprite.transform.localScale = new Vector3(2, 2, 1);

        // The main camera's canvas: a blue block at the left, under the second camera's red square.
        var camCanvas = UiFactory.CreateCanvas("Camera canvas", RenderMode.ScreenSpaceCamera, main);
        UiFactory.CreateImage("Block", camCanvas.transform, new Vector2(-400, 0), new Vector2(300, 300), Color.blue);
        // The overlay: a green block over the red square's right half, and a clipped scroll view at the right.
        var overlay = UiFactory.CreateCanvas("Overlay");
        UiFactory.CreateImage("Over", overlay.transform, new Vector2(-300, 0), new Vector2(100, 100), Color.green);
        var scroll = UiFactory.CreateScrollView("View", overlay.transform, new Vector2(400, 0), new Vector2(200, 200), new Vector2(600, 600));
        UiFactory.CreateImage("Wide", scroll.content!, Vector2.zero, new Vector2(600, 600), Color.yellow);
        // A raw image of 2×2 pixels (bottom row black and white, top row red and blue).
        var pixels = new PixelBuffer(2, 2);
        pixels.SetPixel(0, 0, Color.black);
        pixels.SetPixel(1, 0, Color.white);
        pixels.SetPixel(0, 1, Color.red);
        pixels.SetPixel(1, 1, Color.blue);
        pixels.Apply();
        var raw = UiFactory.CreateElement("Raw", overlay.transform, new Vector2(0, -350), new Vector2(200, 200)).gameObject.AddComponent<RawImage>();
        raw.texture = pixels;
        // A radial fill a quarter round from the bottom, clockwise: the bottom-left quarter.
        var dial = UiFactory.CreateImage("Dial", overlay.transform, new Vector2(-600, 300), new Vector2(200, 200), Magenta);
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillAmount = 0.25f;
        // A sprite filled to its left half.
        var ball = UiFactory.CreateImage("Ball", overlay.transform, new Vector2(600, 300), new Vector2(200, 200), Color.white, SpriteLibrary.Find("Logo_Ball"));
        ball.type = ImageType.Filled;
        ball.fillAmount = 0.5f;

        host.Frame(1f / 60f);
        Assert.Equal(1, host.Ui.LastStats.uploads);
        host.Frame(1f / 60f, capture: true);
        Shot(host, "ui-layers.png");
        Assert.Equal(0, host.Ui.LastStats.uploads);
        AssertColor(Color.blue, host.CanvasPixel(960 - 530, 540), "camera canvas beside the square");
        AssertColor(Color.red, host.CanvasPixel(960 - 450, 540), "the later camera's square over the camera canvas");
        AssertColor(Color.green, host.CanvasPixel(960 - 320, 540), "overlay over everything");
        AssertColor(Color.yellow, host.CanvasPixel(960 + 400, 540), "scroll content inside its viewport");
        AssertColor(Sky, host.CanvasPixel(960 + 520, 540), "scroll content clipped right of the viewport");
        AssertColor(Sky, host.CanvasPixel(960 + 400, 540 - 120), "scroll content clipped below the viewport");
        AssertColor(Color.black, host.CanvasPixel(960 - 80, 190 - 80), "raw image, bottom left");
        AssertColor(Color.blue, host.CanvasPixel(960 + 80, 190 + 80), "raw image, top right");
        AssertColor(Magenta, host.CanvasPixel(360 - 40, 840 - 40), "radial fill, bottom left");
        AssertColor(Sky, host.CanvasPixel(360 + 40, 840 - 40), "radial fill, bottom right");
        AssertColor(Sky, host.CanvasPixel(360 - 40, 840 + 40), "radial fill, top left");
        Assert.False(Near(Sky, host.CanvasPixel(1560 - 40, 840)), "the sprite's left half is drawn");
        AssertColor(Sky, host.CanvasPixel(1560 + 40, 840), "the sprite's right half is not");

        // Changed pixels are uploaded again, once.
        pixels.SetPixel(0, 0, Color.green);
        pixels.Apply();
        host.Frame(1f / 60f, capture: true);
        Assert.Equal(1, host.Ui.LastStats.uploads);
        AssertColor(Color.green, host.CanvasPixel(960 - 80, 190 - 80), "raw image after its change");
        Close(world, host, log);
    }

    [WindowFact]
    public void A_steady_ui_frame_makes_no_new_pictures_and_allocates_nothing()
    {
        var (world, host, log) = Open(Sky);
        UiSamples.BuildPanel();
        var bar = GameObject.Find("SampleCanvas/Panel/Bar/Fill")!.GetComponent<Image>()!;
        for (var i = 0; i < 10; i++) host.Frame(1f / 60f);
        Assert.True(host.Ui.CachedTexts >= 3);
        var made = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            bar.fillAmount = 0.25f + i * 0.01f;
            host.Frame(1f / 60f);
            made += host.Ui.LastStats.textsRendered;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 30 frames");
        Assert.Equal(0, made);
        Close(world, host, log);
    }
}
