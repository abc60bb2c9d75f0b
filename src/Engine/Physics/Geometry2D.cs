namespace CritterClinic.Engine;

/// <summary>Plane geometry for the 2D colliders. Boundaries count as inside (touching counts).</summary>
internal static class Geometry2D
{
    /// <summary>Tolerance for "on the boundary", in world units.</summary>
    public const float Touch = 1e-5f;

    public static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.sqrMagnitude;
        if (len2 < 1e-20f) return a;
        var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / len2);
        return new Vector2(a.x + ab.x * t, a.y + ab.y * t);
    }

    public static float DistanceSqToSegment(Vector2 p, Vector2 a, Vector2 b) => (p - ClosestOnSegment(p, a, b)).sqrMagnitude;

    /// <summary>Even-odd test over closed rings; points on an edge count as inside.</summary>
    public static bool InsideRings(ReadOnlySpan<Vector2> pts, ReadOnlySpan<int> ringEnds, Vector2 p)
    {
        var inside = false;
        var start = 0;
        foreach (var end in ringEnds)
        {
            var n = end - start;
            if (n >= 2)
            {
                for (int i = start, j = end - 1; i < end; j = i++)
                {
                    var a = pts[i];
                    var b = pts[j];
                    if (DistanceSqToSegment(p, a, b) <= Touch * Touch) return true;
                    if ((a.y > p.y) != (b.y > p.y) && p.x < (b.x - a.x) * (p.y - a.y) / (b.y - a.y) + a.x) inside = !inside;
                }
            }
            start = end;
        }
        return inside;
    }

    /// <summary>
    /// The distance along a ray (unit direction) to a segment, or false when it misses it within
    /// <paramref name="maxDistance"/>. A segment lying along the ray is met at its nearest point ahead.
    /// </summary>
    public static bool RaySegment(Vector2 o, Vector2 d, float maxDistance, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var e = b - a;
        var denom = Cross(d, e);
        var ao = a - o;
        if (MathF.Abs(denom) < 1e-12f)
        {
            // Parallel: only a segment on the ray's line can be met.
            if (MathF.Abs(Cross(ao, d)) > Touch) return false;
            var ta = Vector2.Dot(ao, d);
            var tb = Vector2.Dot(b - o, d);
            if (ta < 0f && tb < 0f) return false;
            t = MathF.Max(0f, MathF.Min(ta, tb));
            return t <= maxDistance;
        }
        var tt = Cross(ao, e) / denom;
        var s = Cross(ao, d) / denom;
        const float eps = 1e-6f;
        if (tt < -eps || s < -eps || s > 1f + eps) return false;
        t = MathF.Max(0f, tt);
        return t <= maxDistance;
    }

    /// <summary>The distance along a ray (unit direction) to a circle seen from outside.</summary>
    public static bool RayCircle(Vector2 o, Vector2 d, float maxDistance, Vector2 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        var b = Vector2.Dot(m, d);
        var cc = m.sqrMagnitude - r * r;
        if (cc <= 0f) return true;
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        return t <= maxDistance;
    }

    /// <summary>True when the closed segments ab and cd share a point.</summary>
    public static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        const float eps = 1e-9f;
        if (((d1 > eps && d2 < -eps) || (d1 < -eps && d2 > eps)) && ((d3 > eps && d4 < -eps) || (d3 < -eps && d4 > eps))) return true;
        var t2 = Touch * Touch;
        return DistanceSqToSegment(c, a, b) <= t2 || DistanceSqToSegment(d, a, b) <= t2
            || DistanceSqToSegment(a, c, d) <= t2 || DistanceSqToSegment(b, c, d) <= t2;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        var area = 0f;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++) area += Cross(ring[j], ring[i]);
        return area * 0.5f;
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> ring)
    {
        var n = ring.Length;
        if (n < 3) return false;
        var sign = 0;
        for (var i = 0; i < n; i++)
        {
            var c = Cross(ring[(i + 1) % n] - ring[i], ring[(i + 2) % n] - ring[(i + 1) % n]);
            if (MathF.Abs(c) < 1e-12f) continue;
            var s = c > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>
    /// Splits a simple ring into triangles by ear clipping (for the physics shapes of concave polygons).
    /// Triangles come out counter-clockwise; a ring that is not simple yields what can be clipped.
    /// </summary>
    public static List<Vector2[]> Triangulate(ReadOnlySpan<Vector2> ring)
    {
        var result = new List<Vector2[]>();
        var idx = new List<int>(ring.Length);
        for (var i = 0; i < ring.Length; i++) idx.Add(i);
        if (SignedArea(ring) < 0f) idx.Reverse();
        var guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var a = ring[idx[(i + idx.Count - 1) % idx.Count]];
                var b = ring[idx[i]];
                var c = ring[idx[(i + 1) % idx.Count]];
                if (Cross(b - a, c - b) <= 1e-12f) continue; // reflex or flat corner
                var ear = true;
                for (var k = 0; k < idx.Count && ear; k++)
                {
                    var p = ring[idx[k]];
                    if (p.Equals(a) || p.Equals(b) || p.Equals(c)) continue;
                    if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) ear = false;
                }
                if (!ear) continue;
                result.Add(new[] { a, b, c });
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3)
        {
            var t = new[] { ring[idx[0]], ring[idx[1]], ring[idx[2]] };
            if (MathF.Abs(SignedArea(t)) > 1e-10f) result.Add(t);
        }
        return result;
    }
}
