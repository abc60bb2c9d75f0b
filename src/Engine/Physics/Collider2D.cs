/*
 * Keeps 2D shapes in world space and answers point, ray, circle and quad queries on them. Refresh
 * asks the subclass through FieldsChanged, checks the transform's version and, if either differs,
 * has BuildWorld refill the shared points or circle before it derives the box. Methods ending in
 * World read that cache as it stands, so Refresh must run before them; the public tests, PickRay
 * and ComputeBounds do this themselves. The World queries reject by the box, then take a circle
 * branch or walk the rings edge by edge.
 */
namespace CritterClinic.Engine;

/// <summary>
/// A 2D collider: a shape in the object's local x-y plane, moved, turned and scaled with the object, lying at
/// the object's world z. Queries in <see cref="Physics2D"/> ignore z unless they are given a depth range; the
/// pointer router sees a 2D collider as a flat shape at its object's z.
/// </summary>
public abstract class Collider2D : ColliderBase
{
    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 offset;

    // ---- world shape cache ------------------------------------------------------------------
    // Box, polygon and edge keep world points in rings (closed) or one polyline (open); the circle its centre and radius.
    internal Vector2[] wpts = new Vector2[4];
    /// <summary>
    /// Holds the index just past each ring's last point in wpts; a ring starts where the previous
    /// one ended. Two four-point rings give 4 and 8.
    /// </summary>
    internal int[] ringEnds = new int[1];
    internal int ringCount;
    /// <summary>
    /// Number of points in use. The wpts array can be longer and hold stale points past this index,
    /// so loops must stop here and not at its length.
    /// </summary>
    internal int wcount;
    internal bool closed = true;
    internal bool isCircle;
    internal Vector2 circleCenter;
    internal float circleRadius;
    /// <summary>
    /// World box of the shape, plus the object's world z in depth. With no points the box is
    /// inverted, its minimum at plus infinity and its maximum at minus infinity.
    /// </summary>
    internal float minX, minY, maxX, maxY, depth;
    /// <summary>Increases whenever the shape's fields change (not when the object moves).</summary>
    internal int revision;
    /// <summary>
    /// Transform version at the last rebuild; a different value means the object has moved since.
    /// </summary>
    private int cachedVersion = -1;

    // ---- link to the 2D simulation (see Simulation2D) ----------------------------------------
    internal ColliderLink? link;
    internal bool simPending;

