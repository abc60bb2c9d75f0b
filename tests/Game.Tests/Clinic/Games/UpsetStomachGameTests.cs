using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Stomach;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The upset-stomach game from its template: the germs pushed out by force through the physics, one after another,
/// the pupils following, the spray sweeping the patches while the bar fills, and the end by the voice line.
/// </summary>
public sealed class UpsetStomachGameTests : ClinicGameFixture
{
    private readonly GameHostStandIn clinic;
    private GameObject root = null!;
    private StomachGlobal game = null!;

    public UpsetStomachGameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
    }

    /// <summary>
    /// The patient's name is set before InitGame, since the view that opens has to match it. A
    /// second call replaces root and game, so a test that opens twice destroys the first root
    /// before it does so.
    /// </summary>
    private void Open(string animal = "Baozi")
    {
        clinic.CuringAnimalName = animal;
        root = CopyOf(GameTemplate("upsetStomach"));
        game = root.GetComponent<StomachGlobal>()!;
        game.InitGame();
        Host.Step();
    }

    /// <summary>The game with its germs gone and its patches cleared but for the spray's last stroke.</summary>
    private void OpenSprayPhase()
    {
        Open();
        // One below the total, so that the single KillABacteria call completes the count: with
        // five germs, 4 becomes 5 and the spray's phase begins without any pushing.
        game.killedBacteria = game.allBacteria.Count - 1;
        game.KillABacteria();
        // Gives the hand time to bring the spray in before the patches are dealt with.
        Host.StepSeconds(0.6f);
        // The patches go off before CleanADirty is called, so that this one call finds none left
        // and ends the game.
        game.dirty_SRs.ForEach(d => d.gameObject.SetActive(false));
        game.CleanADirty();
    }

    private static GameObject CopyOf(GameObject template) => EngineObject.Instantiate(template, Vector3.zero, Quaternion.identity, null);

    private Stomach_Bacteria Germ(int i) => game.allBacteria[i].GetComponent<Stomach_Bacteria>()!;
    /// <summary>
    /// Inactive children are included because the hand that carries the spray is switched off until
    /// the last germ is out.
    /// </summary>
    private Stomach_Medic Spray => root.GetComponentInChildren<Stomach_Medic>(true)!;
    private Vector3 Exit => root.transform.Find("EndColl")!.position;

    /// <summary>
    /// The step lets the game see the finger go down before it moves. Move takes no step of its
    /// own, so the caller has to step before looking at the result.
    /// </summary>
    private void Press(Vector3 world) { Host.Press(clinic.Screen(world)); Host.Step(); }
    private void Move(Vector3 world) => Host.Move(clinic.Screen(world));

    /// <summary>Presses germ <paramref name="i"/> and leads the finger to the exit and past it until the germ is gone.</summary>
    private void PushOut(int i)
    {
        var germ = Germ(i);
        Press(germ.transform.position);
        Assert.True(Host.StepUntil(() =>
        {
            // The finger is aimed afresh from wherever the germ is now, 4 units ahead toward the
            // exit. That is beyond the three-unit cap, so the pull stays at full strength all the
            // way.
            var p = germ.transform.position;
            Move(p + (Exit - p).normalized * 4f);
            return !germ.canAddForce;
        }, 8f), $"germ {i} never reached the exit");
        Host.Release();
        // The glide into the exit lasts about a second after canAddForce turns false. Waiting for
        // it matters because the next germ comes in only when this one is gone.
        Host.StepUntil(() => !germ.gameObject.activeSelf, 2f);
    }

    private List<string> Playing() => AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true)
        .Where(s => s.audioSource is { isPlaying: true }).Select(s => s.audioname).ToList();

    public static TheoryData<string> Animals => new(GameHostStandIn.Animals);

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_game_opens_on_the_patients_own_view_with_sick_lids_the_first_germ_in_and_the_hand_away(string animal)
    {
        Open(animal);
        var views = root.transform.Find("Chara")!;
        for (var i = 0; i < views.childCount; i++)
            Assert.Equal(views.GetChild(i).name == animal, views.GetChild(i).gameObject.activeSelf);
        Assert.True(FindHelper.FindChild(views.Find(animal)!, "Yanpi")!.gameObject.activeSelf);
        Assert.Equal([true, false, false, false, false], game.allBacteria.Select(b => b.activeSelf));
        Assert.False(game.stomach_Hand!.gameObject.activeSelf);
        Assert.Equal(10, views.childCount);
    }

    [Fact]
    public void A_germ_is_pulled_by_a_force_toward_the_finger_capped_at_three_units_and_never_moved_by_hand()
    {
        Open();
        var germ = Germ(0);
        var body = germ.GetComponent<Rigidbody2D>()!;
        // Pulls the germ to the right for six steps and returns its horizontal speed. Velocity and
        // position are put back first, so the results differ only by the finger's distance.
        float SpeedAfterPull(float distance)
        {
            body.velocity = Vector2.zero;
            body.position = new Vector2(-0.4f, -1.7f);
            Host.Step();
            Press(germ.transform.position);
            Move(germ.transform.position + new Vector3(distance, 0f, 0f));
            Host.Step(6);
            var v = body.velocity;
            Host.Release();
            Host.Step();
            return v.x;
        }
        var far = SpeedAfterPull(8f);
        var three = SpeedAfterPull(3f);
        var half = SpeedAfterPull(1.5f);
        Assert.True(far > 0.3f, $"far pull {far}");
        // Distances 8 and 3 both count as 3, so their ratio is about 1, while 1.5 gives half the
        // force and about half the speed. The margins leave room for the germ's own movement under
        // a finger that stays put.
        Assert.InRange(three / far, 0.9f, 1.1f);
        Assert.InRange(half / far, 0.4f, 0.6f);
    }

    [Fact]
    public void A_germ_that_touches_the_exit_glides_into_it_in_a_second_and_the_next_grows_in_while_the_pupils_follow()
    {
        Open();
        var germ = Germ(0);
        var pupil = game.charaEyes[0];
        var pupilStart = pupil.transform.position;
        Press(germ.transform.position);
        Assert.True(Host.StepUntil(() =>
        {
            var p = germ.transform.position;
            Move(p + (Exit - p).normalized * 4f);
            return !germ.canAddForce;
        }, 8f));
        // Either of two sounds may be played, so both names are accepted.
        Assert.Contains(Playing(), n => n is "killBug1" or "killBug2");
        Host.Step();
        Assert.Null(germ.GetComponent<Rigidbody2D>());
        // The pupil of the patient's left eye looked to the right, with the germ.
        Assert.True(pupil.transform.position.x > pupilStart.x);
        Assert.Equal(pupilStart.y, pupil.transform.position.y, 4);
        // Dragging on pushes it no more; it still reaches the exit after its second.
        Move(new Vector3(-3f, 0f, 0f));
        // The waits of 0.9 and 0.15 seconds bracket the one-second glide: the germ is still there
        // and uncounted after the first, gone and counted after the second.
        Host.StepSeconds(0.9f);
        Assert.True(germ.gameObject.activeSelf);
        Assert.Equal(0, game.killedBacteria);
        Host.StepSeconds(0.15f);
        Assert.False(germ.gameObject.activeSelf);
        Assert.Equal(1, game.killedBacteria);
        Assert.Equal(Exit.x, germ.transform.position.x, 3);
        var next = game.allBacteria[1];
        Assert.True(next.activeSelf);
        Assert.True(next.transform.localScale.x < 1f);
        Host.StepSeconds(0.32f);
        Assert.Equal(Vector3.one, next.transform.localScale);
        Host.Release();
        Host.Step();
    }

    [Fact]
    public void A_pupil_maps_the_followed_x_onto_its_range_and_stays_inside_it()
    {
        Open();
        var eye = game.charaEyes[0];
        // A half range of 0.144 gives a width of 0.288, spread over 4.8 units of followed x: 0.06
        // per unit. An x of 2.4 therefore moves the pupil exactly to its edge, 0.144 from the
        // centre at -0.72.
        Assert.Equal(0.144f * 2f / 4.8f, eye.moveMult, 4);
        eye.EyeLookUp(new Vector2(0f, 9f));
        Assert.Equal(-0.72f, eye.transform.position.x, 3);
        eye.EyeLookUp(new Vector2(2.4f, 0f));
        Assert.Equal(-0.72f + 0.144f, eye.transform.position.x, 3);
        // Unclamped, -9 would give an offset of -0.54; the pupil has to stop at -0.144.
        eye.EyeLookUp(new Vector2(-9f, 0f));
        Assert.Equal(-0.72f - 0.144f, eye.transform.position.x, 3);
        eye.ResetPos();
        Assert.Equal(eye.startPos_W, eye.transform.position);
    }

    [Fact]
    public void The_whole_cure_germs_out_spray_over_the_patches_bar_filling_then_the_voice_line_and_the_reward_game()
    {
        Open("Zhu");
        // List order is required, as a germ is switched on only after the one before it has gone.
        for (var i = 0; i < 5; i++) PushOut(i);
        Assert.Equal(5, game.killedBacteria);
        var hand = game.stomach_Hand!;
        Assert.True(hand.gameObject.activeSelf);
        Assert.True(game.progress!.gameObject.activeSelf);
        Assert.Equal(0f, game.progress.progress_Img!.fillAmount);
        // Only the eyes in the patient's own view are active in the hierarchy; with no germ left
        // to follow they are back at rest.
        Assert.All(game.charaEyes.Where(e => e.gameObject.activeInHierarchy), e => Assert.Equal(e.startPos_W, e.transform.position));
        Host.StepSeconds(0.6f);
        Assert.Equal(hand.showHandPos_W.x, hand.transform.position.x, 2);

        var spray = Spray;
        // The cloud, not the spray's own position, has to cover a patch. Subtracting this offset
        // from a patch's position gives the point to which the finger must lead the spray.
        var cloudOffset = spray.medicEffent!.transform.position - spray.transform.position;
        Press(spray.transform.position);
        Assert.Contains("penwu", Playing());
        Assert.True(spray.medicEffent.activeSelf);
        // Over the first patch for a second: half faded; then let go before it clears.
        var first = game.dirty_SRs[0];
        Move(first.transform.position - cloudOffset);
        Host.StepSeconds(1f);
        // The patch loses about 0.5 alpha per second, so one second leaves about half and a whole
        // patch takes about two.
        Assert.InRange(first.color.a, 0.48f, 0.53f);
        Host.Release();
        Host.Step();
        Assert.DoesNotContain("penwu", Playing());
        Assert.False(spray.canDrag);
        // Dragging is refused while the spray falls; it comes back once the spray has landed and
        // is a child of the hand again.
        Assert.True(Host.StepUntil(() => spray.canDrag, 2f));
        Assert.Same(hand.transform, spray.transform.parent);
        // The hand stays away for a while after the landing: not yet back at 0.9 seconds, in place
        // at 1.6.
        Host.StepSeconds(0.9f);
        Assert.NotEqual(hand.showHandPos_W.x, hand.transform.position.x, 2);
        Host.StepSeconds(0.7f);
        Assert.Equal(hand.showHandPos_W.x, hand.transform.position.x, 2);

        // Each patch in turn: the half-faded one goes on from there.
        Press(spray.transform.position);
        for (var i = 0; i < game.dirty_SRs.Count; i++)
        {
            var patch = game.dirty_SRs[i];
            Move(patch.transform.position - cloudOffset);
            Assert.True(Host.StepUntil(() => !patch.gameObject.activeSelf, 2f));
            // The last patch ends the game, and the checks after the loop measure time from that
            // moment, so no extra wait may be added here.
            if (i == game.dirty_SRs.Count - 1) continue;
            Host.StepSeconds(0.55f);
            // Counted from the patches themselves rather than from i, after the bar has had time
            // to catch up. Two cleared out of five must show as 0.4.
            var cleared = game.dirty_SRs.Count(d => !d.gameObject.activeSelf);
            Assert.Equal(cleared / 5f, game.progress.progress_Img.fillAmount, 3);
        }
        Assert.True(game.isGameFinished);
        Assert.True(game.finishedEffect!.activeSelf);
        Assert.False(FindHelper.FindChild(root.transform.Find("Chara/Zhu")!, "Yanpi")!.gameObject.activeSelf);
        Assert.Contains("buLing", clinic.Calls);
        // Still held: a second after the last patch the spray falls by itself and stays down.
        Host.StepSeconds(0.5f);
        Assert.True(spray.canDrag);
        Host.StepSeconds(0.6f);
        Assert.False(spray.canDrag);
        Assert.Contains("upsetStomach_e", Playing());
        Host.Release();
        Host.StepSeconds(1.2f);
        Assert.Equal(-10f, spray.transform.position.y, 2);
        // Unlike a release in mid-game, this fall does not end with the spray back on the hand.
        Assert.NotSame(hand.transform, spray.transform.parent);
        Assert.DoesNotContain("GameReward", clinic.Calls);
        // The reward game is awaited rather than timed, since it comes when the voice line ends;
        // the check after it proves that it was asked for just once.
        Assert.True(Host.StepUntil(() => clinic.Calls.Contains("GameReward"), 10f));
        Assert.Single(clinic.Calls, "GameReward");
        Assert.Equal(-10f, spray.transform.position.y, 2);
    }

    [Fact]
    public void A_game_left_during_its_last_second_or_its_voice_line_never_starts_the_reward_game()
    {
        OpenSprayPhase();
        // Past the one-second delay, so the voice line is already playing when the game is left.
        Host.StepSeconds(1.2f);
        Assert.NotEmpty(Playing());
        // The back button: the clinic stops every sound and the game's root goes.
        AudioManager.Instance.StopAllSound();
        EngineObject.Destroy(root);
        // Long enough for the line to have ended and for a leftover callback to have reached the
        // clinic.
        Host.StepSeconds(10f);
        Assert.DoesNotContain("GameReward", clinic.Calls);

        OpenSprayPhase();
        // Half a second is still inside the delay, so this time the game goes before the voice
        // line starts. The same clinic records both runs, and its list must still hold no reward
        // call.
        Host.StepSeconds(0.5f);
        EngineObject.Destroy(root);
        Host.StepSeconds(10f);
        Assert.DoesNotContain("GameReward", clinic.Calls);
    }
}
