/*
 * Installs the game through GameRoot into a fresh World with a temporary data folder and checks
 * the effects from outside: paths, seed, language, services, saved preferences and log.
 * RecordingDevice takes the place of the sound device, so the audio test can compare the frames in
 * which the engine sends play and stop with the frame in which the sound reports completion. Each
 * test ends its GameRoot run before Dispose ends the world and deletes the folder.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests;

/// <summary>Writes down what the engine sends to the sound device, with the frame it was sent in.</summary>
public sealed class RecordingDevice : IAudioBackend
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Read from World.Current at the moment of each call, so an entry carries the frame being
    /// stepped, not the one in which the test asked for the sound.
    /// </summary>
    private static int Frame => World.Current.Time.frameCount;

    public void Play(int voice, AudioClip clip, float startTime, float volume, float pitch, bool loop) => Calls.Add($"play {clip.name} @{Frame}");
    public void Stop(int voice) => Calls.Add($"stop @{Frame}");
    public void Pause(int voice) => Calls.Add($"pause @{Frame}");
    public void Resume(int voice) => Calls.Add($"resume @{Frame}");
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetLoop(int voice, bool loop) { }
    public void Seek(int voice, float time) => Calls.Add($"seek @{Frame}");
    public void Release(int voice) => Calls.Add($"release @{Frame}");
    public void Update() { }
}

public sealed class GameRootTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("setup").FullName;
    private readonly World world = new(1);

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("zh", true)]
    [InlineData("zh-Hant", true)]
    [InlineData("en", false)]
    public void The_options_set_up_data_folder_log_file_seed_language_and_data_and_preferences_are_saved_at_quit(string language, bool chinese)
    {
        var run = GameRoot.Install(world, new GameOptions { DataDir = dir, Language = language, Seed = 42 });

        Assert.Equal(Path.GetFullPath(dir) + Path.DirectorySeparatorChar, DataFolder.persistentDataPath);
        // A separate source with the same seed must predict the world's next draw, so this also
        // breaks if Install itself draws from world.Random after seeding it.
        Assert.Equal(new RandomSource(42).Range(0, 1_000_000), world.Random.Range(0, 1_000_000));
        Assert.Equal(chinese, DeviceLanguage.IsChinese);
        Assert.IsType<DataSceneSource>(world.Scenes.Source);
        Assert.Same(run.Preferences, world.GetService<PreferenceStore>());

        Prefs.SetString("played", "yes");
        var prefsFile = Path.Combine(dir, PreferenceStore.DefaultFileName);
        // SetString alone must leave the disk untouched; the file read below can then only come
        // from quitting or from disposing the run.
        Assert.False(File.Exists(prefsFile));
        world.Quit();
        run.Dispose();

        Assert.Contains("\"played\": \"yes\"", File.ReadAllText(prefsFile));
        var logText = File.ReadAllText(Path.Combine(dir, "logs", GameRoot.LogFileName));
        Assert.Contains("random seed 42", logText);
        Assert.Contains($"language {language}", logText);
    }

    [Fact]
    public void A_game_sound_completes_at_its_clip_length_and_the_device_hears_the_start_and_the_end()
    {
        using var run = GameRoot.Install(world, new GameOptions { DataDir = dir, Language = "en", FileLog = false });
        var device = new RecordingDevice();
        world.SetService<IAudioBackend>(device);
        var audio = AudioManager.Instance;
        var clip = audio.myAudioClip[SoundType.welcome_e];
        Assert.True(clip.length > 0.5f, $"{clip} is long enough to tell frames apart");
        // The frames of 1/60 s until the clip's length has passed.
        var frames = (int)Math.Ceiling((clip.length - 1e-4) * 60);
        var start = world.Time.frameCount;
        var completed = new List<int>();

        audio.PlaySound(SoundType.welcome_e, true, false)!.OnComplete.AddListener(() => completed.Add(world.Time.frameCount));
        world.StepSeconds(clip.length + 0.5f);

        Assert.Equal(new[] { start + frames }, completed);
        // The device hears the start in the first frame stepped after PlaySound, and the stop in
        // the same frame as OnComplete.
        Assert.Equal(new[] { $"play welcome_e @{start + 1}", $"stop @{start + frames}" }, device.Calls);
    }
}
