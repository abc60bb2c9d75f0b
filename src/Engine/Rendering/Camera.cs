namespace CritterClinic.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>A ray: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = direction.normalized; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// An orthographic camera looking along its forward axis (+z by default). Screen space is the reference
/// canvas (<see cref="World.Screen"/>, 1920×1080 unless a test changes it) with its origin at the bottom left;
/// viewport space is 0..1 over the camera's own <see cref="rect"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool orthographic = true;
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 5.4f;
    /// <summary>Cameras draw and take input in order of depth: higher depth is drawn later, on top.</summary>
    public float depth;
    /// <summary>The camera's part of the screen, normalised (x, y, width, height).</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Bit mask of the layers this camera shows and picks.</summary>
    public int cullingMask = -1;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>When set, the camera draws into this texture (its viewport is then relative to the texture) instead of the screen.</summary>
    public RenderTexture? targetTexture;

    private static readonly RunLocal<List<Camera>> enabledCameras = new(() => new List<Camera>());

    /// <summary>The first enabled camera whose object is tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras.Value)
                if (c.gameObject.tag == "MainCamera") return c;
            return null;
        }
    }

    /// <summary>Enabled cameras sorted by depth, lowest first (drawing order).</summary>
    public static List<Camera> allCameras
    {
        get
        {
            var list = new List<Camera>(enabledCameras.Value);
            list.Sort((a, b) => a.depth.CompareTo(b.depth));
            return list;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras by depth, lowest first; equal depths keep the order they were enabled in.</summary>
    public static void CollectByDepth(List<Camera> into)
    {
        into.Clear();
        var all = enabledCameras.Value;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].depth > c.depth) at--;
            into.Insert(at, c);
        }
    }

    /// <summary>Draws this camera now (into its target texture) through the drawing host.</summary>
    public void Render()
    {
        var backend = World.Current.GetService<IRenderBackend>();
        if (backend is null) { Log.Warning("no drawing host: Camera.Render skipped", this); return; }
        backend.Render(this);
    }

    /// <summary>The enabled cameras in the order they were switched on (no copy; for engine systems).</summary>
    internal static List<Camera> Enabled => enabledCameras.Value;

    protected override void OnEnable() => enabledCameras.Value.Add(this);
    protected override void OnDisable() => enabledCameras.Value.Remove(this);

    private static ScreenInfo Screen => World.Current.Screen;

    private int TargetWidth => targetTexture is { } t ? t.width : Screen.width;
    private int TargetHeight => targetTexture is { } t ? t.height : Screen.height;

    /// <summary>The camera's part of its target (the screen's reference canvas, or its target texture), in pixels.</summary>
    public Rect pixelRect => new(rect.x * TargetWidth, rect.y * TargetHeight, rect.width * TargetWidth, rect.height * TargetHeight);
    public float pixelWidth => rect.width * TargetWidth;
    public float pixelHeight => rect.height * TargetHeight;
    public float aspect => pixelHeight <= 0f ? 1f : pixelWidth / pixelHeight;

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => orthographicSize * aspect;

    public Vector3 ScreenToViewportPoint(Vector3 p)
    {
        var r = pixelRect;
        return new Vector3(r.width <= 0 ? 0 : (p.x - r.x) / r.width, r.height <= 0 ? 0 : (p.y - r.y) / r.height, p.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var r = pixelRect;
        return new Vector3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
    }

    /// <summary>A viewport point (z: distance along the view) to world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var local = new Vector3((v.x - 0.5f) * 2f * HalfWidth, (v.y - 0.5f) * 2f * orthographicSize, v.z);
        return transform.position + transform.rotation * local;
    }

    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        var local = Quaternion.Inverse(transform.rotation) * (w - transform.position);
        var hw = HalfWidth;
        return new Vector3(hw <= 0 ? 0.5f : local.x / (2f * hw) + 0.5f, orthographicSize <= 0 ? 0.5f : local.y / (2f * orthographicSize) + 0.5f, local.z);
    }

    /// <summary>A screen point (z: distance along the view) to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 p) => ViewportToWorldPoint(ScreenToViewportPoint(p));

    public Vector3 WorldToScreenPoint(Vector3 w) => ViewportToScreenPoint(WorldToViewportPoint(w));

    /// <summary>The pick ray through a screen point: from the near plane along the view.</summary>
    public Ray ScreenPointToRay(Vector3 p)
    {
        var origin = ScreenToWorldPoint(new Vector3(p.x, p.y, nearClipPlane));
        return new Ray(origin, transform.forward);
    }

    /// <summary>True when the screen point lies inside this camera's part of the screen.</summary>
    public bool ContainsScreenPoint(Vector2 p) => pixelRect.Contains(p);

    /// <summary>The world rectangle the camera sees at its current position.</summary>
    public Rect WorldView
    {
        get
        {
            var c = transform.position;
            var hw = HalfWidth;
            return new Rect(c.x - hw, c.y - orthographicSize, hw * 2f, orthographicSize * 2f);
        }
    }

    public bool Shows(int layer) => (cullingMask & (1 << layer)) != 0;
}
