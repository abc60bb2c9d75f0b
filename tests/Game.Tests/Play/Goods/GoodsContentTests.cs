/*
 * Loads the real asset files into a world built for one test and disposed after it, and checks
 * foods, garments, sprites and the layout table against one another. The constructor installs the
 * data first; the tests then read it back through Resources, SpriteLibrary and the template files
 * on disk. The garment sweep gathers its findings in a list and asserts once at the end, so a
 * single run names the mismatches together. The table tests compare the shipped JSON with what
 * ToSavePos records from the characters and with what it writes, and the last one sends a
 * recording through a temporary folder and back.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.FloorGoods;

/// <summary>
/// The shipped goods and garments agree with each other: every food has its template, every garment a template names
/// exists with its pictures and its layout, every wearer that shows a garment shows it as the layout table says, and
/// the table is written in the shape the game's own writer writes.
/// </summary>
public sealed class GoodsContentTests : IDisposable
{
    private readonly World world = new();

    public GoodsContentTests()
    {
        // Resolving the type loads the assembly that holds MyEvent, so it is already in the
        // process when Install runs on the next line.
        Assert.NotNull(typeof(MyEvent).Assembly);
        DataLoading.Install(world);
    }

    public void Dispose() => world.Dispose();

    private static string TableText => File.ReadAllText(AssetPaths.Combine("ClothesPosData.json"));

    /// <summary>
    /// Reads and parses the file anew on each access, so a test keeps the result in a local. The
    /// parse problem is dropped here; a table that does not parse comes back as null despite the
    /// "!".
    /// </summary>
    private static SerClothesPos Table => SerClothesPos.Parse(TableText, out _)!;

    /// <summary>
    /// The ordinal sort makes the order independent of the file system, so problem lists come out
    /// the same on each machine.
    /// </summary>
    private static IEnumerable<string> Templates() =>
        Directory.EnumerateFiles(AssetPaths.Root, "*.template", SearchOption.AllDirectories).Order(StringComparer.Ordinal);

    /// <summary>
    /// Depth first with the parent before its children: a root with children A and B, where A has a
    /// child A1, gives root, A, A1, B.
    /// </summary>
    private static IEnumerable<Transform> Tree(Transform t) => new[] { t }.Concat(Enumerable.Range(0, t.childCount).SelectMany(i => Tree(t.GetChild(i))));

    /// <summary>
    /// Lazy: a template is loaded when the enumeration reaches it, and a second enumeration loads
    /// it again. The relative path serves the problem messages.
    /// </summary>
    private static IEnumerable<(string file, GameObject go)> TemplateObjects() =>
        Templates().SelectMany(f => DataLoader.LoadFile(f).Roots.SelectMany(r => Tree(r.transform)).Select(t => (Path.GetRelativePath(AssetPaths.Root, f), t.gameObject)));

    [Fact]
    public void Every_food_has_one_template_with_its_food_title_and_every_recipe_result_is_among_them()
    {
        var foods = Resources.LoadAll<GameObject>("Food").Select(t => t.GetComponent<FoodTitle>()!.foodType).ToList();
        var expected = Enum.GetValues<FoodEnum>().Where(f => f != FoodEnum.other).ToList();
        // Both sides are sorted and compared as lists, so a food without a template and a food
        // with two templates both fail. FoodEnum.other is not expected, so a template of that type
        // fails too.
        Assert.Equal(expected.Order(), foods.Order());
        foreach (var t in Resources.LoadAll<GameObject>("Food"))
        {
            // The object name has to match the enum member's name letter for letter.
            Assert.Equal(t.name, t.GetComponent<FoodTitle>()!.foodType.ToString());
            Assert.NotNull(t.GetComponent<Food>());
            Assert.NotNull(t.GetComponent<SpriteRenderer>()!.sprite);
        }
    }

    [Fact]
    public void Every_garment_a_template_names_has_its_pictures_and_its_layout_and_every_hanging_picture_is_its_own()
    {
        var table = Table;
        var sprites = SpriteLibrary.Names.ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var (file, go) in TemplateObjects())
        {
            // One object can add two names, one as a wearer and one as a garment lying loose. Null
            // and empty names are skipped below, since they name no garment.
            var named = new List<string?>();
            if (go.GetComponent<SetClothes>() is { } wearer) named.Add(wearer.clothesName);
            if (go.GetComponent<UndressedClothes>() is { } loose) named.Add(loose.clothesName);
            foreach (var name in named.Where(n => !string.IsNullOrEmpty(n)))
            {
                if (!table.AllClothesPos.ContainsKey(name!)) problems.Add($"{file}: {go.name} names the garment \"{name}\", which has no layout");
                // The garment name is the prefix of its picture names: "Coat" would need both
                // "Coat_hold" and "Coat_jia" in the library, compared with case.
                foreach (var look in new[] { "_hold", "_jia" })
                    if (!sprites.Contains(name + look)) problems.Add($"{file}: {go.name} names the garment \"{name}\", which has no picture {name}{look}");
            }
            // A wardrobe slot or a hanger shows the garment it wears.
            var wears = go.GetComponent<SetClothes>()?.clothesName;
            // A wardrobe slot shows the garment on its own renderer, a hanger on the child at
            // YijiaClothes.GarmentPicture. For other objects, and for a hanger without that child
            // or its renderer, this is null and the picture check is skipped.
            var hanging = go.GetComponent<WardrobeClothes>() is not null ? go.GetComponent<SpriteRenderer>()
                : go.GetComponent<YijiaClothes>() is not null ? go.transform.Find(YijiaClothes.GarmentPicture)?.GetComponent<SpriteRenderer>() : null;
            // Both sides fall back to the empty string, so an object that wears nothing must show
            // no sprite, while one that wears "Coat" must show "Coat_jia".
            if (hanging is not null && (hanging.sprite?.name ?? "") != (string.IsNullOrEmpty(wears) ? "" : wears + "_jia"))
                problems.Add($"{file}: {go.name} wears \"{wears}\" but shows {hanging.sprite?.name ?? "nothing"}");
        }
        // The separators on both sides match a whole folder named Characters, not a longer name
        // that contains the word.
        foreach (var character in Templates().Where(f => f.Contains($"{Path.DirectorySeparatorChar}Characters{Path.DirectorySeparatorChar}", StringComparison.Ordinal)))
            foreach (var root in DataLoader.LoadFile(character).Roots.Where(r => r.GetComponent<Character>() is not null))
            {
                // A null garment is reported in the same way as a garment missing from the table.
                var garment = GarmentLooks.GarmentOf(root.transform.Find(Character.GarmentBodyPath)?.GetComponent<SpriteRenderer>()?.sprite);
                if (garment is null || !table.AllClothesPos.ContainsKey(garment)) problems.Add($"{root.name} starts in \"{garment}\", which has no layout");
            }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Recording_every_character_as_it_stands_gives_the_layout_tables_entry_of_its_garment()
    {
        var shipped = Table;
        var recorded = new SerClothesPos();
        var characters = Resources.LoadAll<GameObject>("Characters").Where(t => t.GetComponent<Character>() is not null).ToList();
        // The number is pinned: adding or removing a template with a Character component means
        // changing it here.
        Assert.Equal(13, characters.Count);
        foreach (var c in characters)
        {
            // Must be worked out before Record adds its entry. When two characters start in the
            // same garment, the first call is expected to return true and the second false, and
            // the garment name is needed from both.
            var fresh = !recorded.AllClothesPos.ContainsKey(GarmentLooks.GarmentOf(c.transform.Find(Character.GarmentBodyPath)!.GetComponent<SpriteRenderer>()!.sprite)!);
            Assert.Equal(fresh, ToSavePos.Record(c.transform, recorded, out var garment));
            foreach (var kind in Enum.GetValues<BodyEnum>())
            {
                var want = shipped.AllClothesPos[garment!][kind];
                var got = recorded.AllClothesPos[garment!][kind];
                // Sprite names must be equal, while positions may differ by less than 0.0001
                // units, which leaves room for float rounding.
                Assert.True(want.sprName == got.sprName && Vector2.Distance(want.clothesPos, got.clothesPos) < 1e-4f,
                    $"{c.name} in {garment}: {kind} shows {got.sprName} at {got.clothesPos}, the table says {want.sprName} at {want.clothesPos}");
            }
        }
    }

    [Fact]
    public void The_committed_layout_table_is_written_exactly_as_the_games_writer_writes_it()
    {
        var text = TableText;
        var table = SerClothesPos.Parse(text, out var problem);
        Assert.True(table is not null, problem);
        // The whole text is compared, so spacing, number format and the order of entries count as
        // well as the values. A table edited by hand has to keep the writer's shape.
        Assert.Equal(text, ToSavePos.ToJson(table!));
    }

    [Fact]
    public void The_writer_stores_the_table_in_the_data_folder_and_a_second_recording_of_a_garment_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("critter-clothes").FullName;
        try
        {
            // Has to come before CreateJson, which takes its target from the data folder: the path
            // check below expects the file inside this temporary directory.
            DataFolder.Install(world, dir);
            var table = new SerClothesPos();
            var chara = Resources.LoadAll<GameObject>("Characters").First(t => t.GetComponent<Character>() is not null);
            Assert.True(ToSavePos.Record(chara.transform, table, out var garment));
            // The refused second recording must leave the table as it was; the check of the keys
            // read back expects just the one garment.
            Assert.False(ToSavePos.Record(chara.transform, table, out _));
            var path = ClothesSavePos.Instance.CreateJson(table)!;
            Assert.Equal(Path.Combine(dir, ToSavePos.FileName), Path.GetFullPath(path));
            var back = SerClothesPos.Parse(File.ReadAllText(path), out _)!;
            Assert.Equal(new[] { garment }, back.AllClothesPos.Keys);
            Assert.Equal(6, back.AllClothesPos[garment!].Count);
        }
        finally
        {
            // Runs when an assertion fails too. The recursive delete is needed because the
            // directory holds the written file by then.
            Directory.Delete(dir, true);
        }
    }
}
