using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>
/// The game on screens of the shapes a window takes (16:9, 16:10, 4:3, 21:9): the title camera keeps the picture's
/// width on taller screens, the pictures fill the view, and in the street the camera's limits, the half screen width
/// and the touch bands follow the screen.
/// </summary>
public sealed class ScreenShapeTests
{
    /// <summary>Window size; the game's screen; the title camera's size.</summary>
    public static TheoryData<int, int, int, int, float> TitleShapes => new()
    {
        { 1600, 900, 1920, 1080, 5.4f },     // 16:9
        { 1600, 1000, 1920, 1200, 6.0f },    // 16:10: 5.4 × 0.625 / 0.5625
        { 1200, 900, 1920, 1440, 7.2f },     // 4:3
        { 1680, 720, 2520, 1080, 5.4f },     // 21:9
    };

    /// <summary>Window size; the game's screen; half the street camera's view width in world units.</summary>
    public static TheoryData<int, int, int, int, float> StreetShapes => new()
    {
        { 1600, 900, 1920, 1080, 9.6f },
        { 1600, 1000, 1920, 1200, 8.64f },
        { 1200, 900, 1920, 1440, 7.2f },
        { 1680, 720, 2520, 1080, 12.6f },
    };

    private static (Vector3 low, Vector3 high) View(Camera cam) =>
        (cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f)), cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)));

    private static void AssertCovers(Renderer picture, Camera cam, string what)
    {
        var (low, high) = View(cam);
        var b = picture.bounds;
        Assert.True(b.min.x <= low.x + 1e-3f && b.max.x >= high.x - 1e-3f && b.min.y <= low.y + 1e-3f && b.max.y >= high.y - 1e-3f,
            $"{what} ({b.min.x:0.##}, {b.min.y:0.##})..({b.max.x:0.##}, {b.max.y:0.##}) does not cover the view ({low.x:0.##}, {low.y:0.##})..({high.x:0.##}, {high.y:0.##})");
    }

    [Theory]
    [MemberData(nameof(TitleShapes))]
    public void The_title_keeps_its_width_on_taller_screens_fills_the_view_and_its_button_is_where_it_is_drawn(
        int width, int height, int screenWidth, int screenHeight, float titleSize)
    {
        using var run = new GameSession(screen: (width, height));
        run.Host.Step();
        Assert.Equal((screenWidth, screenHeight), (run.World.Screen.width, run.World.Screen.height));
        var cam = run.MainCamera;
        Assert.Equal(titleSize, cam.orthographicSize, 3);
        var (low, high) = View(cam);
        // 19.2 units wide on 16:9 and taller screens (the picture's width), wider on wider ones; 100 pixels a unit at 1080 lines.
        Assert.Equal(MathF.Max(19.2f, 10.8f * screenWidth / screenHeight), high.x - low.x, 3);
        Assert.Equal(screenHeight / (2f * titleSize), screenHeight / (high.y - low.y), 2);
        // The rabbit waits off the right edge of the fitted view.
        var rabbit = run.Host.Get<SpriteRenderer>("Title/Tuzi");
        Assert.True(rabbit.bounds.min.x >= high.x, $"the rabbit's left edge {rabbit.bounds.min.x} is inside the view (right edge {high.x})");

        run.ReachTitle();
        run.WaitForStartButton();
        AssertCovers(run.Host.Get<SpriteRenderer>("Title/TitleBg"), cam, "the title picture");
        var button = run.StartButton!.transform.position;
        var px = screenHeight / (2f * titleSize);
        var at = HeadlessHost.ScreenOf(cam, button);
        Assert.Equal(screenWidth / 2f, at.x, 2);
        Assert.Equal(screenHeight / 2f + button.y * px, at.y, 2);
        run.TapStart();
        Assert.True(run.InScene("Loading"));
        run.Host.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(StreetShapes))]
    public void In_the_street_the_camera_stays_between_the_streets_limits_and_the_touch_bands_follow_the_screen(
        int width, int height, int screenWidth, int screenHeight, float halfWidth)
    {
        using var run = new GameSession(screen: (width, height));
        run.ReachStreet();
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.Equal((screenWidth, screenHeight), (run.World.Screen.width, run.World.Screen.height));
        var cam = run.MainCamera;
        Assert.Equal(5.4f, cam.orthographicSize);
        Assert.Equal(halfWidth, DontDestory.HalfScreenWidth_World, 3);
        Assert.Equal(ScreenOrientation.LandscapeLeft, NotchScreen.CurrentOrientation);
        var frame = TouchFrame.Instance;
        Assert.Equal(screenWidth / 2, frame.centerX_S);
        Assert.Equal(screenWidth / 2 * 0.25f, frame.left_Area_S, 3);
        Assert.Equal(screenWidth / 2 * 1.75f, frame.right_Area_S, 3);

        Assert.True(AreaBounds.TryGetLimits(out var left, out var right));
        float CamX() => cam.transform.position.x;
        // It arrives with the view's left edge on the street's left limit; sky and street fill the view.
        Assert.Equal(left + halfWidth, CamX(), 3);
        AssertCovers(run.Host.Get<SpriteRenderer>("Main Camera/MainWeather/Sky"), cam, "the sky");

        // Pulled far to the right and let go, it rests with the view's right edge on the right limit; then the same to the left.
        var y = screenHeight * 0.9f;
        void Pull(float fromX, float toX)
        {
            for (var i = 0; i < 6; i++) run.Host.Drag(new Vector2(fromX, y), new Vector2(toX, y), frames: 10);
            run.Host.StepSeconds(1f);
        }
        Pull(screenWidth * 0.85f, screenWidth * 0.15f);
        Assert.Equal(right - halfWidth, CamX(), 3);
        AssertCovers(run.Host.Get<SpriteRenderer>("Main Camera/MainWeather/Sky"), cam, "the sky at the right end");
        Pull(screenWidth * 0.15f, screenWidth * 0.85f);
        Assert.Equal(left + halfWidth, CamX(), 3);
        run.Host.AssertNoErrors();
    }
}
