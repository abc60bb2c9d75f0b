using CritterClinic.Engine;
using CritterClinic.Shell;
using Box = CritterClinic.Decorating.PlacementSolver.Box;

namespace CritterClinic.Decorating;

/// <summary>
/// The three fitting computations of a released piece as pure functions over boxes and the floor polygon (world x
/// and y): a standing piece is clamped onto the floor and shifted clear of the standing pieces, a wall piece is
/// clamped into its wall rectangle and refused where it touches another wall piece, a floor covering is laid onto
/// the floor with no overlap test. The components (<see cref="FurnitureHitSth"/>) read the boxes from the floor and
/// seat the piece in the box these return.
/// </summary>
public static class FloorFit
{
    /// <summary>How far the floor's lowest line lies below the view's centre: a covering's top never goes lower.</summary>
    public const float FloorBottom = -5.4f;

    /// <summary>The margin kept from the polygon's left crossing (the polygon test counts the left edge as outside).</summary>
    public const float LeftMargin = 0.01f;

    /// <summary>Clamp of v into [lo, hi]: below lo gives lo; else above hi gives hi (so lo wins when lo &gt; hi).</summary>
    public static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    /// <summary>The crossings of the line y with the polygon's edges (+max, −max when none).</summary>
    public static (float min, float max) Crossings(float y, IReadOnlyList<Vector2> polygon)
    {
        var pts = new List<Vector3>(polygon.Count + 1);
        foreach (var p in polygon) pts.Add(new Vector3(p.x, p.y, 0f));
        MyHelper.FindMinMaxX(new Vector3(0f, y, 0f), pts, out var min, out var max);
        return (min, max);
    }

    /// <summary>
    /// x kept inside a line's crossings (half width <paramref name="hw"/> in from each, the left one 0.01 more). A line
    /// that misses the polygon has no crossings and leaves x as it is: clamping into the empty range would throw the
    /// piece to the far end of the float range.
    /// </summary>
    private static float ClampInto(float x, float min, float max, float hw) =>
        min > max ? x : Clamp(x, min + LeftMargin + hw, max - hw);

    private static bool Inside(float x, float y, IReadOnlyList<Vector2> polygon) =>
        MyHelper.IsInPolygon(new Vector3(x, y, 0f), polygon as IList<Vector2> ?? polygon.ToList());

    private static Vector2 OntoOutline(Vector2 p, IReadOnlyList<Vector2> polygon) =>
        MyHelper.pintoToPolygonMinDist(p, polygon as IList<Vector2> ?? polygon.ToList());

    /// <summary>
    /// The box C a standing piece with footprint <paramref name="f"/> is clamped to before the overlap search:
    /// its top centre P is kept between the limit markers (x in [L, R]) and high enough that its bottom is not below
    /// B; outside the polygon it goes to the nearest outline point and is clamped again; then x is kept inside the
    /// polygon's crossings of the box's bottom line and of its top line.
    /// </summary>
    public static Box ClampStanding(Box f, IReadOnlyList<Vector2> polygon, float left, float right, float bottom)
    {
        var hw = f.W * 0.5f;
        var px = Clamp(f.X, left, right);
        var py = MathF.Max(f.MaxY, bottom + f.H);
        if (!Inside(px, py, polygon))
        {
            var q = OntoOutline(new Vector2(px, py), polygon);
            px = q.x;
            py = q.y;
        }
        px = Clamp(px, left, right);
        py = MathF.Max(py, bottom + f.H);
        var (min1, max1) = Crossings(py - f.H, polygon);
        var (min2, max2) = Crossings(py, polygon);
        px = ClampInto(px, min1, max1, hw);
        px = ClampInto(px, min2, max2, hw);
        return new Box(px, py - f.H * 0.5f, f.W, f.H);
    }

    /// <summary>
    /// Fits a standing piece: the clamped box, then the solver's candidate offsets in order; the first whose box is
    /// not below B and has its four corners inside the polygon (top-left, bottom-right, bottom-left, top-right) is the
    /// place. False when none is.
    /// </summary>
    public static bool Standing(Box f, IReadOnlyList<Vector2> polygon, float left, float right, float bottom,
        IReadOnlyList<Box> standing, out Box placed, out PlacementSolver.Outcome outcome)
    {
        var c = ClampStanding(f, polygon, left, right, bottom);
        var offsets = PlacementSolver.Try2Place(c, standing, out outcome, out _);
        foreach (var o in offsets)
        {
            var g = c.Moved(o);
            if (g.MinY < bottom) continue;
            if (Inside(g.MinX, g.MaxY, polygon) && Inside(g.MaxX, g.MinY, polygon) && Inside(g.MinX, g.MinY, polygon) && Inside(g.MaxX, g.MaxY, polygon))
            {
                placed = g;
                return true;
            }
        }
        placed = c;
        return false;
    }

    /// <summary>
    /// Fits a wall piece into the wall rectangle [wallLeft, wallRight] × [wallBottom, wallTop]: its centre is clamped
    /// so the box stays inside; false when the rectangle is smaller than the box, or the box touches a wall piece.
    /// </summary>
    public static bool Wall(Box f, float wallLeft, float wallRight, float wallBottom, float wallTop, IReadOnlyList<Box> wallPieces, out Box placed)
    {
        placed = f;
        if (MathF.Abs(wallLeft - wallRight) < f.W || MathF.Abs(wallBottom - wallTop) < f.H) return false;
        var x = Clamp(f.X, wallLeft + f.W * 0.5f, wallRight - f.W * 0.5f);
        var y = Clamp(f.Y, wallBottom + f.H * 0.5f, wallTop - f.H * 0.5f);
        placed = f with { X = x, Y = y };
        foreach (var w in wallPieces)
            if (placed.Overlaps(w)) return false;
        return true;
    }

    /// <summary>
    /// Lays a floor covering: its top centre P is kept between the markers and with the box not below the floor's
    /// lowest line, onto the outline when outside the polygon, then x inside the polygon's crossings of the box's centre
    /// line. Coverings are never refused.
    /// </summary>
    public static Box Covering(Box f, IReadOnlyList<Vector2> polygon, float left, float right)
    {
        var hw = f.W * 0.5f;
        var hh = f.H * 0.5f;
        var px = Clamp(f.X, left, right);
        var py = MathF.Max(f.MaxY, hh + FloorBottom);
        if (!Inside(px, py, polygon))
        {
            var q = OntoOutline(new Vector2(px, py), polygon);
            px = q.x;
            py = q.y;
        }
        px = Clamp(px, left, right);
        py = MathF.Max(py, FloorBottom);
        var (min, max) = Crossings(py - hh, polygon);
        px = ClampInto(px, min, max, hw);
        return new Box(px, py - hh, f.W, f.H);
    }
}
