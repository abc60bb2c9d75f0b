using System.Globalization;
using System.Xml;

namespace CritterClinic.Engine;

/// <summary>
/// A picture to draw: a region of a texture (in texels) with a pivot and a pixels-per-unit scale (100 at the reference
/// canvas). Sprites from files (assets/sprites/**, SVG or PNG) know their size from the file header; their pixels are
/// made by the host when first drawn or asked for (<see cref="texture"/>).
/// </summary>
public sealed class Sprite : EngineObject, IAsset, IUiSprite
{
    public const float ReferencePixelsPerUnit = 100f;

    private Texture2D? _texture;

    private Sprite(string name, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.name = name;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>A sprite over a region of a texture; <paramref name="pivot"/> is normalised (0..1, origin bottom left).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = ReferencePixelsPerUnit, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) pixelsPerUnit = ReferencePixelsPerUnit;
        return new Sprite(texture.name, rect, pivot, pixelsPerUnit, border) { _texture = texture };
    }

    /// <summary>A sprite backed by a picture file; the pixels are loaded when needed.</summary>
    public static Sprite FromFile(string name, string path, float widthPx, float heightPx, Vector2 pivot, Vector4 border = default) =>
        new(name, new Rect(0, 0, widthPx, heightPx), pivot, ReferencePixelsPerUnit, border) { SourcePath = path };

    /// <summary>The picture file this sprite comes from, or null for a sprite made at run time.</summary>
    public string? SourcePath { get; private set; }

    /// <summary>The region in the texture, in texels from its bottom left.</summary>
    public Rect rect { get; }

    /// <summary>The pivot, normalised within <see cref="rect"/> (0,0 bottom left; 0.5,0.5 centre).</summary>
    public Vector2 pivot { get; }

    /// <summary>The pivot in texels from the bottom left of <see cref="rect"/>.</summary>
    public Vector2 pivotPixels => new(pivot.x * rect.width, pivot.y * rect.height);

    public float pixelsPerUnit { get; }

    /// <summary>Border widths for 9-slicing, in texels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>The size in world units at scale 1.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Width and height of the picture in pixels at the reference resolution.</summary>
    public Vector2 pixelSize => new(rect.width, rect.height);

    /// <summary>The local bounds (unscaled): centre offset from the pivot and size, with no depth.</summary>
    public Bounds bounds
    {
        get
        {
            var s = size;
            return new Bounds(new Vector3((0.5f - pivot.x) * s.x, (0.5f - pivot.y) * s.y, 0f), new Vector3(s.x, s.y, 0f));
        }
    }

    /// <summary>The texture the sprite's pixels are in. File sprites are rasterized at 100 px per unit on first use.</summary>
    public Texture2D? texture
    {
        get
        {
            if (_texture is not null || SourcePath is null) return _texture;
            var loader = SpriteLibrary.ImageLoader;
            if (loader is null) return null;
            _texture = loader.Load(this, 1f);
            if (_texture is not null) _texture.name = name;
            return _texture;
        }
    }

    /// <summary>True when the sprite's pixels are a texture made at run time (not a picture file).</summary>
    public bool IsRuntime => SourcePath is null;

    /// <summary>The texture set at creation, without loading a file sprite's pixels.</summary>
    public Texture2D? RuntimeTexture => SourcePath is null ? _texture : null;

    /// <summary>The region in <see cref="texture"/> (texels).</summary>
    public Rect textureRect => rect;

    /// <summary>The host's own data for this sprite (its atlas place); engine code leaves it alone.</summary>
    public object? HostData { get; set; }
}

/// <summary>Four floats (sprite borders: left, bottom, right, top).</summary>
public struct Vector4 : IEquatable<Vector4>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Vector4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Vector4 zero => default;

    public readonly bool Equals(Vector4 o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z) && w.Equals(o.w);
    public override readonly bool Equals(object? obj) => obj is Vector4 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);
    public static bool operator !=(Vector4 a, Vector4 b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###}, {w:0.###})");
}

/// <summary>Rasterizes picture files into textures; the host installs one (<see cref="SpriteLibrary.ImageLoader"/>).</summary>
public interface ISpriteImageLoader
{
    /// <summary>
    /// The pixels of a file sprite at <paramref name="scale"/> × its reference size (1 = 100 px per unit), or null
    /// (logged) when the file cannot be read.
    /// </summary>
    Texture2D? Load(Sprite sprite, float scale);
}

/// <summary>
/// The sprites of the assets folder by name. Every SVG and PNG file under assets/sprites (any depth) is a sprite named
/// after its file without the extension; names are unique (a second file with a taken name is reported and ignored).
/// An SVG's root <c>width</c>/<c>height</c> are its size in reference pixels (100 per unit); its optional root attribute
/// <c>data-pivot="px py"</c> is the pivot, normalised with the origin at the bottom left (default: the centre).
/// A PNG's size is its pixel size; its pivot is the centre.
/// </summary>
public static class SpriteLibrary
{
    private sealed class Index
    {
        public readonly string root;
        public readonly Dictionary<string, string> pathByName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<string>> namesByFolder = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Sprite?> loaded = new(StringComparer.Ordinal);

        public Index(string root) { this.root = root; }
    }

    private static readonly object gate = new();
    private static Index? index;

    /// <summary>The process's picture rasterizer (set by the host).</summary>
    public static ISpriteImageLoader? ImageLoader { get; set; }

    /// <summary>The folder scanned: assets/sprites.</summary>
    public static string SpritesRoot => Path.Combine(AssetPaths.Root, "sprites");

