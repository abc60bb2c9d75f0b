using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>The outline colours of a piece: fitted, floating (pulsing), held.</summary>
public enum OutLineMatType
{
    white = 0,
    red = 1,
    yellow = 2,
}

/// <summary>
/// A furniture piece of a play floor: dragged out of the catalogue or picked up while decorating, it follows the
/// finger, and on release it is fitted by its site kind (<see cref="HitVessel()"/>), floats when it finds no place,
/// or is thrown away when released on the trash tool. Outside decorating it keeps its place and cannot be touched.
/// </summary>
public class Furniture : TouchItem, ISortingOrder
{
    /// <summary>The order a piece takes while it is held or leaves the catalogue.</summary>
    public const int HeldSortingOrder = 320;
    /// <summary>A held piece this close (world units) to the trash tool is thrown away on release.</summary>
    public const float TrashReach = 3f;
    public const float TrashGlideSeconds = 0.2f;
    public const float ShrinkSeconds = 0.5f;
    public const float SeatSeconds = 0.2f;
    public const string GroundCollName = "GroundColl";
    public const string BorderName = "border";

    public furnitureType furnitureType;
    public FurnitureSiteType siteType;
    [NonSerialized] public SpriteRenderer? border;
    [NonSerialized] public Collider2D? groundSpace_Coll2D;
    [NonSerialized] public Bounds endBounds;
    [NonSerialized] public Tween? move_Tween;
    [NonSerialized] public SortingGroup? this_SG;
    [NonSerialized] public SpriteRenderer? this_SR;
    [NonSerialized] public bool isReadyDel;
    [NonSerialized] public CreateTexture? createTexture;
    [NonSerialized] public SceneNameType nowSceneType;
    /// <summary>Never raised (kept for content that listens).</summary>
    [NonSerialized] public CallBack? onShowBorder, onHideBorder;
    /// <summary>Runs when the piece is thrown away or discarded: the outline clean-up, then the character reset.</summary>
    [NonSerialized] public CallBack? onDelFurniture;

    private bool started;
    private bool deleted;

    public int ThisSortingOrder
    {
        get => this_SG != null ? this_SG!.sortingOrder : this_SR != null ? this_SR!.sortingOrder : 0;
        set
        {
            if (this_SG != null) this_SG!.sortingOrder = value;
            else if (this_SR != null) this_SR!.sortingOrder = value;
        }
    }

    /// <summary>The footprint box (the "GroundColl" collider's bounds) now.</summary>
    public Bounds Footprint => groundSpace_Coll2D != null ? groundSpace_Coll2D!.bounds : new Bounds(transform.position, Vector3.zero);

    protected override void Awake()
    {
        this_SG = GetComponent<SortingGroup>();
        this_SR = GetComponent<SpriteRenderer>();
        FindFootprint();
    }

    private void FindFootprint()
    {
        if (groundSpace_Coll2D != null) return;
        var g = FindHelper.FindChild(transform, GroundCollName);
        groundSpace_Coll2D = g?.GetComponent<Collider2D>();
    }

