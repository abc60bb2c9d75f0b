using System.Collections.Concurrent;

namespace CritterClinic.Engine;

/// <summary>Reads one kind of resource from its file.</summary>
public interface IResourceLoader
{
    /// <summary>The file extensions this loader reads, with the dot, in order of preference (".ogg", ".wav").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>
    /// Reads the file at <paramref name="fullPath"/> for the resource <paramref name="resourcePath"/> ("Sounds/click1").
    /// Returns null or throws when the file cannot be read; <see cref="Resources"/> logs it.
    /// </summary>
    object? Load(string fullPath, string resourcePath);
}

/// <summary>
/// The game's content by folder and name, read from the assets folder (<see cref="AssetPaths.Root"/>, or
/// <see cref="Root"/> for one run). A resource path has no extension and uses forward slashes ("Sounds/click1",
/// "Food/apple", "LockedFurn"); names are case-sensitive. Each type has one loader naming the extensions it
/// reads and the folders under the assets folder it searches ("" is the assets folder itself). The assets
/// folder is indexed once (on first use) and results are cached per run. A missing or unreadable resource is
/// logged once per run and gives null (or an empty array); it never throws.
/// </summary>
public static class Resources
{
    private sealed record Registration(Type Type, IResourceLoader Loader, string[] Roots);

    private sealed class RunState
    {
        public string? root;
        public readonly Dictionary<(Type, string), object?> cache = new();
        public readonly HashSet<(Type, string)> reported = new();
    }

    private static readonly object gate = new();
    private static readonly List<Registration> registrations = new();
    private static readonly ConcurrentDictionary<string, Lazy<AssetIndex>> indexes = new(StringComparer.Ordinal);
    private static readonly RunLocal<RunState> run = new(() => new RunState());

    static Resources()
    {
        RegisterLoader<TextAsset>(new TextAsset.Loader(), "", "tables/");
        RegisterLoader<AudioClip>(new AudioClip.Loader(), "", "sounds/");
    }

