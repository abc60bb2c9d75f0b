using System.Collections.Concurrent;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>
/// The rewarded video ads: a small pool of ads loaded ahead of need, one shown when a screen offers an optional
/// reward, and the caller told afterwards whether the ad was watched to the end. While an ad shows, sound and
/// music are silent. The SDK's reports never call into the game: they are queued and applied by the per-frame
/// step, so the caller's callback runs on the first frame after the ad has closed. With no ad ready a network
/// alert is shown and the callback is dropped.
/// </summary>
public sealed class AdMobRewardedAds : MonoSingleton<AdMobRewardedAds>
{
    private enum ReportKind { Initialized, FailedToLoad, EarnedReward, Closed }

    /// <summary>Number of ads requested when the pool is filled.</summary>
    public int adsCount = 2;
    /// <summary>Work to run on the frame after an ad has closed.</summary>
    public Queue<CallBack<bool>> rewardedAdsQueue = new();
    /// <summary>The pool, in request order: an ad is in it from its request until it closes or fails to load.</summary>
    public List<IRewardedAd> rewardedAds = new();
    /// <summary>Set when the shown ad has reported that it closed; cleared when the queue has run.</summary>
    public bool canCallBack;
    /// <summary>Set when the shown ad reported that the reward was earned; cleared with <see cref="canCallBack"/>.</summary>
    public bool isReward;
    /// <summary>Unscaled seconds an ad may show without reporting its close before the game gives up on it.</summary>
    public float showTimeout = 90f;

    // The SDK's handlers only put their report here (from any thread); the per-frame step applies them.
    private readonly ConcurrentQueue<(ReportKind kind, IRewardedAd? ad)> reports = new();
    private IRewardedAd? shownAd;
    private float shownAt;

    /// <summary>True from <see cref="ShowAds(CallBack{bool})"/> showing an ad until its close is applied (or it times out).</summary>
    public bool IsShowing => shownAd is not null;

    /// <summary>Keeps the service across scene loads, sets the pool size, starts the SDK and fills the pool once it is ready.</summary>
    public void InitRewardAds(int adCount)
    {
        DontDestroyOnLoad(gameObject);
        adsCount = adCount;
        var sdk = ServicePlatform.AdSdk;
        if (sdk is null)
        {
            Log.Warning("No rewarded-ad SDK on this platform; no ads will load", this);
            return;
        }
        var queue = reports;
        sdk.Initialize(_ => queue.Enqueue((ReportKind.Initialized, null)));
    }

    /// <summary>Requests one ad and adds it to the pool at once.</summary>
    public void RequestRewardedAd()
    {
        var sdk = ServicePlatform.AdSdk;
        if (sdk is null) return;
        var ad = sdk.CreateRewardedAd(MyConst.MyGameId.Ad_video);
        rewardedAds.Add(ad);
        var request = new AdRequest();
        var queue = reports;
        ad.OnAdClosed += () => queue.Enqueue((ReportKind.Closed, ad));
        ad.OnAdFailedToLoad += _ => queue.Enqueue((ReportKind.FailedToLoad, ad));
        ad.OnUserEarnedReward += () => queue.Enqueue((ReportKind.EarnedReward, ad));
        ad.LoadAd(request);
    }

    /// <summary>
    /// Shows the oldest loaded ad; on the first frame after it closes the volumes come back and <paramref name="call"/>
    /// runs with the earned flag. With no loaded ad: the network alert, and <paramref name="call"/> never runs.
    /// Ignored while an ad is showing.
    /// </summary>
    public void ShowAds(CallBack<bool>? call)
    {
        if (shownAd is not null)
        {
            Log.Info("An ad is showing already; this request is ignored", this);
            return;
        }
        if (rewardedAds.Count == 0 && adsCount > 0)
            for (var i = 0; i < adsCount; i++) RequestRewardedAd();

        IRewardedAd? ready = null;
        foreach (var ad in rewardedAds)
            if (ad.IsLoaded()) { ready = ad; break; }

        if (ready is null)
        {
            ShowNetworkAlert();
            return;
        }

        ChangeAudioVolume(0);
        rewardedAdsQueue.Enqueue(_ => ChangeAudioVolume(1));
        if (call is not null) rewardedAdsQueue.Enqueue(call);
        // The earned flag belongs to this ad alone.
        isReward = false;
        shownAd = ready;
        shownAt = Engine.Time.unscaledTime;
        try
        {
            ready.Show();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            GiveUp(ready);
        }
    }

    /// <summary>As <see cref="ShowAds(CallBack{bool})"/>, but <paramref name="call"/> runs only when the reward was earned.</summary>
    public void ShowAds(CallBack? call) => ShowAds(earned =>
    {
        if (earned) call?.Invoke();
    });

    /// <summary>Sets the sound-effect and music volumes (0 or 1).</summary>
    public void ChangeAudioVolume(int volume)
    {
        var sound = ServicePlatform.SoundControl;
        if (sound is null) return;
        sound.ChangeSoundVolume(volume);
        sound.ChangeMusicVolume(volume);
    }

    protected override void Update() => Step();

    /// <summary>The per-frame step: applies the SDK's reports, then, after a close, runs the queued work.</summary>
    private void Step()
    {
        while (reports.TryDequeue(out var report)) Apply(report.kind, report.ad);

        if (shownAd is not null && Engine.Time.unscaledTime - shownAt >= showTimeout)
        {
            Log.Warning($"The ad shown {showTimeout:0.#} s ago never reported its close; sound is back and its callbacks are dropped", this);
            GiveUp(shownAd);
        }

        if (!canCallBack) return;
        var earned = isReward;
        while (rewardedAdsQueue.Count > 0)
        {
            var work = rewardedAdsQueue.Dequeue();
            try { work(earned); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        canCallBack = false;
        isReward = false;
    }

    private void Apply(ReportKind kind, IRewardedAd? ad)
    {
        switch (kind)
        {
            case ReportKind.Initialized:
                for (var i = 0; i < adsCount; i++) RequestRewardedAd();
                break;
            case ReportKind.FailedToLoad:
                rewardedAds.Remove(ad!);
                break;
            case ReportKind.EarnedReward:
                // A report from any other ad than the one on screen (a late one) earns nothing.
                if (ReferenceEquals(ad, shownAd)) isReward = true;
                break;
            case ReportKind.Closed:
                if (ReferenceEquals(ad, shownAd))
                {
                    canCallBack = true;
                    shownAd = null;
                    rewardedAds.Remove(ad!);
                    RequestRewardedAd();
                }
                else if (rewardedAds.Remove(ad!))
                {
                    RequestRewardedAd();
                }
                break;
        }
    }

    // Ends the showing of an ad that will not report its close: sound back, its callbacks dropped, one replacement.
    private void GiveUp(IRewardedAd ad)
    {
        shownAd = null;
        isReward = false;
        rewardedAdsQueue.Clear();
        ChangeAudioVolume(1);
        if (rewardedAds.Remove(ad)) RequestRewardedAd();
    }

    private static void ShowNetworkAlert()
    {
        var strings = ServicePlatform.Iszh
            ? new[] { "网络异常", "啊哦！网络不太好，稍等再试试吧！", "确定" }
            : new[] { "Connect Error", "Ah-oh! The network is not connected. Please try again!", "OK" };
        MyAlert.CallBack = null;
        MyAlert.Instance.ShowAlertDialog(strings);
    }
}
