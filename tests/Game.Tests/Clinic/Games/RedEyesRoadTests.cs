/*
 * Cures red eyes along the whole road through the clinic. Cure plays the game from its root
 * object, and the inherited EveryAnimalOnTheRoad and BackDuringTheEnd take it as a callback for
 * the stretch between door and reward. It returns as soon as the mask rests on the eyes, with the
 * clock still to run.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.RedEyes;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>Red eyes cured through the real clinic: hall, door, game, reward, pay, for every animal in both languages.</summary>
public sealed class RedEyesRoadTests : TreatmentRoadFixture
{
    /// <summary>Both eyes' drops, the three answers, the mask on the eyes; the clock then runs.</summary>
    private void Cure(GameObject root)
    {
        var game = root.GetComponent<RedEyeGlobal>()!;
        var chara = game.chara!;
        // The face in the game must belong to the patient being cured in the clinic, matched by
        // name.
        Assert.Equal(Hub.curingChara!.renType.ToString(), chara.selectChara!.name);
        var dropper = game.dropEyes!;
        Assert.True(Host.StepUntil(() => dropper.canDrag && !game.hand!.moveTween!.IsPlaying, 4f));
        Host.Press(Screen(dropper.transform.position));
        Host.Step();
        Host.Move(Screen(chara.lEye_Coll2D!.transform.position + new Vector3(0f, 1.2f, 0f)));
        Assert.True(Host.StepUntil(() => chara.lEye_EyeDropsTimes == 2, 6f));
        // The dropper goes from eye to eye in one hold; the longer wait includes the healing clip
        // that leads to the quiz.
        Host.Move(Screen(chara.rEye_Coll2D!.transform.position + new Vector3(0f, 1.2f, 0f)));
        Assert.True(Host.StepUntil(() => game.quizStarted, 8f));
        Host.Release();
        var board = game.redEye_Answer!;
        for (var q = 0; q < 3; q++)
        {
            // Waits out the change of boards after the previous answer, so the tap meets a button
            // at rest.
            Assert.True(Host.StepUntil(() => board.acceptsAnswers && !board.moveXTween!.IsPlaying && !game.redEye_Ti!.moveXTween!.IsPlaying, 3f));
            var right = board.redEye_AnswerItems.Single(b => b.num == game.redEye_Ti!.tiAnswer);
            Host.Tap(Screen(right.transform.position));
        }
        var maskBoard = game.redEye_YanZhaoBanshi!;
        Assert.True(Host.StepUntil(() => maskBoard.gameObject.activeSelf && !maskBoard.moveXTween!.IsPlaying, 3f));
        var mask = maskBoard.GetComponentsInChildren<RedEye_YanZhao>().First();
        Host.Press(Screen(mask.transform.position));
        Host.Step();
        Host.Move(Screen(chara.yanZhaoPoint!.position));
        Host.StepSeconds(0.3f);
        Host.Release();
        Host.Step();
        Assert.Same(chara.yanZhaoPoint, mask.transform.parent);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_red_eyes_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese) =>
        EveryAnimalOnTheRoad(chinese, RenSickType.redEyes, ClinicGameGlobal.ClinicGameType.redEyes, RedEyeGlobal.VoicePrefix, (root, _) => Cure(root), pay: 40, within: 15f);

    /// <summary>
    /// Cure leaves the mask on and the clock running, so the end is still under way when the
    /// fixture takes over.
    /// </summary>
    [Fact]
    public void The_back_button_while_the_mask_is_on_returns_to_the_hall_unpaid() => BackDuringTheEnd(RenSickType.redEyes, Cure);
}
