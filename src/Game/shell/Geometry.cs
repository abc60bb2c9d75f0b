using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>Setting one axis of a position, and bounds tests that ignore depth.</summary>
public static partial class MyUtil
{
    public static void SetX(Transform tran, float posX_World) { var p = tran.position; p.x = posX_World; tran.position = p; }
    public static void SetY(Transform tran, float posY_World) { var p = tran.position; p.y = posY_World; tran.position = p; }
    public static void SetZ(Transform tran, float posZ_World) { var p = tran.position; p.z = posZ_World; tran.position = p; }
    public static void SetLocalX(Transform tran, float posX_Local) { var p = tran.localPosition; p.x = posX_Local; tran.localPosition = p; }
    public static void SetLocalY(Transform tran, float posY_Local) { var p = tran.localPosition; p.y = posY_Local; tran.localPosition = p; }
    public static void SetLocalZ(Transform tran, float posZ_Local) { var p = tran.localPosition; p.z = posZ_Local; tran.localPosition = p; }

    /// <summary>The centre moved up by half the height.</summary>
    public static Vector3 GetUpPoint(Bounds bounds) => bounds.center + new Vector3(0f, bounds.extents.y, 0f);

    /// <summary>The centre moved down by half the height.</summary>
    public static Vector3 GetDownPoint(Bounds bounds) => bounds.center - new Vector3(0f, bounds.extents.y, 0f);

    /// <summary>Overlap once the target's centre is moved to the first box's depth (only x and y decide).</summary>
    public static bool Intersects_IgnoreZ(Bounds bounds, Bounds targetBounds)
    {
        var moved = targetBounds;
        moved.center = new Vector3(targetBounds.center.x, targetBounds.center.y, bounds.center.z);
        return bounds.Intersects(moved);
    }

    /// <summary>Containment once the point is moved to the box centre's depth.</summary>
    public static bool Contains_IgnoreZ(Bounds bounds, Vector3 point) =>
        bounds.Contains(new Vector3(point.x, point.y, bounds.center.z));
}

/// <summary>Polygon helpers: point in polygon, nearest outline point, crossings of a horizontal line.</summary>
public static class MyHelper
{
    /// <summary>Even-odd test of a point (z ignored) against a closed polygon.</summary>
    public static bool IsInPolygon(Vector3 checkPoint, IList<Vector2> polygonPoints)
    {
        var n = polygonPoints.Count;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var a = polygonPoints[i];
            var b = polygonPoints[(i + n - 1) % n];
            var lo = a.y < b.y ? a : b;
            var hi = a.y < b.y ? b : a;
            if (!(checkPoint.y > lo.y && checkPoint.y <= hi.y)) continue;
            if (a.y == b.y) continue;
            if (checkPoint.x > MathF.Max(a.x, b.x)) continue;
            if (a.x == b.x) { count++; continue; }
            var xCross = (checkPoint.y - a.y) * (b.x - a.x) / (b.y - a.y) + a.x;
            if (checkPoint.x <= xCross) count++;
        }
        return count % 2 == 1;
    }

    /// <summary>
    /// The ground test: false when the point lies inside the polygon; true when outside, with <paramref name="isUp"/>
    /// true when no part of the outline is above it. <paramref name="hitPoint"/> is the highest outline point at the
    /// point's x that is not above it (horizontal edges count at any height).
    /// </summary>
    public static bool IsInPolygon(Vector3 checkPoint, IList<Vector3> polygonPoints, out bool isUp, out Vector3 hitPoint)
    {
        isUp = false;
        hitPoint = new Vector3(float.MinValue, float.MinValue, float.MinValue);
        var n = polygonPoints.Count;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var a = polygonPoints[i];
            var b = polygonPoints[(i + n - 1) % n];
            if (a.x == b.x) continue;
            var minX = MathF.Min(a.x, b.x);
            var maxX = MathF.Max(a.x, b.x);
            if (!(checkPoint.x > minX && checkPoint.x <= maxX)) continue;
            var f = (checkPoint.x - a.x) * (b.y - a.y) / (b.x - a.x) + a.y;
            var horizontal = a.y == b.y;
            if ((horizontal || f <= checkPoint.y) && f > hitPoint.y) hitPoint = new Vector3(checkPoint.x, f, checkPoint.z);
            if (f >= checkPoint.y) count++;
        }
        if (count % 2 == 1) return false;
        if (count == 0) isUp = true;
        return true;
    }

    /// <summary>The point of the segment from a to b nearest to p.</summary>
    public static Vector2 pointToLineDist_Point(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len2 = d.sqrMagnitude;
        if (len2 == 0f) return a;
        var t = Vector2.Dot(p - a, d) / len2;
        if (t >= 1f) return b;
        if (t <= 0f) return a;
        return a + d * t;
    }

    public static float pointToLineDist(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, pointToLineDist_Point(p, a, b));

    /// <summary>The point of the polygon's outline nearest to <paramref name="point"/>; (max, max) for no vertex.</summary>
    public static Vector2 pintoToPolygonMinDist(Vector2 point, IList<Vector2> points)
    {
        var best = new Vector2(float.MaxValue, float.MaxValue);
        var bestDist = float.MaxValue;
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            var q = pointToLineDist_Point(point, points[i], points[(i + n - 1) % n]);
            var d = Vector2.Distance(point, q);
            if (d < bestDist) { bestDist = d; best = q; }
        }
        return best;
    }

    /// <summary>
    /// The smallest and largest x at which the horizontal line through <paramref name="hitPos"/> meets the outline.
    /// Appends a copy of the first vertex to <paramref name="points"/> (callers pass a list built for the call).
    /// </summary>
    public static void FindMinMaxX(Vector3 hitPos, List<Vector3> points, out float minX, out float maxX)
    {
        if (points.Count > 0) points.Add(points[0]);
        minX = float.MaxValue;
        maxX = float.MinValue;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            Vector3 p1 = points[i], p2 = points[i + 1];
            var lo = MathF.Min(p1.y, p2.y);
            var hi = MathF.Max(p1.y, p2.y);
            if (hitPos.y < lo || hitPos.y > hi || p1.y == p2.y) continue;
            var x = (hitPos.y - p1.y) * (p2.x - p1.x) / (p2.y - p1.y) + p1.x;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
    }
}

