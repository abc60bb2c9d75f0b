namespace CritterClinic.Engine;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle by anchors and a pivot.
/// It sits beside the object's <see cref="Transform"/> and drives the transform's local x and y:
/// local position = the anchor reference point in the parent's rectangle + <see cref="anchoredPosition"/>.
/// Code may move the transform directly (tweens of the local position do): the anchored position follows.
/// When the parent's rectangle changes size the anchored position is kept and the local position moves.
/// Local z is the transform's own. A <c>RectTransform</c> converts implicitly to its <see cref="Transform"/>,
/// and <c>(RectTransform)transform</c> finds the one beside a transform (null when there is none).
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The axes of a rectangle, for <see cref="SetSizeWithCurrentAnchors"/>.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    // The local position this component last wrote or took over; a different one means the transform was moved directly.
    private bool synced;
    private Vector3 appliedLocal;

    /// <summary>The lower-left anchor, normalised in the parent's rectangle.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; Apply(); }
    }

    /// <summary>The upper-right anchor, normalised in the parent's rectangle.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; Apply(); }
    }

    /// <summary>The point of the rectangle that the anchored position places, normalised in the rectangle.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Apply(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Apply(); }
    }

    /// <summary>The anchored position with the transform's local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(_anchoredPosition.x, _anchoredPosition.y, transform.localPosition.z); }
        set
        {
            Sync();
            _anchoredPosition = new Vector2(value.x, value.y);
            var lp = transform.localPosition;
            if (lp.z != value.z) SetLocal(new Vector3(lp.x, lp.y, value.z));
            Apply();
        }
    }

    /// <summary>The size beyond the part the anchors span (equal anchors: the size itself).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; Apply(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            anchoredPosition += Vector2.Scale(offset, _pivot);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
        }
    }

    /// <summary>The parent's rectangle holding this one, or null when the parent has none.</summary>
    public RectTransform? parentRect
    {
        get
        {
            var p = gameObject.transform.parent;
            if (p is null) return null;
            // Asked for at every step of every rectangle's layout: the parent's rectangle is kept while it lasts.
            if (ReferenceEquals(p, cachedParent) && cachedParentRect != null && ReferenceEquals(cachedParentRect.gameObject, p.gameObject)) return cachedParentRect;
            cachedParent = p;
            cachedParentRect = p.gameObject.GetComponent<RectTransform>();
            return cachedParentRect;
        }
    }

    private Transform? cachedParent;
    private RectTransform? cachedParentRect;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var d = _sizeDelta;
        var i = (int)axis;
        if (i == 0) d.x = size - parentSize.x * (_anchorMax.x - _anchorMin.x);
        else d.y = size - parentSize.y * (_anchorMax.y - _anchorMin.y);
        sizeDelta = d;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        Sync();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMin, 0f));
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Brings the local position up to date with the anchors now, rather than at the next UI pass.</summary>
    public void ForceUpdateRectTransforms() => Sync();

    // ---- the transform, through this component -------------------------------------------------

    public Transform? parent => gameObject.transform.parent;
    public int childCount => gameObject.transform.childCount;
    public Transform GetChild(int index) => gameObject.transform.GetChild(index);
    public Transform? Find(string path) => gameObject.transform.Find(path);

    public Vector3 localPosition
    {
        get { Sync(); return transform.localPosition; }
        set { Sync(); transform.localPosition = value; Sync(); }
    }

    public Vector3 position
    {
        get { Sync(); return transform.position; }
        set { Sync(); transform.position = value; Sync(); }
    }

    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }
    public Vector3 lossyScale => transform.lossyScale;
    public Quaternion localRotation { get => transform.localRotation; set => transform.localRotation = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }
    public Vector3 localEulerAngles { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }
    public Vector3 eulerAngles { get => transform.eulerAngles; set => transform.eulerAngles = value; }
    public Vector3 right => transform.right;
    public Vector3 up => transform.up;
    public Vector3 forward => transform.forward;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        Sync();
        transform.SetParent(newParent, worldPositionStays);
        Sync();
    }

    public int GetSiblingIndex() => transform.GetSiblingIndex();
    public void SetSiblingIndex(int index) => transform.SetSiblingIndex(index);
    public void SetAsFirstSibling() => transform.SetAsFirstSibling();
    public void SetAsLastSibling() => transform.SetAsLastSibling();

    public Vector3 TransformPoint(Vector3 p) { Sync(); return transform.TransformPoint(p); }
    public Vector3 InverseTransformPoint(Vector3 p) { Sync(); return transform.InverseTransformPoint(p); }

    public static implicit operator Transform(RectTransform rt) => rt.transform;

    /// <summary>The rectangle beside a transform, or null when the object has none.</summary>
    public static explicit operator RectTransform?(Transform? t) => t is null ? null : t.gameObject.GetComponent<RectTransform>();

    // ---- keeping the transform and the anchors together ----------------------------------------

    /// <summary>
    /// Reconciles the transform with the anchors: takes over a direct move of the transform, or moves the
    /// transform when the anchors, the anchored position or the parent's rectangle changed.
    /// </summary>
    internal void Sync()
    {
        var lp = transform.localPosition;
        var reference = AnchorReference();
        if (synced && !lp.Equals(appliedLocal))
        {
            _anchoredPosition = new Vector2(lp.x - reference.x, lp.y - reference.y);
            appliedLocal = lp;
            return;
        }
        synced = true;
        Place(reference, lp);
    }

    private void Apply()
    {
        synced = true;
        Place(AnchorReference(), transform.localPosition);
    }

    private void Place(Vector2 reference, Vector3 lp)
    {
        var want = new Vector3(reference.x + _anchoredPosition.x, reference.y + _anchoredPosition.y, lp.z);
        if (!want.Equals(lp)) transform.localPosition = want;
        appliedLocal = want;
    }

    private void SetLocal(Vector3 lp)
    {
        transform.localPosition = lp;
        appliedLocal = lp;
    }

    /// <summary>The anchor reference point in the parent's local space: between the anchors, by the pivot.</summary>
    internal Vector2 AnchorReference()
    {
        var p = parentRect;
        if (p is null) return Vector2.zero;
        var pr = p.rect;
        return new Vector2(
            pr.x + pr.width * Mathf.LerpUnclamped(_anchorMin.x, _anchorMax.x, _pivot.x),
            pr.y + pr.height * Mathf.LerpUnclamped(_anchorMin.y, _anchorMax.y, _pivot.y));
    }

    private Vector2 Size()
    {
        var spanX = _anchorMax.x - _anchorMin.x;
        var spanY = _anchorMax.y - _anchorMin.y;
        // Anchors that span nothing take nothing of the parent's size: no need to work it out.
        if (spanX == 0f && spanY == 0f) return _sizeDelta;
        var ps = ParentSize();
        return new Vector2(ps.x * spanX + _sizeDelta.x, ps.y * spanY + _sizeDelta.y);
    }

    private Vector2 ParentSize()
    {
        var p = parentRect;
        return p is null ? Vector2.zero : p.Size();
    }
}

/// <summary>The <c>rectTransform</c> lookup on any component or object.</summary>
public static class RectTransformLookup
{
    extension(Component component)
    {
        /// <summary>The rectangle beside this component's transform, or null when the object has none.</summary>
        public RectTransform? rectTransform => component.gameObject.GetComponent<RectTransform>();
    }

    extension(GameObject gameObject)
    {
        /// <summary>The rectangle of this object, or null when it has none.</summary>
        public RectTransform? rectTransform => gameObject.GetComponent<RectTransform>();
    }
}
