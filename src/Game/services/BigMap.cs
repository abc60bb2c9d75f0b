using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>
/// The map of the maker's other apps: a wide picture map seen through its own camera, scrolled sideways by dragging
/// with a short glide after the finger lifts; its tiles wrap around endlessly. While it shows, the game's main camera
/// is parked at (0, 0, 100) and the game's interface canvases are switched off (they would draw over the map);
/// closing puts both back exactly as they were. Taps on the map count only when the pointer has not moved since the
/// press, so a drag that ends on an icon opens nothing.
/// </summary>
public sealed class BigMap : MonoSingleton<BigMap>
{
    /// <summary>Where the main camera waits while the map shows: it sees nothing of the game from there.</summary>
    public static readonly Vector3 ParkedCameraPosition = new(0f, 0f, 100f);

    /// <summary>How far a flick glides on: this many times the last frame's movement.</summary>
    public const float GlideFactor = 5f;
    /// <summary>Seconds of glide per unit of the last frame's movement.</summary>
    public const float GlideSecondsPerUnit = 0.3f;

    public Button? back_Btn;
    /// <summary>The map's own camera, moved sideways by dragging.</summary>
    public Transform? BMCam;
    /// <summary>The background tiles, in left-to-right order (at least four, each at least one view wide).</summary>
    public List<Collider> mapeItems = new();

    [NonSerialized] public Vector3 mainCamPos;
    [NonSerialized] public Vector3 startRefPos, lastRefPos, nowRefPos;
    [NonSerialized] public Tween? camTween;
    [NonSerialized] public float disBetweenFrame;

    private readonly List<Canvas> hiddenCanvases = new();
    private bool shown;

    /// <summary>True while the map is open.</summary>
    public bool IsShown => shown;

    protected override void Awake() => ClaimInstance();

    protected override void Start()
    {
        if (back_Btn != null) back_Btn.onClick.AddListener(BackToScene);
    }

    public void ShowBigMap() => ContinueShow();

    /// <summary>Notes where the main camera is, parks it, hides the game's interface and shows the map. Ignored while the map shows.</summary>
    public void ContinueShow()
    {
        if (shown)
        {
            Log.Info("the map of the other apps is already open", this);
            return;
        }
        shown = true;
        var main = Camera.main;
        if (main != null)
        {
            mainCamPos = main!.transform.position;
            main.transform.position = ParkedCameraPosition;
        }
        HideOtherCanvases();
        gameObject.SetActive(true);
    }

    /// <summary>Puts the main camera back where it was when the map opened, shows the game's interface again and hides the map.</summary>
    public void BackToScene()
    {
        if (!shown) return;
        shown = false;
        var main = Camera.main;
        if (main != null) main!.transform.position = mainCamPos;
        camTween?.Kill();
        camTween = null;
        foreach (var canvas in hiddenCanvases)
            if (canvas != null) canvas.enabled = true;
        hiddenCanvases.Clear();
        gameObject.SetActive(false);
    }

    // The game's interface draws over every camera, so it is switched off while the map shows.
    private void HideOtherCanvases()
    {
        hiddenCanvases.Clear();
        foreach (var canvas in FindObjectsOfType<Canvas>())
        {
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas || canvas.transform.IsChildOf(transform)) continue;
            canvas.enabled = false;
            hiddenCanvases.Add(canvas);
        }
    }

    /// <summary>True when the pointer has not moved since the press: a tap, not the end of a drag.</summary>
    public bool PressHasNotMoved => (startRefPos - nowRefPos).sqrMagnitude < 1e-10f;

    protected override void Update()
    {
        var p = PointerWorld();
        if (Input.GetMouseButtonDown(0))
        {
            camTween?.Kill();
            camTween = null;
            startRefPos = lastRefPos = nowRefPos = p;
        }
        if (Input.GetMouseButton(0) && BMCam != null)
        {
            nowRefPos = p;
            var cam = BMCam!.position;
            BMCam.position = new Vector3(cam.x - (nowRefPos.x - lastRefPos.x), cam.y, cam.z);
            disBetweenFrame = lastRefPos.x - nowRefPos.x;
            lastRefPos = nowRefPos;
        }
        if (Input.GetMouseButtonUp(0) && BMCam != null && disBetweenFrame != 0f)
        {
            camTween = BMCam!.TweenMoveX(BMCam.position.x + disBetweenFrame * GlideFactor, MathF.Abs(disBetweenFrame) * GlideSecondsPerUnit);
            disBetweenFrame = 0f;
        }
    }

    // The pointer in world units, measured through the game's reference camera (it never moves).
    private static Vector3 PointerWorld()
    {
        var cam = AreaBounds.Current?.ReferenceCamera ?? Camera.main;
        var s = Input.mousePosition;
        return cam == null ? new Vector3(s.x, s.y, 0f) : cam!.ScreenToWorldPoint(new Vector3(s.x, s.y, 0f));
    }

    /// <summary>
    /// A tile came into view: when it is the last one, the first moves behind it; when it is the first, the last
    /// moves before it. So there is always a tile beyond each edge of the view.
    /// </summary>
    public void TileBecameVisible(Collider tile)
    {
        var n = mapeItems.Count;
        if (n < 2) return;
        var b = tile.bounds;
        if (ReferenceEquals(mapeItems[n - 1], tile))
        {
            var moved = mapeItems[0];
            mapeItems.RemoveAt(0);
            mapeItems.Add(moved);
            Place(moved, b.max.x + HalfWidthOf(moved));
        }
        else if (ReferenceEquals(mapeItems[0], tile))
        {
            var moved = mapeItems[n - 1];
            mapeItems.RemoveAt(n - 1);
            mapeItems.Insert(0, moved);
            Place(moved, b.min.x - HalfWidthOf(moved));
        }
    }

    private static float HalfWidthOf(Collider c) => c.bounds.extents.x;

    // Puts a tile's collider centre at x; its y and z stay.
    private static void Place(Collider tile, float centreX)
    {
        var t = tile.transform;
        var offset = tile.bounds.center.x - t.position.x;
        var p = t.position;
        t.position = new Vector3(centreX - offset, p.y, p.z);
    }
}

