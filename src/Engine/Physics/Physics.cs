namespace CritterClinic.Engine;

/// <summary>A hit of a 3D ray cast.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public readonly Collider collider;
    public readonly Vector3 point;
    public readonly Vector3 normal;
    /// <summary>Distance from the ray's origin; 0 when the origin lies inside the collider.</summary>
    public readonly float distance;

    public Transform transform => collider.transform;
    public GameObject gameObject => collider.gameObject;
}

/// <summary>
/// 3D queries over the enabled 3D colliders of the current world. A collider that contains the ray's origin is
/// hit at distance 0; objects on the layer "Ignore Raycast" are never hit; hits come nearest first.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Sets up the physics of a world (registries, pointer router, simulation step); safe to call again.</summary>
    public static PhysicsSystem Install(World world) => PhysicsSystem.Install(world);

    /// <summary>Whether queries report triggers (true by default).</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsSystem.Current.queriesHitTriggers;
        set => PhysicsSystem.Current.queriesHitTriggers = value;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>The nearest hit along the ray (ties go to the collider switched on first).</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var sys = PhysicsSystem.Current;
        var set = sys.colliders3D;
        layerMask &= DefaultRaycastLayers;
        var triggers = sys.queriesHitTriggers;
        var bestDistance = float.PositiveInfinity;
        long bestSeq = long.MaxValue;
        Collider? best = null;
        Vector3 bestPoint = default, bestNormal = default;
        for (var i = 0; i < set.Count; i++)
        {
            var c = set[i];
            if (!c.OnLayer(layerMask) || (c.isTrigger && !triggers)) continue;
            if (!c.PickRay(ray, maxDistance, out var d, out var p, out var n)) continue;
            if (d > bestDistance || (d == bestDistance && c.enableSeq > bestSeq)) continue;
            best = c;
            bestDistance = d;
            bestSeq = c.enableSeq;
            bestPoint = p;
            bestNormal = n;
        }
        if (best is null) return false;
        hit = new RaycastHit(best, bestPoint, bestNormal, bestDistance);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask);
        return list.ToArray();
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <summary>Every hit along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var sys = PhysicsSystem.Current;
        var set = sys.colliders3D;
        layerMask &= DefaultRaycastLayers;
        var triggers = sys.queriesHitTriggers;
        for (var i = 0; i < set.Count; i++)
        {
            var c = set[i];
            if (!c.OnLayer(layerMask) || (c.isTrigger && !triggers)) continue;
            if (c.PickRay(ray, maxDistance, out var d, out var p, out var n)) results.Add(new RaycastHit(c, p, n, d));
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        var c = a.distance.CompareTo(b.distance);
        return c != 0 ? c : a.collider.enableSeq.CompareTo(b.collider.enableSeq);
    };
}
