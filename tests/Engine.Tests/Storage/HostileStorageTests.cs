/*
 * Puts the storage code up against odd files, oversized data, concurrent writers and folders that
 * cannot be used. The tests work on real files in a temporary folder, and the shared MemoryLogSink
 * catches what the store logs. The store tests open prefs.json, save it and open it again, so they
 * judge what reached the disk. Tests that need special files or Linux paths return early elsewhere
 * and then pass without checking anything.
 */
using System.Text;
using CritterClinic.Tests.Shared;

namespace CritterClinic.Engine.Tests.Storage;

/// <summary>The store, the atomic write, the logs and the data folder against files and folders that come from outside.</summary>
public sealed class HostileStorageTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private readonly TempFolder dir = new();

    public HostileStorageTests()
    {
        world.Logger.AddSink(log);
        // A fixed clock keeps names stamped with the device time the same on every run.
        world.Time.DeviceNow = () => new DateTime(2024, 5, 1, 10, 15, 2);
    }

    public void Dispose()
    {
        world.Dispose();
        dir.Dispose();
    }

    private string PrefsFile => dir.File("prefs.json");

    public static TheoryData<string> StrangeStoreFiles => new() { "fifo", "link to /dev/zero", "folder" };

    [Theory]
    [MemberData(nameof(StrangeStoreFiles))]
    public void A_store_file_that_is_a_fifo_an_endless_device_or_a_folder_opens_at_once_empty_and_is_moved_aside(string kind)
    {
        if (!HostileFiles.Supported) return;
        // The backup is a good file, so the store opens with its value and is not empty, whatever
        // the test's name says.
        File.WriteAllText(PrefsFile + ".bak", "{\"data\": \"from the backup\"}");
        switch (kind)
        {
            case "fifo": HostileFiles.MakeFifo(PrefsFile); break;
            case "link to /dev/zero": HostileFiles.LinkToZero(PrefsFile); break;
            default: Directory.CreateDirectory(PrefsFile); break;
        }

        // Opening a fifo with no writer can block, and /dev/zero never ends, so the time limit
        // turns a hang into a failure. The world is made current inside the delegate, so that it
        // holds wherever the helper runs it.
        var store = HostileFiles.WithinSeconds(10, () =>
        {
            world.MakeCurrent();
            return PreferenceStore.Open(PrefsFile);
        }, $"opening a store that is a {kind}");

        Assert.Equal("from the backup", store.GetString("data"));
        Assert.True(store.RestoredFromBackup);
        // Moved aside like any unreadable file, so the next save writes a real file in its place.
        Assert.NotNull(store.SetAsidePath);
        // Path.Exists also sees folders. File.Exists would be false for the folder case even if
        // nothing had been moved.
        Assert.False(Path.Exists(PrefsFile));
        Assert.True(store.Save());
        Assert.Equal("from the backup", PreferenceStore.Open(PrefsFile).GetString("data"));
        Assert.True(log.Contains("could not be read", LogLevel.Warning));
    }

    [Fact]
    public void A_huge_value_under_an_unknown_key_is_dropped_once_with_a_log_line_while_the_games_own_and_small_unknown_keys_stay()
    {
        var huge = new string('x', 300_000);
        // Comes to 200,019 characters, so the record is itself large and survives because "data"
        // is listed in ownKeys, not because of its size.
        var record = "{\"coin\":" + new string('1', 1) + ",\"pad\":\"" + new string('y', 200_000) + "\"}";
        // The record is serialized once more because the store keeps it as a JSON string, not as a
        // nested object. The same 300,000 characters stand under two keys: "junk" is dropped,
        // while the "data.unreadable-" key is kept.
        File.WriteAllText(PrefsFile, $"{{\"data\": {System.Text.Json.JsonSerializer.Serialize(record)}, \"junk\": \"{huge}\", \"volume\": \"0.5\", \"data.unreadable-20240101-000000\": \"{huge}\"}}");

        var store = PreferenceStore.Open(PrefsFile, ownKeys: new[] { "data" });

        Assert.Equal(record, store.GetString("data"));
        Assert.Equal("0.5", store.GetString("volume"));
        Assert.Equal(huge, store.GetString("data.unreadable-20240101-000000"));
        Assert.False(store.HasKey("junk"));
        Assert.Single(store.DroppedKeys);
        Assert.True(log.Contains("\"junk\"", LogLevel.Warning));
        // Written again without it: the next run neither keeps nor logs it.
        Assert.True(store.Save());
        // No key was set after opening, so dropping "junk" must by itself be enough for the save
        // to rewrite the file.
        Assert.DoesNotContain("junk", File.ReadAllText(PrefsFile));
        log.Clear();
        Assert.Empty(PreferenceStore.Open(PrefsFile, ownKeys: new[] { "data" }).DroppedKeys);
    }

    [Fact]
    public void Two_stores_saving_one_file_at_the_same_time_never_share_a_temporary_file_and_every_save_succeeds()
    {
        // Both stores are opened before either saves, so each keeps its own values in memory and
        // they meet only in the file.
        var a = PreferenceStore.Open(PrefsFile);
        var b = PreferenceStore.Open(PrefsFile);
        var failures = 0;
        Parallel.For(0, 2, side =>
        {
            var store = side == 0 ? a : b;
            for (var i = 0; i < 200; i++)
            {
                store.SetString("n", $"{side}:{i}");
                // Both sides may count a failure at the same moment, hence the interlocked add.
                if (!store.Save()) Interlocked.Increment(ref failures);
            }
        });

        Assert.Equal(0, failures);
        Assert.Empty(log.AtLeast(LogLevel.Error));
        // Either side may finish last, but the last save of each side is number 199, so the file
        // must end with "0:199" or "1:199".
        Assert.Matches("^[01]:199$", PreferenceStore.Open(PrefsFile).GetString("n"));
        Assert.DoesNotContain(dir.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void The_backup_is_never_missing_while_a_file_is_replaced_even_when_it_must_be_copied()
    {
        // The backup on another file system (the shared-memory one) cannot be a hard link of the file, so it is copied:
        // the old way of replacing removed the old backup first, and a watcher (or a kill) saw no backup meanwhile.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/dev/shm")) return;
        // A unique name keeps runs at the same time apart. This folder lies outside dir, so the
        // finally block has to delete it.
        var shm = Path.Combine("/dev/shm", "critter-bak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shm);
        try
        {
            var target = dir.File("prefs.json");
            var backup = Path.Combine(shm, "prefs.json.bak");
            // A megabyte makes each copy last long enough for the watcher to have a chance of
            // seeing a gap.
            var payload = new byte[1024 * 1024];
            File.WriteAllBytes(target, payload);
            File.WriteAllBytes(backup, payload);
            var stop = false;
            // Only the watcher writes this, and it is read after Join, so it needs no lock. The
            // stop flag is shared while both threads run, so it goes through Volatile.
            var misses = 0;
            var watcher = new Thread(() =>
            {
                while (!Volatile.Read(ref stop)) if (!File.Exists(backup)) misses++;
            });
            watcher.Start();
            for (var i = 1; i <= 60; i++)
            {
                payload[0] = (byte)i;
                File.WriteAllBytes(target + ".new", payload);
                // Round i puts content i in the target and moves content i - 1 to the backup.
                // After round 60 the first bytes are therefore 60 and 59.
                PhysicalFileSystem.Instance.Replace(target + ".new", target, backup);
            }
            Volatile.Write(ref stop, true);
            watcher.Join();

            Assert.Equal(0, misses);
            Assert.Equal(59, File.ReadAllBytes(backup)[0]);
            Assert.Equal(60, File.ReadAllBytes(target)[0]);
            // Copying must not leave a helper file beside the backup.
            Assert.Single(Directory.GetFiles(shm));
        }
        finally { Directory.Delete(shm, true); }
    }

    /// <summary>Writes down the file operations, in order.</summary>
    private sealed class RecordingFileSystem : IFileSystem
    {
        private readonly IFileSystem inner = PhysicalFileSystem.Instance;
        /// <summary>
        /// Holds just writes, renames, replaces and folder flushes. The other calls pass through
        /// unrecorded, so they cannot upset the exact order a test compares. Each step is added
        /// before the real call, so a call that throws is recorded too.
        /// </summary>
        public readonly List<string> Steps = new();

        public bool FileExists(string path) => inner.FileExists(path);
        public byte[] ReadAllBytes(string path, long maxBytes) => inner.ReadAllBytes(path, maxBytes);
        public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes) { Steps.Add("write " + Path.GetFileName(path)); inner.WriteAndFlush(path, bytes); }
        public void Rename(string source, string destination) { Steps.Add("rename"); inner.Rename(source, destination); }
        public void Replace(string source, string destination, string backup) { Steps.Add("replace"); inner.Replace(source, destination, backup); }
        public void MoveNoOverwrite(string source, string destination) => inner.MoveNoOverwrite(source, destination);
        public void Delete(string path) => inner.Delete(path);
        public void CreateDirectory(string path) => inner.CreateDirectory(path);
        /// <summary>
        /// The trailing separator is cut first, because GetFileName returns an empty string for a
        /// path that ends with one.
        /// </summary>
        public void SyncFolder(string path) { Steps.Add("sync " + Path.GetFileName(Path.TrimEndingDirectorySeparator(path))); inner.SyncFolder(path); }
    }

    [Fact]
    public void A_write_goes_to_a_temporary_file_of_its_own_then_is_renamed_and_the_folder_is_flushed()
    {
        var fs = new RecordingFileSystem();
        var target = dir.File("prefs.json");
        // No target exists yet, so this write ends in a rename. The next one finds "one" in place
        // and ends in a replace, which moves it to the backup.
        AtomicFile.Write(fs, target, "one"u8, target + ".bak");
        AtomicFile.Write(fs, target, "two"u8, target + ".bak");

        var folder = Path.GetFileName(dir.Path);
        // Two writes and two flushes. A temporary file named differently would lower the count.
        Assert.Equal(4, fs.Steps.Count(s => s.StartsWith("write prefs.json.", StringComparison.Ordinal) || s.StartsWith("sync", StringComparison.Ordinal)));
        // The flush must follow the rename or replace, since it is the folder entry they change
        // that has to reach the disk.
        Assert.Equal(new[] { "rename", $"sync {folder}", "replace", $"sync {folder}" }, fs.Steps.Where(s => !s.StartsWith("write", StringComparison.Ordinal)));
        var temps = fs.Steps.Where(s => s.StartsWith("write", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, temps.Distinct().Count());
        // Cuts off "write ", which is 6 characters, to get the bare file name.
        Assert.All(temps, t => Assert.True(AtomicFile.IsTempPathOf(dir.File(t[6..]), target), t));
        Assert.Equal("one", File.ReadAllText(target + ".bak"));
        Assert.Equal("two", File.ReadAllText(target));
    }

    [Fact]
    public void The_game_log_is_rotated_at_its_cap_at_opening_and_while_written_keeping_two_older_files()
    {
        var logPath = dir.File("logs/game.log");
        Directory.CreateDirectory(dir.File("logs"));
        // A log left by earlier runs, past the cap.
        File.WriteAllText(logPath, new string('o', (int)FileLogSink.DefaultMaxBytes + 10));

        using (var sink = new FileLogSink(logPath))
        {
            // Opening alone must rotate: the old log becomes .1 and the new one starts almost
            // empty.
            Assert.True(File.Exists(logPath + ".1"));
            Assert.True(new FileInfo(logPath).Length < 1024);
            var line = new LogEntry(LogLevel.Info, new string('n', 1000), null, 1);
            // About three caps' worth of lines, enough for at least two more rotations. The first
            // moves the old log from .1 to .2 and the second pushes it out.
            for (var i = 0; i < 3 * FileLogSink.DefaultMaxBytes / 1000; i++) sink.Write(line);
        }

        var sizes = new[] { logPath, logPath + ".1", logPath + ".2" }.Select(p => new FileInfo(p).Length).ToArray();
        // The 2048 bytes leave room for a line that carries a file just past the cap.
        Assert.All(sizes, s => Assert.True(s <= FileLogSink.DefaultMaxBytes + 2048, $"a log file of {s} bytes"));
        Assert.False(File.Exists(logPath + ".3"));
        // The old log was nothing but the letter o, so its first 100 characters would give it away
        // if it were still kept.
        Assert.DoesNotContain("ooo", File.ReadAllText(logPath + ".2")[..100]);
    }

    [Fact]
    public void A_second_lock_on_a_data_folder_is_refused_until_the_first_is_released()
    {
        var folder = dir.File("data");
        using (var first = DataFolderLock.Acquire(folder))
        {
            // The first lock is still held here. It is released at the end of the using block, and
            // only then can the folder be locked again.
            var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(folder));
            Assert.Equal(DataFolderProblem.InUse, e.Problem);
            Assert.Contains("in use by another Critter Clinic", e.Message);
            Assert.Contains(Path.GetFullPath(folder), e.Message);
        }
        using var again = DataFolderLock.Acquire(folder);
        Assert.Equal(Path.GetFullPath(folder), again.Folder);
    }

    /// <summary>
    /// "file" and "long" are keys that the test turns into paths, and the other values are used as
    /// paths just as they stand. The long name has 300 characters, above the 255 bytes that common
    /// Linux file systems allow for one name.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "file", "is a file, not a folder" },
        { "/dev/null", "is a file, not a folder" },
        { "long", "too long" },
        { "/proc/self/critter-clinic", "cannot be made" },
        { "", "no data folder was given" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_is_refused_with_a_message(string which, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = which switch
        {
            "file" => dir.Write("plain-file", "x"),
            "long" => dir.File(new string('d', 300)),
            _ => which,
        };

        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(path));

        Assert.Equal(DataFolderProblem.Unusable, e.Problem);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_bounded_read_refuses_a_file_past_its_limit_before_reading_it()
    {
        var path = dir.File("big.bin");
        using (var f = File.Create(path)) f.SetLength(2L * 1024 * 1024 * 1024); // sparse: no time to write, 2 GiB long

        // The limit is 1 MiB and the file is 2048 times that, so the length alone is enough to
        // refuse it.
        var e = Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(path, 1024 * 1024));

        Assert.Contains("larger than", e.Reason);
        // The letter takes two bytes in UTF-8, well inside the limit of 16, so the file is
        // returned whole.
        Assert.Equal(Encoding.UTF8.GetBytes("é"), BoundedFile.ReadAllBytes(dir.Write("small.txt", "é"), 16));
    }
}
