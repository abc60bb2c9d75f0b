using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Stomach;

/// <summary>
/// The upset-stomach game: the child pushes the germs out of the patient's tummy one after another, then sweeps
/// the medicine spray over the dirt patches until the last is gone; a voice line later the reward game follows.
/// </summary>
public sealed class StomachGlobal : MonoSingleton<StomachGlobal>, IClinicGame
{
    /// <summary>The voice lines of the cure: "upsetStomach_z1"/"_z2" or "upsetStomach_e".</summary>
    public const string VoicePrefix = "upsetStomach";
    public const float NextGermGrowSeconds = 0.3f;

    public List<GameObject> allBacteria = new();
    public int killedBacteria;
    public List<Stomach_CharaEye> charaEyes = new();
    public Stomach_Hand? stomach_Hand;
    public List<SpriteRenderer> dirty_SRs = new();
    public Stomach_Progress? progress;
    public GameObject? finishedEffect;
    public Stomach_Chara? chara;
    public WiredEvent onGameFinished = new();
    public bool isGameFinished;

    protected override void Awake() => ClaimInstance();

    /// <summary>Shows the patient; the first germ already stands in the tummy, the hand waits for the spray.</summary>
    public void InitGame()
    {
        chara?.ShowChara(ClinicGameHost.Current?.CuringAnimalName ?? "");
    }

    /// <summary>A germ went out through the exit: the next one grows in, or the spray comes after the last.</summary>
    public void KillABacteria()
    {
        killedBacteria++;
        if (killedBacteria < allBacteria.Count)
        {
            var next = allBacteria[killedBacteria];
            next.SetActive(true);
            next.transform.localScale = Vector3.zero;
            next.transform.TweenScale(1f, NextGermGrowSeconds);
            return;
        }
        if (progress != null)
        {
            progress.gameObject.SetActive(true);
            progress.SetFill(0f);
        }
        foreach (var eye in charaEyes) eye.ResetPos();
        stomach_Hand?.InitHand();
    }

    /// <summary>The spray cleared a patch: the bar shows the cleaned share; the last patch finishes the game.</summary>
    public void CleanADirty()
    {
        var cleared = 0;
        foreach (var sr in dirty_SRs)
            if (sr == null || !sr.gameObject.activeSelf) cleared++;
        var total = dirty_SRs.Count;
        progress?.ChangeProgressSmoth(total == 0 ? 1f : (float)cleared / total);
        if (cleared < total || isGameFinished) return;
        isGameFinished = true;
        if (finishedEffect != null) finishedEffect.SetActive(true);
        chara?.ShowHideYanpi(false);
        onGameFinished.Invoke();
        ClinicGameHost.Current?.PlayBuLingEffect();
    }
}

/// <summary>The patient view: one child per animal, named like the animal, each with its sick eyelids "Yanpi".</summary>
public sealed class Stomach_Chara : Behaviour
{
    public GameObject? selectChara;

    /// <summary>Switches on the view of <paramref name="animal"/>.</summary>
    public void ShowChara(string animal)
    {
        var found = animal.Length == 0 ? null : FindHelper.FindChild(transform, animal);
        if (found == null)
        {
            Log.Error($"the upset-stomach game has no view of the animal \"{animal}\"", this);
            return;
        }
        selectChara = found.gameObject;
        selectChara.SetActive(true);
    }

    public void ShowHideYanpi(bool isShow)
    {
        if (selectChara == null) return;
        var lids = FindHelper.FindChild(selectChara.transform, "Yanpi");
        if (lids != null) lids.gameObject.SetActive(isShow);
    }
}

/// <summary>A pupil that slides sideways to follow the x of a point.</summary>
public sealed class Stomach_CharaEye : Behaviour
{
    public float eyeMinX, eyeMaxX;
    public float followMinX, followMaxX;
    public float moveMult;
    public Vector3 startPos_W;
    private bool started;

    protected override void Start()
    {
        var span = followMaxX - followMinX;
        moveMult = span == 0f ? 0f : (eyeMaxX - eyeMinX) / span;
        startPos_W = transform.position;
        started = true;
    }

    public void EyeLookUp(Vector2 targetPos_W)
    {
        if (!started) return;
        var p = transform.position;
        p.x = Mathf.Clamp(eyeMinX + (targetPos_W.x - followMinX) * moveMult, eyeMinX, eyeMaxX);
        transform.position = p;
    }

    public void ResetPos()
    {
        if (started) transform.position = startPos_W;
    }
}

/// <summary>The spray phase's bar: the image's fill shows the cleaned share.</summary>
public sealed class Stomach_Progress : Behaviour
{
    public const float FillSeconds = 0.5f;

    public CritterClinic.Engine.Image? progress_Img;
    public Tween? fillAmountTween;

    public void SetFill(float value)
    {
        fillAmountTween?.Kill();
        if (progress_Img != null) progress_Img.fillAmount = value;
    }

    public void ChangeProgressSmoth(float endValue)
    {
        fillAmountTween?.Kill();
        var img = progress_Img;
        if (img == null) return;
        fillAmountTween = Tweens.To(() => img.fillAmount, v => img.fillAmount = v, endValue, FillSeconds).SetTarget(img);
    }
}
