/*
 * Checks camera and image effects frame by frame in a world that advances when a test steps it.
 * Orientation comes from a field the tests change between steps, and drawing requests go to a
 * recording backend, so no device or renderer is needed. Several asserts depend on the exact
 * frame: the notch viewport arrives one frame after the start, and a shake begun at time 0 behaves
 * unlike a later one. Expected ranges are slightly wider than the nominal values because motion
 * advances in whole frames.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>Records what a drawing host is asked to copy.</summary>
internal sealed class RecordingRenderBackend : IRenderBackend
{
    /// <summary>
    /// Holds the copies in call order; a null material means a plain copy. The backend produces no
    /// pixels, so tests can assert what was requested but not how it looks.
    /// </summary>
    public readonly List<(Texture source, RenderTexture target, Material? material)> blits = new();

    public void Render(Camera camera) { }
    public Color32[] ReadBack(RenderTexture target) => Array.Empty<Color32>();
    public void Blit(Texture source, RenderTexture target, Material? material) => blits.Add((source, target, material));
    public void Release(Texture texture) { }
}

/// <summary>The notch viewport, the shake, the alpha pulse and the outline's pass-through.</summary>
public sealed class ScreenEffectTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;

    public ScreenEffectTests()
    {
        world.Logger.AddSink(log);
        // The lambda reads the field at the time of the call, so assigning orientation takes
        // effect at the next step. The source is static, hence each test instance installs its
        // own.
        NotchScreen.OrientationSource = () => orientation;
    }

    public void Dispose() => world.Dispose();

    private static Camera NotchedCamera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.gameObject.AddComponent<NotchScreen_Cam>();
        return cam;
    }

    [Fact]
    public void The_gap_of_the_notch_follows_the_side_it_is_on_and_portrait_keeps_the_last_landscape_viewport()
    {
        world.Screen.safeArea = new Rect(96f, 0f, 1824f, 1080f);      // a notch of 5 % on the left
        var cam = NotchedCamera();
        var seen = new List<Rect>();
        world.Step();
        AssertRect(new Rect(0f, 0f, 1f, 1f), cam.rect);     // the viewport at hand, before the first frame of the notch
        world.Step();
        // Added after the left viewport is in place, so the list counts later changes and not the
        // initial one.
        NotchScreen.Instance.onScreenRotate.AddListener(seen.Add);
        // The notch's own rectangle is shifted by 96 / 1920 = 0.05 but stays 1 wide; the camera
        // ends up with the part inside the screen, 1 - 0.05 = 0.95.
        Assert.Equal(new Rect(0.05f, 0f, 1f, 1f), NotchScreen.Instance.LandScapeLeftRect);
        AssertRect(new Rect(0.05f, 0f, 0.95f, 1f), cam.rect);

        orientation = ScreenOrientation.LandscapeRight;
        world.Step();
        // With the notch on the right the viewport starts at 0 and gives up the same 0.05 at its
        // far edge.
        AssertRect(new Rect(0f, 0f, 0.95f, 1f), cam.rect);

        orientation = ScreenOrientation.Portrait;
        world.Step();
        world.Step();
        AssertRect(new Rect(0f, 0f, 0.95f, 1f), cam.rect);
        // Three steps ran since the listener was added but the orientation changed twice, so the
        // event follows changes, not frames. The turn to portrait counts too, although the
        // viewport stays the same.
        Assert.Equal(2, seen.Count);

        // A camera that starts later gets the current viewport at once.
        var late = new GameObject("Late").AddComponent<Camera>();
        late.gameObject.AddComponent<NotchScreen_Cam>();
        world.Step();
        AssertRect(new Rect(0f, 0f, 0.95f, 1f), late.rect);
    }

    [Fact]
    public void Without_a_notch_the_viewport_is_the_whole_screen()
    {
        var cam = NotchedCamera();
        // safeArea is left at its default here, so there is no gap to subtract in either landscape
        // orientation.
        world.Step();
        world.Step();
        AssertRect(new Rect(0f, 0f, 1f, 1f), cam.rect);
        orientation = ScreenOrientation.LandscapeRight;
        world.Step();
        AssertRect(new Rect(0f, 0f, 1f, 1f), cam.rect);
    }

    /// <summary>
    /// Compares part by part to four decimals, because values such as 0.95 come out of float
    /// arithmetic and exact equality could fail.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.width, actual.width, 4);
        Assert.Equal(expected.height, actual.height, 4);
    }

    [Fact]
    public void A_shake_of_the_main_camera_warns_moves_it_within_a_third_and_puts_it_back()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(1f, 2f, -10f);
        // The camera has no ShakeCamera yet, so GetInstance adds one to the tagged main camera and
        // logs a warning. The second call returns the same component, and the single warning shows
        // that it did not add or warn again.
        var shake = ShakeCamera.GetInstance()!;
        Assert.Same(cam.gameObject, shake.gameObject);
        Assert.Same(shake, ShakeCamera.GetInstance());
        Assert.Single(log.AtLeast(LogLevel.Warning), e => e.Message == ShakeCamera.CameraWarning);

        // time 0: the first shake ends in its first frame, at the start position; the next one lasts 1 s.
        shake.isShake = true;
        world.Step();
        Assert.False(shake.isShake);
        Assert.Equal(new Vector3(1f, 2f, -10f), cam.transform.position);

        shake.isShake = true;
        var moved = false;
        // Thirty steps are half a second, so the one-second shake is still running afterwards; the
        // further 0.6 s takes it past its end.
        for (var i = 0; i < 30; i++)
        {
            world.Step();
            var off = cam.transform.position - new Vector3(1f, 2f, -10f);
            Assert.True(off.magnitude <= 1f / 3f + 1e-4f, $"offset {off}");
            // Collected over the whole loop, since a single frame's offset may happen to be close
            // to zero.
            moved |= off.magnitude > 1e-4f;
        }
        Assert.True(moved && shake.isShake);
        world.StepSeconds(0.6f);
        Assert.False(shake.isShake);
        Assert.Equal(new Vector3(1f, 2f, -10f), cam.transform.position);
    }

    [Fact]
    public void The_pulse_rises_from_transparent_to_opaque_then_swings_between_three_tenths_and_one()
    {
        var logo = new GameObject("Logo").AddComponent<Image>();
        var pulse = logo.gameObject.AddComponent<SpriteAlpha>();
        pulse.Logo = logo;
        // The extremes start at the opposite ends so that the first observed alpha replaces both.
        var lowest = 1f;
        var highest = 0f;
        world.StepSeconds(1.3f);
        Assert.InRange(logo.color.a, 0.95f, 1.02f);
        Assert.Equal(Color.white.r, logo.color.r);
        // 240 steps are four seconds, long enough to meet both ends of the swing. The limits 0.27
        // and 1.02 leave room for a frame that overshoots 0.3 or 1.
        for (var i = 0; i < 240; i++)
        {
            world.Step();
            lowest = MathF.Min(lowest, logo.color.a);
            highest = MathF.Max(highest, logo.color.a);
        }
        Assert.InRange(lowest, 0.27f, 0.31f);
        Assert.InRange(highest, 0.99f, 1.02f);
    }

    [Fact]
    public void The_outline_passes_the_picture_through_and_sets_up_its_second_camera_to_draw_the_marks_only()
    {
        var backend = new RecordingRenderBackend();
        world.SetService<IRenderBackend>(backend);
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.orthographicSize = 7f;
        main.transform.position = new Vector3(3f, 0f, -10f);
        var marks = new GameObject("Marks").AddComponent<Camera>();
        var go = main.gameObject;
        // The object is switched off while the component is added so that additionalCamera is set
        // before the outline wakes. The second camera is then set up during SetActive(true), which
        // is why the asserts need no step.
        go.SetActive(false);
        var outline = go.AddComponent<SpriteOutline>();
        outline.additionalCamera = marks;
        go.SetActive(true);

        Assert.Equal(7f, marks.orthographicSize);
        Assert.Equal(new Vector3(3f, 0f, -10f), marks.transform.position);
        Assert.Equal(1 << Layers.Water, marks.cullingMask);
        Assert.Equal(CameraClearFlags.SolidColor, marks.clearFlags);
        Assert.False(outline.HasAllParts);
        Assert.Null(outline.OccupiedMaterial);

        var source = new RenderTexture(64, 32);
        var destination = new RenderTexture(64, 32);
        // Called directly because no frame is rendered here. With HasAllParts false, the effect
        // must still copy source to destination once, or the screen would lose its picture.
        outline.OnRenderImage(source, destination);
        var blit = Assert.Single(backend.blits);
        Assert.Same(source, blit.source);
        Assert.Same(destination, blit.target);
        Assert.Null(blit.material);
    }
}
