using System.Collections.Concurrent;
using System.Reflection;

namespace CritterClinic.Engine;

/// <summary>
/// Finds component types by the names data files use: the simple class name, or the name with as much of its
/// namespace as it takes to be unique ("Shell.Camera", "CritterClinic.Shell.Camera"). Every loaded assembly
/// (and the assemblies they reference) is searched once; loading another assembly refreshes the index.
/// </summary>
public static class ComponentTypes
{
    private static readonly object gate = new();
    private static Dictionary<string, List<Type>>? index;
    private static bool hooked;

    /// <summary>The type named <paramref name="name"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Type? Find(string name, out string? error)
    {
        var idx = Index();
        if (!idx.TryGetValue(name, out var list))
        {
            error = $"unknown component type \"{name}\"";
            return null;
        }
        if (list.Count > 1)
        {
            error = $"component type \"{name}\" is ambiguous ({string.Join(", ", list.Select(t => Dotted(t)))}): write more of its namespace";
            return null;
        }
        error = null;
        return list[0];
    }

    private static string Dotted(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    private static Dictionary<string, List<Type>> Index()
    {
        lock (gate)
        {
            if (index is not null) return index;
            if (!hooked)
            {
                AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
                {
                    if (IsFramework(e.LoadedAssembly.GetName())) return;
                    lock (gate) index = null;
                };
                hooked = true;
            }
            LoadReferencedAssemblies();
            var idx = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic || IsFramework(asm.GetName())) continue;
                foreach (var t in TypesOf(asm))
                {
                    if (t is null || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                    var full = Dotted(t);
                    // every dotted suffix: "C", "B.C", "A.B.C"
                    var cut = 0;
                    while (true)
                    {
                        var key = full[cut..];
                        if (!idx.TryGetValue(key, out var l)) idx[key] = l = new List<Type>();
                        if (!l.Contains(t)) l.Add(t);
                        var dot = full.IndexOf('.', cut);
                        if (dot < 0) break;
                        cut = dot + 1;
                    }
                }
            }
            return index = idx;
        }
    }

    private static IEnumerable<Type?> TypesOf(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }

    private static bool IsFramework(AssemblyName n)
    {
        var s = n.Name ?? "";
        return s.StartsWith("System", StringComparison.Ordinal) || s.StartsWith("Microsoft", StringComparison.Ordinal)
            || s is "mscorlib" or "netstandard" || s.StartsWith("xunit", StringComparison.Ordinal);
    }

    /// <summary>Loads the game's assemblies that are referenced but not yet touched, so their types can be found by name.</summary>
    private static void LoadReferencedAssemblies()
    {
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && !IsFramework(a.GetName())));
        while (queue.Count > 0)
        {
            foreach (var r in queue.Dequeue().GetReferencedAssemblies())
            {
                if (IsFramework(r) || !seen.Add(r.Name ?? "")) continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
    }
}

/// <summary>The fields a data file can set on a type, by name (cached per type).</summary>
internal static class DataFields
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> cache = new();

    public static Dictionary<string, FieldInfo> Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var d = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in Cloner.SerializedFields(t)) d[f.Name] = f; // a derived field hides a base one
        return d;
    });

    /// <summary>Why a name that is not an editor field cannot be set, for the error message.</summary>
    public static string Unknown(Type type, string name)
    {
        for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
        {
            var f = x.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is null) continue;
            if (f.IsInitOnly) return $"field \"{name}\" of {type.Name} is read-only";
            if (!Cloner.IsSerializableType(f.FieldType)) return $"field \"{name}\" of {type.Name} has a type data cannot hold ({f.FieldType.Name})";
            return $"field \"{name}\" of {type.Name} is not an editor field (make it public or mark it [SerializeField])";
        }
        return $"unknown field \"{name}\" on {type.Name}";
    }
}

/// <summary>
/// Turns asset names in data files into assets, one resolver per asset type (sprites, sound clips, …).
/// Resolvers belong to the current world, so each run (and each test) registers its own.
/// A resolver returns null when it has no asset of that name.
/// </summary>
public static class AssetResolvers
{
    private static readonly RunLocal<Dictionary<Type, Func<string, object?>>> resolvers = new(() => new Dictionary<Type, Func<string, object?>>());

    public static void Register<T>(Func<string, T?> resolve) where T : class, IAsset =>
        resolvers.Value[typeof(T)] = name => resolve(name);

    public static void Unregister<T>() where T : class, IAsset => resolvers.Value.Remove(typeof(T));

    /// <summary>True when a resolver serves <paramref name="assetType"/> or one of its base types.</summary>
    public static bool Has(Type assetType) => Lookup(assetType) is not null;

    /// <summary>The asset named <paramref name="name"/>, from the resolver of the type or its nearest base type that has one.</summary>
    public static object? Resolve(Type assetType, string name) => Lookup(assetType)?.Invoke(name);

    public static T? Resolve<T>(string name) where T : class, IAsset => Resolve(typeof(T), name) as T;

    private static Func<string, object?>? Lookup(Type t)
    {
        var map = resolvers.Value;
        for (var x = t; x is not null; x = x.BaseType)
            if (map.TryGetValue(x, out var r)) return r;
        foreach (var i in t.GetInterfaces())
            if (map.TryGetValue(i, out var r)) return r;
        return null;
    }
}