/// <summary>A point of two doubles.</summary>
public sealed class Point
{
    public double x;
    public double y;

    public Point() { }
    public Point(double x, double y) { this.x = x; this.y = y; }
    public Point(float[] xy) { x = xy[0]; y = xy[1]; }
    public Point(double[] xy) { x = xy[0]; y = xy[1]; }

    public Point setPoint(Point point) { x = point.x; y = point.y; return this; }
    public double getX() => x;
    public void setX(double v) => x = v;
    public double getY() => y;
    public void setY(double v) => y = v;
}

/// <summary>The double-precision twin of the distance helpers.</summary>
public static class GeometryUtil
{
    public static double pointToLineDist(Point p, Point a, Point b)
    {
        double dx = b.x - a.x, dy = b.y - a.y;
        var len2 = dx * dx + dy * dy;
        double qx = a.x, qy = a.y;
        if (len2 > 0)
        {
            var t = ((p.x - a.x) * dx + (p.y - a.y) * dy) / len2;
            if (t >= 1) { qx = b.x; qy = b.y; }
            else if (t > 0) { qx = a.x + t * dx; qy = a.y + t * dy; }
        }
        return Math.Sqrt((p.x - qx) * (p.x - qx) + (p.y - qy) * (p.y - qy));
    }

    /// <summary>The smallest distance from the point to the polygon's outline; the largest double for no vertex.</summary>
    public static double pintoToPolygonMinDist(Point point, IList<Point> points)
    {
        var best = double.MaxValue;
        var n = points.Count;
        for (var i = 0; i < n; i++) best = Math.Min(best, pointToLineDist(point, points[i], points[(i + n - 1) % n]));
        return best;
    }
}

/// <summary>A random point inside a polygon of marker objects.</summary>
public sealed class FishMoveRange : Behaviour
{
    /// <summary>Draws before giving up on a polygon that does not meet the markers' rectangle.</summary>
    public const int MaxDraws = 50;

    public List<Transform> range_Tfs = new();
    public Transform? lRangePoint;
    public Transform? rRangePoint;

    /// <summary>A random world point inside the polygon (after 50 misses the last draw is kept and an error logged).</summary>
    public Vector3 GetNextPoint_World()
    {
        var poly = range_Tfs.Where(t => t != null).Select(t => (Vector2)t.position).ToList();
        var a = lRangePoint != null ? lRangePoint.position : Vector3.zero;
        var b = rRangePoint != null ? rRangePoint.position : Vector3.zero;
        var p = Vector3.zero;
        for (var i = 0; i < MaxDraws; i++)
        {
            p = new Vector3(Rng.Range(MathF.Min(a.x, b.x), MathF.Max(a.x, b.x)), Rng.Range(MathF.Min(a.y, b.y), MathF.Max(a.y, b.y)), 0f);
            if (MyHelper.IsInPolygon(p, poly)) return p;
        }
        Log.Error("no point of the markers' rectangle lies inside the polygon; the last draw is kept", this);
        return p;
    }

    /// <summary>The world point as an offset from <paramref name="fishPar"/>'s world position (not rotated or scaled).</summary>
    public Vector3 GetNextPoint_Local(Transform fishPar) => GetNextPoint_World() - fishPar.position;
}
