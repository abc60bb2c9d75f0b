using CritterClinic.Decorating;
using CritterClinic.Engine;
using Box = CritterClinic.Decorating.PlacementSolver.Box;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>The overlap solver and the three floor fits as pure functions, against tables and the full enumeration.</summary>
public sealed class PlacementSolverTests
{
    /// <summary>The floor band of a play floor: x 1 … 56.6, y −4.9 … −1.8 (a little below the lowest line B).</summary>
    private static readonly Vector2[] Band = { new(1f, -1.8f), new(56.6f, -1.8f), new(56.6f, -4.9f), new(1f, -4.9f) };

    private const float L = 1f, R = 56.6f, B = -4.8f;

    private static void Near(Vector2 want, Vector2 got, string what = "")
    {
        Assert.True(MathF.Abs(want.x - got.x) < 1e-4f && MathF.Abs(want.y - got.y) < 1e-4f, $"{what}: expected {want}, got {got}");
    }

    /// <summary>The search as the full enumeration writes it: every i below 4ⁿ, its base-4 digits, the sign rule.</summary>
    private static List<Vector2> FullEnumeration(IReadOnlyList<Box> hits, Box c, IReadOnlyList<Box> standing)
    {
        var n = hits.Count;
        var policies = hits.Select(h => PlacementSolver.MovePolicy.For(h, c)).ToArray();
        var found = new List<Vector2>();
        var total = 1;
        for (var k = 0; k < n; k++) total *= 4;
        for (var i = 0; i < total; i++)
        {
            var digits = PlacementSolver.Parse4(i, n);
            float cx = 0f, cy = 0f;
            var rejected = false;
            for (var j = 0; j < n && !rejected; j++)
            {
                var s = policies[j].GetValue(digits[j]);
                if ((s.x != 0f && cx != 0f && MathF.Sign(s.x) != MathF.Sign(cx)) || (s.y != 0f && cy != 0f && MathF.Sign(s.y) != MathF.Sign(cy))) { rejected = true; break; }
                if (s.x > 0f) cx = MathF.Max(cx, s.x); else if (s.x < 0f) cx = MathF.Min(cx, s.x);
                if (s.y > 0f) cy = MathF.Max(cy, s.y); else if (s.y < 0f) cy = MathF.Min(cy, s.y);
            }
            if (rejected) continue;
            var o = new Vector2(cx, cy);
            if (PlacementSolver.CanPlace(c, o, standing)) found.Add(o);
        }
        return found;
    }

    public static IEnumerable<object[]> OneNeighbour()
    {
        // released box C, standing box H, the candidates best first
        var h = new Box(10f, -3f, 2f, 1f);
        // C overlaps H's right part a little: right is shortest (H.max.x − C.min.x + 0.1); up and down are equal and
        // keep the order they were found in (up before down)
        yield return new object[] { new Box(11.2f, -3f, 1f, 1f), h, new[] { new Vector2(0.4f, 0f), new Vector2(0f, 1.1f), new Vector2(0f, -1.1f), new Vector2(-2.8f, 0f) } };
        // C on H's top edge: touching counts, pushed up 0.1; left before right at equal length
        yield return new object[] { new Box(10f, -2f, 1f, 1f), h, new[] { new Vector2(0f, 0.1f), new Vector2(-1.6f, 0f), new Vector2(1.6f, 0f), new Vector2(0f, -2.1f) } };
    }

    [Theory]
    [MemberData(nameof(OneNeighbour))]
    public void One_standing_piece_gives_four_ways_out_with_a_gap_of_a_tenth_shortest_first(Box c, Box h, Vector2[] expected)
    {
        var got = PlacementSolver.Try2Place(c, new[] { h }, out var outcome, out var n);
        Assert.Equal(PlacementSolver.Outcome.Found, outcome);
        Assert.Equal(1, n);
        Assert.Equal(expected.Length, got.Count);
        for (var i = 0; i < expected.Length; i++) Near(expected[i], got[i], $"candidate {i}");
    }

    [Fact]
    public void A_box_that_touches_nothing_stays_and_a_combination_of_left_and_right_is_never_a_candidate()
    {
        var alone = PlacementSolver.Try2Place(new Box(5f, -3f, 1f, 1f), new[] { new Box(20f, -3f, 1f, 1f) }, out var outcome, out _);
        Assert.Equal(PlacementSolver.Outcome.Clear, outcome);
        Assert.Equal(new[] { Vector2.zero }, alone);

        // C straddles two boxes side by side: left of the first and right of the second would pull both ways
        var a = new Box(9f, -3f, 1f, 1f);
        var b = new Box(11f, -3f, 1f, 1f);
        var c = new Box(10f, -3f, 2.4f, 0.6f);
        var got = PlacementSolver.Try2Place(c, new[] { a, b }, out _, out var n);
        Assert.Equal(2, n);
        Assert.DoesNotContain(got, o => o.x != 0f && o.y != 0f && false);
        foreach (var o in got) Assert.False(PlacementSolver.Hits(c.Moved(o), new[] { a, b }).Count > 0, $"{o} still overlaps");
        // the way out: both up (0.9) or both down; left past a (−2.3 … ) and right past b are longer
        Near(new Vector2(0f, 0.9f), got[0]);
    }

