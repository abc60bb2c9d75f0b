using CritterClinic.Engine;

namespace CritterClinic.Desktop;

/// <summary>The program's exit codes (docs/testing.md lists them).</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally.</summary>
    public const int Ok = 0;
    /// <summary>An error the program did not expect; the message (and the log) say what.</summary>
    public const int Unexpected = 1;
    /// <summary>A bad command line (a <c>--data-dir</c> without a usable value) or a bad or unreadable <c>--script</c>.</summary>
    public const int BadInput = 2;
    /// <summary>A native library (raylib, libSkiaSharp) did not load.</summary>
    public const int NativeLibrary = 3;
    /// <summary>The data folder cannot be used: a file in its place, cannot be made or written, a name too long.</summary>
    public const int DataFolderUnusable = 4;
    /// <summary>The data folder is in use by another running copy of the game.</summary>
    public const int DataFolderInUse = 5;
    /// <summary>The run went to its end, but a screenshot could not be written.</summary>
    public const int ScreenshotNotWritten = 6;
    /// <summary>There is no display to open the window on (or it cannot be reached).</summary>
    public const int NoDisplay = 7;
}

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
            return ExitCodes.Ok;
        }
        foreach (var e in options.Errors) Console.Error.WriteLine($"critter-clinic: {e}");
        if (options.Errors.Count > 0) return ExitCodes.BadInput;
        try
        {
            if (options.Bench > 0) return Bench.Run(options);
            if (options.BenchMode is { } mode) return mode == "tour" ? PictureBench.Tour(options) : PictureBench.Run(options);
            // Read before anything starts, so a bad script stops the program before a window opens.
            if (options.ScriptPath is not null) options.Script = InputScript.Load(options.ScriptPath);
            // Held until the host has saved and closed (disposed in reverse order of these lines).
            using var folderLock = DataFolderLock.Acquire(options.DataDir ?? DataFolder.DefaultPath());
            using var world = new World(Environment.TickCount);
            world.Logger.AddSink(new ConsoleLogSink());
            using var host = DesktopHost.Start(options, world);
            host.Run(options.Demo ? new DemoBoot() : Boot);
            return host.FailedScreenshots > 0 ? ExitCodes.ScreenshotNotWritten : ExitCodes.Ok;
        }
        catch (NativeLibraryException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.NativeLibrary;
        }
        catch (FormatException e) when (options.ScriptPath is not null)
        {
            Console.Error.WriteLine($"critter-clinic: {e.Message}");
            return ExitCodes.BadInput;
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"critter-clinic: {e.Message}");
            return ExitCodes.NoDisplay;
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"critter-clinic: {e.Message}");
            return e.Problem == DataFolderProblem.InUse ? ExitCodes.DataFolderInUse : ExitCodes.DataFolderUnusable;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"critter-clinic: stopped by an unexpected error: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return ExitCodes.Unexpected;
        }
    }
}
