using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.RedEyes;

/// <summary>
/// The patient's face close up: one child per animal, named like the animal, each an armature whose clips show
/// which eyes are still red, with the eye colliders "LEye" and "REye" and the mask's place "YanzhaoPoint".
/// </summary>
public sealed class RedEye_Chara : Behaviour
{
    public const string BothRed = "2hongyan_1";
    public const string RightHealed = "2hongyan_2";
    public const string LeftHealed = "2hongyan_3";
    public const string BothHealed = "2hongyan_4";
    public const string Cheer = "2hongyan_ok";
    /// <summary>Drops an eye needs.</summary>
    public const int DropsPerEye = 2;
    /// <summary>How far below the dropper a drop starts.</summary>
    public const float DropBelow = 0.9f;
    /// <summary>When (after the second drop) the healed clip takes over, and where in it.</summary>
    public const float HealAtSeconds = 1.08f;
    /// <summary>The frame of the cheer its tail repeats from.</summary>
    public const int CheerLoopFrame = 39;

    public RedEyeGlobal? global;
    public GameObject? selectChara;
    public Armature? UAC;
    public Collider2D? lEye_Coll2D, rEye_Coll2D;
    public Transform? yanZhaoPoint;
    public int lEye_EyeDropsTimes, rEye_EyeDropsTimes;
    public bool isEyeDropsAnimFinished = true;

    /// <summary>Switches on the view of <paramref name="animal"/>, held at the start of both eyes red.</summary>
    public void ShowChara(string animal)
    {
        var found = animal.Length == 0 ? null : FindHelper.FindChild(transform, animal);
        if (found == null)
        {
            Log.Error($"the red-eyes game has no view of the animal \"{animal}\"", this);
            return;
        }
        selectChara = found.gameObject;
        selectChara.SetActive(true);
        UAC = selectChara.GetComponentInChildren<Armature>(true);
        lEye_Coll2D = FindHelper.FindChild(found, "LEye")?.GetComponent<Collider2D>();
        rEye_Coll2D = FindHelper.FindChild(found, "REye")?.GetComponent<Collider2D>();
        yanZhaoPoint = FindHelper.FindChild(found, "YanzhaoPoint");
        if (UAC == null) return;
        UAC.AddEventListener(ArmatureEvents.Complete, OnAnimComplete);
        UAC.GotoAndStopByTime(BothRed, 0f);
    }

    public void EyeDrops_LEye(Vector3 dropPos_W) => EyeDrops(true, dropPos_W);

    public void EyeDrops_REye(Vector3 dropPos_W) => EyeDrops(false, dropPos_W);

    /// <summary>
    /// A drop into one eye, unless the last drop's animation still plays (then it is lost): the drop falls and
    /// squashes, the face flinches again, and at the eye's second drop the eye is done and heals 1.08 s later.
    /// </summary>
    private void EyeDrops(bool left, Vector3 dropPos_W)
    {
        if (!isEyeDropsAnimFinished) return;
        isEyeDropsAnimFinished = false;
        var count = left ? ++lEye_EyeDropsTimes : ++rEye_EyeDropsTimes;
        var template = global != null ? global.eyeDrops : null;
        if (template != null)
        {
            var drop = GameObjectPool.Instance.CreateObject(template.gameObject, dropPos_W - new Vector3(0f, DropBelow, 0f), global!.transform);
            drop.GetComponent<RedEye_EyeDrops_Water>()?.StartDrop();
        }
        if (UAC != null && UAC.LastAnimationName.Length > 0) UAC.Play(UAC.LastAnimationName, 1);
        if (count < DropsPerEye) return;
        var coll = left ? lEye_Coll2D : rEye_Coll2D;
        if (coll != null) coll.enabled = false;
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => Heal(left), HealAtSeconds));
    }

    private void Heal(bool left)
    {
        var otherDone = (left ? rEye_EyeDropsTimes : lEye_EyeDropsTimes) >= DropsPerEye;
        var clip = otherDone ? BothHealed : left ? LeftHealed : RightHealed;
        UAC?.GotoAndPlayByTime(clip, HealAtSeconds, 1);
        if (!otherDone) return;
        AudioManager.Instance.PlaySound(SoundType.rightNum, true, false);
        ClinicGameHost.Current?.PlayBuLingEffect();
    }

    /// <summary>Both eyes have had their drops.</summary>
    public bool DecideDropEyesFinished() => lEye_EyeDropsTimes >= DropsPerEye && rEye_EyeDropsTimes >= DropsPerEye;

    /// <summary>The cheer at the end; its tail repeats until the game closes.</summary>
    public void PlayFinishAnim() => UAC?.Play(Cheer, 1);

    private void OnAnimComplete(ArmatureEvent e)
    {
        switch (e.animationName)
        {
            case BothRed:
            case RightHealed:
            case LeftHealed:
            case BothHealed:
                isEyeDropsAnimFinished = true;
                if (global?.dropEyes != null) global.dropEyes.hitEyeType = RedEyeGlobal.HitEyeType.none;
                if (lEye_EyeDropsTimes > 1 && rEye_EyeDropsTimes > 1) global?.DaTi();
                break;
            case Cheer:
                UAC?.GotoAndPlayByFrame(Cheer, CheerLoopFrame, 1);
                break;
        }
    }
}
