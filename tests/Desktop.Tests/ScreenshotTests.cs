/*
 * Checks that a failed screenshot does not stop a run, once in process through the host and once
 * through the program and its exit code. Both tests take their bad path from Unwritable and use a
 * temporary directory field, which is separate for each because xUnit makes a new instance per
 * test.
 */
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>Screenshots to places that cannot take them: logged, counted, the run goes on; good ones are written whole.</summary>
[Collection("window")]
public sealed class ScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("critter-shots").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Under /proc/self no directory can be made, even by root; the other path runs through a name
    /// that the first test gives to a plain file.
    /// </summary>
    private string Unwritable(string name) =>
        OperatingSystem.IsLinux() ? $"/proc/self/critter-shots/{name}" : Path.Combine(dir, "a-file", name);

    [WindowFact]
    public void A_screenshot_to_an_unwritable_path_is_logged_and_the_run_goes_on_to_its_end()
    {
        File.WriteAllText(Path.Combine(dir, "a-file"), "x");
        var good = Path.Combine(dir, "good.png");
        File.WriteAllText(good, "an older file in the way");
        var (world, host, log) = WindowKit.Open(Color.blue);
        host.Options.Frames = 4;
        host.Options.ScreenshotPath = Unwritable("last.png");
        // The script's one.png and the closing last.png both fail while good.png succeeds, hence
        // two failures and two log entries after four frames.
        host.Options.Script = InputScript.Parse(new[] { $"1 screenshot {Unwritable("one.png")}", $"2 screenshot {good}" }, "s.txt");

        host.Run(new DelegateBoot((_, _) => { }));

        Assert.Equal(4, host.FrameIndex);
        Assert.Equal(2, host.FailedScreenshots);
        Assert.Equal(2, log.AtLeast(LogLevel.Error).Count(e => e.Message.StartsWith("screenshot not written to", StringComparison.Ordinal)));
        // Written whole over the old file, with no temporary file left beside it.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(good)[..4]);
        // a-file is the test's own obstacle; a third name here would be a leftover of the write.
        Assert.Equal(new[] { "a-file", "good.png" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        host.Dispose();
        world.Dispose();
    }

    [WindowFact]
    public void The_program_ends_with_exit_code_6_when_its_screenshot_could_not_be_written()
    {
        var (code, stderr) = ProgramExitTests.Run(dir, true, "--data-dir", Path.Combine(dir, "data"), "--frames", "2", "--mute", "--screenshot", Unwritable("last.png"));

        Assert.True(code == 6, $"exit code {code}: {stderr}");
        Assert.Contains("screenshot not written to", stderr);
        Assert.Contains("screenshot not written to", File.ReadAllText(Path.Combine(dir, "data", "logs", "game.log")));
    }
}
