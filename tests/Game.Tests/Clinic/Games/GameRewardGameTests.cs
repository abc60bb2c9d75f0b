using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Reward;
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The reward game from its template: the hands and the 4 s to the prize board, the saved queues and their shuffles,
/// a prize won through the rewarded video (earned, closed early, none ready), the cap of the won list, declining.
/// </summary>
public sealed class GameRewardGameTests : ClinicGameFixture
{
    private readonly GameHostStandIn clinic;
    private GameObject root = null!;
    private GameRewardGlobal game = null!;

    public GameRewardGameTests()
    {
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
    }

    /// <summary>
    /// Read through game on each use, so it works only after Open has set that field.
    /// </summary>
    private GR_RewardObj Panel => game.getRewardObj!;

    private void Open()
    {
        root = EngineObject.Instantiate(GameTemplate("GameReward"), Vector3.zero, Quaternion.identity, null);
        game = root.GetComponent<GameRewardGlobal>()!;
        game.InitGame();
        Host.Step();
    }

    private void OpenPanel()
    {
        Open();
        // The board is due at 4 s; the extra 0.05 s steps past that moment, and the check below
        // makes a late board fail here instead of in the test that needs it.
        Host.StepSeconds(4.05f);
        Assert.True(Panel.gameObject.activeSelf);
    }

    /// <summary>
    /// Looks a cell up by its prize. Single throws when no cell, or more than one, offers that
    /// index, so a changed offer stops the test at once.
    /// </summary>
    private GR_RewardObjItem CellOf(int rewardIndex) => Panel.rewardObjItems.Single(c => c.rewardIndex == rewardIndex);

    /// <summary>A loaded rewarded ad of the stand-in SDK.</summary>
    private ScriptedRewardedAd ReadyAd()
    {
        // The two guards let the helper run at any stage of the SDK: Init is called only if
        // nothing has initialized it yet, and its completion is signalled only while no ad exists.
        // The steps after that give the service time to request one.
        if (Run.Ads.Initializations == 0) AdMobRewardedAds.Instance.Init();
        if (Run.Ads.Ads.Count == 0)
        {
            Run.Ads.CompleteInitialization();
            Host.Step(2);
        }
        var ad = Run.Ads.Ads[0];
        ad.FinishLoading();
        return ad;
    }

    [Fact]
    public void The_prize_board_comes_four_seconds_after_the_start_and_its_cancel_button_three_seconds_later()
    {
        Open();
        foreach (var h in game.lHands.Concat(game.rHands)) Assert.False(h.gameObject.activeSelf);
        Host.StepSeconds(1.1f);
        foreach (var h in game.lHands) Assert.Equal(-9.6f, FindHelper.FindChild(h, "Alighing")!.position.x, 2);
        foreach (var h in game.rHands) Assert.Equal(9.6f, FindHelper.FindChild(h, "Alighing")!.position.x, 2);
        Assert.True(game.bulingEffect!.activeSelf);
        // 1.1 + 2.8 = 3.9 s, just short of the board; the next 0.15 s crosses the 4 s mark.
        Host.StepSeconds(2.8f);
        Assert.False(Panel.gameObject.activeSelf);
        Host.StepSeconds(0.15f);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Equal(Vector3.zero, Panel.cancelBtn!.transform.localScale);
        // Three seconds until the button starts to appear, and 0.55 s more for it to grow from
        // zero to full size.
        Host.StepSeconds(3.55f);
        Assert.Equal(Vector3.one, Panel.cancelBtn.transform.localScale);
    }

    [Fact]
    public void The_first_reward_game_of_a_new_record_offers_garment_forty_and_the_first_food_and_head_wear_and_saves_the_queues()
    {
        OpenPanel();
        var rec = Run.Record;
        Assert.Equal(40, Panel.rewardObjItems[0].rewardIndex);
        Assert.Equal(48, Panel.rewardObjItems[1].rewardIndex);
        Assert.Equal(68, Panel.rewardObjItems[2].rewardIndex);
        Assert.Equal(["JiangLiFuShi", "JiangLiShiWu", "JiangLiTouShi"], Panel.rewardObjItems.Select(c => c.typeStr));
        // Each queue is its whole range less the one prize on offer: 48 - 1 garments, 20 - 1
        // foods, 12 - 1 stuff entries.
        Assert.Equal(47, rec.randomRewards_Clothes.Count);
        Assert.DoesNotContain(40, rec.randomRewards_Clothes);
        Assert.Equal(19, rec.randomRewards_Food.Count);
        Assert.Equal(11, rec.randomRewards_Stuff.Count);
        var saved = SaveReadInfo.Instance.DataInfo;
        Assert.Equal(rec.randomRewards_Food, saved.randomRewards_Food);
    }

