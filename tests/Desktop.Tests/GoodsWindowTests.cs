/*
 * Plays a chain of mouse drags in a real window and checks what each does to a character's
 * clothes, headwear, face or cup. Driver owns the pointer, which the host polls, and all frames
 * are run through it, while Look, Stand and Centre set the camera, place a character and find a
 * drop point. Most drags are followed by a captured frame, a screenshot and an assertion. Some are
 * stopped with the button still down to look at the carried item, and these need a Release before
 * the next drag. The bedroom part runs first, then the kitchen on the same world and host.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The goods and garments of the play floors in the real window: the mouse, driven frame by frame, takes a dress off
/// the wardrobe and puts it on a character, crowns it, dresses another one from the clothes stand, then makes a cake
/// in the kitchen, feeds it to a character and lets it drink a cup of coffee. The screenshots are kept beside the
/// test assembly.
/// </summary>
[Collection("window")]
public sealed class GoodsWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>
    /// Holds the pointer's canvas position and button state between calls. Changing them does
    /// nothing by itself; the game sees the change when the next frame is run.
    /// </summary>
    private sealed class Driver
    {
        private readonly DesktopHost host;
        private Vector2 at;
        private bool down;

        public Driver(DesktopHost host)
        {
            this.host = host;
            // Installed once for the host's whole life; the closure reads the current fields at
            // each call.
            host.PointerOverride = () =>
            {
                var w = host.Letterbox.CanvasToWindow(at);
                return (w.x, w.y, down);
            };
        }

        public void Frames(int n, bool capture = false)
        {
            // Without capture the host's LastCapture is not refreshed, so ask for it in the last
            // call before saving a screenshot.
            for (var i = 0; i < n; i++) host.Frame(1f / 60f, capture && i == n - 1);
        }

        public void Until(Func<bool> condition, int maxFrames, string what)
        {
            for (var i = 0; i < maxFrames; i++)
            {
                if (condition()) return;
                host.Frame(1f / 60f);
            }
            Assert.Fail($"{what} did not come within {maxFrames} frames");
        }

        /// <summary>Presses at a world point, moves to another in 16 frames and holds still for 6; lets go unless told not to.</summary>
        public void Drag(Vector3 from, Vector3 to, bool release = true)
        {
            // The camera is looked up once per drag, but each step projects through it anew, so
            // the path follows world points and not fixed screen points.
            var cam = Camera.main!;
            at = HeadlessHost.ScreenOf(cam, from);
            Frames(1);
            down = true;
            Frames(2);
            for (var i = 1; i <= 16; i++)
            {
                at = HeadlessHost.ScreenOf(cam, Vector3.Lerp(from, to, i / 16f));
                Frames(1);
            }
            Frames(6);
            // Leaves the button down at the target so the caller can inspect the held item;
            // Release finishes the drag.
            if (!release) return;
            down = false;
            Frames(2);
        }

        public void Release()
        {
            down = false;
            // Two frames let the game see the button go up and react before the caller asserts.
            Frames(2);
        }

        public void Park(Vector2 canvas) => at = canvas;
    }

    /// <summary>
    /// Only x changes, so the camera keeps its height and depth. The two frames run before a caller
    /// computes screen positions from the new view.
    /// </summary>
    private static void Look(Driver drive, float x)
    {
        MyUtil.SetX(Camera.main!.transform, x);
        drive.Frames(2);
    }

    /// <summary>
    /// Sets the position directly instead of dragging. Callers give y and z the same value, and
    /// must run frames afterwards before relying on the new place.
    /// </summary>
    private static Character Stand(string name, Vector3 feet)
    {
        var c = GameObject.Find(name)!.GetComponent<Character>()!;
        c.transform.position = feet;
        return c;
    }

    /// <summary>
    /// Gives the middle of a body part's collider in world space, read at the time of the call, so
    /// it must be asked for after the character has been placed.
    /// </summary>
    private static Vector3 Centre(Component c, string child) => c.transform.Find(child)!.GetComponent<Collider>()!.bounds.center;

    [WindowFact]
    public void On_the_play_floors_a_character_is_dressed_from_the_wardrobe_and_the_stand_crowned_fed_a_cake_and_given_a_drink()
    {
        var data = Directory.CreateTempSubdirectory("critter-goods-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(5);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var drive = new Driver(host);
                // Puts the pointer at a chosen spot before the first frame; otherwise it would
                // start at the canvas origin.
                drive.Park(new Vector2(960, 1000));
                world.Scenes.LoadSceneNow("Main");
                drive.Until(() => MyGlobal.HasInstance && world.Time.time > 1f, 300, "the street");
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Floor3, true);
                // The first check comes before any frame, so this wait relies on the load call
                // itself having raised IsSwitching.
                drive.Until(() => !DontDestory.Instance.IsSwitching, 400, "the bedroom floor");
                var room = GameObject.Find("Floor3")!.transform;

                // The wardrobe's dress goes onto Niao.
                Look(drive, 13f);
                drive.Frames(20, capture: true);
                host.LastCapture!.SavePng(Shot("goods-bedroom.png"));
                var niao = Stand("Niao", new Vector3(14.6f, -3.8f, -3.8f));
                drive.Frames(2);
                var slot = room.Find("Goods/Wardrobe/Slot1")!.GetComponent<WardrobeClothes>()!;
                // Aims 0.85 below the middle of the body and keeps hold, so that the dress is
                // photographed while carried; it is put on only by the Release below.
                drive.Drag(slot.Coll!.bounds.center, Centre(niao, "Body") - new Vector3(0f, 0.85f, 0f), release: false);
                drive.Frames(1, capture: true);
                host.LastCapture!.SavePng(Shot("goods-dress-carried.png"));
                drive.Release();
                Assert.Equal("princess", niao.ClothesName);

                // Then the crown onto its head.
                var crown = room.Find("Goods/Hat_Crown")!.GetComponent<TouShi>()!;
                // The item's own offset is taken off the target, so that pointer plus offset falls
                // on the middle of the head. The glasses, milk, cake and cup are aimed the same
                // way.
                drive.Drag(crown.Coll!.bounds.center, Centre(niao, "Head") - crown.offset);
                drive.Frames(40, capture: true);
                host.LastCapture!.SavePng(Shot("goods-dressed-crowned.png"));
                // Being worn shows as a change of parent: the crown must now hang under the
                // character's Head.
                Assert.Same(niao.transform.Find("Head"), crown.transform.parent);
                Assert.True(crown.head_SR!.enabled && !crown.hold_SR!.enabled, "the crown shows its worn look");

                // And the heart glasses onto Mao.
                var mao = GameObject.Find("Mao")!.GetComponent<Character>()!;
                var glasses = room.Find("Goods/Glasses_Heart")!.GetComponent<TouShi>()!;
                drive.Drag(glasses.Coll!.bounds.center, Centre(mao, "Head") - new Vector3(0f, 0.3f, 0f) - glasses.offset);
                drive.Frames(40, capture: true);
                host.LastCapture!.SavePng(Shot("goods-glasses.png"));
                Assert.Same(mao.transform.Find("Head"), glasses.transform.parent);

                // The hero suit comes off the clothes stand onto Mao.
                Look(drive, 30f);
                // Mao is moved next to the stand, within the new view; the reference found earlier
                // stays in use, so the result is ignored.
                Stand("Mao", new Vector3(28.6f, -3.7f, -3.7f));
                drive.Frames(2);
                var stand = room.Find("Goods/HangerStand")!.GetComponent<YijiaClothes>()!;
                // The stand itself is grabbed through its collider, and the suit is carried to the
                // body before the release.
                drive.Drag(stand.Coll!.bounds.center, Centre(mao, "Body"), release: false);
                drive.Frames(1, capture: true);
                host.LastCapture!.SavePng(Shot("goods-hanger-carried.png"));
                drive.Release();
                drive.Frames(60, capture: true);
                host.LastCapture!.SavePng(Shot("goods-hero.png"));
                Assert.Equal("hero", mao.ClothesName);

                // In the kitchen a cake is made and eaten, and a cup of coffee drunk.
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Floor2, true);
                drive.Until(() => !DontDestory.Instance.IsSwitching, 400, "the kitchen floor");
                var kitchen = GameObject.Find("Floor2")!.transform;
                Look(drive, 40f);
                var tuzi = Stand("Tuzi", new Vector3(37.4f, -4.4f, -4.4f));
                drive.Frames(20, capture: true);
                host.LastCapture!.SavePng(Shot("goods-kitchen.png"));
                var milk = kitchen.Find("Goods/milk")!.GetComponent<Food>()!;
                var cheese = kitchen.Find("Goods/cheese")!.GetComponent<Food>()!;
                // Dropping the milk just above the cheese's position is what makes the cake; the
                // two are not combined by any direct call.
                drive.Drag(milk.Coll!.bounds.center, cheese.transform.position + new Vector3(0f, 0.05f, 0f) - milk.offset);
                drive.Frames(30, capture: true);
                host.LastCapture!.SavePng(Shot("goods-cake.png"));
                // Single fails both when no cake was made and when more than one exists.
                var cake = EngineObject.FindObjectsOfType<Food>().Single(f => f.FoodType == FoodEnum.cake);
                // The cake gets a second before its collider is read, so the next drag starts from
                // where it lies by then.
                drive.Frames(60);
                drive.Drag(cake.Coll!.bounds.center, Centre(tuzi, "Mouth") - new Vector3(0f, 0.3f, 0f) - cake.offset);
                drive.Frames(20, capture: true);
                host.LastCapture!.SavePng(Shot("goods-fed.png"));
                // The eating face is checked 20 frames after the drop, so it must still be showing
                // a third of a second later.
                Assert.Equal(CharacterFace.chi, tuzi.GetNowFace());
                // Two seconds pass between the cake and the cup, so the drink is not offered
                // during the first moments of eating.
                drive.Frames(120);

                var cup = kitchen.Find("Goods/Cup_Tea")!.GetComponent<Cup>()!;
                drive.Drag(cup.Coll!.bounds.center, Centre(tuzi, "Mouth") - new Vector3(0f, 0.3f, 0f) - cup.offset, release: false);
                drive.Frames(1, capture: true);
                host.LastCapture!.SavePng(Shot("goods-drinking.png"));
                // Checked before the release: the cup has to be emptied while it is held at the
                // mouth, not by letting go.
                Assert.True(cup.isEmpty);
                drive.Release();
                drive.Frames(60, capture: true);
                host.LastCapture!.SavePng(Shot("goods-after.png"));
            }
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
            // The game scene finds all the resources of the goods and garments it asks for.
            Assert.DoesNotContain(log.AtLeast(LogLevel.Warning), e => e.Message.Contains("not found", StringComparison.Ordinal));
        }
        finally
        {
            // The world goes first and the data folder after it, whether or not the test passed.
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