    protected override void Start()
    {
        base.Start();
        started = true;
        nowSceneType = MyGlobal.Instance.ActiveScene_Enum;
        createTexture = GetComponent<CreateTexture>();
        createTexture?.Init();
        if (border == null) createTexture?.CreateBorder();
        ShowBorder(FurnitureGlobal.Instance.isEditingFurniture);
        FindFootprint();
        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);
        var hub = FurnitureGlobal.Instance;
        hub.onOpenCloseFurnitureBanshi += OnOpenClose;
        hub.onCloseFurnitureBanshiClick += OnCloseClick;
        MyEvent.Instance.GetMyData += OnGetMyData;
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        onDelFurniture += OutlineCleanUp;
        onDelFurniture += ResetFurnitureChara;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!started) return;
        if (FurnitureGlobal.HasInstance)
        {
            FurnitureGlobal.Instance.onOpenCloseFurnitureBanshi -= OnOpenClose;
            FurnitureGlobal.Instance.onCloseFurnitureBanshiClick -= OnCloseClick;
        }
        if (MyEvent.HasInstance)
        {
            MyEvent.Instance.GetMyData -= OnGetMyData;
            MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
        }
    }

    /// <summary>The floor's registry (of the active floor), or none outside the play floors.</summary>
    protected static FurnitureSceneGlobal? Registry => FurnitureGlobal.Instance.furnitureSceneGlobal;

    /// <summary>Shows or hides the outline object.</summary>
    public void ShowBorder(bool show)
    {
        if (border != null) border!.gameObject.SetActive(show);
    }

    /// <summary>Gives the outline the colour of a state.</summary>
    public void SetBorderMat(OutLineMatType type)
    {
        if (border != null) border!.sharedMaterial = FurnitureGlobal.Instance.OutlineMaterial(type);
    }

    private void OnOpenClose(bool open)
    {
        if (open && gameObject.activeInHierarchy) StartPutFurniture();
    }

    private void OnCloseClick()
    {
        if (gameObject.activeInHierarchy) FinishedPutFurniture();
    }

    private void OnGetMyData()
    {
        if (!DontDestory.HasInstance) return;
        var d = DontDestory.Instance;
        if (d.nextSceneName != SceneNameType.OutClinic || d.lastSceneName != nowSceneType) return;
        if (border != null) Destroy(border!.gameObject);
        border = null;
        createTexture?.DestroyBorder();
        FurnitureGlobal.Instance.ForgetBorder(furnitureType);
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (scene != nowSceneType) return;
        if (border == null) createTexture?.CreateBorder();
        ShowBorder(false);
    }

    /// <summary>First part of the removal: the type's outline goes when no other active piece of the type is left.</summary>
    private void OutlineCleanUp()
    {
        foreach (var other in FindObjectsOfType<Furniture>())
            if (other != this && other.furnitureType == furnitureType && !other.deleted && other.gameObject.activeInHierarchy) return;
        createTexture?.DestroyBorder();
        if (border != null) Destroy(border!.gameObject);
        border = null;
        FurnitureGlobal.Instance.ForgetBorder(furnitureType);
    }

    /// <summary>Second part of the removal: characters standing on this piece go back to the tray.</summary>
    public virtual void ResetFurnitureChara()
    {
        if (!BanShi.HasInstance) return;
        var list = BanShi.Instance.outBanshiChara;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var c = list[i];
            if (c == null || !c.transform.IsChildOf(transform)) continue;
            c.gameObject.SetActive(true);
            c.ResetLimbsRotate();
            c.PutInBanShi();
            c.ChangeFace(CharacterFace.moren);
        }
    }

    /// <summary>Runs the removal steps and destroys the piece (thrown away or discarded).</summary>
    public void Discard()
    {
        if (deleted) return;
        deleted = true;
        try { onDelFurniture?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this); }
        move_Tween?.Kill();
        Destroy(gameObject);
    }

    /// <summary>The piece was thrown away or discarded (it may still be alive until the end of the frame).</summary>
    public bool IsDeleted => deleted;

    // ---- grab, drag, release -------------------------------------------------------------------------

    public virtual void MouseDown()
    {
        var reg = Registry;
        reg?.dragedFurnitures.Add(this);
        FurnitureDel.Current?.ShowDelTool(TrashGlideSeconds);
        GrabSorting();
        SetBorderMat(OutLineMatType.yellow);
        if (FloatFurniture.HasInstance) FloatFurniture.Instance.RemoveFloatFurniture(this);
        reg?.RemoveFromSite(this);
        move_Tween?.Kill();
        canMove = true;
        GrabParent();
        offset = transform.position - startTouchPos_W;
        offset.z = 0f;
        if (dragMoveCam != null) dragMoveCam!.canMove = true;
    }

    /// <summary>The grab of a piece just pulled out of a catalogue cell: it sits under the finger with no offset.</summary>
    public void MouseDownFromCatalogue()
    {
        MouseDown();
        offset = Vector3.zero;
    }

    /// <summary>Step 3 of the grab: the held order (a hung piece keeps its own).</summary>
    protected virtual void GrabSorting() => ThisSortingOrder = HeldSortingOrder;

    /// <summary>Step 7 of the grab: the piece goes under the area's object (a hung piece stays under the ceiling).</summary>
    protected virtual void GrabParent()
    {
        var area = MyGlobal.Instance.ActiveScene_Tf;
        transform.SetParent(area, worldPositionStays: true);
    }

    public override void DragMove()
    {
        var f = touchPos_W;
        var trash = FurnitureDel.Current;
        if (trash != null && Vector2.Distance(trash!.WorldPosition, new Vector2(f.x, f.y)) < TrashReach)
        {
            if (!isReadyDel) EnterTrash();
            move_Tween?.Kill();
            var t = trash.WorldPosition;
            move_Tween = transform.TweenMove(new Vector3(t.x, t.y, transform.position.z), TrashGlideSeconds);
            if (dragMoveCam != null) dragMoveCam!.canMove = false;
            isReadyDel = true;
            return;
        }
        if (isReadyDel)
        {
            LeaveTrash();
            if (dragMoveCam != null) dragMoveCam!.canMove = true;
            isReadyDel = false;
            move_Tween?.Kill();
        }
        Follow(f);
    }

    /// <summary>The first frame near the trash tool.</summary>
    protected virtual void EnterTrash() { }

    /// <summary>The first frame away from the trash tool again.</summary>
    protected virtual void LeaveTrash() { }

    /// <summary>Follows the finger: the finger's point plus the grab offset, with the edge scroll.</summary>
    protected virtual void Follow(Vector3 finger) => base.DragMove();

    public override void OnTouchDrag() => base.OnTouchDrag();

    public virtual void MouseUp()
    {
        var reg = Registry;
        reg?.dragedFurnitures.Remove(this);
        canMove = false;
        if (isReadyDel)
        {
            SetCanDrag(false);
            move_Tween?.Kill();
            move_Tween = transform.TweenScale(Vector3.zero, ShrinkSeconds).OnComplete(() =>
            {
                var r = Registry;
                Discard();
                FurnitureDel.Current?.HideDelTool(TrashGlideSeconds);
                r?.AddStuffCount(-1);
            });
            return;
        }
        FurnitureDel.Current?.HideDelTool(TrashGlideSeconds);
        HitVessel();
    }

    /// <summary>The piece leaves a catalogue cell: under the area's object at the held order.</summary>
    public virtual void OnFurnitureOutBanshi()
    {
        // A piece handed out again by the pool lives on the floor it is pulled out on.
        nowSceneType = MyGlobal.Instance.ActiveScene_Enum;
        transform.SetParent(MyGlobal.Instance.ActiveScene_Tf, worldPositionStays: true);
        ThisSortingOrder = HeldSortingOrder;
    }

    // ---- fitting -------------------------------------------------------------------------------------

    /// <summary>Fits the piece from the top centre of its footprint.</summary>
    public virtual void HitVessel()
    {
        var b = Footprint;
        HitVessel(new Vector2(b.center.x, b.center.y + b.extents.y));
    }

    /// <summary>
    /// A standing piece (and a covering): floats when its footprint's bottom is above the floor's "DropPoint";
    /// else the ray straight down from the origin (fitted into the area) finds the floor container.
    /// </summary>
    public virtual void HitVessel(Vector2 rayOrigin)
    {
        var reg = Registry;
        var b = Footprint;
        if (reg is null || reg.canOnGround_Tf is null || b.center.y - b.extents.y > reg.canOnGround_Tf.position.y)
        {
            Float();
            return;
        }
        var origin = rayOrigin;
        if (Coll != null) origin = MyGlobal.Instance.Fit_InScreen(Coll!, new Vector3(rayOrigin.x, rayOrigin.y, 0f));
        foreach (var hit in Physics2D.RaycastAll(origin, Vector2.down))
        {
            var v = hit.collider?.GetComponent<Vessel>();
            if (v is null || v.Mytitle != _MyTitleEnum.ground) continue;
            Fit(v);
            return;
        }
        Float();
    }

    /// <summary>The fit of this site kind onto the floor container below.</summary>
    protected virtual void Fit(Vessel floor) => FurnitureHitSth.Instance.HitGround(this, floor);

    /// <summary>Hands the piece to the float area.</summary>
    public void Float() => FloatFurniture.Instance.AddFloatFurniture(this);

    public virtual void FinishedPutFurniture()
    {
        ShowBorder(false);
        SetCanDrag(false);
    }

    public virtual void StartPutFurniture()
    {
        ShowBorder(true);
        SetCanDrag(true);
    }

    // ---- records -------------------------------------------------------------------------------------

    /// <summary>The names from just below the hierarchy root down to the piece's parent, joined by "/".</summary>
    public string ParentPath()
    {
        var p = transform.parent;
        if (p is null) return "";
        var path = p.gameObject.name;
        p = p.parent;
        while (p is not null && p.parent is not null)
        {
            path = p.gameObject.name + "/" + path;
            p = p.parent;
        }
        return path;
    }

    public virtual furnitureData GetFurnitureData()
    {
        // A piece still gliding to its seat is saved where it is going.
        var pos = transform.position;
        if (move_Tween is Tweener<Vector3> { IsActive: true } glide && !glide.IsComplete && seatTarget is { } target) pos = target;
        return new furnitureData
        {
            furnitureType = furnitureType,
            siteType = siteType,
            parentPath = ParentPath(),
            pos_W = pos,
            SortingOrder = ThisSortingOrder,
            endBounds = new BoundsData { center = endBounds.center, size = endBounds.size },
        };
    }

    public virtual void SetFurnitureData(furnitureData data)
    {
        furnitureType = data.furnitureType;
        siteType = data.siteType;
        var area = MyGlobal.Instance.ActiveScene_Tf;
        Transform? parent = null;
        if (area is not null) parent = (data.parentPath.Length > 0 ? FindHelper.FindChild(area, data.parentPath) : null) ?? area;
        transform.SetParent(parent, worldPositionStays: true);
        transform.position = data.pos_W;
        ThisSortingOrder = data.SortingOrder;
        endBounds = new Bounds(data.endBounds.center, data.endBounds.size);
        nowSceneType = MyGlobal.Instance.ActiveScene_Enum;
        CoroutineUtils.StartCoroutine_z(FinishWhenOutlined());
    }

    private IEnumerator<Wait> FinishWhenOutlined()
    {
        var frames = 0;
        while (this != null && border == null && ++frames < 600) yield return Wait.NextFrame;
        if (this != null && !deleted) FinishedPutFurniture();
    }

    // ---- seating (the common end of a successful fit) --------------------------------------------------

    private Vector3? seatTarget;

    /// <summary>Glides the piece so that its footprint centre comes to the new box's centre; the put sound at the end.</summary>
    public void GlideTo(Bounds g)
    {
        var f = Footprint;
        var p = transform.position;
        var target = new Vector3(p.x - f.center.x + g.center.x, p.y - f.center.y + g.center.y, p.z);
        seatTarget = target;
        move_Tween?.Kill();
        move_Tween = transform.TweenMove(target, SeatSeconds).OnComplete(() =>
        {
            seatTarget = null;
            AudioManager.Instance.PlaySound(SoundType.putFurniture, true, false);
        });
    }

    /// <summary>Footprint box as a solver box.</summary>
    public PlacementSolver.Box FootprintBox => PlacementSolver.Box.Of(Footprint);
}

