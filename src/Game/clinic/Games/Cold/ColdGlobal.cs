using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Cold;

/// <summary>
/// The cold game: a feverish patient in bed. Seven tools one after another: the thermometer (the patient takes it,
/// then it flies to the big display), the towel wipes the sweat, the ice bag cools the forehead, the tissue for the
/// runny nose, the germ spray in a view of the germs, the medicine and the water. After each step but the first the
/// fever bar drops; after the water the patient cheers, the voice line plays and the reward game follows it.
/// </summary>
public sealed class ColdGlobal : MonoSingleton<ColdGlobal>, IClinicGame
{
    /// <summary>The voice lines of the cure: "cold_z1"/"_z2" or "cold_e".</summary>
    public const string VoicePrefix = "cold";
    /// <summary>How far the fever bar drops after each step.</summary>
    public const float FeverStep = 0.335f;
    public const float GermsGrowSeconds = 0.3f;
    public const float StepDelaySeconds = 1f;
    public const float GermViewOffSeconds = 0.5f;
    public const float AfterGermViewSeconds = 0.5f;

    public enum ColdProgress
    {
        tiWenJi = 0,
        towel = 1,
        iceBag = 2,
        paperTowel = 3,
        germKiller = 4,
        medic = 5,
        water = 6,
    }

    public Stomach_Hand? hand;
    public Cold_Chara? chara;
    public GameObject? killGermGame;
    public List<Cold_GermItem> germItems = new();
    public Cold_TiWenJi_Show? tiWenJi_Show;
    public GameObject? tiWenJi_Drag, towel, iceBag, paperTowel, germKiller, medic, water;
    [NonSerialized] public ColdProgress progress;
    [NonSerialized] public bool isFinished;

    protected override void Awake() => ClaimInstance();

    public void InitGame()
    {
        hand?.InitHand();
        chara?.InitChara();
        SizeGermBackground();
        NextStep(ColdProgress.tiWenJi);
    }

    /// <summary>The germ view's background, one unit larger than the screen each way.</summary>
    private void SizeGermBackground()
    {
        var bg = killGermGame != null ? killGermGame.transform.Find("bg") : null;
        var cam = ClinicGameHost.Current?.GameCam;
        if (bg == null || cam == null) return;
        var corner = cam.ScreenToWorldPoint(new Vector3(cam.pixelRect.xMax, cam.pixelRect.yMax, 0f));
        var c = cam.transform.position;
        bg.localScale = new Vector3(2f * Mathf.Abs(corner.x - c.x) + 1f, 2f * Mathf.Abs(corner.y - c.y) + 1f, 1f);
    }

    private IEnumerable<GameObject?> ToolObjects => [tiWenJi_Drag, towel, iceBag, paperTowel, germKiller, medic, water];

    /// <summary>Only the tool object of <paramref name="nextProgress"/> is on; the towel brings the hand, the spray its germ view.</summary>
    public void NextStep(ColdProgress nextProgress)
    {
        progress = nextProgress;
        foreach (var tool in ToolObjects)
            if (tool != null) tool.SetActive(false);
        var next = ToolObjects.ElementAtOrDefault((int)nextProgress);
        if (nextProgress == ColdProgress.germKiller && killGermGame != null)
        {
            var germs = killGermGame.transform.Find("Germs");
            if (germs != null)
            {
                germs.localScale = Vector3.zero;
                germs.TweenScale(1f, GermsGrowSeconds);
            }
            killGermGame.SetActive(true);
        }
        if (next != null) next.SetActive(true);
        if (nextProgress == ColdProgress.towel) hand?.ShowHand();
    }

    /// <summary>The thermometer has come to rest on the display: the display shows the fever, the towel comes.</summary>
    public void ThermometerShown()
    {
        if (tiWenJi_Show != null)
        {
            tiWenJi_Show.gameObject.SetActive(true);
            tiWenJi_Show.Init();
        }
        NextStep(ColdProgress.towel);
    }

