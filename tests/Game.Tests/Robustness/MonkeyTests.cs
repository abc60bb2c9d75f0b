using System.Diagnostics;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;
using Xunit.Abstractions;

namespace CritterClinic.Game.Tests.Robustness;

/// <summary>
/// A seeded monkey on the real game, booted headless to the street: random taps, drags, long presses, two-finger
/// gestures, stray releases and cancels, keys, idle spells, and switches to every area of the game scene through the
/// area switch (doors to most areas are not built yet). It fails on the first line logged at error level, naming the
/// event, and on growth of the heap or of the number of objects and components between the warmed-up start and the
/// end. CRITTER_ROBUSTNESS_SCALE multiplies the events, CRITTER_ROBUSTNESS_SEED changes the seed.
/// </summary>
public sealed class MonkeyTests
{
    private readonly ITestOutputHelper output;

    public MonkeyTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Notes the first error-level line and the event that was running.</summary>
    private sealed class FirstError : ILogSink
    {
        public int Event;
        public string? Line;
        public int At = -1;

        public void Write(in LogEntry entry)
        {
            if (entry.Level < LogLevel.Error || Line is not null) return;
            Line = Logger.Format(entry);
            At = Event;
        }
    }

    /// <summary>How many objects of each name there are (for a failure's message).</summary>
    private static Dictionary<string, int> NameCounts(World world)
    {
        var counts = new Dictionary<string, int>();
        void Visit(Transform t)
        {
            counts[t.gameObject.name] = counts.GetValueOrDefault(t.gameObject.name) + 1;
            for (var i = 0; i < t.childCount; i++) Visit(t.GetChild(i));
        }
        foreach (var root in world.Scenes.AllRoots()) Visit(root.transform);
        return counts;
    }

    /// <summary>The names whose count grew the most, as "name +n".</summary>
    private static string Grown(Dictionary<string, int> before, Dictionary<string, int> after) =>
        string.Join(", ", after.Select(kv => (kv.Key, grew: kv.Value - before.GetValueOrDefault(kv.Key))).Where(x => x.grew > 0)
            .OrderByDescending(x => x.grew).Take(12).Select(x => $"{x.Key} +{x.grew}"));

