/*
 * Pins down the order in which the engine calls a Behaviour's steps, and how destroying, failing
 * and copying behave. Probe writes each call into one static list, and the table test runs a small
 * script of operations, draining that list after every one to see exactly when a call came. Make
 * builds the probes so that their label is known before they wake. The other tests use Probe and
 * Thrower directly and look at the objects or the log.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Core;

/// <summary>Writes every step it receives into a shared log, as "name.Step".</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Shared by all probes, so the order between objects shows. Being static it outlives a test,
    /// which is why the LifecycleTests constructor clears it.
    /// </summary>
    public static readonly List<string> Events = new();
    /// <summary>
    /// Instantiate copies this value, so a copy logs under the same name as its source.
    /// </summary>
    public string label = "p";
    public Probe? other;

    protected override void Awake() => Events.Add($"{label}.Awake");
    protected override void OnEnable() => Events.Add($"{label}.OnEnable");
    protected override void Start() => Events.Add($"{label}.Start");
    protected override void Update() => Events.Add($"{label}.Update");
    protected override void OnDisable() => Events.Add($"{label}.OnDisable");
    protected override void OnDestroy() => Events.Add($"{label}.OnDestroy");
}

internal sealed class Thrower : Behaviour
{
    /// <summary>
    /// Raised before the throw, so it counts attempts and shows whether the engine goes on calling
    /// a component that failed.
    /// </summary>
    public int updates;
    protected override void Update()
    {
        updates++;
        throw new InvalidOperationException("boom");
    }
}

public sealed class LifecycleTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();

    public LifecycleTests()
    {
        world.Logger.AddSink(log);
        Probe.Events.Clear();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The object is built detached, so adding the component does not wake it yet. Only joining the
    /// scene or a parent does, and by then the label is set; otherwise Awake would be logged as
    /// "p.Awake".
    /// </summary>
    private static Probe Make(string label, Transform? parent = null, bool active = true)
    {
        var go = GameObject.CreateDetached(label, active);
        var p = go.AddComponent<Probe>();
        p.label = label;
        if (parent is not null) go.transform.SetParent(parent, false);
        else World.Current.Scenes.ActiveScene.AddRootForTests(go);
        return p;
    }

    /// <summary>
    /// Clears the list too, so an operation is credited only with its own calls; "-" means it
    /// caused none.
    /// </summary>
    private string Drain()
    {
        var s = string.Join(" ", Probe.Events);
        Probe.Events.Clear();
        return s.Length == 0 ? "-" : s;
    }

    /// <summary>
    /// Each operation owns one part of the expected text. In "create a;destroy a;step;step" the
    /// destroy gives "-", the first step still runs Start and Update before OnDisable and OnDestroy
    /// at the frame's end, and the second gives "-". An object that never woke gets no OnDestroy,
    /// and moving an active object under a switched-off parent disables it at once.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // operations, expected log after each operation separated by " | "
        { "create a", "a.Awake a.OnEnable" },
        { "create a;step", "a.Awake a.OnEnable | a.Start a.Update" },
        { "create a;step;step", "a.Awake a.OnEnable | a.Start a.Update | a.Update" },
        { "create a;off a;on a", "a.Awake a.OnEnable | a.OnDisable | a.OnEnable" },
        { "create a;off a;step;on a;step", "a.Awake a.OnEnable | a.OnDisable | - | a.OnEnable | a.Start a.Update" },
        { "create a;disable a;enable a;step", "a.Awake a.OnEnable | a.OnDisable | a.OnEnable | a.Start a.Update" },
        { "createoff a;step;on a", "- | - | a.Awake a.OnEnable" },
        { "create a;destroy a;step;step", "a.Awake a.OnEnable | - | a.Start a.Update a.OnDisable a.OnDestroy | -" },
        { "create a;step;destroy a;step", "a.Awake a.OnEnable | a.Start a.Update | - | a.Update a.OnDisable a.OnDestroy" },
        { "create a;child b a;off a;on a", "a.Awake a.OnEnable | b.Awake b.OnEnable | a.OnDisable b.OnDisable | a.OnEnable b.OnEnable" },
        { "create a;createoff c;child b a;move b c", "a.Awake a.OnEnable | - | b.Awake b.OnEnable | b.OnDisable" },
        { "createoff a;destroy a;step", "- | - | -" },
        { "create a;copy a;step", "a.Awake a.OnEnable | a.Awake a.OnEnable | a.Start a.Start a.Update a.Update" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steps_follow_the_operations(string ops, string expected)
    {
        // Finds probes by the name used in the script. A copy is not entered, so a later operation
        // on that name reaches the first object.
        var made = new Dictionary<string, Probe>();
        var results = new List<string>();
        foreach (var op in ops.Split(';'))
        {
            // The words are the operation, the object and, for child and move, the new parent.
            var w = op.Split(' ');
            switch (w[0])
            {
                case "create": made[w[1]] = Make(w[1]); break;
                case "createoff": made[w[1]] = Make(w[1], active: false); break;
                case "child": made[w[1]] = Make(w[1], made[w[2]].transform); break;
                case "off": made[w[1]].gameObject.SetActive(false); break;
                case "on": made[w[1]].gameObject.SetActive(true); break;
                case "disable": made[w[1]].enabled = false; break;
                case "enable": made[w[1]].enabled = true; break;
                case "destroy": EngineObject.Destroy(made[w[1]].gameObject); break;
                case "move": made[w[1]].transform.SetParent(made[w[2]].transform); break;
                case "copy": EngineObject.Instantiate(made[w[1]].gameObject); break;
                case "step": world.Step(); break;
            }
            // Drained after every operation, not once at the end, so a call that arrives a step
            // early or late fails the test.
            results.Add(Drain());
        }
        Assert.Equal(expected, string.Join(" | ", results));
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Destroyed_objects_read_as_none_and_destroy_is_idempotent()
    {
        var a = Make("a");
        var go = a.gameObject;
        EngineObject.Destroy(go);
        EngineObject.Destroy(go);
        Assert.True(go != null); // still there until the end of the frame
        world.Step();
        // The C# reference still points to an object; the engine's own equality and bool
        // conversion make a destroyed one read as null.
        Assert.True(go == null);
        Assert.True(a == null);
        Assert.False(go);
        // Two Destroy calls in one frame still lead to a single OnDestroy.
        Assert.Equal(1, Probe.Events.Count(e => e == "a.OnDestroy"));
    }

    [Fact]
    public void A_throwing_step_is_logged_with_its_path_and_the_frame_goes_on()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        var t = child.AddComponent<Thrower>();
        var p = Make("after");
        world.Step();
        world.Step();
        // Two steps gave two attempts, so an exception does not switch the component off.
        Assert.Equal(2, t.updates);
        Assert.Contains("after.Update", Probe.Events);
        // The component throws on both steps, so more than one error may be logged; Take(1) keeps
        // Single from failing on that.
        var err = Assert.Single(log.AtLeast(LogLevel.Error).Take(1));
        Assert.Equal("Root/Child:Thrower", err.Context);
        Assert.NotNull(p);
    }

    [Fact]
    public void Copies_point_their_references_into_the_copy()
    {
        var a = Make("a");
        var b = Make("b", a.transform);
        // The references form a ring between parent and child, so the copy must map each to its
        // own new partner and cannot keep pointing at the old pair.
        a.other = b;
        b.other = a;
        var copy = EngineObject.Instantiate(a.gameObject);
        var ca = copy.GetComponent<Probe>()!;
        var cb = copy.transform.GetChild(0).GetComponent<Probe>()!;
        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.other);
        Assert.Same(ca, cb.other);
        Assert.Equal("b", cb.label);
    }
}
