using System.Collections.Concurrent;
using CritterClinic.Engine;

namespace CritterClinic.Services;

/// <summary>
/// Work handed to the game's thread by platform code that reports from its own threads. One per world, made on
/// the game's thread; what is posted runs, each item guarded, at the input phase of the next frame.
/// </summary>
public sealed class MainLoopQueue
{
    private static readonly RunLocal<MainLoopQueue?> current = new(() => null);

    private readonly ConcurrentQueue<Action> items = new();
    private readonly World world;

    private MainLoopQueue(World world) { this.world = world; }

    /// <summary>The queue of the current world, made (and hooked into its frame) on first use.</summary>
    public static MainLoopQueue ForCurrentWorld()
    {
        var q = current.Value;
        if (q is not null) return q;
        q = new MainLoopQueue(World.Current);
        current.Value = q;
        q.world.AddSystem(FramePhase.Input, q.Drain, order: -100);
        return q;
    }

    /// <summary>True when called on the thread that runs this queue's world.</summary>
    public bool OnGameThread => ReferenceEquals(World.CurrentOrNull, world);

    /// <summary>Thread-safe: queues <paramref name="work"/> for the next frame.</summary>
    public void Post(Action work) => items.Enqueue(work);

    /// <summary>Runs <paramref name="work"/> at once on the game's thread; from any other thread queues it.</summary>
    public void RunOrPost(Action work)
    {
        if (OnGameThread) Run(work);
        else Post(work);
    }

    private void Drain()
    {
        while (items.TryDequeue(out var work)) Run(work);
    }

    private static void Run(Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
