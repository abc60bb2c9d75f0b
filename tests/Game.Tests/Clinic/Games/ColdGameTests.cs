using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Cold;
using CritterClinic.Engine;
using CritterClinic.Shell;
using Progress = CritterClinic.Clinic.Games.Cold.ColdGlobal.ColdProgress;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>The fingers of a child playing the cold game: each step's tool taken from the hand and used.</summary>
public sealed class ColdFingers(HeadlessHost host, Func<Vector3, Vector2> screen, ColdGlobal game)
{
    public Cold_Chara Chara => game.chara!;
    /// <summary>
    /// Searches inactive children too, so a tool can be fetched before its step has switched it on.
    /// </summary>
    public T Tool<T>() where T : ColdTool => game.GetComponentInChildren<T>(true)!;

    /// <summary>Waits for the tool on the shown hand and presses it; the working area's offset from the tool.</summary>
    public Vector3 Take(ColdTool tool)
    {
        var hand = game.hand!;
        // Three things must hold before the press: the tool is visible, its drag collider is on,
        // and the hand is within 0.01 of its shown place. An earlier press could miss a tool that
        // is still sliding in.
        Assert.True(host.StepUntil(() => tool.gameObject.activeInHierarchy && tool.dragColl is { enabled: true } &&
            Mathf.Abs(hand.transform.position.x - hand.showHandPos_W.x) < 0.01f, 6f), tool.name + " never came on the hand");
        host.Press(screen(tool.transform.position));
        host.Step();
        return tool.hitColl!.transform.position - tool.transform.position;
    }

    /// <summary>
    /// The finger holds the tool, not its working area. If the area lies 1 unit right of the tool
    /// and the target is at x = 5, the finger goes to x = 4.
    /// </summary>
    public void MoveArea(Vector3 offset, Vector3 world) => host.Move(screen(world - offset));

    /// <summary>Takes the tool, lays it onto <paramref name="place"/> and lets go.</summary>
    public void LayOn(ColdTool tool, Collider2D place)
    {
        var offset = Take(tool);
        MoveArea(offset, place.bounds.center);
        // Two frames let the tool follow the finger and meet the target before it is let go.
        host.Step(2);
        host.Release();
        host.Step();
    }

    /// <summary>
    /// The message is built after the wait has run, so it names the step the game was stuck in.
    /// </summary>
    public void Until(Progress step, float seconds) =>
        Assert.True(host.StepUntil(() => game.progress == step, seconds), $"no step {step}, still {game.progress}");

    public void Thermometer() { LayOn(Tool<Cold_TiWenJi_Drag>(), Chara.targtTiWenJi_Coll2D!); Until(Progress.towel, 5f); }

    public void Towel()
    {
        var offset = Take(Tool<Cold_Towel>());
        MoveArea(offset, Chara.eTou_Coll2D!.bounds.center);
        // Rubbing goes on until the sweat's points are used up. The towel is still held when the
        // step changes, and the finger lifts after that.
        Assert.True(host.StepUntil(() => Chara.han_HP <= 0f, 3f));
        Until(Progress.iceBag, 3f);
        host.Release();
        host.Step();
    }

    public void IceBag() { LayOn(Tool<Cold_IceBag>(), Chara.eTou_Coll2D!); Until(Progress.paperTowel, 4f); }

    public void Tissue() { LayOn(Tool<Cold_PaperTowel>(), Chara.bizi_Coll2D!); Until(Progress.germKiller, 4f); }

    public void Spray()
    {
        var offset = Take(Tool<Cold_GermKiller>());
        // Killed germs leave germItems while the loop runs, so it walks a copy; changing the list
        // under a foreach would throw. The spray is taken once, so one offset serves for the whole
        // round.
        foreach (var germ in game.germItems.ToList())
        {
            MoveArea(offset, germ.transform.position);
            Assert.True(host.StepUntil(() => !game.germItems.Contains(germ), 2f), germ.name);
        }
        Until(Progress.medic, 2f);
        host.Release();
        host.Step();
    }

    public void Medicine() { LayOn(Tool<Cold_Medic>(), Chara.medic_Coll2D!); Until(Progress.water, 4f); }

    /// <summary>
    /// No wait here: water is the last step, and callers follow the ending themselves.
    /// </summary>
    public void Water() => LayOn(Tool<Cold_Water>(), Chara.water_Coll2D!);

    public void All()
    {
        Thermometer();
        Towel();
        IceBag();
        Tissue();
        Spray();
        Medicine();
        Water();
    }
}

