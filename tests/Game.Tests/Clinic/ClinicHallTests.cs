/*
 * Steps the clinic hall through game time and compares what is on show with what the saved record
 * holds: arrivals, the walk-in, and the pay after a cure. The inherited constructor boots the game
 * and enters the clinic, and xUnit builds a new instance per test, so a test begins with a freshly
 * opened hall. The pay tests register fixture games first, set up the record, then cure and step
 * the host. The record takes a cure's pay at once, while the texts, bar and panels follow over
 * seconds, so the waits between the asserts matter.
 */
using CritterClinic.Clinic;
using CritterClinic.Engine;
using CritterClinic.Shell;
using static CritterClinic.Clinic.ClinicGameGlobal;

namespace CritterClinic.Game.Tests.Clinic;

/// <summary>The hall: arrivals on the game clock, the walk-in, the receptionist, and the pay of a cure.</summary>
public sealed class ClinicHallTests : ClinicSession
{
    private const float Frame = 1f / 60f;

    /// <summary>Game times (from the hall's switching on) at which the count of present patients grew, until <paramref name="seconds"/>.</summary>
    private List<float> ArrivalsUntil(float seconds)
    {
        var times = new List<float>();
        // Counting starts from the patients already present, but the clock starts at HallOnAt.
        // Entering the clinic returns at most 2 s after that moment, so the first arrival at 2.5 s
        // still lies ahead.
        var count = Hub.sickRens.Count;
        while (Time.time - HallOnAt < seconds)
        {
            host.Step();
            if (Hub.sickRens.Count > count) times.Add(Time.time - HallOnAt);
            count = Hub.sickRens.Count;
        }
        return times;
    }

    [Fact]
    public void The_first_patient_comes_2_5_s_after_the_hall_opens_then_one_every_30_s_and_never_more_than_five()
    {
        // A sixth patient would be due at 152.5 s (2.5 + 5 × 30), so 200 s is long enough to show
        // that the hall stops at five.
        var times = ArrivalsUntil(200f);
        Assert.Equal(5, times.Count);
        float[] expected = [2.5f, 32.5f, 62.5f, 92.5f, 122.5f];
        for (var i = 0; i < 5; i++) Near(expected[i], times[i], 2 * Frame, $"arrival {i + 1}");
        Assert.Equal(5, Hub.sickRens.Count);
    }

    [Fact]
    public void A_hall_reopened_within_30_s_of_its_last_arrival_time_brings_no_patient_at_2_5_s()
    {
        AddFixtureGame(ClinicGameType.louse);
        Assert.Single(ArrivalsUntil(3f));
        Door(1).MouseClick();
        host.StepSeconds(5f);
        Assert.False(HallRoot.activeSelf);
        EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single().Click();
        // HallOnAt is set only by EnterClinic, so a return by the back button needs its own clock.
        // The hall reopens about 8 s after it first opened; 2.5 s later, only some 8 s have passed
        // since the arrival at 2.5 s, and no patient comes. The next one comes 30 s on, at 32.5 s.
        var reopened = Time.time;
        var times = new List<float>();
        var count = Hub.sickRens.Count;
        while (Time.time - reopened < 40f)
        {
            host.Step();
            if (Hub.sickRens.Count > count) times.Add(Time.time - reopened);
            count = Hub.sickRens.Count;
        }
        Assert.Single(times);
        Near(32.5f, times[0], 2 * Frame, "first arrival after reopening");
    }

    [Fact]
    public void A_patient_walks_in_at_3_units_a_second_with_its_depth_on_its_height_then_says_its_sick_line_and_the_receptionist_answers()
    {
        // Reading the sounds also empties the recording, so this call drops whatever was played
        // while entering.
        SoundsPlayed();
        Assert.True(host.StepUntil(() => Hub.sickRens.Count == 1, 3f));
        var c = Hub.sickRens[0];
        Assert.Contains("openDoor", SoundsPlayed());
        Assert.Equal("ClinicEntrance_Open", Hall.clinicDoor!.SR!.sprite!.name);
        // The tween is held from the start of the walk because its duration is still needed after
        // the patient has arrived.
        var walk = c.walkTween!;
        var start = Hall.creatPoint!.position;
        host.Step();
        Assert.Equal($"{(int)c.sickType}zou", c.UAC!.LastAnimationName);
        host.StepSeconds(walk.Duration / 2f);
        Near(c.transform.position.y, c.transform.position.z, 1e-4f, "depth during the walk");
        Assert.False(c.Coll!.enabled);
        host.StepSeconds(1.1f);
        Assert.Equal("ClinicEntrance_Closed", Hall.clinicDoor.SR!.sprite!.name);

        // The collider stays off during the walk and comes on at its end, which makes it the sign
        // of arrival.
        Assert.True(host.StepUntil(() => c.Coll!.enabled, 8f));
        var end = c.transform.position;
        // Only x and y are measured: z repeats y, and counting it too would lengthen the path. At
        // 3 units a second, 6 units take 2 s.
        var d = Vector2.Distance(new Vector2(start.x, start.y), new Vector2(end.x, end.y));
        Near(d / 3f, walk.Duration, 1e-4f, "walk time");
        Assert.InRange(end.x, -13.2f, -5.2f);
        Near(end.y, end.z, 1e-4f, "depth at rest");
        Assert.True(c.hintBubble!.needShowHint);
        var voice = SoundsPlayed().Single(s => s.Contains("Sick_z", StringComparison.Ordinal));
        Assert.Matches($"^{c.renType.ToString().ToLowerInvariant()}Sick_z[12]$", voice);
        Assert.True(host.StepUntil(() => Hall.fbt_UAC!.LastAnimationName == ClinicGlobal.TalkAnim, 8f), "the receptionist never answered");
        Assert.Contains("helpPatient_e", SoundsPlayed());
        Assert.True(host.StepUntil(() => Hall.fbt_UAC!.LastAnimationName == ClinicGlobal.IdleAnim, 5f), "she never went back to idle");
    }

