namespace CritterClinic.Engine;

/// <summary>Where the game's data (assets/) is found.</summary>
public static class AssetPaths
{
    private static string? root;

    /// <summary>
    /// The assets folder: set explicitly, else the CRITTER_ASSETS environment variable, else, for a program built
    /// inside the source tree (the bin folder of one of its projects under src/ or tests/), the tree's "assets" folder
    /// (so edits show without a rebuild), else "assets" beside the program (an installed build, wherever it was put).
    /// </summary>
    public static string Root
    {
        get => root ??= Locate();
        set => root = Path.GetFullPath(value);
    }

    public static string Combine(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string Locate() => Locate(AppContext.BaseDirectory, Environment.GetEnvironmentVariable("CRITTER_ASSETS"));

    /// <summary>The rule of <see cref="Root"/> for a program in <paramref name="programFolder"/>.</summary>
    internal static string Locate(string programFolder, string? env)
    {
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var program = Path.GetFullPath(programFolder);
        for (var dir = new DirectoryInfo(program); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (!File.Exists(Path.Combine(dir.FullName, "CritterClinic.sln")) || !Directory.Exists(candidate)) continue;
            if (IsUnder(program, Path.Combine(dir.FullName, "src")) || IsUnder(program, Path.Combine(dir.FullName, "tests"))) return candidate;
            break;
        }
        return Path.Combine(program, "assets");
    }

    private static bool IsUnder(string path, string folder)
    {
        var f = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return path.StartsWith(f, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
