using System.Diagnostics;
using System.Reflection;
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.PhysicsTests;

public sealed class QueryCostTests : PhysicsFixture
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public QueryCostTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

    /// <summary>The budget holds for optimised builds; an engine built for debugging gets four times as much.</summary>
    private static readonly double Scale =
        typeof(Physics2D).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true ? 4.0 : 1.0;

    /// <summary>
    /// The best average of batches of calls, measured for up to three seconds and stopping at the first batch within
    /// the budget: a busy machine, or code the runtime has not fully compiled yet, does not fail the test by chance.
    /// </summary>
    private static double BestMillisecondsPerCall(Action query, double budget)
    {
        var total = Stopwatch.StartNew();
        while (total.ElapsedMilliseconds < 100) query();
        var best = double.MaxValue;
        while (total.ElapsedMilliseconds < 3000 && best >= budget)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < 100; i++) query();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / 100);
        }
        return best;
    }

    [Fact]
    public void Queries_over_500_enabled_colliders_take_under_50_microseconds()
    {
        var rng = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            float x = rng.Next(-100, 100) * 0.1f, y = rng.Next(-50, 50) * 0.1f;
            var go = Make("c" + i, x, y, rng.Next(0, 20));
            go.transform.rotation = Quaternion.Euler(0f, 0f, rng.Next(0, 90));
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 20f);
            var flat = Make("f" + i, x, y);
            switch (i % 3)
            {
                case 0: flat.AddComponent<BoxCollider2D>(); break;
                case 1: flat.AddComponent<CircleCollider2D>(); break;
                default: flat.AddComponent<PolygonCollider2D>(); break;
            }
        }
        MakeCamera("Main");
        var router = CritterClinic.Engine.Physics.Install(world).Pointer;
        var ray = new Ray(new Vector3(0.3f, 0.2f, -10f), Vector3.forward);
        var hits2D = new List<RaycastHit2D>();
        var budget = 0.05 * Scale;

        var costs = new Dictionary<string, double>
        {
            ["Physics.Raycast"] = BestMillisecondsPerCall(() => CritterClinic.Engine.Physics.Raycast(ray, out _), budget),
            ["Physics2D.RaycastAll"] = BestMillisecondsPerCall(() => Physics2D.RaycastAll(new Vector2(0.3f, 5f), Vector2.down, hits2D), budget),
            ["Physics2D.OverlapPoint"] = BestMillisecondsPerCall(() => Physics2D.OverlapPoint(new Vector2(0.3f, 0.2f)), budget),
            ["Physics2D.OverlapBox"] = BestMillisecondsPerCall(() => Physics2D.OverlapBox(new Vector2(0.3f, 0.2f), Vector2.one, 30f), budget),
            // The pick walks both sets, 1000 colliders: twice the budget.
            ["pointer pick"] = BestMillisecondsPerCall(() => router.Pick(new Vector2(990f, 560f), out _), 2 * budget) / 2,
        };

        foreach (var kv in costs) output.WriteLine($"{kv.Key}: {kv.Value * 1000:0.0} µs per 500 colliders");
        Assert.True(hits2D.Count > 0);
        Assert.All(costs, kv => Assert.True(kv.Value < budget, $"{kv.Key}: {kv.Value:0.0000} ms per 500 colliders"));
    }
}
