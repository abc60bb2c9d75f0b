using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Reward;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The real clinic for a treatment game's whole road: patients with a disease walk into the hall, go through the
/// door that cures it, the game is played with the fingers through the games' camera (the subclass's
/// <see cref="Cure"/>), the reward game follows and the hall pays. Nothing may be logged at error level.
/// </summary>
public abstract class TreatmentRoadFixture : IDisposable
{
    private GameSession run = null!;
    protected HeadlessHost Host => run.Host;
    protected static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;

    protected abstract RenSickType Disease { get; }
    protected abstract ClinicGameGlobal.ClinicGameType GameType { get; }
    protected abstract string VoicePrefix { get; }

    /// <summary>What the hall pays for the cure.</summary>
    protected virtual int Pay => 40;

    /// <summary>Plays the game on <paramref name="game"/> (its root) until its end is under way.</summary>
    protected abstract void Cure(GameObject game);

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

    protected Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(Hub.gameCam!, world);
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

    protected Clinic_Chara NewPatient(SickRen animal)
    {
        var template = Hub.ren_Objs.Single(t => t.name == animal.ToString());
        var hall = Hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
        var chara = Hub.InstantiateSickRen(template, Disease, new Vector3(-12.2f, -4.3f, 0f), hall)!;
        Hub.sickRens.Insert(0, chara);
        Host.Step();
        chara.WalkInClinic(new Vector3(-10.7f, -4.3f, 0f));
        Assert.True(Host.StepUntil(() => chara.this_Coll is { enabled: true }, 5f));
        return chara;
    }

    protected Clinic_InsideDoor Door => EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(Disease));

    /// <summary>
    /// Every animal in turn: through the door, cured, the voice line in the language, the reward game (every
    /// second animal wins its prize through the video), the pay.
    /// </summary>
    protected void EveryAnimalsRoad(bool chinese)
    {
        Boot(chinese);
        var won = 0;
        foreach (var animal in Enum.GetValues<SickRen>())
        {
            SettleHall();
            var rec = run.Record;
            var (coins, exp, cures) = (rec.coin, rec.exp, rec.finClinicGameTimes);
            var patient = NewPatient(animal);
            Door.MouseClick();
            Assert.Equal(GameType, Hub.nowGameType);
            Assert.Same(patient, Hub.curingChara);
            Cure(CurrentGame);

            var heard = new HashSet<string>();
            Assert.True(Host.StepUntil(() =>
            {
                heard.UnionWith(Playing());
                return Hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward;
            }, 15f), $"{animal}: no reward game");
            if (chinese) Assert.True(heard.Contains(VoicePrefix + "_z1") || heard.Contains(VoicePrefix + "_z2"), string.Join(", ", heard));
            else Assert.Contains(VoicePrefix + "_e", heard);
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
            Assert.Equal(coins + Pay, rec.coin);
            Assert.Equal(exp + 1, rec.exp);
            Assert.Equal((cures + 1) % 3, rec.finClinicGameTimes % 3);
        }
        Assert.Equal(5, won);
    }

    /// <summary>The back button while the game's end is pending: back in the hall, unpaid, the patient waiting again.</summary>
    protected void BackDuringTheEnd()
    {
        Boot(false);
        SettleHall();
        var coins = run.Record.coin;
        var patient = NewPatient(SickRen.Mao);
        Door.MouseClick();
        Cure(CurrentGame);
        EngineObject.FindObjectsOfType<Clinic_BackBtn>().Single().Click();
        Host.StepSeconds(12f);
        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
        Assert.True(patient != null);
        Assert.Contains(patient, Hub.sickRens);
        Assert.Equal(coins, run.Record.coin);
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