    /// <summary>A cure of <paramref name="sick"/> through its door's tap, played to its pay and back into the hall.</summary>
    private void Cure(RenSickType sick)
    {
        var door = Hall.insideDoors.First(d => d.canCureSicks.Contains(sick));
        // Narrowing the door's list and emptying its deck leaves the tap one disease to deal; a
        // deck dealt earlier could still hold another. A fixture game for the disease must already
        // be registered.
        door.canCureSicks = [sick];
        door.randomCanCureSicks.Clear();
        door.MouseClick();
        Assert.Equal(sick, CurrentFixture!.curing);
        FixtureGame.FinishCure();
        host.Step();
    }

    /// <summary>Closes every level-up panel as it opens until the pay display has settled.</summary>
    private int CloseLevelUps(float seconds = 12f)
    {
        var closed = 0;
        // The loop runs its full time even after the last panel, so the coin text and the bar can
        // come to rest before the caller checks them.
        var end = Time.time + seconds;
        while (Time.time < end)
        {
            host.Step();
            var p = Hall.upgradePanel!;
            // A panel is closed only when it is on, fully grown and still holding coins, so one
            // that is opening or already on its way out is not counted.
            if (p.panel!.gameObject.activeSelf && p.panel.localScale.x >= 1f && p.getCoin > 0)
            {
                p.HideUpgradePanel();
                closed++;
            }
        }
        return closed;
    }

    [Fact]
    public void A_cure_pays_its_coins_and_one_point_saved_and_the_display_counts_up_from_the_old_total()
    {
        AddAllFixtureGames();
        run.Record.coin = 500;
        run.Record.exp = 0;
        run.Record.level = 5;
        Cure(RenSickType.louse);
        // Louse pays 120, so the record goes from 500 to 620 at once, while the text below still
        // shows the old total.
        Assert.Equal((620, 1, 5, 1), (run.Record.coin, run.Record.exp, run.Record.level, run.Record.finClinicGameTimes));
        Assert.Equal("500", Hall.allCoin_Text!.text);
        Assert.Equal(-1, Hub.lastCoin);
        // The burst runs one cycle per ten coins: 120 gives 12. A plain cure flies one coin a
        // cycle, and pay that passes through a panel flies two.
        var burst = Hall.coinMove_Par!.emission.GetBurst(0);
        Assert.Equal((1, 12), (burst.count, burst.cycleCount));
        host.StepSeconds(0.9f);
        Assert.Equal("500", Hall.allCoin_Text.text);
        host.StepSeconds(0.7f);
        var mid = int.Parse(Hall.allCoin_Text.text, System.Globalization.CultureInfo.InvariantCulture);
        // Now 1.6 s after the hall's return, the count must be under way but not finished.
        Assert.InRange(mid, 501, 619);
        // 60 steps of 0.02 s: two frames each at 60 frames a second
        host.StepSeconds(1.5f);
        Assert.Equal("620", Hall.allCoin_Text.text);
        host.StepSeconds(1f);
        // One point out of the 11 that level 5 needs.
        Near(1f / 11f, Hall.expProgress!.fillAmount, 1e-3f, "bar");
        Assert.Null(CurrentFixture);
        Assert.DoesNotContain(Hub.sickRens, c => c == null);
    }

