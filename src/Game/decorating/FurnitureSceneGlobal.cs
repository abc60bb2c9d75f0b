using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// The decorating registry of one play floor: its fitted pieces by site kind, the pieces held by a finger, its wall
/// colliders and markers, and its piece count. It restores the floor's saved layout when the floor is first shown and
/// writes it back when editing closes on this floor.
/// </summary>
public sealed class FurnitureSceneGlobal : Behaviour
{
    public const string DropPointName = "DropPoint";
    public const string CeilingName = "Ceiling";
    public const string InitLog = "InitData-------------";
    public const string SaveLog = "SaveData-------------";

    private readonly Dictionary<FurnitureSiteType, List<Furniture>> _furnitures_InScene = new();

    /// <summary>The fitted pieces by site kind, each list in fitting order; every kind has a list.</summary>
    public Dictionary<FurnitureSiteType, List<Furniture>> Furnitures_InScene
    {
        get
        {
            if (_furnitures_InScene.Count == 0)
                foreach (var k in Enum.GetValues<FurnitureSiteType>()) _furnitures_InScene[k] = new List<Furniture>();
            return _furnitures_InScene;
        }
        set { }
    }

    public List<Collider2D> frontWall_Coll2Ds = new();
    /// <summary>The floor's decorating containers (floor band, walls): their colliders are on only while decorating.</summary>
    public List<Collider2D> editColliders = new();
    [NonSerialized] public Transform? canOnGround_Tf;
    [NonSerialized] public Transform? ceiling_Par;
    [NonSerialized] public List<Furniture> dragedFurnitures = new();
    [NonSerialized] public int createdFurnitureCount;
    [NonSerialized] public bool isCreateFurniture;
    [NonSerialized] public SceneNameType nowSceneType;

    /// <summary>Set by the catalogue panel: shows the room-full notice (false) or the catalogue (true).</summary>
    public static Action<bool>? BanCanUse { get; set; }

    private bool started;

    protected override void Awake()
    {
        canOnGround_Tf = FindHelper.FindChild(transform, DropPointName);
        ceiling_Par = FindHelper.FindChild(transform, CeilingName);
        SetEditColliders(FurnitureGlobal.HasInstance && FurnitureGlobal.Instance.isEditingFurniture);
    }

    private void SetEditColliders(bool on)
    {
        foreach (var c in editColliders)
            if (c != null) c.enabled = on;
    }

    private void OnOpenClose(bool open) => SetEditColliders(open);

    protected override void Start()
    {
        started = true;
        nowSceneType = MyGlobal.Instance.ActiveScene_Enum;
        FurnitureGlobal.Instance.Listen();
        FurnitureGlobal.Instance.onCloseFurnitureBanshiClick += OnCloseClick;
        FurnitureGlobal.Instance.onOpenCloseFurnitureBanshi += OnOpenClose;
        SetEditColliders(FurnitureGlobal.Instance.isEditingFurniture);
        InitFurniture(nowSceneType);
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        MyEvent.Instance.GetMyData += OnGetMyData;
        // The hub took this floor's registry before this one started: it is this one.
        if (MyGlobal.Instance.ActiveScene_Enum == nowSceneType) FurnitureGlobal.Instance.furnitureSceneGlobal = this;
    }

    protected override void OnDestroy()
    {
        if (!started) return;
        if (FurnitureGlobal.HasInstance)
        {
            FurnitureGlobal.Instance.onCloseFurnitureBanshiClick -= OnCloseClick;
            FurnitureGlobal.Instance.onOpenCloseFurnitureBanshi -= OnOpenClose;
        }
        if (MyEvent.HasInstance)
        {
            MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
            MyEvent.Instance.GetMyData -= OnGetMyData;
        }
    }

    private void OnCloseClick()
    {
        if (nowSceneType == MyGlobal.Instance.ActiveScene_Enum) SaveAllFurnitureData(nowSceneType);
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (scene == nowSceneType) SetFurnitureBanCanUse(createdFurnitureCount < FurnitureGlobal.maxFurnitureCountEachScene);
    }

    private void OnGetMyData()
    {
        if (DontDestory.HasInstance && DontDestory.Instance.lastSceneName == nowSceneType) SetFurnitureBanCanUse(true);
    }

    public List<Furniture> SiteList(FurnitureSiteType site) => Furnitures_InScene[site];

    /// <summary>Appends a fitted piece to the list of its site kind.</summary>
    public void AddToSite(Furniture f)
    {
        var list = SiteList(f.siteType);
        if (!list.Contains(f)) list.Add(f);
    }

    /// <summary>Takes a piece out of its site list (it is picked up).</summary>
    public void RemoveFromSite(Furniture f)
    {
        foreach (var list in Furnitures_InScene.Values) list.Remove(f);
    }

    public void AddStuffCount(int addedCount)
    {
        createdFurnitureCount += addedCount;
        SetFurnitureBanCanUse(createdFurnitureCount < FurnitureGlobal.maxFurnitureCountEachScene);
    }