    /// <summary>The enabled rigid body on this object or the nearest parent that has one, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            // The linked body answers without a search while it is enabled. Otherwise the walk
            // starts at this object and passes over disabled bodies, so an enabled one further up
            // can still be found.
            if (link?.rigidbody is { } rb && rb.isActiveAndEnabled) return rb;
            for (var t = transform; t is not null; t = t.parent)
            {
                var r = t.gameObject.GetComponent<Rigidbody2D>();
                if (r is not null && r.isActiveAndEnabled) return r;
            }
            return null;
        }
    }

    /// <summary>Compares the shape fields with the last ones seen; records them and returns true when they differ.</summary>
    private protected abstract bool FieldsChanged();

    /// <summary>Fills the world shape from the object's matrix.</summary>
    private protected abstract void BuildWorld(in Matrix4x4 m, Vector3 lossyScale);

    internal void Refresh()
    {
        // This must run on each call, before the version test. FieldsChanged also records the new
        // values, and the polygon and edge builders read those recorded copies; skipping it when
        // the object has moved would build from old points.
        var changed = FieldsChanged();
        if (changed) revision++;
        var t = transform;
        var v = t.Version;
        if (!changed && v == cachedVersion) return;
        cachedVersion = v;
        var m = t.localToWorldMatrix;
        // Only the object's own position sets the depth; the offset has no z and does not enter
        // here.
        depth = m.m23;
        BuildWorld(m, t.lossyScale);
        if (isCircle)
        {
            minX = circleCenter.x - circleRadius; maxX = circleCenter.x + circleRadius;
            minY = circleCenter.y - circleRadius; maxY = circleCenter.y + circleRadius;
            return;
        }
        // The inverted box makes BoxMayContain refuse every point, and ComputeBounds recognises it
        // by minX > maxX.
        if (wcount == 0) { minX = minY = float.PositiveInfinity; maxX = maxY = float.NegativeInfinity; return; }
        minX = maxX = wpts[0].x;
        minY = maxY = wpts[0].y;
        for (var i = 1; i < wcount; i++)
        {
            var p = wpts[i];
            // Both limits start at the first point, so a point that lowers the minimum cannot also
            // raise the maximum, and the else is enough.
            if (p.x < minX) minX = p.x; else if (p.x > maxX) maxX = p.x;
            if (p.y < minY) minY = p.y; else if (p.y > maxY) maxY = p.y;
        }
    }

    /// <summary>
    /// Growing replaces the arrays without copying, so the caller must write all its points and
    /// ring ends afterwards. Points at least double: from 4, a need for 5 allocates 8 and a need
    /// for 20 allocates 20.
    /// </summary>
    private protected void EnsurePoints(int n, int rings)
    {
        if (wpts.Length < n) wpts = new Vector2[Math.Max(n, wpts.Length * 2)];
        if (ringEnds.Length < rings) ringEnds = new int[rings];
    }

    /// <summary>
    /// Transforms a local point with z = 0 and drops the world z. An object tilted out of the plane
    /// is therefore foreshortened: a box 1 wide, turned 60 degrees about y, becomes 0.5 wide.
    /// </summary>
    private protected static Vector2 Project(in Matrix4x4 m, float x, float y) =>
        new(m.m00 * x + m.m01 * y + m.m03, m.m10 * x + m.m11 * y + m.m13);

    /// <summary>
    /// The z size is 0, since the shape is flat at its depth.
    /// </summary>
    internal override Bounds ComputeBounds()
    {
        Refresh();
        if (minX > maxX) return EmptyBounds;
        return new Bounds(new Vector3((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, depth), new Vector3(maxX - minX, maxY - minY, 0f));
    }

    private ReadOnlySpan<Vector2> Pts => new(wpts, 0, wcount);
    private ReadOnlySpan<int> Rings => new(ringEnds, 0, ringCount);

    // ---- tests on the refreshed world shape --------------------------------------------------

    internal bool BoxMayContain(Vector2 p, float margin = 0f) =>
        p.x >= minX - margin - Geometry2D.Touch && p.x <= maxX + margin + Geometry2D.Touch
        && p.y >= minY - margin - Geometry2D.Touch && p.y <= maxY + margin + Geometry2D.Touch;

    /// <summary>
    /// Circles compare squared distances, closed shapes use the ring test, and an open line, having
    /// no inside, contains only points within Touch of it.
    /// </summary>
    internal bool ContainsWorld(Vector2 p)
    {
        if (!BoxMayContain(p)) return false;
        if (isCircle) return (p - circleCenter).sqrMagnitude <= (circleRadius + Geometry2D.Touch) * (circleRadius + Geometry2D.Touch);
        if (closed) return Geometry2D.InsideRings(Pts, Rings, p);
        return DistanceSqToOutline(p) <= Geometry2D.Touch * Geometry2D.Touch;
    }

    /// <summary>Squared distance from a point to the outline (rings or polyline; the circle's rim).</summary>
    private float DistanceSqToOutline(Vector2 p)
    {
        if (isCircle)
        {
            var d = (p - circleCenter).magnitude - circleRadius;
            return d * d;
        }
        // Infinity survives when there are no points, so a caller's comparison with a finite limit
        // fails as it should.
        var best = float.PositiveInfinity;
        var start = 0;
        for (var r = 0; r < ringCount; r++)
        {
            var end = ringEnds[r];
            var n = end - start;
            // A ring of one point has no segment to measure, so the point itself is used.
            if (n == 1) best = MathF.Min(best, (p - wpts[start]).sqrMagnitude);
            // A closed ring has as many segments as points, the last one wrapping to the start
            // through the modulo below; an open line has one fewer. Four points give 4 or 3.
            var segs = closed ? n : n - 1;
            for (var i = 0; i < segs && n >= 2; i++)
            {
                var a = wpts[start + i];
                var b = wpts[start + (i + 1) % n];
                best = MathF.Min(best, Geometry2D.DistanceSqToSegment(p, a, b));
            }
            start = end;
        }
        return best;
    }

    private Vector2 ClosestOnOutline(Vector2 p)
    {
        if (isCircle)
        {
            var d = p - circleCenter;
            var m = d.magnitude;
            // From the exact centre every rim point is equally near and there is no direction to
            // divide out, so the rightmost one is chosen.
            return m < 1e-12f ? circleCenter + new Vector2(circleRadius, 0f) : circleCenter + d / m * circleRadius;
        }
        var best = float.PositiveInfinity;
        // A shape without points gives the query point back.
        var result = p;
        var start = 0;
        for (var r = 0; r < ringCount; r++)
        {
            var end = ringEnds[r];
            var n = end - start;
            if (n == 1 && (p - wpts[start]).sqrMagnitude < best) { best = (p - wpts[start]).sqrMagnitude; result = wpts[start]; }
            var segs = closed ? n : n - 1;
            for (var i = 0; i < segs && n >= 2; i++)
            {
                var q = Geometry2D.ClosestOnSegment(p, wpts[start + i], wpts[start + (i + 1) % n]);
                var d2 = (p - q).sqrMagnitude;
                if (d2 < best) { best = d2; result = q; }
            }
            start = end;
        }
        return result;
    }

    /// <summary>A 2D ray against the shape: distance 0 when the origin is inside.</summary>
    internal bool RaycastWorld(Vector2 o, Vector2 d, float maxDistance, out float t, out Vector2 normal)
    {
        t = 0f;
        // This is the answer for a ray that starts inside: distance 0 and a normal pointing back
        // along the ray. Later branches overwrite it.
        normal = -d;
        // Reject by the box: the ray's slab test against the world box.
        if (!RayMeetsBox(o, d, maxDistance)) return false;
        if (ContainsWorld(o)) return true;
        if (isCircle)
        {
            if (!Geometry2D.RayCircle(o, d, maxDistance, circleCenter, circleRadius, out t)) return false;
            var hp = o + d * t;
            normal = (hp - circleCenter).normalized;
            return true;
        }
        var found = false;
        var best = float.PositiveInfinity;
        var start = 0;
        for (var r = 0; r < ringCount; r++)
        {
            var end = ringEnds[r];
            var n = end - start;
            var segs = closed ? n : n - 1;
            for (var i = 0; i < segs && n >= 2; i++)
            {
                var a = wpts[start + i];
                var b = wpts[start + (i + 1) % n];
                // Edges come in ring order, not by distance, so all are tried and the nearest hit
                // is kept; on a tie the earlier edge stays.
                if (!Geometry2D.RaySegment(o, d, maxDistance, a, b, out var ts) || ts >= best) continue;
                best = ts;
                found = true;
                var e = b - a;
                var nrm = new Vector2(e.y, -e.x).normalized;
                // The perpendicular is flipped to face the ray, so winding does not matter. Edge
                // (0,0) to (2,0) gives (0,-1); a ray going down has a positive dot with it, so the
                // normal becomes (0,1).
                normal = Vector2.Dot(nrm, d) > 0f ? -nrm : nrm;
            }
            start = end;
        }
        // After a miss here t is infinity, so read it only when the result is true.
        t = best;
        return found;
    }

    /// <summary>
    /// Intersects the distance ranges in which the ray is within the box's x and y limits, widened
    /// by Touch. For a box 0..2 on both axes, origin (-1, 3) and direction (1, 1), x allows about
    /// 1..3 and y about -3..-1; they share nothing, so it is a miss.
    /// </summary>
    private bool RayMeetsBox(Vector2 o, Vector2 d, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        const float m = Geometry2D.Touch;
        if (MathF.Abs(d.x) < 1e-12f) { if (o.x < minX - m || o.x > maxX + m) return false; }
        else
        {
            var t1 = (minX - m - o.x) / d.x;
            var t2 = (maxX + m - o.x) / d.x;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (MathF.Abs(d.y) < 1e-12f) return o.y >= minY - m && o.y <= maxY + m;
        var u1 = (minY - m - o.y) / d.y;
        var u2 = (maxY + m - o.y) / d.y;
        if (u1 > u2) (u1, u2) = (u2, u1);
        tmin = MathF.Max(tmin, u1);
        tmax = MathF.Min(tmax, u2);
        return tmin <= tmax;
    }

    internal bool OverlapsCircleWorld(Vector2 c, float r)
    {
        if (c.x < minX - r - Geometry2D.Touch || c.x > maxX + r + Geometry2D.Touch || c.y < minY - r - Geometry2D.Touch || c.y > maxY + r + Geometry2D.Touch) return false;
        if (isCircle)
        {
            var rr = circleRadius + r + Geometry2D.Touch;
            return (c - circleCenter).sqrMagnitude <= rr * rr;
        }
        // A small circle deep inside a large shape may be far from every edge, so its centre is
        // tested before the outline distance.
        if (closed && Geometry2D.InsideRings(Pts, Rings, c)) return true;
        var lim = r + Geometry2D.Touch;
        return DistanceSqToOutline(c) <= lim * lim;
    }

    /// <summary>Overlap with a convex quad (the box of an overlap query), touching included.</summary>
    internal bool OverlapsQuadWorld(ReadOnlySpan<Vector2> quad, float qMinX, float qMinY, float qMaxX, float qMaxY)
    {
        const float m = Geometry2D.Touch;
        if (qMaxX < minX - m || qMinX > maxX + m || qMaxY < minY - m || qMinY > maxY + m) return false;
        // Presents the quad as a single ring, so that InsideRings can serve for it too.
        Span<int> quadRing = stackalloc int[1] { quad.Length };
        if (isCircle)
        {
            if (Geometry2D.InsideRings(quad, quadRing, circleCenter)) return true;
            var r2 = (circleRadius + m) * (circleRadius + m);
            for (int i = 0, j = quad.Length - 1; i < quad.Length; j = i++)
                if (Geometry2D.DistanceSqToSegment(circleCenter, quad[j], quad[i]) <= r2) return true;
            return false;
        }
        // Any vertex of one inside the other, or any pair of edges meeting.
        for (var i = 0; i < wcount; i++)
            if (Geometry2D.InsideRings(quad, quadRing, wpts[i])) return true;
        // An open line encloses nothing, so quad corners are tested only against closed shapes.
        if (closed)
            foreach (var q in quad)
                if (Geometry2D.InsideRings(Pts, Rings, q)) return true;
        // Two bars crossing like a plus sign overlap with no corner of either inside the other, so
        // edge pairs must be checked as well.
        var start = 0;
        for (var r = 0; r < ringCount; r++)
        {
            var end = ringEnds[r];
            var n = end - start;
            var segs = closed ? n : n - 1;
            for (var i = 0; i < segs && n >= 2; i++)
            {
                var a = wpts[start + i];
                var b = wpts[start + (i + 1) % n];
                for (int k = 0, j = quad.Length - 1; k < quad.Length; j = k++)
                    if (Geometry2D.SegmentsTouch(a, b, quad[j], quad[k])) return true;
            }
            start = end;
        }
        return false;
    }

    // ---- public tests ----------------------------------------------------------------------

    /// <summary>True when the point lies in the shape or on its edge; false for a disabled collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!isActiveAndEnabled) return false;
        Refresh();
        return ContainsWorld(point);
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; a point inside is its own answer.</summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        // Unlike OverlapPoint, this also answers for a disabled collider.
        Refresh();
        // An open line skips the inside test, so a point within Touch of it is still moved onto
        // the line.
        if (isCircle || closed)
        {
            if (ContainsWorld(position)) return position;
        }
        return ClosestOnOutline(position);
    }

    internal override bool PickRay(in Ray ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        Refresh();
        distance = 0f;
        point = default;
        normal = new Vector3(0f, 0f, -1f);
        var dz = ray.direction.z;
        if (MathF.Abs(dz) < 1e-9f) return false;
        // Finds where the ray meets the plane z = depth; the hit is then a plain 2D point test.
        // With depth 5, origin z -10 and direction z 0.5, t is 30. Rays parallel to the plane were
        // refused above, which keeps the division finite.
        var t = (depth - ray.origin.z) / dz;
        if (t < 0f || t > maxDistance) return false;
        var p = ray.GetPoint(t);
        if (!ContainsWorld(new Vector2(p.x, p.y))) return false;
        distance = t;
        point = p;
        // The normal faces the side the ray came from, so the shape can be picked from front and
        // back.
        if (dz > 0f) normal = new Vector3(0f, 0f, -1f); else normal = new Vector3(0f, 0f, 1f);
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The simulation is told after the base has enabled the collider, and in OnDisable before
        // the base disables it. Without a simulation the call is skipped.
        system?.Simulation?.ColliderEnabled(this);
    }

    protected override void OnDisable()
    {
        system?.Simulation?.ColliderDisabled(this);
        base.OnDisable();
    }
}

