using CritterClinic.Engine;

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
        world.Logger.AddSink(log);
        DataLoading.Install(world);
        var problems = new List<string>();
        foreach (var file in Files())
        {
            var r = DataLoader.LoadFile(file);
            problems.AddRange(r.Errors.Select(e => e.ToString()));
        }
        problems.AddRange(log.AtLeast(LogLevel.Error).Select(e => e.Message));
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Distinct()));
    }
}
