/*
 * Turns a wheel with simulated finger sweeps and checks its angle, its limits and whether the
 * camera panner is given back afterwards. Wheel builds the object at the centre of the view, At
 * turns an angle into a screen point on a circle round it, and Sweep presses, moves and releases
 * along that circle. The panner is shared state: a drag switches it off through canUse, and a
 * release or switching off the held object must hand it back.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

/// <summary>Turning an object under the finger, its limits, and the camera panner around the drag.</summary>
public sealed class DragRotateTests : TouchFixture
{
    /// <summary>
    /// Equal to the camera's resting x, so the same number also serves to check that the camera has
    /// not moved.
    /// </summary>
    private const float CentreX = 20f;
    private readonly MoveCam panner;

    public DragRotateTests() => panner = AddPanner();

    /// <summary>
    /// The wrap comes before the clamp, and the order matters: 200 becomes -160 and ends at -90,
    /// while clamping first would give 90. Likewise 350 becomes -10, which is inside the limits and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 30f, -10f)]
    [InlineData(-370f, -30f, 30f, -10f)]
    [InlineData(90f, -30f, 30f, 30f)]
    [InlineData(10f, -30f, 30f, 10f)]
    [InlineData(181f, -180f, 180f, -179f)]
    [InlineData(200f, -90f, 90f, -90f)]
    public void ClampAngle_brings_an_angle_to_a_half_turn_either_way_and_clamps_it(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, DragRotate.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// Leaving both limits at zero means unlimited turning, not a wheel locked at zero: the
    /// unlimited test reaches 90 degrees this way.
    /// </summary>
    private DragRotate Wheel(float left = 0f, float right = 0f)
    {
        var go = new GameObject("Wheel");
        go.transform.position = new Vector3(CentreX, 0f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 1f);
        var rotate = go.AddComponent<DragRotate>();
        rotate.leftRotate = left;
        rotate.rightRotate = right;
        host.Step();
        return rotate;
    }

    private Vector2 At(float angleDegrees)
    {
        var a = angleDegrees * Mathf.Deg2Rad;
        // The radius of 2 stays inside the box, which reaches 3 from the centre, so a press at any
        // angle hits the wheel. Angle 0 is the point (22, 0) and angle 90 is (20, 2).
        return ScreenOf(CentreX + MathF.Cos(a) * 2f, MathF.Sin(a) * 2f);
    }

    /// <summary>Presses at an angle round the wheel's centre, sweeps to another in steps, and lets go unless told not to.</summary>
    private void Sweep(float from, float to, int steps = 9, bool release = true)
    {
        host.Press(At(from));
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // Small steps keep the direction of the sweep clear: 0 to 90 in 9 steps moves 10
            // degrees a frame.
            host.Move(At(from + (to - from) * i / steps));
            host.Step();
        }
        if (!release) return;
        host.Release();
        host.Step();
    }

    /// <summary>
    /// A turn of -60 can be read back as 300, so the angle is wrapped before it is compared.
    /// </summary>
    private static float Z(DragRotate r) => Mathf.WrapAngle(r.transform.localEulerAngles.z);

    [Fact]
    public void The_object_turns_by_the_angle_the_finger_swept_round_its_centre_while_the_camera_stays()
    {
        var wheel = Wheel();
        var frames = 0;
        wheel.OnDragRotate = () => frames++;
        Sweep(0f, 90f, release: false);
        Assert.False(panner.canUse);
        Assert.Equal(90f, Z(wheel), 1);
        Assert.True(frames >= 9);
        Assert.Equal(CentreX, CamX, 4);
        host.Release();
        host.Step();
        Assert.True(panner.canUse);

        // The second press starts at 90, where the wheel already stands, and sweeps -150 degrees:
        // 90 - 150 = -60. The turn adds to the angle the wheel had.
        Sweep(90f, -60f, steps: 15);
        Assert.Equal(-60f, Z(wheel), 1);
        Assert.Equal(CentreX, CamX, 4);
    }

    [Fact]
    public void Within_limits_the_turn_stops_at_either_end()
    {
        var wheel = Wheel(-30f, 30f);
        Sweep(0f, 90f);
        Assert.Equal(30f, Z(wheel), 1);
        // From 30 the sweep would lead to 30 - 120 = -90, and the lower limit holds it at -30.
        Sweep(0f, -120f, steps: 12);
        Assert.Equal(-30f, Z(wheel), 1);
    }

    [Fact]
    public void A_drag_cut_short_by_switching_the_object_off_gives_the_panner_back()
    {
        var wheel = Wheel();
        Sweep(0f, 45f, release: false);
        Assert.False(panner.canUse);
        wheel.gameObject.SetActive(false);
        // No frame is stepped in between, so the panner has to come back during the switching off
        // itself.
        Assert.True(panner.canUse);
        host.Release();
        host.Step();

        // Switching off an object that is not held leaves the panner as it is.
        panner.SetCanUse(false);
        wheel.gameObject.SetActive(true);
        wheel.gameObject.SetActive(false);
        Assert.False(panner.canUse);
    }

    [Fact]
    public void In_an_area_that_does_not_pan_the_release_leaves_the_panner_off()
    {
        var wheel = Wheel();
        // Without its left marker the area counts as one that does not pan; the wheel still turns,
        // but the release does not switch the panner on.
        area.LeftMarker = null;
        Sweep(0f, 30f);
        Assert.Equal(30f, Z(wheel), 1);
        Assert.False(panner.canUse);
    }
}
