/*
 * Checks which sprites the draw list holds for each camera, in what order and with what corners.
 * The constructor sets up a world with one camera at z −20 looking along +z, so a larger z is
 * farther away. Tests add renderers with Add, build the list, and read the items of a pass in
 * drawing order. The rest covers the list kept between frames, which must match one built from
 * nothing and must not allocate once warmed up.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the camera or
    /// any other object is made.
    /// </summary>
    private readonly World world = new();
    /// <summary>
    /// At 100 pixels to the unit this sprite is 1 × 1 units with its pivot in the middle.
    /// </summary>
    private readonly Sprite square = Sprite.Create(new Texture2D(100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f));

    public DrawListTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -20);
    }

    public void Dispose() => world.Dispose();

    private SpriteRenderer Add(string name, Transform? parent = null, int order = 0, float z = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // The position is set after the parent and is local, so z counts from the parent: a child
        // at −8 under a group at 1 stands at −7 in the world.
        go.transform.localPosition = new Vector3(0, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = square;
        sr.sortingOrder = order;
        return sr;
    }

    private List<string> Order()
    {
        // Reads the first pass only, which is enough while the constructor's camera is the only
        // one.
        var list = DrawList.For(world);
        list.Build();
        var pass = list.Passes[0];
        var names = new List<string>();
        foreach (var it in list.ItemsOf(pass)) names.Add(it.renderer.name);
        return names;
    }

    [Theory]
    [InlineData(40)]
    [InlineData(3000)]
    public void Many_sprites_sort_as_the_rule_says_with_ties_in_hierarchy_order(int count)
    {
        // Enough sprites for the linear sort, with repeated orders and depths (ties), negative ones and big orders.
        var rng = new Random(count);
        // The seed is the count itself, so a failing run can be repeated exactly. Depths are
        // rounded to tenths and a third are set to 0, which makes equal keys common; all stay in
        // front of the camera.
        var expected = new List<(int order, float z, int index, string name)>();
        for (var i = 0; i < count; i++)
        {
            var order = rng.Next(4) switch { 0 => rng.Next(-3, 3), 1 => rng.Next(-40000, 40000), 2 => -300, _ => 7 };
            var z = rng.Next(3) == 0 ? 0f : (float)Math.Round(rng.NextDouble() * 20 - 10, 1);
            Add("s" + i, order: order, z: z);
            expected.Add((order, z, i, "s" + i));
        }
        // The reference order: sorting order ascending, then z descending, then creation index,
        // which is the hierarchy order for root objects.
        var want = expected.OrderBy(e => e.order).ThenByDescending(e => e.z).ThenBy(e => e.index).Select(e => e.name).ToList();
        Assert.Equal(want, Order());
    }

    [Fact]
    public void Sorting_order_beats_depth_and_depth_runs_far_to_near_then_hierarchy()
    {
        // "near-high" is made first but drawn last: order 1 puts it behind the lower orders, and z
        // −5 is nearer than 5. "low" is the nearest of all and still comes first through its order
        // of −1.
        Add("near-high", order: 1, z: -5);
        Add("far-high", order: 1, z: 5);
        Add("tie-first", order: 0, z: 0);
        Add("tie-second", order: 0, z: 0);
        Add("low", order: -1, z: -9);
        Assert.Equal(new[] { "low", "tie-first", "tie-second", "far-high", "near-high" }, Order());
    }

    [Fact]
    public void A_sorting_group_draws_its_members_together_at_its_own_order_and_depth()
    {
        var groupObj = new GameObject("G");
        groupObj.transform.position = new Vector3(0, 0, 1);
        var group = groupObj.AddComponent<SortingGroup>();
        group.sortingOrder = 5;
        // Inside the group the members sort by their own order, whatever it is relative to outsiders.
        Add("g-top", groupObj.transform, order: 100, z: -8);
        Add("g-bottom", groupObj.transform, order: -100, z: 8);
        Add("outside-4", order: 4);
        Add("outside-6", order: 6);
        Add("outside-5-near", order: 5, z: 0);   // same order as the group, nearer than the group (z 1): after it
        Add("outside-5-far", order: 5, z: 2);    // farther than the group: before it
        // Without the group, g-bottom at order −100 would lead the list and g-top at 100 would end
        // it. The group enters as one unit at order 5 and z 1, between the outsiders at z 2 and z
        // 0.
        Assert.Equal(new[] { "outside-4", "outside-5-far", "g-bottom", "g-top", "outside-5-near", "outside-6" }, Order());
    }

    [Fact]
    public void Nested_groups_are_units_of_their_parent_group()
    {
        // The outer group keeps its default order, which sorts below "after" at 1. The inner group
        // stands in it as a single item of order 1, between 0 and 2; the 50 of "inner-a" counts
        // only inside the inner group.
        var outer = new GameObject("Outer").AddComponent<SortingGroup>();
        var inner = new GameObject("Inner").AddComponent<SortingGroup>();
        inner.transform.SetParent(outer.transform, false);
        inner.sortingOrder = 1;
        Add("inner-a", inner.transform, order: 50);
        Add("outer-2", outer.transform, order: 2);
        Add("outer-0", outer.transform, order: 0);
        Add("after", order: 1);
        Assert.Equal(new[] { "outer-0", "inner-a", "outer-2", "after" }, Order());
    }

    [Fact]
    public void Cameras_draw_by_depth_and_show_only_their_layers_their_view_and_their_depth_range()
    {
        var second = new GameObject("UI Camera").AddComponent<Camera>();
        // A higher depth draws later, so this camera's items are in pass 1 and the main camera's
        // in pass 0.
        second.depth = 10;
        second.cullingMask = 1 << Layers.UI;
        second.transform.position = new Vector3(0, 0, -20);
        var ui = Add("ui");
        ui.gameObject.layer = Layers.UI;
        Add("world");
        // Each extra object fails one test of the main camera: x 30 lies outside its view, and z
        // −25 lies behind its position at z −20.
        Add("off-view").transform.position = new Vector3(30, 0, 0);
        Add("behind-camera", z: -25);
        var list = DrawList.For(world);
        list.Build();
        Assert.Equal(2, list.Passes.Count);
        Assert.Equal(new[] { "ui", "world" }, Names(list, 0));
        Assert.Equal(new[] { "ui" }, Names(list, 1));
        // The main camera culls "off-view" and "behind-camera"; the UI camera culls every object not on the UI layer.
        Assert.Equal(2 + 3, list.Stats.culled);
    }

    /// <summary>
    /// Reads a list that has already been built; the caller must call Build first.
    /// </summary>
    private static string[] Names(DrawList list, int pass)
    {
        var names = new List<string>();
        foreach (var it in list.ItemsOf(list.Passes[pass])) names.Add(it.renderer.name);
        return names.ToArray();
    }

    [Fact]
    public void Switched_off_objects_and_disabled_renderers_are_not_drawn()
    {
        // The object switch and the renderer switch are tried separately, since either alone must
        // keep a sprite out.
        Add("off").gameObject.SetActive(false);
        Add("disabled").enabled = false;
        Add("on");
        Assert.Equal(new[] { "on" }, Order());
    }

    [Fact]
    public void Corners_follow_pivot_scale_and_flip()
    {
        var sr = Add("s");
        var pivoted = Sprite.Create(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0f, 0f));
        sr.sprite = pivoted;
        sr.transform.position = new Vector3(1, 2, 0);
        sr.transform.localScale = new Vector3(2, 1, 1);
        sr.flipX = true;
        var list = DrawList.For(world);
        list.Build();
        // The item's corners run bottom left, bottom right, top right in the sprite's own frame.
        // Scaling makes the width 2 · 2 = 4 and the flip sends it to the left, so p0 stays at the
        // pivot, x 1, and p1 lands at 1 − 4 = −3.
        var it = list.ItemsOf(list.Passes[0])[0];
        // 2×1 units, pivot at the bottom left, doubled in x, mirrored about the pivot.
        Assert.Equal(new Vector3(1, 2, 0), it.p0);
        Assert.Equal(new Vector3(-3, 2, 0), it.p1);
        Assert.Equal(new Vector3(-3, 3, 0), it.p2);
        Assert.Equal(new Vector3(-1f, 2.5f, 0f), sr.bounds.center);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_the_middle()
    {
        // The 20-pixel borders are 0.2 units at 100 pixels to the unit. They keep that size when
        // the panel is drawn at 4 × 2; only the parts between them stretch.
        var framed = Sprite.Create(new Texture2D(100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f, new Vector4(20, 20, 20, 20));
        var sr = Add("panel");
        sr.sprite = framed;
        sr.drawMode = SpriteDrawMode.Sliced;
        sr.size = new Vector2(4, 2);
        var list = DrawList.For(world);
        list.Build();
        // The pieces form a 3 × 3 grid from the bottom left, index 0, to the top right, index 8.
        // With a centred pivot the 4 × 2 panel runs from (−2, −1) to (2, 1).
        var pieces = list.ItemsOf(list.Passes[0]);
        Assert.Equal(9, pieces.Length);
        // The bottom-left corner piece is 0.2 × 0.2 units with the texture's 20 % corner.
        Assert.Equal(new Vector3(-2, -1, 0), pieces[0].p0);
        Assert.Equal(new Vector3(-1.8f, -0.8f, 0), pieces[0].p2);
        Assert.Equal(new Vector2(0.2f, 0.2f), pieces[0].uvMax);
        Assert.Equal(new Vector3(2, 1, 0), pieces[8].p2);
    }

    /// <summary>Changes between two frames that the kept list of renderers must follow.</summary>
    public static TheoryData<string, Action<SpriteRenderer[], SortingGroup>> Changes => new()
    {
        { "switched off", (r, _) => r[1].gameObject.SetActive(false) },
        { "parent switched off", (r, _) => r[0].gameObject.SetActive(false) },
        { "renderer disabled", (r, _) => r[2].enabled = false },
        { "group disabled", (_, g) => g.enabled = false },
        { "moved under another parent", (r, _) => r[3].transform.SetParent(r[0].transform, false) },
        { "sibling order", (r, _) => r[4].transform.SetAsFirstSibling() },
        { "made", (_, _) => new GameObject("new").AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(10, 10), new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f)) },
        { "destroyed", (r, _) => EngineObject.DestroyImmediate(r[2].gameObject) },
        { "layer out of the camera's mask", (r, _) => r[1].gameObject.layer = 5 },
        { "sorting order", (r, _) => r[4].sortingOrder = -3 },
        { "parent moved", (r, _) => r[0].transform.position = new Vector3(30, 0, 0) },
        { "sprite swapped", (r, _) => r[3].sprite = Sprite.Create(new Texture2D(300, 50), new Rect(0, 0, 300, 50), new Vector2(0f, 1f)) },
        { "flipped", (r, _) => r[1].flipY = true },
        { "tinted", (r, _) => r[2].color = new Color(1f, 0f, 0f, 0.5f) },
        { "sliced", (r, _) => { r[3].drawMode = SpriteDrawMode.Sliced; r[3].size = new Vector2(3, 1); } },
    };

    /// <summary>
    /// Applies one change to a small tree and compares the list kept since earlier frames with a
    /// new one built from nothing. It shows only that the two agree; whether the order itself is
    /// right is left to the sorting tests. A new way to change what is drawn needs its own row in
    /// Changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_list_kept_between_frames_follows_every_change_of_the_trees(string change, Action<SpriteRenderer[], SortingGroup> apply)
    {
        // The rows in Changes address these renderers by index: 0 is the parent of 1, 2 sits in
        // the group, 3 and 4 are loose. Reordering them changes what each row tests.
        var r = new SpriteRenderer[5];
        r[0] = Add("parent");
        r[1] = Add("child", r[0].transform, order: 1);
        var g = new GameObject("group").AddComponent<SortingGroup>();
        g.sortingOrder = 2;
        r[2] = Add("in group", g.transform, z: 1);
        r[3] = Add("loose", order: 2);
        r[4] = Add("last");
        var kept = DrawList.For(world);
        kept.Build();
        // The second build runs with nothing changed, so the list already relies on what it kept
        // when the change comes.
        kept.Build();
        apply(r, g);
        world.Step();
        kept.Build();
        var fresh = new DrawList();
        fresh.Build();
        var a = kept.ItemsOf(kept.Passes[0]).ToArray();
        var b = fresh.ItemsOf(fresh.Passes[0]).ToArray();
        // Lengths are compared first because the loop indexes both arrays. "parent moved", for
        // one, carries the child along to x 30 and out of view, so two items must go.
        Assert.True(a.Length == b.Length, $"{change}: {a.Length} items kept, {b.Length} built afresh");
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Same(b[i].renderer, a[i].renderer);
            // p0 and p2 are opposite corners, so a move, a flip or a new size shows in at least
            // one of them.
            Assert.Equal(b[i].p0, a[i].p0);
            Assert.Equal(b[i].p2, a[i].p2);
            Assert.Equal(b[i].uvMax, a[i].uvMax);
            Assert.Equal(b[i].color, a[i].color);
        }
    }

    [Fact]
    public void Building_again_allocates_nothing()
    {
        var g = new GameObject("G").AddComponent<SortingGroup>();
        for (var i = 0; i < 200; i++) Add("s" + i, i % 3 == 0 ? g.transform : null, order: i % 7, z: i % 5);
        var ps = new GameObject("P").AddComponent<ParticleSystem>();
        ps.Emit(20);
        var list = DrawList.For(world);
        // The first builds may allocate while buffers grow to fit, so they run before the
        // measurement starts.
        list.Build();
        list.Build();
        // This counter covers the current thread only, so allocations made on another thread would
        // go unseen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 sprites and 20 particles give one item each. The check guards against a build that
        // allocates nothing because it draws nothing.
        Assert.Equal(220, list.Stats.items);
    }
}
