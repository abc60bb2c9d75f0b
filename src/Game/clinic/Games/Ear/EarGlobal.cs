using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Ear;

/// <summary>
/// The ear game: the patient's sore ear under a bandage. Five tools come one at a time on the tool hand: the scissors
/// cut the bandage open, the tweezers pull the mushrooms out, the cotton bud wipes the earwax, the suction draws the
/// water down and the spray fades the red patch; when the spray lands after the patch is gone a voice line plays and
/// the reward game follows.
/// </summary>
public sealed class EarGlobal : MonoSingleton<EarGlobal>, IClinicGame
{
    /// <summary>The voice lines of the cure: "ear_z1"/"ear_z2" or "ear_e".</summary>
    public const string VoicePrefix = "ear";
    /// <summary>How long after a step's last target the next tool is offered.</summary>
    public const float StepEndSeconds = 1f;

    public enum EarProgress { scissor = 0, nieZi = 1, mianQian = 2, inhaleWater = 3, medic = 4 }

    public Stomach_Hand? hand;
    public Ear_Chara? chara;
    public Ear_BengDai? bengDai;
    public List<Ear_MoGuItem> moguItems = new();
    public List<SpriteRenderer> dirtys_SR = new();
    public Collider2D? water_Coll2D;
    public Transform? water_Tf;
    public SpriteRenderer? red_SR;
    public GameObject? scissor_Obj, nieZi_Obj, mianQin_Obj, inhaleWater_Obj, medic_Obj;

    /// <summary>The step whose tool is offered (none before the game starts and after the end).</summary>
    public EarProgress? progress;
    public bool isWaterFinished, isGameFinished;

    protected override void Awake() => ClaimInstance();

    public void InitGame()
    {
        hand?.InitHand();
        chara?.InitChara();
        NextStep(EarProgress.scissor);
    }

    /// <summary>Every tool object off, then that of <paramref name="nextProgress"/> on; the mushrooms start to wiggle for the tweezers.</summary>
    public void NextStep(EarProgress nextProgress)
    {
        GameObject?[] tools = [scissor_Obj, nieZi_Obj, mianQin_Obj, inhaleWater_Obj, medic_Obj];
        foreach (var t in tools)
            if (t != null) t.SetActive(false);
        var index = (int)nextProgress;
        if (index < 0 || index >= tools.Length)
        {
            progress = null;
            return;
        }
        progress = nextProgress;
        tools[index]?.SetActive(true);
        if (nextProgress == EarProgress.nieZi)
            foreach (var m in moguItems) m.Idle();
    }

    /// <summary>A mushroom is out; the last one ends the tweezers' step.</summary>
    public void RemoveMoGuItem(Ear_MoGuItem moguItem, Ear_NieZi nieZi)
    {
        if (!moguItems.Remove(moguItem) || moguItems.Count > 0) return;
        EndStep(EarProgress.mianQian, nieZi);
    }

    /// <summary>An earwax patch is gone; the last one sparkles and ends the cotton bud's step.</summary>
    public void CleanADirty(SpriteRenderer sr, Ear_MianQian mianQian)
    {
        if (!dirtys_SR.Remove(sr) || dirtys_SR.Count > 0) return;
        ClinicGameHost.Current?.PlayBuLingEffect();
        EndStep(EarProgress.inhaleWater, mianQian);
    }

    /// <summary>The water is gone: the suction's step ends (once).</summary>
    public void FinishedEarWater(Ear_InhaleWater inhaleWater)
    {
        if (isWaterFinished) return;
        isWaterFinished = true;
        EndStep(EarProgress.medic, inhaleWater);
    }

    /// <summary>The spray landed with the red patch gone: the voice line, then the reward game (once).</summary>
    public void FinishedMedic()
    {
        if (isGameFinished) return;
        isGameFinished = true;
        progress = null;
        CureRules.PlayEndVoice(VoicePrefix, this, () => ClinicGameHost.Current?.ToRewardGame());
    }

    /// <summary>A second later the next tool is offered and the tool in the finger falls.</summary>
    private void EndStep(EarProgress next, DragStuff tool) =>
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            NextStep(next);
            if (tool != null) tool.ForceDropDown();
        }, StepEndSeconds));

    /// <summary>Fades a sprite's alpha to <paramref name="alpha"/> (a renderer that is gone is left alone).</summary>
    public static Tween Fade(SpriteRenderer sr, float alpha, float seconds) =>
        Tweens.To(() => sr != null ? sr.color.a : alpha, v =>
        {
            if (sr != null) MyUtil.SetColorA(sr, v);
        }, alpha, seconds).SetTarget(sr);

    /// <summary>
    /// A call after <paramref name="seconds"/> of unscaled time, on the game's own object: it runs even when the tool
    /// that asked is switched off, and never once the game is gone.
    /// </summary>
    public void Later(float seconds, Action action)
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(LaterRoutine(seconds, action));
    }

    private static IEnumerator<Wait> LaterRoutine(float seconds, Action action)
    {
        yield return Wait.SecondsUnscaled(seconds);
        action();
    }
}

