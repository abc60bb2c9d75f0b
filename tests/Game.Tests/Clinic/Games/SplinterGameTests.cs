using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Splinter;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The splinter game from its template: the tweezers' grip, pull and carry, the towel clearing at most one patch a
/// frame, the swab shrinking the swellings, the band-aids snapping onto their places, the end by the voice line,
/// and leaving at any step.
/// </summary>
public sealed class SplinterGameTests : ClinicGameFixture
{
    private readonly GameHostStandIn clinic;
    private GameObject root = null!;
    private CiGlobal game = null!;

    public SplinterGameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
    }

    /// <summary>
    /// Sets both the animal's name and its index before the game is created. Array.IndexOf gives -1
    /// for an unknown name, so the argument should come from GameHostStandIn.Animals.
    /// </summary>
    private void Open(string animal = "Baozi")
    {
        clinic.CuringAnimalName = animal;
        clinic.CuringAnimal = Array.IndexOf(GameHostStandIn.Animals, animal);
        root = EngineObject.Instantiate(GameTemplate("handCi"), Vector3.zero, Quaternion.identity, null);
        game = root.GetComponent<CiGlobal>()!;
        game.InitGame();
        Host.Step();
    }

    private Ci_HurtHand Hurt => game.hurtHand!;
    /// <summary>
    /// The tools are searched for among inactive objects as well, because the towel and the swab
    /// are switched off until their step comes.
    /// </summary>
    private Ci_Niezi Tweezers => root.GetComponentInChildren<Ci_Niezi>(true)!;
    private Ci_Towel Towel => root.GetComponentInChildren<Ci_Towel>(true)!;
    private Ci_Medic Swab => root.GetComponentInChildren<Ci_Medic>(true)!;

    private void Press(Vector3 world) { Host.Press(clinic.Screen(world)); Host.Step(); }
    /// <summary>
    /// Takes effect with the next step, which the caller has to make.
    /// </summary>
    private void Move(Vector3 world) => Host.Move(clinic.Screen(world));

    private List<string> Playing() => AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true)
        .Where(s => s.audioSource is { isPlaying: true }).Select(s => s.audioname).ToList();

    /// <summary>Takes a tool from the hand once the hand has come in with it.</summary>
    private void Take(DragStuff tool)
    {
        // A hand at rest is not enough, as between tools it may rest out of view to the right. Its
        // x must also be within 0.05 of the shown place before the press is aimed.
        Assert.True(Host.StepUntil(() => tool.gameObject.activeInHierarchy && tool.canDrag && !game.hand!.moveTween!.IsPlaying
            && game.hand.transform.position.x < game.hand.showHandPos_W.x + 0.05f, 5f));
        Press(tool.transform.position);
    }

    /// <summary>The finger that puts the tweezers' tips on a splinter's grip (pressed at the tweezers' own point).</summary>
    private Vector3 TipOn(Ci_CiItem ci) => ci.niePoint!.position - Tweezers.niePoint!.localPosition;

    private void PullAll()
    {
        Take(Tweezers);
        // A copy, because each pulled splinter leaves the list and changing a list during foreach
        // throws.
        foreach (var ci in Hurt.ci_CiItems.ToList())
        {
            Move(TipOn(ci));
            Assert.True(Host.StepUntil(() => !Hurt.ci_CiItems.Contains(ci), 2f));
            // The tweezers carry a pulled splinter for half a second and hold one at a time, so
            // the next can be gripped only after this one has dropped.
            Assert.True(Host.StepUntil(() => Tweezers.hitCi == null, 1f));
        }
        Host.Release();
    }

    private void WipeAll()
    {
        // The step changes one second after the last splinter, so the helper waits for it instead
        // of assuming it.
        Assert.True(Host.StepUntil(() => game.progress == CiGlobal.CiProgress.towel, 2f));
        Take(Towel);
        foreach (var d in Hurt.dirtys_SR.ToList())
        {
            Move(d.transform.position);
            // A patch loses about half its opacity in a second, so it is gone after some 2 s of
            // holding still.
            Assert.True(Host.StepUntil(() => !d.gameObject.activeSelf, 3f));
        }
        Host.Release();
    }

    private void ShrinkAll()
    {
        Assert.True(Host.StepUntil(() => game.progress == CiGlobal.CiProgress.medic, 2f));
        Take(Swab);
        // The swab grows from 0.8 to full size when taken; this lets that finish before it is
        // used.
        Host.StepSeconds(0.25f);
        foreach (var z in Hurt.zhong_SR.ToList())
        {
            // The finger goes 1.5 below the swelling because the swab works above the point it is
            // held by.
            Move(z.transform.position - new Vector3(0f, 1.5f, 0f));
            // A shrunken swelling stays visible, so being done is read from the list and not from
            // activeSelf as with the patches.
            Assert.True(Host.StepUntil(() => !Hurt.zhong_SR.Contains(z), 3f));
        }
        Host.Release();
    }

    private void BoardIn()
    {
        Assert.True(Host.StepUntil(() => game.progress == CiGlobal.CiProgress.chuangketie, 2f));
        Assert.True(Host.StepUntil(() => !game.tieBanshi!.moveXTween!.IsPlaying, 2f));
    }

    /// <summary>
    /// Looked up at each call, since the board offers another band-aid after one has been taken.
    /// </summary>
    private Ci_Tie BoardTie() => game.tieBanshi!.GetComponentsInChildren<Ci_Tie>().First(t => t.gameObject.activeSelf);

    /// <summary>
    /// Needs the board at rest, as BoardIn leaves it. The wait before the release gives the
    /// band-aid time to snap; letting go then takes the place off game.tiePoint.
    /// </summary>
    private void Stick(Transform place)
    {
        Press(BoardTie().transform.position);
        Move(place.position);
        Host.StepSeconds(0.25f);
        Host.Release();
        Host.Step();
    }

    /// <summary>
    /// Distance in the screen plane, leaving out z, so differences in depth between tweezers and
    /// splinter do not count.
    /// </summary>
    private static float Flat(Vector3 d) => MathF.Sqrt(d.x * d.x + d.y * d.y);

    public static TheoryData<string> Animals => new(GameHostStandIn.Animals);

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_game_opens_on_the_patients_own_hand_with_the_tweezers_on_the_tool_hand(string animal)
    {
        Open(animal);
        Assert.Equal("Ci_Hand_" + animal, Hurt.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal(10, game.hand_Sprs.Count);
        Assert.True(game.niezi_Obj!.activeSelf);
        Assert.False(game.towel_Obj!.activeSelf);
        Assert.False(game.medic_Obj!.activeSelf);
        Assert.False(game.tieBanshi!.gameObject.activeSelf);
        // The four lists start with three entries each, and the counts in the later tests go down
        // from there.
        Assert.Equal((3, 3, 3, 3), (Hurt.ci_CiItems.Count, Hurt.dirtys_SR.Count, Hurt.zhong_SR.Count, game.tiePoint.Count));
        Host.StepSeconds(0.6f);
        Assert.Equal(game.hand!.showHandPos_W.x, game.hand.transform.position.x, 2);
        Assert.Equal("Tray", Tweezers.panzi_Tf!.name);
    }

    [Fact]
    public void The_tweezers_grip_a_splinter_within_reach_pull_it_out_on_their_own_and_carry_it_half_a_second()
    {
        Open();
        Take(Tweezers);
        var ci = Hurt.ci_CiItems[1];
        // Kept from before the pull, to measure how far the splinter has come since.
        var grip = ci.niePoint!.position;
        // Just within 1 of the grip: taken, and the finger moving on changes nothing.
        Move(TipOn(ci) + new Vector3(0.95f, 0f, 0f));
        Host.Step();
        Assert.Same(ci, Tweezers.hitCi);
        Assert.False(Tweezers.finishedBaci);
        Move(new Vector3(-6f, -3f, 0f));
        Host.StepSeconds(0.22f);
        // On the grip (which the pull has begun to move), carried by the splinter.
        Assert.InRange(Flat(ci.niePoint.position - Tweezers.niePoint!.position), 0f, 0.02f);
        Assert.InRange(Flat(grip - ci.niePoint.position), 0f, 0.25f);
        // During the pull the tweezers hang on the splinter and move with it; once it is out the
        // parents are swapped and the splinter hangs on the tweezers.
        Assert.Same(ci.transform, Tweezers.transform.parent);
        Assert.False(Tweezers.sortingGroup!.enabled);
        // The pull: 0.5 s, linear, to the splinter's pulled-out place.
        Host.StepSeconds(0.25f);
        Assert.Contains(ci, Hurt.ci_CiItems);
        Host.StepSeconds(0.28f);
        Assert.DoesNotContain(ci, Hurt.ci_CiItems);
        Assert.InRange(Flat(ci.niePoint.position - Tweezers.niePoint.position), 0f, 0.02f);
        Assert.Same(Tweezers.transform, ci.transform.parent);
        Assert.True(Tweezers.finishedBaci);
        Assert.Contains("baci", Playing());
        // The hand's local place at rest. It jerks 0.2 to the left, to about -1.0, after the pull
        // and must be back here exactly when the splinter falls.
        var handHome = new Vector3(-0.8f, 0.6f, 0f);
        Host.StepSeconds(0.2f);
        Assert.Equal(handHome.x - 0.2f, Hurt.transform.localPosition.x, 1);
        // Carried, following the finger again; 0.5 s later the splinter falls.
        Host.Step();
        // The finger has been at x = -6 since the pull began, and the tweezers catch up with it
        // once they are free.
        Assert.Equal(-6f, Tweezers.transform.position.x, 2);
        Host.StepSeconds(0.3f);
        Assert.Null(Tweezers.hitCi);
        // Let go of, the splinter hangs on the game's root, so it falls by itself while the
        // tweezers stay with the finger.
        Assert.Same(root.transform, ci.transform.parent);
        Assert.True(Tweezers.sortingGroup.enabled);
        Assert.Equal(handHome, Hurt.transform.localPosition);
        Assert.True(Host.StepUntil(() => !ci.gameObject.activeSelf, 1.5f));
        Host.Release();
        Host.Step();
    }

    [Fact]
    public void A_release_during_the_pull_lets_it_finish_and_the_tweezers_fall_after_the_carry_and_the_earlier_splinter_is_taken()
    {
        Open();
        // Two splinters within reach: the first of the list is taken.
        var first = Hurt.ci_CiItems[0];
        var second = Hurt.ci_CiItems[1];
        // Moves the second splinter so that its grip lies 0.3 to the right of the first one's.
        second.transform.position += first.niePoint!.position - second.niePoint!.position + new Vector3(0.3f, 0f, 0f);
        Take(Tweezers);
        // The tips are 0.15 from both grips, so distance cannot decide and the order in the list
        // does.
        Move(TipOn(first) + new Vector3(0.15f, 0f, 0f));
        Host.Step();
        Assert.Same(first, Tweezers.hitCi);
        Host.StepSeconds(0.3f);
        Host.Release();
        Host.Step();
        // The release is remembered in shouldDrop, while the tweezers stay on the splinter until
        // the pull is over.
        Assert.True(Tweezers.shouldDrop);
        Assert.Same(first.transform, Tweezers.transform.parent);
        Assert.True(Host.StepUntil(() => Tweezers.finishedBaci, 1f));
        var y = Tweezers.transform.position.y;
        // The tweezers keep their height at 0.45 s and have been let go by 0.55 s, so the
        // remembered release takes effect when the half-second carry ends.
        Host.StepSeconds(0.45f);
        Assert.Equal(y, Tweezers.transform.position.y, 3);
        Host.StepSeconds(0.1f);
        Assert.False(Tweezers.shouldDrop);
        Assert.True(Host.StepUntil(() => Tweezers.transform.parent == Tweezers.panzi_Tf, 2f));
        // One of three splinters is out, so the game stays in the tweezers' step.
        Assert.Equal(2, Hurt.ci_CiItems.Count);
        Assert.Equal(CiGlobal.CiProgress.niezi, game.progress);
    }

    [Fact]
    public void The_whole_cure_splinters_dirt_swellings_then_band_aids_and_the_voice_line_leads_to_the_reward_game()
    {
        Open("Shizi");
        PullAll();
        // Finishing the splinters brings no sparkle; the first one comes with the last patch of
        // dirt.
        Assert.DoesNotContain("buLing", clinic.Calls);
        // A second after the last splinter: the towel's step; the tweezers fell; the hand comes back with the towel.
        Assert.Equal(CiGlobal.CiProgress.niezi, game.progress);
        Host.StepSeconds(1.05f);
        Assert.Equal(CiGlobal.CiProgress.towel, game.progress);
        Assert.False(game.niezi_Obj!.activeSelf);
        Assert.True(game.towel_Obj!.activeSelf);

        // The towel over two patches: both fade, at most one clears in a frame.
        Take(Towel);
        Assert.Contains("towel", Playing());
        var (a, b) = (Hurt.dirtys_SR[0], Hurt.dirtys_SR[1]);
        // 0.3 apart, both patches lie under the towel at the same time and fade together.
        b.transform.position = a.transform.position + new Vector3(0.3f, 0f, 0f);
        Move(a.transform.position);
        Host.StepSeconds(1f);
        // About half the opacity goes in one second, so both patches should be near 0.5.
        Assert.InRange(a.color.a, 0.45f, 0.55f);
        Assert.InRange(b.color.a, 0.45f, 0.55f);
        var before = Hurt.dirtys_SR.Count;
        var most = 0;
        // The condition doubles as a probe: it notes the largest fall in the count between two
        // looks. Going 3, 2, 1 gives 1, while 3 to 1 at once would give 2.
        Host.StepUntil(() =>
        {
            most = Math.Max(most, before - Hurt.dirtys_SR.Count);
            before = Hurt.dirtys_SR.Count;
            return Hurt.dirtys_SR.Count == 1;
        }, 2f);
        Assert.Equal(1, most);
        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        var last = Hurt.dirtys_SR[0];
        Move(last.transform.position);
        Assert.True(Host.StepUntil(() => Hurt.dirtys_SR.Count == 0, 3f));
        Assert.Single(clinic.Calls, "buLing");
        Host.StepSeconds(1.05f);
        Assert.Equal(CiGlobal.CiProgress.medic, game.progress);
        // The finger still holds the towel here; the end of the step itself takes it out of play.
        Assert.False(Towel.canDrag);
        Host.Release();
        Assert.DoesNotContain("towel", Playing());

        // The swab over two swellings at once: both shrink to a fifth and leave their list in the same frame.
        Take(Swab);
        Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.one, Swab.transform.localScale);
        var (z1, z2) = (Hurt.zhong_SR[0], Hurt.zhong_SR[1]);
        // Put exactly on the first, so that the swab touches both swellings alike.
        z2.transform.position = z1.transform.position;
        Move(z1.transform.position - new Vector3(0f, 1.5f, 0f));
        Host.StepSeconds(1f);
        // The swelling loses about 0.5 of its scale in a second, so it reaches 0.2 after about 1.6
        // s, within the next wait.
        Assert.InRange(z1.transform.localScale.x, 0.45f, 0.55f);
        Assert.InRange(Swab.qianDirtySR!.color.a, 0.38f, 0.42f);
        // Stops at the first change of the count, and the single swelling left shows it went from
        // 3 to 1 in one go, unlike the patches under the towel.
        Assert.True(Host.StepUntil(() => Hurt.zhong_SR.Count < 3, 1f));
        Assert.Single(Hurt.zhong_SR);
        Assert.Equal(new Vector3(0.2f, 0.2f, 0.2f), z1.transform.localScale);
        Assert.True(z1.gameObject.activeSelf);
        // Let go: it lands clean and turned as it rests.
        Host.Release();
        Assert.True(Host.StepUntil(() => Swab.transform.parent == game.medic_Obj!.transform, 2f));
        Assert.Equal(0f, Swab.qianDirtySR.color.a);
        // Euler angles may be reported from 0 to 360, so a turn of -60 can read as 300; taking off
        // 360 brings it back to -60.
        Assert.Equal(-60f, Swab.transform.localEulerAngles.z > 180f ? Swab.transform.localEulerAngles.z - 360f : Swab.transform.localEulerAngles.z, 1);
        Assert.Equal(0.8f, Swab.transform.localScale.x, 3);
        // The progress is still at the swab's step, so this takes the swab up again and shrinks
        // the one swelling left.
        ShrinkAll();
        // One sparkle for the dirt and one for the swellings.
        Assert.Equal(2, clinic.Calls.Count(c => c == "buLing"));

        // The board slides in from the right; the hand is off for good.
        Host.StepSeconds(1.05f);
        Assert.Equal(CiGlobal.CiProgress.chuangketie, game.progress);
        Assert.False(game.hand!.gameObject.activeSelf);
        var board = game.tieBanshi!;
        Assert.True(board.gameObject.activeSelf);
        Host.StepSeconds(1.05f);
        Assert.Equal(9.6f, board.transform.position.x, 3);

        // A band-aid dropped away from the places falls; the board still offers one.
        var tie = BoardTie();
        Press(tie.transform.position);
        Move(new Vector3(0f, -4.5f, 0f));
        Host.Step(2);
        Host.Release();
        Assert.True(Host.StepUntil(() => !tie.gameObject.activeSelf, 2f));
        // A band-aid that misses uses up no place.
        Assert.Equal(3, game.tiePoint.Count);
        // Snapped within 1, it stays snapped while the finger stays near, and stays where it is let go.
        var places = game.tiePoint.ToList();
        tie = BoardTie();
        Press(tie.transform.position);
        Move(places[0].position + new Vector3(0.5f, 0f, 0f));
        Host.StepSeconds(0.25f);
        Assert.Same(places[0], tie.hitTiePoint);
        Assert.Equal(places[0].position.x, tie.transform.position.x, 2);
        // 0.9 away is still within the reach of 1, so the band-aid keeps its place and does not
        // follow the finger.
        Move(places[0].position + new Vector3(0f, 0.9f, 0f));
        Host.Step();
        Assert.Same(places[0], tie.hitTiePoint);
        Host.Release();
        Host.Step();
        Assert.Contains("chuangketie", Playing());
        Assert.Same(places[0], tie.transform.parent);
        Assert.Equal(2, game.tiePoint.Count);
        Stick(places[1]);
        Assert.DoesNotContain("GameReward", clinic.Calls);
        // The last place empties the list, and within the same frames the game counts as finished
        // and the voice line starts.
        Stick(places[2]);
        Assert.Empty(game.tiePoint);
        Assert.True(game.isGameFinished);
        Assert.Contains("handCi_e", Playing());
        // Still two: the band-aids add no sparkle of their own.
        Assert.Equal(2, clinic.Calls.Count(c => c == "buLing"));
        Host.StepSeconds(0.55f);
        Assert.False(board.gameObject.activeSelf);
        Assert.True(Host.StepUntil(() => clinic.Calls.Contains("GameReward"), 10f));
        Assert.Single(clinic.Calls, "GameReward");
    }

    /// <summary>The steps a child can leave the game at with the back button.</summary>
    public static TheoryData<string> Steps => new("pulling", "tweezers' step end", "towel held", "swab step end", "band-aid held", "voice line");

    /// <summary>
    /// Each case leaves something unfinished, then the shared ending destroys the game and runs on
    /// for 12 s, longer than the 10 s within which the whole cure expects GameReward.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_back_button_at_any_step_leaves_nothing_behind_that_fires_later(string step)
    {
        Open();
        switch (step)
        {
            case "pulling":
                Take(Tweezers);
                Move(TipOn(Hurt.ci_CiItems[0]));
                // 0.4 s after the grip the pull is still running, with the tweezers parented to
                // the splinter.
                Host.StepSeconds(0.4f);
                break;
            case "tweezers' step end":
                PullAll();
                // PullAll returns soon after the last splinter drops, before the towel's step has
                // begun, so that change is still pending.
                break;
            case "towel held":
                PullAll();
                Host.StepSeconds(1.1f);
                Take(Towel);
                Move(Hurt.dirtys_SR[0].transform.position);
                Host.StepSeconds(0.5f);
                break;
            case "swab step end":
                PullAll();
                WipeAll();
                ShrinkAll();
                // As with the tweezers, the change to the band-aids is still ahead when ShrinkAll
                // returns.
                break;
            case "band-aid held":
                PullAll();
                WipeAll();
                ShrinkAll();
                BoardIn();
                Press(BoardTie().transform.position);
                break;
            case "voice line":
                PullAll();
                WipeAll();
                ShrinkAll();
                BoardIn();
                // Sticking a band-aid removes its place from the list, hence the copy.
                foreach (var place in game.tiePoint.ToList()) Stick(place);
                Assert.Contains("handCi_e", Playing());
                break;
        }
        AudioManager.Instance.StopAllSound();
        EngineObject.Destroy(root);
        Host.Step();
        // The finger may still be down from a held tool or band-aid that no longer exists.
        Host.Release();
        Host.StepSeconds(12f);
        Assert.DoesNotContain("GameReward", clinic.Calls);
        Assert.False(CiGlobal.HasInstance);
    }
}
