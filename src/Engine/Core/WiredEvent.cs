using System.Collections.Concurrent;
using System.Reflection;

namespace CritterClinic.Engine;

/// <summary>A listener set in scene data: a component and the name of one of its methods, with an optional fixed argument.</summary>
[Serializable]
public sealed class WiredListener
{
    public Component? target;
    public string method = "";
    /// <summary>A fixed argument given in data (a number, a string, a bool, an object); null to pass the event's own argument.</summary>
    public object? argument;
    public bool hasArgument;

    private MethodInfo? resolved;
    private Type? resolvedFor;

    internal void Call(object?[] eventArgs)
    {
        if (!EngineObject.IsLive(target)) return;
        var m = Resolve(eventArgs.Length);
        if (m is null)
        {
            Log.Error($"listener method \"{method}\" not found on {target!.GetType().Name}", target);
            return;
        }
        var ps = m.GetParameters();
        object?[] args = ps.Length == 0 ? Array.Empty<object?>() : hasArgument ? new[] { argument } : eventArgs;
        try { m.Invoke(target, args); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, target); }
    }

    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> cache = new();

    private MethodInfo? Resolve(int eventArity)
    {
        var t = target!.GetType();
        if (resolved is not null && resolvedFor == t) return resolved;
        resolvedFor = t;
        var arity = hasArgument ? 1 : eventArity;
        resolved = cache.GetOrAdd((t, method, arity), static key =>
        {
            var (type, name, n) = key;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var x = type; x is not null; x = x.BaseType)
            {
                var m = x.GetMethods(flags | BindingFlags.DeclaredOnly).FirstOrDefault(mi => mi.Name == name && mi.GetParameters().Length == n)
                        ?? x.GetMethods(flags | BindingFlags.DeclaredOnly).FirstOrDefault(mi => mi.Name == name && mi.GetParameters().Length == 0);
                if (m is not null) return m;
            }
            return null;
        });
        return resolved;
    }

    public WiredListener CopyWith(IReadOnlyDictionary<EngineObject, EngineObject> map) => new()
    {
        target = target is not null && map.TryGetValue(target, out var m) ? (Component)m : target,
        method = method,
        argument = argument is EngineObject eo && map.TryGetValue(eo, out var am) ? am : argument,
        hasArgument = hasArgument,
    };
}

/// <summary>An event that scene data can wire to methods of components, and code can listen to.</summary>
public class WiredEvent : ICopyWithMap
{
    public List<WiredListener> persistent = new();
    private readonly List<Action> runtime = new();

    public void AddListener(Action a) => runtime.Add(a);
    public void RemoveListener(Action a) => runtime.Remove(a);
    public void RemoveAllListeners() => runtime.Clear();
    public int ListenerCount => persistent.Count + runtime.Count;

    /// <summary>Runs the wired listeners, then the code listeners, in the order they were added; each is guarded.</summary>
    public void Invoke()
    {
        foreach (var p in persistent.ToArray()) p.Call(Array.Empty<object?>());
        foreach (var a in runtime.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public object CopyWith(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = (WiredEvent)Activator.CreateInstance(GetType())!;
        copy.persistent = persistent.Select(p => p.CopyWith(map)).ToList();
        return copy;
    }
}

/// <summary>A one-argument event that scene data can wire and code can listen to.</summary>
public class WiredEvent<T> : ICopyWithMap
{
    public List<WiredListener> persistent = new();
    private readonly List<Action<T>> runtime = new();

    public void AddListener(Action<T> a) => runtime.Add(a);
    public void RemoveListener(Action<T> a) => runtime.Remove(a);
    public void RemoveAllListeners() => runtime.Clear();
    public int ListenerCount => persistent.Count + runtime.Count;

    public void Invoke(T arg)
    {
        if (persistent.Count > 0)
        {
            var args = new object?[] { arg };
            foreach (var p in persistent.ToArray()) p.Call(args);
        }
        foreach (var a in runtime.ToArray())
        {
            try { a(arg); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public object CopyWith(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = (WiredEvent<T>)Activator.CreateInstance(GetType())!;
        copy.persistent = persistent.Select(p => p.CopyWith(map)).ToList();
        return copy;
    }
}
