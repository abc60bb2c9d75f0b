namespace CritterClinic.Engine;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,
    /// <summary>It can be pulled past an edge against a growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>It stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging inside it moves <see cref="content"/> (a rectangle, usually a child of the
/// <see cref="viewport"/>) along the allowed axes. After a release the content glides on when <see cref="inertia"/>
/// is set and springs back inside the viewport when elastic. Whenever the content has moved during a frame,
/// <see cref="onValueChanged"/> is raised once, in the late step, with the normalised position; a listener may move
/// the content again (to clamp it) without raising it anew. Disabling the component stops a drag and a glide;
/// the content may be swapped at any time (a drag in progress goes on with the new content).
/// Everything below the content moves with it, world sprites and colliders included.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    /// <summary>The visible area; none: this object's own rectangle.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    /// <summary>Seconds the spring back takes, roughly.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Raised with the normalised position after a frame in which the content moved.</summary>
    public WiredEvent<Vector2> onValueChanged = new();

    private Vector2 velocityValue;
    private bool isDragging;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private RectTransform? dragContent;
    private RectTransform? prevContent;
    private Vector2 prevPosition;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    private bool hasPrev;

    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public bool dragging => isDragging;

    public RectTransform viewRect => IsLive(viewport) ? viewport! : GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Stops a glide and the spring back where the content is.</summary>
    public void StopMovement() => velocityValue = Vector2.zero;

    protected override void OnEnable() => hasPrev = false;

    protected override void OnDisable()
    {
        isDragging = false;
        velocityValue = Vector2.zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocityValue = Vector2.zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsLive(content)) return;
        if (!ScreenToView(eventData.position, eventData.pressEventCamera, out pointerStartLocal)) return;
        dragContent = content;
        contentStartPosition = content!.anchoredPosition;
        isDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || !isActiveAndEnabled || !IsLive(content)) return;
        if (!ScreenToView(eventData.position, eventData.pressEventCamera, out var local)) return;
        if (!ReferenceEquals(dragContent, content))
        {
            // The content was swapped mid-drag: go on from here with the new content.
            dragContent = content;
            contentStartPosition = content!.anchoredPosition;
            pointerStartLocal = local;
        }
        var position = contentStartPosition + ViewToContentDelta(local - pointerStartLocal);
        var offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            var view = ViewBounds().size;
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, view.x);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, view.y);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    protected override void LateUpdate()
    {
        if (!IsLive(content)) return;
        var dt = World.Current.Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.zero);
        if (!isDragging && (offset != Vector2.zero || velocityValue != Vector2.zero) && dt > 0f)
        {
            var position = content!.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.x : offset.y;
                var vel = axis == 0 ? velocityValue.x : velocityValue.y;
                var pos = axis == 0 ? position.x : position.y;
                if (movementType == ScrollMovementType.Elastic && off != 0f)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, elasticity, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                }
                else if (inertia)
                {
                    vel *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    pos += vel * dt;
                }
                else vel = 0f;
                if (axis == 0) { position.x = pos; velocityValue.x = vel; }
                else { position.y = pos; velocityValue.y = vel; }
            }
            if (movementType == ScrollMovementType.Clamped)
            {
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (isDragging && inertia && dt > 0f)
        {
            var moved = (content!.anchoredPosition - prevPosition) / dt;
            velocityValue = Vector2.Lerp(velocityValue, moved, dt * 10f);
        }

        var viewBounds = ViewBounds();
        var contentBounds = ContentBounds();
        var now = content!.anchoredPosition;
        if (!hasPrev || !ReferenceEquals(prevContent, content) || now != prevPosition
            || viewBounds != prevViewBounds || contentBounds != prevContentBounds)
        {
            var first = !hasPrev;
            if (!first) onValueChanged.Invoke(normalizedPosition);
            RememberPrevious();
        }
    }

    private void RememberPrevious()
    {
        hasPrev = true;
        prevContent = content;
        prevPosition = IsLive(content) ? content!.anchoredPosition : Vector2.zero;
        prevViewBounds = ViewBounds();
        prevContentBounds = ContentBounds();
    }

    /// <summary>Where the view stands over the content: 0 at the left/bottom end, 1 at the right/top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.x); SetNormalized(1, value.y); }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        var view = ViewBounds();
        var c = ContentBounds();
        var cMin = axis == 0 ? c.xMin : c.yMin;
        var vMin = axis == 0 ? view.xMin : view.yMin;
        var spare = axis == 0 ? c.width - view.width : c.height - view.height;
        if (MathF.Abs(spare) < 1e-4f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / spare;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!IsLive(content)) return;
        var view = ViewBounds();
        var c = ContentBounds();
        var spare = axis == 0 ? c.width - view.width : c.height - view.height;
        var vMin = axis == 0 ? view.xMin : view.yMin;
        var cMin = axis == 0 ? c.xMin : c.yMin;
        var newCMin = vMin - value * spare;
        var deltaView = newCMin - cMin;
        var delta = ViewToContentDelta(axis == 0 ? new Vector2(deltaView, 0f) : new Vector2(0f, deltaView));
        var p = content!.anchoredPosition;
        if (axis == 0) p.x += delta.x; else p.y += delta.y;
        if ((content.anchoredPosition - p).sqrMagnitude > 1e-10f) content.anchoredPosition = p;
        velocityValue = Vector2.zero;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.x = current.x;
        if (!vertical) position.y = current.y;
        if (position != current) content.anchoredPosition = position;
    }

    // ---- bounds, in the viewport's local space ------------------------------------------------

    private Rect ViewBounds() => viewRect.rect;

    /// <summary>The content's rectangle seen from the viewport, grown to the view's size when smaller (about its pivot).</summary>
    private Rect ContentBounds()
    {
        if (!IsLive(content)) return default;
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var view = viewRect;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var viewSize = view.rect.size;
        var pivot = content.pivot;
        if (size.x < viewSize.x)
        {
            var grow = viewSize.x - size.x;
            min.x -= grow * pivot.x;
            max.x += grow * (1f - pivot.x);
        }
        if (size.y < viewSize.y)
        {
            var grow = viewSize.y - size.y;
            min.y -= grow * pivot.y;
            max.y += grow * (1f - pivot.y);
        }
        return Rect.MinMax(min.x, min.y, max.x, max.y);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/> in its own units) would have to move back inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted || !IsLive(content)) return Vector2.zero;
        var view = ViewBounds();
        var c = ContentBounds();
        var d = ContentToViewDelta(delta);
        var offset = Vector2.zero;
        if (horizontal)
        {
            var minX = c.xMin + d.x;
            var maxX = c.xMax + d.x;
            if (minX > view.xMin + 0.001f) offset.x = view.xMin - minX;
            else if (maxX < view.xMax - 0.001f) offset.x = view.xMax - maxX;
        }
        if (vertical)
        {
            var minY = c.yMin + d.y;
            var maxY = c.yMax + d.y;
            if (maxY < view.yMax - 0.001f) offset.y = view.yMax - maxY;
            else if (minY > view.yMin + 0.001f) offset.y = view.yMin - minY;
        }
        return ViewToContentDelta(offset);
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A move in the viewport's units to the content's anchored-position units (the parent of the content).</summary>
    private Vector2 ViewToContentDelta(Vector2 d)
    {
        var view = viewRect;
        var parent = content!.transform.parent;
        if (parent is null || ReferenceEquals(parent, view.transform)) return d;
        var world = view.transform.TransformVector(d);
        return parent.InverseTransformVector(world);
    }

    private Vector2 ContentToViewDelta(Vector2 d)
    {
        var view = viewRect;
        var parent = content!.transform.parent;
        if (parent is null || ReferenceEquals(parent, view.transform)) return d;
        var world = parent.TransformVector(d);
        return view.transform.InverseTransformVector(world);
    }

    private bool ScreenToView(Vector2 screen, Camera? camera, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, screen, camera, out local);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
