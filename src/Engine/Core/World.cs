namespace CritterClinic.Engine;

/// <summary>The phases of a frame at which engine systems (input, tweens, animation, physics, drawing) run.</summary>
public enum FramePhase
{
    /// <summary>Before the start steps: input and collider messages.</summary>
    Input,
    /// <summary>After the per-frame steps and the routines: tweens, animation.</summary>
    AfterUpdate,
    /// <summary>After the late per-frame steps: physics sync, draw lists.</summary>
    AfterLateUpdate,
    /// <summary>After drawing, before the end-of-frame routines.</summary>
    EndOfFrame,
}

/// <summary>The screen as the game sees it: the reference canvas size and the safe area.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 1920;
    public int height { get; set; } = 1080;
    public Rect safeArea { get; set; } = new(0, 0, 1920, 1080);
    public float dpi { get; set; } = 96f;
}

/// <summary>
/// One run of the game: its clock, scenes, objects, routines, random source, log and input.
/// A world is current on the thread that created it, so tests on different threads each have their own.
/// The host calls <see cref="Update"/>, draws, then calls <see cref="EndFrame"/>; tests call <see cref="Step"/>.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    // Replaced whole on every change, so a system added while the systems run never disturbs that run.
    private (FramePhase phase, int order, Action step)[] systems = Array.Empty<(FramePhase, int, Action)>();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, float due)> delayedDestroys = new();
    private readonly Dictionary<Type, object> services = new();

    public World(int seed = 12345)
    {
        current = this;
        Logger = new Logger();
        Time = new GameClock();
        Random = new RandomSource(seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
    }

    /// <summary>The world of this thread; throws when there is none.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world is running on this thread");

    public static World? CurrentOrNull => current;

    public Logger Logger { get; }
    public GameClock Time { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public ScreenInfo Screen { get; } = new();
    /// <summary>This frame's fingers and keys.</summary>
    public InputState Input { get; }
    internal Lifecycle Lifecycle { get; }
    internal Dictionary<object, object?> Locals { get; } = new();

    /// <summary>True while the frame's per-frame steps run (between Update's start and EndFrame's end).</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set once <see cref="Quit"/> has run.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Raised by <see cref="Quit"/> before the objects are destroyed.</summary>
    public event Action? Quitting;

    /// <summary>Number of behaviours that take a per-frame step.</summary>
    public int UpdatingBehaviours => Lifecycle.UpdateCount;

    /// <summary>Makes this world the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Registers an engine system to run at a phase of every frame; lower order runs first.</summary>
    public void AddSystem(FramePhase phase, Action step, int order = 0)
    {
        var list = systems.ToList();
        list.Add((phase, order, step));
        systems = list.OrderBy(s => s.phase).ThenBy(s => s.order).ToArray();
    }

    /// <summary>Engine-wide services by type (the input state, the physics world, platform services).</summary>
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"the service {typeof(T).Name} is not set up in this world");

    /// <summary>First half of a frame: clock, loads, input, starts, per-frame steps, routines, tweens, late steps.</summary>
    public void Update(float realDelta)
    {
        MakeCurrent();
        InFrame = true;
        Time.BeginFrame(realDelta);
        Scenes.StepBackgroundLoads();
        Input.BeginFrame();
        RunSystems(FramePhase.Input);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeAfterUpdate();
        RunSystems(FramePhase.AfterUpdate);
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.AfterLateUpdate);
    }

    /// <summary>Second half of a frame, after drawing: end-of-frame steps and routines, destruction, scene changes.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        RunSystems(FramePhase.EndOfFrame);
        Routines.ResumeEndOfFrame();
        Lifecycle.RunEndOfFrame();
        FlushDestroys();
        Scenes.ApplyPending();
        InFrame = false;
    }

    /// <summary>One whole frame.</summary>
    public void Step(float delta = 1f / 60f)
    {
        Update(delta);
        EndFrame();
    }

    /// <summary>Steps whole frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        for (var i = 0; i < frames; i++) Step(delta);
    }

    private void RunSystems(FramePhase phase)
    {
        var run = systems;
        for (var i = 0; i < run.Length; i++)
        {
            var s = run[i];
            if (s.phase != phase) continue;
            try { s.step(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((obj, Time.time + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: Lifecycle.DestroyObject(go); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
    }

    private void FlushDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].due > Time.time) continue;
            var o = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            QueueDestroy(o, 0f);
        }
        // Destroy steps may queue more destroys; run until none is left, in a bounded number of rounds.
        for (var round = 0; destroyQueue.Count > 0 && round < 16; round++)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    /// <summary>
    /// Shut-down: tells every behaviour (<see cref="Behaviour.OnApplicationQuit"/>), raises <see cref="Quitting"/>,
    /// then destroys every object, so the disable and destroy steps run as on a real exit.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting) return;
        MakeCurrent();
        IsQuitting = true;
        foreach (var b in FindObjectsAll<Behaviour>()) Lifecycle.Guard(b, static x => x.CallOnApplicationQuit());
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
        foreach (var root in Scenes.AllRoots().ToArray()) DestroyNow(root);
    }

    private List<T> FindObjectsAll<T>() where T : class => Scenes.FindObjectsOfType<T>(includeInactive: false);

    public void Dispose()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
