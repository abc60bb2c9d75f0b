/*
 * Drives the decorating flow through a real window and checks both the game's state and the floor
 * thumbnail it produces. The test starts a host on its own world and temporary data folder, and
 * its nested driver replaces the host's pointer with a canvas point and a button flag. Input takes
 * effect only as frames run, so each step sets the pointer, advances frames and then asserts. The
 * steps build on one another: the coins granted early pay for the purchase, and the room must be
 * edited and closed before the street is compared with its earlier picture.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// Decorating in the real window: from the street onto the first play floor by its button, the catalogue opened, a
/// tab chosen, a piece pulled out of its cell and placed, a priced piece bought, decorating closed, and back in the
/// street the floor's button shows the new thumbnail, drawn by the thumbnail camera, written and read back as PNG.
/// </summary>
[Collection("window")]
public sealed class CatalogueWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>
    /// Holds the pointer's state between calls: the position and button stay as the last call left
    /// them until another changes them.
    /// </summary>
    private sealed class Driver
    {
        private readonly DesktopHost host;
        private Vector2 at;
        private bool down;

        public Driver(DesktopHost host)
        {
            this.host = host;
            // The delegate reads the fields and the letterbox each time the host asks, so
            // assigning to them is enough to move or press the pointer. Positions are kept in
            // canvas units and converted to window units only here.
            host.PointerOverride = () =>
            {
                var w = host.Letterbox.CanvasToWindow(at);
                return (w.x, w.y, down);
            };
        }

        /// <summary>
        /// Passes true for the last of the n frames only, so a capture shows the state after the
        /// whole wait.
        /// </summary>
        public void Frames(int n) { for (var i = 0; i < n; i++) host.Frame(1f / 60f, i == n - 1); }

        /// <summary>
        /// Tests the condition before each frame, so one that already holds costs no frame. These
        /// frames ask for no capture; call Frames before Save to get a current picture.
        /// </summary>
        public void Until(Func<bool> condition, int maxFrames, string what)
        {
            for (var i = 0; i < maxFrames; i++)
            {
                if (condition()) return;
                host.Frame(1f / 60f);
            }
            Assert.Fail($"{what} did not come within {maxFrames} frames");
        }

        /// <summary>
        /// Hovers for one frame with the button up, so the press begins at the target and not at
        /// the previous position. The press and the release then get two frames each, five in all.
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

        /// <summary>
        /// Moves in equal parts after the press: with 30 steps the fractions run 1/30, 2/30 and so
        /// on to 1, and the cast keeps the division from truncating to zero. The pointer then rests
        /// four frames at the end, so the release happens at the target.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to, int steps)
        {
            at = from;
            Frames(1);
            down = true;
            Frames(2);
            for (var i = 1; i <= steps; i++)
            {
                at = Vector2.Lerp(from, to, i / (float)steps);
                Frames(1);
            }
            Frames(4);
            down = false;
            Frames(2);
        }

        /// <summary>
        /// Needs an earlier frame run with capture, since it writes the host's latest one.
        /// </summary>
        public void Save(string name) => host.LastCapture!.SavePng(Shot(name));
    }

    /// <summary>
    /// Projects through the main camera as it stands at the call, so compute it just before the tap
    /// or drag that uses it.
    /// </summary>
    private static Vector2 ScreenOf(Transform t) => HeadlessHost.ScreenOf(Camera.main!, t.position);

    [WindowFact]
    public void A_piece_is_placed_and_one_bought_on_Floor2_and_the_street_shows_the_new_thumbnail()
    {
        var data = Directory.CreateTempSubdirectory("critter-catalogue-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(7);
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var drive = new Driver(host);
                world.Scenes.LoadSceneNow("Main");
                // The order matters: the singleton check comes first and short-circuits the rest,
                // so the switcher is not asked before the game's globals exist.
                drive.Until(() => MyGlobal.HasInstance && !DontDestory.Instance.IsSwitching && GameObject.Find("Canvas/Cover") is null, 600, "the street");
                SaveReadInfo.Instance.DataInfo.coin = 500;
                drive.Frames(30);

                var floor2 = EngineObject.FindObjectsOfType<ClinicOut_FloorItem>().Single(b => b.ID == 2);
                // Kept to be compared by reference once the room has been changed and the street
                // is shown again.
                var streetPicture = floor2.floorThumbSR!.sprite;
                drive.Tap(ScreenOf(floor2.transform));
                drive.Until(() => MyGlobal.Instance.ActiveScene_Enum == SceneNameType.Floor2 && !DontDestory.Instance.IsSwitching, 400, "Floor2");
                drive.Frames(20);

                var panel = Banshi_Furniture.Instance;
                drive.Tap(ScreenOf(panel.furniture_Btn!.transform));
                drive.Frames(60);
                Assert.True(FurnitureGlobal.Instance.isEditingFurniture);
                drive.Save("catalogue-open.png");

                var tabs = panel.furnitureTitlePanel_RectTf!.GetComponent<BanshiTitle_Furniture>()!;
                // The tab's index matches its content's index, so button 1 must activate content
                // 1.
                drive.Tap(ScreenOf(tabs.titleButtons[1].transform));
                drive.Frames(20);
                Assert.True(panel.furnitureContent[1].activeSelf);
                drive.Save("catalogue-tab.png");

                var cells = EngineObject.FindObjectsOfType<BanshiItem_Furniture>();
                var tv = cells.Single(c => c.furnitureType == furnitureType.electrical_1_1);
                var reg = FurnitureGlobal.Instance.furnitureSceneGlobal!;
                // Taken before the drag, so the check is for one more piece than before, whatever
                // the room started with.
                var count = reg.createdFurnitureCount;
                drive.Drag(ScreenOf(tv.transform), new Vector2(700, 300), 30);
                drive.Frames(30);
                Assert.Equal(count + 1, reg.createdFurnitureCount);
                // Single also fails if the drag left two such pieces on the ground.
                var placed = reg.Furnitures_InScene[FurnitureSiteType.OnGround].Single(f => f.furnitureType == furnitureType.electrical_1_1);
                drive.Save("catalogue-placed.png");

                var cooker = cells.Single(c => c.furnitureType == furnitureType.electrical_1_4);
                // Without this precondition, the later check that the cooker is unlocked would
                // prove nothing.
                Assert.Equal(LockType_Furniture.byCoin, cooker.lockType);
                var price = cooker.Price;
                drive.Tap(ScreenOf(cooker.transform));
                drive.Frames(25);
                Assert.True(BuyFurniturePanel.Instance.IsOpen);
                drive.Save("catalogue-buy.png");
                // The dialogs are on the overlay canvas, whose world is the screen's pixels.
                var confirm = BuyFurniturePanel.Instance.confim_Btn!.transform.position;
                drive.Tap(new Vector2(confirm.x, confirm.y));
                drive.Frames(40);
                // The balance was set to 500 earlier, so a price of 120, say, would have to leave
                // 380.
                Assert.Equal(500 - price, SaveReadInfo.Instance.DataInfo.coin);
                Assert.Equal(LockType_Furniture.unlock, cooker.lockType);
                drive.Save("catalogue-bought.png");

                drive.Tap(ScreenOf(panel.furniture_Btn.transform));
                drive.Frames(120);
                Assert.False(FurnitureGlobal.Instance.isEditingFurniture);
                Assert.Contains(SaveReadInfo.Instance.DataInfo.furnitureDatas[SceneNameType.Floor2], d => d.furnitureType == furnitureType.electrical_1_1);
                drive.Save("catalogue-closed.png");

                drive.Tap(new Vector2(110, 980)); // the back button
                drive.Until(() => MyGlobal.Instance.ActiveScene_Enum == SceneNameType.OutClinic && !DontDestory.Instance.IsSwitching, 400, "the street again");
                drive.Frames(10);
                drive.Save("catalogue-street.png");
                var thumb = floor2.floorThumbSR.sprite!;
                Assert.NotSame(streetPicture, thumb);
                Assert.Equal(ClinicOutGlobal.ThumbWidth, thumb.texture!.width);
                // The thumbnail is a picture of the room: opaque, not the blank of an undrawn target.
                var tex = (Texture2D)thumb.texture;
                var middle = tex.GetPixel(tex.width / 2, tex.height / 2);
                Assert.True(middle.a > 0.99f, $"the thumbnail's middle is {middle}");
                Assert.True(placed != null);
            }
            // Checked after the host is disposed, so errors logged while it closes count too.
            // Formatting the entries puts their text in the failure message.
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
