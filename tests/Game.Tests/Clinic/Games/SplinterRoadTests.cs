/*
 * Plays the splinter game with a simulated finger inside the clinic that the base fixture boots.
 * Both tests hand Cure to a fixture method, which brings the patient in, opens the door and checks
 * what follows. Cure goes through four stages in order: tweezers, towel, medicine, plasters. It
 * waits for game.progress to change before it reaches for the next tool, and it leaves the game
 * finished with its end still pending.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Splinter;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>A splinter cured through the real clinic: hall, door, game, reward, pay, for every animal in both languages.</summary>
public sealed class SplinterRoadTests : TreatmentRoadFixture
{
    /// <summary>
    /// Waits until the tool can be dragged and the hand has settled within 0.05 of its shown place,
    /// so the press lands where the tool really is. The finger stays down: the caller moves it and
    /// must release it.
    /// </summary>
    private void Take(CiGlobal game, DragStuff tool)
    {
        Assert.True(Host.StepUntil(() => tool.gameObject.activeInHierarchy && tool.canDrag && !game.hand!.moveTween!.IsPlaying
            && game.hand.transform.position.x < game.hand.showHandPos_W.x + 0.05f, 5f));
        Host.Press(Screen(tool.transform.position));
        Host.Step();
    }

    /// <summary>Every splinter out, every patch wiped, every swelling down, every place covered.</summary>
    private void Cure(GameObject root)
    {
        var game = root.GetComponent<CiGlobal>()!;
        var hurt = game.hurtHand!;
        Assert.Equal("Ci_Hand_" + Hub.curingChara!.renType, hurt.GetComponent<SpriteRenderer>()!.sprite!.name);
        var tweezers = root.GetComponentInChildren<Ci_Niezi>(true)!;
        Take(game, tweezers);
        // Loops over a copy, because each splinter pulled out leaves ci_CiItems during the loop.
        foreach (var ci in hurt.ci_CiItems.ToList())
        {
            // Subtracting the grip point's local offset puts the tweezers' tip, not their middle,
            // on the splinter.
            Host.Move(Screen(ci.niePoint!.position - tweezers.niePoint!.localPosition));
            Assert.True(Host.StepUntil(() => tweezers.hitCi == null && !hurt.ci_CiItems.Contains(ci), 3f));
        }
        Host.Release();
        Assert.True(Host.StepUntil(() => game.progress == CiGlobal.CiProgress.towel, 2f));
        Take(game, root.GetComponentInChildren<Ci_Towel>(true)!);
        foreach (var d in hurt.dirtys_SR.ToList())
        {
            Host.Move(Screen(d.transform.position));
            Assert.True(Host.StepUntil(() => !d.gameObject.activeSelf, 3f));
        }
        Host.Release();
        Assert.True(Host.StepUntil(() => game.progress == CiGlobal.CiProgress.medic, 2f));
        Take(game, root.GetComponentInChildren<Ci_Medic>(true)!);
        foreach (var z in hurt.zhong_SR.ToList())
        {
            Host.Move(Screen(z.transform.position - new Vector3(0f, 1.5f, 0f)));
            Assert.True(Host.StepUntil(() => !hurt.zhong_SR.Contains(z), 3f));
        }
        Host.Release();
        Assert.True(Host.StepUntil(() => game.progress == CiGlobal.CiProgress.chuangketie, 2f));
        // The plasters ride on the board, so their positions are read only once its slide has
        // ended.
        Assert.True(Host.StepUntil(() => !game.tieBanshi!.moveXTween!.IsPlaying, 2f));
        foreach (var place in game.tiePoint.ToList())
        {
            var tie = game.tieBanshi!.GetComponentsInChildren<Ci_Tie>().First(t => t.gameObject.activeSelf);
            Host.Press(Screen(tie.transform.position));
            Host.Step();
            Host.Move(Screen(place.position));
            Host.StepSeconds(0.25f);
            Host.Release();
            Host.Step();
        }
        Assert.True(game.isGameFinished);
    }

    /// <summary>
    /// The explicit pay of 80 takes the place of the CurePay lookup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_a_splinter_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese) =>
        EveryAnimalOnTheRoad(chinese, RenSickType.handCi, ClinicGameGlobal.ClinicGameType.handCi, CiGlobal.VoicePrefix, (root, _) => Cure(root), pay: 80, within: 15f);

    [Fact]
    public void The_back_button_during_the_voice_line_returns_to_the_hall_unpaid() => BackDuringTheEnd(RenSickType.handCi, Cure);
}
