namespace CritterClinic.Engine;

public enum UiDrawKind { Image, RawImage, Text }

/// <summary>
/// One UI element to draw, in screen pixels (reference canvas, origin bottom left, y up). The element is the
/// parallelogram <see cref="p0"/> (its bottom-left) → <see cref="p1"/> (top-left) → <see cref="p2"/> (top-right) →
/// <see cref="p3"/> (bottom-right); unrotated it is the rectangle (<see cref="center"/>, <see cref="size"/>), turned by
/// <see cref="rotation"/> degrees counter-clockwise. A normalised point (u, v) of the element is
/// p0 + (p3 − p0)·u + (p1 − p0)·v (<see cref="UiGeometry.ToScreen"/>).
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;
    public Graphic graphic;
    /// <summary>Index of the canvas batch in <see cref="UiDrawList.Batches"/>.</summary>
    public int batch;

    public Vector2 p0, p1, p2, p3;
    public Vector2 center;
    public Vector2 size;
    public float rotation;
    /// <summary>The axis-aligned bounds of the four corners.</summary>
    public Rect bounds;

    /// <summary>Final colour: the element's colour × its button tint, alpha × the canvas groups' alphas.</summary>
    public Color color;
    /// <summary>Draw only inside <see cref="clip"/> (screen pixels) when set: the masks and viewports above.</summary>
    public bool clipped;
    public Rect clip;

    // Image
    /// <summary>The sprite; none: a plain rectangle of <see cref="color"/>.</summary>
    public IUiSprite? sprite;
    public ImageType imageType;
    public FillMethod fillMethod;
    public int fillOrigin;
    public float fillAmount;
    public bool fillClockwise;

    // Raw image
    /// <summary>The texture; none: a plain rectangle of <see cref="color"/>.</summary>
    public IUiTexture? texture;
    public Rect uvRect;

    // Text
    public string? text;
    public string? font;
    /// <summary>In screen pixels (the text's font size × the element's scale on the screen).</summary>
    public float fontSize;
    public FontStyle fontStyle;
    public TextAnchor alignment;
    public float lineSpacing;
    public bool wrap;

    public readonly string? spriteName => sprite?.name;
}

/// <summary>The items of one root canvas, drawn together.</summary>
public struct UiCanvasBatch
{
    public Canvas canvas;
    public RenderMode mode;
    /// <summary>The camera whose picture the canvas is drawn into (none: over everything, after every camera).</summary>
    public Camera? camera;
    public int sortingOrder;
    public int start;
    public int count;
}

/// <summary>
/// The UI to draw this frame, rebuilt in the late phase of every frame into the same arrays (no allocation once
/// they have grown). Batches are in drawing order: first the canvases seen through cameras (by camera depth, then
/// sorting order, then enable order) — draw each right after the world of its camera — then the overlay canvases
/// (by sorting order, then enable order), over everything. Items within a batch are in drawing order (parents
/// before children, earlier siblings first).
/// </summary>
public sealed class UiDrawList
{
    private UiDrawItem[] items = new UiDrawItem[64];
    private UiCanvasBatch[] batches = new UiCanvasBatch[8];
    private int itemCount;
    private int batchCount;

    public ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, itemCount);
    public ReadOnlySpan<UiCanvasBatch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>The frame the list was built in.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>The items of one batch.</summary>
    public ReadOnlySpan<UiDrawItem> ItemsOf(in UiCanvasBatch batch) => items.AsSpan(batch.start, batch.count);

    internal void Begin(int frame)
    {
        // Drop references held by the last frame's items so destroyed elements can be collected.
        Array.Clear(items, 0, itemCount);
        Array.Clear(batches, 0, batchCount);
        itemCount = 0;
        batchCount = 0;
        Frame = frame;
    }

    internal int BeginBatch(Canvas canvas, RenderMode mode, Camera? camera)
    {
        if (batchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        batches[batchCount] = new UiCanvasBatch { canvas = canvas, mode = mode, camera = camera, sortingOrder = canvas.sortingOrder, start = itemCount };
        return batchCount++;
    }

    internal void EndBatch(int batch) => batches[batch].count = itemCount - batches[batch].start;

    internal ref UiDrawItem Add()
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[itemCount] = default;
        return ref items[itemCount++];
    }

    /// <summary>Takes back the item just added (it turned out to draw nothing).</summary>
    internal void DropLast() => items[--itemCount] = default;
}

