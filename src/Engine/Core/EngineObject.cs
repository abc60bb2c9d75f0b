namespace CritterClinic.Engine;

/// <summary>Marks a private field as editor data: it is set by the scene loader and copied with templates.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>
/// Base of objects and components. A destroyed object compares equal to null and reads as false,
/// so code can test <c>obj == null</c> or <c>if (obj)</c> without knowing whether it was destroyed.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;
    private string _name = "";

    protected EngineObject() { InstanceId = Interlocked.Increment(ref nextId); }

    public int InstanceId { get; }

    public virtual string name { get => _name; set => _name = value ?? ""; }

    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static bool IsLive(EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.destroyed;
        var bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object or component at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsLive(obj)) return;
        World.Current.QueueDestroy(obj!, delay);
    }

    /// <summary>Destroys at once; for loaders, tests and tools, not for game code in the middle of a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsLive(obj)) return;
        World.Current.DestroyNow(obj!);
    }

    /// <summary>Copies an object with its children and components; references inside the copy point into the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, parent, position, rotation, false);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is null) return;
        World.Current.Scenes.MakePersistent(go);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>The object's path from its root ("Root/Child/Leaf"), for log lines.</summary>
    public static string PathOf(EngineObject o)
    {
        var go = o as GameObject ?? (o as Component)?.gameObject;
        if (go is null) return o.name;
        var parts = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        var path = string.Join('/', parts);
        return o is Component c ? $"{path}:{c.GetType().Name}" : path;
    }
}
