using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// A treatment tool: pressed on its own collider, dragged through the game camera, and when let go it falls below
/// the screen, where the subclass takes it back to its rest. Its first child's 2D collider is the area that works
/// on the targets.
/// </summary>
public abstract class DragStuff : Behaviour
{
    /// <summary>
    /// For a piece lying on its board (a parent with a <typeparamref name="TBoard"/>): leaves a fresh copy in its place
    /// on the board, moves the piece under <paramref name="holder"/> and grows it to full size in
    /// <paramref name="growSeconds"/>. False (nothing done) when the piece is not on such a board.
    /// </summary>
    protected bool TakeFromBoard<TBoard>(Transform? holder, float growSeconds, ref Tween? scaleTween) where TBoard : Component
    {
        var parent = transform.parent;
        if (parent == null || parent.GetComponent<TBoard>() == null) return false;
        GameObjectPool.Instance.CreateObject(gameObject, transform.position, parent);
        scaleTween?.Kill();
        if (holder != null) transform.SetParent(holder, true);
        scaleTween = transform.TweenScale(1f, growSeconds);
        return true;
    }

    /// <summary>How far below the screen a let-go tool falls, and how long a unit of that fall takes.</summary>
    public const float DropY = -10f;
    public const float DropSecondsPerUnit = 0.05f;

    public Vector3 mousePos_W;
    public int dragSortingOrder = 5;
    public Vector3 startLocalPos;
    public Collider2D? hitColl;
    public ColliderBase? dragColl;
    public Vector2 offset;
    public bool canDrag = true;
    public SortingGroup? sortingGroup;
    public int startSortingOrder;
    public Tween? dropTween;
    public bool canPlayDropDownSound;

    protected override void Awake()
    {
        sortingGroup = GetComponent<SortingGroup>();
        if (sortingGroup != null) startSortingOrder = sortingGroup.sortingOrder;
    }

    protected override void Start()
    {
        startLocalPos = transform.localPosition;
        if (transform.childCount > 0) hitColl = transform.GetChild(0).GetComponent<Collider2D>();
        dragColl = GetComponent<ColliderBase>();
        Init();
    }

    /// <summary>The tool's own set-up, once, when it starts.</summary>
    public abstract void Init();

    protected override void OnMouseDown()
    {
        if (!canDrag) return;
        transform.rotation = Quaternion.identity;
        mousePos_W = ClinicGameHost.FingerWorld();
        var p = transform.position;
        offset = new Vector2(p.x - mousePos_W.x, p.y - mousePos_W.y);
        StartDrag();
        if (sortingGroup != null) sortingGroup.sortingOrder = dragSortingOrder;
        canPlayDropDownSound = true;
    }

    protected override void OnMouseDrag()
    {
        if (!canDrag) return;
        mousePos_W = ClinicGameHost.FingerWorld();
        transform.position = new Vector3(mousePos_W.x + offset.x, mousePos_W.y + offset.y, transform.position.z);
        OnDrag_Hit();
    }

    protected override void OnMouseUp()
    {
        if (dragColl != null) dragColl.enabled = false;
        if (sortingGroup != null) sortingGroup.sortingOrder = startSortingOrder;
        DropThis();
    }

    /// <summary>The tool was pressed.</summary>
    public abstract void StartDrag();

    /// <summary>The tool's work in each drag frame, after it moved.</summary>
    public abstract void OnDrag_Hit();

    /// <summary>The fall has ended.</summary>
    public abstract void DropFinished();

    /// <summary>The fall to <see cref="DropY"/> (from the view's middle), (y + 10) × 0.05 s, in-cubic.</summary>
    public virtual void DropThis()
    {
        if (canPlayDropDownSound)
        {
            AudioManager.Instance.PlaySound(SoundType.cureToolDropDown, true, false);
            canPlayDropDownSound = false;
        }
        dropTween?.Kill();
        dropTween = StartFall(transform, DropFinished);
    }

    /// <summary>The tool falls even when nobody holds it.</summary>
    public virtual void ForceDropDown()
    {
        SetCanDrag(false);
        OnMouseUp();
    }

    public virtual void SetCanDrag(bool canDrag)
    {
        if (dragColl != null) dragColl.enabled = canDrag;
        this.canDrag = canDrag;
    }

    /// <summary>
    /// A tool's fall from where it is to <see cref="DropY"/> below the middle of the game camera's view;
    /// <paramref name="landed"/> runs when it lands.
    /// </summary>
    public static Tween StartFall(Transform tool, Action landed)
    {
        var floor = ClinicGameHost.ViewY + DropY;
        var seconds = MathF.Abs(tool.position.y - floor) * DropSecondsPerUnit;
        return tool.TweenMoveY(floor, seconds).SetEase(Ease.InCubic).OnComplete(() =>
        {
            if (tool != null) landed();
        });
    }
}
