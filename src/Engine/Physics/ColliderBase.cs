namespace CritterClinic.Engine;

/// <summary>
/// What 3D colliders (<see cref="Collider"/>) and 2D colliders (<see cref="Collider2D"/>) share: the enabled flag,
/// the trigger flag and the world bounds. An enabled collider on an active object is in its world's collider
/// registry, which the ray casts, the overlap queries and the pointer router walk; a disabled one is in none.
/// </summary>
public abstract class ColliderBase : Behaviour
{
    /// <summary>A trigger takes part in queries and picking and raises trigger messages, but does not push bodies.</summary>
    public bool isTrigger;

    internal PhysicsSystem? system;
    internal int registryIndex = -1;
    /// <summary>Order of registration, for a stable order between hits at the same distance.</summary>
    internal long enableSeq;

    /// <summary>
    /// The axis-aligned box around the collider in world space. A disabled collider, or one on an inactive object,
    /// reports <see cref="EmptyBounds"/>: it contains and intersects nothing.
    /// </summary>
    public Bounds bounds => isActiveAndEnabled ? ComputeBounds() : EmptyBounds;

    /// <summary>
    /// The empty box: centre zero, size −∞ on every axis. Its minimum lies above its maximum, so it contains and
    /// intersects nothing, and encapsulating a point into it gives that point.
    /// </summary>
    public static Bounds EmptyBounds => new(Vector3.zero, new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity));

    internal abstract Bounds ComputeBounds();

    /// <summary>
    /// The pick test of the pointer router: the first point where the ray meets the collider, within
    /// <paramref name="maxDistance"/>; a ray that starts inside meets it at distance 0.
    /// </summary>
    internal abstract bool PickRay(in Ray ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal);

    internal bool OnLayer(int layerMask) => (layerMask & (1 << gameObject.layer)) != 0;

    protected override void OnEnable()
    {
        system = PhysicsSystem.Install(World.Current);
        system.Register(this);
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
    }
}
