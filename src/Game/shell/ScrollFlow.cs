using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// A curve over one value: keys (time, value) in rising time, joined by straight lines; before the first key the first
/// value holds, after the last the last. No keys: 0.
/// </summary>
[Serializable]
public sealed class FlowCurve
{
    public List<Vector2> keys = new();

    public FlowCurve() { }

    public FlowCurve(params Vector2[] keys) => this.keys = new List<Vector2>(keys);

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0f;
        if (t <= keys[0].x) return keys[0].y;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.x) continue;
            var a = keys[i - 1];
            return b.x <= a.x ? b.y : a.y + (b.y - a.y) * (t - a.x) / (b.x - a.x);
        }
        return keys[^1].y;
    }
}

/// <summary>
/// A cover-flow strip of UI items: each item has a value, its place along the strip (0.5 is the middle); the curves
/// turn a value into the item's x (times <see cref="Width"/>), scale and alpha. Dragging moves every item, the row
/// wraps around at its ends, and a release glides until the items stand on whole steps of <see cref="AddValue"/>.
/// A strip is set up by <see cref="Refresh"/>, which its scene calls before the items are dragged.
/// </summary>
public sealed class UI_Control_ScrollFlow : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The rectangle whose children are the items.</summary>
    public RectTransform? Rect;
    public List<UI_Control_ScrollFlow_Item> Items = new();
    public float Width = 500f;
    public float MaxScale = 1f;
    public float StartValue = 0.1f;
    public float AddValue = 0.2f;
    public float VMin = 0.1f;
    public float VMax = 0.9f;
    public FlowCurve PositionCurve = new(new Vector2(0f, -1f), new Vector2(1f, 1f));
    public FlowCurve ScaleCurve = new(new Vector2(0f, 0.5f), new Vector2(0.5f, 1f), new Vector2(1f, 0.5f));
    public FlowCurve ApaCurve = new(new Vector2(0f, 0f), new Vector2(0.1f, 0.6f), new Vector2(0.5f, 1f), new Vector2(0.9f, 0.6f), new Vector2(1f, 0f));

    /// <summary>Gliding.</summary>
    public bool _anim;
    public float _anim_speed = 1f;

    /// <summary>Called with the item in the middle when a glide ends (and after <see cref="Refresh"/>).</summary>
    public CallBack<UI_Control_ScrollFlow_Item?>? MoveEnd;

    /// <summary>The item in the middle.</summary>
    public UI_Control_ScrollFlow_Item? Current;

    public int index;
    /// <summary>Glide length.</summary>
    public float AddV;
    /// <summary>Glide direction, ±1.</summary>
    public float Vk;
    /// <summary>This frame's glide step.</summary>
    public float CurrentV;
    /// <summary>Glided so far.</summary>
    public float Vtotal;
    public float VT;

    private Vector2 start_point;
    private Vector2 add_vect;
    private float v;
    private readonly List<UI_Control_ScrollFlow_Item> GotoFirstItems = new();
    private readonly List<UI_Control_ScrollFlow_Item> GotoLaserItems = new();
    private readonly List<UI_Control_ScrollFlow_Item> SortValues = new();

    protected override void Start() => AnimToEnd(-1f);

    /// <summary>Takes the children of <see cref="Rect"/> that are items and places them one step apart from <see cref="StartValue"/>.</summary>
    public void Refresh()
    {
        if (Rect == null) return;
        var n = Rect.transform.childCount;
        for (var i = 0; i < n; i++)
        {
            var item = Rect.transform.GetChild(i).gameObject.GetComponent<UI_Control_ScrollFlow_Item>();
            if (item == null) continue;
            Items.Add(item);
            item.Init(this);
            item.Drag(StartValue + i * AddValue);
            if (item.v - 0.5f < 0.05f) Current = item;
        }
        VMax = StartValue + AddValue * (n <= 4 ? 4 : n - 1);
        MoveEnd?.Invoke(Current);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => add_vect = Vector2.zero;

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag(eventData.position);

    public void OnDrag(PointerEventData eventData) => DragBy(eventData.position, eventData.delta.x);

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    /// <summary>A drag begins at <paramref name="position"/> (screen): a glide stops.</summary>
    public void BeginDrag(Vector2 position)
    {
        start_point = position;
        add_vect = Vector2.zero;
        _anim = false;
    }

    /// <summary>The pointer is at <paramref name="position"/>, having moved <paramref name="deltaX"/> across in this event: every item moves with it.</summary>
    public void DragBy(Vector2 position, float deltaX)
    {
        add_vect = position - start_point;
        v = deltaX / Width;
        foreach (var item in Items) item.Drag(v);
        Check(v);
    }

    /// <summary>The release: a glide to the next whole step in the drag's direction.</summary>
    public void EndDrag()
    {
        foreach (var item in Items)
        {
            if (item.v < VMin) continue;
            var r = (item.v - VMin) % AddValue;
            AnimToEnd(add_vect.x >= 0f ? AddValue - r : -r);
            return;
        }
    }

    /// <summary>A tap on an item (the pointer has not been dragged) brings it to the middle.</summary>
    public void ToLaster(UI_Control_ScrollFlow_Item item)
    {
        if (add_vect.sqrMagnitude > 1f) return;
        AnimToEnd(0.5f - item.v);
    }

    /// <summary>Glides every item by <paramref name="k"/>.</summary>
    public void AnimToEnd(float k)
    {
        AddV = k;
        Vk = k > 0f ? 1f : -1f;
        Vtotal = 0f;
        _anim = true;
    }

    protected override void Update()
    {
        if (!_anim) return;
        CurrentV = Time.deltaTime * _anim_speed * Vk * 0.5f;
        VT = Vtotal + CurrentV;
        if ((Vk > 0f && VT >= AddV) || (Vk < 0f && VT <= AddV))
        {
            _anim = false;
            CurrentV = AddV - Vtotal;
        }
        Vtotal += CurrentV;
        foreach (var item in Items)
        {
            item.Drag(CurrentV);
            if (item.v - 0.5f < 0.05f) Current = item;
        }
        Check(CurrentV);
        if (!_anim) MoveEnd?.Invoke(Current);
    }

    // Bigger items are drawn over smaller ones: the visible items take sibling indices by scale, smallest first.
    protected override void LateUpdate()
    {
        SortValues.Clear();
        foreach (var item in Items)
            if (item.v >= 0.1f && item.v <= 0.9f) SortValues.Add(item);
        SortValues.Sort((a, b) => a.sv.CompareTo(b.sv));
        for (var i = 0; i < SortValues.Count; i++) SortValues[i].transform.SetSiblingIndex(i);
    }

    // The row wraps around: items that left on one side come back on the other, one step past the last (first) item.
    private void Check(float step)
    {
        if (Items.Count == 0) return;
        if (step < 0f)
        {
            GotoLaserItems.Clear();
            foreach (var item in Items)
                if (item.v < VMin - AddValue / 2f) GotoLaserItems.Add(item);
            foreach (var item in GotoLaserItems)
            {
                Items.Remove(item);
                var lastV = Items.Count > 0 ? Items[^1].v : item.v - AddValue;
                item.Drag(lastV + AddValue - item.v);
                Items.Add(item);
            }
        }
        else if (step > 0f)
        {
            GotoFirstItems.Clear();
            for (var i = 1; i < Items.Count; i++)
                if (Items[i].v >= VMax) GotoFirstItems.Add(Items[i]);
            for (var i = GotoFirstItems.Count - 1; i >= 0; i--)
            {
                var item = GotoFirstItems[i];
                Items.Remove(item);
                item.Drag(Items[0].v - AddValue - item.v);
                Items.Insert(0, item);
            }
        }
    }
}

