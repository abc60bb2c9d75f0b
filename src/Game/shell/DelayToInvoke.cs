using System.Collections;
using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The delayed calls of the game. Each factory returns a routine that the caller starts on a component of its own
/// (it then ends with that component's object) or on the persistent host through <see cref="CoroutineUtils"/>.
/// </summary>
public sealed class DelayToInvoke : Behaviour
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="delaySeconds"/> seconds of game time.</summary>
    public static IEnumerator<Wait> DelayToInvokeDo(Action action, float delaySeconds) => new Delayed(action, Wait.Seconds(delaySeconds));

    /// <summary>Runs <paramref name="action"/> once at the end of the current frame, after drawing.</summary>
    public static IEnumerator<Wait> DelayToInvokeDoEndFrame(Action action) => new Delayed(action, Wait.EndOfFrame);

    /// <summary>Runs <paramref name="action"/> after <paramref name="frameCount"/> frames; at once for 0 or less.</summary>
    public static IEnumerator<Wait> DelayToInvokeFrame(Action action, int frameCount) => new FrameDelayed(action, frameCount);

    /// <summary>Runs <paramref name="action"/> once <paramref name="func"/> returns true (tested once per frame).</summary>
    public static IEnumerator<Wait> DelayToInvokeUntil(Action action, Func<bool> func) => new Delayed(action, Wait.Until(func));

    /// <summary>Runs <paramref name="action"/> once <paramref name="func"/> stops returning true (tested once per frame).</summary>
    public static IEnumerator<Wait> DelayToInvokeWhile(Action action, Func<bool> func) => new Delayed(action, Wait.While(func));

    /// <summary>Waits once, then runs the action.</summary>
    private sealed class Delayed : IEnumerator<Wait>
    {
        private readonly Action action;
        private readonly Wait wait;
        private int step;

        public Delayed(Action action, Wait wait) { this.action = action; this.wait = wait; }

        public Wait Current => wait;
        object IEnumerator.Current => wait;

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: return true;
                case 1: action(); return false;
                default: return false;
            }
        }

        public void Reset() => throw new NotSupportedException("a delayed call cannot be restarted");
        public void Dispose() { }
    }

    /// <summary>Counts frames from 0 while below the count, one frame per step, then runs the action.</summary>
    private sealed class FrameDelayed : IEnumerator<Wait>
    {
        private readonly Action action;
        private readonly int frameCount;
        private int counter;
        private bool done;
        private bool waiting;

        public FrameDelayed(Action action, int frameCount) { this.action = action; this.frameCount = frameCount; }

        public Wait Current => Wait.NextFrame;
        object IEnumerator.Current => Wait.NextFrame;

        public bool MoveNext()
        {
            if (done) return false;
            if (waiting) counter++;
            if (counter < frameCount)
            {
                waiting = true;
                return true;
            }
            done = true;
            action();
            return false;
        }

        public void Reset() => throw new NotSupportedException("a delayed call cannot be restarted");
        public void Dispose() { }
    }
}
