/*
 * Checks the host's plain logic without a window: flags read by HostOptions, scripts parsed and
 * played by InputScript, and the Letterbox's mapping between window and canvas. Bad flags are
 * gathered in Problems while parsing goes on, whereas a bad script line throws.
 */
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

public sealed class OptionsTests
{
    [Fact]
    public void Flags_are_read_and_unknown_or_bad_ones_are_reported_not_fatal()
    {
        // The later "--size big" and "--lang fr" must leave the good values before them in place,
        // and "-3" must be taken as the seed although it starts with a dash.
        var o = HostOptions.Parse(new[] { "--size", "800x600", "--lang=zh-Hant", "--frames", "12", "--seed", "-3", "--wat", "--size", "big", "--lang", "fr", "--fullscreen", "--mute", "--screenshot", "a.png", "--demo" });
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("zh-Hant", o.Language);
        Assert.Equal(12, o.Frames);
        Assert.Equal(-3, o.Seed);
        Assert.True(o.Fullscreen);
        Assert.True(o.Mute);
        Assert.True(o.Demo);
        Assert.True(o.FixedStep);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(3, o.Problems.Count);
        Assert.Contains(o.Problems, p => p.Contains("--wat"));
        Assert.Contains(o.Problems, p => p.Contains("--size big"));
        Assert.Contains(o.Problems, p => p.Contains("--lang fr"));
        Assert.Contains("--script FILE", HostOptions.HelpText);
    }

    [Fact]
    public void A_script_orders_commands_by_frame_and_expands_taps_and_drags()
    {
        // The lines are out of frame order on purpose. The drag over 2 frames presses at 5, moves
        // to 50 at 6 and to 100 at 7, and releases at 8.
        var s = InputScript.Parse(new[] { "# comment", "5 drag 0 0 100 0 2", "3 tap 10 20", "4 key back  # trailing", "9 screenshot out.png", "9 quit" });
        var log = new List<string>();
        var input = new InputState();
        var quit = false;
        for (var f = 0; f <= 9; f++)
        {
            // Apply comes before BeginFrame, which makes the reports visible; the other way round
            // each entry would be logged a frame late.
            s.Apply(f, input, p => log.Add($"{f}:shot {p}"), () => quit = true);
            input.BeginFrame();
            foreach (var t in input.Touches) log.Add($"{f}:{t.phase} {t.position}");
            if (input.GetKeyDown(Key.Back)) log.Add($"{f}:back");
        }
        Assert.True(quit);
        Assert.Equal(new[]
        {
            "3:Began (10, 20)", "4:Ended (10, 20)", "4:back", "5:Began (0, 0)", "6:Moved (50, 0)", "7:Moved (100, 0)", "8:Ended (100, 0)", "9:shot out.png",
        }, log);
    }

    [Theory]
    [InlineData("x tap 1 2", "expected FRAME COMMAND")]
    [InlineData("3 hop 1 2", "unknown command hop")]
    [InlineData("3 tap 1", "tap takes 2 arguments")]
    [InlineData("3 key Banana", "unknown key")]
    public void A_bad_script_line_names_its_line(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "1 tap 0 0", line }, "s.txt"));
        Assert.Contains("s.txt:2", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// For 1000×700 the scale is 1000/1920, the canvas is 562.5 high, and half of the remaining
    /// 137.5 is 68.75. For 1400×600 the height decides: the canvas is 1066.67 wide, leaving 166.67
    /// on each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1000, 700, 0f, 68.75f)]
    [InlineData(1400, 600, 166.67f, 0f)]
    public void The_letterbox_centres_the_canvas_and_maps_both_ways(int w, int h, float offX, float offY)
    {
        var lb = new Letterbox(w, h);
        Assert.Equal(offX, lb.OffsetX, 1);
        Assert.Equal(offY, lb.OffsetY, 1);
        // The window's top-left corner of the canvas is canvas (0, 1080).
        var c = lb.WindowToCanvas(lb.OffsetX, lb.OffsetY);
        Assert.Equal(0f, c.x, 2);
        Assert.Equal(1080f, c.y, 2);
        // The two mappings must undo each other, here for a point away from the corners and the
        // centre.
        var back = lb.CanvasToWindow(new Vector2(300, 200));
        var again = lb.WindowToCanvas(back.x, back.y);
        Assert.Equal(300f, again.x, 2);
        Assert.Equal(200f, again.y, 2);
    }
}
