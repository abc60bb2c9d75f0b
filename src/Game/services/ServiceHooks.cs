using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>
/// The services' answer to the shell's platform moments (<see cref="IPlatformHooks"/>): at the title's start the
/// update reminder's check and the analytics readiness check, once the logo intro has ended a pool of two rewarded
/// ads, the start button's analytics event, and the store links through <see cref="StoreLinks"/>. The composition
/// root installs it for every run.
/// </summary>
public sealed class ServiceHooks : IPlatformHooks
{
    /// <summary>How many rewarded ads the title asks to keep loaded.</summary>
    public const int RewardedAdPool = 2;

    /// <summary>Makes the services the world's answer to the shell's moments.</summary>
    public static void Install(World world) => world.SetService<IPlatformHooks>(new ServiceHooks());

    public void TitleStarting()
    {
        MyVersionChecker.Instance.CheckVersion();
        MyFlurry.Instance.InitFirebase();
    }

    public void IntroFinished() => AdMobRewardedAds.Instance.InitRewardAds(RewardedAdPool);

    public void StartTapped() => MyFlurry.LogEvent(AnalyticsEvents.StartButton);

    public void OpenMarket_Link(string marketLink) => StoreLinks.OpenMarket_Link(marketLink);

    public void OpenHuaweiMarket(string appID) => StoreLinks.OpenHuaweiMarket(appID);

    public void RateToOther(string appPkg, string marketPkg) => StoreLinks.RateToOther(appPkg, marketPkg);
}
