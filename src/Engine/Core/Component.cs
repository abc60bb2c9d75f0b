/*
 * Ties a component to the object that owns it and forwards name, tag and lookups there, with
 * searches through children and parents going by way of the owner's transform.
 */
namespace CritterClinic.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until Attach runs, so a constructor cannot use gameObject or anything that relies on
    /// it.
    /// </summary>
    private GameObject? owner;

    internal void Attach(GameObject go) { owner = go; }

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;

    /// <summary>
    /// Unlike tag, this tolerates a missing owner: reading gives an empty string and writing does
    /// nothing. Renaming a component renames its object.
    /// </summary>
    public override string name { get => owner?.name ?? ""; set { if (owner is not null) owner.name = value; } }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.ComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => transform.ComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => transform.ComponentInParent<T>(includeInactive);
}
