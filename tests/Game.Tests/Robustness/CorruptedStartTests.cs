/*
 * Starts the game twice on a folder holding one kind of damaged data and compares the two runs. A
 * case writes its damage into a fresh temporary folder; Start then boots to the street, rejects
 * caught exceptions and quits, which saves. The second start reads what the first one left, so it
 * shows whether the mending reached the disk. The folder is deleted whatever the outcome.
 */
using System.Text;
using System.Text.Json;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;
using CritterClinic.Tests.Shared;

namespace CritterClinic.Game.Tests.Robustness;

/// <summary>
/// Damaged and hostile stored data in the data folder: the game starts on each (to the street), with no exception
/// anywhere and a sound record, keeps aside what it could not read, and the next start on the same folder finds
/// nothing more to mend. (Hostile pictures: tests/Desktop.Tests/PictureReaderTests, with the real decoder.)
/// </summary>
public sealed class CorruptedStartTests
{
    /// <summary>
    /// Writes the text as the whole store file, so the store itself can be damaged. Cases that
    /// spell out prefs.json rely on DefaultFileName being that same name.
    /// </summary>
    private static void Prefs(string dir, string text) => File.WriteAllText(Path.Combine(dir, PreferenceStore.DefaultFileName), text);

    /// <summary>
    /// Wraps the record as the string under "data". The serializer does the escaping, so the store
    /// stays valid JSON and the damage sits in the inner record alone.
    /// </summary>
    private static void Record(string dir, string record) =>
        Prefs(dir, JsonSerializer.Serialize(new Dictionary<string, string> { ["data"] = record }));

