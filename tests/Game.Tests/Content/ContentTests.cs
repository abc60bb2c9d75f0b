/*
 * Holds the shipped sounds, font and sprite names to rules worked out by ContentChecks, and puts
 * the offenders into the assertion message so that one failing run names them all. The sound and
 * font checks each have a second test that plants a known gap, because a check that finds nothing
 * would otherwise pass on broken content.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Content;

public sealed class ContentTests
{
    [Fact]
    public void Every_sound_but_none_has_exactly_one_clip()
    {
        var bad = ContentChecks.ClipsBySound(AssetPaths.Root).Where(kv => kv.Value.Count != 1)
            .Select(kv => $"{kv.Key}: {(kv.Value.Count == 0 ? "no clip" : string.Join(", ", kv.Value))}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void The_sound_check_sees_a_planted_gap_and_a_clip_in_two_folders()
    {
        var root = Directory.CreateTempSubdirectory("sounds").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Sounds"));
            Directory.CreateDirectory(Path.Combine(root, "Sounds_zh"));
            File.WriteAllText(Path.Combine(root, "Sounds", "click1.ogg"), "");
            File.WriteAllText(Path.Combine(root, "Sounds", "welcome_z.ogg"), "");
            File.WriteAllText(Path.Combine(root, "Sounds_zh", "welcome_z.ogg"), "");
            var map = ContentChecks.ClipsBySound(root);
            // The files are empty, so only their names can count. welcome_z lies in two folders
            // and counts twice, and click2 must still be in the map, with an empty list, although
            // no file bears its name.
            Assert.Single(map[SoundType.click1]);
            Assert.Equal(2, map[SoundType.welcome_z].Count);
            Assert.Empty(map[SoundType.click2]);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_font_covers_every_shown_text()
    {
        var covered = ContentChecks.FontCoverage(Path.Combine(AssetPaths.Root, "fonts", "chars.txt"));
        var missing = ContentChecks.MissingCharacters(ContentChecks.ShownTexts(ContentChecks.RepoRoot), covered);
        Assert.True(missing.Count == 0, "the font lacks: " + string.Join(" ", missing) + " (rerun tools/font)");
    }

    [Fact]
    public void The_font_check_sees_a_planted_gap()
    {
        var covered = ContentChecks.FontCoverage(Path.Combine(AssetPaths.Root, "fonts", "chars.txt"));
        Assert.Contains((int)'诊', covered);
        var missing = ContentChecks.MissingCharacters(new[] { "诊所 ok", "\U0001F600 𪚥" }, covered);
        // Both expected characters take two UTF-16 units, so this holds only if the check goes by
        // code point. In ordinal order the emoji (D83D first) comes before the ideograph (D869
        // first).
        Assert.Equal(new[] { "\U0001F600", "𪚥" }.OrderBy(s => s, StringComparer.Ordinal), missing);
    }

    [Fact]
    public void Sprite_names_are_unique()
    {
        var dups = ContentChecks.DuplicateSpriteNames(Path.Combine(AssetPaths.Root, "sprites"));
        Assert.True(dups.Count == 0, "names used twice: " + string.Join(", ", dups));
    }
}
