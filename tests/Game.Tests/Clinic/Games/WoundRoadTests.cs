using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Wound;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The whole road of a wound with the real clinic: hall, the door of the splinter-and-wound room, the game played
/// with the fingers through the games' camera, the reward game and the pay; every animal, Chinese and English.
/// </summary>
public sealed class WoundRoadTests : TreatmentRoadFixture
{
    /// <summary>Plays the wound game to its end with the fingers: leaves, dirt, scrapes.</summary>
    private void Cure(WoundGlobal game)
    {
        var host = Host;
        var hurt = game.hurtHand!;
        var hand = game.hand!;
        void Clear<T>(List<SpriteRenderer> targets) where T : WoundTool
        {
            var tool = game.GetComponentInChildren<T>(true)!;
            Assert.True(host.StepUntil(() => tool.gameObject.activeInHierarchy && tool.dragColl is { enabled: true } &&
                Mathf.Abs(hand.transform.position.x - hand.showHandPos_W.x) < 0.01f, 5f), typeof(T).Name);
            host.Press(Screen(tool.transform.position));
            host.StepSeconds(0.25f);
            var offset = tool.hitColl!.transform.position - tool.transform.position;
            foreach (var t in targets.ToList())
            {
                host.Move(Screen(t.bounds.center - offset));
                Assert.True(host.StepUntil(() => !targets.Contains(t), 3f), t.name);
            }
            host.Release();
            host.Step();
        }
        Clear<Wound_ShuaZi>(hurt.yiezi_SRs);
        Clear<Wound_Medic>(hurt.dirty_SRs);
        Clear<Wound_LaserPen>(hurt.hong_SRs);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_a_wound_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese)
    {
        Boot(chinese);
        foreach (var animal in Enum.GetValues<SickRen>())
        {
            var patient = SendIn(animal, RenSickType.wound, ClinicGameGlobal.ClinicGameType.wound);
            var game = CurrentGame.GetComponent<WoundGlobal>()!;
            Assert.Equal("Wound_Hand_" + animal, game.hurtHand!.GetComponent<SpriteRenderer>()!.sprite!.name);
            Cure(game);
            FinishThroughReward(animal, patient, WoundGlobal.VoicePrefix);
        }
    }

    [Fact]
    public void The_back_button_during_the_wound_game_returns_to_the_hall_unpaid_and_the_patient_waits_again()
    {
        Boot(false);
        var coins = Run.Record.coin;
        var patient = SendIn(SickRen.Lu, RenSickType.wound, ClinicGameGlobal.ClinicGameType.wound);
        var game = CurrentGame.GetComponent<WoundGlobal>()!;
        Cure(game);
        // The last scrape is gone: the pen's fall, the voice line and the hand's return are pending.
        EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single().Click();
        Host.StepSeconds(10f);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
        Assert.False(WoundGlobal.HasInstance);
        Assert.True(patient != null);
        Assert.Contains(patient, Hub.sickRens);
        Assert.Equal(coins, Run.Record.coin);
    }
}
