namespace CritterClinic.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite, stretched over the rectangle.</summary>
    Simple,
    /// <summary>Part of the sprite, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

/// <summary>
/// How a filled image grows. Origins: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
/// Radial90 about a corner 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; Radial180 about the middle of an
/// edge 0 bottom, 1 left, 2 top, 3 right; Radial360 about the centre, starting at 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>A sprite (or a plain coloured rectangle when there is none), tinted by its colour; optionally filled.</summary>
public sealed class Image : Graphic
{
    public IUiSprite? sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>Shows the sprite at its own aspect ratio, centred on the pivot, inside the rectangle.</summary>
    public bool preserveAspect;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    /// <summary>The filled part, 0..1 (values outside are read as the nearest end).</summary>
    public float fillAmount = 1f;
    public bool fillClockwise = true;

    /// <summary>Sizes the rectangle to the sprite's pixels at the canvas's reference pixels per unit.</summary>
    public override void SetNativeSize()
    {
        if (sprite is null) return;
        var ppu = sprite.pixelsPerUnit <= 0f ? 100f : sprite.pixelsPerUnit;
        var reference = canvas?.referencePixelsPerUnit ?? 100f;
        SetSizeKeepingAnchor(sprite.pixelSize * (reference / ppu));
    }

    internal override bool FillDrawItem(ref UiDrawItem item, ref Rect localRect)
    {
        item.kind = UiDrawKind.Image;
        item.sprite = sprite;
        item.imageType = type;
        item.fillMethod = fillMethod;
        item.fillOrigin = fillOrigin;
        item.fillAmount = Mathf.Clamp01(fillAmount);
        item.fillClockwise = fillClockwise;
        if (type == ImageType.Filled && item.fillAmount <= 0f) return false;
        if (preserveAspect && sprite is not null) localRect = FitAspect(localRect, sprite.pixelSize, rectTransform.pivot);
        return true;
    }

    /// <summary>The largest rectangle of the picture's aspect inside <paramref name="r"/>, placed by the pivot.</summary>
    internal static Rect FitAspect(Rect r, Vector2 picture, Vector2 pivot)
    {
        if (picture.x <= 0f || picture.y <= 0f || r.width <= 0f || r.height <= 0f) return r;
        var aspect = picture.x / picture.y;
        var w = r.width;
        var h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.x + (r.width - w) * pivot.x, r.y + (r.height - h) * pivot.y, w, h);
    }
}

/// <summary>A CPU texture shown over the rectangle (a drawing board, a downloaded picture).</summary>
public sealed class RawImage : Graphic
{
    public IUiTexture? texture;
    /// <summary>The part of the texture shown, normalised (x, y from the bottom left, width, height).</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>Sizes the rectangle to the texture's pixels (times the shown part).</summary>
    public override void SetNativeSize()
    {
        if (texture is null) return;
        SetSizeKeepingAnchor(new Vector2(texture.width * uvRect.width, texture.height * uvRect.height));
    }

    internal override bool FillDrawItem(ref UiDrawItem item, ref Rect localRect)
    {
        item.kind = UiDrawKind.RawImage;
        item.texture = texture;
        item.uvRect = uvRect;
        return true;
    }
}

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text in its rectangle: string, font, size in canvas units, colour and alignment. The host shapes and draws it
/// (the default font covers Chinese and Latin).
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The font the game ships: a subset of Noto Sans SC covering every text it shows.</summary>
    public const string DefaultFont = "NotoSansSC";

    public string text = "";
    public string font = DefaultFont;
    public int fontSize = 36;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;
    /// <summary>Wraps long lines at the rectangle's width; off: lines run past it.</summary>
    public bool wrap = true;

    internal override bool FillDrawItem(ref UiDrawItem item, ref Rect localRect)
    {
        if (string.IsNullOrEmpty(text)) return false;
        item.kind = UiDrawKind.Text;
        item.text = text;
        item.font = font;
        item.fontStyle = fontStyle;
        item.alignment = alignment;
        item.lineSpacing = lineSpacing;
        item.wrap = wrap;
        item.fontSize = fontSize;
        return true;
    }
}
