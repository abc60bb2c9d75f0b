namespace CritterClinic.Engine;

/// <summary>
/// Advances the active armatures of one world at <see cref="FramePhase.AfterUpdate"/>, after the tweens.
/// Set up by <see cref="Of"/> (the first armature that switches on does it).
/// </summary>
public sealed class ArmatureManager
{
    public const int SystemOrder = 100;

    private readonly World world;
    private Armature?[] items = new Armature?[16];
    private int count;
    private int holes;

    private ArmatureManager(World world) { this.world = world; }

    /// <summary>The armature system of <paramref name="world"/>, set up on first use.</summary>
    public static ArmatureManager Of(World world)
    {
        var m = world.GetService<ArmatureManager>();
        if (m is not null) return m;
        m = new ArmatureManager(world);
        world.SetService(m);
        world.AddSystem(FramePhase.AfterUpdate, m.Step, SystemOrder);
        // Slots follow whatever changed them this frame (clips, code, tweens) just before the draw list is built.
        world.AddSystem(FramePhase.AfterLateUpdate, m.SyncAll, -1000);
        return m;
    }

    /// <summary>True while the armatures are being advanced (clips played then wait for the next frame).</summary>
    public bool InPass { get; private set; }

    /// <summary>Armatures that advance each frame.</summary>
    public int Count => count - holes;

    internal void Register(Armature a)
    {
        if (a.managerSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        a.managerSlot = count;
        items[count++] = a;
    }

    internal void Unregister(Armature a)
    {
        var i = a.managerSlot;
        if (i < 0 || i >= count || !ReferenceEquals(items[i], a)) return;
        items[i] = null;
        a.managerSlot = -1;
        holes++;
    }

    private void SyncAll()
    {
        for (var i = 0; i < count; i++)
        {
            var a = items[i];
            if (a is not null && a.IsBuilt) a.SyncRenderers();
        }
    }

    private void Step()
    {
        var dt = world.Time.deltaTime;
        InPass = true;
        try
        {
            var n = count;
            for (var i = 0; i < n; i++)
            {
                var a = items[i];
                if (a is null) continue;
                try { a.Advance(dt); }
                catch (Exception e) { Log.Exception(e, a); }
            }
        }
        finally { InPass = false; }
        if (holes > 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var a = items[r];
            if (a is null) continue;
            a.managerSlot = w;
            items[w++] = a;
        }
        for (var i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }
}

/// <summary>
/// Reads armature files ("assets/armatures/NAME.armature.json") once per run and builds armature objects.
/// </summary>
public static class ArmatureFactory
{
    public const string Folder = "armatures";
    public const string Extension = ".armature.json";

    private static readonly RunLocal<Dictionary<string, ArmatureData?>> Cache = new(() => new Dictionary<string, ArmatureData?>(StringComparer.Ordinal));

    /// <summary>The file of the named armature.</summary>
    public static string PathOf(string name) => AssetPaths.Combine($"{Folder}/{name}{Extension}");

    /// <summary>The named armature's data, read on first use; none (and an error logged, once) when the file is missing or wrong.</summary>
    public static ArmatureData? Load(string name)
    {
        var cache = Cache.Value;
        if (cache.TryGetValue(name, out var known)) return known;
        ArmatureData? data = null;
        var path = AssetPaths.Inside($"{Folder}/{name}{Extension}");
        if (path is null || name.Contains('/') || name.Contains('\\')) Log.Error($"armature \"{name}\" is not a name of a file in the {Folder} folder");
        else if (!File.Exists(path)) Log.Error($"armature \"{name}\" not found ({Folder}/{name}{Extension})");
        else
        {
            try { data = ArmatureData.Load(path); }
            catch (ArmatureFormatException e) { Log.Error(e.Message); }
        }
        cache[name] = data;
        return data;
    }

    /// <summary>Makes an armature known under <paramref name="name"/> for this run (armatures made by code, tests).</summary>
    public static void Register(string name, ArmatureData data) => Cache.Value[name] = data;

    /// <summary>
    /// Makes an object with an <see cref="Armature"/> of the named file, under <paramref name="parent"/> (none: a root of
    /// the active scene), built and playing its default clip.
    /// </summary>
    public static Armature Create(string armatureName, Transform? parent = null, string? objectName = null)
    {
        var go = GameObject.CreateDetached(objectName ?? armatureName);
        var a = go.AddComponent<Armature>();
        a.armatureName = armatureName;
        if (parent is not null) go.transform.SetParent(parent, false);
        else
        {
            var world = World.Current;
            world.Scenes.ActiveScene.AddRoot(go);
            world.Lifecycle.Refresh(go);
        }
        if (!a.IsBuilt) a.Build();
        return a;
    }
}
