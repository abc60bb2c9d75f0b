namespace CritterClinic.Engine;

/// <summary>Where the game's data (assets/) is found.</summary>
public static class AssetPaths
{
    private static string? root;

    /// <summary>
    /// The assets folder: set explicitly, else the CRITTER_ASSETS environment variable, else "assets" beside the
    /// program, else the "assets" folder of the source tree above the program (for tests and tools).
    /// </summary>
    public static string Root
    {
        get => root ??= Locate();
        set => root = Path.GetFullPath(value);
    }

    public static string Combine(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("CRITTER_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "CritterClinic.sln")) && Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }
}
