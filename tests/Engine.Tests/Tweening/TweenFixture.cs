/*
 * Gives each tween test its own World with a captured log and steps it by whole frames, so tests
 * can count time exactly: 30 frames are 0.5 s.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Tweening;

/// <summary>A world with a log capture, stepping 1/60 s frames.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly World world = new();
    protected readonly MemoryLogSink log = new();

    protected TweenFixture() { world.Logger.AddSink(log); }

    public void Dispose() => world.Dispose();

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) world.Step();
    }

    protected static Transform Make(string name = "obj", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }

    /// <summary>
    /// Exceptions in callbacks are logged, not thrown, so tests must ask.
    /// </summary>
    protected void AssertNoErrors() => Assert.Empty(log.AtLeast(LogLevel.Error));
}
