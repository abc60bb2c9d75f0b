/*
 * Shows the clinic's pop-ups over the hall and handles the way back out. ClinicGlobal opens a pay
 * panel with an amount; coins are added to the saved data at once, while the hall's display is
 * left behind until the panel has shrunk away. The close callback then calls the hall's
 * AddCoinAnim and AddExpAndLevelAnim, and the latter may lead to the next level-up or to the
 * won-object panel. Opening and closing share one tween and one dark mask in the base class.
 */
using System.Globalization;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Clinic;

/// <summary>What the clinic's panels share: the body scaled from 0, the dark mask behind it, a number shown.</summary>
public abstract class ClinicPanelBase : Behaviour
{
    public const float ShowSeconds = 0.5f;
    public const float HideSeconds = 0.3f;

    public Transform? panel;
    public GameObject? darkMask;
    [NonSerialized] public Tween? panelTween;
    private bool wired;

    /// <summary>
    /// Start may run after Open has already shown the panel; the flag then makes it return, so an
    /// opening body is not set back to scale 0.
    /// </summary>
    protected override void Start()
    {
        if (wired) return;
        wired = true;
        if (panel != null && !panel.gameObject.activeSelf) panel.localScale = Vector3.zero;
        Wire();
    }

    /// <summary>Wires the panel's buttons (once).</summary>
    protected abstract void Wire();

