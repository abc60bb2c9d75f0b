namespace CritterClinic.Engine;

/// <summary>A hit of a 2D query; it reads as false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    /// <summary>The collider hit, or null for "no hit".</summary>
    public readonly Collider2D? collider;
    public readonly Vector2 point;
    public readonly Vector2 normal;
    /// <summary>Distance from the origin; 0 when the origin lies inside the collider.</summary>
    public readonly float distance;
    /// <summary>The distance as a share of the query's length (0 for an endless ray).</summary>
    public readonly float fraction;

    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D h) => h.collider is not null;
}

/// <summary>
/// 2D queries over the enabled 2D colliders of the current world. They ignore z unless given a depth range
/// (<paramref name="minDepth"/> ≤ the collider object's z ≤ maxDepth); touching counts; triggers are included
/// (unless <see cref="queriesHitTriggers"/> is off); the layer "Ignore Raycast" is left out of the default mask.
/// Results that share a distance come in the order the colliders were switched on.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = Physics.IgnoreRaycastLayer;
    public const int DefaultRaycastLayers = Physics.DefaultRaycastLayers;
    public const int AllLayers = Physics.AllLayers;

    public static Vector2 gravity
    {
        get => PhysicsSystem.Current.gravity2D;
        set => PhysicsSystem.Current.gravity2D = value;
    }

    public static bool queriesHitTriggers
    {
        get => PhysicsSystem.Current.queriesHitTriggers;
        set => PhysicsSystem.Current.queriesHitTriggers = value;
    }

    /// <summary>Seconds per simulation step (0.02).</summary>
    public static float fixedDeltaTime
    {
        get => PhysicsSystem.Current.fixedDeltaTime;
        set => PhysicsSystem.Current.fixedDeltaTime = value;
    }

    /// <summary>Layer, trigger and depth filters; refreshes the collider's world shape when it passes the first two.</summary>
    private static bool Accept(Collider2D c, PhysicsSystem sys, int layerMask, float minDepth, float maxDepth)
    {
        if (!c.OnLayer(layerMask) || (c.isTrigger && !sys.queriesHitTriggers)) return false;
        c.Refresh();
        return c.depth >= minDepth && c.depth <= maxDepth;
    }

    // ---- ray casts ---------------------------------------------------------------------------

    /// <summary>The nearest hit of a ray from <paramref name="origin"/> along <paramref name="direction"/>; a collider containing the origin is hit at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var sys = PhysicsSystem.Current;
        var set = sys.colliders2D;
        var d = direction.normalized;
        if (d.sqrMagnitude == 0f) return default;
        layerMask &= DefaultRaycastLayers;
        RaycastHit2D best = default;
        long bestSeq = long.MaxValue;
        for (var i = 0; i < set.Count; i++)
        {
            var c = set[i];
            if (!Accept(c, sys, layerMask, minDepth, maxDepth)) continue;
            if (!c.RaycastWorld(origin, d, distance, out var t, out var n)) continue;
            if (best.collider is not null && (t > best.distance || (t == best.distance && c.enableSeq > bestSeq))) continue;
            best = Hit(c, origin, d, t, n, distance);
            bestSeq = c.enableSeq;
        }
        return best;
    }

    /// <summary>Every hit of the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<RaycastHit2D>();
        RaycastAll(origin, direction, list, distance, layerMask, minDepth, maxDepth);
        return list.ToArray();
    }

    /// <summary>Every hit of the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var d = direction.normalized;
        if (d.sqrMagnitude == 0f) return 0;
        var sys = PhysicsSystem.Current;
        var set = sys.colliders2D;
        layerMask &= DefaultRaycastLayers;
        for (var i = 0; i < set.Count; i++)
        {
            var c = set[i];
            if (!Accept(c, sys, layerMask, minDepth, maxDepth)) continue;
            if (c.RaycastWorld(origin, d, distance, out var t, out var n)) results.Add(Hit(c, origin, d, t, n, distance));
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>
    /// A 3D ray against the 2D colliders, each seen as a flat shape at its object's z: the nearest hit
    /// (distance along the 3D ray).
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var sys = PhysicsSystem.Current;
        var set = sys.colliders2D;
        layerMask &= DefaultRaycastLayers;
        RaycastHit2D best = default;
        long bestSeq = long.MaxValue;
        for (var i = 0; i < set.Count; i++)
        {
            var c = set[i];
            if (!Accept(c, sys, layerMask, float.NegativeInfinity, float.PositiveInfinity)) continue;
            if (!c.PickRay(ray, distance, out var t, out var p, out var n)) continue;
            if (best.collider is not null && (t > best.distance || (t == best.distance && c.enableSeq > bestSeq))) continue;
            best = new RaycastHit2D(c, new Vector2(p.x, p.y), new Vector2(n.x, n.y), t, float.IsPositiveInfinity(distance) ? 0f : t / distance);
            bestSeq = c.enableSeq;
        }
        return best;
    }

    private static RaycastHit2D Hit(Collider2D c, Vector2 origin, Vector2 d, float t, Vector2 n, float distance) =>
        new(c, origin + d * t, n, t, float.IsPositiveInfinity(distance) || distance <= 0f ? 0f : t / distance);

    private static readonly Comparison<RaycastHit2D> ByDistance = static (a, b) =>
    {
        var c = a.distance.CompareTo(b.distance);
        return c != 0 ? c : a.collider!.enableSeq.CompareTo(b.collider!.enableSeq);
    };

    private static readonly Comparison<Collider2D> BySeq = static (a, b) => a.enableSeq.CompareTo(b.enableSeq);

    // ---- overlaps ----------------------------------------------------------------------------

    private enum Probe { Point, Circle, Box }

    private static int Overlap(Probe kind, Vector2 point, Vector2 size, float angle, List<Collider2D>? results, out Collider2D? first,
        int layerMask, float minDepth, float maxDepth)
    {
        first = null;
        results?.Clear();
        var sys = PhysicsSystem.Current;
        var set = sys.colliders2D;
        Span<Vector2> quad = stackalloc Vector2[4];
        float qMinX = 0, qMinY = 0, qMaxX = 0, qMaxY = 0;
        if (kind == Probe.Box)
        {
            var rot = Quaternion.Euler(0f, 0f, angle);
            float hx = size.x * 0.5f, hy = size.y * 0.5f;
            quad[0] = point + (Vector2)(rot * new Vector3(-hx, -hy, 0f));
            quad[1] = point + (Vector2)(rot * new Vector3(hx, -hy, 0f));
            quad[2] = point + (Vector2)(rot * new Vector3(hx, hy, 0f));
            quad[3] = point + (Vector2)(rot * new Vector3(-hx, hy, 0f));
            qMinX = qMaxX = quad[0].x;
            qMinY = qMaxY = quad[0].y;
            for (var k = 1; k < 4; k++)
            {
                qMinX = MathF.Min(qMinX, quad[k].x); qMaxX = MathF.Max(qMaxX, quad[k].x);
                qMinY = MathF.Min(qMinY, quad[k].y); qMaxY = MathF.Max(qMaxY, quad[k].y);
            }
        }
        long firstSeq = long.MaxValue;
        var count = 0;
        for (var i = 0; i < set.Count; i++)
        {
            var c = set[i];
            if (!Accept(c, sys, layerMask, minDepth, maxDepth)) continue;
            var hit = kind switch
            {
                Probe.Point => c.ContainsWorld(point),
                Probe.Circle => c.OverlapsCircleWorld(point, MathF.Abs(size.x)),
                _ => c.OverlapsQuadWorld(quad, qMinX, qMinY, qMaxX, qMaxY),
            };
            if (!hit) continue;
            count++;
            results?.Add(c);
            if (c.enableSeq < firstSeq) { first = c; firstSeq = c.enableSeq; }
        }
        results?.Sort(BySeq);
        return count;
    }

    /// <summary>A collider containing the point (the one switched on first), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        Overlap(Probe.Point, point, default, 0f, null, out var first, layerMask, minDepth, maxDepth);
        return first;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<Collider2D>();
        Overlap(Probe.Point, point, default, 0f, list, out _, layerMask, minDepth, maxDepth);
        return list.ToArray();
    }

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(Probe.Point, point, default, 0f, results, out _, layerMask, minDepth, maxDepth);
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        Overlap(Probe.Circle, point, new Vector2(radius, 0f), 0f, null, out var first, layerMask, minDepth, maxDepth);
        return first;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<Collider2D>();
        Overlap(Probe.Circle, point, new Vector2(radius, 0f), 0f, list, out _, layerMask, minDepth, maxDepth);
        return list.ToArray();
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred at <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        Overlap(Probe.Box, point, size, angle, null, out var first, layerMask, minDepth, maxDepth);
        return first;
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<Collider2D>();
        Overlap(Probe.Box, point, size, angle, list, out _, layerMask, minDepth, maxDepth);
        return list.ToArray();
    }
}
