namespace CritterClinic.Engine;

/// <summary>An unordered set of enabled colliders with O(1) add and remove (each collider knows its slot).</summary>
internal sealed class ColliderSet<T> where T : ColliderBase
{
    private T?[] items = new T?[64];

    public int Count { get; private set; }

    public T this[int i] => items[i]!;

    public void Add(T c, long seq)
    {
        if (c.registryIndex >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        c.registryIndex = Count;
        c.enableSeq = seq;
        items[Count++] = c;
    }

    public void Remove(T c)
    {
        var i = c.registryIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(items[i], c)) return;
        var last = items[--Count]!;
        items[i] = last;
        last.registryIndex = i;
        items[Count] = null;
        c.registryIndex = -1;
    }
}

/// <summary>
/// The physics of one world: the registries of enabled colliders (which the queries walk), the pointer router
/// that sends collider messages, and the 2D simulation (created with the first rigid body). Installed once per
/// world, by <see cref="Physics.Install"/> or by the first collider or rigid body that is switched on.
/// </summary>
public sealed class PhysicsSystem
{
    /// <summary>Order of the router among the input-phase systems: after the default order 0, so a UI system can run first.</summary>
    public const int RouterOrder = 100;
    /// <summary>Order of the simulation among the after-late-update systems: before the draw lists.</summary>
    public const int SimulationOrder = -100;

    internal readonly World world;
    internal readonly ColliderSet<Collider> colliders3D = new();
    internal readonly ColliderSet<Collider2D> colliders2D = new();
    private long seq;

    private PhysicsSystem(World world)
    {
        this.world = world;
        Pointer = new PointerRouter(this);
        world.AddSystem(FramePhase.Input, Pointer.Step, RouterOrder);
        world.AddSystem(FramePhase.AfterLateUpdate, StepSimulation, SimulationOrder);
    }

    /// <summary>The physics of <paramref name="world"/>, set up on first use.</summary>
    public static PhysicsSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var s = world.GetService<PhysicsSystem>();
        if (s is not null) return s;
        s = new PhysicsSystem(world);
        world.SetService(s);
        return s;
    }

    /// <summary>The physics of the current world (installing it when needed).</summary>
    internal static PhysicsSystem Current => Install(World.Current);

    /// <summary>Sends press, drag, release and hover messages for finger 0.</summary>
    public PointerRouter Pointer { get; }

    /// <summary>Whether ray casts and overlap queries report triggers (they do by default).</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Gravity of the 2D simulation, in world units per second squared.</summary>
    public Vector2 gravity2D { get; set; } = new(0f, -9.81f);

    /// <summary>Length of one simulation step in seconds (50 steps per second).</summary>
    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 1e-4f ? value : 1e-4f;
    }
    private float _fixedDeltaTime = 0.02f;

    public int ColliderCount3D => colliders3D.Count;
    public int ColliderCount2D => colliders2D.Count;

    /// <summary>The 2D simulation, or null while no rigid body was ever switched on in this world.</summary>
    internal Simulation2D? Simulation { get; private set; }

    internal Simulation2D EnsureSimulation()
    {
        if (Simulation is not null) return Simulation;
        Simulation = new Simulation2D(this);
        for (var i = 0; i < colliders2D.Count; i++) Simulation.ColliderEnabled(colliders2D[i]);
        return Simulation;
    }

    internal void Register(ColliderBase c)
    {
        switch (c)
        {
            case Collider c3: colliders3D.Add(c3, ++seq); break;
            case Collider2D c2: colliders2D.Add(c2, ++seq); break;
        }
    }

    internal void Unregister(ColliderBase c)
    {
        switch (c)
        {
            case Collider c3: colliders3D.Remove(c3); break;
            case Collider2D c2: colliders2D.Remove(c2); break;
        }
    }

    private void StepSimulation() => Simulation?.Advance(world.Time.deltaTime);
}