    /// <summary>The panel's own object is on while a panel shows; the buttons wire at its first start.</summary>
    protected void Open(float seconds)
    {
        gameObject.SetActive(true);
        // Wiring cannot wait for Start here, since the object may only just have been switched on.
        // The shared flag keeps the listeners from being added twice, which would run each click
        // twice.
        if (!wired)
        {
            wired = true;
            Wire();
        }
        darkMask?.SetActive(true);
        if (panel == null) return;
        panel.gameObject.SetActive(true);
        // A closing tween left running would go on shrinking the body and then switch it off under
        // the newly opened panel.
        panelTween?.Kill();
        panel.localScale = Vector3.zero;
        panelTween = panel.TweenScale(1f, seconds).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Runs the callback once the body has shrunk, or immediately when there is no body. The
    /// panel's own object stays on; only the mask and the body are switched off.
    /// </summary>
    protected void Close(Action then)
    {
        if (panel == null)
        {
            darkMask?.SetActive(false);
            then();
            return;
        }
        panelTween?.Kill();
        var body = panel;
        panelTween = body.TweenScale(0f, HideSeconds).OnComplete(() =>
        {
            darkMask?.SetActive(false);
            body.gameObject.SetActive(false);
            then();
        });
    }

    protected static void Show(TextMesh? text, int value)
    {
        if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    protected static ClinicGlobal? Hall => ClinicGlobal.HasInstance ? ClinicGlobal.Instance : null;
}

/// <summary>The level-up panel: pays the new level's coins when it opens; continue flies them into the display.</summary>
public sealed class Clinic_UpgradePanel : ClinicPanelBase
{
    public const float ButtonSeconds = 1f;
    public const float PulseScale = 1.3f;
    public const float PulseSeconds = 0.6f;

    public TextMesh? textMeshPro;
    public MyCollButton? continueBtn;
    [NonSerialized] public int getCoin;
    [NonSerialized] public Tween? btnScaleTween;

    protected override void Start()
    {
        base.Start();
        if (continueBtn != null && !IsShowing) continueBtn.transform.localScale = Vector3.zero;
    }

    /// <summary>
    /// Tells Start whether the body has begun to grow. At scale 0 zeroing the button does no harm,
    /// because ShowUpgradePanel has just done the same.
    /// </summary>
    private bool IsShowing => panel != null && panel.gameObject.activeSelf && panel.localScale.x > 0f;

    protected override void Wire() => continueBtn?.OnMouseClick.AddListener(HideUpgradePanel);

    /// <summary>
    /// The coins are saved before anything is shown, so leaving while the panel is open does not
    /// lose them.
    /// </summary>
    public void ShowUpgradePanel(int coins)
    {
        AudioManager.Instance.PlaySound(SoundType.shengji, true, false);
        var data = SaveReadInfo.Instance.DataInfo;
        data.coin += coins;
        SaveReadInfo.Instance.CreateJson();
        getCoin = coins;
        Show(textMeshPro, coins);
        Open(ShowSeconds);
        btnScaleTween?.Kill();
        if (continueBtn == null) return;
        var btn = continueBtn.transform;
        btn.localScale = Vector3.zero;
        // The button waits 0.5 s for the body, grows for 1 s, then pulses between 1 and 1.3
        // without end. The pulse replaces the finished tween in the field so that a later Kill
        // reaches it.
        btnScaleTween = btn.TweenScale(1f, ButtonSeconds).SetEase(Ease.OutBack).SetDelay(ShowSeconds).OnComplete(() =>
            btnScaleTween = btn.TweenScale(PulseScale, PulseSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo));
    }

    public void HideUpgradePanel() => Close(() =>
    {
        btnScaleTween?.Kill();
        if (continueBtn != null) continueBtn.transform.localScale = Vector3.zero;
        var coins = getCoin;
        getCoin = 0;
        var hall = Hall;
        if (hall == null) return;
        // One burst of two coins for every 10 paid: 50 gives 5 bursts, and less than 10 gives
        // none. The number still counts up to the saved total.
        hall.AddCoinAnim(2, coins / 10);
        // Checks the experience again, so a cure worth several levels brings this panel up once
        // per level.
        hall.AddExpAndLevelAnim();
        hall.ShowRewardStuff();
    });
}

/// <summary>The double-coin panel of every third cure: a rewarded video doubles the cure's coins.</summary>
public sealed class Clinic_DoubleCoinPanel : ClinicPanelBase
{
    public TextMesh? textMeshPro;
    public MyCollButton? continueBtn;
    public MyCollButton? doubleBtn;
    [NonSerialized] public int getCoin;
    public WiredEvent onClosePanel = new();
    /// <summary>
    /// True from the start of closing until the next ShowPanel; it blocks further clicks and ad
    /// answers while the body shrinks.
    /// </summary>
    private bool closing;

    protected override void Wire()
    {
        continueBtn?.OnMouseClick.AddListener(NoThanks);
        doubleBtn?.OnMouseClick.AddListener(Double);
    }

    /// <summary>
    /// The amount passed in is already part of the saved coins, so declining needs no payment.
    /// </summary>
    public void ShowPanel(int coins)
    {
        AudioManager.Instance.PlaySound(SoundType.shengji, true, false);
        getCoin = coins;
        closing = false;
        Show(textMeshPro, coins);
        Open(ShowSeconds);
    }

    public void NoThanks()
    {
        if (closing) return;
        MyFlurry.LogEvent(AnalyticsEvents.Nothanks_Coin);
        HidePanel();
    }

    public void Double()
    {
        if (closing) return;
        MyFlurry.LogEvent(AnalyticsEvents.Jinbi_x2);
        // Without a reward the panel stays open, and the player can try again or decline.
        AdMobRewardedAds.Instance.ShowAds(new CallBack<bool>(earned =>
        {
            // The answer of an ad may come late: it counts only while this offer is still open.
            if (!earned || closing || this == null || !gameObject.activeInHierarchy) return;
            MyFlurry.LogEvent(AnalyticsEvents.Jinbi_x2_GET);
            // Adds the cure's pay a second time: for 40, another 40 is saved, the panel shows 80
            // and 8 bursts fly.
            SaveReadInfo.Instance.DataInfo.coin += getCoin;
            SaveReadInfo.Instance.CreateJson();
            getCoin *= 2;
            Show(textMeshPro, getCoin);
            HidePanel();
        }));
    }

    public void HidePanel()
    {
        closing = true;
        Close(() =>
        {
            var coins = getCoin;
            getCoin = 0;
            var hall = Hall;
            if (hall != null)
            {
                hall.AddCoinAnim(2, coins / 10);
                hall.AddExpAndLevelAnim();
            }
            // Listeners serve one closing only; whoever wants the next one must add itself again.
            onClosePanel.Invoke();
            onClosePanel.RemoveAllListeners();
        });
    }
}

/// <summary>The won-object panel: the object just won, to leave for later or to take up to the first play floor.</summary>
public sealed class Clinic_ShowRewardPanel : ClinicPanelBase
{
    public MyCollButton? stayBtn;
    public MyCollButton? goFloor2Btn;
    public SpriteRenderer? rewardSR;
    public WiredEvent onClosePanel = new();
    private bool closing;

    protected override void Wire()
    {
        stayBtn?.OnMouseClick.AddListener(Stay);
        goFloor2Btn?.OnMouseClick.AddListener(GoUpstairs);
    }

    public void ShowPanel()
    {
        closing = false;
        Open(HideSeconds);
        var hub = ClinicGameGlobal.Instance;
        var i = hub.justRewardStuffIndex;
        // An index outside the picture list leaves the picture empty.
        if (rewardSR != null) rewardSR.sprite = i >= 0 && i < hub.showRewardSprs.Count ? hub.showRewardSprs[i] : null;
    }

    public void Stay()
    {
        if (closing) return;
        MyFlurry.LogEvent(AnalyticsEvents.Liuxia);
        HidePanel();
        // With -1 the hall's ShowRewardStuff no longer opens this panel for the same object.
        ClinicGameGlobal.Instance.justRewardStuffIndex = -1;
    }

    /// <summary>
    /// Starts the trip up without waiting for the panel to shrink, and leaves justRewardStuffIndex
    /// untouched here, unlike Stay.
    /// </summary>
    public void GoUpstairs()
    {
        if (closing) return;
        MyFlurry.LogEvent(AnalyticsEvents.Shanglou);
        HidePanel();
        Clinic_EleDoor.GoUpstairs();
    }

    public void HidePanel()
    {
        closing = true;
        Close(() =>
        {
            onClosePanel.Invoke();
            onClosePanel.RemoveAllListeners();
        });
    }
}

/// <summary>The clinic's back button: in the hall it goes back out; in a game it returns to the hall without pay.</summary>
public sealed class Clinic_BackBtn : Behaviour
{
    private bool wired;

    protected override void Start()
    {
        if (wired) return;
        wired = true;
        GetComponent<Button>()?.onClick.AddListener(Click);
        // Subscribed before the button may switch itself off below, because this event is what
        // turns it on again when the clinic loads.
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        gameObject.SetActive(MyGlobal.Instance.ActiveScene_Enum == SceneNameType.Clinic);
    }

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
    }

    private void OnLoadSceneDone(SceneNameType area) => gameObject.SetActive(area == SceneNameType.Clinic);

    public void Click()
    {
        var hub = ClinicGameGlobal.Instance;
        if (hub.nowGameType == ClinicGameGlobal.ClinicGameType.Clinic)
        {
            DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Nothing, false);
            return;
        }
        // Held in a local before the switch to the hall, so the check below concerns the patient
        // that was under treatment.
        var chara = hub.curingChara;
        hub.NextStep(ClinicGameGlobal.ClinicGameType.Clinic);
        if (chara != null && chara.isFake) hub.DestroyCuringRen();
        // Clinic_Chara.HitDoor lets a door take a patient only while this is null, so leaving it
        // set would block further treatments.
        hub.curingChara = null;
    }
}
