using System.Diagnostics;
using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Desktop.StandIns;

/// <summary>Settings of the desktop's simulated rewarded ads; the two switches may change while the game runs.</summary>
public sealed class DesktopAdOptions
{
    /// <summary>Time the SDK takes to become ready.</summary>
    public TimeSpan InitDelay { get; init; } = TimeSpan.FromSeconds(0.2);
    /// <summary>Time one ad takes to load.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1.5);
    /// <summary>Length of the "video": watching it this long earns the reward.</summary>
    public float VideoSeconds { get; init; } = 5f;
    /// <summary>Report from the SDK's own thread, as a device does; off, reports are raised on the calling thread.</summary>
    public bool ReportFromOwnThread { get; init; } = true;

    private volatile bool failLoads;
    private volatile bool neverClose;

    /// <summary>Every load fails ("no fill"), so that the network alert can be played.</summary>
    public bool FailLoads { get => failLoads; set => failLoads = value; }

    /// <summary>
    /// The shown ad never reports its close: its card can still be dismissed, but the SDK stays silent, as a
    /// stuck ad would.
    /// </summary>
    public bool NeverClose { get => neverClose; set => neverClose = value; }
}

/// <summary>
/// The rewarded-ad SDK of the desktop: ads load after <see cref="DesktopAdOptions.LoadDelay"/> on the SDK's own
/// thread (or fail, by a setting); a shown ad becomes an <see cref="AdCard"/> that the window draws over the game,
/// with a countdown and a close button. Watching to the end earns the reward; closing early does not.
/// </summary>
public sealed class DesktopRewardedAdSdk : IRewardedAdSdk, IDisposable
{
    private readonly object gate = new();
    private readonly List<(long due, long seq, Action work)> pending = new();
    private readonly List<DesktopRewardedAd> ads = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread worker;
    // The log of the world that made the SDK: errors on the SDK's thread reach the run's own outputs.
    private readonly Logger logger = World.CurrentOrNull?.Logger ?? Logger.Global;
    private long seq;
    private int busy;
    private bool stopping;
    private AdCard? card;

    public DesktopRewardedAdSdk(DesktopAdOptions? options = null)
    {
        Options = options ?? new DesktopAdOptions();
        worker = new Thread(Work) { IsBackground = true, Name = "rewarded ads" };
        worker.Start();
    }

    public DesktopAdOptions Options { get; }

    /// <summary>Every ad created so far, in creation order.</summary>
    public IReadOnlyList<DesktopRewardedAd> Ads { get { lock (gate) return ads.ToArray(); } }

    /// <summary>The ad on screen, or null.</summary>
    public AdCard? Card { get { lock (gate) return card; } }

    public bool IsModalOpen => Card is { IsOpen: true };

    /// <summary>Runs the card's countdown by the real time that passed (the host calls it every frame).</summary>
    public void Tick(float seconds) => Card?.Tick(seconds);

    public void Initialize(Action<AdInitStatus> onComplete) => Schedule(Options.InitDelay, () => onComplete(AdInitStatus.Ready));

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new DesktopRewardedAd(this, adUnitId);
        lock (gate) ads.Add(ad);
        return ad;
    }

    /// <summary>Waits until nothing is scheduled or running on the SDK's thread; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = clock.Elapsed + timeout;
        while (Volatile.Read(ref busy) > 0)
        {
            if (clock.Elapsed > until) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join(TimeSpan.FromSeconds(2));
    }

    internal void Schedule(TimeSpan delay, Action work)
    {
        lock (gate)
        {
            if (stopping) return;
            Interlocked.Increment(ref busy);
            pending.Add((clock.ElapsedTicks + (long)(delay.TotalSeconds * Stopwatch.Frequency), seq++, work));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Raises a report of an ad: on the SDK's thread, in order, or at once on this thread.</summary>
    internal void Report(Action raise)
    {
        if (Options.ReportFromOwnThread) Schedule(TimeSpan.Zero, raise);
        else raise();
    }

    internal AdCard OpenCard(DesktopRewardedAd ad)
    {
        var c = new AdCard(this, ad, Options.VideoSeconds);
        lock (gate) card = c;
        return c;
    }

    internal void CardClosed(AdCard c)
    {
        lock (gate)
            if (ReferenceEquals(card, c)) card = null;
    }

    private void Work()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (true)
                {
                    if (stopping) return;
                    if (pending.Count > 0)
                    {
                        var next = 0;
                        for (var i = 1; i < pending.Count; i++)
                            if (pending[i].due < pending[next].due || (pending[i].due == pending[next].due && pending[i].seq < pending[next].seq)) next = i;
                        var wait = pending[next].due - clock.ElapsedTicks;
                        if (wait <= 0)
                        {
                            work = pending[next].work;
                            pending.RemoveAt(next);
                            break;
                        }
                        Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min(wait / (double)Stopwatch.Frequency, 1.0)));
                    }
                    else
                    {
                        Monitor.Wait(gate);
                    }
                }
            }
            try { work(); }
            catch (Exception e) { logger.Write(LogLevel.Error, $"rewarded-ad stand-in: {e}", null, 0); }
            finally { Interlocked.Decrement(ref busy); }
        }
    }
}

