using System.Text.Json;
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>A data folder holding the record of a player who has played the first-run guide (for tests about something else).</summary>
internal static class GuideDone
{
    public static void Seed(string dataDir)
    {
        var prices = LockedFurnTable.Parse(File.ReadAllText(Path.Combine(AssetPaths.Root, ThisGlobal.PriceTable + ".txt")));
        var record = MyDataInfo.FirstRun(prices);
        record.beginnerLead = false;
        var store = new Dictionary<string, string> { [SaveReadInfo.Key] = RecordJson.Write(record) };
        File.WriteAllText(Path.Combine(dataDir, PreferenceStore.DefaultFileName), JsonSerializer.Serialize(store));
    }
}

/// <summary>
/// The first-run guide in the real window, from an empty data folder: the hand on the street's first floor, on the
/// furniture button, dragging from the guided cell, back on the furniture button once a piece is out; a screenshot of
/// each step ("guide-*.png") and the hand's pixels looked for on each.
/// </summary>
[Collection("window")]
public sealed class GuideWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    private static Vector2 ScreenOf(Transform t) => HeadlessHost.ScreenOf(Camera.main!, t.position);

    // The hand's skin (#ffd6b0) drawn round its fingertip's point: the hand is really on the screen there.
    private static void AssertHandDrawn(DesktopHost host, Transform hand, string step)
    {
        var n = 0;
        var tip = hand.position;
        var s = hand.localScale;
        var cuffX = tip.x + 27 * s.x;
        for (var y = 20; y <= 180; y += 6)
            for (var x = -60; x <= 60; x += 6)
                if (WindowKit.Near(new Color(1f, 0.839f, 0.69f), host.CanvasPixel(cuffX + x, tip.y - y * s.y), 12)) n++;
        Assert.True(n >= 8, $"{step}: the hand's skin shows at {n} samples under its fingertip {tip}");
    }

    [WindowFact]
    public void A_new_player_is_led_from_the_street_through_the_catalogue_with_the_hand_on_every_step()
    {
        var data = Directory.CreateTempSubdirectory("critter-guide-window").FullName;
        var world = new World(5);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var drive = new WindowDriver(host);
                drive.MoveTo(new Vector2(960, 540));
                world.Scenes.LoadSceneNow("Main");
                drive.Until(() => BeginnerLead.HasInstance && BeginnerLead.Instance.HandShown && !DontDestory.Instance.IsSwitching, 900, "the street's hand");
                var lead = BeginnerLead.Instance;
                var hand = lead.hintHand!.transform;
                drive.Frames(40, capture: true);
                host.LastCapture!.SavePng(Shot("guide-1-street.png"));
                AssertHandDrawn(host, hand, "street");

                var floor2 = lead.floorItems[0];
                drive.Tap(ScreenOf(floor2.transform));
                drive.Until(() => MyGlobal.Instance.ActiveScene_Enum == SceneNameType.Floor2 && !DontDestory.Instance.IsSwitching, 400, "Floor2");
                drive.Frames(40, capture: true);
                host.LastCapture!.SavePng(Shot("guide-2-floor.png"));
                Assert.True(lead.HandShown);
                AssertHandDrawn(host, hand, "furniture button");

                var panel = Banshi_Furniture.Instance;
                drive.Tap(ScreenOf(panel.furniture_Btn!.transform));
                drive.Until(() => lead.HandShown, 200, "the drag hint");
                // Half way through the slide.
                drive.Frames(30 + 90, capture: true);
                host.LastCapture!.SavePng(Shot("guide-3-drag.png"));
                Assert.True(lead.HandShown);
                AssertHandDrawn(host, hand, "drag hint");

                var cell = lead.LeadCell!.transform;
                var start = ScreenOf(cell);
                drive.Drag(Camera.main!, Camera.main!.ScreenToWorldPoint(new Vector3(start.x, start.y, 14f)), Camera.main.ScreenToWorldPoint(new Vector3(700f, 350f, 14f)));
                drive.Frames(30, capture: true);
                host.LastCapture!.SavePng(Shot("guide-4-close.png"));
                Assert.True(lead.HandShown);
                Assert.True(lead.furnitureLeadMask2!.activeSelf);
                AssertHandDrawn(host, hand, "close");

                drive.Tap(ScreenOf(panel.furniture_Btn.transform));
                drive.Frames(60, capture: true);
                host.LastCapture!.SavePng(Shot("guide-5-done.png"));
                Assert.False(SaveReadInfo.Instance.DataInfo.beginnerLead);
                Assert.False(lead.HandShown);
                Assert.True(EngineObject.FindObjectOfType<Back_Btn>(true)!.gameObject.activeSelf);
            }
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The same lead as a new player plays it, by a --script on the real program (taps and a drag at fixed points of the
    /// 16:9 screen): written next to the screenshots as "guide-run.txt", so it can be run again by hand.
    /// </summary>
    [WindowFact]
    public void A_scripted_run_from_an_empty_data_folder_plays_the_whole_guide_and_a_restart_shows_none()
    {
        var data = Directory.CreateTempSubdirectory("critter-guide-run").FullName;
        try
        {
            string At(string name) => Shot("guide-run-" + name + ".png");
            var script = Shot("guide-run.txt");
            File.WriteAllLines(script, new[]
            {
                "# a new player: the title, the street's guide, the first floor, the catalogue, a piece out, the catalogue closed",
                "400 tap 960 330",
                $"1300 screenshot {At("1-street")}",
                "1310 tap 862 758", // the first floor's button, where the hand taps
                $"1600 screenshot {At("2-floor")}",
                "1610 tap 1357 112", // the furniture button
                $"1800 screenshot {At("3-drag")}",
                "1900 drag 1590 750 900 400 40", // the guided cell into the room
                $"2000 screenshot {At("4-close")}",
                "2010 tap 1357 112",
                $"2100 screenshot {At("5-done")}",
                "2101 quit",
            });
            var options = HostOptions.Parse(new[] { "--data-dir", data, "--seed", "3", "--lang", "en", "--mute", "--script", script });
            var world = new World();
            var log = new MemoryLogSink();
            world.Logger.AddSink(log);
            using (var host = DesktopHost.Start(options, world, limitFrameRate: false))
            {
                host.Run(new DelegateBoot((w, o) => Program.Boot.Boot(w, o)));
                var r = SaveReadInfo.Instance.DataInfo;
                Assert.False(r.beginnerLead);
                Assert.False(r.showLead_SelectRoom);
                Assert.All(new[] { "1-street", "2-floor", "3-drag", "4-close", "5-done" }, n => Assert.True(File.Exists(At(n)), n));
            }
            world.Dispose();
            Assert.Empty(log.AtLeast(LogLevel.Error));

            // The next start: no guide at all.
            var again = new World();
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, again, limitFrameRate: false))
            {
                var drive = new WindowDriver(host);
                again.Scenes.LoadSceneNow("Main");
                drive.Until(() => MyGlobal.HasInstance && !DontDestory.Instance.IsSwitching && again.Time.time > 1f, 600, "the street");
                drive.Frames(400);
                Assert.Null(EngineObject.FindObjectOfType<BeginnerLead>(true));
            }
            again.Dispose();
        }
        finally { Directory.Delete(data, true); }
    }
}