    /// <summary>The catalogue is usable exactly when <paramref name="canUse"/>; else the room-full notice shows.</summary>
    public void SetFurnitureBanCanUse(bool canUse)
    {
        CanUse = canUse;
        try { BanCanUse?.Invoke(canUse); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    /// <summary>What the catalogue was last told.</summary>
    public bool CanUse { get; private set; } = true;

    /// <summary>
    /// Restores the floor: each sound record of the saved list becomes a piece, in the saved order (coverings, then
    /// standing, wall and hung pieces). Records that cannot be restored are kept in the record but not placed, and
    /// what was left out is logged.
    /// </summary>
    public void InitFurniture(SceneNameType sceneType)
    {
        Log.Info(InitLog, this);
        var record = SaveReadInfo.Instance.DataInfo;
        if (!record.furnitureDatas.TryGetValue(sceneType, out var list))
        {
            list = new List<furnitureData>();
            record.furnitureDatas[sceneType] = list;
        }
        var check = LayoutCheck.Check(list, FurnitureGlobal.maxFurnitureCountEachScene);
        foreach (var problem in check.Problems) Log.Warning($"{sceneType} layout: {problem}", this);
        foreach (var data in check.Sound)
        {
            var template = FurnitureTemplates.Load(data.furnitureType);
            if (template is null)
            {
                Log.Warning($"{sceneType} layout: no template for {data.furnitureType}; the record is kept but not placed", this);
                continue;
            }
            var go = GameObjectPool.Instance.CreateObject(FurnitureIds.TemplatePath(data.furnitureType), template, new Vector3(-500f, 0f, 0f));
            var piece = go.GetComponent<Furniture>();
            if (piece is null)
            {
                Log.Warning($"{sceneType} layout: the template of {data.furnitureType} is no furniture piece", this);
                Destroy(go);
                continue;
            }
            piece.siteType = data.siteType;
            piece.furnitureType = data.furnitureType;
            piece.SetFurnitureData(data);
            AddToSite(piece);
            AddStuffCount(1);
        }
    }

    /// <summary>Writes the floor's fitted pieces (kinds in order, each kind in fitting order) and saves the record whole.</summary>
    public void SaveAllFurnitureData(SceneNameType sceneType)
    {
        Log.Info(SaveLog, this);
        var list = new List<furnitureData>();
        foreach (var kind in Enum.GetValues<FurnitureSiteType>())
            foreach (var f in SiteList(kind))
                if (f != null && !f.IsDeleted) list.Add(f.GetFurnitureData());
        var store = SaveReadInfo.Instance;
        store.DataInfo.furnitureDatas[sceneType] = list;
        store.CreateJson();
    }
}

/// <summary>The float area: holds one piece that found no place, following the camera.</summary>
public sealed class FloatFurniture : MonoSingleton<FloatFurniture>
{
    public const float Ceiling = 5.4f;
    public const float FloatSeconds = 0.5f;

    [NonSerialized] public Transform? floatFurniturePar;
    [NonSerialized] public List<Furniture> floatFurnitures = new();
    public int maxCountFloatFurniture = 1;
    [NonSerialized] public int nowSorting;

    private Tween? bob;
    private bool listening;

    public override void Init()
    {
        base.Init();
        floatFurniturePar = transform;
        var cam = Camera.main;
        var p = transform.position;
        transform.position = new Vector3(cam != null ? cam.transform.position.x : p.x, p.y, -6f);
        if (GetComponent<SortingGroup>() is null) gameObject.AddComponent<SortingGroup>().sortingOrder = 5;
        bob = transform.TweenLocalMoveY(transform.localPosition.y - 0.2f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Listen();
    }

    protected override void Start() => Listen();

    private void Listen()
    {
        if (listening) return;
        listening = true;
        FurnitureGlobal.Instance.onOpenCloseFurnitureBanshi += OnOpenClose;
    }

    private void OnOpenClose(bool open)
    {
        if (!open) nowSorting = 0;
    }

    protected override void OnDestroy()
    {
        bob?.Kill();
        if (listening && FurnitureGlobal.HasInstance) FurnitureGlobal.Instance.onOpenCloseFurnitureBanshi -= OnOpenClose;
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var p = transform.position;
        transform.position = new Vector3(p.x + (cam.transform.position.x - p.x) * 0.1f, p.y, p.z);
    }

    public void AddFloatFurniture(Furniture furniture)
    {
        furniture.SetBorderMat(OutLineMatType.red);
        var t = furniture.transform;
        t.SetParent(transform, worldPositionStays: true);
        var lp = t.localPosition;
        t.localPosition = new Vector3(lp.x, lp.y, 0f);
        furniture.ThisSortingOrder = nowSorting++;
        var f = furniture.Footprint;
        var h = transform.position;
        var half = DontDestory.HalfScreenWidth_World;
        var bottom = MyGlobal.Instance.rightDownRange != null ? MyGlobal.Instance.rightDownRange!.position.y : -4.8f;
        var tx = FloorFit.Clamp(f.center.x - h.x, -half, half);
        var ty = FloorFit.Clamp(f.center.y - h.y, bottom - h.y + f.extents.y, Ceiling - h.y - f.extents.y);
        // Local move so that the footprint centre comes to H + target.
        var shift = new Vector3(tx - (f.center.x - h.x), ty - (f.center.y - h.y), 0f);
        furniture.move_Tween?.Kill();
        furniture.move_Tween = t.TweenLocalMove(t.localPosition + shift, FloatSeconds);
        floatFurnitures.Add(furniture);
        while (floatFurnitures.Count > maxCountFloatFurniture)
        {
            var oldest = floatFurnitures[0];
            floatFurnitures.RemoveAt(0);
            if (oldest == null) continue;
            oldest.Discard();
            FurnitureGlobal.Instance.furnitureSceneGlobal?.AddStuffCount(-1);
        }
    }

    public void RemoveFloatFurniture(Furniture furniture) => floatFurnitures.Remove(furniture);
}
