// Temporary until the resources layer lands: same signatures.
using System.Collections.Concurrent;

namespace CritterClinic.Engine;

/// <summary>Loads one kind of resource from files with the given extensions.</summary>
public interface IResourceLoader
{
    /// <summary>
    /// Each entry needs its leading dot: Load appends it straight to the path, and LoadAll compares
    /// it with Path.GetExtension. Within a root, earlier entries win.
    /// </summary>
    IReadOnlyList<string> Extensions { get; }
    object? Load(string fullPath, string resourcePath);
}

/// <summary>Resources by folder and name under the assets folder (a minimal stand-in for the resources layer).</summary>
public static class Resources
{
    /// <summary>
    /// Keyed by the exact type asked for, so registering a type again replaces its loader and
    /// roots.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (IResourceLoader loader, string[] roots)> loaders = new();

    public static void RegisterLoader<T>(IResourceLoader loader, params string[] searchRoots) =>
        loaders[typeof(T)] = (loader, searchRoots.Length == 0 ? new[] { "" } : searchRoots);

    public static T? Load<T>(string path) where T : class
    {
        if (!loaders.TryGetValue(typeof(T), out var entry)) return null;
        // Roots are the outer loop: a file in an earlier root wins whatever its extension.
        foreach (var root in entry.roots)
            foreach (var ext in entry.loader.Extensions)
            {
                var file = AssetPaths.Combine(Path.Combine(root, path) + ext);
                // The first existing file ends the search, even when the loader's result is null
                // or not a T; no warning is logged then.
                if (File.Exists(file)) return entry.loader.Load(file, path) as T;
            }
        Log.Warning($"resource \"{path}\" not found");
        return null;
    }

    public static T[] LoadAll<T>(string folder) where T : class
    {
        if (!loaders.TryGetValue(typeof(T), out var entry)) return Array.Empty<T>();
        var list = new List<T>();
        foreach (var root in entry.roots)
        {
            var dir = AssetPaths.Combine(Path.Combine(root, folder));
            if (!Directory.Exists(dir)) continue;
            // Ordinal sorting keeps the order within a root independent of the file system;
            // subfolders are not searched.
            foreach (var file in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
            {
                if (!entry.loader.Extensions.Contains(Path.GetExtension(file))) continue;
                // "Food/" and apple.png give "Food/apple". The root is left out, so same-named
                // files in two roots share a path and both are loaded.
                var resourcePath = $"{folder.TrimEnd('/')}/{Path.GetFileNameWithoutExtension(file)}".TrimStart('/');
                if (entry.loader.Load(file, resourcePath) is T t) list.Add(t);
            }
        }
        return list.ToArray();
    }
}
