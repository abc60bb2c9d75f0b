using CritterClinic.Engine;
using SkiaSharp;
using Svg.Skia;

namespace CritterClinic.Desktop;

/// <summary>An RGBA picture in memory, top row first (the order raylib and image files use).</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels) { Width = width; Height = height; Pixels = pixels; }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Unpremultiplied RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }

    public Color32 this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }

    /// <summary>The pixels as engine texture rows (bottom row first).</summary>
    public Color32[] ToBottomUp()
    {
        var result = new Color32[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            var src = (Height - 1 - y) * Width * 4;
            for (var x = 0; x < Width; x++, src += 4)
                result[y * Width + x] = new Color32(Pixels[src], Pixels[src + 1], Pixels[src + 2], Pixels[src + 3]);
        }
        return result;
    }

    public static RgbaImage FromBottomUp(int width, int height, Color32[] pixels)
    {
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var dst = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++, dst += 4)
            {
                var c = pixels[y * width + x];
                bytes[dst] = c.r; bytes[dst + 1] = c.g; bytes[dst + 2] = c.b; bytes[dst + 3] = c.a;
            }
        }
        return new RgbaImage(width, height, bytes);
    }

    internal static RgbaImage FromBitmap(SKBitmap bmp)
    {
        var info = new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var size = (long)bmp.Width * bmp.Height * 4;
        if (bmp.Width <= 0 || bmp.Height <= 0 || size > Array.MaxLength) throw new InvalidOperationException($"a {bmp.Width}×{bmp.Height} picture cannot be held");
        var bytes = new byte[size];
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var pixmap = bmp.PeekPixels();
            if (!pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0)) throw new InvalidOperationException("pixel conversion failed");
        }
        finally { handle.Free(); }
        return new RgbaImage(bmp.Width, bmp.Height, bytes);
    }

    /// <summary>Writes the picture as a PNG file, whole or not at all (<see cref="AtomicFile"/>); file errors are passed on.</summary>
    public void SavePng(string path) => AtomicFile.WriteAllBytes(path, SkiaAssets.EncodePng(this));
}

/// <summary>Picture files through SkiaSharp: SVG rasterizing (Svg.Skia), PNG/JPEG decoding, PNG encoding, text.</summary>
public sealed class SkiaAssets : IImageCodec, ISpriteImageLoader
{
    /// <summary>Throws a clear error when the native Skia library cannot be loaded.</summary>
    public static void CheckNative()
    {
        try
        {
            using var probe = new SKBitmap(1, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException)
        {
            throw new NativeLibraryException("libSkiaSharp", "SkiaSharp.NativeAssets.Linux.NoDependencies 4.148.0 (the version Svg.Skia 5.2.3 expects)", e);
        }
    }

    /// <summary>The picture's size in pixels at <paramref name="scale"/> × its reference size.</summary>
    public static (int width, int height) SizeAt(Sprite sprite, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(sprite.rect.width * scale)), Math.Max(1, (int)MathF.Ceiling(sprite.rect.height * scale)));

    /// <summary>Rasterizes a file sprite at <paramref name="scale"/> × its reference size, or null (logged).</summary>
    public RgbaImage? Rasterize(Sprite sprite, float scale)
    {
        var path = sprite.SourcePath;
        if (path is null) return null;
        var (w, h) = SizeAt(sprite, scale);
        byte[] source;
        try { source = BoundedFile.ReadAllBytes(path, PictureFile.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"sprite \"{sprite.name}\": {path} cannot be read: {e.Message}");
            return null;
        }
        var img = Rasterize(source, path, w, h, out var error);
        if (img is null) Log.Error($"sprite \"{sprite.name}\": {error}");
        return img;
    }

    /// <summary>
    /// Draws a picture file's bytes (SVG, or PNG resized when its size differs) at exactly <paramref name="w"/>×<paramref name="h"/>
    /// pixels; null with <paramref name="error"/> when it cannot. Logs nothing, so it may run on any thread.
    /// </summary>
    public static RgbaImage? Rasterize(byte[] source, string path, int w, int h, out string? error)
    {
        using var img = RasterizeNative(source, path, w, h, out error);
        return img?.ToRgbaImage();
    }

