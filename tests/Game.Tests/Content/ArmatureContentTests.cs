using CritterClinic.Engine;

namespace CritterClinic.Game.Tests.Content;

/// <summary>The shipped armatures: they load and play, name only existing sprites, and hold the clips the game plays.</summary>
public sealed class ArmatureContentTests
{
    private static readonly string[] Patients = { "Baozi", "Houzi", "Huli", "Kaola", "Lu", "Mao", "Shizi", "Xiongmao", "Yang", "Zhu" };
    private static readonly int[] Diseases = { 1, 2, 3, 4, 5, 7, 8, 10 };
    private static readonly string[] Faces = { "moren", "xiao", "chi", "shuijiao" };

    /// <summary>A clip the game plays: on which armature, and what its stored play count (null: any) and length must be.</summary>
    private sealed record Need(string armature, string clip, int? playTimes = null, float minSeconds = 0f, float maxSeconds = float.MaxValue);

    private static IEnumerable<Need> GameClips()
    {
        foreach (var p in Patients)
        {
            // Played with their stored count while the patient stands or walks: they loop.
            yield return new Need(p, "hd", 0);
            yield return new Need(p, "zou", 0, 0.3f, 0.8f);   // two steps; at 3 units/s a step is about a leg long
            yield return new Need(p, "kaixin1", 0);
            // Played once; the bite (and the eating sound) comes 0.67 s in.
            yield return new Need(p, "chi", 1, 0.8f, 2f);
            foreach (var n in Diseases)
            {
                yield return new Need(p, $"{n}hd", 0);
                yield return new Need(p, $"{n}zou", 0, 0.3f, 0.8f);
            }
        }
        // The logo intro waits for each piece's "complete": short one-shots.
        yield return new Need("UAC_fibbolum", "hd_1", 1, 1f, 2f);
        yield return new Need("UAC_fibbotak", "hd", 1, 1f, 2f);
        yield return new Need("UAC_zuvorin", "hd", 1, 1f, 2f);
        yield return new Need("UAC_qiu", "hd", 1, 0.5f, 2f);
        // The flying creature plays its pass once when it comes into view.
        yield return new Need("YiLong", "hd", 1, 2f, 6f);
        foreach (var f in Faces)
        {
            yield return new Need("Chara01", f);
            yield return new Need("Chara01_Face", f);
        }
        yield return new Need("Chara01", "idle", 0);
        yield return new Need("Chara01", "hd", 1);
        foreach (var p in Patients)
        {
            // Red eyes: a drop replays the face's clip; 1.08 s after the second drop of an eye the game jumps into the
            // healed clip at that time, so all four last longer; the cheer's tail is replayed from frame 39.
            for (var n = 1; n <= 4; n++) yield return new Need($"RedEye_{p}", $"2hongyan_{n}", 1, 1.2f, 3f);
            yield return new Need($"RedEye_{p}", "2hongyan_ok", 1, 40f / 24f, 4f);
            // Cold: the thermometer is switched off 0.67 s into "ganmao", the medicine and the cup 0.63 s into
            // "ganmao6" (and the step ends 2.17 s after it began); the others end steps with their "complete".
            yield return new Need($"Cold_{p}", "ganmao1", 0);
            yield return new Need($"Cold_{p}", "ganmao", 1, 0.8f, 3f);
            yield return new Need($"Cold_{p}", "ganmao4", 1, 0.5f, 3f);
            yield return new Need($"Cold_{p}", "ganmao6", 1, 0.8f, 2.1f);
            yield return new Need($"Cold_{p}", "kaixin1", 1, 0.5f, 3f);
        }
        // One sweat cycle: the towel's work is looked at when each ends.
        yield return new Need("Cold_Sweat", "ganmao1", 1, 0.5f, 2f);
        // Every free-play character's face armature: the four faces; asleep holds (loops), the others play once.
        var faces = ArmatureFiles().Where(n => n.EndsWith("_Face", StringComparison.Ordinal)).ToList();
        Assert.True(faces.Count >= 12, $"only {faces.Count} character face armatures");
        foreach (var face in faces)
            foreach (var f in Faces)
                yield return new Need(face, f, f == "shuijiao" ? 0 : 1);
    }

    private static IEnumerable<string> ArmatureFiles() =>
        Directory.EnumerateFiles(Path.Combine(AssetPaths.Root, ArmatureFactory.Folder), "*" + ArmatureFactory.Extension)
            .Select(f => Path.GetFileName(f)[..^ArmatureFactory.Extension.Length])
            .Order(StringComparer.Ordinal);

    public static TheoryData<string> Armatures() => new(ArmatureFiles());

