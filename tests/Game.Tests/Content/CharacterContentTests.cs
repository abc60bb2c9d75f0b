/*
 * Loads the shipped character templates, the tray and the clothes layout table through the game's
 * own loaders and checks them against what the components expect. The roster is read from the
 * template files on disk, so a new character is tested as soon as its file is there. Data loading
 * is installed on a new world before each test and the world is disposed after it. The template
 * test gathers its findings in a list and asserts once at the end, so one run names all of a
 * character's gaps that it reaches.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Content;

/// <summary>
/// The shipped characters (assets/Characters, written by tools/make_characters.py): every template holds what a
/// character needs, the roster sits in the tray's row, and the layout table reads as the game reads it.
/// </summary>
public sealed class CharacterContentTests : IDisposable
{
    private readonly World world = new();

    public CharacterContentTests() => DataLoading.Install(world);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// BanShi lies in the same folder but is the tray, not a character, so it is left out. The
    /// ordinal order matters because the names are later compared as a sequence with the tray's
    /// row.
    /// </summary>
    private static string[] Roster() =>
        Directory.EnumerateFiles(Path.Combine(AssetPaths.Root, "Characters"), "*.template")
            .Select(Path.GetFileNameWithoutExtension).Where(n => n != "BanShi").Select(n => n!).Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string> Characters
    {
        // The test runner reads this without an instance of the class, before any world exists, so
        // it may only list files and not load templates.
        get
        {
            var data = new TheoryData<string>();
            foreach (var name in Roster()) data.Add(name);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_template_holds_every_part_its_components_need(string name)
    {
        // A template that is missing or has no Character throws here; the later findings go
        // through Need, which notes them and lets the test continue.
        var c = Templates.Load("Characters/" + name)!.GetComponent<Character>()!;
        var t = c.transform;
        var problems = new List<string>();
        void Need(bool ok, string what) { if (!ok) problems.Add(what); }

        Need(c.name == name, "object named like its file");
        // TryParse also accepts numbers, so the parsed value is turned back into text and compared
        // with the name. A template Abc would need the sound value abc and the file
        // Sounds/abc.ogg.
        Need(Enum.TryParse<SoundType>(name.ToLowerInvariant(), out var call) && call.ToString() == name.ToLowerInvariant()
            && File.Exists(Path.Combine(AssetPaths.Root, "Sounds", call + ".ogg")), "its call is a sound with a clip");
        // SequenceEqual makes the order and the number of hit titles count, not just their
        // presence.
        Need(c.ignoreUI && c.hitTitles.SequenceEqual(new[] { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.justCharacter, _MyTitleEnum.door }),
            "the character's authoring values");
        Need(c.GetComponent<BoxCollider>() is { } box && box.size.z >= 20f, "a pick collider 20 deep");
        Need(c.GetComponent<RectTransform>() is { } rt && rt.sizeDelta.x > 1f, "a rectangle with its width in the row");
        Need(c.GetComponent<Image>() is not null && c.GetComponent<SetClothes>() is not null && c.GetComponent<DragMoveCam>() is not null
            && c.GetComponent<SortingGroup>() is not null, "tray picture, wearer, edge scroll, sorting group");
        Need(c.GetComponent<EyeBlink>() is { eye_SR: not null, closeEye_Spr: not null } blink && blink.closeEye_Spr!.name.EndsWith("_Eyes_shuijiao", StringComparison.Ordinal),
            "a blink with the eye and the closed eye");

        foreach (var arm in new[] { "LArm", "RArm" })
            Need(t.Find(arm) is { } a && a.GetComponent<CharacterHand>() is { onlyInclude: true, maxCount: 1, Mytitle: _MyTitleEnum.characters_hand, canHold: true }
                && a.GetComponent<BoxCollider>() is not null && a.gameObject.layer == 2, arm + ": a hand of one item, off the pick layer");
        Need(t.Find("Head") is { } head && head.GetComponent<MyTitle>() is { Mytitle: _MyTitleEnum.characters_Tou, maxCount: 1 } && head.GetComponent<BoxCollider>() is not null
            && head.gameObject.layer == 2 && head.Find("GlassesPos") is not null, "Head: the head target with GlassesPos");
        // Inactive children are searched too. A missing Head gives null here, which the next check
        // reports as a gap instead of throwing.
        var face = t.Find("Head")?.GetComponentInChildren<Armature>(true);
        // The clip names come from the CharacterFace enum, so a value added there demands a clip
        // of the same name in each character's face armature.
        Need(face is not null && ArmatureData.Load(Path.Combine(AssetPaths.Root, ArmatureFactory.Folder, face.armatureName + ArmatureFactory.Extension)) is { } data
            && Enum.GetNames<CharacterFace>().All(f => data.GetClip(f) is not null), "a face armature with the four faces");
        Need(t.Find("Body") is { } body && body.GetComponent<MyTitle>() is { Mytitle: _MyTitleEnum.characters_body } && body.GetComponent<BoxCollider>() is not null
            && body.gameObject.layer == 2, "Body: the body target");
        Need(t.Find("Mouth") is { } mouth && mouth.GetComponent<Mouth>() is not null && mouth.GetComponent<CantEatTitle>() is not null
            && mouth.GetComponent<MyTitle>() is { Mytitle: _MyTitleEnum.character_Mouth } && mouth.GetComponent<BoxCollider>() is not null && mouth.gameObject.layer == 2,
            "Mouth: the eating target");
        Need(t.Find("Sit_Banshi")?.GetComponent<SpriteRenderer>()?.sprite?.name == "Chara_Seat", "the tray seat");
        foreach (var part in new[] { "LLeg", "RLeg" }) Need(t.Find(part) is not null, part);
        // The BodyEnum names double as object names. The search starts at the character's root
        // although slots can lie deeper, as CBody does under Body.
        foreach (var slot in Enum.GetNames<BodyEnum>()) Need(FindHelper.FindChild(t, slot)?.GetComponent<SpriteRenderer>() is not null, "garment slot " + slot);

        // The garment's key in the table is the part of the body sprite's name before the first
        // underscore: "tee_CBody" gives "tee". It is null when the slot or its sprite is missing.
        var garment = t.Find("Body/CBody")?.GetComponent<SpriteRenderer>()?.sprite?.name.Split('_')[0];
        var table = SerClothesPos.Parse(Resources.Load<TextAsset>(ClothesSavePos.ResourceName)!.text, out _)!;
        Need(garment is not null && table.AllClothesPos.TryGetValue(garment, out var pieces) && pieces.Count == 6, "a starting garment of the table with its six pieces");
        // Asks again so that a garment already reported as missing is not also compared piece by
        // piece.
        if (garment is not null && table.AllClothesPos.TryGetValue(garment, out var worn))
            foreach (var (slot, piece) in worn)
            {
                var sr = FindHelper.FindChild(t, slot.ToString())?.GetComponent<SpriteRenderer>();
                // An empty sprName in the table means the slot shows nothing, so the expected
                // sprite name is then null. Only x and y are compared, to within 0.001.
                Need(sr?.sprite?.name == (piece.sprName.Length == 0 ? null : piece.sprName)
                    && MathF.Abs(sr!.transform.localPosition.x - piece.clothesPos.x) < 1e-3f && MathF.Abs(sr.transform.localPosition.y - piece.clothesPos.y) < 1e-3f,
                    $"{slot} shows the starting garment's piece at its place");
            }
        Assert.True(problems.Count == 0, name + ": " + string.Join("; ", problems));
    }

    [Fact]
    public void At_least_twelve_characters_start_in_the_trays_row_and_the_marker_template_is_there()
    {
        var roster = Roster();
        Assert.True(roster.Length >= 12, $"{roster.Length} characters");
        var tray = Templates.Load("Characters/BanShi")!;
        var row = FindHelper.FindChild(tray.transform, BanShi.RowName)!;
        Assert.NotNull(row.GetComponent<FitScroll>());
        var inRow = Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).gameObject.name).Order(StringComparer.Ordinal);
        // Both lists are sorted the same way, so a character missing from the row, an extra one or
        // one standing there twice fails, while the order within the row is free.
        Assert.Equal(roster, inRow);
        Assert.NotNull(Templates.Load(Character.MarkerTemplate)!.GetComponent<CharacterPoint>());
        foreach (var effect in new[] { MyGlobal.SmokeFoodPath, MyGlobal.ChangeClothesPath })
            Assert.NotNull(Templates.Load(effect)!.GetComponent<Effect>());
    }

    /// <summary>
    /// Each row is a text and whether it must read as a table. The second has a number and a word
    /// where other types belong, plus an unknown key, and must still read; the last three are an
    /// array, a text cut short and an empty one.
    /// </summary>
    public static TheoryData<string, bool> Tables => new()
    {
        { "{\"AllClothesPos\":{\"tee\":{\"CBody\":{\"sprName\":\"tee_CBody\",\"clothesPos\":{\"x\":0,\"y\":0.3}},\"Tail\":{}}}}", true },
        { "{\"AllClothesPos\":{\"tee\":{\"CBody\":{\"sprName\":7,\"clothesPos\":{\"x\":\"a\"}}}},\"other\":1}", true },
        { "[1, 2]", false },
        { "{\"AllClothesPos\":", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_layout_table_reader_keeps_what_it_knows_and_refuses_what_is_no_table(string text, bool reads)
    {
        var table = SerClothesPos.Parse(text, out var problem);
        Assert.Equal(reads, table is not null);
        // A problem is given exactly when no table is: the reader never returns both or neither.
        Assert.Equal(reads, problem is null);
        if (table is null) return;
        var piece = table.AllClothesPos["tee"][BodyEnum.CBody];
        // The first text also holds "Tail", which must be dropped, so that CBody alone is left.
        Assert.Single(table.AllClothesPos["tee"]);
        // The first text gives "tee_CBody"; in the second, sprName is the number 7, which must
        // come out as an empty name and not as "7".
        Assert.True(piece.sprName is "tee_CBody" or "", piece.sprName);
    }
}
