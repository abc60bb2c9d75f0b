/*
 * Stores a box as centre and size and derives its corners on each read, so the fields can be set
 * freely and nothing needs refreshing. The tests compare min and max axis by axis, and both
 * Encapsulate overloads rebuild the two fields from the widened corners. The comparisons assume a
 * size of zero or more on each axis, because a negative one puts min above max.
 */
namespace CritterClinic.Engine;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }

    public Vector3 extents { readonly get => size * 0.5f; set => size = value * 2f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Inside or on the surface, on all three axes.</summary>
    public readonly bool Contains(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return p.x >= lo.x && p.x <= hi.x && p.y >= lo.y && p.y <= hi.y && p.z >= lo.z && p.z <= hi.z;
    }

    /// <summary>True when the boxes share a point on all three axes; touching counts.</summary>
    public readonly bool Intersects(Bounds o)
    {
        Vector3 a0 = min, a1 = max, b0 = o.min, b1 = o.max;
        return a0.x <= b1.x && a1.x >= b0.x && a0.y <= b1.y && a1.y >= b0.y && a0.z <= b1.z && a1.z >= b0.z;
    }

    /// <summary>
    /// A default box is the single point at the origin, so growing it by (5, 5, 5) gives centre 2.5
    /// and size 5 on each axis. To gather points alone, start from FromMinMax(p, p).
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        size = hi - lo;
    }

    public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return new Vector3(Mathf.Clamp(p.x, lo.x, hi.x), Mathf.Clamp(p.y, lo.y, hi.y), Mathf.Clamp(p.z, lo.z, hi.z));
    }

    /// <summary>Slab test of a ray against the box; the distance is 0 when the origin is inside.</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 dir, out float distance)
    {
        // Starting at 0 rather than minus infinity rejects boxes behind the origin and gives
        // distance 0 from inside.
        float tmin = 0f, tmax = float.MaxValue;
        Vector3 lo = min, hi = max;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = dir[i];
            // A ray parallel to this slab never crosses its planes, so it misses unless it already
            // runs between them; this also avoids dividing by zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[i] || o > hi[i]) { distance = 0f; return false; }
                continue;
            }
            var t1 = (lo[i] - o) / d;
            var t2 = (hi[i] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) { distance = 0f; return false; }
        }
        distance = tmin;
        return true;
    }

    public readonly bool Equals(Bounds o) => center.Equals(o.center) && size.Equals(o.size);
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, size);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
