/*
 * Forwards what the treatment and reward games ask through IClinicGameHost to the clinic hub, and
 * keeps no state of its own. ClinicGameHost.Current creates one when no other host has been set.
 * The hub is looked up again at each access, so an answer reflects the hub at that moment. For the
 * reward game, CreateCuringRen wraps the hub's Clinic_Chara in a CuredPatient, which turns its
 * animation events into the bitten and eaten callbacks.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games;

/// <summary>The games' view of the clinic hub <see cref="ClinicGameGlobal"/>: what the games ask, the hub answers.</summary>
public sealed class ClinicHubHost : IClinicGameHost
{
    private static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;

    public Camera? GameCam => Hub.gameCam;
    public float HalfScreenWidth_World => Hub.HalfScreenWidth_World;
    public GameObject? StarColor_Effect => Hub.StarColor_Effect;

    public void PlayBuLingEffect()
    {
        var effect = Hub.buLingEffect;
        if (effect != null) effect.Play();
    }

    public string CuringAnimalName => Hub.curingChara is { } c ? c.renType.ToString() : "";
    /// <summary>
    /// Comes from the same renType as the name, so the two agree; −1 fails the index &gt;= 0 test
    /// callers make before using a picture list.
    /// </summary>
    public int CuringAnimal => Hub.curingChara is { } c ? (int)c.renType : -1;

    public void ToRewardGame() => Hub.NextStep(ClinicGameGlobal.ClinicGameType.GameReward);
    public void ToHall() => Hub.NextStep(ClinicGameGlobal.ClinicGameType.Clinic);
    public void FinishedGameAndAccount() => Hub.FinishedGameAndAccount();

    public ICuredPatientView? CreateCuringRen(Vector3 position, Transform parent)
    {
        var chara = Hub.CreateCuringRen(position, parent);
        return chara == null ? null : new CuredPatient(chara);
    }

    public IReadOnlyList<int> ClothesIndex_List => Hub.ClothesIndex_List;
    public IReadOnlyList<int> FoodIndex_List => Hub.FoodIndex_List;
    public IReadOnlyList<int> StuffIndex_List => Hub.StuffIndex_List;

    /// <summary>
    /// Null can also mean an empty slot inside the list, or a list not yet filled by
    /// ClinicRewardTable.
    /// </summary>
    public Sprite? GetRewardSprite(int rewardIndex)
    {
        var list = Hub.getRewardSprs;
        return rewardIndex >= 0 && rewardIndex < list.Count ? list[rewardIndex] : null;
    }

    public int JustRewardStuffIndex
    {
        get => Hub.justRewardStuffIndex;
        set => Hub.justRewardStuffIndex = value;
    }

    /// <summary>The patient's copy in the reward game: not draggable, happy, without its help bubble.</summary>
    private sealed class CuredPatient : ICuredPatientView
    {
        private readonly Clinic_Chara chara;

        public CuredPatient(Clinic_Chara chara)
        {
            this.chara = chara;
            chara.SetCanDrag(false);
            // Cured: no bubble asks for help any more.
            if (chara.hintBubble != null) chara.hintBubble.gameObject.SetActive(false);
            BeHappy(false);
        }

        public GameObject gameObject => chara.gameObject;

        public Vector3 MouthPosition => chara.mouth != null ? chara.mouth.position : chara.transform.position;

        public void Eat(Action bitten, Action eaten)
        {
            // The event reports other animations too, so only the eating one counts. The listener
            // removes itself before eaten runs, so a further Eat started from there does not
            // trigger this one again.
            void Done(string anim)
            {
                if (anim != Clinic_Chara.EatAnim) return;
                chara.onAnimComplate.RemoveListener(Done);
                eaten();
            }
            chara.onAnimComplate.AddListener(Done);
            chara.ChangeEatAnim(() => bitten());
        }

        /// <summary>
        /// A last argument of 0 loops endlessly, −1 keeps the stored play count.
        /// </summary>
        public void BeHappy(bool endless) =>
            chara.ChangeAnim(RenSickType.none, RenMotionStates.kaixin1, 0f, endless ? 0 : -1);
    }
}
