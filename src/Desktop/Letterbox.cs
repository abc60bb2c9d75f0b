using CritterClinic.Engine;

namespace CritterClinic.Desktop;

/// <summary>
/// Where the game's canvas (the screen the game sees, origin bottom left: 1920×1080 at 16:9, widened or heightened
/// for the shape the window had at start-up) sits in the window (pixels, origin top left): scaled to fit and centred,
/// with bars on the two sides or above and below when the window no longer has the canvas's shape.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight, float canvasWidth = ScreenShape.ReferenceWidth, float canvasHeight = ScreenShape.ReferenceHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        CanvasWidth = MathF.Max(1f, canvasWidth);
        CanvasHeight = MathF.Max(1f, canvasHeight);
        Scale = MathF.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight);
        Width = CanvasWidth * Scale;
        Height = CanvasHeight * Scale;
        OffsetX = (WindowWidth - Width) * 0.5f;
        OffsetY = (WindowHeight - Height) * 0.5f;
    }

    /// <summary>The letterbox of a window showing the game's screen (<see cref="World.Screen"/>).</summary>
    public static Letterbox For(int windowWidth, int windowHeight, ScreenInfo screen) => new(windowWidth, windowHeight, screen.width, screen.height);

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    /// <summary>The canvas's size in canvas pixels.</summary>
    public float CanvasWidth { get; }
    public float CanvasHeight { get; }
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

    /// <summary>The canvas's lower left corner to the lower left corner of a frame of this size centred in it (canvas pixels).</summary>
    public Vector2 CentredFrameOrigin(float frameWidth, float frameHeight) => new((CanvasWidth - frameWidth) * 0.5f, (CanvasHeight - frameHeight) * 0.5f);

    /// <summary>
    /// A frame of this size centred in the canvas, at the canvas's scale: what is drawn at (0, 0) in it lands at
    /// <see cref="CentredFrameOrigin"/> of the canvas.
    /// </summary>
    public Letterbox CentredFrame(float frameWidth, float frameHeight)
    {
        var o = CentredFrameOrigin(frameWidth, frameHeight);
        return new Letterbox(this, frameWidth, frameHeight, OffsetX + o.x * Scale, OffsetY + (CanvasHeight - frameHeight - o.y) * Scale);
    }

    private Letterbox(in Letterbox outer, float w, float h, float offsetX, float offsetY)
    {
        WindowWidth = outer.WindowWidth;
        WindowHeight = outer.WindowHeight;
        CanvasWidth = w;
        CanvasHeight = h;
        Scale = outer.Scale;
        Width = w * Scale;
        Height = h * Scale;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    public Vector2 WindowToCanvas(float x, float y) => new((x - OffsetX) / Scale, CanvasHeight - (y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(OffsetX + canvas.x * Scale, OffsetY + (CanvasHeight - canvas.y) * Scale);

    public bool ContainsCanvas(Vector2 c) => c.x >= 0 && c.x <= CanvasWidth && c.y >= 0 && c.y <= CanvasHeight;

    /// <summary>A canvas point held inside the canvas.</summary>
    public Vector2 ClampToCanvas(Vector2 c) => new(Math.Clamp(c.x, 0f, CanvasWidth), Math.Clamp(c.y, 0f, CanvasHeight));
}
