/*
 * Tests the props that show pictures: the roof's photo camera and printer, the living room's
 * screen and the playroom's drawing board. CountingRenderer stands in for drawing and stamps the
 * render number into the red channel, so a photo can be traced to the render that made it. The
 * printer and screen tests follow children, sprites and colliders through clicks and time. The
 * board tests read the pixel bytes directly, first for single stamps and then for strokes made by
 * calls and by the pointer.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Props;

/// <summary>A drawing host that fills each render with the number of the render in red, and counts the renders.</summary>
internal sealed class CountingRenderer : IRenderBackend
{
    public readonly List<Camera> rendered = new();
    /// <summary>
    /// Holds the number of the latest render per target; a second render into the same target
    /// overwrites it.
    /// </summary>
    private readonly Dictionary<RenderTexture, byte> shots = new();

    public void Render(Camera camera)
    {
        // Added before the count is read, so the first render is number 1. The number is kept as a
        // byte and would wrap to 0 at 256.
        rendered.Add(camera);
        if (camera.targetTexture is { } t) shots[t] = (byte)rendered.Count;
        camera.targetTexture?.MarkRendered();
    }

    public Color32[] ReadBack(RenderTexture target)
    {
        // A target that was never rendered reads back with red 0, which no render from 1 to 255
        // gives.
        var n = shots.TryGetValue(target, out var v) ? v : (byte)0;
        var px = new Color32[target.width * target.height];
        Array.Fill(px, new Color32(n, 100, 200, 255));
        return px;
    }

    public void Blit(Texture source, RenderTexture target, Material? material) { }
    public void Release(Texture texture) { }
}

/// <summary>The roof's photo camera and printer.</summary>
public sealed class PhotoCameraTests : FloorSession
{
    private readonly CountingRenderer renderer = new();

    /// <summary>
    /// Runs after the base constructor has set up the session and before the test body. The test
    /// framework builds a new instance for each test, so the render count starts afresh.
    /// </summary>
    public PhotoCameraTests() : base(SceneNameType.Floor5) => host.World.SetService<IRenderBackend>(renderer);

    private TakePicture Camera_ => host.Get<TakePicture>("Floor5/Props/PhotoCamera");

    private static Texture2D? ShotOf(GameObject photo) => photo.GetComponentInChildren<PhotoPicture>()!.shownTexture;

    [Fact]
    public void A_tap_renders_the_lens_into_a_photo_that_slides_out_with_a_flash()
    {
        var cam = Camera_;
        Assert.True(cam.transform.position.x is > 24f + 1f and < 24f + 56.6f, "the camera stands inside the roof");
        // The camera normally draws into its own view texture; taking a picture must leave that
        // target as it was, which is checked again below.
        Assert.Same(cam.tex, cam.takePictureCam!.targetTexture);
        cam.TakeAPicture();
        // The PhotoPicture sits on a child, so the photo as a whole is its parent.
        var photo = EngineObject.FindObjectsOfType<PhotoPicture>().Single().gameObject.transform.parent!.gameObject;
        Assert.Same(Room, photo.transform.parent);
        var shot = ShotOf(photo)!;
        Assert.Equal((320, 180), (shot.width, shot.height));
        Assert.Equal(TextureFormat.RGB24, shot.format);
        Assert.Equal(new Color32(1, 100, 200, 255), (Color32)shot.GetPixel(5, 5));
        Assert.Same(cam.takePictureCam, renderer.rendered.Single());
        Assert.Same(cam.tex, cam.takePictureCam.targetTexture); // back to drawing into its view
        Assert.Same(shot, photo.GetComponentInChildren<MeshRenderer>()!.sharedMaterial!.mainTexture);

        var flash = cam.flashLight!;
        Assert.True(flash.gameObject.activeSelf);
        // At 0.21 s the flash is at full strength, and by 0.31 s it is gone.
        host.StepSeconds(0.21f);
        Assert.Equal(1f, flash.color.a, 3);
        host.StepSeconds(0.1f);
        Assert.False(flash.gameObject.activeSelf);
        host.StepSeconds(0.3f);
        Assert.InRange(photo.transform.position.x, 76f, 77f);

        // A second tap while nothing waits: a second photo, with its own picture.
        cam.TakeAPicture();
        var photos = EngineObject.FindObjectsOfType<PhotoPicture>();
        Assert.Equal(2, photos.Count);
        Assert.Equal(2, photos.Select(p => p.shownTexture).Distinct().Count());
        // Red 2 belongs to the second render, so the new photo did not receive a copy of the first
        // picture.
        Assert.Contains(photos, p => ((Color32)p.shownTexture!.GetPixel(0, 0)).r == 2);
    }

    [Fact]
    public void A_photo_used_again_frees_its_old_picture_so_a_hundred_photos_leave_one_texture()
    {
        var cam = Camera_;
        var shots = new List<Texture2D>();
        for (var i = 0; i < 100; i++)
        {
            cam.TakeAPicture();
            // Photos in the pool are inactive, so exactly one active photo is expected per round.
            var holder = EngineObject.FindObjectsOfType<PhotoPicture>().Single(p => p.gameObject.activeInHierarchy);
            // Keeps a reference to all hundred textures, so that those still alive can be counted
            // at the end.
            shots.Add(holder.shownTexture!);
            host.Step();
            GameObjectPool.Instance.MyDestory(holder.transform.parent!.gameObject); // thrown away: back to the pool
        }
        // Passing true includes inactive objects: a single photo has served all rounds through the
        // pool.
        Assert.Single(EngineObject.FindObjectsOfType<PhotoPicture>(true));
        Assert.Equal(1, shots.Count(t => t.IsAlive));
        Assert.True(shots[^1].IsAlive);
        // The material has to outlive the textures it showed, since the same photo goes on using
        // it.
        var material = EngineObject.FindObjectsOfType<PhotoPicture>(true).Single().shownMaterial!;
        Assert.True(material.IsAlive);
    }

    [Fact]
    public void The_printer_prints_one_sheet_at_a_time_and_keeps_its_stack_in_order()
    {
        var printer = host.Get<Printer>("Floor5/Props/Printer");
        var stack = printer.paper_Par!;
        // Remembers the names from first to last child; the last child is the top sheet.
        var order = Enumerable.Range(0, stack.childCount).Select(i => stack.GetChild(i).name).ToList();
        var top = stack.GetChild(stack.childCount - 1);
        var topPos = top.localPosition;
        Cam.transform.position = new Vector3(printer.transform.position.x - 3f, 0f, Cam.transform.position.z);
        host.Step();
        var body = printer.transform.position + new Vector3(0f, 0.5f, 0f);
        host.Tap(Screen(body));
        host.Step();
        Assert.False(printer.canClick);
        var sheet = printer.createPaper_Par!.GetChild(0).GetComponent<PlainGoods>()!;
        // The sheet can't be grabbed while it is still coming out; its collider comes on when the
        // print ends.
        Assert.False(sheet.Coll!.enabled);
        Assert.Contains(sheet.GetComponent<SpriteRenderer>()!.sprite, printer.paperSprs);
        host.StepSeconds(0.3f);
        host.Tap(Screen(body)); // a click during the print is ignored
        Assert.Equal(1, printer.createPaper_Par.childCount);
        // 0.75 s after the tap in all, by which time the print is over and the printer accepts
        // clicks again.
        host.StepSeconds(0.45f);
        Assert.True(printer.canClick);
        Assert.True(sheet.Coll.enabled);
        Near(0.9f, sheet.transform.localPosition.y, 1e-4f, "out of the top");
        Assert.Same(top, stack.GetChild(0));
        Assert.Equal(topPos, top.localPosition);
        // The top sheet goes to the bottom and the others keep their order: A, B, C becomes C, A,
        // B.
        Assert.Equal(new[] { order[^1] }.Concat(order.Take(order.Count - 1)), Enumerable.Range(0, stack.childCount).Select(i => stack.GetChild(i).name));
    }
}

/// <summary>The living room's screen.</summary>
public sealed class ScreenTests : FloorSession
{
    [Fact]
    public void Each_click_shows_the_next_channel_and_the_empty_one_sleeps()
    {
        var tv = host.Get<SwitchScreen>("Floor2/Props/TV");
        Assert.Equal(1, tv.nowIndex);
        Assert.Equal("TV_Ch_Fish", tv.screen_SR!.sprite!.name);
        Assert.False(tv.eye_Obj!.activeSelf);
        var seen = new List<string?>();
        // One click per entry goes once round the list, so the last click must show the starting
        // channel again.
        for (var i = 0; i < tv.screenSprs.Count; i++)
        {
            tv.OnMouseClick.Invoke();
            seen.Add(tv.screen_SR.sprite?.name);
            // The eye is visible exactly when the channel has no sprite, checked after each click.
            Assert.Equal(tv.screen_SR.sprite == null, tv.eye_Obj.activeSelf);
        }
        Assert.Equal(new string?[] { "TV_Ch_Bunny", "TV_Ch_Rainbow", "TV_Ch_Space", "TV_Ch_Bars", null, "TV_Ch_Fish" }, seen);
    }
}

/// <summary>The playroom's drawing board.</summary>
public sealed class DrawingBoardTests : FloorSession
{
    public DrawingBoardTests() : base(SceneNameType.Floor4) { }

    private Paint Board => host.Get<Paint>("Floor4/Props/DrawingBoard/Canvas/Paint");

    private static int Drawn(Paint p)
    {
        var n = 0;
        var px = p.MyTex!.pixels;
        // Pixels take four bytes with alpha last, so starting at 3 and stepping by 4 reads only
        // alpha; a pixel counts as drawn when it isn't fully transparent.
        for (var i = 3; i < px.Length; i += 4) if (px[i] != 0) n++;
        return n;
    }

    /// <summary>
    /// Rows lie one after another from the bottom: on a board 230 wide, pixel (115, 75) has its
    /// alpha at (75 × 230 + 115) × 4 + 3 = 69463.
    /// </summary>
    private static bool Painted(Paint p, int x, int y) => p.MyTex!.pixels[(y * p.mWidth + x) * 4 + 3] != 0;

    [Fact]
    public void A_stamp_is_a_disc_of_the_brush_radius_cut_at_the_edges_and_never_wrapped()
    {
        var p = Board;
        Assert.Equal((230, 150), (p.mWidth, p.mHeight));
        Assert.Equal(0, Drawn(p));
        p.brushSize = 3;
        p.choosedColor = Color.red;
        // Stamp positions count from the board's centre, so (0.5, 0.5) falls on pixel (115, 75).
        p.StampAt(0.5f, 0.5f);
        // i, j from −3 to 2 around (0.5, 0.5): the 24 points with (i − 0.5)² + (j − 0.5)² ≤ 9.
        Assert.Equal(24, Drawn(p));
        Assert.True(Painted(p, 115, 75));
        // This pixel is i = j = −3: 12.25 + 12.25 = 24.5 is over 9, so it lies outside the disc.
        Assert.False(Painted(p, 112, 72));

        // Outside the board's half sizes (115, 75 exclusive): nothing.
        p.StampAt(115f, 0f);
        p.StampAt(0f, -75f);
        Assert.Equal(24, Drawn(p));

        // Near the right and top edges: cut there, nothing on the left or bottom edge.
        p.StampAt(114.5f, 74.5f);
        Assert.True(Painted(p, 229, 149));
        // Without the cut, x = 230 in one row would be the same byte position as x = 0 in the
        // next, and paint would appear on the left edge.
        for (var y = 0; y < p.mHeight; y++) Assert.False(Painted(p, 0, y));
        for (var x = 0; x < p.mWidth; x++) Assert.False(Painted(p, x, 0));
    }

    [Fact]
    public void A_fast_stroke_leaves_no_gap_uploads_once_per_event_and_the_eraser_rubs_it_out()
    {
        var p = Board;
        var painter = MyPainter.Instance;
        var red = painter.Brushes.Single(b => b.name == "Red");
        var eraser = painter.Brushes.Single(b => b.name == "Eraser");
        Assert.False(p.canDraw);

        red.OnClick();
        Assert.True(p.canDraw);
        Assert.True(red.isChoosed);
        Near(red.startLocalPos.y + Brush.RiseUnits, red.transform.localPosition.y, 1e-4f, "raised");
        Assert.Equal(red.brushSize, p.brushSize);

        Cam.transform.position = new Vector3(33.6f, 0f, Cam.transform.position.z);
        host.Step();
        var centre = p.uiTex!.transform.position;
        Near(0.62f, centre.y, 1e-3f, "the board's centre");
        // Turns board pixels, counted from the centre, into a screen point; 100 pixels make one
        // world unit.
        Vector2 At(float a, float b) => Screen(centre + new Vector3(a / 100f, b / 100f, 0f));
        var version = p.MyTex!.version;
        p.DragTo(At(-100f, 0f)); // the first drag event of a stroke only records its point
        Assert.Equal(version, p.MyTex.version);
        p.DragTo(At(100f, 0f)); // one event across the board
        // The stroke takes many stamps, but the texture's version rises by one only, so they are
        // uploaded together.
        Assert.Equal(version + 1, p.MyTex.version);
        // Board x from −100 to 100 is pixel 15 to 215, as the centre is at 115; y = 0 is row 75.
        for (var x = 0; x <= 200; x++) Assert.True(Painted(p, 15 + x, 75), $"gap at x {15 + x}");
        // More than 300 stamps over 200 pixels means they lie less than a pixel apart, which is
        // why a single fast event leaves no gap.
        Assert.True(p.stamps > 300);

        // The eraser: transparent pixels again, and its hum while the finger is down.
        eraser.OnClick();
        // Choosing one brush lets go of the other: red is no longer chosen and returns to its
        // starting place.
        Assert.False(red.isChoosed);
        Assert.Equal(red.startLocalPos, red.transform.localPosition);
        Assert.Equal(Paint.EraserColor, p.choosedColor);
        SoundsPlayed();
        // Through the pointer: down, a drag across in a few moves, up.
        var hits = new List<UiRaycastResult>();
        // Makes sure the pointer hits something before the stroke; otherwise a misplaced camera
        // would look like a broken eraser. The message gives the positions needed to tell.
        Assert.True(UiEvents.RaycastAll(At(-100f, 0f), hits) > 0, $"screen {At(-100f, 0f)} cam {Cam.transform.position} board {centre}");
        host.Press(At(-100f, 0f));
        host.Step();
        Assert.Contains("eraser", SoundsPlayed());
        Assert.True(p.sourceItem.IsCurrent);
        // The camera can't be dragged while the finger draws, and becomes usable again on release.
        Assert.False(MoveCam.Existing!.canUse);
        // Twelve moves of about 16.7 pixels, so the eraser too has to fill the space between
        // events.
        for (var i = 1; i <= 12; i++)
        {
            host.Move(At(-100f + i * 200f / 12f, 0f));
            host.Step();
        }
        host.Release();
        host.Step();
        Assert.False(p.sourceItem.IsCurrent);
        Assert.True(MoveCam.Existing.canUse);
        for (var x = 0; x <= 200; x++) Assert.False(Painted(p, 15 + x, 75));

        // The chosen brush clicked again: down, and the board stops drawing.
        eraser.OnClick();
        Assert.False(p.canDraw);
        Assert.False(eraser.isChoosed);
    }
}
