using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.RedEyes;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The red-eyes game from its template: the dropper's tilt and drops into each eye with the face's clips, the quiz
/// of three questions, the mask on the eyes with the clock, the end by the voice line, and leaving at any step.
/// </summary>
public sealed class RedEyesGameTests : ClinicGameFixture
{
    /// <summary>
    /// Turns world points into the screen points that Host takes, and keeps the list of calls in
    /// which the tests look for buLing and GameReward.
    /// </summary>
    private readonly GameHostStandIn clinic;
    private GameObject root = null!;
    private RedEyeGlobal game = null!;

    public RedEyesGameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
    }

    /// <summary>
    /// The animal's name is set before the template is instantiated and InitGame runs, since the
    /// face that gets shown depends on it. The closing step runs one frame before a test looks at
    /// anything.
    /// </summary>
    private void Open(string animal = "Baozi")
    {
        clinic.CuringAnimalName = animal;
        root = EngineObject.Instantiate(GameTemplate("redEyes"), Vector3.zero, Quaternion.identity, null);
        game = root.GetComponent<RedEyeGlobal>()!;
        game.InitGame();
        Host.Step();
    }

    /// <summary>
    /// These shortcuts look their object up again at each read, so they follow the eyes and the
    /// face as they are now, and they work only after Open.
    /// </summary>
    private RedEye_Chara Chara => game.chara!;
    private RedEye_DropEyes Dropper => game.dropEyes!;
    private Vector3 LEye => Chara.lEye_Coll2D!.transform.position;
    private Vector3 REye => Chara.rEye_Coll2D!.transform.position;
    /// <summary>
    /// Gives the name of the last clip whether or not it is running; a test that cares about motion
    /// checks IsPlaying as well.
    /// </summary>
    private string Clip => Chara.UAC!.LastAnimationName;

    /// <summary>
    /// Steps a frame so the press is handled before the finger moves on.
    /// </summary>
    private void Press(Vector3 world) { Host.Press(clinic.Screen(world)); Host.Step(); }
    /// <summary>
    /// Does not step, so a move takes effect with the caller's next step or wait.
    /// </summary>
    private void Move(Vector3 world) => Host.Move(clinic.Screen(world));

    /// <summary>Takes the dropper from the hand (once it has slid in) by its pivot.</summary>
    private void TakeDropper()
    {
        // All three conditions matter: while the hand still slides, the dropper's position is a
        // moving target and the press could miss it. A wait that runs out of its 4 simulated
        // seconds fails the assertion.
        Assert.True(Host.StepUntil(() => Dropper.canDrag && Dropper.transform.parent == game.hand!.transform
            && !game.hand.moveTween!.IsPlaying, 4f));
        Press(Dropper.transform.position);
    }

    /// <summary>The dropper held 1.2 above an eye: its tip is over the eye tilted or not, the drop lands on it.</summary>
    private void Over(Vector3 eye) => Move(eye + new Vector3(0f, 1.2f, 0f));

    /// <summary>
    /// Looks through inactive items too and skips those without a source, so the list holds just
    /// the names sounding at this moment.
    /// </summary>
    private List<string> Playing() => AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true)
        .Where(s => s.audioSource is { isPlaying: true }).Select(s => s.audioname).ToList();

    /// <summary>Gives both eyes their drops and waits for the quiz.</summary>
    private void DropsDone()
    {
        TakeDropper();
        // One hold is enough for both drops: the dropper stays over the eye and tilts again by
        // itself once the face has flinched.
        Over(LEye);
        Assert.True(Host.StepUntil(() => Chara.lEye_EyeDropsTimes == 2, 6f));
        Over(REye);
        // The wait is longer than for the left eye because it covers two drops and then the
        // healing clip, at whose completion the quiz starts.
        Assert.True(Host.StepUntil(() => game.quizStarted, 8f));
        Host.Release();
    }

    /// <summary>
    /// Gives one right answer and returns a frame later, while the boards may still be changing;
    /// the wait at its start lets calls follow each other directly.
    /// </summary>
    private void AnswerRight()
    {
        var board = game.redEye_Answer!;
        // Both boards must stand still, because the tap is aimed at where the button is now.
        Assert.True(Host.StepUntil(() => board.acceptsAnswers && !board.moveXTween!.IsPlaying && !game.redEye_Ti!.moveXTween!.IsPlaying, 3f));
        // Single also fails the test when the right number is on no button or on two.
        var right = board.redEye_AnswerItems.Single(b => b.num == game.redEye_Ti!.tiAnswer);
        Host.Tap(clinic.Screen(right.transform.position));
        Host.Step();
    }

    private void QuizDone()
    {
        DropsDone();
        for (var i = 0; i < 3; i++) AnswerRight();
        // The board must be active before its tween is read; && keeps that order.
        Assert.True(Host.StepUntil(() => game.redEye_YanZhaoBanshi!.gameObject.activeSelf && !game.redEye_YanZhaoBanshi.moveXTween!.IsPlaying, 3f));
    }

    /// <summary>
    /// Looked up at each call because a mask that is picked up leaves the board and a copy takes
    /// its place, so an earlier result may no longer be the one on offer.
    /// </summary>
    private RedEye_YanZhao BoardMask() => game.redEye_YanZhaoBanshi!.GetComponentsInChildren<RedEye_YanZhao>()
        .First(m => m.gameObject.activeSelf);

    private void PutMaskOn()
    {
        var mask = BoardMask();
        Press(mask.transform.position);
        // The offset (1, 1) is about 1.41 from the point, inside the reach of three, so the mask
        // gets there by snapping and not by being placed exactly.
        Move(Chara.yanZhaoPoint!.position + new Vector3(1f, 1f, 0f));
        // Gives the snap time to finish before the finger lets go.
        Host.StepSeconds(0.3f);
        Host.Release();
        Host.Step();
    }

    public static TheoryData<string> Animals => new(GameHostStandIn.Animals);

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_game_opens_on_the_patients_face_held_at_both_eyes_red_with_the_dropper_coming_in_on_the_hand(string animal)
    {
        Open(animal);
        var views = root.transform.Find("Chara")!;
        Assert.Equal(10, views.childCount);
        // Comparing the two booleans checks both directions: the patient's face is shown and the
        // other nine are hidden.
        for (var i = 0; i < views.childCount; i++)
            Assert.Equal(views.GetChild(i).name == animal, views.GetChild(i).gameObject.activeSelf);
        Assert.Equal(RedEye_Chara.BothRed, Clip);
        // The clip is set but stands still, which is how the face is held red until the first
        // drop.
        Assert.False(Chara.UAC!.IsPlaying);
        Assert.NotNull(Chara.lEye_Coll2D);
        Assert.NotNull(Chara.rEye_Coll2D);
        Assert.NotNull(Chara.yanZhaoPoint);
        // Left and right are meant as seen on the screen: the left eye has the negative x.
        Assert.True(LEye.x < 0f && REye.x > 0f);
        Assert.True(game.hand!.gameObject.activeSelf);
        Assert.Same(game.hand.transform, Dropper.transform.parent);
        Host.StepSeconds(0.6f);
        Assert.Equal(game.hand.showHandPos_W.x, game.hand.transform.position.x, 2);
        Assert.InRange(Dropper.transform.position.x, 5f, 9.6f);
        Assert.False(game.redEye_Ti!.gameObject.activeSelf);
        Assert.False(game.redEye_Answer!.gameObject.activeSelf);
        Assert.False(game.redEye_YanZhaoBanshi!.gameObject.activeSelf);
    }

    [Fact]
    public void Held_over_an_eye_the_dropper_tilts_for_half_a_second_and_drops_and_again_only_after_the_face_has_flinched()
    {
        Open();
        TakeDropper();
        Over(LEye);
        // The two waits bracket the half-second tilt: nothing has dropped at 0.45 s, and one drop
        // has fallen at 0.55 s.
        Host.StepSeconds(0.45f);
        Assert.Equal(0, Chara.lEye_EyeDropsTimes);
        Assert.Equal(RedEyeGlobal.HitEyeType.lEye, Dropper.hitEyeType);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, Chara.lEye_EyeDropsTimes);
        Assert.Equal(90f, Dropper.transform.eulerAngles.z, 1);
        // The drop starts 0.9 below the dropper and falls 0.3 in 0.4 s, then squashes with its sound.
        var drop = root.GetComponentsInChildren<RedEye_EyeDrops_Water>().Single(d => d.gameObject.activeSelf);
        var dropper = Dropper.transform.position;
        // About 0.05 s of the fall has passed. At an even pace of 0.3 in 0.4 s that is roughly
        // 0.04, so 0.1 leaves some room.
        Assert.InRange(drop.transform.position.y, dropper.y - 0.9f - 0.1f, dropper.y - 0.9f);
        Host.StepSeconds(0.4f);
        // The start 0.9 below plus the fall of 0.3 gives 1.2, the height at which Over holds the
        // dropper, so the drop ends level with the eye.
        Assert.Equal(dropper.y - 1.2f, drop.transform.position.y, 2);
        Assert.Contains("oneEyeDrops", Playing());
        // The flinch uses the same clip as the opening pose, so the name stays BothRed and
        // IsPlaying tells the two apart.
        Assert.Equal(RedEye_Chara.BothRed, Clip);
        Assert.True(Chara.UAC!.IsPlaying);
        Host.StepSeconds(1.3f);
        Assert.False(drop.gameObject.activeSelf);
        // The squash changes the drop's scale, which must be back to one when the drop is hidden.
        Assert.Equal(Vector3.one, drop.transform.localScale);
        // Still held there: no drop while the face flinches (2 s); the next comes a tilt after it completes.
        Assert.Equal(1, Chara.lEye_EyeDropsTimes);
        // About 1.75 s have passed since the drop, so the 2 s flinch ends well within this wait.
        Assert.True(Host.StepUntil(() => Chara.isEyeDropsAnimFinished, 1f));
        // The hit is cleared when the flinch ends, so the second tilt needs its full half second
        // again, bracketed as before.
        Assert.Equal(RedEyeGlobal.HitEyeType.none, Dropper.hitEyeType);
        Host.StepSeconds(0.45f);
        Assert.Equal(1, Chara.lEye_EyeDropsTimes);
        Host.StepSeconds(0.1f);
        Assert.Equal(2, Chara.lEye_EyeDropsTimes);
        // The second drop is the eye's last: its collider goes off at once, before the healed clip
        // appears.
        Assert.False(Chara.lEye_Coll2D!.enabled);
        // 1.08 s later the left eye heals: the face jumps into its clip at 1.08 s.
        Host.StepSeconds(1.0f);
        Assert.Equal(RedEye_Chara.BothRed, Clip);
        Host.StepSeconds(0.1f);
        Assert.Equal(RedEye_Chara.LeftHealed, Clip);
        // The clip is entered at 1.08 s and not at its beginning; up to 0.12 s may have played
        // since.
        Assert.InRange(Chara.UAC.LastAnimationState!.currentTime, 1.08f, 1.2f);
        // One healed eye brings no sparkle; that waits for both.
        Assert.DoesNotContain("buLing", clinic.Calls);
        // The done eye takes no more drops.
        Host.StepSeconds(3f);
        Assert.Equal(2, Chara.lEye_EyeDropsTimes);
        Assert.Equal(0, Chara.rEye_EyeDropsTimes);
        Host.Release();
        Host.Step();
    }

    [Fact]
    public void Moved_off_the_eye_before_the_tilt_ends_the_dropper_gives_nothing_and_tilts_back_in_a_fifth_of_a_second()
    {
        Open();
        TakeDropper();
        Over(REye);
        // 0.3 s is inside the half-second tilt, so the dropper is partly turned and no drop is due
        // yet.
        Host.StepSeconds(0.3f);
        Move(new Vector3(0f, -4f, 0f));
        Host.Step();
        Assert.Equal(RedEyeGlobal.HitEyeType.none, Dropper.hitEyeType);
        Host.StepSeconds(0.22f);
        Assert.Equal(0f, Dropper.transform.eulerAngles.z, 1);
        // A further second shows that the broken-off tilt has left no drop pending.
        Host.StepSeconds(1f);
        Assert.Equal(0, Chara.rEye_EyeDropsTimes);
        Assert.Equal(0, Chara.lEye_EyeDropsTimes);
        // Let go: it falls and rests on the hand, which comes back a second after the landing.
        Host.Release();
        Assert.True(Host.StepUntil(() => Dropper.transform.parent == game.hand!.transform, 2f));
        // Back on the hand, the dropper must be ready to be taken again: collider on, unturned, at
        // its starting place.
        Assert.True(Dropper.dragColl!.enabled);
        Assert.Equal(Quaternion.identity, Dropper.transform.localRotation);
        Assert.Equal(Dropper.startLocalPos, Dropper.transform.localPosition);
        // The hand must stay put for 0.9 s after the landing and be back at its shown place by 1.6
        // s, which covers the one-second rest and the slide.
        var x = game.hand!.transform.position.x;
        Host.StepSeconds(0.9f);
        Assert.Equal(x, game.hand.transform.position.x, 3);
        Host.StepSeconds(0.7f);
        Assert.Equal(game.hand.showHandPos_W.x, game.hand.transform.position.x, 2);
    }

    [Fact]
    public void The_right_eye_healed_first_shows_its_clip_the_left_then_both_with_the_sound_and_sparkle_and_the_quiz_starts_once()
    {
        Open("Zhu");
        TakeDropper();
        Over(REye);
        Assert.True(Host.StepUntil(() => Chara.rEye_EyeDropsTimes == 2, 6f));
        // 1.1 s goes just past the 1.08 s between an eye's second drop and its healed clip.
        Host.StepSeconds(1.1f);
        Assert.Equal(RedEye_Chara.RightHealed, Clip);
        Over(LEye);
        Assert.True(Host.StepUntil(() => Chara.lEye_EyeDropsTimes == 2, 6f));
        // Having all four drops is not enough to start the quiz; the BothHealed clip has to
        // complete first.
        Assert.False(game.quizStarted);
        Host.StepSeconds(1.1f);
        Assert.Equal(RedEye_Chara.BothHealed, Clip);
        Assert.Contains("rightNum", Playing());
        // Single checks that healing the second eye sparkles once and that the first added no call
        // of its own.
        Assert.Single(clinic.Calls, "buLing");
        // The quiz starts when that clip completes: the dropper falls from the finger, the boards come in.
        Assert.True(Host.StepUntil(() => game.quizStarted, 1.5f));
        // The finger is still down here, so it is the game that takes the dropper away, not a
        // release.
        Assert.False(Dropper.canDrag);
        Assert.True(game.redEye_Ti!.gameObject.activeSelf);
        Assert.True(game.redEye_Answer!.gameObject.activeSelf);
        Host.Release();
        Assert.True(Host.StepUntil(() => Dropper.transform.parent == game.hand!.transform, 2f));
        // The bracket puts the change one second after the landing. With the quiz started the hand
        // is switched off then, where after an ordinary release it comes back.
        Host.StepSeconds(0.95f);
        Assert.True(game.hand!.gameObject.activeSelf);
        Host.StepSeconds(0.1f);
        Assert.False(game.hand.gameObject.activeSelf);
        Assert.Equal(-W, game.redEye_Ti.transform.position.x, 2);
        Assert.Equal(W, game.redEye_Answer.transform.position.x, 2);
    }

    /// <summary>
    /// World x at which the boards rest: the question and mask boards at -W, the answer board at W.
    /// </summary>
    private const float W = 9.6f;

    [Fact]
    public void Three_questions_three_six_and_nine_each_once_with_distinct_numbers_wrong_taps_shake_and_double_taps_count_once()
    {
        Open();
        DropsDone();
        var ti = game.redEye_Ti!;
        var answer = game.redEye_Answer!;
        // The boards come in over the edges in 1 s.
        Assert.Equal(-W - 5f, ti.transform.position.x, 1);
        Host.StepSeconds(0.5f);
        Assert.NotEqual(-W, ti.transform.position.x, 2);
        // Together with the 0.5 s before, this is 1.05 s, just past the one-second slide.
        Host.StepSeconds(0.55f);
        Assert.Equal(-W, ti.transform.position.x, 3);
        Assert.Equal(W, answer.transform.position.x, 3);

        // Collects the right answer of each round; the order of the questions is left open and
        // only the set is compared afterwards.
        var asked = new List<int>();
        for (var q = 0; q < 3; q++)
        {
            Assert.True(Host.StepUntil(() => answer.acceptsAnswers && !answer.moveXTween!.IsPlaying && !ti.moveXTween!.IsPlaying, 3f));
            asked.Add(ti.tiAnswer);
            // Any answer other than 3 or 6 is compared with the sprite for 9; the check of the
            // collected answers is what rules out a fourth number.
            Assert.Same(ti.tiAnswer switch { 3 => ti.ti_3, 6 => ti.ti_6, _ => ti.ti_9 }, ti.ti_SR!.sprite);
            var nums = answer.redEye_AnswerItems.Select(b => b.num).ToList();
            Assert.Equal(nums.Count, nums.Distinct().Count());
            Assert.Single(nums, ti.tiAnswer);
            foreach (var b in answer.redEye_AnswerItems)
                Assert.Same(answer.numSprs[b.num - 1], b.num_SR!.sprite);
            // A wrong number shakes its button and sounds, as often as it is tapped.
            var wrong = answer.redEye_AnswerItems.First(b => b.num != ti.tiAnswer);
            // Read before the first tap, so both taps aim at the resting place and not at the
            // shaken one, and the return can be compared exactly.
            var rest = wrong.transform.position;
            for (var k = 0; k < 2; k++)
            {
                Host.Tap(clinic.Screen(rest));
                Host.Step();
                Assert.Contains("wrongNum", Playing());
                Assert.True(wrong.shakeTween!.IsPlaying, $"tap {k}: {wrong.shakeTween.Elapsed} {wrong.shakeTween.IsComplete} {wrong.shakeTween.IsActive}");
            }
            Host.StepSeconds(0.35f);
            Assert.Equal(rest, wrong.transform.position);
            // Wrong taps do not count as answers: in round q the count is still q, for example 0
            // in the first round.
            Assert.Equal(q, answer.finishedTiCount);
            // The right one, tapped twice while the boards go: one answer.
            var right = answer.redEye_AnswerItems.Single(b => b.num == ti.tiAnswer);
            Host.Tap(clinic.Screen(right.transform.position));
            Host.Step();
            // This tap comes one frame after the first and must not be counted, or the total would
            // be q + 2.
            Host.Tap(clinic.Screen(right.transform.position));
            Host.Step();
            Assert.Equal(q + 1, answer.finishedTiCount);
        }
        // Sorted, the three answers must be exactly 3, 6 and 9, so no question is missing or
        // repeated.
        Assert.Equal([3, 6, 9], asked.Order());
        // After the third (0.1 s ago): the answer board goes in 0.5 s, then the mask board comes; the question board goes for good.
        Host.StepSeconds(0.3f);
        Assert.True(answer.gameObject.activeSelf);
        Assert.False(game.redEye_YanZhaoBanshi!.gameObject.activeSelf);
        Host.StepSeconds(0.15f);
        Assert.False(answer.gameObject.activeSelf);
        Assert.False(ti.gameObject.activeSelf);
        Assert.True(game.redEye_YanZhaoBanshi.gameObject.activeSelf);
        Host.StepSeconds(1.05f);
        Assert.Equal(-W, game.redEye_YanZhaoBanshi.transform.position.x, 3);
    }

    [Fact]
    public void A_mask_let_go_away_from_the_eyes_falls_and_the_board_keeps_offering_one()
    {
        Open();
        QuizDone();
        var board = game.redEye_YanZhaoBanshi!;
        var mask = BoardMask();
        // A local position, because the mask changes parent when taken; it is compared with the
        // copy's place and with the mask's own place once it returns.
        var place = mask.transform.localPosition;
        Press(mask.transform.position);
        Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.one, mask.transform.localScale);
        Assert.Same(root.transform, mask.transform.parent);
        // A fresh copy lies on the board where it was.
        Assert.Contains(board.GetComponentsInChildren<RedEye_YanZhao>(), m => m != mask && m.transform.localPosition == place);
        // Well beyond the reach of three, so the mask follows the finger and does not snap.
        Move(new Vector3(-4f, -4f, 0f));
        Host.Step(3);
        Assert.False(mask.isPutOn);
        Host.Release();
        Assert.True(Host.StepUntil(() => !mask.gameObject.activeSelf, 2f));
        // The fallen mask goes back under the board, hidden, at its old place and draggable, so it
        // can be offered again.
        Assert.Same(board.transform, mask.transform.parent);
        Assert.Equal(place, mask.transform.localPosition);
        Assert.True(mask.canDrag);
        Assert.DoesNotContain(clinic.Calls, c => c == "GameReward");
    }

    [Fact]
    public void A_mask_let_go_within_three_of_the_eyes_stays_on_them_for_the_clocks_four_seconds_then_the_cheer_and_the_reward_game()
    {
        Open("Xiongmao");
        QuizDone();
        var mask = BoardMask();
        Press(mask.transform.position);
        var point = Chara.yanZhaoPoint!.position;
        // The distance is the root of 2.5² + 1², about 2.69, just inside three.
        Move(point + new Vector3(2.5f, -1f, 0f));
        Host.StepSeconds(0.21f);
        Assert.True(mask.isPutOn);
        Assert.Equal(point.x, mask.transform.position.x, 2);
        Assert.Equal(point.y, mask.transform.position.y, 2);
        // Out of reach it follows the finger again; back in reach it snaps again.
        Move(point + new Vector3(3.5f, 0f, 0f));
        Host.Step();
        Assert.False(mask.isPutOn);
        // About 0.71 from the point, so the mask snaps a second time after having come loose at
        // 3.5.
        Move(point + new Vector3(0.5f, 0.5f, 0f));
        Host.StepSeconds(0.25f);
        Host.Release();
        Host.Step();
        Assert.Same(Chara.yanZhaoPoint, mask.transform.parent);
        // With its collider off, the mask cannot be dragged from the eyes again.
        Assert.False(mask.dragColl!.enabled);
        var clock = game.clock!;
        Assert.True(clock.gameObject.activeSelf);
        Host.StepSeconds(0.55f);
        Assert.Contains("clock", Playing());
        Assert.False(game.redEye_YanZhaoBanshi!.gameObject.activeSelf);
        // 0.55 s and 4.4 s make 4.95 s since the release, with no cheer yet; the next 0.1 s brings
        // it, so it is due at about 5 s.
        Host.StepSeconds(4.4f);
        Assert.True(mask.gameObject.activeSelf);
        Assert.NotEqual(RedEye_Chara.Cheer, Clip);
        Host.StepSeconds(0.1f);
        Assert.Equal(RedEye_Chara.Cheer, Clip);
        Assert.Contains("buLing", clinic.Calls);
        Assert.Contains("redEye_e", Playing());
        // The mask outlasts the start of the cheer and is gone about a second later, still ahead
        // of the reward game.
        Host.StepSeconds(1.05f);
        Assert.False(mask.gameObject.activeSelf);
        Assert.DoesNotContain("GameReward", clinic.Calls);
        // The cheer's tail repeats from frame 39 until the game closes.
        Assert.True(Host.StepUntil(() => Chara.UAC!.LastAnimationState!.currentTime < 1.7f, 3f));
        Assert.True(Host.StepUntil(() => clinic.Calls.Contains("GameReward"), 10f));
        Assert.Single(clinic.Calls, "GameReward");
        Assert.Equal(RedEye_Chara.Cheer, Clip);
    }

    /// <summary>The steps a child can leave the game at with the back button.</summary>
    public static TheoryData<string> Steps => new("tilting", "healing", "quiz sliding", "mask held", "clock", "voice line");

    /// <summary>
    /// Each case stops while something is still pending, such as a tween, a timer, a held object or
    /// the voice line. The shared ending then destroys the game and lets time run to see whether
    /// any of it still fires.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_back_button_at_any_step_leaves_nothing_behind_that_fires_later(string step)
    {
        Open();
        switch (step)
        {
            case "tilting":
                TakeDropper();
                Over(LEye);
                Host.StepSeconds(0.3f);
                break;
            case "healing":
                TakeDropper();
                Over(LEye);
                Assert.True(Host.StepUntil(() => Chara.lEye_EyeDropsTimes == 2, 6f));
                // The eye heals 1.08 s after its second drop, so that change is still pending when
                // the game is destroyed.
                Host.Release();
                break;
            case "quiz sliding":
                DropsDone();
                AnswerRight();
                break;
            case "mask held":
                QuizDone();
                Press(BoardMask().transform.position);
                break;
            case "clock":
                QuizDone();
                PutMaskOn();
                Host.StepSeconds(2f);
                break;
            case "voice line":
                QuizDone();
                PutMaskOn();
                // The cheer and its voice line begin about 5 s after the mask is let go, so 5.2 s
                // lands just inside the line.
                Host.StepSeconds(5.2f);
                Assert.Contains("redEye_e", Playing());
                break;
        }
        // The sounds play on children of the AudioManager, so they are stopped separately from
        // destroying the game's root.
        AudioManager.Instance.StopAllSound();
        EngineObject.Destroy(root);
        Host.Step();
        // In some cases the finger is still down, and its release must do no harm once the held
        // object is gone.
        Host.Release();
        // Longer than the 10 s within which the full run expects GameReward, so a surviving timer
        // would have time to show.
        Host.StepSeconds(12f);
        Assert.DoesNotContain("GameReward", clinic.Calls);
        Assert.False(RedEyeGlobal.HasInstance);
    }
}
