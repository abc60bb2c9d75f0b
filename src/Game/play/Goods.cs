using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A prop the child carries around and lets go. Picked up, it leaves its container; let go, it searches a container
/// below the release point (<see cref="HitVessel(Vector2)"/>) or lands on the ground line. Thrown away or eaten, it
/// respawns at its start place (<see cref="canRebuild"/>) or goes back to the pool. The kinds start and end the drag
/// in <see cref="MouseDown"/> and <see cref="MouseUp"/>; <see cref="StartCarry"/> and <see cref="EndCarry"/> are the
/// steps they share.
/// </summary>
public class Goods : TouchItem, ISortingOrder
{
    /// <summary>Below this distance a ray hit counts as holding the drop point.</summary>
    public const float InsideDistance = 0.01f;

    /// <summary>A character's place in the character tray.</summary>
    [NonSerialized] public Vector2 endPos;
    /// <summary>The item's running tweens; every step that moves the item hands its tweens to it.</summary>
    public GoodsMotion Motion { get; } = new();
    /// <summary>The running vertical move (a fall, a hop), as <see cref="Motion"/> holds it.</summary>
    public Tween? moveY_Tween => Motion[MotionKind.MoveY];
    /// <summary>The running horizontal move.</summary>
    public Tween? moveX_Tween => Motion[MotionKind.MoveX];
    /// <summary>The running free move.</summary>
    public Tween? move_Tween => Motion[MotionKind.Move];
    /// <summary>The running turn.</summary>
    public Tween? rotateTween => Motion[MotionKind.Rotate];
    /// <summary>The running change of scale.</summary>
    public Tween? scaleTween => Motion[MotionKind.Scale];
    private HitSth? _hitSth;
    private Collider? _this_Coll;
    /// <summary>The container kinds this item may enter; between containers that all hold the release point the later entry wins.</summary>
    public List<_MyTitleEnum> hitTitles = new();
    /// <summary>The item may go into a character's hand or onto its head.</summary>
    public bool canHitCharacter;
    /// <summary>Thrown away or eaten, the item respawns at its start place; otherwise it goes back to the pool.</summary>
    public bool canRebuild;
    /// <summary>The item may go into the trash (its title becomes the third entry of <see cref="hitTitles"/>).</summary>
    public bool canInTrash;
    [NonSerialized] public SortingGroup? this_SG;
    [NonSerialized] public SpriteRenderer? this_SR;
    /// <summary>Containers the search skips until the item is picked up again.</summary>
    [NonSerialized] public List<Collider2D> wasInVessels = new();
    /// <summary>The container the item is in, or none.</summary>
    [NonSerialized] public MyTitle? parentVessel;
    /// <summary>Raised when the item was thrown away or eaten, to make it respawn.</summary>
    public WiredEvent OnInTrash = new();
    [NonSerialized] public Routine? fallDown_Coro;
    /// <summary>Raised when a fall has (nearly) landed.</summary>
    public WiredEvent OnFallDown = new();
    [NonSerialized] public Vector3 startPos;
    [NonSerialized] public Transform? startParent;
    [NonSerialized] public Vector3 startScale;
    [NonSerialized] public int startSortingOrder;

    /// <summary>The hit tests (the single instance).</summary>
    public HitSth hitSth => _hitSth != null ? _hitSth! : _hitSth = HitSth.Instance;

    /// <summary>The item's first 3D collider.</summary>
    public Collider? this_Coll => _this_Coll != null ? _this_Coll : _this_Coll = GetComponent<Collider>();

    /// <summary>The drawing order: of the item's sorting group when it has one, else of its sprite renderer.</summary>
    public virtual int ThisSortingOrder
    {
        get => this_SG != null ? this_SG!.sortingOrder : this_SR != null ? this_SR!.sortingOrder : 0;
        set
        {
            if (this_SG != null) this_SG!.sortingOrder = value;
            else if (this_SR != null) this_SR!.sortingOrder = value;
        }
    }

