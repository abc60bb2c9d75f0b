/*
 * Tests how the camera is moved by a finger, by a dragged item near the screen edge and by an area
 * change, plus two small camera components for size and following. A typical test places the
 * camera, sends touches through the host, steps frames so the panner can react, then reads the
 * camera position. Expected values follow from 100 px being one unit and from a finger moving left
 * taking the camera right. Input takes effect only in a later step, so the order of touch, step
 * and assertion matters.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>
/// The area spans x 0 to 40 and the view is 19.2 wide, so the camera rests between 9.6 and 30.4 and may be pulled
/// to 8.6 or 31.4. The reference camera maps 100 screen pixels to one world unit.
/// </summary>
public sealed class CameraPannerTests : TouchFixture
{
    private static readonly Vector2 Centre = new(960f, 540f);
    private readonly MoveCam panner;

    public CameraPannerTests() => panner = AddPanner();

    private void Place(float x, float y = 0f) => cam.transform.position = new Vector3(x, y, -10f);

    /// <summary>
    /// The offset counts from fromX, not from the finger's last position, so a continued drag needs
    /// growing values: MoveBy(10f) and then MoveBy(20f) moves the finger 10 px each time. The step
    /// is included, so one call is one frame of motion.
    /// </summary>
    private void MoveBy(float dx, int finger = 0, float fromX = 960f)
    {
        host.Move(new Vector2(fromX + dx, 540f), finger);
        host.Step();
    }

    [Fact]
    public void Pulling_past_the_left_limit_meets_the_rubber_band_and_springs_back()
    {
        // Starts exactly on the left limit, 9.6, so that any motion to the right of the finger
        // goes past it.
        Place(Left + Half);
        host.Press(Centre);
        host.Step();

        MoveBy(10f); // the first step past the limit still moves one to one
        Assert.Equal(9.5f, CamX, 4);
        // The scale for the next frame comes from the overshoot reached in this one: 9.6 − 9.5 =
        // 0.1 past the limit gives 0.1 / (1 + 0.1), about 0.091.
        Assert.Equal(0.1f / 1.1f, panner.moveScale, 5);
        MoveBy(20f); // then a tenth, shrinking with the distance past the limit
        Assert.Equal(9.5f - 0.1f * (0.1f / 1.1f), CamX, 4);

        // Forty more moves of one unit each would go far beyond the band. The minimum is kept over
        // all the frames because a brief dip below 8.6 would not show in the final position.
        var lowest = CamX;
        for (var i = 1; i <= 40; i++)
        {
            MoveBy(20f + 100f * i);
            lowest = MathF.Min(lowest, CamX);
        }
        Assert.Equal(Left + Half - 1f, CamX, 4);
        Assert.True(lowest >= Left + Half - 1f - 1e-4f);

        // Lifts at the last position of the loop, 20 + 4000 px from the start, so the release
        // itself adds no motion.
        host.Release(new Vector2(960f + 20f + 4000f, 540f));
        host.Step();
        Assert.Equal(1f, panner.moveScale);
        host.StepSeconds(0.1f);
        // Halfway through, the camera must have left the end of the band but not yet be home,
        // which tells a gradual return from a snap.
        Assert.InRange(CamX, Left + Half - 0.9f, Left + Half - 0.01f);
        host.StepSeconds(0.1f);
        Assert.Equal(Left + Half, CamX, 4);
    }

    /// <summary>
    /// Worked through for the first row: five frames of 0.2 bring the camera from 20 to 21, and the
    /// flick adds 5 × 0.2 = 1, ending at 22. From 29 the same flick would reach 31 and is cut to
    /// 30.4, with its duration unchanged.
    /// </summary>
    [Theory]
    [InlineData(20f, 0, 22f, 0.06f, false)]   // 5 × 0.2 further, in 0.2 × 0.3 s
    [InlineData(20f, 0, 22f, 0.06f, true)]    // the same when the panner steps before the dispatcher
    [InlineData(29f, 0, 30.4f, 0.06f, false)] // no further than the right limit
    [InlineData(20f, 1, 21f, 0f, false)]      // held still in the last frame: no flick
    public void A_release_flicks_the_camera_on_by_five_times_the_last_frame(float start, int stillFrames, float end, float seconds, bool pannerFirst)
    {
        if (pannerFirst)
        {
            EngineObject.DestroyImmediate(Frame.gameObject);
            _ = TouchFrame.Instance; // now made after the panner, so it steps after it
        }
        Place(start);
        host.Press(Centre);
        host.Step();
        for (var i = 1; i <= 5; i++) MoveBy(-20f * i); // the camera follows 0.2 per frame to the right
        Assert.Equal(start + 1f, CamX, 4);
        // Zero extra frames leaves the last 0.2 step as the latest motion; one still frame makes
        // the latest motion zero, so the tween has no length and the camera stays at 21.
        host.Step(stillFrames);

        host.Release(new Vector2(960f - 100f, 540f));
        host.Step();
        Assert.NotNull(panner.camTween);
        Assert.Equal(seconds, panner.camTween!.Duration, 4);
        host.StepSeconds(0.3f);
        Assert.Equal(end, CamX, 4);
    }

    [Fact]
    public void An_arrival_stops_a_running_flick_so_the_placement_holds()
    {
        Place(20f);
        host.Press(Centre);
        host.Step();
        // The camera is at 25 when the finger lifts, and the flick would carry it on to 30. A
        // flick that survived the arrival would therefore overwrite the placement at 12.
        for (var i = 1; i <= 5; i++) MoveBy(-100f * i); // one unit a frame: a 0.3 s flick
        host.Release();
        host.Step();
        Assert.True(panner.camTween!.IsPlaying);

        MyEvent.Instance._LoadSceneDone(SceneNameType.Floor2);
        Place(12f); // where the hub puts the camera for the new area
        host.StepSeconds(0.5f);
        Assert.Equal(12f, CamX);
    }

    [Fact]
    public void A_second_finger_does_not_take_over_the_camera()
    {
        Place(20f);
        host.Press(Centre, finger: 0);
        host.Step();
        host.Press(new Vector2(500f, 300f), finger: 1);
        host.Step();

        // Finger 1 travels 300 px, which would shift the camera by three units if it were allowed
        // to pan.
        host.Move(new Vector2(800f, 300f), finger: 1);
        host.Step();
        Assert.Equal(20f, CamX, 4);

        MoveBy(-100f, finger: 0);
        Assert.Equal(21f, CamX, 4);
        Assert.Equal(0, panner.fingerID);
    }

    [Fact]
    public void Touches_over_the_interface_neither_start_nor_continue_a_pan()
    {
        // The interface covers screen x 0 to 400. The first press at 300 and its move to 100 both
        // stay inside it.
        ui = new Rect(0f, 0f, 400f, 1080f);
        Place(20f);
        host.Press(new Vector2(300f, 540f));
        host.Step();
        MoveBy(-200f, fromX: 300f);
        Assert.Equal(20f, CamX);
        Assert.Equal(-1, panner.fingerID);
        host.Release();
        host.Step();

        host.Press(Centre);
        host.Step();
        MoveBy(-660f); // into the interface: the camera waits, the last position outside is kept
        Assert.Equal(20f, CamX, 4);
        // The finger is now at 900, 60 px left of the 960 it had before entering the interface,
        // hence 0.6. Measured from 300, its place inside the interface, the camera would go six
        // units the other way.
        MoveBy(-60f);  // out again: the motion counts from the last position outside
        Assert.Equal(20.6f, CamX, 4);
    }

    [Theory]
    [InlineData(15f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 2f)]
    [InlineData(0f, 0f)]   // at the first point: no segment, its height
    [InlineData(-3f, 0f)]  // left of the path
    [InlineData(25f, 0f)]  // right of the path
    public void The_height_follows_the_camera_path(float x, float y)
    {
        // The fixture's own markers are removed last to first, so the remaining indices stay
        // valid, and immediately, so that none is left when the arrival event makes the panner
        // take up the new path. Heights are then linear between neighbours: x 15 lies halfway from
        // B at 2 to C at 0, giving 1.
        var path = areaRoot.Find("CamPath")!;
        for (var i = path.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(path.GetChild(i).gameObject);
        Marker("A", 0f, 0f, path);
        Marker("B", 10f, 2f, path);
        Marker("C", 20f, 0f, path);
        MyEvent.Instance._LoadSceneDone(SceneNameType.Floor2);

        Assert.Equal(y, panner.GetYPosInLine(x), 4);
    }

    [Fact]
    public void A_pan_puts_the_camera_at_the_path_height_of_where_it_was()
    {
        var path = areaRoot.Find("CamPath")!;
        path.GetChild(1).position = new Vector3(45f, 5f, 0f); // the path rises 0.1 per unit from x −5
        MyEvent.Instance._LoadSceneDone(SceneNameType.Floor2);
        Place(20f);
        host.Press(Centre);
        host.Step();
        MoveBy(-100f);
        Assert.Equal(21f, CamX, 4);
        // The height belongs to x 20, before the move: (20 + 5) × 0.1 = 2.5. The new position, 21,
        // would give 2.6, so the height trails the pan by one frame.
        Assert.Equal(2.5f, cam.transform.position.y, 4);
        Assert.Equal(-10f, cam.transform.position.z);
    }

    [Fact]
    public void Leaving_an_area_levels_the_camera_and_an_area_without_markers_does_not_pan()
    {
        Place(20f, 1.5f);
        MyEvent.Instance._GetMyData();
        Assert.Equal(0f, cam.transform.position.y);

        // The limits are taken up on arrival, so the marker has to be gone before the event is
        // raised.
        area.LeftMarker = null;
        MyEvent.Instance._LoadSceneDone(SceneNameType.Floor2);
        Assert.False(panner.canUse);
        host.Drag(Centre, new Vector2(500f, 540f), frames: 5);
        Assert.Equal(20f, CamX);

        panner.SetCanUse(true); // still no marker
        Assert.False(panner.canUse);
    }

    [Theory]
    [InlineData("cancelled")]
    [InlineData("released while panning was off")]
    public void A_pan_cut_short_in_the_rubber_band_is_finished(string how)
    {
        Place(Left + Half);
        host.Press(Centre);
        host.Step();
        // The first 50 px move the camera half a unit to 9.1 and the rest is damped, which leaves
        // it well inside the band with the finger still down.
        for (var i = 1; i <= 4; i++) MoveBy(50f * i);
        Assert.True(CamX < Left + Half - 0.1f);

        if (how == "cancelled")
        {
            host.World.Input.FingerCancel(0);
            host.StepSeconds(0.3f);
        }
        else
        {
            panner.SetCanUse(false); // something else took over, and the finger lifts meanwhile
            host.Release();
            host.StepSeconds(0.3f);
            Assert.True(CamX < Left + Half - 0.1f); // nothing moves while panning is off
            // The return is only put off while panning is off: switching it on must notice that
            // the finger has gone, finish the spring back and free the finger slot.
            panner.SetCanUse(true);
            host.StepSeconds(0.3f);
        }

        Assert.Equal(Left + Half, CamX, 4);
        Assert.Equal(1f, panner.moveScale);
        Assert.Equal(-1, panner.fingerID);
        host.Press(Centre); // and the next finger pans at once
        host.Step();
        MoveBy(-100f);
        Assert.Equal(Left + Half + 1f, CamX, 4);
    }

    [Fact]
    public void Panning_switched_back_on_under_the_same_finger_resumes_without_a_jump()
    {
        Place(20f);
        host.Press(Centre);
        host.Step();
        panner.SetCanUse(false);
        MoveBy(-300f);
        Assert.Equal(20f, CamX);
        panner.SetCanUse(true);
        // From 660 px, where the finger was when panning came back, to 560 px is one unit.
        // Counting from the press at 960 would make the camera jump to 24.
        MoveBy(-400f);
        Assert.Equal(21f, CamX, 4);
    }

    /// <summary>
    /// The bands begin 240 px from either edge, at 240 and 1680. The speed per frame is the depth
    /// into the band over 960, plus 0.1: at 1900 px it is 220 / 960 + 0.1, about 0.329.
    /// </summary>
    [Theory]
    [InlineData(1900f, true, (1900f - 1680f) / 960f + 0.1f)]
    [InlineData(100f, true, -((240f - 100f) / 960f + 0.1f))]
    [InlineData(960f, true, 0f)]
    [InlineData(1900f, false, 0f)]
    public void A_dragged_item_in_a_side_band_scrolls_the_camera(float screenX, bool canMove, float step)
    {
        Place(20f);
        // The item sits at the camera's own x, so a press at the screen centre picks it up.
        var item = Item("Cup", 20f, 0f);
        item.gameObject.AddComponent<DragMoveCam>().canMove = canMove;
        host.Step();
        host.Press(Centre);
        host.Step();
        host.Move(new Vector2(screenX, 540f));
        host.Step();

        var before = CamX;
        host.Step();
        Assert.Equal(step, CamX - before, 4);
        Assert.Equal(-1, panner.fingerID); // the item's finger never pans
    }

    [Fact]
    public void The_edge_scroll_stops_at_the_limit()
    {
        Place(20f);
        var item = Item("Cup", 20f, 0f);
        item.gameObject.AddComponent<DragMoveCam>().canMove = true;
        host.Step();
        host.Press(Centre);
        host.Step();
        host.Move(new Vector2(1900f, 540f));
        host.Step(200);
        // The limit is tested before a step is taken, so the camera may end up to one step past
        // it, here about 0.329. The 200 frames are more than enough to cross the whole range.
        Assert.InRange(CamX, Right - Half, Right - Half + 0.33f);

        host.Move(new Vector2(20f, 540f));
        host.Step(200);
        Assert.InRange(CamX, Left + Half - 0.34f, Left + Half);
    }

    /// <summary>
    /// The size varies inversely with the aspect ratio, so the visible half width is the same in
    /// both rows: 2.7 × 16/9 = 3.6 × 4/3 = 4.8.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2.7f)]
    [InlineData(1440, 1080, 3.6f)]
    public void The_camera_size_fit_scales_by_the_screen_shape(int width, int height, float size)
    {
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        var go = new GameObject("Fitted");
        // Kept inactive until the size is set, so the fit starts from 5.4 once the object is
        // switched on.
        go.SetActive(false);
        go.AddComponent<Camera>().orthographicSize = 5.4f;
        go.AddComponent<CameraUtil>();
        go.SetActive(true);
        Assert.Equal(size, go.GetComponent<Camera>()!.orthographicSize, 4);
    }

    /// <summary>
    /// Within the bounds, x is the target's plus the offset (10 + 2), y stays the follower's own 2
    /// and z is the offset's −5; the target's y and z have no effect. At a bound x is held there
    /// (−5 + 2 = −3 becomes −0.3), and y and z become 0 and −10.
    /// </summary>
    [Theory]
    [InlineData(10f, 12f, 2f, -5f)]
    [InlineData(-5f, -0.3f, 0f, -10f)]
    [InlineData(100f, 89.35f, 0f, -10f)]
    public void The_follower_keeps_between_its_bounds(float targetX, float x, float y, float z)
    {
        var target = new GameObject("Target").transform;
        target.position = new Vector3(targetX, 7f, 3f);
        var follower = new GameObject("Follower").AddComponent<CameTaget>();
        follower.transform.position = new Vector3(0f, 2f, 0f);
        follower.Target = target;
        follower.offset = new Vector3(2f, 0f, -5f);
        host.Step();
        Assert.Equal(new Vector3(x, y, z), follower.transform.position);
    }
}
