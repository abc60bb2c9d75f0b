/*
 * Plays one character through tray, chair and meal in a real window, checking the object hierarchy
 * and also the pixels drawn. World positions are projected to canvas rectangles, whose samples are
 * counted by colour or compared with samples taken earlier. The baselines therefore have to be
 * read before the action they are meant to reveal: the row and chair before the drag, the closed
 * mouth before the food exists. A small food class defined here supplies the meal, and a window
 * driver turns world points into pointer movement.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The characters in the real window: the game scene is loaded, the first play floor is entered through the area
/// switch directly (the doors are walked in DoorWalkWindowTests), and the mouse, driven frame by frame, opens the tray, pulls a character out,
/// seats it on the chair and feeds it.
/// </summary>
[Collection("window")]
public sealed class CharacterWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>The tray panel's mint and its paw prints.</summary>
    private static readonly Color Mint = new(0xbf / 255f, 0xea / 255f, 0xd8 / 255f);
    /// <summary>
    /// The sampled panel point may fall on a paw print, so the test accepts this colour as well as
    /// the plain mint.
    /// </summary>
    private static readonly Color MintDark = new(0x86 / 255f, 0xd0 / 255f, 0xb5 / 255f);

    /// <summary>The kitten's orange patches.</summary>
    private static readonly Color Calico = new(0xf5 / 255f, 0xa0 / 255f, 0x4a / 255f);

    /// <summary>The dark red of an open mouth.</summary>
    private static bool IsMouthRed(Color32 p) => p.r is > 110 and < 170 && p.g < 80 && p.b is > 35 and < 90;

    private static Vector2 Canvas(Camera cam, Vector3 world) => HeadlessHost.ScreenOf(cam, world);

    /// <summary>The canvas rectangle of a w × h box standing at <paramref name="feet"/>.</summary>
    private static Rect ScreenRect(Camera cam, Vector3 feet, float w, float h)
    {
        // The feet are the middle of the box's bottom edge: a box 0.6 wide and 1.4 high runs from
        // 0.3 left of them to 0.3 right and 1.4 up. Only these two opposite corners are projected.
        var lo = Canvas(cam, feet + new Vector3(-w / 2f, 0f, 0f));
        var hi = Canvas(cam, feet + new Vector3(w / 2f, h, 0f));
        return Rect.MinMax(lo.x, lo.y, hi.x, hi.y);
    }

    /// <summary>
    /// Samples every second canvas unit on both axes, so results are samples and not pixels: a 50
    /// by 40 rectangle gives 25 × 20 = 500. Thresholds compared with the result depend on this
    /// step.
    /// </summary>
    private static int Count(DesktopHost host, Rect r, Func<Color32, bool> test)
    {
        var n = 0;
        for (var x = r.xMin; x < r.xMax; x += 2f)
            for (var y = r.yMin; y < r.yMax; y += 2f)
                if (test(host.CanvasPixel(x, y))) n++;
        return n;
    }

    /// <summary>
    /// Reads a coarser grid, every fourth unit, column by column. The same rectangle gives the same
    /// order each time, which lets two readings be paired by index.
    /// </summary>
    private static List<Color32> Cells(DesktopHost host, Rect r)
    {
        var cells = new List<Color32>();
        for (var x = r.xMin; x < r.xMax; x += 4f)
            for (var y = r.yMin; y < r.yMax; y += 4f)
                cells.Add(host.CanvasPixel(x, y));
        return cells;
    }

    /// <summary>The share of a rectangle's pixels that changed since <paramref name="before"/>.</summary>
    private static float Changed(DesktopHost host, Rect r, List<Color32> before)
    {
        // The rectangle must be the one used for the earlier reading, because Zip pairs samples by
        // position. A sample counts as changed when its three channel differences add up to more
        // than 60: 20 in each channel is not enough, 21 in each is. An empty rectangle gives 0/0,
        // which is NaN and fails a "greater than" check.
        var now = Cells(host, r);
        var changed = now.Zip(before).Count(p => Math.Abs(p.First.r - p.Second.r) + Math.Abs(p.First.g - p.Second.g) + Math.Abs(p.First.b - p.Second.b) > 60);
        return changed / (float)now.Count;
    }

    /// <summary>A food for the window run (the play floors' foods come with their own kind later): it is eaten by a mouth it is let go over.</summary>
    private sealed class WindowFood : Goods, IFoodTitle
    {
        public FoodEnum FoodType => FoodEnum.apple;
        public bool CanComplate => false;

        public static WindowFood Make(string sprite, Vector3 at, Transform parent)
        {
            var go = new GameObject("apple");
            go.transform.SetParent(parent, false);
            // Set after parenting, so the argument is a world position wherever the parent stands.
            // In the other order, SetParent with false would keep the numbers as local
            // coordinates.
            go.transform.position = at;
            go.AddComponent<SpriteRenderer>().sprite = SpriteLibrary.Find(sprite);
            // The box runs from the object's origin to 0.7 above it, and 10 units each way in
            // depth, so a difference in depth hardly matters when it is tested against a mouth or
            // a vessel.
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.35f, 0f);
            box.size = new Vector3(0.7f, 0.7f, 20f);
            go.AddComponent<DragMoveCam>();
            var food = go.AddComponent<WindowFood>();
            // The hit titles and the character flag are assigned after Reset, so they stand
            // whatever Reset sets.
            food.Reset();
            food.hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.ground, _MyTitleEnum.rock, _MyTitleEnum.chair };
            food.canHitCharacter = true;
            return food;
        }

        public override void MouseDown() => StartCarry();

        /// <summary>
        /// Ends the carry, then offers the food to a mouth first; the callback that hides the
        /// object is what the test later sees as eaten. Only when no mouth is hit does it look for
        /// a vessel to land in.
        /// </summary>
        public override void MouseUp()
        {
            EndCarry();
            if (!hitSth._HitMouth(Coll!, null, () => gameObject.SetActive(false))) HitVessel();
        }
    }

    [WindowFact]
    public void On_the_first_play_floor_a_character_comes_out_of_the_tray_sits_on_the_chair_and_eats()
    {
        var data = Directory.CreateTempSubdirectory("critter-chars-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(5);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var drive = new WindowDriver(host);
                drive.MoveTo(new Vector2(960, 800));
                world.Scenes.LoadSceneNow("Main");
                drive.Until(() => MyGlobal.HasInstance && world.Time.time > 1f, 300, "the street");
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Floor2, true);
                drive.Until(() => !DontDestory.Instance.IsSwitching, 400, "the first play floor");
                drive.Frames(30, capture: true);
                host.LastCapture!.SavePng(Shot("chars-floor2.png"));
                // The tray is closed: the room's floor at the bottom, the open button at the bottom left.
                Assert.False(WindowKit.Near(Mint, host.CanvasPixel(100f, 100f), 20), "no panel while the tray is closed");
                // The rectangle holds 55 × 65 = 3575 samples, of which more than 30 must be
                // orange. The tap that follows lands near its centre.
                Assert.True(Count(host, new Rect(110f, 110f, 110f, 130f), p => p.r > 220 && p.g is > 110 and < 190 && p.b < 110) > 30, "the orange open button");

                drive.Tap(new Vector2(163, 175));
                drive.Frames(40, capture: true);
                host.LastCapture!.SavePng(Shot("chars-tray-open.png"));
                var tray = BanShi.Instance;
                Assert.True(tray.isBanShiOpen);
                Assert.True(WindowKit.Near(Mint, host.CanvasPixel(100f, 100f), 20) || WindowKit.Near(MintDark, host.CanvasPixel(100f, 100f), 20),
                    $"the mint panel at the bottom: {host.CanvasPixel(100f, 100f)}");

                var cam = Camera.main!;
                var mao = GameObject.Find("Mao")!.GetComponent<Character>()!;
                Assert.True(mao.InTray);
                var inRow = ScreenRect(cam, mao.transform.position, 0.6f, 1.4f);
                var seat = GameObject.Find("Floor2/Chair/Seat")!.GetComponent<Vessel>()!;
                var chair = ScreenRect(cam, seat.transform.position - new Vector3(0f, 0.5f, 0f), 1.4f, 2.6f);
                // Both readings are taken with the tray already open, so later differences come
                // from the character moving and not from the panel sliding in.
                var rowBefore = Cells(host, inRow);
                var chairBefore = Cells(host, chair);

                var grab = mao.Coll!.bounds.center;
                // Aims 0.3 above the seat and takes the character's offset out in advance, because
                // the pointer is led to this point and not the character itself.
                var seatAt = seat.transform.position + new Vector3(0f, 0.3f, 0f) - mao.offset;
                drive.Press(cam, grab);
                // The pull goes straight up out of the row in two moves; later moves bring the
                // character over the chair and lower it from 1.5 above.
                drive.Move(cam, grab, grab + new Vector3(0f, 2f, 0f));
                drive.Move(cam, grab + new Vector3(0f, 2f, 0f), grab + new Vector3(0f, 2.5f, 0f));
                drive.Frames(1, capture: true);
                host.LastCapture!.SavePng(Shot("chars-pulled.png"));
                // While carried it hangs under the camera; once let go over the chair, its parent
                // must be the seat.
                Assert.Same(cam.transform, mao.transform.parent);
                // Carried over the panel, it is drawn in front of it at its carried size.
                var carried = ScreenRect(cam, mao.transform.position, 2.2f * MyConst.dragScale, 3.2f * MyConst.dragScale);
                var patches = Count(host, carried, p => WindowKit.Near(Calico, p, 24));
                Assert.True(patches > 40, $"the calico kitten is drawn where it is carried: {patches} orange pixels in {carried}");
                drive.Move(cam, grab + new Vector3(0f, 2.5f, 0f), seatAt + new Vector3(0f, 1.5f, 0f));
                drive.Move(cam, seatAt + new Vector3(0f, 1.5f, 0f), seatAt);
                drive.Release();
                drive.Frames(60, capture: true);
                host.LastCapture!.SavePng(Shot("chars-seated.png"));
                Assert.Same(seat.transform, mao.transform.parent);
                Assert.Equal(1, seat.itemCount);
                Assert.True(Changed(host, inRow, rowBefore) > 0.3f, $"Mao's place in the row is empty: {Changed(host, inRow, rowBefore)}");
                Assert.True(Changed(host, chair, chairBefore) > 0.3f, $"Mao is drawn on the chair: {Changed(host, chair, chairBefore)}");
                // Measured only now, since the mouth moves with the character and its place in the
                // tray would be wrong here.
                var mouthAt = Canvas(cam, mao.transform.Find("Mouth")!.position);
                var mouthBox = new Rect(mouthAt.x - 25f, mouthAt.y - 20f, 50f, 40f);
                // The closed mouth may already have some red samples, so this count is the
                // baseline for the chewing check.
                var closedMouth = Count(host, mouthBox, IsMouthRed);

                var food = WindowFood.Make("Food_apple", new Vector3(12.4f, -3.8f, -3.8f), GameObject.Find("Floor2")!.transform);
                drive.Frames(2);
                var mouth = mao.transform.Find("Mouth")!.GetComponent<Collider>()!.bounds.center;
                // Passes one unit above the mouth and comes down to 0.2 below its centre, again
                // less the carried object's offset.
                drive.Drag(cam, food.Coll!.bounds.center, mouth + new Vector3(0f, 1f, 0f), mouth - food.offset - new Vector3(0f, 0.2f, 0f));
                drive.Frames(36, capture: true);
                host.LastCapture!.SavePng(Shot("chars-eating.png"));
                Assert.False(food.gameObject.activeSelf, "eaten");
                Assert.Equal(CharacterFace.chi, mao.GetNowFace());
                var chewing = Count(host, mouthBox, IsMouthRed);
                // Compares with the baseline, out of about 500 samples: with 5 red ones before, at
                // least 26 are needed now.
                Assert.True(chewing > closedMouth + 20, $"the open, chewing mouth: {chewing} red pixels, {closedMouth} before");
            }
            // Runs once the host has been disposed, so errors from closing the window fail the
            // test as well.
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
