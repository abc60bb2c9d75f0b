/*
 * Pins down how the player's record is stored and loaded: the exact JSON text, the round trip, the
 * upgrade to version two, and what survives when stored text has been edited or broken. A record
 * is built with MyDataInfo.FirstRun or an initializer, written by RecordJson.Write, read by
 * RecordJson.Read and then checked by RecordJson.Validate, with Read and Validate sharing one
 * problem list. The LockedFurnTable tests cover the price table, whose dictionary type is the one
 * FirstRun takes. The world's logger feeds a memory sink, so a test can also assert that parsing
 * logged no errors.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

public sealed class SavedRecordTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();

    public SavedRecordTests() => world.Logger.AddSink(log);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_stored_text_has_the_exact_shape()
    {
        var r = MyDataInfo.FirstRun(new Dictionary<furnitureType, int> { [furnitureType.stuff_2_5] = 60 });
        r.furnitureDatas[SceneNameType.Floor2] = new List<furnitureData>
        {
            new()
            {
                // As values, enums are stored as numbers (medicine_3_10 as 22, OnGround as 2), but
                // as dictionary keys they are stored by name (Floor2, stuff_2_5). Renumbering or
                // renaming a member therefore changes what existing records mean.
                furnitureType = furnitureType.medicine_3_10,
                siteType = FurnitureSiteType.OnGround,
                pos_W = new Vector3(1.5f, -2f, 0f),
                parentPath = "Room/床",
                SortingOrder = 7,
                endBounds = new BoundsData { center = new Vector3(1.5f, -1f, 0f), size = new Vector3(2f, 2f, 0.2f) },
            },
        };
        r.justUnlockSickType = RenSickType.ear;
        r.rewardsObjs.Add(3);
        // The comparison is character by character, so field names, field order, the missing
        // whitespace, the unescaped 床 and the float form (-2.0, not -2) are all part of the
        // format. dataVersion is 0 because FirstRun does not upgrade.
        const string expected =
            "{\"dataVersion\":0,\"storeVersion_ios\":\"0.0.1\",\"firstInGame\":true,\"OpenGameTimes\":0,\"GetInRoom\":0," +
            "\"furnitureDatas\":{\"Floor2\":[{\"furnitureType\":22,\"siteType\":2,\"pos_W\":{\"x\":1.5,\"y\":-2.0,\"z\":0.0}," +
            "\"parentPath\":\"Room/床\",\"SortingOrder\":7,\"endBounds\":{\"center\":{\"x\":1.5,\"y\":-1.0,\"z\":0.0},\"size\":{\"x\":2.0,\"y\":2.0,\"z\":0.2}}}]}," +
            "\"lock_ByCoin_Dic\":{\"stuff_2_5\":60},\"coin\":0,\"level\":1,\"exp\":0,\"justUnlockSickType\":8,\"unlockFloorID\":[]," +
            "\"beginnerLead\":true,\"finClinicGameTimes\":0,\"rewardsObjs\":[3],\"randomRewards\":[],\"showLead_SelectRoom\":false," +
            "\"randomRewards_Clothes\":[],\"randomRewards_Food\":[],\"randomRewards_Stuff\":[]}";
        Assert.Equal(expected, RecordJson.Write(r));
    }

    [Fact]
    public void Writing_and_reading_back_gives_an_equal_record()
    {
        var r = MyDataInfo.FirstRun(new Dictionary<furnitureType, int> { [furnitureType.foodF_1_1] = 10, [furnitureType.electrical_2_10] = 99 });
        // Upgrading from version 0 doubles the prices, which is why foodF_1_1 goes in as 10 and is
        // expected as 20 below.
        r.Upgrade();
        r.furnitureDatas[SceneNameType.Floor5] = new List<furnitureData> { new() { furnitureType = furnitureType.stuff_4_12, siteType = FurnitureSiteType.Ceiling, pos_W = new Vector3(-3.25f, 4f, 1f) } };
        r.justUnlockSickType = RenSickType.cold;
        r.unlockFloorID!.Add(4);
        var text = RecordJson.Write(r);
        var back = RecordJson.Read(text, out var problems)!;
        Assert.Empty(problems);
        // Comparing the two texts covers every written field without needing equality on the
        // record. A value lost while writing would be missing from both texts, so the asserts
        // below check some values directly.
        Assert.Equal(text, RecordJson.Write(back));
        Assert.Equal(RenSickType.cold, back.justUnlockSickType);
        Assert.Equal(20, back.lock_ByCoin_Dic![furnitureType.foodF_1_1]);
        Assert.Equal(new Vector3(-3.25f, 4f, 1f), back.furnitureDatas[SceneNameType.Floor5][0].pos_W);
    }

    /// <summary>
    /// Version 0 doubles the price (60 to 120), copies beginnerLead into showLead_SelectRoom and
    /// clears randomRewards; version 1 keeps the price and clears the rewards; version 2 is left as
    /// it is.
    /// </summary>
    public static TheoryData<int, bool, bool?, int, bool, int, int> Upgrades => new()
    {
        // version, beginnerLead, stored showLead (null: absent), price before, randomRewards before (non-empty), expected version, expected price
        { 0, true, null, 60, true, 2, 120 },
        { 0, false, true, 60, false, 2, 120 },
        { 1, true, false, 60, true, 2, 60 },
        { 2, true, false, 60, true, 2, 60 },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Upgrades_bring_a_record_to_version_two(int version, bool lead, bool? showLead, int price, bool hadRewards, int expectVersion, int expectPrice)
    {
        var r = new MyDataInfo
        {
            dataVersion = version,
            beginnerLead = lead,
            lock_ByCoin_Dic = new() { [furnitureType.furniture_1_1] = price },
        };
        // Null leaves the field at its default, as for a record stored without it.
        if (showLead is { } s) r.showLead_SelectRoom = s;
        if (hadRewards) r.randomRewards.Add(5);
        r.Upgrade();
        Assert.Equal(expectVersion, r.dataVersion);
        Assert.Equal(expectPrice, r.lock_ByCoin_Dic[furnitureType.furniture_1_1]);
        // The copy overwrites a stored value: in the second row a stored true ends as false
        // because beginnerLead is false.
        if (version == 0) Assert.Equal(lead, r.showLead_SelectRoom);
        if (version <= 1) Assert.Empty(r.randomRewards);
        else Assert.Equal(hadRewards, r.randomRewards.Count > 0);
    }

    [Fact]
    public void The_price_table_takes_the_first_section_skips_the_header_and_tolerates_crlf()
    {
        // Two rows survive: stuff_2_5 gives 120, and medicine_3_10 gives 30 with its spaces
        // trimmed and its third column ignored. Blank lines and the row without an id are skipped,
        // and the "*" ends the section, so foodF_1_1 is not read.
        var text = "id,price\r\nstuff_2_5,120\r\n\r\nmedicine_3_10, 30 ,extra\r\n\r\n,5\r\n*\r\nid,price\r\nfoodF_1_1,7\r\n";
        var prices = LockedFurnTable.Parse(text);
        Assert.Equal(new Dictionary<furnitureType, int> { [furnitureType.stuff_2_5] = 120, [furnitureType.medicine_3_10] = 30 }, prices);
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void The_shipped_price_table_parses_cleanly()
    {
        var path = Path.Combine(AssetPaths.Root, "LockedFurn.txt");
        Assert.True(File.Exists(path), "assets/LockedFurn.txt is missing");
        var prices = LockedFurnTable.Parse(File.ReadAllText(path));
        // Checked first because Assert.All passes on an empty collection.
        Assert.NotEmpty(prices);
        Assert.All(prices.Values, p => Assert.True(p > 0));
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    /// <summary>
    /// Bad parts are dropped or corrected one by one while the rest is kept: coin -50 becomes 0,
    /// level 99 becomes 21, sick type 77 becomes none, and rewards 1,-4,"x",2 become 1,2. An
    /// unknown field is ignored without a report.
    /// </summary>
    public static TheoryData<string, string, string> EditedRecords => new()
    {
        // stored text, what must be kept, problem mentioned
        { "{\"coin\":\"lots\",\"level\":3}", "level=3", "coin" },
        { "{\"coin\":-50,\"level\":99}", "coin=0 level=21", "level" },
        { "{\"justUnlockSickType\":77,\"coin\":12}", "coin=12 sick=none", "justUnlockSickType" },
        { "{\"lock_ByCoin_Dic\":{\"nope_1\":5,\"stuff_1_1\":8},\"coin\":1}", "coin=1 prices=1", "nope_1" },
        { "{\"rewardsObjs\":[1,-4,\"x\",2],\"coin\":2}", "coin=2 rewards=1,2", "rewardsObjs" },
        { "{\"furnitureDatas\":{\"Floor2\":[{\"furnitureType\":999},{\"furnitureType\":3,\"siteType\":2}],\"Attic\":[]},\"coin\":3}", "coin=3 floor2=1", "Attic" },
        { "{\"coin\":4}", "coin=4 prices=0 floors=0", "lock_ByCoin_Dic" },
        { "{\"coin\":5,\"someFutureField\":{\"a\":1}}", "coin=5", "" },
    };

    [Theory]
    [MemberData(nameof(EditedRecords))]
    public void An_edited_record_loads_as_far_as_it_is_sound(string stored, string kept, string problem)
    {
        var r = RecordJson.Read(stored, out var problems);
        Assert.NotNull(r);
        RecordJson.Validate(r!, problems);
        // The kept column is a small notation of name=value pairs split at spaces, so a value can
        // hold commas but no space. Here "floors" counts unlockFloorID, while "floor2" counts the
        // furniture on that floor.
        foreach (var part in kept.Split(' '))
        {
            var (k, v) = (part.Split('=')[0], part.Split('=')[1]);
            var actual = k switch
            {
                "coin" => r!.coin.ToString(),
                "level" => r!.level.ToString(),
                "sick" => r!.justUnlockSickType.ToString(),
                "prices" => r!.lock_ByCoin_Dic!.Count.ToString(),
                "rewards" => string.Join(",", r!.rewardsObjs),
                "floor2" => r!.furnitureDatas[SceneNameType.Floor2].Count.ToString(),
                "floors" => r!.unlockFloorID!.Count.ToString(),
                _ => throw new ArgumentException(k),
            };
            Assert.Equal(v, actual);
        }
        // The last row also lacks lock_ByCoin_Dic, whose absence is reported as the row before it
        // shows, so the list cannot be expected to be empty; the unknown field just must not
        // appear in it.
        if (problem.Length > 0) Assert.Contains(problems, p => p.Contains(problem));
        else Assert.DoesNotContain(problems, p => p.Contains("someFutureField"));
    }

    /// <summary>
    /// Covers empty text, cut-off JSON, valid JSON that is not an object, and text that is not
    /// JSON. Read answers with null and a filled problem list instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"coin\":")]
    [InlineData("[1,2,3]")]
    [InlineData("garbage")]
    public void Text_that_is_no_record_reads_as_none(string stored)
    {
        Assert.Null(RecordJson.Read(stored, out var problems));
        Assert.NotEmpty(problems);
    }
}
