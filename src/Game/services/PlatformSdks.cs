namespace CritterClinic.Services;

// The surfaces of the platform SDKs the services rely on. Each platform supplies its own implementation: the
// desktop's stand-ins live with the window (src/Desktop/StandIns), the test doubles in Services.Recording.

/// <summary>What the analytics SDK reports after checking what it depends on; only <see cref="Available"/> is success.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>The analytics SDK.</summary>
public interface IAnalyticsSdk
{
    /// <summary>
    /// Checks, and repairs if it can, what the SDK depends on, then reports the status once. The report may come
    /// from another thread than the caller's.
    /// </summary>
    void CheckAndFixDependenciesAsync(Action<DependencyStatus> completed);

    /// <summary>Logs an event without parameters (called on the game's thread).</summary>
    void LogEvent(string name);

    /// <summary>Logs an event with one named float parameter (called on the game's thread).</summary>
    void LogEvent(string name, string parameterName, float value);
}

/// <summary>The native alert-dialog plugin object.</summary>
public interface IAlertPlugin
{
    /// <summary>
    /// Shows a dialog: title, message, then one label per button. A tapped button is reported to
    /// <paramref name="callback"/>, possibly from another thread; a dialog closed without a tap reports nothing.
    /// </summary>
    void showAlertView(string[] strings, IAlertViewCallback callback);
}

/// <summary>The plugin's callback interface.</summary>
public interface IAlertViewCallback
{
    void onButtonTapped(int index);
}

/// <summary>The codes an alert's buttons report, as the Android dialog reports them: the last button −2, the first of two −1.</summary>
public static class AlertButtonCodes
{
    public const int First = -1;
    public const int Last = -2;

    /// <summary>The code of each button, by index, of a dialog with one or two buttons.</summary>
    public static int[] For(int buttonCount) => buttonCount <= 1 ? [First] : [First, Last];
}

/// <summary>How the ad SDK's initialisation ended; the game ignores it.</summary>
public sealed class AdInitStatus
{
    public static readonly AdInitStatus Ready = new();
}

/// <summary>An ad request. The game always sends the default one: no targeting, no extras, no test devices.</summary>
public sealed class AdRequest
{
}

/// <summary>The rewarded-ad SDK.</summary>
public interface IRewardedAdSdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once when it is ready, possibly on another thread.</summary>
    void Initialize(Action<AdInitStatus> onComplete);

    /// <summary>A new, unloaded rewarded ad for an ad unit.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);
}

/// <summary>
/// One rewarded ad. Its events may be raised on any thread. The earned-reward event of a shown ad comes before
/// its close event.
/// </summary>
public interface IRewardedAd
{
    /// <summary>True once the ad can be shown; false again once it has been shown.</summary>
    bool IsLoaded();

    /// <summary>Starts loading; the outcome comes later: <see cref="IsLoaded"/> turns true, or <see cref="OnAdFailedToLoad"/>.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Shows the ad full screen over the game.</summary>
    void Show();

    /// <summary>Raised once when the shown ad is dismissed.</summary>
    event Action? OnAdClosed;

    /// <summary>Raised when loading fails, with the SDK's reason.</summary>
    event Action<string>? OnAdFailedToLoad;

    /// <summary>Raised when the viewer has watched far enough to earn the reward.</summary>
    event Action? OnUserEarnedReward;
}

/// <summary>The system's link opener.</summary>
public interface IUrlOpener
{
    /// <summary>Asks the system to open a store or web link (already checked against the link rules).</summary>
    void OpenURL(string url);

    /// <summary>Opens the store page of the app <paramref name="appPkg"/> inside the store app <paramref name="marketPkg"/>.</summary>
    void OpenInStoreApp(string appPkg, string marketPkg);
}

/// <summary>The two volumes the rewarded ads silence while an ad shows (the sound service implements it).</summary>
public interface IAdSoundControl
{
    void ChangeSoundVolume(float volume);
    void ChangeMusicVolume(float volume);
}

/// <summary>An <see cref="IAdSoundControl"/> made of two delegates, for wiring the sound service without changing it.</summary>
public sealed class AdSoundControl(Action<float> changeSoundVolume, Action<float> changeMusicVolume) : IAdSoundControl
{
    public void ChangeSoundVolume(float volume) => changeSoundVolume(volume);
    public void ChangeMusicVolume(float volume) => changeMusicVolume(volume);
}
