using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>Plays the game's clips through the raylib backend on a real (or ALSA's null) sound device.</summary>
[Collection("window")]
public sealed class AudioTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private readonly RaylibAudioBackend backend;

    public AudioTests()
    {
        world.Logger.AddSink(log);
        AudioListener.volume = 0.1f; // on a real device, quietly
        backend = RaylibAudioBackend.TryOpen(out var why) ?? throw new InvalidOperationException(why);
        AudioSystem.Of(world).Backend = backend;
    }

    public void Dispose()
    {
        backend.Dispose();
        world.Dispose();
    }

    private static AudioClip Clip(string name) => AudioClip.FromFile(Path.Combine(AssetPaths.Root, "Sounds", name + ".ogg"));

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("speaker " + clip.name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    [AudioFact]
    public void Plays_of_one_short_clip_overlap_on_pooled_aliases_of_one_decoded_sound()
    {
        var click = Clip("click1");
        var sources = Enumerable.Range(0, 3).Select(_ => Source(click)).ToArray();

        foreach (var s in sources) s.Play();
        world.Step();

        Assert.Equal(1, backend.DecodedClips);
        Assert.Equal(3, backend.Aliases);
        Assert.All(sources, s => Assert.Equal(false, backend.Describe(s.Voice)?.streamed));

        // The engine's clock ends them at the clip's length; the device lets go of them then.
        world.StepSeconds(click.length + 0.05f);
        Assert.All(sources, s => Assert.False(s.isPlaying));
        Assert.All(sources, s => Assert.Null(backend.Describe(s.Voice)));

        // Played again, they take the pooled aliases: nothing is decoded or made anew.
        foreach (var s in sources) s.Play();
        world.Step();
        Assert.Equal((1, 3), (backend.DecodedClips, backend.Aliases));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [AudioFact]
    public void Long_and_looping_clips_stream_pause_resume_seek_and_close_with_their_source()
    {
        var music = Source(Clip("ClinicGame_Bg"));
        var loop = Source(Clip("click1"), loop: true);
        Assert.True(music.clip!.length > RaylibAudioBackend.StreamAboveSeconds);

        music.Play();
        loop.Play();
        world.Step();
        Assert.Equal((true, false, false, true), backend.Describe(music.Voice));
        Assert.Equal((true, false, true, true), backend.Describe(loop.Voice));
        Assert.Equal((2, 0), (backend.OpenStreams, backend.DecodedClips));

        music.Pause();
        world.Step();
        Assert.Equal((true, true, false, false), backend.Describe(music.Voice));
        music.UnPause();
        world.Step();
        Assert.Equal((true, false, false, true), backend.Describe(music.Voice));

        music.time = 20f;
        world.Step();
        // The null device takes samples faster than they play, so allow it a little way past the new place.
        Assert.InRange(backend.StreamTime(music.Voice), 19.9f, AudioDevice.IsNullDevice ? 23f : 20.5f);

        // The loop goes on past the clip's end; stopping or destroying a source closes its stream.
        world.StepSeconds(0.5f);
        Assert.True(loop.isPlaying);
        Assert.Equal(true, backend.Describe(loop.Voice)?.devicePlaying);
        loop.Stop();
        EngineObject.Destroy(music.gameObject);
        world.Step();
        Assert.Equal(0, backend.OpenStreams);
        Assert.Null(backend.Describe(loop.Voice));
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }
}
