/*
 * Exercises the static members of DontDestory and the services they reach: language, day flag,
 * click sounds, collider registries, store links and screen width. The state behind these statics
 * belongs to the current world, and constructing a World makes it current. The world field is
 * therefore in place before a test body runs, and a test that creates a second world must call
 * MakeCurrent to get back to the first.
 */
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

public sealed class GlobalServicesTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random click choices the same in each run.
    /// </summary>
    private readonly World world = new(seed: 11);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional, true)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional, true)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified, true)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional, true)]
    [InlineData("C", SystemLanguage.English, false)]
    [InlineData("zh", SystemLanguage.ChineseSimplified, true)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese, false)]
    [InlineData("en_US.UTF-8", SystemLanguage.English, false)]
    [InlineData(null, SystemLanguage.English, false)]
    public void Chinese_in_any_variant_selects_chinese(string? tag, SystemLanguage lang, bool zh)
    {
        Assert.Equal(lang, DeviceLanguage.FromTag(tag));
        // The lookup offers LANG as a German fallback, so a set LC_ALL must win, even when it is
        // just "C"; only the null case falls through to "de_DE".
        Assert.Equal(tag ?? "de_DE", DeviceLanguage.FromSettings(null, n => n == "LC_ALL" ? tag : n == "LANG" ? "de_DE" : null));
        Assert.Equal(zh, DeviceLanguage.IsChineseTag(tag));
        DeviceLanguage.SetLanguage(lang);
        Assert.Equal(zh, DontDestory.Iszh);
        Assert.Equal(lang, DontDestory.MyLanguage);
    }

    [Fact]
    public void Day_at_every_launch()
    {
        DontDestory.isDay = false;
        // The new world becomes current with its own flag, which starts as day; going back below
        // finds the first world's false unchanged.
        using var next = new World();
        Assert.True(DontDestory.isDay);
        world.MakeCurrent();
        Assert.False(DontDestory.isDay);
    }

    [Fact]
    public void The_random_click_plays_all_four_clicks_and_nothing_else()
    {
        DeviceLanguage.Override = false;
        var names = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            DontDestory.PlayClickSound();
            // A step comes before the look at the sources, and the second's wait at the end of the
            // loop keeps one click apart from the next.
            world.Step();
            foreach (var item in AudioManager.Instance.SourceItems)
                if (item.audioSource is { isPlaying: true, clip: { } c }) names.Add(c.name);
            world.StepSeconds(1f);
        }
        // Comparing the whole sorted set catches a click that never came as well as a sound that
        // should not have.
        Assert.Equal(new[] { "click1", "click2", "click3", "click4" }, names.OrderBy(n => n));
    }

    [Fact]
    public void A_collider_stands_once_in_a_registry_list()
    {
        var coll = new GameObject("Apple").AddComponent<BoxCollider>();
        DontDestory.Register(DontDestory.AllFoodTitleColl, FoodEnum.apple, coll);
        DontDestory.Register(DontDestory.AllFoodTitleColl, FoodEnum.apple, coll);
        Assert.Single(DontDestory.AllFoodTitleColl[FoodEnum.apple]);
        DontDestory.Unregister(DontDestory.AllFoodTitleColl, FoodEnum.apple, coll);
        // One removal is enough because the second Register added nothing; the key still gives a
        // list, now empty.
        Assert.Empty(DontDestory.AllFoodTitleColl[FoodEnum.apple]);
    }

    [Fact]
    public void Store_pages_go_through_the_opener_and_odd_package_ids_are_refused()
    {
        var opener = new RecordingUrlOpener();
        world.SetService<IUrlOpener>(opener);
        // The shell's link fronts reach the services through the hooks the composition root installs.
        ServiceHooks.Install(world);
        DontDestory.OpenHuaweiMarket("com.critter.clinic");
        DontDestory.RateToOther("com.x; rm -rf /", "com.huawei.appmarket");
        DontDestory.OpenMarket_Link("file:///etc/passwd");
        DontDestory.OpenMarket_Link("https://example.org/app");
        // Four calls leave two entries: the id with a space and semicolon and the file link never
        // reach the opener.
        Assert.Equal(new[] { "store-app:com.huawei.appmarket com.critter.clinic", "https://example.org/app" }, opener.Opened);
    }

    [Fact]
    public void Half_the_screen_width_comes_from_the_main_camera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(3, 0, -10);
        // The camera stands at x 3, yet the result is 9.6 and not 12.6: it is a width, not the
        // position of the screen's edge.
        Assert.Equal(9.6f, DontDestory.HalfScreenWidth_World, 3);
    }
}
