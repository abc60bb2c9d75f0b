using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Desktop.StandIns;

/// <summary>
/// Something drawn over the whole game window that takes every press while it is open: the host feeds the game
/// no input then, sends presses to <see cref="TapAt"/> and the back key to <see cref="Back"/>.
/// </summary>
public interface IModalOverlay
{
    bool IsOpen { get; }

    /// <summary>Handles a tap at a point of the 1920×1080 reference canvas (origin bottom-left); true when it hit a control.</summary>
    bool TapAt(Vector2 screenPoint);

    /// <summary>The device back key.</summary>
    void Back();
}

/// <summary>
/// The alert plugin of the desktop: each dialog becomes a <see cref="ModalDialog"/> that the window draws over
/// the game. Dialogs stack; the newest is on top and takes the taps. The button codes follow the Android dialog:
/// the last button reports −2, the first of two −1.
/// </summary>
public sealed class DesktopAlertPlugin : IAlertPlugin
{
    public const int FirstButtonCode = AlertButtonCodes.First;
    public const int LastButtonCode = AlertButtonCodes.Last;

    private readonly object gate = new();
    private readonly List<ModalDialog> open = new();
    private Task lastReport = Task.CompletedTask;

    /// <param name="reportFromOwnThread">
    /// Report taps from a thread of the plugin's own, as a device does; off, taps report on the tapping thread.
    /// </param>
    public DesktopAlertPlugin(bool reportFromOwnThread = false) { ReportFromOwnThread = reportFromOwnThread; }

    public bool ReportFromOwnThread { get; }

    /// <summary>Raised on the showing thread when a dialog opens (the host may play a sound or redraw).</summary>
    public event Action<ModalDialog>? Opened;

    /// <summary>The open dialogs, oldest first.</summary>
    public IReadOnlyList<ModalDialog> OpenDialogs { get { lock (gate) return open.ToArray(); } }

    /// <summary>The dialog on top, or null.</summary>
    public ModalDialog? Top { get { lock (gate) return open.Count == 0 ? null : open[^1]; } }

    public bool IsModalOpen => Top is not null;

    /// <summary>Waits until the reports sent from the plugin's thread have been delivered; false on timeout.</summary>
    public bool WaitForReports(TimeSpan timeout)
    {
        Task last;
        lock (gate) last = lastReport;
        return last.Wait(timeout);
    }

    public void showAlertView(string[] strings, IAlertViewCallback callback)
    {
        ArgumentNullException.ThrowIfNull(strings);
        if (strings.Length < 3) throw new ArgumentException("a title, a message and at least one button label are needed", nameof(strings));
        if (strings.Length > 4) Log.Warning($"The desktop alert shows two buttons at most; {strings.Length - 4} more labels are left out");
        var labels = strings.Skip(2).Take(2).ToArray();
        var codes = AlertButtonCodes.For(labels.Length);
        var dialog = new ModalDialog(this, strings[0], strings[1], labels, codes, callback);
        lock (gate) open.Add(dialog);
        Opened?.Invoke(dialog);
    }

    internal void Close(ModalDialog dialog, int? code)
    {
        lock (gate) open.Remove(dialog);
        if (code is not { } c) return;
        if (!ReportFromOwnThread)
        {
            dialog.Callback.onButtonTapped(c);
            return;
        }
        var task = Task.Factory.StartNew(() => dialog.Callback.onButtonTapped(c), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        lock (gate) lastReport = task;
    }
}

/// <summary>
/// One open alert: what the window draws (a dimmed game, a panel with the title, the message and the buttons in
/// label order, left to right, at the rectangles of <see cref="Layout"/>) and how it is tapped.
/// </summary>
public sealed class ModalDialog : IModalOverlay
{
    private readonly DesktopAlertPlugin owner;
    private readonly int[] codes;
    private int closed;

    internal ModalDialog(DesktopAlertPlugin owner, string title, string message, string[] buttons, int[] codes, IAlertViewCallback callback)
    {
        this.owner = owner;
        Title = title;
        Message = message;
        Buttons = buttons;
        this.codes = codes;
        Callback = callback;
        Layout = DialogLayout.For(buttons.Length);
    }

    public string Title { get; }
    public string Message { get; }
    public IReadOnlyList<string> Buttons { get; }
    /// <summary>The code each button reports, by button index.</summary>
    public IReadOnlyList<int> Codes => codes;
    public DialogLayout Layout { get; }
    internal IAlertViewCallback Callback { get; }

    public bool IsOpen => Volatile.Read(ref closed) == 0;

    /// <summary>Taps the button with this index: the dialog closes and the button's code is reported.</summary>
    public void Tap(int buttonIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buttonIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(buttonIndex, codes.Length);
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        owner.Close(this, codes[buttonIndex]);
    }

    /// <summary>Closes the dialog without a tap: no code is reported.</summary>
    public void Cancel()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        owner.Close(this, null);
    }

    public bool TapAt(Vector2 screenPoint)
    {
        var i = Layout.ButtonAt(screenPoint);
        if (i < 0) return false;
        Tap(i);
        return true;
    }

    /// <summary>The back key closes the dialog without a tap, as a cancelable device dialog does.</summary>
    public void Back() => Cancel();
}

/// <summary>Where a dialog's parts sit on the 1920×1080 reference canvas (origin bottom-left).</summary>
public sealed class DialogLayout
{
    public static readonly Rect Screen = new(0, 0, 1920, 1080);

    private DialogLayout(Rect panel, Rect title, Rect message, Rect[] buttons)
    {
        Panel = panel;
        Title = title;
        Message = message;
        Buttons = buttons;
    }

    public Rect Panel { get; }
    public Rect Title { get; }
    public Rect Message { get; }
    public IReadOnlyList<Rect> Buttons { get; }

    public static DialogLayout For(int buttonCount)
    {
        var panel = new Rect(480, 290, 960, 500);
        var title = new Rect(panel.x + 50, panel.yMax - 120, panel.width - 100, 80);
        var buttonY = panel.y + 40;
        const float buttonHeight = 100;
        var message = Rect.MinMax(panel.x + 50, buttonY + buttonHeight + 30, panel.xMax - 50, title.y - 20);
        var buttons = new Rect[buttonCount];
        const float gap = 60;
        var width = buttonCount <= 1 ? 400f : (panel.width - 100 - gap * (buttonCount - 1)) / buttonCount;
        var total = width * buttonCount + gap * (buttonCount - 1);
        var x = panel.center.x - total / 2;
        for (var i = 0; i < buttonCount; i++) buttons[i] = new Rect(x + i * (width + gap), buttonY, width, buttonHeight);
        return new DialogLayout(panel, title, message, buttons);
    }

    /// <summary>The index of the button under a point, or −1.</summary>
    public int ButtonAt(Vector2 p)
    {
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i].Contains(p)) return i;
        return -1;
    }
}
