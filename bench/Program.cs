/*
 * Times the engine's frame loop over several synthetic scenes and prints one line per scene. Main
 * either hands control to the furniture bench or passes scene-building callbacks to Measure one
 * after another. Measure makes a fresh world for each, lets the callback fill it, and steps it
 * first unmeasured and then measured. The callbacks ignore the world they are given, since new
 * GameObject takes none, so the world has to exist before they run. The three small behaviours
 * supply the per-frame, idle and waiting loads.
 */
using System.Diagnostics;
using CritterClinic.Engine;

namespace CritterClinic.Bench;

internal sealed class Spinner : Behaviour
{
    public float angle;
    protected override void Update() => angle += 1f;
}

internal sealed class Idle : Behaviour { }

internal sealed class Waiter : Behaviour
{
    protected override void Start() => StartCoroutine(Loop());

    /// <summary>
    /// Never ends, so the number of waiting routines stays the same through warm-up and
    /// measurement.
    /// </summary>
    private static IEnumerator<Wait> Loop()
    {
        while (true) yield return Wait.Seconds(0.25f);
    }
}

/// <summary>Frame-cost figures of the engine core; run with `dotnet run -c Release --project bench`.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "furniture")
        {
            FurnitureBench.Run();
            return;
        }
        Measure("5000 objects with a per-frame step", w =>
        {
            for (var i = 0; i < 5000; i++) new GameObject("s" + i).AddComponent<Spinner>();
        });
        Measure("5000 objects without per-frame steps", w =>
        {
            for (var i = 0; i < 5000; i++) new GameObject("i" + i).AddComponent<Idle>();
        });
        Measure("100 routines waiting on seconds", w =>
        {
            for (var i = 0; i < 100; i++) new GameObject("r" + i).AddComponent<Waiter>();
        });
        Measure("2000 running tweens (moves, scales, turns; endless yo-yo)", w =>
        {
            for (var i = 0; i < 2000; i++)
            {
                var t = new GameObject("t" + i).transform;
                // Four kinds of tween in equal shares. The move's length varies from 0.7 to 1.3 s,
                // so the moves don't all turn round in the same frame: i = 4 gives 0.7 + 4 * 0.1 =
                // 1.1 s.
                Tween tween = (i % 4) switch
                {
                    0 => t.TweenMoveX(5f, 0.7f + i % 7 * 0.1f),
                    1 => t.TweenLocalMove(new Vector3(1f, 2f, 0f), 0.9f).SetEase(Ease.InOutSine),
                    2 => t.TweenScale(1.3f, 0.5f),
                    _ => t.TweenLocalRotate(new Vector3(0f, 0f, 45f), 1.1f).SetEase(Ease.OutBounce),
                };
                tween.SetLoops(-1, LoopType.Yoyo);
            }
        });
        Measure("50 armatures of 20 bones, every bone keyed", w =>
        {
            // Registered first, because Create looks the armature up by this name.
            ArmatureFactory.Register("Bench20", TwentyBones());
            for (var i = 0; i < 50; i++) ArmatureFactory.Create("Bench20").GotoAndPlayByTime("wave", i * 0.03f, 0);
        });
        Measure("50 sample characters playing idle", w =>
        {
            for (var i = 0; i < 50; i++) ArmatureFactory.Create("Chara01").GotoAndPlayByTime("idle", i * 0.03f, 0);
        });
    }

    /// <summary>An armature of 20 bones (a spine of 4, four limbs of 4) whose one clip moves and turns every bone.</summary>
    private static ArmatureData TwentyBones()
    {
        var bones = new List<string>();
        var keyed = new List<string>();
        // A parent always has a lower index than its child. Limb roots use integer division: b4
        // hangs from b0, b8 and b12 from b1, b16 from b2; any other bone hangs from the one before
        // it.
        for (var i = 0; i < 20; i++)
        {
            // b0..b3 the spine; b4.., b8.., b12.., b16.. limbs hung from the spine
            var parent = i == 0 ? "" : $", \"parent\": \"b{(i % 4 == 0 ? i / 8 : i - 1)}\"";
            bones.Add($"{{\"name\": \"b{i}\"{parent}, \"x\": 0.3, \"y\": 0.1}}");
            // Only whole numbers are interpolated, so the JSON doesn't depend on the culture's
            // decimal mark. The turn peaks at 10 to 29 degrees, so no two bones share a curve.
            keyed.Add($"\"b{i}\": {{\"rotate\": [{{\"frame\": 0, \"angle\": 0, \"curve\": \"InOutSine\"}}, {{\"frame\": 12, \"angle\": {10 + i}}}, {{\"frame\": 24, \"angle\": 0}}], " +
                      $"\"translate\": [{{\"frame\": 0, \"x\": 0}}, {{\"frame\": 24, \"x\": 0.1, \"y\": 0.05}}]}}");
        }
        var json = "{\"format\": \"critter-armature\", \"version\": 1, \"name\": \"Bench20\", \"frameRate\": 24, " +
                   $"\"bones\": [{string.Join(", ", bones)}], " +
                   $"\"clips\": [{{\"name\": \"wave\", \"duration\": 24, \"playTimes\": 0, \"bones\": {{{string.Join(", ", keyed)}}}}}]}}";
        return ArmatureData.Parse(json, "Bench20");
    }

    private static void Measure(string label, Action<World> setup)
    {
        using var world = new World();
        setup(world);
        // Start calls, first-use compilation and growing buffers fall in these steps and stay out
        // of the figures.
        for (var i = 0; i < 300; i++) world.Step();
        const int frames = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) world.Step();
        sw.Stop();
        // Read before the report line is formatted, so that string isn't counted. The counter
        // covers this thread only.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds / frames:0.0000} ms/frame, {bytes / (double)frames:0.#} bytes allocated/frame");
    }
}
