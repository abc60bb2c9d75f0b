/*
 * Checks the small guidance and popup widgets by stepping a World and reading the angles, scales
 * and active flags they produce at given times. Most tests note the start time, call the widget,
 * advance with Until or StepSeconds and compare with a narrow window, since frames are 1/60 s
 * apart. The bubble's random waits are predicted with a second source that has the same seed.
 * Objects whose components need their fields filled first are built inactive and switched on
 * afterwards.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;
using Popup = CritterClinic.Shell.Game;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>The pointing hand, the hint bubble, the language labels, the popup helper and the progress bar.</summary>
public sealed class TutorialWidgetTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();

    public TutorialWidgetTests() => world.Logger.AddSink(log);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads this test's world clock, so times are compared as differences from a start value taken
    /// just before the call under test.
    /// </summary>
    private float Now => world.Time.time;

    /// <summary>Steps frames until <paramref name="t"/> seconds after <paramref name="t0"/>.</summary>
    private void Until(float t0, float t)
    {
        while (Now < t0 + t - 1e-4f) world.Step();
    }

    // ---- the pointing hand ----

    private HintHand Hand()
    {
        // The template is loaded after DataLoading has been installed in the world, and the single
        // step afterwards lets the new hand start before a test uses it.
        DataLoading.Install(world);
        var go = EngineObject.Instantiate(Templates.Load("Widgets/HintHand")!);
        world.Step();
        return go.GetComponent<HintHand>()!;
    }

    /// <summary>
    /// Wrapping makes the raised pose read as -20 instead of 340, so it can be compared directly
    /// with the signed angles in the tests.
    /// </summary>
    private static float Angle(HintHand hand) => Mathf.WrapAngle(hand.hand_Tf!.localEulerAngles.z);

    [Fact]
    public void The_tap_loop_presses_from_02_to_05_s_ripples_at_05_s_releases_from_1_to_13_s_and_repeats_every_18_s()
    {
        var hand = Hand();
        var ripple = hand.Click_Partic!;
        var t0 = Now;
        hand.ClickHint();
        var samples = new List<(float t, float angle, bool ripple)>();
        // Two cycles of 1.8 s end at 3.6 s, so 3.7 s of samples cover both completely.
        while (Now < t0 + 3.7f)
        {
            world.Step();
            samples.Add((Now - t0, Angle(hand), ripple.isPlaying));
        }

        void AngleIs(float from, float to, float expected) =>
            Assert.All(samples.Where(s => s.t >= from && s.t <= to), s => Assert.True(MathF.Abs(s.angle - expected) < 0.05f, $"{s.angle:0.00}° at {s.t:0.000} s"));
        // The limits stay 0.05° inside the two resting poses, so a hand that has already arrived
        // or has not yet left fails the check.
        void Turning(float from, float to) =>
            Assert.All(samples.Where(s => s.t >= from && s.t <= to), s => Assert.InRange(s.angle, -19.95f, -0.05f));
        float FirstRipple(float after) => samples.First(s => s.t > after && s.ripple).t;

        // The windows start and stop a little away from 0.2, 0.5, 1.0 and 1.3 s, because a turn
        // may be seen a frame or two late. The second pass repeats them 1.8 s later, so its press
        // ends at 2.3 s.
        foreach (var cycle in new[] { 0f, 1.8f })
        {
            AngleIs(cycle + 0.02f, cycle + 0.18f, -20f);
            Turning(cycle + 0.24f, cycle + 0.47f);
            AngleIs(cycle + 0.52f, cycle + 0.98f, 0f);
            Turning(cycle + 1.04f, cycle + 1.27f);
            AngleIs(cycle + 1.32f, cycle + 1.78f, -20f);
            Assert.InRange(FirstRipple(cycle), cycle + 0.48f, cycle + 0.54f);
        }
        // The first ripple has to die out before the second press. Without that, a long ripple
        // could pass for the second cycle's own.
        Assert.DoesNotContain(samples, s => s.t > 1.6f && s.t < 2.25f && s.ripple);
    }

    [Fact]
    public void A_stopped_hand_stays_shown_at_zero_degrees()
    {
        var hand = Hand();
        var t0 = Now;
        hand.ClickHint();
        // At 0.35 s the press is halfway between 0.2 and 0.5 s, so the stop has to snap an angle
        // in motion to zero.
        Until(t0, 0.35f);
        hand.StopClickHint();
        Assert.Equal(0f, Angle(hand));
        // Longer than one 1.8 s cycle, so a loop that was still alive would have turned the hand
        // again.
        world.StepSeconds(2f);
        Assert.Equal(0f, Angle(hand));
        Assert.True(hand.hand_Tf!.gameObject.activeSelf);
    }

    [Fact]
    public void A_press_without_the_ripple_and_a_release_with_its_callback_each_take_03_s()
    {
        var hand = Hand();
        hand.HandsDown(0f, false);
        // The raised pose is set within the call itself, before any frame is stepped.
        Assert.Equal(-20f, Angle(hand), 2);
        world.StepSeconds(0.3f);
        Assert.Equal(0f, Angle(hand), 2);
        Assert.False(hand.Click_Partic!.isPlaying);

        // Stays at -1 if the callback never runs, which then fails the range check below.
        var lifted = -1f;
        var t0 = Now;
        hand.HandsUp(0f, () => lifted = Now - t0);
        world.StepSeconds(0.4f);
        Assert.Equal(-20f, Angle(hand), 2);
        Assert.InRange(lifted, 0.29f, 0.32f);
    }

    // ---- the hint bubble ----

    private HintBubble Bubble(out Transform picture)
    {
        var go = new GameObject("Patient");
        picture = new GameObject("Bubble").transform;
        picture.SetParent(go.transform, false);
        // The object is inactive while the component is added, so hintBubble is assigned before
        // the component wakes. Switching it on first would start it without its picture.
        go.SetActive(false);
        var bubble = go.AddComponent<HintBubble>();
        bubble.hintBubble = picture;
        go.SetActive(true);
        world.Step();
        return bubble;
    }

    /// <summary>The random source of the run, and a copy that makes the same draws.</summary>
    private RandomSource Seeded(int seed)
    {
        // Both sources yield the same numbers as long as the test draws with the same ranges and
        // in the same order as the bubble: wait 0 to 3 s, time shown 6 to 8 s, gap 2 to 3 s.
        world.Random.Reseed(seed);
        return new RandomSource(seed);
    }

    [Fact]
    public void The_bubble_pops_after_its_delay_and_a_random_wait_pulses_while_shown_and_comes_back_after_a_gap()
    {
        var bubble = Bubble(out var picture);
        Assert.Equal(0f, picture.localScale.x);
        var draws = Seeded(41);
        // Each time builds on the one before. With draws of 1, 7 and 2.5 the bubble would pop at 3
        // s, hide at 10 s and return at 12.5 s.
        var pop = 2f + draws.Range(0f, 3f);
        var hide = pop + draws.Range(6f, 8f);
        var again = hide + draws.Range(2f, 3f);
        var t0 = Now;
        bubble.ShowHint(2f);

        Until(t0, pop - 0.04f);
        Assert.Equal(0f, picture.localScale.x);
        Until(t0, pop + 0.45f);
        Assert.InRange(picture.localScale.x, 1.08f, 1.1001f);      // up at 1.1 in 0.4 s; the pulse then eases out of it
        Until(t0, pop + 1.48f);
        Assert.Equal(0.9f, picture.localScale.x, 2);
        // Starts above any scale the bubble reaches, so the first sample replaces it. The loop
        // then records the lowest point of the pulse, which should be 0.9.
        var smallest = 2f;
        while (Now < t0 + hide - 0.04f)
        {
            world.Step();
            smallest = MathF.Min(smallest, picture.localScale.x);
        }
        Assert.InRange(smallest, 0.89f, 0.91f);
        Until(t0, hide + 0.38f);
        Assert.Equal(0f, picture.localScale.x, 3);
        Until(t0, again - 0.04f);
        Assert.Equal(0f, picture.localScale.x, 3);
        Until(t0, again + 0.12f);
        Assert.True(picture.localScale.x > 0.2f);
    }

    [Fact]
    public void Showing_twice_restarts_the_loop_and_only_one_loop_runs()
    {
        var bubble = Bubble(out var picture);
        var draws = Seeded(5);
        // Uses the first two numbers of the seed, which fits only if the replaced loop draws
        // nothing. A second live loop would also take numbers and shift these times.
        var pop = 5f + draws.Range(0f, 3f);
        var hide = pop + draws.Range(6f, 8f);
        var t0 = Now;
        bubble.ShowHint(5f);
        bubble.ShowHint(5f);

        Until(t0, pop - 0.04f);
        Assert.Equal(0f, picture.localScale.x);
        Until(t0, hide - 0.04f);
        Assert.True(picture.localScale.x > 0.85f);
        Until(t0, hide + 0.38f);
        Assert.Equal(0f, picture.localScale.x, 3);
    }

    [Fact]
    public void A_bubble_switched_off_shrinks_and_when_switched_on_starts_again_after_a_random_wait()
    {
        var bubble = Bubble(out var picture);
        var draws = Seeded(11);
        var pop = draws.Range(0f, 3f);
        // The result is dropped on purpose: the bubble draws its time shown once it has popped,
        // and the copy must skip that number to stay in step for the wait drawn after switching
        // on.
        draws.Range(6f, 8f);
        var t0 = Now;
        bubble.ShowHint(0f);
        Until(t0, pop + 1f);
        Assert.True(picture.localScale.x > 0.85f);

        bubble.gameObject.SetActive(false);
        // The shrink goes on although the object is inactive. The request flag survives, and that
        // is what makes the bubble start again when it is switched on.
        world.StepSeconds(0.35f);
        Assert.Equal(0f, picture.localScale.x, 3);
        Assert.True(bubble.needShowHint);

        var back = draws.Range(0f, 3f);
        var t1 = Now;
        bubble.gameObject.SetActive(true);
        Until(t1, back - 0.04f);
        Assert.Equal(0f, picture.localScale.x, 3);
        Until(t1, back + 0.45f);
        Assert.InRange(picture.localScale.x, 1.08f, 1.1001f);

        var done = false;
        // HideHint clears the request as well, unlike switching the object off, so the off and on
        // below must not bring the bubble back.
        bubble.HideHint(() => done = true);
        world.StepSeconds(0.32f);
        Assert.True(done);
        Assert.False(bubble.needShowHint);
        bubble.gameObject.SetActive(false);
        bubble.gameObject.SetActive(true);
        // The random wait is at most 3 s, so 4 s would be enough for an unwanted bubble to show
        // itself.
        world.StepSeconds(4f);
        Assert.Equal(0f, picture.localScale.x, 3);
    }

    // ---- language ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Paired_labels_show_the_device_language(bool chinese)
    {
        DeviceLanguage.Override = chinese;
        var labels = new GameObject("Labels");
        // Kept inactive until both arrays are filled, since the component chooses the labels when
        // it starts.
        labels.SetActive(false);
        var set = labels.AddComponent<SetHintLanguage>();
        set.englishs = new[] { new GameObject("Hello"), new GameObject("Bye") };
        set.chineses = new[] { new GameObject("你好"), new GameObject("再见") };
        labels.SetActive(true);
        world.Step();
        Assert.All(set.chineses, c => Assert.Equal(chinese, c.activeSelf));
        Assert.All(set.englishs, e => Assert.Equal(!chinese, e.activeSelf));
    }

    [Fact]
    public void Label_pairs_of_different_lengths_are_an_error_and_leave_every_label_as_it_was()
    {
        var labels = new GameObject("Labels");
        labels.SetActive(false);
        var set = labels.AddComponent<SetHintLanguage>();
        set.englishs = new[] { new GameObject("Hello"), new GameObject("Bye") };
        set.chineses = new[] { new GameObject("你好") };
        labels.SetActive(true);
        world.Step();
        Assert.Single(log.AtLeast(LogLevel.Error), e => e.Message == SetHintLanguage.CountMismatch);
        // The lengths are compared before any label is switched, so a mismatch does not leave the
        // pairs half changed.
        Assert.All(set.englishs.Concat(set.chineses), g => Assert.True(g.activeSelf));
    }

    /// <summary>
    /// A minimal rig with one slot and three displays. It starts at index 0 while the test picks 1
    /// or 2, so either language's choice differs from the starting picture.
    /// </summary>
    private const string SignRig = """
        {
          "format": "critter-armature", "version": 1, "name": "Sign", "frameRate": 10,
          "bones": [{"name": "root"}],
          "slots": [{"name": "label", "bone": "root", "displays": ["HintBubble_Icon", "HintBubble_Back", "Popup_Mask"], "displayIndex": 0}],
          "clips": []
        }
        """;

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void The_language_picture_of_an_armature_slot_is_shown_a_fifth_of_a_second_after_start(bool chinese, int shown)
    {
        DeviceLanguage.Override = chinese;
        // The rig is registered under its name before an Armature with that name becomes active
        // and looks it up.
        ArmatureFactory.Register("Sign", ArmatureData.Parse(SignRig, "Sign"));
        var go = new GameObject("Sign");
        go.SetActive(false);
        go.AddComponent<Armature>().armatureName = "Sign";
        var pick = go.AddComponent<SetLanguage_DB>();
        pick.slotName = "label";
        pick.index_CH = 2;
        pick.index_EN = 1;
        go.SetActive(true);
        var armature = go.GetComponent<Armature>()!;
        // The two checks fall at 0.15 and 0.25 s, on either side of the 0.2 s delay.
        world.StepSeconds(0.15f);
        Assert.Equal(0, armature.GetSlot("label")!.displayIndex);
        world.StepSeconds(0.1f);
        Assert.Equal(shown, armature.GetSlot("label")!.displayIndex);
    }

    // ---- the popup helper ----

    [Fact]
    public void A_dialog_grows_in_behind_the_mask_and_on_hiding_shrinks_runs_its_callback_then_drops_the_mask()
    {
        var helper = new GameObject("Game");
        var mask = new GameObject("Mask");
        // The mask is never handed to the helper, only placed beneath it, so it must be in place
        // before the component is added and started.
        mask.transform.SetParent(helper.transform, false);
        mask.SetActive(false);
        helper.AddComponent<Popup>();
        var dialog = new GameObject("BuyPanel");
        dialog.SetActive(false);
        world.Step();
        var audio = AudioManager.Instance;
        // Looks the click up by name among the pool items. An item that has ended has an empty
        // name, so an old click does not count.
        bool ClickPlaying() => audio.SourceItems.Any(i => i.audioname == nameof(SoundType.closeBanshi) && i.audioSource!.isPlaying);

        Popup.Instance.ShowHideObj(dialog, true, null);
        Assert.True(mask.activeSelf && dialog.activeSelf);
        Assert.Equal(0f, dialog.transform.localScale.x);
        world.Step();
        Assert.True(ClickPlaying());
        world.StepSeconds(0.3f);
        Assert.Equal(1f, dialog.transform.localScale.x, 3);
        // Lets the opening click finish, so that the one heard after hiding can only come from the
        // hide call.
        world.StepSeconds(3f);
        Assert.False(ClickPlaying());

        var order = new List<string>();
        var t0 = Now;
        // The callback records the mask and dialog as they are at the moment it runs, which pins
        // the order: shrink for 0.3 s, callback, and only then both objects switched off.
        Popup.Instance.ShowHideObj(dialog, false, () => order.Add($"callback at {Now - t0:0.00} s, mask {(mask.activeSelf ? "on" : "off")}, dialog {(dialog.activeSelf ? "on" : "off")}"));
        world.Step();
        Assert.True(ClickPlaying());
        Assert.Empty(order);
        world.StepSeconds(0.29f);
        Assert.Equal(new[] { "callback at 0.30 s, mask on, dialog on" }, order);
        Assert.False(mask.activeSelf);
        Assert.False(dialog.activeSelf);
        Assert.Equal(0f, dialog.transform.localScale.x, 3);
    }

    [Fact]
    public void A_dialog_shown_again_while_it_shrinks_stays_open()
    {
        var helper = new GameObject("Game");
        var mask = new GameObject("Mask");
        mask.transform.SetParent(helper.transform, false);
        helper.AddComponent<Popup>();
        var dialog = new GameObject("CoinPanel");
        world.Step();
        var ran = false;
        Popup.Instance.ShowHideObj(dialog, false, () => ran = true);
        // The shrink takes 0.3 s, so showing the dialog after 0.1 s has to cancel it. The 0.5 s
        // that follow pass the moment when the callback would have run and the dialog would have
        // been switched off.
        world.StepSeconds(0.1f);
        Popup.Instance.ShowHideObj(dialog, true);
        world.StepSeconds(0.5f);
        Assert.False(ran);
        Assert.True(dialog.activeSelf && mask.activeSelf);
        Assert.Equal(1f, dialog.transform.localScale.x, 3);
    }

    [Fact]
    public void Resetting_the_progress_bar_stops_its_running_fill()
    {
        var bar = new GameObject("Bar").AddComponent<GameProgress>();
        var img = bar.gameObject.AddComponent<Image>();
        bar.progress_Img = img;
        img.fillAmount = 0f;
        // The running tween is stored on the bar, where ResetProgress can find and stop it. It
        // fills from 0 to 1 in 1 s.
        bar.fillAmountTween = Tweens.To(img, static o => ((Image)o).fillAmount, static (o, v) => ((Image)o).fillAmount = v, 1f, 1f);
        world.StepSeconds(0.2f);
        bar.ResetProgress(0.3f);
        // 0.8 s of the fill were left at the reset, so a tween still running would have pushed the
        // amount from 0.3 up to 1 by now.
        world.StepSeconds(1f);
        Assert.Equal(0.3f, img.fillAmount);
    }
}
