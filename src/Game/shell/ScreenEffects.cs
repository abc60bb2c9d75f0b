using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// A random shake of one object (the main camera unless another was chosen). Nothing in the game starts a shake:
/// <see cref="isShake"/> is a public switch, and a shake lasts <see cref="time"/> seconds (1 s after the first shake).
/// </summary>
public sealed class ShakeCamera : Behaviour
{
    public const string CameraWarning = "震动的物体是相机，请注意这是您想要的吗？";

    private static readonly RunLocal<ShakeCamera?> instance = new((ShakeCamera?)null);
    private static readonly RunLocal<GameObject?> target = new((GameObject?)null);
    private static readonly RunLocal<Vector3> targetStart = new(Vector3.zero);

    /// <summary>The offset applied this frame.</summary>
    public Vector3 deltaPos;
    public bool isShake;
    public float ShakeScale = 1f;
    /// <summary>Seconds of shaking left.</summary>
    public float time;

    /// <summary>The object to shake, shared by all instances; set it before the first <see cref="GetInstance"/>.</summary>
    public static GameObject? go { get => target.Value; set => target.Value = value; }

    /// <summary>The shaken object's world position when the instance was made.</summary>
    public static Vector3 goStartPos { get => targetStart.Value; set => targetStart.Value = value; }

    /// <summary>The shake component, added to <see cref="go"/> (or the main camera) on first use; none without either.</summary>
    public static ShakeCamera? GetInstance()
    {
        if (instance.Value != null) return instance.Value;
        if (go == null)
        {
            var main = Camera.main;
            if (main == null)
            {
                Log.Error("ShakeCamera: nothing to shake (no object set and no main camera)");
                return null;
            }
            go = main.gameObject;
            Log.Warning(CameraWarning, main);
        }
        goStartPos = go!.transform.position;
        instance.Value = go.AddComponent<ShakeCamera>();
        return instance.Value;
    }

    // A shake placed in a scene is the instance too, shaking its own object.
    protected override void Awake()
    {
        if (instance.Value != null) return;
        instance.Value = this;
        go = gameObject;
        goStartPos = transform.position;
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    protected override void Update()
    {
        if (!isShake) return;
        time -= Time.deltaTime;
        if (time < 0f)
        {
            time = 1f;
            isShake = false;
            if (go != null) go.transform.position = goStartPos;
            return;
        }
        transform.localPosition -= deltaPos * ShakeScale;
        deltaPos = Rng.insideUnitSphere / 3f * ShakeScale;
        transform.localPosition += deltaPos * ShakeScale;
    }
}

/// <summary>Pulses a UI image: from transparent up to opaque, then between 0.3 and 1 alpha, in white.</summary>
public sealed class SpriteAlpha : Behaviour
{
    public Image? Logo;
    public float alpha;
    /// <summary>Alpha per second.</summary>
    public float Speed = 0.8f;
    /// <summary>Rising.</summary>
    public bool change;

    protected override void Update()
    {
        if (alpha <= 0.3f) change = true;
        else if (alpha >= 1f) change = false;
        alpha += (change ? 1f : -1f) * Speed * Time.deltaTime;
        if (Logo != null) Logo.color = new Color(1f, 1f, 1f, alpha);
    }
}

/// <summary>
/// A camera picture effect: the camera it sits on and its shader, made into a material once. A missing or
/// unsupported shader gives no material.
/// </summary>
public abstract class ImageEffectBase : Behaviour
{
    /// <summary>The effect's own shader (scene data).</summary>
    public Shader? shader;

    private Material? material;
    private Camera? effectCamera;

    /// <summary>The material made from <see cref="shader"/> on first use; none without a shader.</summary>
    public Material? EffectMaterial
    {
        get
        {
            if (material == null && shader is not null) material = new Material(shader);
            return material;
        }
    }

    /// <summary>The camera this effect sits on.</summary>
    public Camera? EffectCamera => effectCamera ??= GetComponent<Camera>();

    protected override void OnDestroy()
    {
        if (material != null) DestroyImmediate(material);
    }
}

/// <summary>
/// An outline around chosen objects, drawn by a second camera that renders their shapes as marks and an outline
/// shader over the camera's picture. This host draws no marks pass, so the picture always passes through
/// unchanged; the second camera is kept set up and the materials are made as they would be for the full effect.
/// </summary>
public sealed class SpriteOutline : ImageEffectBase
{
    /// <summary>The layer the marks are drawn on.</summary>
    public const string MarksLayer = "Water";

    public Camera? additionalCamera;
    public Shader? drawOccupied;
    public Color outlineColor = new(0f, 1f, 0f, 1f);
    public int outlineWidth = 4;
    public int iterations = 1;
    public float gradient = 1f;
    public GameObject[] targets = Array.Empty<GameObject>();

    private Material? occupiedMaterial;

    /// <summary>The marks material, made from <see cref="drawOccupied"/> on first use; none without that shader.</summary>
    public Material? OccupiedMaterial
    {
        get
        {
            if (occupiedMaterial == null && drawOccupied is not null) occupiedMaterial = new Material(drawOccupied);
            return occupiedMaterial;
        }
    }

    /// <summary>True when every part of the full effect is there (material, marks shader, second camera, targets).</summary>
    public bool HasAllParts => EffectMaterial != null && drawOccupied is not null && additionalCamera != null && targets.Length > 0;

    protected override void Awake() => SetupAddtionalCamera();

    /// <summary>The second camera copies the effect camera's view, clears to solid black and draws only the marks layer.</summary>
    public void SetupAddtionalCamera()
    {
        var own = EffectCamera;
        if (additionalCamera == null || own == null) return;
        additionalCamera.transform.SetPositionAndRotation(own.transform.position, own.transform.rotation);
        additionalCamera.orthographic = own.orthographic;
        additionalCamera.orthographicSize = own.orthographicSize;
        additionalCamera.depth = own.depth;
        additionalCamera.rect = own.rect;
        additionalCamera.nearClipPlane = own.nearClipPlane;
        additionalCamera.farClipPlane = own.farClipPlane;
        additionalCamera.clearFlags = CameraClearFlags.SolidColor;
        additionalCamera.backgroundColor = new Color(0f, 0f, 0f, 1f);
        additionalCamera.cullingMask = 1 << Layers.NameToLayer(MarksLayer);
    }

    /// <summary>After the camera rendered <paramref name="source"/>: the picture goes to <paramref name="destination"/> unchanged.</summary>
    public void OnRenderImage(Texture source, RenderTexture destination)
    {
        SetupAddtionalCamera();
        Graphics.Blit(source, destination);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (occupiedMaterial != null) DestroyImmediate(occupiedMaterial);
    }
}
