namespace CritterClinic.Engine;

/// <summary>
/// A component with steps. The engine calls them in this order:
/// <list type="table">
/// <item><term>Awake</term><description>once, when the object first becomes active in the hierarchy (for a copy, inside the copy call), even when the component is disabled.</description></item>
/// <item><term>OnEnable</term><description>each time the component becomes enabled and its object active, right after Awake the first time, inside the call that switched it on.</description></item>
/// <item><term>Start</term><description>once, on the next frame, before the component's first Update (or earlier through <see cref="StartNowIfPending"/>).</description></item>
/// <item><term>Update, LateUpdate</term><description>every frame while enabled and active, after Start.</description></item>
/// <item><term>OnEndOfFrame</term><description>every frame after drawing, while enabled and active.</description></item>
/// <item><term>OnDisable</term><description>each time it stops being enabled and active, and before OnDestroy.</description></item>
/// <item><term>OnDestroy</term><description>when the component or its object is destroyed, if it ever woke.</description></item>
/// </list>
/// Every step is guarded: an exception is logged with the object's path and the frame goes on.
/// Routines started on the component end when its object is switched off or destroyed.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableNotified;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal int endSlot = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || destroyed) return;
            _enabled = value;
            World.CurrentOrNull?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>True once Start has run.</summary>
    public bool HasStarted => started;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnEndOfFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Runs Start now when it is still due (for hand-offs that need a started component).</summary>
    public void StartNowIfPending()
    {
        if (!started && awoken && isActiveAndEnabled) World.Current.Lifecycle.RunStart(this);
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallEndOfFrame() => OnEndOfFrame();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a routine hosted by this component. Its first step runs inside this call.</summary>
    public Routine StartCoroutine(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Warning($"routine not started: {gameObject.name} is not active", this);
            return new Routine(this) { IsRunning = false };
        }
        return World.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.host, this)) return;
        World.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => World.CurrentOrNull?.Routines.StopAllOf(this);

    /// <summary>Calls a method of this component after a delay, as a routine on this component.</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartCoroutine(InvokeLater(action, delaySeconds));

    private static IEnumerator<Wait> InvokeLater(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }
}

public abstract partial class Behaviour
{
    /// <summary>Runs when the application shuts down, before the objects are destroyed.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void CallOnApplicationQuit() => OnApplicationQuit();
}
