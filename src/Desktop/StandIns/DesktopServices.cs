using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Desktop.StandIns;

/// <summary>
/// The desktop's platform stand-ins for the services, installed into a world at start-up (the window passes
/// <see cref="Install(World, DesktopAdOptions?, TimeSpan?)"/> to the game's composition root as the platform). The
/// set is a world service of its own, so the window finds what it draws without asking the game's interfaces what
/// they are: it draws <see cref="TopOverlay"/> over the game, routes every press to it while one is open (the game
/// gets no input then), and calls <see cref="Tick"/> once per frame with the real time that passed.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private DesktopServices(DesktopAnalyticsSdk analytics, DesktopAlertPlugin alerts, DesktopRewardedAdSdk ads, DesktopUrlOpener links, HttpAppInfoClient appInfo)
    {
        Analytics = analytics;
        Alerts = alerts;
        Ads = ads;
        Links = links;
        AppInfo = appInfo;
    }

    public DesktopAnalyticsSdk Analytics { get; }
    public DesktopAlertPlugin Alerts { get; }
    public DesktopRewardedAdSdk Ads { get; }
    public DesktopUrlOpener Links { get; }
    /// <summary>The app-info service's client (it asks only when the settings name a server).</summary>
    public HttpAppInfoClient AppInfo { get; }

    /// <summary>
    /// Makes the stand-ins the world's platform services, and the set itself a world service. Install the data
    /// folder first (the analytics file goes there).
    /// </summary>
    public static DesktopServices Install(World world, DesktopAdOptions? adOptions = null, TimeSpan? analyticsReadyDelay = null)
    {
        var folder = world.GetService<DataFolder>() ?? DataFolder.Current;
        var services = new DesktopServices(
            new DesktopAnalyticsSdk(folder.Combine(DesktopAnalyticsSdk.DefaultFileName), analyticsReadyDelay ?? TimeSpan.FromSeconds(0.5)),
            new DesktopAlertPlugin(reportFromOwnThread: true),
            new DesktopRewardedAdSdk(adOptions),
            new DesktopUrlOpener(),
            new HttpAppInfoClient());
        world.SetService<IAnalyticsSdk>(services.Analytics);
        world.SetService<IAlertPlugin>(services.Alerts);
        world.SetService<IRewardedAdSdk>(services.Ads);
        world.SetService<IUrlOpener>(services.Links);
        world.SetService<IAppInfoClient>(services.AppInfo);
        world.SetService(services);
        world.Quitting += services.Dispose;
        return services;
    }

    /// <summary>What is drawn on top and takes the input: the ad on screen, else the newest open dialog; null when none.</summary>
    public IModalOverlay? TopOverlay =>
        Ads.Card is { IsOpen: true } card ? card : Alerts.Top is { IsOpen: true } dialog ? dialog : null;

    /// <summary>True while a dialog or an ad covers the game: the host feeds the game no input then.</summary>
    public bool IsModalOpen => TopOverlay is not null;

    /// <summary>Runs the ad's countdown by the real seconds of this frame.</summary>
    public void Tick(float realSeconds) => Ads.Tick(realSeconds);

    public void Dispose()
    {
        Ads.Dispose();
        AppInfo.Dispose();
    }
}