/// <summary>A standing piece: set on the floor and shifted clear of the other standing pieces.</summary>
public class Furniture_OnGround : Furniture
{
    [NonSerialized] public Vessel? ground_Vessel;

    protected override void Start()
    {
        base.Start();
        ground_Vessel = groundSpace_Coll2D?.GetComponent<Vessel>();
    }

    public override void OnFurnitureOutBanshi()
    {
        base.OnFurnitureOutBanshi();
        ground_Vessel ??= groundSpace_Coll2D?.GetComponent<Vessel>();
        if (ground_Vessel != null) ground_Vessel!.enabled = false;
    }

    /// <summary>The piece stands on the floor: its surface takes goods again.</summary>
    public void PutOnFloor()
    {
        ground_Vessel ??= groundSpace_Coll2D?.GetComponent<Vessel>();
        if (ground_Vessel != null) ground_Vessel!.enabled = true;
    }
}

/// <summary>A floor covering: laid on the floor with no overlap test.</summary>
public class Furniture_InGround : Furniture
{
    protected override void Fit(Vessel floor) => FurnitureHitSth.Instance.HitInGround(this, floor);
}

/// <summary>A wall piece: fitted into the wall rectangle that holds its footprint centre.</summary>
public class Furniture_FrontWall : Furniture
{
    public override void HitVessel(Vector2 rayOrigin)
    {
        var reg = Registry;
        if (reg is null) { Float(); return; }
        var f = Footprint;
        foreach (var wall in reg.frontWall_Coll2Ds)
        {
            if (wall == null || !MyUtil.Contains_IgnoreZ(wall.bounds, f.center)) continue;
            var v = wall.GetComponent<Vessel>();
            if (v is null || wall.transform.childCount < 3) { Float(); return; }
            var t = wall.transform;
            var c0 = t.GetChild(0).position;
            var c1 = t.GetChild(1).position;
            var c2 = t.GetChild(2).position;
            if (MathF.Abs(c0.x - c1.x) < f.size.x || MathF.Abs(c1.y - c2.y) < f.size.y) { Float(); return; }
            FurnitureHitSth.Instance.HitFrontWall(this, v);
            return;
        }
        Float();
    }
}

