namespace CritterClinic.Engine;

/// <summary>Where a canvas lives.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels; drawn after every camera.</summary>
    ScreenSpaceOverlay,
    /// <summary>On a plane in front of <see cref="Canvas.worldCamera"/>, sized to its view; moves with the camera.</summary>
    ScreenSpaceCamera,
    /// <summary>An object of the world like any other: its transform places it, its rectangle's size is its own.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. A canvas with no enabled canvas above it is a root canvas: it is drawn,
/// ray cast and laid out as a whole. Screen-space canvases size their own rectangle from the screen (through a
/// <see cref="CanvasScaler"/> on the same object) and place it: an overlay canvas so that its world space is the
/// screen's pixels, a camera canvas on a plane <see cref="planeDistance"/> in front of its camera.
/// Canvases with a higher <see cref="sortingOrder"/> are drawn later and are hit first; among equal ones, the one
/// enabled later.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a camera canvas; for a world canvas the camera that draws it and takes its pointer (none: the main camera).</summary>
    public Camera? worldCamera;
    /// <summary>Distance of a camera canvas in front of its camera, in world units.</summary>
    public float planeDistance = 100f;
    public int sortingOrder;
    /// <summary>Canvas units per world unit of a sprite at its own pixels-per-unit (native sizes).</summary>
    public float referencePixelsPerUnit = 100f;
    /// <summary>False: the canvas is drawn but pointer ray casts pass through it.</summary>
    public bool acceptsPointer = true;

    internal int enableSerial;

    private sealed class Registry
    {
        public readonly List<Canvas> enabled = new();
        public int serial;
    }

    private static readonly RunLocal<Registry> registry = new(() => new Registry());

    /// <summary>The enabled canvases of this run, in the order they were enabled.</summary>
    internal static List<Canvas> Enabled => registry.Value.enabled;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        var r = registry.Value;
        enableSerial = ++r.serial;
        r.enabled.Add(this);
        UpdateRoot();
    }

    protected override void OnDisable() => registry.Value.enabled.Remove(this);

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) root = c;
            return root;
        }
    }

    /// <summary>The mode in effect: a camera canvas without a camera acts as an overlay.</summary>
    public RenderMode effectiveMode =>
        renderMode == RenderMode.ScreenSpaceCamera && !IsLive(worldCamera) ? RenderMode.ScreenSpaceOverlay : renderMode;

    /// <summary>The camera through which the canvas is seen and hit: none for an overlay.</summary>
    public Camera? eventCamera => effectiveMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.ScreenSpaceCamera => worldCamera,
        _ => IsLive(worldCamera) ? worldCamera : Camera.main,
    };

    /// <summary>Screen pixels per canvas unit of a screen-space canvas (1 for a world canvas).</summary>
    public float scaleFactor
    {
        get
        {
            if (effectiveMode == RenderMode.WorldSpace) return 1f;
            var scaler = GetComponent<CanvasScaler>();
            return scaler is not null && scaler.isActiveAndEnabled ? scaler.ComputeScaleFactor(ScreenSize()) : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size => rectTransform.rect.size;

    /// <summary>The pixel size the canvas covers: the screen for an overlay, the camera's part of it for a camera canvas.</summary>
    public Vector2 ScreenSize()
    {
        var screen = World.Current.Screen;
        if (effectiveMode == RenderMode.ScreenSpaceCamera && worldCamera is { } cam)
            return new Vector2(cam.pixelWidth, cam.pixelHeight);
        return new Vector2(screen.width, screen.height);
    }

    /// <summary>Sizes and places a root screen-space canvas from the screen and its camera; a world canvas is left alone.</summary>
    internal void UpdateRoot()
    {
        var mode = effectiveMode;
        if (mode == RenderMode.WorldSpace || !isRootCanvas) return;
        var rt = rectTransform;
        var screen = ScreenSize();
        var factor = scaleFactor;
        if (factor <= 0f) factor = 1f;
        var canvasSize = screen / factor;
        if (rt.anchorMin != Vector2.zero || rt.anchorMax != Vector2.zero) { rt.anchorMin = Vector2.zero; rt.anchorMax = Vector2.zero; }
        if (!rt.pivot.Equals(new Vector2(0.5f, 0.5f))) rt.pivot = new Vector2(0.5f, 0.5f);
        if (!rt.sizeDelta.Equals(canvasSize)) rt.sizeDelta = canvasSize;

        var t = transform;
        Vector3 position;
        Quaternion rotation;
        float unit; // world units per canvas unit
        if (mode == RenderMode.ScreenSpaceOverlay)
        {
            var s = World.Current.Screen;
            position = new Vector3(s.width * 0.5f, s.height * 0.5f, 0f);
            rotation = Quaternion.identity;
            unit = factor;
        }
        else
        {
            var cam = worldCamera!;
            var ct = cam.transform;
            var viewCentre = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f));
            position = viewCentre + ct.forward * planeDistance;
            rotation = ct.rotation;
            unit = canvasSize.y <= 0f ? 1f : 2f * cam.orthographicSize / canvasSize.y;
        }
        if (!t.position.Equals(position)) rt.position = position;
        if (!t.rotation.Equals(rotation)) t.rotation = rotation;
        var ps = t.parent?.lossyScale ?? Vector3.one;
        var local = new Vector3(Div(unit, ps.x), Div(unit, ps.y), Div(unit, ps.z));
        if (!t.localScale.Equals(local)) t.localScale = local;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Sizes every root canvas, brings every rectangle up to date and runs the layout groups, now.</summary>
    public static void ForceUpdateCanvases() => UiSystem.For(World.Current).UpdateCanvases();
}

/// <summary>How a <see cref="CanvasScaler"/> turns the screen size into a scale.</summary>
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How the reference resolution is fitted to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Between matching the width and the height, by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The canvas is never smaller than the reference resolution: it grows in one direction.</summary>
    Expand,
    /// <summary>The canvas is never larger than the reference resolution: it shrinks in one direction.</summary>
    Shrink,
}

/// <summary>
/// Scales a screen-space canvas on the same object. With the reference 1920×1080 in <see cref="ScreenMatchMode.Expand"/>
/// mode, a screen narrower than 16:9 gives a canvas of (1920, 1920·h/w), a wider one (1080·w/h, 1080).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(1920f, 1080f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;
    /// <summary>0: match the width, 1: match the height (in <see cref="ScreenMatchMode.MatchWidthOrHeight"/> mode).</summary>
    public float matchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit for a screen of this pixel size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        return ScaleFor(screen, referenceResolution, screenMatchMode, matchWidthOrHeight);
    }

    public static float ScaleFor(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match = 0f)
    {
        if (reference.x <= 0f || reference.y <= 0f || screen.x <= 0f || screen.y <= 0f) return 1f;
        var sx = screen.x / reference.x;
        var sy = screen.y / reference.y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(match))),
        };
    }

    /// <summary>The canvas size a screen gets with this scaler.</summary>
    public Vector2 CanvasSizeFor(Vector2 screen) => screen / ComputeScaleFactor(screen);
}
