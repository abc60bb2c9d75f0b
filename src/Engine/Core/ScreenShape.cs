namespace CritterClinic.Engine;

/// <summary>
/// The game's screen for a device screen (or window) of a given pixel size: the 1920×1080 reference canvas widened
/// or heightened as the UI's expand scaler does, so one canvas pixel is one screen pixel of the game's screen. Shapes
/// between 4:3 and 21:9 are taken as they are; a screen narrower or wider than that gets the nearest of the two
/// (the host then draws bars on its long side).
/// </summary>
public static class ScreenShape
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;
    /// <summary>The narrowest shape taken (width : height), 4:3.</summary>
    public const int NarrowestW = 4, NarrowestH = 3;
    /// <summary>The widest shape taken (width : height), 21:9.</summary>
    public const int WidestW = 21, WidestH = 9;

    /// <summary>
    /// The canvas (width, height) of a screen of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>:
    /// (1080·w/h, 1080) when it is at least as wide as 16:9, else (1920, 1920·h/w), rounded to whole pixels, its
    /// shape held between 4:3 and 21:9. A size of zero or less gives the reference canvas.
    /// </summary>
    public static (int width, int height) CanvasFor(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return (ReferenceWidth, ReferenceHeight);
        long w = pixelWidth, h = pixelHeight;
        // Held to the range by whole-number comparisons, so 4:3 and 21:9 themselves are never rounded off.
        if (w * WidestH > h * WidestW) (w, h) = (WidestW, WidestH);
        else if (w * NarrowestH < h * NarrowestW) (w, h) = (NarrowestW, NarrowestH);
        if (w * ReferenceHeight >= h * ReferenceWidth)
            return ((int)((w * ReferenceHeight * 2 + h) / (2 * h)), ReferenceHeight);
        return (ReferenceWidth, (int)((h * ReferenceWidth * 2 + w) / (2 * w)));
    }

    /// <summary>True when a screen of this pixel size is between 4:3 and 21:9 (its canvas then has its shape, to the pixel).</summary>
    public static bool InRange(int pixelWidth, int pixelHeight) =>
        pixelWidth > 0 && pixelHeight > 0
        && (long)pixelWidth * WidestH <= (long)pixelHeight * WidestW && (long)pixelWidth * NarrowestH >= (long)pixelHeight * NarrowestW;

    /// <summary>
    /// Gives the game's screen the shape of a device screen of this pixel size (<see cref="CanvasFor"/>), with the
    /// whole screen as its safe area. Hosts call it once, before the game's first scene: the game reads its screen
    /// sizes when its objects wake.
    /// </summary>
    public static void TakeShapeOf(this ScreenInfo screen, int pixelWidth, int pixelHeight)
    {
        var (w, h) = CanvasFor(pixelWidth, pixelHeight);
        screen.width = w;
        screen.height = h;
        screen.safeArea = new Rect(0f, 0f, w, h);
    }
}
