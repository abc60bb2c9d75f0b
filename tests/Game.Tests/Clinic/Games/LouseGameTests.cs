/*
 * Plays the head-lice cure and checks its timing, its tool changes and its clean-up. LousePlay
 * holds the moves that both test classes share: it finds a tool, waits for the hand that brings it
 * and sweeps a ToolFingers over the targets until they are done. The order is spray, towel, swab,
 * perfume, and the next tool appears about a second after the last target is gone, so a sweep must
 * be followed by a wait and a release. LouseGameTests runs the template against a GameHostStandIn
 * and can jump to a later tool with NextStep. LouseRoadTests runs the same Cure inside the real
 * clinic.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Louse;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>Plays the head-lice game as a child would: spray, towel, swab, perfume.</summary>
public static class LousePlay
{
    /// <summary>
    /// The lookups pass true to include inactive objects, because a tool whose turn has not come is
    /// switched off.
    /// </summary>
    public static Louse_BugKiller Spray(LouseGlobal g) => g.bugKiller_Obj!.GetComponentInChildren<Louse_BugKiller>(true)!;
    public static Louse_Tower Towel(LouseGlobal g) => g.towel_Obj!.GetComponentInChildren<Louse_Tower>(true)!;
    public static Louse_Medic Swab(LouseGlobal g) => g.medic_Obj!.GetComponentInChildren<Louse_Medic>(true)!;
    public static Louse_Perfume Perfume(LouseGlobal g) => g.perfume_Obj!.GetComponentInChildren<Louse_Perfume>(true)!;
    /// <summary>
    /// Worked out from the scalp's position on each call, so it follows a scalp that a test has
    /// moved.
    /// </summary>
    public static Vector3 Crown(LouseGlobal g) => g.chara!.piFu_SR!.transform.position + new Vector3(0f, 3f, 0f);

    public static void SprayAll(ToolFingers f, LouseGlobal g)
    {
        f.WaitForHand(g.hand!);
        // A louse counts as done when it leaves bugItems, not when its object goes inactive: the
        // object stays active for about a second more while the death animation plays.
        f.Sweep(Spray(g), g.bugItems, b => b.transform.position, b => !g.bugItems.Contains(b));
    }

    public static void WipeAll(ToolFingers f, LouseGlobal g)
    {
        f.WaitForHand(g.hand!);
        // Patches, like the bumps in DabAll, are done when their object is switched off.
        f.Sweep(Towel(g), g.dirtys_SR, d => d.transform.position, d => !d.gameObject.activeSelf);
    }

    public static void DabAll(ToolFingers f, LouseGlobal g)
    {
        f.WaitForHand(g.hand!);
        f.Sweep(Swab(g), g.zhong_SR, d => d.transform.position, d => !d.gameObject.activeSelf);
    }

    /// <summary>The whole cure: each tool in turn, the perfume held over the crown for two puffs and let go.</summary>
    public static void Cure(ToolFingers f, LouseGlobal g)
    {
        SprayAll(f, g);
        // The finger stays down past the one-second tool change and lets go only afterwards, so
        // the old tool is still held when the next one comes on.
        f.Host.StepSeconds(1.1f);
        f.Release();
        WipeAll(f, g);
        f.Host.StepSeconds(1.1f);
        f.Release();
        DabAll(f, g);
        f.Host.StepSeconds(1.1f);
        f.Release();
        Assert.True(f.Host.StepUntil(() => g.perfume_Obj!.activeSelf, 2f));
        f.WaitForHand(g.hand!);
        var perfume = Perfume(g);
        f.Press(perfume.transform.position);
        // The hold must last until the second puff, because a release with fewer sends the perfume
        // back to its hand and the game goes on.
        Assert.True(f.Lead(perfume, () => Crown(g), () => perfume.perfumeCount >= 2, 4f));
        f.Host.StepSeconds(0.1f);
        f.Release();
    }
}

/// <summary>
/// The head-lice game from its template: the lice wandering inside their polygon and dying after a second under the
/// spray, the towel's one patch a frame, the swab's tip, the perfume's puffs and the end, and the back button.
/// </summary>
public sealed class LouseGameTests : ClinicGameFixture
{
    private readonly GameHostStandIn clinic;
    private readonly ToolFingers f;
    private GameObject root = null!;
    private LouseGlobal game = null!;

    public LouseGameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
        f = new ToolFingers(Host, () => clinic.GameCam!);
    }

    private void Open(string animal = "Baozi")
    {
        // Name and index describe the same animal and are set before InitGame, which opens the
        // game on that patient.
        clinic.CuringAnimalName = animal;
        clinic.CuringAnimal = Array.IndexOf(GameHostStandIn.Animals, animal);
        root = EngineObject.Instantiate(GameTemplate("louse"), Vector3.zero, Quaternion.identity, null);
        game = root.GetComponent<LouseGlobal>()!;
        game.InitGame();
        Host.Step();
    }

    /// <summary>
    /// Lists the sounds playing at this moment. Names are not merged, so two equal death sounds
    /// count as two; items without an audio source are left out.
    /// </summary>
    private List<string> Playing() => AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true)
        .Where(s => s.audioSource is { isPlaying: true }).Select(s => s.audioname).ToList();

    /// <summary>
    /// In the order of the cure: spray, towel, swab, perfume. [false, true, false, false] means
    /// that only the towel is out.
    /// </summary>
    private bool[] ToolsOn => new[] { game.bugKiller_Obj!, game.towel_Obj!, game.medic_Obj!, game.perfume_Obj! }.Select(o => o.activeSelf).ToArray();

    /// <summary>The lice stop where they are, so that a test can put the spray over them.</summary>
    private void StillLice()
    {
        foreach (var b in game.bugItems)
        {
            // The pause is paired with killing the move already under way, so that a louse does
            // not glide on from under the spray.
            b.louseMove!.PauseSwimming();
            b.louseMove.moveTween?.Kill();
        }
    }

    public static TheoryData<string> Animals => new(GameHostStandIn.Animals);

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_game_opens_on_the_patients_scalp_and_eyes_with_the_spray_and_the_lice_wander_inside_their_polygon(string animal)
    {
        Open(animal);
        var views = root.transform.Find("Chara")!;
        // Checks all ten views, so a second animal left visible fails as well as a missing one.
        foreach (var a in GameHostStandIn.Animals) Assert.Equal(a == animal, views.Find(a)!.gameObject.activeSelf);
        Assert.Equal($"Louse_{animal}_Scalp", game.chara!.piFu_SR!.sprite!.name);
        Assert.Equal([true, false, false, false], ToolsOn);
        Assert.Equal(5, game.bugItems.Count);
        Assert.All(game.bugItems, b => Assert.Equal("hd1", b.UAC!.LastAnimationName));
        var range = game.bugItems[0].louseMove!.fishMoveRange!;
        var starts = game.bugItems.Select(b => b.transform.position).ToList();
        for (var t = 0; t < 240; t++)
        {
            Host.Step();
            foreach (var b in game.bugItems)
            {
                // A louse passes if its own point or the point 0.1 below it lies in the polygon.
                // During the first 60 steps its place is not judged, so it need not start inside.
                var p = b.transform.position;
                Assert.True(MyHelper.IsInPolygon(p, range.range_V3s) || MyHelper.IsInPolygon(p - new Vector3(0f, 0.1f, 0f), range.range_V3s)
                    || t < 60, $"{b.name} at {p} left the crown");
            }
        }
        Assert.All(game.bugItems.Zip(starts), z => Assert.NotEqual(z.Second, z.First.transform.position));
        // Heading left, a louse is turned about y only: mirrored, never upside down.
        var louse = game.bugItems[0].transform;
        louse.position = Vector3.zero;
        // From the origin to x -3 the louse must face (-1, 0, 0) while its up vector keeps y at 1;
        // a turn about z would have tipped that over.
        Louse_LouseMove.LookAtXY(louse, new Vector3(-3f, 0f, 0f));
        Assert.Equal(-1f, (louse.rotation * Vector3.forward).x, 3);
        Assert.Equal(1f, (louse.rotation * Vector3.up).y, 3);
        // The points are drawn at random, hence the many tries.
        for (var i = 0; i < 500; i++) Assert.True(MyHelper.IsInPolygon(range.GetNextPoint(), range.range_V3s));
    }

    [Fact]
    public void A_louse_dies_after_a_second_under_the_spray_in_all_and_two_under_it_die_in_the_same_frame()
    {
        Open();
        f.WaitForHand(game.hand!);
        // Comes before the press, so that the spray can be held over one louse for a measured
        // time.
        StillLice();
        var spray = LousePlay.Spray(game);
        f.Press(spray.transform.position);
        Assert.Contains("penwu", Playing());
        Assert.True(spray.effect!.activeSelf);
        var first = game.bugItems[0];
        // The condition is never met, so the lead lasts its full half second. About half the
        // louse's life of one second is then used up, with 0.05 allowed for frame steps.
        f.Lead(spray, () => first.transform.position, () => false, 0.5f);
        Assert.InRange(first.hp, 0.45f, 0.55f);
        // Out from under the spray it keeps what it lost.
        f.Lead(spray, () => new Vector3(5f, 3f, 0f), () => false, 0.5f);
        Assert.InRange(first.hp, 0.45f, 0.55f);
        // The remaining half second is enough, which shows that time under the spray adds up over
        // separate visits.
        Assert.True(f.Lead(spray, () => first.transform.position, () => !game.bugItems.Contains(first), 0.6f));
        Assert.Contains(Playing(), n => n is "killBug1" or "killBug2");
        Assert.Equal("xiaoshi", first.UAC!.LastAnimationName);
        // 0.9 s and then 0.15 s more bracket the moment the dead louse is switched off, about one
        // second after it left the list.
        Host.StepSeconds(0.9f);
        Assert.True(first.gameObject.activeSelf);
        Host.StepSeconds(0.15f);
        Assert.False(first.gameObject.activeSelf);

        // Two lice at one place: both leave the list in the same frame, each with its sound.
        var (a, b) = (game.bugItems[0], game.bugItems[1]);
        b.transform.position = a.transform.position;
        // Stops as soon as either louse has left the list. The two checks below therefore pass
        // only if the other one left in that same frame.
        Assert.True(f.Lead(spray, () => a.transform.position, () => !game.bugItems.Contains(a) || !game.bugItems.Contains(b), 1.5f));
        Assert.DoesNotContain(a, game.bugItems);
        Assert.DoesNotContain(b, game.bugItems);
        Assert.Equal(2, Playing().Count(n => n is "killBug1" or "killBug2"));
        // Loops over a copy, since bugItems shrinks with each death.
        foreach (var rest in game.bugItems.ToList())
            Assert.True(f.Lead(spray, () => rest.transform.position, () => !game.bugItems.Contains(rest), 1.5f));
        Assert.DoesNotContain("buLing", clinic.Calls);
        // 0.95 s and then 0.1 s more bracket the tool change at one second after the last death.
        Host.StepSeconds(0.95f);
        Assert.Equal([true, false, false, false], ToolsOn);
        Host.StepSeconds(0.1f);
        Assert.Equal([false, true, false, false], ToolsOn);
        // The spray is released only after the towel has come on, and its effect and sound must
        // still stop.
        f.Release();
        Assert.False(spray.effect.activeSelf);
        Assert.DoesNotContain("penwu", Playing());
        f.WaitForHand(game.hand!);
    }

    [Fact]
    public void The_towel_fades_every_patch_it_rubs_but_clears_one_a_frame_and_the_next_misses_that_frames_fade()
    {
        Open();
        // Jumps straight to the towel: the lice are removed from the list and the step is set by
        // hand.
        game.bugItems.Clear();
        game.NextStep(LouseGlobal.LouseProgress.towel);
        f.WaitForHand(game.hand!);
        var towel = LousePlay.Towel(game);
        ((BoxCollider2D)towel.hitColl!).size = new Vector2(20f, 10f);
        f.Press(towel.transform.position);
        Assert.Contains("towel", Playing());
        // The enlarged 20 by 10 collider reaches the patches together, so their order in the list
        // decides what happens. They are kept in locals because cleared patches leave dirtys_SR.
        var (d0, d1, d2) = (game.dirtys_SR[0], game.dirtys_SR[1], game.dirtys_SR[2]);
        // At 0.3 a patch is faint enough to clear on its next rub, while 0.8 needs several. Frame
        // one clears d0 and leaves d1 and d2 untouched, frame two clears d1, and only in frame
        // three does d2 begin to fade.
        MyUtil.SetColorA(d0, 0.3f);
        MyUtil.SetColorA(d1, 0.3f);
        MyUtil.SetColorA(d2, 0.8f);
        // Moves the finger by the gap between the collider's centre and d1, as the centre need not
        // lie under the finger.
        f.Move(f.Finger + (d1.transform.position - towel.hitColl.bounds.center));
        Host.Step();
        Assert.False(d0.gameObject.activeSelf);
        Assert.True(d1.gameObject.activeSelf);
        Assert.Equal(0.3f, d1.color.a, 4);
        Assert.Equal(0.8f, d2.color.a, 4);
        Host.Step();
        Assert.False(d1.gameObject.activeSelf);
        Assert.Equal(0.8f, d2.color.a, 4);
        Host.Step();
        Assert.True(d2.color.a < 0.8f);
        Assert.True(Host.StepUntil(() => game.dirtys_SR.Count == 0, 3f), string.Join(", ", game.dirtys_SR.Select(d => $"{d.name} {d.color.a} {d.gameObject.activeSelf}")));
        Assert.Contains("buLing", clinic.Calls);
        Host.StepSeconds(1.05f);
        Assert.Equal([false, false, true, false], ToolsOn);
        f.Release();
    }

    [Fact]
    public void The_swab_turns_to_the_finger_fades_the_bumps_while_its_tip_darkens_and_rests_turned_and_clean()
    {
        Open();
        game.bugItems.Clear();
        game.dirtys_SR.Clear();
        game.NextStep(LouseGlobal.LouseProgress.medic);
        f.WaitForHand(game.hand!);
        var swab = LousePlay.Swab(game);
        // Taken before the press, which turns and scales the swab; it must return to exactly this
        // pose.
        var rest = (swab.transform.localRotation, swab.transform.localScale);
        f.Press(swab.transform.position);
        // Gives the swab time to turn upright and reach full size in the hand.
        Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.one, swab.transform.localScale);
        Assert.Equal(Quaternion.identity, swab.transform.localRotation);
        var bump = game.zhong_SR[0];
        // One second over the bump takes its alpha to about 0.5, while the dirt on the tip rises
        // to about 0.2.
        f.Lead(swab, () => bump.transform.position, () => false, 1f);
        Assert.InRange(bump.color.a, 0.48f, 0.53f);
        Assert.InRange(swab.qianDirtySR!.color.a, 0.18f, 0.22f);
        f.Release();
        // Being under startPar again is the sign that the swab is back, so pose and tip are
        // compared only then.
        Assert.True(Host.StepUntil(() => swab.transform.parent == swab.startPar, 2f));
        Assert.Equal(rest, (swab.transform.localRotation, swab.transform.localScale));
        Assert.Equal(0f, swab.qianDirtySR.color.a);
        LousePlay.DabAll(f, game);
        Assert.Contains("buLing", clinic.Calls);
        Host.StepSeconds(1.05f);
        Assert.Equal([false, false, false, true], ToolsOn);
        f.Release();
    }

    /// <summary>
    /// Goes straight to the last tool and returns it once the hand has brought it. Only the lice
    /// are cleared; patches and bumps stay as the template has them.
    /// </summary>
    private Louse_Perfume OpenPerfume()
    {
        Open();
        game.bugItems.Clear();
        game.NextStep(LouseGlobal.LouseProgress.perfume);
        f.WaitForHand(game.hand!);
        return LousePlay.Perfume(game);
    }

    [Fact]
    public void The_perfume_puffs_half_a_second_after_the_press_and_every_two_and_a_release_after_two_puffs_ends_the_game()
    {
        var perfume = OpenPerfume();
        f.Press(perfume.transform.position);
        // 0.45 s is just short of the first puff, and the next 0.1 s crosses the half second.
        f.Lead(perfume, () => LousePlay.Crown(game), () => false, 0.45f);
        Assert.Equal(0, perfume.perfumeCount);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, perfume.perfumeCount);
        // The puff is counted before it is heard: at 0.55 s the count is 1 with no sound yet, and
        // half a second later the sound is playing.
        Assert.DoesNotContain("perfume", Playing());
        Host.StepSeconds(0.5f);
        Assert.Contains("perfume", Playing());
        // Let go after a second: one puff, the perfume comes back.
        f.Release();
        Assert.DoesNotContain("louse_e", Playing());
        Assert.True(Host.StepUntil(() => perfume.transform.parent == perfume.startPar, 2f));
        f.WaitForHand(game.hand!);
        // One more puff in a later drag is enough.
        f.Press(perfume.transform.position);
        // The count carries over from the drag before, so 0.6 s brings it from 1 to 2.
        Assert.True(f.Lead(perfume, () => LousePlay.Crown(game), () => perfume.perfumeCount == 2, 0.6f));
        f.Release();
        Assert.Contains("louse_e", Playing());
        Assert.True(perfume.transform.position.y > -9f);
        Host.StepSeconds(3f);
        // After the final release the hand moves away to the right, more than 4 units from where
        // it was shown.
        Assert.True(game.hand!.transform.position.x > game.hand.showHandPos_W.x + 4f);
        Assert.True(Host.StepUntil(() => clinic.Calls.Contains("GameReward"), 10f));
        // Single fails on a repeated request as well as on a missing one.
        Assert.Single(clinic.Calls, "GameReward");
    }

    [Fact]
    public void Held_still_over_the_scalp_the_puffs_come_at_half_a_second_and_two_and_a_half_but_never_at_another_depth()
    {
        var perfume = OpenPerfume();
        f.Press(perfume.transform.position);
        // At 2.45 s there is still one puff and at 2.55 s there are two, which places the second
        // at 2.5 s, two seconds after the first.
        f.Lead(perfume, () => LousePlay.Crown(game), () => false, 2.45f);
        Assert.Equal(1, perfume.perfumeCount);
        Host.StepSeconds(0.1f);
        Assert.Equal(2, perfume.perfumeCount);
        f.Release();
        f.Host.StepSeconds(0.1f);
        // The reward game is not asked for right at the release; it follows later, within the 10 s
        // allowed below.
        Assert.DoesNotContain("GameReward", clinic.Calls);
        Assert.True(Host.StepUntil(() => clinic.Calls.Contains("GameReward"), 10f));

        var other = OpenPerfume();
        var scalp = game.chara!.piFu_SR!.transform;
        // Only z changes, so the crown keeps its x and y. The 3 s hold would otherwise bring two
        // puffs, but the perfume does not register the scalp and the count stays at 0.
        scalp.position += new Vector3(0f, 0f, 3f);
        f.Press(other.transform.position);
        f.Lead(other, () => LousePlay.Crown(game), () => false, 3f);
        Assert.False(other.hitPiFu);
        Assert.Equal(0, other.perfumeCount);
        f.Release();
    }

    /// <summary>
    /// The test compares these texts to decide how far to play. "perfume puffed" has no comparison
    /// of its own: it is the path left over when none of the others match.
    /// </summary>
    public static TheoryData<string> Moments => new("spraying", "louse dying", "wiping", "dabbing", "perfume puffed", "voice");

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_back_button_at_any_moment_leaves_no_late_call_behind(string moment)
    {
        Open();
        // Leaves as the back button does, by destroying the game in mid-play. The 12 s afterwards
        // outlast the 10 s in which other tests expect the reward game, so a leftover timer would
        // show up in Calls.
        void Leave()
        {
            AudioManager.Instance.StopAllSound();
            EngineObject.Destroy(root);
            Host.StepSeconds(12f);
            Assert.DoesNotContain("GameReward", clinic.Calls);
            Assert.Null(EngineObject.FindObjectOfType<LouseGlobal>());
            Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(), t => t.name.Contains(nameof(LouseGlobal)));
        }
        f.WaitForHand(game.hand!);
        var spray = LousePlay.Spray(game);
        if (moment is "spraying" or "louse dying")
        {
            var louse = game.bugItems[0];
            f.Press(spray.transform.position);
            // Half a second stops with the louse still alive; the 2 s limit lets it die, and the
            // game is then left while its death animation runs.
            f.Lead(spray, () => louse.transform.position, () => !game.bugItems.Contains(louse), moment == "spraying" ? 0.5f : 2f);
            Leave();
            return;
        }
        LousePlay.SprayAll(f, game);
        Host.StepSeconds(1.1f);
        f.Release();
        // Leaves right after the last patch has gone, while the change to the swab is still
        // pending.
        if (moment == "wiping") { LousePlay.WipeAll(f, game); Leave(); return; }
        LousePlay.WipeAll(f, game);
        Host.StepSeconds(1.1f);
        f.Release();
        if (moment == "dabbing") { LousePlay.DabAll(f, game); Leave(); return; }
        LousePlay.DabAll(f, game);
        Host.StepSeconds(1.1f);
        f.Release();
        Assert.True(Host.StepUntil(() => game.perfume_Obj!.activeSelf, 2f));
        f.WaitForHand(game.hand!);
        var perfume = LousePlay.Perfume(game);
        f.Press(perfume.transform.position);
        // Two puffs make the release end the game and start the closing sound "louse_e"; with one
        // puff the game is left while the perfume is on its way back.
        var puffs = moment == "voice" ? 2 : 1;
        Assert.True(f.Lead(perfume, () => LousePlay.Crown(game), () => perfume.perfumeCount >= puffs, 4f));
        f.Host.StepSeconds(0.1f);
        f.Release();
        if (moment == "voice") Assert.Contains("louse_e", Playing());
        Leave();
    }
}

/// <summary>The head-lice road with the real clinic: every animal, in Chinese and English.</summary>
public sealed class LouseRoadTests : TreatmentRoadFixture
{
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_head_lice_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese) =>
        EveryAnimalOnTheRoad(chinese, RenSickType.louse, ClinicGameGlobal.ClinicGameType.louse, LouseGlobal.VoicePrefix, (root, animal) =>
        {
            var game = root.GetComponent<LouseGlobal>()!;
            // Checks that the game shows the animal now on the road, not one left from an earlier
            // round.
            Assert.Equal(animal.ToString(), game.chara!.selectChara!.name);
            LousePlay.Cure(new ToolFingers(Host, () => GameCam), game);
        });
}
