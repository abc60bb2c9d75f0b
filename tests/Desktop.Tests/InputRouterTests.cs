/*
 * Sends finger and key reports through an InputRouter and checks whether the World's input or a
 * fake overlay receives them. The tests open and close the overlay by setting IsOpen, which the
 * router's delegate reads. Reports become visible to the game's side only after world.Step, which
 * Finger runs before it looks up a touch, so the key checks come after a Finger call. Each test
 * gets its own world, overlay and router, as xUnit builds a new instance per test.
 */
using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>What reaches the game and what the overlay gets while a modal overlay is open (no window needed).</summary>
public sealed class InputRouterTests : IDisposable
{
    /// <summary>
    /// Notes its taps and back keys as text in order of arrival, so one list shows both what came
    /// and what did not.
    /// </summary>
    private sealed class Overlay : IModalOverlay
    {
        public readonly List<string> seen = new();
        public bool IsOpen { get; set; } = true;
        public bool TapAt(Vector2 p) { seen.Add($"tap {p.x:0} {p.y:0}"); return true; }
        public void Back() => seen.Add("back");
    }

    private readonly World world = new();
    private readonly Overlay overlay = new() { IsOpen = false };
    private readonly InputRouter router;

    /// <summary>
    /// The delegate looks at IsOpen on each call, so a test need not tell the router of a change.
    /// </summary>
    public InputRouterTests() => router = new InputRouter(world.Input, () => overlay.IsOpen ? overlay : null);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each call moves the input on by one frame, so a second call in a row would already be past
    /// the Began phase or a key's down edge.
    /// </summary>
    private Touch? Finger(int id)
    {
        world.Step();
        return world.Input.TryGetTouch(id, out var t) ? t : null;
    }

    [Fact]
    public void An_open_overlay_takes_presses_and_the_back_key_and_keeps_their_releases_from_the_game()
    {
        overlay.IsOpen = true;
        router.FingerDown(0, new Vector2(100, 200));
        router.KeyDown(Key.Back);
        router.KeyDown(Key.Space);
        Assert.Null(Finger(0));
        Assert.False(world.Input.GetKeyDown(Key.Back));
        // Space is missing here: the overlay is told of the back key alone, yet the game does not
        // get Space either.
        Assert.Equal(["tap 100 200", "back"], overlay.seen);

        // The overlay closes mid-press: the rest of that press and those keys still stay away from the game.
        overlay.IsOpen = false;
        router.FingerMove(0, new Vector2(150, 200));
        router.FingerUp(0);
        router.KeyUp(Key.Back);
        router.KeyUp(Key.Space);
        Assert.Null(Finger(0));
        Assert.False(world.Input.GetKeyUp(Key.Back));

        // A new press is the game's again.
        router.FingerDown(0, new Vector2(300, 300));
        Assert.Equal(TouchPhase.Began, Finger(0)?.phase);
        Assert.Equal(2, overlay.seen.Count);
    }

    [Fact]
    public void What_the_game_holds_when_an_overlay_opens_is_cancelled_or_released_for_it()
    {
        router.FingerDown(1, new Vector2(10, 10));
        router.KeyDown(Key.Space);
        Assert.Equal(TouchPhase.Began, Finger(1)?.phase);
        Assert.True(world.Input.GetKey(Key.Space));

        overlay.IsOpen = true;
        // Sync returns the open overlay and settles what the game still holds without waiting for
        // another report; otherwise the finger and Space would stay down behind the overlay.
        Assert.Same(overlay, router.Sync());
        Assert.Equal(TouchPhase.Canceled, Finger(1)?.phase);
        Assert.True(world.Input.GetKeyUp(Key.Space));

        // Its later moves and release are dropped; the overlay sees none of them as taps.
        router.FingerMove(1, new Vector2(20, 20));
        router.FingerUp(1);
        router.PointerMoved(new Vector2(20, 20));
        Assert.Null(Finger(1));
        Assert.Empty(overlay.seen);
    }

    [Fact]
    public void Without_an_overlay_every_report_reaches_the_game_as_it_came()
    {
        var script = InputScript.Parse(["0 down 2 5 6", "1 move 2 7 8", "2 up 2", "0 key Back"]);
        for (var f = 0; f < 3; f++)
        {
            script.Apply(f, router, _ => { }, () => { });
            world.Step();
            if (f == 0) Assert.True(world.Input.GetKeyDown(Key.Back));
            Assert.True(world.Input.TryGetTouch(2, out var t));
            Assert.Equal(f switch { 0 => TouchPhase.Began, 1 => TouchPhase.Moved, _ => TouchPhase.Ended }, t.phase);
        }
        // The release carries no position, so the touch ends where the move of frame 1 left it.
        Assert.Equal(new Vector2(7, 8), world.Input.Touches[0].position);
    }
}
