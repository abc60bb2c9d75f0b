using CritterClinic.Clinic;
using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Acne;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>Plays the acne game as a child would: pop, rub, paint, then a slice on each eye.</summary>
public static class AcnePlay
{
    /// <summary>
    /// The true argument includes inactive objects, so a tool is found even before its step has
    /// begun.
    /// </summary>
    public static Acne_DouTool Popper(AcneGlobal g) => g.douTool_Obj!.GetComponentInChildren<Acne_DouTool>(true)!;
    public static Acne_Gao Ointment(AcneGlobal g) => g.gao_Obj!.GetComponentInChildren<Acne_Gao>(true)!;
    public static Acne_FaceMaskPen Brush(AcneGlobal g) => g.faceMaskPen_Obj!.GetComponentInChildren<Acne_FaceMaskPen>(true)!;
    /// <summary>
    /// Inactive slices are left out and the parent must be the dish, which skips pooled slices and
    /// those on an eye or a finger. Single fails unless exactly one lies there.
    /// </summary>
    public static Acne_HuangGua DishSlice(AcneGlobal g) =>
        g.yanTie_Obj!.GetComponentsInChildren<Acne_HuangGua>(false).Single(s => s.transform.parent?.name == Acne_HuangGua.DishName);

    public static void PopAll(ToolFingers f, AcneGlobal g)
    {
        f.WaitForHand(g.hand!);
        // A pimple counts as popped once its white head, its child object, is gone. The pimple
        // itself stays for the ointment.
        f.Sweep(Popper(g), g.doudou_SRs, p => p.transform.position, p => p.transform.childCount == 0);
    }

    public static void RubAll(ToolFingers f, AcneGlobal g)
    {
        f.WaitForHand(g.hand!);
        // Here a pimple is done when its object is switched off, which happens once it has faded
        // away.
        f.Sweep(Ointment(g), g.doudou_SRs, p => p.transform.position, p => !p.gameObject.activeSelf);
    }

    public static void Paint(ToolFingers f, AcneGlobal g)
    {
        f.WaitForHand(g.hand!);
        var brush = Brush(g);
        // The mask is one target, so the sweep gets a list of one and asks the brush, not the
        // mask, whether painting is finished. The aim is 1.5 units above the mask's position.
        f.Sweep(brush, [g.faceMask!], m => m.transform.position + new Vector3(0f, 1.5f, 0f), _ => brush.paintFinished);
    }

    /// <summary>A slice taken from the dish and let go on an eye point.</summary>
    public static void Lay(ToolFingers f, AcneGlobal g, Transform eye)
    {
        var slice = DishSlice(g);
        f.Press(slice.transform.position);
        f.Move(eye.position);
        // The slice needs up to about 0.22 s to slide onto the eye; letting go after 0.3 s leaves
        // it settled there.
        f.Host.StepSeconds(0.3f);
        f.Release();
    }

    /// <summary>The whole cure up to the clock.</summary>
    public static void Cure(ToolFingers f, HeadlessHost host, AcneGlobal g)
    {
        PopAll(f, g);
        // The next tool comes 1 s after the last pimple is done. Waiting 1.1 s with the finger
        // down passes that moment, and the release then ends the press before the next tool is
        // taken.
        host.StepSeconds(1.1f);
        f.Release();
        RubAll(f, g);
        host.StepSeconds(1.1f);
        f.Release();
        Paint(f, g);
        host.StepSeconds(1.1f);
        f.Release();
        Assert.True(host.StepUntil(() => g.yanTie_Obj!.activeSelf, 2f));
        f.WaitForHand(g.hand!);
        // The loop walks a copy, so it does not depend on what laying a slice does to the game's
        // lists.
        foreach (var eye in g.tiePoints.ToList()) Lay(f, g, eye);
        Assert.True(g.isEnding);
    }
}

/// <summary>
/// The acne game from its template: the four steps with their own ends and timings, the slices' snap and fall, the
/// clock, the ending by the voice line, and the back button at every step.
/// </summary>
public sealed class AcneGameTests : ClinicGameFixture
{
    private readonly GameHostStandIn clinic;
    private readonly ToolFingers f;
    private GameObject root = null!;
    private AcneGlobal game = null!;

