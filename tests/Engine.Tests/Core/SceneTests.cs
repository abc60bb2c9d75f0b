/*
 * Checks when scenes come and go as the World steps, and which objects the lookups find. Scenes
 * are registered as builder functions and loaded by name; a load asked for during a frame takes
 * effect in a later Step, except for LoadSceneNow. Waker is the component the tests search for,
 * and its callback reports that a loaded scene has come to life.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_additive_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        var woke = false;
        world.Scenes.Register("Main", _ => new GameObject("Hub").AddComponent<Waker>().onAwake = () => woke = true);
        var op = world.Scenes.LoadSceneAdditiveAsync("Main");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Progress grows by 0.3 a step and stops at 0.9 while activation is held back. Rounding
        // hides float error in the sums.
        for (var i = 0; i < 5; i++) { world.Step(); seen.Add(MathF.Round(op.progress, 2)); }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f }, seen);
        Assert.False(woke);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        world.Step();
        Assert.True(op.isDone);
        Assert.True(woke);
        Assert.NotNull(world.Scenes.GetSceneByName("Main"));
    }

    [Fact]
    public void A_replacing_load_destroys_the_old_scene_but_keeps_persistent_objects()
    {
        world.Scenes.Register("A", _ => new GameObject("InA"));
        world.Scenes.Register("B", _ => new GameObject("InB"));
        world.Scenes.LoadSceneNow("A");
        var keep = new GameObject("Keep");
        EngineObject.DontDestroyOnLoad(keep);
        // Taken before the change, so the old object itself can be checked afterwards and not just
        // its name.
        var inA = GameObject.Find("InA");
        world.Scenes.LoadScene("B");
        Assert.NotNull(GameObject.Find("InA")); // replaced at the end of the frame
        world.Step();
        Assert.True(inA == null);
        Assert.NotNull(GameObject.Find("InB"));
        Assert.True(keep.activeInHierarchy);
        world.Scenes.UnloadScene("B");
        world.Step();
        Assert.Null(GameObject.Find("InB"));
    }

    [Fact]
    public void Lookups_skip_switched_off_objects_and_go_in_hierarchy_order()
    {
        var a = new GameObject("A");
        var off = new GameObject("Off");
        off.AddComponent<Waker>();
        // Switched off after its Waker was added, so the component exists and is counted only when
        // inactive ones are asked for: three instead of two.
        off.SetActive(false);
        var b = new GameObject("B");
        var child = new GameObject("Child");
        child.transform.SetParent(b.transform);
        var w1 = b.AddComponent<Waker>();
        var w2 = child.AddComponent<Waker>();
        Assert.Same(w1, EngineObject.FindObjectOfType<Waker>());
        Assert.Equal(new[] { w1, w2 }, EngineObject.FindObjectsOfType<Waker>());
        Assert.Equal(3, EngineObject.FindObjectsOfType<Waker>(includeInactive: true).Count);
        Assert.Same(child, GameObject.Find("B/Child"));
        Assert.Null(GameObject.Find("Off"));
        Assert.NotNull(a);
    }

    private sealed class Waker : Behaviour
    {
        /// <summary>
        /// Set after AddComponent returns, so an Awake run inside that call finds it null. Start
        /// invokes it as well, which makes the report arrive in that case too.
        /// </summary>
        public Action? onAwake;
        protected override void Start() => onAwake?.Invoke();
        protected override void Awake() => onAwake?.Invoke();
    }
}
