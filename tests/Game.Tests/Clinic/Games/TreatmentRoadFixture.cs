using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Reward;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The real clinic for a treatment game's whole road: patients with a disease walk into the hall, go through the
/// door that cures it, the game is played with the fingers through the games' camera (the test's cure), the reward game follows and the hall pays. Nothing may be logged at error level.
/// </summary>
public abstract class TreatmentRoadFixture : IDisposable
{
    private GameSession run = null!;
    private bool chinese;
    private int won;
    protected GameSession Run => run;
    protected HeadlessHost Host => run.Host;
    protected static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;

    public static TheoryData<bool> Languages => new(false, true);

    protected void Boot(bool chinese)
    {
        this.chinese = chinese;
        run = new GameSession(seed: 5, beforeBoot: _ => DeviceLanguage.Override = chinese);
        run.ReachStreet();
        run.Switch(SceneNameType.Clinic, true);
        Host.Step(2);
    }

    public void Dispose()
    {
        try { Host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }

    protected Camera GameCam => Hub.gameCam!;
    protected Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(GameCam, world);

    /// <summary>A press on a world point, then one frame.</summary>
    protected void Press(Vector3 world)
    {
        Host.Press(Screen(world));
        Host.Step();
    }

    protected void Move(Vector3 world) => Host.Move(Screen(world));
    protected GameObject CurrentGame => Hub.creatClinicGames.Single();

    protected List<string> Playing() => AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true)
        .Where(s => s.audioSource is { isPlaying: true }).Select(s => s.audioname).ToList();

    /// <summary>Closes whatever panel the hall shows after a cure, as a child would with its button.</summary>
    protected void SettleHall()
    {
        for (var t = 0; t < 30; t++)
        {
            Host.StepSeconds(0.5f);
            var open = false;
            foreach (var p in EngineObject.FindObjectsOfType<Clinic_UpgradePanel>())
                if (p.darkMask is { activeInHierarchy: true }) { p.HideUpgradePanel(); open = true; }
            foreach (var p in EngineObject.FindObjectsOfType<Clinic_DoubleCoinPanel>())
                if (p.darkMask is { activeInHierarchy: true }) { p.NoThanks(); open = true; }
            foreach (var p in EngineObject.FindObjectsOfType<Clinic_ShowRewardPanel>())
                if (p.darkMask is { activeInHierarchy: true }) { p.Stay(); open = true; }
            if (!open && t > 8) return;
        }
    }

    protected Clinic_Chara NewPatient(SickRen animal, RenSickType disease)
    {
        var template = Hub.ren_Objs.Single(t => t.name == animal.ToString());
        var hall = Hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
        var chara = Hub.InstantiateSickRen(template, disease, new Vector3(-12.2f, -4.3f, 0f), hall)!;
        Hub.sickRens.Insert(0, chara);
        Host.Step();
        chara.WalkInClinic(new Vector3(-10.7f, -4.3f, 0f));
        Assert.True(Host.StepUntil(() => chara.this_Coll is { enabled: true }, 5f));
        return chara;
    }