    public AcneGameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
        f = new ToolFingers(Host, () => clinic.GameCam!);
    }

    /// <summary>
    /// The animal is named before the template is instantiated, so it is known when the game picks
    /// the view to show. InitGame and one frame complete the opening.
    /// </summary>
    private void Open(string animal = "Baozi")
    {
        clinic.CuringAnimalName = animal;
        root = EngineObject.Instantiate(GameTemplate("acne"), Vector3.zero, Quaternion.identity, null);
        game = root.GetComponent<AcneGlobal>()!;
        game.InitGame();
        Host.Step();
    }

    /// <summary>
    /// Names are not made distinct: two sources playing the same clip give two entries, which lets
    /// a test count sounds that overlap.
    /// </summary>
    private List<string> Playing() => AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true)
        .Where(s => s.audioSource is { isPlaying: true }).Select(s => s.audioname).ToList();

    /// <summary>
    /// The order is popper, ointment, brush, slices, so [false, true, false, false] means the
    /// ointment is out alone.
    /// </summary>
    private bool[] ToolsOn => new[] { game.douTool_Obj!, game.gao_Obj!, game.faceMaskPen_Obj!, game.yanTie_Obj! }.Select(o => o.activeSelf).ToArray();

    public static TheoryData<string> Animals => new(GameHostStandIn.Animals);

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_game_opens_on_the_patients_face_hung_on_its_nose_with_white_heads_a_clear_mask_and_the_popper(string animal)
    {
        Open(animal);
        var views = root.transform.Find("Chara")!;
        Assert.Equal(10, views.childCount);
        // Comparing the two booleans checks both directions: the patient's view is on and the
        // other nine are off.
        for (var i = 0; i < views.childCount; i++)
            Assert.Equal(views.GetChild(i).name == animal, views.GetChild(i).gameObject.activeSelf);
        var lian = FindHelper.FindChild(views.Find(animal)!, "Lian")!;
        Assert.Equal("1bizi", lian.parent!.name);
        Assert.Equal(6, game.doudou_SRs.Count);
        Assert.All(game.doudou_SRs, p =>
        {
            Assert.Equal(new Vector3(0.7f, 0.7f, 1f), p.transform.localScale);
            var head = p.transform.GetChild(0);
            Assert.Equal("Baidoudou", head.name);
            // Drawn one order above its pimple, the white head is not hidden behind it.
            Assert.Equal(p.sortingOrder + 1, head.GetComponent<SpriteRenderer>()!.sortingOrder);
        });
        Assert.Equal(0f, game.faceMask!.color.a);
        Assert.Equal(["yanTie_L", "yanTie_R"], game.tiePoints_Hint.Select(t => t.name));
        Assert.Equal([true, false, false, false], ToolsOn);
        Assert.NotNull(game.chara!.UAC);
        f.WaitForHand(game.hand!);
    }

    [Fact]
    public void Two_white_heads_under_the_popper_come_off_in_one_frame_and_the_last_brings_the_ointment_a_second_later()
    {
        Open();
        f.WaitForHand(game.hand!);
        var popper = AcnePlay.Popper(game);
        // A ring wide enough for the two lower pimples on the left at once.
        var (a, b) = (game.doudou_SRs[2], game.doudou_SRs[3]);
        var box = (BoxCollider2D)popper.hitColl!;
        box.size = new Vector2(2.5f, 2.5f);
        f.Press(popper.transform.position);
        var mid = (a.transform.position + b.transform.position) * 0.5f;
        var sounds = 0;
        Assert.True(f.Lead(popper, () => mid, () =>
        {
            sounds = Math.Max(sounds, Playing().Count(n => n == "doudou"));
            // The lead stops as soon as either head is off. Finding both gone right afterwards
            // shows that they came off in the same frame.
            return a.transform.childCount == 0 || b.transform.childCount == 0;
        }));
        Assert.Equal(0, a.transform.childCount);
        Assert.Equal(0, b.transform.childCount);
        Assert.Equal(2, Playing().Count(n => n == "doudou"));
        Assert.Equal("doudou", game.chara!.UAC!.LastAnimationName);
        // Back to a small ring, so the remaining heads are taken by leading the popper to them in
        // turn.
        box.size = new Vector2(0.45f, 0.45f);
        foreach (var p in game.doudou_SRs.Where(p => p.transform.childCount > 0).ToList())
            Assert.True(f.Lead(popper, () => p.transform.position, () => p.transform.childCount == 0));
        // Held still: a second later the ointment is up and the popper falls from the finger.
        Host.StepSeconds(0.95f);
        // 0.95 s after the last head the popper is still out; at 1.05 s the ointment has replaced
        // it. That brackets the 1 s delay.
        Assert.Equal([true, false, false, false], ToolsOn);
        var hand = game.hand!;
        Host.StepSeconds(0.1f);
        Assert.Equal([false, true, false, false], ToolsOn);
        // A tool falling from the finger cannot be dragged; this turns true again once it has
        // landed.
        Assert.False(popper.canDrag);
        Assert.DoesNotContain("buLing", clinic.Calls);
        f.Release();
        // Landed (about 0.4 s), then the hand comes back a second later.
        Host.StepSeconds(0.5f);
        Assert.True(popper.canDrag);
        var hidden = hand.transform.position.x;
        Host.StepSeconds(0.9f);
        // 1.4 s after the release the hand has still not moved, since its one second wait began at
        // the landing and not at the release.
        Assert.Equal(hidden, hand.transform.position.x, 3);
        f.WaitForHand(hand);
        // Popping takes off the heads but keeps the pimples in the list, where the ointment needs
        // them.
        Assert.Equal(6, game.doudou_SRs.Count);
    }

    [Fact]
    public void The_ointment_fades_every_pimple_it_rubs_clears_two_in_one_frame_and_ends_with_the_sparkle()
    {
        Open();
        AcnePlay.PopAll(f, game);
        Host.StepSeconds(1.1f);
        f.Release();
        f.WaitForHand(game.hand!);
        var gao = AcnePlay.Ointment(game);
        // The nozzle gives nothing at rest, 10 per unit of distance while held, and nothing again
        // once it has fallen back.
        Assert.Equal(0f, gao.emission!.rateOverDistance.max);
        f.Press(gao.transform.position);
        Assert.Equal(10f, gao.emission.rateOverDistance.max);
        var first = game.doudou_SRs[0];
        // The end condition is never true, so the lead rubs for its full second and returns false.
        // Alpha drops by about 0.5 a second, so 1 becomes roughly 0.5, with some room for the way
        // to the pimple.
        Assert.True(f.Lead(gao, () => first.transform.position, () => false, 1f) is false);
        Assert.InRange(first.color.a, 0.48f, 0.53f);
        Assert.True(f.Lead(gao, () => first.transform.position, () => !first.gameObject.activeSelf, 1f));
        Assert.Equal(5, game.doudou_SRs.Count);
        Assert.Contains("yaogao", Playing());
        // Two pimples, half faded alike, under one wide nozzle: both leave the list in the same frame.
        var (a, b) = (game.doudou_SRs[1], game.doudou_SRs[2]);
        // Equal alphas make both pimples reach zero in the same frame, provided the widened nozzle
        // covers them both.
        MyUtil.SetColorA(a, 0.5f);
        MyUtil.SetColorA(b, 0.5f);
        ((BoxCollider2D)gao.hitColl!).size = new Vector2(12f, 12f);
        Host.Step();
        // Stopping at the first one gone and then finding both inactive checks that removing one
        // pimple does not make the loop skip the other.
        Assert.True(f.Lead(gao, () => (a.transform.position + b.transform.position) * 0.5f, () => !a.gameObject.activeSelf || !b.gameObject.activeSelf));
        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.True(Host.StepUntil(() => game.doudou_SRs.Count == 0, 3f));
        Assert.Contains("buLing", clinic.Calls);
        Host.StepSeconds(1.05f);
        Assert.Equal([false, false, true, false], ToolsOn);
        f.Release();
        Host.StepSeconds(0.6f);
        Assert.Equal(0f, gao.emission.rateOverDistance.max);
    }

    [Fact]
    public void The_mask_takes_two_seconds_of_brushing_kept_between_strokes_and_the_brush_shows_its_two_looks()
    {
        Open();
        // Goes straight to painting: the list is emptied as if the pimples were cured, then the
        // step is set by hand.
        game.doudou_SRs.Clear();
        game.NextStep(AcneGlobal.AcneProgress.faceMask);
        f.WaitForHand(game.hand!);
        var brush = AcnePlay.Brush(game);
        Host.Step();
        // Two looks are swapped: at rest the half pen shows and the brush's own sprite is off, and
        // a press turns this round.
        Assert.False(brush.SR!.enabled);
        Assert.True(brush.halfPen_Obj!.activeSelf);
        // Kept to check that the brush comes back from its fall at the angle it had on the hand.
        var restRotation = brush.transform.localRotation;
        f.Press(brush.transform.position);
        Assert.True(brush.SR.enabled);
        Assert.False(brush.halfPen_Obj.activeSelf);
        Assert.Contains("mianmo", Playing());
        Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.one, brush.transform.localScale);
        var onMask = () => game.faceMask!.transform.position + new Vector3(0f, 1.5f, 0f);
        f.Lead(brush, onMask, () => false, 1f);
        // One second of the two gives an alpha near 0.5; the lower bound of 0.45 allows for the
        // brush's way to the mask.
        Assert.InRange(game.faceMask!.color.a, 0.45f, 0.53f);
        f.Release();
        Assert.DoesNotContain("mianmo", Playing());
        Assert.False(brush.SR.enabled);
        var rest = brush.startPar;
        Assert.True(Host.StepUntil(() => brush.transform.parent == rest, 2f));
        Assert.Equal(restRotation, brush.transform.localRotation);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), brush.transform.localScale);
        Assert.InRange(game.faceMask.color.a, 0.45f, 0.53f);
        f.WaitForHand(game.hand!);
        f.Press(brush.transform.position);
        // About one second of painting is left. A limit of 1.4 s would be too short if the release
        // had reset the mask, as that would need two seconds again.
        Assert.True(f.Lead(brush, onMask, () => brush.paintFinished, 1.4f));
        Assert.Equal(1f, game.faceMask.color.a);
        Host.StepSeconds(1.05f);
        Assert.Equal([false, false, false, true], ToolsOn);
        f.Release();
    }

    [Fact]
    public void A_slice_snaps_onto_an_eye_within_two_stays_to_two_and_a_half_and_the_second_eye_starts_the_clock_and_the_end()
    {
        Open("Zhu");
        game.NextStep(AcneGlobal.AcneProgress.yanTie);
        f.WaitForHand(game.hand!);
        var (left, right) = (game.tiePoints[0], game.tiePoints[1]);
        var slice = AcnePlay.DishSlice(game);
        f.Press(slice.transform.position);
        // Taking a slice refills the dish at once, so the next one is there while the first is
        // still on the finger.
        var fresh = AcnePlay.DishSlice(game);
        Assert.NotSame(slice, fresh);
        // Snapping and letting go use different distances. At 2.1 the slice stays free and at 1.9
        // it snaps; once on, it holds at 2.4 and comes off at 2.6. The gap between 2 and 2.5 keeps
        // it from flickering at the edge.
        f.Move(left.position + new Vector3(-2.1f, 0f, 0f));
        Host.Step();
        Assert.Null(slice.hitTiePoint);
        f.Move(left.position + new Vector3(-1.9f, 0f, 0f));
        Host.Step();
        Assert.Same(left, slice.hitTiePoint);
        // The slice becomes a child of the eye at once, then slides to local zero in about 0.2 s.
        Assert.Same(left, slice.transform.parent);
        Host.StepSeconds(0.22f);
        Assert.Equal(Vector3.zero, slice.transform.localPosition);
        f.Move(left.position + new Vector3(-2.4f, 0f, 0f));
        Host.Step();
        Assert.Same(left, slice.hitTiePoint);
        f.Move(left.position + new Vector3(-2.6f, 0f, 0f));
        Host.Step();
        Assert.Null(slice.hitTiePoint);
        Assert.NotSame(left, slice.transform.parent);
        // Let go away from the eyes: it falls and goes back to the pool.
        f.Release();
        Assert.True(Host.StepUntil(() => !slice.gameObject.activeSelf, 2f));
        Assert.Equal(2, game.tiePoints_Hint.Count);

        AcnePlay.Lay(f, game, left);
        Assert.Contains("starEffect", Playing());
        // A covered eye leaves the hint list, while tiePoints keeps both.
        Assert.Equal([right], game.tiePoints_Hint);
        var onLeft = left.GetComponentInChildren<Acne_HuangGua>()!;
        Host.StepSeconds(1f);
        Assert.Same(left, onLeft.transform.parent);
        Assert.False(game.clock!.gameObject.activeSelf);
        // A second slice over the covered eye does not snap there.
        var other = AcnePlay.DishSlice(game);
        f.Press(other.transform.position);
        f.Move(left.position);
        Host.Step();
        // If the eyes were 2 units apart or less, a slice held over the left one could snap to the
        // right one and spoil the next check.
        Assert.True((left.position - right.position).magnitude > 2f, $"{left.position} {right.position}");
        Assert.Null(other.hitTiePoint);
        f.Move(right.position);
        Host.StepSeconds(0.3f);
        f.Release();

        Assert.True(game.isEnding);
        Assert.True(game.clock.gameObject.activeSelf);
        // The clock slides in (0.5 s), counts 4 s, and 0.5 s later the mask fades and the slices fall.
        game.faceMask!.color = new Color(1f, 1f, 1f, 1f);
        // The delays add up to 0.5 + 4 + 0.5 = 5 s. At 4.9 s nothing has changed; at 5.1 s the
        // slices are already below the eyes.
        Host.StepSeconds(4.9f);
        Assert.Equal(1f, game.faceMask.color.a);
        Assert.True(onLeft.gameObject.activeSelf);
        Host.StepSeconds(0.2f);
        Assert.True(onLeft.transform.position.y < left.position.y);
        Host.StepSeconds(0.5f);
        Assert.True(game.faceMask.color.a < 1f);
        Assert.True(Host.StepUntil(() => !onLeft.gameObject.activeSelf, 1f));
        Assert.DoesNotContain("acne_e", Playing());
        Host.StepSeconds(0.5f);
        Assert.Contains("acne_e", Playing());
        Assert.DoesNotContain("GameReward", clinic.Calls);
        // The reward is asked for after the voice line, not with it, and the last check makes sure
        // it was asked for once.
        Assert.True(Host.StepUntil(() => clinic.Calls.Contains("GameReward"), 10f));
        Assert.Single(clinic.Calls, "GameReward");
    }

    /// <summary>Moments of the cure at which the child presses the back button.</summary>
    public static TheoryData<string> Moments => new("popping", "popper falling", "rubbing", "painting", "slice on one eye", "clock", "before the voice", "voice");

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_back_button_at_any_moment_leaves_no_late_call_behind(string moment)
    {
        Open();
        // Stops the sounds, destroys the game and runs 12 s, longer than the delays and the voice
        // line timed in these tests. A callback left over would show up as a reward call or as an
        // AcneGlobal object that is back again.
        void Leave()
        {
            AudioManager.Instance.StopAllSound();
            EngineObject.Destroy(root);
            Host.StepSeconds(12f);
            Assert.DoesNotContain("GameReward", clinic.Calls);
            Assert.Null(EngineObject.FindObjectOfType<AcneGlobal>());
            Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(), t => t.name.Contains(nameof(AcneGlobal)));
        }
        f.WaitForHand(game.hand!);
        if (moment == "popping")
        {
            var popper = AcnePlay.Popper(game);
            f.Press(popper.transform.position);
            // The condition never holds, so this ends after 0.5 s with the popper still held: the
            // game is left in mid-drag.
            f.Lead(popper, () => game.doudou_SRs[0].transform.position, () => false, 0.5f);
            Leave();
            return;
        }
        AcnePlay.PopAll(f, game);
        // 1.2 s is past the 1 s tool change, so the popper drops on release, and the game is
        // destroyed before the fall of about 0.4 s ends.
        if (moment == "popper falling") { Host.StepSeconds(1.2f); f.Release(); Leave(); return; }
        Host.StepSeconds(1.1f);
        f.Release();
        // Leaves right after the last pimple, while the one second delay to the brush is still
        // running.
        if (moment == "rubbing") { AcnePlay.RubAll(f, game); Leave(); return; }
        AcnePlay.RubAll(f, game);
        Host.StepSeconds(1.1f);
        f.Release();
        if (moment == "painting") { AcnePlay.Paint(f, game); Host.StepSeconds(0.5f); Leave(); return; }
        AcnePlay.Paint(f, game);
        Host.StepSeconds(1.1f);
        f.Release();
        Assert.True(Host.StepUntil(() => game.yanTie_Obj!.activeSelf, 2f));
        f.WaitForHand(game.hand!);
        AcnePlay.Lay(f, game, game.tiePoints[0]);
        if (moment == "slice on one eye") { Leave(); return; }
        AcnePlay.Lay(f, game, game.tiePoints[1]);
        // Counted from the second slice: at 2 s the clock is running, at 5.5 s the slices have
        // dropped but the voice has not begun, and at 6.8 s it is playing.
        Host.StepSeconds(moment switch { "clock" => 2f, "before the voice" => 5.5f, _ => 6.8f });
        if (moment == "voice") Assert.Contains("acne_e", Playing());
        Leave();
    }
}

/// <summary>The acne road with the real clinic: every animal, in Chinese and English.</summary>
public sealed class AcneRoadTests : TreatmentRoadFixture
{
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_acne_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese) =>
        EveryAnimalOnTheRoad(chinese, RenSickType.acne, ClinicGameGlobal.ClinicGameType.acne, AcneGlobal.VoicePrefix, (root, animal) =>
        {
            // Cure stops when the clock starts; the voice line, reward and pay that follow are not
            // played here.
            var game = root.GetComponent<AcneGlobal>()!;
            Assert.Equal(animal.ToString(), game.chara!.selectChara!.name);
            AcnePlay.Cure(new ToolFingers(Host, () => GameCam), Host, game);
        });
}
