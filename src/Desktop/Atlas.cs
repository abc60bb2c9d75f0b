using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace CritterClinic.Desktop;

/// <summary>A place in an atlas page: the page's texture and the texel rectangle (origin top left).</summary>
internal sealed class AtlasSlot
{
    public required RlTexture texture;
    public required Rectangle source;
    internal object? page;
}

/// <summary>
/// Packs rasterized sprites into GPU pages, bottom-left on a skyline (the lowest place a picture fits,
/// leftmost among equals), with a gap between pictures so filtering never mixes neighbours. The gap repeats each
/// picture's edge pixels, so a picture that is opaque to its edge (a background segment) stays opaque there when
/// drawn between pixels, and segments laid side by side show no seam. A group's first page is
/// <see cref="FirstPageSize"/> a side and each further one twice the last, up to <see cref="PageSize"/>, so a group of
/// a few small pictures leaves little room unused. A picture wider or taller than
/// <see cref="OwnTextureAbove"/> gets a texture of its own (clamped at its borders). Pictures are packed by group
/// (those loaded for one area together), so that a group's pages empty together: <see cref="Free"/> gives a place
/// back, and a page with no picture left is unloaded. A place is taken first (<see cref="Reserve"/>, a blank texture
/// when a new one is needed) and filled in strips of rows (<see cref="UploadRows"/>, then <see cref="Finish"/> writes
/// the edges), so a big picture can be uploaded over several frames.
/// </summary>
internal sealed class Atlas : IDisposable
{
    public const int PageSize = 1024;
    public const int FirstPageSize = 256;
    public const int OwnTextureAbove = 512;
    private const int Gap = 2;

    private sealed class Page
    {
        public RlTexture texture;
        public int width, height;
        /// <summary>The skyline: segments (x, top, width) from left to right covering the page's width.</summary>
        public readonly List<(int x, int y, int w)> sky = new();
        public int group;
        public int live;
        public bool own;
    }

    private readonly List<Page> pages = new();

    public int PageCount => pages.Count;

    /// <summary>Texels in all pages (4 bytes each).</summary>
    public long Texels { get; private set; }

    /// <summary>Texels of the pictures placed (the rest of <see cref="Texels"/> is gaps and free room).</summary>
    public long UsedTexels { get; private set; }

    /// <summary>Places and uploads a picture at once.</summary>
    public AtlasSlot Add(NativeImage img, int group = 0)
    {
        var slot = Reserve(img.Width, img.Height, group);
        UploadRows(slot, img, 0, img.Height);
        Finish(slot, img);
        return slot;
    }

    /// <summary>Takes a place for a <paramref name="w"/>×<paramref name="h"/> picture; its texels are written later.</summary>
    public AtlasSlot Reserve(int w, int h, int group = 0)
    {
        UsedTexels += (long)w * h;
        if (w > OwnTextureAbove || h > OwnTextureAbove)
        {
            var own = NewPage(w, h, group);
            own.own = true;
            own.live = 1;
            return new AtlasSlot { texture = own.texture, source = new Rectangle(0, 0, w, h), page = own };
        }
        var side = FirstPageSize;
        foreach (var p in pages)
        {
            if (p.group != group || p.own) continue;
            if (TryPlace(p, w, h, out var slot)) return slot;
            side = Math.Max(side, Math.Min(PageSize, p.width * 2));
        }
        while (side < PageSize && (side < w + Gap || side < h + Gap)) side *= 2;
        var page = NewPage(side, side, group);
        page.sky.Add((0, 0, side));
        TryPlace(page, w, h, out var fresh);
        return fresh;
    }

    /// <summary>
    /// Writes rows <paramref name="from"/> to <paramref name="to"/> (exclusive) of <paramref name="img"/> into the place,
    /// as its rows from <paramref name="at"/> on (by default the same rows: <paramref name="img"/> is the whole picture).
    /// </summary>
    public unsafe void UploadRows(AtlasSlot slot, NativeImage img, int from, int to, int at = -1)
    {
        if (slot.page is not Page p || to <= from) return;
        if (at < 0) at = from;
        var x = (int)slot.source.X;
        var y = (int)slot.source.Y;
        var start = (byte*)img.Pointer + (long)from * img.Width * 4;
        Raylib.UpdateTextureRec(p.texture, new Rectangle(x, y + at, img.Width, to - from), start);
    }

    /// <summary>Completes a place once all its rows are written: the gap around it repeats the picture's edges.</summary>
    public void Finish(AtlasSlot slot, NativeImage img)
    {
        if (slot.page is Page { own: false } p) UploadEdges(p, (int)slot.source.X, (int)slot.source.Y, img);
    }

