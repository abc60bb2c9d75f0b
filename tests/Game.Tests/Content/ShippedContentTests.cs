/*
 * Loads the shipped data through DataLoader in a fresh World, where DataLoading.Install has to
 * come before the first load. One test gathers errors from the load results and from the log; the
 * other compares the text of Main.scene with the area list of the loaded MyGlobal and with the
 * template files in the Areas folder.
 */
using CritterClinic.Engine;
using CritterClinic.Play;

namespace CritterClinic.Game.Tests.Content;

/// <summary>Every scene and template shipped in assets/ loads without a single error, with the game's components known.</summary>
public sealed class ShippedContentTests
{
    private static IEnumerable<string> Files()
    {
        var root = AssetPaths.Root;
        if (!Directory.Exists(root)) return Array.Empty<string>();
        return Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".scene", StringComparison.Ordinal) || f.EndsWith(".template", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
    }

    [Fact]
    public void Every_scene_and_template_loads_without_errors()
    {
        // Touch the game assembly so that the loader finds its components by name.
        Assert.NotNull(typeof(CritterClinic.Shell.MyEvent).Assembly);
        using var world = new World();
        var log = new MemoryLogSink();
        // The sink is attached before Install and the loads, so that errors logged during either
        // are caught.
        world.Logger.AddSink(log);
        DataLoading.Install(world);
        var problems = new List<string>();
        foreach (var file in Files())
        {
            var r = DataLoader.LoadFile(file);
            problems.AddRange(r.Errors.Select(e => e.ToString()));
        }
        // Adds the errors that reached only the log. One that is both returned and logged with the
        // same text is printed once, thanks to Distinct.
        problems.AddRange(log.AtLeast(LogLevel.Error).Select(e => e.Message));
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Distinct()));
    }

    [Fact]
    public void The_game_scene_holds_each_area_as_an_instance_of_its_own_template()
    {
        using var world = new World();
        DataLoading.Install(world);
        var scene = AssetPaths.Combine("scenes/Main.scene");
        var loaded = DataLoader.LoadFile(scene).ThrowIfErrors();
        // Single throws unless exactly one root object carries MyGlobal.
        var hub = loaded.Roots.Select(r => r.GetComponent<MyGlobal>()).Single(h => h is not null)!;
        var listed = hub.sceneObj.Select(a => a.name).ToList();

        var lines = File.ReadAllLines(scene);
        // Only unindented lines count. "instance Areas/X" yields X here, whereas an area written
        // out as "object X" lands in the inline list and fails the test.
        var instanced = lines.Where(l => l.StartsWith("instance Areas/", StringComparison.Ordinal)).Select(l => l["instance Areas/".Length..].Trim()).ToList();
        var inline = lines.Where(l => l.StartsWith("object ", StringComparison.Ordinal)).Select(l => l["object ".Length..].Trim())
            .Where(n => MyGlobal.TryArea(n, out _)).ToList();
        var templates = Directory.EnumerateFiles(AssetPaths.Combine("Areas"), "*.template").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();

        Assert.Empty(inline);
        // Instances must follow the hub's own order. The templates come from disk, so they are
        // compared with a sorted copy, and a spare or missing template fails.
        Assert.Equal(listed, instanced);
        Assert.Equal(listed.Order(StringComparer.Ordinal), templates);
        Assert.All(listed, a => Assert.True(MyGlobal.TryArea(a, out _), $"{a} is not named like an area"));
    }
}
