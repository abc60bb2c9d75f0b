using CritterClinic.Engine;

namespace CritterClinic.Game.Tests.Content;

public static partial class ContentChecks
{
    /// <summary>Sprite name (file name without extension) to file, over a sprites folder and its sub-folders.</summary>
    public static Dictionary<string, string> SpriteFiles(string spritesRoot)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(spritesRoot)) return map;
        foreach (var f in Directory.EnumerateFiles(spritesRoot, "*.*", SearchOption.AllDirectories))
            if (f.EndsWith(".svg", StringComparison.Ordinal) || f.EndsWith(".png", StringComparison.Ordinal))
                map.TryAdd(Path.GetFileNameWithoutExtension(f), f);
        return map;
    }

    /// <summary>
    /// Names that data under <paramref name="assetsRoot"/> uses and that lead nowhere: sprites shown by the slots of the
    /// armature files (armatures/*.armature.json), sprites named by the scenes and templates (as the data loader reads
    /// them), and the armatures and first clips named by the <see cref="Armature"/> components of those files.
    /// One line per gap, naming the file.
    /// </summary>
    public static List<string> NameGaps(string assetsRoot)
    {
        var sprites = SpriteFiles(Path.Combine(assetsRoot, "sprites"));
        var gaps = new List<string>();
        var armatures = new Dictionary<string, ArmatureData?>(StringComparer.Ordinal);
        var armatureDir = Path.Combine(assetsRoot, ArmatureFactory.Folder);
        if (Directory.Exists(armatureDir))
        {
            foreach (var file in Directory.EnumerateFiles(armatureDir, "*" + ArmatureFactory.Extension).Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(file)[..^ArmatureFactory.Extension.Length];
                ArmatureData? data = null;
                try { data = ArmatureData.Load(file); }
                catch (ArmatureFormatException e) { gaps.Add(e.Message); }
                armatures[name] = data;
                if (data is null) continue;
                foreach (var slot in data.slots)
                    foreach (var sprite in slot.displays)
                        if (!sprites.ContainsKey(sprite))
                            gaps.Add($"armatures/{name}: slot {slot.name} shows \"{sprite}\", which is no sprite");
            }
        }

        var dataFiles = Directory.EnumerateFiles(assetsRoot, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".scene", StringComparison.Ordinal) || f.EndsWith(".template", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (dataFiles.Count == 0) return gaps;

        using var world = new World();
        DataLoading.Install(world, assetsRoot);
        // Sprites resolve from this folder's files (nothing is rasterized), so a planted folder is checked on its own.
        var placeholders = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        AssetResolvers.Register<Sprite>(n => !sprites.TryGetValue(n, out var path) ? null
            : placeholders.TryGetValue(n, out var s) ? s
            : placeholders[n] = Sprite.FromFile(n, path, 1, 1, new Vector2(0.5f, 0.5f)));
        foreach (var file in dataFiles)
        {
            var r = DataLoader.LoadFile(file);
            gaps.AddRange(r.Errors.Where(e => e.ToString().Contains("no Sprite named", StringComparison.Ordinal)).Select(e => e.ToString()));
            var shown = Path.GetRelativePath(assetsRoot, file).Replace('\\', '/');
            foreach (var root in r.Roots)
                foreach (var a in root.GetComponentsInChildren<Armature>(true))
                {
                    if (a.armatureName.Length == 0) continue;
                    var where = $"{shown}: {EngineObject.PathOf(a.gameObject)}";
                    if (!armatures.TryGetValue(a.armatureName, out var data))
                        gaps.Add($"{where}: no armature \"{a.armatureName}\" ({ArmatureFactory.Folder}/{a.armatureName}{ArmatureFactory.Extension})");
                    else if (data is not null && a.animationName.Length > 0 && data.GetClip(a.animationName) is null)
                        gaps.Add($"{where}: armature {a.armatureName} has no clip \"{a.animationName}\"");
                }
        }
        return gaps;
    }
}
