/*
 * Provides a simple picture codec for test runs and uses it to check how PicSaveRead stores and
 * reads pictures and how MyPath forms the data folder's path. ImageCodec.Current is one static
 * slot shared by the process, so sessions and tests install the codec through EnsureInstalled.
 * PictureTests does this in its constructor, together with the data folder, before a test touches
 * PicSaveRead.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>A stand-in picture codec: "PNG" is a header, the size and the raw pixels.</summary>
internal sealed class RawCodec : IImageCodec
{
    private static readonly byte[] Magic = { 0x89, (byte)'R', (byte)'A', (byte)'W' };

    /// <summary>
    /// Keeps a codec that is already there, so repeated calls change nothing.
    /// </summary>
    public static void EnsureInstalled() => ImageCodec.Current ??= new RawCodec();

    public byte[] EncodePng(int width, int height, Color32[] pixels)
    {
        // The header takes 12 bytes: 4 for the mark, 4 for the width, 4 for the height. Each pixel
        // then takes 4 in the order r, g, b, a.
        var data = new byte[12 + pixels.Length * 4];
        Magic.CopyTo(data, 0);
        BitConverter.GetBytes(width).CopyTo(data, 4);
        BitConverter.GetBytes(height).CopyTo(data, 8);
        for (var i = 0; i < pixels.Length; i++) { data[12 + i * 4] = pixels[i].r; data[13 + i * 4] = pixels[i].g; data[14 + i * 4] = pixels[i].b; data[15 + i * 4] = pixels[i].a; }
        return data;
    }

    public bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = Array.Empty<Color32>();
        // The length is checked first, because the mark and both sizes are read from the first 12
        // bytes.
        if (data.Length < 12 || !data.AsSpan(0, 4).SequenceEqual(Magic)) return false;
        width = BitConverter.ToInt32(data, 4);
        height = BitConverter.ToInt32(data, 8);
        // The length must match exactly, so cut or padded data is refused. Width and height
        // already hold the header's values here, so a caller must go by the returned flag.
        if (width <= 0 || height <= 0 || data.Length != 12 + width * height * 4) return false;
        pixels = new Color32[width * height];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32(data[12 + i * 4], data[13 + i * 4], data[14 + i * 4], data[15 + i * 4]);
        return true;
    }
}

public sealed class PictureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pics").FullName;
    private readonly World world = new();

    public PictureTests()
    {
        RawCodec.EnsureInstalled();
        DataFolder.Install(world, dir);
    }

    public void Dispose()
    {
        // The world goes first, as its data folder is the directory deleted next.
        world.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_data_folder_path_ends_with_a_slash()
    {
        Assert.EndsWith("/", MyPath._MyPath);
        Assert.StartsWith(dir.Replace('\\', '/'), MyPath._MyPath);
    }

    [Fact]
    public void Reading_a_missing_file_calls_back_at_once_with_the_given_texture()
    {
        var given = new Texture2D(4, 4);
        Texture2D? got = null;
        var called = 0;
        PicSaveRead.Instance.ReadPic(given, Path.Combine(dir, "none.mpng"), t => { got = t; called++; });
        // No world step has run, so the callback came from within ReadPic itself.
        Assert.Equal(1, called);
        Assert.Same(given, got);
    }

    [Fact]
    public void A_saved_picture_reads_back_and_a_bad_file_calls_nothing_back()
    {
        var rt = new RenderTexture(8, 4);
        PicSaveRead.Instance.renderTexture = rt;
        var path = Path.Combine(dir, "Floor2.mpng");
        File.WriteAllBytes(path, new byte[10_000]); // a longer old file: no stale bytes may survive
        PicSaveRead.Instance.SavePic(path);
        // 12 + 8 * 4 * 4 = 140 bytes, nothing left of the old 10,000.
        Assert.Equal(12 + 8 * 4 * 4, new FileInfo(path).Length);

        Texture2D? got = null;
        PicSaveRead.Instance.ReadPic(null, path, t => got = t);
        // For a file that exists, the callback waits for the next step.
        Assert.Null(got);
        world.Step();
        Assert.NotNull(got);
        Assert.Equal((8, 4), (got!.width, got.height));
        Assert.Equal(path, got.name);

        // These 13 characters pass the codec's length check and fail on the mark.
        File.WriteAllText(path, "not a picture");
        var calls = 0;
        PicSaveRead.Instance.ReadPic(null, path, _ => calls++);
        world.Step();
        Assert.Equal(0, calls);
    }
}
