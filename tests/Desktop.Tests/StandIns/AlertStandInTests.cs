/*
 * Shows dialogs through MyAlert and checks what its handler receives, using the world, log and
 * inline plugin of the base class. The handler is set first, then a dialog is shown, then it is
 * tapped or closed. With the inline plugin the handler has run by the time the tap returns; with a
 * plugin that reports from its own thread, the answer waits for the next world step.
 */
using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Desktop.Tests.StandIns;

/// <summary>The desktop's alert plugin under the game's alert service: its layout, its back key, its own reporting thread.</summary>
public sealed class AlertStandInTests : StandInTestBase
{
    [Fact]
    public void A_dialog_closed_without_a_tap_runs_no_handler_and_taps_hit_only_buttons()
    {
        var got = new List<int>();
        MyAlert.CallBack = got.Add;
        MyAlert.Instance.ShowAlertDialog(["T", "M", "Later", "Rate"]);
        var dialog = TopDialog;
        Assert.False(dialog.TapAt(dialog.Layout.Message.center));
        Assert.True(dialog.IsOpen);
        dialog.Back();
        Assert.False(dialog.IsOpen);
        dialog.Tap(1);
        Assert.Empty(got);

        MyAlert.Instance.ShowAlertDialog(["T", "M", "Later", "Rate"]);
        var again = TopDialog;
        Assert.True(again.TapAt(again.Layout.Buttons[0].center));
        // The code is the button's index counted down from -1: button 0 gives -1, button 1 gives
        // -2.
        Assert.Equal([-1], got);
    }

    [Fact]
    public void A_tap_reported_from_the_plugin_thread_reaches_the_handler_on_the_game_thread_at_the_next_frame()
    {
        var threaded = new DesktopAlertPlugin(reportFromOwnThread: true);
        world.SetService<IAlertPlugin>(threaded);
        var gameThread = Environment.CurrentManagedThreadId;
        var handled = new List<(int code, int thread)>();
        MyAlert.CallBack = c => handled.Add((c, Environment.CurrentManagedThreadId));
        MyAlert.Instance.ShowAlertDialog(["T", "M", "Later", "Rate"]);

        threaded.Top!.Tap(1);
        // Waiting here proves the report has left the plugin's thread, so the empty list below
        // means it is held back for a step.
        Assert.True(threaded.WaitForReports(TimeSpan.FromSeconds(5)));
        Assert.Empty(handled);
        world.Step();
        Assert.Equal([(-2, gameThread)], handled);
        Assert.True(log.Contains("Button tapped: -2"));
    }
}