/// <summary>One simulated rewarded ad.</summary>
public sealed class DesktopRewardedAd : IRewardedAd
{
    public enum State { Created, Loading, Loaded, Failed, Shown, Closed }

    private readonly DesktopRewardedAdSdk sdk;
    private volatile State state;

    internal DesktopRewardedAd(DesktopRewardedAdSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public State Current => state;

    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnUserEarnedReward;

    public bool IsLoaded() => state == State.Loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (state is not (State.Created or State.Failed)) return;
        state = State.Loading;
        sdk.Schedule(sdk.Options.LoadDelay, () =>
        {
            if (sdk.Options.FailLoads)
            {
                state = State.Failed;
                OnAdFailedToLoad?.Invoke("No fill");
            }
            else
            {
                state = State.Loaded;
            }
        });
    }

    public void Show()
    {
        if (state != State.Loaded)
        {
            Log.Warning($"the ad is not loaded ({state}); not shown");
            return;
        }
        state = State.Shown;
        sdk.OpenCard(this);
    }

    internal void RaiseEarned() => OnUserEarnedReward?.Invoke();

    internal void RaiseClosed()
    {
        state = State.Closed;
        OnAdClosed?.Invoke();
    }
}

/// <summary>
/// The ad on screen, as the window draws it: a full-window card whose picture moves with <see cref="Progress"/>,
/// a countdown of <see cref="Countdown"/> seconds, a note once the reward is earned, and a close button at
/// <see cref="CloseButton"/>. It takes every press while open.
/// </summary>
public sealed class AdCard : IModalOverlay
{
    /// <summary>The close button on the 1920×1080 reference canvas (top right).</summary>
    public static readonly Rect CloseButton = new(1920 - 40 - 120, 1080 - 40 - 120, 120, 120);
    /// <summary>The progress bar along the bottom.</summary>
    public static readonly Rect ProgressBar = new(160, 80, 1600, 24);

    private readonly DesktopRewardedAdSdk sdk;
    private readonly object gate = new();
    private float elapsed;
    private bool finished;
    private bool open = true;

    internal AdCard(DesktopRewardedAdSdk sdk, DesktopRewardedAd ad, float length)
    {
        this.sdk = sdk;
        Ad = ad;
        Length = Math.Max(0.01f, length);
    }

    public DesktopRewardedAd Ad { get; }
    public float Length { get; }
    public float Elapsed { get { lock (gate) return elapsed; } }
    public float SecondsLeft => Math.Max(0f, Length - Elapsed);
    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int Countdown => (int)MathF.Ceiling(SecondsLeft);
    public float Progress => Math.Clamp(Elapsed / Length, 0f, 1f);
    /// <summary>The video has played to its end: the reward is earned.</summary>
    public bool Finished { get { lock (gate) return finished; } }
    public bool IsOpen { get { lock (gate) return open; } }

    /// <summary>Advances the video by real seconds; reaching the end earns the reward (once).</summary>
    public void Tick(float seconds)
    {
        var earned = false;
        lock (gate)
        {
            if (!open || seconds <= 0f) return;
            elapsed = Math.Min(Length, elapsed + seconds);
            if (!finished && elapsed >= Length) finished = earned = true;
        }
        if (earned) sdk.Report(Ad.RaiseEarned);
    }

    /// <summary>Dismisses the card: the close is reported (unless the SDK is set never to close).</summary>
    public void Close()
    {
        lock (gate)
        {
            if (!open) return;
            open = false;
        }
        sdk.CardClosed(this);
        if (!sdk.Options.NeverClose) sdk.Report(Ad.RaiseClosed);
    }

    /// <summary>Plays the rest of the video, then closes.</summary>
    public void WatchToEnd()
    {
        Tick(SecondsLeft + 0.001f);
        Close();
    }

    public bool TapAt(Vector2 screenPoint)
    {
        if (!CloseButton.Contains(screenPoint)) return false;
        Close();
        return true;
    }

    /// <summary>The back key closes the ad, as on a device.</summary>
    public void Back() => Close();
}
