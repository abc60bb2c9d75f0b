using System.Text.Json;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The contact sheet's pages of the free-play characters, their garments and where garments are kept: every
/// character dressed in its starting garment with each face (its face armature hung under its head, as the game
/// hangs it), moving and blinking; every garment on one character and on the others; a play floor at true scale
/// with the wardrobe, the mannequin, the hangers and loose garments; and the character tray open over the floor.
/// Figures are put together from their rigs (tools/art/rigs) and dressed from the layout table "ClothesPosData".
/// </summary>
public sealed partial class ContactSheetTests
{
    private static readonly string[] Faces = { "moren", "xiao", "chi", "shuijiao" };

    private static string RigFolder => Path.Combine(Path.GetDirectoryName(AssetPaths.Root)!, "tools", "art", "rigs");

    private static bool IsCharacterFace(string armature) =>
        armature.EndsWith("_Face", StringComparison.Ordinal) && File.Exists(Path.Combine(RigFolder, armature[..^"_Face".Length] + ".json"));

    [WindowFact]
    public void Every_character_garment_and_garment_keeper_is_drawn_dressed_and_in_a_room()
    {
        using var sheet = new Sheet();
        var characters = Directory.EnumerateFiles(RigFolder, "*.json").Select(Rig.Load).Where(r => r.Kind == "character")
            .OrderBy(r => r.Object, StringComparer.Ordinal).ToList();
        Assert.True(characters.Count >= 12, $"only {characters.Count} characters");
        var table = LayoutTable.Load();
        var garments = table.Garments.Keys.Order(StringComparer.Ordinal).ToList();

        // Each character in its starting garment with each of its four faces.
        var part = 0;
        foreach (var group in characters.Chunk(7))
        {
            sheet.Begin($"Characters in their starting garments, faces moren, xiao, chi, shuijiao ({++part})", group.Length, Faces.Length);
            foreach (var face in Faces)
                foreach (var c in group)
                    sheet.PlaceFigure(c, table, sheet.Cell($"{c.Object} ({c.Name}) {face}"), new Pose { Face = face });
            sheet.End($"characters-faces-{part}.png");
        }

        // Held and swung (smiling, limbs out as a drag swings them), blinking, and seated in the tray.
        sheet.Begin("Characters held and swinging, blinking, on their tray seat", characters.Count, 3);
        foreach (var c in characters) sheet.PlaceFigure(c, table, sheet.Cell($"{c.Object} held"), new Pose { Face = "xiao", Swing = true });
        foreach (var c in characters) sheet.PlaceFigure(c, table, sheet.Cell($"{c.Object} blink"), new Pose { Blink = true });
        foreach (var c in characters) sheet.PlaceFigure(c, table, sheet.Cell($"{c.Object} seat"), new Pose { Seat = true });
        sheet.End("characters-motion.png");

        // Every garment on the rabbit, then each garment on another character with its limbs swung.
        var rabbit = characters.First(c => c.Name == "Chara01");
        var cols = (garments.Count + 1) / 2;
        sheet.Begin($"Every garment worn by {rabbit.Object}", cols, 2);
        foreach (var g in garments) sheet.PlaceFigure(rabbit, table, sheet.Cell(g), new Pose { Garment = g });
        if (garments.Count % 2 == 1) sheet.Cell(null);
        sheet.End("garments-worn.png");
        sheet.Begin("Every garment on somebody else, limbs swung", cols, 2);
        for (var i = 0; i < garments.Count; i++)
        {
            var c = characters[(i + 1) % characters.Count];
            sheet.PlaceFigure(c, table, sheet.Cell($"{garments[i]} on {c.Object}"), new Pose { Garment = garments[i], Swing = true, Face = "xiao" });
        }
        sheet.End("garments-on-everybody.png");

        // A play floor at true scale: the wardrobe with three garments, the mannequin, a hanger stand, a wall hook,
        // loose garments on the floor, characters standing about, and the closed tray's open button.
        var mannequin = Rig.Load(Path.Combine(RigFolder, "Mannequin.json"));
        sheet.Begin("Floor2 at true scale: wardrobe, mannequin, hangers, loose garments, characters; the tray closed", 1, 1);
        sheet.PlaceRoom(0f);
        sheet.PlaceAt("Wardrobe", new Vector2(-6.9f, -2.4f), 20);
        for (var i = 0; i < 3; i++) sheet.PlaceAt(garments[(i * 5 + 2) % garments.Count] + "_jia", new Vector2(-6.9f + (i - 1) * 0.92f, -2.4f + 3.18f), 21 + i);
        sheet.PlaceFigure(mannequin, table, new Vector2(-4.0f, -2.55f), 1f, new Pose { Garment = "doctor" });
        sheet.PlaceAt("Hanger_Stand", new Vector2(-2.0f, -2.3f), 30);
        sheet.PlaceAt("raincoat_jia", new Vector2(-2.0f, -2.3f + 2.62f), 31);
        sheet.PlaceAt("Hanger_WallHook", new Vector2(-0.4f, 1.2f), 10);
        sheet.PlaceAt("dress_jia", new Vector2(-0.4f, 1.2f), 11);
        sheet.PlaceAt("hero_hold", new Vector2(0.6f, -3.6f), 2);
        sheet.PlaceAt("pyjamas_hold", new Vector2(1.9f, -3.75f), 2);
        var standing = new[] { "Gou", "Songshu", "Qie", "Niu" };
        for (var i = 0; i < standing.Length; i++)
        {
            var c = characters.First(r => r.Object == standing[i]);
            sheet.PlaceFigure(c, table, new Vector2(3.4f + i * 1.9f, -3.0f - (i % 2) * 0.5f), 1f, new Pose { Face = i == 1 ? "xiao" : "moren", Swing = i == 2 });
        }
        sheet.PlaceAt("BanShi_OpenBtn", new Vector2(-8.7f, -4.6f), 50);
        sheet.End("room-floor2-true-scale.png");

        // The tray open: the room lifted 1.3 by the camera, the panel up 2.23 from the screen's bottom, every
        // character standing in the row on its seat on the strip.
        sheet.Begin("The character tray open over Floor2 (room lifted 1.3, panel up 2.23, the row at 0.5 scale)", 1, 1);
        sheet.PlaceRoom(1.3f);
        sheet.PlaceFigure(characters.First(r => r.Object == "Lang"), table, new Vector2(4.5f, -3.0f + 1.3f), 1f, new Pose());
        sheet.PlaceFigure(characters.First(r => r.Object == "Hema"), table, new Vector2(-3.5f, -3.4f + 1.3f), 1f, new Pose { Face = "chi" });
        var panelTop = -5.4f + 2.23f;
        sheet.PlaceAt("BanShi_Panel", new Vector2(0f, panelTop - 2.58f), 40);
        sheet.PlaceAt("BanShi_Strip", new Vector2(0f, -4.85f), 41);
        const float Scale = 0.5f;
        var x0 = -(characters.Count - 1) * 1.3f / 2f;
        for (var i = 0; i < characters.Count; i++)
        {
            sheet.PlaceAt("BanShi_CharaBg", new Vector2(x0 + i * 1.3f, -4.85f), 42);
            sheet.PlaceFigure(characters[i], table, new Vector2(x0 + i * 1.3f, -4.85f), Scale, new Pose { Seat = true }, 60 + i);
        }
        sheet.PlaceAt("BanShi_CloseBtn", new Vector2(8.85f, panelTop + 0.05f), 90);
        sheet.End("tray-open.png");
        sheet.AssertClean();
    }

