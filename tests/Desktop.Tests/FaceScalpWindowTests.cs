/*
 * Plays one of two games per case, acne or lice, by stepping frames and feeding the window a
 * pointer that the test moves. Both cases share the way in: street, clinic hall, patient, door,
 * then a wait for the hand to bring the tool. They then branch, and in each the tool is pressed
 * once and led over its targets without letting go, with the game's own objects telling when a
 * target is done. The run stops part way, so the second picture shows finished and unfinished
 * targets together. A wait that runs out or a logged error fails the case.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Acne;
using CritterClinic.Clinic.Games.Louse;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The acne and head-lice games in the real window, each entered through its door with a patient and played half way
/// with the mouse; screenshots as each starts and half way ("acne-start.png", "acne-half.png", "louse-…").
/// </summary>
[Collection("window")]
public sealed class FaceScalpWindowTests
{
    /// <summary>
    /// Game seconds per frame; the frame limits below count in these, so 200 frames are 10 s.
    /// </summary>
    private const float Step = 1f / 20f;

    /// <summary>
    /// Each value also goes into the names of the data folder and the pictures. The test compares
    /// only with "acne", so a value added here would play the lice game unless it gets a branch.
    /// </summary>
    public static TheoryData<string> Games => new("acne", "louse");

    [WindowTheory]
    [MemberData(nameof(Games))]
    public void The_game_half_way_in_the_window(string which)
    {
        var data = Directory.CreateTempSubdirectory("critter-" + which + "-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(9);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var at = new Vector2(960, 900);
                var down = false;
                // Read anew on each frame, so changes to at and down take effect with the next
                // frame that runs.
                host.PointerOverride = () =>
                {
                    var w = host.Letterbox.CanvasToWindow(at);
                    return (w.x, w.y, down);
                };
                void Frames(int n) { for (var i = 0; i < n; i++) host.Frame(Step); }
                // Checks before each frame and not after the last one, so a condition met only by
                // the final frame counts as a failure. Conditions may have side effects: Rub moves
                // the pointer from inside one.
                void Until(Func<bool> c, int max, string what)
                {
                    for (var i = 0; i < max; i++) { if (c()) return; host.Frame(Step); }
                    Assert.Fail($"{what} did not come within {max} frames");
                }
                world.Scenes.LoadSceneNow("Main");
                Until(() => MyGlobal.HasInstance && world.Time.time > 1f, 300, "the street");
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Clinic, true);
                Until(() => !DontDestory.Instance.IsSwitching, 400, "the clinic hall");
                var hub = ClinicGameGlobal.Instance;
                var disease = which == "acne" ? RenSickType.acne : RenSickType.louse;
                var hall = hub.allClinicGames[ClinicGameGlobal.ClinicGameType.Clinic].transform;
                var template = hub.ren_Objs.Single(t => t.name == (which == "acne" ? nameof(SickRen.Huli) : nameof(SickRen.Lu)));
                var patient = hub.InstantiateSickRen(template, disease, new Vector3(-13f, -4.3f, 0f), hall)!;
                // The patient is put at the front of the list by hand before it walks in; the door
                // is pressed only once its collider is enabled.
                hub.sickRens.Insert(0, patient);
                Frames(1);
                patient.WalkInClinic(new Vector3(-10.2f, -4.3f, 0f));
                Until(() => patient.this_Coll is { enabled: true }, 300, "the walk-in");
                var door = EngineObject.FindObjectsOfType<Clinic_InsideDoor>().Single(d => d.canCureSicks.Contains(disease));
                at = HeadlessHost.ScreenOf(Camera.main!, door.HitColl!.bounds.center);
                Frames(1);
                down = true;
                Frames(2);
                // No frame runs between this and the wait, so the game sees the release in the
                // wait's first frame.
                down = false;
                Until(() => hub.creatClinicGames.Count == 1, 60, "the game");
                var root = hub.creatClinicGames.Single();
                var cam = hub.gameCam!;
                Vector2 S(Vector3 w) => HeadlessHost.ScreenOf(cam, w);
                Stomach_Hand hand = root.GetComponentInChildren<Stomach_Hand>(true)!;
                // Only x is compared. Pressing earlier would aim at a tool that is still moving
                // with the hand.
                void WaitHand() => Until(() => MathF.Abs(hand.transform.position.x - hand.showHandPos_W.x) < 0.01f, 100, "the hand");
                // Leads a held tool's working area over a point until done.
                void Rub(DragStuff tool, Func<Vector3> target, Func<bool> done)
                {
                    Until(() =>
                    {
                        var area = tool.hitColl!.bounds.center;
                        var t = target();
                        var finger = ClinicGameHost.ScreenToGameWorld(at);
                        at = S(finger + new Vector3(t.x - area.x, t.y - area.y, 0f));
                        return done();
                    }, 200, $"{tool.name} over its target");
                }
                // Moves with the button up for a frame before pressing, so the press begins on the
                // tool. The button stays down afterwards, which Rub relies on.
                void Press(DragStuff tool)
                {
                    at = S(tool.transform.position);
                    Frames(1);
                    down = true;
                    Frames(2);
                }
                WaitHand();
                host.Frame(Step, capture: true);
                host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, which + "-start.png"));
                if (which == "acne")
                {
                    var g = root.GetComponent<AcneGlobal>()!;
                    var popper = g.douTool_Obj!.GetComponentInChildren<Acne_DouTool>(true)!;
                    Press(popper);
                    // A spot counts as popped when its last child object is gone. The button is
                    // held from one spot to the next.
                    foreach (var p in g.doudou_SRs.ToList()) Rub(popper, () => p.transform.position, () => p.transform.childCount == 0);
                    Frames(30);
                    down = false;
                    // The ointment becomes active only after the popper's part is over, and the
                    // hand is then waited for again before the new tool is pressed.
                    Until(() => g.gao_Obj!.activeSelf, 60, "the ointment");
                    WaitHand();
                    var gao = g.gao_Obj!.GetComponentInChildren<Acne_Gao>(true)!;
                    Press(gao);
                    // Takes three spots until they are switched off, walking a copy so that
                    // changes to the list cannot break the loop.
                    foreach (var p in g.doudou_SRs.Take(3).ToList()) Rub(gao, () => p.transform.position, () => !p.gameObject.activeSelf);
                    var next = g.doudou_SRs[0];
                    // Stops while this spot is still partly visible, with its alpha just under
                    // 0.7, for the half-way picture.
                    Rub(gao, () => next.transform.position, () => next.color.a < 0.7f);
                }
                else
                {
                    var g = root.GetComponent<LouseGlobal>()!;
                    var spray = g.bugKiller_Obj!.GetComponentInChildren<Louse_BugKiller>(true)!;
                    Press(spray);
                    foreach (var b in g.bugItems.Take(3).ToList()) Rub(spray, () => b.transform.position, () => !g.bugItems.Contains(b));
                    // The three treated lice have left bugItems by now, so index 0 is one that
                    // remains; it is sprayed only until its hp drops below 0.6.
                    var next = g.bugItems[0];
                    Rub(spray, () => next.transform.position, () => next.hp < 0.6f);
                }
                // Captured with the button still down, so the tool is in use in the picture.
                host.Frame(Step, capture: true);
                host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, which + "-half.png"));
                down = false;
                Frames(2);
            }
            // Warnings are only printed; errors fail the case. The log is read after the host is
            // disposed, so errors logged while it closes count too.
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
