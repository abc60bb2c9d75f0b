namespace CritterClinic.Engine;

/// <summary>An engine scene: a named set of root objects, loaded and unloaded together.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, bool persistent = false) { this.name = name; IsPersistent = persistent; }

    public string name { get; }

    /// <summary>True once the scene is activated; objects of an unactivated scene are not active in the hierarchy.</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>The scene that keeps objects across loads.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.ToArray();
    public int rootCount => roots.Count;

    internal void AddRoot(GameObject go)
    {
        go._scene = this;
        roots.Add(go);
        HierarchyVersion.Bump();
    }

    internal void RemoveRoot(GameObject go)
    {
        HierarchyVersion.Bump();
        roots.Remove(go);
        if (ReferenceEquals(go._scene, this)) go._scene = null;
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        HierarchyVersion.Bump();
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => name;
}

/// <summary>A scene load in the background: progress up to 0.9, then activation when allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }

    public string SceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>While false the loaded scene waits at progress 0.9 without activating.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public Scene? Scene { get; internal set; }
    public event Action<SceneLoadOperation>? completed;

    internal void RaiseCompleted()
    {
        try { completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}

/// <summary>Builds the objects of a named scene into an empty, not yet activated scene.</summary>
public interface ISceneSource
{
    bool Has(string sceneName);
    void Build(string sceneName, Scene scene);
}

public static class SceneTestExtensions
{
    /// <summary>Puts a detached object into the scene as a root and runs its steps.</summary>
    public static void AddRootForTests(this Scene scene, GameObject go)
    {
        scene.AddRoot(go);
        World.Current.Lifecycle.Refresh(go);
    }
}
