using System.Text.Json;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The contact sheet's pages of the wound, acne, head-lice and ear games and the diagnosis scanner, from the page
/// lists the art generators write (tools/art/cure_sheets/*.json): each game's screen as its camera sees it (x −9.6 …
/// 9.6, y −5.4 … 5.4) at the start and at later steps, every animal's view, the armatures held at moments of their
/// clips, the tools and the scanner's looks.
/// </summary>
public sealed partial class ContactSheetTests
{
    /// <summary>The armatures these pages draw (all of them in their set-up pose and at moments of their clips).</summary>
    private static bool IsTreatmentGameArmature(string armature) =>
        armature.StartsWith("Acne_", StringComparison.Ordinal) || armature.StartsWith("Louse_Bug", StringComparison.Ordinal);

    [WindowFact]
    public void Every_treatment_game_view_tool_and_the_scanner_are_drawn_as_the_game_shows_them()
    {
        using var sheet = new Sheet();
        var dir = Path.Combine(AssetPaths.Root, "..", "tools", "art", "cure_sheets");
        var files = Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal).ToList();
        Assert.True(files.Count >= 5, $"only {files.Count} page lists in {dir}");
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var pg in doc.RootElement.GetProperty("pages").EnumerateArray())
            {
                var title = pg.GetProperty("title").GetString()!;
                if (pg.GetProperty("kind").GetString() == "screen")
                {
                    sheet.Begin(title, 1, 1);
                    sheet.Cell(null);
                    var screen = new GameObject("Screen");
                    screen.transform.SetParent(sheet.PageRoot, false);
                    foreach (var p in pg.GetProperty("parts").EnumerateArray()) Sheet.PlacePart(screen.transform, p);
                }
                else
                {
                    sheet.Begin(title, pg.GetProperty("cols").GetInt32(), pg.GetProperty("rows").GetInt32());
                    foreach (var c in pg.GetProperty("cells").EnumerateArray())
                        sheet.PlaceParts(c.GetProperty("parts"), sheet.Cell(c.GetProperty("label").GetString()));
                }
                sheet.End(pg.GetProperty("file").GetString()!);
            }
        }
        sheet.AssertClean();
    }

    private sealed partial class Sheet
    {
        /// <summary>
        /// One part of a page list under <paramref name="parent"/>: a sprite (pivot at x, y, turned, scaled, with an
        /// alpha) or an armature (its root at x, y, in its set-up pose or held at a moment of a clip); "order" is its
        /// draw order among the parts.
        /// </summary>
        public static void PlacePart(Transform parent, JsonElement p)
        {
            var order = (int)MathF.Round(p.GetProperty("order").GetSingle() * 10);
            var at = new Vector3(p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), 0);
            var scale = new Vector3(p.GetProperty("sx").GetSingle(), p.GetProperty("sy").GetSingle(), 1);
            var turn = new Vector3(0, 0, p.GetProperty("rot").GetSingle());
            if (p.TryGetProperty("armature", out var armature))
            {
                var holder = new GameObject(armature.GetString()!);
                holder.transform.SetParent(parent, false);
                holder.transform.localPosition = at;
                holder.transform.localEulerAngles = turn;
                holder.transform.localScale = scale;
                holder.AddComponent<SortingGroup>().sortingOrder = order;
                var a = ArmatureFactory.Create(armature.GetString()!, holder.transform);
                a.Stop();
                a.ResetToSetupPose();
                var clip = p.GetProperty("clip").GetString()!;
                if (clip.Length > 0)
                {
                    Assert.True(a.HasAnimation(clip), $"{armature.GetString()} has no clip {clip}");
                    a.GotoAndStopByProgress(clip, p.GetProperty("progress").GetSingle());
                }
                Dress(a);
                return;
            }
            var sr = Hang(parent, p.GetProperty("sprite").GetString()!, at, order);
            sr.transform.localEulerAngles = turn;
            sr.transform.localScale = scale;
            sr.color = new Color(1, 1, 1, p.GetProperty("alpha").GetSingle());
        }

        /// <summary>The parts put together, fitted into the area as a whole (never enlarged).</summary>
        public void PlaceParts(JsonElement parts, Rect area)
        {
            var holder = new GameObject("Parts");
            holder.transform.SetParent(page!.transform, false);
            holder.AddComponent<SortingGroup>();
            foreach (var p in parts.EnumerateArray()) PlacePart(holder.transform, p);
            FitInto(holder, area, "a cell");
        }

        /// <summary>
        /// Scales and moves the holder (standing at the origin at scale 1) so that all its pictures fit the area, centred,
        /// never enlarged; <paramref name="what"/> names it when it shows nothing.
        /// </summary>
        public static void FitInto(GameObject holder, Rect area, string what)
        {
            Bounds? all = null;
            foreach (var sr in holder.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (sr.sprite is null) continue;
                if (all is { } b) { b.Encapsulate(sr.bounds); all = b; }
                else all = sr.bounds;
            }
            Assert.True(all is not null, what + " shows nothing");
            var box = all!.Value;
            var k = MathF.Min(1f, MathF.Min(area.width / box.size.x, area.height / box.size.y));
            holder.transform.localScale = new Vector3(k, k, 1);
            holder.transform.localPosition = new Vector3(area.center.x - box.center.x * k, area.center.y - box.center.y * k, 0);
        }
    }
}
