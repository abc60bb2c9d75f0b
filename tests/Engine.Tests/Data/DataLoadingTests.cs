/*
 * Writes small scenes and templates into a throwaway folder, loads them, and checks both the
 * objects built and the errors reported. Errors are read from two places: the DataLoadResult of a
 * direct load, and the log, which receives those of templates and of scenes loaded through
 * world.Scenes. Templates are cached per run, so a test writes its files before the first load,
 * and a changed file shows only in a new World. The last test builds its text in memory and puts a
 * time limit on loading it.
 */
using System.Diagnostics;
using System.Text;
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Data;

/// <summary>Loading from files: the scene source, the template cache, errors in the log, the content of assets/.</summary>
public sealed class DataLoadingTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private readonly TempAssets files = new();

    /// <summary>
    /// Data loading is pointed at the temporary folder instead of the shared fixtures, so a
    /// template exists only if the test has written it.
    /// </summary>
    public DataLoadingTests()
    {
        world.Logger.AddSink(log);
        DataFixtures.Install(world, files.Root);
    }

    /// <summary>
    /// The world goes first, so the folder it loads from is still there while it shuts down.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        files.Dispose();
    }

    [Fact]
    public void A_sprite_field_takes_a_sprite_by_name_although_sprites_are_engine_objects()
    {
        var leaf = Sprite.FromFile("leaf", "leaf.svg", 10, 10, new Vector2(0.5f, 0.5f));
        AssetResolvers.Register<Sprite>(n => n == "leaf" ? leaf : null);
        var r = DataLoader.LoadText("object A\n    component SpriteRenderer\n        sprite = leaf\nobject B\n    component SpriteRenderer\n        sprite = \"twig\"\n", "t.scene");
        Assert.Same(leaf, r.Roots[0].GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal("t.scene:6: B:SpriteRenderer: sprite: no Sprite named \"twig\"", Assert.Single(r.Errors).ToString());
    }

    [Fact]
    public void A_scene_with_errors_logs_them_all_and_still_builds_what_is_sound()
    {
        files.Write("scenes/Broken.scene", "object Good\n    component FxKinds\n        count = 2\n        nope = 1\nobject Bad\n    component Missing\n");
        Assert.True(world.Scenes.Exists("Broken"));
        Assert.False(world.Scenes.Exists("Absent"));

        world.Scenes.LoadSceneNow("Broken");

        var errors = log.AtLeast(LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(new[] { "scenes/Broken.scene:4: Good:FxKinds: unknown field \"nope\" on FxKinds", "scenes/Broken.scene:6: Bad:Missing: unknown component type \"Missing\"" }, errors);
        var good = GameObject.Find("Good")!;
        Assert.True(good.activeInHierarchy);
        Assert.Equal(2, good.GetComponent<FxKinds>()!.count);
        Assert.NotNull(GameObject.Find("Bad"));
    }

    [Fact]
    public void A_template_is_read_once_per_run_and_its_errors_are_logged_once()
    {
        var path = files.Write("Props/box.template", "object box\n    component FxKinds\n        count = x\n");
        var scene = "instance Props/box as B1\ninstance Props/box as B2\n";

        var r = DataLoader.LoadText(scene, "s.scene");
        // Each use of the broken template gets one error at its own line in the scene, which only
        // says how many errors the template has. The details are logged under the template's name,
        // and just once although it is used twice.
        Assert.Equal(new[] { (1, "B1"), (2, "B2") }, r.Errors.Select(e => (e.Line, e.ObjectPath)));
        Assert.All(r.Errors, e => Assert.Contains("template \"Props/box\" has 1 error(s) of its own", e.Message));
        Assert.Single(log.AtLeast(LogLevel.Error), e => e.Message.StartsWith("Props/box.template:3: box:FxKinds: count", StringComparison.Ordinal));
        Assert.Single(Templates.ErrorsOf("Props/box"));

        File.WriteAllText(path, "object changed\n");
        Assert.Equal("box", Templates.Load("Props/box")!.name); // the file is not read again in this run
        Assert.Equal(new[] { "B1", "B2" }, r.Roots.Select(g => g.name));

        // Creating a World makes it the current one, which is why Install can be given
        // World.Current here.
        using (new World())
        {
            DataFixtures.Install(World.Current, files.Root);
            Assert.Equal("changed", Templates.Load("Props/box")!.name); // a new run reads it afresh
        }
        // The nested world had taken over as the current one, so the outer world is put back
        // before the test ends.
        world.MakeCurrent();
    }

    [Fact]
    public void A_template_that_contains_itself_is_an_error_not_a_hang()
    {
        files.Write("Loop/a.template", "object a\n    instance Loop/b\n");
        files.Write("Loop/b.template", "object b\n    instance Loop/a\n");

        Assert.NotNull(Templates.Load("Loop/a"));
        var e = Assert.Single(Templates.ErrorsOf("Loop/b"));
        Assert.Equal(("Loop/b.template", 2, "b/Loop/a"), (e.File, e.Line, e.ObjectPath));
        Assert.Contains("template \"Loop/a\" contains itself (Loop/a > Loop/b > Loop/a)", e.Message);
    }

    [Fact]
    public void Templates_may_refer_to_themselves_and_to_each_other_as_values()
    {
        files.Write("Props/ball.template", "object ball\n    component FxLinks\n        prefab = template Props/ball\n        prefabs = [template Props/bat]\n");
        files.Write("Props/bat.template", "object bat\n    component FxLinks\n        prefab = template Props/ball\n");

        var ball = Templates.Load("Props/ball")!;
        var bat = Templates.Load("Props/bat")!;
        Assert.Empty(log.AtLeast(LogLevel.Error));
        // A template value only points at a prototype and copies nothing into the tree, so a cycle
        // is allowed here where nested instances would never end. Each pair of references must end
        // at the same cached object.
        Assert.Same(ball, ball.GetComponent<FxLinks>()!.prefab);
        Assert.Same(bat, ball.GetComponent<FxLinks>()!.prefabs[0]);
        Assert.Same(ball, bat.GetComponent<FxLinks>()!.prefab);

        var copy = EngineObject.Instantiate(ball);
        Assert.Same(copy, copy.GetComponent<FxLinks>()!.prefab); // inside the copied tree, like any reference
        // The bat was not part of the copied tree, so its reference stays on the prototype.
        Assert.Same(ball, bat.GetComponent<FxLinks>()!.prefab);
    }

    [Fact]
    public void Two_thousand_objects_load_well_under_a_second()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < 1000; i++)
        {
            sb.Append("object R").Append(i).Append("\n    position = (").Append(i).Append(", 1, 0)\n");
            // Each root targets the child of the next one, mostly before that object has been
            // written. The modulo closes the ring: R999 points at R0/C. With one child each, 1000
            // roots make 2000 objects.
            sb.Append("    component FxLinks\n        target = @R").Append((i + 1) % 1000).Append("/C\n        points = [@R").Append(i).Append(", @R").Append(i).Append("/C]\n");
            sb.Append("    object C\n        component FxKinds\n            count = ").Append(i).Append("\n            kind = Pear\n            color = #FF8800\n            slots = [{name = \"a\", offset = (1, 2)}]\n");
        }
        var text = sb.ToString();
        DataLoader.LoadText(text, "warm.scene"); // first use compiles the loader's code paths

        // The best of three loads, so that a machine busy with other test runs does not fail it.
        var best = long.MaxValue;
        // The loop body runs at least once because best starts at long.MaxValue, so r is set
        // before it is used.
        DataLoadResult r = null!;
        // Stops at the first load under 500 ms, so a quick machine loads once and a slow one up to
        // three times.
        for (var run = 0; run < 3 && best >= 500; run++)
        {
            var watch = Stopwatch.StartNew();
            r = DataLoader.LoadText(text, "big.scene");
            watch.Stop();
            best = Math.Min(best, watch.ElapsedMilliseconds);
        }

        DataFixtures.AssertOk(r);
        Assert.Equal(1000, r.Roots.Count);
        Assert.Same(r.Roots[1].transform.GetChild(0).gameObject, r.Roots[0].GetComponent<FxLinks>()!.target);
        Assert.True(best < 500, $"took {best} ms");
    }
}
