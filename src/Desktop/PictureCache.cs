using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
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
        byte[]? bytes = null;
        try
        {
            var length = ReadChecked(key, width, height, pooled: true, out bytes, out problem);
            if (length <= 0) return null;
            var img = DecodePng(bytes.AsSpan(0, length), width, height);
            if (img is null) return Damaged(PathOf(key), "its picture does not decode", out problem);
            return img;
        }
        finally
        {
            if (bytes is not null) ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// The entry's PNG, checked as <see cref="TryRead"/> checks it but not decoded (a big picture is decoded a strip at
    /// a time as it is uploaded, <see cref="PngRows"/>), in a buffer of <see cref="ArrayPool{T}.Shared"/> that the caller
    /// returns; null when there is none or it is damaged.
    /// </summary>
    public byte[]? TryReadEncoded(string key, int width, int height, out int length, out string? problem)
    {
        length = ReadChecked(key, width, height, pooled: true, out var bytes, out problem);
        if (length > 0) return bytes;
        if (bytes is not null) ArrayPool<byte>.Shared.Return(bytes);
        return null;
    }

    /// <summary>Removes an entry found damaged after reading (its picture did not decode), with the line to log.</summary>
    public string Discard(string key, string why)
    {
        Damaged(PathOf(key), why, out var problem);
        return problem;
    }

    /// <summary>
    /// Reads an entry's payload after checking its length and header against the expected size and before trusting
    /// it its hash; the payload's length, or 0 (none, or damaged: deleted, with <paramref name="problem"/> saying why).
    /// </summary>
    private int ReadChecked(string key, int width, int height, bool pooled, out byte[]? bytes, out string? problem)
    {
        problem = null;
        bytes = null;
        var path = PathOf(key);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var limit = HeaderSize + (long)width * height * 4 + (1 << 20);
            if (fs.Length < HeaderSize || fs.Length > limit) return Refuse(path, $"{fs.Length} bytes where {HeaderSize}–{limit} fit", out problem);
            Span<byte> h = stackalloc byte[HeaderSize];
            fs.ReadExactly(h);
            if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic || BinaryPrimitives.ReadUInt16LittleEndian(h[4..]) != Version)
                return Refuse(path, "not a picture cache entry of this version", out problem);
            var w = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
            var ht = BinaryPrimitives.ReadInt32LittleEndian(h[12..]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
            if (w != width || ht != height) return Refuse(path, $"{w}×{ht} pixels where {width}×{height} were expected", out problem);
            if (length <= 0 || length != fs.Length - HeaderSize) return Refuse(path, $"cut short or too long ({fs.Length - HeaderSize} of {length} bytes)", out problem);
            // Pooled for pictures decoded at once: entries are read by the hundred, and each buffer would be garbage.
            bytes = pooled ? ArrayPool<byte>.Shared.Rent(length) : new byte[length];
            fs.ReadExactly(bytes, 0, length);
            if (!SHA256.HashData(bytes.AsSpan(0, length)).AsSpan(0, 16).SequenceEqual(h[20..36])) return Refuse(path, "its bytes do not match their hash", out problem);
            try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return length;
        }
        catch (FileNotFoundException) { return 0; }
        catch (DirectoryNotFoundException) { return 0; }
        catch (EndOfStreamException) { return Refuse(path, "cut short", out problem); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"picture cache entry {path} cannot be read ({e.Message}); drawn afresh";
            return 0;
        }
    }

    private static int Refuse(string path, string why, out string? problem)
    {
        Damaged(path, why, out var p);
        problem = p;
        return 0;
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

/// <summary>
/// A PNG of the cache (8-bit RGBA, not interlaced, as <see cref="PictureCache.Encode"/> writes them) decoded a few rows
/// at a time into a caller's buffer, top down, so a big picture never needs all its pixels in memory beside its GPU
/// copy. <see cref="Open"/> gives null for any other PNG (the caller decodes it whole); a stream that ends early or
/// does not inflate makes <see cref="Read"/> false. Sizes are checked before anything is allocated.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];
    private readonly ZLibStream inflate;
    private readonly byte[] previous, current;

    private PngRows(ZLibStream inflate, int width, int height)
    {
        this.inflate = inflate;
        Width = width;
        Height = height;
        previous = new byte[width * 4];
        current = new byte[width * 4 + 1];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Starts on the first <paramref name="size"/> bytes of <paramref name="png"/>, which must stay unchanged while rows are read.</summary>
    public static PngRows? Open(byte[] png, int size, int width, int height)
    {
        if (size < 8 + 25 || size > png.Length || !png.AsSpan(0, 8).SequenceEqual(Signature) || width <= 0 || height <= 0 || width > PictureCache.MaxSide) return null;
        var idat = new List<(int start, int length)>();
        var pos = 8;
        var first = true;
        while (pos + 12 <= size)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            if (length < 0 || pos + 12L + length > size) return null;
            var type = png.AsSpan(pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            if (first)
            {
                // IHDR: width, height, bit depth 8, colour type 6 (RGBA), deflate, adaptive filters, no interlace.
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return null;
                if (BinaryPrimitives.ReadInt32BigEndian(data) != width || BinaryPrimitives.ReadInt32BigEndian(data[4..]) != height) return null;
                if (data[8] != 8 || data[9] != 6 || data[10] != 0 || data[11] != 0 || data[12] != 0) return null;
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Add((pos + 8, length));
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + length;
        }
        if (first || idat.Count == 0) return null;
        return new PngRows(new ZLibStream(new ChunkStream(png, idat), CompressionMode.Decompress), width, height);
    }

    /// <summary>The data of a PNG's IDAT chunks, one after the other, read in place.</summary>
    private sealed class ChunkStream(byte[] bytes, List<(int start, int length)> chunks) : Stream
    {
        private int chunk, offset;

        public override int Read(byte[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

        public override int Read(Span<byte> buffer)
        {
            while (chunk < chunks.Count && offset == chunks[chunk].length) { chunk++; offset = 0; }
            if (chunk == chunks.Count) return 0;
            var (start, length) = chunks[chunk];
            var n = Math.Min(buffer.Length, length - offset);
            bytes.AsSpan(start + offset, n).CopyTo(buffer);
            offset += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int index, int count) => throw new NotSupportedException();
    }

    /// <summary>Decodes the next <paramref name="rows"/> rows into <paramref name="into"/>; false when they did not all decode.</summary>
    public unsafe bool Read(IntPtr into, int rows)
    {
        var stride = Width * 4;
        for (var r = 0; r < rows; r++)
        {
            try { inflate.ReadExactly(current); }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException) { return false; }
            var line = current.AsSpan(1);
            if (!Unfilter(current[0], line, previous)) return false;
            line.CopyTo(new Span<byte>((byte*)into + (long)r * stride, stride));
            line.CopyTo(previous);
        }
        return true;
    }

    /// <summary>Undoes a row's filter (PNG filter types 0–4, four bytes a pixel) in place.</summary>
    private static bool Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> up)
    {
        const int bpp = 4;
        switch (filter)
        {
            case 0: return true;
            case 1:
                for (var i = bpp; i < line.Length; i++) line[i] += line[i - bpp];
                return true;
            case 2:
                for (var i = 0; i < line.Length; i++) line[i] += up[i];
                return true;
            case 3:
                for (var i = 0; i < bpp; i++) line[i] += (byte)(up[i] >> 1);
                for (var i = bpp; i < line.Length; i++) line[i] += (byte)((line[i - bpp] + up[i]) >> 1);
                return true;
            case 4:
                for (var i = 0; i < bpp; i++) line[i] += up[i];
                for (var i = bpp; i < line.Length; i++)
                {
                    int a = line[i - bpp], b = up[i], c = up[i - bpp];
                    int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }

    public void Dispose() => inflate.Dispose();
}
