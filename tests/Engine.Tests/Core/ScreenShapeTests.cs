namespace CritterClinic.Engine.Tests.Core;

public sealed class ScreenShapeTests
{
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, true)]   // 16:9
    [InlineData(1280, 720, 1920, 1080, true)]
    [InlineData(1366, 768, 1921, 1080, true)]    // a hair wider than 16:9
    [InlineData(1600, 1000, 1920, 1200, true)]   // 16:10
    [InlineData(1000, 750, 1920, 1440, true)]    // 4:3
    [InlineData(1050, 700, 1920, 1280, true)]    // 3:2
    [InlineData(2340, 1080, 2340, 1080, true)]   // 19.5:9
    [InlineData(1680, 720, 2520, 1080, true)]    // 21:9
    [InlineData(1600, 600, 2520, 1080, false)]   // wider than 21:9: held at 21:9
    [InlineData(800, 800, 1920, 1440, false)]    // narrower than 4:3: held at 4:3
    [InlineData(720, 1280, 1920, 1440, false)]   // portrait: held at 4:3
    [InlineData(0, 0, 1920, 1080, false)]        // no size: the reference
    public void The_screen_is_the_reference_canvas_widened_or_heightened_to_the_shape_held_between_4_3_and_21_9(
        int pixelWidth, int pixelHeight, int width, int height, bool inRange)
    {
        Assert.Equal((width, height), ScreenShape.CanvasFor(pixelWidth, pixelHeight));
        Assert.Equal(inRange, ScreenShape.InRange(pixelWidth, pixelHeight));

        var screen = new ScreenInfo();
        screen.TakeShapeOf(pixelWidth, pixelHeight);
        Assert.Equal((width, height), (screen.width, screen.height));
        Assert.Equal(new Rect(0, 0, width, height), screen.safeArea);
        // The UI's expand scaler then maps one canvas unit to one screen pixel: the reference canvas is the screen.
        Assert.Equal(1f, CanvasScaler.ScaleFor(new Vector2(width, height), new Vector2(1920, 1080), ScreenMatchMode.Expand), 3);
    }

    [Fact]
    public void A_headless_host_takes_the_shape_of_the_screen_it_is_given()
    {
        using var host = new HeadlessHost().WithScreen(1600, 1000);
        Assert.Equal((1920, 1200), (host.World.Screen.width, host.World.Screen.height));
    }
}
