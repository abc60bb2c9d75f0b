using CritterClinic.Engine;
using CritterClinic.Play.Util;

namespace CritterClinic.Play;

/// <summary>The kind of collider a <see cref="ModelButton"/> works with.</summary>
public enum _Space { _2D = 0, _3D = 1 }

/// <summary>The kind of collider a <see cref="ModelDrag"/> keeps.</summary>
public enum Dimensionality { _2D = 0, _3D = 1 }

/// <summary>
/// A button on a sprite: a press inside its sprite's bounds raises <see cref="MyOnClick"/> when its sorting order is
/// the highest seen among all sprite buttons.
/// </summary>
public sealed class SpriteButton : Behaviour
{
    [NonSerialized] public SpriteRenderer? Sr;
    public WiredEvent MyOnClick = new();
    [NonSerialized] public List<SpriteRenderer> AllSpriteBtn = new();
    [NonSerialized] public int MaxLayer = -10000;

    protected override void Start()
    {
        Sr = GetComponent<SpriteRenderer>();
        foreach (var button in FindObjectsOfType<SpriteButton>())
        {
            var r = button.GetComponent<SpriteRenderer>();
            if (r is not null) AllSpriteBtn.Add(r);
        }
    }

    protected override void Update()
    {
        if (!CommonUtil.SpriteBtn(Sr)) return;
        foreach (var r in AllSpriteBtn)
            if (r != null && r.sortingOrder > MaxLayer) MaxLayer = r.sortingOrder;
        if (Sr!.sortingOrder == MaxLayer) MyOnClick.Invoke();
    }
}

/// <summary>A button for any finger: a touch that begins on its collider and ends anywhere raises <see cref="MyOnClick"/>.</summary>
public sealed class ModelButton : Behaviour
{
    /// <summary><see cref="FingerID"/> when no finger has the button.</summary>
    public const int NoFinger = int.MinValue;

    [NonSerialized] public Collider? Box;
    [NonSerialized] public Collider2D? Box2D;
    public WiredEvent? MyOnClick = new();
    public _Space _space;
    [NonSerialized] public int FingerID = NoFinger;

    protected override void Awake()
    {
        Box = GetComponent<Collider>();
        Box2D = GetComponent<Collider2D>();
        if (_space == _Space._3D && Box is null && Box2D is not null)
        {
            DestroyImmediate(Box2D);
            Box2D = null;
        }
        else if (_space == _Space._2D && Box2D is null && Box is not null)
        {
            Log.Debug($"{name}: the 3D collider is removed from a 2D model button", this);
            DestroyImmediate(Box);
            Box = null;
        }
        MyOnClick ??= new WiredEvent();
    }

    /// <summary>Adds the collider of the button's kind when it is missing.</summary>
    public void AddColl()
    {
        if (_space == _Space._3D && Box == null) Box = gameObject.AddComponent<BoxCollider>();
        else if (_space == _Space._2D && Box2D == null) Box2D = gameObject.AddComponent<PolygonCollider2D>();
        Log.Debug($"{Box}", this);
    }

    protected override void Update()
    {
        var touches = Input.touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase == TouchPhase.Began && Hits(t.position))
            {
                FingerID = t.fingerId;
                Log.Debug("有" + touches.Count + "手指" + t.fingerId + name, this);
            }
            else if (t.phase == TouchPhase.Ended && t.fingerId == FingerID)
            {
                Log.Debug(t.fingerId + "尝试成功！！", this);
                MyOnClick?.Invoke();
                FingerID = NoFinger;
            }
        }
    }

    private bool Hits(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var ray = cam!.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
        if (_space == _Space._3D) return Box != null && Box!.enabled && Box.Raycast(ray, out _, float.PositiveInfinity);
        return Box2D != null && Box2D!.OverlapPoint(new Vector2(ray.origin.x, ray.origin.y));
    }
}

/// <summary>Drags its object with the pointer while pressed on its collider.</summary>
public sealed class ModelDrag : Behaviour
{
    public Dimensionality dimensionality;
    [NonSerialized] public BoxCollider2D? box2D;
    [NonSerialized] public BoxCollider? box;
    [NonSerialized] public bool isClick;
    public Vector3 offset;

    /// <summary>Keeps only the collider of its kind, adding a box of that kind when missing.</summary>
    protected override void Start()
    {
        if (dimensionality == Dimensionality._2D)
        {
            var other = GetComponent<BoxCollider>();
            if (other is not null) DestroyImmediate(other);
            box2D = GetComponent<BoxCollider2D>() ?? gameObject.AddComponent<BoxCollider2D>();
        }
        else
        {
            var other = GetComponent<BoxCollider2D>();
            if (other is not null) DestroyImmediate(other);
            box = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        }
    }

    protected override void OnMouseDown() => isClick = true;

    protected override void OnMouseDrag()
    {
        if (!isClick) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = Input.mousePosition;
        var w = cam!.ScreenToWorldPoint(new Vector3(p.x, p.y, 0f));
        transform.position = new Vector3(w.x, w.y, transform.position.z) + offset;
    }

    protected override void OnMouseUp() => isClick = false;
}
