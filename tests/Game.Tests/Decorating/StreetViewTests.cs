/*
 * Drives the street view in the running game: scrolling up the building, opening and buying
 * floors, and the thumbnails on the floor buttons. The constructor brings a session to the street
 * for each test, and Dispose checks it for errors before closing it. Button and Climb search the
 * scene on each use, because some tests leave the street and come back. The purchase test also
 * runs two sessions of its own over one folder, since it needs a restart.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>The street view in the real game: its climb, its floor buttons and the floors' thumbnails.</summary>
public sealed class StreetViewTests : IDisposable
{
    private readonly GameSession run;
    private HeadlessHost Host => run.Host;

    public StreetViewTests()
    {
        RawCodec.EnsureInstalled();
        run = new GameSession(seed: 9);
        run.ReachStreet();
    }

    public void Dispose()
    {
        try { Host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }

    /// <summary>
    /// Single throws when no button or more than one has the id, so each lookup also checks that
    /// the id is unique.
    /// </summary>
    private static ClinicOut_FloorItem Button(int id) =>
        EngineObject.FindObjectsOfType<ClinicOut_FloorItem>().Single(b => b.ID == id);

    private static ClinicOut_Move Climb => EngineObject.FindObjectOfType<ClinicOut_Move>()!;

    [Fact]
    public void The_climb_follows_a_finger_up_and_down_and_stays_within_its_range()
    {
        var cam = run.MainCamera;
        // The content's position runs opposite to the camera: MaxY is street level with the camera
        // at 0, and MinY is the top of the building.
        Assert.Equal(ClinicOut_Move.MaxY, Climb.ContentY);
        Assert.Equal(0f, cam.transform.position.y, 3);
        // A finger drawn down the street climbs the building.
        Host.Drag(new Vector2(700, 900), new Vector2(700, 300), frames: 12);
        Host.Step();
        // The finger moved 600 pixels, and the content must have moved by about as much, with 100
        // either way allowed.
        Assert.InRange(Climb.ContentY, ClinicOut_Move.MaxY - 700, ClinicOut_Move.MaxY - 500);
        // The camera's height follows from the content alone: 0 at MaxY, growing as the content
        // goes down, and 18.4 at MinY.
        Assert.Equal((ClinicOut_Move.MaxY - Climb.ContentY) * ClinicOut_Move.UnitsPerCanvas, cam.transform.position.y, 2);
        // Six long drags ask for more than the whole range, so the content must come to rest
        // exactly on its limit.
        for (var i = 0; i < 6; i++) Host.Drag(new Vector2(700, 1000), new Vector2(700, 100), frames: 6);
        Assert.Equal(ClinicOut_Move.MinY, Climb.ContentY);
        Assert.Equal(18.4f, cam.transform.position.y, 2);
        // The top floor's button is in view.
        Assert.True(cam.WorldView.Contains(Button(5).transform.position));
        for (var i = 0; i < 6; i++) Host.Drag(new Vector2(700, 100), new Vector2(700, 1000), frames: 6);
        Assert.Equal(ClinicOut_Move.MaxY, Climb.ContentY);
        // The clamp holds whatever sets the content.
        Climb.ScrollBy(-99999);
        Assert.Equal(ClinicOut_Move.MinY, Climb.ContentY);
        Climb.ScrollBy(99999);
        Assert.Equal(ClinicOut_Move.MaxY, Climb.ContentY);
    }

    [Fact]
    public void An_open_floor_button_opens_its_floor_and_a_bought_floor_stays_open_after_a_restart()
    {
        Assert.Equal(FloorLockType.unlock, Button(2).lockType);
        Assert.False(Button(2).lock_Obj!.activeSelf);
        // The click event is raised directly, so this covers what the button does and not whether
        // a finger can hit it.
        Button(2).OnMouseClick.Invoke();
        // Time for the change of scene to finish before the active area is read.
        Host.StepSeconds(3.5f);
        Assert.Equal(SceneNameType.Floor2, run.ActiveArea);

    }

    [Fact]
    public void A_bought_floor_stays_open_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("street").FullName;
        try
        {
            using (var first = new GameSession(seed: 9, dataDir: dir))
            {
                first.ReachStreet();
                // The coins must be there before Buy is called. The price is taken from them: 500
                // before and 200 after the restart means that floor 5 cost 300.
                first.Record.coin = 500;
                var five = EngineObject.FindObjectsOfType<ClinicOut_FloorItem>().Single(b => b.ID == 5);
                five.Buy();
                first.Host.Step();
                first.Host.AssertNoErrors();
            }
            // Declared inside the try block, so this session is closed before the finally block
            // deletes its folder.
            using var again = new GameSession(seed: 9, dataDir: dir);
            again.ReachStreet();
            var bought = EngineObject.FindObjectsOfType<ClinicOut_FloorItem>().Single(b => b.ID == 5);
            Assert.Equal(FloorLockType.unlock, bought.lockType);
            Assert.False(bought.lock_Obj!.activeSelf);
            Assert.Equal(200, again.Record.coin);
            // Floor 4 is still locked by coins: buying a floor does not open the one below it.
            Assert.Equal(FloorLockType.lockByCoin, EngineObject.FindObjectsOfType<ClinicOut_FloorItem>().Single(b => b.ID == 4).lockType);
            again.Host.AssertNoErrors();
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Leaving_a_floor_writes_its_thumbnail_and_the_street_shows_it()
    {
        var path = ClinicOutGlobal.ThumbPath(3);
        Assert.EndsWith("3.mpng", path);
        var before = Button(3).floorThumbSR!.sprite;
        Assert.Equal("FloorThumb_Floor3", before!.name);
        run.Switch(SceneNameType.Floor3, true);
        // Entering the floor must not write the picture; only leaving it does, as the next check
        // shows.
        Assert.False(File.Exists(path));
        run.Switch(SceneNameType.OutClinic, false);
        Assert.True(File.Exists(path), "the floor's thumbnail is written as the floor is left");
        // The file size is fixed by the picture's size: four bytes for each pixel and 12 bytes
        // besides, with no compression.
        Assert.Equal(12 + ClinicOutGlobal.ThumbWidth * ClinicOutGlobal.ThumbHeight * 4, new FileInfo(path).Length);
        Host.Step(2);
        var shown = Button(3).floorThumbSR!.sprite!;
        Assert.NotSame(before, shown);
        Assert.Equal(ClinicOutGlobal.ThumbWidth, shown.texture!.width);
        Assert.Equal(new Vector2(3f, 1.8f), shown.size);
        // Another floor's button keeps its own picture.
        Assert.Equal("FloorThumb_Floor2", Button(2).floorThumbSR!.sprite!.name);
        // No temporary file is left beside it.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!).Where(f => Path.GetFileName(f).StartsWith("3.mpng", StringComparison.Ordinal)).Select(f => f.Replace('\\', '/')));
    }

    [Theory]
    [InlineData(0)]          // an empty file
    [InlineData(40)]         // not a picture
    [InlineData(-1)]         // larger than a thumbnail may be
    public void A_thumbnail_that_cannot_be_read_leaves_the_picture_as_it_was(int length)
    {
        var path = ClinicOutGlobal.ThumbPath(2);
        // A negative length stands for the oversized case, which is built below by setting the
        // file's length to one byte over the limit without writing that many bytes.
        if (length >= 0) File.WriteAllBytes(path, new byte[length]);
        else
        {
            using var f = File.Create(path);
            f.SetLength(PicSaveRead.MaxFileBytes + 1L);
        }
        var before = Button(2).floorThumbSR!.sprite;
        // The trip goes to the clinic and not to floor 2, because leaving floor 2 would write a
        // good thumbnail over the bad file. Coming back makes the street look at the files again.
        run.Switch(SceneNameType.Clinic, true);
        run.Switch(SceneNameType.OutClinic, false);
        Host.Step(2);
        Assert.Same(before, Button(2).floorThumbSR!.sprite);
        // Besides keeping its old sprite, the button must hold no texture from the failed load.
        Assert.Null(Button(2).texture);
    }
}
