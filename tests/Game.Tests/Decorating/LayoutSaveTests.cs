/*
 * Runs the headless game several times over one temporary data folder, to check that a floor's
 * furniture list survives saving, loading, an interrupted save, bad records and a quit during
 * editing. OnFloor2 starts a run, optionally plants and stores records, and only then enters
 * Floor2, whose entry builds the pieces. The tests compare the run's record list with the scene
 * registry reached through FurnitureGlobal.Instance. That instance is static, so a run is disposed
 * before the next one starts, and the registry is looked up again in the new run.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>
/// Saved layouts across runs of the real game in one data folder: a floor comes back as it was saved, a save cut off
/// by a kill loses neither layout, and a hostile stored layout loads as far as it is sound.
/// </summary>
public sealed class LayoutSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests never share a folder, while
    /// the runs inside one test do. That sharing is what makes a second run a restart.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cc-layout-").FullName;

    public void Dispose()
    {
        // Only a folder that is already gone is tolerated. Any other failure to delete, such as a
        // file still held open, fails the test, so runs must be disposed before this.
        try { Directory.Delete(dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Without an edit, the run sees just what the folder already holds. The caller owns the
    /// returned session and must dispose it.
    /// </summary>
    private GameSession OnFloor2(Action<MyDataInfo>? edit = null)
    {
        var run = new GameSession(seed: 3, dataDir: dir);
        run.ReachStreet();
        if (edit is not null)
        {
            edit(run.Record);
            SaveReadInfo.Instance.CreateJson();
        }
        // The floor is entered after the edit because its pieces are built from the record list on
        // entry; records planted later would not be in the scene.
        run.Switch(SceneNameType.Floor2, true);
        run.Host.Step(3);
        return run;
    }

    /// <summary>
    /// The z of the position repeats y, so (9, -3) is stored as (9, -3, -3).
    /// </summary>
    private static furnitureData Record(furnitureType id, FurnitureSiteType site, float x, float y, string parent, int order, Vector3 centre, Vector3 size) => new()
    {
        furnitureType = id,
        siteType = site,
        pos_W = new Vector3(x, y, y),
        parentPath = parent,
        SortingOrder = order,
        endBounds = new BoundsData { center = centre, size = size },
    };

    /// <summary>
    /// Each call builds new objects, so the expected list shares nothing with the one planted in a
    /// run. The order matters too, as the tests compare sequences. Boxes of OnGround pieces have
    /// their bottom at the piece's y: for furniture_1_1, -3.45 - 1.1 / 2 = -4.
    /// </summary>
    private static List<furnitureData> Sample() => new()
    {
        Record(furnitureType.furniture_5_2, FurnitureSiteType.InGround, 9f, -3f, "Furniture/Ground", 320, new Vector3(9f, -3f, 0f), new Vector3(3f, 1.2f, 0f)),
        Record(furnitureType.furniture_1_1, FurnitureSiteType.OnGround, 14f, -4f, "Furniture/Ground", 320, new Vector3(14f, -3.45f, 0f), new Vector3(3.5f, 1.1f, 0f)),
        Record(furnitureType.stuff_1_3, FurnitureSiteType.OnGround, 18f, -4.2f, "Furniture/Ground", 320, new Vector3(18f, -3.9f, 0f), new Vector3(0.8f, 0.6f, 0f)),
        Record(furnitureType.stuff_2_4, FurnitureSiteType.FrontWall, 12f, 2.5f, "Furniture/Walls/LivingWall", 320, new Vector3(12f, 2.5f, 0f), new Vector3(1.4f, 1.2f, 0f)),
        Record(furnitureType.electrical_2_6, FurnitureSiteType.Ceiling, 16f, 5.4f, "Furniture/Ceiling", 740, Vector3.zero, Vector3.zero),
    };

    /// <summary>
    /// Turns a record into text so that two separate objects compare by their values. A difference
    /// too small to show in the printed numbers goes unnoticed.
    /// </summary>
    private static string Key(furnitureData d) =>
        FormattableString.Invariant($"{d.furnitureType} {d.siteType} {d.pos_W} {d.parentPath} {d.SortingOrder} {d.endBounds.center} {d.endBounds.size}");

    [Fact]
    public void A_saved_layout_comes_back_the_same_and_is_written_back_the_same()
    {
        var sample = Sample();
        using (var run = OnFloor2(r => r.furnitureDatas[SceneNameType.Floor2] = Sample()))
        {
            var reg = FurnitureGlobal.Instance.furnitureSceneGlobal!;
            Assert.Equal(5, reg.createdFurnitureCount);
            Assert.Equal(new[] { furnitureType.furniture_1_1, furnitureType.stuff_1_3 }, reg.SiteList(FurnitureSiteType.OnGround).Select(f => f.furnitureType));
            var bed = reg.SiteList(FurnitureSiteType.OnGround)[0];
            Assert.Equal("Ground", bed.transform.parent!.name);
            Assert.False(bed.Coll!.enabled, "restored pieces take no drags outside editing");
            // editing opened and closed without a change writes the same layout
            FurnitureGlobal.Instance.OpenEditing();
            run.Host.Step();
            FurnitureGlobal.Instance.CloseEditing();
            run.Host.Step();
            // The closing of the editor has rewritten the list by now, so this checks both the
            // values and the order in which the pieces are collected from the scene.
            Assert.Equal(sample.Select(Key), run.Record.furnitureDatas[SceneNameType.Floor2].Select(Key));
            run.Host.AssertNoErrors();
        }
        // and a new run reads it from the stored file
        using (var again = OnFloor2())
        {
            // No edit was passed to this run, so the five records can only have come from the
            // folder.
            Assert.Equal(sample.Select(Key), again.Record.furnitureDatas[SceneNameType.Floor2].Select(Key));
            Assert.Equal(5, FurnitureGlobal.Instance.furnitureSceneGlobal!.createdFurnitureCount);
            again.Host.AssertNoErrors();
        }
    }

    [Fact]
    public void A_save_killed_before_its_rename_leaves_the_old_layout_whole_and_one_that_finished_the_new()
    {
        var prefs = Path.Combine(dir, PreferenceStore.DefaultFileName);
        using (var run = OnFloor2(r => r.furnitureDatas[SceneNameType.Floor2] = Sample()))
            run.Host.Step();
        // Read after the first run is disposed, so these are the bytes a finished run leaves
        // behind.
        var before = File.ReadAllBytes(prefs);
        // A kill in the middle of the next save: its temporary file holds half of the new text, the rename never came.
        File.WriteAllBytes(prefs + $".{Environment.ProcessId}-9.tmp", before.AsSpan(0, before.Length / 2).ToArray());
        using (var run = OnFloor2())
        {
            // The cut-off file lies beside the real one, which was not touched; the load must pass
            // over it and still give all five pieces.
            Assert.Equal(Sample().Select(Key), run.Record.furnitureDatas[SceneNameType.Floor2].Select(Key));
            // the next save, whole: one piece fewer
            var reg = FurnitureGlobal.Instance.furnitureSceneGlobal!;
            FurnitureGlobal.Instance.OpenEditing();
            run.Host.Step();
            // Index 1 is stuff_1_3. The next line looks up the same index again, which works only
            // because Discard leaves the piece in the site list; otherwise index 1 would lie past
            // the end.
            reg.SiteList(FurnitureSiteType.OnGround)[1].Discard();
            reg.RemoveFromSite(reg.SiteList(FurnitureSiteType.OnGround)[1]);
            FurnitureGlobal.Instance.CloseEditing();
            run.Host.Step();
        }
        using (var run = OnFloor2())
        {
            Assert.Equal(4, run.Record.furnitureDatas[SceneNameType.Floor2].Count);
            Assert.DoesNotContain(run.Record.furnitureDatas[SceneNameType.Floor2], d => d.furnitureType == furnitureType.stuff_1_3);
        }
    }

    [Fact]
    public void A_hostile_stored_layout_loads_as_far_as_it_is_sound_and_logs_what_it_dropped()
    {
        // Five of these records have one fault each: the id, the site, a NaN x, a huge x and the
        // sorting order. The odd parent path alone does not cost stuff_1_3 its place.
        var stored = new List<furnitureData>
        {
            Record((furnitureType)999, FurnitureSiteType.OnGround, 10f, -3f, "Furniture/Ground", 0, default, default),
            Record(furnitureType.furniture_1_1, FurnitureSiteType.FrontWall, 10f, 2f, "Furniture/Ground", 0, default, default),
            Record(furnitureType.stuff_1_1, FurnitureSiteType.OnGround, float.NaN, -3f, "Furniture/Ground", 0, default, default),
            Record(furnitureType.stuff_1_2, FurnitureSiteType.OnGround, 1e30f, -3f, "Furniture/Ground", 0, default, default),
            Record(furnitureType.stuff_1_3, FurnitureSiteType.OnGround, 12f, -3f, "../../../etc", 0, new Vector3(12f, -2.7f, 0f), new Vector3(0.8f, 0.6f, 0f)),
            Record(furnitureType.stuff_1_4, FurnitureSiteType.OnGround, 13f, -3f, "Furniture/Ground", int.MaxValue, default, default),
        };
        // With these, 121 records are acceptable one by one, so the limit of 100 pieces is reached
        // after 99 copies and the last 21 are dropped.
        for (var i = 0; i < 120; i++) stored.Add(Record(furnitureType.stuff_1_1, FurnitureSiteType.OnGround, 2f + i * 0.4f, -4f, "Furniture/Ground", 0, default, default));
        using var run = OnFloor2(r => r.furnitureDatas[SceneNameType.Floor2] = stored);
        var reg = FurnitureGlobal.Instance.furnitureSceneGlobal!;
        // one sound record among the first six (its parent path names nothing: it goes under the area), then 99 of the 120
        Assert.Equal(FurnitureGlobal.maxFurnitureCountEachScene, reg.createdFurnitureCount);
        // Index 0 is the first record that survived, since the site list keeps the stored order
        // and the records before it were refused.
        var odd = reg.SiteList(FurnitureSiteType.OnGround)[0];
        Assert.Equal(furnitureType.stuff_1_3, odd.furnitureType);
        Assert.Equal("Floor2", odd.transform.parent!.name);
        var warnings = run.Host.Log.Entries.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Each text needs to appear in at least one warning; further warnings do no harm. Refused
        // records must be logged as warnings, because the last check allows no errors.
        foreach (var want in new[] { "unknown id 999", "stored as FrontWall", "out of range", "sorting order", "more than 100 pieces" })
            Assert.Contains(warnings, w => w.Contains(want, StringComparison.Ordinal));
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void Closing_the_program_while_decorating_saves_the_floor_being_edited()
    {
        using (var run = OnFloor2())
        {
            FurnitureGlobal.Instance.OpenEditing();
            run.Host.Step();
            var reg = FurnitureGlobal.Instance.furnitureSceneGlobal!;
            // The piece is built by hand in place of a drag from the catalogue, with z repeating y
            // as in stored records.
            var go = GameObjectPool.Instance.CreateObject(FurnitureIds.TemplatePath(furnitureType.stuff_1_4), FurnitureTemplates.Load(furnitureType.stuff_1_4)!, new Vector3(20f, -4f, -4f));
            run.Host.Step();
            var tree = go.GetComponent<Furniture>()!;
            // The box again stands on the piece's y: -3.7 - 0.6 / 2 = -4.
            tree.endBounds = new Bounds(new Vector3(20f, -3.7f, 0f), new Vector3(1f, 0.6f, 0f));
            reg.AddToSite(tree);
            // CloseEditing is deliberately not called, so the layout has to be saved on the way
            // out of the program.
            run.World.Quit();
        }
        using var again = OnFloor2();
        Assert.Equal(new[] { furnitureType.stuff_1_4 }, again.Record.furnitureDatas[SceneNameType.Floor2].Select(d => d.furnitureType));
    }
}
