using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// The hub of the street view and the floors' thumbnails. It lives outside the areas (so it hears every area switch):
/// on <see cref="MyEvent.GetMyData"/> it asks for the thumbnail of the area being left, and the floor buttons that
/// listen write it. Its thumbnail camera is switched off and only drawn, once, right before a thumbnail is written.
/// </summary>
public sealed class ClinicOutGlobal : MonoSingleton<ClinicOutGlobal>
{
    /// <summary>The star burst of a bought floor (pooled).</summary>
    public GameObject? unlockStar_Effect;
    /// <summary>The camera that draws a floor into the thumbnail target; it takes the main camera's place first.</summary>
    public Camera? thumbCamera;

    /// <summary>Save the thumbnail of this area.</summary>
    public event CallBack<SceneNameType>? onUpdateFloorThumb;

    private bool listening;

    /// <summary>The size of a thumbnail: the floor buttons' 3 × 1.8 world units at 100 pixels per unit.</summary>
    public const int ThumbWidth = 300, ThumbHeight = 180;

    public override void Init()
    {
        base.Init();
        Listen();
    }

    protected override void Awake()
    {
        if (thumbCamera != null && thumbCamera.targetTexture == null) thumbCamera.targetTexture = new RenderTexture(ThumbWidth, ThumbHeight);
    }

    protected override void Start() => Listen();

    private void Listen()
    {
        if (listening) return;
        listening = true;
        MyEvent.Instance.GetMyData += OnGetMyData;
    }

    protected override void OnDestroy()
    {
        if (listening && MyEvent.HasInstance) MyEvent.Instance.GetMyData -= OnGetMyData;
        base.OnDestroy();
    }

    private void OnGetMyData() => _OnUpdateFloorThumb(GameSceneHooks.ActiveScene_Enum);

    /// <summary>Asks the floor buttons for the thumbnail of <paramref name="sceneType"/>.</summary>
    public void _OnUpdateFloorThumb(SceneNameType sceneType)
    {
        var listeners = onUpdateFloorThumb;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((CallBack<SceneNameType>)d)(sceneType); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    /// <summary>The thumbnail file of a floor button: the data folder, the button's id, ".mpng".</summary>
    public static string ThumbPath(int id) => MyPath._MyPath + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".mpng";

    /// <summary>
    /// Draws the view of the main camera, without the interface and the loading overlay, into the thumbnail target and
    /// writes it as PNG (whole and atomically, through <see cref="PicSaveRead.SavePic"/>).
    /// </summary>
    public void SaveThumb(string path)
    {
        var cam = thumbCamera;
        var main = Camera.main;
        if (cam != null && main != null)
        {
            var p = main!.transform.position;
            cam!.transform.position = new Vector3(p.x, p.y, p.z);
            if (cam.targetTexture != null) PicSaveRead.Instance.renderTexture = cam.targetTexture;
            if (World.Current.GetService<IRenderBackend>() is not null) cam.Render();
        }
        PicSaveRead.Instance.SavePic(path);
    }
}

/// <summary>
/// A floor button of the street view: opens its floor, or buys it with coins after the confirmation dialog while it is
/// locked. Its picture is the floor's thumbnail as the player last left it.
/// </summary>
public sealed class ClinicOut_FloorItem : MyCollButton
{
    public const float PressScale = 0.95f;
    public const float PressSeconds = 0.1f;

    public int ID;
    public FloorLockType lockType = FloorLockType.lockByCoin;
    public int price;
    public SpriteRenderer? floorThumbSR;
    public GameObject? lock_Obj;
    public TextMesh? tmPro;
    public SceneNameType nextSceneName;

    [NonSerialized] public Tween? scaleTween;
    [NonSerialized] public Texture2D? texture;

    private bool listening;