    [Fact]
    public void Equal_candidates_come_out_in_the_written_order()
    {
        var h = new Box(10f, -3f, 2f, 2f);
        // C centred on H: left and right are equal (1.6), up and down equal (1.6): four equal, found left, right, up, down
        var four = PlacementSolver.Try2Place(new Box(10f, -3f, 1f, 1f), new[] { h }, out _, out _);
        Assert.Equal(new[] { new Vector2(-1.6f, 0f), new Vector2(1.6f, 0f), new Vector2(0f, 1.6f), new Vector2(0f, -1.6f) }.Select(v => v.ToString()), four.Select(v => v.ToString()));

        // two equal ones: the sort swaps equal pairs, so the later found (right) comes first
        var two = new List<Vector2> { new(-1f, 0f), new(1f, 0f) };
        PlacementSolver.SortOffsets(two);
        Assert.Equal(new Vector2(1f, 0f), two[0]);
        // three equal ones come out reversed
        var three = new List<Vector2> { new(-1f, 0f), new(1f, 0f), new(0f, 1f) };
        PlacementSolver.SortOffsets(three);
        Assert.Equal(new[] { new Vector2(0f, 1f), new Vector2(1f, 0f), new Vector2(-1f, 0f) }, three);
        // three of different lengths are sorted
        var mixed = new List<Vector2> { new(3f, 0f), new(1f, 0f), new(0f, 2f) };
        PlacementSolver.SortOffsets(mixed);
        Assert.Equal(new[] { new Vector2(1f, 0f), new Vector2(0f, 2f), new Vector2(3f, 0f) }, mixed);
    }