    protected static Clinic_InsideDoor DoorOf(RenSickType disease) =>
        EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(disease));

    /// <summary>
    /// Every animal in turn: through the door of <paramref name="disease"/>, cured by <paramref name="cure"/> (played
    /// on the game's root), the voice line in the language, the reward game (every second animal wins its prize
    /// through the video, the reward game due <paramref name="within"/> seconds after the cure), the pay
    /// (<paramref name="pay"/>, or else the hall's price for the disease).
    /// </summary>
    protected void EveryAnimalOnTheRoad(bool chinese, RenSickType disease, ClinicGameGlobal.ClinicGameType game,
        string voicePrefix, Action<GameObject, SickRen> cure, int? pay = null, float within = 20f)
    {
        Boot(chinese);
        var won = 0;
        var paid = pay ?? ClinicGameGlobal.CurePay[(int)disease - 1];
        foreach (var animal in Enum.GetValues<SickRen>())
        {
            SettleHall();
            var rec = run.Record;
            var (coins, exp, cures) = (rec.coin, rec.exp, rec.finClinicGameTimes);
            var patient = NewPatient(animal, disease);
            DoorOf(disease).MouseClick();
            Assert.Equal(game, Hub.nowGameType);
            Assert.Same(patient, Hub.curingChara);
            cure(CurrentGame, animal);

            var heard = new HashSet<string>();
            Assert.True(Host.StepUntil(() =>
            {
                heard.UnionWith(Playing());
                return Hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward;
            }, within), $"{animal}: no reward game");
            if (chinese) Assert.True(heard.Contains(voicePrefix + "_z1") || heard.Contains(voicePrefix + "_z2"), string.Join(", ", heard));
            else Assert.Contains(voicePrefix + "_e", heard);
            var reward = CurrentGame.GetComponent<GameRewardGlobal>()!;
            Assert.Equal(animal.ToString(), reward.chara!.gameObject.name);
            Host.StepSeconds(4.1f);
            var panel = reward.getRewardObj!;
            Assert.True(panel.gameObject.activeSelf);
            if ((int)animal % 2 == 1)
            {
                var ad = ReadyAd();
                var cell = panel.rewardObjItems[0];
                cell.getRewardBtn!.onClick.Invoke();
                ad.EarnReward();
                ad.Close();
                Host.Step(2);
                won++;
                Assert.Equal(cell.rewardIndex, run.Record.rewardsObjs[^1]);
            }
            else panel.cancelBtn!.onClick.Invoke();
            Host.Step();

            Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
            Assert.Empty(Hub.creatClinicGames);
            Assert.True(patient == null);
            Assert.Equal(coins + paid, rec.coin);
            Assert.Equal(exp + 1, rec.exp);
            Assert.Equal((cures + 1) % 3, rec.finClinicGameTimes % 3);
        }
        Assert.Equal(5, won);
    }

    /// <summary>The back button while the game's end is pending: back in the hall, unpaid, the patient waiting again.</summary>
    protected void BackDuringTheEnd(RenSickType disease, Action<GameObject> cure)
    {
        Boot(false);
        SettleHall();
        var coins = run.Record.coin;
        var patient = NewPatient(SickRen.Mao, disease);
        DoorOf(disease).MouseClick();
        cure(CurrentGame);
        EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single().Click();
        Host.StepSeconds(12f);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
        Assert.True(patient != null);
        Assert.Contains(patient, Hub.sickRens);
        Assert.Equal(coins, run.Record.coin);
    }

    /// <summary>
    /// A patient of <paramref name="animal"/> with <paramref name="disease"/> goes in through its room's door;
    /// returns the patient, the game running for it.
    /// </summary>
    protected Clinic_Chara SendIn(SickRen animal, RenSickType disease, ClinicGameGlobal.ClinicGameType game)
    {
        SettleHall();
        var patient = NewPatient(animal, disease);
        DoorOf(disease).MouseClick();
        Assert.Equal(game, Hub.nowGameType);
        Assert.Same(patient, Hub.curingChara);
        return patient;
    }

    /// <summary>
    /// After the cure: the game's voice line (Chinese or English) leads to the reward game with the patient, whose
    /// prize board is taken (odd animals, with an ad) or refused; back in the hall the patient is paid and gone.
    /// </summary>
    protected void FinishThroughReward(SickRen animal, Clinic_Chara patient, string voicePrefix)
    {
        var rec = run.Record;
        var pay = ClinicGameGlobal.CoinsFor(patient.sickType);
        Assert.True(pay > 0);
        var (coins, exp, cures) = (rec.coin, rec.exp, rec.finClinicGameTimes);
        var heard = new HashSet<string>();
        Assert.True(Host.StepUntil(() =>
        {
            heard.UnionWith(Playing());
            return Hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward;
        }, 15f), $"{animal}: no reward game");
        if (chinese) Assert.True(heard.Contains(voicePrefix + "_z1") || heard.Contains(voicePrefix + "_z2"), string.Join(", ", heard));
        else Assert.Contains(voicePrefix + "_e", heard);
        var reward = CurrentGame.GetComponent<GameRewardGlobal>()!;
        Assert.Equal(animal.ToString(), reward.chara!.gameObject.name);
        Host.StepSeconds(4.1f);
        var panel = reward.getRewardObj!;
        Assert.True(panel.gameObject.activeSelf);
        if ((int)animal % 2 == 1)
        {
            var ad = ReadyAd();
            var cell = panel.rewardObjItems[0];
            cell.getRewardBtn!.onClick.Invoke();
            ad.EarnReward();
            ad.Close();
            Host.Step(2);
            won++;
            Assert.Equal(cell.rewardIndex, run.Record.rewardsObjs[^1]);
        }
        else panel.cancelBtn!.onClick.Invoke();
        Host.Step();

        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
        Assert.True(patient == null);
        Assert.Equal(coins + pay, rec.coin);
        Assert.Equal(exp + 1, rec.exp);
        Assert.Equal((cures + 1) % 3, rec.finClinicGameTimes % 3);
        Assert.Equal(won, run.Record.rewardsObjs.Count);
    }

    protected CritterClinic.Services.Recording.ScriptedRewardedAd ReadyAd()
    {
        if (run.Ads.Ads.Count == 0)
        {
            if (run.Ads.Initializations == 0) CritterClinic.Services.AdMobRewardedAds.Instance.Init();
            run.Ads.CompleteInitialization();
            Host.Step(2);
        }
        var ad = run.Ads.Ads.First(a => a.Shows == 0);
        ad.FinishLoading();
        return ad;
    }
}
