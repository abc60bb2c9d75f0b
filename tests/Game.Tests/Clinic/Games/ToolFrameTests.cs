using CritterClinic.Clinic.Games;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The treatment-game frame on the real game standing in the clinic: a tool on the tool hand (a small rubbing tool
/// built here, following the shared conventions), the hand's slides and wiggle, the rubbing rule and the clock.
/// </summary>
public sealed class ToolFrameTests : ClinicGameFixture
{
    private readonly GameHostStandIn clinic;
    private readonly GameObject root;
    private readonly Stomach_Hand hand;
    private readonly RubbingTool tool;
    private readonly SpriteRenderer spot;

    /// <summary>
    /// The order matters: the clinic is registered before any component is added, and the marker
    /// and tool hang under the hand before InitHand places it.
    /// </summary>
    public ToolFrameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
        root = new GameObject("TestGame");
        var handObj = new GameObject("Hand");
        handObj.transform.SetParent(root.transform, false);
        handObj.transform.position = new Vector3(0f, -3f, 0f);
        hand = handObj.AddComponent<Stomach_Hand>();
        var marker = new GameObject("Alighing");
        marker.transform.SetParent(handObj.transform, false);
        // With the screen's right edge at x 9.6, this offset gives the hand a shown x of 9.6 -
        // 2.45 = 7.15, and a hidden x of 12.15.
        marker.transform.localPosition = new Vector3(2.45f, -0.62f, 0f);

        var toolObj = new GameObject("Tool");
        toolObj.transform.SetParent(handObj.transform, false);
        toolObj.AddComponent<SortingGroup>().sortingOrder = 2;
        toolObj.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1f);
        tool = toolObj.AddComponent<RubbingTool>();
        tool.gameRoot = root.transform;
        tool.hand = hand;
        var area = new GameObject("Area");
        area.transform.SetParent(toolObj.transform, false);
        area.AddComponent<CircleCollider2D>().radius = 0.4f;

        var spotObj = new GameObject("Spot");
        spotObj.transform.SetParent(root.transform, false);
        spotObj.transform.position = new Vector3(-3f, 1f, 0f);
        spot = spotObj.AddComponent<SpriteRenderer>();
        spot.sprite = SpriteLibrary.Find("Cure_Dirt_1");
        tool.spots.Add(spot);

        hand.InitHand();
        // Long enough for the slide-in to end; the wiggle test counts this time as part of its
        // first seven seconds.
        Host.StepSeconds(0.6f);
    }

    private Vector2 ScreenAt(Vector3 world) => clinic.Screen(world);

    /// <summary>
    /// Presses the tool's own position, so the grab has no offset and a later move puts the tool's
    /// middle exactly on the finger's target.
    /// </summary>
    private void PressTool() { Host.Press(ScreenAt(tool.transform.position)); Host.Step(); }

    [Fact]
    public void The_hand_puts_its_marker_on_the_right_edge_and_waits_five_units_further_right_while_hidden()
    {
        var marker = FindHelper.FindChild(hand.transform, "Alighing")!;
        Assert.Equal(9.6f, marker.position.x, 3);
        Assert.Equal(9.6f - 2.45f, hand.showHandPos_W.x, 3);
        hand.HideHand();
        Host.StepSeconds(0.55f);
        Assert.Equal(hand.showHandPos_W.x + 5f, hand.transform.position.x, 3);
        // A show before the hide has ended replaces the hide's slide.
        hand.HideHand();
        hand.ShowHand();
        // Hide, show and hide fall in one frame, and the last show comes 0.2 s into the slide. The
        // hand must still end at its shown place, so no earlier slide may finish late and win.
        hand.HideHand();
        Host.StepSeconds(0.2f);
        hand.ShowHand();
        Host.StepSeconds(0.55f);
        Assert.Equal(hand.showHandPos_W.x, hand.transform.position.x, 3);
    }

    [Fact]
    public void A_held_tool_follows_the_finger_through_the_game_camera_above_everything_and_falls_back_to_its_rest()
    {
        var start = tool.transform.position;
        // The press is off the middle by (0.3, 0.2), and the move below adds the same offset. The
        // tool therefore has to land on (-2, 2), which proves that the grab offset is kept rather
        // than the tool jumping to the finger.
        Host.Press(ScreenAt(start + new Vector3(0.3f, 0.2f, 0f)));
        Host.Step();
        // Under the root, the held tool is not carried off when the hand slides away.
        Assert.Same(root.transform, tool.transform.parent);
        Assert.Equal(5, tool.sortingGroup!.sortingOrder);
        Host.Move(ScreenAt(new Vector3(-2f + 0.3f, 2f + 0.2f, 0f)));
        Host.Step();
        Assert.Equal(-2f, tool.transform.position.x, 2);
        Assert.Equal(2f, tool.transform.position.y, 2);

        Host.Release();
        Host.Step();
        Assert.False(tool.dragColl!.enabled);
        Assert.Equal(2, tool.sortingGroup.sortingOrder);
        // A falling tool cannot be caught.
        Host.Press(ScreenAt(tool.transform.position));
        Host.Step();
        Host.Release();
        Host.Step();
        // From y 2 the fall takes 0.6 s; the tool is back on the hand as it lands.
        Host.StepSeconds(0.6f - 3 * HeadlessHost.FrameTime);
        Assert.Same(hand.transform, tool.transform.parent);
        Assert.Equal(tool.startLocalPos, tool.transform.localPosition);
        Assert.True(tool.canDrag);
        Assert.True(tool.dragColl.enabled);
        // The hand, slid away at the press, comes back a second after the landing.
        Assert.Equal(hand.showHandPos_W.x + 5f, hand.transform.position.x, 2);
        Host.StepSeconds(0.9f);
        Assert.Equal(hand.showHandPos_W.x + 5f, hand.transform.position.x, 2);
        // Now 1.6 s after the landing: one second of waiting plus the hand's slide, with a little
        // to spare.
        Host.StepSeconds(0.7f);
        Assert.Equal(hand.showHandPos_W.x, hand.transform.position.x, 2);
    }

    [Fact]
    public void Rubbing_a_spot_fades_it_half_a_unit_a_second_and_clears_it_with_a_sparkle_at_about_one_point_four_seconds()
    {
        PressTool();
        Host.Move(ScreenAt(spot.transform.position));
        // One second at 0.5 a second takes alpha from 1 to about 0.5; the range leaves room for a
        // frame's delay.
        Host.StepSeconds(1f);
        Assert.InRange(spot.color.a, 0.49f, 0.53f);
        // Leaving and coming back goes on from there.
        Host.Move(ScreenAt(new Vector3(3f, 3f, 0f)));
        Host.StepSeconds(0.5f);
        var left = spot.color.a;
        Assert.InRange(left, 0.49f, 0.53f);
        Host.Move(ScreenAt(spot.transform.position));
        // Rubbing now totals 1.35 s, alpha about 0.325, and the spot still stands. The next 0.1 s
        // takes it past about 0.3, where it is cleared and its alpha drops straight to 0 instead
        // of fading out.
        Host.StepSeconds(0.35f);
        Assert.True(spot.gameObject.activeSelf);
        Host.StepSeconds(0.1f);
        Assert.False(spot.gameObject.activeSelf);
        Assert.Equal(0f, spot.color.a);
        Assert.Equal(new[] { spot }, tool.cleared);
        // The sparkle is looked up in the pool under its template's name, and must be active at
        // the spot's exact position.
        Assert.Contains(GameObjectPool.Instance.cache[clinic.Star.name], s => s.activeSelf && s.transform.position == spot.transform.position);
        Host.Release();
        Host.Step();
    }

    [Fact]
    public void The_shown_hand_wiggles_every_seven_seconds_and_a_hide_stops_it_upright()
    {
        // The constructor let 0.6 s of the first 7 pass.
        Host.StepSeconds(6.3f);
        Assert.Equal(Quaternion.identity, hand.transform.localRotation);
        // 6.9 s had passed without a wiggle; this reaches 7.3 s, inside the first one.
        Host.StepSeconds(0.4f);
        Assert.NotEqual(Quaternion.identity, hand.transform.localRotation);
        Host.StepSeconds(2f);
        Assert.Equal(0f, hand.transform.localRotation.eulerAngles.z % 360f, 1);
        hand.HideHand();
        // Spans two further seven-second periods, so a wiggle timer that outlived the hide would
        // have fired.
        Host.StepSeconds(15f);
        Assert.Equal(Quaternion.identity, hand.transform.localRotation);
    }

    [Fact]
    public void The_clock_slides_in_runs_its_face_and_calls_back_half_a_second_after_the_count_while_it_slides_out()
    {
        var clockObj = EngineObject.Instantiate(Templates.Load("ClinicGames/Frame/Clock")!, new Vector3(0f, 3.5f, 0f), Quaternion.identity, root.transform);
        var clock = clockObj.GetComponent<Clock>()!;
        var face = clockObj.transform.Find("HandLong")!.GetComponent<TweenAnimation>()!;
        clockObj.SetActive(false);

        // -1 means not called yet, since a real call gives a time of zero or more.
        var calledAt = -1f;
        var start = Time.time;
        clock.ShowAndCountTime(4f, () => calledAt = Time.time - start);
        Host.StepSeconds(0.52f);
        Assert.Equal(9.6f - 1.2f, clockObj.transform.position.x, 2);
        Assert.True(face.tween!.IsPlaying);
        // About 2 s into the 4 s count, the hand of the face should be halfway round, near 180
        // degrees.
        Host.StepSeconds(2f);
        Assert.InRange(face.transform.localEulerAngles.z, 170f, 190f);
        Host.StepSeconds(2f);
        Assert.False(face.tween.IsPlaying);
        Assert.Equal(-1f, calledAt);
        // The callback is due at about 5 s: 0.5 sliding in, 4 counting, 0.5 after. The clock is
        // still active then and switches off only once it has slid out.
        Host.StepSeconds(0.55f);
        Assert.InRange(calledAt, 4.98f, 5.06f);
        Assert.True(clockObj.activeSelf);
        Host.StepSeconds(0.55f);
        Assert.False(clockObj.activeSelf);
    }

    [Fact]
    public void The_hand_comes_back_for_a_tool_put_away_after_its_fall_but_not_once_the_game_is_gone()
    {
        PressTool();
        Host.Release();
        Host.StepSeconds(0.8f);
        Assert.Same(hand.transform, tool.transform.parent);
        // Put away between landing and the hand's return, the inactive tool must not keep the hand
        // from coming back.
        tool.gameObject.SetActive(false);
        Host.StepSeconds(1.2f);
        Assert.Equal(hand.showHandPos_W.x, hand.transform.position.x, 2);

        tool.gameObject.SetActive(true);
        PressTool();
        Host.Release();
        Host.StepSeconds(0.8f);
        var pending = Tweens.OfTarget(tool.gameObject);
        // Assert.All passes on an empty collection, so this makes sure there really is a pending
        // return for the destroy to cancel.
        Assert.NotEmpty(pending);
        EngineObject.Destroy(root);
        Host.StepSeconds(2f);
        // Uses the engine's own equality, under which a destroyed object equals null although the
        // field still holds a reference.
        Assert.True(root == null);
        Assert.All(pending, t => Assert.False(t.IsActive));
    }

    /// <summary>A tool of the shared conventions that rubs its spots.</summary>
    public sealed class RubbingTool : CureTool
    {
        public List<SpriteRenderer> spots = new();
        public List<SpriteRenderer> cleared = new();
        /// <summary>
        /// Passing the frame's time makes the fade depend on seconds rubbed, not on the number of
        /// frames; Rub reports a finished spot through cleared.Add.
        /// </summary>
        public override void OnDrag_Hit() => CureRules.Rub(hitColl, spots, Time.deltaTime, cleared.Add);
    }
}
