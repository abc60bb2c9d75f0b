using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.RedEyes;

/// <summary>
/// The red-eyes game: two drops from the dropper into each sore eye, a quiz of three "how many?" questions answered
/// by tapping the right number, then an eye mask laid over the eyes for four seconds of the clock; a voice line later
/// the reward game follows.
/// </summary>
public sealed class RedEyeGlobal : MonoSingleton<RedEyeGlobal>, IClinicGame
{
    /// <summary>The voice lines of the cure: "redEye_z1"/"_z2" or "redEye_e".</summary>
    public const string VoicePrefix = "redEye";

    /// <summary>The eye under the dropper's tip.</summary>
    public enum HitEyeType
    {
        none = 0,
        lEye = 1,
        rEye = 2,
    }

    public Stomach_Hand? hand;
    public RedEye_EyeDrops_Water? eyeDrops;
    public RedEye_Chara? chara;
    public RedEye_DropEyes? dropEyes;
    public RedEye_Ti? redEye_Ti;
    public RedEye_Answer? redEye_Answer;
    public RedEye_YanZhaoBanshi? redEye_YanZhaoBanshi;
    public Clock? clock;

    /// <summary>The quiz has begun (it begins once, however many drop animations complete after the fourth drop).</summary>
    public bool quizStarted;

    protected override void Awake() => ClaimInstance();

    /// <summary>The hand slides in with the dropper; the patient shows with both eyes red.</summary>
    public void InitGame()
    {
        hand?.InitHand();
        chara?.ShowChara(ClinicGameHost.Current?.CuringAnimalName ?? "");
    }

    /// <summary>The drops are done: the dropper falls for good and the question and answer boards come in.</summary>
    public void DaTi()
    {
        if (quizStarted) return;
        quizStarted = true;
        dropEyes?.ForceDropDown();
        redEye_Ti?.ReShowBanshi();
        redEye_Answer?.ReShowBanshi();
    }

    /// <summary>Brings the mask board in (again).</summary>
    public void YanZhao() => redEye_YanZhaoBanshi?.ReShowBanshi();
}
