using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace CritterClinic.Engine;

public enum DrawItemKind : byte
{
    /// <summary>A textured quad: a sprite, a piece of a sliced or tiled sprite, or a particle.</summary>
    Sprite,
    /// <summary>A text mesh; the corners are its text block.</summary>
    Text,
    /// <summary>A mesh renderer; the host draws its mesh under its transform.</summary>
    Mesh,
    /// <summary>A mask shape (only in <see cref="DrawList.Masks"/>).</summary>
    Mask,
}

/// <summary>
/// One thing to draw. Corners are in world space: <see cref="p0"/> bottom left, <see cref="p1"/> bottom right,
/// <see cref="p2"/> top right, <see cref="p3"/> top left of the picture region <see cref="uvMin"/>..<see cref="uvMax"/>
/// (normalised within the sprite's rectangle, v upwards). A flipped sprite has its corners mirrored.
/// </summary>
public struct DrawItem
{
    public DrawItemKind kind;
    public SpriteMaskInteraction mask;
    public Renderer renderer;
    /// <summary>The sprite to draw; null for a particle without a sprite (drawn as a soft dot).</summary>
    public Sprite? sprite;
    public Material? material;
    public Color color;
    public Vector3 p0, p1, p2, p3;
    public Vector2 uvMin, uvMax;
    /// <summary>For masks: the alpha above which the mask counts as inside.</summary>
    public float alphaCutoff;
}

/// <summary>The items one camera draws, in order, as a range of <see cref="DrawList.Items"/>.</summary>
public struct CameraPass
{
    public Camera camera;
    public RenderTexture? target;
    public int start;
    public int count;
    public int maskStart;
    public int maskCount;
    /// <summary>True when some item of the pass is masked (the host then prepares the camera's mask).</summary>
    public bool usesMask;
}

/// <summary>Per-frame drawing figures: the builder fills the counts, the host the draw calls and texture switches.</summary>
public struct RenderStats
{
    public int passes;
    public int items;
    public int renderers;
    public int culled;
    /// <summary>Items the host did not draw because an opaque picture in front of them covers the whole view.</summary>
    public int covered;
    public int drawCalls;
    public int textureSwitches;
}

/// <summary>The host side of drawing, for what the engine asks for at once (a camera render, a read-back, a blit).</summary>
public interface IRenderBackend
{
    /// <summary>Draws one camera now, into its target texture (or the screen when it has none).</summary>
    void Render(Camera camera);

    /// <summary>The pixels of a target, bottom row first.</summary>
    Color32[] ReadBack(RenderTexture target);

    /// <summary>Draws a texture over the whole target, through a material's shader when given.</summary>
    void Blit(Texture source, RenderTexture target, Material? material);

    /// <summary>Frees the host's copy of a texture.</summary>
    void Release(Texture texture);
}

/// <summary>Copies between textures through the host.</summary>
public static class Graphics
{
    public static void Blit(Texture source, RenderTexture target, Material? material = null)
    {
        var backend = World.Current.GetService<IRenderBackend>();
        if (backend is null) { Log.Warning("no drawing host: Blit skipped"); return; }
        backend.Blit(source, target, material);
    }
}

/// <summary>
/// The flat list of what to draw this frame, rebuilt by <see cref="Build"/> into the same arrays every frame.
/// Cameras are drawn by depth (lowest first); each draws the renderers on its culling layers that lie in its view
/// and between its near and far planes, in this order:
/// <list type="number">
/// <item>sorting group: a group's renderers (on its object and below) are drawn together, at the group's layer, order and depth;</item>
/// <item>sorting layer, then sorting order (lower first);</item>
/// <item>depth along the camera's view, far to near;</item>
/// <item>hierarchy order (scene load order, then parents before children and sibling order).</item>
/// </list>
/// Inside a group the same rule sorts its members (nested groups are units of their parent group).
/// The renderers in hierarchy order are kept from frame to frame and gathered from the object trees again only when
/// their shape changed (<see cref="HierarchyVersion"/>); a frame refreshes each one's sorting values and, for a simple
/// sprite whose transform, sprite and flips did not change, keeps its corners.
/// </summary>
public sealed class DrawList
{
    /// <summary>A unit's values that every pass reads (culling, gathering, sorting), kept small and together.</summary>
    private struct Unit
    {
        public int objectLayer;
        public bool isGroup;
        public int parent;
        public int end;
        public int layer;
        public int order;
        public Vector3 position;
        public float depth;
        public bool visible;
        public float xMin, yMin, xMax, yMax;
    }

