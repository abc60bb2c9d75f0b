/*
 * Checks pictures from their SVG source to the drawn frame. The cost tests hold each sprite to
 * limits on markup, size, drawing time and allocation. The cache tests rasterize a sprite, derive
 * a key from its source bytes and scale, write the entry, and then read it back whole, in strips,
 * or after damage. The window test draws one scene three times over the same data folder: with an
 * empty cache, a filled one and a damaged one. Cache folders are temporary and are deleted
 * afterwards.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>Every shipped picture is quick to rasterize: the rules of the art guide, and a generous time and memory limit.</summary>
public sealed partial class SpriteCostTests
{
    public const int MaxSide = 4096;
    /// <summary>
    /// The area limit, 5,898,240 pixels, is tighter than two full sides: a sprite 4096 wide may be
    /// at most 1440 high.
    /// </summary>
    public const int MaxArea = 1920 * 3072;
    public const int MaxElements = 3000;
    public const int MaxBytes = 512 * 1024;
    /// <summary>
    /// Per picture at half the reference size: 20 ms and 150 ms per million pixels. The two backgrounds that drew through
    /// a layer per element took 350 ms per million pixels there; the rest take 10 to 100.
    /// </summary>
    public static double MaxMilliseconds(int pixels) => 20 + 150 * pixels / 1e6;
    /// <summary>
    /// 64 MiB, compared with what the measuring thread allocates on the managed heap; native memory
    /// is not in the figure.
    /// </summary>
    public const long MaxManagedBytes = 64L << 20;

    /// <summary>
    /// The lookbehind refuses a hyphen or word character in front, so fill-opacity="0.5" passes
    /// while opacity="0.5" and the style form opacity: 0.5 both match. The value is not looked at,
    /// so opacity="1" counts as well.
    /// </summary>
    [GeneratedRegex(@"(?<![-\w])opacity\s*[=:]")]
    private static partial Regex LayerOpacity();

    /// <summary>
    /// The closing \b keeps &lt;linearGradient from counting as &lt;line. Closing tags do not match
    /// because the name must follow the bracket directly.
    /// </summary>
    [GeneratedRegex(@"<(?:path|circle|ellipse|rect|polygon|polyline|line)\b")]
    private static partial Regex DrawnElement();

    /// <summary>
    /// The file system gives no fixed order; ordinal sorting makes a failure list its sprites in
    /// the same order on each machine.
    /// </summary>
    private static IEnumerable<string> Svgs() =>
        Directory.EnumerateFiles(SpriteLibrary.SpritesRoot, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal);

    [Fact]
    public void Every_sprite_keeps_the_rules_that_make_it_quick_to_draw()
    {
        // Broken rules are gathered so that one run names every offending sprite. Only a header
        // without a size stops the test at once.
        var problems = new List<string>();
        foreach (var path in Svgs())
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var text = File.ReadAllText(path);
            if (LayerOpacity().IsMatch(text)) problems.Add($"{name}: opacity on an element or group (use fill-opacity / stroke-opacity)");
            var elements = DrawnElement().Count(text);
            if (elements > MaxElements) problems.Add($"{name}: {elements} drawn elements");
            if (new FileInfo(path).Length > MaxBytes) problems.Add($"{name}: {new FileInfo(path).Length} bytes");
            using var fs = File.OpenRead(path);
            Assert.True(SpriteLibrary.TryReadSvgHeader(fs, out var w, out var h, out _, out _), $"{name}: no size");
            // The sides are tested first, so the product is formed only when both are at most 4096
            // and cannot exceed 16,777,216.
            if (w > MaxSide || h > MaxSide || w * h > MaxArea) problems.Add($"{name}: {w}×{h} px");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_sprite_rasterizes_within_the_time_and_memory_limits()
    {
        SkiaAssets.CheckNative();
        var slow = new List<string>();
        foreach (var path in Svgs())
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var bytes = File.ReadAllBytes(path);
            using var fs = new MemoryStream(bytes);
            Assert.True(SpriteLibrary.TryReadSvgHeader(fs, out var w, out var h, out _, out _));
            // Half size, rounded up and at least 1, so a side of 5 becomes 3. A 1920×1080 sprite
            // is drawn at 960×540, which is 518,400 pixels, and may take 20 + 77.8, about 98 ms.
            int pw = Math.Max(1, (int)MathF.Ceiling(w * 0.5f)), ph = Math.Max(1, (int)MathF.Ceiling(h * 0.5f));
            var best = double.MaxValue;
            var managed = long.MaxValue;
            // The best of up to four runs, tried again only while over the limit, so that a busy machine (the test
            // assemblies run side by side) does not fail a quick picture.
            var limit = MaxMilliseconds(pw * ph);
            // The first run is unconditional. Another follows while the best time is above half
            // the limit or the allocation is over its own: with a limit of 98 ms, a first run of
            // 40 ms ends the loop, while one of 60 ms is repeated although it would already pass.
            for (var run = 0; run < 4 && (run == 0 || best > limit / 2 || managed > MaxManagedBytes); run++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                using var img = SkiaAssets.RasterizeNative(bytes, path, pw, ph, out var error);
                sw.Stop();
                Assert.True(img is not null, $"{name}: {error}");
                // The two minimums are kept apart, so the best time and the lowest allocation may
                // come from different runs.
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
                managed = Math.Min(managed, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            // The shift rounds down to whole mebibytes, so a sprite slightly over the memory limit
            // is reported as 64 MB.
            if (best > limit || managed > MaxManagedBytes) slow.Add($"{name}: {best:0} ms, {managed >> 20} MB managed");
        }
        Assert.Empty(slow);
    }
}

/// <summary>The picture cache on disk: entries read back as the same pixels, and a damaged or half-written entry is never used.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("critter-cache-test").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Rasterizes a library sprite at the given scale and returns it with the source bytes that
    /// keys are made from. The caller owns the image and must dispose it. The name must exist in
    /// the library, since a missing sprite is not checked for here.
    /// </summary>
    private static (byte[] source, string path, NativeImage image) Picture(string name, float scale)
    {
        SkiaAssets.CheckNative();
        var sprite = SpriteLibrary.Find(name)!;
        var bytes = File.ReadAllBytes(sprite.SourcePath!);
        var (w, h) = SkiaAssets.SizeAt(sprite, scale);
        return (bytes, sprite.SourcePath!, SkiaAssets.RasterizeNative(bytes, sprite.SourcePath!, w, h, out _)!);
    }

    [Theory]
    [InlineData("Floor2_Bg_3", 0.75f)]
    [InlineData("Baozi_Head", 1f)]
    [InlineData("Logo_Bubble", 0.5f)]
    public void An_entry_reads_back_as_exactly_the_pixels_rasterized(string name, float scale)
    {
        var cache = new PictureCache(folder);
        var (source, _, image) = Picture(name, scale);
        using (image)
        {
            var key = PictureCache.KeyOf(source, scale);
            // Null from Write means success here, just as a null problem does for TryRead.
            Assert.Null(cache.Write(key, image));
            using var back = cache.TryRead(key, image.Width, image.Height, out var problem);
            Assert.Null(problem);
            Assert.NotNull(back);
            Assert.True(back.Pixels.SequenceEqual(image.Pixels), "the cached pixels differ from the rasterized ones");
            // The scale has to be part of the key; otherwise a picture drawn at one size would be
            // looked up for another.
            Assert.NotEqual(key, PictureCache.KeyOf(source, scale * 2), StringComparer.Ordinal);
        }
    }

    [Theory]
    [InlineData("Floor2_Bg_3", 0.75f)]
    [InlineData("Sky_Day", 0.5f)]
    public void A_big_entry_decoded_a_strip_at_a_time_gives_the_same_pixels_and_opaque_parts(string name, float scale)
    {
        var cache = new PictureCache(folder);
        var (source, _, image) = Picture(name, scale);
        using (image)
        {
            var key = PictureCache.KeyOf(source, scale);
            cache.Write(key, image);
            // The array goes back to the shared pool at the end of the test. A pooled array may be
            // longer than its content, so the PNG ends at length, not at png.Length.
            var png = cache.TryReadEncoded(key, image.Width, image.Height, out var length, out var problem);
            Assert.True(png is not null, problem);
            using var rows = PngRows.Open(png, length, image.Width, image.Height);
            Assert.NotNull(rows);
            // The strip is reused for each group of 37 rows, so its pixels must be compared before
            // the next Read overwrites them.
            using var strip = new NativeImage(image.Width, 37);
            var finder = new OpaqueRegion(image.Width, image.Height);
            var stride = image.Width * 4;
            // The last strip may be shorter: a height of 100 would be read as 37, 37 and 26 rows.
            for (var y = 0; y < image.Height; y += strip.Height)
            {
                var n = Math.Min(strip.Height, image.Height - y);
                Assert.True(rows.Read(strip.Pointer, n), $"rows {y}–{y + n} did not decode");
                Assert.True(strip.Pixels[..(n * stride)].SequenceEqual(image.Pixels.Slice(y * stride, n * stride)), $"rows {y}–{y + n} differ");
                // The whole strip is passed, but n limits it to the rows just read; after a short
                // last read, the rest still holds rows of the strip before.
                finder.AddRows(strip.Pixels, y, n);
            }
            Assert.Equal(OpaqueRegion.Find(image), finder.Result());

            // Cut short: refused at once, or the rows run out before the last one.
            using var cut = PngRows.Open(png, length / 2, image.Width, image.Height);
            // A refused Open leaves allRead false and skips the loop; otherwise the first failed
            // Read ends it. Either outcome satisfies the check.
            var allRead = cut is not null;
            for (var y = 0; allRead && y < image.Height; y += strip.Height) allRead = cut!.Read(strip.Pointer, Math.Min(strip.Height, image.Height - y));
            Assert.False(allRead, "half a PNG gave every row");
            // A PNG of another size or kind is not read row by row.
            Assert.Null(PngRows.Open(png, length, image.Width + 1, image.Height));
            System.Buffers.ArrayPool<byte>.Shared.Return(png);
        }
    }

    /// <summary>
    /// Each case is a label for failure messages and an action that rewrites the entry at the given
    /// path in place. XOR with a nonzero value is certain to change the byte, whatever it held. The
    /// huge-picture case overwrites the four bytes from offset 8 with the number 60000.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "cut short", p => { var b = File.ReadAllBytes(p); File.WriteAllBytes(p, b[..(b.Length / 2)]); } },
        { "a byte changed", p => { var b = File.ReadAllBytes(p); b[^10] ^= 0x5a; File.WriteAllBytes(p, b); } },
        { "empty", p => File.WriteAllBytes(p, Array.Empty<byte>()) },
        { "claims a huge picture", p => { var b = File.ReadAllBytes(p); BitConverter.TryWriteBytes(b.AsSpan(8), 60000); File.WriteAllBytes(p, b); } },
        { "not an entry", p => File.WriteAllText(p, "<svg xmlns=\"http://www.w3.org/2000/svg\"/>") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_refused_deleted_and_named(string what, Action<string> damage)
    {
        var cache = new PictureCache(folder);
        var (source, _, image) = Picture("Prop_Ball", 1f);
        using (image)
        {
            var key = PictureCache.KeyOf(source, 1f);
            cache.Write(key, image);
            damage(cache.PathOf(key));
            using var back = cache.TryRead(key, image.Width, image.Height, out var problem);
            Assert.Null(back);
            // Whatever the kind of damage, the problem must say "damaged", the word the window
            // test below also looks for in the log.
            Assert.True(problem is not null && problem.Contains("damaged", StringComparison.Ordinal), $"{what}: {problem}");
            Assert.False(File.Exists(cache.PathOf(key)), $"{what}: the damaged entry was kept");
        }
    }

    [Fact]
    public void A_write_cut_off_by_a_kill_leaves_no_entry_and_its_temporary_file_is_swept()
    {
        var cache = new PictureCache(folder);
        var (source, _, image) = Picture("Prop_Ball", 1f);
        using (image)
        {
            var key = PictureCache.KeyOf(source, 1f);
            // What a run killed in the middle of its write leaves: part of the entry under a temporary name.
            var entry = PictureCache.Encode(image);
            var temp = cache.PathOf(key) + ".4242-1.tmp";
            File.WriteAllBytes(temp, entry[..(entry.Length / 3)]);
            // Dated an hour back, so the sweep below meets an old temporary file; a fresh one is
            // not covered here.
            File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddHours(-1));
            // A missing entry gives null without a problem, unlike a damaged one, which gives null
            // with a problem. The leftover beside it must not be taken for either.
            using (var none = cache.TryRead(key, image.Width, image.Height, out var problem))
            {
                Assert.Null(none);
                Assert.Null(problem);
            }
            cache.Sweep();
            Assert.False(File.Exists(temp));
            Assert.Null(cache.Write(key, image));
            using var back = cache.TryRead(key, image.Width, image.Height, out _);
            Assert.NotNull(back);
        }
    }

    [Fact]
    public void The_folder_is_kept_under_its_size_by_dropping_the_entries_used_longest_ago()
    {
        var (source, _, image) = Picture("Prop_Ball", 1f);
        using (image)
        {
            // The same image is stored under each key, so all entries have this length and the
            // limit is worth exactly four of the eight.
            var one = PictureCache.Encode(image).Length;
            var cache = new PictureCache(folder, maxBytes: one * 4L);
            // One extra byte on the source gives eight different keys without rasterizing eight
            // pictures.
            var keys = Enumerable.Range(0, 8).Select(i => PictureCache.KeyOf(source.Append((byte)i).ToArray(), 1f)).ToList();
            for (var i = 0; i < keys.Count; i++)
            {
                cache.Write(keys[i], image);
                // Dates run from 100 minutes ago for the first key to 93 for the last, so the list
                // is ordered from oldest to newest whatever the speed of the writes.
                File.SetLastWriteTimeUtc(cache.PathOf(keys[i]), DateTime.UtcNow.AddMinutes(-100 + i));
            }
            cache.Sweep();
            var left = keys.Where(k => File.Exists(cache.PathOf(k))).ToList();
            // Four entries would just fill the limit, yet at most three may stay, so the sweep has
            // to go below it. At least one must survive.
            Assert.InRange(left.Count, 1, 3);
            // The survivors must be the newest ones in order: with three left, the keys at 5, 6
            // and 7.
            Assert.Equal(keys.TakeLast(left.Count), left);
        }
    }

    [Fact]
    public void A_run_with_a_data_folder_keeps_its_cache_inside_it()
    {
        var inside = PictureCache.FolderFor(folder);
        Assert.StartsWith(Path.GetFullPath(folder), inside, StringComparison.Ordinal);
        Assert.DoesNotContain(Path.GetFullPath(folder), PictureCache.FolderFor(null), StringComparison.Ordinal);
    }
}

/// <summary>The window with the cache: the same pixels cold and warm, and a damaged entry rebuilt with one log line.</summary>
[Collection("window")]
public sealed class PictureWindowTests
{
    private static readonly string[] Shown = { "Floor2_Bg_3", "Baozi_Head", "TitleBg", "Prop_Teddy", "Logo_Bubble" };

    /// <summary>
    /// Draws the Shown sprites in a world and host made for this call, so only the data folder
    /// carries anything over to the next one. The before action runs once the host is open and
    /// ahead of the single captured frame.
    /// </summary>
    private static RgbaImage Draw(string data, MemoryLogSink? sink = null, Action<DesktopHost>? before = null)
    {
        var world = new World(3);
        var log = sink ?? new MemoryLogSink();
        world.Logger.AddSink(log);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.backgroundColor = new Color(0.2f, 0.3f, 0.4f);
        for (var i = 0; i < Shown.Length; i++)
        {
            var sr = new GameObject(Shown[i]).AddComponent<SpriteRenderer>();
            sr.sprite = SpriteLibrary.Find(Shown[i]);
            sr.sortingOrder = i;
            // Sprites stand three units apart from x = -6 to 6 and alternate between y = -1 and 1.
            // The layout depends on the index alone, which makes frames of separate calls
            // comparable pixel by pixel.
            sr.transform.position = new Vector3(-6f + i * 3f, (i % 2) * 2f - 1f, 0f);
            if (i == 0) sr.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        }
        var host = DesktopHost.Open(new HostOptions { Width = 960, Height = 540, DataDir = data, Mute = true }, world, limitFrameRate: false);
        try
        {
            before?.Invoke(host);
            host.Frame(1f / 60f, capture: true);
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => e.Message));
            // Each sprite must be counted once, as rasterized or as read from the cache; the sum
            // does not tell which.
            Assert.Equal(Shown.Length, host.Renderer.Pictures.Rasterized + host.Renderer.Pictures.FromCache);
            return host.LastCapture!;
        }
        finally
        {
            host.Dispose();
            world.Dispose();
        }
    }

    [WindowFact]
    public void The_cache_draws_the_same_pixels_and_a_damaged_entry_is_rebuilt_with_one_log_line()
    {
        var data = Directory.CreateTempSubdirectory("critter-cache-window").FullName;
        try
        {
            var cold = Draw(data);
            var folder = PictureCache.FolderFor(data);
            var entries = Directory.GetFiles(folder, "*" + PictureCache.Extension);
            Assert.Equal(Shown.Length, entries.Length);
            var warm = Draw(data);
            Assert.True(cold.Pixels.SequenceEqual(warm.Pixels), "a frame from the cache differs from the one rasterized afresh");

            // The largest entry is damaged in its middle byte, with all eight bits flipped, and
            // its length stays the same.
            var victim = entries.OrderBy(f => new FileInfo(f).Length).Last();
            var bytes = File.ReadAllBytes(victim);
            bytes[bytes.Length / 2] ^= 0xff;
            File.WriteAllBytes(victim, bytes);
            // A sink of its own, so the lines counted below come from this third run alone.
            var log = new MemoryLogSink();
            var again = Draw(data, log);
            Assert.True(cold.Pixels.SequenceEqual(again.Pixels), "the damaged entry changed the frame");
            var lines = log.Entries.Where(e => e.Message.Contains("picture cache", StringComparison.Ordinal)).ToList();
            Assert.Single(lines);
            Assert.Equal(LogLevel.Warning, lines[0].Level);
            Assert.Contains("damaged", lines[0].Message, StringComparison.Ordinal);
            Assert.True(File.Exists(victim), "the damaged entry was not written again");
            // Compared with the damaged bytes, so a file merely left in place fails even though it
            // exists.
            Assert.False(File.ReadAllBytes(victim).AsSpan().SequenceEqual(bytes), "the damaged entry was kept");
        }
        finally { Directory.Delete(data, true); }
    }
}
