using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// Makes sure there is an X display for the window tests: the one in DISPLAY, else an Xvfb server started for this
/// test run (stopped when the run ends). When neither can be had, the window tests are skipped with the reason.
/// </summary>
internal static partial class Display
{
    private static readonly Lazy<string?> problem = new(Prepare);
    private static Process? server;

    /// <summary>Null when a display is ready; otherwise why there is none.</summary>
    public static string? Problem => problem.Value;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private static string? Prepare()
    {
        if (!OperatingSystem.IsLinux()) return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : "not a desktop system";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
        // Xvfb picks a free display number itself and tells it on the descriptor named by -displayfd (its standard
        // output here), so two test runs on one machine never share, or race for, a display.
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        Process p;
        try { p = Process.Start(psi)!; }
        catch (Exception e) { return $"no display: Xvfb did not start ({e.Message})"; }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(number.Result, out var n))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return "no display: Xvfb started but named no display within 10 s";
        }
        server = p;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        // The native window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        SetEnv("DISPLAY", $":{n}", 1);
        Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
        return null;
    }

    private static void Stop()
    {
        try { if (server is { HasExited: false }) server.Kill(); }
        catch (InvalidOperationException) { }
    }

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, exe);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

/// <summary>A test that needs a real window: skipped, with the reason, when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Problem is { } why) Skip = why;
    }
}

/// <summary>A table of cases that need a real window.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.Problem is { } why) Skip = why;
    }
}

/// <summary>The window tests share one raylib window at a time, so they run one after another.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection { }
