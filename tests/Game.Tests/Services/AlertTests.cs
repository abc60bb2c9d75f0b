/*
 * Checks how MyAlert turns strings into a dialog, which codes its buttons report, and which
 * handler a tap runs on which thread. A test that taps a dialog first assigns the static
 * MyAlert.CallBack, then calls ShowAlertDialog and takes the dialog from TopDialog. The order
 * matters, because a dialog holds on to the handler that was set when it was shown. Results are
 * read from a list the handler fills and from the log.
 */
using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Game.Tests.Services;

public sealed class AlertTests : ServiceTestBase
{
    [Theory]
    [InlineData(new[] { "T", "M", "OK" }, new[] { -1 })]
    [InlineData(new[] { "T", "M", "Later", "Rate" }, new[] { -1, -2 })]
    public void Three_strings_give_one_button_and_four_give_two_with_the_last_reporting_minus_two(string[] strings, int[] codes)
    {
        var tapped = new List<int>();
        MyAlert.CallBack = tapped.Add;
        MyAlert.Instance.ShowAlertDialog(strings);

        var dialog = TopDialog;
        Assert.Equal(("T", "M"), (dialog.Title, dialog.Message));
        Assert.Equal(strings[2..], dialog.Buttons);
        Assert.Equal(codes, dialog.Codes);

        // Tap takes a button's index, not its code: with two buttons, index 1 is the last one and
        // reports -2.
        dialog.Tap(codes.Length - 1);
        Assert.False(dialog.IsOpen);
        Assert.Null(alerts.Top);
        Assert.Equal([codes[^1]], tapped);
        Assert.True(log.Contains("Button tapped: " + codes[^1]));
    }

    [Fact]
    public void Two_strings_log_the_error_and_show_nothing()
    {
        var ran = false;
        MyAlert.CallBack = _ => ran = true;
        MyAlert.Instance.ShowAlertDialog(["T", "M"]);
        Assert.Null(alerts.Top);
        Assert.False(ran);
        Assert.True(log.Contains("AlertView requires at least 3 strings", LogLevel.Error));
    }

    [Fact]
    public void Without_a_plugin_the_platform_is_not_supported_and_nothing_runs()
    {
        // The new World takes over as the current one, so the static MyAlert call below works
        // against it and logs to its sink.
        using var bare = new World();
        var sink = new MemoryLogSink();
        bare.Logger.AddSink(sink);
        MyAlert.Instance.ShowAlertDialog(["T", "M", "OK"]);
        Assert.True(sink.Contains("AlertView not supported on this platform", LogLevel.Warning));
        // Makes the fixture's world current again before bare is disposed.
        world.MakeCurrent();
    }

    [Fact]
    public void Each_dialog_keeps_the_handler_set_when_it_was_shown()
    {
        var got = new List<string>();
        MyAlert.CallBack = c => got.Add("first " + c);
        MyAlert.Instance.ShowAlertDialog(["A", "a", "x", "y"]);
        var first = TopDialog;
        MyAlert.CallBack = null;
        MyAlert.Instance.ShowAlertDialog(["B", "b", "OK"]);
        var second = TopDialog;

        // The newest is on top; the one without a handler closes without any effect.
        Assert.Equal("B", second.Title);
        second.Tap(0);
        Assert.Same(first, alerts.Top);
        first.Tap(1);
        Assert.Equal(["first -2"], got);
    }

    [Fact]
    public void A_dialog_closed_without_a_tap_runs_no_handler()
    {
        var got = new List<int>();
        MyAlert.CallBack = got.Add;
        MyAlert.Instance.ShowAlertDialog(["T", "M", "Later", "Rate"]);
        var dialog = TopDialog;
        dialog.Cancel();
        Assert.False(dialog.IsOpen);
        // A late tap on a cancelled dialog must have no effect. The second dialog below then
        // proves that the handler itself still works, so the empty list is not due to a broken
        // setup.
        dialog.Tap(1);
        Assert.Empty(got);

        MyAlert.Instance.ShowAlertDialog(["T", "M", "Later", "Rate"]);
        TopDialog.Tap(0);
        Assert.Equal([-1], got);
    }

    [Fact]
    public void A_tap_reported_from_another_thread_reaches_the_handler_on_the_game_thread_at_the_next_frame()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        var handled = new List<(int code, int thread)>();
        MyAlert.CallBack = c => handled.Add((c, Environment.CurrentManagedThreadId));
        MyAlert.Instance.ShowAlertDialog(["T", "M", "Later", "Rate"]);

        var dialog = TopDialog;
        var platform = new Thread(() => dialog.Tap(1));
        platform.Start();
        // Once Join succeeds, the tap has returned, so an empty list shows that the handler call
        // was held back until Step. The limit turns a blocked tap into a failure instead of a
        // hang.
        Assert.True(platform.Join(TimeSpan.FromSeconds(5)));
        Assert.Empty(handled);
        world.Step();
        Assert.Equal([(-2, gameThread)], handled);
        Assert.True(log.Contains("Button tapped: -2"));
    }
}
