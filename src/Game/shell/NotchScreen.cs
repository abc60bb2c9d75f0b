using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>How the device is held.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}

/// <summary>
/// Narrows the cameras' viewport on landscape screens with a cut-out, so that nothing is drawn under the notch. The
/// notch is taken as wide as the safe area's inset on the left, on whichever side it is. A screen without a notch
/// (the desktop) has no inset, so the viewport is the whole screen.
/// </summary>
public sealed class NotchScreen : MonoSingleton<NotchScreen>
{
    private static readonly RunLocal<Func<ScreenOrientation>?> orientationSource = new((Func<ScreenOrientation>?)null);

    private Rect _landScapeLeftRect;
    private Rect _landScapeRightRect;

    /// <summary>Raised with the new viewport whenever the orientation changes (and in the first frame).</summary>
    public readonly WiredEvent<Rect> onScreenRotate = new();

    /// <summary>The orientation last seen; none at start, so that the first frame counts as a change.</summary>
    public ScreenOrientation screenOrientation = ScreenOrientation.Unknown;

    /// <summary>The current viewport, normalised (x, y, width, height).</summary>
    public Rect nowCamRect = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The device's orientation sensor. The desktop has none: its window counts as landscape left when it is wider
    /// than tall, else as portrait.
    /// </summary>
    public static Func<ScreenOrientation>? OrientationSource { get => orientationSource.Value; set => orientationSource.Value = value; }

    public static ScreenOrientation CurrentOrientation
    {
        get
        {
            if (OrientationSource is { } source) return source();
            var s = World.Current.Screen;
            return s.width >= s.height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        }
    }

    /// <summary>The viewport held landscape left: it begins after the inset on the left.</summary>
    public Rect LandScapeLeftRect
    {
        get
        {
            if (_landScapeLeftRect.Equals(default(Rect))) _landScapeLeftRect = new Rect(LeftInset(), 0f, 1f, 1f);
            return _landScapeLeftRect;
        }
    }

    /// <summary>The viewport held landscape right: it ends before an inset as wide as the left one.</summary>
    public Rect LandScapeRightRect
    {
        get
        {
            if (_landScapeRightRect.Equals(default(Rect))) _landScapeRightRect = new Rect(0f, 0f, 1f - LeftInset(), 1f);
            return _landScapeRightRect;
        }
    }

    public override void Init() => nowCamRect = new Rect(0f, 0f, 1f, 1f);

    /// <summary>Calls <paramref name="callBack"/> at once with the current viewport, then at every change.</summary>
    public void OnScreenRotate(CallBack<Rect> callBack)
    {
        callBack(nowCamRect);
        onScreenRotate.AddListener(r => callBack(r));
    }

    protected override void Update()
    {
        var now = CurrentOrientation;
        if (now == screenOrientation) return;
        screenOrientation = now;
        if (now == ScreenOrientation.LandscapeRight) nowCamRect = LandScapeRightRect;
        else if (now == ScreenOrientation.LandscapeLeft) nowCamRect = LandScapeLeftRect;
        onScreenRotate.Invoke(nowCamRect);
    }

    private static float LeftInset()
    {
        var s = World.Current.Screen;
        return s.width <= 0 ? 0f : s.safeArea.x / s.width;
    }
}

/// <summary>Keeps its camera's viewport clear of the notch.</summary>
public sealed class NotchScreen_Cam : Behaviour
{
    public Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        NotchScreen.Instance.OnScreenRotate(SetViewport);
    }

    // A viewport is kept inside the screen: (i, 0, 1, 1) shows the screen from i to its right edge.
    private void SetViewport(Rect r)
    {
        if (cam == null) return;
        var x0 = Mathf.Clamp01(r.x);
        var y0 = Mathf.Clamp01(r.y);
        cam.rect = Rect.MinMax(x0, y0, Mathf.Clamp01(r.x + r.width), Mathf.Clamp01(r.y + r.height));
    }
}