    /// <summary>What a figure shows: a face (clip of its face armature), limbs swung, eyes shut for a blink, the tray
    /// seat, a garment other than its own.</summary>
    private sealed record Pose
    {
        public string Face { get; init; } = "moren";
        public bool Swing { get; init; }
        public bool Blink { get; init; }
        public bool Seat { get; init; }
        public string? Garment { get; init; }
    }

    /// <summary>A rig of tools/art/rigs: bones in px (y up) relative to their parent, parents first.</summary>
    private sealed record Rig(string Name, string Kind, string Object, string? Garment, List<RigBone> Bones)
    {
        public static Rig Load(string path)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            string? Str(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            var bones = r.GetProperty("bones").EnumerateArray().Select(b => new RigBone(
                b.GetProperty("name").GetString()!, Str(b, "parent"), b.GetProperty("x").GetSingle(), b.GetProperty("y").GetSingle(),
                Str(b, "sprite"), b.TryGetProperty("order", out var o) && o.ValueKind == JsonValueKind.Number ? o.GetSingle() : null)).ToList();
            return new Rig(r.GetProperty("name").GetString()!, Str(r, "kind") ?? "", Str(r, "object") ?? r.GetProperty("name").GetString()!, Str(r, "garment"), bones);
        }
    }

    private sealed record RigBone(string Name, string? Parent, float X, float Y, string? Sprite, float? Order);

