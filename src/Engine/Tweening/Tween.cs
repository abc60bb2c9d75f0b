namespace CritterClinic.Engine;

/// <summary>How a tween with several loops goes on after each loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go there and back by turns; each leg counts as one loop.</summary>
    Yoyo,
    /// <summary>Each loop starts where the previous one ended, so the change adds up.</summary>
    Incremental,
}

/// <summary>
/// A running animation of a value over time: a <see cref="Tweener{T}"/>, a rotation, a punch or shake, or a
/// <see cref="Sequence"/> of them. Tweens are created by the shortcuts (<c>transform.TweenMoveX(5f, 1f)</c>) and
/// <see cref="Tweens"/>, set up fluently (<c>.SetEase(Ease.InQuad).SetDelay(0.3f).SetLoops(-1, LoopType.Yoyo)</c>),
/// and driven by the world's <see cref="TweenManager"/> after the per-frame steps and routines.
/// <para>Timing: a tween advances for the first time in the tween phase of the frame it was made in, by that frame's
/// whole delta (tweens made by tween callbacks wait for the next frame). Its start value is read when its delay is
/// over. Duration 0 completes in that first advance; a negative duration counts as its absolute value.
/// Tweens keep running on switched-off objects; a tween whose target object was destroyed ends silently.
/// Callbacks (start, update, loop, complete) are guarded: an exception is logged and the tween goes on.</para>
/// </summary>
public abstract class Tween
{
    /// <summary>Times closer than this (seconds) to a loop end count as reaching it; steps of 1/60 s add up exactly.</summary>
    internal const double Epsilon = 1e-5;

    internal TweenManager? manager;
    internal Sequence? owner;
    internal object? target;
    internal string? id;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.Unset;
    internal bool relative;
    internal bool autoKill = true;
    internal bool unscaled;
    internal float speed = 1f;

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onRewind;

    internal bool killed;
    internal bool paused;
    internal bool started;
    internal bool complete;
    internal bool backwards;
    internal bool delayDone;
    internal double elapsedDelay;
    internal double position;
    internal int completedLoops;

    protected Tween(float duration)
    {
        this.duration = MathF.Abs(duration);
    }

    public string? Id => id;
    /// <summary>What the tween animates (a transform, a component, or what <see cref="TweenSettings.SetTarget{T}"/> set).</summary>
    public object? Target => target;
    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Number of loops; −1 for endless.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    public bool IsRelative => relative;

    /// <summary>False once the tween was killed (also by completing with auto-kill, or by its target's destruction).</summary>
    public bool IsActive => !killed;
    /// <summary>Running now: alive, not paused and not at its end.</summary>
    public bool IsPlaying => !killed && !paused && !complete;
    public bool IsComplete => complete;
    public bool IsBackwards => backwards;
    /// <summary>True once the delay was over and the start value was read.</summary>
    public bool HasStarted => started;
    public int CompletedLoops => completedLoops;
    /// <summary>Seconds played, all loops together, delay excluded.</summary>
    public float Elapsed => (float)position;
    /// <summary>Loops × duration; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : loops * duration;

    /// <summary>A wait for routines: resumes when the tween completes or is killed.</summary>
    public Wait WaitForCompletion() => Wait.Until(() => killed || complete);

    // ---- control ------------------------------------------------------------------------------

    /// <summary>Resumes a paused tween in its current direction.</summary>
    public void Play()
    {
        if (killed) return;
        if (complete && !backwards) return;
        paused = false;
    }

    public void Pause() { if (!killed) paused = true; }

    public void TogglePause()
    {
        if (paused) Play();
        else Pause();
    }

    /// <summary>Plays forward from where the tween stands.</summary>
    public void PlayForward()
    {
        if (killed) return;
        backwards = false;
        Play();
    }

    /// <summary>Plays backward from where the tween stands, down to its start, where it pauses.</summary>
    public void PlayBackwards()
    {
        if (killed) return;
        backwards = true;
        paused = false;
    }

