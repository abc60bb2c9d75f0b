namespace CritterClinic.Engine;

/// <summary>An object of a scene: a name, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene? _scene; // set on roots only

    /// <summary>Creates a root object in the active scene; it is active at once.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current.Scenes.CreationScene) { }

    /// <summary>Creates a root object in the given scene, or a detached one (a template) when <paramref name="scene"/> is null.</summary>
    internal GameObject(string name, Scene? scene, bool activeSelf = true)
    {
        this.name = name;
        _activeSelf = activeSelf;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (scene is not null) scene.AddRoot(this);
        World.CurrentOrNull?.Lifecycle.Refresh(this);
    }

    /// <summary>Creates a detached object: it belongs to no scene and never wakes (templates and prototypes).</summary>
    public static GameObject CreateDetached(string name, bool activeSelf = true) => new(name, null, activeSelf);

    public Transform transform { get; }
    public GameObject gameObject => this;
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            HierarchyVersion.Bump();
        }
    }

    private int _layer;
    public string tag { get; set; } = "Untagged";

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The scene of the object's root, or null for a detached object.</summary>
    public Scene? scene => transform.root.gameObject._scene;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (destroyed || _activeSelf == value) return;
        _activeSelf = value;
        World.Current.Lifecycle.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"cannot add a component of type {type.Name}");
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool runSteps = true)
    {
        c.Attach(this);
        components.Add(c);
        HierarchyVersion.Bump();
        if (runSteps) World.CurrentOrNull?.Lifecycle.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.ComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => transform.ComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => transform.ComponentInParent<T>(includeInactive);

    /// <summary>Finds an active object by name or by a path from a root ("Canvas/Back_Btn"), in the loaded scenes.</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Scenes.Find(nameOrPath);
}