    /// <summary>Gives a picture's place back; a page left without pictures is unloaded.</summary>
    public void Free(AtlasSlot slot)
    {
        if (slot.page is not Page p) return;
        slot.page = null;
        UsedTexels -= (long)slot.source.Width * (long)slot.source.Height;
        if (--p.live > 0) return;
        Raylib.UnloadTexture(p.texture);
        Texels -= (long)p.width * p.height;
        pages.Remove(p);
    }

    private static bool TryPlace(Page p, int w, int h, out AtlasSlot slot)
    {
        slot = null!;
        if (p.own) return false;
        int needW = w + Gap, needH = h + Gap;
        int best = -1, bestY = int.MaxValue, bestTop = int.MaxValue;
        var sky = p.sky;
        for (var i = 0; i < sky.Count; i++)
        {
            var x = sky[i].x;
            if (x + needW > p.width) break;
            // The picture rests on the highest segment under its width.
            int y = 0, covered = 0;
            for (var k = i; k < sky.Count && covered < needW; k++)
            {
                y = Math.Max(y, sky[k].y);
                covered = sky[k].x + sky[k].w - x;
            }
            if (y + needH > p.height) continue;
            if (y + needH < bestTop || (y + needH == bestTop && y < bestY))
            {
                best = i;
                bestY = y;
                bestTop = y + needH;
            }
        }
        if (best < 0) return false;
        var bx = sky[best].x;
        // The new segment replaces those it covers (the last one only in part).
        var end = bx + needW;
        var j = best;
        while (j < sky.Count && sky[j].x + sky[j].w <= end) j++;
        if (j < sky.Count && sky[j].x < end) sky[j] = (end, sky[j].y, sky[j].x + sky[j].w - end);
        sky.RemoveRange(best, j - best);
        sky.Insert(best, (bx, bestTop, needW));
        if (best > 0 && sky[best - 1].y == bestTop)
        {
            sky[best - 1] = (sky[best - 1].x, bestTop, sky[best - 1].w + needW);
            sky.RemoveAt(best);
            best--;
        }
        if (best + 1 < sky.Count && sky[best + 1].y == sky[best].y)
        {
            sky[best] = (sky[best].x, sky[best].y, sky[best].w + sky[best + 1].w);
            sky.RemoveAt(best + 1);
        }
        p.live++;
        slot = new AtlasSlot { texture = p.texture, source = new Rectangle(bx + Gap / 2, bestY + Gap / 2, w, h), page = p };
        return true;
    }

    /// <summary>Writes the picture's outermost rows and columns once more just outside it (corners included).</summary>
    private static unsafe void UploadEdges(Page p, int x, int y, NativeImage img)
    {
        int w = img.Width, h = img.Height;
        if (w == 0 || h == 0) return;
        var row = new byte[(w + 2) * 4];
        void Row(int sy, int dy)
        {
            var s = img.Pixels;
            s.Slice(sy * w * 4, w * 4).CopyTo(row.AsSpan(4));
            s.Slice(sy * w * 4, 4).CopyTo(row);
            s.Slice((sy * w + w - 1) * 4, 4).CopyTo(row.AsSpan((w + 1) * 4));
            fixed (byte* d = row) Raylib.UpdateTextureRec(p.texture, new Rectangle(x - 1, dy, w + 2, 1), d);
        }
        if (y - 1 >= 0) Row(0, y - 1);
        if (y + h < p.height) Row(h - 1, y + h);
        var col = new byte[h * 4];
        void Col(int sx, int dx)
        {
            var s = img.Pixels;
            for (var i = 0; i < h; i++) s.Slice((i * w + sx) * 4, 4).CopyTo(col.AsSpan(i * 4));
            fixed (byte* d = col) Raylib.UpdateTextureRec(p.texture, new Rectangle(dx, y, 1, h), d);
        }
        if (x - 1 >= 0) Col(0, x - 1);
        if (x + w < p.width) Col(w - 1, x + w);
    }

    /// <summary>A page of its own texture, its texels not written yet (no picture of the driver's memory is made on our side).</summary>
    private unsafe Page NewPage(int w, int h, int group)
    {
        var id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var page = new Page { texture = tex, width = w, height = h, group = group };
        Texels += (long)w * h;
        pages.Add(page);
        return page;
    }

    /// <summary>Frees every page.</summary>
    public void Clear()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.texture);
        pages.Clear();
        Texels = 0;
        UsedTexels = 0;
    }

    public void Dispose() => Clear();
}
