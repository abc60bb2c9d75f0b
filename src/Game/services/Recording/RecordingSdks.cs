namespace CritterClinic.Services.Recording;

// Platform doubles that record what the game asked of them and report only when told to. Tests and the
// headless host install them in place of a platform's SDKs and read what they recorded.

/// <summary>An analytics SDK that records the events it is sent; <see cref="ReportReady"/> plays the readiness report.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    private readonly object gate = new();
    private readonly List<(string name, float? time)> events = new();
    private Action<DependencyStatus>? pending;

    public IReadOnlyList<(string name, float? time)> Events { get { lock (gate) return events.ToArray(); } }

    public bool CheckStarted { get { lock (gate) return pending is not null; } }

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> completed)
    {
        lock (gate) pending = completed;
    }

    /// <summary>Reports the readiness check's outcome, on the calling thread.</summary>
    public void ReportReady(DependencyStatus status = DependencyStatus.Available)
    {
        Action<DependencyStatus>? p;
        lock (gate) p = pending;
        (p ?? throw new InvalidOperationException("the readiness check was not started"))(status);
    }

    public void LogEvent(string name) { lock (gate) events.Add((name, null)); }

    public void LogEvent(string name, string parameterName, float value)
    {
        if (parameterName != AnalyticsEvents.TimeParameter) throw new ArgumentException($"unexpected parameter {parameterName}");
        lock (gate) events.Add((name, value));
    }
}

/// <summary>A link opener that records the links and store pages it is asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly object gate = new();
    private readonly List<string> opened = new();

    /// <summary>Opened links, and store-app pages as "store-app:" + store package + " " + app package.</summary>
    public IReadOnlyList<string> Opened { get { lock (gate) return opened.ToArray(); } }

    public void OpenURL(string url) { lock (gate) opened.Add(url); }

    public void OpenInStoreApp(string appPkg, string marketPkg) { lock (gate) opened.Add("store-app:" + marketPkg + " " + appPkg); }
}

/// <summary>A sound control that records each volume change as "sound=v" or "music=v".</summary>
public sealed class RecordingSoundControl : IAdSoundControl
{
    public List<string> Changes { get; } = new();
    public float SoundVolume { get; private set; } = 1f;
    public float MusicVolume { get; private set; } = 1f;

    public void ChangeSoundVolume(float volume)
    {
        SoundVolume = volume;
        Changes.Add("sound=" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void ChangeMusicVolume(float volume)
    {
        MusicVolume = volume;
        Changes.Add("music=" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>A rewarded-ad SDK whose every report is played by the test: nothing happens on its own.</summary>
public sealed class ScriptedRewardedAdSdk : IRewardedAdSdk
{
    private readonly List<ScriptedRewardedAd> ads = new();
    private Action<AdInitStatus>? onInit;

    /// <summary>Every ad created, in creation order.</summary>
    public IReadOnlyList<ScriptedRewardedAd> Ads => ads;

    public int Initializations { get; private set; }

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        Initializations++;
        onInit = onComplete;
    }

    /// <summary>Reports the initialisation as complete.</summary>
    public void CompleteInitialization() => (onInit ?? throw new InvalidOperationException("not initialised"))(AdInitStatus.Ready);

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new ScriptedRewardedAd(adUnitId);
        ads.Add(ad);
        return ad;
    }
}

/// <summary>A scripted ad: <see cref="FinishLoading"/>, <see cref="FailLoading"/>, <see cref="EarnReward"/>, <see cref="Close"/>.</summary>
public sealed class ScriptedRewardedAd(string adUnitId) : IRewardedAd
{
    private bool loaded;

    public string AdUnitId { get; } = adUnitId;
    public int LoadRequests { get; private set; }
    public int Shows { get; private set; }

    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnUserEarnedReward;

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadRequests++;
    }

    public void Show()
    {
        if (!loaded) throw new InvalidOperationException("shown before it loaded");
        loaded = false;
        Shows++;
    }

    public void FinishLoading() => loaded = true;

    public void FailLoading() => OnAdFailedToLoad?.Invoke("No fill");

    public void EarnReward() => OnUserEarnedReward?.Invoke();

    public void Close() => OnAdClosed?.Invoke();
}