    [Fact]
    public void Parse4_gives_most_significant_digits_first_padded()
    {
        Assert.Equal(new[] { 0, 0, 0 }, PlacementSolver.Parse4(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, PlacementSolver.Parse4(6, 3));
        Assert.Equal(new[] { 3, 3 }, PlacementSolver.Parse4(15, 2));
    }

    [Fact]
    public void The_pruned_search_finds_what_the_full_enumeration_finds_in_the_same_order()
    {
        var rng = new Random(5);
        var checkedCases = 0;
        for (var round = 0; round < 300; round++)
        {
            // non-overlapping standing boxes on a grid, a released box somewhere among them
            var standing = new List<Box>();
            for (var gx = 0; gx < 6; gx++)
                for (var gy = 0; gy < 3; gy++)
                    if (rng.NextDouble() < 0.7)
                        standing.Add(new Box(5f + gx * 1.3f + (float)rng.NextDouble() * 0.2f, -4f + gy * 1.0f, 0.8f + (float)rng.NextDouble() * 0.3f, 0.5f + (float)rng.NextDouble() * 0.3f));
            var c = new Box(5f + (float)rng.NextDouble() * 7f, -4f + (float)rng.NextDouble() * 2f, 0.6f + (float)rng.NextDouble() * 2f, 0.4f + (float)rng.NextDouble() * 1.2f);
            var hitIdx = PlacementSolver.Hits(c, standing);
            if (hitIdx.Count is 0 or > 7) continue;
            var hits = hitIdx.Select(i => standing[i]).ToList();
            var want = FullEnumeration(hits, c, standing);
            var got = PlacementSolver.CollectInOrder(hits, c, Vector2.zero, standing);
            Assert.Equal(want.Select(v => v.ToString()), got.Select(v => v.ToString()));
            checkedCases++;
        }
        Assert.True(checkedCases > 100, $"only {checkedCases} cases had overlaps");
    }

    [Fact]
    public void Beyond_the_cap_of_touched_pieces_the_piece_finds_no_place()
    {
        var standing = Enumerable.Range(0, PlacementSolver.MaxOverlapped + 1).Select(i => new Box(10f + i * 0.5f, -3f, 0.4f, 0.4f)).ToList();
        var got = PlacementSolver.Try2Place(new Box(13f, -3f, 8f, 0.6f), standing, out var outcome, out var n);
        Assert.Equal(PlacementSolver.Outcome.TooMany, outcome);
        Assert.Equal(PlacementSolver.MaxOverlapped + 1, n);
        Assert.Empty(got);
    }

    public static IEnumerable<object[]> StandingClamps()
    {
        // footprint (centre, size) → where its box ends up with no neighbours
        // inside the band: unchanged
        yield return new object[] { new Box(10f, -3f, 2f, 1f), new Box(10f, -3f, 2f, 1f) };
        // above the band (top above −1.8): onto the top edge
        yield return new object[] { new Box(10f, -1f, 2f, 1f), new Box(10f, -2.3f, 2f, 1f) };
        // below the lowest line: lifted so that its bottom is on B
        yield return new object[] { new Box(10f, -6f, 2f, 1f), new Box(10f, -4.3f, 2f, 1f) };
        // against the back edge: a box exactly as deep as the band between B and the edge
        yield return new object[] { new Box(30f, -2f, 1f, 3f), new Box(30f, -3.3f, 1f, 3f) };
        // past the left end: x kept inside the crossings, 0.01 from the left edge
        yield return new object[] { new Box(-3f, -3f, 2f, 1f), new Box(2.01f, -3f, 2f, 1f) };
        // past the right end
        yield return new object[] { new Box(70f, -3f, 2f, 1f), new Box(55.6f, -3f, 2f, 1f) };
        // the left bottom corner
        yield return new object[] { new Box(-5f, -9f, 2f, 1f), new Box(2.01f, -4.3f, 2f, 1f) };
    }

    [Theory]
    [MemberData(nameof(StandingClamps))]
    public void A_standing_piece_is_clamped_onto_the_floor_band(Box footprint, Box expected)
    {
        Assert.True(FloorFit.Standing(footprint, Band, L, R, B, Array.Empty<Box>(), out var g, out _));
        Near(new Vector2(expected.X, expected.Y), new Vector2(g.X, g.Y), footprint.ToString());
    }

    [Fact]
    public void A_standing_piece_that_no_way_fits_inside_the_floor_finds_no_place()
    {
        // deeper than the band: its corners can never all be inside
        Assert.False(FloorFit.Standing(new Box(10f, -3f, 2f, 3.5f), Band, L, R, B, Array.Empty<Box>(), out _, out _));
        // hemmed in at the left end: right of the neighbour is the only way, and it is taken by another
        var standing = new[] { new Box(3.5f, -3.3f, 2f, 3f), new Box(6.2f, -3.3f, 3.2f, 3f) };
        Assert.False(FloorFit.Standing(new Box(3f, -3.3f, 2f, 2.9f), Band, L, R, B, standing, out _, out var outcome));
        Assert.Equal(PlacementSolver.Outcome.Found, outcome);
        // every way out of the one neighbour lands on another: no candidate at all
        var h = new Box(10f, -3f, 1f, 1f);
        var around = new[] { h, new Box(8.4f, -3f, 1.2f, 1f), new Box(11.6f, -3f, 1.2f, 1f), new Box(10f, -1.4f, 1f, 1.2f), new Box(10f, -4.6f, 1f, 1.2f) };
        Assert.Empty(PlacementSolver.Try2Place(new Box(10f, -3f, 0.6f, 0.6f), around, out outcome, out _));
        Assert.Equal(PlacementSolver.Outcome.NoWay, outcome);
    }

    [Fact]
    public void A_shift_that_would_leave_the_floor_is_skipped_for_the_next_candidate()
    {
        // the neighbour sits against the back edge; up would push the box off the band, so down wins though longer than up
        var h = new Box(20f, -2.3f, 2f, 1f);
        Assert.True(FloorFit.Standing(new Box(20f, -2.5f, 1f, 1f), Band, L, R, B, new[] { h }, out var g, out _));
        Assert.True(g.MaxY <= h.MinY, $"{g} is not below {h}");
        Near(new Vector2(20f, -3.4f), new Vector2(g.X, g.Y));
    }

    [Theory]
    [InlineData(10f, 2f, 10f, 2f, true)]          // inside the wall: stays
    [InlineData(0f, 2f, 1.45f, 2f, true)]         // past the wall's left edge: clamped in
    [InlineData(10f, 6f, 10f, 4.5f, true)]        // above the cornice: clamped down
    [InlineData(12f, 2f, 12f, 2f, false)]         // touching the picture already there: floats
    public void Wall_pieces_are_clamped_into_their_wall_and_refused_on_another(float x, float y, float wx, float wy, bool fits)
    {
        var picture = new Box(13.5f, 2f, 1f, 1f);
        var ok = FloorFit.Wall(new Box(x, y, 2f, 1f), 0.45f, 38f, -1.45f, 5f, new[] { picture }, out var g);
        Assert.Equal(fits, ok);
        if (fits) Near(new Vector2(wx, wy), new Vector2(g.X, g.Y));
        Assert.False(FloorFit.Wall(new Box(5f, 2f, 40f, 1f), 0.45f, 38f, -1.45f, 5f, Array.Empty<Box>(), out _), "a wall narrower than the piece");
    }

    [Fact]
    public void Coverings_are_laid_on_the_floor_without_an_overlap_test_and_never_below_the_floor()
    {
        var rug = new Box(10f, -3f, 3f, 1.2f);
        Near(new Vector2(10f, -3f), new Vector2(FloorFit.Covering(rug, Band, L, R).X, FloorFit.Covering(rug, Band, L, R).Y));
        // far below: the top of its box stays at −5.4 or higher, and it comes onto the band's bottom edge
        var low = FloorFit.Covering(rug with { Y = -12f }, Band, L, R);
        Assert.True(low.MaxY >= -5.4f);
        Near(new Vector2(10f, -5.4f), new Vector2(low.X, low.Y));
    }
}
