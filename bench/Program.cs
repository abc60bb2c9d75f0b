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
    }

    private static void Measure(string label, Action<World> setup)
    {
        using var world = new World();
        setup(world);
        for (var i = 0; i < 300; i++) world.Step();
        const int frames = 2000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) world.Step();
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds / frames:0.0000} ms/frame, {bytes / (double)frames:0.#} bytes allocated/frame");
    }
}
