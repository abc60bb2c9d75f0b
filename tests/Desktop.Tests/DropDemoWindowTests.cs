using CritterClinic.Engine;
using CritterClinic.Play;

namespace CritterClinic.Desktop.Tests;

/// <summary>The demo room in the real window: a prop dragged from the shelf to the floor by a --script, seen in screenshots.</summary>
[Collection("window")]
public sealed class DropDemoWindowTests
{
    /// <summary>The outline colour of props.</summary>
    private static readonly Color32 Ink = new(74, 47, 39, 255);

    [WindowFact]
    public void A_teddy_dragged_from_the_shelf_falls_onto_the_floor_and_is_drawn_there()
    {
        var dir = Directory.CreateTempSubdirectory("drop-demo").FullName;
        try
        {
            var before = Path.Combine(AppContext.BaseDirectory, "drop-demo-before.png");
            var carried = Path.Combine(AppContext.BaseDirectory, "drop-demo-carried.png");
            var after = Path.Combine(AppContext.BaseDirectory, "drop-demo-after.png");
            var script = Path.Combine(dir, "drag.txt");
            var options = HostOptions.Parse(new[] { "--data-dir", dir, "--seed", "4", "--lang", "en", "--mute", "--script", script });
            var world = new World();
            var log = new MemoryLogSink();
            world.Logger.AddSink(log);
            var host = DesktopHost.Start(options, world, limitFrameRate: false);

            Rect shelfSpot = default, carriedSpot = default, floorSpot = default;
            Goods? teddy = null;
            host.Run(new DelegateBoot((w, _) =>
            {
                w.Scenes.LoadSceneNow("DropDemo");
                var cam = Camera.main!;
                teddy = GameObject.Find("Floor2/Shelf/Upper/Teddy")!.GetComponent<Goods>()!;
                var grab = HeadlessHost.ScreenOf(cam, teddy.Coll!.bounds.center);
                // Carried up over the rug and held there a moment, then let go with its feet 0.6 above the floor's
                // ground line, in front of the table.
                var hold = new Vector3(10f, 0.5f, 0f);
                var feet = new Vector3(14.8f, -3.0f, 0f);
                Vector2 Finger(Vector3 at) => HeadlessHost.ScreenOf(cam, at - teddy.offset);
                shelfSpot = ScreenBox(cam, teddy.transform.position, 0.74f, 0.9f);
                carriedSpot = ScreenBox(cam, hold, 0.74f * 1.2f, 0.9f * 1.2f);
                floorSpot = ScreenBox(cam, new Vector3(14.8f, -3.6f, 0f), 0.74f, 0.9f);
                var lines = new List<string> { $"10 screenshot {before}", $"20 down 0 {grab.x:0} {grab.y:0}" };
                for (var i = 1; i <= 20; i++)
                {
                    var p = Finger(Vector3.Lerp(teddy.Coll.bounds.center + teddy.offset, hold, i / 20f));
                    lines.Add($"{20 + i} move 0 {p.x:0.#} {p.y:0.#}");
                }
                lines.Add($"50 screenshot {carried}");
                for (var i = 1; i <= 20; i++)
                {
                    var p = Finger(Vector3.Lerp(hold, feet, i / 20f));
                    lines.Add($"{55 + i} move 0 {p.x:0.#} {p.y:0.#}");
                }
                lines.Add("80 up 0");
                lines.Add($"150 screenshot {after}");
                lines.Add("151 quit");
                File.WriteAllLines(script, lines);
            }));

            Assert.Equal(152, host.FrameIndex);
            Assert.Null(teddy!.parentVessel);
            Assert.Same(GameObject.Find("Floor2")!.transform, teddy.transform.parent);
            Assert.Equal(14.8f, teddy.transform.position.x, 2);
            Assert.Equal(-3.6f, teddy.transform.position.y, 2);

            var b = Load(before);
            var c = Load(carried);
            var a = Load(after);
            // The teddy's outline shows on the shelf before and on the floor after, and neither the other way round.
            int InkIn(Texture2D img, Rect r) => Count(img, host.Letterbox, r, p => Near(p, Ink, 30));
            Assert.True(InkIn(b, shelfSpot) > 40, $"teddy on the shelf before: {InkIn(b, shelfSpot)}");
            Assert.True(InkIn(b, floorSpot) < 5, $"bare floor before: {InkIn(b, floorSpot)}");
            Assert.True(InkIn(a, floorSpot) > 40, $"teddy on the floor after: {InkIn(a, floorSpot)}");
            Assert.True(InkIn(a, shelfSpot) < InkIn(b, shelfSpot) / 3, $"shelf emptied: {InkIn(a, shelfSpot)} of {InkIn(b, shelfSpot)}");
            // Held up in the middle of the drag, the teddy is drawn there, larger and on top of the room.
            Assert.True(InkIn(c, shelfSpot) < InkIn(b, shelfSpot) / 3, $"shelf while carried: {InkIn(c, shelfSpot)}");
            Assert.True(InkIn(c, carriedSpot) > 50, $"teddy while carried: {InkIn(c, carriedSpot)}");

            host.Dispose();
            world.Dispose();
            Assert.Empty(log.AtLeast(LogLevel.Error));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>The screen rectangle of a w × h prop standing at <paramref name="feet"/>.</summary>
    private static Rect ScreenBox(Camera cam, Vector3 feet, float w, float h)
    {
        var lo = HeadlessHost.ScreenOf(cam, feet + new Vector3(-w / 2f, 0f, 0f));
        var hi = HeadlessHost.ScreenOf(cam, feet + new Vector3(w / 2f, h, 0f));
        return new Rect(lo.x, lo.y, hi.x - lo.x, hi.y - lo.y);
    }

    private static Texture2D Load(string png)
    {
        var tex = new Texture2D(2, 2);
        Assert.True(tex.LoadImage(File.ReadAllBytes(png)), png);
        return tex;
    }

    /// <summary>Pixels of the window picture inside a reference-canvas rectangle that pass the test.</summary>
    private static int Count(Texture2D img, Letterbox box, Rect canvas, Func<Color32, bool> test)
    {
        var n = 0;
        for (var x = canvas.xMin; x < canvas.xMax; x += 3f)
            for (var y = canvas.yMin; y < canvas.yMax; y += 3f)
            {
                var wp = box.CanvasToWindow(new Vector2(x, y));
                var px = (int)wp.x;
                var py = img.height - 1 - (int)wp.y;
                if (px < 0 || py < 0 || px >= img.width || py >= img.height) continue;
                if (test(img.GetPixel(px, py))) n++;
            }
        return n;
    }

    private static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;
}
