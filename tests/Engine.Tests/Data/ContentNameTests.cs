/*
 * Checks that template, instance and scene names, and the path helper AssetPaths.Inside, refuse to
 * lead out of the assets folder. The constructor lays out a temporary tree with one proper
 * template inside assets and files named secret beside it. As those files exist, an empty result
 * means the name was refused, not that nothing was there.
 */
namespace CritterClinic.Engine.Tests.Data;

/// <summary>Names in content (templates, instances, scenes) lead only to files inside the assets folder.</summary>
public sealed class ContentNameTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private readonly TempAssets files = new();
    private readonly string assets;

    public ContentNameTests()
    {
        world.Logger.AddSink(log);
        assets = Path.Combine(files.Root, "assets");
        DataFixtures.Install(world, assets);
        files.Write("assets/Props/box.template", "object box\n");
        // Beside the assets folder, where no content name may reach.
        files.Write("secret.template", "object secret\n");
        files.Write("secret.scene", "object secret\n");
    }

    public void Dispose()
    {
        world.Dispose();
        files.Dispose();
    }

    /// <summary>
    /// The climb is written in several ways: directly, after entering a folder, with a backslash,
    /// and with a doubled slash.
    /// </summary>
    public static TheoryData<string> Escaping => new() { "../secret", "Props/../../secret", "..\\secret", "Props/..//../secret" };

    [Theory]
    [MemberData(nameof(Escaping))]
    public void A_template_or_instance_name_that_leads_out_of_the_assets_folder_reads_nothing(string name)
    {
        Assert.Null(Templates.Load(name));
        Assert.Null(Templates.FileOf(name));

        var r = DataLoader.LoadText($"instance {name} as X\n", "s.scene");

        // The loader collects the refusal in Errors and still returns a result, so the roots can
        // be checked for the outside object.
        Assert.NotEmpty(r.Errors);
        Assert.DoesNotContain(r.Roots, o => o.name == "secret");
        // A proper name still loads, which shows that the nulls above do not come from a broken
        // setup.
        Assert.NotNull(Templates.Load("Props/box"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("/secret")]
    public void A_scene_name_that_is_not_a_plain_name_loads_nothing(string name)
    {
        var source = new DataSceneSource(assets);
        Assert.False(source.Has(name));
        Assert.Null(source.FileOf(name));

        var scene = new Scene("probe");
        // Build does not throw on such a name: it leaves the scene empty and logs an error.
        source.Build(name, scene);

        Assert.Empty(scene.GetRootGameObjects());
        Assert.True(log.Contains("not a scene name", LogLevel.Error));
    }

    [Theory]
    [InlineData("sprites/a.svg", true)]
    [InlineData("shaders/Test/Invert.fs", true)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    [InlineData("a\0b", false)]
    public void Inside_keeps_a_relative_name_under_its_root(string relative, bool inside)
    {
        var full = AssetPaths.Inside(assets, relative);
        Assert.Equal(inside, full is not null);
        // The separator is part of the prefix, so a sibling folder such as "assets2" would not
        // match.
        if (full is not null) Assert.StartsWith(Path.GetFullPath(assets) + Path.DirectorySeparatorChar, full);
    }
}
