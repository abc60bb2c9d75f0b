using System.Text.Json;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The contact sheet's pages of the upset-stomach, red-eyes, splinter and cold games: each game's screen at true
/// scale as the game starts and at its later steps (the page is the game camera's view), all ten patients' views,
/// the close-up armatures at moments of their clips, and the tools with their looks. The pages are described by
/// tools/art/cure_layouts/&lt;game&gt;.json, written by the games' art generators (tools/art/cure_*.py).
/// </summary>
public sealed partial class ContactSheetTests
{
    private static readonly string[] CureGames1 = { "upsetStomach", "redEyes", "handCi", "cold" };

    private static string CureLayoutFolder => Path.Combine(Path.GetDirectoryName(AssetPaths.Root)!, "tools", "art", "cure_layouts");

    /// <summary>The close-up armatures of these games, drawn on their own pages.</summary>
    private static bool IsCureArmature1(string armature) =>
        armature.StartsWith("RedEye_", StringComparison.Ordinal) || armature.StartsWith("Cold_", StringComparison.Ordinal);

    [WindowFact]
    public void Stomach_red_eyes_splinter_and_cold_games_are_drawn_as_they_play()
    {
        using var sheet = new Sheet();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var game in CureGames1)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(CureLayoutFolder, game + ".json")));
            var n = 0;
            foreach (var pg in doc.RootElement.GetProperty("pages").EnumerateArray())
            {
                var title = pg.GetProperty("title").GetString()!;
                var cells = pg.GetProperty("cells").EnumerateArray().ToList();
                if (pg.TryGetProperty("true", out var whole) && whole.GetBoolean())
                {
                    // the page is the game's screen: parts at their places in the game camera's view
                    sheet.Begin(title, 1, 1);
                    sheet.Cell(cells[0].GetProperty("label").GetString());
                    sheet.PlaceCureParts(cells[0].GetProperty("parts"), null, placed);
                }
                else
                {
                    sheet.Begin(title, pg.GetProperty("cols").GetInt32(), pg.GetProperty("rows").GetInt32());
                    foreach (var c in cells)
                        sheet.PlaceCureParts(c.GetProperty("parts"), sheet.Cell(c.GetProperty("label").GetString()), placed);
                }
                sheet.End($"cure-{game}-{++n}.png");
            }
        }
        var armatures = Directory.EnumerateFiles(Path.Combine(AssetPaths.Root, ArmatureFactory.Folder), "*" + ArmatureFactory.Extension)
            .Select(f => Path.GetFileName(f)[..^ArmatureFactory.Extension.Length]).Where(IsCureArmature1).Order(StringComparer.Ordinal);
        Assert.Equal(armatures, placed.Order(StringComparer.Ordinal));
        sheet.AssertClean();
    }

    private sealed partial class Sheet
    {
        /// <summary>
        /// The parts of a layout cell: sprites, and armatures held at a moment of a clip ("clip", "t": the share of
        /// the clip) or in their set-up pose, with the slots of "hide" left empty; fitted to <paramref name="area"/>, or at true scale on the page when it
        /// is null.
        /// </summary>
        public void PlaceCureParts(JsonElement parts, Rect? area, HashSet<string> armatures)
        {
            var holder = new GameObject("Cure");
            holder.transform.SetParent(page!.transform, false);
            holder.AddComponent<SortingGroup>();
            foreach (var p in parts.EnumerateArray())
            {
                var child = new GameObject("Part");
                child.transform.SetParent(holder.transform, false);
                child.transform.localPosition = new Vector3(p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), 0);
                child.transform.localEulerAngles = new Vector3(0, 0, p.GetProperty("rot").GetSingle());
                child.transform.localScale = new Vector3(p.GetProperty("sx").GetSingle(), p.GetProperty("sy").GetSingle(), 1);
                var order = (int)MathF.Round(p.GetProperty("order").GetSingle() * 10);
                if (p.TryGetProperty("armature", out var armature))
                {
                    var name = armature.GetString()!;
                    armatures.Add(name);
                    child.AddComponent<SortingGroup>().sortingOrder = order;
                    var a = ArmatureFactory.Create(name, child.transform);
                    a.Stop();
                    a.ResetToSetupPose();
                    if (p.TryGetProperty("clip", out var clip))
                    {
                        Assert.True(a.HasAnimation(clip.GetString()!), $"{name} has no clip {clip.GetString()}");
                        a.GotoAndStopByProgress(clip.GetString()!, p.GetProperty("t").GetSingle());
                    }
                    foreach (var hidden in p.GetProperty("hide").EnumerateArray())
                        if (a.GetSlot(hidden.GetString()!) is { } slot) slot.displayIndex = -1;
                    Dress(a);
                    continue;
                }
                var sprite = SpriteLibrary.Find(p.GetProperty("sprite").GetString()!);
                Assert.True(sprite is not null, $"sprite {p.GetProperty("sprite").GetString()} does not load");
                var sr = child.AddComponent<SpriteRenderer>();
                sr.sprite = sprite;
                sr.sortingOrder = order;
                sr.color = new Color(1, 1, 1, p.GetProperty("alpha").GetSingle());
            }
            if (area is not { } cell) return;
            Bounds? all = null;
            foreach (var sr in holder.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (sr.sprite is null) continue;
                if (all is { } b) { b.Encapsulate(sr.bounds); all = b; }
                else all = sr.bounds;
            }
            Assert.True(all is not null, "a layout cell shows nothing");
            var box = all!.Value;
            var k = MathF.Min(1f, MathF.Min(cell.width / box.size.x, cell.height / box.size.y));
            holder.transform.localScale = new Vector3(k, k, 1);
            holder.transform.localPosition = new Vector3(cell.center.x - box.center.x * k, cell.center.y - box.center.y * k, 0);
        }
    }
}
