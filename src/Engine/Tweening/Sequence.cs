namespace CritterClinic.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. <see cref="Append"/> places a tween at the
/// end, <see cref="Join"/> with the start of the last one placed, <see cref="Insert"/> at a time. Tweens placed in
/// a sequence belong to it (they no longer run, and are not found by id, on their own); each reads its start value
/// when the sequence first reaches it. The sequence's own ease (Linear unless set) bends its whole timeline; its
/// loops restart or yo-yo the timeline (incremental counts as restart). Callbacks fire while playing forward.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? tween;
        public Action? callback;
        public float at;
    }

    private readonly List<Item> items = new();
    private float lastStart;
    private double lastTime = -1;
    private int lastLoop = -1;

    internal Sequence() : base(0f) { ease = Ease.Linear; }

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Places <paramref name="tween"/> with the start of the tween or interval placed last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanChange()) return this;
        if (tween.owner is not null || tween.started || tween.killed || ReferenceEquals(tween, this))
        {
            Log.Warning("a tween that already runs, was killed or belongs to a sequence cannot be placed in a sequence", tween.TargetObject());
            return this;
        }
        if (tween.loops < 0)
        {
            Log.Warning("an endless tween placed in a sequence plays one loop", tween.TargetObject());
            tween.loops = 1;
        }
        tween.owner = this;
        tween.paused = false;
        tween.manager?.MarkDirty();
        atTime = MathF.Max(atTime, 0f);
        items.Add(new Item { tween = tween, at = atTime });
        lastStart = atTime;
        duration = MathF.Max(duration, atTime + tween.delay + tween.FullDuration);
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        lastStart = duration;
        duration += MathF.Abs(seconds);
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange()) return this;
        seconds = MathF.Abs(seconds);
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.at += seconds;
            items[i] = it;
        }
        lastStart += seconds;
        duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanChange()) return this;
        atTime = MathF.Max(atTime, 0f);
        items.Add(new Item { callback = callback, at = atTime });
        duration = MathF.Max(duration, atTime);
        return this;
    }

    private bool CanChange()
    {
        if (!started && !killed) return true;
        Log.Warning("a sequence cannot change once it has started");
        return false;
    }

    protected override void CaptureStart() { }

    protected override void Apply(int increments, float progress) { }

    internal override void ApplyAt(int loop, double inLoop, bool callbacks)
    {
        if (lastLoop >= 0 && loop != lastLoop)
        {
            // Finish the leg that was left, then begin the next one from its own start.
            RenderItems(Mirrored(lastLoop) ? 0 : duration, callbacks);
            if (loopType != LoopType.Yoyo)
            {
                RenderItems(0, false);
                lastTime = -1;
            }
        }
        lastLoop = loop;
        var t = duration > 0f ? (float)(inLoop / duration) : 1f;
        var e = Easing.Evaluate(Easing.Resolve(ease), Mirrored(loop) ? 1f - t : t);
        RenderItems(e * (double)duration, callbacks);
    }

    private bool Mirrored(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    private void RenderItems(double time, bool callbacks)
    {
        if (time >= lastTime)
        {
            for (var i = 0; i < items.Count && !killed; i++)
            {
                var it = items[i];
                if (it.callback is not null)
                {
                    if (callbacks && it.at > lastTime + Epsilon && it.at <= time + Epsilon) Guard(it.callback);
                    continue;
                }
                var child = it.tween!;
                var local = time - it.at;
                if (local < 0 && !child.started) continue;
                if (child.complete && local >= child.delay + child.FullDuration) continue;
                RenderChild(child, local, callbacks);
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0 && !killed; i--)
            {
                var child = items[i].tween;
                if (child is null || !child.started) continue;
                RenderChild(child, time - items[i].at, false);
            }
        }
        lastTime = time;
    }

    private static void RenderChild(Tween child, double local, bool callbacks)
    {
        if (child.killed) return;
        if (child.TargetGone()) { child.killed = true; return; }
        var inner = local - child.delay;
        if (inner < 0)
        {
            if (child.started && child.position > 0) child.Render(0, false);
            return;
        }
        if (!child.started)
        {
            child.Startup();
            if (child.killed) return;
        }
        child.Render(Math.Min(inner, child.FullDuration), callbacks);
    }

    internal override void OnRewound()
    {
        lastTime = -1;
        lastLoop = -1;
    }

    internal override void OnKilled()
    {
        foreach (var it in items)
            if (it.tween is { } t) { t.killed = true; t.paused = true; }
    }
}
