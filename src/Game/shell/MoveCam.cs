using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// Pans the main camera sideways with one finger that began on empty space. The camera's height follows the active
/// area's camera path. Past the area's limits the finger's motion meets a rubber band of at most
/// <see cref="smothDis"/>; a release there springs back, a release elsewhere flicks the camera on.
/// <para>The touch dispatcher calls <see cref="TouchDown"/> and <see cref="TouchUp"/>; the panner reads the
/// finger's position itself each frame, through the reference camera so the camera's own motion does not feed back.
/// Code that takes the finger for itself switches panning off with <see cref="SetCanUse"/>(false) and must give it
/// back with <see cref="SetCanUse"/>(true) on its release and in its disable step; a pan that ended while panning
/// was off is finished (springs back inside the limits) at that moment.</para>
/// </summary>
public sealed class MoveCam : MonoSingleton<MoveCam>
{
    /// <summary>Spring-back time in seconds.</summary>
    public const float SpringBackSeconds = 0.2f;
    /// <summary>A flick carries the camera this many times the last frame's finger motion further.</summary>
    public const float FlickDistanceFactor = 5f;
    /// <summary>A flick lasts this many seconds per world unit of the last frame's finger motion.</summary>
    public const float FlickSecondsPerUnit = 0.3f;

    public bool canUse = true;
    /// <summary>How far (world units) the camera may be pulled past a limit.</summary>
    public float smothDis = 1f;
    [NonSerialized] public float moveScale = 1f;
    [NonSerialized] public int fingerID = -1;
    [NonSerialized] public Vector3 lastRefPos;
    [NonSerialized] public Vector3 nowRefPos;
    /// <summary>The finger's horizontal motion in the last frame it panned: positive when it moved left.</summary>
    [NonSerialized] public float disBetweenFrame;
    [NonSerialized] public Tween? camTween;
    /// <summary>The active area's direct child "CamPath"; written only by the arrival step.</summary>
    [NonSerialized] public Transform? camPath_Tf;
    [NonSerialized] public List<Transform> camPathPoints = new();

    // A pan whose finger went away without a release the panner honoured (cancelled, or lifted while panning was
    // off, or the panner was switched off mid-pan); it is finished as soon as panning is allowed again.
    private bool settlePending;

    private static readonly RunLocal<ITouchDispatcher?> dispatcher = new((ITouchDispatcher?)null);

    /// <summary>
    /// The play world's touch dispatcher, which registers itself here from its first use until it is destroyed;
    /// without one the panner counts the touches of the input itself.
    /// </summary>
    public static ITouchDispatcher? Dispatcher
    {
        get => dispatcher.Value is { } d && (d is not EngineObject o || EngineObject.IsLive(o)) ? d : null;
        set => dispatcher.Value = value;
    }

    /// <summary>The panner of the scene when there is one; never creates one.</summary>
    public static MoveCam? Existing
    {
        get
        {
            if (HasInstance) return Instance;
            return FindObjectOfType<MoveCam>() != null ? Instance : null;
        }
    }

    private static Camera? Cam => Camera.main;

    private static float HalfWidth => DontDestory.HalfScreenWidth_World;

    protected override void Start()
    {
        var hub = MyEvent.Instance;
        hub.LoadSceneDone += OnArrival;
        hub.GetMyData += OnAreaLeft;
    }

    protected override void OnDisable()
    {
        if (fingerID < 0) return;
        fingerID = -1;
        settlePending = true;
    }

    protected override void OnDestroy()
    {
        KillTween();
        if (MyEvent.HasInstance)
        {
            MyEvent.Instance.LoadSceneDone -= OnArrival;
            MyEvent.Instance.GetMyData -= OnAreaLeft;
        }
        base.OnDestroy();
    }

    // ---- area events -------------------------------------------------------------------------

