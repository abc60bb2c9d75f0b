/*
 * Checks the shell's polygon helpers against values worked out by hand: point in polygon, nearest
 * point on a segment or outline, crossings of a horizontal line, and the ground test with its hit
 * point. These need no world. The last test does, because FishMoveRange takes its polygon and
 * search box from transforms and reports a failed search through the log.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

public sealed class GeometryTests
{
    /// <summary>
    /// Four wide and two high; the first corner is not repeated, so the helpers must supply the
    /// closing edge.
    /// </summary>
    private static readonly Vector2[] Square = { new(0, 0), new(4, 0), new(4, 2), new(0, 2) };

    /// <summary>
    /// The tested point has z 9 while the polygon is flat, so z must play no part in the result.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(5, 1, false)]
    [InlineData(2, 2, true)]   // the upper end of an edge counts
    [InlineData(2, 0, false)]  // the lower end does not
    [InlineData(-1, 1, false)]
    public void Even_odd_test(float x, float y, bool inside) =>
        Assert.Equal(inside, MyHelper.IsInPolygon(new Vector3(x, y, 9), Square));

    [Fact]
    public void Segment_points_and_polygon_distance()
    {
        // Both ends are the same point, so there is no direction to project on; that point itself
        // is the answer.
        Assert.Equal(new Vector2(1, 1), MyHelper.pointToLineDist_Point(new Vector2(5, 5), new Vector2(1, 1), new Vector2(1, 1)));
        // x 9 projects past the end at 2 and is held there; in the next case x 1 lies within the
        // segment and stays.
        Assert.Equal(new Vector2(2, 0), MyHelper.pointToLineDist_Point(new Vector2(9, 3), new Vector2(0, 0), new Vector2(2, 0)));
        Assert.Equal(new Vector2(1, 0), MyHelper.pointToLineDist_Point(new Vector2(1, 3), new Vector2(0, 0), new Vector2(2, 0)));
        Assert.Equal(new Vector2(4, 1), MyHelper.pintoToPolygonMinDist(new Vector2(6, 1), Square));
        Assert.Equal(new Vector2(float.MaxValue, float.MaxValue), MyHelper.pintoToPolygonMinDist(Vector2.zero, Array.Empty<Vector2>()));
        // The GeometryUtil version returns the distance, 6 - 4 = 2, where the MyHelper one returns
        // the nearest point.
        Assert.Equal(2.0, GeometryUtil.pintoToPolygonMinDist(new Point(6, 1), Square.Select(v => new Point(v.x, v.y)).ToList()), 6);
        Assert.Equal(double.MaxValue, GeometryUtil.pintoToPolygonMinDist(new Point(), new List<Point>()));
    }

    [Fact]
    public void Crossings_of_a_horizontal_line()
    {
        var pts = Square.Select(v => (Vector3)v).ToList();
        MyHelper.FindMinMaxX(new Vector3(1, 1, 0), pts, out var min, out var max);
        Assert.Equal((0f, 4f), (min, max));
        // The call adds a point to the caller's list, 4 becoming 5, so pass a list that may
        // change.
        Assert.Equal(5, pts.Count);
    }

    public static TheoryData<float, float, bool, bool, float> GroundCases => new()
    {
        // a floor shape with an overhang: a ledge from x 6 to 8 at height 3 above a floor at height 0
        { 2, 5, true, true, 1 },     // above the floor: outside, nothing above, hit on the top edge (y 1)
        { 2, 0.5f, false, false, 1 }, // inside the floor slab
        { 7, 2, true, false, 4 },    // under the ledge: outside, part of the outline above; horizontal edges count at any height
    };

    [Theory]
    [MemberData(nameof(GroundCases))]
    public void Ground_test(float x, float y, bool result, bool up, float hitY)
    {
        var floor = new List<Vector3> { new(0, 0, 0), new(10, 0, 0), new(10, 1, 0), new(8, 1, 0), new(8, 4, 0), new(6, 4, 0), new(6, 3, 0), new(8, 3, 0), new(8, 1, 0), new(0, 1, 0) };
        // In this overload true means outside the floor, the reverse of the two-argument one.
        Assert.Equal(result, MyHelper.IsInPolygon(new Vector3(x, y, 0), floor, out var isUp, out var hit));
        Assert.Equal(up, isUp);
        Assert.Equal(hitY, hit.y, 3);
    }

    [Fact]
    public void A_random_point_lands_inside_and_a_hopeless_polygon_gives_up()
    {
        using var world = new World(seed: 3);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        var go = new GameObject("Range");
        var r = go.AddComponent<FishMoveRange>();
        Transform Marker(float x, float y) { var t = new GameObject("m").transform; t.position = new Vector3(x, y, 0); return t; }
        r.range_Tfs = new List<Transform> { Marker(0, 0), Marker(2, 0), Marker(2, 2), Marker(0, 2) };
        r.lRangePoint = Marker(-1, -1);
        r.rRangePoint = Marker(3, 3);
        // The search box runs from -1 to 3 around a range from 0 to 2, so points in the box can
        // miss the polygon and must not be returned.
        for (var i = 0; i < 20; i++) Assert.True(MyHelper.IsInPolygon(r.GetNextPoint_World(), r.range_Tfs.Select(t => (Vector2)t.position).ToList()));
        r.lRangePoint = Marker(10, 10);
        r.rRangePoint = Marker(11, 11);
        // The box no longer touches the polygon, so no try can succeed; the call must still
        // return, with one error logged.
        r.GetNextPoint_World();
        Assert.Single(log.AtLeast(LogLevel.Error));
    }
}
