/*
 * Checks the object pool and the child search of the shell. The pool keeps its instances in lists
 * under the template's name: CreateObject hands out a switched-off one or makes a new one,
 * MyDestory switches an instance off, and a timed cleaning destroys those left free. Switched-off
 * state is thus what marks an instance as free.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>
/// Has no behaviour of its own; it gives the generic FindChild a component type to look for.
/// </summary>
internal sealed class Tag : Behaviour { }

public sealed class PoolTests : IDisposable
{
    private readonly World world = new();
    private readonly GameObject template = GameObject.CreateDetached("Apple");

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_given_back_instance_is_handed_out_again_at_the_new_place()
    {
        var pool = GameObjectPool.Instance;
        var a = pool.CreateObject(template, new Vector3(1, 0, 0));
        var b = pool.CreateObject(template, new Vector3(2, 0, 0));
        // The first instance is still in use, so the second call has to make a new one.
        Assert.NotSame(a, b);
        pool.MyDestory(a);
        var c = pool.CreateObject(template, new Vector3(5, 6, 0));
        Assert.Same(a, c);
        Assert.True(c.activeSelf);
        Assert.Equal(new Vector3(5, 6, 0), c.transform.position);
        Assert.Equal("Apple", c.name);
    }

    [Fact]
    public void The_cleaning_destroys_free_instances_but_keeps_those_only_hidden_by_a_parent()
    {
        var pool = GameObjectPool.Instance;
        var parent = new GameObject("Shelf");
        var free = pool.CreateObject(template, Vector3.zero);
        var hidden = pool.CreateObject(template, Vector3.zero, parent.transform);
        pool.MyDestory(free);
        // The child's own switch stays on though it is no longer active in the hierarchy; cleaning
        // by the latter would destroy an object still in use.
        parent.SetActive(false);
        world.StepSeconds(GameObjectPool.CleanInterval + 0.1f);
        Assert.True(free == null);
        Assert.True(hidden != null);
        var again = pool.CreateObject(template, Vector3.zero);
        Assert.NotSame(free, again);
    }

    [Fact]
    public void An_entry_destroyed_elsewhere_is_dropped_by_the_next_search()
    {
        var pool = GameObjectPool.Instance;
        var a = pool.CreateObject(template, Vector3.zero);
        EngineObject.Destroy(a);
        // Destroy takes effect with the step, and the pool, which was not told, still lists the
        // dead object.
        world.Step();
        var b = pool.CreateObject(template, Vector3.zero);
        Assert.True(b != null);
        // Two entries would mean the dead one had stayed beside its replacement.
        Assert.Single(pool.cache["Apple"]);
    }

    [Fact]
    public void A_delayed_give_back_switches_off_after_the_delay()
    {
        var pool = GameObjectPool.Instance;
        var a = pool.CreateObject(template, Vector3.zero);
        pool.MyDestory(a, 0.5f);
        world.StepSeconds(0.4f);
        Assert.True(a.activeSelf);
        world.StepSeconds(0.2f);
        Assert.False(a.activeSelf);
    }

    [Fact]
    public void FindChild_prefers_a_direct_child_then_the_earliest_subtree()
    {
        var root = new GameObject("Root").transform;
        Transform Make(string name, Transform parent)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent);
            return t;
        }
        var first = Make("First", root);
        var deepInFirst = Make("Target", Make("Inner", first));
        var second = Make("Second", root);
        Make("Target", second);
        // The match under First is one level deeper than the one under Second, yet wins: a subtree
        // is searched to its end before the next sibling's.
        Assert.Same(deepInFirst, FindHelper.FindChild(root, "Target"));
        var direct = Make("Target", root);
        // The direct child was added last and still comes before both deeper matches.
        Assert.Same(direct, FindHelper.FindChild(root, "Target"));
        Assert.Same(deepInFirst, FindHelper.FindChild(root, "First/Inner/Target"));
        Assert.Null(FindHelper.FindChild(root, "Nothing"));
        Assert.Null(FindHelper.FindChild<Tag>(root, "Nothing"));
        // Second has no Tag yet, so this lookup adds one; a missing child, as above, gives null.
        var added = FindHelper.FindChild<Tag>(root, "Second");
        Assert.NotNull(added);
        Assert.Same(added, second.GetComponent<Tag>());
    }
}
