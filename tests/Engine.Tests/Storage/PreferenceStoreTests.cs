/*
 * Exercises PreferenceStore through its whole life: opening good, damaged and missing files,
 * saving, failing to save, and quitting. Tests write prefs.json or its backup directly, or through
 * one store, then call Open again to see what a later run would read. FailingFileSystem stands in
 * where a disk operation has to fail. A fixed device clock makes the names of files and keys set
 * aside predictable, which the expected paths depend on.
 */
using System.Text;

namespace CritterClinic.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Gives the suffix 20240501-101502 that the tests spell out, so changing it means changing
    /// those names too.
    /// </summary>
    private static readonly DateTime Stamp = new(2024, 5, 1, 10, 15, 2);

    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private readonly TempFolder dir = new();

    public PreferenceStoreTests()
    {
        world.Logger.AddSink(log);
        world.Time.DeviceNow = () => Stamp;
    }

    public void Dispose()
    {
        // A store installed in the world saves into dir, so the world is shut down while the
        // folder still exists.
        world.Dispose();
        dir.Dispose();
    }

    private string PrefsFile => dir.File("prefs.json");

    /// <summary>
    /// Without an argument the store works on the real disk, even when another store in the same
    /// test uses a failing file system.
    /// </summary>
    private PreferenceStore Open(IFileSystem? fs = null) => PreferenceStore.Open(PrefsFile, fs);

    /// <summary>
    /// One bad part condemns the whole file. A zero-length file counts as damaged, not as an empty
    /// store, and so does valid JSON whose value is an object or that is followed by a second
    /// document.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"data\": \"{\\\"coin\\\":12,\\\"lev") },
        { "empty", Array.Empty<byte>() },
        { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B, 0x22 } },
        { "not an object", Encoding.UTF8.GetBytes("[\"data\", \"x\"]") },
        { "a value that is not a string", Encoding.UTF8.GetBytes("{\"data\": {\"coin\": 3}}") },
        { "trailing data", Encoding.UTF8.GetBytes("{\"data\": \"x\"} {\"more\": \"y\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string what, byte[] contents)
    {
        File.WriteAllBytes(PrefsFile, contents);

        var store = Open();

        Assert.False(store.HasKey("data"), what);
        Assert.Equal(0, store.Count);
        var aside = dir.File("prefs.json.unreadable-20240501-101502");
        Assert.Equal(aside, store.SetAsidePath);
        // Compared byte for byte, since the damaged file must be moved as it is and not decoded
        // and written again.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsFile));
        Assert.True(log.Contains(aside, LogLevel.Warning), "the log names where the file went");

        // The fresh store saves beside it without touching the kept file.
        store.SetString("data", "fresh");
        Assert.True(store.Save());
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Equal("fresh", Open().GetString("data"));
    }

    [Fact]
    public void Files_set_aside_at_the_same_second_never_overwrite_each_other()
    {
        File.WriteAllText(PrefsFile, "first bad");
        // Opening is what moves the file aside, so the store itself is not needed. The clock
        // stands still, so the second file meets the first one's name and gets "-2".
        Open();
        File.WriteAllText(PrefsFile, "second bad");
        Open();

        Assert.Equal("first bad", File.ReadAllText(dir.File("prefs.json.unreadable-20240501-101502")));
        Assert.Equal("second bad", File.ReadAllText(dir.File("prefs.json.unreadable-20240501-101502-2")));
    }

    [Fact]
    public void An_unreadable_main_file_falls_back_to_the_backup()
    {
        var first = Open();
        first.SetString("data", "one");
        first.Save();
        // The second save is what makes the backup: "two" becomes the main file and "one" moves to
        // .bak.
        first.SetString("data", "two");
        first.Save();
        Assert.Equal("one", PreferenceStore.Open(PrefsFile + ".bak").GetString("data"));

        // Cut off in the middle of the value, like a write that stopped early.
        File.WriteAllText(PrefsFile, "{\"data\": \"tw");
        var store = Open();

        Assert.Equal("one", store.GetString("data"));
        Assert.True(store.RestoredFromBackup);
        Assert.True(log.Contains("restored from the backup", LogLevel.Warning));
        Assert.True(File.Exists(dir.File("prefs.json.unreadable-20240501-101502")));

        // The next save brings the main file back and keeps the good backup.
        Assert.True(store.Save());
        Assert.Equal("one", Open().GetString("data"));
        Assert.True(File.Exists(PrefsFile + ".bak"));
    }

    [Fact]
    public void Unreadable_main_and_backup_are_both_kept_and_the_store_starts_empty()
    {
        File.WriteAllText(PrefsFile, "bad main");
        File.WriteAllText(PrefsFile + ".bak", "bad backup");

        var store = Open();
        store.SetString("k", "v");
        store.Save();
        // Saving twice matters, because the second save replaces an existing main file and writes
        // a backup. Neither damaged file may be lost to that.
        store.SetString("k", "w");
        store.Save();

        Assert.Equal("bad main", File.ReadAllText(dir.File("prefs.json.unreadable-20240501-101502")));
        Assert.Equal("bad backup", File.ReadAllText(dir.File("prefs.json.bak.unreadable-20240501-101502")));
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        File.WriteAllText(PrefsFile, "bad");
        // The damaged file has to stay where it is, so the store opens but refuses to save, since
        // a save would destroy the only copy.
        var store = Open(new FailingFileSystem { FailMoveAside = true });

        store.SetString("data", "new");

        Assert.False(store.Save());
        Assert.Equal("bad", File.ReadAllText(PrefsFile));
        Assert.NotEmpty(log.AtLeast(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_cut_short_leaves_the_previous_value_readable(bool failBeforeRename)
    {
        var good = Open();
        good.SetString("data", "previous");
        Assert.True(good.Save());

        // Exactly one stage fails in each case: the rename when the argument is true, the write
        // when it is false.
        var fs = new FailingFileSystem { FailRename = failBeforeRename, FailWrite = !failBeforeRename };
        var store = Open(fs);
        store.SetString("data", "next");

        Assert.False(store.Save());
        // A failed save must leave the change pending, or the later retry would have nothing to
        // write.
        Assert.True(store.IsDirty);
        Assert.Equal("previous", Open().GetString("data"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Single(log.AtLeast(LogLevel.Error));

        // Once the disk works again the pending change is written.
        fs.FailRename = fs.FailWrite = false;
        Assert.True(store.Save());
        Assert.Equal("next", Open().GetString("data"));
        Assert.Equal("previous", PreferenceStore.Open(PrefsFile + ".bak").GetString("data"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced()
    {
        var good = Open();
        good.SetString("data", "kept");
        good.Save();
        // One left by a write that was stopped a while ago, one that another writer may be using right now.
        var stale = PrefsFile + ".4242-7.tmp";
        var fresh = PrefsFile + ".4243-1.tmp";
        File.WriteAllText(stale, "{\"data\": \"half-writ");
        // Set 5 seconds past the age limit, and against the real clock, because file times do not
        // follow the world's fixed one.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - AtomicFile.StaleTempAge - TimeSpan.FromSeconds(5));
        File.WriteAllText(fresh, "{\"data\": \"half");

        var store = Open();
        Assert.Equal("kept", store.GetString("data"));
        store.SetString("data", "short");
        Assert.True(store.Save());

        Assert.Equal("short", Open().GetString("data"));
        Assert.False(File.Exists(stale));
        // A young temporary file may belong to a writer still at work, so only the stale one may
        // be removed.
        Assert.True(File.Exists(fresh));
    }

    [Fact]
    public void Text_round_trips_through_the_file()
    {
        // Covers text that JSON must escape, line ends that could be converted, characters outside
        // ASCII in both keys and values, and an empty value, which must come back as a key that is
        // present.
        var values = new Dictionary<string, string>
        {
            ["data"] = "{\"coin\":12,\"name\":\"小动物诊所\",\"furnitureDatas\":{\"Floor2\":[]}}",
            ["中文键"] = "繁體字 and 简体字, 声音不存在",
            ["quotes \" and \\ slashes"] = "line1\nline2\r\n\ttab \u0001 \u2028 end",
            ["emoji"] = "🐱🐶 <b>&amp;</b> '",
            ["empty"] = "",
        };
        var store = Open();
        foreach (var (k, v) in values) store.SetString(k, v);
        Assert.True(store.Save());

        var read = Open();
        // The count would show keys that were merged, lost or added, which the loop below cannot
        // fully do.
        Assert.Equal(values.Count, read.Count);
        foreach (var (k, v) in values) Assert.Equal(v, read.GetString(k));
        var raw = File.ReadAllBytes(PrefsFile);
        Assert.False(raw.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }), "no byte-order mark");
        Assert.Contains("小动物诊所", Encoding.UTF8.GetString(raw));
    }

    [Fact]
    public void Number_helpers_store_invariant_text_and_fall_back_on_other_text()
    {
        var store = Open();
        store.SetInt("level", -21);
        // 0.125 is one eighth, exact in binary, so the value read back can be compared without a
        // tolerance.
        store.SetFloat("volume", 0.125f);
        store.SetString("word", "abc");
        store.Save();

        var read = Open();
        Assert.Equal(-21, read.GetInt("level"));
        Assert.Equal("0.125", read.GetString("volume"));
        Assert.Equal(0.125f, read.GetFloat("volume"));
        // Text that is not a number gives the fallback of 7, just as a missing key does.
        Assert.Equal(7, read.GetInt("word", 7));
        Assert.Equal(7, read.GetInt("missing", 7));
        read.DeleteKey("word");
        Assert.False(read.HasKey("word"));
        // Deleting a key counts as a change, so a save is due.
        Assert.True(read.IsDirty);
    }

    [Fact]
    public void A_value_kept_aside_survives_under_a_new_key()
    {
        var store = Open();
        store.SetString("data", "{\"coin\":");
        // Takes the name that the fixed clock would produce, which forces KeepAside to go on to
        // "-2" and leave the older value alone.
        store.SetString("data.unreadable-20240501-101502", "older");

        var kept = store.KeepAside("data", "not a record");
        // Overwriting the key afterwards must not touch the value kept under the new name.
        store.SetString("data", "fresh");
        store.Save();

        Assert.Equal("data.unreadable-20240501-101502-2", kept);
        var read = Open();
        Assert.Equal("{\"coin\":", read.GetString(kept!));
        Assert.Equal("older", read.GetString("data.unreadable-20240501-101502"));
        Assert.Equal("fresh", read.GetString("data"));
        Assert.True(log.Contains(kept!, LogLevel.Warning));
        // With no value under the key there is nothing to keep, so no new name is returned.
        Assert.Null(store.KeepAside("absent", "x"));
    }

    /// <summary>
    /// Writes one key in each of the two shutdown hooks, to show that the final save comes after
    /// both.
    /// </summary>
    private sealed class SavesOnDestroy : Behaviour
    {
        protected override void OnApplicationQuit() => Prefs.SetString("quit", "yes");
        protected override void OnDestroy() => Prefs.SetString("data", "written while shutting down");
    }

    [Fact]
    public void Quitting_saves_including_changes_made_by_the_shut_down_steps()
    {
        // The store is installed over dir, so it writes the same prefs.json that Open reads below.
        var store = PreferenceStore.Install(world, DataFolder.Install(world, dir.Path));
        new GameObject("saver").AddComponent<SavesOnDestroy>();
        world.Step();
        Prefs.SetString("before", "1");

        world.Quit();

        // Had the last save come before OnDestroy, the value set there would still be pending and
        // the store dirty.
        Assert.False(store.IsDirty);
        var read = Open();
        Assert.Equal("1", read.GetString("before"));
        Assert.Equal("yes", read.GetString("quit"));
        Assert.Equal("written while shutting down", read.GetString("data"));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }
}