/// <summary>A rectangle of <see cref="size"/> centred at <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.one;
    private Vector2 lastOffset, lastSize;
    private bool seen;

    private protected override bool FieldsChanged()
    {
        // Without seen, a first call with zero offset and zero size would match the default last
        // values and report no change.
        if (seen && lastOffset.Equals(offset) && lastSize.Equals(size)) return false;
        seen = true;
        lastOffset = offset;
        lastSize = size;
        return true;
    }

    private protected override void BuildWorld(in Matrix4x4 m, Vector3 lossyScale)
    {
        EnsurePoints(4, 1);
        float hx = size.x * 0.5f, hy = size.y * 0.5f, cx = offset.x, cy = offset.y;
        // Corners go round the rectangle because neighbours in the array become edges; exchanging
        // the last two would give a crossed, bow-tie outline.
        wpts[0] = Project(m, cx - hx, cy - hy);
        wpts[1] = Project(m, cx + hx, cy - hy);
        wpts[2] = Project(m, cx + hx, cy + hy);
        wpts[3] = Project(m, cx - hx, cy + hy);
        wcount = 4;
        ringEnds[0] = 4;
        ringCount = 1;
        closed = true;
    }
}

/// <summary>A circle of <see cref="radius"/> at <see cref="Collider2D.offset"/>; the radius scales with the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    private Vector2 lastOffset;
    private float lastRadius;
    private bool seen;

    private protected override bool FieldsChanged()
    {
        if (seen && lastOffset.Equals(offset) && lastRadius.Equals(radius)) return false;
        seen = true;
        lastOffset = offset;
        lastRadius = radius;
        return true;
    }

    private protected override void BuildWorld(in Matrix4x4 m, Vector3 lossyScale)
    {
        // Refresh reads this flag right after the build; left false, the zero point count would
        // make the shape count as empty.
        isCircle = true;
        wcount = 0;
        ringCount = 0;
        circleCenter = Project(m, offset.x, offset.y);
        // A circle stays a circle under uneven scale: radius 0.5 with scale (2, 3) gives 1.5.
        // Absolute values keep mirrored objects and negative radii positive.
        circleRadius = MathF.Abs(radius) * MathF.Max(MathF.Abs(lossyScale.x), MathF.Abs(lossyScale.y));
    }
}