/// <summary>
/// The cold game from its template: the seven steps with their armature events, timings and the fever bar, germs
/// leaving their list one a frame, the end by the cheer and the voice line, and the back button at every step.
/// </summary>
public sealed class ColdGameTests : ClinicGameFixture
{
    private readonly GameHostStandIn clinic;
    private GameObject root = null!;
    private ColdGlobal game = null!;
    private ColdFingers fingers = null!;

    public ColdGameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
    }

    private void Open(string animal = "Baozi")
    {
        clinic.CuringAnimalName = animal;
        clinic.CuringAnimal = Array.IndexOf(GameHostStandIn.Animals, animal);
        root = EngineObject.Instantiate(GameTemplate("cold"), Vector3.zero, Quaternion.identity, null);
        game = root.GetComponent<ColdGlobal>()!;
        game.InitGame();
        fingers = new ColdFingers(Host, clinic.Screen, game);
        Host.Step();
    }

    private Cold_Chara Chara => game.chara!;
    /// <summary>
    /// The height drawn now, which lags behind nowTemper: that value jumps to its goal and the bar
    /// follows in half a second.
    /// </summary>
    private float Bar => game.tiWenJi_Show!.temper_SR!.size.y;

    /// <summary>
    /// Clip names of the sources playing at this moment; a sound that has already ended is not in
    /// the list.
    /// </summary>
    private List<string> Playing() => AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true)
        .Where(s => s.audioSource is { isPlaying: true }).Select(s => s.audioname).ToList();

    public static TheoryData<string> Animals => new(GameHostStandIn.Animals);

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_game_opens_on_the_sick_patient_in_bed_sweating_with_its_head_overlay_on_the_head_and_the_thermometer_on_the_hand(string animal)
    {
        Open(animal);
        var views = root.transform.Find("Chara")!;
        for (var i = 0; i < views.childCount; i++)
            Assert.Equal(views.GetChild(i).name == animal, views.GetChild(i).gameObject.activeSelf);
        Assert.Equal(10, views.childCount);
        Assert.Equal("Cold_" + animal, Chara.chara_UAC!.armatureName);
        Assert.Equal("ganmao1", Chara.chara_UAC.LastAnimationName);
        Assert.True(Chara.chara_UAC.IsPlaying);
        Assert.Equal("ganmao1", Chara.han_UAC!.LastAnimationName);
        Assert.Equal("1tou", FindHelper.FindChild(Chara.selectChara!, "tou")!.parent!.name);
        Assert.All(new[] { Chara.targtTiWenJi_Coll2D, Chara.eTou_Coll2D, Chara.bizi_Coll2D, Chara.medic_Coll2D, Chara.water_Coll2D }, Assert.NotNull);
        Assert.True(game.tiWenJi_Drag!.activeSelf);
        Assert.All(new[] { game.towel, game.iceBag, game.paperTowel, game.germKiller, game.medic, game.water }, t => Assert.False(t!.activeSelf));
        Assert.False(game.tiWenJi_Show!.gameObject.activeSelf);
        Assert.False(game.killGermGame!.activeSelf);
        // The germ view's background covers the screen with a unit to spare each way.
        var bg = game.killGermGame.transform.Find("bg")!;
        Assert.Equal(2f * 9.6f + 1f, bg.localScale.x, 1);
        Assert.Equal(2f * 5.4f + 1f, bg.localScale.y, 1);
        // The hand needs about half a second to slide in, so by now it stands at its shown place.
        Host.StepSeconds(0.6f);
        Assert.Equal(game.hand!.showHandPos_W.x, game.hand.transform.position.x, 2);
    }

    [Fact]
    public void The_thermometer_laid_in_the_mouth_is_taken_hidden_at_067s_shown_again_when_ganmao_ends_and_flies_to_the_display_before_the_towel()
    {
        Open();
        Host.StepSeconds(0.6f);
        var thermo = fingers.Tool<Cold_TiWenJi_Drag>();
        fingers.LayOn(thermo, Chara.targtTiWenJi_Coll2D!);
        // Once let go, the thermometer belongs to the mouth and its drag collider is off, so it
        // cannot be pulled out again.
        Assert.Same(Chara.targtTiWenJi_Coll2D!.transform, thermo.transform.parent);
        Assert.False(thermo.dragColl!.enabled);
        Assert.True(Host.StepUntil(() => Chara.chara_UAC!.LastAnimationName == "ganmao", 1f));
        Assert.Equal(Vector3.zero, thermo.transform.localPosition);
        // Counted from the start of ganmao: still visible at 0.6 s and hidden at 0.7 s, around the
        // 0.67 s mark.
        Host.StepSeconds(0.6f);
        Assert.True(thermo.gameObject.activeSelf);
        Host.StepSeconds(0.1f);
        Assert.False(thermo.gameObject.activeSelf);
        Assert.True(Host.StepUntil(() => thermo.gameObject.activeSelf, 1.5f));
        Assert.Equal("ganmao1", Chara.chara_UAC!.LastAnimationName);
        // It comes back under the game's root and no longer under the mouth, free to fly to the
        // display.
        Assert.Same(root.transform, thermo.transform.parent);
        Assert.Equal(Progress.tiWenJi, game.progress);
        Assert.False(game.tiWenJi_Show!.gameObject.activeSelf);
        // The flight takes 1 s: at 0.95 s the step is unchanged, at 1.05 s the towel's step has
        // begun.
        Host.StepSeconds(0.95f);
        Assert.Equal(Progress.tiWenJi, game.progress);
        Host.StepSeconds(0.1f);
        Assert.Equal(Progress.towel, game.progress);
        Assert.True(game.tiWenJi_Show.gameObject.activeSelf);
        var holder = game.tiWenJi_Show.transform.Find("TiWenJi_Drag")!;
        Assert.Equal(holder.position.x, thermo.transform.position.x, 2);
        Assert.Equal(72f, thermo.transform.eulerAngles.z, 1);
        Assert.Equal(3.4f, game.tiWenJi_Show.nowTemper, 3);
        Assert.True(game.towel!.activeSelf);
        Assert.False(game.tiWenJi_Drag!.activeSelf);
    }

    [Fact]
    public void The_towel_rubbed_06s_then_04s_ends_the_sweat_at_the_next_cycle_end_with_a_star_and_a_held_towel_falls_a_second_later()
    {
        Open();
        fingers.Thermometer();
        var towel = fingers.Tool<Cold_Towel>();
        var offset = fingers.Take(towel);
        Assert.Contains("mianmo", Playing());
        fingers.MoveArea(offset, Chara.eTou_Coll2D!.bounds.center);
        Host.StepSeconds(0.6f);
        Host.Release();
        Host.Step();
        Assert.DoesNotContain("mianmo", Playing());
        // Rubbing takes 1 point a second from a full 1, so 0.6 s leaves about 0.4. The release
        // keeps that value, which is why the second rub may take 0.6 s at most.
        Assert.InRange(Chara.han_HP, 0.38f, 0.43f);
        offset = fingers.Take(towel);
        fingers.MoveArea(offset, Chara.eTou_Coll2D.bounds.center);
        Assert.True(Host.StepUntil(() => Chara.han_HP <= 0f, 0.6f));
        var bar = Bar;
        // The sweat does not stop when the points run out but when its animation cycle ends. The
        // listener is added after zero is reached, so it catches that next end.
        var sweatEnded = false;
        Chara.han_UAC!.AddEventListener(ArmatureEvents.Complete, _ => sweatEnded = true);
        Assert.True(Host.StepUntil(() => sweatEnded, 1.1f));
        Assert.Contains("starEffect", Playing());
        Assert.False(Chara.han_UAC.IsPlaying);
        Host.StepSeconds(0.5f);
        // The bar comes down by 0.335 within half a second of the cycle's end.
        Assert.Equal(bar - 0.335f, Bar, 2);
        // 0.9 s after the cycle's end the towel is still usable; at 1.05 s the step changes and it
        // drops from the finger that holds it.
        Host.StepSeconds(0.4f);
        Assert.Equal(Progress.towel, game.progress);
        Assert.True(towel.canDrag);
        Host.StepSeconds(0.15f);
        Assert.Equal(Progress.iceBag, game.progress);
        Assert.False(towel.canDrag);
        Assert.DoesNotContain("mianmo", Playing());
        // Rubbing on changes nothing; the finger's release lets go of nothing more.
        Host.Release();
        Assert.True(Host.StepUntil(() => towel.canDrag, 2f));
        Assert.False(towel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_ice_bag_cools_15s_the_flush_fades_it_slides_off_and_falls_and_the_tissue_comes_a_second_after_its_landing()
    {
        Open();
        fingers.Thermometer();
        fingers.Towel();
        var bag = fingers.Tool<Cold_IceBag>();
        // The flush is the sprite on the same object as the collider the bag is laid on.
        var flush = Chara.eTou_Coll2D!.GetComponent<SpriteRenderer>()!;
        fingers.LayOn(bag, Chara.eTou_Coll2D);
        Assert.Equal("iceBag", bag.transform.parent!.name);
        // The flush is untouched at 1.4 s and partly faded at 1.75 s, so the fade starts in
        // between, at 1.5 s.
        Host.StepSeconds(1.4f);
        Assert.Equal(1f, flush.color.a);
        Host.StepSeconds(0.35f);
        Assert.InRange(flush.color.a, 0.2f, 0.9f);
        Assert.True(Host.StepUntil(() => game.progress == Progress.paperTowel, 0.5f));
        Assert.Equal(0f, flush.color.a);
        Assert.Contains("icebag", Playing());
        var hand = game.hand!;
        Assert.NotEqual(hand.showHandPos_W.x, hand.transform.position.x, 1);
        Host.StepSeconds(0.5f);
        Assert.Equal(3f, bag.transform.localPosition.x, 2);
        // The bag has landed when it can be dragged again and is back under its own holder; the
        // hand's wait is measured from here.
        Assert.True(Host.StepUntil(() => bag.canDrag && bag.transform.parent == game.iceBag!.transform, 2f));
        // The hand is still away 0.9 s after the landing. By 1.55 s the one second wait and the
        // slide in are both over.
        Host.StepSeconds(0.9f);
        Assert.NotEqual(hand.showHandPos_W.x, hand.transform.position.x, 1);
        Host.StepSeconds(0.65f);
        Assert.Equal(hand.showHandPos_W.x, hand.transform.position.x, 2);
        Assert.True(game.paperTowel!.activeInHierarchy);
    }

    [Fact]
    public void Two_germs_in_the_spray_drain_together_and_die_on_successive_frames_then_the_view_goes_and_the_medicine_comes()
    {
        Open();
        fingers.Thermometer();
        fingers.Towel();
        fingers.IceBag();
        fingers.Tissue();
        Assert.True(game.killGermGame!.activeSelf);
        // The germs start at scale zero when the view opens.
        Assert.Equal(Vector3.zero, game.killGermGame.transform.Find("Germs")!.localScale);
        var (a, b) = (game.germItems[0], game.germItems[1]);
        var spray = fingers.Tool<Cold_GermKiller>();
        var offset = fingers.Take(spray);
        // The second germ is put 0.2 beside the first, so one spray position drains both alike.
        b.transform.position = a.transform.position + new Vector3(0.2f, 0f, 0f);
        Assert.True(spray.effect!.activeSelf);
        fingers.MoveArea(offset, a.transform.position);
        var frames = 0;
        // Runs until one of the two has left; the limit of 200 frames makes a stuck spray fail the
        // test instead of hanging it.
        while (game.germItems.Contains(a) && game.germItems.Contains(b)) { Host.Step(); frames++; Assert.True(frames < 200); }
        Assert.DoesNotContain(a, game.germItems);
        Assert.Contains(b, game.germItems);
        // The second germ is just as drained but still listed. It leaves one frame later, because
        // the list gives up one germ a frame.
        Assert.True(b.hp <= 0.05f);
        Host.Step();
        Assert.DoesNotContain(b, game.germItems);
        Assert.Contains(Playing(), n => n is "killBug1" or "killBug2");
        // The frames of a germ are shown in turn.
        var g = game.germItems[0];
        // A germ's picture changes about every 0.3 s and wraps around after three, for example
        // from 2 to 0, with one body shown at a time.
        var shown = g.nowIndex;
        Host.StepSeconds(0.31f);
        Assert.Equal((shown + 1) % 3, g.nowIndex);
        Assert.Single(g.bodys, o => o.activeSelf);
        foreach (var germ in game.germItems.ToList())
        {
            fingers.MoveArea(offset, germ.transform.position);
            Assert.True(Host.StepUntil(() => !game.germItems.Contains(germ), 2f));
        }
        var bar = Bar;
        // The germ view stays for half a second after the last germ: still up at 0.45 s, gone at
        // 0.55 s. The bar starts down after that.
        Host.StepSeconds(0.45f);
        Assert.True(game.killGermGame.activeSelf);
        Host.StepSeconds(0.1f);
        Assert.False(game.killGermGame.activeSelf);
        Host.StepSeconds(0.5f);
        Assert.Equal(bar - 0.335f, Bar, 2);
        Assert.Equal(Progress.medic, game.progress);
        Assert.False(spray.canDrag);
        Host.Release();
        Host.Step();
    }

    [Fact]
    public void The_whole_cure_drops_the_bar_six_times_by_0335_in_half_a_second_and_the_cheer_and_the_voice_line_end_it_without_the_hand()
    {
        Open("Zhu");
        fingers.Thermometer();
        var start = Bar;
        fingers.Towel();
        fingers.IceBag();
        fingers.Tissue();
        fingers.Spray();
        fingers.Medicine();
        // Right after the medicine's step the bar is on its way down, and there half a second later.
        Assert.Equal(start - 5 * 0.335f, game.tiWenJi_Show!.nowTemper, 3);
        Host.StepSeconds(0.55f);
        Assert.Equal(start - 5 * 0.335f, Bar, 3);
        fingers.Water();
        var cup = fingers.Tool<Cold_Water>();
        // The cup reaches the mouth in 0.3 s and is gulped 0.63 s later.
        Host.StepSeconds(0.88f);
        Assert.True(cup.gameObject.activeSelf);
        Assert.Equal("ganmao6", Chara.chara_UAC!.LastAnimationName);
        Host.StepSeconds(0.1f);
        Assert.False(cup.gameObject.activeSelf);
        Assert.True(Host.StepUntil(() => Chara.chara_UAC.LastAnimationName == "kaixin1", 2f));
        Host.StepSeconds(0.25f);
        // Halfway through the sixth drop the bar must lie between 1.389 and 1.675, which shows
        // that it slides and does not jump.
        Assert.InRange(Bar, start - 6 * 0.335f - 0.001f, start - 5 * 0.335f - 0.05f);
        Host.StepSeconds(0.3f);
        Assert.Equal(start - 6 * 0.335f, Bar, 3);
        Assert.Equal(3.4f - 2.01f, Bar, 3);
        Assert.DoesNotContain("cold_e", Playing());
        Assert.True(Host.StepUntil(() => Playing().Contains("cold_e"), 2f));
        Assert.True(game.hand!.gameObject.activeSelf);
        Assert.NotEqual(game.hand.showHandPos_W.x, game.hand.transform.position.x, 1);
        Assert.True(Host.StepUntil(() =>
        {
            // Checked in each frame of the wait: the reward must not be asked for while the voice
            // line can still be heard.
            if (Playing().Contains("cold_e")) Assert.DoesNotContain("GameReward", clinic.Calls);
            return clinic.Calls.Contains("GameReward");
        }, 10f));
        // Two more seconds would bring out a second reward call, if one were pending.
        Host.StepSeconds(2f);
        Assert.Single(clinic.Calls, "GameReward");
        Assert.DoesNotContain("buLing", clinic.Calls);
    }

    public static TheoryData<int> Steps => new(0, 1, 2, 3, 4, 5, 6, 7);

    /// <summary>The back button after <paramref name="done"/> steps (7: during the cheer and the voice line), each step left while its delays run.</summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_game_left_at_any_step_leaves_no_call_that_fires_later(int done)
    {
        Open();
        Action[] steps = [fingers.Thermometer, fingers.Towel, fingers.IceBag, fingers.Tissue, fingers.Spray, fingers.Medicine, fingers.Water];
        // Plays the first steps in order; Math.Min is a guard that keeps the index inside the
        // array.
        for (var i = 0; i < Math.Min(done, steps.Length); i++) steps[i]();
        if (done == 0)
        {
            fingers.LayOn(fingers.Tool<Cold_TiWenJi_Drag>(), Chara.targtTiWenJi_Coll2D!);
            // With no step finished, the game is left while the thermometer is in the mouth,
            // before it is hidden at 0.67 s.
            Host.StepSeconds(0.3f);
        }
        else if (done < steps.Length) Host.StepSeconds(0.2f);
        else Host.StepSeconds(3.2f);
        AudioManager.Instance.StopAllSound();
        EngineObject.Destroy(root);
        // 12 s outlasts the delays timed in these tests, so a callback that survived the destroyed
        // game would have run by now. The checks look for its traces: a reward call, a living
        // ColdGlobal, or a warning about a routine that could not start.
        Host.StepSeconds(12f);
        Assert.DoesNotContain("GameReward", clinic.Calls);
        Assert.False(ColdGlobal.HasInstance);
        Assert.Empty(EngineObject.FindObjectsOfType<ColdGlobal>());
        Assert.DoesNotContain(Host.Log.AtLeast(LogLevel.Warning), e => e.Message.Contains("routine not started"));
    }
}
