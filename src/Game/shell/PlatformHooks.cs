using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// What the shell asks of the platform services (ads, analytics, the rating prompt, the update reminder, the store
/// links). The shell names the moment; the services folder decides what it means (<c>ServiceHooks</c> in
/// services/), and the composition root installs that answer as a world service for every run. A run without it
/// (a scene built by hand in a test) has no platform: the moments pass unheard and links are logged, not opened.
/// </summary>
public interface IPlatformHooks
{
    /// <summary>The title screen starts: the update reminder's check and the analytics readiness check.</summary>
    void TitleStarting();

    /// <summary>The logo intro has ended and the title shows: the rewarded ads get ready.</summary>
    void IntroFinished();

    /// <summary>The start button was tapped (once per title).</summary>
    void StartTapped();

    /// <summary>A store or web link to open (the services check it first: safe schemes only, no shell).</summary>
    void OpenMarket_Link(string marketLink);

    /// <summary>The page of an app in the Huawei store.</summary>
    void OpenHuaweiMarket(string appID);

    /// <summary>The store page of <paramref name="appPkg"/> inside the store app <paramref name="marketPkg"/>.</summary>
    void RateToOther(string appPkg, string marketPkg);
}

/// <summary>Where the shell finds the platform's answer to its moments (<see cref="IPlatformHooks"/>).</summary>
public static class PlatformHooks
{
    /// <summary>The current world's hooks, or a stand-in for a platform without services.</summary>
    public static IPlatformHooks Current => World.Current.GetService<IPlatformHooks>() ?? None.Instance;

    private sealed class None : IPlatformHooks
    {
        public static readonly None Instance = new();

        public void TitleStarting() { }
        public void IntroFinished() { }
        public void StartTapped() { }
        public void OpenMarket_Link(string marketLink) => NotOpened(marketLink);
        public void OpenHuaweiMarket(string appID) => NotOpened("the Huawei store page of " + appID);
        public void RateToOther(string appPkg, string marketPkg) => NotOpened($"the page of {appPkg} in {marketPkg}");

        private static void NotOpened(string what) => Log.Warning($"no platform services in this run: {what} is not opened");
    }
}
