/*
 * Feeds malformed arguments, script lines and paths to HostOptions.Parse, InputScript.Parse and
 * InputScript.Load, and pins how each is turned down. Trouble with flags is collected on the
 * returned options: Problems for a flag that falls back to its default, Errors for an unusable
 * data folder. Trouble with a script is thrown as a FormatException whose message leads to the
 * file, and to the line when one is at fault. No window or World is needed.
 */
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>The command line and scripts as outside input: refused with a clear message, never taken wrongly.</summary>
public sealed class HostileInputTests
{
    [Fact]
    public void A_flag_missing_its_value_does_not_take_the_next_flag_and_an_empty_data_folder_is_refused()
    {
        // "--size" and "--frames" are each followed by another flag, so they get no value, and
        // "--data-dir" and "--mute" still count as flags of their own. Size and frame count keep
        // their defaults.
        var o = HostOptions.Parse(new[] { "--size", "--data-dir", "D", "--frames", "--mute" });
        Assert.Equal("D", o.DataDir);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Equal(-1, o.Frames);
        Assert.True(o.Mute);
        Assert.Contains("--size needs a value", o.Problems);
        Assert.Contains("--frames needs a value", o.Problems);
        Assert.Empty(o.Errors);

        // Four ways to give no folder: an empty argument, nothing after "=", the end of the line,
        // and another flag next. Assert.Single also fails if one mistake is reported twice.
        foreach (var args in new[] { new[] { "--data-dir", "" }, new[] { "--data-dir=" }, new[] { "--data-dir" }, new[] { "--data-dir", "--mute" } })
        {
            var bad = HostOptions.Parse(args);
            Assert.Null(bad.DataDir);
            Assert.Contains("--data-dir needs a folder", Assert.Single(bad.Errors));
        }
        // A value that looks like a flag can still be given with "=".
        Assert.Equal("--odd", HostOptions.Parse(new[] { "--data-dir=--odd" }).DataDir);
    }

    /// <summary>
    /// The two big frame numbers fail differently: 2147483647 still fits an int, but a tap's
    /// release comes one frame later and would overflow; 9999999999 does not fit at all, so the
    /// line has no valid frame.
    /// </summary>
    [Theory]
    [InlineData("0 drag 0 0 100 100 100000000", "larger than 36000")]
    [InlineData("2147483647 tap 1 1", "past the last frame")]
    [InlineData("9999999999 tap 1 1", "expected FRAME COMMAND")]
    [InlineData("0 tap NaN 5", "not a position")]
    [InlineData("0 tap Infinity 5", "not a position")]
    [InlineData("0 move 0 -Infinity 5", "not a position")]
    [InlineData("0 tap 1e30 5", "not a position")]
    [InlineData("0 key 999", "unknown key 999")]
    [InlineData("0 key Back,Home", "unknown key Back,Home")]
    [InlineData("0 down 2000000000 1 1", "larger than 31")]
    public void A_script_line_that_cannot_mean_a_sane_input_is_refused_with_its_line(string line, string message)
    {
        // The valid first line puts the bad one second, so the message must count lines from 1.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "0 tap 1 1", line }, "s.txt"));
        Assert.Contains("s.txt:2:", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_script_line_of_ten_megabytes_is_refused_without_reading_its_numbers()
    {
        // The complaint is about the length and not about a bad position, so the length is checked
        // before the numbers.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "0 tap " + new string('9', 10_000_000) + " 1" }, "s.txt"));
        Assert.Contains("s.txt:1: the line is longer than", e.Message);
    }

    [Fact]
    public void A_script_that_is_missing_a_folder_or_an_endless_device_is_refused_naming_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("critter-script").FullName;
        try
        {
            var cases = new List<(string path, string message)> { (Path.Combine(dir, "none.txt"), "cannot be read"), (dir, "is a folder") };
            // Reading this device never reaches an end, so only a limit on the amount read lets
            // Load return.
            if (OperatingSystem.IsLinux()) cases.Add(("/dev/zero", "larger than"));
            foreach (var (path, message) in cases)
            {
                var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
                Assert.StartsWith(path + ":", e.Message);
                Assert.Contains(message, e.Message);
            }
            var good = Path.Combine(dir, "ok.txt");
            // A byte order mark and mixed line endings are accepted. The tap becomes a press and a
            // release and the key one command, which makes three.
            File.WriteAllText(good, "\uFEFF1 tap 10 10\r\n2 key Back\n");
            Assert.Equal(3, InputScript.Load(good).Commands.Count);
        }
        finally { Directory.Delete(dir, true); }
    }
}
