using CritterClinic.Clinic;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The clinic in the real window: the street's clinic door is tapped, the hall is entered, the first patient walks
/// in, and it is dragged to the door that treats it, which opens under it.
/// </summary>
[Collection("window")]
public sealed class ClinicWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>The main camera's clear colour, seen where nothing is drawn.</summary>
    private static readonly Color Clear = new(0xBF / 255f, 0xE6 / 255f, 0xFF / 255f);

    private static int Count(DesktopHost host, Rect r, Func<Color32, bool> test)
    {
        var n = 0;
        for (var x = r.xMin; x < r.xMax; x += 4f)
            for (var y = r.yMin; y < r.yMax; y += 4f)
                if (test(host.CanvasPixel(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void The_street_door_leads_into_the_hall_where_a_patient_walks_in_and_is_dragged_to_its_door()
    {
        var data = Directory.CreateTempSubdirectory("critter-clinic-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(3);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var drive = new WindowDriver(host);
                drive.MoveTo(new Vector2(960, 900));
                world.Scenes.LoadSceneNow("Main");
                drive.Until(() => MyGlobal.HasInstance && world.Time.time > 1f, 300, "the street");
                var cam = Camera.main!;
                // The street's door: the first tap opens it, the second goes in.
                var entrance = world.Scenes.Find("OutClinic/Doors/ClinicDoor")!.transform;
                drive.Tap(HeadlessHost.ScreenOf(cam, entrance.position + new Vector3(0f, 1.6f, 0f)));
                drive.Frames(5);
                drive.Tap(HeadlessHost.ScreenOf(cam, entrance.position + new Vector3(0f, 1.6f, 0f)));
                drive.Until(() => DontDestory.Instance.IsSwitching, 10, "the switch");
                drive.Until(() => !DontDestory.Instance.IsSwitching, 400, "the clinic");
                Assert.Equal(SceneNameType.Clinic, MyGlobal.Instance.ActiveScene_Enum);

                var hub = ClinicGameGlobal.Instance;
                drive.Until(() => hub.sickRens.Count == 1 && hub.sickRens[0].Coll!.enabled, 600, "a waiting patient");
                var patient = hub.sickRens[0];
                drive.Frames(10, capture: true);
                host.LastCapture!.SavePng(Shot("clinic-hall-patient.png"));
                // The whole hall is drawn with a patient in it (its bubble, scaled to nothing before it pops, hides nothing).
                var area = new Rect(600f, 600f, 1200f, 400f);
                var empty = Count(host, area, p => WindowKit.Near(Clear, p, 8));
                var all = Count(host, area, _ => true);
                Assert.True(empty < all / 10, $"the hall's wall and doors show ({empty} of {all} samples are the bare clear colour)");

                var door = ClinicGlobal.Instance.insideDoors.First(d => d.canCureSicks.Contains(patient.sickType));
                var grab = patient.Coll!.bounds.center;
                var over = new Vector3(door.transform.position.x, -1.2f, 0f) - patient.offset;
                drive.Press(cam, grab);
                drive.Move(cam, grab, over);
                drive.Frames(12, capture: true);
                host.LastCapture!.SavePng(Shot("clinic-patient-at-door.png"));
                Assert.Equal(1, door.states);
                Assert.False(door.closedTf!.gameObject.activeSelf);
                drive.Release();
                drive.Frames(30, capture: true);
                host.LastCapture!.SavePng(Shot("clinic-after-door.png"));
                // Its treatment game takes it in; without one for its disease the patient waits in the hall again.
                var game = Enum.Parse<ClinicGameGlobal.ClinicGameType>(patient.sickType.ToString());
                if (hub.allClinicGames.ContainsKey(game))
                {
                    Assert.Same(patient, hub.curingChara);
                    Assert.Equal(game, hub.nowGameType);
                }
                else
                {
                    Assert.Null(hub.curingChara);
                    Assert.Contains(patient, hub.sickRens);
                }
            }
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }
}
