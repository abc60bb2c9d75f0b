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
/// Packs rasterized sprites into 1024×1024 GPU pages, in shelves (rows of the height of their tallest picture), with a
/// gap between pictures so filtering never mixes neighbours. The gap repeats each picture's edge pixels, so a picture
/// that is opaque to its edge (a background segment) stays opaque there when drawn between pixels, and segments laid
/// side by side show no seam. A picture wider or taller than <see cref="OwnTextureAbove"/> gets a texture of its own
/// (clamped at its borders). Pictures are packed by group (those loaded for one area together), so that a group's
/// pages empty together: <see cref="Free"/> gives a place back, and a page with no picture left is unloaded.
/// </summary>
internal sealed class Atlas : IDisposable
{
    public const int PageSize = 1024;
    public const int OwnTextureAbove = 512;
    private const int Gap = 2;

    private sealed class Page
    {
        public RlTexture texture;
        public int width, height;
        public int x, y, shelf;
        public int group;
        public int live;
        public bool own;
    }

    private readonly List<Page> pages = new();

    public int PageCount => pages.Count;

    /// <summary>Texels in all pages (4 bytes each).</summary>
    public long Texels { get; private set; }

    public unsafe AtlasSlot Add(NativeImage img, int group = 0)
    {
        if (img.Width > OwnTextureAbove || img.Height > OwnTextureAbove)
        {
            var own = NewPage(img.Width, img.Height, group, img);
            own.own = true;
            own.x = own.width;
            own.y = own.height;
            own.live = 1;
            return new AtlasSlot { texture = own.texture, source = new Rectangle(0, 0, img.Width, img.Height), page = own };
        }
        foreach (var p in pages)
            if (p.group == group && TryPlace(p, img, out var slot)) return slot;
        var page = NewPage(PageSize, PageSize, group);
        TryPlace(page, img, out var fresh);
        return fresh;
    }

    /// <summary>Gives a picture's place back; a page left without pictures is unloaded.</summary>
    public void Free(AtlasSlot slot)
    {
        if (slot.page is not Page p) return;
        slot.page = null;
        if (--p.live > 0) return;
        Raylib.UnloadTexture(p.texture);
        Texels -= (long)p.width * p.height;
        pages.Remove(p);
    }

    private bool TryPlace(Page p, NativeImage img, out AtlasSlot slot)
    {
        slot = null!;
        if (p.own) return false;
        if (p.x + img.Width + Gap > p.width) { p.y += p.shelf; p.x = 0; p.shelf = 0; }
        if (p.y + img.Height + Gap > p.height) return false;
        var x = p.x + Gap / 2;
        var y = p.y + Gap / 2;
        Upload(p, x, y, img);
        UploadEdges(p, x, y, img);
        p.x += img.Width + Gap;
        p.shelf = Math.Max(p.shelf, img.Height + Gap);
        p.live++;
        slot = new AtlasSlot { texture = p.texture, source = new Rectangle(x, y, img.Width, img.Height), page = p };
        return true;
    }

    private static unsafe void Upload(Page p, int x, int y, NativeImage img) =>
        Raylib.UpdateTextureRec(p.texture, new Rectangle(x, y, img.Width, img.Height), (void*)img.Pointer);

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

    private unsafe Page NewPage(int w, int h, int group, NativeImage? content = null)
    {
        RlTexture tex;
        if (content is not null)
            tex = Raylib.LoadTextureFromImage(new Image { Data = (void*)content.Pointer, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        else
        {
            var blank = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
            tex = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
        }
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
    }

    public void Dispose() => Clear();
}