    /// <summary>Where a unit's values come from, and what they were made from last (read only while refreshing).</summary>
    private struct Source
    {
        public Renderer? renderer;
        public SortingGroup? group;
        public Transform transform;
        public Sprite? sprite;
        public int transformVersion;
        public bool flipX, flipY, simple;
    }

    /// <summary>
    /// What the items of a unit are made of, kept apart from the sorting values: the items are made in sorted order,
    /// which jumps about the units, and a simple sprite's item is then made from this record alone.
    /// </summary>
    private struct Emit
    {
        public Vector3 c0, c1, c2, c3;
        public Color color;
        public Renderer? renderer;
        public Sprite? sprite;
        public Material? material;
        public SpriteMaskInteraction mask;
        /// <summary>0: a renderer drawn by its own code, 1: a simple sprite (from this record), 2: a sorting group.</summary>
        public byte how;
    }

    private sealed class UnitOrder : IComparer<int>
    {
        public Unit[] units = Array.Empty<Unit>();

        public int Compare(int a, int b)
        {
            ref var x = ref units[a];
            ref var y = ref units[b];
            if (x.layer != y.layer) return x.layer < y.layer ? -1 : 1;
            if (x.order != y.order) return x.order < y.order ? -1 : 1;
            if (x.depth != y.depth) return x.depth > y.depth ? -1 : 1;
            return a.CompareTo(b);
        }
    }

    private Unit[] units = new Unit[256];
    private Emit[] emits = new Emit[256];
    private Source[] sources = new Source[256];
    private int[] drawnFrame = new int[256];
    private readonly UnitOrder unitOrder = new();
    private int unitCount;
    private int[] scratch = new int[256];
    private int scratchTop;
    private DrawItem[] items = new DrawItem[256];
    private int itemCount;
    private DrawItem[] masks = new DrawItem[16];
    private int maskCount;
    private readonly List<SpriteMask> maskSources = new();
    private readonly List<CameraPass> passes = new();
    private readonly List<Camera> cameras = new();
    private World? world;
    private World? walked;
    private int walkedVersion;
    private int frame;

    /// <summary>The draw list of a world (made on first use and kept as a service).</summary>
    public static DrawList For(World world)
    {
        var list = world.GetService<DrawList>();
        if (list is null) { list = new DrawList(); world.SetService(list); }
        return list;
    }

