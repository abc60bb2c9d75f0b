using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>Fits the orthographic size of the camera on its object to the screen's shape when it wakes.</summary>
public sealed class CameraUtil : Behaviour
{
    /// <summary>The reference resolution.</summary>
    public float width = 1920f;
    public float height = 1080f;

    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam == null || width <= 0f || height <= 0f) return;
        var screen = World.Current.Screen;
        if (screen.width <= 0) return;
        cam!.orthographicSize = 0.5f * cam.orthographicSize * ((float)screen.height / screen.width) / (height / width);
    }
}

/// <summary>Follows a target sideways each frame, kept between x −0.3 and 89.35.</summary>
public sealed class CameTaget : Behaviour
{
    public const float MinX = -0.3f;
    public const float MaxX = 89.35f;

    public Transform? Target;
    public Vector3 offset;

    protected override void Update()
    {
        if (Target == null) return;
        var p = new Vector3(Target!.position.x, transform.position.y, 0f) + offset;
        if (p.x <= MinX) p = new Vector3(MinX, 0f, -10f);
        if (p.x >= MaxX) p = new Vector3(MaxX, 0f, -10f);
        transform.position = p;
    }
}
