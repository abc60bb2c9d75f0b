using System.Diagnostics;
using System.Text.Json;
using CritterClinic.Engine;
using Xunit.Abstractions;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The decorating furniture on the contact sheet: every piece of the catalogue standing where its site kind puts it
/// (on the floor, on the wall, under the ceiling, on the floor as a covering) in strips of the first play floor, all at
/// one scale, so sizes compare; and two screens of that floor furnished at true size with a character for scale.
/// </summary>
public sealed partial class ContactSheetTests
{
    private readonly ITestOutputHelper output;

    public ContactSheetTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>One row of the catalogue table (assets/tables/FurnitureCatalogue.json).</summary>
    private sealed record Piece(string Id, string Family, string Site);

    private static List<Piece> Catalogue()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.Root, "tables", "FurnitureCatalogue.json")));
        return doc.RootElement.GetProperty("pieces").EnumerateArray()
            .Select(p => new Piece(p.GetProperty("id").GetString()!, p.GetProperty("family").GetString()!, p.GetProperty("siteType").GetString()!))
            .ToList();
    }

    /// <summary>Where a piece's pivot goes in a room by its site kind (room coordinates: ceiling 5.4, floor band −1.8 … −4.8).</summary>
    private static float SiteY(string site) => site switch
    {
        "Ceiling" => 5.4f,
        "FrontWall" => 1.8f,
        "InGround" => -3.4f,
        _ => -3.0f, // standing pieces and foods on the floor
    };

    private static int SiteOrder(string site, float feetY) => site switch
    {
        "InGround" => 2,
        "FrontWall" => 3,
        "Ceiling" => 4,
        _ => 100 + (int)(-feetY * 10), // lower on the floor: nearer, in front
    };

    [WindowFact]
    public void Every_furniture_piece_is_drawn_in_a_room_strip_by_its_site_kind_at_one_scale()
    {
        var pieces = Catalogue();
        Assert.Equal(Enum.GetNames<CritterClinic.Shell.furnitureType>(), pieces.Select(p => p.Id));
        using var sheet = new Sheet();
        const float K = 0.45f, Band = 0.34f, MinSlot = 1.7f, Gap = 0.3f;
        var rowWidth = 19f / K;
        // rows of slots, each family starting a new row; two rows to a page
        var rows = new List<List<(Piece piece, Sprite sprite, float x)>>();
        foreach (var family in pieces.GroupBy(p => p.Family))
        {
            var x = 0.3f;
            rows.Add(new());
            foreach (var p in family)
            {
                var sprite = SpriteLibrary.Find(p.Id);
                Assert.True(sprite is not null, $"no sprite for {p.Id}");
                var slot = MathF.Max(sprite!.size.x, MinSlot) + Gap;
                if (x + slot > rowWidth) { rows.Add(new()); x = 0.3f; }
                rows[^1].Add((p, sprite, x + slot / 2));
                x += slot;
            }
        }
        var page = 0;
        foreach (var pair in rows.Chunk(2))
        {
            var families = string.Join(", ", pair.SelectMany(r => r.Select(c => c.piece.Family)).Distinct());
            sheet.Begin($"Furniture {++page}: {families} (all at one scale, {K:0.##} of true size, in Floor2)", 1, 1);
            for (var r = 0; r < pair.Length; r++)
            {
                var ceiling = 4.8f - r * (10.2f * K + Band);
                var room = sheet.RoomStrip("Floor2", -9.5f, ceiling, K);
                foreach (var (piece, sprite, x) in pair[r])
                {
                    var y = SiteY(piece.Site);
                    sheet.PlaceAt(sprite, room, new Vector2(x, y), SiteOrder(piece.Site, y));
                    sheet.Label(piece.Id, new Vector3(-9.5f + x * K, ceiling - 10.2f * K - Band / 2, 0), MinSlot * K);
                }
            }
            sheet.End($"furniture-{page}.png");
        }
        sheet.AssertClean();
    }

    [WindowFact]
    public void Two_screens_of_the_first_play_floor_are_furnished_at_true_size()
    {
        using var sheet = new Sheet();
        // (piece, x, y) in the camera's view of one background segment: x −9.6 … 9.6, ceiling 5.4, floor band −1.8 … −4.8
        var living = new (string id, float x, float y)[]
        {
            ("furniture_5_1", -1.2f, -3.75f), ("furniture_2_1", -3.4f, -2.4f), ("electrical_2_1", -8.5f, -2.2f),
            ("furniture_3_3", -1.2f, -3.55f), ("foodF_1_18", -0.3f, -2.83f), ("foodF_1_14", -2.0f, -2.83f),
            ("electrical_1_1", 3.7f, -2.3f), ("stuff_1_2", 6.9f, -2.4f), ("stuff_4_1", 8.3f, -3.9f),
            ("stuff_3_1", -4.3f, 2.6f), ("stuff_2_7", 3.8f, 2.7f), ("electrical_2_5", -0.6f, 5.4f),
            ("stuff_4_5", 5.0f, 5.4f), ("furniture_3_6", 5.6f, -4.2f),
        };
        var bedroom = new (string id, float x, float y)[]
        {
            ("furniture_5_6", -2.6f, -3.9f), ("furniture_1_4", -3.1f, -2.3f), ("furniture_4_2", 0.3f, -2.2f),
            ("medicine_1_1", 5.0f, -2.5f), ("medicine_2_1", 8.0f, -2.3f),
            ("medicine_3_1", 2.0f, 2.4f), ("medicine_3_6", 8.8f, 2.4f), ("electrical_3_2", -2.0f, 5.4f),
            ("electrical_2_8", 5.2f, 5.4f), ("stuff_4_3", -0.4f, -4.4f), ("foodF_1_1", 0.8f, -4.5f),
        };
        foreach (var (title, segment, items, file) in new[] { ("living room", "Floor2_Bg_1", living, "furniture-floor2-1.png"), ("clinic corner and bed", "Floor2_Bg_2", bedroom, "furniture-floor2-2.png") })
        {
            sheet.Begin($"Floor2 at true size: {title}, with a character for scale", 1, 1);
            var room = sheet.RoomStrip(segment, -9.6f, 5.4f, 1f);
            foreach (var (id, x, y) in items)
            {
                var sprite = SpriteLibrary.Find(id);
                Assert.True(sprite is not null, $"no sprite for {id}");
                var site = Catalogue().First(p => p.Id == id).Site;
                sheet.PlaceAt(sprite!, room, new Vector2(x + 9.6f, y), SiteOrder(site, y));
            }
            sheet.PlaceCharacter("Chara01", room, new Vector2(9.6f + 1.6f, -3.6f), 100 + 36);
            sheet.End(file);
        }
        sheet.AssertClean();
    }

    [Fact]
    public void Every_furniture_picture_rasterizes_with_ink()
    {
        SkiaAssets.CheckNative();
        var skia = new SkiaAssets();
        var root = Path.Combine(AssetPaths.Root, "sprites", "furniture");
        var files = Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(Enum.GetValues<CritterClinic.Shell.furnitureType>().Length, files.Count);
        var empty = new List<string>();
        var cut = new List<string>();
        var clock = Stopwatch.StartNew();
        long pixels = 0;
        foreach (var f in files)
        {
            var name = Path.GetFileNameWithoutExtension(f);
            var sprite = SpriteLibrary.Find(name);
            Assert.True(sprite is not null, $"{name} does not load");
            var img = skia.Rasterize(sprite!, 1f);
            Assert.True(img is not null, $"{name} does not rasterize");
            pixels += img!.Width * img.Height;
            var opaque = 0;
            for (var i = 3; i < img.Pixels.Length; i += 4 * 7) if (img.Pixels[i] > 128) opaque++;
            if (opaque * 7 < img.Width * img.Height / 10) empty.Add(name);
            // the drawing keeps a margin inside its picture: ink on the edge means a part is cut off
            var edge = 0;
            for (var x = 0; x < img.Width; x++) edge += (img[x, 0].a > 128 ? 1 : 0) + (img[x, img.Height - 1].a > 128 ? 1 : 0);
            for (var y = 0; y < img.Height; y++) edge += (img[0, y].a > 128 ? 1 : 0) + (img[img.Width - 1, y].a > 128 ? 1 : 0);
            if (edge > 0) cut.Add($"{name} ({edge} px)");
        }
        clock.Stop();
        var first = clock.ElapsedMilliseconds;
        clock.Restart();
        foreach (var f in files) skia.Rasterize(SpriteLibrary.Find(Path.GetFileNameWithoutExtension(f))!, 1f);
        output.WriteLine($"{files.Count} furniture pictures ({pixels / 1e6:0.0} Mpx at 100 px per unit) rasterized in {first} ms, again in {clock.ElapsedMilliseconds} ms");
        Assert.True(empty.Count == 0, "pictures that are mostly empty: " + string.Join(", ", empty));
        Assert.True(cut.Count == 0, "pictures cut at their edge: " + string.Join(", ", cut));
    }

    private sealed partial class Sheet
    {
        private readonly Dictionary<string, Sprite> strips = new(StringComparer.Ordinal);

        /// <summary>
        /// The segments of an area's background (or one named segment) between the ceiling line (5.4) and the lowest
        /// drop height (−4.8), at scale <paramref name="k"/>, the art's left edge at page x <paramref name="left"/> and its
        /// ceiling line at page y <paramref name="ceiling"/>; returns the room's object, in whose space the area's own
        /// coordinates (x from the art's left edge, y from the camera's resting height) hold.
        /// </summary>
        public Transform RoomStrip(string areaOrSegment, float left, float ceiling, float k)
        {
            var names = SpriteLibrary.Has(areaOrSegment) ? new List<string> { areaOrSegment }
                : SpriteLibrary.Names.Where(n => n.StartsWith(areaOrSegment + "_Bg_", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(names);
            var room = new GameObject("Room " + areaOrSegment);
            room.transform.SetParent(page!.transform, false);
            room.transform.localPosition = new Vector3(left, ceiling - 5.4f * k, 0);
            room.transform.localScale = new Vector3(k, k, 1);
            var x = 0f;
            foreach (var n in names)
            {
                var sr = new GameObject(n).AddComponent<SpriteRenderer>();
                sr.transform.SetParent(room.transform, false);
                sr.sprite = Strip(n);
                sr.sortingOrder = 1;
                sr.transform.localPosition = new Vector3(x, -4.8f, 0);
                x += sr.sprite.size.x;
            }
            return room.transform;
        }

        /// <summary>A background segment (art from y −7.2) cut to the part between y −4.8 and 5.4, pivot bottom left.</summary>
        private Sprite Strip(string segment)
        {
            if (strips.TryGetValue(segment, out var s)) return s;
            var full = SpriteLibrary.Find(segment)!;
            var tex = full.texture;
            Assert.True(tex is not null, $"{segment} does not rasterize");
            var texelsPerPx = tex!.width / full.rect.width;
            var ppu = Sprite.ReferencePixelsPerUnit * texelsPerPx;
            return strips[segment] = Sprite.Create(tex, new Rect(0, 2.4f * ppu, tex.width, 10.2f * ppu), new Vector2(0, 0), ppu);
        }

        public void PlaceAt(Sprite sprite, Transform room, Vector2 at, int order)
        {
            var sr = new GameObject(sprite.name).AddComponent<SpriteRenderer>();
            sr.transform.SetParent(room, false);
            sr.sprite = sprite;
            sr.sortingOrder = order;
            sr.transform.localPosition = new Vector3(at.x, at.y, 0);
        }

        /// <summary>A character in its set-up pose standing at <paramref name="feet"/> in the room, at the room's scale.</summary>
        public void PlaceCharacter(string name, Transform room, Vector2 feet, int order)
        {
            var holder = new GameObject(name);
            holder.transform.SetParent(room, false);
            holder.transform.localPosition = new Vector3(feet.x, feet.y, 0);
            holder.AddComponent<SortingGroup>().sortingOrder = order;
            var a = ArmatureFactory.Create(name, holder.transform);
            a.Stop();
            a.ResetToSetupPose();
            // standing, not sitting in the tray: no seat cushion
            foreach (var slot in a.Slots)
                if (slot.currentSprite == "Chara_Seat") slot.displayIndex = -1;
            Dress(a);
        }

        /// <summary>A small label centred at a page point, sized to fit <paramref name="width"/> world units.</summary>
        public void Label(string s, Vector3 at, float width)
        {
            var size = Math.Clamp((int)(width * 100 / (s.Length * 0.56f)), 11, 14);
            Text(s, at, size, TextAnchor.MiddleCenter);
        }
    }
}
