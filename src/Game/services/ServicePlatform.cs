using System.Text.Json;
using System.Text.Json.Serialization;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>
/// What the services know of the device and of the platform's SDKs, per run. The SDKs are world services
/// (<see cref="World.SetService{T}"/>): the host installs its stand-ins, tests install fakes, and a missing one
/// means "this platform has none". Device facts have a per-run override for the host's flags and for tests.
/// </summary>
public static class ServicePlatform
{
    private static readonly RunLocal<string?> applicationId = new(() => null);
    private static readonly RunLocal<string?> appVersion = new(() => null);
    private static readonly RunLocal<string?> appStoreHost = new(() => null);
    private static readonly RunLocal<Func<string?>?> storeVersion = new(initial: (Func<string?>?)null);
    private static readonly RunLocal<string?> appInfoServer = new(() => null);
    private static readonly RunLocal<string?> huaweiAppInfoServer = new(() => null);
    private static readonly RunLocal<string?> deviceModel = new(() => null);

    /// <summary>The device language, worked out at the first use in a run (the host's --lang flag sets it).</summary>
    public static SystemLanguage MyLanguage
    {
        get => DeviceLanguage.Language;
        set => DeviceLanguage.SetLanguage(value);
    }

    /// <summary>True when the device language is Chinese in any of its variants.</summary>
    public static bool Iszh => DeviceLanguage.IsChinese;

    /// <summary>The application identifier of this build.</summary>
    public static string ApplicationId
    {
        get => applicationId.Value ?? ServiceSettings.Current.applicationId;
        set => applicationId.Value = value;
    }

    /// <summary>This build's version string (dotted numbers).</summary>
    public static string AppVersion
    {
        get => appVersion.Value ?? ServiceSettings.Current.appVersion;
        set => appVersion.Value = value;
    }

    /// <summary>The App Store host used in the store links.</summary>
    public static string AppStoreHost
    {
        get => appStoreHost.Value ?? ServiceSettings.Current.appStoreHost;
        set => appStoreHost.Value = value;
    }

    /// <summary>The maker's app-info server (settings: "appInfoServer"); empty: none, the panels stay empty.</summary>
    public static string AppInfoServer
    {
        get => appInfoServer.Value ?? ServiceSettings.Current.appInfoServer;
        set => appInfoServer.Value = value;
    }

    /// <summary>The app-info server of Huawei builds (settings: "huaweiAppInfoServer"); empty: none.</summary>
    public static string HuaweiAppInfoServer
    {
        get => huaweiAppInfoServer.Value ?? ServiceSettings.Current.huaweiAppInfoServer;
        set => huaweiAppInfoServer.Value = value;
    }

    /// <summary>The device's model name; a desktop has none ("desktop"), tests set a tablet's.</summary>
    public static string DeviceModel
    {
        get => deviceModel.Value ?? "desktop";
        set => deviceModel.Value = value;
    }

    /// <summary>A tablet: a model whose name, lower-cased and trimmed, starts with "pad", or a screen less than 1.5 times as wide as tall.</summary>
    public static bool IsPadScreen
    {
        get
        {
            var screen = World.Current.Screen;
            return screen.height > 0 && screen.width / (float)screen.height < 1.5f
                || DeviceModel.Trim().ToLowerInvariant().StartsWith("pad", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Where the store's version comes from: the saved record's <c>storeVersion_ios</c> (tests may set another source).
    /// </summary>
    public static Func<string?> StoreVersionSource
    {
        get => storeVersion.Value ?? (static () => SaveReadInfo.Instance.DataInfo.storeVersion_ios);
        set => storeVersion.Value = value;
    }

    public static IRewardedAdSdk? AdSdk => World.Current.GetService<IRewardedAdSdk>();
    public static IAnalyticsSdk? Analytics => World.Current.GetService<IAnalyticsSdk>();
    public static IAlertPlugin? AlertPlugin => World.Current.GetService<IAlertPlugin>();
    public static IUrlOpener? UrlOpener => World.Current.GetService<IUrlOpener>();
    public static IAppInfoClient? AppInfo => World.Current.GetService<IAppInfoClient>();
    /// <summary>The sound the ads silence: a service set for the run (tests), else the game's sound service.</summary>
    public static IAdSoundControl? SoundControl => World.Current.GetService<IAdSoundControl>() ?? GameSound;

    // The game's sound service as the ads see it; it asks for the service at each change.
    private static readonly IAdSoundControl GameSound =
        new AdSoundControl(v => AudioManager.Instance.ChangeSoundVolume(v), v => AudioManager.Instance.ChangeMusicVolume(v));
}

/// <summary>
/// The build's settings for the services, from <c>assets/settings/ids.json</c>: identifiers, the app version,
/// the App Store host, and the store web pages used by the desktop link opener. Placeholders only; a build
/// supplies its own file.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings/ids.json";

    private static readonly RunLocal<ServiceSettings> fromAssets = new(() => Load(AssetPaths.Combine(FileName)));

    public string applicationId { get; init; } = "com.critterclinic.game";
    public string appVersion { get; init; } = "1.0";
    public string appStoreHost { get; init; } = "apps.apple.com";
    public string? platformID { get; init; }
    public string? Ad_appId { get; init; }
    public string? Ad_video { get; init; }
    /// <summary>Hosts an App Store link ("itms-apps://host/...") may name.</summary>
    public IReadOnlyList<string> appleHosts { get; init; } = ["apps.apple.com", "itunes.apple.com"];
    /// <summary>
    /// The maker's app-info server (https; plain http only to this machine, for a local test server). Empty: none,
    /// so the panel and the strip of the maker's other apps stay empty, as with no network.
    /// </summary>
    public string appInfoServer { get; init; } = "";
    /// <summary>The second app-info server, asked by the icon strip of builds whose identifier ends with "huawei".</summary>
    public string huaweiAppInfoServer { get; init; } = "";
    /// <summary>The maker's developer page on Google Play and in the Huawei AppGallery (the "all our apps" button).</summary>
    public string developerPageGooglePlay { get; init; } = "";
    public string developerPageHuawei { get; init; } = "";
    /// <summary>Store app package → web page template with "{id}" for the app's identifier; empty = none known.</summary>
    public IReadOnlyDictionary<string, string> storeAppWebPages { get; init; } = new Dictionary<string, string>
    {
        ["com.android.vending"] = "https://play.google.com/store/apps/details?id={id}",
    };

    /// <summary>The settings of this build, read from the assets folder once per run and never changed.</summary>
    public static ServiceSettings Current => fromAssets.Value;

    /// <summary>Reads a settings file; a missing or unreadable file gives the built-in placeholders, with a warning.</summary>
    public static ServiceSettings Load(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            return JsonSerializer.Deserialize(text, ServiceSettingsJson.Default.ServiceSettings) ?? new ServiceSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"service settings not read from {path} ({e.Message}); using placeholders");
            return new ServiceSettings();
        }
    }

    /// <summary>The build's identifiers: those this file sets, the others as in <paramref name="ids"/>.</summary>
    public MyID IdsOver(MyID ids) => ids with
    {
        platformID = platformID ?? ids.platformID,
        Ad_appId = Ad_appId ?? ids.Ad_appId,
        Ad_video = Ad_video ?? ids.Ad_video,
    };
}

/// <summary>The settings file's reader, made when the program is built (no reflection or code made at run time: quick to start).</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ServiceSettings))]
internal sealed partial class ServiceSettingsJson : JsonSerializerContext;
