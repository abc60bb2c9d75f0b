/*
 * Feeds simulated fingers to the touch dispatcher and checks who gets them: an item under the
 * finger, the camera panner, or nobody. A test places items, presses, moves and releases through
 * the host, and steps a frame so that the dispatcher sees the input. Items write their events to
 * one shared log, which Drain reads and empties. Alongside the events, the tests watch
 * Frame.fingerCount, which counts items holding a finger, and the camera's x, which shows whether
 * a touch leaked through to panning.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play;

public sealed class TouchDispatchTests : TouchFixture
{
    /// <summary>
    /// Shared by the items of a test, so the order of entries also shows the order of events
    /// between two items.
    /// </summary>
    private readonly List<string> log = new();
    private readonly MoveCam panner;

    /// <summary>
    /// A panner is present in each test; without one, the checks that the camera stays at 20 would
    /// prove nothing.
    /// </summary>
    public TouchDispatchTests() => panner = AddPanner();

    /// <summary>
    /// Returns the events since the last call, joined by spaces, and clears them, so an expectation
    /// covers just the steps in between. "-" stands for no events.
    /// </summary>
    private string Drain()
    {
        var s = string.Join(" ", log);
        log.Clear();
        return s.Length == 0 ? "-" : s;
    }

    /// <summary>
    /// World positions here come from screen points converted back, so a small rounding error is
    /// allowed.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Every item that holds a finger is counted once, and nothing else.</summary>
    private void AssertCountMatchesHeld(params TouchItem[] items)
    {
        // Finger 0 is a real finger and -1 means none, hence the >= 0. Callers must pass each item
        // that could hold a finger, or the two numbers differ; the null check allows for an item
        // destroyed meanwhile.
        Assert.Equal(items.Count(i => i != null && i.FingerID >= 0), Frame.fingerCount);
    }

    [Theory]
    [InlineData(0, 0f, true)]
    [InlineData(90, 0f, true)]    // held still for 1.5 s: still a click
    [InlineData(0, 30f, false)]   // moved: no click
    public void A_touch_on_an_item_raises_down_up_and_click_when_the_finger_did_not_move(int stillFrames, float moved, bool click)
    {
        var cup = Item("Cup", 20f, 0f, log);
        host.Step();
        var at = ScreenOf(20f, 0f);

        host.Press(at);
        host.Step();
        Assert.Equal("Cup.down", Drain());
        Assert.Equal(1, Frame.fingerCount);
        Assert.Equal(0, cup.FingerID);
        Assert.True(ClicksPlaying() >= 1);
        Assert.Equal(new Vector3(20f, 0f, 0f), cup.startTouchPos_W);

        // At 60 frames a second the 90 frames are the 1.5 s of the second row; the other rows step
        // 0 frames.
        host.Step(stillFrames);
        if (moved != 0f)
        {
            host.Move(at + new Vector2(moved, 0f));
            host.Step();
        }
        host.Release();
        host.Step();

        // The up event comes before the click, and a 30 pixel move removes just the click.
        Assert.Equal(click ? "Cup.up Cup.click" : "Cup.up", Drain());
        Assert.Equal(0, Frame.fingerCount);
        Assert.Equal(-1, cup.FingerID);
        Assert.False(cup.touchOn);
        Assert.Equal(20f, CamX); // an item's touch never pans
    }

    [Fact]
    public void A_second_finger_on_a_held_item_neither_takes_it_nor_pans()
    {
        var cup = Item("Cup", 20f, 0f, log);
        host.Step();
        host.Press(ScreenOf(20f, 0f), finger: 0);
        host.Step();
        // 0.2 units from the cup's centre, so this finger also lands on the cup. Its later move of
        // about 5 units would shift the camera visibly if the panner had taken it.
        host.Press(ScreenOf(20.2f, 0f), finger: 1);
        host.Step();
        host.Move(ScreenOf(15f, 0f), finger: 1);
        host.Step();

        Assert.Equal(0, cup.FingerID);
        Assert.Equal(1, Frame.fingerCount);
        Assert.Equal(-1, panner.fingerID);
        Assert.Equal(20f, CamX);
        Assert.Equal("Cup.down", Drain());

        host.Release(finger: 1);
        host.Step();
        Assert.Equal(0, cup.FingerID); // the second finger's end leaves the item alone
        Assert.Equal("-", Drain());
    }

    [Fact]
    public void Two_fingers_drag_two_items_each_with_its_own_finger()
    {
        var cup = Item("Cup", 16f, 0f, log);
        var hat = Item("Hat", 24f, 0f, log);
        host.Step();
        host.Press(ScreenOf(16f, 0f), finger: 0);
        // Finger 3 without 1 or 2 shows that fingers are matched by their id and not by their
        // place among the current touches.
        host.Press(ScreenOf(24f, 0f), finger: 3);
        host.Step();
        Assert.Equal("Cup.down Hat.down", Drain());
        Assert.Equal(2, Frame.fingerCount);

        host.Move(ScreenOf(14f, 2f), finger: 0);
        host.Move(ScreenOf(26f, -2f), finger: 3);
        host.Step();
        Near(new Vector3(14f, 2f, 0f), cup.transform.position);
        Near(new Vector3(26f, -2f, 0f), hat.transform.position);

        host.Release(finger: 3);
        // One finger ends and the other moves within the same frame: the cup must still follow
        // while the hat stays where it was dropped.
        host.Move(ScreenOf(13f, 1f), finger: 0);
        host.Step();
        Assert.Equal("Hat.up", Drain());
        Assert.Equal(1, Frame.fingerCount);
        Near(new Vector3(13f, 1f, 0f), cup.transform.position);
        Near(new Vector3(26f, -2f, 0f), hat.transform.position);

        host.Release(finger: 0);
        host.Step();
        Assert.Equal("Cup.up", Drain());
        Assert.Equal(0, Frame.fingerCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_over_the_interface_picks_only_items_that_ignore_it(bool ignoreUI)
    {
        var cup = Item("Cup", 20f, 0f, log, ignoreUI: ignoreUI);
        host.Step();
        var at = ScreenOf(20f, 0f);
        // A 100 by 100 pixel interface area centred on the touch. The 300 pixel move leaves it and
        // the next one returns, so a touch refused at its start gets a chance to be picked up
        // late, which must not happen.
        ui = new Rect(at.x - 50f, at.y - 50f, 100f, 100f);

        host.Press(at);
        host.Step();
        host.Move(at + new Vector2(-300f, 0f));
        host.Step();
        host.Move(at);
        host.Step();
        host.Release();
        host.Step();

        if (ignoreUI)
        {
            // The click is still raised after the trip of 300 pixels, since the finger is back at
            // its starting point when it lifts.
            Assert.Equal("Cup.down Cup.up Cup.click", Drain());
            Assert.False(cup.hitUI);
        }
        else
        {
            Assert.Equal("-", Drain());
            Assert.Equal(0, ClicksPlaying());
        }
        Assert.Equal(20f, CamX); // dropped for good: the camera never got it either
        Assert.Equal(0, Frame.fingerCount);
    }

    [Fact]
    public void The_loading_mask_in_front_takes_the_pick()
    {
        var cup = Item("Cup", 20f, 0f, log);
        var mask = new GameObject("LoadingMask");
        mask.transform.SetParent(cam.transform, false);
        mask.transform.localPosition = new Vector3(0f, 0f, 5f);
        // Parented to the camera and 5 units ahead of it, this collider covers the view and is hit
        // before the cup.
        mask.AddComponent<BoxCollider>().size = new Vector3(19.2f, 10.8f, 0.1f);
        host.Step();

        host.Tap(ScreenOf(20f, 0f));
        Assert.Equal("-", Drain());

        mask.SetActive(false);
        host.Tap(ScreenOf(20f, 0f));
        Assert.Equal("Cup.down Cup.up Cup.click", Drain());
        Assert.Equal(-1, cup.FingerID);
    }

    [Fact]
    public void Picking_switched_off_releases_held_items_without_a_click_and_blocks_the_camera()
    {
        var cup = Item("Cup", 20f, 0f, log);
        host.Step();
        host.Press(ScreenOf(20f, 0f), finger: 0);
        host.Step();
        Drain();

        // Switching off must let go of the cup although its finger is still down and has not
        // moved; that gives an up without a click.
        Frame.SetTouchItemCanUse(false);
        host.Step();
        Assert.Equal("Cup.up", Drain());
        Assert.Equal(0, Frame.fingerCount);
        Assert.Equal(0, Frame.touchCount);

        // Empty ground, where the panner would normally take the finger.
        host.Press(ScreenOf(10f, 3f), finger: 1);
        host.Step();
        host.Move(ScreenOf(5f, 3f), finger: 1);
        host.Step();
        Assert.Equal(20f, CamX);
        Assert.Equal(-1, panner.fingerID);
        // Both fingers end while picking is off. The cup was already released, so a second up must
        // not follow.
        host.Release(finger: 0);
        host.Release(finger: 1);
        host.Step();
        Assert.Equal("-", Drain());

        Frame.SetTouchItemCanUse(true);
        host.Tap(ScreenOf(20f, 0f));
        Assert.Equal("Cup.down Cup.up Cup.click", Drain());
    }

    [Fact]
    public void An_item_switched_off_while_held_keeps_its_finger_until_it_is_back_and_released()
    {
        var cup = Item("Cup", 20f, 0f, log);
        host.Step();
        host.Press(ScreenOf(20f, 0f));
        host.Step();
        Drain();

        // Inactive items leave Frame.touchItems at once, so the release below does not reach the
        // cup: it keeps finger 0 and stays counted.
        cup.gameObject.SetActive(false);
        Assert.DoesNotContain(cup, Frame.touchItems);
        host.Release();
        host.Step();
        Assert.Equal(0, cup.FingerID);
        Assert.Equal(1, Frame.fingerCount);
        Assert.Equal("-", Drain());

        cup.gameObject.SetActive(true);
        host.Step(); // no touches: everything still held is released
        Assert.Equal("Cup.up", Drain());
        Assert.Equal(0, Frame.fingerCount);
        Assert.Contains(cup, Frame.touchItems);
    }

    [Theory]
    [InlineData("finger cleared by code")]
    [InlineData("released through the dispatcher")]
    [InlineData("destroyed")]
    [InlineData("finger shared with a proxy")]
    public void The_finger_count_always_equals_the_items_holding_a_finger(string how)
    {
        var hanger = Item("Hanger", 20f, 0f, log);
        var proxy = Item("Proxy", 10f, 3f, log);
        host.Step();
        host.Press(ScreenOf(20f, 0f));
        host.Step();
        Drain();
        AssertCountMatchesHeld(hanger, proxy);

        switch (how)
        {
            case "finger cleared by code": // a forced drop: the item lets go of the finger itself
                hanger.FingerID = -1;
                Assert.False(hanger.touchOn);
                break;
            case "released through the dispatcher":
                Frame.ReleaseItem(hanger);
                Assert.Equal("Hanger.up", Drain());
                break;
            case "destroyed":
                // The step lets the destruction take effect before the count is compared.
                EngineObject.Destroy(hanger.gameObject);
                host.Step();
                break;
            case "finger shared with a proxy": // the proxy gets the finger, the hanger keeps it too
                // One finger held by two items counts as 2, because the count is of items and not
                // of fingers.
                proxy.FingerID = hanger.FingerID;
                proxy.touchOn = true;
                hanger.touchOn = false;
                Assert.Equal(2, Frame.fingerCount);
                break;
        }
        AssertCountMatchesHeld(hanger, proxy);

        host.Release();
        host.Step();
        // A second frame, so that a release wrongly repeated on the following frame would show up
        // in the log.
        host.Step();
        Assert.Equal(0, Frame.fingerCount);
        // The end of the shared finger releases both, once each.
        Assert.Equal(how == "finger shared with a proxy" ? new[] { "Hanger.up", "Proxy.up" } : Array.Empty<string>(), log.Where(e => e.EndsWith(".up", StringComparison.Ordinal)));
        log.Clear();
        // In the destroyed case the hanger may compare equal to null, so that is tested before its
        // finger is read.
        Assert.True(hanger == null || hanger.FingerID == -1);
        Assert.Equal(-1, proxy.FingerID);

        host.Tap(ScreenOf(10f, 3f)); // and the dispatcher still works as before
        Assert.Equal("Proxy.down Proxy.up Proxy.click", Drain());
        Assert.Equal(0, Frame.fingerCount);
    }

    [Fact]
    public void The_side_bands_come_from_the_screen_width_at_start()
    {
        // An odd width exposes the rounding: half of 2001 is 1000.5 but 1000 is expected, and the
        // right band starts at 1750, which is 750 past that centre and not 2001 - 250 = 1751.
        host.World.Screen.width = 2001;
        // The bands are worked out when the frame starts, so the old one has to be gone before
        // Instance is read and builds a new one.
        EngineObject.DestroyImmediate(Frame.gameObject);
        var frame = TouchFrame.Instance;
        Assert.Equal(1000f, frame.centerX_S);
        Assert.Equal(250f, frame.left_Area_S);
        Assert.Equal(1750f, frame.right_Area_S);
    }
}