    /// <summary>
    /// A name is also the key by which the test finds its case with Single, so names must be
    /// unique. Those containing "FIFO" or "/dev/zero" are passed over where HostileFiles is not
    /// supported, so keep these words when renaming.
    /// </summary>
    private static readonly (string name, Action<string> make)[] cases =
    {
        ("an empty store file", d => Prefs(d, "")),
        ("garbage bytes", d => File.WriteAllBytes(Path.Combine(d, "prefs.json"), new byte[] { 0, 0xFF, 0xFE, 0x13, 0xC3, 0x28, 0x7B })),
        ("a store cut short", d => Prefs(d, "{\"data\": \"{\\\"coin\\\":12,\\\"lev")),
        ("a store that is a list", d => Prefs(d, "[\"data\", 1]")),
        ("a value that is not a string", d => Prefs(d, "{\"data\": {\"coin\": 3}}")),
        ("a byte order mark and a sound record", d => File.WriteAllBytes(Path.Combine(d, "prefs.json"), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"data\":\"{\\\"coin\\\":40,\\\"level\\\":2}\"}")).ToArray())),
        ("nesting a hundred thousand deep", d => Prefs(d, new string('[', 100_000))),
        ("a FIFO as the store", d => HostileFiles.MakeFifo(Path.Combine(d, "prefs.json"))),
        ("a link to /dev/zero as the store", d => HostileFiles.LinkToZero(Path.Combine(d, "prefs.json"))),
        ("a folder as the store", d => Directory.CreateDirectory(Path.Combine(d, "prefs.json"))),
        ("an unknown key of 2 MB", d => Prefs(d, $"{{\"data\":\"{{\\\"coin\\\":9,\\\"level\\\":1}}\",\"x\":\"{new string('x', 2_000_000)}\"}}")),
        ("an unreadable store and a sound backup", d =>
        {
            // This text does not parse, which leaves the backup, with coin 7 and level 3, as the
            // one readable source.
            Prefs(d, "{{{");
            File.WriteAllText(Path.Combine(d, "prefs.json.bak"), "{\"data\":\"{\\\"coin\\\":7,\\\"level\\\":3}\"}");
        }),
        ("an unreadable store and backup", d =>
        {
            // With neither file readable there is nothing to recover, yet the start must still end
            // with a level and coins in range.
            Prefs(d, "{{{");
            File.WriteAllText(Path.Combine(d, "prefs.json.bak"), "nope");
        }),
        ("a record that is not JSON", d => Record(d, "coins: lots")),
        ("a record that is a list", d => Record(d, "[1, 2, 3]")),
        ("a record cut short", d => Record(d, "{\"coin\":12,\"furnitureDatas\":{\"Floor2\":[{\"furnitureType\":")),
        ("numbers past every range", d => Record(d, "{\"coin\":1E400,\"level\":-5,\"exp\":1e308,\"GetInRoom\":3000000000,\"OpenGameTimes\":-1E400,\"finClinicGameTimes\":2147483648}")),
        ("members of the wrong kinds", d => Record(d, "{\"coin\":\"many\",\"level\":true,\"furnitureDatas\":[],\"lock_ByCoin_Dic\":5,\"unlockFloorID\":{\"a\":1},\"rewardsObjs\":\"x\",\"firstInGame\":0}")),
        ("values no enumeration has", d => Record(d, "{\"justUnlockSickType\":999,\"furnitureDatas\":{\"Moon\":[{\"furnitureType\":1}],\"Floor2\":[{\"furnitureType\":99999},{\"furnitureType\":1,\"siteType\":77},7]},\"lock_ByCoin_Dic\":{\"12\":5,\"nothing\":3}}")),
        ("a record nested too deep", d => Record(d, string.Concat(Enumerable.Repeat("{\"a\":", 60)) + "1" + new string('}', 60))),
        ("a list of 200 000 entries", d => Record(d, "{\"rewardsObjs\":[" + string.Join(",", Enumerable.Range(0, 200_000)) + "]}")),
        ("positions past a float's range", d => Record(d, "{\"furnitureDatas\":{\"Floor2\":[{\"furnitureType\":1,\"siteType\":0,\"pos_W\":{\"x\":1e39,\"y\":-1e39,\"z\":\"NaN\"},\"endBounds\":{\"size\":{\"x\":1e300}}}]}}")),
        ("repeated members and nulls", d => Record(d, "{\"coin\":5,\"coin\":7,\"rewardsObjs\":null,\"randomRewards\":[null,1],\"storeVersion_ios\":null,\"lock_ByCoin_Dic\":null}")),
        ("control characters and lone surrogates", d => Record(d, "{\"storeVersion_ios\":\"\\u0000\\ud800\\u001b[2J\",\"furnitureDatas\":{\"Floor2\":[{\"furnitureType\":1,\"parentPath\":\"../../\\u0000\"}]}}")),
        ("a record from a future version", d => Record(d, "{\"dataVersion\":99,\"coin\":3,\"level\":4}")),
    };

    /// <summary>
    /// Passes names instead of the delegates, which xUnit could not serialize to list each case as
    /// a test of its own.
    /// </summary>
    public static TheoryData<string> Cases => new(cases.Select(c => c.name));

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_on_damaged_stored_data_and_the_next_start_finds_it_mended(string name)
    {
        // Returning early makes the case pass, not show as skipped.
        if (!HostileFiles.Supported && (name.Contains("FIFO") || name.Contains("/dev/zero"))) return;
        var dir = Directory.CreateTempSubdirectory("critter-corrupt-").FullName;
        try
        {
            cases.Single(c => c.name == name).make(dir);

            // The order matters: the first run meets the damage and saves on quitting, and the
            // second reads that result.
            var first = Start(dir, name);
            var second = Start(dir, name);

            // A stored level of -5, as in one of the cases, must have been replaced by the time
            // the street is reached.
            Assert.True(first.record.level is >= 1 and <= MyDataInfo.MaxLevel && first.record.coin >= 0, $"{name}: an unsound record was used");
            // Complaints about stored data are recognised by these two phrases, so keep them in
            // step with the wording of the log messages.
            var again = second.log.Where(e => e.Level >= LogLevel.Warning && (e.Message.Contains("preferences", StringComparison.Ordinal) || e.Message.Contains("saved record", StringComparison.Ordinal))).ToArray();
            Assert.True(again.Length == 0, $"{name}: the second start still found: {string.Join(" | ", again.Select(e => e.Message))}");
            // Whatever amount the first start settled on has to survive the save and the reload.
            Assert.Equal(first.record.coin, second.record.coin);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Starts the game on <paramref name="dir"/> to the street, then shuts it down (saving).</summary>
    private static (MyDataInfo record, LogEntry[] log) Start(string dir, string name)
    {
        // A FIFO without a writer blocks its reader and /dev/zero has no end, so the time limit
        // turns a hang into a failure that names the case.
        var session = HostileFiles.WithinSeconds(60, () => new GameSession(dataDir: dir), $"{name}: the start");
        try
        {
            session.World.MakeCurrent();
            session.ReachStreet();
            var record = session.Record;
            // An exception that was caught and logged is told by the stack trace in its message,
            // whose lines begin with "   at ". Errors without a trace are let through, since
            // damaged data may well be reported as one.
            var broken = session.Host.Errors.Where(e => e.Message.Contains("\n   at ", StringComparison.Ordinal)).ToArray();
            Assert.True(broken.Length == 0, $"{name}: an exception was caught: {string.Join(" | ", broken.Select(e => e.Message))}");
            // Quits before copying the log, so that messages from the shutdown and its save are
            // included.
            session.World.Quit();
            return (record, session.Host.Log.Entries.ToArray());
        }
        finally
        {
            session.Dispose();
        }
    }
}
