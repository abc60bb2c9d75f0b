namespace CritterClinic.Engine;

/// <summary>An RGBA colour with 8-bit channels, the pixel type of textures.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA32({r}, {g}, {b}, {a})";
}

public enum TextureFormat { RGBA32, ARGB32, RGB24, Alpha8 }

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// A picture the host can draw. Textures are assets shared by copies; destroying one (<see cref="EngineObject.Destroy"/>)
/// lets the host free its GPU copy.
/// </summary>
public abstract class Texture : EngineObject, IAsset
{
    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Increases whenever the pixels change (Apply, a render); the host re-uploads or re-reads on change.</summary>
    public int ContentVersion { get; protected internal set; }

    /// <summary>The host's own data for this texture (its GPU copy); engine code leaves it alone.</summary>
    public object? HostData { get; set; }
}

/// <summary>
/// A texture with pixels in memory. Rows run from the bottom of the picture up (row 0 is the bottom row), as texture
/// coordinates do. Changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}×{height}");
        this.width = width;
        this.height = height;
        this.format = format;
        pixels = new Color32[width * height];
        name = "Texture2D";
    }

    public TextureFormat format { get; private set; }

    /// <summary>The pixel array itself (bottom row first), for hosts and fast loops; call <see cref="Apply"/> after writing.</summary>
    public Color32[] RawPixels => pixels;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return pixels[y * width + x];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = Store(c);
    }

    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (var i = 0; i < pixels.Length; i++) result[i] = pixels[i];
        return result;
    }

    /// <summary>The pixels of a block, bottom row first.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var result = new Color[blockWidth * blockHeight];
        for (var j = 0; j < blockHeight; j++)
            for (var i = 0; i < blockWidth; i++) result[j * blockWidth + i] = GetPixel(x + i, y + j);
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != pixels.Length) throw new ArgumentException($"{colors.Length} colours for {pixels.Length} pixels");
        for (var i = 0; i < pixels.Length; i++) pixels[i] = Store(colors[i]);
    }

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        if (colors.Length < blockWidth * blockHeight) throw new ArgumentException("too few colours for the block");
        for (var j = 0; j < blockHeight; j++)
            for (var i = 0; i < blockWidth; i++) SetPixel(x + i, y + j, colors[j * blockWidth + i]);
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != pixels.Length) throw new ArgumentException($"{colors.Length} colours for {pixels.Length} pixels");
        for (var i = 0; i < pixels.Length; i++) pixels[i] = Store(colors[i]);
    }

    /// <summary>Marks the pixels as changed so the host uploads them before the next draw.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false) => ContentVersion++;

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public bool Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) return false;
        width = newWidth;
        height = newHeight;
        pixels = new Color32[newWidth * newHeight];
        ContentVersion++;
        return true;
    }

    /// <summary>
    /// Copies a block of the active render texture (<see cref="RenderTexture.active"/>) into this texture at
    /// (<paramref name="destX"/>, <paramref name="destY"/>); the source rectangle is in pixels from the bottom left.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        var rt = RenderTexture.active;
        if (rt is null) { Log.Warning("ReadPixels without an active render texture"); return; }
        var src = rt.ReadBack();
        int sx = (int)source.x, sy = (int)source.y, w = (int)source.width, h = (int)source.height;
        for (var j = 0; j < h; j++)
        {
            var ry = sy + j;
            var dy = destY + j;
            if ((uint)ry >= (uint)rt.height || (uint)dy >= (uint)height) continue;
            for (var i = 0; i < w; i++)
            {
                var rx = sx + i;
                var dx = destX + i;
                if ((uint)rx >= (uint)rt.width || (uint)dx >= (uint)width) continue;
                pixels[dy * width + dx] = Store(src[ry * rt.width + rx]);
            }
        }
    }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG; false (pixels unchanged) when the bytes do not decode.</summary>
    public bool LoadImage(byte[] data)
    {
        var codec = ImageCodec.Current;
        if (codec is null) { Log.Error("no image decoder is installed"); return false; }
        if (!codec.TryDecode(data, out var w, out var h, out var decoded)) return false;
        width = w;
        height = h;
        pixels = decoded;
        ContentVersion++;
        return true;
    }

    /// <summary>The pixels as a PNG file.</summary>
    public byte[] EncodeToPNG()
    {
        var codec = ImageCodec.Current ?? throw new InvalidOperationException("no image encoder is installed");
        return codec.EncodePng(width, height, pixels);
    }

    private Color32 Store(Color32 c) => format switch
    {
        TextureFormat.RGB24 => new Color32(c.r, c.g, c.b, 255),
        TextureFormat.Alpha8 => new Color32(255, 255, 255, c.a),
        _ => c,
    };
}

/// <summary>
/// A texture the host draws into (a camera's target). Its pixels live with the host; <see cref="ReadBack"/> copies them
/// to memory. <see cref="active"/> is the target that <see cref="Texture2D.ReadPixels"/> reads from.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly RunLocal<RenderTexture?> activeTarget = new((RenderTexture?)null);
    private static readonly RunLocal<List<RenderTexture>> temporaryPool = new(() => new List<RenderTexture>());
    private Color32[]? cpuCopy;
    private int cpuCopyVersion = -1;

    public RenderTexture(int width, int height, int depth = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}×{height}");
        this.width = width;
        this.height = height;
        name = "RenderTexture";
    }

    public static RenderTexture? active { get => activeTarget.Value; set => activeTarget.Value = value; }

    /// <summary>True until <see cref="Release"/>; a released target is made again at its next use.</summary>
    public bool IsCreated { get; private set; } = true;

    public bool Create() { IsCreated = true; return true; }

    /// <summary>Frees the host's copy of the pixels.</summary>
    public void Release()
    {
        IsCreated = false;
        World.CurrentOrNull?.GetService<IRenderBackend>()?.Release(this);
    }

    /// <summary>Marks the pixels as changed (the host calls it after drawing into the target).</summary>
    public void MarkRendered() => ContentVersion++;

    /// <summary>The pixels, bottom row first. Without a drawing host the target reads as transparent.</summary>
    public Color32[] ReadBack()
    {
        if (cpuCopy is not null && cpuCopyVersion == ContentVersion) return cpuCopy;
        var backend = World.CurrentOrNull?.GetService<IRenderBackend>();
        cpuCopy = backend?.ReadBack(this) ?? new Color32[width * height];
        cpuCopyVersion = ContentVersion;
        return cpuCopy;
    }

    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        var pool = temporaryPool.Value;
        for (var i = 0; i < pool.Count; i++)
            if (pool[i].width == width && pool[i].height == height)
            {
                var hit = pool[i];
                pool.RemoveAt(i);
                hit.Create();
                return hit;
            }
        return new RenderTexture(width, height, depth);
    }

    public static void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt is null || !rt.IsAlive) return;
        var pool = temporaryPool.Value;
        if (pool.Contains(rt)) return;
        if (ReferenceEquals(active, rt)) active = null;
        pool.Add(rt);
    }
}

/// <summary>Decodes and encodes picture files; the host installs one (<see cref="ImageCodec.Current"/>).</summary>
public interface IImageCodec
{
    /// <summary>Decodes PNG or JPEG bytes into pixels, bottom row first.</summary>
    bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels);

    /// <summary>Encodes pixels (bottom row first) as PNG.</summary>
    byte[] EncodePng(int width, int height, Color32[] pixels);
}

public static class ImageCodec
{
    /// <summary>The process's picture codec (set once by the host; the same for every run).</summary>
    public static IImageCodec? Current { get; set; }
}