    /// <summary>
    /// Sets the loader of <typeparamref name="T"/> (replacing an earlier one) and the folders it searches, in order,
    /// relative to the assets folder; none means the assets folder itself. Registrations are shared by all runs.
    /// </summary>
    public static void RegisterLoader<T>(IResourceLoader loader, params string[] searchRoots)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var roots = (searchRoots is { Length: > 0 } ? searchRoots : new[] { "" }).Select(NormalizeRoot).ToArray();
        lock (gate)
        {
            registrations.RemoveAll(r => r.Type == typeof(T));
            registrations.Add(new Registration(typeof(T), loader, roots));
        }
    }

    /// <summary>The assets folder this run reads (default <see cref="AssetPaths.Root"/>); setting it empties this run's cache.</summary>
    public static string Root
    {
        get => run.Value.root ?? AssetPaths.Root;
        set
        {
            var state = run.Value;
            state.root = Path.GetFullPath(value);
            state.cache.Clear();
            state.reported.Clear();
        }
    }

    /// <summary>Forgets the index of the assets folder and this run's cache (after files were added or removed).</summary>
    public static void Rescan()
    {
        indexes.TryRemove(Root, out _);
        run.Value.cache.Clear();
        run.Value.reported.Clear();
    }

    /// <summary>The resource at <paramref name="path"/>, or null (logged) when there is none or it cannot be read.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var state = run.Value;
        path = NormalizePath(path);
        if (state.cache.TryGetValue((typeof(T), path), out var cached)) return cached as T;
        var regs = RegistrationsFor(typeof(T));
        object? result = null;
        if (regs.Count == 0) Report(state, typeof(T), path, $"no loader for {typeof(T).Name} resources (\"{path}\")");
        else
        {
            var index = Index;
            var found = false;
            foreach (var reg in regs)
            {
                if (!TryFind(index, reg, path, out var file)) continue;
                found = true;
                result = LoadFile<T>(state, reg, file, path);
                break;
            }
            if (!found) Report(state, typeof(T), path, $"resource not found: {typeof(T).Name} \"{path}\"");
        }
        state.cache[(typeof(T), path)] = result;
        return result as T;
    }

    /// <summary>
    /// The resources of type <typeparamref name="T"/> directly in <paramref name="folder"/> (not in its sub-folders),
    /// sorted by name; files of other extensions are skipped. A missing folder is logged and gives an empty array.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var state = run.Value;
        folder = NormalizePath(folder);
        var regs = RegistrationsFor(typeof(T));
        if (regs.Count == 0)
        {
            Report(state, typeof(T), folder + "/", $"no loader for {typeof(T).Name} resources (folder \"{folder}\")");
            return Array.Empty<T>();
        }
        var index = Index;
        var names = new SortedDictionary<string, string>(StringComparer.Ordinal); // name → resource path
        var anyFolder = false;
        foreach (var reg in regs)
            foreach (var root in reg.Roots)
            {
                if (!index.Folders.TryGetValue(Join(root, folder), out var files)) continue;
                anyFolder = true;
                foreach (var f in files)
                    if (HasExtension(reg.Loader, f.Extension)) names.TryAdd(f.Stem, folder.Length == 0 ? f.Stem : folder + "/" + f.Stem);
            }
        if (!anyFolder)
        {
            Report(state, typeof(T), folder + "/", $"resource folder not found: \"{folder}\" (for {typeof(T).Name})");
            return Array.Empty<T>();
        }
        var result = new List<T>(names.Count);
        foreach (var path in names.Values)
            if (Load<T>(path) is { } item) result.Add(item);
        return result.ToArray();
    }

    /// <summary>
    /// The names of the folders directly in <paramref name="folder"/> under the search roots of
    /// <typeparamref name="T"/>'s loader ("yifu" → "hero", "tutu", …), sorted by name, each once; hidden folders are
    /// left out. Nothing (and no log) for a folder that does not exist.
    /// </summary>
    public static string[] SubFolders<T>(string folder) where T : class
    {
        folder = NormalizePath(folder);
        var index = Index;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var reg in RegistrationsFor(typeof(T)))
            foreach (var root in reg.Roots)
            {
                var parent = Join(root, folder);
                var prefix = parent.Length == 0 ? "" : parent + "/";
                foreach (var key in index.Folders.Keys)
                {
                    if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) continue;
                    var rest = key[prefix.Length..];
                    if (!rest.Contains('/')) names.Add(rest);
                }
            }
        return names.ToArray();
    }

    /// <summary>The full path of the file that <see cref="Load{T}"/> would read, or null.</summary>
    public static string? FindFile<T>(string path) where T : class
    {
        path = NormalizePath(path);
        var index = Index;
        foreach (var reg in RegistrationsFor(typeof(T)))
            if (TryFind(index, reg, path, out var file)) return file;
        return null;
    }

    /// <summary>The last part of a resource path: the name a loaded asset carries ("Sounds/click1" → "click1").</summary>
    public static string NameOf(string resourcePath)
    {
        var slash = resourcePath.LastIndexOf('/');
        return slash < 0 ? resourcePath : resourcePath[(slash + 1)..];
    }

    private static AssetIndex Index
    {
        get
        {
            var root = Root;
            return indexes.GetOrAdd(root, r => new Lazy<AssetIndex>(() => AssetIndex.Build(r))).Value;
        }
    }

    private static List<Registration> RegistrationsFor(Type t)
    {
        lock (gate)
        {
            var exact = registrations.Where(r => r.Type == t);
            var derived = registrations.Where(r => r.Type != t && t.IsAssignableFrom(r.Type));
            return exact.Concat(derived).ToList();
        }
    }

    private static bool TryFind(AssetIndex index, Registration reg, string path, out string file)
    {
        foreach (var root in reg.Roots)
        {
            if (!index.Files.TryGetValue(Join(root, path), out var entries)) continue;
            foreach (var ext in reg.Loader.Extensions)
                foreach (var e in entries)
                    if (string.Equals(e.Extension, ext, StringComparison.OrdinalIgnoreCase))
                    {
                        file = e.FullPath;
                        return true;
                    }
        }
        file = "";
        return false;
    }

    private static object? LoadFile<T>(RunState state, Registration reg, string file, string path)
    {
        try
        {
            var obj = reg.Loader.Load(file, path);
            if (obj is null)
            {
                Report(state, typeof(T), path, $"resource could not be read: {typeof(T).Name} \"{path}\" ({file})", LogLevel.Error);
                return null;
            }
            if (obj is not T)
            {
                Report(state, typeof(T), path, $"resource \"{path}\" loaded as {obj.GetType().Name}, not {typeof(T).Name}", LogLevel.Error);
                return null;
            }
            return obj;
        }
        catch (Exception e)
        {
            Report(state, typeof(T), path, $"resource could not be read: {typeof(T).Name} \"{path}\" ({file}): {e.Message}", LogLevel.Error);
            return null;
        }
    }

    private static void Report(RunState state, Type t, string path, string message, LogLevel level = LogLevel.Warning)
    {
        if (state.reported.Add((t, path))) Log.Write(level, message, null);
    }

    private static bool HasExtension(IResourceLoader loader, string ext)
    {
        foreach (var e in loader.Extensions)
            if (string.Equals(e, ext, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string Join(string root, string path) => root.Length == 0 ? path : path.Length == 0 ? root.TrimEnd('/') : root + path;

    private static string NormalizeRoot(string root)
    {
        root = NormalizePath(root);
        return root.Length == 0 ? "" : root + "/";
    }

    private static string NormalizePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}

/// <summary>The files under an assets folder, by resource path (relative path without extension) and by folder.</summary>
internal sealed class AssetIndex
{
    public readonly record struct Entry(string Stem, string Extension, string FullPath);

    /// <summary>"Sounds/click1" → the files with that stem (one per extension).</summary>
    public Dictionary<string, List<Entry>> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>"Sounds" → the files directly in it ("" for the assets folder itself).</summary>
    public Dictionary<string, List<Entry>> Folders { get; } = new(StringComparer.Ordinal);

    public static AssetIndex Build(string root)
    {
        var index = new AssetIndex();
        if (!Directory.Exists(root))
        {
            Log.Warning($"the assets folder {root} does not exist");
            return index;
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.System };
        index.Folders[""] = new List<Entry>();
        foreach (var dir in Directory.EnumerateDirectories(root, "*", options))
        {
            var rel = Path.GetRelativePath(root, dir).Replace('\\', '/');
            if (!IsHidden(rel)) index.Folders.TryAdd(rel, new List<Entry>());
        }
        foreach (var full in Directory.EnumerateFiles(root, "*", options))
        {
            var rel = Path.GetRelativePath(root, full).Replace('\\', '/');
            if (IsHidden(rel)) continue;
            var slash = rel.LastIndexOf('/');
            var folder = slash < 0 ? "" : rel[..slash];
            var fileName = slash < 0 ? rel : rel[(slash + 1)..];
            var dot = fileName.LastIndexOf('.');
            var stem = dot <= 0 ? fileName : fileName[..dot];
            var ext = dot <= 0 ? "" : fileName[dot..];
            var entry = new Entry(stem, ext, full);
            var key = folder.Length == 0 ? stem : folder + "/" + stem;
            if (!index.Files.TryGetValue(key, out var list)) index.Files[key] = list = new List<Entry>(1);
            list.Add(entry);
            if (!index.Folders.TryGetValue(folder, out var files)) index.Folders[folder] = files = new List<Entry>();
            files.Add(entry);
        }
        return index;
    }

    private static bool IsHidden(string relative) => relative.Split('/').Any(part => part.StartsWith('.'));
}
