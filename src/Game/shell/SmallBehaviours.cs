using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// Returns a spawned effect after its play time: every time its object is switched on, a timer of
/// <see cref="delayTime"/> seconds starts again on the persistent host (so it runs whatever happens to the object),
/// then the object is given back to the pool, destroyed or hidden.
/// </summary>
public sealed class Effect : Behaviour
{
    public enum DestroyType
    {
        /// <summary>Switched off, which gives it back to the object pool.</summary>
        gameobjectPoolCollect = 0,
        destroy = 1,
        justHide = 2,
    }

    public DestroyType destroyType = DestroyType.gameobjectPoolCollect;
    public float delayTime = 1f;

    private Routine? hide_Coro;

    protected override void OnEnable()
    {
        if (hide_Coro is not null) CoroutineUtils.StopCorounine_z(hide_Coro);
        hide_Coro = CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(TimeUp, delayTime));
    }

    protected override void OnDestroy()
    {
        if (hide_Coro is not null && CoroutineHelper.HasInstance) CoroutineUtils.StopCorounine_z(hide_Coro);
        hide_Coro = null;
    }

    private void TimeUp()
    {
        hide_Coro = null;
        if (this == null) return;
        switch (destroyType)
        {
            case DestroyType.gameobjectPoolCollect:
            case DestroyType.justHide:
                gameObject.SetActive(false);
                break;
            case DestroyType.destroy:
                Destroy(gameObject);
                break;
        }
    }
}

/// <summary>Destroys its object once <see cref="tiem"/> seconds have passed, counted from its first frame.</summary>
public sealed class Destroy : Behaviour
{
    public float tiem;

    protected override void Update()
    {
        tiem -= Time.deltaTime;
        if (tiem <= 0f) EngineObject.Destroy(gameObject);
    }
}

/// <summary>After <see cref="scaletiem"/> seconds, pulses its uniform scale between 0.85 and 1, starting by shrinking.</summary>
#pragma warning disable CS8981 // the scenes name this component "scale"
public sealed class scale : Behaviour
#pragma warning restore CS8981
{
    public const float Smallest = 0.85f;

    /// <summary>The current scale.</summary>
    public float Value = 1f;
    /// <summary>Seconds counted.</summary>
    public float time;
    /// <summary>Shrinking.</summary>
    public bool is_scale;
    /// <summary>Scale per second.</summary>
    public float speed = 0.6f;
    /// <summary>Seconds to wait before pulsing.</summary>
    public float scaletiem = 2f;

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time < scaletiem) return;
        if (Value >= 1f) is_scale = true;
        else if (Value <= Smallest) is_scale = false;
        Value += (is_scale ? -1f : 1f) * speed * Time.deltaTime;
        transform.localScale = new Vector3(Value, Value, Value);
    }
}

/// <summary>Spins its object about the vertical axis at 100 degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The world angles, taken at start.</summary>
    public Vector3 angle;

    protected override void Start() => angle = transform.eulerAngles;

    protected override void Update()
    {
        angle.y += DegreesPerSecond * Time.deltaTime;
        transform.eulerAngles = angle;
    }
}

/// <summary>
/// Turns its object about its own z axis from UI event-trigger handlers wired in the scene: a press turns it a little,
/// a drag by the pointer's vertical movement.
/// </summary>
public sealed class Rotate_Util : Behaviour
{
    public float Speed = 500f;
    /// <summary>This step's turn.</summary>
    public float z;

    /// <summary>Press handler.</summary>
    public void OnDown()
    {
        z = Time.deltaTime * Speed;
        transform.Rotate(0f, 0f, z);
    }

    /// <summary>Drag handler.</summary>
    public void OnDrag()
    {
        z = -(PointerAxes.MouseY * Time.deltaTime * Speed);
        transform.Rotate(0f, 0f, z);
    }
}

/// <summary>The pointer's movement as mouse axes: this frame's movement of finger 0 (the mouse), 0.1 per pixel.</summary>
public static class PointerAxes
{
    public const float Sensitivity = 0.1f;

    public static float MouseX => Delta().x * Sensitivity;
    public static float MouseY => Delta().y * Sensitivity;

    private static Vector2 Delta() => World.Current.Input.TryGetTouch(0, out var t) ? t.deltaPosition : Vector2.zero;
}

/// <summary>Turns <see cref="G"/> by <see cref="t"/> degrees about its own z axis every frame, whatever the frame time.</summary>
public sealed class Translate : Behaviour
{
    public Transform? G;
    public float t = 3f;

    protected override void Update()
    {
        if (G != null) G.Rotate(0f, 0f, t);
    }
}

/// <summary>Grows its UI element to 1.2 while the pointer is over it.</summary>
public sealed class UIChange : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData eventData) => transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);

    public void OnPointerExit(PointerEventData eventData) => transform.localScale = Vector3.one;
}

/// <summary>A marker with a world end position; it does nothing itself.</summary>
public sealed class WhiteLine : Behaviour
{
    public Vector3 endPos_W;
}
