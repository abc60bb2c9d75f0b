using CritterClinic.Engine;

namespace CritterClinic.Desktop;

public static class Program
{
    /// <summary>What the window runs: the game from its title scene (<c>--demo</c> runs the drawing demo instead).</summary>
    public static IGameBoot Boot { get; } = new DelegateBoot((world, _) => GameRoot.LoadFirstScene(world));

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        foreach (var p in options.Problems) Console.Error.WriteLine($"critter-clinic: {p}");
        if (options.Help)
        {
            Console.WriteLine(HostOptions.HelpText);
            return 0;
        }
        try
        {
            if (options.Bench > 0) return Bench.Run(options);
            if (options.BenchMode is { } mode) return mode == "tour" ? PictureBench.Tour(options) : PictureBench.Run(options);
            using var world = new World(Environment.TickCount);
            world.Logger.AddSink(new ConsoleLogSink());
            using var host = DesktopHost.Start(options, world);
            host.Run(options.Demo ? new DemoBoot() : Boot);
            return 0;
        }
        catch (NativeLibraryException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        catch (FormatException e) when (options.ScriptPath is not null)
        {
            Console.Error.WriteLine($"critter-clinic: {e.Message}");
            return 2;
        }
    }
}
