namespace CritterClinic.Engine;

/// <summary>The operating systems whose data folder conventions the game knows.</summary>
public enum HostOS { Linux, Windows, MacOS }

/// <summary>
/// The folder where the game keeps what it writes: the preference store, thumbnails and logs. The host picks
/// it (<see cref="DefaultPath()"/>, or its <c>--data-dir</c> flag) and installs it in the world; the folder is
/// created on first use. <see cref="Root"/> always ends with a directory separator, so callers may append
/// file names directly.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "CritterClinic";
    public const string LogsFolderName = "logs";

    private static int tempCounter;
    private readonly string root;
    private bool created;

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        root = WithSeparator(System.IO.Path.GetFullPath(path));
    }

    /// <summary>The folder, ending with a separator; created on first use.</summary>
    public string Root
    {
        get
        {
            if (!created)
            {
                Directory.CreateDirectory(root);
                created = true;
            }
            return root;
        }
    }

    /// <summary>The log folder, <c>&lt;data&gt;/logs/</c>, ending with a separator; created on first use.</summary>
    public string LogsPath
    {
        get
        {
            var logs = WithSeparator(System.IO.Path.Combine(Root, LogsFolderName));
            Directory.CreateDirectory(logs);
            return logs;
        }
    }

    /// <summary>A path inside the folder; forward slashes in <paramref name="relative"/> are allowed.</summary>
    public string Combine(string relative) =>
        System.IO.Path.Combine(Root, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    /// <summary>Adds a file log at <c>&lt;data&gt;/logs/<paramref name="fileName"/></c> to the world's log.</summary>
    public FileLogSink AddFileLog(World world, string fileName = "game.log")
    {
        var sink = new FileLogSink(System.IO.Path.Combine(LogsPath, fileName));
        world.Logger.AddSink(sink);
        return sink;
    }

    public override string ToString() => root;

    /// <summary>Makes <paramref name="path"/> the data folder of <paramref name="world"/>.</summary>
    public static DataFolder Install(World world, string path)
    {
        var folder = new DataFolder(path);
        world.SetService(folder);
        return folder;
    }

    /// <summary>
    /// The current world's data folder. A world without one (a test that did not set one up) gets a fresh
    /// temporary folder, never the player's real one.
    /// </summary>
    public static DataFolder Current
    {
        get
        {
            var world = World.Current;
            var folder = world.GetService<DataFolder>();
            if (folder is not null) return folder;
            var temp = System.IO.Path.Combine(System.IO.Path.GetTempPath(),
                $"{AppFolderName}-run-{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}");
            Log.Warning($"no data folder was set up for this run; using the temporary folder {temp}");
            return Install(world, temp);
        }
    }

    /// <summary>The current world's data folder as a path ending with a separator.</summary>
    public static string persistentDataPath => Current.Root;

    /// <summary>The data folder this machine's conventions give.</summary>
    public static string DefaultPath()
    {
        var os = OperatingSystem.IsWindows() ? HostOS.Windows : OperatingSystem.IsMacOS() ? HostOS.MacOS : HostOS.Linux;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return DefaultPath(os, Environment.GetEnvironmentVariable, home);
    }

    /// <summary>
    /// The data folder for <paramref name="os"/>: on Linux <c>$XDG_DATA_HOME/CritterClinic/</c> (when set to an
    /// absolute path) or <c>~/.local/share/CritterClinic/</c>; on Windows <c>%LOCALAPPDATA%\CritterClinic\</c>;
    /// on macOS <c>~/Library/Application Support/CritterClinic/</c>. The result ends with a separator.
    /// </summary>
    public static string DefaultPath(HostOS os, Func<string, string?> environment, string home)
    {
        string baseDir;
        switch (os)
        {
            case HostOS.Windows:
                baseDir = environment("LOCALAPPDATA") is { Length: > 0 } local
                    ? local
                    : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                return WithSeparator(JoinWindows(baseDir, AppFolderName), '\\');
            case HostOS.MacOS:
                baseDir = JoinUnix(JoinUnix(home, "Library"), "Application Support");
                break;
            default:
                var xdg = environment("XDG_DATA_HOME");
                // XDG: a relative value is invalid and must be ignored.
                baseDir = !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? xdg : JoinUnix(JoinUnix(home, ".local"), "share");
                break;
        }
        return WithSeparator(JoinUnix(baseDir, AppFolderName), '/');
    }

    private static string JoinUnix(string a, string b) => a.EndsWith('/') ? a + b : a + "/" + b;
    private static string JoinWindows(string a, string b) => a.EndsWith('\\') || a.EndsWith('/') ? a + b : a + "\\" + b;

    private static string WithSeparator(string path) => WithSeparator(path, System.IO.Path.DirectorySeparatorChar);

    private static string WithSeparator(string path, char separator) =>
        path.EndsWith(separator) || path.EndsWith(System.IO.Path.AltDirectorySeparatorChar) ? path : path + separator;
}