    /// <summary>The sweat is gone: a second later the ice bag, and a towel still held falls.</summary>
    public void HanFinished()
    {
        tiWenJi_Show?.SetWen(FeverStep);
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            NextStep(ColdProgress.iceBag);
            var held = GetComponentInChildren<Cold_Towel>();
            if (held != null) held.ForceDropDown();
        }, StepDelaySeconds));
    }

    public void FinishedIceBag()
    {
        tiWenJi_Show?.SetWen(FeverStep);
        NextStep(ColdProgress.paperTowel);
    }

    public void FinishedPAperTowel()
    {
        tiWenJi_Show?.SetWen(FeverStep);
        hand?.ShowHand();
        NextStep(ColdProgress.germKiller);
    }

    /// <summary>A germ dies; after the last the view goes, then the medicine comes and the spray falls.</summary>
    public void KillAGerm(Cold_GermItem germ, Cold_GermKiller spray)
    {
        germ.transform.TweenScale(0f, GermsGrowSeconds);
        if (!germItems.Remove(germ) || germItems.Count > 0) return;
        StartCoroutine(AfterLastGerm(spray));
    }

    private IEnumerator<Wait> AfterLastGerm(Cold_GermKiller spray)
    {
        yield return Wait.Seconds(GermViewOffSeconds);
        if (killGermGame != null) killGermGame.SetActive(false);
        tiWenJi_Show?.SetWen(FeverStep);
        yield return Wait.Seconds(AfterGermViewSeconds);
        NextStep(ColdProgress.medic);
        spray.ForceDropDown();
    }

    public void FinishedEatMedic()
    {
        tiWenJi_Show?.SetWen(FeverStep);
        hand?.ShowHand();
        NextStep(ColdProgress.water);
    }

    public void FinishedDrinkWater()
    {
        tiWenJi_Show?.SetWen(FeverStep);
        chara?.KaiXin();
    }

    /// <summary>The cheer is over: the voice line, and when it has ended the reward game.</summary>
    public void FinishedAll()
    {
        if (isFinished) return;
        isFinished = true;
        CureRules.PlayEndVoice(VoicePrefix, this, () => ClinicGameHost.Current?.ToRewardGame());
    }
}

/// <summary>
/// The patient in bed: one child per animal with its body armature (the first child), the sweat armature and the
/// nose under the head overlay "tou", and the places where the tools go ("TiWenJi", "eTou", "bizi", "medic", "water").
/// </summary>
public sealed class Cold_Chara : Behaviour
{
    public const string IdleAnim = "ganmao1", TakeThermometerAnim = "ganmao", BlowNoseAnim = "ganmao4",
        SwallowAnim = "ganmao6", CheerAnim = "kaixin1", SweatAnim = "ganmao1";
    /// <summary>When the mouth closes on the thermometer, and when the medicine or the water is swallowed.</summary>
    public const float ThermometerInSeconds = 0.67f, GulpSeconds = 0.63f, SwallowedSeconds = 2.17f;

    public Transform? selectChara;
    public Armature? chara_UAC;
    public Armature? han_UAC;
    public float han_HP = 1f;
    public Collider2D? targtTiWenJi_Coll2D, eTou_Coll2D, bizi_Coll2D, medic_Coll2D, water_Coll2D;
    public Cold_TiWenJi_Drag? tiWenJi_Drag;
    [NonSerialized] public ColdGlobal? global;

    public void InitChara()
    {
        global = GetComponentInParent<ColdGlobal>(true);
        var animal = ClinicGameHost.Current?.CuringAnimalName ?? "";
        selectChara = animal.Length == 0 ? null : FindHelper.FindChild(transform, animal);
        if (selectChara == null)
        {
            Log.Error($"the cold game has no view of the animal \"{animal}\"", this);
            return;
        }
        selectChara.gameObject.SetActive(true);
        chara_UAC = selectChara.childCount > 0 ? selectChara.GetChild(0).GetComponent<Armature>() : null;
        var tou = FindHelper.FindChild(selectChara, "tou");
        han_UAC = tou != null ? tou.GetComponentInChildren<Armature>() : null;
        targtTiWenJi_Coll2D = Coll("TiWenJi");
        eTou_Coll2D = Coll("eTou");
        bizi_Coll2D = Coll("bizi");
        medic_Coll2D = Coll("medic");
        water_Coll2D = Coll("water");
        var head = FindHelper.FindChild(selectChara, "1tou");
        if (tou != null && head != null) tou.SetParent(head, true);
        if (chara_UAC != null)
        {
            chara_UAC.Play(IdleAnim);
            chara_UAC.AddEventListener(ArmatureEvents.Complete, OnBodyComplete);
        }
        if (han_UAC != null)
        {
            han_UAC.Play(SweatAnim, 1);
            han_UAC.AddEventListener(ArmatureEvents.Complete, OnSweatComplete);
        }
    }

    private Collider2D? Coll(string name) =>
        selectChara != null ? FindHelper.FindChild(selectChara, name)?.GetComponent<Collider2D>() : null;

