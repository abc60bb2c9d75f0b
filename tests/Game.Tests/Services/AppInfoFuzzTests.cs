using System.Diagnostics;
using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Recording;
using CritterClinic.Tests.Shared;

namespace CritterClinic.Game.Tests.Services;

/// <summary>
/// Hostile app-info replies in process: ten thousand through the reply checks and the taps, and some hundreds
/// through the panel and the strip themselves, with hostile pictures and answers that come late or never. Nothing may
/// throw, nothing may be logged as an error, a reply may cost at most one warning line, and no link may be opened
/// outside http, https and the store schemes. (The same replies over real HTTP: tests/Desktop.Tests.)
/// </summary>
public sealed class AppInfoFuzzTests
{
    private static void AssertLogBudget(IReadOnlyList<LogEntry> lines, string reply)
    {
        Assert.True(lines.All(l => l.Level < LogLevel.Error), $"an error for the reply {Short(reply)}: {string.Join(" | ", lines.Select(l => l.Message))}");
        Assert.True(lines.Count(l => l.Level >= LogLevel.Warning) <= 1, $"more than one warning for the reply {Short(reply)}: {string.Join(" | ", lines.Select(l => l.Message))}");
    }

    private static string Short(string s) => s.Length <= 300 ? s : s[..300] + "…";

    [Fact]
    public void Ten_thousand_hostile_replies_are_read_checked_and_tapped_without_a_fault()
    {
        using var world = new World();
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        var links = new RecordingUrlOpener();
        world.SetService<IUrlOpener>(links);
        var slot = new GameObject("Slot").AddComponent<recommendApp>();
        var fuzz = new AppInfoFuzz(20240501);
        int withData = 0, apps = 0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 10_000; i++)
        {
            var text = fuzz.Next();
            var before = log.Entries.Count;
            var parsed = AppInfoReply.Parse(text);
            var fetched = new AppInfoFetched(parsed.Data, parsed.Problems, text);
            if (AppInfoService.Report(fetched, "The fuzz", null))
            {
                withData++;
                var strip = MyMoreApp5.SeverData.From(parsed.Data!);
                var panel = MoreApp.ServerData.From(parsed.Data!);
                Assert.Equal(strip.apps.Count, panel.apps.Count);
                Assert.InRange(panel.apps.Count, 0, AppInfoLimits.MaxApps);
                ServicePlatform.ApplicationId = i % 2 == 0 ? "com.critterclinic.game" : "com.critterclinic.game.huawei";
                foreach (var a in panel.apps)
                {
                    apps++;
                    Assert.True(WebAddress.IsFetchable(panel.baseUrl + a.icon));
                    new MoreApp.AppItem { itemData = a }.BtnClickHandle();
                    slot.Link = a.link;
                    slot.Btn();
                }
            }
            AssertLogBudget(log.Entries.Skip(before).ToList(), text);
        }
        Assert.Empty(links.OutsideTheRules);
        Assert.True(withData > 3000 && apps > 10_000, $"the replies were too tame: {withData} with data, {apps} apps");
        // A guard against a hang, not a speed test: a run alone takes a second or two.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"took {clock.Elapsed}");
    }

    [Fact]
    public void Hostile_replies_and_pictures_through_the_panel_and_the_strip_leave_no_fault_and_open_only_allowed_links()
    {
        var fuzz = new AppInfoFuzz(7);
        var rnd = new Random(7);
        using var stage = new PromoStage();
        stage.PictureAnswer = r =>
        {
            switch (rnd.Next(8))
            {
                case 0: r.Fail("refused: not a PNG or JPEG file"); return null;
                case 1: return null; // never answered (a server that does not send)
                case 2: r.ReplyPicture(AppInfoPicture.Success(100_000, 3, new Color32[3])); return null;
                case 3: r.ReplyPicture(AppInfoPicture.Success(4, 4, new Color32[5])); return null;
                case 4: r.ReplyPicture(AppInfoPicture.Success(0, 0, Array.Empty<Color32>())); return null;
                default: r.ReplyPicture(rnd.Next(1, 300), rnd.Next(1, 300), new Color32(9, 9, 9, 255)); return null;
            }
        };
        stage.Boot(null);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 600; i++)
        {
            var text = fuzz.Next();
            // some replies come late, some never
            stage.Reply = rnd.Next(10) == 0 ? null : text;
            ServicePlatform.ApplicationId = rnd.Next(3) switch { 0 => "com.critterclinic.game", 1 => "com.critterclinic.game.huawei", _ => "com.critterclinic.gamehuawei" };
            var before = stage.Host.Log.Entries.Count;
            var go = EngineObject.Instantiate(Templates.Load(i % 2 == 0 ? "Widgets/MoreApp" : "Widgets/IconStrip")!);
            stage.Host.Step(rnd.Next(2, 8));
            if (stage.Reply is null)
                foreach (var r in stage.Client.Open.Where(r => !r.IsPicture).ToList()) r.Reply(text);
            stage.Host.Step(rnd.Next(2, 20));
            foreach (var b in go.GetComponentsInChildren<Button>(includeInactive: true)) b.onClick.Invoke();
            EngineObject.Destroy(go);
            stage.Host.Step();
            AssertLogBudget(stage.Host.Log.Entries.Skip(before).ToList(), text);
        }
        Assert.Empty(stage.Client.Open);
        Assert.Empty(stage.Links.OutsideTheRules);
        Assert.NotEmpty(stage.Links.Opened);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
    }
}
