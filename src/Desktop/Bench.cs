/*
 * Compares the cost of drawing many sprites through the host with drawing the same quads by direct
 * raylib calls. Run opens a world and a host, scatters sprites cut from one generated atlas, and
 * times host frames after a warm-up. It then turns the host's last draw list into window
 * rectangles and times a bare loop over them. The host pass must come first, since the second
 * needs its draw list, letterbox and uploaded texture. One stopwatch serves both passes.
 */
using System.Diagnostics;
using CritterClinic.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace CritterClinic.Desktop;

/// <summary>
/// <c>--bench N</c>: N sprites from one atlas texture drawn through the host (world update, draw list, renderer) and,
/// in the same window, the same quads through a plain raylib loop (one DrawTexturePro each); prints both frame times,
/// their ratio and the host's allocations per frame.
/// </summary>
public static class Bench
{
    public const int WarmFrames = 120;
    public const int MeasuredFrames = 600;
    /// <summary>Each sprite is this many world units across (30 reference pixels; 20 window pixels at 1280×720).</summary>
    public const float SpriteUnits = 0.3f;

    public static int Run(HostOptions options)
    {
        // The fallback seed of 7 makes the layout repeat from run to run. The world is declared
        // before the host and so outlives it: the finally block disposes the host first.
        using var world = new World(options.Seed ?? 7);
        // With a frame cap, both figures would mostly show waiting instead of work.
        var host = DesktopHost.Open(options, world, limitFrameRate: false);
        try
        {
            var n = options.Bench;
            var sprites = MakeAtlasSprites(out var atlas);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            var rng = world.Random;
            for (var i = 0; i < n; i++)
            {
                var sr = new GameObject("s").AddComponent<SpriteRenderer>();
                // Cycles through the sixteen discs; as they share one texture, the choice of
                // sprite never calls for another.
                sr.sprite = sprites[i % sprites.Length];
                // Random orders and depths leave the draw list real sorting to do.
                sr.sortingOrder = rng.Range(0, 10);
                sr.transform.position = new Vector3(rng.Range(-9f, 9f), rng.Range(-5f, 5f), rng.Range(-1f, 1f));
                sr.transform.localScale = new Vector3(SpriteUnits, SpriteUnits, 1f);
            }

            for (var i = 0; i < WarmFrames; i++) host.Frame(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var gcBefore = GC.CollectionCount(0);
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < MeasuredFrames; i++) host.Frame(1f / 60f);
            sw.Stop();
            var ours = sw.Elapsed.TotalMilliseconds / MeasuredFrames;
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            var gcs = GC.CollectionCount(0) - gcBefore;
            var stats = host.DrawList.Stats;

            // The same quads, in the same order, straight through raylib.
            var lb = host.Letterbox;
            // The rectangles are worked out once from the last host frame, so the plain loop's
            // time holds no projection or sorting.
            var items = host.DrawList.Items;
            var src = new Rectangle[items.Length];
            var dst = new Rectangle[items.Length];
            // The texture is looked up only after host frames have drawn it; without it there is
            // nothing to compare, so the run stops.
            if (!host.Renderer.TryGetGpuTexture(atlas, out var tex)) throw new InvalidOperationException("the atlas was not uploaded");
            for (var i = 0; i < items.Length; i++)
            {
                var r = items[i].sprite!.rect;
                // Sprite rectangles count from the bottom of the texture, raylib's from the top. A
                // disc in the bottom row (y = 0) of the 512-texel atlas gets 512 - 0 - 128 = 384.
                src[i] = new Rectangle(r.x, atlas.height - r.y - r.height, r.width, r.height);
                // Two opposite corners, p3 at the top left and p1 at the bottom right, are enough
                // only because these sprites are not rotated.
                var a = lb.CanvasToWindow(cam.WorldToScreenPoint(items[i].p3));
                var b = lb.CanvasToWindow(cam.WorldToScreenPoint(items[i].p1));
                dst[i] = new Rectangle(a.x, a.y, b.x - a.x, b.y - a.y);
            }
            for (var f = 0; f < WarmFrames + MeasuredFrames; f++)
            {
                // Restarting here drops the warm-up frames, so the time covers exactly
                // MeasuredFrames frames.
                if (f == WarmFrames) sw.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RlColor.Black);
                for (var i = 0; i < src.Length; i++) Raylib.DrawTexturePro(tex, src[i], dst[i], System.Numerics.Vector2.Zero, 0f, RlColor.White);
                Raylib.EndDrawing();
            }
            sw.Stop();
            var plain = sw.Elapsed.TotalMilliseconds / MeasuredFrames;

            Console.WriteLine($"bench: {n} sprites from one atlas at {lb.WindowWidth}x{lb.WindowHeight}, {MeasuredFrames} frames after {WarmFrames} warm-up frames");
            Console.WriteLine($"host:  {ours:0.000} ms/frame ({1000 / ours:0} fps), {bytes:0.#} bytes allocated/frame, {gcs} gen-0 collections, {stats.drawCalls} draw calls, {stats.textureSwitches} texture switches, {stats.items} items");
            Console.WriteLine($"plain: {plain:0.000} ms/frame ({1000 / plain:0} fps)");
            Console.WriteLine($"ratio host/plain: {ours / plain:0.00}");
            return 0;
        }
        finally { host.Dispose(); }
    }

    /// <summary>Sixteen coloured discs in one 512×512 texture, as sprites of one unit.</summary>
    private static Sprite[] MakeAtlasSprites(out Engine.Texture2D atlas)
    {
        const int cell = 128;
        atlas = new Engine.Texture2D(cell * 4, cell * 4) { name = "BenchAtlas" };
        var px = atlas.RawPixels;
        var sprites = new Sprite[16];
        for (var k = 0; k < 16; k++)
        {
            // Column and row of the cell: k = 6 gives cx = 256, cy = 128.
            int cx = k % 4 * cell, cy = k / 4 * cell;
            // All channels stay within a byte: k = 15 gives 230, 80, 225.
            var colour = new Color32((byte)(80 + k * 10), (byte)(200 - k * 8), (byte)(120 + k * 7), 255);
            for (var y = 0; y < cell; y++)
                for (var x = 0; x < cell; x++)
                {
                    float dx = (x + 0.5f) / cell * 2f - 1f, dy = (y + 0.5f) / cell * 2f - 1f;
                    // The bracket times half a cell is the distance to the rim in texels, so the
                    // edge fades over one texel. Half a texel inside, a = 0.5 and the alpha byte
                    // is 127; outside the disc it is 0.
                    var a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * cell * 0.5f, 0f, 1f);
                    colour.a = (byte)(a * 255);
                    px[(cy + y) * atlas.width + cx + x] = colour;
                }
            // With 128 pixels to the unit, a cell is one unit across, and the sprite's scale is
            // then its size in world units.
            sprites[k] = Sprite.Create(atlas, new Rect(cx, cy, cell, cell), new Vector2(0.5f, 0.5f), cell);
        }
        atlas.Apply();
        return sprites;
    }
}
