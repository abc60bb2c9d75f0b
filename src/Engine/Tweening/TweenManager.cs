namespace CritterClinic.Engine;

/// <summary>
/// The tweens of one world, advanced in creation order at <see cref="FramePhase.AfterUpdate"/> (so when several
/// tweens write one value, the one made later wins each frame). <see cref="Tweens.Install"/> sets it up; the first
/// tween of a world does so by itself.
/// </summary>
public sealed class TweenManager
{
    /// <summary>Order of the tween system among the systems of its phase (armatures run after tweens).</summary>
    public const int SystemOrder = 0;

    private readonly World world;
    private readonly List<Tween> tweens = new();
    private bool needsCompact;

    internal TweenManager(World world) { this.world = world; }

    /// <summary>Tweens that are alive and not inside a sequence (running, paused or complete without auto-kill).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (!t.killed && t.owner is null) n++;
            return n;
        }
    }

    /// <summary>Tweens that are playing now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.owner is null && t.IsPlaying) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        t.manager = this;
        tweens.Add(t);
    }

    internal void MarkDirty() => needsCompact = true;

    internal void Step()
    {
        var clock = world.Time;
        var dt = clock.deltaTime;
        var unscaled = clock.unscaledDeltaTime;
        // Tweens made during this pass (by callbacks) start on the next frame.
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.killed || t.owner is not null) { needsCompact = true; continue; }
            try { t.Update(t.unscaled ? unscaled : dt); }
            catch (Exception e)
            {
                // A getter or setter that throws would throw every frame: log it once and drop the tween.
                Log.Exception(e, t.TargetObject());
                t.Kill();
            }
        }
        if (needsCompact)
        {
            needsCompact = false;
            tweens.RemoveAll(static t => t.killed || t.owner is not null);
        }
    }

    /// <summary>Runs <paramref name="action"/> on every live top-level tween that <paramref name="match"/> accepts; returns how many.</summary>
    internal int ForEach<TKey>(TKey key, Func<Tween, TKey, bool> match, Action<Tween> action)
    {
        var n = tweens.Count;
        var hits = 0;
        for (var i = 0; i < n && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.killed || t.owner is not null || !match(t, key)) continue;
            hits++;
            action(t);
        }
        return hits;
    }

    internal List<Tween> Collect<TKey>(TKey key, Func<Tween, TKey, bool> match)
    {
        var list = new List<Tween>();
        foreach (var t in tweens)
            if (!t.killed && t.owner is null && match(t, key)) list.Add(t);
        return list;
    }
}

/// <summary>
/// Tweens of the current world: generic tweens by getter and setter, sequences, delayed calls, and control by id
/// or target. The shortcuts on engine types are in <see cref="TransformTweens"/> and <see cref="TargetTweens"/>.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that names none (and of <see cref="Ease.Unset"/>): OutQuad, a quick start that slows into the end.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Sets up the tween system of <paramref name="world"/> (once; later calls return the same manager).</summary>
    public static TweenManager Install(World world)
    {
        var m = world.GetService<TweenManager>();
        if (m is not null) return m;
        m = new TweenManager(world);
        world.SetService(m);
        world.AddSystem(FramePhase.AfterUpdate, m.Step, TweenManager.SystemOrder);
        return m;
    }

    /// <summary>The current world's tween system.</summary>
    public static TweenManager Manager
    {
        get
        {
            var w = World.Current;
            return w.GetService<TweenManager>() ?? Install(w);
        }
    }

    /// <summary>Registers a tween made with its constructor with the current world, so that it runs.</summary>
    public static T Add<T>(T tween) where T : Tween
    {
        Manager.Add(tween);
        return tween;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(getter, setter, endValue, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, endValue, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, endValue, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new Tweener<Color>(getter, setter, endValue, duration));

    /// <summary>A tween of a value of <paramref name="owner"/> through static accessors; <paramref name="owner"/> is its target.</summary>
    public static Tweener<T> To<T>(object owner, Func<object, T> getter, Action<object, T> setter, T endValue, float duration) where T : struct =>
        Add(new Tweener<T>(owner, getter, setter, endValue, duration));

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and friends; it plays from the next tween phase.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time (a tween, so it is killable and has an id).</summary>
    public static Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).OnComplete(callback);

    // ---- control by id or target ----------------------------------------------------------------

    private static readonly Func<Tween, string, bool> ById = static (t, id) => t.id == id;
    private static readonly Func<Tween, object, bool> ByTarget = static (t, o) => ReferenceEquals(t.target, o);

    public static int Play(string id) => Manager.ForEach(id, ById, static t => t.Play());
    public static int Pause(string id) => Manager.ForEach(id, ById, static t => t.Pause());
    public static int TogglePause(string id) => Manager.ForEach(id, ById, static t => t.TogglePause());
    public static int PlayForward(string id) => Manager.ForEach(id, ById, static t => t.PlayForward());
    public static int PlayBackwards(string id) => Manager.ForEach(id, ById, static t => t.PlayBackwards());
    public static int Complete(string id) => Manager.ForEach(id, ById, static t => t.Complete());

    /// <summary>Rewinds every tween with this id to its start, delays included by default, and pauses it.</summary>
    public static int Rewind(string id, bool includeDelay = true) =>
        includeDelay ? Manager.ForEach(id, ById, static t => t.Rewind(true)) : Manager.ForEach(id, ById, static t => t.Rewind(false));

    /// <summary>Restarts every tween with this id from its start, delays included by default.</summary>
    public static int Restart(string id, bool includeDelay = true) =>
        includeDelay ? Manager.ForEach(id, ById, static t => t.Restart(true)) : Manager.ForEach(id, ById, static t => t.Restart(false));

    /// <summary>Kills every tween with this id (no callbacks unless <paramref name="complete"/>).</summary>
    public static int Kill(string id, bool complete = false) =>
        complete ? Manager.ForEach(id, ById, static t => t.Kill(true)) : Manager.ForEach(id, ById, static t => t.Kill());

    /// <summary>Kills every tween whose target is <paramref name="target"/> (no callbacks unless <paramref name="complete"/>).</summary>
    public static int Kill(object target, bool complete = false) =>
        complete ? Manager.ForEach(target, ByTarget, static t => t.Kill(true)) : Manager.ForEach(target, ByTarget, static t => t.Kill());

    public static int KillAll(bool complete = false) =>
        complete ? Manager.ForEach(0, static (_, _) => true, static t => t.Kill(true)) : Manager.ForEach(0, static (_, _) => true, static t => t.Kill());

    public static bool IsTweening(string id) => Manager.ForEach(id, static (t, key) => t.id == key && t.IsPlaying, static _ => { }) > 0;

    public static bool IsTweening(object target) => Manager.ForEach(target, static (t, key) => ReferenceEquals(t.target, key) && t.IsPlaying, static _ => { }) > 0;

    /// <summary>The live top-level tweens with this id.</summary>
    public static List<Tween> WithId(string id) => Manager.Collect(id, ById);

    /// <summary>The live top-level tweens of this target.</summary>
    public static List<Tween> OfTarget(object target) => Manager.Collect(target, ByTarget);
}
