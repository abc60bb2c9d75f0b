namespace CritterClinic.Engine;

/// <summary>What the UI needs of a sprite: its name (the host finds the picture by it) and its size in pixels.</summary>
public interface IUiSprite : IAsset
{
    string name { get; }
    /// <summary>Width and height of the sprite's picture in pixels.</summary>
    Vector2 pixelSize { get; }
    /// <summary>Pixels of the picture per world unit (100 for the game's art).</summary>
    float pixelsPerUnit { get; }
}

/// <summary>A sprite known only by name and size: for code-built UI and tests.</summary>
public sealed record NamedSprite(string name, Vector2 pixelSize, float pixelsPerUnit = 100f) : IUiSprite;

/// <summary>What the UI needs of a texture shown by a <see cref="RawImage"/>.</summary>
public interface IUiTexture : IAsset
{
    int width { get; }
    int height { get; }
    /// <summary>Increases whenever the pixels change, so the host uploads them again only then.</summary>
    int version { get; }
}

/// <summary>
/// A CPU texture: width × height RGBA pixels, 8 bits a channel, row 0 at the bottom.
/// Change pixels with <see cref="SetPixel"/>, then call <see cref="Apply"/> once to have the host upload them.
/// </summary>
public sealed class PixelBuffer : IUiTexture
{
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    public int version { get; private set; }

    /// <summary>The pixels, RGBA, row by row from the bottom.</summary>
    public byte[] pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        var i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels as changed; the host uploads them before it next draws.</summary>
    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>
/// Base of the drawn UI elements (images, raw images, texts): a colour, and whether the element takes the
/// pointer (<see cref="raycastTarget"/>). A graphic covers its object's <see cref="RectTransform"/>.
/// Buttons tint their graphic on top of its colour; the tint never changes <see cref="color"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether pointer ray casts hit this element (and so stop at it).</summary>
    public bool raycastTarget = true;

    private Color tintFrom = Color.white;
    private Color tintTo = Color.white;
    private float tintStart;
    private float tintDuration;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas the element is drawn on, or null outside every canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) found = c;
            return found;
        }
    }

    /// <summary>The colour alpha, for fades.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>The button tint now: it fades towards its target over unscaled time.</summary>
    public Color tint
    {
        get
        {
            if (tintDuration <= 0f) return tintTo;
            var t = (World.Current.Time.unscaledTime - tintStart) / tintDuration;
            return t >= 1f ? tintTo : Color.Lerp(tintFrom, tintTo, t);
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds of unscaled time (0: at once).</summary>
    public void CrossFadeTint(Color target, float duration)
    {
        if (target == tintTo && (duration > 0f || tintDuration <= 0f)) return;
        tintFrom = tint;
        tintTo = target;
        tintStart = World.Current.Time.unscaledTime;
        tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>Sizes the rectangle to the element's picture (a sprite, a texture); nothing for other elements.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>An extra hit test inside the rectangle; the whole rectangle counts unless a subclass says otherwise.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;

    /// <summary>Fills the element's own part of a draw item; false when it draws nothing this frame.</summary>
    internal abstract bool FillDrawItem(ref UiDrawItem item, ref Rect localRect);

    /// <summary>Sets the size of the rectangle while keeping its anchors, for native sizes.</summary>
    private protected void SetSizeKeepingAnchor(Vector2 size)
    {
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }
}