    private void OnArrival(SceneNameType area)
    {
        // The hub places the camera at the end of this frame: nothing of the old area may move it afterwards.
        KillTween();
        fingerID = -1;
        moveScale = 1f;
        settlePending = false;
        var root = AreaBounds.Current?.ActiveArea;
        camPath_Tf = root != null ? root!.Find("CamPath") : null;
        camPathPoints.Clear();
        if (camPath_Tf != null)
            for (var i = 0; i < camPath_Tf!.childCount; i++) camPathPoints.Add(camPath_Tf.GetChild(i));
        SetCanUse(true);
    }

    private void OnAreaLeft()
    {
        KillTween();
        var cam = Cam;
        if (cam == null) return;
        var p = cam!.transform.position;
        cam.transform.position = new Vector3(p.x, 0f, p.z);
    }

    // ---- interface ---------------------------------------------------------------------------

    /// <summary>
    /// With true, panning is allowed only if the active area has a "Left" marker; a pan cut short while it was off
    /// is then finished. With false, panning stops (the finger that pans keeps the camera but does not move it).
    /// </summary>
    public void SetCanUse(bool canUse)
    {
        if (!canUse)
        {
            this.canUse = false;
            return;
        }
        var wasOn = this.canUse;
        this.canUse = AreaBounds.HasLeftMarker;
        if (!this.canUse) return;
        if (!wasOn && fingerID >= 0 && World.Current.Input.TryGetTouch(fingerID, out var t))
            lastRefPos = nowRefPos = RefWorld(t.position); // resume from here: no jump by the motion made meanwhile
        if (settlePending) Settle();
    }

    /// <summary>A touch began on empty space (from the touch dispatcher).</summary>
    public void TouchDown(Touch touch)
    {
        if (DontDestory.IsPointerHitUI(touch.position)) return;
        if (!canUse) return;
        DropStalePan();
        if (fingerID >= 0 && FingersOnScreen() > 0) return;
        fingerID = touch.fingerId;
        settlePending = false;
        KillTween();
        lastRefPos = nowRefPos = RefWorld(touch.position);
    }

    /// <summary>A touch ended (from the touch dispatcher, for every touch that ends).</summary>
    public void TouchUp(Touch touch)
    {
        if (!canUse || touch.fingerId != fingerID) return;
        fingerID = -1;
        if (moveScale < 1f)
        {
            SpringBack();
            moveScale = 1f;
        }
        else if (camTween is null)
        {
            Flick();
        }
    }

    /// <summary>The camera path's height at the main camera's x.</summary>
    public float GetYPosInLine()
    {
        var cam = Cam;
        return cam == null ? 0f : GetYPosInLine(cam!.transform.position.x);
    }

    /// <summary>
    /// The camera path's height at <paramref name="camPosX_W"/>: the line between the two points around it. Left of
    /// the first point it is the first point's height, right of the last the last one's; without a path it is the
    /// camera's current height.
    /// </summary>
    public float GetYPosInLine(float camPosX_W)
    {
        if (camPath_Tf == null || camPathPoints.Count == 0)
        {
            var cam = Cam;
            return cam == null ? 0f : cam!.transform.position.y;
        }
        var segment = -1;
        for (var i = 0; i + 1 < camPathPoints.Count; i++)
        {
            var a = camPathPoints[i].position.x;
            var b = camPathPoints[i + 1].position.x;
            if (a < camPosX_W && camPosX_W <= b) segment = i;
        }
        if (segment < 0)
        {
            var first = camPathPoints[0].position;
            return camPosX_W <= first.x ? first.y : camPathPoints[^1].position.y;
        }
        var p0 = camPathPoints[segment].position;
        var p1 = camPathPoints[segment + 1].position;
        return p0.y + (p1.y - p0.y) * ((camPosX_W - p0.x) / (p1.x - p0.x));
    }

    // ---- per frame ---------------------------------------------------------------------------

