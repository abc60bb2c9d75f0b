using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// Makes sure there is an X display for the window tests: the one in DISPLAY, else an Xvfb server started for this
/// test run. The server picks a free display number itself (<c>-displayfd</c>; a number whose server died without
/// cleaning up counts as free) and is stopped gracefully when the run ends, so it removes its lock and socket; a small
/// shell watches this process and stops the server too if the run ends without its exit handler (a crash). When no
/// display can be had, the window tests are skipped with the reason.
/// </summary>
internal static partial class Display
{
    private const int SigTerm = 15;
    private static readonly Lazy<string?> problem = new(Prepare);
    private static Process? watcher;
    private static int serverPid;

    /// <summary>Null when a display is ready; otherwise why there is none.</summary>
    public static string? Problem => problem.Value;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int pid, int signal);

    // $0 is the Xvfb program. It writes its display number to standard output once it takes connections; the shell
    // writes the server's process id before it, then waits while both this process and the server live.
    private const string Watch = """
        "$0" -displayfd 1 -noreset -screen 0 1920x1080x24 -nolisten tcp 2>/dev/null &
        x=$!
        echo "pid $x"
        while kill -0 "$CRITTER_TESTS_PID" 2>/dev/null && kill -0 "$x" 2>/dev/null; do sleep 1; done
        kill "$x" 2>/dev/null
        """;

    private static string? Prepare()
    {
        if (!OperatingSystem.IsLinux()) return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : "not a desktop system";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
        var psi = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(Watch);
        psi.ArgumentList.Add(xvfb);
        psi.Environment["CRITTER_TESTS_PID"] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (Exception e) { return $"no display: Xvfb did not start ({e.Message})"; }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Add(e.Data); };
        p.BeginOutputReadLine();
        int? display = null;
        var sw = Stopwatch.StartNew();
        while (display is null && sw.ElapsedMilliseconds < 10000 && lines.TryTake(out var line, TimeSpan.FromMilliseconds(10000 - sw.ElapsedMilliseconds)))
        {
            if (line.StartsWith("pid ", StringComparison.Ordinal)) int.TryParse(line[4..], out serverPid);
            else if (int.TryParse(line, out var n)) display = n;
        }
        if (display is not { } number)
        {
            if (serverPid > 0) Signal(serverPid, SigTerm);
            return "no display: Xvfb started but opened no display within 10 s";
        }
        watcher = p;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        // The native window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        SetEnv("DISPLAY", $":{number}", 1);
        Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
        return null;
    }

    /// <summary>Asks the server to end (it then removes its lock and socket); the watching shell ends with it.</summary>
    private static void Stop()
    {
        if (serverPid > 0) Signal(serverPid, SigTerm);
        try { watcher?.WaitForExit(3000); }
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
