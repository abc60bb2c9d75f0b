namespace CritterClinic.Engine;

public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>
/// The sorting layers, back to front. "Default" is always there; others are added by name and drawn in the order
/// they were added (before the per-renderer sorting order is compared).
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> names = new() { "Default" };

    public static IReadOnlyList<string> Names => names;

    /// <summary>Adds a layer in front of the existing ones (no change when it exists) and returns its rank.</summary>
    public static int Add(string name)
    {
        lock (names)
        {
            var i = names.IndexOf(name);
            if (i >= 0) return i;
            names.Add(name);
            return names.Count - 1;
        }
    }

    /// <summary>The drawing rank of a layer; an unknown name is drawn as "Default".</summary>
    public static int RankOf(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "Default") return 0;
        lock (names)
        {
            var i = names.IndexOf(name);
            return i < 0 ? 0 : i;
        }
    }
}

/// <summary>
/// Something drawn: its place in the draw order (sorting layer, then <see cref="sortingOrder"/>, then depth, then
/// hierarchy order; see <see cref="DrawList"/>), its material and its world bounds.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int sortingOrder;
    public string sortingLayerName = "Default";
    /// <summary>The material shared with other renderers; null draws with the default sprite shader.</summary>
    public Material? sharedMaterial;
    private bool ownsMaterial;

    public int sortingLayerID => SortingLayers.RankOf(sortingLayerName);

    /// <summary>This renderer's own material: the first read makes a copy of the shared one, used from then on.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial || sharedMaterial is null)
            {
                sharedMaterial = sharedMaterial is null ? new Material(Shader.Find(Shader.DefaultName)!) : new Material(sharedMaterial);
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set { sharedMaterial = value; ownsMaterial = true; }
    }

    /// <summary>The axis-aligned box the renderer covers in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>True when some camera drew this renderer in the last built draw list.</summary>
    public bool isVisible => World.CurrentOrNull?.GetService<DrawList>() is { } list && list.WasDrawn(this);

    /// <summary>Where the world's draw list keeps this renderer (it checks that the place is still this renderer's).</summary>
    internal int drawSlot = -1;

    /// <summary>World bounds of a local rectangle under the transform.</summary>
    protected Bounds WorldBoundsOf(Vector2 min, Vector2 max)
    {
        var m = transform.localToWorldMatrix;
        var a = m.MultiplyPoint3x4(new Vector3(min.x, min.y, 0f));
        var b = new Bounds(a, Vector3.zero);
        b.Encapsulate(m.MultiplyPoint3x4(new Vector3(max.x, min.y, 0f)));
        b.Encapsulate(m.MultiplyPoint3x4(new Vector3(max.x, max.y, 0f)));
        b.Encapsulate(m.MultiplyPoint3x4(new Vector3(min.x, max.y, 0f)));
        return b;
    }
}

/// <summary>Draws a sprite: tinted, flipped, and in sliced or tiled mode stretched to <see cref="size"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public SpriteMaskInteraction maskInteraction;
    [SerializeField] private SpriteDrawMode _drawMode;
    [SerializeField] private Vector2 _size;

    public SpriteDrawMode drawMode
    {
        get => _drawMode;
        set
        {
            if (value != SpriteDrawMode.Simple && _size == Vector2.zero && sprite is not null) _size = sprite.size;
            _drawMode = value;
        }
    }

    /// <summary>The drawn size in local units for sliced and tiled modes (the sprite's own size until set).</summary>
    public Vector2 size
    {
        get => _size == Vector2.zero && sprite is not null ? sprite.size : _size;
        set => _size = value;
    }

    /// <summary>The local rectangle drawn, relative to the transform's origin (the sprite's pivot), before flipping.</summary>
    public void GetLocalRect(out Vector2 min, out Vector2 max)
    {
        if (sprite is null) { min = max = Vector2.zero; return; }
        var s = drawMode == SpriteDrawMode.Simple ? sprite.size : size;
        var p = sprite.pivot;
        min = new Vector2(-p.x * s.x, -p.y * s.y);
        max = new Vector2((1f - p.x) * s.x, (1f - p.y) * s.y);
        if (flipX) (min.x, max.x) = (-max.x, -min.x);
        if (flipY) (min.y, max.y) = (-max.y, -min.y);
    }

    public override Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, Vector3.zero);
            GetLocalRect(out var min, out var max);
            return WorldBoundsOf(min, max);
        }
    }
}