    /// <summary>The layout table: garment, then slot, then the sprite name and the slot's local position.</summary>
    private sealed record LayoutTable(Dictionary<string, Dictionary<string, (string sprite, Vector2 pos)>> Garments)
    {
        public static LayoutTable Load()
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.Root, "ClothesPosData.json")));
            var all = new Dictionary<string, Dictionary<string, (string, Vector2)>>(StringComparer.Ordinal);
            foreach (var g in doc.RootElement.GetProperty("AllClothesPos").EnumerateObject())
            {
                var slots = new Dictionary<string, (string, Vector2)>(StringComparer.Ordinal);
                foreach (var s in g.Value.EnumerateObject())
                {
                    var p = s.Value.GetProperty("clothesPos");
                    slots[s.Name] = (s.Value.GetProperty("sprName").GetString() ?? "", new Vector2(p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle()));
                }
                all[g.Name] = slots;
            }
            return new LayoutTable(all);
        }
    }

    private sealed partial class Sheet
    {
        private static readonly Dictionary<string, float> SwingAngles = new(StringComparer.Ordinal) { ["LArm"] = -60, ["RArm"] = 45, ["LLeg"] = 35, ["RLeg"] = -35 };

        /// <summary>The figure fitted to a cell by its set-up bounds.</summary>
        public void PlaceFigure(Rig rig, LayoutTable table, Rect area, Pose pose)
        {
            var holder = BuildFigure(rig, table, pose, out var bounds);
            var k = MathF.Min(area.width / bounds.size.x, area.height / bounds.size.y);
            holder.transform.localScale = new Vector3(k, k, 1);
            holder.transform.localPosition = new Vector3(area.center.x - bounds.center.x * k, area.center.y - bounds.center.y * k, 0);
        }

        /// <summary>The figure standing with its feet at <paramref name="feet"/> (page units = world units).</summary>
        public void PlaceFigure(Rig rig, LayoutTable table, Vector2 feet, float scale, Pose pose, int? order = null)
        {
            var holder = BuildFigure(rig, table, pose, out _);
            holder.transform.localScale = new Vector3(scale, scale, 1);
            holder.transform.localPosition = new Vector3(feet.x, feet.y, 0);
            holder.GetComponent<SortingGroup>()!.sortingOrder = order ?? DepthOrder(feet.y);
        }

        /// <summary>A sprite with its pivot at <paramref name="at"/>, drawn above the room; order by height unless given.</summary>
        public void PlaceAt(string sprite, Vector2 at, int? order = null)
        {
            var s = SpriteLibrary.Find(sprite);
            Assert.True(s is not null, $"sprite {sprite} does not load");
            var sr = new GameObject(sprite).AddComponent<SpriteRenderer>();
            sr.transform.SetParent(page!.transform, false);
            sr.sprite = s;
            sr.sortingOrder = order ?? DepthOrder(at.y);
            sr.transform.localPosition = new Vector3(at.x, at.y, 0);
        }

        /// <summary>The first segment of Floor2 as the camera at rest sees it, shifted up by <paramref name="lift"/>.</summary>
        public void PlaceRoom(float lift)
        {
            var bg = SpriteLibrary.Find("Floor2_Bg_1");
            Assert.True(bg is not null, "no Floor2_Bg_1");
            var sr = new GameObject("Room").AddComponent<SpriteRenderer>();
            sr.transform.SetParent(page!.transform, false);
            sr.sprite = bg;
            sr.sortingOrder = -1000;
            sr.transform.localPosition = new Vector3(-9.6f + bg!.pivot.x * bg.size.x, -7.2f + lift + bg.pivot.y * bg.size.y, 0);
        }

        // lower is nearer: things standing lower on the floor draw in front
        private static int DepthOrder(float y) => 100 - (int)(y * 10);

        private GameObject BuildFigure(Rig rig, LayoutTable table, Pose pose, out Bounds bounds)
        {
            var holder = new GameObject(rig.Name);
            holder.transform.SetParent(page!.transform, false);
            holder.AddComponent<SortingGroup>();
            var objects = new Dictionary<string, Transform>(StringComparer.Ordinal);
            var orders = rig.Bones.Where(b => b.Order is not null).Select(b => b.Order!.Value).Distinct().Order().ToList();
            foreach (var b in rig.Bones)
            {
                var go = new GameObject(b.Name);
                go.transform.SetParent(b.Parent is null ? holder.transform : objects[b.Parent], false);
                go.transform.localPosition = new Vector3(b.X / 100f, b.Y / 100f, 0);
                objects[b.Name] = go.transform;
                if (b.Order is null || b.Name is "Eyes" or "Mouth") continue; // markers; the face is the face armature's
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sortingOrder = orders.IndexOf(b.Order.Value);
                if (b.Sprite is { } name)
                {
                    sr.sprite = SpriteLibrary.Find(name);
                    Assert.True(sr.sprite is not null, $"{rig.Name}: bone {b.Name} shows missing sprite {name}");
                }
            }
            if (objects.TryGetValue("Sit_Banshi", out var seat) && !pose.Seat) seat.GetComponent<SpriteRenderer>()!.sprite = null;
            if (pose.Garment is { } garment) Dress(rig, objects, table, garment);
            bounds = Measure(holder);
            if (rig.Kind == "character")
            {
                var eyes = rig.Bones.First(b => b.Name == "Eyes");
                var face = ArmatureFactory.Create(rig.Name + "_Face", objects["Head"]);
                face.Stop();
                face.sortingOrder = orders.IndexOf(eyes.Order!.Value);
                Assert.True(face.HasAnimation(pose.Face), $"{rig.Name}_Face has no clip {pose.Face}");
                face.GotoAndStopByProgress(pose.Face, pose.Face is "xiao" or "moren" ? 1f : 0.4f);
                if (pose.Blink) Assert.True(face.SetSlotDisplayIndex("Eyes", Array.IndexOf(Faces, "shuijiao")), "no closed eyes to blink with");
                foreach (var slot in face.Slots)
                {
                    var sr = slot.gameObject.GetComponent<SpriteRenderer>() ?? slot.gameObject.AddComponent<SpriteRenderer>();
                    sr.sprite = slot.currentSprite is { } s ? SpriteLibrary.Find(s) : null;
                    sr.sortingOrder = face.sortingOrder + slot.order;
                }
            }
            if (pose.Swing)
                foreach (var (bone, angle) in SwingAngles)
                    if (objects.TryGetValue(bone, out var t)) t.localEulerAngles = new Vector3(0, 0, angle);
            return holder;
        }

        /// <summary>Dressing as a wearer does: every slot shows the table's sprite (or nothing) at the table's place.</summary>
        private static void Dress(Rig rig, Dictionary<string, Transform> objects, LayoutTable table, string garment)
        {
            Assert.True(table.Garments.TryGetValue(garment, out var slots), $"no garment {garment} in the layout table");
            foreach (var (slot, (sprite, pos)) in slots!)
            {
                Assert.True(objects.TryGetValue(slot, out var t), $"{rig.Name} has no garment slot {slot}");
                var sr = t!.GetComponent<SpriteRenderer>()!;
                sr.sprite = sprite.Length == 0 ? null : SpriteLibrary.Find(sprite);
                Assert.True(sprite.Length == 0 || sr.sprite is not null, $"{garment}: no sprite {sprite}");
                t.localPosition = new Vector3(pos.x, pos.y, 0);
            }
        }

        private static Bounds Measure(GameObject holder)
        {
            Bounds? all = null;
            foreach (var sr in holder.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (sr.sprite is null) continue;
                if (all is { } b) { b.Encapsulate(sr.bounds); all = b; }
                else all = sr.bounds;
            }
            Assert.True(all is not null, $"{holder.name} shows nothing");
            return all!.Value;
        }
    }
}
