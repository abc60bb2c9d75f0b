using System.Text;

namespace CritterClinic.Engine;

/// <summary>What loading one file gave: its root objects (detached, not woken) and every error found in it.</summary>
public sealed class DataLoadResult
{
    internal DataLoadResult(string file, IReadOnlyList<GameObject> roots, IReadOnlyList<DataLoadError> errors)
    {
        File = file;
        Roots = roots;
        Errors = errors;
    }

    /// <summary>The file's name as errors show it (its path under the assets folder when it lies there).</summary>
    public string File { get; }
    public IReadOnlyList<GameObject> Roots { get; }
    public IReadOnlyList<DataLoadError> Errors { get; }
    public bool Ok => Errors.Count == 0;

    /// <summary>Throws a <see cref="DataLoadException"/> listing every error, when there is any.</summary>
    public DataLoadResult ThrowIfErrors()
    {
        if (!Ok) throw new DataLoadException(File, Errors);
        return this;
    }

    /// <summary>Writes each error to the log.</summary>
    public void LogErrors()
    {
        foreach (var e in Errors) Log.Error(e.ToString());
    }
}

/// <summary>
/// Reads scene and template files (see docs/content.md) and builds their objects. Objects are created detached and
/// never woken here: the scene manager activates a scene's roots; templates stay prototypes that are copied.
/// </summary>
public static class DataLoader
{
    /// <summary>Loads a .scene or .template file. The errors are returned, not logged.</summary>
    public static DataLoadResult LoadFile(string path, string? displayName = null) => LoadFile(path, displayName, null);

    internal static DataLoadResult LoadFile(string path, string? displayName, Action<GameObject>? templateRootCreated)
    {
        var full = Path.GetFullPath(path);
        var name = displayName ?? DisplayName(full);
        var isTemplate = full.EndsWith(".template", StringComparison.OrdinalIgnoreCase);
        string text;
        try { text = File.ReadAllText(full, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataLoadResult(name, Array.Empty<GameObject>(), new[] { new DataLoadError(name, 0, "", $"cannot read the file: {e.Message}") });
        }
        return Load(text, name, isTemplate, templateRootCreated);
    }

    /// <summary>Loads data from text; <paramref name="fileName"/> is what errors call the file.</summary>
    public static DataLoadResult LoadText(string text, string fileName, bool isTemplate = false) => Load(text, fileName, isTemplate, null);

    private static DataLoadResult Load(string text, string fileName, bool isTemplate, Action<GameObject>? templateRootCreated)
    {
        var errors = new ErrorSink(fileName);
        var doc = DataParser.Parse(text, fileName, isTemplate, errors);
        var roots = DataBuilder.Build(doc, errors, isTemplate ? templateRootCreated : null);
        if (isTemplate && roots.Count > 1) roots.RemoveRange(1, roots.Count - 1);
        var sorted = errors.List.OrderBy(e => e.Line).ToArray(); // stable: errors of one line keep their order
        return new DataLoadResult(fileName, roots, sorted);
    }

    /// <summary>Loads a scene file into <paramref name="scene"/> (its roots join the scene; they wake when it activates) and logs its errors.</summary>
    public static DataLoadResult LoadSceneInto(string path, Scene scene, string? displayName = null)
    {
        var result = LoadFile(path, displayName);
        foreach (var root in result.Roots) scene.AddRoot(root);
        result.LogErrors();
        return result;
    }

    /// <summary>A path as errors show it: relative to the assets folder when it lies inside it.</summary>
    public static string DisplayName(string fullPath)
    {
        var root = Templates.AssetsRoot;
        var rel = Path.GetRelativePath(root, fullPath);
        return rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? Path.GetFileName(fullPath) : rel.Replace('\\', '/');
    }
}

/// <summary>Builds engine scenes from <c>assets/scenes/&lt;Name&gt;.scene</c>.</summary>
public sealed class DataSceneSource : ISceneSource
{
    private readonly string? assetsRoot;

    /// <param name="assetsRoot">The assets folder; by default <see cref="AssetPaths.Root"/>.</param>
    public DataSceneSource(string? assetsRoot = null)
    {
        this.assetsRoot = assetsRoot is null ? null : Path.GetFullPath(assetsRoot);
    }

    /// <summary>The file of a scene; null for a name that is not a plain file name (no folders, no "..").</summary>
    public string? FileOf(string sceneName) =>
        sceneName.Length == 0 || sceneName.IndexOfAny(new[] { '/', '\\' }) >= 0 || sceneName is "." or ".."
            ? null
            : AssetPaths.Inside(assetsRoot ?? AssetPaths.Root, "scenes/" + sceneName + ".scene");

    public bool Has(string sceneName) => FileOf(sceneName) is { } file && File.Exists(file);

    public void Build(string sceneName, Scene scene)
    {
        if (FileOf(sceneName) is { } file) DataLoader.LoadSceneInto(file, scene, $"scenes/{sceneName}.scene");
        else Log.Error($"scene \"{sceneName}\" is not a scene name (a plain name of a file in the scenes folder)");
    }
}

/// <summary>Serves templates to <c>Resources.Load&lt;GameObject&gt;</c> and <c>Resources.LoadAll&lt;GameObject&gt;</c>.</summary>
public sealed class TemplateResourceLoader : IResourceLoader
{
    private static readonly string[] extensions = { ".template" };

    public IReadOnlyList<string> Extensions => extensions;

    public object? Load(string fullPath, string resourcePath) => Templates.Get(resourcePath, fullPath, out _, out _);
}

/// <summary>Sets up data loading for a run; hosts (and tests that load real content) call <see cref="Install"/>.</summary>
public static class DataLoading
{
    /// <summary>
    /// Makes <paramref name="world"/> load its scenes from data files and its templates from <paramref name="assetsRoot"/>
    /// (the assets folder by default), and registers the template loader with the resources layer.
    /// Asset resolvers (sprites, clips, …) are registered here as their types arrive.
    /// </summary>
    public static void Install(World world, string? assetsRoot = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(World.CurrentOrNull, world)) world.MakeCurrent();
        world.Scenes.Source = new DataSceneSource(assetsRoot);
        if (assetsRoot is not null) Templates.AssetsRoot = assetsRoot;
        RegisterResourceLoaders();
    }

    /// <summary>
    /// Registers the loaders of the resources layer (templates as GameObject prototypes, sprites from assets/sprites)
    /// and the resolvers of assets named in data (sprites by name, clips and texts by resource path).
    /// </summary>
    public static void RegisterResourceLoaders()
    {
        Resources.RegisterLoader<GameObject>(new TemplateResourceLoader(), "");
        Resources.RegisterLoader<Sprite>(new SpriteResourceLoader(), "sprites", "");
        AssetResolvers.Register<Sprite>(SpriteLibrary.Find);
        AssetResolvers.Register<IUiSprite>(SpriteLibrary.Find);
        AssetResolvers.Register<AudioClip>(Resources.Load<AudioClip>);
        AssetResolvers.Register<TextAsset>(Resources.Load<TextAsset>);
    }
}
