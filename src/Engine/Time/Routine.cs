/*
 * Runs routines written as iterators of Wait, each wrapped in a Routine that holds a stack of
 * nested iterators. Start steps a new routine at once up to its first blocking wait. After that,
 * ResumeAfterUpdate checks the waits against the world's clock, while end-of-frame waits go
 * through their own lists to ResumeEndOfFrame. Advance does the stepping for all three. Stop only
 * marks a routine as ended and Compact drops the marked ones after a pass, so a routine may start
 * or stop others while a pass is running.
 */
namespace CritterClinic.Engine;

/// <summary>A running routine: the handle returned by <see cref="Behaviour.StartCoroutine"/>.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost iterator is on top and is the one stepped; those below it wait for it to end.
    /// </summary>
    internal readonly Stack<IEnumerator<Wait>> stack = new();
    internal Behaviour? host;
    internal Wait wait;
    /// <summary>
    /// Frame in which the current wait was yielded; a timed wait cannot end in that same frame.
    /// </summary>
    internal int waitFrame;
    internal float waitUntil;
    internal bool waitingOnChild;

    internal Routine(Behaviour? host) { this.host = host; }

    /// <summary>True until the routine ends, throws or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    public Behaviour? Host => host;
}

/// <summary>Runs the routines of one world.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<Routine> endOfFrame = new();
    // Routines that asked for the end of the frame while that phase was running wait for the next frame's.
    private readonly List<Routine> nextEndOfFrame = new();
    /// <summary>
    /// Ended routines still listed in running; Count subtracts them.
    /// </summary>
    private int holes;

    /// <summary>A wait of seconds is over when the clock is this close to its end (frame times do not add up exactly in floats).</summary>
    public const float TimeTolerance = 1e-4f;

    internal RoutineScheduler(World world) { this.world = world; }

    public int Count => running.Count - holes;

    internal Routine Start(Behaviour? host, IEnumerator<Wait> body)
    {
        var r = new Routine(host);
        r.stack.Push(body);
        // Listed before its first step, so a body that ends at once leaves a hole matching a real
        // entry. The returned handle may then already have IsRunning false.
        running.Add(r);
        Advance(r, fromEndOfFrame: false);
        return r;
    }

    internal void Stop(Routine? r)
    {
        // Without this guard a second Stop would count the same hole twice and make Count too low.
        if (r is null || !r.IsRunning) return;
        r.IsRunning = false;
        r.stack.Clear();
        holes++;
    }

    internal void StopAllOf(Behaviour host)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && ReferenceEquals(r.host, host)) Stop(r);
        }
    }

    /// <summary>Resumes every routine whose wait is over; called after the per-frame steps.</summary>
    internal void ResumeAfterUpdate()
    {
        var clock = world.Time;
        // Routines started during this pass have already taken their first step in Start, so they
        // are left for the next pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.waitingOnChild) continue;
            bool ready;
            switch (r.wait.Kind)
            {
                case WaitKind.NextFrame: ready = clock.frameCount > r.waitFrame; break;
                case WaitKind.Seconds: ready = clock.frameCount > r.waitFrame && clock.time + TimeTolerance >= r.waitUntil; break;
                case WaitKind.SecondsUnscaled: ready = clock.frameCount > r.waitFrame && clock.unscaledTime + TimeTolerance >= r.waitUntil; break;
                // Frames(2) yielded in frame 10 resumes in frame 12.
                case WaitKind.Frames: ready = clock.frameCount >= r.waitFrame + (int)r.wait.Amount; break;
                case WaitKind.Until: ready = clock.frameCount > r.waitFrame && Test(r, true); break;
                case WaitKind.While: ready = clock.frameCount > r.waitFrame && !Test(r, true); break;
                // End-of-frame waits land here and are resumed from their own list instead.
                default: ready = false; break;
            }
            if (ready) Advance(r, fromEndOfFrame: false);
        }
        Compact();
    }

    /// <summary>Resumes the routines waiting for the end of the frame; called after drawing.</summary>
    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Work on a copy, because a routine started by one of these bodies may add itself to
        // endOfFrame during the loop.
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var r in batch)
            if (r.IsRunning) Advance(r, fromEndOfFrame: true);
        endOfFrame.AddRange(nextEndOfFrame);
        nextEndOfFrame.Clear();
        Compact();
    }

    /// <summary>
    /// A missing condition throws inside the try as well, so it is logged and ends the routine.
    /// </summary>
    private bool Test(Routine r, bool expected)
    {
        try { return ((Func<bool>)r.wait.Payload!)() == expected; }
        catch (Exception e)
        {
            Log.Exception(e, r.host);
            Stop(r);
            return false;
        }
    }

    /// <summary>
    /// Steps the top iterator until a wait blocks, the stack empties or the routine is stopped;
    /// waits already over are passed within the same call.
    /// </summary>
    private void Advance(Routine r, bool fromEndOfFrame)
    {
        var clock = world.Time;
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.host);
                Stop(r);
                return;
            }
            // The body may have stopped its own routine, which cleared the stack, so Pop would
            // fail.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            var w = top.Current;
            r.wait = w;
            r.waitFrame = clock.frameCount;
            switch (w.Kind)
            {
                case WaitKind.Seconds:
                    // A negative amount counts as 0. Seconds(0.5) yielded at time 2 gives 2.5.
                    r.waitUntil = clock.time + MathF.Max(0f, w.Amount);
                    return;
                case WaitKind.SecondsUnscaled:
                    r.waitUntil = clock.unscaledTime + MathF.Max(0f, w.Amount);
                    return;
                case WaitKind.Frames:
                    if (w.Amount <= 0f) continue;
                    return;
                case WaitKind.EndOfFrame:
                    // Yielded during the end-of-frame phase itself: wait for the next frame's end.
                    (fromEndOfFrame ? nextEndOfFrame : endOfFrame).Add(r);
                    return;
                case WaitKind.Until:
                    if (w.Payload is Func<bool> u && SafeTest(r, u, true)) continue;
                    return;
                case WaitKind.While:
                    // If the condition throws, SafeTest stops the routine and returns false, which
                    // reads here as "over"; the loop's IsRunning test then ends the call.
                    if (w.Payload is Func<bool> wh && !SafeTest(r, wh, true)) continue;
                    return;
                case WaitKind.Routine:
                    // The child takes its first step at once, and its parent goes on in the same
                    // call in which the child ends.
                    if (w.Payload is IEnumerator<Wait> child) r.stack.Push(child);
                    continue;
                default:
                    return;
            }
        }
        if (r.IsRunning && r.stack.Count == 0) Stop(r);
    }

    private bool SafeTest(Routine r, Func<bool> f, bool expected)
    {
        try { return f() == expected; }
        catch (Exception e)
        {
            Log.Exception(e, r.host);
            Stop(r);
            return false;
        }
    }

    private void Compact()
    {
        if (holes == 0) return;
        // Removal shifts indexes, so this runs only after the resume loops.
        running.RemoveAll(r => !r.IsRunning);
        holes = 0;
    }
}
