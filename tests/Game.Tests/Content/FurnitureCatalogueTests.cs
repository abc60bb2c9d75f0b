/*
 * Measures each catalogue entry against its enum member and against the sprite that SpriteLibrary
 * finds, and gathers the mismatches so that one run reports them together. The id sequence is
 * asserted before the loop, because the loop parses each id as an enum member and would throw on
 * an unknown one. A second test reads the furniture SVG files as plain text and limits the
 * features they use and their length.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Content;

/// <summary>The decorating catalogue table (assets/tables/FurnitureCatalogue.json) against the ids and the furniture sprites.</summary>
public sealed partial class FurnitureCatalogueTests
{
    private static JsonElement[] Pieces()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.Root, "tables", "FurnitureCatalogue.json")));
        // Clone detaches each element from the document, which is disposed on return; without it,
        // reading a piece later would throw.
        return doc.RootElement.GetProperty("pieces").EnumerateArray().Select(p => p.Clone()).ToArray();
    }

    [Fact]
    public void The_catalogue_names_every_id_once_in_order_with_its_family_site_kind_and_sprite()
    {
        var pieces = Pieces();
        // The comparison is by position, so a missing, doubled or swapped id fails here, before
        // any piece is examined.
        Assert.Equal(Enum.GetNames<furnitureType>(), pieces.Select(p => p.GetProperty("id").GetString()));
        var problems = new List<string>();
        foreach (var p in pieces)
        {
            var id = p.GetProperty("id").GetString()!;
            var type = Enum.Parse<furnitureType>(id);
            if (p.GetProperty("value").GetInt32() != (int)type) problems.Add($"{id}: value {p.GetProperty("value")} is not {(int)type}");
            var family = p.GetProperty("family").GetString()!;
            // The family is the id up to its first underscore: "a_b_c" belongs to "a". An id
            // without an underscore would throw here instead of being listed.
            if (family != id[..id.IndexOf('_')]) problems.Add($"{id}: family {family}");
            if (!Enum.TryParse<FurnitureSiteType>(p.GetProperty("siteType").GetString(), out var site) || site == FurnitureSiteType.none)
            {
                problems.Add($"{id}: site kind {p.GetProperty("siteType")}");
                continue;
            }
            var file = Path.Combine(AssetPaths.Root, "sprites", "furniture", family, id + ".svg");
            // The library is asked by name alone, so it is the file test that ties a sprite to its
            // family folder.
            var sprite = File.Exists(file) ? SpriteLibrary.Find(p.GetProperty("sprite").GetString()!) : null;
            if (sprite is null) { problems.Add($"{id}: no sprite at sprites/furniture/{family}/{id}.svg"); continue; }
            var w = p.GetProperty("width").GetSingle();
            var h = p.GetProperty("height").GetSingle();
            var pivot = p.GetProperty("pivot").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            // Sizes may differ by 0.011: a table width of 1.23 passes against a sprite of 1.238
            // and fails against 1.25.
            if (MathF.Abs(sprite.size.x - w) > 0.011f || MathF.Abs(sprite.size.y - h) > 0.011f) problems.Add($"{id}: table size {w}×{h}, sprite {sprite.size}");
            if (MathF.Abs(sprite.pivot.x - pivot[0]) > 0.001f || MathF.Abs(sprite.pivot.y - pivot[1]) > 0.001f) problems.Add($"{id}: table pivot differs from the sprite's");
            // standing pieces and foods pivot at their feet, wall pieces and coverings at their centre, hung pieces at their top
            var (wantX, low, high) = site switch
            {
                FurnitureSiteType.OnGround or FurnitureSiteType.toy => (0.5f, 0f, 0.12f),
                FurnitureSiteType.Ceiling => (0.5f, 0.9f, 1f),
                _ => (0.5f, 0.49f, 0.51f),
            };
            // The horizontal pivot must be within 0.01 of the middle for every kind, while the
            // vertical range depends on the site. A pivot height of 0.05 suits a standing piece,
            // but a wall piece needs 0.49 to 0.51.
            if (MathF.Abs(sprite.pivot.x - wantX) > 0.01f || sprite.pivot.y < low || sprite.pivot.y > high)
                problems.Add($"{id}: pivot {sprite.pivot} does not suit a {site} piece");
            if (site == FurnitureSiteType.Ceiling)
            {
                var hang = p.GetProperty("hang");
                var up = hang.GetProperty("up").GetSingle();
                var down = hang.GetProperty("down").GetSingle();
                // Both points are offsets below the top, so they are zero or negative. With a
                // height of 2, up -0.1 and down -1.5 pass, while down -2 fails because it reaches
                // the bottom edge.
                if (!(up > down && up <= 0f && down > -h)) problems.Add($"{id}: hang points {up}, {down}");
            }
            else if (site != FurnitureSiteType.toy)
            {
                // The var patterns match whatever they are given and only name the value for the
                // range test. With a width of 2, a footprint width of 2 passes while 0 and 2.1
                // fail.
                var fp = p.GetProperty("footprint");
                if (fp.GetProperty("w").GetSingle() is var fw && (fw <= 0f || fw > w) || fp.GetProperty("h").GetSingle() is var fh && (fh <= 0f || fh > h))
                    problems.Add($"{id}: footprint {fp}");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Furniture_pictures_keep_to_plain_shapes_and_stay_small()
    {
        var bad = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AssetPaths.Root, "sprites", "furniture"), "*.svg", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            var name = Path.GetFileName(file);
            if (GroupOpacity().IsMatch(text)) bad.Add($"{name}: an element or group opacity (use fill-opacity)");
            // The tags are matched as prefixes, so "<text" also catches "<textPath".
            foreach (var tag in new[] { "<filter", "<mask", "<image", "<text", "<pattern" })
                if (text.Contains(tag, StringComparison.Ordinal)) bad.Add($"{name}: {tag}");
            if (text.Length > 12_000) bad.Add($"{name}: {text.Length} bytes");
        }
        Assert.True(bad.Count == 0, string.Join(Environment.NewLine, bad));
    }

    /// <summary>
    /// The leading whitespace is what lets fill-opacity and stroke-opacity through, since a hyphen
    /// stands before "opacity" there, while &lt;g opacity="0.5"&gt; matches.
    /// </summary>
    [GeneratedRegex(@"\sopacity=""")]
    private static partial Regex GroupOpacity();
}
