/*
 * Plays one long scenario in a real desktop window: a saved prize list is shown on Floor2, a glass
 * is filled at the water cooler, then the sky and the pool are watched on Floor5. Enter switches
 * areas through Until, and Frames runs a fixed number of 1/60 s steps and captures the last one,
 * so each SavePng writes the picture of the Frames call before it. The steps share one world, host
 * and camera and build on each other, so their order matters. The error log is checked only after
 * the host has closed.
 */
using CritterClinic.Clinic;
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The first play floor's prizes and the floor props in the real window: a prize just won shown in the middle of the
/// screen with its burst and then lying in the living room beside the ones won before; the drink dispensers; the roof
/// garden's far sky before and after the camera has travelled, and the paddling pool filled.
/// </summary>
[Collection("window")]
public sealed class FloorPropsWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    private static void Frames(DesktopHost host, int n)
    {
        // Only the last frame is captured, so LastCapture is the picture after all n steps; with n
        // at zero nothing runs and the earlier capture stays.
        for (var i = 0; i < n; i++) host.Frame(1f / 60f, i == n - 1);
    }

    private static void Until(DesktopHost host, Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            // The condition is tested before each frame, so one that already holds costs no frame.
            if (condition()) return;
            host.Frame(1f / 60f);
        }
        Assert.Fail($"{what} did not come within {maxFrames} frames");
    }

    private static void Enter(DesktopHost host, SceneNameType area)
    {
        DontDestory.Instance.LoadSceneFakeAsync(area, true);
        // These frames run before the first check, so the wait is not judged on the state from
        // before the request.
        Frames(host, 5);
        Until(host, () => MyGlobal.Instance.ActiveScene_Enum == area && !DontDestory.Instance.IsSwitching, 400, area.ToString());
    }

    [WindowFact]
    public void A_prize_just_won_is_shown_on_Floor2_and_the_roof_gardens_sky_moves()
    {
        var data = Directory.CreateTempSubdirectory("critter-floorprops-window").FullName;
        var world = new World(5);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                world.Scenes.LoadSceneNow("Main");
                Until(host, () => MyGlobal.HasInstance && !DontDestory.Instance.IsSwitching && GameObject.Find("Canvas/Cover") is null, 600, "the street");
                // Saved before Floor2 is entered; 40 is in the list and is also marked as just
                // won, so the floor ends with four prizes, three old and one new.
                SaveReadInfo.Instance.DataInfo.rewardsObjs = new List<int> { 3, 12, 44, 40 };
                SaveReadInfo.Instance.CreateJson();
                ClinicGameGlobal.Instance.justRewardStuffIndex = 40;

                Enter(host, SceneNameType.Floor2);
                Frames(host, 20);
                var shown = EngineObject.FindObjectsOfType<RewardItem>().Single(r => r.rewardIndex == 40);
                Assert.Equal("ShowSpecial", shown.transform.parent!.name);
                host.LastCapture!.SavePng(Shot("floor2-prize-shown.png"));
                // 120 frames are two seconds of game time, after which the prize must have left
                // ShowSpecial for another parent.
                Frames(host, 120);
                Assert.NotEqual("ShowSpecial", shown.transform.parent!.name);
                Assert.Equal(4, EngineObject.FindObjectsOfType<RewardItem>().Count(r => r.gameObject.activeInHierarchy));
                host.LastCapture!.SavePng(Shot("floor2-prize-dropped.png"));

                var cam = Camera.main!.transform;
                var cooler = GameObject.Find("Floor2/WaterProps/WaterCooler")!;
                cam.position = new Vector3(cooler.transform.position.x + 4f, cam.position.y, cam.position.z);
                var glass = EngineObject.FindObjectsOfType<Cup>().First(c => c.name == "Cup_Glass");
                glass.ChangeCupState(true);
                // Emptied first, so that isEmpty being false at the end shows that the dispenser
                // filled the glass.
                glass.SetEmpty();
                glass.transform.position = cooler.transform.position + new Vector3(0f, 1.2f, 0f);
                glass.HitVessel();
                Frames(host, 45);
                host.LastCapture!.SavePng(Shot("dispenser-pouring.png"));
                Frames(host, 60);
                Assert.False(glass.isEmpty);
                host.LastCapture!.SavePng(Shot("dispenser-filled.png"));

                Enter(host, SceneNameType.Floor5);
                Frames(host, 10);
                var sky = EngineObject.FindObjectOfType<MoveBg>()!;
                // Taken before the camera moves, as the reference for the shift checked below.
                var x0 = sky.transform.position.x;
                host.LastCapture!.SavePng(Shot("movebg-start.png"));
                var pool = EngineObject.FindObjectOfType<WaterPool>()!;
                pool.Toggle();
                // The camera transform found on Floor2 is used again here, so this step relies on
                // the same camera serving both floors.
                cam.position = new Vector3(pool.transform.position.x + 3f, cam.position.y, cam.position.z);
                Frames(host, 180);
                Assert.True(sky.transform.position.x < x0 - 1f, "the sky moved against the camera");
                host.LastCapture!.SavePng(Shot("movebg-panned.png"));
            }
            // Errors logged while the host shuts down count too, and formatting them puts their
            // text in the failure message.
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
