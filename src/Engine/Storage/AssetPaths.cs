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

    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when the name leads out of
    /// it ("../", a rooted path, a drive) or cannot be a path at all. Names that come from data go through this, so
    /// content reads stay inside the assets folder.
    /// </summary>
    public static string? Inside(string root, string relative)
    {
        if (relative.Length == 0 || relative.Contains('\0')) return null;
        try
        {
            var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            var full = Path.GetFullPath(Path.Combine(rootFull, relative.Replace('\\', '/').Replace('/', Path.DirectorySeparatorChar)));
            var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            return full.StartsWith(rootFull + Path.DirectorySeparatorChar, comparison) ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    /// <summary><see cref="Inside(string, string)"/> for the assets folder.</summary>
    public static string? Inside(string relative) => Inside(Root, relative);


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