/// <summary>
/// One or more closed outlines (<see cref="paths"/>) in local space, shifted by <see cref="Collider2D.offset"/>.
/// A point is inside when it lies inside an odd number of outlines, so an outline inside another makes a hole.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[][] paths = { new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) } };
    private Vector2[] lastPoints = Array.Empty<Vector2>();
    private int[] lastEnds = Array.Empty<int>();
    private Vector2 lastOffset;
    private bool seen;

    /// <summary>The first outline.</summary>
    public Vector2[] points
    {
        // Returns the live array, not a copy, so edits to its elements change the shape and are
        // noticed at the next Refresh. GetPath returns a clone instead.
        get => paths.Length > 0 ? paths[0] : Array.Empty<Vector2>();
        set
        {
            if (paths.Length == 0) paths = new Vector2[1][];
            paths[0] = value ?? Array.Empty<Vector2>();
        }
    }

    public int pathCount
    {
        get => paths.Length;
        set
        {
            var n = Math.Max(0, value);
            var old = paths;
            paths = new Vector2[n][];
            // Outlines that still fit are carried over, added ones start empty, and a negative
            // count was already raised to 0.
            for (var i = 0; i < n; i++) paths[i] = i < old.Length ? old[i] : Array.Empty<Vector2>();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])paths[index].Clone();

    public void SetPath(int index, Vector2[] path)
    {
        // Writing past the end grows the list: index 3 on a single outline makes four, with 1 and
        // 2 empty.
        if (index >= paths.Length) pathCount = index + 1;
        paths[index] = (Vector2[])(path ?? Array.Empty<Vector2>()).Clone();
    }

    public int GetTotalPointCount()
    {
        var n = 0;
        foreach (var p in paths) n += p?.Length ?? 0;
        return n;
    }

    private protected override bool FieldsChanged()
    {
        var total = GetTotalPointCount();
        // Cheap count checks come first; points are compared only when the offset and both counts
        // match.
        var same = seen && lastOffset.Equals(offset) && lastEnds.Length == paths.Length && lastPoints.Length == total;
        if (same)
        {
            var k = 0;
            for (var r = 0; r < paths.Length && same; r++)
            {
                var path = paths[r] ?? Array.Empty<Vector2>();
                // Equal totals can be split differently, as 3 + 5 against 4 + 4, so each ring's
                // end is compared too.
                if (lastEnds[r] != k + path.Length) { same = false; break; }
                for (var i = 0; i < path.Length; i++, k++)
                    if (!lastPoints[k].Equals(path[i])) { same = false; break; }
            }
        }
        if (same) return false;
        seen = true;
        lastOffset = offset;
        // Points are copied by value into one flat array, so a later in-place edit of a path
        // differs from this record and is detected.
        lastPoints = new Vector2[total];
        lastEnds = new int[paths.Length];
        var w = 0;
        for (var r = 0; r < paths.Length; r++)
        {
            var path = paths[r] ?? Array.Empty<Vector2>();
            path.CopyTo(lastPoints, w);
            w += path.Length;
            lastEnds[r] = w;
        }
        return true;
    }

    private protected override void BuildWorld(in Matrix4x4 m, Vector3 lossyScale)
    {
        EnsurePoints(lastPoints.Length, lastEnds.Length);
        // Reads the copies FieldsChanged recorded in the same Refresh. The offset is added before
        // the matrix applies, so it turns and scales with the object.
        for (var i = 0; i < lastPoints.Length; i++) wpts[i] = Project(m, lastPoints[i].x + offset.x, lastPoints[i].y + offset.y);
        wcount = lastPoints.Length;
        Array.Copy(lastEnds, ringEnds, lastEnds.Length);
        ringCount = lastEnds.Length;
        closed = true;
    }
}

