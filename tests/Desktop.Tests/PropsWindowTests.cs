/*
 * Drives a real DesktopHost through its PointerOverride: the nested Mouse holds one canvas
 * position and one button state, which the host reads whenever it asks for the pointer. Input
 * takes effect only as frames are run, so each gesture is a change of state followed by host.Frame
 * calls of 1/60 s. The single test loads Main once, then visits four floors in turn. Enter must
 * come first on each, because world points become pointer positions through the main camera it
 * places.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The room props in the real window: the mouse, driven frame by frame, opens a drawer, pours from the kettle into
/// the empty glass, switches night on and off, takes a photo and prints a sheet, and draws a line on the board.
/// Each step writes a screenshot beside the test assembly (props-*.png).
/// </summary>
[Collection("window")]
public sealed class PropsWindowTests
{
    private sealed class Mouse
    {
        private readonly DesktopHost host;
        /// <summary>
        /// Kept in canvas units, not window pixels; the override converts it through the letterbox
        /// on each read, so later changes reach the host without setting the override again.
        /// </summary>
        private Vector2 at = new(960, 900);
        private bool down;

        public Mouse(DesktopHost host)
        {
            this.host = host;
            host.PointerOverride = () =>
            {
                var w = host.Letterbox.CanvasToWindow(at);
                return (w.x, w.y, down);
            };
        }

        public void Frames(int n, bool capture = false)
        {
            // Only the last frame is captured, so a call yields at most one picture however many
            // frames it runs.
            for (var i = 0; i < n; i++) host.Frame(1f / 60f, capture && i == n - 1);
        }

        public void Shot(string name)
        {
            Frames(1, capture: true);
            host.LastCapture!.SavePng(Path.Combine(AppContext.BaseDirectory, "props-" + name + ".png"));
        }

        private static Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(Camera.main!, world);

        public void Tap(Vector3 world)
        {
            // One frame with the button up lets the pointer arrive before the press. Press and
            // release then last two frames each, so a tap takes five frames, about 0.08 s.
            at = Screen(world);
            Frames(1);
            down = true;
            Frames(2);
            down = false;
            Frames(2);
        }

        /// <summary>Presses at the first point and moves through the others, <paramref name="steps"/> frames each; stays pressed.</summary>
        public void Hold(int steps, params Vector3[] points)
        {
            at = Screen(points[0]);
            Frames(1);
            down = true;
            Frames(2);
            // Each leg interpolates from 1/steps to exactly 1: with 12 steps and three points the
            // pointer moves for 24 frames, and the last of them lands on the final point.
            for (var k = 1; k < points.Length; k++)
                for (var i = 1; i <= steps; i++)
                {
                    at = Screen(Vector3.Lerp(points[k - 1], points[k], i / (float)steps));
                    Frames(1);
                }
        }

        public void Up()
        {
            down = false;
            Frames(2);
        }
    }

    private static void Enter(Mouse mouse, SceneNameType area, float cameraX)
    {
        DontDestory.Instance.LoadSceneFakeAsync(area, true);
        // The switch runs over later frames, so it is polled for at most 400 of them (about 6.7
        // s), and a stuck one fails with the area's name.
        for (var i = 0; i < 400 && DontDestory.Instance.IsSwitching; i++) mouse.Frames(1);
        Assert.False(DontDestory.Instance.IsSwitching, $"{area} did not come");
        var cam = Camera.main!.transform;
        // Only x is replaced, which keeps the camera's height and depth; the ten frames after it
        // run the scene with the camera in its new place before positions are projected.
        cam.position = new Vector3(cameraX, cam.position.y, cam.position.z);
        mouse.Frames(10);
    }

    private static T Get<T>(string path) where T : Component => GameObject.Find(path)!.GetComponent<T>()!;

    [WindowFact]
    public void A_drawer_the_kettle_the_night_a_photo_a_print_and_a_line()
    {
        var data = Directory.CreateTempSubdirectory("critter-props-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(5);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var mouse = new Mouse(host);
                world.Scenes.LoadSceneNow("Main");
                for (var i = 0; i < 300 && !(MyGlobal.HasInstance && world.Time.time > 1f); i++) mouse.Frames(1);

                // The kitchen: the kettle poured over the empty glass fills it.
                Enter(mouse, SceneNameType.Floor2, 45f);
                var kettle = Get<Kettle>("Floor2/Props/KitchenTable/Top/Kettle");
                var glass = Get<Cup>("Floor2/Props/KitchenTable/Top/EmptyGlass");
                Assert.True(glass.isEmpty);
                var grab = kettle.GetComponent<Collider>()!.bounds.center;
                // Aims 0.96 to the right of the glass's centre and 1.08 above it. The path first
                // rises from the grab point, and the 70 frames that follow keep the kettle held at
                // this spot.
                var over = glass.GetComponent<Collider>()!.bounds.center + new Vector3(0.96f, 1.08f, 0f);
                mouse.Hold(12, grab, grab + new Vector3(0.5f, 1.5f, 0f), over);
                mouse.Frames(70);
                mouse.Shot("kettle-pouring");
                Assert.False(glass.isEmpty, "the glass is filled");
                // The button is still down from the first Hold and this one starts at the same
                // point, so it continues the drag: the pointer moves 1.5 to the left before Up
                // lets go.
                mouse.Hold(12, over, over + new Vector3(-1.5f, 0f, 0f));
                mouse.Up();
                mouse.Frames(60);
                mouse.Shot("kettle-filled");

                // The bedroom: a drawer slides open; night falls and goes again.
                Enter(mouse, SceneNameType.Floor3, 10f);
                var drawer = Get<OpenCloseDrawer>("Floor3/Props/Dresser/Drawer2");
                mouse.Tap(drawer.transform.position);
                mouse.Frames(20);
                Assert.True(drawer.isOpened, "the drawer opened");
                mouse.Shot("drawer-open");
                var window = Get<ChangeWeather>("Floor3/Props/DayNightWindow");
                mouse.Tap(window.sun_Tf!.position);
                mouse.Frames(40);
                mouse.Shot("night-falling");
                mouse.Frames(100);
                Assert.False(DontDestory.isDay, "night");
                mouse.Shot("night");
                mouse.Tap(window.sun_Tf.position);
                mouse.Frames(150);
                Assert.True(DontDestory.isDay, "day again");
                mouse.Shot("day-again");

                // The playroom: a red crayon draws a line on the board.
                Enter(mouse, SceneNameType.Floor4, 27.8f);
                var red = GameObject.Find("Floor4/Props/DrawingBoard/Canvas/Red")!;
                mouse.Tap(red.transform.position + new Vector3(0f, 0.3f, 0f));
                var paint = Get<Paint>("Floor4/Props/DrawingBoard/Canvas/Paint");
                Assert.True(paint.canDraw, "a crayon is chosen");
                var c = paint.transform.position;
                // Two legs of 20 frames give 40 moving frames, so the check for more than 100
                // stamps passes only if the stroke leaves more than one stamp per frame.
                mouse.Hold(20, c + new Vector3(-0.9f, -0.4f, 0f), c + new Vector3(0f, 0.4f, 0f), c + new Vector3(0.9f, -0.3f, 0f));
                mouse.Up();
                Assert.True(paint.stamps > 100, "the stroke stamped");
                mouse.Shot("drawing");

                // The roof: a photo slides out of the camera, and the printer prints a picture.
                Enter(mouse, SceneNameType.Floor5, 70.5f);
                var camera = Get<TakePicture>("Floor5/Props/PhotoCamera");
                mouse.Tap(camera.transform.position + new Vector3(0f, 1.6f, 0f));
                mouse.Frames(12);
                mouse.Shot("photo-flash");
                mouse.Frames(40);
                var photo = GameObject.FindObjectsOfType<PhotoPicture>().Single();
                Assert.NotNull(photo.shownTexture);
                mouse.Shot("photo");
                var printer = Get<Printer>("Floor5/Props/Printer");
                mouse.Tap(printer.transform.position + new Vector3(0f, 0.5f, 0f));
                mouse.Frames(60);
                Assert.True(printer.canClick);
                Assert.Equal(1, printer.createPaper_Par!.childCount);
                mouse.Shot("printed");
            }
            // Checked after the host is disposed, so errors logged while it shuts down count too.
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
