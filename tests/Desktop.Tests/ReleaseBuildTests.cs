using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The installable build for Linux, made by the documented command (tools/release.sh), unpacked into an empty
/// folder and started from another one under the test display: it reaches the title, reads its assets from beside
/// its program, writes only into the player's data folder, and its script adds a menu entry that points at it.
/// </summary>
[Collection("window")]
public sealed class ReleaseBuildTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("critter-release-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private static string Repo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CritterClinic.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the source tree");
    }

    private static (int code, string output) Run(string file, string arguments, string workingDirectory, TimeSpan limit, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo(file, arguments)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(file)} {arguments} did not end within {limit.TotalSeconds} s:\n{output}");
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    /// <summary>Every file under a folder with its size and time, to see that nothing was added or changed.</summary>
    private static List<string> Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(f => $"{Path.GetRelativePath(folder, f)} {(File.Exists(f) ? new FileInfo(f).Length : -1)} {File.GetLastWriteTimeUtc(f).Ticks}")
            .Order(StringComparer.Ordinal).ToList();

    [LinuxWindowFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_linux_build_unpacked_anywhere_reaches_the_title_and_writes_only_to_the_data_folder()
    {
        var dist = Path.Combine(root, "dist");
        var (made, log) = Run("bash", $"tools/release.sh --out \"{dist}\" linux-x64", Repo(), TimeSpan.FromMinutes(4));
        Assert.True(made == 0, $"tools/release.sh failed ({made}):\n{log}");
        var archive = Assert.Single(Directory.GetFiles(dist, "CritterClinic-*-linux-x64.tar.gz"));

        // Unpacked into an empty folder, as a player would.
        var install = Path.Combine(root, "games");
        Directory.CreateDirectory(install);
        using (var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gz, install, overwriteFiles: false);
        var folder = Path.Combine(install, "CritterClinic");
        var program = Path.Combine(folder, "CritterClinic");
        Assert.True(File.Exists(program), "no program in the build");
        Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        foreach (var lib in new[] { "libraylib.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "assets/scenes/Start.scene", "assets/icon/CritterClinic-256.png" })
            Assert.True(File.Exists(Path.Combine(folder, lib)), $"{lib} is missing from the build");
        var before = Listing(install);

        // Started from another empty folder, with a home of its own: the data go to its data folder.
        var cwd = Path.Combine(root, "elsewhere");
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(cwd);
        Directory.CreateDirectory(home);
        var shot = Path.Combine(root, "shots", "release-title.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["CRITTER_ASSETS"] = null, ["CRITTER_FONT"] = null };
        var (code, output) = Run(program, $"--mute --lang en --seed 5 --size 960x540 --frames 560 --screenshot \"{shot}\"", cwd, TimeSpan.FromMinutes(2), env);
        Assert.True(code == 0, $"the build exited with {code}:\n{output}");
        Assert.Contains($"font {Path.Combine(folder, "assets", "fonts", "CritterSans.otf")}", output);
        Assert.Contains("screen 1920×1080 for the window's 960×540", output);
        Assert.DoesNotContain("[ERROR]", output);
        Assert.DoesNotContain("no window icon", output);

        Assert.Equal(before, Listing(install));
        Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
        var data = Path.Combine(home, ".local", "share", "CritterClinic");
        Assert.True(File.Exists(Path.Combine(data, "logs", "game.log")), "no log in the data folder");

        // The title, by pixels: sky along the top, meadow along the bottom, the green start button in the middle.
        File.Copy(shot, Path.Combine(AppContext.BaseDirectory, "release-title.png"), overwrite: true);
        var img = SkiaAssets.DecodeFile(shot)!;
        Assert.Equal((960, 540), (img.Width, img.Height));
        static bool Blue(Color32 c) => c.b > c.r + 40 && c.b > c.g;
        static bool Green(Color32 c) => c.g > c.r + 30 && c.g > c.b + 20;
        Assert.All(new[] { img[3, 3], img[956, 3], img[480, 3] }, c => Assert.True(Blue(c), $"no sky along the top: {c}"));
        Assert.All(new[] { img[3, 536], img[956, 536], img[480, 536] }, c => Assert.True(Green(c), $"no meadow along the bottom: {c}"));
        // The button's centre is at (960, 330) on the 1920x1080 screen, (480, 375) in the window; its face is left of the play sign.
        Assert.True(Green(img[450, 385]), $"no start button: {img[450, 385]}");

        // Its script puts the game into this user's application menu, pointing at the program where it was unpacked.
        var (added, said) = Run("sh", $"\"{Path.Combine(folder, "install-desktop-entry.sh")}\"", cwd, TimeSpan.FromSeconds(30), env);
        Assert.True(added == 0, said);
        var entry = File.ReadAllLines(Path.Combine(home, ".local", "share", "applications", "critter-clinic.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Name=Critter Clinic", entry);
        Assert.Contains($"Exec=\"{program}\"", entry);
        var icon = entry.Single(l => l.StartsWith("Icon=", StringComparison.Ordinal))[5..];
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "assets", "icon", "CritterClinic-256.png")), File.ReadAllBytes(icon));
        Assert.Equal(before, Listing(install));
    }
}

/// <summary>A window test that runs the Linux build: skipped on other systems and when no display can be had.</summary>
public sealed class LinuxWindowFactAttribute : FactAttribute
{
    public LinuxWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Linux build runs on Linux only";
        else if (Display.Problem is { } why) Skip = why;
    }
}
