using CritterClinic.Engine;
using Raylib_cs;
using EColor = CritterClinic.Engine.Color;
using EVector2 = CritterClinic.Engine.Vector2;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace CritterClinic.Desktop;

/// <summary>Figures of the UI drawn in one frame.</summary>
public struct UiRenderStats
{
    public int batches;
    public int items;
    /// <summary>Text pictures made this frame (0 once every text on screen has been drawn before).</summary>
    public int textsRendered;
    /// <summary>Raw textures uploaded this frame (only when their pixels changed).</summary>
    public int uploads;
}

/// <summary>
/// Draws the UI draw list with raylib, in the letterboxed reference canvas: the batches of canvases seen through a
/// camera right after that camera's world (<see cref="DrawCameraUi"/>), the overlay batches over everything
/// (<see cref="DrawOverlayUi"/>). Images are triangles (filled ones as the fan of <see cref="UiGeometry.FillPolygon"/>)
/// with their sprite from the renderer's atlas or plain white; raw images come from textures uploaded again only when
/// their version changes; texts are pictures made by <see cref="SkiaText"/> at the window's pixel size, wrapped at
/// the element's width, cached while they are shown. Clip rectangles become scissor rectangles. Once every picture
/// is made, a frame allocates nothing. The overlay drawing uses the same primitives in canvas pixels.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int KeepUnusedFrames = 120;

    private readonly record struct TextKey(string Text, int Em, TextAlignment Align, float Spacing, bool Bold, string? Font, int Wrap);

    private sealed class TextEntry
    {
        public RlTexture texture;
        public int lastUsed;
    }

    private sealed class RawEntry
    {
        public RlTexture texture;
        public int version;
        public int lastUsed;
    }

    private readonly RaylibRenderer renderer;
    private readonly SkiaText text;
    private readonly UiDrawList list;
    private readonly Dictionary<TextKey, TextEntry> texts = new();
    private readonly List<TextKey> textEvict = new();
    private readonly Dictionary<PixelBuffer, RawEntry> raws = new();
    private readonly List<PixelBuffer> rawEvict = new();
    private readonly Dictionary<string, Sprite?> named = new(StringComparer.Ordinal);
    private readonly HashSet<Type> unknownTextures = new();
    private Letterbox lb = new(1280, 720);
    private int frame;
    private bool scissorOn;
    private int sx, sy, sw, sh;
    private UiRenderStats stats;

    public UiRenderer(RaylibRenderer renderer, SkiaText text, UiDrawList list)
    {
        renderer.WorldHidden = OverlayCoversCanvas;
        this.renderer = renderer;
        this.text = text;
        this.list = list;
    }

    /// <summary>Figures of the last frame.</summary>
    public UiRenderStats LastStats => stats;

    /// <summary>Text pictures kept.</summary>
    public int CachedTexts => texts.Count;

    /// <summary>Starts a frame drawn into <paramref name="letterbox"/>.</summary>
    public void BeginFrame(Letterbox letterbox)
    {
        lb = letterbox;
        frame++;
        stats = default;
        // Ask for the pictures of this frame's images before the world is drawn, so they load together.
        foreach (ref readonly var it in list.Items)
            if (it.kind == UiDrawKind.Image && it.sprite is { } s) renderer.Pictures.Want(s as Sprite ?? Named(s.name));
    }

    /// <summary>Where the drawing primitives draw: the frame's letterbox, or a part of it (the overlays' centred frame).</summary>
    internal Letterbox Area { get => lb; set => lb = value; }

    /// <summary>Frees pictures not shown for a while.</summary>
    public void EndFrame()
    {
        if (frame % 60 != 0) return;
        textEvict.Clear();
        foreach (var kv in texts)
            if (frame - kv.Value.lastUsed > KeepUnusedFrames) textEvict.Add(kv.Key);
        foreach (var k in textEvict)
        {
            Raylib.UnloadTexture(texts[k].texture);
            texts.Remove(k);
        }
        rawEvict.Clear();
        foreach (var kv in raws)
            if (frame - kv.Value.lastUsed > KeepUnusedFrames) rawEvict.Add(kv.Key);
        foreach (var k in rawEvict)
        {
            Raylib.UnloadTexture(raws[k].texture);
            raws.Remove(k);
        }
    }

    /// <summary>The batches of the canvases seen through <paramref name="camera"/>.</summary>
    public void DrawCameraUi(Camera camera)
    {
        var batches = list.Batches;
        for (var i = 0; i < batches.Length; i++)
            if (batches[i].camera is { } c && ReferenceEquals(c, camera)) DrawBatch(batches[i]);
    }

    /// <summary>The overlay batches, over everything.</summary>
    /// <summary>
    /// True when an opaque picture of the overlay interface, upright and unclipped, covers the whole canvas (the loading
    /// overlay of an area switch): nothing of the world beneath can be seen.
    /// </summary>
    internal bool OverlayCoversCanvas()
    {
        var batches = list.Batches;
        for (var b = 0; b < batches.Length; b++)
        {
            if (batches[b].camera is not null) continue;
            foreach (ref readonly var it in list.ItemsOf(batches[b]))
                if (CoversCanvas(it)) return true;
        }
        return false;
    }

    private bool CoversCanvas(in UiDrawItem it)
    {
        if (it.kind != UiDrawKind.Image || it.sprite is null || it.color.a < 0.999f || it.rotation != 0f) return false;
        if (it.imageType == ImageType.Filled && it.fillAmount < 1f) return false;
        var s = it.sprite as Sprite ?? Named(it.sprite.name);
        if (s?.HostData is not PictureEntry { slot: not null, opaque: { Length: > 0 } o } || o[0] != new OpaqueRect(0f, 0f, 1f, 1f)) return false;
        float x0 = MathF.Min(it.p0.x, it.p2.x), x1 = MathF.Max(it.p0.x, it.p2.x), y0 = MathF.Min(it.p0.y, it.p2.y), y1 = MathF.Max(it.p0.y, it.p2.y);
        if (it.clipped) { x0 = MathF.Max(x0, it.clip.xMin); y0 = MathF.Max(y0, it.clip.yMin); x1 = MathF.Min(x1, it.clip.xMax); y1 = MathF.Min(y1, it.clip.yMax); }
        return x0 <= 0.5f && y0 <= 0.5f && x1 >= lb.CanvasWidth - 0.5f && y1 >= lb.CanvasHeight - 0.5f;
    }

    public void DrawOverlayUi()
    {
        var batches = list.Batches;
        for (var i = 0; i < batches.Length; i++)
            if (batches[i].camera is null) DrawBatch(batches[i]);
    }

    private void DrawBatch(in UiCanvasBatch batch)
    {
        stats.batches++;
        BeginCanvas();
        var items = list.ItemsOf(batch);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (!ClipTo(it)) continue;
            DrawItem(it);
        }
        EndCanvas();
    }

    /// <summary>Draws one item in the current scissor.</summary>
    internal void DrawItem(in UiDrawItem it)
    {
        stats.items++;
        switch (it.kind)
        {
            case UiDrawKind.Image: DrawImage(it); break;
            case UiDrawKind.RawImage: DrawRaw(it); break;
            case UiDrawKind.Text: DrawText(it); break;
        }
    }

    // ---- scissor -----------------------------------------------------------------------------

    /// <summary>Starts drawing clipped to the canvas (nothing spills onto the bars).</summary>
    internal void BeginCanvas()
    {
        Rlgl.DisableBackfaceCulling();
        var (x, y, w, h) = lb.PixelRect;
        Scissor(x, y, w, h);
    }

    internal void EndCanvas()
    {
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
    }

    /// <summary>Sets the scissor for an item (the canvas, or the canvas and its clip); false when nothing is left.</summary>
    private bool ClipTo(in UiDrawItem it)
    {
        var (x, y, w, h) = lb.PixelRect;
        if (it.clipped)
        {
            var c = it.clip;
            var x0 = (int)MathF.Round(lb.OffsetX + c.xMin * lb.Scale);
            var x1 = (int)MathF.Round(lb.OffsetX + c.xMax * lb.Scale);
            var y0 = (int)MathF.Round(lb.OffsetY + (lb.CanvasHeight - c.yMax) * lb.Scale);
            var y1 = (int)MathF.Round(lb.OffsetY + (lb.CanvasHeight - c.yMin) * lb.Scale);
            x0 = Math.Max(x0, x);
            y0 = Math.Max(y0, y);
            x1 = Math.Min(x1, x + w);
            y1 = Math.Min(y1, y + h);
            if (x1 <= x0 || y1 <= y0) return false;
            (x, y, w, h) = (x0, y0, x1 - x0, y1 - y0);
        }
        Scissor(x, y, w, h);
        return true;
    }

    private void Scissor(int x, int y, int w, int h)
    {
        if (scissorOn && x == sx && y == sy && w == sw && h == sh) return;
        Raylib.BeginScissorMode(x, y, w, h);
        scissorOn = true;
        (sx, sy, sw, sh) = (x, y, w, h);
    }

    // ---- vertices ----------------------------------------------------------------------------

    private float WX(EVector2 p) => lb.OffsetX + p.x * lb.Scale;
    private float WY(EVector2 p) => lb.OffsetY + (lb.CanvasHeight - p.y) * lb.Scale;

    // Everything goes out as quads (a triangle repeats its last corner): rlgl resets the texture of a batch entry
    // when the drawing mode changes, and its own shapes and the world's sprites are quads too.
    private static void Begin(uint texture, RlColor color, int quads)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private void Vertex(EVector2 canvas, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(WX(canvas), WY(canvas));
    }

    /// <summary>Where a picture's texels are: the texture, the texel rectangle (origin top left), and whether rows run bottom up.</summary>
    private struct Texels
    {
        public uint id;
        public float iw, ih;
        public float x, y, w, h;
        public bool bottomUp;

        public readonly float U(float u) => (x + u * w) * iw;
        public readonly float V(float v) => bottomUp ? (y + v * h) * ih : (y + (1f - v) * h) * ih;
    }

    private static Texels White => new() { id = Rlgl.GetTextureIdDefault(), iw = 1f, ih = 1f, w = 1f, h = 1f };

    private bool TryTexels(IUiSprite sprite, out Texels t)
    {
        t = default;
        var s = sprite as Sprite ?? Named(sprite.name);
        if (s is null || !renderer.ResolveSprite(s, out var tex, out var src, out var flip)) return false;
        t = new Texels { id = tex.Id, iw = 1f / tex.Width, ih = 1f / tex.Height, x = src.X, y = src.Y, w = src.Width, h = src.Height, bottomUp = flip };
        return true;
    }

    private Sprite? Named(string name)
    {
        if (named.TryGetValue(name, out var s)) return s;
        s = SpriteLibrary.Find(name);
        if (s is null) Log.Warning($"UI sprite \"{name}\" is not in the sprite library; drawn as a plain rectangle");
        named[name] = s;
        return s;
    }

    // ---- images ------------------------------------------------------------------------------

    private void DrawImage(in UiDrawItem it)
    {
        var t = White;
        if (it.sprite is { } sprite && !TryTexels(sprite, out t)) t = White;
        var color = ToRl(it.color);
        if (it.imageType == ImageType.Filled)
        {
            Span<EVector2> fan = stackalloc EVector2[8];
            var n = UiGeometry.FillPolygon(it.fillMethod, it.fillOrigin, it.fillAmount, it.fillClockwise, fan);
            if (n < 3) return;
            Begin(t.id, color, n - 2);
            for (var i = 1; i < n - 1; i++)
            {
                Corner(it, t, fan[0]);
                Corner(it, t, fan[i]);
                Corner(it, t, fan[i + 1]);
                Corner(it, t, fan[i + 1]);
            }
            Rlgl.End();
            return;
        }
        Begin(t.id, color, 1);
        Corner(it, t, new EVector2(0f, 0f));
        Corner(it, t, new EVector2(1f, 0f));
        Corner(it, t, new EVector2(1f, 1f));
        Corner(it, t, new EVector2(0f, 1f));
        Rlgl.End();
    }

    private void Corner(in UiDrawItem it, in Texels t, EVector2 uv) => Vertex(UiGeometry.ToScreen(it, uv), t.U(uv.x), t.V(uv.y));

    private unsafe void DrawRaw(in UiDrawItem it)
    {
        var t = White;
        switch (it.texture)
        {
            case null: break;
            case PixelBuffer pb:
                {
                    if (!raws.TryGetValue(pb, out var e))
                    {
                        var blank = Raylib.GenImageColor(pb.width, pb.height, new RlColor(0, 0, 0, 0));
                        e = new RawEntry { texture = Raylib.LoadTextureFromImage(blank), version = pb.version - 1 };
                        Raylib.UnloadImage(blank);
                        Raylib.SetTextureFilter(e.texture, TextureFilter.Bilinear);
                        Raylib.SetTextureWrap(e.texture, TextureWrap.Clamp);
                        raws[pb] = e;
                    }
                    if (e.version != pb.version)
                    {
                        // Row 0 of the buffer is its bottom row; uploaded as is, it lands at texture row 0, so v reads bottom up.
                        fixed (byte* p = pb.pixels) Raylib.UpdateTexture(e.texture, p);
                        e.version = pb.version;
                        stats.uploads++;
                    }
                    e.lastUsed = frame;
                    t = new Texels { id = e.texture.Id, iw = 1f / pb.width, ih = 1f / pb.height, w = pb.width, h = pb.height, bottomUp = true };
                    break;
                }
            default:
                if (unknownTextures.Add(it.texture.GetType())) Log.Warning($"raw image texture of type {it.texture.GetType().Name} cannot be drawn");
                return;
        }
        var r = it.uvRect;
        Begin(t.id, ToRl(it.color), 1);
        RawCorner(it, t, r, new EVector2(0f, 0f));
        RawCorner(it, t, r, new EVector2(1f, 0f));
        RawCorner(it, t, r, new EVector2(1f, 1f));
        RawCorner(it, t, r, new EVector2(0f, 1f));
        Rlgl.End();
    }

    private void RawCorner(in UiDrawItem it, in Texels t, Rect uvRect, EVector2 uv) =>
        Vertex(UiGeometry.ToScreen(it, uv), t.U(uvRect.x + uv.x * uvRect.width), t.V(uvRect.y + uv.y * uvRect.height));

    // ---- text --------------------------------------------------------------------------------

    private void DrawText(in UiDrawItem it)
    {
        if (string.IsNullOrEmpty(it.text)) return;
        var scale = lb.Scale;
        var em = Math.Max(1, (int)MathF.Round(it.fontSize * scale));
        var align = Horizontal(it.alignment);
        var wrap = it.wrap ? Math.Max(1, (int)MathF.Floor(it.size.x * scale)) : 0;
        var bold = it.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var tex = TextTexture(new TextKey(it.text, em, align, it.lineSpacing, bold, it.font, wrap));

        // The picture has a one-pixel margin on every side; the block is what lies inside it.
        float bw = (tex.Width - 2) / scale, bh = (tex.Height - 2) / scale;
        float w = it.size.x, h = it.size.y;
        var x = align switch { TextAlignment.Center => (w - bw) * 0.5f, TextAlignment.Right => w - bw, _ => 0f };
        var y = Vertical(it.alignment) switch { 0 => h - bh, 1 => (h - bh) * 0.5f, _ => 0f };
        var m = 1f / scale;
        var color = ToRl(it.color);
        var t = new Texels { id = tex.Id, iw = 1f / tex.Width, ih = 1f / tex.Height, w = tex.Width, h = tex.Height };

        if (MathF.Abs(it.rotation) < 0.01f && MathF.Abs(it.p1.x - it.p0.x) < 0.01f)
        {
            // Upright: whole window pixels, texel for pixel, so the text stays crisp.
            var left = MathF.Round(lb.OffsetX + (it.p0.x + x - m) * scale);
            var top = MathF.Round(lb.OffsetY + (lb.CanvasHeight - (it.p0.y + y + bh + m)) * scale);
            Begin(t.id, color, 1);
            WindowVertex(left, top, 0f, 0f);
            WindowVertex(left, top + tex.Height, 0f, 1f);
            WindowVertex(left + tex.Width, top + tex.Height, 1f, 1f);
            WindowVertex(left + tex.Width, top, 1f, 0f);
            Rlgl.End();
            return;
        }
        // Turned or sheared: place the block in the element's own axes.
        var across = it.p3 - it.p0;
        var up = it.p1 - it.p0;
        var ex = w > 1e-4f ? across / w : new EVector2(MathF.Cos(it.rotation * Mathf.Deg2Rad), MathF.Sin(it.rotation * Mathf.Deg2Rad));
        var ey = h > 1e-4f ? up / h : new EVector2(-ex.y, ex.x);
        var o = it.p0;
        float x0 = x - m, x1 = x + bw + m, y0 = y - m, y1 = y + bh + m;
        Begin(t.id, color, 1);
        Vertex(o + ex * x0 + ey * y0, 0f, 1f);
        Vertex(o + ex * x0 + ey * y1, 0f, 0f);
        Vertex(o + ex * x1 + ey * y1, 1f, 0f);
        Vertex(o + ex * x1 + ey * y0, 1f, 1f);
        Rlgl.End();
    }

    private static void WindowVertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static TextAlignment Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => TextAlignment.Center,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlignment.Right,
        _ => TextAlignment.Left,
    };

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int Vertical(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 1,
        _ => 2,
    };

    private unsafe RlTexture TextTexture(in TextKey key)
    {
        if (texts.TryGetValue(key, out var e))
        {
            e.lastUsed = frame;
            return e.texture;
        }
        var s = key.Text;
        if (key.Wrap > 0)
        {
            using var font = text.Font(key.Em, key.Bold, key.Font);
            s = TextWrap.Wrap(s, key.Wrap, span => font.MeasureText(span));
        }
        var img = text.Render(s, key.Em, key.Align, key.Spacing, key.Bold, key.Font);
        var blank = Raylib.GenImageColor(img.Width, img.Height, new RlColor(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        fixed (byte* p = img.Pixels) Raylib.UpdateTexture(tex, p);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        texts[key] = new TextEntry { texture = tex, lastUsed = frame };
        stats.textsRendered++;
        return tex;
    }

    // ---- primitives in canvas pixels, for the overlays -----------------------------------------------

    private static UiDrawItem ItemFor(Rect r, EColor color)
    {
        var item = new UiDrawItem
        {
            p0 = new EVector2(r.xMin, r.yMin),
            p1 = new EVector2(r.xMin, r.yMax),
            p2 = new EVector2(r.xMax, r.yMax),
            p3 = new EVector2(r.xMax, r.yMin),
            center = r.center,
            size = r.size,
            bounds = r,
            color = color,
        };
        return item;
    }

    /// <summary>A plain rectangle.</summary>
    internal void FillRect(Rect r, EColor color)
    {
        var item = ItemFor(r, color);
        item.kind = UiDrawKind.Image;
        DrawImage(item);
    }

    /// <summary>A rectangle filled from the left to <paramref name="amount"/>.</summary>
    internal void FillRectPart(Rect r, EColor color, float amount)
    {
        var item = ItemFor(r, color);
        item.kind = UiDrawKind.Image;
        item.imageType = ImageType.Filled;
        item.fillAmount = Mathf.Clamp01(amount);
        if (item.fillAmount > 0f) DrawImage(item);
    }

    /// <summary>A text in a rectangle, wrapped at its width when <paramref name="wrap"/> is set.</summary>
    internal void Text(string s, Rect r, float fontSize, EColor color, TextAnchor alignment, bool wrap = true, bool bold = false, float lineSpacing = 1f)
    {
        var item = ItemFor(r, color);
        item.kind = UiDrawKind.Text;
        item.text = s;
        item.fontSize = fontSize;
        item.alignment = alignment;
        item.wrap = wrap;
        item.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        item.lineSpacing = lineSpacing;
        DrawText(item);
    }

    private Rectangle WindowRect(Rect r) => new(WX(new EVector2(r.xMin, r.yMax)), WY(new EVector2(r.xMin, r.yMax)), r.width * lb.Scale, r.height * lb.Scale);

    /// <summary>A rectangle with round corners of <paramref name="radius"/> canvas pixels.</summary>
    internal void FillRounded(Rect r, float radius, EColor color)
    {
        var wr = WindowRect(r);
        var roundness = Math.Clamp(2f * radius * lb.Scale / MathF.Max(1f, MathF.Min(wr.Width, wr.Height)), 0f, 1f);
        Raylib.DrawRectangleRounded(wr, roundness, 16, ToRl(color));
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> canvas pixels wide, inside its edge.</summary>
    internal void OutlineRounded(Rect r, float radius, float thickness, EColor color)
    {
        var t = thickness * lb.Scale;
        var wr = WindowRect(r);
        wr = new Rectangle(wr.X + t, wr.Y + t, wr.Width - 2f * t, wr.Height - 2f * t);
        var inner = MathF.Max(0f, radius * lb.Scale - t);
        var roundness = Math.Clamp(2f * inner / MathF.Max(1f, MathF.Min(wr.Width, wr.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(wr, roundness, 16, t, ToRl(color));
    }

    internal void FillCircle(EVector2 centre, float radius, EColor color) =>
        Raylib.DrawCircleV(new System.Numerics.Vector2(WX(centre), WY(centre)), radius * lb.Scale, ToRl(color));

    internal void FillEllipse(EVector2 centre, float rx, float ry, EColor color) =>
        Raylib.DrawEllipse((int)MathF.Round(WX(centre)), (int)MathF.Round(WY(centre)), rx * lb.Scale, ry * lb.Scale, ToRl(color));

    internal void Line(EVector2 a, EVector2 b, float thickness, EColor color) =>
        Raylib.DrawLineEx(new System.Numerics.Vector2(WX(a), WY(a)), new System.Numerics.Vector2(WX(b), WY(b)), thickness * lb.Scale, ToRl(color));

    /// <summary>A vertical gradient over a rectangle.</summary>
    internal void Gradient(Rect r, EColor top, EColor bottom)
    {
        var wr = WindowRect(r);
        Raylib.DrawRectangleGradientV((int)MathF.Floor(wr.X), (int)MathF.Floor(wr.Y), (int)MathF.Ceiling(wr.Width) + 1, (int)MathF.Ceiling(wr.Height) + 1, ToRl(top), ToRl(bottom));
    }

    /// <summary>
    /// A sprite with its pivot at <paramref name="position"/>, at its own size times <paramref name="scale"/> (x and y),
    /// turned by <paramref name="degrees"/> counter-clockwise about the pivot. False when the sprite has no picture.
    /// </summary>
    internal bool Sprite(IUiSprite sprite, EVector2 position, EVector2 scale, float degrees, EColor tint)
    {
        if (!TryTexels(sprite, out var t)) return false;
        var ppu = sprite.pixelsPerUnit > 0f ? sprite.pixelsPerUnit : 100f;
        var size = sprite.pixelSize * (100f / ppu);
        var pivot = sprite is Sprite s ? s.pivot : new EVector2(0.5f, 0.5f);
        var rad = degrees * Mathf.Deg2Rad;
        var ex = new EVector2(MathF.Cos(rad), MathF.Sin(rad)) * (size.x * scale.x);
        var ey = new EVector2(-MathF.Sin(rad), MathF.Cos(rad)) * (size.y * scale.y);
        var p0 = position - ex * pivot.x - ey * pivot.y;
        var item = new UiDrawItem { p0 = p0, p1 = p0 + ey, p2 = p0 + ex + ey, p3 = p0 + ex, color = tint };
        Begin(t.id, ToRl(tint), 1);
        Corner(item, t, new EVector2(0f, 0f));
        Corner(item, t, new EVector2(1f, 0f));
        Corner(item, t, new EVector2(1f, 1f));
        Corner(item, t, new EVector2(0f, 1f));
        Rlgl.End();
        return true;
    }

    /// <summary>A sprite from the library by name (null when there is none).</summary>
    internal Sprite? Find(string name) => Named(name);

    internal static RlColor ToRl(EColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.a, 0f, 1f) * 255f));

    public void Dispose()
    {
        foreach (var e in texts.Values) Raylib.UnloadTexture(e.texture);
        texts.Clear();
        foreach (var e in raws.Values) Raylib.UnloadTexture(e.texture);
        raws.Clear();
    }
}