    /// <summary><see cref="Rasterize(byte[], string, int, int, out string?)"/> into native memory (the caller disposes it).</summary>
    public static NativeImage? RasterizeNative(byte[] source, string path, int w, int h, out string? error)
    {
        error = null;
        try
        {
            if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                using var decoded = DecodeChecked(source, out var why);
                if (decoded is null) { error = $"{path} does not decode: {why}"; return null; }
                if (decoded.Width == w && decoded.Height == h) return NativeImage.From(decoded);
                using var resized = decoded.Resize(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                return NativeImage.From(resized);
            }
            using var svg = new SKSvg();
            using var stream = new MemoryStream(source, writable: false);
            var picture = svg.Load(stream);
            if (picture is null) { error = $"{path} does not load as SVG"; return null; }
            using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Clear(SKColors.Transparent);
                // The picture's own units are the reference pixels of the file's width/height.
                var cull = picture.CullRect;
                var sx = cull.Width > 0 ? w / cull.Width : 1f;
                var sy = cull.Height > 0 ? h / cull.Height : 1f;
                canvas.Scale(sx, sy);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
            }
            var result = NativeImage.From(bmp);
            if (result is null) error = $"{path}: pixel conversion failed";
            return result;
        }
        catch (Exception e) when (e is not NativeLibraryException and not OutOfMemoryException)
        {
            error = $"{path} cannot be rasterized: {e.Message}";
            return null;
        }
    }

    public Texture2D? Load(Sprite sprite, float scale)
    {
        var img = Rasterize(sprite, scale);
        if (img is null) return null;
        var tex = new Texture2D(img.Width, img.Height);
        Array.Copy(img.ToBottomUp(), tex.RawPixels, img.Width * img.Height);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Decodes a PNG or JPEG file within <see cref="PictureFile.MaxSide"/>. The header is checked first
    /// (<see cref="PictureFile.Inspect"/>), so nothing is decoded or allocated for a refused file; every refusal,
    /// from the header or the decoder, is the result false (logged as a warning), never an exception.
    /// </summary>
    public bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = Array.Empty<Color32>();
        using var bmp = DecodeChecked(data, out var why);
        if (bmp is null)
        {
            Log.Warning($"picture not decoded: {why}");
            return false;
        }
        var img = RgbaImage.FromBitmap(bmp);
        width = img.Width;
        height = img.Height;
        pixels = img.ToBottomUp();
        return true;
    }

    public byte[] EncodePng(int width, int height, Color32[] pixels) => EncodePng(RgbaImage.FromBottomUp(width, height, pixels));

    public static byte[] EncodePng(RgbaImage img)
    {
        var info = new SKImageInfo(img.Width, img.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(img.Pixels, 0, bmp.GetPixels(), img.Pixels.Length);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A picture file decoded within the limits (see <see cref="TryDecode"/>), or null when it is refused or unreadable.</summary>
    public static RgbaImage? DecodeFile(string path)
    {
        byte[] data;
        try { data = BoundedFile.ReadAllBytes(path, PictureFile.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        using var bmp = DecodeChecked(data, out _);
        return bmp is null ? null : RgbaImage.FromBitmap(bmp);
    }

    /// <summary>
    /// The header check, then the decoder; null with the reason for a refused file. The decoded size must be the
    /// size the header declared.
    /// </summary>
    internal static SKBitmap? DecodeChecked(byte[] data, out string why)
    {
        if (!PictureFile.TryInspect(data, out var header, out why)) return null;
        SKBitmap? bmp;
        try { bmp = SKBitmap.Decode(data); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            why = $"the decoder refused it ({e.Message})";
            return null;
        }
        if (bmp is null)
        {
            why = "the picture data is damaged";
            return null;
        }
        if (bmp.Width != header.Width || bmp.Height != header.Height)
        {
            why = $"decoded as {bmp.Width}×{bmp.Height}, not the {header.Width}×{header.Height} its header declares";
            bmp.Dispose();
            return null;
        }
        return bmp;
    }
}

/// <summary>Text pictures through SkiaSharp with a CJK-capable font.</summary>
public sealed class SkiaText : IDisposable
{
    private readonly SKTypeface typeface;
    private readonly Dictionary<string, SKTypeface> byFile = new(StringComparer.Ordinal);

    public SkiaText()
    {
        typeface = LocateFont(out var source);
        FontSource = source;
    }

    /// <summary>Where the font came from (a file or a system family).</summary>
    public string FontSource { get; }

    /// <summary>
    /// The game's font (assets/fonts/CritterSans.otf) when present; else the file named by CRITTER_FONT; else a Chinese
    /// system font found under the fonts folders of XDG_DATA_DIRS (Noto Sans CJK SC and the like). The native Skia build
    /// has no font configuration of its own, so fonts are opened by file.
    /// </summary>
    private static SKTypeface LocateFont(out string source)
    {
        var own = AssetPaths.Combine("fonts/CritterSans.otf");
        if (File.Exists(own) && SKTypeface.FromFile(own) is { } t) { source = own; return t; }
        var env = Environment.GetEnvironmentVariable("CRITTER_FONT");
        if (!string.IsNullOrEmpty(env) && File.Exists(env) && PickFace(env) is { } e) { source = env; return e; }
        foreach (var file in SystemFontFiles())
            if (PickFace(file) is { } f) { source = $"{f.FamilyName} ({Path.GetFileName(file)})"; return f; }
        Log.Warning("no font with Chinese glyphs was found (set CRITTER_FONT to a font file); text will not show");
        source = "none";
        return SKTypeface.Default;
    }

    /// <summary>The simplified-Chinese face of a font file (collections hold several), if it has Chinese glyphs.</summary>
    private static SKTypeface? PickFace(string file)
    {
        SKTypeface? fallback = null;
        for (var i = 0; i < 16; i++)
        {
            var face = SKTypeface.FromFile(file, i);
            if (face is null) break;
            using var probe = new SKFont(face);
            if (probe.ContainsGlyphs("中文字Aa"))
            {
                if (face.FamilyName.Contains(" SC", StringComparison.Ordinal) || face.FamilyName.EndsWith("SC", StringComparison.Ordinal))
                {
                    fallback?.Dispose();
                    return face;
                }
                if (fallback is null) { fallback = face; continue; }
            }
            face.Dispose();
        }
        return fallback;
    }

    private static IEnumerable<string> SystemFontFiles()
    {
        var dirs = (Environment.GetEnvironmentVariable("XDG_DATA_DIRS") is { Length: > 0 } x ? x : "/usr/local/share:/usr/share").Split(':');
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var roots = dirs.Select(d => Path.Combine(d, "fonts")).Append(Path.Combine(home, ".local/share/fonts")).Append(Path.Combine(home, ".fonts"));
        var files = new List<string>();
        foreach (var r in roots.Where(Directory.Exists))
        {
            try { files.AddRange(Directory.EnumerateFiles(r, "*.*", SearchOption.AllDirectories)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        // Sans CJK families first, then any other CJK-looking file.
        static int Rank(string f)
        {
            var n = Path.GetFileName(f);
            if (n.StartsWith("NotoSansCJK-Regular", StringComparison.OrdinalIgnoreCase) || n.StartsWith("NotoSansSC-Regular", StringComparison.OrdinalIgnoreCase)) return 0;
            if (n.Contains("SansCJK", StringComparison.OrdinalIgnoreCase) || n.Contains("SansSC", StringComparison.OrdinalIgnoreCase)) return 1;
            if (n.Contains("wqy", StringComparison.OrdinalIgnoreCase) || n.Contains("DroidSansFallback", StringComparison.OrdinalIgnoreCase)) return 2;
            if (n.Contains("CJK", StringComparison.OrdinalIgnoreCase)) return 3;
            return -1;
        }
        return files.Where(f => Rank(f) >= 0 && (f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)))
            .OrderBy(Rank).ThenBy(f => f, StringComparer.Ordinal);
    }

    private SKTypeface Face(string? file)
    {
        if (file is not null)
        {
            if (!byFile.TryGetValue(file, out var f))
            {
                var path = file.Contains('/') || file.Contains('\\') ? null : AssetPaths.Inside("fonts/" + file);
                f = path is not null && File.Exists(path) ? SKTypeface.FromFile(path) ?? typeface : typeface;
                byFile[file] = f;
            }
            return f;
        }
        return typeface;
    }

    /// <summary>A font of the face <see cref="Render"/> uses for these settings (the caller disposes it).</summary>
    internal SKFont Font(float emPx, bool isBold, string? fontFile) =>
        new(Face(fontFile), Math.Clamp(emPx, 1f, 1024f)) { Subpixel = true, Edging = SKFontEdging.Antialias, Embolden = isBold };

    /// <summary>The size of one line in pixels at an em size in pixels.</summary>
    public Vector2 Measure(string line, float emPx)
    {
        using var font = new SKFont(typeface, emPx);
        return new Vector2(font.MeasureText(line), emPx * 1.2f);
    }

    /// <summary>
    /// Draws text white on transparent (the renderer tints it) at an em size in pixels: lines split at '\n', lined up
    /// by <paramref name="alignment"/>, <paramref name="lineSpacing"/> × 1.2 em apart.
    /// </summary>
    public RgbaImage Render(string text, float emPx, TextAlignment alignment, float lineSpacing, bool isBold, string? fontFile)
    {
        emPx = Math.Clamp(emPx, 1f, 1024f);
        // Bold is drawn by the font's synthetic emboldening (the CJK subset ships one weight).
        using var font = new SKFont(Face(fontFile), emPx) { Subpixel = true, Edging = SKFontEdging.Antialias, Embolden = isBold };
        var lines = text.Split('\n');
        var lineHeight = emPx * 1.2f;
        var width = 1f;
        foreach (var l in lines) width = MathF.Max(width, font.MeasureText(l));
        var height = lineHeight * (1f + (lines.Length - 1) * lineSpacing);
        var w = Math.Min(8192, (int)MathF.Ceiling(width) + 2);
        var h = Math.Min(8192, (int)MathF.Ceiling(height) + 2);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            font.GetFontMetrics(out var metrics);
            // Centre the glyphs' ascent..descent inside each 1.2 em line.
            var baseline = (lineHeight - (metrics.Descent - metrics.Ascent)) * 0.5f - metrics.Ascent;
            for (var i = 0; i < lines.Length; i++)
            {
                var lw = font.MeasureText(lines[i]);
                var x = alignment switch { TextAlignment.Center => (width - lw) * 0.5f, TextAlignment.Right => width - lw, _ => 0f } + 1f;
                canvas.DrawText(lines[i], x, 1f + baseline + i * lineHeight * lineSpacing, SKTextAlign.Left, font, paint);
            }
        }
        return RgbaImage.FromBitmap(bmp);
    }

    public void Dispose()
    {
        foreach (var f in byFile.Values) if (!ReferenceEquals(f, typeface)) f.Dispose();
        typeface.Dispose();
    }
}

/// <summary>A native library the program needs could not be loaded.</summary>
public sealed class NativeLibraryException : Exception
{
    public NativeLibraryException(string library, string hint, Exception inner)
        : base($"Critter Clinic could not load the native library \"{library}\" ({hint}): {inner.GetBaseException().Message}", inner)
    {
        Library = library;
    }

    public string Library { get; }
}

/// <summary>
/// An RGBA picture (unpremultiplied, top row first) in native memory, for the picture path: big pictures pass through
/// it between decoding and upload, and their memory goes back at once when disposed instead of waiting for a full
/// collection of the managed heap.
/// </summary>
public sealed unsafe class NativeImage : IDisposable
{
    private byte* data;

    public NativeImage(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 1L << 28) throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is no picture size");
        Width = width;
        Height = height;
        data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)ByteCount);
    }

    public int Width { get; }
    public int Height { get; }
    public long ByteCount => (long)Width * Height * 4;
    public IntPtr Pointer => data is null ? throw new ObjectDisposedException(nameof(NativeImage)) : (IntPtr)data;
    public Span<byte> Pixels => new(data is null ? throw new ObjectDisposedException(nameof(NativeImage)) : data, checked((int)ByteCount));

    /// <summary>Copies the pixels of a bitmap (any alpha type) in, unpremultiplied.</summary>
    internal static NativeImage? From(SKBitmap bmp)
    {
        var img = new NativeImage(bmp.Width, bmp.Height);
        var info = new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixmap = bmp.PeekPixels();
        if (pixmap.ReadPixels(info, img.Pointer, info.RowBytes, 0, 0)) return img;
        img.Dispose();
        return null;
    }

    public RgbaImage ToRgbaImage() => new(Width, Height, Pixels.ToArray());

    public void Dispose()
    {
        if (data is null) return;
        System.Runtime.InteropServices.NativeMemory.Free(data);
        data = null;
    }
}