    /// <summary>Goes back to the start value and pauses; with <paramref name="includeDelay"/> the delay will run again.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (killed) return;
        paused = true;
        backwards = false;
        if (includeDelay)
        {
            elapsedDelay = 0;
            delayDone = false;
        }
        if (started && !TargetGone()) Render(0, callbacks: false);
        position = 0;
        completedLoops = 0;
        complete = false;
        OnRewound();
        Guard(onRewind);
    }

    /// <summary>Rewinds and plays again from the start (the start value read the first time stays).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed) return;
        Rewind(includeDelay);
        paused = false;
    }

    /// <summary>
    /// Plays backward to the start along the shortest way: loops already played are skipped (except incremental
    /// ones), so the motion stays smooth; pauses at the start.
    /// </summary>
    public void SmoothRewind()
    {
        if (killed) return;
        if (!started) { Rewind(); return; }
        if (loopType != LoopType.Incremental && duration > 0f)
        {
            var loop = complete ? Math.Max(loops - 1, 0) : completedLoops;
            var inLoop = complete ? duration : position - loop * (double)duration;
            if (loopType == LoopType.Yoyo && (loop & 1) == 1) inLoop = duration - inLoop;
            position = Math.Clamp(inLoop, 0, duration);
            completedLoops = 0;
        }
        complete = false;
        backwards = true;
        paused = false;
    }

    /// <summary>
    /// Jumps to the end and runs the completion callback (once: a completed tween does nothing); then it is killed
    /// unless auto-kill is off. Endless tweens cannot complete.
    /// </summary>
    public void Complete()
    {
        if (killed || complete || loops < 0) return;
        if (TargetGone()) { Kill(); return; }
        if (!started)
        {
            delayDone = true;
            elapsedDelay = delay;
            Startup();
            if (killed) return;
        }
        backwards = false;
        Render(FullDuration, callbacks: true);
    }

    /// <summary>Stops the tween where it is, for good. With <paramref name="complete"/> it first jumps to its end (see <see cref="Complete"/>); otherwise no callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) Complete();
        if (killed) return;
        killed = true;
        paused = true;
        manager?.MarkDirty();
        OnKilled();
    }

    /// <summary>Sends the tween to <paramref name="seconds"/> of play (all loops together, delay excluded).</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (killed) return;
        if (TargetGone()) { Kill(); return; }
        if (!started)
        {
            delayDone = true;
            elapsedDelay = delay;
            Startup();
            if (killed) return;
        }
        Render(Math.Max(seconds, 0f), callbacks: true);
        paused = !andPlay;
    }

    // ---- driving ------------------------------------------------------------------------------

    internal bool TargetGone() => target is EngineObject eo && eo.destroyed;

    /// <summary>One frame of the tween, from the manager.</summary>
    internal void Update(float dt)
    {
        if (killed || paused) return;
        if (TargetGone()) { Kill(); return; }
        var step = (double)dt * speed;
        if (!backwards)
        {
            if (complete) return;
            if (!delayDone)
            {
                elapsedDelay += step;
                if (elapsedDelay < delay - Epsilon) return;
                step = Math.Max(0, elapsedDelay - delay);
                elapsedDelay = delay;
                delayDone = true;
            }
            if (!started)
            {
                Startup();
                if (killed) return;
            }
            Render(position + step, callbacks: true);
        }
        else
        {
            if (!started) { paused = true; return; }
            Render(position - step, callbacks: true);
        }
    }

    internal void Startup()
    {
        started = true;
        delayDone = true;
        if (duration <= 0f && loops < 0) loops = 1;
        CaptureStart();
        Guard(onStart);
    }

    /// <summary>Shows the tween at <paramref name="newPosition"/> seconds of play and runs the callbacks that fall due.</summary>
    internal void Render(double newPosition, bool callbacks)
    {
        var forward = newPosition >= position;
        if (newPosition < 0) newPosition = 0;
        var full = loops < 0 ? double.PositiveInfinity : loops * (double)duration;
        var atEnd = loops >= 0 && newPosition >= full - Epsilon;
        int loop;
        double inLoop;
        if (atEnd)
        {
            newPosition = full;
            loop = loops;
            inLoop = duration;
        }
        else
        {
            loop = (int)Math.Floor((newPosition + Epsilon) / duration);
            inLoop = Math.Max(0, newPosition - loop * (double)duration);
        }
        var crossed = loop - completedLoops;
        position = newPosition;
        completedLoops = loop;
        var wasComplete = complete;
        complete = atEnd;

        ApplyAt(atEnd ? Math.Max(loops - 1, 0) : loop, inLoop, callbacks);
        if (!callbacks) return;
        Guard(onUpdate);
        if (killed) return;
        if (forward && onStepComplete is not null)
            for (var i = 0; i < crossed; i++)
            {
                Guard(onStepComplete);
                if (killed) return;
            }
        if (atEnd && !wasComplete && forward)
        {
            Guard(onComplete);
            if (killed) return;
            if (autoKill && owner is null) Kill();
            return;
        }
        if (backwards && newPosition <= 0)
        {
            paused = true;
            Guard(onRewind);
        }
    }

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="inLoop"/> seconds into it.</summary>
    internal virtual void ApplyAt(int loop, double inLoop, bool callbacks)
    {
        var t = duration > 0f ? (float)(inLoop / duration) : 1f;
        var mirrored = loopType == LoopType.Yoyo && (loop & 1) == 1;
        var e = Easing.Evaluate(Easing.Resolve(ease), mirrored ? 1f - t : t);
        Apply(loopType == LoopType.Incremental ? loop : 0, e);
    }

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="progress"/> of the change, after <paramref name="increments"/> whole changes (incremental loops).</summary>
    protected abstract void Apply(int increments, float progress);

    internal virtual void OnKilled() { }

    internal virtual void OnRewound() { }

    internal void Guard(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, TargetObject()); }
    }

    internal EngineObject? TargetObject() => target as EngineObject;

    public override string ToString() =>
        $"{GetType().Name}({(id is null ? "" : "\"" + id + "\" ")}{duration}s × {loops}, {(killed ? "killed" : complete ? "complete" : paused ? "paused" : "playing")})";
}

