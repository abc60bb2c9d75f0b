using CritterClinic.Clinic.Games;
using CritterClinic.Engine;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>A child's finger on the treatment tools, through the game camera.</summary>
public sealed class ToolFingers(HeadlessHost host, Func<Camera> cam)
{
    public Vector3 Finger { get; private set; }

    public HeadlessHost Host => host;

    public Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(cam(), world);

    public void Press(Vector3 world)
    {
        Finger = world;
        host.Press(Screen(world));
        host.Step();
    }

    public void Move(Vector3 world)
    {
        Finger = world;
        host.Move(Screen(world));
    }

    public void Release()
    {
        host.Release();
        host.Step();
    }

    /// <summary>Waits until the hand of the game stands shown (slid in).</summary>
    public void WaitForHand(Stomach_Hand hand) =>
        Assert.True(host.StepUntil(() => hand.gameObject.activeInHierarchy && MathF.Abs(hand.transform.position.x - hand.showHandPos_W.x) < 0.01f, 6f),
            "the tool hand never came in");

    /// <summary>
    /// Holds the pressed tool so that its working area's middle stays on <paramref name="target"/> (the finger moves
    /// by what is missing each frame) until <paramref name="done"/>; false when that took longer than
    /// <paramref name="maxSeconds"/>.
    /// </summary>
    public bool Lead(DragStuff tool, Func<Vector3> target, Func<bool> done, float maxSeconds = 5f) =>
        host.StepUntil(() =>
        {
            if (done()) return true;
            var area = tool.hitColl!.bounds.center;
            var t = target();
            Move(Finger + new Vector3(t.x - area.x, t.y - area.y, 0f));
            return false;
        }, maxSeconds);

    /// <summary>Presses <paramref name="tool"/> where it rests, leads it over each target in turn until it is done, and lets go.</summary>
    public void Sweep<T>(DragStuff tool, IEnumerable<T> targets, Func<T, Vector3> where, Func<T, bool> done)
    {
        Press(tool.transform.position);
        foreach (var t in targets.ToList())
            Assert.True(Lead(tool, () => where(t), () => done(t)), $"{tool.name} never finished {t}");
    }
}
