/*
 * Checks how Resources finds, loads, caches and reports assets, using real files that are written
 * afresh for each test. The constructor fills a temporary folder, registers a fake picture loader
 * and points Resources.Root at the folder. The tests then ask for assets by a path without
 * extension and look at both the returned objects and the captured log. Resources is static, while
 * each test makes its own World in a field initializer, so that world exists before the
 * constructor body touches Resources.
 */
using CritterClinic.Engine.Tests.Audio;

namespace CritterClinic.Engine.Tests.Storage;

/// <summary>A stand-in for a type whose loader another part of the engine registers (sprites live under "sprites/").</summary>
public sealed class FakePicture : IAsset
{
    public string name = "";
    public string file = "";

    public sealed class Loader : IResourceLoader
    {
        /// <summary>
        /// The order counts: Food/apple exists with both extensions, and a test expects the .svg to
        /// be picked.
        /// </summary>
        public IReadOnlyList<string> Extensions { get; } = new[] { ".svg", ".png" };

        public object? Load(string fullPath, string resourcePath)
        {
            // resourcePath arrives without its extension, so the suffix matches Food/broken, and
            // the exception text can then be looked for in the log.
            if (resourcePath.EndsWith("broken", StringComparison.Ordinal)) throw new InvalidDataException("bad picture");
            // The file name keeps its extension, which shows a test which of two same-named files
            // was chosen.
            return new FakePicture { name = Resources.NameOf(resourcePath), file = Path.GetFileName(fullPath) };
        }
    }
}

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder assets = new();
    private readonly World world = new();
    private readonly MemoryLogSink log = new();

    public ResourcesTests()
    {
        // The sink is attached before Resources is set up, so warnings from the setup itself are
        // caught too.
        world.Logger.AddSink(log);
        var ogg = File.ReadAllBytes(SoundFiles.Fixture("tone-mono.ogg"));
        // b_click is written before a_bell so that a sorted result differs from the order of
        // writing.
        assets.Write("Sounds/b_click.ogg", ogg);
        // 4000 samples at 8000 per second last 0.5 s, the clip length asserted later.
        assets.Write("Sounds/a_bell.wav", SoundFiles.Wav(1, 8000, 4000));
        assets.Write("Sounds/readme.txt", "not a sound");
        assets.Write("Sounds/Deeper/c_deep.ogg", ogg);
        assets.Write("Sounds/broken.ogg", "this is not an ogg file");
        // This is asked for as Sounds_zh, without the leading folder, so it is found only through
        // a search root for audio.
        assets.Write("sounds/Sounds_zh/voice.ogg", ogg);
        assets.Write("LockedFurn.txt", "name,price\r\nChair,120\r\n*\r\n");
        assets.Write("tables/ClothesPosData.json", "{\"x\":1}");
        assets.Write("sprites/Food/apple.svg", "<svg/>");
        assets.Write("sprites/Food/apple.png", new byte[] { 1 });
        assets.Write("sprites/Food/broken.svg", "<svg");
        // The Effect folder exists but holds nothing loadable, which must be told apart from a
        // folder that is missing.
        assets.Write("Effect/.hidden.txt", "x");
        Resources.RegisterLoader<FakePicture>(new FakePicture.Loader(), "sprites/");
        // The root is set once the files are on disk; a test that adds files afterwards calls
        // Rescan.
        Resources.Root = assets.Path;
    }

    public void Dispose()
    {
        world.Dispose();
        assets.Dispose();
    }

    [Fact]
    public void Text_is_found_in_the_assets_folder_and_its_search_roots_with_bytes_untouched()
    {
        var furn = Resources.Load<TextAsset>("LockedFurn");
        var clothes = Resources.Load<TextAsset>("ClothesPosData");

        Assert.Equal("name,price\r\nChair,120\r\n*\r\n", furn!.text);
        Assert.Equal("LockedFurn", furn.name);
        Assert.Equal("{\"x\":1}", clothes!.text);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Load_all_gives_the_folders_own_files_of_the_type_sorted_by_name()
    {
        var clips = Resources.LoadAll<AudioClip>("Sounds");

        // c_deep is left out because it lies in a subfolder, readme because of its type, and
        // broken because it cannot be read.
        Assert.Equal(new[] { "a_bell", "b_click" }, clips.Select(c => c.name));
        // LoadAll and Load share one cache, so the same object comes back from both.
        Assert.Same(clips[1], Resources.Load<AudioClip>("Sounds/b_click"));
        Assert.Equal(0.5f, clips[0].length);
        Assert.Equal(new[] { "voice" }, Resources.LoadAll<AudioClip>("Sounds_zh").Select(c => c.name));
        // The unreadable clip in the folder is reported, not thrown.
        Assert.Single(log.AtLeast(LogLevel.Error), e => e.Message.Contains("Sounds/broken", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sub_folders_of_a_folder_are_listed_once_by_name_under_the_types_search_roots()
    {
        assets.Write("sprites/yifu/tutu/tutu_CBody.svg", "<svg/>");
        assets.Write("sprites/yifu/hero/hero_Cape.svg", "<svg/>");
        assets.Write("sprites/yifu/hero/old/hero_x.svg", "<svg/>");
        assets.Write("sprites/yifu/.cache/x.svg", "<svg/>");
        assets.Write("yifu/notes/readme.txt", "x");
        // Picks up the files written since the constructor set the root.
        Resources.Rescan();

        // hero is listed once although files lie both in it and in hero/old; the dotted .cache is
        // skipped, and notes, outside sprites/, appears for text only.
        Assert.Equal(new[] { "hero", "tutu" }, Resources.SubFolders<FakePicture>("yifu"));
        Assert.Equal(new[] { "old" }, Resources.SubFolders<FakePicture>("yifu/hero"));
        Assert.Equal(new[] { "notes" }, Resources.SubFolders<TextAsset>("yifu"));
        Assert.Empty(Resources.SubFolders<FakePicture>("nothing/here"));
        Assert.Equal(new[] { "hero_Cape" }, Resources.LoadAll<FakePicture>("yifu/hero").Select(p => p.name));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_loaders_search_roots_and_extension_order_are_used()
    {
        var apple = Resources.Load<FakePicture>("Food/apple");

        Assert.Equal("apple.svg", apple!.file);
        Assert.Same(apple, Resources.Load<FakePicture>("Food/apple"));
        // The type is part of the lookup: a picture's path gives nothing when asked for as text.
        Assert.Null(Resources.Load<TextAsset>("Food/apple"));
    }

    /// <summary>
    /// The paths fail for different reasons: no such file, wrong letter case, an extension that
    /// must not be given, and a folder in place of a file.
    /// </summary>
    [Theory]
    [InlineData("Sounds/missing")]
    [InlineData("sounds/B_click")]
    [InlineData("Sounds/b_click.ogg")]
    [InlineData("Sounds/Deeper")]
    public void A_missing_resource_is_logged_once_and_gives_null(string path)
    {
        Assert.Null(Resources.Load<AudioClip>(path));
        // The repeated request must not add a second warning.
        Assert.Null(Resources.Load<AudioClip>(path));

        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_folders_loaders_that_throw_and_unknown_types_are_logged_not_thrown()
    {
        Assert.Empty(Resources.LoadAll<AudioClip>("NoSuchFolder"));
        // Unlike the missing folder above, an existing folder without clips gives an empty result
        // and no log entry.
        Assert.Empty(Resources.LoadAll<AudioClip>("Effect"));
        Assert.Null(Resources.Load<FakePicture>("Food/broken"));
        Assert.Null(Resources.Load<string>("LockedFurn"));

        Assert.True(log.Contains("NoSuchFolder", LogLevel.Warning));
        Assert.True(log.Contains("bad picture", LogLevel.Error));
        Assert.True(log.Contains("no loader for String", LogLevel.Warning));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Effect", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_run_has_its_own_cache()
    {
        var first = Resources.Load<TextAsset>("LockedFurn");
        // The new world takes over as the current one, so the root is set again before loading
        // from it.
        using var other = new World();
        Resources.Root = assets.Path;

        var second = Resources.Load<TextAsset>("LockedFurn");

        Assert.NotSame(first, second);
        Assert.Equal(first!.text, second!.text);
    }
}
