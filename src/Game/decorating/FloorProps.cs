using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// A background layer that shifts against the camera: from the moment its area's overlay is gone, it moves
/// <see cref="moveSpeed"/> units per unit the camera travels, the other way (only in x when <see cref="justX"/>). The
/// speed is set for 16:9 and grows with wider screens.
/// </summary>
public sealed class MoveBg : Behaviour
{
    public const float ReferenceShape = 1.7777778f;

    public float moveSpeed = 0.2f;
    public bool justX = true;
    [NonSerialized] public SceneNameType nameType;
    [NonSerialized] public Vector2 camStartPos_World;
    [NonSerialized] public Vector2 startPos_World;
    [NonSerialized] public bool isInit;

    private bool listening;

    protected override void Start()
    {
        var screen = World.Current.Screen;
        if (screen.height > 0) moveSpeed = moveSpeed * (screen.width / (float)screen.height) / ReferenceShape;
        nameType = MyGlobal.Instance.ActiveScene_Enum;
        listening = true;
        MyEvent.Instance.CloseLoading += OnCloseLoading;
        MyEvent.Instance.GetMyData += OnGetMyData;
    }

    protected override void OnDestroy()
    {
        if (!listening || !MyEvent.HasInstance) return;
        MyEvent.Instance.CloseLoading -= OnCloseLoading;
        MyEvent.Instance.GetMyData -= OnGetMyData;
    }

    private void OnCloseLoading(SceneNameType scene)
    {
        if (scene != nameType) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = transform.position;
        startPos_World = new Vector2(p.x, p.y);
        var c = cam.transform.position;
        camStartPos_World = new Vector2(c.x, c.y);
        isInit = true;
    }

    private void OnGetMyData()
    {
        if (DontDestory.HasInstance && DontDestory.Instance.lastSceneName == nameType) isInit = false;
    }

    protected override void LateUpdate()
    {
        if (!isInit) return;
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.position;
        var shift = (camStartPos_World - new Vector2(c.x, c.y)) * moveSpeed;
        var pos = startPos_World + shift;
        var own = transform.position;
        transform.position = new Vector3(pos.x, justX ? own.y : pos.y, own.z);
    }
}

/// <summary>
/// Fits an area's camera limits (its children "Left" and "Right") to a screen wider than the area: the limits are
/// spread to the screen's width round the area's middle, so the camera rests there, and the camera's overscroll
/// becomes small while the area is shown.
/// </summary>
public sealed class FitLeftRightPoint : Behaviour
{
    public const string LeftName = "Left";
    public const string RightName = "Right";
    public const float FittedSmoothing = 0.1f;
    /// <summary>An area this much narrower than the screen still counts as wide enough (a hall drawn to the screen).</summary>
    public const float WidthTolerance = 0.01f;

    public float camSmothDis = 1f;
    [NonSerialized] public bool isInit;

    protected override void Start()
    {
        var left = transform.Find(LeftName);
        var right = transform.Find(RightName);
        var half = DontDestory.HalfScreenWidth_World;
        if (left != null && right != null && half > 0f)
        {
            var l = left.position;
            var r = right.position;
            if (r.x - l.x < 2f * half - WidthTolerance)
            {
                var middle = (l.x + r.x) / 2f;
                left.position = new Vector3(middle - half, l.y, 0f);
                right.position = new Vector3(middle + half, r.y, 0f);
                camSmothDis = FittedSmoothing;
            }
        }
        isInit = true;
        SetSmoothing(camSmothDis);
    }

    protected override void OnEnable()
    {
        if (isInit) SetSmoothing(camSmothDis);
    }

    protected override void OnDisable() => SetSmoothing(1f);

    private static void SetSmoothing(float d)
    {
        var cam = MoveCam.Existing;
        if (cam != null) cam.smothDis = d;
    }
}

/// <summary>
/// A drink dispenser (a container): an empty cup put in whose drink is this dispenser's fills after a short pour;
/// taking it out stops the pour.
/// </summary>
public sealed class WaterMechine : Behaviour
{
    public const float StartSeconds = 0.5f;
    public const float BarSeconds = 0.3f;
    public const float PourSeconds = 0.4f;
    public const float ResetSeconds = 0.2f;

    /// <summary>The drink's child name on cups ("water", "coffee").</summary>
    public string waterName = Cup.WaterName;
    /// <summary>The stream, scaled in y while pouring.</summary>
    public Transform? water_Tf;
    [NonSerialized] public Tween? tween_bar;
    [NonSerialized] public Tween? tween_coffee;
    [NonSerialized] public Routine? addCoff;

    private Vessel? vessel;

