using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Cold;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The whole road of a cold with the real clinic: hall, the cold room's door, the seven steps played with the
/// fingers through the games' camera, the reward game and the pay; every animal, Chinese and English.
/// </summary>
public sealed class ColdRoadTests
{
    public static TheoryData<bool> Languages => new(false, true);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_a_cold_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese)
    {
        using var road = new ClinicRoad(chinese);
        foreach (var animal in Enum.GetValues<SickRen>())
        {
            var patient = road.SendIn(animal, RenSickType.cold, ClinicGameGlobal.ClinicGameType.cold);
            var game = road.CurrentGame.GetComponent<ColdGlobal>()!;
            Assert.Equal(animal.ToString(), game.chara!.selectChara!.name);
            new ColdFingers(road.Host, road.Screen, game).All();
            road.FinishThroughReward(animal, patient, ColdGlobal.VoicePrefix);
        }
    }

    [Fact]
    public void The_back_button_during_the_cold_game_returns_to_the_hall_unpaid_and_the_patient_waits_again()
    {
        using var road = new ClinicRoad(false);
        var coins = road.Run.Record.coin;
        var patient = road.SendIn(SickRen.Yang, RenSickType.cold, ClinicGameGlobal.ClinicGameType.cold);
        var fingers = new ColdFingers(road.Host, road.Screen, road.CurrentGame.GetComponent<ColdGlobal>()!);
        fingers.Thermometer();
        fingers.Towel();
        fingers.IceBag();
        fingers.Tissue();
        EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single().Click();
        road.Host.StepSeconds(10f);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, ClinicRoad.Hub.nowGameType);
        Assert.Empty(ClinicRoad.Hub.creatClinicGames);
        Assert.False(ColdGlobal.HasInstance);
        Assert.True(patient != null);
        Assert.Contains(patient, ClinicRoad.Hub.sickRens);
        Assert.Equal(coins, road.Run.Record.coin);
    }

    [Fact]
    public void Leaving_the_clinic_for_a_floor_during_the_game_takes_a_doors_substitute_patient_away_and_the_hall_is_current_on_return()
    {
        using var road = new ClinicRoad(false);
        road.SettleHall();
        foreach (var c in ClinicRoad.Hub.sickRens.ToList())
            if (c != null && c.sickType == RenSickType.cold) c.sickType = RenSickType.upsetStomach;
        ClinicRoad.Door(RenSickType.cold).MouseClick();
        Assert.Equal(ClinicGameGlobal.ClinicGameType.cold, ClinicRoad.Hub.nowGameType);
        var substitute = ClinicRoad.Hub.curingChara!;
        Assert.True(substitute.isFake);
        road.Run.Switch(SceneNameType.Floor3, true);
        Assert.True(substitute == null);
        Assert.Null(ClinicRoad.Hub.curingChara);
        road.Run.Switch(SceneNameType.Clinic, true);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, ClinicRoad.Hub.nowGameType);
        Assert.Empty(ClinicRoad.Hub.creatClinicGames);
    }
}
