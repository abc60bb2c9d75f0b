using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// Builds a piece's outline: its layers are composed into one picture with a margin of 20 pixels, a line up to
/// <see cref="MaxLineWidth"/> pixels wide is traced around the opaque pixels, and the result is a sprite under the
/// piece, drawn with the outline material of the piece's state. The outline of a type is built once and cached
/// (<see cref="FurnitureGlobal.furnitureBorder"/>); further pieces of the type copy the cached object and share
/// its texture.
/// <para>The traced line is kept as a soft ramp in the texture's alpha (1 at the shape, falling to 0 at
/// <see cref="MaxLineWidth"/> pixels out, 0 inside the shape), so that the outline material cuts it at its threshold:
/// a lower threshold draws a wider line, which is how the floating piece's outline pulses.</para>
/// </summary>
public sealed class CreateTexture : Behaviour
{
    public const int Margin = 20;
    public const int MaxLineWidth = 12;
    public const int BorderSortingOrder = -20;

    public float lineWidth;
    public float step = 1f;
    public Color clearColor = new(0f, 0f, 0f, 0f);
    public List<SpriteRenderer> sprs = new();
    [NonSerialized] public Furniture? furniture;
    /// <summary>The outline texture this piece uses (built or shared).</summary>
    [NonSerialized] public Texture2D? tmp;

    public void Init()
    {
        furniture = GetComponent<Furniture>();
        if (sprs.Count > 0) return;
        foreach (var r in GetComponentsInChildren<SpriteRenderer>())
            if (r.isActiveAndEnabled && r.gameObject.name != Furniture.BorderName && r.sprite != null) sprs.Add(r);
    }

    /// <summary>The canvas size in pixels for a union rectangle of the layers (world units).</summary>
    public static (int w, int h) CanvasSize(Rect u) => ((int)(100f * u.width) + 2 * Margin, (int)(100f * u.height) + 2 * Margin);

    /// <summary>A layer's rectangle in world units: its sprite's bounds around the layer's position (scale not applied).</summary>
    public static Rect LayerRect(SpriteRenderer r)
    {
        var b = r.sprite!.bounds;
        var p = r.transform.position;
        return new Rect(p.x + b.center.x - b.extents.x, p.y + b.center.y - b.extents.y, b.size.x, b.size.y);
    }

    public void CreateBorder()
    {
        if (furniture is null) Init();
        var piece = furniture;
        if (piece is null) return;
        var hub = FurnitureGlobal.Instance;
        if (!hub.furnitureBorder.TryGetValue(piece.furnitureType, out var cached) || cached == null)
        {
            cached = Build(piece);
            if (cached is null) return;
            hub.furnitureBorder[piece.furnitureType] = cached;
        }
        var copy = Instantiate(cached, transform, worldPositionStays: false);
        copy.name = Furniture.BorderName;
        copy.transform.localPosition = cached.transform.localPosition;
        var sr = copy.GetComponent<SpriteRenderer>();
        piece.border = sr;
        if (tmp == null) tmp = sr?.sprite?.RuntimeTexture;
        copy.SetActive(true);
    }

    /// <summary>Frees the outline texture in use.</summary>
    public void DestroyBorder()
    {
        if (tmp != null) Destroy(tmp);
        tmp = null;
    }