/// <summary>One item of a cover-flow strip.</summary>
public sealed class UI_Control_ScrollFlow_Item : Behaviour, IPointerClickHandler
{
    public UI_Control_ScrollFlow? parent;
    public RectTransform? rect;
    public Image? img;
    /// <summary>Its place along the strip.</summary>
    public float v;
    /// <summary>Its last scale factor.</summary>
    public float sv;
    /// <summary>Its image colour, taken at set-up.</summary>
    public Color color;

    public void Init(UI_Control_ScrollFlow strip)
    {
        rect = GetComponent<RectTransform>();
        img = GetComponent<Image>();
        parent = strip;
        if (img != null) color = img.color;
    }

    /// <summary>Moves the item by <paramref name="value"/> along the strip and places, fades and scales it.</summary>
    public void Drag(float value)
    {
        v += value;
        if (parent == null) return;
        var p = transform.localPosition;
        p.x = parent.PositionCurve.Evaluate(v) * parent.Width;
        transform.localPosition = p;
        if (img != null) img.color = color.WithAlpha(parent.ApaCurve.Evaluate(v));
        sv = parent.ScaleCurve.Evaluate(v) * parent.MaxScale;
        transform.localScale = new Vector3(sv, sv, 1f);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (parent != null) parent.ToLaster(this);
    }
}