/// <summary>The patient: its head in the frame and its ear's skin in the lens, by animal.</summary>
public sealed class Ear_Chara : Behaviour
{
    /// <summary>One head per animal, by the animal's number, all off at the start.</summary>
    public List<GameObject> renHead = new();
    /// <summary>The ear's skin per animal, by the animal's number.</summary>
    public List<Sprite?> skins = new();
    public SpriteRenderer? renSkin;

    public void InitChara()
    {
        var animal = ClinicGameHost.Current?.CuringAnimal ?? -1;
        if (animal < 0 || animal >= renHead.Count || animal >= skins.Count)
        {
            Log.Error($"the ear game has no view of the animal number {animal}", this);
            return;
        }
        if (renHead[animal] != null) renHead[animal].SetActive(true);
        if (renSkin != null) renSkin.sprite = skins[animal];
    }
}

/// <summary>The bandage over the ear: the scissors cut it open along the arrows, uncovering the slit under a growing mask.</summary>
public sealed class Ear_BengDai : Behaviour
{
    public const float MaskStartY = 0.55f;
    public const float MaskEndY = 13.85f;
    public const float CutSeconds = 4f;
    public const float FadeAfterSeconds = 0.5f;
    public const float FadeSeconds = 0.5f;
    public static readonly Vector3 CutEndLocal = new(5.74f, 3.05f, 0f);

    public Collider2D? coll2D;
    public GameObject? hint_Arrows;
    public Transform? target_Scissor;
    public Transform? mask;
    public EarGlobal? global;
    public Tween? maskTween, cutTween;
    protected override void Start() => coll2D ??= GetComponent<Collider2D>();

    /// <summary>The cut: 4 s along the arrows, then 0.5 s later the bandage fades, the scissors fall and the tweezers come.</summary>
    public void CaiJian(Ear_Scissor scissor)
    {
        if (hint_Arrows != null) hint_Arrows.SetActive(false);
        if (mask != null)
        {
            mask.localScale = new Vector3(mask.localScale.x, MaskStartY, 0f);
            maskTween = mask.TweenScaleY(MaskEndY, CutSeconds).SetEase(Ease.Linear);
        }
        scissor.PlayScissorAnim();
        cutTween = scissor.transform.TweenLocalMove(CutEndLocal, CutSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this == null || scissor == null) return;
            scissor.StopScissorAnim();
            global?.Later(FadeAfterSeconds, () =>
            {
                // The gauze goes with its slit and arrows.
                foreach (var part in GetComponentsInChildren<SpriteRenderer>(true)) EarGlobal.Fade(part, 0f, FadeSeconds);
                scissor.DropDown();
                global.NextStep(EarGlobal.EarProgress.nieZi);
            });
        });
    }
}

/// <summary>A mushroom growing in the ear: it wiggles while it waits, and comes out with its root when pulled.</summary>
public sealed class Ear_MoGuItem : Behaviour
{
    public const float WiggleEverySeconds = 5f;
    public const float WiggleMaxStartSeconds = 2f;
    public const float TurnSeconds = 0.8f;
    public const float TurnAngle = 10f;
    public const float PullUp = 2f;
    public const float PullSeconds = 0.5f;

    public Transform? niePoint;
    public Tween? rotateTween;
    private Routine? idle;

    /// <summary>Starts the wiggle: after a random wait up to 2 s, a turn each way every 5 s.</summary>
    public void Idle()
    {
        if (!gameObject.activeInHierarchy) return;
        StopCoroutine(idle);
        idle = StartCoroutine(IdleAnim());
    }

    private IEnumerator<Wait> IdleAnim()
    {
        yield return Wait.Seconds(Rng.Range(0f, WiggleMaxStartSeconds));
        while (true)
        {
            rotateTween?.Kill();
            rotateTween = transform.TweenLocalRotate(new Vector3(0f, 0f, TurnAngle), TurnSeconds).OnComplete(() =>
            {
                rotateTween = transform.TweenLocalRotate(new Vector3(0f, 0f, -TurnAngle), TurnSeconds)
                    .SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
                        rotateTween = transform.TweenLocalRotate(Vector3.zero, TurnSeconds));
            });
            yield return Wait.Seconds(WiggleEverySeconds);
        }
    }

    /// <summary>The pull: the wiggle stops, the mushroom shows its pulled look and rises 2 in 0.5 s; then <paramref name="onDone"/>.</summary>
    public void BaMoGu(Action onDone)
    {
        StopCoroutine(idle);
        idle = null;
        rotateTween?.Kill();
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.enabled = true;
        transform.TweenLocalMove(transform.localPosition + new Vector3(0f, PullUp, 0f), PullSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this != null) onDone();
        });
    }
}
