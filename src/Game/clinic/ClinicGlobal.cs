using System.Globalization;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Clinic;

/// <summary>
/// The clinic hall: brings patients in on a timer and walks them to a free spot, lets the receptionist greet them,
/// shows the level, coins and experience, and each time it becomes current after a cure shows that cure's pay: the
/// coins count up, the bar fills, levels are gained one after another, every third cure offers to double the coins,
/// and an object just won is shown last.
/// </summary>
public sealed class ClinicGlobal : MonoSingleton<ClinicGlobal>, IClinicGame
{
    public const string IdleAnim = "hd";
    public const string TalkAnim = "hd_shuohua";
    /// <summary>Seconds after the hall opens before the first arrival may come.</summary>
    public const float FirstArrival = 2.5f;
    public const float DoorCloseDelay = 1f;
    public const float BarDelay = 1f;
    public const float BarSeconds = 1f;
    public const int CountUpSteps = 60;
    public const float CountUpStep = 0.02f;
    public const float CountUpDelay = 1f;
    /// <summary>Every this many cures the doubling is offered.</summary>
    public const int DoubleEvery = 3;
    public const float CoinBurstSpacing = 0.05f;

    public ClinicDoor? clinicDoor;
    public Transform? creatPoint;
    public FishMoveRange? standPoints;
    public List<Clinic_InsideDoor> insideDoors = new();
    public List<Sprite?> charaHintSickSprs = new();
    public GameObject? hintBubble_Obj;
    public Armature? fbt_UAC;
    public Clinic_UpgradePanel? upgradePanel;
    public Clinic_DoubleCoinPanel? doubleCoinPanel;
    public Clinic_ShowRewardPanel? showRewardPanel;
    public Text? level_Text;
    public Text? allCoin_Text;
    public Image? expProgress;
    public ParticleSystem? coinMove_Par;
    public float createRenSpaceTime = 30f;
    public int maxChara = 5;
    /// <summary>The game-clock time after which the first arrival of a reopened hall may come (the clock of the run, not the device's).</summary>
    [NonSerialized] public float nextCreateTime = float.MinValue;
    [NonSerialized] public Clinic_Chara? createChara;
    [NonSerialized] public Routine? createRenCoro;
    [NonSerialized] public Tween? expTween;
    [NonSerialized] public Routine? levelUpCoro;

    private bool receptionistWired;

    private static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;
    private static MyDataInfo Data => SaveReadInfo.Instance.DataInfo;

    // The hall is reached by its patients and panels, also while it is off for a game.
    protected override void Awake() => ClaimInstance();

    protected override void OnEnable()
    {
        StopArrivals();
        createRenCoro = CoroutineUtils.StartCoroutine_z(Arrivals());
    }

    protected override void OnDisable()
    {
        StopArrivals();
        levelUpCoro = null;
        // A burst cut short by the hall going off would leave its object on for good, and a level-up waiting on it
        // would never come; the coins simply stop flying.
        if (coinMove_Par != null) coinMove_Par.gameObject.SetActive(false);
    }

    private void StopArrivals()
    {
        if (createRenCoro is not null && CoroutineHelper.HasInstance) CoroutineUtils.StopCorounine_z(createRenCoro);
        createRenCoro = null;
    }

    protected override void Start()
    {
        if (fbt_UAC != null && !receptionistWired)
        {
            receptionistWired = true;
            fbt_UAC.AddEventListener(ArmatureEvents.Complete, e =>
            {
                if (e.animationName == TalkAnim) fbt_UAC.Play(IdleAnim, -1);
            });
        }
    }

    private IEnumerator<Wait> Arrivals()
    {
        yield return Wait.Seconds(FirstArrival);
        if (Time.time > nextCreateTime && Hub.sickRens.Count < maxChara) InitChara();
        while (true)
        {
            nextCreateTime = Time.time + createRenSpaceTime;
            yield return Wait.Seconds(createRenSpaceTime);
            if (Hub.sickRens.Count < maxChara) InitChara();
        }
    }

    /// <summary>A new patient at the entrance, walked in.</summary>
    public void InitChara()
    {
        if (creatPoint == null) return;
        createChara = Hub.CreateNewSickRen(creatPoint.position, creatPoint);
        if (createChara == null) return;
        createChara.gameObject.SetActive(false);
        RenWalkIn();
    }

