using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Reward;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The whole road of one disease with the real clinic, for every animal: a patient walks into the hall, is sent
/// through the door that treats its disease, the game is played with the fingers (the caller's cure), the voice line
/// of the language is heard, the reward game follows (every second animal wins a prize) and the hall pays. Nothing
/// may be logged at error level.
/// </summary>
public abstract class TreatmentRoad : IDisposable
{
    private GameSession run = null!;
    protected HeadlessHost Host => run.Host;
    protected static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;
    protected Camera GameCam => Hub.gameCam!;
    protected Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(GameCam, world);
    protected GameObject CurrentGame => Hub.creatClinicGames.Single();

    public static TheoryData<bool> Languages => new(false, true);

    protected void Boot(bool chinese)
    {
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

    /// <summary>A press on a world point, one frame, then the finger moved to <paramref name="to"/>.</summary>
    protected void Press(Vector3 world)
    {
        Host.Press(Screen(world));
        Host.Step();
    }

    protected void Move(Vector3 world) => Host.Move(Screen(world));

    /// <summary>
    /// Every animal cured of <paramref name="disease"/> from the hall to the pay, in the language given;
    /// <paramref name="cure"/> plays the game on its root.
    /// </summary>
    protected void EveryAnimalOnTheRoad(bool chinese, RenSickType disease, ClinicGameGlobal.ClinicGameType game,
        string voicePrefix, Action<GameObject, SickRen> cure)
    {
        Boot(chinese);
        var won = 0;
        var pay = ClinicGameGlobal.CurePay[(int)disease - 1];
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
                foreach (var item in AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true))
                    if (item.audioSource is { isPlaying: true }) heard.Add(item.audioname);
                return Hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward;
            }, 20f), $"{animal}: no reward game");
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
        }
        Assert.Equal(5, won);
    }

    private CritterClinic.Services.Recording.ScriptedRewardedAd ReadyAd()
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
