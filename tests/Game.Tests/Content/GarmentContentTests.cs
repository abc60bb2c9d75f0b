/*
 * Reads the layout table through the resource loader and the sprite names from disk, then compares
 * them in both directions. Inside the loop each table entry is checked against the sprites; after
 * it, each sprite group is checked against the garment names collected on the way. Problems are
 * gathered and asserted once at the end, so a single run lists them all.
 */
using System.Text.Json;
using CritterClinic.Engine;

namespace CritterClinic.Game.Tests.Content;

/// <summary>
/// The shipped garments: the layout table "ClothesPosData" and the garment sprites of "yifu" agree, garment by
/// garment and slot by slot (tools/make_clothes_table.py writes the table; docs/art.md, "Garments").
/// </summary>
public sealed class GarmentContentTests
{
    /// <summary>
    /// The order counts: the table's slots are compared with this list position by position, so
    /// swapped slots are reported just as missing ones are.
    /// </summary>
    private static readonly string[] Slots = { "CLArm", "CBody", "CRArm", "CLLeg", "CRLeg", "Cape" };

    private static HashSet<string> GarmentSprites() =>
        Directory.EnumerateFiles(Path.Combine(AssetPaths.Root, "sprites", "yifu"), "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void The_layout_table_and_the_garment_sprites_name_the_same_garments_with_all_six_slots()
    {
        using var world = new World();
        var table = Resources.Load<TextAsset>("ClothesPosData");
        Assert.True(table is not null, "no text resource ClothesPosData");
        using var doc = JsonDocument.Parse(table!.text);
        var sprites = GarmentSprites();
        var problems = new List<string>();
        var garments = new HashSet<string>(StringComparer.Ordinal);
        foreach (var garment in doc.RootElement.GetProperty("AllClothesPos").EnumerateObject())
        {
            var name = garment.Name;
            garments.Add(name);
            // The part of a sprite name before its first underscore is read as its garment further
            // down. A garment called "a_b" would have its sprites grouped under "a" and never
            // match.
            if (name.Length == 0 || name.Contains('_')) problems.Add($"garment name \"{name}\" must be a word without '_'");
            var slots = garment.Value.EnumerateObject().Select(s => s.Name).ToList();
            if (!slots.SequenceEqual(Slots)) problems.Add($"{name}: slots {string.Join(", ", slots)}, not the six of BodyEnum in order");
            var shown = 0;
            foreach (var slot in garment.Value.EnumerateObject())
            {
                var sprite = slot.Value.GetProperty("sprName").GetString() ?? "";
                var pos = slot.Value.GetProperty("clothesPos");
                var (x, y) = (pos.GetProperty("x").GetSingle(), pos.GetProperty("y").GetSingle());
                // A slot may be empty, with a null name treated like an empty one, but it must
                // then stay at the origin, and it does not count as shown.
                if (sprite.Length == 0)
                {
                    if (x != 0f || y != 0f) problems.Add($"{name}.{slot.Name}: an empty slot at ({x}, {y}), not (0, 0)");
                    continue;
                }
                shown++;
                // The underscore in the prefix keeps the garment "coat" from accepting a sprite of
                // "coat2".
                if (!sprite.StartsWith(name + "_", StringComparison.Ordinal)) problems.Add($"{name}.{slot.Name}: {sprite} is not in the garment's group");
                if (!sprites.Contains(sprite)) problems.Add($"{name}.{slot.Name}: no sprite {sprite} in yifu");
                // a piece sits on its part: within a unit and a half of the joint
                if (MathF.Abs(x) > 1.5f || MathF.Abs(y) > 1.5f) problems.Add($"{name}.{slot.Name}: placed far off its part at ({x}, {y})");
            }
            // The slot list is asked for CBody before the property is read, because GetProperty
            // throws on a missing name. A garment with only sleeves has shown above zero and is
            // still reported.
            if (shown == 0 || !slots.Contains("CBody") || garment.Value.GetProperty("CBody").GetProperty("sprName").GetString() is not { Length: > 0 })
                problems.Add($"{name}: shows nothing on the body");
            // These two pictures belong to no slot, so they are looked up by name: "coat" needs
            // coat_hold and coat_jia.
            foreach (var kind in new[] { "hold", "jia" })
                if (!sprites.Contains($"{name}_{kind}")) problems.Add($"{name}: no sprite {name}_{kind} (the {(kind == "hold" ? "loose garment" : "garment on a hanger")})");
        }
        // The reverse direction: a lone hat_hold gives the group "hat", which is reported if the
        // table has no such garment.
        foreach (var group in sprites.Select(s => s.Split('_')[0]).Distinct().Order(StringComparer.Ordinal))
            if (!garments.Contains(group)) problems.Add($"yifu holds the garment {group}, which the layout table lacks");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