    [Fact]
    public void One_pay_gains_several_levels_one_after_another_each_paying_its_coins()
    {
        AddAllFixtureGames();
        run.Record.coin = 0;
        run.Record.level = 1;
        run.Record.exp = 9;
        Cure(RenSickType.upsetStomach);
        // 10 points: level 1 needs 1, level 2 needs 2, level 3 needs 4, level 4 needs 7
        Assert.Equal(3, CloseLevelUps());
        Assert.Equal((4, 3), (run.Record.level, run.Record.exp));
        // The cure pays 40, then reaching levels 2, 3 and 4 pays 100, 150 and 200. The ten points
        // lose 1, 2 and 4 on the way, which leaves 3 of the 7 that level 4 needs.
        Assert.Equal(40 + 100 + 150 + 200, run.Record.coin);
        Assert.Equal("4", Hall.level_Text!.text);
        // The events carry the level being left, 1 to 3, while the record moves on to 2, 3 and 4.
        Assert.Equal(["达到1级", "达到2级", "达到3级"], run.EventNames.Where(e => e.StartsWith("达到", StringComparison.Ordinal)));
        var burst = Hall.coinMove_Par!.emission.GetBurst(0);
        Assert.Equal((2, 20), (burst.count, burst.cycleCount));
        Assert.Equal((40 + 100 + 150 + 200).ToString(System.Globalization.CultureInfo.InvariantCulture), Hall.allCoin_Text!.text);
        Near(3f / 7f, Hall.expProgress!.fillAmount, 1e-3f, "bar");
    }

    [Fact]
    public void At_level_21_the_bar_fills_toward_211_and_no_level_is_gained()
    {
        AddAllFixtureGames();
        run.Record.level = MyDataInfo.MaxLevel;
        // With the cure's point this makes 301, well past the 211 of the last level, so only the
        // level cap can hold the level-up back.
        run.Record.exp = 300;
        Cure(RenSickType.redEyes);
        Assert.Equal(0, CloseLevelUps(4f));
        Assert.Equal(MyDataInfo.MaxLevel, run.Record.level);
        Assert.True(Hall.expProgress!.fillAmount >= 1f, "the bar stays full");
    }

    [Fact]
    public void A_level_up_cut_short_by_leaving_comes_back_on_return()
    {
        AddAllFixtureGames();
        run.Record.level = 2;
        // Level 2 needs 2 points, so the cure's single point makes a level-up due.
        run.Record.exp = 1;
        Cure(RenSickType.wound);
        host.StepSeconds(0.5f);
        // a game starts before the level-up fired, and the clinic is left from it
        Door(1).MouseClick();
        Assert.False(HallRoot.activeSelf);
        run.Switcher.LoadSceneFakeAsync(SceneNameType.OutClinic, false);
        host.StepSeconds(3.2f);
        // The level-up is still pending in the record as 2 points at level 2; nothing is taken or
        // paid until the panel opens.
        Assert.Equal((2, 2), (run.Record.level, run.Record.exp));
        Assert.False(Hall.upgradePanel!.panel!.gameObject.activeSelf);
        Assert.Empty(Hub.creatClinicGames);

        EnterClinic();
        Assert.True(host.StepUntil(() => Hall.upgradePanel.panel.gameObject.activeSelf, 4f), "the level-up never came back");
        Assert.Equal((3, 0), (run.Record.level, run.Record.exp));
        Assert.Equal(150, Hall.upgradePanel.getCoin);
    }

    [Fact]
    public void The_third_cure_offers_the_doubling_first_and_declining_counts_up_to_the_saved_total()
    {
        AddAllFixtureGames();
        // Level 10 needs 46 points, which keeps these cures clear of a level-up. The CloseLevelUps
        // calls below then only let the display settle.
        run.Record.level = 10;
        Cure(RenSickType.acne);
        CloseLevelUps(4f);
        Cure(RenSickType.acne);
        CloseLevelUps(4f);
        var before = run.Record.coin;
        Cure(RenSickType.handCi);
        var panel = Hall.doubleCoinPanel!;
        Assert.True(panel.panel!.gameObject.activeSelf);
        Assert.Equal(80, panel.getCoin);
        // The third cure sets the counter back to 0, so the offer returns after three more.
        Assert.Equal(0, run.Record.finClinicGameTimes);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), Hall.allCoin_Text!.text);
        host.StepSeconds(0.6f);
        panel.NoThanks();
        host.StepSeconds(0.4f);
        Assert.False(panel.panel.gameObject.activeSelf);
        Assert.Contains("Nothanks_Coin", run.EventNames);
        Assert.Equal(before + 80, run.Record.coin);
        var burst = Hall.coinMove_Par!.emission.GetBurst(0);
        Assert.Equal((2, 8), (burst.count, burst.cycleCount));
        host.StepSeconds(3.5f);
        Assert.Equal((before + 80).ToString(System.Globalization.CultureInfo.InvariantCulture), Hall.allCoin_Text.text);
    }
}