    [Theory]
    [MemberData(nameof(Armatures))]
    public void An_armature_loads_builds_and_plays_every_clip_without_a_warning(string name)
    {
        using var world = new World();
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        var a = ArmatureFactory.Create(name);
        Assert.True(a.IsBuilt);
        Assert.NotEmpty(a.Data!.clips);
        foreach (var clip in a.Data.clips)
        {
            Assert.NotNull(a.Play(clip.name, 1));
            world.StepSeconds(clip.duration + 0.1f);
            Assert.True(a.IsCompleted, $"{name}: {clip.name} did not complete once");
        }
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Every_clip_the_game_plays_is_there_with_a_fitting_length_and_play_count()
    {
        var problems = new List<string>();
        var known = ArmatureFiles().ToHashSet();
        foreach (var need in GameClips())
        {
            if (!known.Contains(need.armature)) { problems.Add($"{need.armature}: no armature file"); continue; }
            var clip = ArmatureData.Load(ArmatureFactory.PathOf(need.armature)).GetClip(need.clip);
            if (clip is null) { problems.Add($"{need.armature}: no clip \"{need.clip}\""); continue; }
            if (need.playTimes is { } times && clip.playTimes != times)
                problems.Add($"{need.armature}.{need.clip}: stored play count {clip.playTimes}, expected {times}");
            if (clip.duration < need.minSeconds || clip.duration > need.maxSeconds)
                problems.Add($"{need.armature}.{need.clip}: {clip.duration:0.###} s, expected {need.minSeconds}..{need.maxSeconds} s");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The treatment games find these bones of their close-ups by name (colliders and the mask's place hang
    /// on them, the head overlay "tou" is hung under "1tou").</summary>
    [Theory]
    [InlineData("RedEye_", "LEye", "REye", "YanzhaoPoint")]
    [InlineData("Cold_", "1tou")]
    public void The_treatment_close_ups_of_all_ten_animals_have_the_bones_their_games_look_up(string prefix, params string[] bones)
    {
        foreach (var p in Patients)
        {
            var data = ArmatureData.Load(ArmatureFactory.PathOf(prefix + p));
            foreach (var bone in bones) Assert.True(data.BoneIndex(bone) >= 0, $"{prefix}{p} has no bone {bone}");
        }
    }

    [Fact]
    public void A_patient_shows_the_marks_of_its_disease_only_while_sick()
    {
        using var world = new World();
        var a = ArmatureFactory.Create("Mao");
        string[] Shown() => a.Slots.Where(s => s.slotName.StartsWith("Sick_", StringComparison.Ordinal) && s.currentSprite is not null)
            .Select(s => s.slotName).Order(StringComparer.Ordinal).ToArray();
        a.Play("10hd");
        Assert.Equal(new[] { "Sick_cold", "Sick_coldFace" }, Shown());
        Assert.Equal("Mao_EyesSad", a.GetSlot("Eyes")!.currentSprite);
        a.FadeIn("3zou", 0.2f);
        world.StepSeconds(0.3f);
        Assert.Equal(new[] { "Sick_handCi" }, Shown());
        a.FadeIn("kaixin1", 0.2f);
        world.StepSeconds(0.3f);
        Assert.Empty(Shown());
        Assert.Equal("Mao_MouthOpen", a.GetSlot("Mouth")!.currentSprite);
    }

    [Fact]
    public void Every_name_the_shipped_data_uses_leads_to_a_sprite_or_armature()
    {
        var gaps = ContentChecks.NameGaps(AssetPaths.Root);
        Assert.True(gaps.Count == 0, string.Join("\n", gaps));
    }

    [Fact]
    public void The_name_check_finds_planted_gaps_in_armatures_scenes_and_templates()
    {
        var root = Directory.CreateTempSubdirectory("names").FullName;
        try
        {
            void Write(string rel, string text)
            {
                var path = Path.Combine(root, rel);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
            const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\" viewBox=\"0 0 10 10\"/>";
            Write("sprites/figures/Pup_Body.svg", Svg);
            Write("sprites/Pup_Eyes.svg", Svg);
            Write("armatures/Pup.armature.json", """
                {"format": "critter-armature", "version": 1, "name": "Pup", "frameRate": 24,
                 "bones": [{"name": "root"}],
                 "slots": [{"name": "Body", "bone": "root", "displays": ["Pup_Body"]},
                           {"name": "Eyes", "bone": "root", "displays": ["Pup_Eyes", "Pup_EyesShut"]}],
                 "clips": [{"name": "hd", "duration": 2}]}
                """);
            Write("Toys/pup.template", """
                object pup
                    component SpriteRenderer
                        sprite = Pup_Body
                    object Figure
                        component Armature
                            armatureName = "Pup"
                            animationName = "zou"
                """);
            Write("scenes/Yard.scene", """
                object Kennel
                    component SpriteRenderer
                        sprite = Kennel_Roof
                    object Dog
                        component Armature
                            armatureName = "Dog"
                """);
            var gaps = ContentChecks.NameGaps(root);
            Assert.True(gaps.Count == 4, string.Join("\n", gaps));
            Assert.Contains(gaps, g => g.Contains("armatures/Pup") && g.Contains("\"Pup_EyesShut\""));
            Assert.Contains(gaps, g => g.Contains("Toys/pup.template") && g.Contains("no clip \"zou\""));
            Assert.Contains(gaps, g => g.Contains("Yard.scene") && g.Contains("\"Kennel_Roof\""));
            Assert.Contains(gaps, g => g.Contains("Yard.scene") && g.Contains("no armature \"Dog\""));
        }
        finally { Directory.Delete(root, true); }
    }
}
