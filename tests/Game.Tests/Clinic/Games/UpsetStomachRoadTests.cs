/*
 * Runs the upset-stomach cure inside the booted clinic, from a click on the room's door to the
 * payment in the player's record. CureStomach does the playing by touch and returns while the
 * game's ending is still pending, so each test decides whether to wait for the reward game or to
 * go back. One test takes the animals one after another through a single session, so anything left
 * behind by one would meet the next. The other leaves by the back button twice, with the same
 * patient, and checks that nothing was paid.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Reward;
using CritterClinic.Clinic.Games.Stomach;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The whole road of an upset stomach with the real clinic: a patient in the hall goes through the stomach room's
/// door, the game is played with the fingers through the games' camera, the reward game follows, and the hall pays.
/// Every animal, in Chinese and in English, with nothing logged at error level.
/// </summary>
public sealed class UpsetStomachRoadTests : TreatmentRoadFixture
{
    private static Clinic_InsideDoor StomachDoor => DoorOf(RenSickType.upsetStomach);

    /// <summary>Pushes every germ out through the exit and sweeps the spray over every patch.</summary>
    private void CureStomach(StomachGlobal game)
    {
        var exit = game.transform.Find("EndColl")!.position;
        foreach (var germObj in game.allBacteria)
        {
            // A germ is pressed only once it is switched on and fully grown, which for the later
            // ones follows the exit of the germ before.
            Assert.True(Host.StepUntil(() => germObj.activeSelf && germObj.transform.localScale.x >= 1f, 2f));
            var germ = germObj.GetComponent<Stomach_Bacteria>()!;
            Host.Press(Screen(germ.transform.position));
            Host.Step();
            Assert.True(Host.StepUntil(() =>
            {
                var p = germ.transform.position;
                // Aimed 4 units ahead of the germ's current place, so the pull does not weaken as
                // the exit comes near.
                Host.Move(Screen(p + (exit - p).normalized * 4f));
                return !germ.canAddForce;
            }, 8f));
            Host.Release();
            Assert.True(Host.StepUntil(() => !germObj.activeSelf, 2f));
        }
        // The hand needs this time to bring the spray within reach.
        Host.StepSeconds(0.6f);
        var spray = game.GetComponentInChildren<Stomach_Medic>(true)!;
        // Measured to the spray's collider, so that the collider and not the handle is led over
        // each patch.
        var cloudOffset = spray.medicColl!.transform.position - spray.transform.position;
        Host.Press(Screen(spray.transform.position));
        Host.Step();
        foreach (var patch in game.dirty_SRs)
        {
            Host.Move(Screen(patch.transform.position - cloudOffset));
            Assert.True(Host.StepUntil(() => !patch.gameObject.activeSelf, 2f));
        }
        Assert.True(game.isGameFinished);
        // Shorter than the second between the last patch and the voice line, so the method returns
        // with the ending still to come.
        Host.StepSeconds(0.2f);
        Host.Release();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_an_upset_stomach_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese)
    {
        Boot(chinese);
        var won = 0;
        foreach (var animal in Enum.GetValues<SickRen>())
        {
            SettleHall();
            var rec = Run.Record;
            // Taken before the patient is treated, because the record carries on from animal to
            // animal and only the differences can be checked.
            var (coins, exp, cures) = (rec.coin, rec.exp, rec.finClinicGameTimes);
            var patient = NewPatient(animal, RenSickType.upsetStomach);
            StomachDoor.MouseClick();
            Assert.Equal(ClinicGameGlobal.ClinicGameType.upsetStomach, Hub.nowGameType);
            Assert.Same(patient, Hub.curingChara);
            var stomach = CurrentGame.GetComponent<StomachGlobal>()!;
            Assert.True(stomach.chara!.selectChara!.name == animal.ToString());
            CureStomach(stomach);

            // Collected at every step, since the voice line is over by the time the reward game
            // opens and could not be found afterwards.
            var heard = new HashSet<string>();
            Assert.True(Host.StepUntil(() =>
            {
                foreach (var item in AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true))
                    if (item.audioSource is { isPlaying: true }) heard.Add(item.audioname);
                return Hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward;
            }, 12f), $"{animal}: no reward game");
            // The Chinese line has two variants and either will do; the English one has a single
            // name.
            if (chinese) Assert.True(heard.Contains("upsetStomach_z1") || heard.Contains("upsetStomach_z2"), string.Join(", ", heard));
            else Assert.Contains("upsetStomach_e", heard);
            var reward = CurrentGame.GetComponent<GameRewardGlobal>()!;
            Assert.NotNull(reward.chara);
            Assert.Equal(animal.ToString(), reward.chara!.gameObject.name);
            Host.StepSeconds(4.1f);
            var panel = reward.getRewardObj!;
            Assert.True(panel.gameObject.activeSelf);
            // Odd enum values take the reward by watching the ad, the others decline it, so both
            // ways back to the hall are walked in one session.
            if ((int)animal % 2 == 1)
            {
                var ad = ReadyAd();
                var cell = panel.rewardObjItems[0];
                cell.getRewardBtn!.onClick.Invoke();
                // The reward is earned before the ad closes, and the steps that follow let the
                // game enter it in the record.
                ad.EarnReward();
                ad.Close();
                Host.Step(2);
                won++;
                Assert.Equal(cell.rewardIndex, Run.Record.rewardsObjs[^1]);
            }
            else panel.cancelBtn!.onClick.Invoke();
            Host.Step();

            Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
            Assert.Empty(Hub.creatClinicGames);
            // The local still holds its reference, so this comparison asks whether the patient's
            // engine object has been destroyed.
            Assert.True(patient == null);
            Assert.DoesNotContain(patient, Hub.sickRens);
            // The pay is 40 coins and 1 experience whether the extra reward was taken or declined.
            Assert.Equal(coins + 40, rec.coin);
            Assert.Equal(exp + 1, rec.exp);
            // Compared modulo 3, so the check holds whether the counter runs on or starts again at
            // three: from 2, both 3 and 0 pass.
            Assert.Equal((cures + 1) % 3, rec.finClinicGameTimes % 3);
        }
        // Only the animals that watched the ad add to the list, so its length must match the count
        // of wins.
        Assert.Equal(5, won);
        Assert.Equal(5, Run.Record.rewardsObjs.Count);
    }

    [Fact]
    public void The_back_button_in_the_game_or_the_reward_game_returns_to_the_hall_unpaid_and_the_patient_waits_again()
    {
        Boot(false);
        SettleHall();
        var rec = Run.Record;
        var coins = rec.coin;
        var patient = NewPatient(SickRen.Mao, RenSickType.upsetStomach);
        StomachDoor.MouseClick();
        var stomach = CurrentGame.GetComponent<StomachGlobal>()!;
        CureStomach(stomach);
        // The last patch is gone; the spray's fall and the voice line are pending when the child goes back.
        var back = EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single();
        back.Click();
        // Longer than the pending delay and the voice line together, so a callback that outlived
        // the game would have opened the reward game by now.
        Host.StepSeconds(8f);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
        Assert.True(patient != null);
        Assert.Contains(patient, Hub.sickRens);

        // The second round needs no new patient: the one who was sent back to wait goes through
        // the door again.
        SettleHall();
        StomachDoor.MouseClick();
        CureStomach(CurrentGame.GetComponent<StomachGlobal>()!);
        Assert.True(Host.StepUntil(() => Hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward, 12f));
        // Leaves while the reward game is still running, before its panel is due at about four
        // seconds.
        Host.StepSeconds(1f);
        back.Click();
        Host.StepSeconds(6f);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        // Compared with the coins from before the first visit, so neither of the two abandoned
        // rounds may have paid.
        Assert.Equal(coins, rec.coin);
        Assert.True(patient != null);
        Assert.Contains(patient, Hub.sickRens);
        Assert.Empty(Hub.creatClinicGames);
    }
}