    private void OnBodyComplete(ArmatureEvent e)
    {
        switch (e.animationName)
        {
            case TakeThermometerAnim:
                chara_UAC?.Play(IdleAnim, 1);
                tiWenJi_Drag?.FlyToDisplay();
                break;
            case BlowNoseAnim:
                global?.FinishedPAperTowel();
                break;
            case CheerAnim:
                global?.FinishedAll();
                break;
        }
    }

    /// <summary>A sweat cycle has ended: another while sweat is left, else the towel's step is over.</summary>
    private void OnSweatComplete(ArmatureEvent e)
    {
        if (e.animationName != SweatAnim || han_UAC == null) return;
        if (han_HP > 0f)
        {
            han_UAC.Play(SweatAnim, 1);
            return;
        }
        han_UAC.Stop();
        global?.HanFinished();
        if (eTou_Coll2D != null) CureRules.SpawnStar(eTou_Coll2D.transform.position);
        AudioManager.Instance.PlaySound(SoundType.starEffect, true, false);
    }

    /// <summary>The thermometer is in: the patient takes it in the mouth and holds it.</summary>
    public void UseTiWenJi(Cold_TiWenJi_Drag thermometer)
    {
        tiWenJi_Drag = thermometer;
        chara_UAC?.Play(TakeThermometerAnim, 1);
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            if (thermometer != null) thermometer.gameObject.SetActive(false);
        }, ThermometerInSeconds));
    }

    public void UsePaperTowel()
    {
        chara_UAC?.Play(BlowNoseAnim, 1);
        AudioManager.Instance.PlaySound(SoundType.biti, true, false);
    }

    public void EatMedic(Cold_Medic medicine) => Swallow(medicine.gameObject, () => global?.FinishedEatMedic());

    public void DrinkWater(Cold_Water cup) => Swallow(cup.gameObject, () => global?.FinishedDrinkWater());

    private void Swallow(GameObject tool, Action swallowed)
    {
        chara_UAC?.Play(SwallowAnim, 1);
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            if (tool != null) tool.SetActive(false);
        }, GulpSeconds));
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(swallowed, SwallowedSeconds));
    }

    public void KaiXin() => chara_UAC?.Play(CheerAnim, 1);
}

/// <summary>The big thermometer display: its bar "temperature" shows the fever and only goes down.</summary>
public sealed class Cold_TiWenJi_Show : Behaviour
{
    public const float BarSeconds = 0.5f;

    public SpriteRenderer? temper_SR;
    public float nowTemper = 1f;
    private Tween? barTween;

    public void Init()
    {
        temper_SR = FindHelper.FindChild(transform, "temperature")?.GetComponent<SpriteRenderer>();
        if (temper_SR != null) nowTemper = temper_SR.size.y;
    }

    /// <summary>The bar aims <paramref name="minusTemper"/> lower and gets there in half a second.</summary>
    public void SetWen(float minusTemper)
    {
        nowTemper -= minusTemper;
        var bar = temper_SR;
        if (bar == null) return;
        barTween?.Kill();
        barTween = Tweens.To(() => bar.size.y, h => bar.size = new Vector2(bar.size.x, h), nowTemper, BarSeconds).SetTarget(bar);
    }
}

/// <summary>A germ of the germ view: its children are the frames of its wriggle, shown in turn every 0.3 s.</summary>
public sealed class Cold_GermItem : Behaviour
{
    public const float FrameSeconds = 0.3f, DieSeconds = 0.5f;

    public float hp = 1f;
    public List<GameObject> bodys = new();
    public int nowIndex;

    protected override void Start()
    {
        bodys.Clear();
        for (var i = 0; i < transform.childCount; i++) bodys.Add(transform.GetChild(i).gameObject);
        ShowIndexBody(nowIndex);
        StartCoroutine(Wriggle());
    }

    private IEnumerator<Wait> Wriggle()
    {
        while (true)
        {
            yield return Wait.Seconds(FrameSeconds);
            if (bodys.Count == 0) continue;
            nowIndex = (nowIndex + 1) % bodys.Count;
            ShowIndexBody(nowIndex);
        }
    }

    public void ShowIndexBody(int index)
    {
        for (var i = 0; i < bodys.Count; i++)
            if (bodys[i] != null) bodys[i].SetActive(i == index);
    }

    /// <summary>Shrinks away and is switched off (not part of the game's own flow).</summary>
    public void Die() => transform.TweenScale(0f, DieSeconds).OnComplete(() =>
    {
        if (this != null) gameObject.SetActive(false);
    });

    /// <summary>Back to the first look: its second child off (not part of the game's own flow).</summary>
    public void ResetGerm()
    {
        if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(false);
    }
}
