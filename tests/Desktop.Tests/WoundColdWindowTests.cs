/*
 * Plays the wound and cold clinic games in a real DesktopHost window, driven by a simulated mouse.
 * Each test hands Play a lambda: Play boots the world, walks the patient in, opens the game by
 * tapping its door, runs the lambda and then waits for the reward game. The lambdas work through
 * Grab, Rub and LayOn, which share one Mouse whose position and button persist between calls, so a
 * new grab relies on the button having been released before it. Progress is awaited by polling
 * game state under a frame limit, not by fixed delays alone.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Cold;
using CritterClinic.Clinic.Games.Wound;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The wound and cold games in the real window: a patient walks into the hall, its room's door is tapped, the
/// game is played with the mouse through the games' camera to the reward game, with screenshots on the way.
/// </summary>
[Collection("window")]
public sealed class WoundColdWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>The mouse of the window, moved and pressed by the test, and frames of 1/20 s.</summary>
    private sealed class Mouse(DesktopHost host)
    {
        private const float Step = 1f / 20f;
        public Vector2 at = new(960, 900);
        public bool down;

        /// <summary>
        /// The closure reads the position and button anew on each call, so tests just change the
        /// fields, and the game notices at the next frame. The position is kept in canvas
        /// coordinates and converted here to window coordinates.
        /// </summary>
        public void Install() => host.PointerOverride = () =>
        {
            var w = host.Letterbox.CanvasToWindow(at);
            return (w.x, w.y, down);
        };

        public void Frames(int n) { for (var i = 0; i < n; i++) host.Frame(Step); }

        /// <summary>
        /// Taking a picture runs a frame of its own, so game time moves on by 1/20 s with each
        /// snapshot.
        /// </summary>
        public void Snap(string name)
        {
            host.Frame(Step, capture: true);
            host.LastCapture!.SavePng(Shot(name));
        }

        /// <summary>
        /// The condition is tested before each frame, so one that already holds costs no frame.
        /// Limits count frames: 200 allows 10 s of game time.
        /// </summary>
        public void Until(Func<bool> condition, int maxFrames, string what)
        {
            for (var i = 0; i < maxFrames; i++)
            {
                if (condition()) return;
                host.Frame(Step);
            }
            Assert.Fail($"{what} did not come within {maxFrames} frames");
        }
    }

    /// <summary>Boots the window, walks a patient with <paramref name="sick"/> into the hall and taps its room's door.</summary>
    private static void Play(string prefix, RenSickType sick, ClinicGameGlobal.ClinicGameType type, SickRen animal, Action<Mouse, ClinicGameGlobal> game)
    {
        var data = Directory.CreateTempSubdirectory("critter-" + prefix + "-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(9);
        var log = new MemoryLogSink();
        // Attached before the host starts, so that messages logged during start-up are caught too.
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var mouse = new Mouse(host);
                mouse.Install();
                world.Scenes.LoadSceneNow("Main");
                mouse.Until(() => MyGlobal.HasInstance && world.Time.time > 1f, 300, "the street");
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Clinic, true);
                mouse.Until(() => !DontDestory.Instance.IsSwitching, 400, "the clinic hall");
                var hub = ClinicGameGlobal.Instance;
                var hall = hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
                // Single throws unless exactly one template carries the enum member's name, so
                // object names and SickRen members have to match.
                var template = hub.ren_Objs.Single(t => t.name == animal.ToString());
                var patient = hub.InstantiateSickRen(template, sick, new Vector3(-13f, -4.3f, 0f), hall)!;
                hub.sickRens.Insert(0, patient);
                mouse.Frames(1);
                patient.WalkInClinic(new Vector3(-10.2f, -4.3f, 0f));
                // The patient's collider being enabled marks the end of the walk-in; the door is
                // tapped only after that.
                mouse.Until(() => patient.this_Coll is { enabled: true }, 300, "the walk-in");
                var door = EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(sick));
                mouse.at = HeadlessHost.ScreenOf(Camera.main!, door.HitColl!.bounds.center);
                // One frame with the button up over the door, then two with it down, lets the game
                // see the move, the press and the release in separate frames.
                mouse.Frames(1);
                mouse.down = true;
                mouse.Frames(2);
                mouse.down = false;
                mouse.Until(() => hub.nowGameType == type, 60, "the game");
                mouse.Frames(12);
                mouse.Snap(prefix + "-1-start.png");
                game(mouse, hub);
                // The lambda only has to finish the treatment; the change to the reward game gets
                // up to 900 frames, which is 45 s of game time.
                mouse.Until(() => hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward, 900, "the reward game");
            }
            foreach (var e in log.AtLeast(LogLevel.Warning)) Console.WriteLine(Logger.Format(e));
            // Checked after the using block has closed the host, so errors logged while it shuts
            // down fail the test as well. Warnings are only printed.
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }

    /// <summary>Waits for the tool on the shown hand and presses it for <paramref name="frames"/> frames; the working area's offset.</summary>
    private static Vector3 Grab(Mouse mouse, Camera cam, Stomach_Hand hand, DragStuff tool, int frames)
    {
        // An active tool is not enough: its drag collider must be on and the hand must have
        // arrived within 0.01 of its shown x position, otherwise the screen point computed next
        // would be out of date.
        mouse.Until(() => tool.gameObject.activeInHierarchy && tool.dragColl is { enabled: true } &&
            Mathf.Abs(hand.transform.position.x - hand.showHandPos_W.x) < 0.01f, 200, tool.name + " on the hand");
        mouse.at = HeadlessHost.ScreenOf(cam, tool.transform.position);
        mouse.Frames(1);
        mouse.down = true;
        mouse.Frames(frames);
        // Measured while the tool is held, and the button stays down on return. Callers subtract
        // this offset from a target: with a working area 1 unit above the tool's origin, the
        // pointer goes 1 unit below the target's centre.
        return tool.hitColl!.transform.position - tool.transform.position;
    }

    /// <summary>Takes a tool from the hand and rubs its working area over each target in turn, shooting one moment.</summary>
    private static void Rub(Mouse mouse, Camera cam, Stomach_Hand hand, DragStuff tool, List<SpriteRenderer> targets, int snapAt, string snap)
    {
        var offset = Grab(mouse, cam, hand, tool, 6);
        var i = 0;
        // Iterates over a copy, because the game removes cleaned sprites from the live list, and
        // that removal is what the wait below looks for.
        foreach (var t in targets.ToList())
        {
            mouse.at = HeadlessHost.ScreenOf(cam, t.bounds.center - offset);
            mouse.Until(() =>
            {
                // The counter runs on across all targets, so snapAt is the number of checks since
                // the first target and not since the current one.
                if (++i == snapAt) mouse.Snap(snap);
                return !targets.Contains(t);
            }, 200, t.name);
            mouse.Frames(5);
        }
        mouse.down = false;
        mouse.Frames(2);
    }

    [WindowFact]
    public void A_fox_has_its_wound_cleaned_in_the_window()
    {
        Play("wound", RenSickType.wound, ClinicGameGlobal.ClinicGameType.wound, SickRen.Huli, (mouse, hub) =>
        {
            var game = hub.creatClinicGames.Single().GetComponent<WoundGlobal>()!;
            var cam = hub.gameCam!;
            var hurt = game.hurtHand!;
            // The three tools are used in a fixed order, each emptying its own list of sprites on
            // the hurt hand before the next is fetched.
            Rub(mouse, cam, game.hand!, game.GetComponentInChildren<Wound_ShuaZi>(true)!, hurt.yiezi_SRs, 4, "wound-2-brush.png");
            Rub(mouse, cam, game.hand!, game.GetComponentInChildren<Wound_Medic>(true)!, hurt.dirty_SRs, 40, "wound-3-swab.png");
            Rub(mouse, cam, game.hand!, game.GetComponentInChildren<Wound_LaserPen>(true)!, hurt.hong_SRs, 40, "wound-4-pen.png");
            mouse.Frames(10);
            mouse.Snap("wound-5-done.png");
        });
    }

    /// <summary>Takes a tool from the hand, lays its working area onto <paramref name="place"/> and lets go.</summary>
    private static void LayOn(Mouse mouse, Camera cam, Stomach_Hand hand, DragStuff tool, Collider2D place)
    {
        // Ends with the button up, unlike Grab, so another tool can be taken straight afterwards.
        var offset = Grab(mouse, cam, hand, tool, 4);
        mouse.at = HeadlessHost.ScreenOf(cam, place.bounds.center - offset);
        mouse.Frames(4);
        mouse.down = false;
        mouse.Frames(2);
    }

    [WindowFact]
    public void A_koala_has_its_cold_cured_in_the_window()
    {
        Play("cold", RenSickType.cold, ClinicGameGlobal.ClinicGameType.cold, SickRen.Kaola, (mouse, hub) =>
        {
            var game = hub.creatClinicGames.Single().GetComponent<ColdGlobal>()!;
            var cam = hub.gameCam!;
            var hand = game.hand!;
            var chara = game.chara!;
            // Passing true also finds inactive tools, which matters because Grab is what waits for
            // a tool to become active.
            T Tool<T>() where T : DragStuff => game.GetComponentInChildren<T>(true)!;
            // Ties the script to the game's own stage, so a tool is fetched only once the previous
            // treatment has been accepted.
            void Step(ColdGlobal.ColdProgress p) => mouse.Until(() => game.progress == p, 200, p.ToString());
            LayOn(mouse, cam, hand, Tool<Cold_TiWenJi_Drag>(), chara.targtTiWenJi_Coll2D!);
            mouse.Frames(14);
            mouse.Snap("cold-2-thermometer.png");
            Step(ColdGlobal.ColdProgress.towel);
            // The towel is held on the forehead instead of being dropped by LayOn: the button
            // stays down until the stage has moved on to iceBag.
            var offset = Grab(mouse, cam, hand, Tool<Cold_Towel>(), 3);
            mouse.at = HeadlessHost.ScreenOf(cam, chara.eTou_Coll2D!.bounds.center - offset);
            mouse.Frames(10);
            mouse.Snap("cold-3-towel.png");
            Step(ColdGlobal.ColdProgress.iceBag);
            mouse.down = false;
            LayOn(mouse, cam, hand, Tool<Cold_IceBag>(), chara.eTou_Coll2D);
            mouse.Frames(20);
            mouse.Snap("cold-4-icebag.png");
            Step(ColdGlobal.ColdProgress.paperTowel);
            LayOn(mouse, cam, hand, Tool<Cold_PaperTowel>(), chara.bizi_Coll2D!);
            mouse.Frames(8);
            mouse.Snap("cold-5-tissue.png");
            Step(ColdGlobal.ColdProgress.germKiller);
            var cloud = Grab(mouse, cam, hand, Tool<Cold_GermKiller>(), 3);
            var n = 0;
            // The spray stays pressed from germ to germ, and a germ counts as gone once it has
            // left germItems. The copy keeps the loop valid while that list shrinks.
            foreach (var germ in game.germItems.ToList())
            {
                mouse.at = HeadlessHost.ScreenOf(cam, germ.transform.position - cloud);
                mouse.Until(() =>
                {
                    if (++n == 30) mouse.Snap("cold-6-germs.png");
                    return !game.germItems.Contains(germ);
                }, 100, germ.name);
            }
            Step(ColdGlobal.ColdProgress.medic);
            mouse.down = false;
            mouse.Frames(2);
            // Asks for the same stage again after the release, so letting go of the spray must not
            // leave the game in another stage.
            Step(ColdGlobal.ColdProgress.medic);
            LayOn(mouse, cam, hand, Tool<Cold_Medic>(), chara.medic_Coll2D!);
            Step(ColdGlobal.ColdProgress.water);
            LayOn(mouse, cam, hand, Tool<Cold_Water>(), chara.water_Coll2D!);
            mouse.Frames(60);
            mouse.Snap("cold-7-cheer.png");
        });
    }
}
