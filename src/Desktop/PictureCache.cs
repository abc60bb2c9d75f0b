using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using SkiaSharp;

namespace CritterClinic.Desktop;

/// <summary>
/// Rasterized pictures on disk, so that a later run decodes a PNG instead of drawing the SVG again. An entry is named
/// by a hash of the source file's bytes (and of the rasterizer's version) and the drawing scale; it holds a header
/// (magic, version, width, height, payload length, payload hash) and the picture as PNG. Entries are written to a
/// temporary file and renamed into place, so a reader never sees half an entry; on reading, the header must match the
/// size the caller expects before anything is allocated, the payload must match its hash and decode to that size.
/// An entry that fails is deleted and reported (the caller rasterizes it again), never used. The folder is kept
/// under <see cref="MaxBytes"/>: the entries used longest ago go first. Safe to use from several threads.
/// </summary>
public sealed class PictureCache
{
    /// <summary>Changes whenever the pictures drawn from the same file would change (rasterizer or format).</summary>
    public const string RasterizerVersion = "svg.skia-5.2.3/skia-4.148/rgba-unpremul/1";
    public const string Extension = ".pic";
    public const int HeaderSize = 36;
    /// <summary>The largest side of a picture the cache takes.</summary>
    public const int MaxSide = 8192;
    private static readonly uint Magic = BinaryPrimitives.ReadUInt32LittleEndian("CCPC"u8);
    private const ushort Version = 1;

    private long totalBytes = -1;
    private int tempCounter;
    private readonly object sweepGate = new();

    public PictureCache(string folder, long maxBytes = 512L << 20)
    {
        Folder = Path.GetFullPath(folder);
        MaxBytes = maxBytes;
    }

    public string Folder { get; }
    public long MaxBytes { get; }

