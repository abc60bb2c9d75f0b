/*
 * Feeds hostile and sound image bytes to the decoder and to the thumbnail reader. Bad input must
 * come back as false or null within a time limit, and good input must keep its size and colours.
 * The constructor sets up what the readers run in: a world with a log sink, a data folder in a
 * fresh temporary directory, and a codec. The tests put their files in that directory, which
 * Dispose deletes once the world is disposed.
 */
using System.Diagnostics;
using CritterClinic.Engine;
using CritterClinic.Shell;
using CritterClinic.Tests.Shared;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The picture reader the thumbnails and downloaded icons go through (the desktop's codec behind
/// <see cref="Texture2D.LoadImage"/>): hostile files are refused from their header, quickly, as the result false.
/// </summary>
public sealed class PictureReaderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("critter-pictures").FullName;
    private readonly World world = new();
    private readonly MemoryLogSink log = new();

    public PictureReaderTests()
    {
        world.Logger.AddSink(log);
        DataFolder.Install(world, dir);
        // The codec is static state shared between tests, so it is set only when still null, and
        // Dispose leaves it in place.
        ImageCodec.Current ??= new SkiaAssets();
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(dir, true);
    }

    public static TheoryData<string> Hostile => new(HostileFiles.HostilePictures().Select(p => p.name));

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_picture_is_refused_by_the_decoder_and_by_the_thumbnail_reader_without_an_exception(string name)
    {
        // The theory passes only the name, so names must be unique: Single throws on a duplicate.
        var bytes = HostileFiles.HostilePictures().Single(p => p.name == name).bytes;
        var codec = new SkiaAssets();
        var clock = Stopwatch.StartNew();

        Assert.False(codec.TryDecode(bytes, out var w, out var h, out var pixels));
        Assert.Equal((0, 0, 0), (w, h, pixels.Length));

        var file = Path.Combine(dir, "thumb.png");
        File.WriteAllBytes(file, bytes);
        Assert.Null(PicSaveRead.Instance.Load(file));
        Assert.Null(SkiaAssets.DecodeFile(file));
        // One clock covers all three readers, so together they share the two seconds.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"refusing took {clock.Elapsed}");
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void A_thumbnail_that_is_a_fifo_or_an_endless_device_is_refused_at_once()
    {
        if (!HostileFiles.Supported) return;
        var fifo = HostileFiles.MakeFifo(Path.Combine(dir, "fifo.png"));
        var zero = HostileFiles.LinkToZero(Path.Combine(dir, "zero.png"));

        foreach (var file in new[] { fifo, zero })
        {
            var loaded = HostileFiles.WithinSeconds(10, () =>
            {
                world.MakeCurrent();
                return PicSaveRead.Instance.Load(file);
            }, $"reading {file}");
            Assert.Null(loaded);
        }
    }

    [Fact]
    public void A_sound_picture_at_the_size_limit_decodes_with_the_size_its_header_declares()
    {
        var codec = new SkiaAssets();
        Assert.True(codec.TryDecode(HostileFiles.Png(4096, 3), out var w, out var h, out var pixels));
        Assert.Equal((4096, 3), (w, h));
        Assert.Equal(new Color32(0x80, 0x80, 0x80, 0x80), pixels[0]);

        // A PNG that the reader itself wrote reads back.
        var tex = new Texture2D(5, 4);
        // (4, 3) is the last column and row of a 5×4 picture. A vertical flip in writing or
        // reading would move the red pixel to (4, 0) and fail the check below.
        tex.SetPixel(4, 3, new Color(1f, 0f, 0f, 1f));
        tex.Apply();
        var file = Path.Combine(dir, "round.png");
        File.WriteAllBytes(file, tex.EncodeToPNG());
        var back = PicSaveRead.Instance.Load(file)!;
        Assert.Equal((5, 4), (back.width, back.height));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)back.GetPixel(4, 3));
    }
}