    protected override void Start()
    {
        if (water_Tf == null) water_Tf = FindHelper.FindChild(transform, waterName);
        if (water_Tf != null) water_Tf.localScale = new Vector3(1f, 0f, 1f);
        vessel = GetComponent<Vessel>();
        if (vessel is null)
        {
            Log.Error("a drink dispenser needs a container on its object", this);
            return;
        }
        vessel.onChildAdded.AddListener(OnAdded);
        vessel.onChildRemoved.AddListener(OnRemoved);
    }

    protected override void OnDestroy()
    {
        if (vessel is null) return;
        vessel.onChildAdded.RemoveListener(OnAdded);
        vessel.onChildRemoved.RemoveListener(OnRemoved);
    }

    private void OnAdded(Goods item)
    {
        if (!gameObject.activeInHierarchy) return;
        if (addCoff is not null) StopCoroutine(addCoff);
        addCoff = StartCoroutine(Fill(item));
    }

    private void OnRemoved(Goods item)
    {
        if (addCoff is not null) StopCoroutine(addCoff);
        addCoff = null;
        KillTweens();
        if (water_Tf != null) water_Tf.localScale = new Vector3(1f, 0f, 1f);
    }

    private void KillTweens()
    {
        tween_bar?.Kill();
        tween_coffee?.Kill();
        tween_bar = tween_coffee = null;
    }

    private IEnumerator<Wait> Fill(Goods item)
    {
        var drink = item.transform.Find(waterName);
        var cup = item.GetComponent<Cup>();
        if (drink == null || cup is null || !cup.isEmpty) yield break;
        KillTweens();
        yield return Wait.Seconds(StartSeconds);
        if (water_Tf != null) tween_bar = water_Tf.TweenScaleY(1f, BarSeconds);
        yield return Wait.Seconds(PourSeconds);
        drink.gameObject.SetActive(true);
        cup.ChangeCupState(false);
        yield return Wait.Seconds(ResetSeconds);
        if (water_Tf != null) water_Tf.localScale = new Vector3(1f, 0f, 1f);
        addCoff = null;
    }
}

/// <summary>
/// A tap over a paddling pool: a tap on it turns the water on (the stream runs, the pool fills, the water sound loops)
/// or off (the stream stops, the pool drains away).
/// </summary>
public sealed class WaterPool : Behaviour
{
    public const float StreamSeconds = 0.5f;
    public const float PoolSeconds = 2f;

    /// <summary>The tap's stream (child 0 when not set).</summary>
    public Transform? water;
    /// <summary>The pool's water (child 1 when not set).</summary>
    public Transform? pool;
    public bool isOpenWater;
    [NonSerialized] public Vector3 startPoolScale;
    [NonSerialized] public Tween? pool_Tween;
    [NonSerialized] public Tween? water_Tween;
    [NonSerialized] public AudioSourceItem? sourceItem;

    private bool started;

    protected override void Start()
    {
        if (water == null && transform.childCount > 0) water = transform.GetChild(0);
        if (pool == null && transform.childCount > 1) pool = transform.GetChild(1);
        startPoolScale = pool != null ? pool.localScale : Vector3.one;
        if (water != null) water.localScale = isOpenWater ? Vector3.one : new Vector3(1f, 0f, 1f);
        if (pool != null) pool.localScale = isOpenWater ? Vector3.one : Vector3.zero;
        GetComponent<MyCollButton>()?.OnMouseClick.AddListener(Toggle);
        started = true;
        StartSound();
    }

    protected override void OnEnable()
    {
        if (started) StartSound();
    }

    protected override void OnDisable() => StopSound();

    private void StartSound()
    {
        if (!isOpenWater || sourceItem != null) return;
        sourceItem = AudioManager.Instance.PlaySound(SoundType.waterPool, false, true);
    }

    private void StopSound()
    {
        if (sourceItem == null) return;
        AudioManager.Instance.StopSound(sourceItem);
        sourceItem = null;
    }

    /// <summary>The tap's click: the running tweens stop and the water turns the other way.</summary>
    public void Toggle()
    {
        pool_Tween?.Kill();
        water_Tween?.Kill();
        pool_Tween = water_Tween = null;
        isOpenWater = !isOpenWater;
        if (!isOpenWater)
        {
            StopSound();
            if (water != null) water.localScale = new Vector3(1f, 0f, 1f);
            if (pool != null)
            {
                var p = pool;
                pool_Tween = p.TweenScale(startPoolScale, PoolSeconds).OnComplete(() => p.localScale = Vector3.zero);
            }
            return;
        }
        StartSound();
        if (water == null) return;
        water_Tween = water.TweenScaleY(1f, StreamSeconds).OnComplete(() =>
        {
            if (pool == null) return;
            if (pool.localScale == Vector3.zero) pool.localScale = startPoolScale;
            pool_Tween = pool.TweenScale(Vector3.one, PoolSeconds);
        });
    }
}
