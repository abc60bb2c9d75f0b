using System.Globalization;
using CritterClinic.Engine;

namespace CritterClinic.Services;

/// <summary>
/// Store pages and links: how the game builds them and the one door through which it opens them. Every link is
/// checked against <see cref="LinkRules"/> first; a refused link is logged and not opened.
/// </summary>
public static class StoreLinks
{
    public const string MarketDetails = "market://details?id=";
    public const string HuaweiMarketPackage = "com.huawei.appmarket";

    /// <summary>The Android review page of an app.</summary>
    public static string AndroidReviewPage(string applicationId) => MarketDetails + applicationId + "&showAllReviews=true";

    /// <summary>The iOS review page of an App Store id.</summary>
    public static string IosReviewPage(string appStoreHost, string platformID) =>
        "itms-apps://" + appStoreHost + "/us/app/id" + platformID + "?mt=8&action=write-review";

    /// <summary>The iOS store page of an App Store id.</summary>
    public static string IosStorePage(string appStoreHost, string platformID) =>
        "itms-apps://" + appStoreHost + "/us/app/id" + platformID;

    /// <summary>Asks the system to open a store or web link, when the link rules allow it.</summary>
    public static void OpenMarket_Link(string marketLink)
    {
        var check = LinkRules.Check(marketLink);
        if (!check.Allowed)
        {
            Log.Warning($"Refused to open the link \"{LinkRules.Shorten(marketLink)}\": {check.Reason}");
            return;
        }
        var opener = ServicePlatform.UrlOpener;
        if (opener is null)
        {
            Log.Warning($"No link opener on this platform; not opened: {marketLink}");
            return;
        }
        opener.OpenURL(marketLink);
    }

    /// <summary>Opens the app's page inside the Huawei app market.</summary>
    public static void OpenHuaweiMarket(string appID) => RateToOther(appID, HuaweiMarketPackage);

    /// <summary>Opens the store page of <paramref name="appPkg"/> inside the store app <paramref name="marketPkg"/>.</summary>
    public static void RateToOther(string appPkg, string marketPkg)
    {
        if (!LinkRules.IsPackageName(appPkg) || !LinkRules.IsPackageName(marketPkg))
        {
            Log.Warning($"Refused to open the store page of \"{LinkRules.Shorten(appPkg)}\" in \"{LinkRules.Shorten(marketPkg)}\": not a package name");
            return;
        }
        var opener = ServicePlatform.UrlOpener;
        if (opener is null)
        {
            Log.Warning($"No link opener on this platform; not opened: {MarketDetails}{appPkg} in {marketPkg}");
            return;
        }
        opener.OpenInStoreApp(appPkg, marketPkg);
    }
}

/// <summary>The kind of an allowed link.</summary>
public enum LinkKind { Web, GooglePlay, AppStore }

/// <summary>The outcome of <see cref="LinkRules.Check"/>.</summary>
public readonly record struct LinkCheck(bool Allowed, LinkKind Kind, string Reason, Uri? Uri)
{
    public static LinkCheck Refuse(string reason) => new(false, LinkKind.Web, reason, null);
}

/// <summary>
/// Which links the game may hand to the system: absolute http and https links with a host and no user part,
/// and the store schemes "market:" (Google Play) and "itms-apps:" (App Store). Everything else (intent:, file:,
/// javascript:, custom schemes, relative or malformed links) is refused.
/// </summary>
public static class LinkRules
{
    public const int MaxLength = 2048;

    public static LinkCheck Check(string? link)
    {
        if (string.IsNullOrWhiteSpace(link)) return LinkCheck.Refuse("empty link");
        if (link.Length > MaxLength) return LinkCheck.Refuse("link too long");
        if (link.Any(char.IsControl)) return LinkCheck.Refuse("control characters in the link");
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return LinkCheck.Refuse("not an absolute link");
        switch (uri.Scheme)
        {
            case "http":
            case "https":
                if (string.IsNullOrEmpty(uri.Host)) return LinkCheck.Refuse("no host");
                if (!string.IsNullOrEmpty(uri.UserInfo)) return LinkCheck.Refuse("a user name in the link");
                return new LinkCheck(true, LinkKind.Web, "", uri);
            case "market":
                return new LinkCheck(true, LinkKind.GooglePlay, "", uri);
            case "itms-apps":
                if (string.IsNullOrEmpty(uri.Host)) return LinkCheck.Refuse("no host");
                if (!string.IsNullOrEmpty(uri.UserInfo)) return LinkCheck.Refuse("a user name in the link");
                return new LinkCheck(true, LinkKind.AppStore, "", uri);
            default:
                return LinkCheck.Refuse($"the scheme \"{uri.Scheme}\" is not allowed");
        }
    }

    /// <summary>An Android package name: dot-separated parts of letters, digits and underscores.</summary>
    public static bool IsPackageName(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > 255) return false;
        foreach (var part in s.Split('.'))
        {
            if (part.Length == 0) return false;
            foreach (var c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        }
        return true;
    }

    /// <summary>A link cut to a length fit for a log line.</summary>
    public static string Shorten(string? s) =>
        s is null ? "" : s.Length <= 200 ? s : s[..200] + "…(" + s.Length.ToString(CultureInfo.InvariantCulture) + " characters)";

    /// <summary>The value of one query parameter of a link, or null.</summary>
    public static string? QueryValue(Uri uri, string name)
    {
        var q = uri.Query.TrimStart('?');
        foreach (var pair in q.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var key = eq < 0 ? pair : pair[..eq];
            if (!string.Equals(Uri.UnescapeDataString(key), name, StringComparison.Ordinal)) continue;
            return eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
        }
        return null;
    }
}
