using System.Text.Json;
using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The contact sheet: every sprite of assets/sprites and every armature of assets/armatures (in its set-up pose and
/// at one moment of each clip), drawn by the real window into PNG pages under "contact-sheet/" beside the test
/// assembly, for the art to be reviewed at a glance. Each picture must leave a mark on its cell.
/// </summary>
[Collection("window")]
public sealed partial class ContactSheetTests
{
    private static readonly Color Paper = new(0.85f, 0.87f, 0.9f);
    private static readonly Color Ink = new(0.2f, 0.16f, 0.15f);

    private static string OutDir => Path.Combine(AppContext.BaseDirectory, "contact-sheet");

    private static readonly string[] Patients = { "Baozi", "Houzi", "Huli", "Kaola", "Lu", "Mao", "Shizi", "Xiongmao", "Yang", "Zhu" };
    private static readonly string[] Diseases = { "1", "2", "3", "4", "5", "7", "8", "10" };

    /// <summary>Where in a clip its picture is taken: a moment that shows what the clip does.</summary>
    private static float MomentOf(string armature, string clip) => clip switch
    {
        "hd" when armature == "UAC_zuvorin" => 0.6f,  // the letters' wave
        "hd" when armature == "YiLong" => 51f / 96f,   // half way along its flight (at its place), wings down
        "kaixin1" => 0.5f,          // top of the hop
        "chi" => 10f / 30f,         // head back, mouth open
        "hd_1" => 0.55f,            // the bubble wobbling
        "xiao" or "moren" => 1f,
        _ when clip.EndsWith("zou", StringComparison.Ordinal) => 0.25f,   // the left foot up
        _ when clip.EndsWith("hd", StringComparison.Ordinal) && clip.Length > 2 => 3f / 48f,
        _ => 0.4f,
    };

    [WindowFact]
    public void Every_sprite_is_drawn_on_the_sheet_and_every_room_as_a_whole()
    {
        using var sheet = new Sheet();
        var root = SpriteLibrary.SpritesRoot;
        var byFolder = Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
            .Select(f => (folder: Path.GetRelativePath(root, Path.GetDirectoryName(f)!).Replace('\\', '/'), name: Path.GetFileNameWithoutExtension(f)))
            .OrderBy(x => x.folder, StringComparer.Ordinal).ThenBy(x => x.name, StringComparer.Ordinal)
            .ToList();
        Assert.Equal(SpriteLibrary.Names.Count, byFolder.Count);
        const int Cols = 12, Rows = 5;
        var page = 0;
        foreach (var chunk in byFolder.Chunk(Cols * Rows))
        {
            page++;
            var folders = string.Join(", ", chunk.Select(c => c.folder.Split('/')[0]).Distinct());
            sheet.Begin($"Sprites {page}: {folders}", Cols, Rows);
            foreach (var (_, name) in chunk)
            {
                var area = sheet.Cell(name);
                var sprite = SpriteLibrary.Find(name);
                Assert.True(sprite is not null, $"sprite {name} does not load");
                sheet.PlaceSprite(sprite!, area);
            }
            sheet.End($"sprites-{page}.png");
        }

        // The rooms: each area's background segments side by side, as the area shows them.
        var areas = new[] { "OutClinic", "Clinic", "Floor2", "Floor3", "Floor4", "Floor5" };
        foreach (var pair in areas.Chunk(2))
        {
            sheet.Begin("Rooms: " + string.Join(", ", pair), 1, 2);
            foreach (var area in pair)
            {
                var segments = SpriteLibrary.Names.Where(n => n.StartsWith(area + "_Bg_", StringComparison.Ordinal)).ToList();
                Assert.NotEmpty(segments);
                // The street and the roof garden leave their sky open for the sky of the area.
                sheet.PlaceRoom(segments.Select(n => SpriteLibrary.Find(n)!).ToList(), sheet.Cell(area), skyBehind: area is "OutClinic" or "Floor5");
            }
            sheet.End($"rooms-{string.Join("-", pair)}.png");
        }
        sheet.AssertClean();
    }

    [WindowFact]
    public void Every_armature_is_drawn_in_its_set_up_pose_and_at_a_moment_of_each_clip()
    {
        using var sheet = new Sheet();
        var files = Directory.EnumerateFiles(Path.Combine(AssetPaths.Root, ArmatureFactory.Folder), "*" + ArmatureFactory.Extension)
            .Select(f => Path.GetFileName(f)[..^ArmatureFactory.Extension.Length]).Order(StringComparer.Ordinal).ToList();
        var drawn = new HashSet<string>();

        // Patients: standing and sick, five to a page; then their walks.
        string[] still = new[] { "", "hd", "kaixin1", "chi" }.Concat(Diseases.Select(d => d + "hd")).ToArray();
        string[] walks = new[] { "zou" }.Concat(Diseases.Select(d => d + "zou")).ToArray();
        foreach (var (clips, kind) in new[] { (still, "standing, happy, eating, sick"), (walks, "walking") })
        {
            foreach (var group in Patients.Chunk(5))
            {
                sheet.Begin($"Patients {kind}: {string.Join(", ", group)}", clips.Length, group.Length);
                foreach (var p in group)
                {
                    foreach (var clip in clips) sheet.PlaceArmature(p, clip, sheet.Cell(clip.Length == 0 ? p : $"{p} {clip}"));
                    drawn.Add(p);
                }
                sheet.End($"armatures-{(clips == still ? "patients" : "walks")}-{group[0]}.png");
            }
        }

        // The rest: every clip of each remaining armature, one row each.
        // The characters' face armatures are drawn on the characters' own pages (ContactSheetTests.Characters.cs), the
        // treatment games' on theirs (ContactSheetTests.Cure2.cs).
        drawn.UnionWith(files.Where(IsCharacterFace));
        drawn.UnionWith(files.Where(IsCureArmature1)); // the treatment games' close-ups: ContactSheetTests.Cure1.cs
        // The receptionist and the clapping hands are drawn through their clips on the clinic's page (ContactSheetTests.Clinic.cs).
        drawn.UnionWith(ClinicArmatures);
        drawn.UnionWith(files.Where(IsTreatmentGameArmature));
        var others = files.Where(f => !drawn.Contains(f)).ToList();
        var longest = others.Max(n => ArmatureData.Load(ArmatureFactory.PathOf(n)).clips.Length) + 1;
        sheet.Begin("Other armatures: " + string.Join(", ", others), longest, others.Count);
        foreach (var name in others)
        {
            var data = ArmatureData.Load(ArmatureFactory.PathOf(name));
            sheet.PlaceArmature(name, "", sheet.Cell(name));
            foreach (var clip in data.clips) sheet.PlaceArmature(name, clip.name, sheet.Cell($"{name} {clip.name}"));
            for (var i = data.clips.Length + 1; i < longest; i++) sheet.Cell(null);
            drawn.Add(name);
        }
        sheet.End("armatures-others.png");
        Assert.Equal(files.Order(StringComparer.Ordinal), drawn.Order(StringComparer.Ordinal));

        // Motion: a strip of moments through a walk, a hop, a meal and each piece of the logo intro.
        // (armature, clip, the part of the clip shown: a whole loop, a one-shot to its end, one wing beat of a flight)
        var strips = new[]
        {
            ("Baozi", "zou", 0f, 1f), ("Shizi", "3zou", 0f, 1f), ("Huli", "kaixin1", 0f, 1f), ("Zhu", "chi", 0f, 1f),
            ("UAC_fibbolum", "hd_1", 0f, 1f), ("UAC_fibbotak", "hd", 0f, 1f), ("UAC_zuvorin", "hd", 0f, 1f), ("UAC_qiu", "hd", 0f, 1f),
            ("YiLong", "hd", 42f / 96f, 54f / 96f),
        };
        const int Moments = 12;
        var part = 0;
        foreach (var rowsOfPage in strips.Chunk(5))
        {
            sheet.Begin("Clips through time (a loop from its start, a one-shot to its end, a wing beat of the flight)", Moments, rowsOfPage.Length);
            foreach (var (name, clip, from, to) in rowsOfPage)
            {
                var data = ArmatureData.Load(ArmatureFactory.PathOf(name)).GetClip(clip)!;
                for (var i = 0; i < Moments; i++)
                {
                    var p = from + (to - from) * (data.playTimes == 0 || to < 1f ? i / (float)Moments : i / (Moments - 1f));
                    // a one-shot may start and end on nothing (a bubble that has not blown up yet): not checked for ink
                    sheet.PlaceArmature(name, clip, sheet.Cell($"{name} {clip} {p * data.duration:0.00}s", mustShow: false), p);
                }
            }
            sheet.End($"armatures-motion-{++part}.png");
        }
        sheet.AssertClean();
    }

    /// <summary>The bridge of a pair of glasses above the glasses' pivot: their child "Point" (docs/art.md).</summary>
    private const float GlassesPoint = 0.26f;

    /// <summary>Hangs a worn hat on the character's "Head" or a pair of glasses on its "GlassesPos", as a head puts them on.</summary>
    private static void Wear(Armature a, string worn)
    {
        var glasses = worn.StartsWith("Glasses_", StringComparison.Ordinal);
        var bone = a.GetBone(glasses ? "GlassesPos" : "Head");
        Assert.True(bone is not null, $"{a.armatureName} has no bone for {worn}");
        Sheet.Hang(bone!, worn, new Vector3(0, glasses ? -GlassesPoint : 0, -0.01f), 30);
    }

    [WindowFact]
    public void Goods_are_drawn_filled_held_worn_and_at_true_scale_on_a_play_floor()
    {
        using var sheet = new Sheet();
        var names = SpriteLibrary.Names.Order(StringComparer.Ordinal).ToList();
        var cups = names.Where(n => n.StartsWith("Cup_", StringComparison.Ordinal) && n.Count(c => c == '_') == 1).ToList();
        var headWear = names.Where(n => (n.StartsWith("Hat_", StringComparison.Ordinal) || n.StartsWith("Glasses_", StringComparison.Ordinal))
            && !n.EndsWith("_Head", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(cups);
        Assert.NotEmpty(headWear);

        // Cups empty and with each filling: a filling hangs at its cup's own place.
        sheet.Begin("Cups: empty, with \"water\", with \"coffee\" (at 2.5 times their size)", 6, (cups.Count * 3 + 5) / 6);
        foreach (var cup in cups)
            foreach (var filling in new[] { "", "_water", "_coffee" })
            {
                var sr = sheet.PlaceSprite(SpriteLibrary.Find(cup)!, sheet.Cell(cup + filling), 2.5f);
                if (filling.Length > 0) Sheet.Hang(sr.transform, cup + filling, Vector3.zero, 1);
            }
        sheet.End("goods-cups.png");

        // Hats and glasses: the held look, then worn by the character.
        sheet.Begin("Head-wear: held, and worn by Chara01", 8, (headWear.Count * 2 + 7) / 8);
        foreach (var item in headWear)
        {
            sheet.PlaceSprite(SpriteLibrary.Find(item)!, sheet.Cell(item));
            sheet.PlaceArmature("Chara01", "", sheet.Cell(item + "_Head"), wear: a => Wear(a, item + "_Head"));
        }
        sheet.End("goods-headwear.png");

        // True scale in the kitchen of the first play floor: things on the floor and on a table, in hands and on heads.
        sheet.Begin("True scale: Floor2's kitchen", 1, 1);
        var root = sheet.PageRoot;
        Sheet.Hang(root, "Floor2_Bg_3", new Vector3(-9.6f, -7.2f, 0), 0);
        Sheet.Hang(root, "Prop_Table", new Vector3(-5.6f, -2.3f, 0), 2);
        var onTable = new[] { ("Food_cake", -6.6f), ("Food_steak", -5.3f), ("Cup_Tea", -4.4f) };
        foreach (var (n, x) in onTable) Sheet.Hang(root, n, new Vector3(x, -1.0f, 0), 3);
        Sheet.Hang(root, "FoodSmoke", new Vector3(-5.3f, -0.52f, 0), 4);
        Sheet.Hang(root, "Cup_Tea_coffee", new Vector3(-4.4f, -1.0f, 0), 4);
        var onFloor = new[]
        {
            ("Toy_Car", -8.2f, -3.2f), ("Food_apple", -7.9f, -4.3f), ("Food_banana", -6.8f, -4.0f), ("Hat_Party", -5.2f, -4.5f), ("Food_milk", -3.9f, -3.5f),
            ("Toy_Duck", -3.6f, -4.6f), ("Food_pudding", 5.0f, -3.2f), ("Glasses_Heart", 5.3f, -4.5f), ("Food_fish", 6.4f, -4.1f),
            ("Toy_Huazhuang", 7.1f, -3.1f), ("Food_tomatoBeef", 8.3f, -4.4f), ("Toy_Rocket", 8.5f, -2.7f),
        };
        foreach (var (n, x, y) in onFloor) Sheet.Hang(root, n, new Vector3(x, y, 0), 60 - (int)(y * 10));
        Sheet.Hang(root, "FoodSmoke", new Vector3(8.3f, -3.88f, 0), 60 + 44);
        foreach (var (hat, glasses, held, hand, x) in new[] { ("Hat_Crown_Head", "", "Food_banana", "RArm", -1.6f), ("Hat_Straw_Head", "Glasses_Round_Head", "Cup_Mug", "LArm", 1.8f) })
        {
            var holder = new GameObject("Chara01 " + hat);
            holder.transform.SetParent(root, false);
            holder.transform.localPosition = new Vector3(x, -3.6f, 0);
            holder.AddComponent<SortingGroup>().sortingOrder = 96;
            var a = ArmatureFactory.Create("Chara01", holder.transform);
            a.Stop();
            a.ResetToSetupPose();
            Sheet.Dress(a);
            Wear(a, hat);
            if (glasses.Length > 0) Wear(a, glasses);
            var arm = a.GetBone(hand)!;
            var inHand = Sheet.Hang(arm, held, new Vector3(hand == "LArm" ? -0.21f : 0.21f, -0.71f, -0.01f), 30, 0.7f);
            if (held.StartsWith("Cup_", StringComparison.Ordinal)) Sheet.Hang(inHand.transform, held + "_water", Vector3.zero, 31);
        }
        Sheet.Hang(root, "Effect_Smoke_2", new Vector3(-1.6f, -1.85f, 0), 120, 0.8f);
        sheet.End("goods-floor2.png");
        sheet.AssertClean();
    }

    /// <summary>
    /// The room pieces put together as their templates show them, in each of their looks (closed and open, off and on,
    /// with a character for scale), and a few placed on the floors at true scale: the pages of tools/art/assemblies.
    /// </summary>
    [WindowFact]
    public void Every_room_piece_is_drawn_assembled_in_each_of_its_looks()
    {
        using var sheet = new Sheet();
        var dir = Path.Combine(AssetPaths.Root, "..", "tools", "art", "assemblies");
        var files = Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var folder = doc.RootElement.GetProperty("folder").GetString()!;
            var n = 0;
            foreach (var pg in doc.RootElement.GetProperty("pages").EnumerateArray())
            {
                sheet.Begin(pg.GetProperty("title").GetString()!, pg.GetProperty("cols").GetInt32(), pg.GetProperty("rows").GetInt32());
                foreach (var c in pg.GetProperty("cells").EnumerateArray())
                    sheet.PlaceAssembly(c.GetProperty("parts"), sheet.Cell(c.GetProperty("label").GetString()));
                sheet.End($"assembly-{folder}-{++n}.png");
            }
        }
        sheet.AssertClean();
    }

    /// <summary>A window that draws pages of cells: a title, then pictures in a grid with a label under each.</summary>
    private sealed partial class Sheet : IDisposable
    {
        private const float Left = -9.5f, Top = 4.85f, Width = 19f, Height = 10.1f, LabelHeight = 0.22f;

        private readonly World world = new();
        private readonly MemoryLogSink log = new();
        private readonly DesktopHost host;
        private readonly List<string> blankCells = new();
        private readonly List<string> blankPages = new();
        private readonly List<(string label, Rect area)> cells = new();
        private GameObject? page;
        private int cols, rows, next;

        public Sheet()
        {
            world.Logger.AddSink(log);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            cam.backgroundColor = Paper;
            host = DesktopHost.Open(new HostOptions { Width = 1920, Height = 1080 }, world, limitFrameRate: false);
        }

        public void Begin(string title, int columns, int rowCount)
        {
            page = new GameObject("Page");
            cols = columns;
            rows = rowCount;
            next = 0;
            cells.Clear();
            Text(title, new Vector3(Left, 5.3f, 0), 26, TextAnchor.UpperLeft);
        }

        /// <summary>The next cell's picture area; <paramref name="label"/> is written under it (none: an empty cell).</summary>
        public Rect Cell(string? label, bool mustShow = true)
        {
            var w = Width / cols;
            var h = Height / rows;
            var x = Left + next % cols * w;
            var y = Top - (next / cols + 1) * h;
            next++;
            var area = new Rect(x + 0.05f, y + LabelHeight + 0.03f, w - 0.1f, h - LabelHeight - 0.08f);
            if (label is null) return area;
            // about 0.55 em a character: the label's size keeps it within its cell
            var size = Math.Clamp((int)(w * 100 / (label.Length * 0.56f)), 10, 15);
            Text(label, new Vector3(x + w / 2, y + LabelHeight / 2 + 0.02f, 0), size, TextAnchor.MiddleCenter);
            if (mustShow) cells.Add((label, area));
            return area;
        }

        /// <summary>The sprite, at most at <paramref name="maxScale"/> times its own size, centred in the area.</summary>
        public SpriteRenderer PlaceSprite(Sprite sprite, Rect area, float maxScale = 1f)
        {
            var k = MathF.Min(maxScale, MathF.Min(area.width / sprite.size.x, area.height / sprite.size.y));
            var sr = new GameObject(sprite.name).AddComponent<SpriteRenderer>();
            sr.transform.SetParent(page!.transform, false);
            sr.sprite = sprite;
            sr.transform.localScale = new Vector3(k, k, 1);
            var offset = new Vector2((0.5f - sprite.pivot.x) * sprite.size.x * k, (0.5f - sprite.pivot.y) * sprite.size.y * k);
            sr.transform.localPosition = new Vector3(area.center.x - offset.x, area.center.y - offset.y, 0);
            return sr;
        }

        /// <summary>A sprite on a child of <paramref name="parent"/> at a local position, in front of what is there.</summary>
        public static SpriteRenderer Hang(Transform parent, string sprite, Vector3 local, int order, float scale = 1f)
        {
            var s = SpriteLibrary.Find(sprite);
            Assert.True(s is not null, $"sprite {sprite} does not load");
            var sr = new GameObject(sprite).AddComponent<SpriteRenderer>();
            sr.transform.SetParent(parent, false);
            sr.transform.localPosition = local;
            sr.transform.localScale = new Vector3(scale, scale, 1);
            sr.sprite = s;
            sr.sortingOrder = order;
            return sr;
        }

        /// <summary>The page itself, for pictures placed in world units (the camera shows x −9.6 … 9.6, y −5.4 … 5.4).</summary>
        public Transform PageRoot => page!.transform;

        /// <summary>Background segments (pivot bottom left) one screen apart, scaled to fit the area.</summary>
        public void PlaceRoom(List<Sprite> segments, Rect area, bool skyBehind)
        {
            var w = segments.Sum(s => s.size.x);
            var h = segments.Max(s => s.size.y);
            var k = MathF.Min(area.width / w, area.height / h);
            var room = new GameObject("Room");
            room.transform.SetParent(page!.transform, false);
            room.transform.localPosition = new Vector3(area.center.x - w * k / 2, area.center.y - h * k / 2, 0);
            room.transform.localScale = new Vector3(k, k, 1);
            var x = 0f;
            foreach (var s in segments)
            {
                var sr = new GameObject(s.name).AddComponent<SpriteRenderer>();
                sr.transform.SetParent(room.transform, false);
                sr.sprite = s;
                sr.sortingOrder = 1;
                sr.transform.localPosition = new Vector3(x + s.pivot.x * s.size.x, s.pivot.y * s.size.y, 0);
                x += s.size.x;
            }
            if (!skyBehind || SpriteLibrary.Find("Sky_Day") is not { } sky) return;
            for (var i = 0; i < segments.Count; i++)
            {
                var sr = new GameObject("Sky").AddComponent<SpriteRenderer>();
                sr.transform.SetParent(room.transform, false);
                sr.sprite = sky;
                sr.transform.localScale = new Vector3(segments[i].size.x / sky.size.x, h / sky.size.y, 1);
                sr.transform.localPosition = new Vector3((i + 0.5f) * segments[i].size.x, h / 2, 0);
            }
        }

        /// <summary>
        /// The armature in its set-up pose (<paramref name="clip"/> empty) or held at a moment of the clip (by default
        /// one that shows what the clip does), fitted to the
        /// area by its set-up pose, so the figures of one armature stand alike and a hop shows as a hop.
        /// </summary>
        public void PlaceArmature(string name, string clip, Rect area, float? progress = null, Action<Armature>? wear = null)
        {
            var holder = new GameObject(name + " " + clip);
            holder.transform.SetParent(page!.transform, false);
            holder.AddComponent<SortingGroup>();
            var a = ArmatureFactory.Create(name, holder.transform);
            a.Stop();
            a.ResetToSetupPose();
            Dress(a);
            wear?.Invoke(a);
            var b = BoundsOf(a);
            var k = MathF.Min(area.width / b.size.x, area.height / b.size.y);
            holder.transform.localScale = new Vector3(k, k, 1);
            holder.transform.localPosition = new Vector3(area.center.x - b.center.x * k, area.center.y - b.center.y * k, 0);
            if (clip.Length == 0) return;
            Assert.True(a.HasAnimation(clip), $"{name} has no clip {clip}");
            a.GotoAndStopByProgress(clip, progress ?? MomentOf(name, clip));
            Dress(a);
        }

        /// <summary>
        /// Sprites and armatures at their places relative to one origin (a piece as its template puts it together),
        /// fitted to the area as a whole; each part's "order" is its draw order within the piece.
        /// </summary>
        public void PlaceAssembly(JsonElement parts, Rect area)
        {
            var holder = new GameObject("Assembly");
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
                    child.AddComponent<SortingGroup>().sortingOrder = order;
                    var a = ArmatureFactory.Create(armature.GetString()!, child.transform);
                    a.Stop();
                    a.ResetToSetupPose();
                    foreach (var turn in p.GetProperty("pose").EnumerateObject())
                    {
                        var bone = a.GetBone(turn.Name);
                        Assert.True(bone is not null, $"{armature.GetString()} has no bone {turn.Name}");
                        bone!.localEulerAngles += new Vector3(0, 0, turn.Value.GetSingle());
                    }
                    foreach (var hidden in p.GetProperty("hide").EnumerateArray())
                        if (a.GetSlot(hidden.GetString()!) is { } slot) slot.displayIndex = -1;
                    Dress(a);
                    continue;
                }
                var name = p.GetProperty("sprite").GetString()!;
                var sprite = SpriteLibrary.Find(name);
                Assert.True(sprite is not null, $"sprite {name} does not load");
                var sr = child.AddComponent<SpriteRenderer>();
                sr.sprite = sprite;
                sr.sortingOrder = order;
                sr.color = new Color(1, 1, 1, p.GetProperty("alpha").GetSingle());
            }
            FitInto(holder, area, "an assembly");
        }

        /// <summary>A sprite renderer on every slot, showing what the slot shows now, in the slot's draw order.</summary>
        public static void Dress(Armature a)
        {
            foreach (var slot in a.Slots)
            {
                var sr = slot.gameObject.GetComponent<SpriteRenderer>() ?? slot.gameObject.AddComponent<SpriteRenderer>();
                sr.sprite = slot.currentSprite is { } s ? SpriteLibrary.Find(s) : null;
                sr.sortingOrder = slot.order;
                sr.color = slot.currentColor;
            }
        }

        private static Bounds BoundsOf(Armature a)
        {
            Bounds? all = null;
            foreach (var sr in a.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (sr.sprite is null) continue;
                if (all is { } b) { b.Encapsulate(sr.bounds); all = b; }
                else all = sr.bounds;
            }
            Assert.True(all is not null, $"{a.armatureName} shows nothing in its set-up pose");
            return all!.Value; // measured while the holder still stands at the origin at scale 1
        }

        private void Text(string s, Vector3 at, int size, TextAnchor anchor)
        {
            var t = new GameObject("Label").AddComponent<TextMesh>();
            t.transform.SetParent(page!.transform, false);
            t.transform.localPosition = at;
            t.text = s;
            t.fontSize = size;
            t.color = Ink;
            t.anchor = anchor;
            t.sortingOrder = 1000;
        }

        /// <summary>Draws the page, saves it, checks that it and each of its cells show something, and clears it.</summary>
        public void End(string file)
        {
            host.Frame(1f / 60f, capture: true);
            var img = host.LastCapture!;
            img.SavePng(Path.Combine(OutDir, file));
            var inked = 0;
            var colours = new HashSet<int>();
            for (var y = 0; y < img.Height; y += 4)
                for (var x = 0; x < img.Width; x += 4)
                {
                    var c = img[x, y];
                    if (!IsPaper(c)) inked++;
                    colours.Add((c.r >> 4) << 8 | (c.g >> 4) << 4 | (c.b >> 4));
                }
            var share = inked / (float)(img.Width / 4 * (img.Height / 4));
            // the last page of a list may hold only a few cells: it needs ink for those only
            var used = MathF.Min(1f, next / (float)(cols * rows));
            if (share < 0.05f * used || colours.Count < 50) blankPages.Add($"{file}: {share:P0} inked, {colours.Count} colours");
            foreach (var (label, area) in cells)
                if (!Inked(area)) blankCells.Add($"{file}: {label}");
            EngineObject.DestroyImmediate(page!);
            page = null;
        }

        private bool Inked(Rect area)
        {
            var marks = 0;
            for (var x = area.xMin * 100 + 960; x < area.xMax * 100 + 960; x += 3)
                for (var y = area.yMin * 100 + 540; y < area.yMax * 100 + 540; y += 3)
                    if (!IsPaper(host.CanvasPixel(x, y)) && ++marks >= 12) return true;
            return false;
        }

        private static bool IsPaper(Color32 c)
        {
            Color32 p = Paper;
            return Math.Abs(c.r - p.r) <= 6 && Math.Abs(c.g - p.g) <= 6 && Math.Abs(c.b - p.b) <= 6;
        }

        public void AssertClean()
        {
            Assert.True(blankPages.Count == 0, "blank pages: " + string.Join("; ", blankPages));
            Assert.True(blankCells.Count == 0, "pictures that drew nothing: " + string.Join("; ", blankCells));
            Assert.Empty(log.AtLeast(LogLevel.Warning));
        }

        public void Dispose()
        {
            host.Dispose();
            world.Dispose();
        }
    }
}
