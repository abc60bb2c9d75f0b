using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace CritterClinic.Desktop;

/// <summary>A place in an atlas page: the page's texture and the texel rectangle (origin top left).</summary>
internal sealed class AtlasSlot
{
    public required RlTexture texture;
    public required Rectangle source;
    public required int epoch;
}

/// <summary>
/// Packs rasterized sprites into 2048×2048 GPU pages, in shelves (rows of the height of their tallest picture), with a
/// gap between pictures so filtering never mixes neighbours. The gap repeats each picture's edge pixels, so a picture
/// that is opaque to its edge (a background segment) stays opaque there when drawn between pixels, and segments laid
/// side by side show no seam. A picture larger than a page gets a page of its own.
/// </summary>
internal sealed class Atlas : IDisposable
{
    public const int PageSize = 2048;
    private const int Gap = 2;

    private sealed class Page
    {
        public RlTexture texture;
        public int width, height;
        public int x, y, shelf;
    }

    private readonly List<Page> pages = new();

    public int PageCount => pages.Count;

    /// <summary>Increases when the atlas is emptied; slots of an older epoch are stale.</summary>
    public int Epoch { get; private set; } = 1;

    public unsafe AtlasSlot Add(RgbaImage img)
    {
        if (img.Width + Gap > PageSize || img.Height + Gap > PageSize)
        {
            var own = NewPage(img.Width, img.Height);
            own.x = own.width;
            own.y = own.height;
            Upload(own, 0, 0, img);
            return new AtlasSlot { texture = own.texture, source = new Rectangle(0, 0, img.Width, img.Height), epoch = Epoch };
        }
        foreach (var p in pages)
            if (TryPlace(p, img, out var slot)) return slot;
        var page = NewPage(PageSize, PageSize);
        TryPlace(page, img, out var fresh);
        return fresh;
    }

    private bool TryPlace(Page p, RgbaImage img, out AtlasSlot slot)
    {
        slot = null!;
        if (p.width != PageSize) return false;
        if (p.x + img.Width + Gap > p.width) { p.y += p.shelf; p.x = 0; p.shelf = 0; }
        if (p.y + img.Height + Gap > p.height) return false;
        var x = p.x + Gap / 2;
        var y = p.y + Gap / 2;
        Upload(p, x, y, img);
        UploadEdges(p, x, y, img);
        p.x += img.Width + Gap;
        p.shelf = Math.Max(p.shelf, img.Height + Gap);
        slot = new AtlasSlot { texture = p.texture, source = new Rectangle(x, y, img.Width, img.Height), epoch = Epoch };
        return true;
    }

    private static unsafe void Upload(Page p, int x, int y, RgbaImage img)
    {
        fixed (byte* data = img.Pixels)
            Raylib.UpdateTextureRec(p.texture, new Rectangle(x, y, img.Width, img.Height), data);
    }

    /// <summary>Writes the picture's outermost rows and columns once more just outside it (corners included).</summary>
    private static unsafe void UploadEdges(Page p, int x, int y, RgbaImage img)
    {
        int w = img.Width, h = img.Height;
        if (w == 0 || h == 0) return;
        var src = img.Pixels;
        var row = new byte[(w + 2) * 4];
        void Row(int sy, int dy)
        {
            Buffer.BlockCopy(src, sy * w * 4, row, 4, w * 4);
            Buffer.BlockCopy(src, sy * w * 4, row, 0, 4);
            Buffer.BlockCopy(src, (sy * w + w - 1) * 4, row, (w + 1) * 4, 4);
            fixed (byte* d = row) Raylib.UpdateTextureRec(p.texture, new Rectangle(x - 1, dy, w + 2, 1), d);
        }
        if (y - 1 >= 0) Row(0, y - 1);
        if (y + h < p.height) Row(h - 1, y + h);
        var col = new byte[h * 4];
        void Col(int sx, int dx)
        {
            for (var i = 0; i < h; i++) Buffer.BlockCopy(src, (i * w + sx) * 4, col, i * 4, 4);
            fixed (byte* d = col) Raylib.UpdateTextureRec(p.texture, new Rectangle(dx, y, 1, h), d);
        }
        if (x - 1 >= 0) Col(0, x - 1);
        if (x + w < p.width) Col(w - 1, x + w);
    }

    private Page NewPage(int w, int h)
    {
        var blank = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var page = new Page { texture = tex, width = w, height = h };
        pages.Add(page);
        return page;
    }

    /// <summary>Frees every page (after a change of drawing scale); sprites are packed again when next drawn.</summary>
    public void Clear()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.texture);
        pages.Clear();
        Epoch++;
    }

    public void Dispose() => Clear();
}
