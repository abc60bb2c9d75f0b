/*
 * Drives fingers and the hovering pointer over a canvas with two buttons and checks which handlers
 * are called, in what order. Recorder components write each event to a shared log, and Drain
 * returns what has been logged since the last call, or "-" for nothing, so each expected string
 * covers only the steps just before it. Finger 0 keeps its hover state between steps, which is why
 * some sequences start without an Enter.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.UI;

/// <summary>
/// Fails on each press, to show that one bad handler does not stop the others.
/// </summary>
internal sealed class Throwing : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("handler failed");
}

/// <summary>A turn-by-drag script wired to an event trigger in data: it keeps the vertical movement it is given.</summary>
internal sealed class WiredTurner : Behaviour
{
    /// <summary>
    /// The sum of downward movement in pixels: y grows upwards, so subtracting the delta makes a
    /// drag down count as positive.
    /// </summary>
    public float turned;
    public int presses;

    public void OnPress() => presses++;
    public void OnDragged(PointerEventData e) => turned -= e.delta.y;
}

/// <summary>Presses, releases, clicks, hover and drags as handlers receive them.</summary>
public sealed class PointerEventTests : UiFixture
{
    private readonly Canvas canvas;
    private readonly Button ok;
    private readonly Button cancel;
    private int okClicks;

    public PointerEventTests()
    {
        canvas = Overlay();
        // OK centred at (760, 540), Cancel at (1160, 540), both 200×100.
        ok = UiFactory.CreateButton("OK", canvas.transform, FromCentre(760, 540), new Vector2(200, 100), Color.white, "好 OK");
        cancel = UiFactory.CreateButton("Cancel", canvas.transform, FromCentre(1160, 540), new Vector2(200, 100), Color.white);
        ok.onClick.AddListener(() => okClicks++);
        Record<EventRecorder>(ok);
        Record<EventRecorder>(cancel);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Script { TapOk, PressOkReleaseCancel, PressOkLeaveAndComeBack, PressOffReleaseOk, Cancelled }

    /// <summary>
    /// The button that was pressed receives the Up wherever the finger is lifted, but a Click only
    /// if the finger is over it again by then. A press that began elsewhere gives OK an Enter and
    /// nothing more, and a cancelled touch ends with Up and no Click.
    /// </summary>
    [Theory]
    [InlineData(Script.TapOk, 1, "OK:Enter OK:Down OK:Up OK:Click")]
    [InlineData(Script.PressOkReleaseCancel, 0, "OK:Enter OK:Down OK:Exit Cancel:Enter OK:Up")]
    [InlineData(Script.PressOkLeaveAndComeBack, 1, "OK:Enter OK:Down OK:Exit OK:Enter OK:Up OK:Click")]
    [InlineData(Script.PressOffReleaseOk, 0, "OK:Enter")]
    [InlineData(Script.Cancelled, 0, "OK:Enter OK:Down OK:Up")]
    public void ClickNeedsPressAndReleaseOverTheSameButton(Script script, int clicks, string expected)
    {
        switch (script)
        {
            case Script.TapOk:
                Press(760, 540);
                Release(765, 545);
                break;
            case Script.PressOkReleaseCancel:
                Press(760, 540);
                MoveTo(1160, 540);
                Release(1160, 540);
                break;
            case Script.PressOkLeaveAndComeBack:
                Press(760, 540);
                MoveTo(760, 900);
                MoveTo(760, 540);
                Release(760, 540);
                break;
            case Script.PressOffReleaseOk:
                Press(300, 300);
                MoveTo(760, 540);
                Release(760, 540);
                break;
            case Script.Cancelled:
                Press(760, 540);
                world.Input.FingerCancel(0);
                host.Step();
                break;
        }
        Assert.Equal(expected, Drain());
        Assert.Equal(clicks, okClicks);
    }

    /// <summary>
    /// Three separate ways to block a button: its own flag, a disabled component, and a group on an
    /// object above it. Each is undone before the next, so that it is tested alone.
    /// </summary>
    [Fact]
    public void ButtonsThatCannotBeUsedGiveNoClick()
    {
        ok.interactable = false;
        host.Tap(new Vector2(760, 540));
        ok.interactable = true;
        ok.enabled = false;
        host.Tap(new Vector2(760, 540));
        ok.enabled = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        host.Tap(new Vector2(760, 540));
        Assert.Equal(0, okClicks);
        // The button's own flag is true at this point; the answer comes from the group on the
        // canvas.
        Assert.False(ok.IsInteractable());

        group.interactable = true;
        // The same tap now counts, which proves that the earlier ones were aimed at the button.
        host.Tap(new Vector2(760, 540));
        Assert.Equal(1, okClicks);
    }

    [Fact]
    public void HoverEntersAndLeavesUpTheHierarchy()
    {
        var panel = Box("Panel", canvas.transform, FromCentre(960, 200).x, FromCentre(960, 200).y, 600, 200);
        var item = Box("Item", panel.transform, -150, 0, 100, 100);
        Record<EventRecorder>(panel);
        Record<EventRecorder>(item);

        Hover(810, 200);    // over Item, inside Panel
        // Enter goes from the innermost object outwards, and the parent counts as entered while
        // the pointer is over its child. Moving from Item to bare Panel therefore gives only
        // Item's Exit.
        Assert.Equal("Item:Enter Panel:Enter", Drain());
        Hover(815, 205);
        Assert.Equal("-", Drain());
        Hover(1100, 200);   // still in Panel, off Item
        Assert.Equal("Item:Exit", Drain());
        Hover(760, 540);    // onto the OK button's label: the button is entered
        Assert.Equal("Panel:Exit OK:Enter", Drain());
        Hover(50, 50);
        Assert.Equal("OK:Exit", Drain());
    }

    [Fact]
    public void SecondFingerEntersOnPressAndLeavesOnRelease()
    {
        Press(1160, 540, finger: 1);
        Release(1160, 540, finger: 1);
        // Unlike finger 0, another finger stops hovering once it is lifted, so an Exit follows the
        // Click.
        Assert.Equal("Cancel:Enter Cancel:Down Cancel:Up Cancel:Click Cancel:Exit", Drain());
    }

    [Fact]
    public void DragBeginsOnlyPastTheThreshold()
    {
        var pad = Box("Pad", canvas.transform, FromCentre(960, 200).x, FromCentre(960, 200).y, 800, 200);
        Record<DragRecorder>(pad);
        Record<EventRecorder>(pad);

        Press(700, 200);
        MoveTo(706, 200);          // 6 px: below the 10 px threshold
        Assert.Equal("Pad:Enter Pad:Down", Drain());
        MoveTo(712, 200);          // 12 px from the press: the drag begins, and its first step comes with it
        // The step's delta is 712 - 706 = 6, the movement since the last frame and not the 12 from
        // the press.
        Assert.Equal("Begin 712 press 700 Drag 712 d 6", Drain());
        host.Step();               // no movement, no drag step
        MoveTo(800, 200);
        Release(820, 200);         // the release frame's own movement is a last drag step
        // Up and Click come before the end of the drag. The pad still gets its Click because it
        // handles both press and drag, so the drag takes the press from nobody.
        Assert.Equal("Drag 800 d 88 Drag 820 d 20 Pad:Up Pad:Click End 820", Drain());
    }

    /// <summary>
    /// Here the drag goes to the scroll view, a different object from the pressed cell. The cell
    /// gets its Up when the drag begins and loses its Click.
    /// </summary>
    [Fact]
    public void DragTakenByAScrollViewEndsTheButtonsPress()
    {
        var scroll = UiFactory.CreateScrollView("List", canvas.transform, FromCentre(960, 200), new Vector2(600, 200), new Vector2(1200, 200));
        scroll.vertical = false;
        var cell = UiFactory.CreateButton("Cell", scroll.content!, new Vector2(-300, 0), new Vector2(150, 150), Color.white);
        var cellClicks = 0;
        cell.onClick.AddListener(() => cellClicks++);
        Record<EventRecorder>(cell);
        // Read once before dragging, because the cell moves with the content.
        var cellCentre = ScreenRect(cell.GetComponent<RectTransform>()!).center;

        host.Tap(cellCentre);
        Assert.Equal(1, cellClicks);
        Drain();

        var x = cellCentre.x;
        Press(x, cellCentre.y);
        MoveTo(x - 30, cellCentre.y);
        MoveTo(x - 60, cellCentre.y);
        Release(x - 60, cellCentre.y);
        Assert.Equal(1, cellClicks);
        // No Enter comes first, since the tap left finger 0 hovering over the cell. What follows
        // the Up depends on the scrolling and is left open.
        Assert.StartsWith("Cell:Down Cell:Up", Drain());
    }

    [Fact]
    public void PressBubblesToTheNearestHandlerAndFailuresAreLoggedNotThrown()
    {
        var row = Box("Row", canvas.transform, FromCentre(960, 900).x, FromCentre(960, 900).y, 400, 100);
        var plain = Box("Plain", row.transform, 0, 0, 100, 50);
        Record<EventRecorder>(row);
        var bad = Box("Bad", canvas.transform, FromCentre(300, 900).x, FromCentre(300, 900).y, 100, 100);
        bad.gameObject.AddComponent<Throwing>();
        Record<EventRecorder>(bad);

        host.Tap(new Vector2(960, 900));
        Assert.Equal("Row:Enter Row:Down Row:Up Row:Click", Drain());
        var pointer = ui.PointerOf(0)!;
        Assert.Equal("Plain", pointer.pointerEnter!.name);
        // The hovered chain lists the objects from the innermost up to the canvas, whether or not
        // they handle events. Plain has no handler, so the events themselves go to Row.
        Assert.Equal(new[] { "Plain", "Row", "Canvas" }, pointer.hovered.Select(h => h.name));

        host.Tap(new Vector2(300, 900));
        // The recorder on the same object still gets its Down after the other handler has thrown.
        Assert.Contains("Bad:Down", Drain());
        Assert.Single(host.Errors, e => e.Message.Contains("handler failed"));
        host.Log.Clear();
    }

    [Fact]
    public void EventTriggerCallsTheListenersWiredInData()
    {
        var knob = Box("Knob", canvas.transform, FromCentre(960, 900).x, FromCentre(960, 900).y, 200, 200);
        var trigger = knob.gameObject.AddComponent<EventTrigger>();
        var turner = knob.gameObject.AddComponent<WiredTurner>();
        trigger.pointerDown.persistent.Add(new WiredListener { target = turner, method = nameof(WiredTurner.OnPress) });
        trigger.drag.persistent.Add(new WiredListener { target = turner, method = nameof(WiredTurner.OnDragged) });

        Press(960, 900);
        MoveTo(960, 880);
        MoveTo(960, 850);
        Release(960, 850);
        Assert.Equal(1, turner.presses);
        // The first move of 20 px is past the threshold and counts in full, the second adds 30,
        // and the release brings no movement: 20 + 30 = 50.
        Near(50f, turner.turned);
    }

    [Fact]
    public void ButtonTintFollowsItsState()
    {
        var image = (Image)ok.targetGraphic!;
        ui.BuildDrawList();
        Assert.Equal(ok.colors.normalColor, image.tint);
        Press(760, 540);
        // Time is stepped on first, because the tint is compared exactly with the colour of the
        // new state.
        host.StepSeconds(0.2f);
        Assert.Equal(SelectionState.Pressed, ok.currentState);
        Assert.Equal(ok.colors.pressedColor, image.tint);
        Assert.Equal(Color.white, image.color);   // the tint never touches the colour
        Release(760, 540);
        ok.interactable = false;
        host.StepSeconds(0.2f);
        Assert.Equal(ok.colors.disabledColor, image.tint);
    }
}
