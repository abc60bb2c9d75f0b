using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// Base of every single-instance component. <see cref="Instance"/> returns the cached live instance, else an active
/// one found in the loaded scenes, else a new object named "Singleton of " + the type's full name carrying a new T;
/// each time the cache is filled that way <see cref="Init"/> runs. Destroying any component of type T empties the cache.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    // One cache per run, so that tests and runs never share an instance.
    private static readonly RunLocal<T?> instance = new(() => null);

    public static T Instance
    {
        get
        {
            var cached = instance.Value;
            if (cached != null) return cached;
            cached = FindObjectOfType<T>();
            if (cached == null)
            {
                var go = new GameObject("Singleton of " + typeof(T).FullName);
                cached = (T)go.AddComponent(typeof(T));
            }
            instance.Value = cached;
            cached.Init();
            return cached;
        }
    }

    /// <summary>True when an instance is cached and alive (reading it does not create one).</summary>
    public static bool HasInstance => instance.Value != null;

    /// <summary>The first-access hook.</summary>
    public virtual void Init() { }

    /// <summary>
    /// Makes this component the cached instance when none is cached yet, as a first <see cref="Instance"/> would
    /// (for a single instance placed in a scene that the lower folders reach through a seam, not through
    /// <see cref="Instance"/>).
    /// </summary>
    protected void ClaimInstance()
    {
        if (instance.Value != null) return;
        instance.Value = (T)this;
        Init();
    }

    protected override void OnDestroy() => instance.Value = null;
}

/// <summary>The persistent routine host: its routines outlive the objects that asked for them.</summary>
public sealed class CoroutineHelper : MonoSingleton<CoroutineHelper>
{
    public override void Init()
    {
        base.Init();
        DontDestroyOnLoad(gameObject);
    }

    public static Routine StartCoroutineStatic(IEnumerator<Wait> routine) => Instance.StartCoroutine(routine);

    public static void StopCoroutineStatic(Routine? handle) => Instance.StopCoroutine(handle);
}

/// <summary>Routines on the persistent host.</summary>
public static class CoroutineUtils
{
    public static Routine StartCoroutine_z(IEnumerator<Wait> routine) => CoroutineHelper.Instance.StartCoroutine(routine);

    public static void StopCorounine_z(Routine? handle) => CoroutineHelper.Instance.StopCoroutine(handle);
}