    protected override void Start()
    {
        base.Start();
        lock_Obj ??= transform.Find("Lock")?.gameObject;
        if (tmPro == null && lock_Obj != null) tmPro = FindHelper.FindChild<TextMesh>(lock_Obj.transform, "RoomPrice");
        OnMouseDown_.AddListener(() => ScaleTo(PressScale));
        OnMouseUp_.AddListener(() => ScaleTo(1f));
        OnMouseClick.AddListener(Click);
        ClinicOutGlobal.Instance.onUpdateFloorThumb += SaveThumb;
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        listening = true;
        var bought = SaveReadInfo.Instance.DataInfo.unlockFloorID;
        if (lockType == FloorLockType.lockByCoin && bought is not null && bought.Contains(ID)) lockType = FloorLockType.unlock;
        if (lockType == FloorLockType.unlock && lock_Obj != null) lock_Obj.SetActive(false);
        // The street is on when the button starts: show what was saved before this run.
        LoadThumb();
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            if (ClinicOutGlobal.HasInstance) ClinicOutGlobal.Instance.onUpdateFloorThumb -= SaveThumb;
            if (MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
        }
        base.OnDestroy();
    }

    private void ScaleTo(float s)
    {
        scaleTween?.Kill();
        scaleTween = transform.TweenScale(s, PressSeconds);
    }

    private void Click()
    {
        // A button behind an open dialog takes no click (its collider is not under the dialog's mask).
        if (DecoratingDialogs.AnyOpen) return;
        if (lockType == FloorLockType.unlock)
        {
            DontDestory.Instance.LoadSceneFakeAsync(nextSceneName, true);
            return;
        }
        if (!CoinPurse.CanPay(price)) CoinNotEnoughPanel.Instance.ShowConfimPanel();
        else BuyFurniturePanel.Instance.ShowConfimPanel(Buy);
    }

    /// <summary>The confirmed purchase: spends the price once, opens the lock and counts the coin label down.</summary>
    public void Buy()
    {
        if (lockType == FloorLockType.unlock) return;
        if (!CoinPurse.TryBuyFloor(ID, price))
        {
            // The coins went elsewhere while the dialog was open.
            if (!SaveReadInfo.Instance.DataInfo.unlockFloorID!.Contains(ID)) CoinNotEnoughPanel.Instance.ShowConfimPanel();
            return;
        }
        lockType = FloorLockType.unlock;
        UnlockThis();
        if (Banshi_Furniture.HasInstance) Banshi_Furniture.Instance.UpdateCoin(true);
    }

    /// <summary>Hides the lock sign and lets a star burst go off in its place.</summary>
    public void UnlockThis()
    {
        var at = lock_Obj != null ? lock_Obj.transform.position : transform.position;
        if (lock_Obj != null) lock_Obj.SetActive(false);
        var star = ClinicOutGlobal.Instance.unlockStar_Effect;
        if (star != null) GameObjectPool.Instance.CreateObject(star.name, star, at, Quaternion.identity, transform).transform.position = at;
        AudioManager.Instance.PlaySound(SoundType.unlockFurniture, true, false);
    }

    private void SaveThumb(SceneNameType scene)
    {
        if (scene != nextSceneName) return;
        ClinicOutGlobal.Instance.SaveThumb(ClinicOutGlobal.ThumbPath(ID));
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (scene == SceneNameType.OutClinic) LoadThumb();
    }

    /// <summary>Reads the thumbnail file; the picture changes only when a new picture was read.</summary>
    public void LoadThumb() => PicSaveRead.Instance.ReadPic(null, ClinicOutGlobal.ThumbPath(ID), ShowThumb);