/// <summary>Geometry the host needs to draw UI items.</summary>
public static class UiGeometry
{
    /// <summary>A normalised point of an item (0..1 across, 0..1 up) on the screen.</summary>
    public static Vector2 ToScreen(in UiDrawItem item, Vector2 uv) =>
        item.p0 + (item.p3 - item.p0) * uv.x + (item.p1 - item.p0) * uv.y;

    /// <summary>
    /// The visible part of a filled image as a polygon in normalised coordinates (also the texture coordinates in the
    /// sprite), to draw as a fan of triangles around <c>points[0]</c>. Returns the number of points (0: nothing to
    /// draw); <paramref name="points"/> needs room for 8.
    /// </summary>
    public static int FillPolygon(FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < 8) throw new ArgumentException("room for 8 points is needed", nameof(points));
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                {
                    float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
                    var fromEnd = (origin & 1) == 1;
                    if (method == FillMethod.Horizontal) { if (fromEnd) u0 = 1f - amount; else u1 = amount; }
                    else { if (fromEnd) v0 = 1f - amount; else v1 = amount; }
                    points[0] = new Vector2(u0, v0);
                    points[1] = new Vector2(u0, v1);
                    points[2] = new Vector2(u1, v1);
                    points[3] = new Vector2(u1, v0);
                    return 4;
                }
        }

        // Radial fills: a sweep about a pivot, starting at an angle (degrees, counter-clockwise from +u).
        Vector2 pivot;
        float start, range;
        var o = ((origin % 4) + 4) % 4;
        switch (method)
        {
            case FillMethod.Radial90:
                {
                    pivot = o switch { 0 => new Vector2(0f, 0f), 1 => new Vector2(0f, 1f), 2 => new Vector2(1f, 1f), _ => new Vector2(1f, 0f) };
                    var inward = o switch { 0 => 45f, 1 => 315f, 2 => 225f, _ => 135f };
                    range = 90f;
                    start = clockwise ? inward + 45f : inward - 45f;
                    break;
                }
            case FillMethod.Radial180:
                {
                    pivot = o switch { 0 => new Vector2(0.5f, 0f), 1 => new Vector2(0f, 0.5f), 2 => new Vector2(0.5f, 1f), _ => new Vector2(1f, 0.5f) };
                    var inward = o switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                    range = 180f;
                    start = clockwise ? inward + 90f : inward - 90f;
                    break;
                }
            default:
                pivot = new Vector2(0.5f, 0.5f);
                start = o switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                range = 360f;
                break;
        }
        var sweep = range * amount;
        var dir = clockwise ? -1f : 1f;
        var n = 0;
        points[n++] = pivot;
        points[n++] = Exit(pivot, start);

        // The corners the sweep passes, in sweep order.
        Span<float> cornerAngles = stackalloc float[4];
        Span<Vector2> cornerPoints = stackalloc Vector2[4];
        var m = 0;
        for (var i = 0; i < 4; i++)
        {
            var c = new Vector2(i >= 2 ? 1f : 0f, i is 1 or 2 ? 1f : 0f);
            var d = c - pivot;
            if (d.sqrMagnitude < 1e-10f) continue;
            var angle = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            var rel = Wrap360((angle - start) * dir);
            if (rel <= 1e-3f || rel >= sweep - 1e-3f) continue;
            var k = m++;
            while (k > 0 && cornerAngles[k - 1] > rel)
            {
                cornerAngles[k] = cornerAngles[k - 1];
                cornerPoints[k] = cornerPoints[k - 1];
                k--;
            }
            cornerAngles[k] = rel;
            cornerPoints[k] = c;
        }
        for (var i = 0; i < m; i++) points[n++] = cornerPoints[i];
        points[n++] = Exit(pivot, start + dir * sweep);
        return n;
    }

    private static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>Where a ray from <paramref name="from"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 Exit(Vector2 from, float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var dx = MathF.Cos(rad);
        var dy = MathF.Sin(rad);
        var t = float.MaxValue;
        if (dx > 1e-6f) t = MathF.Min(t, (1f - from.x) / dx);
        else if (dx < -1e-6f) t = MathF.Min(t, -from.x / dx);
        if (dy > 1e-6f) t = MathF.Min(t, (1f - from.y) / dy);
        else if (dy < -1e-6f) t = MathF.Min(t, -from.y / dy);
        if (t == float.MaxValue) t = 0f;
        var p = new Vector2(from.x + dx * t, from.y + dy * t);
        return new Vector2(Mathf.Clamp01(p.x), Mathf.Clamp01(p.y));
    }
}