    private static (int objects, int components) CountObjects(World world)
    {
        int objects = 0, components = 0;
        void Visit(Transform t)
        {
            objects++;
            components += t.gameObject.Components.Count;
            for (var i = 0; i < t.childCount; i++) Visit(t.GetChild(i));
        }
        foreach (var root in world.Scenes.AllRoots()) Visit(root.transform);
        return (objects, components);
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void A_seeded_monkey_of_100000_events_over_every_area_logs_no_error_and_grows_neither_heap_nor_object_count()
    {
        var seed = Robustness.Seed;
        var events = 100_000 * Robustness.Scale;
        var rng = new Random(seed);
        var clock = Stopwatch.StartNew();
        using var run = new GameSession(seed, guideDone: false); // a new player, the guide and all
        var first = new FirstError();
        run.World.Logger.AddSink(first);
        run.ReachStreet();
        var host = run.Host;
        var areas = run.Hub.allSceneObj.Keys.Where(a => a != SceneNameType.Loading).OrderBy(a => a).ToArray();
        var down = new bool[3];
        var last = new Vector2[3];
        var frames = 0;

        void Step(int n)
        {
            host.Step(n);
            frames += n;
        }

        Vector2 Point() => new(rng.Next(-40, 1961), rng.Next(-40, 1121));

        void Fail(string why) => Assert.Fail($"monkey (seed {seed}): {why}");

        void CheckErrors()
        {
            if (first.Line is not null) Fail($"event {first.At} logged an error: {first.Line}");
            // The host keeps every line; its memory is not the game's.
            host.Log.Clear();
        }

        void Switch(SceneNameType target, bool forward)
        {
            if (run.Switcher.IsSwitching) return;
            run.Switcher.LoadSceneFakeAsync(target, forward);
        }

        // Warm up: every area once through the switch, and back to the street.
        foreach (var area in areas.Append(SceneNameType.OutClinic))
        {
            if (area == run.ActiveArea) continue;
            run.Switch(area, true);
        }
        CheckErrors();
        var baseHeap = 0L;
        (int objects, int components) baseCount = default;
        var baseNames = new Dictionary<string, int>();
        var warm = events / 10;
        var visited = new HashSet<SceneNameType>();

        for (var e = 0; e < events; e++)
        {
            first.Event = e;
            if (e == warm)
            {
                CheckErrors();
                baseHeap = Heap();
                baseCount = CountObjects(run.World);
                baseNames = NameCounts(run.World);
            }
            var roll = rng.Next(1000);
            if (roll < 250)
            {
                // A tap (or a press that stays down for a moment).
                var p = Point();
                host.Press(p);
                Step(1 + rng.Next(3));
                host.Release(p);
                Step(1);
            }
            else if (roll < 450)
            {
                var f = rng.Next(3);
                var p = Point();
                if (!down[f]) { host.Press(p, f); down[f] = true; }
                else if (rng.Next(5) == 0) { host.Release(p, f); down[f] = false; }
                else host.Move(last[f] + new Vector2(rng.Next(-120, 121), rng.Next(-120, 121)), f);
                last[f] = p;
                Step(1);
            }
            else if (roll < 600)
            {
                // A drag across the screen in a few steps.
                Vector2 a = Point(), b = Point();
                var n = 2 + rng.Next(12);
                host.Press(a);
                Step(1);
                for (var k = 1; k <= n; k++)
                {
                    host.Move(Vector2.Lerp(a, b, k / (float)n));
                    Step(1);
                }
                host.Release(b);
                Step(1);
                down[0] = false;
            }
            else if (roll < 640)
            {
                // Stray reports: a release or a cancel of a finger that may not be down.
                var f = rng.Next(3);
                if (rng.Next(2) == 0) run.World.Input.FingerCancel(f);
                else host.Release(Point(), f);
                down[f] = false;
                Step(1);
            }
            else if (roll < 700)
            {
                var key = (Key)rng.Next(Enum.GetValues<Key>().Length);
                run.World.Input.KeyDown(key);
                Step(1);
                run.World.Input.KeyUp(key);
                Step(1);
            }
            else if (roll < 720)
            {
                var target = areas[rng.Next(areas.Length)];
                Switch(target, rng.Next(3) != 0);
                visited.Add(target);
                Step(1);
            }
            else if (roll < 730)
            {
                // A back move through the back stack.
                if (run.Switcher.sceneNameLayer.Count > 0) Switch(SceneNameType.Nothing, false);
                Step(1);
            }
            else Step(1 + rng.Next(roll < 990 ? 4 : 120));

            if (e % 1000 == 999) CheckErrors();
        }
        for (var f = 0; f < down.Length; f++) if (down[f]) host.Release(last[f], f);
        Step(240);
        CheckErrors();

        var endHeap = Heap();
        var endCount = CountObjects(run.World);
        output.WriteLine($"{events} events, {frames} frames, {visited.Count} areas switched to, {clock.Elapsed.TotalSeconds:F1} s; " +
            $"heap {baseHeap / 1024} KiB -> {endHeap / 1024} KiB; objects {baseCount.objects} -> {endCount.objects}, components {baseCount.components} -> {endCount.components}");
        Assert.Equal(areas.Length, visited.Count);
        if (endHeap > baseHeap + 8L * 1024 * 1024) Fail($"the heap grew from {baseHeap / 1024} KiB to {endHeap / 1024} KiB");
        // What the monkey makes is the player's own and stays: furniture pulled from the catalogue (with its outline,
        // ground collider and seats), garments taken off, photos, printed sheets, cash-machine notes. Each has a limit of
        // the game's own (100 pieces a floor, ten notes, a pool of photos), so a leak shows as growth well past these.
        if (endCount.objects > baseCount.objects + 120 || endCount.components > baseCount.components + 600)
            Fail($"objects grew from {baseCount.objects} to {endCount.objects}, components from {baseCount.components} to {endCount.components}: {Grown(baseNames, NameCounts(run.World))}");
    }
}
