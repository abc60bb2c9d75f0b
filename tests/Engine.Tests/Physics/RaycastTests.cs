/*
 * Checks ray queries, bounds and closest points of 3D box colliders against numbers worked out by
 * hand. Each test places boxes with the fixture's Box helper (name, centre, full size), then casts
 * rays along +z and compares names, order or distances. Hit distances run from the ray's start to
 * a box's front face, so a box one unit deep at the origin is 9.5 away from the Forward ray.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.PhysicsTests;

public sealed class RaycastTests : PhysicsFixture
{
    private static readonly Ray Forward = new(new Vector3(0f, 0f, -10f), Vector3.forward);

    /// <summary>Three boxes on the ray's line at different depths; the ray starts at the given z.</summary>
    [Theory]
    [InlineData(-10f, "near mid far", "9 14 19")]
    [InlineData(-0.2f, "near mid far", "0 4.2 9.2")]   // inside "near" (z −1..1): hit at 0
    [InlineData(4.8f, "mid far", "0 4.2")]             // inside "mid" (z 4..6)
    [InlineData(12f, "", "")]                          // every box lies behind the origin
    public void RaycastAll_comes_nearest_first_and_an_origin_inside_is_hit_at_zero(float originZ, string names, string distances)
    {
        // The boxes are made in the order far, near, mid, so a result in creation order would
        // fail. "mid" is shifted by 0.5 in x and y, but its half size of 1 still spans −0.5 to 1.5
        // and the ray at x = y = 0 crosses it.
        Box("far", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        Box("near", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Box("mid", new Vector3(0.5f, 0.5f, 5f), new Vector3(2f, 2f, 2f));

        var hits = CritterClinic.Engine.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, originZ), Vector3.forward));

        Assert.Equal(names, string.Join(" ", hits.Select(h => h.collider.name)));
        // From z −10 the front faces at −1, 4 and 9 give 9, 14 and 19. The format rounds off float
        // noise, and the invariant culture keeps the decimal point whatever the machine's locale.
        Assert.Equal(distances, string.Join(" ", hits.Select(h => h.distance.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))));
        // The single-hit query must agree with the list: true exactly when the list has an entry,
        // and then with the same nearest collider.
        Assert.True(CritterClinic.Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, originZ), Vector3.forward), out var first) == (hits.Length > 0));
        if (hits.Length > 0) Assert.Same(hits[0].collider, first.collider);
    }

    [Fact]
    public void Ignore_raycast_layer_disabled_colliders_and_inactive_objects_are_never_hit()
    {
        // The three boxes that must be skipped stand in front of "plain", so any of them that
        // still counted would show up ahead of it in the list.
        var ignored = Box("ignored", new Vector3(0f, 0f, 0f), Vector3.one);
        ignored.gameObject.layer = Layers.IgnoreRaycast;
        var disabled = Box("disabled", new Vector3(0f, 0f, 1f), Vector3.one);
        disabled.enabled = false;
        var inactive = Box("inactive", new Vector3(0f, 0f, 2f), Vector3.one);
        inactive.gameObject.SetActive(false);
        Box("plain", new Vector3(0f, 0f, 3f), Vector3.one);

        Assert.Equal(new[] { "plain" }, CritterClinic.Engine.Physics.RaycastAll(Forward, float.PositiveInfinity, CritterClinic.Engine.Physics.AllLayers).Select(h => h.collider.name));

        // Switching both back on proves that their state kept them out, not their place. "ignored"
        // stays missing because its layer has not changed.
        inactive.gameObject.SetActive(true);
        disabled.enabled = true;
        Assert.Equal(new[] { "disabled", "inactive", "plain" }, CritterClinic.Engine.Physics.RaycastAll(Forward).Select(h => h.collider.name));
    }

    [Fact]
    public void Layer_mask_distance_limit_and_triggers_filter_the_hits()
    {
        var onEight = Box("eight", new Vector3(0f, 0f, 0f), Vector3.one);
        onEight.gameObject.layer = 8;
        var trigger = Box("trigger", new Vector3(0f, 0f, 3f), Vector3.one);
        trigger.isTrigger = true;
        Box("far", new Vector3(0f, 0f, 30f), Vector3.one);

        // The mask has every bit set but bit 8, which drops "eight" alone. In the next query the
        // limit of 15 keeps front faces at 9.5 and 12.5 and drops "far" at 39.5.
        Assert.Equal("trigger far", Names(CritterClinic.Engine.Physics.RaycastAll(Forward, float.PositiveInfinity, ~(1 << 8))));
        Assert.Equal("eight trigger", Names(CritterClinic.Engine.Physics.RaycastAll(Forward, 15f)));
        CritterClinic.Engine.Physics.queriesHitTriggers = false;
        Assert.Equal("eight far", Names(CritterClinic.Engine.Physics.RaycastAll(Forward)));
    }

    private static string Names(RaycastHit[] hits) => string.Join(" ", hits.Select(h => h.collider.name));

    /// <summary>A 2×2×2 box at the origin, turned 45° about z and scaled; its world box and what a ray along z hits.</summary>
    [Theory]
    [InlineData(0f, 1f, 1.0f, 0.9f, true)]
    [InlineData(0f, 1f, 1.2f, 0f, false)]
    [InlineData(45f, 1f, 1.2f, 0f, true)]        // the corner reaches x = √2
    [InlineData(45f, 1f, 1.2f, 1.2f, false)]     // inside the world box, outside the turned box
    [InlineData(0f, 3f, 2.9f, 0f, true)]         // scaled ×3 in x
    public void Turned_and_scaled_boxes_are_hit_by_their_true_shape_and_bounded_by_their_world_box(float angle, float scaleX, float x, float y, bool hit)
    {
        // At 45° the box's outline in x and y is |x| + |y| ≤ √2 ≈ 1.414. The point (1.2, 0) is
        // inside it; (1.2, 1.2) sums to 2.4 and misses, though the world box reaches 1.414 on both
        // axes. In the first row x = 1.0 lies exactly on the face and counts as a hit.
        var box = Box("b", Vector3.zero, new Vector3(2f, 2f, 2f));
        box.transform.rotation = Quaternion.Euler(0f, 0f, angle);
        box.transform.localScale = new Vector3(scaleX, 1f, 1f);

        var got = CritterClinic.Engine.Physics.Raycast(new Ray(new Vector3(x, y, -10f), Vector3.forward), out var h);

        Assert.Equal(hit, got);
        var b = box.bounds;
        // No row both turns and scales the box, so one of the two factors gives the half width: √2
        // when turned, otherwise 1 × scaleX.
        var half = angle == 45f ? MathF.Sqrt(2f) : scaleX;
        Assert.Equal(half, b.extents.x, 3);
        Assert.Equal(2f, b.size.z, 3);
        if (hit) Assert.True(h.distance is > 8.5f and < 9.01f, $"distance {h.distance}");
    }

    [Fact]
    public void A_disabled_collider_reports_an_empty_box_that_overlaps_nothing()
    {
        var a = Box("a", Vector3.zero, new Vector3(2f, 2f, 2f));
        var b = Box("b", Vector3.zero, new Vector3(2f, 2f, 2f));
        Assert.True(a.bounds.Intersects(b.bounds));

        b.enabled = false;

        Assert.False(a.bounds.Intersects(b.bounds));
        // An empty box does not even overlap itself, so callers need no separate check for a
        // disabled collider.
        Assert.False(b.bounds.Intersects(b.bounds));
        Assert.False(b.bounds.Contains(Vector3.zero));
        var grown = b.bounds;
        // Growing an empty box by a point must give a box at that point alone. A zero-sized box at
        // the origin would grow to a centre of (0.5, 1, 1.5) instead.
        grown.Encapsulate(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), grown.center);
    }

    [Fact]
    public void ClosestPoint_of_a_box_is_on_its_surface_or_the_point_itself()
    {
        // The box spans x 0 to 2 and y −1 to 1. An outside point is clamped axis by axis, so x 5
        // becomes 2 while y 0.5 stays; a point inside comes back unchanged.
        var box = Box("b", new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Assert.Equal(new Vector3(2f, 0.5f, 0f), box.ClosestPoint(new Vector3(5f, 0.5f, 0f)));
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), box.ClosestPoint(new Vector3(1.5f, 0.5f, 0.5f)));
    }
}
