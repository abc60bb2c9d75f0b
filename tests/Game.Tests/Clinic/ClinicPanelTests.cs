/*
 * Opens the hall's three panels and follows each to its closing, checking the record's coins, the
 * logged events, the coin burst and the panel's own state. The constructor registers the fixture
 * games, keeps patients away and readies the ads, so a test controls when a panel appears.
 * ThirdCure leads to the doubling offer, a cure one point short of a level leads to the level-up,
 * and a reward index set on the hub leads to the won object. Panels grow and shrink over time, so
 * the host is stepped before their size or visibility is read.
 */
using CritterClinic.Clinic;
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic;

/// <summary>The hall's panels: the level-up, the double-coin offer through the rewarded-ad stand-in, and the won object.</summary>
public sealed class ClinicPanelTests : ClinicSession
{
    public ClinicPanelTests()
    {
        AddAllFixtureGames();
        // No room for patients means no arrivals to disturb the longer waits.
        Hall.maxChara = 0;
        run.Ads.CompleteInitialization();
        host.Step();
    }

    private static Clinic_DoubleCoinPanel Double => Hall.doubleCoinPanel!;

    /// <summary>The third cure of <paramref name="sick"/> in a row, at a level far from the next, up to the open offer.</summary>
    private void ThirdCure(RenSickType sick)
    {
        run.Record.level = 10;
        // Two cures already counted make the next one the third, which brings the offer.
        run.Record.finClinicGameTimes = 2;
        var door = Hall.insideDoors.First(d => d.canCureSicks.Contains(sick));
        door.canCureSicks = [sick];
        door.MouseClick();
        FixtureGame.FinishCure();
        host.StepSeconds(0.6f);
        Assert.True(Double.panel!.gameObject.activeSelf);
        Assert.Equal(1f, Double.panel.localScale.x, 3);
    }

