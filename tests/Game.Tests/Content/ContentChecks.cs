using System.Text.RegularExpressions;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Content;

/// <summary>Checks of the shipped data: every sound has its clip, every shown character is in the font, sprite names are unique.</summary>
public static partial class ContentChecks
{
    public static readonly string[] SoundFolders = { "Sounds", "Sounds_zh", "Sounds_en" };

    /// <summary>Every sound value but "none" with the folders holding a clip of its name; a sound is sound when it has exactly one.</summary>
    public static Dictionary<SoundType, List<string>> ClipsBySound(string assetsRoot)
    {
        var map = Enum.GetValues<SoundType>().Where(s => s != SoundType.none).ToDictionary(s => s, _ => new List<string>());
        foreach (var folder in SoundFolders)
        {
            var dir = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (Enum.TryParse<SoundType>(name, out var s) && map.TryGetValue(s, out var list) && s.ToString() == name) list.Add(folder);
            }
        }
        return map;
    }

    /// <summary>The characters the font covers, from the table written beside it (code point, tab, character).</summary>
    public static HashSet<int> FontCoverage(string charsTable)
    {
        var set = new HashSet<int>();
        foreach (var line in File.ReadLines(charsTable))
        {
            var cell = line.Split('\t')[0].Trim();
            if (cell.StartsWith("U+", StringComparison.OrdinalIgnoreCase)) cell = cell[2..];
            if (int.TryParse(cell, System.Globalization.NumberStyles.HexNumber, null, out var cp)) set.Add(cp);
        }
        return set;
    }

    /// <summary>Characters of the game's shown texts (string literals of the game's code, texts in scenes and templates) that the font lacks.</summary>
    public static SortedSet<string> MissingCharacters(IEnumerable<string> texts, HashSet<int> covered)
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in texts)
        {
            for (var i = 0; i < text.Length; i++)
            {
                var cp = char.ConvertToUtf32(text, i);
                if (char.IsSurrogatePair(text, i)) i++;
                if (cp < 0x20 || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF))) continue;
                if (!covered.Contains(cp)) missing.Add(char.ConvertFromUtf32(cp));
            }
        }
        return missing;
    }

    /// <summary>The string literals of the game's code and the quoted texts of its data files.</summary>
    public static IEnumerable<string> ShownTexts(string repoRoot)
    {
        var sources = Directory.EnumerateFiles(Path.Combine(repoRoot, "src", "Game"), "*.cs", SearchOption.AllDirectories);
        var data = Directory.Exists(Path.Combine(repoRoot, "assets"))
            ? Directory.EnumerateFiles(Path.Combine(repoRoot, "assets"), "*.*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".scene") || f.EndsWith(".template"))
            : Enumerable.Empty<string>();
        foreach (var file in sources.Concat(data))
            foreach (Match m in StringLiteral().Matches(File.ReadAllText(file)))
                yield return m.Groups[1].Value;
    }

    [GeneratedRegex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"")]
    private static partial Regex StringLiteral();

    /// <summary>Sprite names (file names without extension) that stand more than once under assets/sprites.</summary>
    public static List<string> DuplicateSpriteNames(string spritesRoot) =>
        Directory.EnumerateFiles(spritesRoot, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".svg") || f.EndsWith(".png"))
            .GroupBy(Path.GetFileNameWithoutExtension)
            .Where(g => g.Count() > 1)
            .Select(g => g.Key!)
            .ToList();

    public static string RepoRoot => Path.GetDirectoryName(AssetPaths.Root)!;
}