/// <summary>A hung piece: slides along the ceiling line between its "UpPoint" and "DownPoint"; never floats.</summary>
public class Furniture_Ceiling : Furniture
{
    public const float Ceiling = 5.4f;
    [NonSerialized] public Transform? upPoint;
    [NonSerialized] public Transform? downPoint;

    protected override void Start()
    {
        base.Start();
        upPoint = FindHelper.FindChild(transform, "UpPoint");
        downPoint = FindHelper.FindChild(transform, "DownPoint");
    }

    protected override void GrabSorting() { }

    protected override void GrabParent() { }

    private Transform? CeilingNode => Registry?.ceiling_Par;

    protected override void EnterTrash()
    {
        transform.SetParent(MyGlobal.Instance.ActiveScene_Tf, worldPositionStays: true);
        ThisSortingOrder = MyConst.DragAddSorting;
    }

    protected override void LeaveTrash() => transform.SetParent(CeilingNode, worldPositionStays: true);

    protected override void Follow(Vector3 finger)
    {
        var p = finger + offset;
        var upY = upPoint != null ? upPoint!.localPosition.y : 0f;
        var downY = downPoint != null ? downPoint!.localPosition.y : 0f;
        var y = FloorFit.Clamp(p.y, Ceiling - upY, Ceiling - downY);
        var z = FloorFit.Clamp(0.1f * p.y, -1f, 1f);
        transform.position = new Vector3(p.x, y, z);
        ThisSortingOrder = (int)(-100f * transform.localPosition.y) + 1000;
        if (dragMoveCam != null) dragMoveCam!.MouseDrag();
    }

