using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>The choices a run of the game starts with (the window takes them from its command line).</summary>
public sealed class GameOptions
{
    /// <summary>Where saved data and logs go; null: this machine's data folder (<see cref="DataFolder.DefaultPath()"/>).</summary>
    public string? DataDir { get; init; }

    /// <summary>A language tag ("zh", "zh-Hant", "en", …) in place of the device's; null: the device decides.</summary>
    public string? Language { get; init; }

    /// <summary>The seed of the run's random source; null keeps the seed the world was made with.</summary>
    public int? Seed { get; init; }

    /// <summary>Write the log to <c>&lt;data&gt;/logs/game.log</c> as well.</summary>
    public bool FileLog { get; init; } = true;

    /// <summary>The assets folder scenes and templates are read from; null: <see cref="AssetPaths.Root"/>.</summary>
    public string? AssetsRoot { get; init; }
}

/// <summary>
/// Sets a world up to run the game, the same way for the window and for a headless boot: the data folder, the log
/// file in it, the random seed, the language, the preference store (saved when the world quits) and scenes and
/// templates from data. Call it on a fresh world before the first scene loads.
/// </summary>
public static class GameSetup
{
    public const string LogFileName = "game.log";

    public static GameRun Install(World world, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        world.MakeCurrent();
        var folder = DataFolder.Install(world, options.DataDir ?? DataFolder.DefaultPath());
        FileLogSink? fileLog = null;
        if (options.FileLog)
        {
            // A folder that cannot be written is no reason not to play: the store's saves log their own errors.
            try { fileLog = folder.AddFileLog(world, LogFileName); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"no log file in {folder}: {e.Message}"); }
        }
        Log.Info($"data folder {folder}");

        if (options.Seed is { } seed) world.Random.Reseed(seed);
        Log.Info($"random seed {world.Random.Seed}");

        if (options.Language is { } language)
        {
            DeviceLanguage.SetLanguage(DeviceLanguage.FromTag(language));
            Log.Info($"language {language} ({(DeviceLanguage.IsChinese ? "Chinese" : "English")})");
        }

        var prefs = PreferenceStore.Install(world, folder, ownKeys: new[] { SaveReadInfo.Key });
        DataLoading.Install(world, options.AssetsRoot);
        UiEvents.Install(world);
        Physics.Install(world);
        DontDestory.PointerOverUi = UiEvents.PointerOverUiCheck(world);
        // The build's identifiers (store and ad ids) come from the settings file, not from the code.
        CritterClinic.Services.ServiceSettings.Current.ApplyIds(MyConst.MyGameId);
        return new GameRun(world, folder, prefs, fileLog);
    }
}

/// <summary>What <see cref="GameSetup.Install"/> set up for a run. Disposing it (after the world quit) closes the log file.</summary>
public sealed class GameRun : IDisposable
{
    private readonly World world;

    internal GameRun(World world, DataFolder data, PreferenceStore preferences, FileLogSink? fileLog)
    {
        this.world = world;
        Data = data;
        Preferences = preferences;
        FileLog = fileLog;
    }

    public DataFolder Data { get; }
    public PreferenceStore Preferences { get; }
    /// <summary>The log file's sink, or null when the run writes no log file.</summary>
    public FileLogSink? FileLog { get; private set; }

    public void Dispose()
    {
        if (FileLog is null) return;
        world.Logger.RemoveSink(FileLog);
        FileLog.Dispose();
        FileLog = null;
    }
}