    [Fact]
    public void An_earned_doubling_pays_the_cure_s_coins_once_more_and_flies_twice_the_tenth()
    {
        ThirdCure(RenSickType.handCi);
        // The cure's own 80 coins are already in the record when the offer opens, so the doubling
        // adds just 80 more.
        var coins = run.Record.coin;
        run.Ads.Ads[0].FinishLoading();
        Double.Double();
        Assert.Equal(1, run.Ads.Ads[0].Shows);
        // The reward is earned before the ad closes; a close without it pays nothing, as the next
        // test shows.
        run.Ads.Ads[0].EarnReward();
        run.Ads.Ads[0].Close();
        host.Step(2);
        Assert.Equal(coins + 80, run.Record.coin);
        // The panel now shows both halves, 80 + 80, and at one cycle per ten coins the burst below
        // gets 16.
        Assert.Equal(160, Double.getCoin);
        host.StepSeconds(0.4f);
        Assert.False(Double.panel!.gameObject.activeSelf);
        Assert.Equal(0, Double.getCoin);
        var burst = Hall.coinMove_Par!.emission.GetBurst(0);
        Assert.Equal((2, 16), (burst.count, burst.cycleCount));
        Assert.Equal(["Jinbi_x2", "Jinbi_x2_GET"], run.EventNames.Where(e => e.StartsWith("Jinbi", StringComparison.Ordinal)));
        host.StepSeconds(3.5f);
        Assert.Equal((coins + 80).ToString(System.Globalization.CultureInfo.InvariantCulture), Hall.allCoin_Text!.text);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing_and_the_offer_stays_open()
    {
        ThirdCure(RenSickType.wound);
        var coins = run.Record.coin;
        run.Ads.Ads[0].FinishLoading();
        Double.Double();
        run.Ads.Ads[0].Close();
        host.StepSeconds(1f);
        Assert.Equal(coins, run.Record.coin);
        Assert.True(Double.panel!.gameObject.activeSelf);
        Assert.Equal(60, Double.getCoin);
        Assert.DoesNotContain("Jinbi_x2_GET", run.EventNames);
        // Declining adds nothing and takes nothing back: the cure was paid before the offer.
        Double.NoThanks();
        host.StepSeconds(0.4f);
        Assert.False(Double.panel.gameObject.activeSelf);
        Assert.Equal(coins, run.Record.coin);
    }

    [Fact]
    public void With_no_ad_ready_the_network_alert_shows_and_the_offer_stays_open()
    {
        ThirdCure(RenSickType.upsetStomach);
        // The ad is never told to finish loading here, so the tap finds none ready and raises a
        // dialog instead.
        var dialogs = run.Dialogs.Count;
        Double.Double();
        host.Step(2);
        Assert.Equal(dialogs + 1, run.Dialogs.Count);
        Assert.True(Double.panel!.gameObject.activeSelf);
        Assert.Equal(40, Double.getCoin);
        run.Dialogs[^1].Tap(0);
        host.Step(2);
        Assert.True(Double.panel.gameObject.activeSelf);
    }

    [Fact]
    public void Reaching_level_3_pays_150_when_the_panel_opens_and_continue_flies_2_by_15_coins()
    {
        run.Record.level = 2;
        run.Record.exp = 1;
        var door = Door(1);
        door.MouseClick();
        FixtureGame.FinishCure();
        var panel = Hall.upgradePanel!;
        // Read after the cure's pay but before the panel opens, so the difference of 150 is the
        // level's reward alone, paid on opening and not on continue.
        var coinsAfterCure = run.Record.coin;
        Assert.True(host.StepUntil(() => panel.panel!.gameObject.activeSelf, 4f));
        Assert.Equal(coinsAfterCure + 150, run.Record.coin);
        Assert.Equal("150", panel.textMeshPro!.text);
        Assert.Contains("shengji", SoundsPlayed());
        host.StepSeconds(1.6f);
        // The button grows to full size within 1.6 s and then pulses. Closing sets it back to 0,
        // ready to grow again.
        Assert.Equal(1f, panel.continueBtn!.transform.localScale.x, 1);
        host.StepSeconds(0.6f);
        Assert.True(panel.continueBtn.transform.localScale.x > 1.05f, "the button pulses");
        panel.HideUpgradePanel();
        host.StepSeconds(0.4f);
        Assert.False(panel.panel!.gameObject.activeSelf);
        Assert.Equal(0f, panel.continueBtn.transform.localScale.x);
        var burst = Hall.coinMove_Par!.emission.GetBurst(0);
        Assert.Equal((2, 15), (burst.count, burst.cycleCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_won_object_panel_shows_the_prize_and_stay_clears_it_while_upstairs_keeps_it_for_the_floor(bool upstairs)
    {
        // Any sprite will do as the prize. It stands at index 1, so the panel must look it up by
        // justRewardStuffIndex and not take the first entry.
        var prize = SpriteLibrary.Find("ClinicPanel_StayBtn")!;
        Hub.showRewardSprs = [null, prize];
        Hub.justRewardStuffIndex = 1;
        // Called directly, without a cure, since this step also opens the won-object panel when a
        // reward index is set.
        Hall.AddExpAndLevelAnim();
        var panel = Hall.showRewardPanel!;
        host.StepSeconds(0.4f);
        Assert.True(panel.panel!.gameObject.activeSelf);
        Assert.Same(prize, panel.rewardSR!.sprite);
        var closed = 0;
        panel.onClosePanel.AddListener(() => closed++);
        if (upstairs) panel.GoUpstairs();
        else panel.Stay();
        host.StepSeconds(0.4f);
        Assert.False(panel.panel.gameObject.activeSelf);
        Assert.Equal(1, closed);
        // Staying resets the index to -1, while going upstairs leaves it at 1 for the floor to
        // read.
        Assert.Equal(upstairs ? 1 : -1, Hub.justRewardStuffIndex);
        Assert.Contains(upstairs ? "Shanglou" : "Liuxia", run.EventNames);
        if (!upstairs) return;
        host.StepSeconds(3f);
        Assert.Equal(SceneNameType.Floor2, run.ActiveArea);
        // Only the street is left in the layers, so the clinic is not among the areas to go back
        // to.
        Assert.Equal([SceneNameType.OutClinic], run.Switcher.sceneNameLayer.ToArray());
    }
}