    /// <summary>
    /// The folder for a run: inside the data folder given on the command line (so such runs stay apart), else this
    /// system's cache folder: $XDG_CACHE_HOME/CritterClinic/pictures (or ~/.cache/…) on Linux,
    /// %LOCALAPPDATA%\CritterClinic\Cache\pictures on Windows, ~/Library/Caches/CritterClinic/pictures on macOS.
    /// </summary>
    public static string FolderFor(string? dataDirFlag)
    {
        if (dataDirFlag is not null) return Path.Combine(Path.GetFullPath(dataDirFlag), "cache", "pictures");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "CritterClinic", "Cache", "pictures");
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", "CritterClinic", "pictures");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(root, "CritterClinic", "pictures");
    }

    /// <summary>The entry name of a source file's bytes at a drawing scale.</summary>
    public static string KeyOf(ReadOnlySpan<byte> source, float scale)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(System.Text.Encoding.UTF8.GetBytes(RasterizerVersion));
        sha.AppendData(source);
        var hash = sha.GetHashAndReset();
        var milli = (int)MathF.Round(scale * 1000f);
        return $"{Convert.ToHexStringLower(hash.AsSpan(0, 20))}-{milli}";
    }

    public string PathOf(string key) => Path.Combine(Folder, key + Extension);

    /// <summary>
    /// The entry's picture, or null when there is none. A damaged entry (wrong size, cut short, bytes changed, not a
    /// picture) is deleted and <paramref name="problem"/> says what was wrong; the caller logs it and draws the
    /// picture afresh.
    /// </summary>
    public NativeImage? TryRead(string key, int width, int height, out string? problem)
    {
        problem = null;
        var path = PathOf(key);
        byte[]? bytes = null;
        var length = 0;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var limit = HeaderSize + (long)width * height * 4 + (1 << 20);
            if (fs.Length < HeaderSize || fs.Length > limit) return Damaged(path, $"{fs.Length} bytes where {HeaderSize}–{limit} fit", out problem);
            var header = new byte[HeaderSize];
            fs.ReadExactly(header);
            var h = header.AsSpan();
            if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic || BinaryPrimitives.ReadUInt16LittleEndian(h[4..]) != Version)
                return Damaged(path, "not a picture cache entry of this version", out problem);
            var w = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
            var ht = BinaryPrimitives.ReadInt32LittleEndian(h[12..]);
            length = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
            if (w != width || ht != height) return Damaged(path, $"{w}×{ht} pixels where {width}×{height} were expected", out problem);
            if (length <= 0 || length != fs.Length - HeaderSize) return Damaged(path, $"cut short or too long ({fs.Length - HeaderSize} of {length} bytes)", out problem);
            // The payload passes through a pooled buffer: entries are read by the hundred, and each would be garbage.
            bytes = ArrayPool<byte>.Shared.Rent(length);
            fs.ReadExactly(bytes, 0, length);
            if (!SHA256.HashData(bytes.AsSpan(0, length)).AsSpan(0, 16).SequenceEqual(h[20..36])) return Damaged(path, "its bytes do not match their hash", out problem);
            var img = DecodePng(bytes.AsSpan(0, length), width, height);
            if (img is null) return Damaged(path, "its picture does not decode", out problem);
            try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return img;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (EndOfStreamException) { return Damaged(path, "cut short", out problem); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"picture cache entry {path} cannot be read ({e.Message}); drawn afresh";
            return null;
        }
        finally
        {
            if (bytes is not null) ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static NativeImage? Damaged(string path, string why, out string problem)
    {
        problem = $"picture cache entry {Path.GetFileName(path)} was damaged ({why}); drawn afresh";
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem += $"; it could not be deleted: {e.Message}"; }
        return null;
    }

    /// <summary>A PNG of exactly <paramref name="width"/>×<paramref name="height"/> as unpremultiplied RGBA, or null.</summary>
    internal static NativeImage? DecodePng(ReadOnlySpan<byte> png, int width, int height)
    {
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width != width || codec.Info.Height != height) return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var img = new NativeImage(width, height);
        if (codec.GetPixels(info, img.Pointer) is SKCodecResult.Success) return img;
        img.Dispose();
        return null;
    }

    /// <summary>The entry's bytes for a picture: the header and the PNG.</summary>
    public static byte[] Encode(NativeImage img)
    {
        byte[] png;
        var info = new SKImageInfo(img.Width, img.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var pixmap = new SKPixmap(info, img.Pointer, info.RowBytes))
        using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 3)))
        {
            if (data is null) throw new InvalidOperationException("the picture could not be encoded as PNG");
            png = data.ToArray();
        }
        var entry = new byte[HeaderSize + png.Length];
        var h = entry.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], img.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], img.Height);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], png.Length);
        SHA256.HashData(png).AsSpan(0, 16).CopyTo(h[20..]);
        png.CopyTo(h[HeaderSize..]);
        return entry;
    }

    /// <summary>
    /// Stores a picture: written to a temporary file of its own and renamed over the entry, so a run killed while
    /// writing leaves at most a temporary file (removed by a later sweep) and the entry is simply drawn again. Returns
    /// a problem to log, or null.
    /// </summary>
    public string? Write(string key, NativeImage img)
    {
        if (img.Width > MaxSide || img.Height > MaxSide) return null;
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}.tmp";
        try
        {
            var entry = Encode(img);
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                fs.Write(entry);
            File.Move(temp, path, overwrite: true);
            if (Interlocked.Read(ref totalBytes) >= 0 && Interlocked.Add(ref totalBytes, entry.Length) > MaxBytes) Sweep();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            try { File.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return $"picture cache entry {Path.GetFileName(path)} could not be written: {e.Message}";
        }
    }

    /// <summary>
    /// Removes temporary files left by runs that ended while writing, and the entries used longest ago while the folder
    /// is over <see cref="MaxBytes"/> (down to three quarters of it). Returns how many entries went.
    /// </summary>
    public int Sweep()
    {
        lock (sweepGate)
        {
            if (!Directory.Exists(Folder)) { Interlocked.Exchange(ref totalBytes, 0); return 0; }
            var entries = new List<FileInfo>();
            long total = 0;
            foreach (var f in new DirectoryInfo(Folder).EnumerateFiles())
            {
                try
                {
                    if (f.Name.EndsWith(".tmp", StringComparison.Ordinal))
                    {
                        if (DateTime.UtcNow - f.LastWriteTimeUtc > TimeSpan.FromMinutes(10)) f.Delete();
                        continue;
                    }
                    if (!f.Name.EndsWith(Extension, StringComparison.Ordinal)) continue;
                    entries.Add(f);
                    total += f.Length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            var removed = 0;
            if (total > MaxBytes)
            {
                entries.Sort((a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
                foreach (var f in entries)
                {
                    if (total <= MaxBytes * 3 / 4) break;
                    var length = f.Length;
                    try { f.Delete(); total -= length; removed++; }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
            }
            Interlocked.Exchange(ref totalBytes, total);
            return removed;
        }
    }
}
