using CritterClinic.Engine;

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

    /// <summary>
    /// What of <see cref="Opened"/> the link rules should have kept from the system: anything but an http, https or
    /// store link, and a store app's page of something that is not a package name.
    /// </summary>
    public IReadOnlyList<string> OutsideTheRules => Opened.Where(entry =>
    {
        if (entry.StartsWith("store-app:", StringComparison.Ordinal))
        {
            var parts = entry["store-app:".Length..].Split(' ');
            return parts.Length != 2 || !parts.All(LinkRules.IsPackageName);
        }
        var check = LinkRules.Check(entry);
        return !check.Allowed || check.Uri!.Scheme is not ("http" or "https" or "market" or "itms-apps");
    }).ToList();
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

/// <summary>
/// An alert plugin that keeps the dialogs it is asked to show, newest on top, until the test taps or cancels them.
/// A tap reports its code on the tapping thread (a test that wants the platform's own thread taps from one).
/// </summary>
public sealed class RecordingAlertPlugin : IAlertPlugin
{
    private readonly object gate = new();
    private readonly List<RecordedAlert> open = new();

    /// <summary>Raised when a dialog is shown.</summary>
    public event Action<RecordedAlert>? Opened;

    /// <summary>The dialog on top, or null.</summary>
    public RecordedAlert? Top { get { lock (gate) return open.Count == 0 ? null : open[^1]; } }

    /// <summary>The open dialogs, oldest first.</summary>
    public IReadOnlyList<RecordedAlert> OpenDialogs { get { lock (gate) return open.ToArray(); } }

    /// <summary>Shows a dialog of a title, a message and one or two button labels (a third and more are left out, with a warning).</summary>
    public void showAlertView(string[] strings, IAlertViewCallback callback)
    {
        ArgumentNullException.ThrowIfNull(strings);
        ArgumentNullException.ThrowIfNull(callback);
        if (strings.Length < 3) throw new ArgumentException("a title, a message and at least one button label are needed", nameof(strings));
        if (strings.Length > 4) Log.Warning($"An alert shows two buttons at most; {strings.Length - 4} more labels are left out");
        var alert = new RecordedAlert(this, strings[0], strings[1], strings[2..Math.Min(4, strings.Length)], callback);
        lock (gate) open.Add(alert);
        Opened?.Invoke(alert);
    }

    internal void Closed(RecordedAlert alert)
    {
        lock (gate) open.Remove(alert);
    }
}

/// <summary>One dialog shown through a <see cref="RecordingAlertPlugin"/>: what it says, and the taps a test plays on it.</summary>
public sealed class RecordedAlert
{
    private readonly RecordingAlertPlugin plugin;
    private readonly IAlertViewCallback callback;
    private int closed;

    internal RecordedAlert(RecordingAlertPlugin plugin, string title, string message, string[] buttons, IAlertViewCallback callback)
    {
        this.plugin = plugin;
        this.callback = callback;
        Title = title;
        Message = message;
        Buttons = buttons;
        Codes = AlertButtonCodes.For(buttons.Length);
    }

    public string Title { get; }
    public string Message { get; }
    public IReadOnlyList<string> Buttons { get; }
    /// <summary>The code each button reports, by button index.</summary>
    public IReadOnlyList<int> Codes { get; }
    public bool IsOpen => Volatile.Read(ref closed) == 0;

    /// <summary>Taps the button with this index: the dialog closes and the button's code is reported (once).</summary>
    public void Tap(int buttonIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buttonIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(buttonIndex, Codes.Count);
        if (Close()) callback.onButtonTapped(Codes[buttonIndex]);
    }

    /// <summary>Closes the dialog without a tap: nothing is reported.</summary>
    public void Cancel() => Close();

    private bool Close()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return false;
        plugin.Closed(this);
        return true;
    }
}

/// <summary>
/// An app-info client whose every request waits for the test: <see cref="Requests"/> lists them, and each is
/// answered with <see cref="ScriptedAppInfoRequest.Reply(string)"/>, a picture or a failure (on the calling thread).
/// <see cref="Responder"/>, when set, sees each request as it is made and may answer it at once.
/// </summary>
public sealed class ScriptedAppInfoClient : IAppInfoClient
{
    private readonly List<ScriptedAppInfoRequest> requests = new();

    public IReadOnlyList<ScriptedAppInfoRequest> Requests => requests;

    /// <summary>The requests not answered or cancelled yet.</summary>
    public IEnumerable<ScriptedAppInfoRequest> Open => requests.Where(r => r.IsOpen);

    public Action<ScriptedAppInfoRequest>? Responder { get; set; }

    public AppInfoCall GetText(string url, int maxBytes, TimeSpan timeout, Action<AppInfoText> done) =>
        Add(new ScriptedAppInfoRequest(url, maxBytes, 0, done, null));

    public AppInfoCall GetPicture(string url, int maxBytes, int maxSide, TimeSpan timeout, Action<AppInfoPicture> done) =>
        Add(new ScriptedAppInfoRequest(url, maxBytes, maxSide, null, done));

    private AppInfoCall Add(ScriptedAppInfoRequest request)
    {
        requests.Add(request);
        Responder?.Invoke(request);
        return request.Call;
    }
}

/// <summary>One request made to a <see cref="ScriptedAppInfoClient"/>.</summary>
public sealed class ScriptedAppInfoRequest
{
    private readonly Action<AppInfoText>? text;
    private readonly Action<AppInfoPicture>? picture;

    internal ScriptedAppInfoRequest(string url, int maxBytes, int maxSide, Action<AppInfoText>? text, Action<AppInfoPicture>? picture)
    {
        Url = url;
        MaxBytes = maxBytes;
        MaxSide = maxSide;
        this.text = text;
        this.picture = picture;
    }

    public string Url { get; }
    public int MaxBytes { get; }
    public int MaxSide { get; }
    public bool IsPicture => picture is not null;
    public AppInfoCall Call { get; } = new();
    public bool Answered { get; private set; }
    public bool IsOpen => !Answered && !Call.IsCancelled;

    /// <summary>Answers a text request with this text.</summary>
    public void Reply(string body) => Answer(AppInfoText.Success(body), null);

    /// <summary>Answers a picture request with a picture of one colour.</summary>
    public void ReplyPicture(int width, int height, Color32 colour)
    {
        var pixels = new Color32[width * height];
        Array.Fill(pixels, colour);
        Answer(null, AppInfoPicture.Success(width, height, pixels));
    }

    /// <summary>Answers a picture request with these pixels (bottom row first), as they are.</summary>
    public void ReplyPicture(AppInfoPicture result) => Answer(null, result);

    /// <summary>Answers with a failure, as a network error or a refused picture would.</summary>
    public void Fail(string error = "connection refused") =>
        Answer(IsPicture ? null : AppInfoText.Failure(error), IsPicture ? AppInfoPicture.Failure(error) : null);

    private void Answer(AppInfoText? t, AppInfoPicture? p)
    {
        if (!IsOpen) return;
        Answered = true;
        if (text is not null) text(t ?? AppInfoText.Failure("a picture was sent to a text request"));
        else picture!(p ?? AppInfoPicture.Failure("a text was sent to a picture request"));
    }
}