    public override void OnFurnitureOutBanshi()
    {
        nowSceneType = MyGlobal.Instance.ActiveScene_Enum;
        transform.SetParent(CeilingNode, worldPositionStays: true);
    }

    public override void HitVessel()
    {
        Registry?.AddToSite(this);
        SetBorderMat(OutLineMatType.white);
    }
}

/// <summary>The surface of a standing piece: goods dropped on it land on the floor just in front of the piece.</summary>
public sealed class OnGroundFurniture_GroundVessel : Vessel
{
    [NonSerialized] public Collider2D? coll2D;

    public OnGroundFurniture_GroundVessel() => Mytitle = _MyTitleEnum.groundVessel;

    protected override void Start() => coll2D = GetComponent<Collider2D>();

    public override void InVessel(Transform item, Vector3 dropPos) => HowDoInVessel(item, dropPos);

    public override void HowDoInVessel(Transform item, Vector3 dropPos)
    {
        var floor = transform.parent?.parent?.GetComponentInParent<Vessel>();
        if (floor is null || floor == this) return;
        coll2D ??= GetComponent<Collider2D>();
        var bottom = coll2D != null ? coll2D!.bounds.min.y : transform.position.y;
        floor.InVessel(item, new Vector3(dropPos.x, bottom - 0.1f, dropPos.z));
    }
}

/// <summary>
/// A part of a piece that turns under the finger (a lamp's head, a fan's blades), in and out of decorating: the
/// camera does not pan while it is held; <see cref="rotateTf"/> turns about its own position, within the limits when
/// they differ, and <see cref="reverseTf"/> is turned back by as much, so it stays upright.
/// </summary>
public sealed class Furniture_DragRotate : DragRotate
{
    public Transform? rotateTf;
    public Transform? reverseTf;
    [NonSerialized] public Vector3 LastLicalEulerAngle;

    private Transform Turned => rotateTf != null ? rotateTf! : transform;

    protected override void Start()
    {
        LastLicalEulerAngle = Turned.localEulerAngles;
        cam = Camera.main;
    }

    private Vector3 Pointer()
    {
        var c = cam != null ? cam : Camera.main;
        var p = Input.mousePosition;
        var w = c != null ? c.ScreenToWorldPoint(new Vector3(p.x, p.y, 0f)) : new Vector3(p.x, p.y, 0f);
        w.z = Turned.position.z;
        return w;
    }

    private bool held;

    protected override void OnMouseDown()
    {
        MoveCam.Existing?.SetCanUse(false);
        held = true;
        touchPos = startTouchPos = lastPos = Pointer();
    }

    protected override void OnMouseDrag()
    {
        touchPos = Pointer();
        var t = Turned;
        var pivot = t.position;
        var turn = SignedAngle(new Vector2(pivot.x - lastPos.x, pivot.y - lastPos.y), new Vector2(pivot.x - touchPos.x, pivot.y - touchPos.y));
        t.localRotation *= Quaternion.AngleAxis(turn, Vector3.forward);
        if (leftRotate != rightRotate)
        {
            var e = t.localEulerAngles;
            t.localRotation = Quaternion.Euler(e.x, e.y, ClampAngle(e.z, leftRotate, rightRotate));
        }
        lastPos = touchPos;
        OnDragRotate?.Invoke();
        var now = t.localEulerAngles;
        if (reverseTf != null) reverseTf!.eulerAngles -= now - LastLicalEulerAngle;
        LastLicalEulerAngle = now;
    }

    protected override void OnMouseUp() => Let();

    protected override void OnDisable()
    {
        if (held) Let();
    }

    private void Let()
    {
        held = false;
        MoveCam.Existing?.SetCanUse(true);
    }
}
