using CritterClinic.Engine;
using CritterClinic.Play;

namespace CritterClinic.Game.Tests.Play;

/// <summary>Turning an object under the finger, its limits, and the camera panner around the drag.</summary>
public sealed class DragRotateTests : IDisposable
{
    private readonly World world = new();
    private readonly List<bool> panner = new();

    public DragRotateTests()
    {
        Physics.Install(world);
        PlayWorldHooks.PannerCanUse = panner.Add;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(350f, -30f, 30f, -10f)]
    [InlineData(-370f, -30f, 30f, -10f)]
    [InlineData(90f, -30f, 30f, 30f)]
    [InlineData(10f, -30f, 30f, 10f)]
    [InlineData(181f, -180f, 180f, -179f)]
    [InlineData(200f, -90f, 90f, -90f)]
    public void ClampAngle_brings_an_angle_to_a_half_turn_either_way_and_clamps_it(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, DragRotate.ClampAngle(angle, min, max), 3);

    private DragRotate Wheel(float left = 0f, float right = 0f)
    {
        var go = new GameObject("Wheel");
        go.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 1f);
        var rotate = go.AddComponent<DragRotate>();
        rotate.leftRotate = left;
        rotate.rightRotate = right;
        world.Step();
        return rotate;
    }

    private static Vector2 Screen(float angleDegrees, float radius = 2f)
    {
        var a = angleDegrees * Mathf.Deg2Rad;
        return new Vector2(960f + MathF.Cos(a) * radius * 100f, 540f + MathF.Sin(a) * radius * 100f);
    }

    /// <summary>Presses at an angle around the wheel's centre, sweeps to another in steps, and optionally lets go.</summary>
    private void Sweep(float from, float to, int steps = 9, bool release = true)
    {
        world.Input.FingerDown(0, Screen(from));
        world.Step();
        for (var i = 1; i <= steps; i++)
        {
            world.Input.FingerMove(0, Screen(from + (to - from) * i / steps));
            world.Step();
        }
        if (!release) return;
        world.Input.FingerUp(0);
        world.Step();
    }

    private static float Z(DragRotate r) => Mathf.WrapAngle(r.transform.localEulerAngles.z);

    [Fact]
    public void The_object_turns_by_the_angle_the_finger_swept_round_its_centre_and_the_panner_is_off_meanwhile()
    {
        var wheel = Wheel();
        var frames = 0;
        wheel.OnDragRotate = () => frames++;
        Sweep(0f, 90f, release: false);
        Assert.Equal(new[] { false }, panner);
        Assert.Equal(90f, Z(wheel), 1);
        Assert.True(frames >= 9);
        world.Input.FingerUp(0);
        world.Step();
        Assert.Equal(new[] { false, true }, panner);

        Sweep(90f, -60f, steps: 15);
        Assert.Equal(-60f, Z(wheel), 1);
    }

    [Fact]
    public void Within_limits_the_turn_stops_at_either_end()
    {
        var wheel = Wheel(-30f, 30f);
        Sweep(0f, 90f);
        Assert.Equal(30f, Z(wheel), 1);
        Sweep(0f, -120f, steps: 12);
        Assert.Equal(-30f, Z(wheel), 1);
    }

    [Fact]
    public void A_drag_cut_short_by_switching_the_object_off_gives_the_panner_back()
    {
        var wheel = Wheel();
        Sweep(0f, 45f, release: false);
        wheel.gameObject.SetActive(false);
        Assert.Equal(new[] { false, true }, panner);
        world.Input.FingerUp(0);
        world.Step();
        Assert.Equal(new[] { false, true }, panner);

        // Switching off an object that is not held leaves the panner alone.
        wheel.gameObject.SetActive(true);
        wheel.gameObject.SetActive(false);
        Assert.Equal(new[] { false, true }, panner);
    }
}
