/*
 * Plays one long session in a real window by steering a scripted mouse and running frames by hand.
 * The nested Driver holds the pointer's place and button, which the host reads through an
 * override. The test changes them, runs frames, and waits for a state of the game before each next
 * step, so the order of the steps matters. Progress is counted in frames, apart from the wait for
 * ads, which also sleeps. Pictures are saved in the test's output folder, and the log is checked
 * after the host has closed.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.Reward;
using CritterClinic.Clinic.Games.Stomach;
using CritterClinic.Desktop.StandIns;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// An upset stomach cured in the real window: a patient walks into the clinic hall, the stomach room's door is
/// tapped, the germs are pushed out and the patches sprayed away with the mouse, the reward game follows and a
/// prize is won through the desktop's ad card; then the hall shows the pay. Screenshots of every step.
/// </summary>
[Collection("window")]
public sealed class StomachWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>
    /// Keeps the pointer in canvas coordinates. Changing a field does nothing by itself: the game
    /// sees it in the next frame.
    /// </summary>
    private sealed class Driver(DesktopHost host)
    {
        public Vector2 at;
        public bool down;

        /// <summary>
        /// The host calls this delegate whenever it wants the pointer, so the current fields and
        /// letterbox are used each time.
        /// </summary>
        public void Install() => host.PointerOverride = () =>
        {
            var w = host.Letterbox.CanvasToWindow(at);
            return (w.x, w.y, down);
        };

        /// <summary>Frames of 1/20 s: the long parts of the run need fewer pictures.</summary>
        private const float Step = 1f / 20f;

        public void Frames(int n) { for (var i = 0; i < n; i++) host.Frame(Step); }

        public void Snap(string name)
        {
            host.Frame(Step, capture: true);
            host.LastCapture!.SavePng(Shot(name));
        }

        /// <summary>
        /// Looks at the condition before each frame, so one that already holds costs no frame. The
        /// limit is in frames of 1/20 s: 300 of them are 15 s of game time. Some callers also move
        /// the pointer or take a picture inside the condition, which makes it run as a step for
        /// each frame.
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

        /// <summary>
        /// The pointer rests on the spot for one frame before the press, and both the press and the
        /// release last two frames, so that the game sees each state.
        /// </summary>
        public void Tap(Vector2 canvas)
        {
            at = canvas;
            Frames(1);
            down = true;
            Frames(2);
            down = false;
            Frames(2);
        }
    }

    [WindowFact]
    public void A_patient_is_cured_of_an_upset_stomach_and_wins_a_prize()
    {
        var data = Directory.CreateTempSubdirectory("critter-stomach-window").FullName;
        var world = new World(9);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            // The host is closed before the world is disposed and the data folder deleted in the
            // finally block.
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var drive = new Driver(host);
                drive.at = new Vector2(960, 900);
                drive.Install();
                world.Scenes.LoadSceneNow("Main");
                drive.Until(() => MyGlobal.HasInstance && world.Time.time > 1f, 300, "the street");
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Clinic, true);
                drive.Until(() => !DontDestory.Instance.IsSwitching, 400, "the clinic hall");
                var hub = ClinicGameGlobal.Instance;

                // A panda with an upset stomach walks in.
                var hall = hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
                var template = hub.ren_Objs.Single(t => t.name == nameof(SickRen.Xiongmao));
                var panda = hub.InstantiateSickRen(template, RenSickType.upsetStomach, new Vector3(-13f, -4.3f, 0f), hall)!;
                hub.sickRens.Insert(0, panda);
                drive.Frames(1);
                panda.WalkInClinic(new Vector3(-10.2f, -4.3f, 0f));
                // The patient's collider being on is taken as the sign that the walk is over and
                // the hall can go on.
                drive.Until(() => panda.this_Coll is { enabled: true }, 300, "the walk-in");
                drive.Frames(10);
                drive.Snap("stomach-1-hall.png");

                // The stomach room's door, tapped.
                var door = EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(RenSickType.upsetStomach));
                var main = Camera.main!;
                drive.Tap(HeadlessHost.ScreenOf(main, door.HitColl!.bounds.center));
                drive.Until(() => hub.nowGameType == ClinicGameGlobal.ClinicGameType.upsetStomach, 60, "the stomach game");
                drive.Frames(7);
                drive.Snap("stomach-2-game.png");

                var game = hub.creatClinicGames.Single().GetComponent<StomachGlobal>()!;
                var cam = hub.gameCam!;
                // The mini-game has its own camera, so its points are converted with that one; the
                // door above used the main camera.
                Vector2 S(Vector3 w) => HeadlessHost.ScreenOf(cam, w);
                var exit = game.transform.Find("EndColl")!.position;
                for (var i = 0; i < game.allBacteria.Count; i++)
                {
                    var germObj = game.allBacteria[i];
                    // A germ can be pushed only once it is active and fully grown, so the loop
                    // waits for a scale of 1 before pressing.
                    drive.Until(() => germObj.activeSelf && germObj.transform.localScale.x >= 1f, 60, $"germ {i}");
                    var germ = germObj.GetComponent<Stomach_Bacteria>()!;
                    drive.at = S(germ.transform.position);
                    drive.Frames(1);
                    drive.down = true;
                    drive.Frames(2);
                    var frames = 0;
                    drive.Until(() =>
                    {
                        var p = germ.transform.position;
                        // The pointer is kept 2.5 units ahead of the germ on the line to the exit,
                        // worked out anew for each frame. With the germ at (0, 0) and the exit at
                        // (10, 0), it is at (2.5, 0).
                        drive.at = S(p + (exit - p).normalized * 2.5f);
                        if (i == 0 && ++frames == 9) drive.Snap("stomach-3-germ.png");
                        return !germ.canAddForce;
                    }, 600, $"germ {i} at the exit");
                    drive.down = false;
                    // The button is released first; the germ then has 90 frames, 4.5 s, to
                    // disappear before the next one is taken.
                    drive.Until(() => !germObj.activeSelf, 90, $"germ {i} gone");
                }
                drive.Frames(13);
                drive.Snap("stomach-4-spray.png");

                var spray = game.GetComponentInChildren<Stomach_Medic>(true)!;
                // How far the spray's cloud lies from the spray itself, measured before the spray
                // is picked up.
                var cloud = spray.medicColl!.transform.position - spray.transform.position;
                drive.at = S(spray.transform.position);
                drive.Frames(1);
                drive.down = true;
                drive.Frames(2);
                for (var i = 0; i < game.dirty_SRs.Count; i++)
                {
                    var patch = game.dirty_SRs[i];
                    // The pointer holds the spray, but the cloud does the cleaning, so the offset
                    // is taken off. With an offset of (1, 2) and a patch at (5, 5), the pointer
                    // goes to (4, 3). The button stays down from one patch to the next.
                    drive.at = S(patch.transform.position - cloud);
                    var f = 0;
                    drive.Until(() =>
                    {
                        if (i == 1 && ++f == 7) drive.Snap("stomach-5-spraying.png");
                        return !patch.gameObject.activeSelf;
                    }, 200, $"patch {i}");
                }
                drive.Frames(7);
                drive.Snap("stomach-6-cured.png");
                drive.down = false;

                // The reward game: hands, then the prize board.
                drive.Until(() => hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward, 900, "the reward game");
                AdMobRewardedAds.Instance.InitRewardAds(2);
                drive.Frames(30);
                drive.Snap("reward-1-clap.png");
                var reward = hub.creatClinicGames.Single().GetComponent<GameRewardGlobal>()!;
                drive.Until(() => reward.getRewardObj!.gameObject.activeSelf, 300, "the prize board");
                drive.Frames(67);
                drive.Snap("reward-2-prizes.png");
                var services = host.Services!;
                for (var i = 0; i < 600 && !services.Ads.Ads.Any(a => a.IsLoaded()); i++)
                {
                    host.Frame(1f / 60f);
                    Thread.Sleep(2);
                }
                var cell = reward.getRewardObj!.rewardObjItems[1];
                var corners = new Vector3[4];
                cell.getRewardBtn!.rectTransform!.GetWorldCorners(corners);
                // Corners 0 and 2 are opposite each other, so their average is the button's
                // middle: (100, 200) and (300, 260) give (200, 230). The result is used as a
                // canvas point without a camera.
                drive.Tap(new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f));
                drive.Until(() => services.Ads.Card is { IsOpen: true }, 60, "the ad card");
                // 107 frames are 5.35 s, which lets the video play before the card is closed; the
                // prize check below depends on that.
                drive.Frames(107);
                drive.Snap("reward-3-ad.png");
                // Read before the tap, because the tap ends the reward game that the cell belongs
                // to.
                var won = cell.rewardIndex;
                // The button's place is given within the overlay's frame, so the frame's origin is
                // added to get a canvas point.
                drive.Tap(AdCard.CloseButton.center + OverlayRenderer.FrameOrigin(host.Letterbox));
                drive.Until(() => hub.nowGameType == ClinicGameGlobal.ClinicGameType.Clinic, 120, "back in the hall");
                drive.Frames(20);
                drive.Snap("reward-4-hall.png");
                Assert.Equal(won, SaveReadInfo.Instance.DataInfo.rewardsObjs[^1]);
                // A total can be compared here because the save lives in a data folder created for
                // this run.
                Assert.Equal(40, SaveReadInfo.Instance.DataInfo.coin);
                drive.Frames(100);
                drive.Snap("reward-5-won.png");
            }
            // Warnings are printed but allowed; errors fail the test, including those logged while
            // the host was closing.
            foreach (var e in log.AtLeast(LogLevel.Warning)) Console.WriteLine(Logger.Format(e));
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
