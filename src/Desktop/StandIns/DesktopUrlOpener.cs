using System.ComponentModel;
using System.Diagnostics;
using CritterClinic.Engine;
using CritterClinic.Services;

namespace CritterClinic.Desktop.StandIns;

/// <summary>
/// The link opener of the desktop. A desktop has no store app, so a store link opens its store's web page
/// (Google Play for "market:", the App Store's https page for "itms-apps:", the page of a store app from the
/// settings) in the system browser; a link no web page is known for is logged and not opened. Links are checked
/// against <see cref="LinkRules"/> again here and are never handed to a shell.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string GooglePlayDetails = "https://play.google.com/store/apps/details?id=";

    private readonly Func<string, bool> launch;
    private readonly ServiceSettings settings;

    /// <param name="launch">Opens a checked web link; the default starts the system browser (<see cref="BrowserLauncher"/>).</param>
    public DesktopUrlOpener(Func<string, bool>? launch = null, ServiceSettings? settings = null)
    {
        this.launch = launch ?? BrowserLauncher.Launch;
        this.settings = settings ?? ServiceSettings.Current;
    }

    /// <summary>Web links handed to the browser, in order.</summary>
    public List<string> Launched { get; } = new();

    public void OpenURL(string url)
    {
        var web = WebPageFor(url, out var reason);
        if (web is null)
        {
            Log.Warning($"Not opened: \"{LinkRules.Shorten(url)}\": {reason}");
            return;
        }
        Start(web);
    }

    public void OpenInStoreApp(string appPkg, string marketPkg)
    {
        if (!LinkRules.IsPackageName(appPkg) || !LinkRules.IsPackageName(marketPkg))
        {
            Log.Warning($"Not opened: the store page of \"{LinkRules.Shorten(appPkg)}\" in \"{LinkRules.Shorten(marketPkg)}\": not a package name");
            return;
        }
        if (!settings.storeAppWebPages.TryGetValue(marketPkg, out var template) || string.IsNullOrEmpty(template))
        {
            Log.Warning($"Not opened: {StoreLinks.MarketDetails}{appPkg} in the store app {marketPkg}: no web page is known for that store");
            return;
        }
        OpenURL(template.Replace("{id}", Uri.EscapeDataString(appPkg), StringComparison.Ordinal));
    }

    /// <summary>The web page a link opens on the desktop, or null with the reason.</summary>
    public string? WebPageFor(string url, out string reason)
    {
        var check = LinkRules.Check(url);
        if (!check.Allowed)
        {
            reason = check.Reason;
            return null;
        }
        var uri = check.Uri!;
        reason = "";
        switch (check.Kind)
        {
            case LinkKind.Web:
                return uri.AbsoluteUri;
            case LinkKind.GooglePlay:
                var id = LinkRules.QueryValue(uri, "id");
                if (uri.Host == "details" && LinkRules.IsPackageName(id)) return GooglePlayDetails + Uri.EscapeDataString(id!);
                reason = "not a store page of an app";
                return null;
            case LinkKind.AppStore:
                if (!settings.appleHosts.Contains(uri.Host, StringComparer.OrdinalIgnoreCase))
                {
                    reason = $"\"{uri.Host}\" is not an App Store host";
                    return null;
                }
                return "https://" + uri.Host + uri.PathAndQuery;
            default:
                reason = "unknown kind of link";
                return null;
        }
    }

    private void Start(string web)
    {
        // The page must still be a plain web link after mapping.
        var check = LinkRules.Check(web);
        if (!check.Allowed || check.Kind != LinkKind.Web)
        {
            Log.Warning($"Not opened: \"{LinkRules.Shorten(web)}\": {check.Reason}");
            return;
        }
        Launched.Add(web);
        if (!launch(web)) Log.Warning($"Could not open {web}: no browser could be started");
        else Log.Info($"Opened {web}");
    }
}

/// <summary>Starts the system browser on a web link: a program with the link as its one argument, no shell.</summary>
public static class BrowserLauncher
{
    public static bool Launch(string url)
    {
        var os = OperatingSystem.IsWindows() ? HostOS.Windows : OperatingSystem.IsMacOS() ? HostOS.MacOS : HostOS.Linux;
        try
        {
            using var p = Process.Start(StartInfoFor(url, os));
            return p is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"browser launcher failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The program that opens a link on each system: xdg-open on Linux, open on macOS, the URL handler of
    /// rundll32 on Windows; the link goes as a separate argument and nothing runs through a shell.
    /// </summary>
    public static ProcessStartInfo StartInfoFor(string url, HostOS os)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (os)
        {
            case HostOS.Windows:
                info.FileName = "rundll32.exe";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case HostOS.MacOS:
                info.FileName = "open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }
        info.ArgumentList.Add(url);
        return info;
    }
}