    [Fact]
    public void Saved_queue_entries_that_are_no_prize_of_their_kind_are_dropped_before_the_offer()
    {
        // 999 is in no range and 50 is a food, so both go and 30, a garment, is offered. That
        // empties the queue, and it is not refilled in the same opening. The food queue holds only
        // garment 3, so it is built anew and starts at 48.
        Run.Record.randomRewards_Clothes.AddRange([999, 50, 30]);
        Run.Record.randomRewards_Food.AddRange([3]);
        OpenPanel();
        Assert.Equal(30, Panel.rewardObjItems[0].rewardIndex);
        Assert.Equal(48, Panel.rewardObjItems[1].rewardIndex);
        Assert.Empty(Run.Record.randomRewards_Clothes);
    }

    [Fact]
    public void A_fresh_queue_keeps_its_first_element_and_puts_forty_first_only_when_the_range_holds_it()
    {
        // Repeated because a random order could match once by luck.
        for (var i = 0; i < 20; i++)
            Assert.Equal([40, 9, 7], GR_RewardObj.FreshQueue([7, 40, 9], 40));
        var orders = new Dictionary<string, int>();
        for (var i = 0; i < 4000; i++)
        {
            var key = string.Join(",", GR_RewardObj.FreshQueue([3, 40, 5, 6], 40));
            orders[key] = orders.GetValueOrDefault(key) + 1;
        }
        // The three numbers behind 40 could stand in six orders, but only four turn up. Each is
        // expected about 1000 times in 4000 draws, and the range allows 150 either way.
        Assert.Equal(4, orders.Count);
        Assert.All(orders, o => Assert.StartsWith("40,", o.Key));
        Assert.All(orders.Values, n => Assert.InRange(n, 850, 1150));
        // A range without 40 gets no 40.
        Assert.Equal([1, 2], GR_RewardObj.FreshQueue([1, 2], 40));
        Assert.Empty(GR_RewardObj.FreshQueue([], 40));
    }

    [Fact]
    public void The_garment_falls_to_the_first_second_or_third_cell_with_chances_a_quarter_a_quarter_and_a_half()
    {
        var firsts = new int[3];
        for (var i = 0; i < 8000; i++)
        {
            // A new list for each round, since ShuffleCells reorders the list it is given.
            var cells = new List<string> { "a", "b", "c" };
            GR_RewardObj.ShuffleCells(cells);
            // Counts which of the original cells ends up at index 0. Over 8000 rounds, a quarter,
            // a quarter and a half give about 2000, 2000 and 4000.
            firsts[new[] { "a", "b", "c" }.ToList().IndexOf(cells[0])]++;
        }
        Assert.InRange(firsts[0], 1800, 2200);
        Assert.InRange(firsts[1], 1800, 2200);
        Assert.InRange(firsts[2], 3800, 4200);
    }

    [Fact]
    public void A_prize_won_through_a_video_is_kept_shown_in_the_hall_and_the_cure_paid_once()
    {
        OpenPanel();
        var ad = ReadyAd();
        var cell = CellOf(48);
        cell.getRewardBtn!.onClick.Invoke();
        Assert.Equal(1, ad.Shows);
        // The reward is earned before the ad closes, and the prize is checked only after both,
        // with two steps for the result to reach the game.
        ad.EarnReward();
        ad.Close();
        Host.Step(2);
        Assert.Equal([48], Run.Record.rewardsObjs);
        Assert.Equal(48, clinic.JustRewardStuffIndex);
        Assert.Equal(["pay", "Clinic"], clinic.Calls);
        Assert.Contains("JiangLiShiWu_Video", Run.EventNames);
        Assert.Contains("JiangLiShiWu_VideoGet", Run.EventNames);
        // The board cannot pay a second time.
        Panel.cancelBtn!.onClick.Invoke();
        Assert.Equal(["pay", "Clinic"], clinic.Calls);
    }

    [Fact]
    public void A_video_closed_early_or_none_ready_leaves_the_board_as_it_was()
    {
        OpenPanel();
        var cell = CellOf(40);
        // ReadyAd has not run yet, so this press finds no ad and raises a dialog.
        cell.getRewardBtn!.onClick.Invoke();
        Assert.NotEmpty(Run.Dialogs);
        Assert.Empty(Run.Record.rewardsObjs);

        var ad = ReadyAd();
        cell.getRewardBtn.onClick.Invoke();
        // Closed without EarnReward: the _Video event is logged, while the _VideoGet event and the
        // prize stay out.
        ad.Close();
        Host.Step(2);
        Assert.Empty(Run.Record.rewardsObjs);
        Assert.Equal(-1, clinic.JustRewardStuffIndex);
        Assert.Empty(clinic.Calls);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Contains("JiangLiFuShi_Video", Run.EventNames);
        Assert.DoesNotContain("JiangLiFuShi_VideoGet", Run.EventNames);
    }