    protected override void Update()
    {
        DropStalePan();
        if (settlePending && canUse) Settle();
        if (fingerID < 0 || !canUse || Input.touchCount == 0) return;
        // The frame of the release does not move the camera: the release (TouchUp) works from the frame before,
        // whichever of the panner and the dispatcher runs first.
        if (!World.Current.Input.TryGetTouch(fingerID, out var touch) || touch.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        nowRefPos = RefWorld(touch.position);
        if (DontDestory.IsPointerHitUI(touch.position)) return;
        var cam = Cam;
        if (cam == null || !AreaBounds.TryGetLimits(out var left, out var right)) return;
        var h = HalfWidth;
        var tf = cam!.transform;
        var pos = tf.position;
        var d = nowRefPos.x - lastRefPos.x;
        var x = Mathf.Clamp(pos.x - d * moveScale, left + h - smothDis, right - h + smothDis);
        var y = GetYPosInLine(pos.x);
        if (x < left + h)
        {
            if (lastRefPos.x < nowRefPos.x) moveScale = Resistance(MathF.Abs(x - left - h));
            else moveScale = 1f;
        }
        else if (x > right - h)
        {
            if (lastRefPos.x > nowRefPos.x) moveScale = Resistance(MathF.Abs(x - right + h));
            else moveScale = 1f;
        }
        tf.position = new Vector3(x, y, pos.z);
        disBetweenFrame = lastRefPos.x - nowRefPos.x;
        lastRefPos = nowRefPos;
    }

    /// <summary>The factor on the finger's motion at <paramref name="past"/> world units beyond a limit.</summary>
    private float Resistance(float past) => past > smothDis ? 0f : 0.1f / (past + smothDis);

    // ---- releases ----------------------------------------------------------------------------

    private void Flick()
    {
        var cam = Cam;
        if (cam == null || !AreaBounds.TryGetLimits(out var left, out var right)) return;
        var h = HalfWidth;
        var tf = cam!.transform;
        var target = Mathf.Clamp(tf.position.x + FlickDistanceFactor * disBetweenFrame, left + h, right - h);
        camTween = tf.TweenMoveX(target, MathF.Abs(disBetweenFrame) * FlickSecondsPerUnit).OnUpdate(FollowPath);
    }

    private void FollowPath()
    {
        var cam = Cam;
        if (cam == null) return;
        var tf = cam!.transform;
        var p = tf.position;
        tf.position = new Vector3(p.x, GetYPosInLine(p.x), p.z);
    }

    /// <summary>Moves the camera back inside the limits when its view sticks out past one of them.</summary>
    private void SpringBack()
    {
        var cam = Cam;
        if (cam == null || !AreaBounds.TryGetLimits(out var left, out var right)) return;
        var h = HalfWidth;
        var view = cam!.WorldView;
        if (view.xMin < left) camTween = cam.transform.TweenMoveX(left + h, SpringBackSeconds);
        else if (view.xMax > right) camTween = cam.transform.TweenMoveX(right - h, SpringBackSeconds);
    }

    /// <summary>Ends a pan whose finger left the screen without a release that reached the panner.</summary>
    private void DropStalePan()
    {
        if (fingerID < 0 || World.Current.Input.TryGetTouch(fingerID, out _)) return;
        fingerID = -1;
        if (canUse) Settle();
        else settlePending = true;
    }

    private void Settle()
    {
        settlePending = false;
        moveScale = 1f;
        if (fingerID < 0 && camTween is null) SpringBack();
    }

    private void KillTween()
    {
        camTween?.Kill();
        camTween = null;
    }

    private static int FingersOnScreen() => Dispatcher?.touchCount ?? Input.touchCount;

    /// <summary>A screen point in the world of the reference camera (or, without one, relative to the main camera).</summary>
    private static Vector3 RefWorld(Vector2 screen)
    {
        var p = new Vector3(screen.x, screen.y, 0f);
        var reference = AreaBounds.Current?.ReferenceCamera;
        if (reference != null) return reference!.ScreenToWorldPoint(p);
        var cam = Cam;
        return cam == null ? p : cam!.ScreenToWorldPoint(p) - cam.transform.position;
    }
}

/// <summary>What the camera panner reads of the play world's touch dispatcher (<c>TouchFrame</c>).</summary>
public interface ITouchDispatcher
{
    /// <summary>The number of touches the dispatcher saw this frame; 0 while picking is off.</summary>
    int touchCount { get; }
}