    protected override void Awake()
    {
        this_SG = GetComponent<SortingGroup>();
        this_SR = GetComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Wires the item: the trash title, the container it starts in, then (in this order) leaving the container at
    /// touch-down, the respawn, <see cref="MouseDown"/> and <see cref="MouseUp"/>.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        if (canInTrash) hitTitles.Insert(Math.Min(2, hitTitles.Count), _MyTitleEnum.trash);
        parentVessel = GetComponentInParent<Vessel>();
        if (parentVessel != null)
            foreach (var c in parentVessel!.GetComponents<Collider2D>()) wasInVessels.Add(c);
        MyOnTouchDown.AddListener(LeaveVessel);
        OnInTrash.AddListener(RebuildAndInVessel);
        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);
    }

    /// <summary>Picked up: the pending fall event is dropped and the item leaves its container.</summary>
    private void LeaveVessel()
    {
        StopFallDown();
        if (parentVessel != null)
        {
            var v = parentVessel!;
            v.itemCount = Math.Max(0, v.itemCount - 1);
            v.onChildRemoved.Invoke(this);
            parentVessel = null;
        }
        wasInVessels.Clear();
    }

    /// <summary>Touch-down handler of the kinds (the item has left its container by then).</summary>
    public virtual void MouseDown() { }

    /// <summary>Touch-up handler of the kinds.</summary>
    public virtual void MouseUp() { }

    /// <summary>
    /// The drag start the kinds share: the item follows the finger (with the edge scroll), its tweens stop, it moves
    /// to the area's root, straightens (to <paramref name="rotateZ"/>), is drawn on top at order 500, grows to 1.2 in
    /// 0.1 s and comes to the dragging depth.
    /// </summary>
    protected void StartCarry(float rotateZ = 0f)
    {
        canMove = true;
        if (dragMoveCam != null) dragMoveCam!.canMove = true;
        KillTweens();
        transform.SetParent(DropArea.ActiveScene_Tf, true);
        Motion.Run(MotionKind.Rotate, transform.TweenRotate(new Vector3(0f, 0f, rotateZ), 0.2f));
        ThisSortingOrder = MyConst.DragAddSorting;
        Motion.Run(MotionKind.Scale, transform.TweenScale(MyConst.dragScale, 0.1f));
        var p = transform.position;
        transform.position = new Vector3(p.x, p.y, DropArea.ondragZPos);
    }

    /// <summary>The release steps the kinds share: no more following, back to scale 1 in 0.1 s, order 0.</summary>
    protected void EndCarry()
    {
        canMove = false;
        if (dragMoveCam != null) dragMoveCam!.canMove = false;
        Motion.Run(MotionKind.Scale, transform.TweenScale(1f, 0.1f));
        ThisSortingOrder = 0;
    }

    /// <summary>Pushed out of a full container: back to unit scale and no rotation in 0.2 s.</summary>
    public virtual void OutVesselAnim()
    {
        Motion.Kill(MotionKind.MoveX);
        Motion.Kill(MotionKind.MoveY);
        Motion.Kill(MotionKind.Move);
        Motion.Kill(MotionKind.Scale);
        Motion.Run(MotionKind.Scale, transform.TweenScale(1f, 0.2f));
        Motion.Kill(MotionKind.Rotate);
        Motion.Run(MotionKind.Rotate, transform.TweenRotate(Vector3.zero, 0.2f));
    }

    /// <summary>The container search from the item's current position.</summary>
    public void HitVessel() => HitVessel(transform.position);

    /// <summary>
    /// The container search: a ray straight down from the drop point (the ray origin kept inside the area). Of the
    /// containers that hold the drop point, the one whose title stands latest in <see cref="hitTitles"/> takes the
    /// item; only when none holds it, the first container the ray meets below it, but never one past the ground line.
    /// Nothing found: the item lands on the ground line.
    /// </summary>
    public virtual void HitVessel(Vector2 rayOrigin)
    {
        var drop = DropArea.Fit_InScreen(Coll, rayOrigin);
        var chosen = Search(drop);
        var dropPos = new Vector3(drop.x, drop.y, 0f);
        if (chosen != null) chosen!.InVessel(transform, dropPos);
        else MyGroundLine.Instance.DropDown(transform, dropPos);
    }

    private Vessel? Search(Vector2 drop)
    {
        var rayHits = new List<RaycastHit2D>();
        Physics2D.RaycastAll(drop, Vector2.down, rayHits);
        var inside = new List<Vessel>();
        var below = new List<Vessel>();
        var own = new List<Vessel>();
        transform.CollectInChildren(own, includeInactive: false);
        var groundDistance = -1f;
        var itemBounds = this_Coll != null ? this_Coll!.bounds : default;
        foreach (var hit in rayHits)
        {
            var coll = hit.collider!;
            if (coll.gameObject.name == MyGroundLine.GroundLineName) groundDistance = hit.distance;
            var v = coll.GetComponent<Vessel>();
            if (v is null) continue;
            if (wasInVessels.Contains(coll) || !v.enabled) continue;
            var size = coll.bounds.size;
            if (v.limitWidth && size.x < itemBounds.size.x / MyConst.dragScale) continue;
            if (v.limitHeight && size.y < itemBounds.size.y / MyConst.dragScale) continue;
            if (!hitTitles.Contains(v.Mytitle)) continue;
            if (own.Contains(v)) continue;
            var holds = hit.distance < InsideDistance;
            if (groundDistance < 0f || holds) (holds ? inside : below).Add(v);
        }
        if (inside.Count == 0)
        {
            foreach (var v in below)
                if (!(v.onlyInclude && v.maxCount != 0)) return v;
            return null;
        }
        for (var i = hitTitles.Count - 1; i >= 0; i--)
            foreach (var v in inside)
                if (v.Mytitle == hitTitles[i] && v.maxCount != 0) return v;
        return null;
    }

    /// <summary>
    /// Respawn after being thrown away or eaten (the kinds first put the item back at its start place): with
    /// <see cref="canRebuild"/> it goes into the container it is under and pops in; otherwise it goes back to the pool.
    /// </summary>
    public virtual void RebuildAndInVessel()
    {
        if (canRebuild)
        {
            var v = GetComponentInParent<Vessel>();
            if (v is not null)
            {
                if (v.Mytitle == _MyTitleEnum.trash) HitVessel();
                else v.InVessel(transform);
            }
            KillTweens();
            if (this_Coll != null) hitSth.RebuildAnim(this_Coll!);
        }
        else
        {
            transform.localScale = Vector3.one;
            if (this_Coll != null) this_Coll!.enabled = true;
            GameObjectPool.Instance.MyDestory(gameObject);
        }
    }

    /// <summary>Kills the rotation, scale, horizontal, vertical and free move tweens, in this order.</summary>
    public void KillTweens() => Motion.KillAll();

    /// <summary>Raises <see cref="OnFallDown"/> after <paramref name="timer"/> seconds unless the item is picked up first.</summary>
    public void FallDown(float timer)
    {
        StopFallDown();
        if (!gameObject.activeInHierarchy) return;
        fallDown_Coro = StartCoroutine(FallDownAfter(timer));
    }

    private IEnumerator<Wait> FallDownAfter(float timer)
    {
        yield return Wait.Seconds(timer);
        fallDown_Coro = null;
        OnFallDown.Invoke();
    }

    private void StopFallDown()
    {
        if (fallDown_Coro is not null) StopCoroutine(fallDown_Coro);
        fallDown_Coro = null;
    }

    /// <summary>Takes the start place (parent, local position, scale and sorting order), for kinds that return to it.</summary>
    protected void TakeStartPlace()
    {
        startParent = transform.parent;
        startPos = transform.localPosition;
        startScale = transform.localScale;
        startSortingOrder = ThisSortingOrder;
    }

    /// <summary>Puts the item back at its start place.</summary>
    protected void BackToStartPlace()
    {
        transform.SetParent(startParent, false);
        transform.localPosition = startPos;
        transform.localScale = startScale;
        ThisSortingOrder = startSortingOrder;
    }

    /// <summary>
    /// The authoring defaults: the box collider keeps its size but becomes at least 0.5 × 0.5 and 20 deep, and the
    /// item follows the finger 0.2 above it. Scene builders apply them to a newly authored item.
    /// </summary>
    public virtual void Reset()
    {
        var box = GetComponent<BoxCollider>();
        if (box is not null)
            box.size = new Vector3(MathF.Max(box.size.x, 0.5f), MathF.Max(box.size.y, 0.5f), 20f);
        offset = new Vector3(0f, 0.2f, 0f);
    }
}