    /// <summary>The front door opens, the patient walks to a free spot; a second later the door closes again.</summary>
    public void RenWalkIn()
    {
        AudioManager.Instance.PlaySound(SoundType.openDoor, true, false);
        clinicDoor?.ChangeDoorStates(true);
        if (createChara == null) return;
        createChara.gameObject.SetActive(true);
        var end = standPoints != null ? standPoints.GetNextPoint_World() : createChara.transform.position;
        createChara.WalkInClinic(end);
        var door = clinicDoor;
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() =>
        {
            if (this != null && gameObject.activeInHierarchy) AudioManager.Instance.PlaySound(SoundType.openDoor, true, false);
            if (door != null) door.ChangeDoorStates(false);
        }, DoorCloseDelay));
    }

    /// <summary>The receptionist answers the patient: she talks and the help-the-patient line plays.</summary>
    public void SayHelpPatient()
    {
        fbt_UAC?.Play(TalkAnim, 1);
        AudioManager.Instance.PlaySound(DontDestory.Iszh ? SoundType.helpPatient_z : SoundType.helpPatient_e, true, false);
    }

    public void ToCureChara(Clinic_Chara? chara) => Hub.CureSick(chara);

    public void InitGame()
    {
        var hub = MyGlobal.Instance;
        hub.leftRange = transform.Find(MyGlobal.LeftMarkerName) ?? hub.leftRange;
        hub.rightDownRange = transform.Find(MyGlobal.RightMarkerName) ?? hub.rightDownRange;
        MoveCam.Instance.SetCanUse(true);
        InitCoinLevel();
    }

    /// <summary>The pay display: the saved values at once, or, after a cure, from the values before it.</summary>
    public void InitCoinLevel()
    {
        var hub = Hub;
        var data = Data;
        if (hub.lastCoin == -1)
        {
            UpdateCoin(data.coin, data.level, data.exp);
            AddExpAndLevelAnim();
        }
        else
        {
            var d = data.coin - hub.lastCoin;
            UpdateCoin(hub.lastCoin, hub.lastLevel, hub.lastExp);
            if (data.finClinicGameTimes == DoubleEvery)
            {
                data.finClinicGameTimes = 0;
                SaveReadInfo.Instance.CreateJson();
                if (doubleCoinPanel != null) doubleCoinPanel.ShowPanel(d);
            }
            else
            {
                AddCoinAnim(1, d / 10);
                AddExpAndLevelAnim();
            }
        }
        hub.ResetLastCoinLevel();
    }

    public void UpdateCoin(int coinTemp, int levelTemp, int expTemp)
    {
        if (level_Text != null) level_Text.text = levelTemp.ToString(CultureInfo.InvariantCulture);
        if (allCoin_Text != null) allCoin_Text.text = coinTemp.ToString(CultureInfo.InvariantCulture);
        if (expProgress != null) expProgress.fillAmount = expTemp / (float)ClinicGameGlobal.GetLevelProgress(levelTemp);
    }

    /// <summary>Coins fly into the display (<paramref name="count"/> a burst, <paramref name="cycleCount"/> bursts) and the number counts up to the saved total.</summary>
    public void AddCoinAnim(int count, int cycleCount)
    {
        if (coinMove_Par != null)
        {
            coinMove_Par.emission.SetBursts(new[] { new Burst(0f, count, cycleCount, CoinBurstSpacing) });
            coinMove_Par.gameObject.SetActive(true);
            coinMove_Par.Play();
        }
        AudioManager.Instance.PlaySound(SoundType.getCoin, true, false);
        if (allCoin_Text != null)
            CoroutineUtils.StartCoroutine_z(ShowCoinAni(allCoin_Text, Data.coin, CountUpSteps, CountUpStep, CountUpDelay));
    }

    public IEnumerator<Wait> ShowCoinAni(Text coinText, int coinValue, int changeCount, float spaceTime, float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        if (coinText == null) yield break;
        var start = 0;
        if (!string.IsNullOrEmpty(coinText.text) && !int.TryParse(coinText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out start))
        {
            Log.Error($"the coin display \"{coinText.text}\" is no number; counting up from 0", this);
            start = 0;
        }
        var step = (coinValue - start) / (float)changeCount;
        float value = start;
        for (var i = 0; i < changeCount; i++)
        {
            value += step;
            if (coinText == null) yield break;
            coinText.text = ((int)value).ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(spaceTime);
        }
        if (coinText != null) coinText.text = coinValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar fills toward the saved experience; when it suffices a level is gained once the coins and the bar are done.</summary>
    public void AddExpAndLevelAnim()
    {
        var data = Data;
        var need = ClinicGameGlobal.GetLevelProgress(data.level);
        expTween?.Kill();
        if (data.exp < need || data.level > MyDataInfo.MaxLevel - 1)
        {
            if (expProgress != null) expTween = Fill(expProgress, data.exp / (float)need);
            ShowRewardStuff();
            return;
        }
        if (expProgress != null) expTween = Fill(expProgress, 1f);
        if (levelUpCoro is not null) StopCoroutine(levelUpCoro);
        levelUpCoro = gameObject.activeInHierarchy ? StartCoroutine(LevelUpWhenDone()) : null;
    }

    private static Tween Fill(Image bar, float to) =>
        Tweens.To(bar, static o => ((Image)o).fillAmount, static (o, v) => ((Image)o).fillAmount = v, to, BarSeconds).SetDelay(BarDelay);

    private IEnumerator<Wait> LevelUpWhenDone()
    {
        yield return Wait.While(() =>
            (coinMove_Par != null && coinMove_Par.gameObject.activeSelf) || (expTween != null && expTween.IsPlaying));
        levelUpCoro = null;
        var data = Data;
        var need = ClinicGameGlobal.GetLevelProgress(data.level);
        if (data.exp < need || data.level > MyDataInfo.MaxLevel - 1) yield break;
        MyFlurry.LogEvent(AnalyticsEvents.LevelReached(data.level));
        data.level += 1;
        data.exp -= need;
        SaveReadInfo.Instance.CreateJson();
        upgradePanel?.ShowUpgradePanel(ClinicGameGlobal.GetUpgradeGetCoin(data.level));
        expTween?.Kill();
        if (expProgress != null) expProgress.fillAmount = 0f;
        if (level_Text != null) level_Text.text = data.level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the won-object panel when an object was just won.</summary>
    public void ShowRewardStuff()
    {
        if (Hub.justRewardStuffIndex >= 0) showRewardPanel?.ShowPanel();
    }
}
