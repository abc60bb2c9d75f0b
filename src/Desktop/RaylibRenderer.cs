/*
 * Turns a finished draw list into raylib and rlgl calls on the thread that owns the window.
 * DrawFrame announces the pictures a frame needs, waits for them, then runs DrawPass per camera;
 * DrawPass projects corners on the CPU, skips what opaque pictures hide, and sends each item
 * through DrawItem, SelectProgram and Quad or DrawMesh. The bound texture, bound program and quad
 * count are shared by those methods and hold only between BeginBatch and EndBatch. GPU copies hang
 * on the engine objects' HostData and are also listed here, so that Sweep, Release and Dispose can
 * free them. Render, Blit and ReadBack work at once, outside the frame.
 */
using CritterClinic.Engine;
using Raylib_cs;
using EColor = CritterClinic.Engine.Color;
using ETexture2D = CritterClinic.Engine.Texture2D;
using Material = CritterClinic.Engine.Material;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;

namespace CritterClinic.Desktop;

/// <summary>
/// Draws the engine's draw list with raylib: cameras in order, each into its part of the letterboxed canvas (or into
/// its target texture); sprites from atlases, run-time textures, text pictures, meshes; masks through a mask texture
/// and a discard shader; materials with GLSL programs from assets/shaders. Counts draw calls and texture switches.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>
    /// Used for the draw-call figure in Quad; the real flush of a full batch is left to
    /// CheckRenderBatchLimit.
    /// </summary>
    private const int BatchQuads = 8192;

    /// <summary>
    /// The GPU side of one engine texture, stored in its HostData. When isTarget is set, target
    /// holds the picture and texture stays empty; otherwise it is the other way round, and Unload
    /// picks the matching call by that flag.
    /// </summary>
    private sealed class GpuTexture
    {
        /// <summary>
        /// Compared before a HostData record is used, so a copy made by another renderer is not
        /// taken for this one's.
        /// </summary>
        public required RaylibRenderer owner;
        public required Texture source;
        public RlTexture texture;
        public RenderTexture2D target;
        public bool isTarget;
        /// <summary>
        /// The ContentVersion last sent to the GPU. It starts at -1 so that a new record differs
        /// from a version counted from 0 and gets its pixels on first use.
        /// </summary>
        public int version = -1;
    }

    private sealed class TextEntry
    {
        public RlTexture texture;
        /// <summary>
        /// The frame number of the last draw that used this picture; EvictTexts measures its age
        /// from here.
        /// </summary>
        public int lastUsed;
    }

    /// <summary>
    /// A compiled shader, or the record of a failed one: with ok false the entry stays in the
    /// dictionary, so the file is not read and the error not logged again.
    /// </summary>
    private sealed class Program
    {
        public Shader shader;
        public bool ok;
        public readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
        public int Location(string name)
        {
            // A name the shader lacks gives -1, and that is cached too, so the driver is asked
            // once per name. Callers must test for a negative location.
            if (!locations.TryGetValue(name, out var loc)) locations[name] = loc = Raylib.GetShaderLocation(shader, name);
            return loc;
        }
    }

    /// <summary>
    /// An affine map from world space to framebuffer pixels: X and Y each take a weight per world
    /// axis plus an offset. There is no perspective divide, so parallel edges stay parallel, which
    /// the coverage tests rely on when they rebuild a quad from three corners.
    /// </summary>
    private struct Projection
    {
        public float ax, ay, az, cx, bx, by, bz, cy;
        public readonly float X(in Vector3 p) => ax * p.x + ay * p.y + az * p.z + cx;
        public readonly float Y(in Vector3 p) => bx * p.x + by * p.y + bz * p.z + cy;
    }

    private readonly SkiaAssets images;
    private readonly SkiaText text;
    private readonly Atlas atlas = new();
    private readonly List<GpuTexture> uploaded = new();
    /// <summary>
    /// Keyed by everything that changes the rendered picture, including the em size in pixels, so
    /// one text shown at two zoom levels holds two textures.
    /// </summary>
    private readonly Dictionary<(string, int, TextAlignment, float, FontStyle, string?), TextEntry> texts = new();
    private readonly List<(string, int, TextAlignment, float, FontStyle, string?)> textEvict = new();
    private readonly Dictionary<Engine.Shader, Program> programs = new();
    /// <summary>
    /// Reused by Render, which builds one camera into it and so leaves the list given to DrawFrame
    /// alone.
    /// </summary>
    private readonly DrawList single = new();
    private RlTexture dot;
    private Shader maskShader;
    private int maskModeLoc, maskSizeLoc, maskTexLoc;
    private Shader cutoffShader;
    private int cutoffLoc;
    private RenderTexture2D maskTarget;
    private bool hasMaskTarget;
    private float rasterScale = 1f;
    private int frame;

    // Per-pass drawing state.
    private uint boundTexture;
    /// <summary>
    /// Identifies the program in use: null for raylib's default, a boxed shader id for the cutoff
    /// shader, a string for each mask mode, or the Material itself. Keying by material rather than
    /// by shader makes two materials that share a shader count as different, since their uniform
    /// values differ.
    /// </summary>
    private object? boundProgram;
    /// <summary>
    /// Quads since the last counted draw call. The figures in stats are reckoned from state changes
    /// seen here, not read back from rlgl.
    /// </summary>
    private int batchQuads;
    private RenderStats stats;

    /// <summary>
    /// Needs an open raylib window, because it creates textures and shaders straight away.
    /// PictureStore gets a third of the processors, held between 1 and 4: 8 processors give 2, and
    /// 16 give 4.
    /// </summary>
    public RaylibRenderer(SkiaAssets images, SkiaText text, PictureCache? cache = null)
    {
        this.images = images;
        this.text = text;
        NativeAllocator.KeepFootprintLow();
        Pictures = new PictureStore(atlas, cache, Math.Clamp(Environment.ProcessorCount / 3, 1, 4));
        dot = MakeDot();
        // A null vertex shader makes raylib use its default one, which supplies the fragTexCoord
        // and fragColor inputs that both fragment shaders read.
        maskShader = Raylib.LoadShaderFromMemory(null, MaskFragment);
        maskModeLoc = Raylib.GetShaderLocation(maskShader, "maskMode");
        maskSizeLoc = Raylib.GetShaderLocation(maskShader, "maskSize");
        maskTexLoc = Raylib.GetShaderLocation(maskShader, "maskTex");
        cutoffShader = Raylib.LoadShaderFromMemory(null, CutoffFragment);
        cutoffLoc = Raylib.GetShaderLocation(cutoffShader, "cutoff");
    }

    /// <summary>The letterbox of the current window; the host sets it every frame.</summary>
    public Letterbox Letterbox
    {
        get => letterbox;
        set
        {
            letterbox = value;
            // Rounding up to quarters keeps small window resizes from changing the raster size
            // each time, and never rasterizes below the shown size: a scale of 1.1 gives 1.25, and
            // 1.25 stays. The floor is 0.25.
            rasterScale = MathF.Max(0.25f, MathF.Ceiling(value.Scale * 4f) / 4f);
            Pictures.Scale = rasterScale;
        }
    }

    /// <summary>
    /// Set directly rather than through the property, whose setter needs Pictures, which the
    /// constructor has yet to create when field initializers run.
    /// </summary>
    private Letterbox letterbox = new(1280, 720);

    /// <summary>Says whether the overlay interface hides the whole world this frame (the window's cameras are then not drawn).</summary>
    public Func<bool>? WorldHidden { get; set; }

    /// <summary>Runs after each camera's picture in the window is drawn (the host draws that camera's UI there).</summary>
    public Action<Camera>? AfterWindowPass { get; set; }

    /// <summary>Figures of the last drawn frame.</summary>
    public RenderStats LastStats => stats;

    public int AtlasPages => atlas.PageCount;

    /// <summary>Bytes of all atlas pages.</summary>
    public long AtlasBytes => atlas.Texels * 4;

    /// <summary>The file sprites' pictures: loading, the cache, what is held and released.</summary>
    internal PictureStore Pictures { get; }

    /// <summary>
    /// True: every frame waits until all the pictures it asked for are ready (tests, scripted runs, screenshots); false:
    /// it waits at most <see cref="PictureStore.FrameWaitMs"/> and draws the rest when they come (the game in real time).
    /// </summary>
    public bool WaitForPictures { get; set; } = true;

    /// <summary>Sprites are rasterized at this many texels per reference pixel (rounded up to quarters of the window's scale).</summary>
    public float RasterScale => rasterScale;

    /// <summary>
    /// Looks up the mask at the pixel being drawn, so maskSize must be the size of the framebuffer
    /// in use and the mask must have been drawn at that size. Mode 1 keeps pixels where the mask's
    /// red is at least 0.5, mode 2 keeps the others; 1.5 is just the dividing line between the two.
    /// </summary>
    private const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTex;
        uniform vec2 maskSize;
        uniform float maskMode;
        out vec4 finalColor;
        void main()
        {
            float m = texture(maskTex, gl_FragCoord.xy / maskSize).r;
            if (maskMode < 1.5 ? m < 0.5 : m >= 0.5) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// Writes solid white wherever the mask sprite's alpha is above the cutoff and leaves the
    /// cleared zero elsewhere, which gives MaskFragment its red channel. The test is strict: at a
    /// cutoff of 0.5, a texel with alpha 0.5 is dropped.
    /// </summary>
    private const string CutoffFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Builds the white disc that ResolveSprite hands out for a null sprite.
    /// </summary>
    private static unsafe RlTexture MakeDot()
    {
        const int n = 64;
        var img = Raylib.GenImageColor(n, n, new RlColor(255, 255, 255, 0));
        // GenImageColor makes 8-bit RGBA pixels, which is what allows this cast to a colour
        // pointer.
        var px = (RlColor*)img.Data;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Texel centres are mapped to -1..1, so the distance d is 0 in the middle and 1 at
                // the edge of the disc.
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Solid out to two thirds of the radius, then fading to nothing at the edge: d =
                // 0.5 gives 1.5, clamped to 1, and d = 0.8 gives about 0.6. Corners have d above 1
                // and clamp to 0.
                var a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                // The colour stays white even where alpha is 0, so bilinear filtering does not
                // pull a dark rim into the edge.
                px[y * n + x] = new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * 255));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Draws a built draw list: passes into target textures first, then the window's passes (inside BeginDrawing).</summary>
    public void DrawFrame(DrawList list)
    {
        frame++;
        stats = list.Stats;
        stats.drawCalls = 0;
        stats.textureSwitches = 0;
        CoveredPixels = 0;
        // Asked once and kept, so that loading and drawing agree on what is hidden for the whole
        // frame.
        var hidden = WorldHidden?.Invoke() == true;
        Pictures.BeginFrame(frame, hidden);
        // Runs before anything of this frame is drawn, so no queued quad refers to a texture freed
        // here.
        Sweep();
        var passes = list.Passes;
        // The pictures of all passes are requested before the first one is drawn, so the wait
        // below covers the whole frame at once instead of stalling sprite by sprite. Passes into
        // textures are wanted even while the world is hidden, since they are still drawn.
        for (var i = 0; i < passes.Count; i++)
        {
            if (hidden && passes[i].target is null)
            {
                // What the overlay hides now is what shows when it goes: loaded ahead, not waited for.
                foreach (ref readonly var it in list.ItemsOf(passes[i])) if (it.kind == DrawItemKind.Sprite) Pictures.Prefetch(it.sprite);
                continue;
            }
            foreach (ref readonly var it in list.ItemsOf(passes[i])) if (it.kind == DrawItemKind.Sprite) Pictures.Want(it.sprite);
            foreach (ref readonly var m in list.MasksOf(passes[i])) Pictures.Want(m.sprite);
        }
        if (WaitForPictures) Pictures.WaitForAll();
        else Pictures.WaitForFrame();

        // Target textures come first because sprites and meshes in the window's passes may sample
        // them in this same frame.
        for (var i = 0; i < passes.Count; i++)
            if (passes[i].target is not null) DrawPass(list, passes[i]);
        // Clears the whole window, including the letterbox bars that no camera's viewport reaches.
        Raylib.ClearBackground(RlColor.Black);
        for (var i = 0; i < passes.Count; i++)
        {
            // A hidden world skips the callback as well as the drawing, so AfterWindowPass does
            // not run for those cameras.
            if (passes[i].target is not null || hidden) continue;
            DrawPass(list, passes[i]);
            AfterWindowPass?.Invoke(passes[i].camera);
        }
        // The counters were kept in this renderer's own field while drawing; the list gets the
        // final figures for whoever reads its Stats.
        list.Stats.drawCalls = stats.drawCalls;
        list.Stats.textureSwitches = stats.textureSwitches;
        list.Stats.covered = stats.covered;
        EvictTexts();
    }

    /// <summary>
    /// Draws one camera's items back to front, in list order. Reached from DrawFrame and, for a
    /// single camera, from Render.
    /// </summary>
    private void DrawPass(DrawList list, in CameraPass pass)
    {
        var cam = pass.camera;
        var target = pass.target;
        GpuTexture? gpuTarget = null;
        int fbW, fbH;
        if (target is not null)
        {
            gpuTarget = TargetOf((RenderTexture)target);
            fbW = target.width;
            fbH = target.height;
        }
        else { fbW = Letterbox.WindowWidth; fbH = Letterbox.WindowHeight; }
        var proj = ProjectionFor(cam, target, out var vx, out var vy, out var vw, out var vh);

        // Must come before BeginTextureMode below: raylib's texture modes do not nest, and ending
        // the mask's mode would send the rest of the pass to the window.
        if (pass.usesMask) DrawMask(list, pass, proj, fbW, fbH, vx, vy, vw, vh);

        if (gpuTarget is not null) Raylib.BeginTextureMode(gpuTarget.target);
        // A mirrored sprite or a mesh with negative scale reverses its winding, and culling would
        // make it vanish.
        Rlgl.DisableBackfaceCulling();
        // Limits drawing and also the clear below to this camera's viewport, so cameras sharing
        // the framebuffer do not erase each other.
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        if (cam.clearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(ToRl(cam.backgroundColor));
        BeginBatch();
        var items = list.ItemsOf(pass);
        var first = FirstSeen(items, proj, vx, vy, vw, vh);
        stats.covered += first;
        occluders.Clear();
        // Occluders are gathered for window passes only. For a target texture the list stays
        // empty, and each item from first onwards is drawn whole.
        if (target is null) CollectOccluders(items, first, proj, vx, vy, vw, vh);
        for (var i = first; i < items.Length; i++)
        {
            // Occluders are collected in ascending item order, so a look at the last one tells
            // whether any lies in front of item i.
            if (occluders.Count > 0 && occluders[^1].index > i && DrawAroundOccluder(items[i], i, proj, fbW, fbH, vx, vy, vw, vh)) continue;
            DrawItem(items[i], proj, fbW, fbH);
        }
        // Sends the remaining quads while the scissor and the target still apply.
        EndBatch();
        Raylib.EndScissorMode();
        if (gpuTarget is not null)
        {
            Raylib.EndTextureMode();
            target!.MarkRendered();
        }
    }

    /// <summary>
    /// Where a pass's drawing starts: after the items that the last picture covering the whole viewport with opaque
    /// texels hides (an opaque background in front of the sky), which would be drawn over completely; 0 when none does.
    /// </summary>
    private static int FirstSeen(ReadOnlySpan<DrawItem> items, in Projection proj, int vx, int vy, int vw, int vh)
    {
        // Searches from the front, so the first hit hides the most. With sky, background and pet
        // as items 0 to 2 and a background that covers the view, the result is 1 and the sky is
        // skipped. Item 0 needs no test, as its answer would be 0 either way.
        for (var i = items.Length - 1; i > 0; i--)
            if (CoversView(items[i], proj, vx, vy, vw, vh)) return i;
        return 0;
    }

    /// <summary>
    /// True when an item is drawn opaque (plain blending, full alpha, no mask or shader) over the whole viewport: one of
    /// its picture's opaque rectangles, less a texel inside the picture (where filtering mixes in its neighbours),
    /// contains the viewport's corners.
    /// </summary>
    private static bool CoversView(in DrawItem it, in Projection proj, int vx, int vy, int vw, int vh)
    {
        // Each of these early exits is a case where pixels behind could show through or the
        // picture is not drawn as one whole quad. Answering false costs only some drawing; a wrong
        // true would lose visible items.
        if (it.kind != DrawItemKind.Sprite || it.mask != SpriteMaskInteraction.None || it.color.a < 1f) return false;
        if (it.material is { } m && !m.shader.IsDefault) return false;
        if (it.uvMin != Vector2.zero || it.uvMax != Vector2.one) return false;
        // A sprite whose picture is not in an atlas slot yet draws nothing, so it must not count
        // as covering.
        if (it.sprite?.HostData is not PictureEntry { slot: { } slot, opaque: { } rects }) return false;
        // The quad is taken as an origin p0 with one edge to p1 (u) and one to p3 (v), so any
        // point of the picture is o + u * U + v * W, also when it is rotated.
        float ox = proj.X(it.p0), oy = proj.Y(it.p0);
        float ux = proj.X(it.p1) - ox, uy = proj.Y(it.p1) - oy;
        float wx = proj.X(it.p3) - ox, wy = proj.Y(it.p3) - oy;
        // A quad of (nearly) no area (a sprite scaled to 0, as a bubble before it pops) covers nothing; every point
        // would pass the edge test of a quad whose edges have no length.
        if (MathF.Abs(ux * wy - uy * wx) < 1f) return false;
        float tu = 1f / MathF.Max(1f, slot.source.Width), tv = 1f / MathF.Max(1f, slot.source.Height);
        Span<float> qx = stackalloc float[4];
        Span<float> qy = stackalloc float[4];
        foreach (var r in rects)
        {
            // Only edges inside the picture move in. In a slot 100 texels wide, an opaque span
            // from 0.2 to 1 becomes 0.21 to 1.
            var u0 = r.u0 > 0f ? r.u0 + tu : 0f;
            var u1 = r.u1 < 1f ? r.u1 - tu : 1f;
            var v0 = r.v0 > 0f ? r.v0 + tv : 0f;
            var v1 = r.v1 < 1f ? r.v1 - tv : 1f;
            if (u1 <= u0 || v1 <= v0) continue;
            qx[0] = ox + u0 * ux + v0 * wx; qy[0] = oy + u0 * uy + v0 * wy;
            qx[1] = ox + u1 * ux + v0 * wx; qy[1] = oy + u1 * uy + v0 * wy;
            qx[2] = ox + u1 * ux + v1 * wx; qy[2] = oy + u1 * uy + v1 * wy;
            qx[3] = ox + u0 * ux + v1 * wx; qy[3] = oy + u0 * uy + v1 * wy;
            // Both shapes are convex, so four viewport corners inside the rectangle mean the whole
            // viewport is inside.
            if (Inside(qx, qy, vx, vy) && Inside(qx, qy, vx + vw, vy) && Inside(qx, qy, vx + vw, vy + vh) && Inside(qx, qy, vx, vy + vh)) return true;
        }
        return false;
    }

    /// <summary>
    /// Rebuilt for each pass: item index and half-open pixel rectangle (x1 and y1 lie outside), in
    /// ascending index order, which DrawPass depends on.
    /// </summary>
    private readonly List<(int index, int x0, int y0, int x1, int y1)> occluders = new();

    /// <summary>Pixels of big pictures not drawn in the last frame because an opaque picture in front hides them.</summary>
    public long CoveredPixels { get; private set; }

    /// <summary>
    /// The upright items of a window pass that are opaque over a big rectangle (an eighth of the viewport or more), with
    /// that rectangle in whole framebuffer pixels, shrunk inwards (see <see cref="OpaqueScreenRect"/>).
    /// </summary>
    private void CollectOccluders(ReadOnlySpan<DrawItem> items, int first, in Projection proj, int vx, int vy, int vw, int vh)
    {
        // For a 1280 by 720 viewport this is 115,200 pixels. Smaller occluders would save less
        // than the extra scissor changes are meant to buy.
        var big = (long)vw * vh / 8;
        for (var i = first; i < items.Length; i++)
        {
            if (!OpaqueScreenRect(items[i], proj, out var x0, out var y0, out var x1, out var y1)) continue;
            // Clipped to the viewport before its size is measured, so the part of a large picture
            // that is off screen does not count.
            x0 = Math.Max(x0, vx); y0 = Math.Max(y0, vy); x1 = Math.Min(x1, vx + vw); y1 = Math.Min(y1, vy + vh);
            if (x1 > x0 && y1 > y0 && (long)(x1 - x0) * (y1 - y0) >= big) occluders.Add((i, x0, y0, x1, y1));
        }
    }

    /// <summary>
    /// Draws a big item only where no opaque picture in front of it (drawn later in the pass) will cover it: the same
    /// quad, clipped by scissor rectangles to the bands around the best covering rectangle, so every pixel drawn is the
    /// pixel it would have been. False when no occluder covers a good part of it (it is then drawn whole).
    /// </summary>
    private bool DrawAroundOccluder(in DrawItem it, int index, in Projection proj, int fbW, int fbH, int vx, int vy, int vw, int vh)
    {
        float x0 = proj.X(it.p0), x1 = proj.X(it.p1), x2 = proj.X(it.p2), x3 = proj.X(it.p3);
        float y0 = proj.Y(it.p0), y1 = proj.Y(it.p1), y2 = proj.Y(it.p2), y3 = proj.Y(it.p3);
        // The bounding box of all four corners, which also holds for rotated or mirrored quads.
        // Rounding outwards below keeps partly touched edge pixels inside the bands.
        float minX = MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3)), maxX = MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3));
        float minY = MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3)), maxY = MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3));
        int bx0 = Math.Max(vx, (int)MathF.Floor(minX)), by0 = Math.Max(vy, (int)MathF.Floor(minY));
        int bx1 = Math.Min(vx + vw, (int)MathF.Ceiling(maxX)), by1 = Math.Min(vy + vh, (int)MathF.Ceiling(maxY));
        if (bx1 <= bx0 || by1 <= by0) return false;
        var area = (long)(bx1 - bx0) * (by1 - by0);
        if (area < (long)vw * vh / 8) return false;
        var best = -1;
        long bestArea = 0;
        for (var k = 0; k < occluders.Count; k++)
        {
            var o = occluders[k];
            // Items later in the list are drawn on top, so only a higher index can hide this one;
            // this also keeps an item from hiding itself.
            if (o.index <= index) continue;
            long w = Math.Min(bx1, o.x1) - Math.Max(bx0, o.x0), h = Math.Min(by1, o.y1) - Math.Max(by0, o.y0);
            if (w > 0 && h > 0 && w * h > bestArea) { bestArea = w * h; best = k; }
        }
        // Each split can cost up to four draws instead of one, so the best occluder has to hide at
        // least a quarter of the box.
        if (best < 0 || bestArea * 4 < area) return false;
        var c = occluders[best];
        int ox0 = Math.Max(bx0, c.x0), oy0 = Math.Max(by0, c.y0), ox1 = Math.Min(bx1, c.x1), oy1 = Math.Min(by1, c.y1);
        // Top, bottom, left and right bands, which do not overlap, so a translucent item is not
        // blended twice. For a 100 by 100 box with 20..80 by 30..80 hidden, they measure 3000,
        // 2000, 1000 and 1000 pixels, which is the box less the hidden 3000. If the occluder hides
        // the whole box, all four are empty and nothing is drawn.
        Band(bx0, by0, bx1, oy0, it, proj, fbW, fbH);
        Band(bx0, oy1, bx1, by1, it, proj, fbW, fbH);
        Band(bx0, oy0, ox0, oy1, it, proj, fbW, fbH);
        Band(ox1, oy0, bx1, oy1, it, proj, fbW, fbH);
        // The bands replaced the pass's scissor, so the viewport's is set again before the next
        // item.
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        // Counts box pixels, which for a rotated item can be more than the pixels its picture
        // would have touched.
        CoveredPixels += bestArea;
        return true;
    }

    /// <summary>
    /// Draws the whole item through a smaller scissor. An empty band, as when the occluder reaches
    /// the box's edge, is skipped. Changing the scissor makes raylib flush its batch, hence the
    /// counted draw call.
    /// </summary>
    private void Band(int x0, int y0, int x1, int y1, in DrawItem it, in Projection proj, int fbW, int fbH)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        stats.drawCalls++;
        DrawItem(it, proj, fbW, fbH);
    }

    /// <summary>
    /// For an upright item drawn opaque (as <see cref="CoversView"/> asks), the framebuffer pixels whose centres lie in its
    /// picture's biggest opaque rectangle less a texel inside the picture: those it paints over completely.
    /// </summary>
    private static bool OpaqueScreenRect(in DrawItem it, in Projection proj, out int x0, out int y0, out int x1, out int y1)
    {
        // Callers that get false are left with an empty rectangle.
        x0 = y0 = x1 = y1 = 0;
        if (it.kind != DrawItemKind.Sprite || it.mask != SpriteMaskInteraction.None || it.color.a < 1f) return false;
        if (it.material is { } m && !m.shader.IsDefault) return false;
        if (it.uvMin != Vector2.zero || it.uvMax != Vector2.one) return false;
        if (it.sprite?.HostData is not PictureEntry { slot: { } slot, opaque: { Length: > 0 } rects }) return false;
        float ox = proj.X(it.p0), oy = proj.Y(it.p0);
        float ux = proj.X(it.p1) - ox, uy = proj.Y(it.p1) - oy;
        float wx = proj.X(it.p3) - ox, wy = proj.Y(it.p3) - oy;
        // A scissor rectangle is axis-aligned, so a picture turned or sheared by more than a
        // thousandth of a pixel is refused here. CoversView has no such limit.
        if (MathF.Abs(uy) > 1e-3f || MathF.Abs(wx) > 1e-3f) return false;
        // Just the first rectangle is tried, since an occluder holds a single one; CoversView goes
        // through the whole array.
        var r = rects[0];
        float tu = 1f / MathF.Max(1f, slot.source.Width), tv = 1f / MathF.Max(1f, slot.source.Height);
        var u0 = r.u0 > 0f ? r.u0 + tu : 0f;
        var u1 = r.u1 < 1f ? r.u1 - tu : 1f;
        var v0 = r.v0 > 0f ? r.v0 + tv : 0f;
        var v1 = r.v1 < 1f ? r.v1 - tv : 1f;
        if (u1 <= u0 || v1 <= v0) return false;
        float ax = ox + u0 * ux, bx = ox + u1 * ux, ay = oy + v0 * wy, by = oy + v1 * wy;
        // Pixels whose centres are inside: from ceil(min − ½) to floor(max − ½), as a half-open range.
        x0 = (int)MathF.Ceiling(MathF.Min(ax, bx) - 0.5f);
        // Edges at 10.2 and 20.7 give x0 = 10 and x1 = 21, that is pixels 10 to 20, whose centres
        // 10.5 to 20.5 lie inside. Taking the minimum and maximum keeps this right for mirrored
        // sprites, whose edges run backwards.
        x1 = (int)MathF.Floor(MathF.Max(ax, bx) - 0.5f) + 1;
        y0 = (int)MathF.Ceiling(MathF.Min(ay, by) - 0.5f);
        y1 = (int)MathF.Floor(MathF.Max(ay, by) - 0.5f) + 1;
        return x1 > x0 && y1 > y0;
    }

    /// <summary>Whether a point lies in a convex quadrilateral (either winding), edges included.</summary>
    private static bool Inside(ReadOnlySpan<float> qx, ReadOnlySpan<float> qy, float x, float y)
    {
        // The point is inside when it does not lie to the left of one edge and to the right of
        // another. A cross product of 0, on an edge, sets neither flag, which is why edges count
        // as inside.
        bool below = false, above = false;
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) & 3;
            var cross = (qx[j] - qx[i]) * (y - qy[i]) - (qy[j] - qy[i]) * (x - qx[i]);
            if (cross < 0f) below = true;
            else if (cross > 0f) above = true;
        }
        return !(below && above);
    }

    /// <summary>
    /// Draws the pass's mask sprites into one mask texture that SelectProgram later samples. The
    /// texture is kept between passes and made anew when the framebuffer size differs, because the
    /// mask shader looks it up by framebuffer pixel.
    /// </summary>
    private void DrawMask(DrawList list, in CameraPass pass, in Projection proj, int w, int h, int vx, int vy, int vw, int vh)
    {
        if (!hasMaskTarget || maskTarget.Texture.Width != w || maskTarget.Texture.Height != h)
        {
            if (hasMaskTarget) Raylib.UnloadRenderTexture(maskTarget);
            maskTarget = Raylib.LoadRenderTexture(w, h);
            hasMaskTarget = true;
        }
        Raylib.BeginTextureMode(maskTarget);
        Rlgl.DisableBackfaceCulling();
        // Done before the scissor is set, so the whole texture is emptied, including what an
        // earlier pass with another viewport left there.
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        BeginBatch();
        var masks = list.MasksOf(pass);
        for (var i = 0; i < masks.Length; i++)
        {
            ref readonly var m = ref masks[i];
            if (!ResolveSprite(m.sprite, out var tex, out var src, out var flip)) continue;
            UseProgram(cutoffShader, cutoffShader.Id);
            // SetShaderValue takes effect at once while quads wait in the batch, so the previous
            // mask has to be drawn with its own cutoff before the value changes.
            Rlgl.DrawRenderBatchActive();
            var cutoff = m.alphaCutoff;
            Raylib.SetShaderValue(cutoffShader, cutoffLoc, cutoff, ShaderUniformDataType.Float);
            Quad(m, proj, tex, src, flip, new RlColor(255, 255, 255, 255));
        }
        EndBatch();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Forgets the state of the previous pass. uint.MaxValue stands for no texture, so the first
    /// texture of a pass counts as a draw call but not as a switch.
    /// </summary>
    private void BeginBatch()
    {
        boundTexture = uint.MaxValue;
        boundProgram = null;
        batchQuads = 0;
    }

    /// <summary>
    /// EndShaderMode flushes the quads queued under the custom program before the default one
    /// returns; the last call flushes those queued without one.
    /// </summary>
    private void EndBatch()
    {
        if (boundProgram is not null) Raylib.EndShaderMode();
        boundProgram = null;
        Rlgl.DrawRenderBatchActive();
    }

    private void UseProgram(Shader shader, object key)
    {
        // ReferenceEquals serves the material and string keys; Equals is needed for the cutoff
        // shader's id, which is boxed into a new object on each call.
        if (ReferenceEquals(boundProgram, key) || Equals(boundProgram, key)) return;
        if (boundProgram is not null) Raylib.EndShaderMode();
        Raylib.BeginShaderMode(shader);
        boundProgram = key;
        stats.drawCalls++;
        batchQuads = 0;
    }

    private void UseDefaultProgram()
    {
        if (boundProgram is null) return;
        Raylib.EndShaderMode();
        boundProgram = null;
        stats.drawCalls++;
        batchQuads = 0;
    }

    /// <summary>
    /// Draws one item with the projection and program it needs. An item whose sprite has no picture
    /// to show is left out for this frame.
    /// </summary>
    private void DrawItem(in DrawItem it, in Projection proj, int fbW, int fbH)
    {
        var color = ToRl(it.color);
        switch (it.kind)
        {
            case DrawItemKind.Sprite:
                {
                    if (!ResolveSprite(it.sprite, out var tex, out var src, out var flip)) return;
                    SelectProgram(it, fbW, fbH);
                    Quad(it, proj, tex, src, flip, color);
                    break;
                }
            case DrawItemKind.Text:
                {
                    var tm = (TextMesh)it.renderer;
                    // The length in pixels of one world unit along x, measured so that it stays
                    // the same when the camera is rolled.
                    var unitPx = MathF.Sqrt(proj.ax * proj.ax + proj.bx * proj.bx);
                    // Text is rendered at the size it is shown, which keeps it sharp: an em of 0.5
                    // units at 90 pixels per unit gives 45. The minimum of 1 keeps very small text
                    // from asking for an empty picture.
                    var emPx = (int)MathF.Max(1f, MathF.Round(tm.EmSize * unitPx));
                    var tex = TextTexture(tm, emPx);
                    SelectProgram(it, fbW, fbH);
                    Quad(it, proj, tex, new Rectangle(0, 0, tex.Width, tex.Height), false, color);
                    break;
                }
            case DrawItemKind.Mesh:
                DrawMesh((MeshRenderer)it.renderer, it, proj, fbW, fbH, color);
                break;
        }
    }

    /// <summary>
    /// Picks the program for an item before its quads are queued. A masked item uses the mask
    /// shader in place of its material's; an unmasked one uses its material's program, or the
    /// default when it has none or it failed to load.
    /// </summary>
    private void SelectProgram(in DrawItem it, int fbW, int fbH)
    {
        if (it.mask != SpriteMaskInteraction.None && hasMaskTarget)
        {
            var mode = it.mask == SpriteMaskInteraction.VisibleInsideMask ? 1f : 2f;
            // Both keys are string literals, which .NET interns, so comparing references is
            // enough.
            var key = mode == 1f ? (object)"mask-in" : "mask-out";
            if (!ReferenceEquals(boundProgram, key))
            {
                // The uniforms are set only when the mode changes: the framebuffer size and mask
                // texture stay the same throughout a pass, and BeginBatch clears the key between
                // passes.
                UseProgram(maskShader, key);
                Raylib.SetShaderValue(maskShader, maskModeLoc, mode, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(maskShader, maskSizeLoc, new System.Numerics.Vector2(fbW, fbH), ShaderUniformDataType.Vec2);
                Raylib.SetShaderValueTexture(maskShader, maskTexLoc, maskTarget.Texture);
            }
            return;
        }
        var mat = it.material;
        if (mat is null || mat.shader.IsDefault) { UseDefaultProgram(); return; }
        var program = ProgramOf(mat.shader);
        if (program is null) { UseDefaultProgram(); return; }
        // Uniform values live in the GPU program, which materials with the same shader share, so a
        // change of material applies them again even if its version is unchanged. The version in
        // HostData catches a material edited while it stays bound.
        if (!ReferenceEquals(boundProgram, mat) || mat.HostData is not int v || v != mat.Version)
        {
            // Quads already queued must be drawn with the old values before new ones overwrite
            // them.
            Rlgl.DrawRenderBatchActive();
            if (!ReferenceEquals(boundProgram, mat)) UseProgram(program.shader, mat);
            ApplyMaterial(program, mat);
            mat.HostData = mat.Version;
        }
    }

    /// <summary>
    /// Copies the material's values into the program's uniforms; names the shader does not declare
    /// are skipped. The program should already be active, as both callers arrange.
    /// </summary>
    private void ApplyMaterial(Program p, Material mat)
    {
        foreach (var kv in mat.Floats)
        {
            var loc = p.Location(kv.Key);
            if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, kv.Value, ShaderUniformDataType.Float);
        }
        foreach (var kv in mat.Colors)
        {
            var loc = p.Location(kv.Key);
            var c = kv.Value;
            if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, new System.Numerics.Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        }
        foreach (var kv in mat.Vectors)
        {
            var loc = p.Location(kv.Key);
            var v = kv.Value;
            if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, new System.Numerics.Vector4(v.x, v.y, v.z, v.w), ShaderUniformDataType.Vec4);
        }
        foreach (var kv in mat.Textures)
        {
            // The main texture is bound per quad as raylib's texture0, not as a named uniform.
            if (kv.Key == "_MainTex" || kv.Value is null) continue;
            var loc = p.Location(kv.Key);
            if (loc >= 0 && GpuTextureOf(kv.Value, out var t, out _)) Raylib.SetShaderValueTexture(p.shader, loc, t);
        }
    }

    private Program? ProgramOf(Engine.Shader shader)
    {
        if (programs.TryGetValue(shader, out var p)) return p.ok ? p : null;
        p = new Program();
        try
        {
            var fs = File.ReadAllText(shader.FragmentPath!);
            var vs = shader.VertexPath is null ? null : File.ReadAllText(shader.VertexPath);
            p.shader = Raylib.LoadShaderFromMemory(vs, fs);
            // When compiling fails, raylib can hand back its default shader, which is valid in
            // itself, so the id is compared as well.
            p.ok = Raylib.IsShaderValid(p.shader) && p.shader.Id != Rlgl.GetShaderIdDefault();
            if (!p.ok) Log.Error($"shader \"{shader.name}\" does not compile; drawing with the default shader");
        }
        catch (IOException e) { Log.Error($"shader \"{shader.name}\": {e.Message}"); }
        // Stored whether it worked or not; see Program.ok.
        programs[shader] = p;
        return p.ok ? p : null;
    }

    /// <summary>
    /// Queues one quad and keeps the counters in step. The corners run p0 bottom left, p1 bottom
    /// right, p2 top right, p3 top left, in the picture's own frame.
    /// </summary>
    private void Quad(in DrawItem it, in Projection proj, RlTexture tex, Rectangle src, bool flipV, RlColor color)
    {
        if (boundTexture != tex.Id)
        {
            if (boundTexture != uint.MaxValue) stats.textureSwitches++;
            stats.drawCalls++;
            boundTexture = tex.Id;
            batchQuads = 0;
        }
        // The quad that overflows a full batch is the first of the next one, so the count restarts
        // at 1.
        if (++batchQuads > BatchQuads) { stats.drawCalls++; batchQuads = 1; }
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        var u0 = (src.X + it.uvMin.x * src.Width) * iw;
        var u1 = (src.X + it.uvMax.x * src.Width) * iw;
        float vb, vt; // texture v of the picture's bottom and top edges (origin top left)
        // Engine uv has its origin at the bottom. Atlas and uploaded pictures store the top row
        // first, so uv 0..1 maps to v 1..0; render targets store the bottom row first, so it maps
        // to 0..1.
        if (flipV) { vb = (src.Y + it.uvMin.y * src.Height) * ih; vt = (src.Y + it.uvMax.y * src.Height) * ih; }
        else { vb = (src.Y + (1f - it.uvMin.y) * src.Height) * ih; vt = (src.Y + (1f - it.uvMax.y) * src.Height) * ih; }

        // Checked before Begin, so that a flush cannot fall between the four corners of a quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, vt); Rlgl.Vertex2f(proj.X(it.p3), proj.Y(it.p3));
        Rlgl.TexCoord2f(u0, vb); Rlgl.Vertex2f(proj.X(it.p0), proj.Y(it.p0));
        Rlgl.TexCoord2f(u1, vb); Rlgl.Vertex2f(proj.X(it.p1), proj.Y(it.p1));
        Rlgl.TexCoord2f(u1, vt); Rlgl.Vertex2f(proj.X(it.p2), proj.Y(it.p2));
        Rlgl.End();
    }

    /// <summary>
    /// Transforms the mesh's vertices on the CPU and queues its triangles in the same batch as the
    /// sprites. A mesh without a full triangle draws nothing.
    /// </summary>
    private void DrawMesh(MeshRenderer mr, in DrawItem it, in Projection proj, int fbW, int fbH, RlColor tint)
    {
        var mesh = mr.Mesh;
        if (mesh is null || mesh.triangles.Length < 3) return;
        var main = mr.sharedMaterial?.mainTexture;
        RlTexture tex;
        var flip = false;
        // With no usable main texture, raylib's built-in white texel is used, so the vertex
        // colours or the tint show as they are.
        if (main is null || !GpuTextureOf(main, out tex, out flip)) tex = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
        SelectProgram(it, fbW, fbH);
        if (boundTexture != tex.Id)
        {
            if (boundTexture != uint.MaxValue) stats.textureSwitches++;
            stats.drawCalls++;
            boundTexture = tex.Id;
        }
        var m = mr.transform.localToWorldMatrix;
        var v = mesh.vertices;
        var uv = mesh.uv;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            // The unsigned cast makes a negative index large, so one comparison catches both ends.
            // A triangle with a bad index is skipped and the rest are drawn.
            if ((uint)tris[i] >= (uint)v.Length || (uint)tris[i + 1] >= (uint)v.Length || (uint)tris[i + 2] >= (uint)v.Length) continue;
            // A triangle goes out as a quad with its last corner twice: rlgl gives a batch entry the default texture
            // whenever the drawing mode changes, and the sprites around are quads.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var k = 0; k < 4; k++)
            {
                // k runs 0, 1, 2, 3 and picks corners 0, 1, 2, 2.
                var idx = tris[i + Math.Min(k, 2)];
                // Vertex colours are multiplied by the item's colour; a vertex without one takes
                // the item's colour alone. Missing uv falls back to (0, 0) below.
                var c = cols is not null && idx < cols.Length ? ToRl(cols[idx] * it.color) : tint;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var t = idx < uv.Length ? uv[idx] : Vector2.zero;
                Rlgl.TexCoord2f(t.x, flip ? t.y : 1f - t.y);
                var p = m.MultiplyPoint3x4(v[idx]);
                Rlgl.Vertex2f(proj.X(p), proj.Y(p));
            }
            Rlgl.End();
        }
    }

    // ---- cameras ---------------------------------------------------------------------------------

    /// <summary>World to framebuffer pixels (origin top left) for a camera, and its viewport in framebuffer pixels.</summary>
    private Projection ProjectionFor(Camera cam, Texture? target, out int vx, out int vy, out int vw, out int vh)
    {
        float cw, ch, scale, ox, oy;
        // A target texture is its own canvas, at scale 1 with no offset. The window's canvas is
        // scaled and shifted by the letterbox.
        if (target is not null) { cw = target.width; ch = target.height; scale = 1f; ox = 0f; oy = 0f; }
        else { cw = Letterbox.CanvasWidth; ch = Letterbox.CanvasHeight; scale = Letterbox.Scale; ox = Letterbox.OffsetX; oy = Letterbox.OffsetY; }
        var r = cam.rect;
        var rx0 = Math.Clamp(r.x, 0f, 1f);
        var ry0 = Math.Clamp(r.y, 0f, 1f);
        var rx1 = Math.Clamp(r.x + r.width, 0f, 1f);
        var ry1 = Math.Clamp(r.y + r.height, 0f, 1f);
        vx = (int)MathF.Round(ox + rx0 * cw * scale);
        // Width is the difference of two rounded edges, not a rounded width, so neighbouring
        // viewports meet without a gap. On a canvas 1001 pixels wide split in half, both use the
        // edge 500 and get widths of 500 and 501.
        vw = (int)MathF.Round(ox + rx1 * cw * scale) - vx;
        // Camera rectangles count y from the bottom and the framebuffer from the top, so the upper
        // edge ry1 gives the viewport's top.
        var top = (int)MathF.Round(oy + (1f - ry1) * ch * scale);
        vh = (int)MathF.Round(oy + (1f - ry0) * ch * scale) - top;
        vy = top;

        var pos = cam.transform.position;
        var inv = Quaternion.Inverse(cam.transform.rotation);
        var size = MathF.Max(cam.orthographicSize, 1e-4f);
        // Uses the camera's unclamped rectangle, as do the centre and scale below: a camera partly
        // off the canvas keeps its picture in place and is cut by the scissor, not squeezed into
        // what is left. The lower bounds avoid dividing by zero.
        var aspect = (r.width * cw) / MathF.Max(r.height * ch, 1e-4f);
        var hw = size * aspect;
        // Local view (x, y) → canvas pixels → framebuffer pixels.
        float kx = r.width * cw / (2f * hw) * scale, ky = r.height * ch / (2f * size) * scale;
        var centreX = ox + (r.x + r.width * 0.5f) * cw * scale;
        var centreY = oy + (ch - (r.y + r.height * 0.5f) * ch) * scale;
        // The world axes as seen by the camera; with o, the world origin in camera space, they
        // hold the whole view transform, so each vertex costs two short sums.
        var ex = inv * Vector3.right;
        var ey = inv * Vector3.up;
        var ez = inv * Vector3.forward;
        var o = inv * (-pos);
        return new Projection
        {
            ax = ex.x * kx,
            ay = ey.x * kx,
            az = ez.x * kx,
            cx = centreX + o.x * kx,
            bx = -ex.y * ky,
            by = -ey.y * ky,
            bz = -ez.y * ky,
            cy = centreY - o.y * ky,
        };
    }

    // ---- textures ----------------------------------------------------------------------------------

    /// <summary>The texture and texel rectangle (origin top left) of a sprite; none: a soft dot.</summary>
    internal bool ResolveSprite(Sprite? sprite, out RlTexture tex, out Rectangle src, out bool flipV)
    {
        // Stays false for atlas pictures and the dot; GpuTextureOf sets it for run-time sprites.
        flipV = false;
        if (sprite is null)
        {
            tex = dot;
            src = new Rectangle(0, 0, dot.Width, dot.Height);
            return true;
        }
        if (sprite.IsRuntime)
        {
            var rt = sprite.RuntimeTexture;
            if (rt is null || !GpuTextureOf(rt, out tex, out flipV)) { tex = default; src = default; return false; }
            var r = sprite.rect;
            // The sprite's rectangle has its origin at the bottom left, the source rectangle at
            // the top left: in a texture 64 high, y = 0 with height 16 starts at row 48.
            src = new Rectangle(r.x, rt.height - (r.y + r.height), r.width, r.height);
            return true;
        }
        var slot = Pictures.Resolve(sprite);
        // No slot means there is nothing to draw yet, and the caller leaves the sprite out.
        if (slot is null) { tex = default; src = default; return false; }
        tex = slot.texture;
        src = slot.source;
        return true;
    }

    /// <summary>The GPU copy of an engine texture (uploaded when needed).</summary>
    public bool TryGetGpuTexture(Texture t, out RlTexture tex) => GpuTextureOf(t, out tex, out _);

    /// <summary>The GPU copy of an engine texture, uploaded (again) when its pixels changed.</summary>
    private unsafe bool GpuTextureOf(Texture t, out RlTexture tex, out bool flipV)
    {
        flipV = false;
        // A destroyed texture must not get a new GPU copy after Sweep has freed the old one.
        if (!t.IsAlive) { tex = default; return false; }
        if (t is RenderTexture rt)
        {
            var g = TargetOf(rt);
            tex = g.target.Texture;
            flipV = true;
            return true;
        }
        var t2 = (ETexture2D)t;
        // A copy is made when there is none, when it belongs to another renderer, or when the size
        // changed, as UpdateTexture can only refill a texture of the same size.
        if (t.HostData is not GpuTexture gpu || !ReferenceEquals(gpu.owner, this) || gpu.texture.Width != t.width || gpu.texture.Height != t.height)
        {
            if (t.HostData is GpuTexture old && ReferenceEquals(old.owner, this)) { Raylib.UnloadTexture(old.texture); uploaded.Remove(old); }
            // A blank RGBA image only allocates the texture with the right size and format; the
            // pixels follow in the version check below.
            var blank = Raylib.GenImageColor(t.width, t.height, new RlColor(0, 0, 0, 0));
            gpu = new GpuTexture { owner = this, source = t, texture = Raylib.LoadTextureFromImage(blank) };
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(gpu.texture, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            t.HostData = gpu;
            uploaded.Add(gpu);
        }
        if (gpu.version != t.ContentVersion)
        {
            var img = RgbaImage.FromBottomUp(t.width, t.height, t2.RawPixels);
            fixed (byte* p = img.Pixels) Raylib.UpdateTexture(gpu.texture, p);
            gpu.version = t.ContentVersion;
        }
        tex = gpu.texture;
        return true;
    }

    /// <summary>
    /// Returns the render target behind an engine texture, creating it on first use, so a target
    /// may be sampled, read back or drawn into in any order.
    /// </summary>
    private GpuTexture TargetOf(RenderTexture rt)
    {
        if (rt.HostData is GpuTexture g && ReferenceEquals(g.owner, this) && g.isTarget) return g;
        g = new GpuTexture { owner = this, source = rt, isTarget = true, target = Raylib.LoadRenderTexture(rt.width, rt.height) };
        Raylib.SetTextureFilter(g.target.Texture, TextureFilter.Bilinear);
        rt.HostData = g;
        uploaded.Add(g);
        return g;
    }

    /// <summary>Frees the GPU copies of destroyed textures.</summary>
    private void Sweep()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            if (g.source.IsAlive) continue;
            Unload(g);
            uploaded.RemoveAt(i);
        }
    }

    /// <summary>
    /// Frees the GPU object and clears HostData, so a later use makes a new copy. The caller has to
    /// take the record out of uploaded, or it would be freed twice.
    /// </summary>
    private static void Unload(GpuTexture g)
    {
        if (g.isTarget) Raylib.UnloadRenderTexture(g.target);
        else Raylib.UnloadTexture(g.texture);
        g.source.HostData = null;
    }

    /// <summary>
    /// Returns the picture of a text at one pixel size, rendering and uploading it if it is not
    /// cached. Each use stamps the frame, which keeps the entry from being evicted.
    /// </summary>
    private unsafe RlTexture TextTexture(TextMesh tm, int emPx)
    {
        var key = (tm.text, emPx, tm.alignment, tm.lineSpacing, tm.fontStyle, tm.font);
        if (texts.TryGetValue(key, out var e)) { e.lastUsed = frame; return e.texture; }
        var img = text.Render(tm.text, emPx, tm.alignment, tm.lineSpacing, tm.fontStyle == FontStyle.Bold, tm.font);
        var blank = Raylib.GenImageColor(img.Width, img.Height, new RlColor(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        fixed (byte* p = img.Pixels) Raylib.UpdateTexture(tex, p);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        texts[key] = new TextEntry { texture = tex, lastUsed = frame };
        return tex;
    }

    private void EvictTexts()
    {
        // Looks once every 60 frames and drops what has gone unused for more than 120, so an idle
        // picture lasts 121 to 180 frames: one last used in frame 10 goes in frame 180.
        if (frame % 60 != 0) return;
        textEvict.Clear();
        foreach (var kv in texts)
            if (frame - kv.Value.lastUsed > 120) textEvict.Add(kv.Key);
        // The keys were gathered first so that the dictionary is not changed while it is being
        // enumerated.
        foreach (var k in textEvict)
        {
            Raylib.UnloadTexture(texts[k].texture);
            texts.Remove(k);
        }
    }

    /// <summary>
    /// Clamping comes before the cast, because a value above 1 would not fit a byte. Rounding sends
    /// 0.5 to 128 (127.5 goes to the even number).
    /// </summary>
    private static RlColor ToRl(EColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.a, 0f, 1f) * 255f));

    // ---- what the engine asks for at once -------------------------------------------------------------

    public void Render(Camera camera)
    {
        if (camera.targetTexture is null) { Log.Warning("Camera.Render without a target texture draws nothing", camera); return; }
        // Builds a list holding just this camera, so its pass is the first one.
        single.Build(camera);
        DrawPass(single, single.Passes[0]);
    }

    public unsafe Color32[] ReadBack(RenderTexture target)
    {
        var g = TargetOf(target);
        // Draws still waiting in the batch are carried out first, so that they are part of what is
        // read.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromTexture(g.target.Texture);
        try
        {
            var n = target.width * target.height;
            var result = new Color32[n];
            // Render targets keep their rows bottom first, the engine's order.
            new ReadOnlySpan<Color32>(img.Data, n).CopyTo(result);
            return result;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Draws a texture over the whole target, stretched to its size, through the material's shader
    /// if it has a usable one. A destroyed source leaves the target's picture untouched.
    /// </summary>
    public void Blit(Texture source, RenderTexture target, Material? material)
    {
        var g = TargetOf(target);
        if (!GpuTextureOf(source, out var tex, out var flip)) return;
        Raylib.BeginTextureMode(g.target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Program? p = material is not null && !material.shader.IsDefault ? ProgramOf(material.shader) : null;
        if (p is not null) { Raylib.BeginShaderMode(p.shader); ApplyMaterial(p, material!); }
        // A negative source height makes raylib flip the picture, which evens out the bottom-first
        // rows of a render target used as source.
        var src = new Rectangle(0, 0, tex.Width, flip ? -tex.Height : tex.Height);
        Raylib.DrawTexturePro(tex, src, new Rectangle(0, 0, target.width, target.height), System.Numerics.Vector2.Zero, 0f, RlColor.White);
        if (p is not null) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        target.MarkRendered();
    }

    public void Release(Texture texture)
    {
        // Does nothing for a texture that has no copy here, so a second call is harmless.
        if (texture.HostData is not GpuTexture g || !ReferenceEquals(g.owner, this)) return;
        Unload(g);
        uploaded.Remove(g);
    }

    /// <summary>
    /// Has to run while the raylib window is still open, since freeing GPU objects needs its
    /// graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in uploaded) Unload(g);
        uploaded.Clear();
        foreach (var e in texts.Values) Raylib.UnloadTexture(e.texture);
        texts.Clear();
        // A failed program is passed over: it may hold raylib's own default shader, or none at
        // all.
        foreach (var p in programs.Values) if (p.ok) Raylib.UnloadShader(p.shader);
        programs.Clear();
        // The picture store was built on the atlas, so it goes first and the atlas pages after it.
        Pictures.Dispose();
        atlas.Dispose();
        if (hasMaskTarget) Raylib.UnloadRenderTexture(maskTarget);
        Raylib.UnloadShader(maskShader);
        Raylib.UnloadShader(cutoffShader);
        Raylib.UnloadTexture(dot);
    }
}