    [Fact]
    public void Winning_with_fifty_objects_listed_drops_the_oldest()
    {
        // 0 to 49 fill the list to 50 entries. Winning 68 pushes out 0, so the list then starts at
        // 1 and keeps its length.
        Run.Record.rewardsObjs.AddRange(Enumerable.Range(0, 50));
        OpenPanel();
        var ad = ReadyAd();
        CellOf(68).getRewardBtn!.onClick.Invoke();
        ad.EarnReward();
        ad.Close();
        Host.Step(2);
        Assert.Equal(50, Run.Record.rewardsObjs.Count);
        Assert.Equal(1, Run.Record.rewardsObjs[0]);
        Assert.Equal(68, Run.Record.rewardsObjs[^1]);
    }

    [Fact]
    public void Declining_pays_the_cure_as_winning_does_and_keeps_nothing()
    {
        OpenPanel();
        Panel.cancelBtn!.onClick.Invoke();
        Assert.Equal(["pay", "Clinic"], clinic.Calls);
        Assert.Contains("Nothanks_Reward", Run.EventNames);
        Assert.Empty(Run.Record.rewardsObjs);
        Assert.Equal(-1, clinic.JustRewardStuffIndex);
    }

    [Fact]
    public void The_feeding_ending_the_food_eaten_then_twenty_balloons_and_the_next_button_that_pays()
    {
        Open();
        // OnNextClick depends on this flag: false leads to the payment, true to the street.
        Run.Record.beginnerLead = false;
        game.eatFood();
        Host.StepSeconds(0.6f);
        var food = game.food!;
        Assert.True(food.showFood_SR!.gameObject.activeSelf);
        Assert.Equal("Baozi", food.showFood_SR.gameObject.name);

        // Let go far from the mouth: it falls and comes back like every tool.
        Host.Press(clinic.Screen(food.transform.position));
        // Press, move and release each get a frame of their own, so that the drag is seen as
        // separate steps.
        Host.Step();
        Host.Move(clinic.Screen(new Vector3(5f, 3f, 0f)));
        Host.Step();
        Host.Release();
        Host.StepSeconds(1f);
        Assert.Same(game.hand!.transform, food.transform.parent);
        Assert.DoesNotContain("eat", clinic.Calls);
        Host.StepSeconds(1.2f);

        // Near the mouth: it goes in, is eaten, and the balloons rise.
        var mouth = clinic.Patient!.MouthPosition;
        Host.Press(clinic.Screen(food.transform.position));
        Host.Step();
        // Let go about 1.8 units off the mouth, which still counts as near; the food then travels
        // the rest by itself.
        Host.Move(clinic.Screen(mouth + new Vector3(1.5f, -1f, 0f)));
        Host.Step();
        Host.Release();
        Host.StepSeconds(0.55f);
        Assert.Equal(mouth.x, food.showFood_SR.bounds.center.x, 2);
        Assert.Contains("eat", clinic.Calls);
        Host.StepSeconds(1.1f);
        Assert.Equal(Vector3.zero, food.transform.localScale);
        Assert.Contains("happy endless", clinic.Calls);
        Assert.True(food.xinxinEffect!.activeSelf);
        Host.StepSeconds(2f);
        Assert.NotEmpty(game.createdBalloons);
        var popped = game.createdBalloons[0];
        popped.GetComponent<GameReward_Balloon>()!.Pop();
        Assert.False(popped.activeSelf);
        Assert.DoesNotContain(popped, game.createdBalloons);
        var next = root.transform.Find("next_Btn")!;
        Assert.True(Host.StepUntil(() => next.gameObject.activeSelf, 20f));
        Assert.Empty(game.createdBalloons);
        Host.StepSeconds(0.9f);
        Assert.Equal(9.6f, FindHelper.FindChild(next, "Alighing")!.position.x, 2);
        game.OnNextClick();
        // The exact list also shows that the food dropped far from the mouth was not eaten and
        // that the cure is paid before the hall is called.
        Assert.Equal(["eat", "happy endless", "pay", "Clinic"], clinic.Calls);
    }

    [Fact]
    public void During_the_first_run_guide_the_next_button_goes_back_to_the_street_unpaid()
    {
        Open();
        Run.Record.beginnerLead = true;
        game.OnNextClick();
        Assert.Empty(clinic.Calls);
        Assert.True(Run.Switcher.IsSwitching);
        // The target is known at once, but the active area is checked only after the 3 s given to
        // the switch.
        Assert.Equal(SceneNameType.OutClinic, Run.Switcher.nextSceneName);
        Host.StepSeconds(3f);
        Assert.Equal(SceneNameType.OutClinic, Run.ActiveArea);
    }
}