/// <summary>An open line through <see cref="points"/> (local space, shifted by <see cref="Collider2D.offset"/>); it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };
    private Vector2[] lastPoints = Array.Empty<Vector2>();
    private Vector2 lastOffset;
    private bool seen;

    /// <summary>
    /// A null array counts as no points, as it does in FieldsChanged.
    /// </summary>
    public int pointCount => points?.Length ?? 0;

    private protected override bool FieldsChanged()
    {
        var src = points ?? Array.Empty<Vector2>();
        var same = seen && lastOffset.Equals(offset) && lastPoints.Length == src.Length;
        for (var i = 0; same && i < src.Length; i++) same = lastPoints[i].Equals(src[i]);
        if (same) return false;
        seen = true;
        lastOffset = offset;
        // The clone is what lets the comparison above notice elements changed in place.
        lastPoints = (Vector2[])src.Clone();
        return true;
    }

    private protected override void BuildWorld(in Matrix4x4 m, Vector3 lossyScale)
    {
        EnsurePoints(lastPoints.Length, 1);
        for (var i = 0; i < lastPoints.Length; i++) wpts[i] = Project(m, lastPoints[i].x + offset.x, lastPoints[i].y + offset.y);
        wcount = lastPoints.Length;
        ringEnds[0] = lastPoints.Length;
        ringCount = 1;
        // The points are stored as one ring, but this flag stops the walks from joining the last
        // point to the first: 3 points make 2 segments.
        closed = false;
    }
}
