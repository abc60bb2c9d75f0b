using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Reward;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The real clinic for a treatment game's road tests: a patient of a given animal and disease walks into the hall,
/// the room's door takes it in, the test plays the game with the fingers, and <see cref="FinishThroughReward"/> takes
/// the road on through the voice line, the reward game and the pay. Nothing may be logged at error level.
/// </summary>
public sealed class ClinicRoad : IDisposable
{
    public ClinicRoad(bool chinese)
    {
        Run = new GameSession(seed: 5, beforeBoot: _ => DeviceLanguage.Override = chinese);
        Chinese = chinese;
        Run.ReachStreet();
        Run.Switch(SceneNameType.Clinic, true);
        Host.Step(2);
    }

    public GameSession Run { get; }
    public bool Chinese { get; }
    public HeadlessHost Host => Run.Host;
    public static ClinicGameGlobal Hub => ClinicGameGlobal.Instance;
    public GameObject CurrentGame => Hub.creatClinicGames.Single();
    public Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(Hub.gameCam!, world);
    private int won;

    public void Dispose()
    {
        try { Host.AssertNoErrors(); }
        finally { Run.Dispose(); }
    }

    /// <summary>Closes whatever panel the hall shows after a cure, as a child would with its button.</summary>
    public void SettleHall()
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

    /// <summary>A new patient walks into the hall, first in the waiting list.</summary>
    public Clinic_Chara NewPatient(SickRen animal, RenSickType sick)
    {
        var template = Hub.ren_Objs.Single(t => t.name == animal.ToString());
        var hall = Hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
        var chara = Hub.InstantiateSickRen(template, sick, new Vector3(-12.2f, -4.3f, 0f), hall)!;
        Hub.sickRens.Insert(0, chara);
        Host.Step();
        chara.WalkInClinic(new Vector3(-10.7f, -4.3f, 0f));
        Assert.True(Host.StepUntil(() => chara.this_Coll is { enabled: true }, 5f));
        return chara;
    }

    public static Clinic_InsideDoor Door(RenSickType sick) =>
        EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(sick));

    /// <summary>
    /// A patient of <paramref name="animal"/> with <paramref name="sick"/> goes in through its room's door;
    /// returns the patient, the game running for it.
    /// </summary>
    public Clinic_Chara SendIn(SickRen animal, RenSickType sick, ClinicGameGlobal.ClinicGameType game)
    {
        SettleHall();
        var patient = NewPatient(animal, sick);
        Door(sick).MouseClick();
        Assert.Equal(game, Hub.nowGameType);
        Assert.Same(patient, Hub.curingChara);
        return patient;
    }

    /// <summary>
    /// After the cure: the game's voice line (Chinese or English) leads to the reward game with the patient, whose
    /// prize board is taken (odd animals, with an ad) or refused; back in the hall the patient is paid and gone.
    /// </summary>
    public void FinishThroughReward(SickRen animal, Clinic_Chara patient, string voicePrefix)
    {
        var rec = Run.Record;
        var pay = ClinicGameGlobal.CoinsFor(patient.sickType);
        Assert.True(pay > 0);
        var (coins, exp, cures) = (rec.coin, rec.exp, rec.finClinicGameTimes);
        var heard = new HashSet<string>();
        Assert.True(Host.StepUntil(() =>
        {
            foreach (var item in AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true))
                if (item.audioSource is { isPlaying: true }) heard.Add(item.audioname);
            return Hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward;
        }, 15f), $"{animal}: no reward game");
        if (Chinese) Assert.True(heard.Contains(voicePrefix + "_z1") || heard.Contains(voicePrefix + "_z2"), string.Join(", ", heard));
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
            Assert.Equal(cell.rewardIndex, Run.Record.rewardsObjs[^1]);
        }
        else panel.cancelBtn!.onClick.Invoke();
        Host.Step();

        Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Empty(Hub.creatClinicGames);
        Assert.True(patient == null);
        Assert.Equal(coins + pay, rec.coin);
        Assert.Equal(exp + 1, rec.exp);
        Assert.Equal((cures + 1) % 3, rec.finClinicGameTimes % 3);
        Assert.Equal(won, Run.Record.rewardsObjs.Count);
    }

    private CritterClinic.Services.Recording.ScriptedRewardedAd ReadyAd()
    {
        if (Run.Ads.Ads.Count == 0)
        {
            if (Run.Ads.Initializations == 0) CritterClinic.Services.AdMobRewardedAds.Instance.Init();
            Run.Ads.CompleteInitialization();
            Host.Step(2);
        }
        var ad = Run.Ads.Ads.First(a => a.Shows == 0);
        ad.FinishLoading();
        return ad;
    }
}
