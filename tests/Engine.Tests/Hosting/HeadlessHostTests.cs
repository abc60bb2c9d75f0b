/*
 * Drives a world through HeadlessHost: a scene is registered under a name, booted, stepped and
 * touched, then read back by object path or through the touch list. Registration has to come
 * before Boot, which looks the scene up by that name. The touch test shows that a press becomes
 * visible at the next Step and that its phase then moves on frame by frame.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Hosting;

/// <summary>The example of docs/testing.md: boot a scene, step, script a finger, query by path.</summary>
public sealed class HeadlessHostTests
{
    private sealed class Counter : Behaviour
    {
        public int presses;
        public Vector2 lastPosition;
        protected override void Update()
        {
            // Counting only Began makes one tap one press, however many frames the touch lasts.
            foreach (var t in Input.touches)
                if (t.phase == TouchPhase.Began) { presses++; lastPosition = t.position; }
        }
    }

    [Fact]
    public void Boot_step_tap_and_query()
    {
        using var host = new HeadlessHost(seed: 7);
        host.World.Scenes.Register("Demo", _ =>
        {
            var root = new GameObject("Root");
            var child = new GameObject("Counter");
            child.transform.SetParent(root.transform);
            child.transform.localPosition = new Vector3(1, 2, 0);
            child.AddComponent<Counter>();
        });
        host.Boot("Demo");
        host.Step();
        host.Tap(new Vector2(960, 540));
        host.Tap(new Vector2(100, 100));

        Assert.Equal(2, host.Field("Root/Counter", "Counter.presses"));
        Assert.Equal(new Vector2(100, 100), host.Get<Counter>("Root/Counter").lastPosition);
        // Root keeps its default place at the origin, so the child's local position is also its
        // world position.
        Assert.Equal(new Vector3(1, 2, 0), host.Require("Root/Counter").transform.position);
        host.AssertNoErrors();
    }

    [Fact]
    public void Two_fingers_at_once_and_a_press_released_within_one_frame()
    {
        using var host = new HeadlessHost();
        host.Press(new Vector2(10, 10), finger: 0);
        host.Press(new Vector2(20, 20), finger: 1);
        host.Release(finger: 1); // released before any frame saw it: began now, ended next frame
        host.Step();
        var phases = host.World.Input.Touches.Select(t => (t.fingerId, t.phase)).ToArray();
        // Finger 1 is already up, yet its Began is still reported, so a very short tap is not
        // lost.
        Assert.Equal(new[] { (0, TouchPhase.Began), (1, TouchPhase.Began) }, phases);
        host.Step();
        phases = host.World.Input.Touches.Select(t => (t.fingerId, t.phase)).ToArray();
        Assert.Equal(new[] { (0, TouchPhase.Stationary), (1, TouchPhase.Ended) }, phases);
        host.Step();
        // The Ended touch was listed for one frame and is now gone; finger 0 was not released and
        // remains.
        Assert.Single(host.World.Input.Touches);
    }
}
