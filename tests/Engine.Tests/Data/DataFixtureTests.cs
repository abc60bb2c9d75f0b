/*
 * Loads the fixture scene and its templates through the real loader and compares the built objects
 * with the expected values. The test runner creates a new DataFixtureTests for each test, so each
 * starts with a fresh world, log and loaded scene, and reaches objects through RootNamed, Child
 * and Comp. The loaded scene stays inactive; the test that goes through world.Scenes builds it a
 * second time to see it awake. The template tests guard one rule from several sides: a prototype
 * is cached and shared, so nothing done to a copy or an instance may show on it.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Data;

using static DataFixtures;

/// <summary>The fixture scene and templates: every feature of the format, built and wired.</summary>
public sealed class DataFixtureTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private readonly DataLoadResult scene;

    /// <summary>
    /// The sink is added before the load so that errors logged on the way are caught too. Install
    /// must precede LoadFile, because the scene's sprite fields need the resolver it registers.
    /// </summary>
    public DataFixtureTests()
    {
        world.Logger.AddSink(log);
        Install(world);
        scene = DataLoader.LoadFile(Path.Combine(Root, "scenes", "Fixture.scene"));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Single throws when no root has the name and also when two do, so a test cannot pass by
    /// looking at the wrong namesake.
    /// </summary>
    private GameObject RootNamed(string name) => scene.Roots.Single(r => r.name == name);

    [Fact]
    public void Fixture_loads_without_errors_into_the_written_hierarchy()
    {
        AssertOk(scene);
        // The result holds the scene's own errors, while a broken template writes its errors to
        // the log, so both are checked.
        Assert.Empty(log.AtLeast(LogLevel.Error));
        Assert.Equal(new[] { "Main Camera", "Canvas", "Area", "Apple1", "pear" }, scene.Roots.Select(r => r.name));

        var cam = RootNamed("Main Camera");
        Assert.Equal("MainCamera", cam.tag);
        Assert.Equal(new Vector3(0, 0, -10), cam.transform.localPosition);
        Assert.Equal(6f, Comp<Camera>(cam).orthographicSize);
        // Parsing the hex text gives the expected colour without hand-rounded fractions: 0x33 is
        // 51, and 51 / 255 is 0.2.
        Assert.True(Color.TryParseHex("#336699", out var bg));
        Assert.Equal(bg, Comp<Camera>(cam).backgroundColor);
        var mask = Child(cam, "LoadingMask");
        Assert.False(mask.activeSelf);
        Assert.Equal(Layers.IgnoreRaycast, mask.layer);

        var back = Child(RootNamed("Canvas"), "Back_Btn");
        Assert.Equal(Layers.UI, RootNamed("Canvas").layer);
        Assert.Equal(new Vector3(-800, 450, 0), back.transform.localPosition);
        // Compared to three decimals to leave room for float rounding in the angle.
        Assert.Equal(15f, back.transform.localEulerAngles.z, 3);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), back.transform.localScale);

        // nothing is woken before a scene activates it
        Assert.All(scene.Roots, r => Assert.False(r.activeInHierarchy));
    }

    [Fact]
    public void Field_values_of_every_kind_are_set()
    {
        var k = Comp<FxKinds>(RootNamed("Area"));
        Assert.False(k.enabled);
        Assert.Equal(-3, k.count);
        // Larger than int.MaxValue (2147483647), so the value would be lost if it passed through
        // an int. The byte on the next line sits at the top of its range.
        Assert.Equal(9000000000L, k.big);
        Assert.Equal((byte)255, k.small);
        Assert.Equal(2.5f, k.speed);
        Assert.Equal(1e-3, k.precise);
        Assert.True(k.flag);
        Assert.Equal('x', k.letter);
        Assert.Equal("你好，医生！\n第二行", k.text);
        Assert.Equal(FxKind.Pear, k.kind);
        Assert.Equal(FxSides.Left | FxSides.Top, k.sides);
        Assert.Equal(new Vector2(1, 2), k.v2);
        Assert.Equal(new Vector3(1, 2, 3), k.v3);
        Assert.Equal(90f, k.q.eulerAngles.z, 3);
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), k.color);
        Assert.Equal(new Rect(0, 0, 10, 5), k.rect);
        Assert.Equal(new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 0)), k.bounds);
        Assert.Equal(1f, k.range.min); // a record keeps the fields it does not name
        Assert.Equal(8f, k.range.max);
        Assert.Equal(new[] { 1, 2, 3 }, k.numbers);
        Assert.Equal(new[] { "a", "b c" }, k.words);
        Assert.Equal(2, k.slots.Count);
        // Sprites are compared by Name because the fake resolver creates a new FakeSprite on each
        // call, so identity would prove nothing.
        Assert.Equal(("CBody", new Vector2(0, 0.1f), "body_1"), (k.slots[0].name, k.slots[0].offset, k.slots[0].sprite!.Name));
        Assert.Equal(("Cape", "cape 2"), (k.slots[1].name, k.slots[1].sprite!.Name));
        Assert.Same(Child(RootNamed("Area"), "P1").transform, k.slots[1].anchor);
        Assert.Equal(("kept", new Vector2(3, 4)), (k.single.name, k.single.offset));
        Assert.Equal("apple_hold", k.sprite!.Name);
        // A null entry keeps its place in the list, so the count stays at three.
        Assert.Equal(new[] { "apple_hold", "yifu/pear_hold", null }, k.sprites.Select(s => s?.Name));
        Assert.Equal(4, k.maybe);
        Assert.Equal(11, k.Hidden);
    }

    [Fact]
    public void References_resolve_forward_and_fit_the_field_type()
    {
        var canvas = RootNamed("Canvas");
        var back = Child(canvas, "Back_Btn");
        var links = Comp<FxLinks>(canvas);
        // The same button is held as a GameObject, as a transform and as a component, according to
        // the type of the field.
        Assert.Same(back, links.target);
        Assert.Same(back.transform, links.targetTf);
        Assert.Same(Comp<FxButton>(back), links.anyComponent);
        Assert.Same(links, links.self);
        var area = RootNamed("Area");
        Assert.Equal(new[] { Child(area, "P1").transform, Child(area, "P2").transform }, links.points);
        // two buttons pointing at each other, the first written before the second exists
        Assert.Same(Comp<FxButton>(Child(area, "Button2")), Comp<FxButton>(back).partner);
        Assert.Same(Comp<FxButton>(back), Comp<FxButton>(Child(area, "Button2")).partner);
    }

    [Fact]
    public void Template_references_hold_the_one_cached_prototype()
    {
        var links = Comp<FxLinks>(RootNamed("Canvas"));
        var apple = Templates.Load("Food/apple");
        Assert.NotNull(apple);
        Assert.Same(apple, links.prefab);
        Assert.Same(Comp<FxFood>(apple!), links.prefabFood);
        Assert.Equal(new[] { apple, Templates.Load("Food/pear") }, links.prefabs);
        Assert.Same(apple, Templates.Load("Food/apple"));
        // A prototype belongs to no scene and is inactive. The zero count shows that filling its
        // fields did not wake it.
        Assert.Null(apple!.scene);
        Assert.False(apple.activeInHierarchy);
        Assert.Equal(0, Comp<FxFood>(apple).awakes);
    }

    [Fact]
    public void A_copy_of_a_template_points_into_itself_and_the_prototype_stays_asleep()
    {
        var proto = Templates.Load("Food/apple")!;
        var copy = EngineObject.Instantiate(proto);
        var food = Comp<FxFood>(copy);
        var leaf = Child(copy, "Leaf");
        // The template's inner references point at the prototype's objects, so copying must
        // redirect them to the matching objects of the copy. Otherwise the event invoked below
        // would reach the prototype's leaf.
        Assert.Same(food, food.self);
        Assert.Same(leaf.transform, food.leaf);
        Assert.Same(Comp<FxReceiver>(leaf), food.receiver);
        Assert.Equal(1, food.awakes);
        Assert.Equal(0, Comp<FxFood>(proto).awakes);

        food.onEaten.Invoke();
        Assert.Equal(new[] { "Ping" }, Comp<FxReceiver>(leaf).calls);
        Assert.Empty(Comp<FxReceiver>(Child(proto, "Leaf")).calls);
    }

    [Fact]
    public void Instances_take_their_overrides_and_leave_the_template_alone()
    {
        var a1 = RootNamed("Apple1");
        Assert.Equal(new Vector3(3, 0, 0), a1.transform.localPosition);
        Assert.Equal("Food", a1.tag);
        var food = Comp<FxFood>(a1);
        Assert.Equal(FxKind.Banana, food.kind);
        Assert.Same(food, food.self); // the template's own references point into this instance
        Assert.Same(Child(a1, "Leaf").transform, food.leaf);
        Assert.Equal(new Vector3(2, 2, 1), Child(a1, "Leaf").transform.localScale);
        // The instance added this component: the prototype's leaf has no FxKinds, as checked at
        // the end of the test.
        Assert.Equal(5, Comp<FxKinds>(Child(a1, "Leaf")).count);
        Assert.Same(Child(a1, "Leaf"), Comp<FxLinks>(Child(a1, "Sticker")).target);
        // One listener comes from the template, whose prototype still counts 1 below, and the
        // instance adds another: 1 + 1 = 2.
        Assert.Equal(2, food.onEaten.ListenerCount);

        // an instance inside a template, overridden there
        var pear = RootNamed("pear");
        var inner = Child(pear, "Inner");
        Assert.Equal(FxKind.Pear, Comp<FxFood>(pear).kind);
        Assert.Equal(FxKind.Banana, Comp<FxFood>(inner).kind);
        Assert.Equal(new Vector3(0, 1, 0), inner.transform.localPosition);
        Assert.False(Child(inner, "Leaf").activeSelf);
        // The outer template can refer into the instance nested in it, so pear's leaf is the one
        // under Inner.
        Assert.Same(Child(inner, "Leaf").transform, Comp<FxFood>(pear).leaf);
        Assert.Same(Comp<FxFood>(inner), Comp<FxFood>(inner).self);

        var proto = Templates.Load("Food/apple")!;
        Assert.Equal(FxKind.Apple, Comp<FxFood>(proto).kind);
        Assert.True(Child(proto, "Leaf").activeSelf);
        Assert.Equal(Vector3.one, Child(proto, "Leaf").transform.localScale);
        Assert.Null(Child(proto, "Leaf").GetComponent<FxKinds>());
        Assert.Equal(1, Comp<FxFood>(proto).onEaten.ListenerCount);
    }

    [Fact]
    public void Scene_source_builds_the_scene_and_wired_listeners_run_with_their_arguments()
    {
        // This builds a second set of objects, so lookups use GameObject.Find; RootNamed would
        // return the inactive ones from the constructor. Comparing canvas.scene confirms which set
        // was found.
        var loaded = world.Scenes.LoadSceneNow("Fixture");
        Assert.Empty(log.AtLeast(LogLevel.Error));
        var canvas = GameObject.Find("Canvas")!;
        Assert.Same(loaded, canvas.scene);
        Assert.True(canvas.activeInHierarchy);
        var receiver = Comp<FxReceiver>(canvas);
        var button = Comp<FxButton>(Child(canvas, "Back_Btn"));

        button.Click();
        button.Send(3);
        // Count 3 carries the value given to Send. The test never sends 7, so Count 7 shows a
        // listener running with an argument fixed in the scene.
        Assert.Equal(new[] { "Ping", "Say 返回 \"back\"", "Pick Banana", "Point Area/P2", "Count 3", "Count 7" }, receiver.calls);

        Comp<FxFood>(GameObject.Find("Apple1")!).onEaten.Invoke();
        Assert.Equal("Say eaten", receiver.calls[^1]);
        Assert.Equal(1, Comp<FxFood>(GameObject.Find("Apple1")!).awakes);
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }
}

/// <summary>Resources.Load and LoadAll serve templates. The assets folder is process-wide, so this runs alone.</summary>
[Collection(nameof(AssetsRootCollection))]
public sealed class TemplateResourceTests
{
    [Fact]
    public void Resources_load_templates_by_path_and_by_folder()
    {
        using var world = new World();
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        DataFixtures.Install(world);
        // The root is static, so the old value is put back in the finally block even when an
        // assertion fails; later tests would otherwise load from the wrong folder.
        var saved = AssetPaths.Root;
        AssetPaths.Root = DataFixtures.Root;
        try
        {
            var apple = Resources.Load<GameObject>("Food/apple");
            Assert.NotNull(apple);
            Assert.Same(Templates.Load("Food/apple"), apple);
            // Sorted so that the result does not depend on the order in which the folder is
            // listed.
            Assert.Equal(new[] { "apple", "pear" }, Resources.LoadAll<GameObject>("Food").Select(g => g.name).Order());
            Assert.Same(apple, Resources.Load<GameObject>("Food/apple"));
            Assert.Empty(log.AtLeast(LogLevel.Error));
        }
        finally { AssetPaths.Root = saved; }
    }
}

/// <summary>
/// DisableParallelization keeps this collection from running beside the others, whose tests could
/// otherwise see the swapped assets root.
/// </summary>
[CollectionDefinition(nameof(AssetsRootCollection), DisableParallelization = true)]
public sealed class AssetsRootCollection { }