/// <summary>
/// A mask shape: renderers with <see cref="SpriteRenderer.maskInteraction"/> set are drawn only inside (or only
/// outside) the union of the masks seen by the same camera. Texels of the mask sprite with alpha above
/// <see cref="alphaCutoff"/> count as inside.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? sprite;
    public float alphaCutoff = 0.2f;

    public override Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, Vector3.zero);
            var b = sprite.bounds;
            return WorldBoundsOf(new Vector2(b.min.x, b.min.y), new Vector2(b.max.x, b.max.y));
        }
    }
}

/// <summary>
/// Draws its object's renderers (its own and its descendants') together, at the group's sorting layer and order and at
/// the group's depth; inside the group they sort among themselves by the usual rule.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    public int sortingOrder;
    public string sortingLayerName = "Default";

    public int sortingLayerID => SortingLayers.RankOf(sortingLayerName);
}

/// <summary>Triangles with texture coordinates (and optional vertex colours), in local space.</summary>
public sealed class Mesh : EngineObject, IAsset
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    public Color[]? colors;

    public Bounds bounds { get; private set; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var b = new Bounds(vertices[0], Vector3.zero);
        for (var i = 1; i < vertices.Length; i++) b.Encapsulate(vertices[i]);
        bounds = b;
    }

    /// <summary>A quad of the given size centred on the origin, texture coordinates 0..1.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float x = width * 0.5f, y = height * 0.5f;
        var m = new Mesh
        {
            name = "Quad",
            vertices = new[] { new Vector3(-x, -y, 0), new Vector3(x, -y, 0), new Vector3(x, y, 0), new Vector3(-x, y, 0) },
            uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        m.RecalculateBounds();
        return m;
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with its material's main texture and colour.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh => GetComponent<MeshFilter>()?.sharedMesh;

    public override Bounds bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(transform.position, Vector3.zero);
            var b = mesh.bounds;
            return WorldBoundsOf(new Vector2(b.min.x, b.min.y), new Vector2(b.max.x, b.max.y));
        }
    }
}

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text in the world. Its em size in world units is <see cref="fontSize"/> × <see cref="characterSize"/> / 100, so
/// a font size of 40 at character size 1 is 40 reference pixels tall. Lines break at '\n'. The anchor puts the text
/// block's corner, edge middle or centre at the transform's origin; alignment lines up the lines inside the block.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    public int fontSize = 40;
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public Color color = Color.white;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public FontStyle fontStyle;
    /// <summary>A font file name in assets/fonts, or null for the game's font.</summary>
    public string? font;

    /// <summary>Measures a line in pixels for an em size in pixels; the host installs its font metrics here.</summary>
    public static Func<string, float, Vector2>? Measurer { get; set; }

    /// <summary>The em size in world units.</summary>
    public float EmSize => fontSize * characterSize / Sprite.ReferencePixelsPerUnit;

    /// <summary>The size of the text block in world units (measured by the host's font when one is installed).</summary>
    public Vector2 BlockSize
    {
        get
        {
            if (string.IsNullOrEmpty(text)) return Vector2.zero;
            var em = EmSize;
            float w = 0f;
            var lines = 1;
            var start = 0;
            for (var i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && text[i] != '\n') continue;
                w = MathF.Max(w, LineWidth(text.AsSpan(start, i - start), em));
                if (i < text.Length) lines++;
                start = i + 1;
            }
            return new Vector2(w, em * (1f + (lines - 1) * lineSpacing) * 1.2f);
        }
    }

    private static float LineWidth(ReadOnlySpan<char> line, float em)
    {
        if (Measurer is { } m) return m(line.ToString(), 100f).x / 100f * em;
        float w = 0f;
        foreach (var c in line) w += c < 0x2E80 ? 0.55f : 1f;
        return w * em;
    }

    /// <summary>The block's lower-left corner relative to the origin, from the anchor.</summary>
    public Vector2 BlockOrigin(Vector2 block)
    {
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var x = col switch { 0 => 0f, 1 => -block.x * 0.5f, _ => -block.x };
        var y = row switch { 0 => -block.y, 1 => -block.y * 0.5f, _ => 0f };
        return new Vector2(x, y);
    }

    public override Bounds bounds
    {
        get
        {
            var block = BlockSize;
            var o = BlockOrigin(block);
            return WorldBoundsOf(o, o + block);
        }
    }
}
