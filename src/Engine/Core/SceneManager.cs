/*
 * Keeps the loaded scenes of a world and takes scenes through build, activation and unloading.
 * LoadScene and UnloadScene only note a request, which ApplyPending carries out later;
 * LoadSceneAdditiveAsync queues an operation that StepBackgroundLoads advances call by call. Loads
 * go through Build, which fills a scene while its objects stay inactive, and then Activate, which
 * wakes them. The persistent scene is kept apart from the loaded list, so unloading does not reach
 * it, while the find methods search the roots of both.
 */
namespace CritterClinic.Engine;

/// <summary>Loads, activates and unloads the engine scenes of one world.</summary>
public sealed class SceneManager
{
    /// <summary>How far a background load gets per frame until it reaches 0.9.</summary>
    public const float LoadProgressPerFrame = 0.3f;

    private readonly World world;
    private readonly List<Scene> loaded = new();
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loading = new();
    private string? pendingReplace;
    private readonly List<string> pendingUnload = new();

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true) { isLoaded = true };
        // An unnamed scene counts as loaded from the start, so objects made before the first load
        // have an active scene to go to.
        ActiveScene = new Scene("") { isLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Where scenes come from when no builder is registered under their name (the data loader).</summary>
    public ISceneSource? Source { get; set; }

    /// <summary>The active scene (where new objects go, except while a scene is being built).</summary>
    public Scene ActiveScene { get; private set; }

    private Scene? building;

    /// <summary>Where <c>new GameObject()</c> puts its object: the scene being built, else the active scene.</summary>
    public Scene CreationScene => building ?? ActiveScene;

    /// <summary>The scene of the objects that live on across loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    /// <summary>Registers a scene made by code (tests, tools).</summary>
    public void Register(string sceneName, Action<Scene> build) => builders[sceneName] = build;

    public bool Exists(string sceneName) => builders.ContainsKey(sceneName) || (Source?.Has(sceneName) ?? false);

    public Scene? GetSceneByName(string sceneName) => loaded.FirstOrDefault(s => s.name == sceneName);

    public void SetActiveScene(Scene scene)
    {
        // A scene that is not in the list, the persistent one included, is ignored.
        if (loaded.Contains(scene)) ActiveScene = scene;
    }

    /// <summary>Replaces every loaded scene by the named one at the end of this frame.</summary>
    public void LoadScene(string sceneName)
    {
        if (!Exists(sceneName)) { Log.Error($"scene \"{sceneName}\" does not exist"); return; }
        // One request is kept: a second call before ApplyPending replaces the first.
        pendingReplace = sceneName;
    }

    /// <summary>Loads the named scene beside the loaded ones, over several frames.</summary>
    public SceneLoadOperation LoadSceneAdditiveAsync(string sceneName)
    {
        var op = new SceneLoadOperation(sceneName);
        if (!Exists(sceneName))
        {
            Log.Error($"scene \"{sceneName}\" does not exist");
            // Already done, with Scene null, so a caller polling isDone does not wait for ever.
            op.isDone = true;
            op.progress = 1f;
            return op;
        }
        loading.Add(op);
        return op;
    }

    /// <summary>Unloads the named scene at the end of this frame.</summary>
    public void UnloadScene(string sceneName) => pendingUnload.Add(sceneName);

    /// <summary>Loads and activates a scene at once, replacing the others; for hosts and tests at start-up.</summary>
    public Scene LoadSceneNow(string sceneName)
    {
        UnloadAllButPersistent();
        var scene = Build(sceneName);
        // Set before Activate so that objects made in Awake or OnEnable land in the new scene.
        ActiveScene = scene;
        Activate(scene);
        return scene;
    }

    internal void StepBackgroundLoads()
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var op = loading[i];
            if (op.Scene is null)
            {
                op.progress = MathF.Min(0.9f, op.progress + LoadProgressPerFrame);
                // Steps of 0.3 reach 0.9 on the third call, which builds the scene; activation
                // comes on the fourth at the earliest, so building and waking fall in different
                // calls.
                if (op.progress >= 0.9f) op.Scene = Build(op.SceneName);
                continue;
            }
            if (!op.allowSceneActivation) continue;
            Activate(op.Scene);
            op.progress = 1f;
            op.isDone = true;
            loading.RemoveAt(i--);
            op.RaiseCompleted();
        }
    }

    internal void ApplyPending()
    {
        if (pendingUnload.Count > 0)
        {
            // Copied and cleared first, so an unload requested by a step or handler during this
            // pass waits for the next one. A LoadScene requested then is still picked up below.
            var names = pendingUnload.ToArray();
            pendingUnload.Clear();
            foreach (var n in names)
            {
                var s = GetSceneByName(n);
                if (s is not null) Unload(s);
            }
        }
        if (pendingReplace is not null)
        {
            var n = pendingReplace;
            pendingReplace = null;
            LoadSceneNow(n);
        }
    }

    private Scene Build(string sceneName)
    {
        var scene = new Scene(sceneName);
        // CreationScene points at the new scene during the build, and the outer value is restored
        // even after a failure, so builds can nest. A failed build still returns the scene with
        // what was made so far.
        var outer = building;
        building = scene;
        try
        {
            if (builders.TryGetValue(sceneName, out var b)) b(scene);
            else Source?.Build(sceneName, scene);
        }
        catch (Exception e)
        {
            Log.Error($"scene \"{sceneName}\" failed to build: {e.Message}");
        }
        finally
        {
            building = outer;
        }
        return scene;
    }

    private void Activate(Scene scene)
    {
        if (!loaded.Contains(scene)) loaded.Add(scene);
        // Must be true before the roots are refreshed, because Refresh reads it as their parent
        // state. The roots are copied since waking objects may add more.
        scene.isLoaded = true;
        HierarchyVersion.Bump();
        foreach (var root in scene.roots.ToArray())
            world.Lifecycle.Refresh(root);
        try { sceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void UnloadAllButPersistent()
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        loading.Clear();
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) world.DestroyNow(root);
        scene.isLoaded = false;
        HierarchyVersion.Bump();
        loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            // Another loaded scene takes over. When the last one goes, an empty unnamed scene is
            // put in, so LoadSceneNow leaves that one in the list ahead of the new scene.
            ActiveScene = loaded.FirstOrDefault() ?? new Scene("") { isLoaded = true };
            if (!loaded.Contains(ActiveScene)) loaded.Add(ActiveScene);
        }
        try { sceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void MakePersistent(GameObject go)
    {
        // The whole tree moves, since a scene lists only roots. Objects from a loaded scene keep
        // their state in Refresh; a detached tree wakes here if its root's own flag is on.
        var root = go.transform.root.gameObject;
        if (ReferenceEquals(root._scene, Persistent)) return;
        root.scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
        world.Lifecycle.Refresh(root);
    }

    /// <summary>All root objects in hierarchy order: the loaded scenes in load order, then the persistent scene.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var s in loaded)
            if (s.isLoaded)
                for (var i = 0; i < s.roots.Count; i++) yield return s.roots[i];
        for (var i = 0; i < Persistent.roots.Count; i++) yield return Persistent.roots[i];
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in AllRoots().ToArray())
        {
            var c = root.transform.ComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots().ToArray()) root.transform.CollectInChildren(list, includeInactive);
        return list;
    }

    public GameObject? Find(string nameOrPath)
    {
        var path = nameOrPath.TrimStart('/');
        // For "/Canvas/Back_Btn" slash is 6 after trimming: the root must be called Canvas, and
        // Back_Btn is looked up from it. Without a slash the name may match at any depth.
        var slash = path.IndexOf('/');
        foreach (var root in AllRoots().ToArray())
        {
            if (!root.activeInHierarchy) continue;
            if (slash < 0)
            {
                var hit = FindByName(root.transform, path);
                if (hit is not null) return hit.gameObject;
            }
            else if (root.name == path[..slash])
            {
                var t = root.transform.Find(path[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
        }
        return null;
    }

    private static Transform? FindByName(Transform t, string n)
    {
        // Nothing below an inactive object is active, so its subtree is skipped. Otherwise the
        // first match wins, parents before children.
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == n) return t;
        foreach (var c in t.children)
        {
            var hit = FindByName(c, n);
            if (hit is not null) return hit;
        }
        return null;
    }
}
