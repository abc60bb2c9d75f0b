/*
 * Checks the 2D queries and collider shapes against small scenes whose answers can be worked out
 * by hand. PhysicsFixture supplies a fresh world for each test and the Make and Box2D helpers, and
 * its Dispose fails a test that logged an error. Each test builds its colliders first and then
 * queries them through Physics2D or the collider itself. The world is not stepped here, so a query
 * has to see moved, turned, resized or disabled colliders at once.
 */
using System.Globalization;
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.PhysicsTests;

public sealed class Physics2DTests : PhysicsFixture
{
    /// <summary>
    /// A room seen from the side: a shelf, a cup, a sloped tray, a trigger and the ground line, with a disabled
    /// box in the way; a ray is cast straight down.
    /// </summary>
    private void BuildRoom()
    {
        // From above, the surfaces at x = 0 lie at y 5.5 (shelf), 2.5 (cup), 1 (tray), -0.5
        // (trigger) and -3 (ground line). A ray from y = 10 therefore meets them at 4.5, 7.5, 9,
        // 10.5 and 13.
        Box2D("shelf", 0f, 5f, 4f, 1f);
        Make("cup", 0f, 2f).AddComponent<CircleCollider2D>().radius = 0.5f;
        Make("tray", 0f, 0f).AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-2f, 0f), new Vector2(2f, 0f), new Vector2(0f, 1f) };
        Box2D("trigger", 0f, -1f, 1f, 1f).isTrigger = true;
        Make("GroundLine", 0f, -3f).AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-10f, 0f), new Vector2(10f, 0f) };
        // Spans y 2.5 to 3.5, so a ray from y = 10 would report it at 6.5 if disabled colliders
        // counted.
        Box2D("off", 0f, 3f, 1f, 1f).enabled = false;
    }

    /// <summary>
    /// At x = 3 the ray passes the shelf and the tray, which both end at x = 2, and meets only the
    /// ground line. A length of 8 keeps the cup at 7.5 and drops the tray at 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, float.PositiveInfinity, "shelf:4.5 cup:7.5 tray:9 trigger:10.5 GroundLine:13")]
    [InlineData(0f, 5f, float.PositiveInfinity, "shelf:0 cup:2.5 tray:4 trigger:5.5 GroundLine:8")]      // starts inside the shelf
    [InlineData(0f, 2.2f, float.PositiveInfinity, "cup:0 tray:1.2 trigger:2.7 GroundLine:5.2")]         // inside the cup
    [InlineData(0f, -3f, float.PositiveInfinity, "GroundLine:0")]                                     // on the ground line
    [InlineData(3f, 10f, float.PositiveInfinity, "GroundLine:13")]
    [InlineData(0f, 10f, 8f, "shelf:4.5 cup:7.5")]
    public void RaycastAll_down_is_sorted_by_distance_with_an_origin_inside_at_zero(float x, float y, float distance, string expected)
    {
        BuildRoom();

        var hits = Physics2D.RaycastAll(new Vector2(x, y), Vector2.down, distance);

        // The invariant culture keeps the decimal point, so the text matches on a machine that
        // writes 4,5.
        Assert.Equal(expected, string.Join(" ", hits.Select(h => $"{h.collider!.name}:{h.distance.ToString("0.##", CultureInfo.InvariantCulture)}")));
        // The ray runs straight down, so the hit lies exactly the distance below the origin; at
        // distance 0 it is the origin's own height.
        foreach (var h in hits) Assert.Equal(y - h.distance, h.point.y, 4);
        var nearest = Physics2D.Raycast(new Vector2(x, y), Vector2.down, distance);
        Assert.Same(hits[0].collider, nearest.collider);
    }

    [Fact]
    public void Queries_skip_disabled_colliders_and_the_ignore_raycast_layer_and_can_leave_triggers_out()
    {
        BuildRoom();
        // Changed after the collider was added, so the query has to use the object's current
        // layer.
        GameObject.Find("cup")!.layer = Layers.IgnoreRaycast;

        Assert.Equal("shelf tray trigger GroundLine", Names(Physics2D.RaycastAll(new Vector2(0f, 10f), Vector2.down)));
        Physics2D.queriesHitTriggers = false;
        Assert.Equal("shelf tray GroundLine", Names(Physics2D.RaycastAll(new Vector2(0f, 10f), Vector2.down)));
        // The point (0, 3) lies in the disabled box and in no other collider of the room.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 3f)));
        // The ground line ends at x = 10, so a ray at x = 20 meets nothing, and an empty hit
        // converts to false.
        Assert.False(Physics2D.Raycast(new Vector2(20f, 10f), Vector2.down));
    }

    /// <summary>
    /// Keeps the order of the hits, so comparing the text checks the sorting as well as the set.
    /// </summary>
    private static string Names(RaycastHit2D[] hits) => string.Join(" ", hits.Select(h => h.collider!.name));

    /// <summary>A 2×2 box at the origin against query shapes next to it: touching counts, a hair's gap does not.</summary>
    [Theory]
    [InlineData("box", 2f, 0f, 2f, 0f, true)]
    [InlineData("box", 2.01f, 0f, 2f, 0f, false)]
    [InlineData("box", 2.41f, 0f, 2f, 45f, true)]     // the turned box's corner reaches x 0.996
    [InlineData("box", 2.5f, 0f, 2f, 45f, false)]
    [InlineData("box", 0f, 0f, 0.5f, 0f, true)]       // wholly inside
    [InlineData("circle", 2f, 0f, 1f, 0f, true)]
    [InlineData("circle", 1.8f, 1.8f, 1f, 0f, false)] // off the corner: √0.8² + 0.8² > 1
    [InlineData("point", 1f, 1f, 0f, 0f, true)]       // the corner itself
    [InlineData("point", 1.001f, 0f, 0f, 0f, false)]
    public void Overlap_queries_count_touching(string kind, float x, float y, float size, float angle, bool expected)
    {
        // Its sides lie at ±1. A query box of size 2 at x = 2 reaches back to exactly 1 and
        // touches; turned by 45° it reaches √2 ≈ 1.414, so from x = 2.5 it stops at 1.086 and
        // misses.
        var target = Box2D("target", 0f, 0f, 2f, 2f);
        var p = new Vector2(x, y);

        // The size is a side length for the box and a radius for the circle; the point ignores it.
        var got = kind switch
        {
            "box" => Physics2D.OverlapBox(p, new Vector2(size, size), angle),
            "circle" => Physics2D.OverlapCircle(p, size),
            _ => Physics2D.OverlapPoint(p),
        };

        Assert.Equal(expected ? target : null, got);
    }

    [Fact]
    public void OverlapAll_lists_every_collider_in_the_order_they_were_switched_on_and_honours_a_depth_range()
    {
        // Switched on first but placed at the larger z, so finding it first in the results shows
        // that depth does not decide the order.
        var back = Box2D("back", 0f, 0f, 2f, 2f, z: 5f);
        var front = Box2D("front", 0.5f, 0f, 2f, 2f, z: -1f);
        Box2D("aside", 5f, 0f, 1f, 1f);

        Assert.Equal(new[] { back, front }, Physics2D.OverlapPointAll(new Vector2(0.5f, 0f)));
        // The circle reaches down to y = 1.5 - 0.6 = 0.9, just below the top of both boxes at 1.
        Assert.Equal(new[] { back, front }, Physics2D.OverlapCircleAll(new Vector2(0.5f, 1.5f), 0.6f));
        // The range 0 to 10 takes the box at z 5 and leaves out the one at -1; the range -2 to 0
        // below does the reverse.
        Assert.Equal(new[] { back }, Physics2D.OverlapBoxAll(new Vector2(0f, 0f), Vector2.one, 0f, Physics2D.DefaultRaycastLayers, 0f, 10f));
        Assert.Equal(new[] { front }, Physics2D.OverlapPointAll(new Vector2(0.5f, 0f), Physics2D.DefaultRaycastLayers, -2f, 0f));
    }

    /// <summary>Shapes on turned, scaled and shifted objects: does the world point lie in the shape?</summary>
    [Theory]
    [InlineData("box 2x1", 90f, 1f, 1f, 0f, 0.9f, true)]
    [InlineData("box 2x1", 90f, 1f, 1f, 0.9f, 0f, false)]
    [InlineData("box 2x1", 0f, 2f, 1f, 1.9f, 0f, true)]
    [InlineData("box offset", 90f, 1f, 1f, 0f, 1.4f, true)]   // the offset (1, 0) turns with the object to (0, 1)
    [InlineData("box offset", 90f, 1f, 1f, 1f, 0f, false)]
    [InlineData("circle", 0f, 1f, 3f, 1.4f, 0f, true)]        // radius 0.5 × the larger scale 3
    [InlineData("circle", 0f, 1f, 3f, 1.6f, 0f, false)]
    [InlineData("L", 0f, 1f, 1f, 0.5f, 1.5f, true)]
    [InlineData("L", 0f, 1f, 1f, 1.5f, 1.5f, false)]          // the notch
    [InlineData("L", 180f, 1f, 1f, -0.5f, -1.5f, true)]
    [InlineData("holed", 0f, 1f, 1f, 0f, 0f, false)]          // inside the inner outline: a hole
    [InlineData("holed", 0f, 1f, 1f, 1.5f, 0f, true)]
    [InlineData("edge", 30f, 1f, 1f, 0.8660254f, 0.5f, true)] // on the turned line
    [InlineData("edge", 30f, 1f, 1f, 1f, 0f, false)]
    public void Shapes_follow_their_object_turn_scale_and_offset(string shape, float angle, float sx, float sy, float x, float y, bool inside)
    {
        var go = Make(shape);
        Collider2D c = shape switch
        {
            "box 2x1" => With(go.AddComponent<BoxCollider2D>(), b => b.size = new Vector2(2f, 1f)),
            "box offset" => With(go.AddComponent<BoxCollider2D>(), b => b.offset = new Vector2(1f, 0f)),
            "circle" => go.AddComponent<CircleCollider2D>(),
            "L" => With(go.AddComponent<PolygonCollider2D>(), p => p.points = new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 1f), new Vector2(1f, 1f), new Vector2(1f, 2f), new Vector2(0f, 2f) }),
            "holed" => With(go.AddComponent<PolygonCollider2D>(), p =>
            {
                p.SetPath(0, new[] { new Vector2(-2f, -2f), new Vector2(2f, -2f), new Vector2(2f, 2f), new Vector2(-2f, 2f) });
                // A second path inside the first cuts a hole: the ring between the outlines is
                // solid, so (1.5, 0) is inside and (0, 0) is not.
                p.SetPath(1, new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(1f, 1f), new Vector2(-1f, 1f) });
            }),
            _ => With(go.AddComponent<EdgeCollider2D>(), e => e.points = new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f) }),
        };
        // Turn and scale are set after the shape, so the collider has to follow later changes. A
        // 2×1 box turned by 90° is 1 wide and 2 tall, so it holds (0, 0.9) but not (0.9, 0).
        go.transform.rotation = Quaternion.Euler(0f, 0f, angle);
        go.transform.localScale = new Vector3(sx, sy, 1f);

        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
        // The world query has to agree with the collider's own test; a miss gives null, which does
        // not equal c.
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == c);
    }

    /// <summary>
    /// Lets a component be configured inside a switch arm, which takes only an expression. The
    /// change sticks because the colliders passed in are reference types.
    /// </summary>
    private static T With<T>(T c, Action<T> set)
    {
        set(c);
        return c;
    }

    [Fact]
    public void Bounds_cover_the_turned_shape_at_the_object_depth_and_follow_field_changes()
    {
        var box = Box2D("b", 1f, 2f, 2f, 2f, z: 3f);
        box.transform.rotation = Quaternion.Euler(0f, 0f, 45f);

        var b = box.bounds;
        Assert.True(b.center == new Vector3(1f, 2f, 3f), $"centre {b.center}");
        // A 2×2 square turned by 45° is as wide as its diagonal, 2√2 ≈ 2.828.
        Assert.Equal(2f * MathF.Sqrt(2f), b.size.x, 4);
        Assert.Equal(0f, b.size.z);

        box.transform.rotation = Quaternion.identity;
        // With its centre at (1, 2), the box now spans x -1 to 3 and y 1.5 to 2.5. The closest
        // point to (9, 2) is thus (3, 2), and (1.5, 2.2), being inside, comes back unchanged.
        box.size = new Vector2(4f, 1f);
        Assert.True(box.bounds.size == new Vector3(4f, 1f, 0f), $"size {box.bounds.size}");
        Assert.True(box.ClosestPoint(new Vector2(9f, 2f)) == new Vector2(3f, 2f));
        Assert.True(box.ClosestPoint(new Vector2(1.5f, 2.2f)) == new Vector2(1.5f, 2.2f));

        box.enabled = false;
        // Even a unit box around the collider's own centre must miss its bounds once it is
        // disabled.
        Assert.False(box.bounds.Intersects(new Bounds(new Vector3(1f, 2f, 3f), Vector3.one)));
        Assert.False(box.OverlapPoint(new Vector2(1f, 2f)));
    }

    [Fact]
    public void Copies_of_a_template_get_their_own_shape_and_take_part_once_switched_on()
    {
        var template = GameObject.CreateDetached("tray");
        template.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f) };
        // The triangle covers this point, but a detached template takes no part in queries.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.2f, 0.2f)));

        var copy = EngineObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.identity);
        var poly = copy.GetComponent<PolygonCollider2D>()!;
        // Writes through the array that points returns, so the shape must notice an element
        // changing in place. The copy now reaches x = 7; at x = 6.5 its slope is at y 0.25, so the
        // point at 0.2 below is inside, while the old shape ended at x = 6.
        poly.points[1] = new Vector2(2f, 0f);

        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(6.5f, 0.2f)));
        // The template must keep its own array, or editing one copy would reshape it and later
        // copies.
        Assert.Equal(new Vector2(1f, 0f), template.GetComponent<PolygonCollider2D>()!.points[1]);
    }

    [Fact]
    public void A_ray_in_depth_meets_2D_colliders_as_flat_shapes_at_their_z()
    {
        Box2D("back", 0f, 0f, 2f, 2f, z: 0f);
        var front = Box2D("front", 0f, 0f, 2f, 2f, z: -2f);

        var hit = Physics2D.GetRayIntersection(new Ray(new Vector3(0.5f, 0.5f, -10f), Vector3.forward));

        Assert.Same(front, hit.collider);
        // From z = -10 to the front box at z = -2 is 8 units, so the limit of 5 below ends short
        // of it.
        Assert.Equal(8f, hit.distance, 4);
        Assert.False(Physics2D.GetRayIntersection(new Ray(new Vector3(0.5f, 0.5f, -10f), Vector3.forward), 5f));
    }
}
