/*
 * Starts the built program as a child process in conditions it must refuse, and checks its exit
 * code and what it writes to standard error. Run prepares the process, waits for it and returns
 * both; Expect adds the common checks and runs without a display. The codes checked are 2 for bad
 * arguments or scripts, 4 for an unusable data folder, 5 for one in use and 7 for no window. The
 * home and data paths lie in a temporary directory that Dispose deletes.
 */
using System.Diagnostics;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The program as a person starts it, on bad starts: each ends with a message on standard error and its exit code
/// (docs/testing.md), before a window opens, never with an unhandled exception.
/// </summary>
public sealed class ProgramExitTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("critter-home").FullName;

    public void Dispose() => Directory.Delete(home, true);

    /// <summary>Runs the program with <paramref name="args"/>; no display (unless asked) and a home of its own, so it never reaches the player's data.</summary>
    internal static (int code, string stderr) Run(string home, bool display, params string[] args) => Run(home, display, null, args);

    private static (int code, string stderr) Run(string home, bool display, string? displayName, string[] args)
    {
        // Prefers the host named in the environment if that file exists, then the current process
        // if it is dotnet itself, and last whatever dotnet the search path finds.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h
            : Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CritterClinic.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        if (!display)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        // Set after the removal above, so with display false and a name given, the child sees that
        // DISPLAY and no Wayland display.
        if (displayName is not null) psi.Environment["DISPLAY"] = displayName;
        using var child = Process.Start(psi)!;
        // Both streams are read while the child runs. If a redirected pipe filled up unread, the
        // child would block on writing and never exit. The standard output text is dropped.
        var stderr = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(60_000))
        {
            child.Kill(true);
            Assert.Fail($"the program did not end within 60 s: {string.Join(' ', args)}");
        }
        return (child.ExitCode, stderr.Result);
    }

    /// <summary>
    /// The exit code is compared first, with standard error in the message, so a wrong code shows
    /// what the program said.
    /// </summary>
    private void Expect(int code, string message, params string[] args)
    {
        var (got, stderr) = Run(home, false, args);
        Assert.True(got == code, $"exit code {got}, not {code}, for {string.Join(' ', args)}: {stderr}");
        Assert.Contains(message, stderr);
        Assert.DoesNotContain("Unhandled exception", stderr);
    }

    /// <summary>
    /// "a file" and "a long name" are labels that the test turns into paths under home; the other
    /// values are used as paths directly.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a file", "is a file, not a folder" },
        { "/dev/null", "is a file, not a folder" },
        { "/proc/self/critter-clinic", "cannot be made" },
        { "a long name", "too long" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_used_stops_with_a_message_and_exit_code_4(string which, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        // 300 characters exceed the 255-byte limit that common Linux file systems put on one name.
        var path = which switch
        {
            "a file" => Path.Combine(home, "plain"),
            "a long name" => Path.Combine(home, new string('d', 300)),
            _ => which,
        };
        if (which == "a file") File.WriteAllText(path, "not a folder");

        Expect(4, message, "--data-dir", path, "--frames", "1", "--mute");
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--size", "--data-dir")]
    public void A_data_folder_flag_without_a_folder_stops_with_exit_code_2_instead_of_using_the_real_data(params string[] args)
    {
        // --mute comes last, so in the second case it directly follows --data-dir, and a flag must
        // not be taken for the folder. In the first case the folder is an empty string.
        Expect(2, "--data-dir needs a folder", args.Append("--mute").ToArray());
        // This is the path Run passes as XDG_DATA_HOME, so its absence shows that the program did
        // not fall back to the default.
        Assert.False(Directory.Exists(Path.Combine(home, "data")), "the default data folder was made");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4000")]
    public void Without_a_display_the_program_stops_with_a_message_and_exit_code_7_not_a_crash(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(home, "d");
        var (code, stderr) = display is null
            ? Run(home, false, "--data-dir", data, "--frames", "1", "--mute")
            : Run(home, false, display, ["--data-dir", data, "--frames", "1", "--mute"]);
        Assert.True(code == 7, $"exit code {code}: {stderr}");
        Assert.Contains("no window could be opened", stderr);
    }

    [Fact]
    public void A_second_program_on_a_data_folder_in_use_stops_with_a_message_and_exit_code_5()
    {
        var data = Path.Combine(home, "in-use");
        Directory.CreateDirectory(data);
        // The lock a running game holds on its folder.
        using var held = new FileStream(Path.Combine(data, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        // The stream is disposed only when the method ends, so the lock lasts for the child's
        // whole run.
        Expect(5, "in use by another Critter Clinic", "--data-dir", data, "--frames", "1", "--mute");
    }

    [Fact]
    public void A_script_that_cannot_be_read_or_has_a_bad_line_stops_with_its_name_and_exit_code_2()
    {
        var data = Path.Combine(home, "d");
        var script = Path.Combine(home, "s.txt");
        File.WriteAllText(script, "0 key Back,Home\n");

        // Four scripts in turn: a missing file, a folder, a file whose first line has an unknown
        // key, and a device that never ends. The last must be refused without reading to its end,
        // or Run would hit its time limit.
        Expect(2, "none.txt: the script cannot be read", "--data-dir", data, "--script", Path.Combine(home, "none.txt"), "--mute");
        Expect(2, $"{home}: the script cannot be read", "--data-dir", data, "--script", home, "--mute");
        Expect(2, "s.txt:1: unknown key Back,Home", "--data-dir", data, "--script", script, "--mute");
        if (OperatingSystem.IsLinux()) Expect(2, "/dev/zero: the script cannot be read", "--data-dir", data, "--script", "/dev/zero", "--mute");
    }
}