    private GameObject? Build(Furniture piece)
    {
        var layers = sprs.Where(r => r != null && r.sprite != null).ToList();
        if (layers.Count == 0) return null;
        var u = LayerRect(layers[0]);
        foreach (var l in layers.Skip(1))
        {
            var r = LayerRect(l);
            var xMin = MathF.Min(u.xMin, r.xMin);
            var yMin = MathF.Min(u.yMin, r.yMin);
            u = new Rect(xMin, yMin, MathF.Max(u.xMax, r.xMax) - xMin, MathF.Max(u.yMax, r.yMax) - yMin);
        }
        var (w, h) = CanvasSize(u);
        var alpha = new float[w * h];
        foreach (var l in layers) Paste(alpha, w, h, l, u);
        var canvas = new Texture2D(w, h) { name = piece.furnitureType.ToString() };
        canvas.SetPixels32(Trace(alpha, w, h));
        canvas.Apply();

        var go = new GameObject(Furniture.BorderName);
        go.transform.SetParent(transform, worldPositionStays: false);
        var p = transform.position;
        go.transform.localPosition = new Vector3(u.center.x - p.x, u.center.y - p.y, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingOrder = BorderSortingOrder;
        sr.sprite = Sprite.Create(canvas, new Rect(0f, 0f, w, h), new Vector2(0.5f, 0.5f), 100f);
        sr.sharedMaterial = FurnitureGlobal.Instance.OutlineMaterial(OutLineMatType.white);
        lineWidth = 8f;
        step = -1f;
        var local = go.transform.localPosition;
        go.transform.SetParent(FurnitureGlobal.Instance.transform, worldPositionStays: false);
        go.transform.localPosition = local;
        go.SetActive(false);
        return go;
    }

    /// <summary>Adds a layer's coverage (its texels' alpha) into the canvas at its place; later layers over earlier ones.</summary>
    private static void Paste(float[] alpha, int w, int h, SpriteRenderer layer, Rect u)
    {
        var sprite = layer.sprite!;
        var tex = sprite.texture;
        if (tex is null) return;
        var r = LayerRect(layer);
        var tx = (int)(100f * (r.xMin - u.xMin)) + Margin;
        var ty = (int)(100f * (r.yMin - u.yMin)) + Margin;
        var src = sprite.textureRect;
        var texels = tex.RawPixels;
        // The sprite's texels may be rasterized at another density than 100 per unit: sample by the canvas pixel.
        var pw = (int)(100f * r.width);
        var ph = (int)(100f * r.height);
        if (pw <= 0 || ph <= 0 || src.width <= 0f || src.height <= 0f) return;
        for (var y = 0; y < ph; y++)
        {
            var cy = ty + y;
            if ((uint)cy >= (uint)h) continue;
            var sy = (int)(src.y + (y + 0.5f) * src.height / ph);
            if ((uint)sy >= (uint)tex.height) continue;
            for (var x = 0; x < pw; x++)
            {
                var cx = tx + x;
                if ((uint)cx >= (uint)w) continue;
                var sx = (int)(src.x + (x + 0.5f) * src.width / pw);
                if ((uint)sx >= (uint)tex.width) continue;
                var a = texels[sy * tex.width + sx].a / 255f;
                ref var dst = ref alpha[cy * w + cx];
                dst = MathF.Max(dst, a);
            }
        }
    }

    /// <summary>
    /// The outline ramp around the opaque pixels (alpha above one half): 1 − d / (<see cref="MaxLineWidth"/> + 1) for
    /// pixels at a chamfer distance d of at most <see cref="MaxLineWidth"/>, 0 inside the shape and beyond.
    /// </summary>
    public static Color32[] Trace(float[] alpha, int w, int h)
    {
        const int inf = int.MaxValue / 4;
        var d = new int[w * h];
        for (var i = 0; i < d.Length; i++) d[i] = alpha[i] > 0.5f ? 0 : inf;
        // two-pass 3-4 chamfer distance (units of a third of a pixel)
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                var v = d[i];
                if (x > 0) v = Math.Min(v, d[i - 1] + 3);
                if (y > 0)
                {
                    v = Math.Min(v, d[i - w] + 3);
                    if (x > 0) v = Math.Min(v, d[i - w - 1] + 4);
                    if (x < w - 1) v = Math.Min(v, d[i - w + 1] + 4);
                }
                d[i] = v;
            }
        for (var y = h - 1; y >= 0; y--)
            for (var x = w - 1; x >= 0; x--)
            {
                var i = y * w + x;
                var v = d[i];
                if (x < w - 1) v = Math.Min(v, d[i + 1] + 3);
                if (y < h - 1)
                {
                    v = Math.Min(v, d[i + w] + 3);
                    if (x < w - 1) v = Math.Min(v, d[i + w + 1] + 4);
                    if (x > 0) v = Math.Min(v, d[i + w - 1] + 4);
                }
                d[i] = v;
            }
        var outp = new Color32[w * h];
        for (var i = 0; i < d.Length; i++)
        {
            if (d[i] == 0 || d[i] > 3 * MaxLineWidth) continue;
            var a = 1f - d[i] / (3f * (MaxLineWidth + 1));
            outp[i] = new Color32(255, 255, 255, (byte)(a * 255f + 0.5f));
        }
        return outp;
    }
}

/// <summary>
/// The trash tool: slides in at the screen's edge while a piece is held; a piece released on it is thrown away.
/// </summary>
public sealed class FurnitureDel : Behaviour
{
    public const float ShownX = 78f;
    public const float HiddenX = -78f;

    private static readonly RunLocal<FurnitureDel?> current = new(() => null);

    /// <summary>The live trash tool, or none.</summary>
    public static FurnitureDel? Current => current.Value != null ? current.Value : null;

    [NonSerialized] public RectTransform? delFurniture_ReTf;
    [NonSerialized] public Tween? moveXTween;
    private bool listening;

    protected override void Awake()
    {
        delFurniture_ReTf = GetComponent<RectTransform>();
        current.Value = this;
    }

    protected override void Start()
    {
        listening = true;
        FurnitureGlobal.Instance.onCloseFurnitureBanshiClick += OnCloseClick;
    }

    protected override void OnDestroy()
    {
        if (current.Value == this) current.Value = null;
        if (listening && FurnitureGlobal.HasInstance) FurnitureGlobal.Instance.onCloseFurnitureBanshiClick -= OnCloseClick;
    }

    private void OnCloseClick() => HideDelTool(0.2f);

    /// <summary>The tool's world position (its canvas lives in the game's world, in front of the camera).</summary>
    public Vector2 WorldPosition
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.x, p.y);
        }
    }

    public void ShowDelTool(float duration)
    {
        if (delFurniture_ReTf is null) return;
        moveXTween?.Kill();
        moveXTween = SlideTo(delFurniture_ReTf, ShownX, duration);
    }

    /// <summary>Slides out, but only when no piece of the active floor is held any more.</summary>
    public void HideDelTool(float duration)
    {
        var reg = FurnitureGlobal.Instance.furnitureSceneGlobal;
        if (reg is not null && reg.dragedFurnitures.Count > 0) return;
        if (delFurniture_ReTf is null) return;
        moveXTween?.Kill();
        moveXTween = SlideTo(delFurniture_ReTf, HiddenX, duration);
    }

    private static Tween SlideTo(RectTransform rt, float x, float duration) =>
        Tweens.To(() => rt.anchoredPosition.x, v => rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.y), x, duration).SetTarget(rt);

    /// <summary>The tool's anchored x now.</summary>
    public float AnchoredX => delFurniture_ReTf?.anchoredPosition.x ?? 0f;

    /// <summary>Does nothing (kept for callers).</summary>
    public void UpdateHint(float dis) { }
}
