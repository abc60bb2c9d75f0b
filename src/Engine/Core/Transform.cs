/*
 * Keeps an object's local position, rotation and scale and derives its world values from them on
 * demand. Setters store local values and call MarkDirty, which flags the transform and its whole
 * subtree; the next world read goes through Refresh, which rebuilds the cached matrix, rotation
 * and scale after the parent has rebuilt its own. The hierarchy is held twice, as _parent and as
 * the parent's children list, and the two must change together. SetParent does this for live
 * objects, along with the scene's root list and the enable steps; SetParentRaw only relinks. The
 * search methods walk the same links.
 */
namespace CritterClinic.Engine;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    private Transform? _parent;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// The three world values are a cache, valid only while dirty is false; read them through the
    /// properties, which call Refresh first.
    /// </summary>
    private Matrix4x4 world = Matrix4x4.identity;
    private Quaternion worldRotation = Quaternion.identity;
    private Vector3 worldScale = Vector3.one;
    private bool dirty = true;

    /// <summary>Increases whenever this transform or one of its parents moves; observers compare it.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = value.normalized; MarkDirty(); }
    }

    /// <summary>
    /// Only the quaternion is stored, so the angles read back are recomputed from it: 370 degrees
    /// set on an axis does not come back as 370.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set { _localRotation = Quaternion.Euler(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return world.GetPosition(); }
        set
        {
            // The parent's inverse matrix turns the world point into a local one, so the parent's
            // rotation and scale are undone as well as its position.
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            // World rotation is parent times local, so the local one is the parent's inverse times
            // the wanted value, in that order.
            _localRotation = _parent is null ? value.normalized : (Quaternion.Inverse(_parent.rotation) * value).normalized;
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The scale in world space (the product of the scales up the chain).</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return world; } }
    /// <summary>
    /// Inverted again on each read, so code converting many points should keep the result.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;
    public Vector3 forward => rotation * Vector3.forward;

    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 InverseTransformPoint(Vector3 p) => worldToLocalMatrix.MultiplyPoint3x4(p);
    /// <summary>
    /// Directions are only rotated, so their length is kept; TransformVector also applies the
    /// scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v) => worldToLocalMatrix.MultiplyVector(v);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// A world turn is multiplied on the left, about the world axes; a local turn on the right,
    /// about the object's own axes. Both end in a setter that normalizes, so repeated small turns
    /// do not drift from unit length.
    /// </summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = Quaternion.Euler(euler);
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    private void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        if (_parent is null)
        {
            world = local;
            worldRotation = _localRotation;
            worldScale = _localScale;
        }
        else
        {
            // The parent's properties refresh the parent first, so one read brings the whole chain
            // above up to date, while siblings stay dirty until they are read.
            world = _parent.localToWorldMatrix * local;
            worldRotation = _parent.rotation * _localRotation;
            worldScale = Vector3.Scale(_parent.lossyScale, _localScale);
        }
        dirty = false;
    }

    private void MarkDirty()
    {
        Version++;
        // Only a leaf can stop here. A dirty transform with children still goes down, because each
        // descendant's Version must rise on every move, even when nobody has read its world values
        // since the last one.
        if (dirty && children.Count == 0) return;
        dirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>
    /// Moves the object under a new parent (null: a root of its scene). With <paramref name="worldPositionStays"/>
    /// its world position, rotation and scale are kept; otherwise its local values are.
    /// Becoming active or inactive through the move runs the enable or disable steps.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // IsChildOf counts the transform itself, so this also refuses parenting to itself. A cycle
        // would make root and MarkDirty run without end.
        if (newParent is not null && (newParent.destroyed || newParent.IsChildOf(this)))
        {
            Log.Error($"cannot parent {gameObject.name} under {newParent.gameObject.name}", this);
            return;
        }
        Vector3 pos = default, scl = default;
        Quaternion rot = default;
        // Taken before any link changes, since afterwards these properties would be computed from
        // the new parent.
        if (worldPositionStays) { pos = position; rot = rotation; scl = lossyScale; }

        var go = gameObject;
        var oldScene = go.scene;
        HierarchyVersion.Bump();
        if (_parent is not null) _parent.children.Remove(this);
        else oldScene?.RemoveRoot(go);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            go._scene = null;
        }
        else
        {
            // An object leaving its parent becomes a root of the scene it was in, or of the active
            // scene if it had none; without a world it stays in no scene.
            var target = oldScene ?? World.CurrentOrNull?.Scenes.ActiveScene;
            target?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            dirty = true;
            _localPosition = _parent is null ? pos : _parent.InverseTransformPoint(pos);
            _localRotation = _parent is null ? rot : (Quaternion.Inverse(_parent.rotation) * rot).normalized;
            // Scale is undone axis by axis: world scale 6 under a parent of scale 2 gives local 3.
            var ps = _parent?.lossyScale ?? Vector3.one;
            _localScale = new Vector3(Div(scl.x, ps.x), Div(scl.y, ps.y), Div(scl.z, ps.z));
        }
        MarkDirty();
        // Runs last, so enable and disable steps see the final parent and placement.
        World.CurrentOrNull?.Lifecycle.Refresh(go);
    }

    /// <summary>Parents without running the enable or disable steps; for loaders building detached trees.</summary>
    internal void SetParentRaw(Transform? newParent)
    {
        HierarchyVersion.Bump();
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// A parent axis scaled to about zero cannot be divided out; the world value is then used as
    /// the local one, avoiding infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() =>
        _parent is not null ? _parent.children.IndexOf(this) : gameObject.scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        HierarchyVersion.Bump();
        if (_parent is null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        var list = _parent.children;
        list.Remove(this);
        // The clamp uses the count after removal, so in a list of three, index 2 or int.MaxValue
        // both put the object last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names ("Head/GlassesPos"); inactive children count.</summary>
    public Transform? Find(string path)
    {
        // Empty parts are skipped, so an empty path returns this transform. Among siblings sharing
        // a name the first is taken.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public T? ComponentInChildren<T>(bool includeInactive) where T : class
    {
        // Objects in no scene, such as detached trees, pass this test whatever their active state.
        if (!includeInactive && !gameObject.activeInHierarchy && gameObject.scene is not null) return null;
        var own = gameObject.GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in children)
        {
            if (!includeInactive && !c.gameObject.activeSelf) continue;
            var found = c.ComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] ComponentsInChildren<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Looks at activeSelf only, so the state of parents above the starting object does not
        // matter; an inactive object hides its whole subtree.
        if (!includeInactive && !gameObject.activeSelf) return;
        gameObject.GetComponents(into);
        foreach (var c in children) c.CollectInChildren(into, includeInactive);
    }

    public T? ComponentInParent<T>(bool includeInactive) where T : class
    {
        for (var t = this; t is not null; t = t.parent)
        {
            // An inactive object is passed over, not the end of the search: an active ancestor
            // above it can still match.
            if (!includeInactive && !t.gameObject.activeInHierarchy && t.gameObject.scene is not null) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Walks this transform and its descendants depth first, parents before children.</summary>
    public void Walk(Action<Transform> visit)
    {
        visit(this);
        // The count is read again on each pass, so children that visit appends are walked too.
        for (var i = 0; i < children.Count; i++) children[i].Walk(visit);
    }

    public void DetachChildren()
    {
        // Loops over a copy, because SetParent removes each child from the list. World placement
        // is kept.
        foreach (var c in children.ToArray()) c.SetParent(null);
    }
}
