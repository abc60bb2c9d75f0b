/*
 * Checks furniture dragging in a real window by feeding a fake pointer to the host and stepping
 * frames by hand. The test keeps a canvas point and a button flag in two locals that the pointer
 * callback reads, so assigning them and running a frame is all it takes to move, press or release.
 * One floor layout passes through every stage: loaded from the save, a sofa dropped on the table,
 * a plant left floating and then thrown away, and the result written back. Each stage starts from
 * the positions the one before it left.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// Decorating in the real window: the first play floor holds a saved layout, decorating is opened (the catalogue
/// panel that opens it comes later), and the mouse, driven frame by frame, drags a sofa onto the dining table; on
/// release the sofa is shifted clear of it.
/// </summary>
[Collection("window")]
public sealed class FurnitureWindowTests
{
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <summary>
    /// Builds a saved piece from the middle of its base: the bounds are raised by half the height,
    /// and y is repeated as z in the position. The table at (11, -4) sized 2.2 by 0.9 thus covers x
    /// 9.9 to 12.1 and y -4 to -3.55.
    /// </summary>
    private static furnitureData Standing(furnitureType id, float x, float y, float w, float h) => new()
    {
        furnitureType = id,
        siteType = FurnitureSiteType.OnGround,
        pos_W = new Vector3(x, y, y),
        parentPath = "Furniture/Ground",
        SortingOrder = FurnitureHitSth.RestingSortingOrder,
        endBounds = new BoundsData { center = new Vector3(x, y + h / 2f, 0f), size = new Vector3(w, h, 0f) },
    };

    [WindowFact]
    public void On_the_first_play_floor_a_piece_dragged_onto_a_standing_piece_is_shifted_clear()
    {
        var data = Directory.CreateTempSubdirectory("critter-furniture-window").FullName;
        GuideDone.Seed(data); // a player who has played the first-run guide
        var world = new World(5);
        var log = new MemoryLogSink();
        // Attached before the host starts, so errors during start-up are caught as well.
        world.Logger.AddSink(log);
        try
        {
            using (var host = DesktopHost.Start(new HostOptions { Width = 1280, Height = 720, DataDir = data, Language = "en", Mute = true }, world, limitFrameRate: false))
            {
                var at = new Vector2(960, 800);
                var down = false;
                // The callback reads both captured locals anew on each call, and the canvas point
                // is converted then, so later assignments take effect without setting the callback
                // again.
                host.PointerOverride = () =>
                {
                    var w = host.Letterbox.CanvasToWindow(at);
                    return (w.x, w.y, down);
                };
                void Frames(int n) { for (var i = 0; i < n; i++) host.Frame(1f / 60f, i == n - 1); }
                void Until(Func<bool> c, int max, string what)
                {
                    for (var i = 0; i < max && !c(); i++) host.Frame(1f / 60f);
                    // The condition is evaluated once more after the loop, so one that comes true
                    // on the very last frame still passes.
                    Assert.True(c(), what);
                }

                // Hovers for a frame, presses for three, moves in 20 steps and rests for 8. The
                // button is only marked as up at the end; the release reaches the game with the
                // next frame the caller runs.
                void Drag(Vector3 from, Vector3 to)
                {
                    at = HeadlessHost.ScreenOf(Camera.main!, from);
                    Frames(1);
                    down = true;
                    Frames(3);
                    for (var i = 1; i <= 20; i++)
                    {
                        // The world point is projected again at each step, so the pointer stays on
                        // the path even if the camera moves during the drag.
                        at = HeadlessHost.ScreenOf(Camera.main!, Vector3.Lerp(from, to, i / 20f));
                        Frames(1);
                    }
                    Frames(8);
                    down = false;
                }

                world.Scenes.LoadSceneNow("Main");
                Until(() => MyGlobal.HasInstance && world.Time.time > 1f, 300, "the street");
                // the floor's saved layout: the dining table with a plant beside it, and the sofa further right
                var table = Standing(furnitureType.furniture_3_1, 11f, -4f, 2.2f, 0.9f);
                var sofa = Standing(furnitureType.furniture_2_1, 16f, -4.2f, 2.8f, 0.8f);
                var plant = Standing(furnitureType.stuff_1_2, 7.6f, -3.4f, 0.9f, 0.5f);
                // The layout must be in the save before the floor is loaded, and its order counts:
                // the table and the sofa are later picked by index 0 and 1.
                SaveReadInfo.Instance.DataInfo.furnitureDatas[SceneNameType.Floor2] = new List<furnitureData> { table, sofa, plant };
                DontDestory.Instance.LoadSceneFakeAsync(SceneNameType.Floor2, true);
                Until(() => !DontDestory.Instance.IsSwitching, 400, "the first play floor");
                Frames(20);
                var reg = FurnitureGlobal.Instance.furnitureSceneGlobal!;
                var pieces = reg.SiteList(FurnitureSiteType.OnGround);
                Assert.Equal(3, pieces.Count);
                FurnitureGlobal.Instance.OpenEditing();
                Frames(10);
                host.LastCapture!.SavePng(Shot("furniture-editing.png"));

                var cam = Camera.main!;
                var tablePiece = pieces[0];
                var sofaPiece = pieces[1];
                var grab = sofaPiece.Coll!.bounds.center;
                // Aims the sofa's middle 0.4 to the right of the table's and 0.3 up. With the
                // saved bounds that is a move of 11 - 16 + 0.4 = -4.6, which puts the sofa at x 10
                // to 12.8, well over the table's 9.9 to 12.1, so the drop is bound to collide.
                var onto = grab + new Vector3(tablePiece.endBounds.center.x - sofaPiece.endBounds.center.x + 0.4f, 0.3f, 0f);
                at = HeadlessHost.ScreenOf(cam, grab);
                Frames(1);
                down = true;
                Frames(3);
                for (var i = 1; i <= 20; i++)
                {
                    at = HeadlessHost.ScreenOf(cam, Vector3.Lerp(grab, onto, i / 20f));
                    Frames(1);
                }
                Frames(8);
                host.LastCapture!.SavePng(Shot("furniture-held.png"));
                // Checked while the button is still down, since this list is expected to hold the
                // piece during the drag; after the release it must be back in the ground list.
                Assert.Contains(sofaPiece, reg.dragedFurnitures);
                down = false;
                Frames(40);
                host.LastCapture!.SavePng(Shot("furniture-shifted.png"));

                Assert.Contains(sofaPiece, reg.SiteList(FurnitureSiteType.OnGround));
                var a = tablePiece.endBounds;
                var b = sofaPiece.endBounds;
                // Plain box overlap on x and y; edges that merely touch count as overlapping, so a
                // real gap is required.
                Assert.False(a.min.x <= b.max.x && a.max.x >= b.min.x && a.min.y <= b.max.y && a.max.y >= b.min.y, $"{a} and {b} overlap");
                Assert.True(MathF.Abs(b.center.x - onto.x) < 4f, "the sofa stays near where it was let go");
                // the plant let go up on the wall finds no place: it floats with the pulsing red outline
                var plantPiece = pieces.Single(p => p.furnitureType == furnitureType.stuff_1_2);
                // the dog stands in front of the plant and would take the touch (the catalogue panel that comes later
                // hides the characters while decorating): it steps aside
                GameObject.Find("Gou")!.SetActive(false);
                var leaf = plantPiece.Coll!.bounds.center;
                var wall = leaf + new Vector3(1.5f, 3.5f, 0f);
                Drag(leaf, wall);
                Frames(40);
                host.LastCapture!.SavePng(Shot("furniture-floating.png"));
                Assert.Equal(new[] { plantPiece }, FloatFurniture.Instance.floatFurnitures);
                // then into the trash tool at the left edge: thrown away
                var trash = FurnitureDel.Current!;
                // Read again because the plant no longer stands where the first drag picked it up.
                leaf = plantPiece.Coll!.bounds.center;
                at = HeadlessHost.ScreenOf(Camera.main!, leaf);
                Frames(1);
                down = true;
                Frames(20);
                // The bin's place is read only after the plant has been held for 20 frames, so the
                // drag aims at where the tool is at that moment.
                var bin = trash.WorldPosition;
                for (var i = 1; i <= 20; i++)
                {
                    at = HeadlessHost.ScreenOf(Camera.main!, Vector3.Lerp(leaf, new Vector3(bin.x, bin.y, 0f), i / 20f));
                    Frames(1);
                }
                Frames(10);
                host.LastCapture!.SavePng(Shot("furniture-trash.png"));
                down = false;
                Frames(50);
                // The local still refers to the piece, so this relies on the engine's == treating
                // a destroyed object as null; a pattern such as "is null" would not do the same.
                Assert.True(plantPiece == null, "the plant was thrown away");
                Assert.Equal(2, reg.createdFurnitureCount);

                FurnitureGlobal.Instance.CloseEditing();
                Frames(5);
                host.LastCapture!.SavePng(Shot("furniture-closed.png"));
                // Closing the editor must leave the save without the plant: three pieces loaded,
                // one thrown away, two kept.
                Assert.Equal(2, SaveReadInfo.Instance.DataInfo.furnitureDatas[SceneNameType.Floor2].Count);
            }
            Assert.Empty(log.AtLeast(LogLevel.Error).Select(e => Logger.Format(e)));
        }
        finally
        {
            // Runs after a failed assertion too; the world is disposed before the data folder is
            // deleted.
            world.Dispose();
            Directory.Delete(data, true);
        }
    }
}
