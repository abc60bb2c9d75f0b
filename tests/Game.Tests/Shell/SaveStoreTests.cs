/*
 * Follows the saved record through launches: first start, explicit save, shutdown, broken text and
 * missing maps. SaveReadInfo keeps the record as JSON under the preference "data" and loads it on
 * first use, so a test that plants stored text must do so before touching SaveReadInfo.Instance. A
 * later launch is played by disposing the world and calling NewWorld on the same folder.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

public sealed class SaveStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("save").FullName;
    private readonly MemoryLogSink log = new();
    private World world;

    public SaveStoreTests() => world = NewWorld();

    private World NewWorld()
    {
        var w = new World();
        w.Logger.AddSink(log);
        // Opens the same file on each call, which is how a later world finds what an earlier one
        // saved.
        PreferenceStore.Open(Path.Combine(dir, "prefs.json")).AttachTo(w);
        return w;
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void First_launch_upgrades_in_memory_but_stores_the_first_run_form_until_the_next_save()
    {
        var r = SaveReadInfo.Instance.DataInfo;
        Assert.Equal(2, r.dataVersion);
        Assert.True(r.showLead_SelectRoom);
        Assert.Equal(0, r.coin);
        Assert.Equal(1, r.level);
        var table = LockedFurnTable.Parse(File.ReadAllText(Path.Combine(AssetPaths.Root, "LockedFurn.txt")));
        // Prices in memory are twice the table's, the result of the upgrade to version 2.
        Assert.All(table, kv => Assert.Equal(kv.Value * 2, r.lock_ByCoin_Dic![kv.Key]));

        var stored = RecordJson.Read(Prefs.GetString("data"), out _)!;
        Assert.Equal(0, stored.dataVersion);
        // Version 0 must go with undoubled prices: doubled ones stored under it would be doubled
        // again at the next load.
        Assert.Equal(table[furnitureType.stuff_2_7], stored.lock_ByCoin_Dic![furnitureType.stuff_2_7]);

        SaveReadInfo.Instance.CreateJson();
        Assert.Contains("\"dataVersion\":2", Prefs.GetString("data"));
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void A_change_saved_with_CreateJson_is_there_in_the_next_run()
    {
        SaveReadInfo.Instance.DataInfo.coin = 75;
        SaveReadInfo.Instance.CreateJson();
        world.Dispose();
        world = NewWorld();
        Assert.Equal(75, SaveReadInfo.Instance.DataInfo.coin);
    }

    [Fact]
    public void Shutting_down_writes_the_record()
    {
        SaveReadInfo.Instance.DataInfo.exp = 9;
        // No CreateJson call comes before this, so Quit itself has to save.
        world.Quit();
        world.Dispose();
        world = NewWorld();
        Assert.Equal(9, SaveReadInfo.Instance.DataInfo.exp);
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_a_fresh_one_started()
    {
        Prefs.SetString("data", "{\"coin\": 12, broken");
        Prefs.Save();
        var r = SaveReadInfo.Instance.DataInfo;
        Assert.Equal(0, r.coin);
        Assert.True(r.beginnerLead);
        // The key's ending is not fixed, so it is found by its prefix.
        var keys = Prefs.Store.Keys.Where(k => k.StartsWith("data.unreadable-")).ToList();
        Assert.Single(keys);
        Assert.Equal("{\"coin\": 12, broken", Prefs.GetString(keys[0]));
        // The error names the key, so the old text can be found again.
        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message.Contains(keys[0]));
    }

    [Fact]
    public void A_stored_record_lacking_its_maps_gets_empty_ones()
    {
        // The text is valid and already at version 2, so the absent maps are its only gap.
        Prefs.SetString("data", "{\"dataVersion\":2,\"coin\":30,\"level\":4}");
        var r = SaveReadInfo.Instance.DataInfo;
        Assert.Equal(30, r.coin);
        Assert.NotNull(r.lock_ByCoin_Dic);
        Assert.NotNull(r.unlockFloorID);
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }
}
