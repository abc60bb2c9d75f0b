using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Wound;

/// <summary>
/// The wound game: a hurt hand lies on the cushion under leaves, dirt and red scrapes. The brush sweeps the leaves
/// off (each flutters away below the screen), the swab wipes the dirt, the laser pen fades the scrapes; a second after
/// the last scrape the voice line plays and the reward game follows it.
/// </summary>
public sealed class WoundGlobal : MonoSingleton<WoundGlobal>, IClinicGame
{
    /// <summary>The voice lines of the cure: "wound_z1"/"_z2" or "wound_e".</summary>
    public const string VoicePrefix = "wound";
    /// <summary>How long after a step's last target the next step begins.</summary>
    public const float StepDelaySeconds = 1f;
    /// <summary>A fluttering leaf is gone once it is this far below the view's middle.</summary>
    public const float LeafGoneY = -10f;

    public enum WoundProgress
    {
        shuaZi = 0,
        medic = 1,
        laserPen = 2,
    }

    public Stomach_Hand? hand;
    public Wound_HurtHand? hurtHand;
    public GameObject? shuaZi_Obj;
    public GameObject? medic_Obj;
    public GameObject? laserPen_Obj;
    /// <summary>The hand picture of each animal, by its number.</summary>
    public List<Sprite?> handSprs = new();
    [NonSerialized] public WoundProgress progress;
    [NonSerialized] public bool isFinished;

    protected override void Awake() => ClaimInstance();

    public void InitGame()
    {
        hand?.InitHand();
        hurtHand?.Init();
        NextStep(WoundProgress.shuaZi);
    }

    /// <summary>Only the tool object of <paramref name="nextProgress"/> is on.</summary>
    public void NextStep(WoundProgress nextProgress)
    {
        progress = nextProgress;
        if (shuaZi_Obj != null) shuaZi_Obj.SetActive(false);
        if (medic_Obj != null) medic_Obj.SetActive(false);
        if (laserPen_Obj != null) laserPen_Obj.SetActive(false);
        var next = nextProgress switch
        {
            WoundProgress.shuaZi => shuaZi_Obj,
            WoundProgress.medic => medic_Obj,
            WoundProgress.laserPen => laserPen_Obj,
            _ => null,
        };
        if (next != null) next.SetActive(true);
    }

    /// <summary>A leaf has been swept off; after the last the swab comes.</summary>
    public void CleanAYezi(Wound_ShuaZi brush)
    {
        if (hurtHand == null || hurtHand.yiezi_SRs.Count > 0) return;
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            NextStep(WoundProgress.medic);
            brush.ForceDropDown();
        }, StepDelaySeconds));
    }

    /// <summary>A dirt patch has been wiped away; after the last the laser pen comes.</summary>
    public void FinishedADirty(SpriteRenderer dirtySR, Wound_Medic swab)
    {
        if (hurtHand == null || !hurtHand.dirty_SRs.Remove(dirtySR) || hurtHand.dirty_SRs.Count > 0) return;
        ClinicGameHost.Current?.PlayBuLingEffect();
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            NextStep(WoundProgress.laserPen);
            swab.ForceDropDown();
        }, StepDelaySeconds));
    }

    /// <summary>A red mark has been faded away; after the last the game ends.</summary>
    public void FinishedAHong(SpriteRenderer hongSR, Wound_LaserPen pen)
    {
        if (hurtHand == null || !hurtHand.hong_SRs.Remove(hongSR) || hurtHand.hong_SRs.Count > 0) return;
        ClinicGameHost.Current?.PlayBuLingEffect();
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            FinishedAll();
            pen.ForceDropDown();
        }, StepDelaySeconds));
    }

    /// <summary>The hand goes for good, the voice line plays, and when it has ended the reward game comes.</summary>
    public void FinishedAll()
    {
        if (isFinished) return;
        isFinished = true;
        if (hand != null) hand.gameObject.SetActive(false);
        CureRules.PlayEndVoice(VoicePrefix, this, () => ClinicGameHost.Current?.ToRewardGame());
    }

    /// <summary>
    /// A swept-off leaf flutters: it sways 5 sideways and back, rocks to 45° and back, bobs, and sinks 1.3 every
    /// 1.5 s; <paramref name="onUpdate"/> runs on every step of the sinking.
    /// </summary>
    public void PiaoLuo(Transform tran, Action onUpdate)
    {
        tran.TweenLocalRotate(new Vector3(0f, 0f, 45f), 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        tran.TweenMove(new Vector3(0f, -1f, 0f), 1.5f).SetRelative().SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        tran.TweenMove(new Vector3(0f, -0.5f, 0f), 0.75f).SetRelative().SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        tran.TweenMove(new Vector3(0f, -1.3f, 0f), 1.5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnUpdate(onUpdate);
        tran.TweenMove(new Vector3(5f, 0f, 0f), 1.5f).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}

/// <summary>The hurt hand: its own picture is the patient's hand; the leaves, dirt and red marks lie on it.</summary>
public sealed class Wound_HurtHand : Behaviour
{
    public List<SpriteRenderer> yiezi_SRs = new();
    public List<SpriteRenderer> dirty_SRs = new();
    public List<SpriteRenderer> hong_SRs = new();

    /// <summary>Shows the hand of the patient being cured.</summary>
    public void Init()
    {
        var sprites = GetComponentInParent<WoundGlobal>()?.handSprs ?? new List<Sprite?>();
        var animal = ClinicGameHost.Current?.CuringAnimal ?? -1;
        var own = GetComponent<SpriteRenderer>();
        if (animal < 0 || animal >= sprites.Count || sprites[animal] == null)
        {
            Log.Error($"the wound game has no hand picture for the animal number {animal}", this);
            return;
        }
        if (own != null) own.sprite = sprites[animal];
    }
}
