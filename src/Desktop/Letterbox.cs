using CritterClinic.Engine;

namespace CritterClinic.Desktop;

/// <summary>
/// Where the reference canvas (1920×1080, origin bottom left) sits in the window (pixels, origin top left): scaled to
/// fit and centred, with bars on the two sides or above and below.
/// </summary>
public readonly struct Letterbox
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight);
        Width = CanvasWidth * Scale;
        Height = CanvasHeight * Scale;
        OffsetX = (WindowWidth - Width) * 0.5f;
        OffsetY = (WindowHeight - Height) * 0.5f;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>The canvas area in window pixels, rounded to whole pixels.</summary>
    public (int x, int y, int w, int h) PixelRect
    {
        get
        {
            var x = (int)MathF.Round(OffsetX);
            var y = (int)MathF.Round(OffsetY);
            return (x, y, (int)MathF.Round(OffsetX + Width) - x, (int)MathF.Round(OffsetY + Height) - y);
        }
    }

    public Vector2 WindowToCanvas(float x, float y) => new((x - OffsetX) / Scale, CanvasHeight - (y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(OffsetX + canvas.x * Scale, OffsetY + (CanvasHeight - canvas.y) * Scale);

    public bool ContainsCanvas(Vector2 c) => c.x >= 0 && c.x <= CanvasWidth && c.y >= 0 && c.y <= CanvasHeight;
}
