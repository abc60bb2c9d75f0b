/*
 * Drives cold treatments through the full clinic and checks what state is left afterwards. One
 * test cures the animals in turn within a single booted session; the other two break a game off,
 * by the back button or by a scene switch. ColdFingers plays the steps on the current ColdGlobal,
 * while booting, patients, doors and the reward ending come from TreatmentRoadFixture. Each test
 * calls Boot first.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Cold;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The whole road of a cold with the real clinic: hall, the cold room's door, the seven steps played with the
/// fingers through the games' camera, the reward game and the pay; every animal, Chinese and English.
/// </summary>
public sealed class ColdRoadTests : TreatmentRoadFixture
{
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_a_cold_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese)
    {
        Boot(chinese);
        foreach (var animal in Enum.GetValues<SickRen>())
        {
            var patient = SendIn(animal, RenSickType.cold, ClinicGameGlobal.ClinicGameType.cold);
            var game = CurrentGame.GetComponent<ColdGlobal>()!;
            Assert.Equal(animal.ToString(), game.chara!.selectChara!.name);
            new ColdFingers(Host, Screen, game).All();
            FinishThroughReward(animal, patient, ColdGlobal.VoicePrefix);
        }
    }

    [Fact]
    public void The_back_button_during_the_cold_game_returns_to_the_hall_unpaid_and_the_patient_waits_again()
    {
        Boot(false);
        var coins = Run.Record.coin;
        var patient = SendIn(SickRen.Yang, RenSickType.cold, ClinicGameGlobal.ClinicGameType.cold);
        var fingers = new ColdFingers(Host, Screen, CurrentGame.GetComponent<ColdGlobal>()!);
        fingers.Thermometer();
        fingers.Towel();
        fingers.IceBag();
        fingers.Tissue();
        // Four steps are already played, so the button is clicked with the treatment under way;
        // the ten seconds after it let anything still scheduled run before the hall is checked.
        EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single().Click();
        Host.StepSeconds(10f);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
        Assert.False(ColdGlobal.HasInstance);
        Assert.True(patient != null);
        Assert.Contains(patient, Hub.sickRens);
        Assert.Equal(coins, Run.Record.coin);
    }

    [Fact]
    public void Leaving_the_clinic_for_a_floor_during_the_game_takes_a_doors_substitute_patient_away_and_the_hall_is_current_on_return()
    {
        Boot(false);
        SettleHall();
        // Giving the waiting cold patients another illness leaves the cold door without a real
        // one, so the click starts the game with a patient whose isFake is true.
        foreach (var c in Hub.sickRens.ToList())
            if (c != null && c.sickType == RenSickType.cold) c.sickType = RenSickType.upsetStomach;
        DoorOf(RenSickType.cold).MouseClick();
        Assert.Equal(ClinicGameGlobal.ClinicGameType.cold, Hub.nowGameType);
        var substitute = Hub.curingChara!;
        Assert.True(substitute.isFake);
        Run.Switch(SceneNameType.Floor3, true);
        // The local still holds its reference, so equality with null here means the engine object
        // was destroyed.
        Assert.True(substitute == null);
        Assert.Null(Hub.curingChara);
        Run.Switch(SceneNameType.Clinic, true);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
    }
}
