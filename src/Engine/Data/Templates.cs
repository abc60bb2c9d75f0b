namespace CritterClinic.Engine;

/// <summary>
/// The template prototypes of the current world, loaded from <c>assets/&lt;Folder&gt;/&lt;Name&gt;.template</c> on first use
/// and kept for the rest of the run. A prototype is a detached object tree that never wakes; <c>Instantiate</c> copies it.
/// </summary>
public static class Templates
{
    private sealed class Library
    {
        public string? root;
        public readonly Dictionary<string, Entry> cache = new(StringComparer.Ordinal);
        public readonly List<string> loading = new();
        /// <summary>The roots of templates being built, for references to a template from inside its own build.</summary>
        public readonly Dictionary<string, GameObject> building = new(StringComparer.Ordinal);
    }

    private sealed record Entry(GameObject? Prototype, IReadOnlyList<DataLoadError> Errors, string? Failure);

    private static readonly RunLocal<Library> library = new(() => new Library());

    /// <summary>The folder template paths are relative to (the assets folder unless set).</summary>
    public static string AssetsRoot
    {
        get => library.Value.root ??= AssetPaths.Root;
        set => library.Value.root = Path.GetFullPath(value);
    }

    /// <summary>The file a template path names; null when the name leads out of the assets folder.</summary>
    public static string? FileOf(string resourcePath) =>
        AssetPaths.Inside(AssetsRoot, DataParser.NormalizeTemplatePath(resourcePath) + ".template");

    /// <summary>
    /// The prototype of a template ("Food/apple"), loading it the first time; null when it is missing or could not be
    /// built. The errors of a template are logged once, when it is loaded; what is sound in it still loads.
    /// </summary>
    public static GameObject? Load(string resourcePath) => Get(resourcePath, null, out _, out _);

    /// <summary>The errors found when the template was loaded (empty when it loaded cleanly or is not loaded yet).</summary>
    public static IReadOnlyList<DataLoadError> ErrorsOf(string resourcePath) =>
        library.Value.cache.TryGetValue(DataParser.NormalizeTemplatePath(resourcePath), out var e) ? e.Errors : Array.Empty<DataLoadError>();

    public static bool IsLoaded(string resourcePath) => library.Value.cache.ContainsKey(DataParser.NormalizeTemplatePath(resourcePath));

    /// <summary>
    /// The prototype a <c>template</c> value refers to. A template being built (the file refers to itself, or two
    /// templates refer to each other) gives its root as it stands; it is complete once its file is read.
    /// </summary>
    internal static GameObject? GetForReference(string resourcePath, out string? failure)
    {
        var key = DataParser.NormalizeTemplatePath(resourcePath);
        if (library.Value.building.TryGetValue(key, out var root))
        {
            failure = null;
            return root;
        }
        return Get(key, null, out failure, out _);
    }

    /// <summary>
    /// Loads (or takes from the cache) a template. <paramref name="failure"/> says why there is no prototype;
    /// <paramref name="errorCount"/> is the number of errors found in the template's own file.
    /// </summary>
    internal static GameObject? Get(string resourcePath, string? fullPath, out string? failure, out int errorCount)
    {
        var lib = library.Value;
        var key = DataParser.NormalizeTemplatePath(resourcePath);
        if (lib.cache.TryGetValue(key, out var hit))
        {
            failure = hit.Failure;
            errorCount = hit.Errors.Count;
            return hit.Prototype;
        }
        errorCount = 0;
        if (lib.loading.Contains(key))
        {
            failure = $"template \"{key}\" contains itself ({string.Join(" > ", lib.loading.SkipWhile(k => k != key).Append(key))})";
            return null;
        }
        var file = fullPath ?? FileOf(key);
        if (file is null)
        {
            failure = $"template \"{key}\" is not a name inside the assets folder";
            lib.cache[key] = new Entry(null, Array.Empty<DataLoadError>(), failure);
            return null;
        }
        if (!File.Exists(file))
        {
            failure = $"template \"{key}\" not found (no {key}.template in the assets folder)";
            lib.cache[key] = new Entry(null, Array.Empty<DataLoadError>(), failure);
            return null;
        }
        lib.loading.Add(key);
        DataLoadResult result;
        try { result = DataLoader.LoadFile(file, key + ".template", root => lib.building[key] = root); }
        finally
        {
            lib.loading.Remove(key);
            lib.building.Remove(key);
        }
        var proto = result.Roots.Count > 0 ? result.Roots[0] : null;
        failure = proto is null ? $"template \"{key}\" could not be built" : null;
        lib.cache[key] = new Entry(proto, result.Errors, failure);
        result.LogErrors();
        errorCount = result.Errors.Count;
        return proto;
    }
}