    public IReadOnlyList<CameraPass> Passes => passes;
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, itemCount);
    public ReadOnlySpan<DrawItem> Masks => masks.AsSpan(0, maskCount);
    public ref readonly DrawItem this[int index] => ref items[index];
    public ReadOnlySpan<DrawItem> ItemsOf(in CameraPass pass) => items.AsSpan(pass.start, pass.count);
    public ReadOnlySpan<DrawItem> MasksOf(in CameraPass pass) => masks.AsSpan(pass.maskStart, pass.maskCount);

    /// <summary>This frame's figures; the host adds its draw calls and texture switches.</summary>
    public RenderStats Stats;

    /// <summary>Rebuilds the list for every enabled camera, or for <paramref name="only"/>.</summary>
    public void Build(Camera? only = null)
    {
        world = World.Current;
        frame = world.Time.frameCount;
        itemCount = 0;
        maskCount = 0;
        passes.Clear();
        Stats = default;

        var version = HierarchyVersion.Current;
        if (!ReferenceEquals(walked, world) || version != walkedVersion)
        {
            unitCount = 0;
            maskSources.Clear();
            var scenes = world.Scenes.LoadedScenes;
            for (var s = 0; s < scenes.Count; s++)
            {
                var scene = scenes[s];
                if (!scene.isLoaded) continue;
                for (var i = 0; i < scene.roots.Count; i++) Walk(scene.roots[i].transform, -1);
            }
            var persistent = world.Scenes.Persistent;
            for (var i = 0; i < persistent.roots.Count; i++) Walk(persistent.roots[i].transform, -1);
            walked = world;
            walkedVersion = version;
        }
        var prefetch = Sse.IsSupported;
        for (var i = 0; i < unitCount; i++)
        {
            // The renderers and transforms read here lie apart on the heap: asked for a few units ahead.
            if (prefetch && i + RefreshAhead < unitCount)
            {
                ref var ahead = ref sources[i + RefreshAhead];
                PrefetchObject(ahead.renderer ?? (object?)ahead.group);
                PrefetchObject(ahead.transform);
            }
            Refresh(ref units[i], ref sources[i], ref emits[i]);
        }
        Stats.renderers = unitCount;

        cameras.Clear();
        if (only is not null) cameras.Add(only);
        else Camera.CollectByDepth(cameras);
        if (scratch.Length < unitCount) scratch = new int[Math.Max(unitCount, scratch.Length * 2)];
        for (var c = 0; c < cameras.Count; c++) BuildPass(cameras[c]);
        Stats.passes = passes.Count;
        Stats.items = itemCount;
    }

    private void Walk(Transform t, int parent)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        var groupUnit = -1;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is SortingGroup sg && sg.enabled && groupUnit < 0)
            {
                groupUnit = AddUnit(parent);
                units[groupUnit].isGroup = true;
                ref var c = ref sources[groupUnit];
                c.group = sg;
                c.transform = t;
            }
        }
        var owner = groupUnit >= 0 ? groupUnit : parent;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer r || !r.enabled) continue;
            if (r is SpriteMask m) { maskSources.Add(m); continue; }
            var index = AddUnit(owner);
            units[index].objectLayer = go.layer;
            ref var c = ref sources[index];
            c.renderer = r;
            c.transform = t;
            r.drawSlot = index;
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], owner);
        if (groupUnit >= 0) units[groupUnit].end = unitCount;
    }

    private int AddUnit(int parent)
    {
        if (unitCount == units.Length)
        {
            Array.Resize(ref units, units.Length * 2);
            Array.Resize(ref emits, units.Length);
            Array.Resize(ref sources, units.Length);
            Array.Resize(ref drawnFrame, units.Length);
        }
        ref var u = ref units[unitCount];
        u = default;
        emits[unitCount] = default;
        sources[unitCount] = default;
        drawnFrame[unitCount] = -1;
        u.parent = parent;
        u.end = unitCount + 1;
        return unitCount++;
    }

    /// <summary>A unit's values for this frame: sorting layer and order, position, corners or bounds.</summary>
    private static void Refresh(ref Unit u, ref Source c, ref Emit e)
    {
        if (c.group is { } sg)
        {
            e.how = 2;
            u.layer = sg.sortingLayerID;
            u.order = sg.sortingOrder;
            u.position = c.transform.position;
            return;
        }
        var r = c.renderer!;
        u.layer = r.sortingLayerID;
        u.order = r.sortingOrder;
        if (r is SpriteRenderer { drawMode: SpriteDrawMode.Simple, sprite: { } sprite } sr)
        {
            e.how = 1;
            e.color = sr.color;
            e.mask = sr.maskInteraction;
            e.material = sr.sharedMaterial;
            var version = c.transform.Version;
            if (c.simple && version == c.transformVersion && ReferenceEquals(sprite, c.sprite) && sr.flipX == c.flipX && sr.flipY == c.flipY) return;
            PrepareSimple(ref u, ref e, sr, sprite);
            e.renderer = r;
            e.sprite = sprite;
            c.simple = true;
            c.transformVersion = version;
            c.sprite = sprite;
            c.flipX = sr.flipX;
            c.flipY = sr.flipY;
            return;
        }
        e.how = 0;
        c.simple = false;
        c.sprite = null;
        u.position = c.transform.position;
        var b = r.bounds;
        u.xMin = b.min.x; u.yMin = b.min.y; u.xMax = b.max.x; u.yMax = b.max.y;
    }

    private static void PrepareSimple(ref Unit u, ref Emit e, SpriteRenderer sr, Sprite sprite)
    {
        var m = sr.transform.localToWorldMatrix;
        u.position = m.GetPosition();
        var s = sprite.size;
        var p = sprite.pivot;
        float x0 = -p.x * s.x, x1 = (1f - p.x) * s.x, y0 = -p.y * s.y, y1 = (1f - p.y) * s.y;
        if (sr.flipX) { x0 = -x0; x1 = -x1; }
        if (sr.flipY) { y0 = -y0; y1 = -y1; }
        e.c0 = m.MultiplyPoint3x4(new Vector3(x0, y0, 0f));
        e.c1 = m.MultiplyPoint3x4(new Vector3(x1, y0, 0f));
        e.c2 = m.MultiplyPoint3x4(new Vector3(x1, y1, 0f));
        e.c3 = m.MultiplyPoint3x4(new Vector3(x0, y1, 0f));
        u.xMin = MathF.Min(MathF.Min(e.c0.x, e.c1.x), MathF.Min(e.c2.x, e.c3.x));
        u.xMax = MathF.Max(MathF.Max(e.c0.x, e.c1.x), MathF.Max(e.c2.x, e.c3.x));
        u.yMin = MathF.Min(MathF.Min(e.c0.y, e.c1.y), MathF.Min(e.c2.y, e.c3.y));
        u.yMax = MathF.Max(MathF.Max(e.c0.y, e.c1.y), MathF.Max(e.c2.y, e.c3.y));
    }

    private void BuildPass(Camera cam)
    {
        var ct = cam.transform;
        var camPos = ct.position;
        var fwd = ct.forward;
        var view = cam.WorldView;
        var rotated = ct.rotation != Quaternion.identity;
        float near = cam.nearClipPlane, far = cam.farClipPlane;
        var mask = cam.cullingMask;
        EnsureKeys(unitCount);
        // One pass culls, marks what is drawn and gathers the top level's units with their sort keys.
        var top = 0;
        for (var i = 0; i < unitCount; i++)
        {
            ref var u = ref units[i];
            u.depth = Vector3.Dot(u.position - camPos, fwd);
            if (u.isGroup) u.visible = true;
            else
            {
                u.visible = (mask & (1 << u.objectLayer)) != 0
                    && u.depth >= near && u.depth <= far
                    && (rotated || (u.xMax >= view.x && u.xMin <= view.x + view.width && u.yMax >= view.y && u.yMin <= view.y + view.height));
                if (!u.visible) { Stats.culled++; continue; }
                // Every unit in view is drawn (groups always are), so it is marked here, in hierarchy order.
                drawnFrame[i] = frame;
            }
            if (u.parent != -1) continue;
            scratch[top] = i;
            keys[top++] = SortKey(u.layer, u.order, u.depth);
        }

        var pass = new CameraPass { camera = cam, target = cam.targetTexture, start = itemCount, maskStart = maskCount };
        for (var i = 0; i < maskSources.Count; i++)
        {
            var m = maskSources[i];
            if (m.sprite is null || (mask & (1 << m.gameObject.layer)) == 0) continue;
            AddMask(m);
        }
        pass.maskCount = maskCount - pass.maskStart;

        scratchTop = top;
        EmitChildren(-1, 0, unitCount, gathered: true);
        pass.count = itemCount - pass.start;
        for (var i = pass.start; i < itemCount; i++)
            if (items[i].mask != SpriteMaskInteraction.None) { pass.usesMask = true; break; }
        passes.Add(pass);
    }

    /// <summary>
    /// Sorts and makes the items of a parent's units (-1: the top level); <paramref name="gathered"/>: the top level's
    /// units and keys are in <see cref="scratch"/> and <see cref="keys"/> already (from the culling pass).
    /// </summary>
    private void EmitChildren(int parent, int from, int to, bool gathered = false)
    {
        var start = gathered ? 0 : scratchTop;
        if (!gathered)
            for (var i = from; i < to;)
            {
                ref var u = ref units[i];
                if (u.parent == parent && (u.isGroup || u.visible)) scratch[scratchTop++] = i;
                i = u.isGroup ? Math.Max(u.end, i + 1) : i + 1;
            }
        var span = scratch.AsSpan(start, scratchTop - start);
        unitOrder.units = units;
        if (span.Length <= 32) InsertionSort(span, unitOrder);
        else RadixSort(span, keysReady: gathered);
        var prefetch = Sse.IsSupported;
        for (var k = 0; k < span.Length; k++)
        {
            var index = scratch[start + k];
            // The records are read in sorted order, which jumps about memory: ask for those a few steps ahead.
            if (prefetch && k + PrefetchAhead < span.Length) Prefetch(ref emits[scratch[start + k + PrefetchAhead]]);
            ref var e = ref emits[index];
            if (e.how == 1)
            {
                if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
                ref var it = ref items[itemCount++];
                it.kind = DrawItemKind.Sprite;
                it.mask = e.mask;
                it.renderer = e.renderer!;
                it.sprite = e.sprite;
                it.material = e.material;
                it.color = e.color;
                it.p0 = e.c0; it.p1 = e.c1; it.p2 = e.c2; it.p3 = e.c3;
                it.uvMin = Vector2.zero;
                it.uvMax = Vector2.one;
                it.alphaCutoff = 0f;
            }
            else if (e.how == 2) EmitChildren(index, index + 1, units[index].end);
            else EmitRenderer(sources[index].renderer!);
        }
        scratchTop = start;
    }

    private const int PrefetchAhead = 24;
    private const int RefreshAhead = 32;

    private static unsafe void PrefetchObject(object? o)
    {
        if (o is null) return;
        var p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
        Sse.Prefetch0(p + 192);
    }

    private static unsafe void Prefetch(ref Emit e)
    {
        var p = (byte*)Unsafe.AsPointer(ref e);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    private static void InsertionSort(Span<int> a, UnitOrder cmp)
    {
        for (var i = 1; i < a.Length; i++)
        {
            var x = a[i];
            var k = i - 1;
            while (k >= 0 && cmp.Compare(a[k], x) > 0) { a[k + 1] = a[k]; k--; }
            a[k + 1] = x;
        }
    }

    private ulong[] keys = new ulong[256], keysTmp = new ulong[256];
    private int[] indexTmp = new int[256];
    private readonly int[] counts = new int[256];

    private void EnsureKeys(int n)
    {
        if (keys.Length >= n) return;
        var size = Math.Max(n, keys.Length * 2);
        keys = new ulong[size];
        keysTmp = new ulong[size];
        indexTmp = new int[size];
    }

    /// <summary>
    /// The order of <see cref="UnitOrder"/> in linear time: a stable least-significant-byte radix sort of one 64-bit key
    /// per unit (layer, order, depth far to near), the units coming in hierarchy order so that stability keeps it for
    /// ties. Bytes on which every key agrees (most of the layer and order bits) are skipped.
    /// With <paramref name="keysReady"/> the keys are in <see cref="keys"/> already.
    /// </summary>
    private void RadixSort(Span<int> a, bool keysReady = false)
    {
        var n = a.Length;
        EnsureKeys(n);
        ulong all = ulong.MaxValue, any = 0;
        for (var i = 0; i < n; i++)
        {
            ulong k;
            if (keysReady) k = keys[i];
            else
            {
                ref var u = ref units[a[i]];
                keys[i] = k = SortKey(u.layer, u.order, u.depth);
            }
            any |= k;
            all &= k;
        }
        var differ = all ^ any;
        var src = keys.AsSpan(0, n);
        var dst = keysTmp.AsSpan(0, n);
        Span<int> srcIx = a, dstIx = indexTmp.AsSpan(0, n);
        var inScratch = true;
        for (var shift = 0; shift < 64; shift += 8)
        {
            if (((differ >> shift) & 0xff) == 0) continue;
            Array.Clear(counts);
            for (var i = 0; i < n; i++) counts[(int)((src[i] >> shift) & 0xff)]++;
            var sum = 0;
            for (var b = 0; b < 256; b++) { var c = counts[b]; counts[b] = sum; sum += c; }
            for (var i = 0; i < n; i++)
            {
                var pos = counts[(int)((src[i] >> shift) & 0xff)]++;
                dst[pos] = src[i];
                dstIx[pos] = srcIx[i];
            }
            var t = src; src = dst; dst = t;
            var ti = srcIx; srcIx = dstIx; dstIx = ti;
            inScratch = !inScratch;
        }
        if (!inScratch) srcIx.CopyTo(a);
    }

    /// <summary>
    /// The layer's rank (8 bits) and the order (24 bits), offset to unsigned fields (beyond ±8 million orders are
    /// clamped), then the depth flipped so that farther sorts first.
    /// </summary>
    private static ulong SortKey(int layer, int order, float depth)
    {
        var l = (ulong)(Math.Clamp(layer, -128, 127) + 128);
        var o = (ulong)(Math.Clamp(order, -(1 << 23), (1 << 23) - 1) + (1 << 23));
        var bits = BitConverter.SingleToUInt32Bits(depth == 0f ? 0f : depth);
        // Floats as unsigned keys that grow with the value, then inverted: far (large depth) first.
        var ordered = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
        return (l << 56) | (o << 32) | (uint)~ordered;
    }

    /// <summary>True when the last built list drew <paramref name="r"/> (with any of its cameras).</summary>
    public bool WasDrawn(Renderer r)
    {
        var i = r.drawSlot;
        return world is not null && (uint)i < (uint)unitCount && ReferenceEquals(sources[i].renderer, r) && drawnFrame[i] == frame && frame == world.Time.frameCount;
    }

    private void EmitRenderer(Renderer r)
    {
        switch (r)
        {
            case SpriteRenderer sr when sr.sprite is not null:
                EmitSizedSprite(sr, sr.sprite);
                break;
            case ParticleSystem ps:
                EmitParticles(ps);
                break;
            case TextMesh tm:
                {
                    if (string.IsNullOrEmpty(tm.text)) break;
                    var block = tm.BlockSize;
                    var o = tm.BlockOrigin(block);
                    var m = tm.transform.localToWorldMatrix;
                    ref var it = ref NewItem(DrawItemKind.Text, r, SpriteMaskInteraction.None);
                    it.color = tm.color;
                    it.p0 = m.MultiplyPoint3x4(new Vector3(o.x, o.y, 0f));
                    it.p1 = m.MultiplyPoint3x4(new Vector3(o.x + block.x, o.y, 0f));
                    it.p2 = m.MultiplyPoint3x4(new Vector3(o.x + block.x, o.y + block.y, 0f));
                    it.p3 = m.MultiplyPoint3x4(new Vector3(o.x, o.y + block.y, 0f));
                    it.uvMax = Vector2.one;
                    break;
                }
            case MeshRenderer mr:
                {
                    if (mr.Mesh is null) break;
                    ref var it = ref NewItem(DrawItemKind.Mesh, r, SpriteMaskInteraction.None);
                    it.color = mr.sharedMaterial?.color ?? Color.white;
                    break;
                }
        }
    }

    private ref DrawItem NewItem(DrawItemKind kind, Renderer r, SpriteMaskInteraction maskMode)
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var it = ref items[itemCount++];
        it = default;
        it.kind = kind;
        it.renderer = r;
        it.mask = maskMode;
        it.material = r.sharedMaterial;
        return ref it;
    }

    /// <summary>Sliced (nine pieces keeping the borders) and tiled (repeats at the sprite's size) sprites.</summary>
    private void EmitSizedSprite(SpriteRenderer sr, Sprite sprite)
    {
        var m = sr.transform.localToWorldMatrix;
        var size = sr.size;
        var p = sprite.pivot;
        float x0 = -p.x * size.x, y0 = -p.y * size.y;
        var fx = sr.flipX ? -1f : 1f;
        var fy = sr.flipY ? -1f : 1f;
        var ss = sprite.size;
        if (sr.drawMode == SpriteDrawMode.Tiled)
        {
            var nx = Math.Min((int)MathF.Ceiling(size.x / MathF.Max(ss.x, 1e-4f) - 1e-4f), 256);
            var ny = Math.Min((int)MathF.Ceiling(size.y / MathF.Max(ss.y, 1e-4f) - 1e-4f), 256);
            for (var j = 0; j < ny; j++)
                for (var i = 0; i < nx; i++)
                {
                    var ax = x0 + i * ss.x;
                    var ay = y0 + j * ss.y;
                    var bx = MathF.Min(ax + ss.x, x0 + size.x);
                    var by = MathF.Min(ay + ss.y, y0 + size.y);
                    Piece(sr, sprite, m, fx, fy, ax, ay, bx, by, 0f, 0f, (bx - ax) / ss.x, (by - ay) / ss.y);
                }
            return;
        }
        // Sliced: borders in world units, shrunk when the size is smaller than both borders.
        var b = sprite.border;
        var ppu = sprite.pixelsPerUnit;
        float l = b.x / ppu, bo = b.y / ppu, r = b.z / ppu, t = b.w / ppu;
        var kx = l + r > size.x && l + r > 0 ? size.x / (l + r) : 1f;
        var ky = bo + t > size.y && bo + t > 0 ? size.y / (bo + t) : 1f;
        l *= kx; r *= kx; bo *= ky; t *= ky;
        Span<float> xs = stackalloc float[] { x0, x0 + l, x0 + size.x - r, x0 + size.x };
        Span<float> ys = stackalloc float[] { y0, y0 + bo, y0 + size.y - t, y0 + size.y };
        Span<float> us = stackalloc float[] { 0f, b.x / sprite.rect.width, 1f - b.z / sprite.rect.width, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.y / sprite.rect.height, 1f - b.w / sprite.rect.height, 1f };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 1e-6f || ys[j + 1] - ys[j] <= 1e-6f) continue;
                Piece(sr, sprite, m, fx, fy, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
            }
    }

    private void Piece(SpriteRenderer sr, Sprite sprite, in Matrix4x4 m, float fx, float fy, float ax, float ay, float bx, float by, float u0, float v0, float u1, float v1)
    {
        ref var it = ref NewItem(DrawItemKind.Sprite, sr, sr.maskInteraction);
        it.sprite = sprite;
        it.color = sr.color;
        it.p0 = m.MultiplyPoint3x4(new Vector3(ax * fx, ay * fy, 0f));
        it.p1 = m.MultiplyPoint3x4(new Vector3(bx * fx, ay * fy, 0f));
        it.p2 = m.MultiplyPoint3x4(new Vector3(bx * fx, by * fy, 0f));
        it.p3 = m.MultiplyPoint3x4(new Vector3(ax * fx, by * fy, 0f));
        it.uvMin = new Vector2(u0, v0);
        it.uvMax = new Vector2(u1, v1);
    }

    private void EmitParticles(ParticleSystem ps)
    {
        var live = ps.LiveParticles;
        if (live.Length == 0) return;
        var space = ps.SimulationTransform;
        var m = space?.localToWorldMatrix ?? Matrix4x4.identity;
        var scale = space?.lossyScale.x ?? 1f;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var c = space is null ? p.position : m.MultiplyPoint3x4(p.position);
            var h = ps.SizeOf(p) * 0.5f * MathF.Abs(scale);
            float cos = 1f, sin = 0f;
            if (p.rotation != 0f) { cos = MathF.Cos(p.rotation * Mathf.Deg2Rad); sin = MathF.Sin(p.rotation * Mathf.Deg2Rad); }
            float ax = h * cos, ay = h * sin;
            ref var it = ref NewItem(DrawItemKind.Sprite, ps, ps.maskInteraction);
            it.sprite = ps.sprite;
            it.color = ps.ColorOf(p);
            it.p0 = new Vector3(c.x - ax + ay, c.y - ay - ax, c.z);
            it.p1 = new Vector3(c.x + ax + ay, c.y + ay - ax, c.z);
            it.p2 = new Vector3(c.x + ax - ay, c.y + ay + ax, c.z);
            it.p3 = new Vector3(c.x - ax - ay, c.y - ay + ax, c.z);
            it.uvMin = Vector2.zero;
            it.uvMax = Vector2.one;
        }
    }

    private void AddMask(SpriteMask mk)
    {
        if (maskCount == masks.Length) Array.Resize(ref masks, masks.Length * 2);
        var sprite = mk.sprite!;
        var m = mk.transform.localToWorldMatrix;
        var s = sprite.size;
        var p = sprite.pivot;
        float x0 = -p.x * s.x, x1 = (1f - p.x) * s.x, y0 = -p.y * s.y, y1 = (1f - p.y) * s.y;
        ref var it = ref masks[maskCount++];
        it = default;
        it.kind = DrawItemKind.Mask;
        it.renderer = mk;
        it.sprite = sprite;
        it.color = Color.white;
        it.alphaCutoff = mk.alphaCutoff;
        it.p0 = m.MultiplyPoint3x4(new Vector3(x0, y0, 0f));
        it.p1 = m.MultiplyPoint3x4(new Vector3(x1, y0, 0f));
        it.p2 = m.MultiplyPoint3x4(new Vector3(x1, y1, 0f));
        it.p3 = m.MultiplyPoint3x4(new Vector3(x0, y1, 0f));
        it.uvMax = Vector2.one;
    }
}
