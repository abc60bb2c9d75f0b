using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic;

/// <summary>The choices a run of the game starts with (the window takes them from its command line, tests set them).</summary>
public sealed record GameOptions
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

    /// <summary>
    /// Installs the platform's SDKs as world services (<see cref="IAnalyticsSdk"/>, <see cref="IAlertPlugin"/>,
    /// <see cref="IRewardedAdSdk"/>, <see cref="IUrlOpener"/>): the window's desktop stand-ins, a test's recording
    /// doubles. Null: a platform that has none (no ads load, analytics stays off, alerts and links are logged).
    /// </summary>
    public Action<World>? Platform { get; init; }
}

/// <summary>
/// The composition root: the one place where a run of the game is put together, the same way for the window
/// (src/Desktop) and for headless runs and tests. It is the only code of the game that may use every folder.
/// <code>
/// using var run = GameRoot.Install(world, new GameOptions { DataDir = dir, Platform = w => … });
/// GameRoot.LoadFirstScene(world);        // the logo intro and the title
/// </code>
/// </summary>
public static class GameRoot
{
    /// <summary>The first scene of the game: the logo intro and the title.</summary>
    public const string FirstScene = "Start";
    public const string LogFileName = "game.log";

    /// <summary>
    /// Sets a fresh world up to run the game, before its first scene loads, in this order: the data folder, the log
    /// file in it, the random seed, the language, the preference store (saved when the world quits), scenes and
    /// templates from data, the interface's pointer events and physics, the interface ray cast behind
    /// <see cref="DontDestory.IsPointerHitUI"/>, the build's identifiers, the services' answers to the shell's
    /// platform moments (<see cref="IPlatformHooks"/>) and last the platform's SDKs (<see cref="GameOptions.Platform"/>).
    /// </summary>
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
        MyConst.MyGameId = ServiceSettings.Current.IdsOver(MyConst.MyGameId);
        ServiceHooks.Install(world);
        options.Platform?.Invoke(world);
        return new GameRun(world, folder, prefs, fileLog);
    }

    /// <summary>Loads the title scene, replacing whatever is loaded (call <see cref="Install"/> first).</summary>
    public static Scene LoadFirstScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        return world.Scenes.LoadSceneNow(FirstScene);
    }
}

/// <summary>What <see cref="GameRoot.Install"/> set up for a run. Disposing it (after the world quit) closes the log file.</summary>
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
