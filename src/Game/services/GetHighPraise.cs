using System.Globalization;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>The rating prompt: a two-button dialog whose rate button opens the app's review page in the store.</summary>
public sealed class GetHighPraise : Behaviour
{
    /// <summary>The button codes of the rating prompt (the name is kept as the game has always spelt it).</summary>
    public enum Paltform
    {
        ios = 1,
        android = -2,
    }

    // Title, message, later button, rate button.
    internal static readonly string[] SimplifiedTexts =
        ["请给个好评吧", "有了大家的支持我们会更加努力的做出更多的精品游戏，动动小手给个好评吧，谢谢", "稍后提醒", "给好评"];
    internal static readonly string[] TraditionalTexts =
        ["請給個好評吧", "有了大家的支持我們會更加努力的做出更多的精品遊戲，動動小手給個好評吧，謝謝", "稍後提醒", "給好評"];
    internal static readonly string[] EnglishTexts =
        ["Rate this game", "Rate this game please! We appreciate your comments as they means a lot to us!", "Remind Me Later", "Rate it Now"];

    /// <summary>Shows the rating prompt in the device's language.</summary>
    public static void HighPraise()
    {
        Log.Info("求好评");
        var strings = ServicePlatform.MyLanguage switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => SimplifiedTexts,
            SystemLanguage.ChineseTraditional => TraditionalTexts,
            _ => EnglishTexts,
        };
        MyAlert.CallBack = code => OpenAppStore((Paltform)code);
        MyAlert.Instance.ShowAlertDialog(strings);
    }

    /// <summary>Opens the review page for a button code: the iOS one for 1, the Android or Huawei one for −2, nothing else.</summary>
    public static void OpenAppStore(Paltform paltform)
    {
        switch (paltform)
        {
            case Paltform.ios:
                StoreLinks.OpenMarket_Link(StoreLinks.IosReviewPage(ServicePlatform.AppStoreHost, MyConst.MyGameId.platformID));
                break;
            case Paltform.android:
                var id = ServicePlatform.ApplicationId;
                if (id.EndsWith(".huawei", StringComparison.Ordinal)) StoreLinks.OpenHuaweiMarket(id);
                else StoreLinks.OpenMarket_Link(StoreLinks.AndroidReviewPage(id));
                break;
        }
    }

    /// <summary>Opens the Android (or Huawei) review page directly.</summary>
    public static void OpenHighPraise() => OpenAppStore(Paltform.android);
}

/// <summary>The update reminder: at its start, compares the app's version with the store's and offers the store page.</summary>
public sealed class GetNewVersion : Behaviour
{
    // Title, message, later button, update button.
    internal static readonly string[] ChineseTexts = ["新版本发布啦", "新功能，快去体验吧!", "稍后", "去更新"];
    internal static readonly string[] EnglishTexts = ["New Version Available", "A new version is available.Please update now.", "Later", "Update"];

    protected override void Start() => HintNewVersion();

    /// <summary>Shows the reminder when the store's version is higher than the app's.</summary>
    public static void HintNewVersion()
    {
        var store = ServicePlatform.StoreVersionSource();
        var app = ServicePlatform.AppVersion;
        Log.Info(store + "****" + app);
        if (!VersionOrder.TryCompare(app, store, out var order))
        {
            Log.Warning($"Versions not compared: \"{store}\" or \"{app}\" has a part that is not a whole number");
            return;
        }
        if (order < 0) RemindUpdate();
    }

    /// <summary>Shows the update reminder; its code 1 opens the iOS store page.</summary>
    public static void RemindUpdate()
    {
        var strings = ServicePlatform.Iszh ? ChineseTexts : EnglishTexts;
        MyAlert.CallBack = code =>
        {
            if (code == 1) StoreLinks.OpenMarket_Link(StoreLinks.IosStorePage(ServicePlatform.AppStoreHost, MyConst.MyGameId.platformID));
        };
        MyAlert.Instance.ShowAlertDialog(strings);
    }
}

/// <summary>The version checker the title screen calls: it only removes itself.</summary>
public sealed class MyVersionChecker : MonoSingleton<MyVersionChecker>
{
    public void CheckVersion() => Destroy(gameObject);
}

/// <summary>Dotted version numbers compared part by part as whole numbers ("1.10" is above "1.9"; "1.0" equals "1").</summary>
public static class VersionOrder
{
    /// <summary>
    /// Compares two versions; false (and <paramref name="order"/> 0) when either is empty or has a part that is
    /// not a whole number of digits.
    /// </summary>
    public static bool TryCompare(string? a, string? b, out int order)
    {
        order = 0;
        if (!TryParse(a, out var pa) || !TryParse(b, out var pb)) return false;
        var n = Math.Max(pa.Length, pb.Length);
        for (var i = 0; i < n; i++)
        {
            var x = i < pa.Length ? pa[i] : 0;
            var y = i < pb.Length ? pb[i] : 0;
            if (x == y) continue;
            order = x < y ? -1 : 1;
            return true;
        }
        return true;
    }

    private static bool TryParse(string? version, out long[] parts)
    {
        parts = [];
        if (string.IsNullOrEmpty(version)) return false;
        var texts = version.Split('.');
        var result = new long[texts.Length];
        for (var i = 0; i < texts.Length; i++)
            if (!long.TryParse(texts[i], NumberStyles.None, CultureInfo.InvariantCulture, out result[i])) return false;
        parts = result;
        return true;
    }
}