/// <summary>The button that opens the map.</summary>
public sealed class BigMap_Btn : Behaviour
{
    /// <summary>The map; when not set, the map of the loaded scenes (switched off as it is until opened).</summary>
    public BigMap? bigMap;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.onClick.AddListener(Open);
    }

    public void Open()
    {
        if (bigMap == null) bigMap = FindObjectOfType<BigMap>(includeInactive: true);
        if (bigMap != null) bigMap.ShowBigMap();
        else Log.Warning("the map button finds no map", this);
    }
}

/// <summary>The map's backdrop: a tap closes the map.</summary>
public sealed class BM_Back : Behaviour
{
    protected override void OnMouseUpAsButton()
    {
        var map = GetComponentInParent<BigMap>();
        if (map != null && map.PressHasNotMoved) map.BackToScene();
    }
}

/// <summary>One background tile of the map: when it comes into view of a camera it lets the map wrap the tiles.</summary>
public sealed class BM_Bg : Behaviour
{
    [NonSerialized] public Collider? coll;
    private bool visible;

    protected override void Start() => coll = GetComponent<Collider>();

    // Seen anew after every switch-on, so a tile already in view when the map opens counts.
    protected override void OnEnable() => visible = false;

    protected override void LateUpdate()
    {
        if (coll == null) return;
        var now = CameraView.AnySees(coll.bounds, gameObject.layer);
        if (now && !visible)
        {
            visible = true;
            GetComponentInParent<BigMap>()?.TileBecameVisible(coll);
            // The tile may have been moved out of view by its own wrap.
            visible = CameraView.AnySees(coll.bounds, gameObject.layer);
            return;
        }
        visible = now;
    }
}

/// <summary>One app's place on the map: a bobbing icon that opens the app's store page when tapped.</summary>
public sealed class MapItem : Behaviour
{
    /// <summary>How high the icon bobs and how long one way takes.</summary>
    public const float BobHeight = 0.3f;
    public const float BobSeconds = 0.8f;

    /// <summary>The app's theme word in <see cref="MyGameAdress"/>.</summary>
    public string itemName = "";
    /// <summary>The icon is live: it bobs and takes taps.</summary>
    public bool isDownload = true;

    protected override void Start()
    {
        if (!isDownload)
        {
            var c = GetComponent<Collider>();
            if (c != null) c.enabled = false;
            var c2 = GetComponent<Collider2D>();
            if (c2 != null) c2.enabled = false;
            return;
        }
        transform.TweenLocalMoveY(transform.localPosition.y + BobHeight, BobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnMouseUpAsButton()
    {
        var map = GetComponentInParent<BigMap>();
        if (map == null || !map.PressHasNotMoved) return;
        MyGameAdress.Open(itemName, ServicePlatform.ApplicationId.EndsWith(".huawei", StringComparison.Ordinal));
    }
}

/// <summary>Whether a box in the world is in the view of an enabled camera (orthographic cameras looking along +z).</summary>
public static class CameraView
{
    private static readonly RunLocal<List<Camera>> scratch = new(() => new List<Camera>());

    public static bool AnySees(Bounds b, int layer)
    {
        var cams = scratch.Value;
        Camera.CollectByDepth(cams);
        foreach (var cam in cams)
            if (Sees(cam, b, layer)) return true;
        return false;
    }

    /// <summary>The box overlaps the camera's view (touching an edge does not count) within its near and far planes.</summary>
    public static bool Sees(Camera cam, Bounds b, int layer)
    {
        if ((cam.cullingMask & (1 << layer)) == 0) return false;
        var p = cam.transform.position;
        var hw = cam.HalfWidth;
        var hh = cam.orthographicSize;
        if (b.max.x <= p.x - hw || b.min.x >= p.x + hw) return false;
        if (b.max.y <= p.y - hh || b.min.y >= p.y + hh) return false;
        return b.max.z >= p.z + cam.nearClipPlane && b.min.z <= p.z + cam.farClipPlane;
    }
}