/// <summary>The fluent settings of tweens; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }

    /// <summary>Seconds before the tween starts (and reads its start value); negative counts as 0.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t.delay = MathF.Max(delay, 0f); return t; }

    /// <summary>Number of loops (−1 or any negative: endless; 0 counts as 1) and how they follow each other.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        t.loopType = loopType;
        return t;
    }

    /// <summary>
    /// The end value becomes an amount added to the start value. Relative tweens add the change of each frame to
    /// the value as it stands, so several relative tweens on one value add up.
    /// </summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween { t.relative = relative; return t; }

    /// <summary>A string by which <see cref="Tweens"/> finds the tween (restart, rewind, play, pause, kill by id).</summary>
    public static T SetId<T>(this T t, string? id) where T : Tween { t.id = id; return t; }

    /// <summary>The object by which <see cref="Tweens.Kill(object, bool)"/> finds the tween; a destroyed target ends the tween.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.target = target; return t; }

    /// <summary>Off: the tween stays after completing, so it can be rewound and played again (default on).</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.autoKill = autoKill; return t; }

    /// <summary>On: the tween runs on unscaled time, ignoring the game's time scale.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween { t.unscaled = ignoreTimeScale; return t; }

    /// <summary>A factor on the time that passes for this tween (1: normal).</summary>
    public static T SetSpeed<T>(this T t, float speed) where T : Tween { t.speed = MathF.Max(speed, 0f); return t; }

    /// <summary>Runs once, when the delay is over and the tween starts.</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.onStart = action; return t; }

    /// <summary>Runs every time the tween writes its value.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.onUpdate = action; return t; }

    /// <summary>Runs at the end of every loop, the last one included, while playing forward.</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t.onStepComplete = action; return t; }

    /// <summary>Runs when the tween reaches its end playing forward, or when <see cref="Tween.Complete"/> sends it there.</summary>
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.onComplete = action; return t; }

    /// <summary>Runs when the tween is rewound, or reaches its start playing backward.</summary>
    public static T OnRewind<T>(this T t, Action? action) where T : Tween { t.onRewind = action; return t; }

    /// <summary>Leaves the tween paused until <see cref="Tween.Play"/> (or a play by id) is called.</summary>
    public static T Paused<T>(this T t) where T : Tween { t.Pause(); return t; }
}