    /// <summary>The sprite with this name, or null when there is none (logged once as a warning).</summary>
    public static Sprite? Find(string name)
    {
        var ix = GetIndex();
        lock (gate)
        {
            if (ix.loaded.TryGetValue(name, out var cached)) return cached;
            Sprite? sprite = null;
            if (ix.pathByName.TryGetValue(name, out var path)) sprite = LoadHeader(name, path);
            else Log.Warning($"no sprite named \"{name}\" under assets/sprites");
            ix.loaded[name] = sprite;
            return sprite;
        }
    }

    /// <summary>True when a file of that name exists (no warning).</summary>
    public static bool Has(string name) => GetIndex().pathByName.ContainsKey(name);

    /// <summary>Every sprite name, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            var ix = GetIndex();
            var list = ix.pathByName.Keys.ToList();
            list.Sort(StringComparer.Ordinal);
            return list;
        }
    }

    /// <summary>The sprites in a folder of assets/sprites ("yifu", "patients/Mao"), its sub-folders included, sorted by name.</summary>
    public static List<Sprite> LoadAll(string folder)
    {
        var ix = GetIndex();
        var key = NormaliseFolder(folder);
        var result = new List<Sprite>();
        if (!ix.namesByFolder.TryGetValue(key, out var names)) return result;
        foreach (var n in names)
            if (Find(n) is { } s) result.Add(s);
        return result;
    }

    /// <summary>Forgets the index (after the assets folder changed); sprites already handed out stay valid.</summary>
    public static void Rescan()
    {
        lock (gate) index = null;
    }

    private static Index GetIndex()
    {
        var root = SpritesRoot;
        lock (gate)
        {
            if (index is not null && index.root == root) return index;
            index = Scan(root);
            return index;
        }
    }

    private static string NormaliseFolder(string folder) => folder.Replace('\\', '/').Trim('/');

    private static Index Scan(string root)
    {
        var ix = new Index(root);
        if (!Directory.Exists(root)) return ix;
        var files = Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (ix.pathByName.TryGetValue(name, out var first))
            {
                Log.Error($"two sprites are named \"{name}\": {Relative(root, first)} and {Relative(root, file)}; the second is ignored");
                continue;
            }
            ix.pathByName[name] = file;
            // Every folder above the file lists it, so LoadAll("a") also finds "a/b/x".
            var rel = Path.GetDirectoryName(Relative(root, file))?.Replace('\\', '/') ?? "";
            while (true)
            {
                if (!ix.namesByFolder.TryGetValue(rel, out var list)) ix.namesByFolder[rel] = list = new List<string>();
                list.Add(name);
                if (rel.Length == 0) break;
                var cut = rel.LastIndexOf('/');
                rel = cut < 0 ? "" : rel[..cut];
            }
        }
        foreach (var list in ix.namesByFolder.Values) list.Sort(StringComparer.Ordinal);
        return ix;
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    private static Sprite? LoadHeader(string name, string path)
    {
        try
        {
            return path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? PngHeader(name, path) : SvgHeader(name, path);
        }
        catch (Exception e) when (e is IOException or XmlException or FormatException or UnauthorizedAccessException)
        {
            Log.Error($"sprite \"{name}\" ({path}) cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the size and pivot from an SVG's root element.</summary>
    public static bool TryReadSvgHeader(Stream stream, out float width, out float height, out Vector2 pivot, out Vector4 border)
    {
        width = height = 0f;
        pivot = new Vector2(0.5f, 0.5f);
        border = default;
        using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.LocalName != "svg") return false;
            var w = reader.GetAttribute("width");
            var h = reader.GetAttribute("height");
            var vb = reader.GetAttribute("viewBox");
            if (w is not null && h is not null && TryLength(w, out width) && TryLength(h, out height)) { }
            else if (vb is not null && Numbers(vb) is { Length: 4 } box) { width = box[2]; height = box[3]; }
            else return false;
            if (reader.GetAttribute("data-pivot") is { } pv && Numbers(pv) is { Length: 2 } p) pivot = new Vector2(p[0], p[1]);
            if (reader.GetAttribute("data-border") is { } bd && Numbers(bd) is { Length: 4 } b) border = new Vector4(b[0], b[1], b[2], b[3]);
            return width > 0 && height > 0;
        }
        return false;
    }

    private static Sprite? SvgHeader(string name, string path)
    {
        using var fs = File.OpenRead(path);
        if (!TryReadSvgHeader(fs, out var w, out var h, out var pivot, out var border))
        {
            Log.Error($"sprite \"{name}\" ({path}): the svg root has no usable width/height");
            return null;
        }
        return Sprite.FromFile(name, path, w, h, pivot, border);
    }

    private static Sprite? PngHeader(string name, string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var fs = File.OpenRead(path);
        if (fs.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P' || head[12] != (byte)'I' || head[13] != (byte)'H')
        {
            Log.Error($"sprite \"{name}\" ({path}) is not a PNG file");
            return null;
        }
        var w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        var h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        return Sprite.FromFile(name, path, w, h, new Vector2(0.5f, 0.5f));
    }

    private static bool TryLength(string s, out float v)
    {
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
    }

    private static float[]? Numbers(string s)
    {
        var parts = s.Split(new[] { ' ', ',', '\t' }, StringSplitOptions.RemoveEmptyEntries);
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i])) return null;
        return result;
    }
}

/// <summary>Serves sprites to the resources layer: "yifu/hat_1" finds the sprite "hat_1" under assets/sprites/yifu.</summary>
public sealed class SpriteResourceLoader : IResourceLoader
{
    private static readonly string[] extensions = { ".svg", ".png" };

    public IReadOnlyList<string> Extensions => extensions;

    public object? Load(string fullPath, string resourcePath)
    {
        var slash = resourcePath.LastIndexOf('/');
        var name = slash < 0 ? resourcePath : resourcePath[(slash + 1)..];
        return SpriteLibrary.Has(name) ? SpriteLibrary.Find(name) : null;
    }
}
