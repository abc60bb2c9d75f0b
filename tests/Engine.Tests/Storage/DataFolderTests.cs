/*
 * Checks where the data folder lies and when it is made. DefaultPath is tested as a plain function
 * of system, environment and home, while Install is tested with a World and a real temporary
 * folder. Installing only records the path; reading persistentDataPath makes the folder.
 */
namespace CritterClinic.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// On Linux the first variable counts only when it holds an absolute path, so null, empty and
    /// relative values fall back to the home folder. macOS ignores it. Each result ends with the
    /// separator of the system asked about, not of the one running the test.
    /// </summary>
    public static TheoryData<HostOS, string?, string?, string> Cases => new()
    {
        { HostOS.Linux, "/home/kid/.data", null, "/home/kid/.data/CritterClinic/" },
        { HostOS.Linux, null, null, "/home/kid/.local/share/CritterClinic/" },
        { HostOS.Linux, "", null, "/home/kid/.local/share/CritterClinic/" },
        { HostOS.Linux, "relative/dir", null, "/home/kid/.local/share/CritterClinic/" },
        { HostOS.Windows, null, @"C:\Users\kid\AppData\Local", @"C:\Users\kid\AppData\Local\CritterClinic\" },
        { HostOS.MacOS, "/ignored", null, "/home/kid/Library/Application Support/CritterClinic/" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_default_folder_follows_each_systems_convention(HostOS os, string? xdg, string? localAppData, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "LOCALAPPDATA" => localAppData, _ => null };

        Assert.Equal(expected, DataFolder.DefaultPath(os, Env, "/home/kid"));
    }

    [Fact]
    public void The_folder_is_made_on_first_use_and_its_path_ends_with_a_separator()
    {
        using var tmp = new TempFolder();
        using var world = new World();
        var path = Path.Combine(tmp.Path, "data");

        var folder = DataFolder.Install(world, path);
        // Must come before persistentDataPath is read, because that read makes the folder.
        Assert.False(Directory.Exists(path));

        Assert.Equal(path + Path.DirectorySeparatorChar, DataFolder.persistentDataPath);
        Assert.True(Directory.Exists(path));
        Assert.Equal(Path.Combine(path, "logs") + Path.DirectorySeparatorChar, folder.LogsPath);
        Assert.Equal(Path.Combine(path, "thumbs", "a.png"), folder.Combine("thumbs/a.png"));

        using (var sink = folder.AddFileLog(world))
        {
            Log.Info("hello from the test");
            // Taken out of the logger before the using block disposes it, so no later log entry
            // goes to a closed sink. The file is read only after that.
            world.Logger.RemoveSink(sink);
        }
        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(path, "logs", "game.log")));
    }

    [Fact]
    public void A_run_without_a_data_folder_gets_a_temporary_one_not_the_players()
    {
        using var world = new World();

        var root = DataFolder.persistentDataPath;

        Assert.StartsWith(Path.GetTempPath(), root);
        Assert.NotEqual(DataFolder.DefaultPath(), root);
        // Not recursive, so this also fails if the temporary folder was never made or already
        // holds something.
        Directory.Delete(root);
    }
}