    private void ShowThumb(Texture2D? loaded)
    {
        if (loaded == null || loaded == texture) return;
        var old = texture;
        texture = loaded;
        if (floorThumbSR != null)
        {
            var oldSprite = floorThumbSR.sprite;
            floorThumbSR.sprite = Sprite.Create(loaded, new Rect(0, 0, loaded.width, loaded.height), new Vector2(0.5f, 0.5f));
            if (oldSprite != null && oldSprite.texture == old) Destroy(oldSprite);
        }
        if (old != null) Destroy(old);
    }
}

/// <summary>
/// The street's climb: the street view scrolls up the building. The scroll content's anchored y is held in
/// [<see cref="MinY"/>, <see cref="MaxY"/>] on every change; the camera stands <see cref="UnitsPerCanvas"/> world units
/// higher for every canvas unit the content is below <see cref="MaxY"/>, so at <see cref="MaxY"/> the view shows the
/// clinic's front and at <see cref="MinY"/> the roof. A finger dragged up or down anywhere on the street moves it (the
/// camera panner takes the same finger's sideways motion).
/// </summary>
public sealed class ClinicOut_Move : Behaviour
{
    public const float MinY = 760f;
    public const float MaxY = 2600f;
    public const float UnitsPerCanvas = 0.01f;

    public ScrollRect? scrollRect;
    public RectTransform? content_RTf;

    private int fingerId = -1;
    private float lastY;
    private readonly List<Transform> camPath = new();
    private readonly List<float> camPathY = new();

    /// <summary>The content's anchored y.</summary>
    public float ContentY => content_RTf != null ? content_RTf.anchoredPosition.y : MaxY;

    protected override void Awake()
    {
        scrollRect?.onValueChanged.AddListener(_ => OnValueChanged());
        // The street's camera path (a direct child of the area's root) rises with the climb, so the panner keeps the height.
        var path = transform.root.Find("CamPath");
        if (path != null)
            for (var i = 0; i < path.childCount; i++)
            {
                camPath.Add(path.GetChild(i));
                camPathY.Add(path.GetChild(i).localPosition.y);
            }
    }

    protected override void OnEnable() => Apply();

    /// <summary>Moves the content by <paramref name="dy"/> canvas units (clamped) and the view with it.</summary>
    public void ScrollBy(float dy)
    {
        if (content_RTf == null) return;
        var p = content_RTf.anchoredPosition;
        content_RTf.anchoredPosition = new Vector2(p.x, p.y + dy);
        OnValueChanged();
    }

    /// <summary>The value-changed step of the scroll view: the clamp, then the view.</summary>
    public void OnValueChanged()
    {
        if (content_RTf == null) return;
        var p = content_RTf.anchoredPosition;
        var y = Mathf.Clamp(p.y, MinY, MaxY);
        if (y != p.y) content_RTf.anchoredPosition = new Vector2(p.x, y);
        Apply();
    }

    private void Apply()
    {
        var climb = (MaxY - ContentY) * UnitsPerCanvas;
        for (var i = 0; i < camPath.Count; i++)
        {
            var lp = camPath[i].localPosition;
            camPath[i].localPosition = new Vector3(lp.x, camPathY[i] + climb, lp.z);
        }
        var cam = Camera.main;
        if (cam != null && GameSceneHooks.ActiveScene_Enum == SceneNameType.OutClinic)
        {
            var cp = cam!.transform.position;
            cam.transform.position = new Vector3(cp.x, climb, cp.z);
        }
    }

    protected override void Update()
    {
        var input = World.Current.Input;
        if (fingerId >= 0)
        {
            if (!input.TryGetTouch(fingerId, out var held) || held.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                fingerId = -1;
                return;
            }
            var y = RefY(held.position);
            ScrollBy((y - lastY) / UnitsPerCanvas);
            lastY = y;
            return;
        }
        if (input.touchCount == 0 || !input.TryGetTouch(0, out var t) || t.phase != TouchPhase.Began) return;
        if (DontDestory.IsPointerHitUI(t.position)) return;
        fingerId = t.fingerId;
        lastY = RefY(t.position);
    }

    // The finger's height in the world of the reference camera, which never moves, so the climb does not feed back.
    private static float RefY(Vector2 screen)
    {
        var reference = AreaBounds.Current?.ReferenceCamera;
        if (reference != null) return reference!.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f)).y;
        return screen.y * UnitsPerCanvas;
    }
}
