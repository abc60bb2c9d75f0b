using System.Diagnostics;
using CritterClinic.Decorating;
using CritterClinic.Engine;
using Box = CritterClinic.Decorating.PlacementSolver.Box;

namespace CritterClinic.Bench;

/// <summary>
/// The cost of placing one standing piece on a floor that already holds 10, 50 and 100 standing pieces: the clamp onto
/// the floor band, the overlap search and the corner tests (`dotnet run -c Release --project bench -- furniture`).
/// The released piece always lands on a spot where it touches four standing neighbours, so the search itself is the
/// same size; the cost should grow no faster than the number of standing pieces (each candidate is tested against
/// every one of them).
/// </summary>
public static class FurnitureBench
{
    public static void Run()
    {
        // the floor band of a play floor, 25 columns × 4 rows of standing pieces (1.2 × 0.3, 0.4 and 0.5 apart)
        const float width = 42f;
        var polygon = new[] { new Vector2(1f, -1.8f), new Vector2(width, -1.8f), new Vector2(width, -4.9f), new Vector2(1f, -4.9f) };
        var grid = new List<Box>();
        for (var c = 0; c < 25; c++)
            for (var r = 0; r < 4; r++)
                grid.Add(new Box(2.5f + c * 1.6f, -4.6f + r * 0.8f, 1.2f, 0.3f));
        // released between the columns 1 and 2 of row 1, touching both; the way out is up, between the rows
        var piece = new Box(2.5f + 1.6f + 0.8f, -3.8f, 1f, 0.3f);
        foreach (var n in new[] { 10, 50, 100 })
        {
            // the n pieces nearest to the drop, so that the neighbourhood (and so the search) is the same for every n
            var standing = grid.OrderBy(g => MathF.Abs(g.X - piece.X) + MathF.Abs(g.Y - piece.Y)).Take(n).ToList();
            var touched = PlacementSolver.Hits(FloorFit.ClampStanding(piece, polygon, 1f, width, -4.8f), standing).Count;
            const int batch = 50;
            var times = new double[401];
            var placed = false;
            for (var i = 0; i < 20_000; i++) placed = FloorFit.Standing(piece, polygon, 1f, width, -4.8f, standing, out _, out _);
            for (var i = 0; i < times.Length; i++)
            {
                var sw = Stopwatch.StartNew();
                for (var k = 0; k < batch; k++) placed = FloorFit.Standing(piece, polygon, 1f, width, -4.8f, standing, out _, out _);
                sw.Stop();
                times[i] = sw.Elapsed.TotalMilliseconds / batch;
            }
            Array.Sort(times);
            Console.WriteLine($"place a piece among {standing.Count,3} standing pieces ({touched} touched, placed {placed}): " +
                $"median {times[times.Length / 2]:0.0000} ms, 90% {times[times.Length * 9 / 10]:0.0000} ms");
        }

        // the most touched pieces that are still searched: a long bench let go over a row of stools
        var stools = new List<Box>();
        for (var i = 0; i < PlacementSolver.MaxOverlapped; i++) stools.Add(new Box(10f + i * 0.5f, -3.5f, 0.3f, 0.3f));
        foreach (var g in grid.Where(g => g.X > 30f)) stools.Add(g);
        var bench = new Box(10f + (PlacementSolver.MaxOverlapped - 1) * 0.25f, -3.5f, PlacementSolver.MaxOverlapped * 0.5f, 0.4f);
        var worst = new double[41];
        var ok = false;
        for (var i = 0; i < 3; i++) ok = FloorFit.Standing(bench, polygon, 1f, width, -4.8f, stools, out _, out _);
        for (var i = 0; i < worst.Length; i++)
        {
            var sw = Stopwatch.StartNew();
            ok = FloorFit.Standing(bench, polygon, 1f, width, -4.8f, stools, out _, out _);
            sw.Stop();
            worst[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(worst);
        Console.WriteLine($"place a piece touching {PlacementSolver.Hits(bench, stools).Count} standing pieces of {stools.Count} (placed {ok}): median {worst[worst.Length / 2]:0.000} ms");
    }
}
