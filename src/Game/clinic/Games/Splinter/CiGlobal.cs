using CritterClinic.Clinic.Games.RedEyes;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Splinter;

/// <summary>
/// The splinter game: tweezers pull the splinters out of the hurt hand one by one, a towel wipes the dirt away, a
/// swab shrinks the swellings, and band-aids from a board that slides in from the right go on the marked places;
/// a voice line later the reward game follows.
/// </summary>
public sealed class CiGlobal : MonoSingleton<CiGlobal>, IClinicGame
{
    /// <summary>The voice lines of the cure: "handCi_z1"/"_z2" or "handCi_e".</summary>
    public const string VoicePrefix = "handCi";
    /// <summary>How long after its last target a step hands over to the next.</summary>
    public const float StepEndSeconds = 1f;

    public enum CiProgress
    {
        niezi = 0,
        towel = 1,
        medic = 2,
        chuangketie = 3,
    }

    public Stomach_Hand? hand;
    public Ci_HurtHand? hurtHand;
    public GameObject? niezi_Obj;
    public GameObject? towel_Obj;
    public GameObject? medic_Obj;
    public Ci_TieBanshi? tieBanshi;
    public List<Transform> tiePoint = new();
    public List<Sprite?> hand_Sprs = new();
    public CiProgress progress;
    public bool isGameFinished;

    protected override void Awake() => ClaimInstance();

    public void InitGame()
    {
        hand?.InitHand();
        hurtHand?.Init();
        NextStep(CiProgress.niezi);
    }

    /// <summary>Switches the tool objects to the step's own (the band-aids come on their board, the hand goes).</summary>
    public void NextStep(CiProgress nextProgress)
    {
        progress = nextProgress;
        niezi_Obj?.SetActive(false);
        towel_Obj?.SetActive(false);
        medic_Obj?.SetActive(false);
        switch (nextProgress)
        {
            case CiProgress.niezi: niezi_Obj?.SetActive(true); break;
            case CiProgress.towel: towel_Obj?.SetActive(true); break;
            case CiProgress.medic: medic_Obj?.SetActive(true); break;
            case CiProgress.chuangketie:
                hand?.gameObject.SetActive(false);
                // The places' marks show once band-aids can go on them.
                foreach (var place in tiePoint)
                    if (place != null && place.GetComponent<SpriteRenderer>() is { } mark) mark.enabled = true;
                tieBanshi?.ReShowBanshi();
                break;
        }
    }

    /// <summary>The last band-aid is on: the board goes and the voice line leads to the reward game.</summary>
    public void FinishGame()
    {
        if (isGameFinished) return;
        isGameFinished = true;
        tieBanshi?.HideBanshi(null);
        CureRules.PlayEndVoice(VoicePrefix, this, () => ClinicGameHost.Current?.ToRewardGame());
    }
}

/// <summary>The band-aid board: it comes in over the right edge and always offers a band-aid.</summary>
public sealed class Ci_TieBanshi : SlidingBoard
{
    public void HideBanshi(Action? onHided) => Hide(onHided);
}

/// <summary>
/// The hurt hand, its picture per animal, with its splinters, dirt patches and swellings as children; it tells the
/// game when a step's last target is done.
/// </summary>
public sealed class Ci_HurtHand : Behaviour
{
    public const float ShakeSeconds = 0.2f;
    public static readonly Vector3 ShakeBy = new(-0.2f, 0.2f, 0f);

    public CiGlobal? global;
    public List<Ci_CiItem> ci_CiItems = new();
    public List<SpriteRenderer> dirtys_SR = new();
    public List<SpriteRenderer> zhong_SR = new();
    private Tween? shakeTween;

    /// <summary>Shows the patient's own hand.</summary>
    public void Init()
    {
        var animal = ClinicGameHost.Current?.CuringAnimal ?? -1;
        var sprites = global != null ? global.hand_Sprs : null;
        var sr = GetComponent<SpriteRenderer>();
        if (sprites == null || animal < 0 || animal >= sprites.Count || sr == null)
        {
            Log.Warning($"the splinter game has no hand picture for the animal {animal}", this);
            return;
        }
        sr.sprite = sprites[animal];
    }

    public void RemoveCiItem(Ci_CiItem ci, Ci_Niezi niezi)
    {
        if (!ci_CiItems.Remove(ci) || ci_CiItems.Count > 0) return;
        StepEnd(CiGlobal.CiProgress.towel, niezi, false);
    }

    public void CleanADirty(SpriteRenderer dirty, Ci_Towel towel)
    {
        if (!dirtys_SR.Remove(dirty) || dirtys_SR.Count > 0) return;
        StepEnd(CiGlobal.CiProgress.medic, towel, true);
    }

    public void FinishedAZhong(SpriteRenderer zhong, Ci_Medic medic)
    {
        if (!zhong_SR.Remove(zhong) || zhong_SR.Count > 0) return;
        StepEnd(CiGlobal.CiProgress.chuangketie, medic, true);
    }

    private void StepEnd(CiGlobal.CiProgress next, DragStuff tool, bool sparkle)
    {
        if (sparkle) ClinicGameHost.Current?.PlayBuLingEffect();
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            global?.NextStep(next);
            if (tool != null) tool.ForceDropDown();
        }, CiGlobal.StepEndSeconds));
    }

    /// <summary>The hand jerks up and to the side and back, twice.</summary>
    public void ShakeHand()
    {
        shakeTween?.Kill(true);
        var home = transform.localPosition;
        shakeTween = transform.TweenLocalMove(home + ShakeBy, ShakeSeconds).SetLoops(2, LoopType.Yoyo);
    }
}

/// <summary>A splinter in the hand: the tweezers grip it at <see cref="niePoint"/> and pull it out to <see cref="baEndPos_L"/>.</summary>
public sealed class Ci_CiItem : Behaviour
{
    public const float PullSeconds = 0.5f;

    public Transform? niePoint;
    public Vector3 baEndPos_L;

    public void BaCi(Action onDone) =>
        transform.TweenLocalMove(baEndPos_L, PullSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this != null) onDone();
        });
}
