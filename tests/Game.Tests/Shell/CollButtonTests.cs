/*
 * Tests a world-space button that is pressed through its collider. The constructor builds one door
 * whose three events write to a shared log; a test sends a press and a release through the host,
 * then drains the log and compares the order of events as text. The cases cover the distance
 * allowed for a click, clicks switched off, the interface or a mask lying over the button, and the
 * collider added when there is none.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

public sealed class CollButtonTests : TouchFixture
{
    private readonly List<string> log = new();
    private readonly MyCollButton door;
    private readonly Vector2 at;

    public CollButtonTests()
    {
        var go = new GameObject("Door");
        go.transform.position = new Vector3(20f, 0f, 2f);
        go.AddComponent<BoxCollider>();
        door = go.AddComponent<MyCollButton>();
        door.OnMouseDown_.AddListener(() => log.Add("down"));
        door.OnMouseUp_.AddListener(() => log.Add("up"));
        // Records the touch position at the moment of the click, so the expected text also shows
        // which point the button reports: the release point, at the door's depth of 2.
        door.OnMouseClick.AddListener(() => log.Add($"click@{door.touchPos.x:0.00},{door.touchPos.y:0.00},{door.touchPos.z:0}"));
        // The step lets the button start before a test touches it.
        host.Step();
        at = ScreenOf(20f, 0f, 2f);
    }

    /// <summary>
    /// Emptying the log lets one test check several phases separately; "-" stands for no event.
    /// </summary>
    private string Drain()
    {
        var s = string.Join(" ", log);
        log.Clear();
        return s.Length == 0 ? "-" : s;
    }

    /// <summary>
    /// Press, move and release each get a frame of their own, so the button meets them one after
    /// another.
    /// </summary>
    private void PressAndRelease(Vector2 press, Vector2 release)
    {
        host.Press(press);
        host.Step();
        host.Move(release);
        host.Step();
        host.Release(release);
        host.Step();
    }

    /// <summary>
    /// At 100 px a unit, 49 px is 0.49 and below the 0.5 allowed, while 51 px is 0.51 and too far.
    /// With an allowance of 0 even an unmoved release fails, since 0 is not less than 0.
    /// </summary>
    [Theory]
    [InlineData(49f, 0.5f, "down up click@20.49,0.00,2")]
    [InlineData(51f, 0.5f, "down up")]
    [InlineData(150f, 0.5f, "down up")]   // released off the button: the release still comes to it
    [InlineData(0f, 0f, "down up")]       // a click must lie strictly within the distance
    public void A_click_needs_the_release_close_to_the_press(float movedPx, float canClickDis, string expected)
    {
        door.canClickDis = canClickDis;
        PressAndRelease(at, at + new Vector2(movedPx, 0f));
        Assert.Equal(expected, Drain());
    }

    [Fact]
    public void A_press_while_clicks_are_off_is_silent_but_its_release_is_heard()
    {
        // Whether a press may click is settled when the finger goes down, so the later change of
        // canClick brings back neither "down" nor the click.
        door.canClick = false;
        host.Press(at);
        host.Step();
        Assert.Equal("-", Drain());
        Assert.Equal(0, ClicksPlaying());

        door.canClick = true; // switched back on during the press: still no click for it
        host.Release(at);
        host.Step();
        Assert.Equal("up", Drain());
    }

    [Theory]
    [InlineData(true, true, false, "-")]
    [InlineData(true, false, false, "-")]     // a press turned away over the interface takes its release with it
    [InlineData(false, true, false, "down")]  // a release over the interface is ignored
    [InlineData(true, true, true, "down up click@20.00,0.00,2")]
    [InlineData(false, true, true, "down up click@20.00,0.00,2")]
    public void Presses_and_releases_over_the_interface(bool pressOverUi, bool releaseOverUi, bool ignoreUI, string expected)
    {
        door.ignoreUI = ignoreUI;
        var inside = at;
        // The interface reaches 20 px from the door's centre, so a point 30 px away is clear of it
        // yet still on the door and close enough to count as a click.
        var outside = at + new Vector2(30f, 0f);
        ui = new Rect(at.x - 20f, at.y - 20f, 40f, 40f);
        var press = pressOverUi ? inside : outside;
        var release = releaseOverUi ? inside : outside;

        host.Press(press);
        host.Step();
        Assert.True(ClicksPlaying() >= 1); // every accepted press clicks, over the interface too
        host.Move(release);
        host.Step();
        host.Release(release);
        host.Step();
        Assert.Equal(expected, Drain());
    }

    [Fact]
    public void The_loading_mask_in_front_swallows_the_press()
    {
        var mask = new GameObject("LoadingMask");
        mask.transform.SetParent(cam.transform, false);
        mask.transform.localPosition = new Vector3(0f, 0f, 5f);
        // Fills the 19.2 × 10.8 view and hangs 5 units in front of the camera, nearer than the
        // door, so a touch meets it first wherever it lands.
        mask.AddComponent<BoxCollider>().size = new Vector3(19.2f, 10.8f, 0.1f);
        host.Step();

        PressAndRelease(at, at);
        Assert.Equal("-", Drain());
        Assert.Equal(0, ClicksPlaying());

        mask.SetActive(false);
        PressAndRelease(at, at);
        Assert.Equal("down up click@20.00,0.00,2", Drain());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_without_a_collider_gets_a_box(bool has2D, bool boxAdded)
    {
        var go = new GameObject("Lamp");
        if (has2D) go.AddComponent<BoxCollider2D>();
        go.AddComponent<MyCollButton>();
        host.Step();
        Assert.Equal(boxAdded, go.GetComponent<BoxCollider>() is not null);
    }
}
