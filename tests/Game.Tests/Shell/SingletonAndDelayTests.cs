/*
 * Covers the scene-wide helpers: finding and caching a MonoSingleton, delayed calls run as
 * coroutines, small collection helpers, and the MyEvent hub. Coroutines and deferred destruction
 * advance with world.Step, so what a test sees before and after a step differs on purpose. A
 * singleton is looked up on first access and cached; the tests show when that cache is kept, when
 * it is emptied, and that Init runs again after a new lookup.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

public sealed class CountingSingleton : MonoSingleton<CountingSingleton>
{
    /// <summary>
    /// Counts how often the base class calls Init, which tells a fresh lookup from a cached answer.
    /// </summary>
    public int inits;
    public override void Init() => inits++;
}

/// <summary>
/// An empty component, needed because a coroutine is started on a component and stops with it.
/// </summary>
internal sealed class Plain : Behaviour { }

public sealed class SingletonAndDelayTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_instance_on_a_switched_off_object_is_not_found_and_a_new_one_is_made()
    {
        var off = new GameObject("Off").AddComponent<CountingSingleton>();
        off.gameObject.SetActive(false);
        // The lookup skips the switched-off object and creates a new one. The count staying at 1
        // after the second access shows that this access came from the cache.
        var got = CountingSingleton.Instance;
        Assert.NotSame(off, got);
        Assert.StartsWith("Singleton of ", got.gameObject.name);
        Assert.Equal(1, got.inits);
        Assert.Same(got, CountingSingleton.Instance);
        Assert.Equal(1, got.inits);
    }

    [Fact]
    public void A_reached_instance_is_returned_after_its_object_is_switched_off()
    {
        var area = new GameObject("Area");
        var s = area.AddComponent<CountingSingleton>();
        Assert.Same(s, CountingSingleton.Instance);
        // Unlike the test above, the instance was reached before being switched off, so the cache
        // returns it without a new search.
        area.SetActive(false);
        Assert.Same(s, CountingSingleton.Instance);
    }

    [Fact]
    public void Destroying_a_second_copy_empties_the_cache_and_the_next_access_finds_the_other_and_inits_again()
    {
        var first = new GameObject("A").AddComponent<CountingSingleton>();
        var second = new GameObject("B").AddComponent<CountingSingleton>();
        Assert.Same(first, CountingSingleton.Instance);
        // The cache holds first, yet destroying second empties it once the step carries out the
        // destruction. The next access finds first again and calls Init a second time, so an Init
        // must tolerate running twice on one instance.
        EngineObject.Destroy(second);
        world.Step();
        Assert.Same(first, CountingSingleton.Instance);
        Assert.Equal(2, first.inits);
    }

    [Fact]
    public void Frame_delays_run_at_once_for_zero_and_on_the_fifth_frame_for_five()
    {
        var host = new GameObject("Host").AddComponent<Plain>();
        var ran = new List<string>();
        // A coroutine runs up to its first wait inside StartCoroutine, so a delay of zero acts
        // before any step, at frame 0.
        host.StartCoroutine(DelayToInvoke.DelayToInvokeFrame(() => ran.Add($"zero@{Engine.Time.frameCount}"), 0));
        Assert.Equal(new[] { "zero@0" }, ran);
        host.StartCoroutine(DelayToInvoke.DelayToInvokeFrame(() => ran.Add($"five@{Engine.Time.frameCount}"), 5));
        // Eight steps go past the fifth frame, which also shows that the action runs just once.
        for (var i = 0; i < 8; i++) world.Step();
        Assert.Equal(new[] { "zero@0", "five@5" }, ran);
    }

    [Fact]
    public void A_delay_on_a_switched_off_component_never_runs_while_one_on_the_persistent_host_does()
    {
        var host = new GameObject("Host").AddComponent<Plain>();
        var ran = new List<string>();
        host.StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => ran.Add("local"), 1f));
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() => ran.Add("host"), 1f));
        world.Step();
        // Switching the object off ends its coroutine before the second is up, while the one on
        // the persistent CoroutineHelper carries on.
        host.gameObject.SetActive(false);
        world.StepSeconds(2f);
        Assert.Equal(new[] { "host" }, ran);
        Assert.True(CoroutineHelper.Instance.gameObject.scene!.IsPersistent);
    }

    [Fact]
    public void A_delayed_call_cannot_be_restarted()
    {
        var r = DelayToInvoke.DelayToInvokeDo(() => { }, 1f);
        // C# iterators throw on Reset; to delay again, call DelayToInvokeDo for a new one.
        Assert.Throws<NotSupportedException>(() => r.Reset());
    }

    [Fact]
    public void Sequence_and_container_helpers()
    {
        List<int>? none = null;
        Assert.True(none.isNullOrEmpty());
        Assert.False(new List<int> { 1 }.isNullOrEmpty());
        List<IDisposable>? absent = null;
        // No assert is needed: an exception on the null list would fail the test.
        absent.ContainerClear();
        var d = new MultiKeyDictionary<string, int, string>();
        // Indexing with a new outer key creates the inner dictionary, so this line does not throw.
        d["a"][1] = "x";
        Assert.True(d.ContainsKey("a", 1));
        Assert.False(d.ContainsKey("b", 1));
    }
}

/// <summary>
/// Methods with a leading underscore raise the event of the same name.
/// </summary>
public sealed class EventHubTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();

    public EventHubTests() => world.Logger.AddSink(log);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Listeners_run_in_order_a_failing_one_is_logged_and_the_rest_still_run()
    {
        var hub = MyEvent.Instance;
        var heard = new List<string>();
        hub.LoadSceneDone += s => heard.Add("first " + s);
        hub.LoadSceneDone += _ => throw new InvalidOperationException("listener broke");
        hub.LoadSceneDone += s => heard.Add("third " + s);
        hub._LoadSceneDone(SceneNameType.Floor2);
        Assert.Equal(new[] { "first Floor2", "third Floor2" }, heard);
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains("listener broke"));
    }

    [Fact]
    public void A_listener_added_during_a_raise_is_not_called_by_it_and_no_listener_does_nothing()
    {
        var hub = MyEvent.Instance;
        // Raised with no listener yet, which must not throw.
        hub._GetMyData();
        var calls = 0;
        void Late() => calls += 10;
        // A raise calls the listeners present when it began. The first gives 1 and adds Late; the
        // second gives 1 + 1 + 10 = 12 and adds Late once more, uncalled.
        hub.GetMyData += () => { calls++; hub.GetMyData += Late; };
        hub._GetMyData();
        Assert.Equal(1, calls);
        hub._GetMyData();
        Assert.Equal(12, calls);
    }

    [Fact]
    public void The_hub_lives_on_across_scene_loads()
    {
        world.Scenes.Register("Next", _ => { });
        var hub = MyEvent.Instance;
        world.Step();
        world.Scenes.LoadScene("Next");
        world.Step();
        // The engine's comparison treats a destroyed object as null, so this proves the hub
        // survived the load.
        Assert.True(hub != null);
        Assert.Same(hub, MyEvent.Instance);
    }
}
