/*
 * Plays two clinic games from the hall to the reward game. Play does what both tests share: it
 * boots the host, makes a patient with the wanted disease, walks it in, taps the matching door and
 * hands the game's root object to a callback. The callback performs the moves; Play then waits for
 * the reward game, which is how a finished game is recognised, and checks the log. A press is held
 * through the moves and waits that follow it until Release.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games.RedEyes;
using CritterClinic.Clinic.Games.Splinter;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The red-eyes and splinter games played in the real window: a patient walks into the hall and is sent through its
/// door, the game is played with the mouse to its end. Screenshots of each step (half way included).
/// </summary>
[Collection("window")]
public sealed class RedEyesSplinterWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    private static void Snap(DesktopHost host, string name)
    {
        host.Frame(1f / 60f, capture: true);
        host.LastCapture!.SavePng(Shot(name));
    }

    /// <summary>Boots into the hall, walks a patient with <paramref name="disease"/> in and taps its door.</summary>
    private static void Play(RenSickType disease, SickRen animal, string shotPrefix, Action<DesktopHost, WindowDriver, GameObject> game)
    {
        var data = Directory.CreateTempSubdirectory("critter-games1-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(9);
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
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Clinic, true);
                drive.Until(() => !DontDestory.Instance.IsSwitching, 400, "the clinic hall");
                var hub = ClinicGameGlobal.Instance;
                var hall = hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
                // Matched by the enum member's name; Single throws when no template has it or more
                // than one does.
                var template = hub.ren_Objs.Single(t => t.name == animal.ToString());
                var patient = hub.InstantiateSickRen(template, disease, new Vector3(-13f, -4.3f, 0f), hall)!;
                hub.sickRens.Insert(0, patient);
                drive.Frames(1);
                patient.WalkInClinic(new Vector3(-10.2f, -4.3f, 0f));
                // The patient's enabled collider marks the end of the walk; the pattern also keeps
                // waiting while there is no collider at all.
                drive.Until(() => patient.this_Coll is { enabled: true }, 300, "the walk-in");
                var door = EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(disease));
                drive.Tap(HeadlessHost.ScreenOf(Camera.main!, door.HitColl!.bounds.center));
                // Waits for both the created game and the hub's switch away from the hall, so that
                // Single below finds the new root.
                drive.Until(() => hub.creatClinicGames.Count == 1 && hub.nowGameType != ClinicGameGlobal.ClinicGameType.Clinic, 60, "the game");
                drive.Frames(40);
                Snap(host, shotPrefix + "-1-start.png");
                game(host, drive, hub.creatClinicGames.Single());
                drive.Until(() => hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward, 900, "the reward game");
            }
            // Read after the host is disposed, so errors from its shutdown are caught as well.
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }

    [WindowFact]
    public void Red_eyes_are_cured_with_the_dropper_the_quiz_and_the_mask()
    {
        Play(RenSickType.redEyes, SickRen.Mao, "redeyes", (host, drive, root) =>
        {
            var game = root.GetComponent<RedEyeGlobal>()!;
            var cam = ClinicGameGlobal.Instance.gameCam!;
            var chara = game.chara!;
            var dropper = game.dropEyes!;
            drive.Press(cam, dropper.transform.position);
            // The dropper stays pressed 1.2 above the eye while the drops fall; the wait ends at
            // the second drop, not after a fixed time.
            drive.Move(cam, dropper.transform.position, chara.rEye_Coll2D!.transform.position + new Vector3(0f, 1.2f, 0f));
            drive.Until(() => chara.rEye_EyeDropsTimes == 2, 600, "the right eye's drops");
            var left = chara.lEye_Coll2D!.transform.position + new Vector3(0f, 1.2f, 0f);
            drive.Move(cam, dropper.transform.position, left);
            // One drop is enough to stop for the picture. The dropper is left held over this eye,
            // and the wait for the quiz covers what remains.
            drive.Until(() => chara.lEye_EyeDropsTimes == 1, 300, "the left eye's first drop");
            drive.Frames(12);
            Snap(host, "redeyes-2-drops.png");
            drive.Until(() => game.quizStarted, 900, "the quiz");
            drive.Release();
            var board = game.redEye_Answer!;
            for (var q = 0; q < 3; q++)
            {
                // A tap aims at where an item is now, so the answer board and the question must
                // both have stopped moving, besides answers being accepted.
                drive.Until(() => board.acceptsAnswers && !board.moveXTween!.IsPlaying && !game.redEye_Ti!.moveXTween!.IsPlaying, 300, $"question {q}");
                if (q == 1) Snap(host, "redeyes-3-quiz.png");
                // Looked up after the wait, so tiAnswer belongs to the question now shown; exactly
                // one item may carry that number.
                var right = board.redEye_AnswerItems.Single(b => b.num == game.redEye_Ti!.tiAnswer);
                drive.Tap(HeadlessHost.ScreenOf(cam, right.transform.position));
            }
            var maskBoard = game.redEye_YanZhaoBanshi!;
            drive.Until(() => maskBoard.gameObject.activeSelf && !maskBoard.moveXTween!.IsPlaying, 300, "the mask board");
            var mask = maskBoard.GetComponentsInChildren<RedEye_YanZhao>()[1];
            drive.Press(cam, mask.transform.position);
            drive.Move(cam, mask.transform.position, chara.yanZhaoPoint!.position);
            drive.Release();
            drive.Frames(90);
            Snap(host, "redeyes-4-mask.png");
            drive.Until(() => chara.UAC!.LastAnimationName == RedEye_Chara.Cheer, 400, "the cheer");
            drive.Frames(40);
            Snap(host, "redeyes-5-cheer.png");
        });
    }

    /// <summary>
    /// True once the hand's tween exists and has stopped, and the hand's x is less than 0.05 past
    /// its show position: with that at x = 2, 2.04 passes and 2.06 does not. The position is
    /// checked as well because a stopped tween alone does not tell where the hand came to rest.
    /// </summary>
    private static bool HandIn(CiGlobal game) =>
        game.hand!.moveTween is { IsPlaying: false } && game.hand.transform.position.x < game.hand.showHandPos_W.x + 0.05f;

    [WindowFact]
    public void A_splinter_is_pulled_the_hand_cleaned_and_band_aids_put_on()
    {
        Play(RenSickType.handCi, SickRen.Xiongmao, "splinter", (host, drive, root) =>
        {
            var game = root.GetComponent<CiGlobal>()!;
            var cam = ClinicGameGlobal.Instance.gameCam!;
            var hurt = game.hurtHand!;
            var tweezers = root.GetComponentInChildren<Ci_Niezi>(true)!;
            drive.Press(cam, tweezers.transform.position);
            var at = tweezers.transform.position;
            // Iterates over a copy because each pulled splinter leaves ci_CiItems, and changing a
            // list during its own foreach throws.
            foreach (var ci in hurt.ci_CiItems.ToList())
            {
                // Aims the tweezers' origin so that their niePoint meets the splinter's: for a
                // splinter point at (3, 1) and an offset of (-1, -2), the target is (4, 3).
                var to = ci.niePoint!.position - tweezers.niePoint!.localPosition;
                drive.Move(cam, at, to);
                at = to;
                // Waits until nothing is gripped and this splinter is off the list, so the
                // tweezers do not set out for the next one still holding it.
                drive.Until(() => tweezers.hitCi == null && !hurt.ci_CiItems.Contains(ci), 120, "a splinter out");
                if (hurt.ci_CiItems.Count == 2) Snap(host, "splinter-2-tweezers.png");
            }
            drive.Release();
            drive.Until(() => game.progress == CiGlobal.CiProgress.towel, 120, "the towel");
            var towel = root.GetComponentInChildren<Ci_Towel>(true)!;
            // The change of stage is not enough: the towel must be draggable and the hand in place
            // before the patches' positions are aimed at.
            drive.Until(() => towel.canDrag && HandIn(game), 200, "the towel on the hand");
            drive.Frames(30);
            drive.Press(cam, towel.transform.position);
            at = towel.transform.position;
            // A patch counts as wiped when its object is inactive, not when it leaves the list.
            foreach (var d in hurt.dirtys_SR.ToList())
            {
                drive.Move(cam, at, d.transform.position);
                at = d.transform.position;
                drive.Until(() => !d.gameObject.activeSelf, 300, "a patch wiped");
            }
            drive.Release();
            var swab = root.GetComponentInChildren<Ci_Medic>(true)!;
            drive.Until(() => game.progress == CiGlobal.CiProgress.medic && swab.canDrag && HandIn(game), 300, "the swab");
            drive.Frames(30);
            drive.Press(cam, swab.transform.position);
            at = swab.transform.position;
            foreach (var z in hurt.zhong_SR.ToList())
            {
                var to = z.transform.position - new Vector3(0f, 1.5f, 0f);
                drive.Move(cam, at, to);
                at = to;
                if (hurt.zhong_SR.Count == 2) Snap(host, "splinter-3-swab.png");
                drive.Until(() => !hurt.zhong_SR.Contains(z), 300, "a swelling down");
            }
            drive.Release();
            drive.Until(() => game.progress == CiGlobal.CiProgress.chuangketie && !game.tieBanshi!.moveXTween!.IsPlaying, 300, "the band-aid board");
            foreach (var place in game.tiePoint.ToList())
            {
                // Searched anew for each place, so only a band-aid active at that moment is picked
                // up; First throws when none is left.
                var tie = game.tieBanshi!.GetComponentsInChildren<Ci_Tie>().First(t => t.gameObject.activeSelf);
                drive.Press(cam, tie.transform.position);
                drive.Move(cam, tie.transform.position, place.position);
                // Taken before Release, so the button is still held with the band-aid over its
                // place.
                if (game.tiePoint.Count == 2) Snap(host, "splinter-4-bandaid.png");
                drive.Release();
            }
            drive.Frames(20);
            Snap(host, "splinter-5-done.png");
        });
    }
}
