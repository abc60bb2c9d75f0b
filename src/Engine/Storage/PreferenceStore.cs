using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CritterClinic.Engine;

/// <summary>
/// The game's key → string store, kept as one UTF-8 JSON object in a file of the data folder.
/// <list type="bullet">
/// <item>Saving writes a temporary file, flushes it to the disk and renames it over the file; the file it replaces is
/// kept as <c>.bak</c> (one generation). A failed save leaves the previous file in place and keeps the changes for
/// the next try.</item>
/// <item>A file that cannot be read (empty, cut short, not JSON, not an object of strings) is renamed aside with a time
/// stamp and logged, never overwritten; the store then uses the backup when that reads, else starts empty.</item>
/// <item>Installed in a world, the store saves when the world quits, and from then on writes every change at once (the
/// shut-down steps that run after quitting still get their changes stored).</item>
/// <item>The file is read only when it is a regular file of at most <see cref="MaxFileBytes"/> (a FIFO or a device in
/// its place is refused at once, and kept aside like any unreadable file). A value longer than
/// <see cref="MaxUnknownValueBytes"/> under a key the game did not name as its own (<c>ownKeys</c>), and any key longer
/// than <see cref="MaxKeyLength"/>, is dropped at reading with a log line, so it is not written back at every save;
/// other unknown keys are kept as they are.</item>
/// </list>
/// Main loop only.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>The largest store file read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The longest value (in stored bytes) kept under a key the game does not know.</summary>
    public const int MaxUnknownValueBytes = 64 * 1024;

    /// <summary>The longest key (in stored bytes) kept.</summary>
    public const int MaxKeyLength = 1024;

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly IFileSystem fs;
    private readonly Func<DateTime> clock;
    private readonly HashSet<string> ownKeys;
    private bool writeThrough;
    private bool saveBlocked;

    private PreferenceStore(string? filePath, IFileSystem fs, Func<DateTime> clock, IEnumerable<string>? ownKeys)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        this.fs = fs;
        this.clock = clock;
        this.ownKeys = new HashSet<string>(ownKeys ?? Array.Empty<string>(), StringComparer.Ordinal);
    }

    /// <summary>The store's file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where an unreadable file found at opening was moved, if any (the main file's, else the backup's).</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True when the store's contents came from the backup because the main file was missing or unreadable.</summary>
    public bool RestoredFromBackup { get; private set; }

    /// <summary>Keys dropped at reading because their value (or the key itself) was too long; see the class notes.</summary>
    public IReadOnlyList<string> DroppedKeys => droppedKeys;

    private readonly List<string> droppedKeys = new();

    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>A store that lives in memory only; <see cref="Save"/> does nothing.</summary>
    public static PreferenceStore InMemory() => new(null, PhysicalFileSystem.Instance, () => DateTime.Now, null);

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>, reading it (or its backup) now. Never throws for a bad or
    /// missing file. <paramref name="clock"/> stamps the names of files set aside (default: the current world's device
    /// clock). <paramref name="ownKeys"/> are the keys whose values may be of any length (with the copies
    /// <see cref="KeepAside"/> makes of them); under other keys long values are dropped.
    /// </summary>
    public static PreferenceStore Open(string filePath, IFileSystem? fileSystem = null, Func<DateTime>? clock = null, IEnumerable<string>? ownKeys = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var store = new PreferenceStore(filePath, fileSystem ?? PhysicalFileSystem.Instance,
            clock ?? (() => World.CurrentOrNull?.Time.Now ?? DateTime.Now), ownKeys);
        store.Load();
        return store;
    }

    /// <summary>Opens the store in <c>&lt;data folder&gt;/prefs.json</c> and installs it in the world.</summary>
    public static PreferenceStore Install(World world, DataFolder folder, IEnumerable<string>? ownKeys = null) =>
        Open(folder.Combine(DefaultFileName), clock: () => world.Time.Now, ownKeys: ownKeys).AttachTo(world);

    /// <summary>True for a key named as the game's own, or a kept-aside copy of one ("data.unreadable-…").</summary>
    public bool IsOwnKey(string key)
    {
        if (ownKeys.Contains(key)) return true;
        var mark = key.IndexOf(UnreadableMark, StringComparison.Ordinal);
        return mark > 0 && ownKeys.Contains(key[..mark]);
    }

    private const string UnreadableMark = ".unreadable-";

    /// <summary>Makes this the world's store (<see cref="Prefs"/>) and saves it when the world quits.</summary>
    public PreferenceStore AttachTo(World world)
    {
        world.SetService(this);
        world.Quitting += () =>
        {
            writeThrough = true;
            Save();
        };
        return this;
    }

    // ---- values ----

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Changed();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : defaultValue;

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Changed();
    }

    /// <summary>
    /// Moves the value of <paramref name="key"/> to a new key "&lt;key&gt;.unreadable-&lt;time stamp&gt;" (never
    /// replacing one), logs where it went with <paramref name="reason"/>, and returns the new key; null when
    /// <paramref name="key"/> has no value. For callers that find a stored text they cannot use and start afresh,
    /// so the old text is not lost at the next save.
    /// </summary>
    public string? KeepAside(string key, string reason)
    {
        if (!values.TryGetValue(key, out var text)) return null;
        var stamp = clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{key}{UnreadableMark}{stamp}";
        for (var n = 2; values.ContainsKey(target); n++) target = $"{key}{UnreadableMark}{stamp}-{n}";
        values.Remove(key);
        values[target] = text;
        Log.Warning($"preferences: the value of \"{key}\" could not be used ({reason}); kept it under \"{target}\"");
        Changed();
        return target;
    }

    private void Changed()
    {
        IsDirty = true;
        if (writeThrough) Save();
    }

    // ---- file ----

    /// <summary>
    /// Writes the store when it has unsaved changes. Returns false (and logs an error) when the write failed; the
    /// previous file is then untouched and the changes stay pending.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || !IsDirty) return true;
        if (saveBlocked)
        {
            Log.Error($"preferences not saved: the unreadable file at {FilePath} could not be moved aside, and it is not overwritten");
            return false;
        }
        try
        {
            AtomicFile.Write(fs, FilePath, Serialize(), BackupPath);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Log.Error($"preferences not saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The stored form: one JSON object of strings, keys in ordinal order.</summary>
    public byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, writerOptions))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal)) w.WriteString(key, values[key]);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private void Load()
    {
        var main = FilePath!;
        var backup = BackupPath!;
        // A folder in the file's place counts as an unreadable file: moved aside, so saves can write the file.
        var mainExists = SafeExists(main) || Directory.Exists(main);
        if (mainExists)
        {
            if (TryRead(main, out var read, out var why)) { Take(read); return; }
            SetAside(main, why, "the main file");
        }
        if (SafeExists(backup))
        {
            if (TryRead(backup, out var read, out var why))
            {
                Take(read);
                RestoredFromBackup = true;
                IsDirty = true; // re-creates the main file at the next save
                Log.Warning(mainExists
                    ? $"preferences restored from the backup {backup}"
                    : $"preferences file {main} is missing; restored from the backup {backup}");
                return;
            }
            SetAside(backup, why, "the backup");
        }
    }

    private void Take(Dictionary<string, string> read)
    {
        values.Clear();
        foreach (var (k, v) in read) values[k] = v;
    }

    private bool SafeExists(string path)
    {
        try { return fs.FileExists(path); }
        catch (Exception e) when (AtomicFile.IsFileError(e)) { return false; }
    }

    private bool TryRead(string path, out Dictionary<string, string> result, out string reason)
    {
        result = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[] bytes;
        try { bytes = fs.ReadAllBytes(path, MaxFileBytes); }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            reason = e.Message;
            return false;
        }
        var dropped = new List<string>();
        if (!TryParse(bytes, result, out reason, IsOwnKey, dropped)) return false;
        foreach (var d in dropped)
        {
            Log.Warning($"preferences: {d} in {path} was dropped");
            droppedKeys.Add(d);
        }
        if (dropped.Count > 0) IsDirty = true; // written again without them
        return true;
    }

    /// <summary>Parses the stored form; false with a reason when the bytes are not a JSON object of strings.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, string> into, out string reason) =>
        TryParse(bytes, into, out reason, null, null);

    /// <summary>
    /// Parses the stored form. With <paramref name="isOwnKey"/>, values longer than <see cref="MaxUnknownValueBytes"/>
    /// under other keys, and keys longer than <see cref="MaxKeyLength"/>, are skipped (never turned into strings) and
    /// described in <paramref name="dropped"/>.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, string> into, out string reason,
        Func<string, bool>? isOwnKey, List<string>? dropped)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reason = "the file does not hold a JSON object";
                return false;
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var keyBytes = reader.ValueSpan.Length;
                var key = isOwnKey is not null && keyBytes > MaxKeyLength ? null : reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                {
                    reason = $"the value of \"{Shorten(key ?? "")}\" is not a string";
                    return false;
                }
                if (key is null)
                {
                    dropped?.Add($"a key of {keyBytes} bytes (longer than {MaxKeyLength})");
                    continue;
                }
                if (isOwnKey is not null && reader.ValueSpan.Length > MaxUnknownValueBytes && !isOwnKey(key))
                {
                    dropped?.Add($"the value of the unknown key \"{Shorten(key)}\" ({reader.ValueSpan.Length} bytes, more than {MaxUnknownValueBytes})");
                    continue;
                }
                into[key] = reader.GetString()!;
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                reason = "the JSON object is cut short or followed by more data";
                return false;
            }
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = $"not valid JSON ({e.Message})";
            return false;
        }
        catch (InvalidOperationException e)
        {
            reason = $"not valid JSON text ({e.Message})";
            return false;
        }
    }

    private static string Shorten(string s) => s.Length <= 80 ? s : s[..77] + "...";

    private void SetAside(string path, string reason, string which)
    {
        var stamp = clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        for (var n = 2; SafeExists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            fs.MoveNoOverwrite(path, target);
            SetAsidePath ??= target;
            Log.Warning($"preferences: {which} {path} could not be read ({reason}); kept it as {target}");
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            saveBlocked = true;
            Log.Error($"preferences: {which} {path} could not be read ({reason}) nor moved aside ({e.Message}); this run does not save over it");
        }
    }
}

/// <summary>Shorthand for the current world's <see cref="PreferenceStore"/>.</summary>
public static class Prefs
{
    /// <summary>The world's store; a world without one gets a store in memory only (logged once).</summary>
    public static PreferenceStore Store
    {
        get
        {
            var world = World.Current;
            var store = world.GetService<PreferenceStore>();
            if (store is not null) return store;
            Log.Warning("no preference store was set up for this run; using one in memory (nothing is saved)");
            store = PreferenceStore.InMemory();
            world.SetService(store);
            return store;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
