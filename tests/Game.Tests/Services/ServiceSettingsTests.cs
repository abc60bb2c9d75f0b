/*
 * Checks what the services take from the device language and from the settings file: the shipped
 * file must hold usable values, a missing one must fall back to defaults with a warning, and ids
 * from the settings are laid over the built-in ones.
 */
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Services;

/// <summary>What the services know of the device and of the build.</summary>
public sealed class ServiceSettingsTests : ServiceTestBase
{
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    public void The_services_read_the_device_language(SystemLanguage expected)
    {
        ServicePlatform.MyLanguage = expected;
        Assert.Equal(expected, DeviceLanguage.Language);
        // Both Chinese scripts count as Chinese; Japanese is in the list to show that it does not.
        Assert.Equal(expected is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional, ServicePlatform.Iszh);
    }

    [Fact]
    public void The_shipped_settings_read_and_a_missing_file_gives_placeholders()
    {
        var shipped = ServiceSettings.Load(AssetPaths.Combine(ServiceSettings.FileName));
        Assert.False(string.IsNullOrEmpty(shipped.applicationId));
        Assert.True(VersionOrder.TryCompare(shipped.appVersion, "0.0.1", out var order) && order > 0);
        Assert.Contains(shipped.appStoreHost, shipped.appleHosts);
        // the desktop asks no app-info server; the developer pages are allowed links
        Assert.Equal(("", ""), (shipped.appInfoServer, shipped.huaweiAppInfoServer));
        Assert.True(LinkRules.Check(shipped.developerPageGooglePlay).Allowed && LinkRules.Check(shipped.developerPageHuawei).Allowed);

        // The new GUID in the name makes sure that no such file exists.
        var missing = ServiceSettings.Load(Path.Combine(Path.GetTempPath(), "cc-none-" + Guid.NewGuid().ToString("N") + ".json"));
        Assert.Equal("1.0", missing.appVersion);
        Assert.True(log.Contains("service settings not read", LogLevel.Warning));

        var ids = new MyID { platformID = "keep", Ad_video = "" };
        // An id the settings leave unset, here platformID, keeps its value. The result is a
        // separate object: the last check finds ids itself unchanged.
        var applied = new ServiceSettings { Ad_video = "unit" }.IdsOver(ids);
        Assert.Equal(("keep", "unit"), (applied.platformID, applied.Ad_video));
        Assert.Equal("", ids.Ad_video);
    }
}
