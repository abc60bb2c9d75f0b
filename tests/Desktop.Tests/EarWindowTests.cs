/*
 * Steps a real window frame by frame through one long session: each step sets the pointer's canvas
 * position and button, then runs frames until the game's own state shows that the step has
 * happened. The order matters: the ear door is tapped only once the fox's collider is enabled, and
 * the tweezers and the cotton bud are each taken only after the progress has reached their step.
 * Pictures are saved along the way but not compared with anything. What fails the test is a wait
 * that runs out, a lookup that does not match, or an error in the log.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Ear;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// A pig scanned by the diagnosis station, then a sore ear treated in the real window: a fox goes through the ear's door, the scissors cut the bandage, the
/// tweezers pull the mushrooms and the cotton bud starts on the wax, with the mouse. Screenshots along the way
/// (<c>ear-*.png</c>, and the diagnosis station's <c>scanner-*.png</c>, beside the test assembly).
/// </summary>
[Collection("window")]
public sealed class EarWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    [WindowFact]
    public void A_fox_has_its_ear_bandage_cut_and_its_mushrooms_pulled_in_the_window()
    {
        var data = Directory.CreateTempSubdirectory("critter-ear-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(9);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                Vector2 at = new(960, 900);
                var down = false;
                // The callback captures both variables, so a new value of at or down reaches the
                // game only when a later frame asks for the pointer. Code that changes them must
                // run at least one frame before the next change, or the game misses the first.
                host.PointerOverride = () =>
                {
                    var w = host.Letterbox.CanvasToWindow(at);
                    return (w.x, w.y, down);
                };
                void Frames(int n) { for (var i = 0; i < n; i++) host.Frame(1f / 20f); }
                // A capture takes a frame of its own, so every picture also moves the game on by
                // 1/20 s.
                void Snap(string name) { host.Frame(1f / 20f, capture: true); host.LastCapture!.SavePng(Shot(name)); }
                // Tests the condition before each frame: one that already holds costs no frame,
                // and one that turns true only during the last allowed frame still fails. A max of
                // 300 is 15 s of game time.
                void Until(Func<bool> c, int max, string what)
                {
                    for (var i = 0; i < max; i++) { if (c()) return; host.Frame(1f / 20f); }
                    Assert.Fail($"{what} did not come within {max} frames");
                }

                world.Scenes.LoadSceneNow("Main");
                Until(() => MyGlobal.HasInstance && world.Time.time > 1f, 300, "the street");
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Clinic, true);
                Until(() => !DontDestory.Instance.IsSwitching, 400, "the clinic hall");
                var hub = ClinicGameGlobal.Instance;
                var hall = hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
                var fox = hub.InstantiateSickRen(hub.ren_Objs.Single(t => t.name == nameof(SickRen.Huli)), RenSickType.ear, new Vector3(-13f, -4.3f, 0f), hall)!;
                hub.sickRens.Insert(0, fox);
                Frames(1);
                fox.WalkInClinic(new Vector3(-10.2f, -4.3f, 0f));
                Until(() => fox.this_Coll is { enabled: true }, 300, "the walk-in");
                // The diagnosis station, right of the lift, scans a pig with lice.
                var pig = hub.InstantiateSickRen(hub.ren_Objs.Single(t => t.name == nameof(SickRen.Zhu)), RenSickType.louse, new Vector3(-3f, -4.3f, 0f), hall)!;
                Frames(2);
                var station = EngineObject.FindObjectsOfType<CheckSickGlobal>().Single();
                var main0 = Camera.main!;
                var camPos = main0.transform.position;
                // Only x changes, to frame the scanner pictures. The old position must be back
                // before the ear door is looked up, because the door's screen point is projected
                // through this same camera.
                main0.transform.position = new Vector3(-7.4f, camPos.y, camPos.z);
                station.charaVessel!.InVessel(pig.transform);
                Frames(40);
                Snap("scanner-1-scanning.png");
                Until(() => station.sickMark!.transform.Find("louse")!.gameObject.activeSelf, 120, "the louse mark");
                Frames(12);
                Snap("scanner-2-mark.png");
                main0.transform.position = camPos;
                Frames(2);

                var door = EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(RenSickType.ear));
                at = HeadlessHost.ScreenOf(Camera.main!, door.HitColl!.bounds.center);
                // One frame with the button up brings the pointer over the door, then two frames
                // down and two up make the tap.
                Frames(1); down = true; Frames(2); down = false; Frames(2);
                Until(() => hub.nowGameType == ClinicGameGlobal.ClinicGameType.ear, 60, "the ear game");
                Frames(12);
                Snap("ear-1-start.png");

                var game = hub.creatClinicGames.Single().GetComponent<EarGlobal>()!;
                var cam = hub.gameCam!;
                Vector2 S(Vector3 w) => HeadlessHost.ScreenOf(cam, w);
                // Waits until the tool can be dragged and the hand has come within 0.01 of its
                // resting x, since a screen point taken while the hand still moves would miss the
                // tool. The button is released first, so the press starts as a new one on the
                // tool.
                void Take(EarTool tool)
                {
                    Until(() => tool.gameObject.activeInHierarchy && tool.canDrag && MathF.Abs(game.hand!.transform.position.x - game.hand.showHandPos_W.x) < 0.01f, 200, tool.name);
                    down = false; Frames(1);
                    at = S(tool.transform.position); Frames(1);
                    down = true; Frames(2);
                }
                // Gives the place for the tool's own position that puts its collider's centre on
                // the target. With the centre 1 to the right of the position and a target at x 5,
                // the result is x 4.
                Vector3 Over(EarTool tool, Vector3 target) => target - (tool.hitColl!.bounds.center - tool.transform.position);

                var scissors = game.GetComponentInChildren<Ear_Scissor>(true)!;
                Take(scissors);
                at = S(Over(scissors, game.bengDai!.transform.position + new Vector3(1f, 1f, 0f)));
                Until(() => scissors.hitTargetScissor, 30, "the snap");
                // The snap is enough to let go: the rest of the cut, up to the tweezers' step,
                // runs with the button up.
                down = false;
                Frames(45);
                Snap("ear-2-cutting.png");
                Until(() => game.progress == EarGlobal.EarProgress.nieZi, 200, "the tweezers' step");

                var tweezers = game.GetComponentInChildren<Ear_NieZi>(true)!;
                Take(tweezers);
                var shot = false;
                // Loops over a copy, because each mushroom leaves moguItems while the loop waits
                // for it.
                foreach (var m in game.moguItems.ToList())
                {
                    // Adding this offset cancels the collider's centre inside Over, so the
                    // tweezers' niePoint, not their collider, lands on the mushroom's niePoint.
                    var tip = tweezers.hitColl!.bounds.center - tweezers.niePoint!.position;
                    at = S(Over(tweezers, m.niePoint!.position + tip));
                    var f = 0;
                    Until(() =>
                    {
                        // Takes the picture on the ninth check of a mushroom, after eight frames
                        // of pulling, and only once for the whole loop.
                        if (!shot && ++f == 9) { Snap("ear-3-pulling.png"); shot = true; }
                        return !game.moguItems.Contains(m) && tweezers.hitMogu == null;
                    }, 100, "a mushroom out");
                }
                Until(() => game.progress == EarGlobal.EarProgress.mianQian, 60, "the cotton bud's step");
                var bud = game.GetComponentInChildren<Ear_MianQian>(true)!;
                Take(bud);
                at = S(Over(bud, game.dirtys_SR[0].transform.position));
                Frames(14);
                Snap("ear-4-wiping.png");
                down = false;
                Frames(2);
            }
            foreach (var e in log.AtLeast(LogLevel.Warning)) Console.WriteLine(Logger.Format(e));
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            // The host is already disposed by its using block here; the data folder goes last,
            // after the world that was using it.
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
