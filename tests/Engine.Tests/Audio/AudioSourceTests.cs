/*
 * Runs AudioSource inside a stepped World and checks its clock, its states and what it sends to a
 * sound device. Most of the tests have no device, since playback time is kept by the engine and
 * moves on with each World.Step. The others install a RecordingBackend, step the world so that
 * changes are sent, then compare the text from Drain. A step must come between a change and the
 * Drain that looks for it.
 */
namespace CritterClinic.Engine.Tests.Audio;

/// <summary>Writes down every call the engine makes to the sound device.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Counted apart from Calls, so the per-frame update does not fill up the text that tests
    /// compare.
    /// </summary>
    public int Updates;

    /// <summary>
    /// Numbers are rounded to two decimals, so expected strings hold rounded values: 0.7667 is
    /// written as 0.77.
    /// </summary>
    public void Play(int voice, AudioClip clip, float startTime, float volume, float pitch, bool loop) =>
        Calls.Add($"play {voice} {clip.name} at {startTime:0.##} vol {volume:0.##} pitch {pitch:0.##}{(loop ? " loop" : "")}");
    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");
    public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.##}");
    public void SetLoop(int voice, bool loop) => Calls.Add($"loop {voice} {loop}");
    public void Seek(int voice, float time) => Calls.Add($"seek {voice} {time:0.##}");
    public void Release(int voice) => Calls.Add($"release {voice}");
    public void Update() => Updates++;

    /// <summary>
    /// Empties the list as it reads it, so each comparison covers only the calls made since the one
    /// before. No calls at all read as "-".
    /// </summary>
    public string Drain()
    {
        var s = string.Join(" | ", Calls);
        Calls.Clear();
        return s.Length == 0 ? "-" : s;
    }
}

public sealed class AudioSourceTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryLogSink log = new();
    private readonly AudioClip oneSecond = AudioClip.WithLength("ding", 1f);

    public AudioSourceTests() => world.Logger.AddSink(log);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The component wakes inside AddComponent, before the clip is set, so even with playOnAwake
    /// true the new source is silent until its object is switched off and on again.
    /// </summary>
    private static AudioSource MakeSource(AudioClip? clip = null, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip;
        return s;
    }

    /// <summary>
    /// Replaces the device of this test's world. The caller keeps the returned recorder to read the
    /// calls, and a second call swaps in a fresh one.
    /// </summary>
    private RecordingBackend UseBackend()
    {
        var b = new RecordingBackend();
        AudioSystem.Of(world).Backend = b;
        return b;
    }

    /// <summary>
    /// Steps first and looks afterwards, so the result is the number of frames the sound still
    /// lasted, at least 1. It gives -1 if the source still plays after the limit, which keeps a
    /// sound that never ends from hanging the test.
    /// </summary>
    private int FramesUntilSilent(AudioSource s, int limit = 1000)
    {
        for (var i = 1; i <= limit; i++)
        {
            world.Step();
            if (!s.isPlaying) return i;
        }
        return -1;
    }

    /// <summary>
    /// Frames are length divided by pitch at 60 steps a second: 1 s at pitch 2 lasts 0.5 s, or 30
    /// frames. An empty clip is over as soon as Play returns.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0f, 1f, 0)]
    public void A_sound_ends_when_its_length_has_passed_without_any_device(float seconds, float pitch, int frames)
    {
        var s = MakeSource(AudioClip.WithLength("c", seconds));
        s.pitch = pitch;
        world.Step();

        s.Play();

        Assert.Equal(frames == 0, !s.isPlaying);
        // Skipped for the empty clip, because the helper steps before it looks and would report 1
        // instead of 0.
        if (frames > 0) Assert.Equal(frames, FramesUntilSilent(s));
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Game_time_scale_does_not_stretch_sounds()
    {
        var s = MakeSource(oneSecond);
        // Game time stands still at scale 0, yet the sound still takes its 60 frames, so its clock
        // must not use scaled time.
        world.Time.timeScale = 0f;
        s.Play();

        Assert.Equal(60, FramesUntilSilent(s));
    }

    [Fact]
    public void A_routine_waiting_for_the_end_of_a_sound_resumes_on_the_frame_it_ends()
    {
        var s = MakeSource(oneSecond);
        var endedAtFrame = -1;
        IEnumerator<Wait> WaitForEnd()
        {
            yield return Wait.While(() => s.isPlaying);
            endedAtFrame = world.Time.frameCount;
        }
        world.Step();
        var startFrame = world.Time.frameCount;
        s.Play();
        s.StartCoroutine(WaitForEnd());

        world.StepSeconds(1.5f);

        // One second is 60 steps, and the routine must notice within the last of them. This
        // depends on sounds moving on before waiting routines are checked in a frame.
        Assert.Equal(startFrame + 60, endedAtFrame);
    }

    [Fact]
    public void A_looping_sound_never_ends_and_its_time_wraps()
    {
        var s = MakeSource(oneSecond);
        s.loop = true;
        s.Play();

        world.StepSeconds(2.5f);

        Assert.True(s.isPlaying);
        // 2.5 s into a 1 s clip is two full rounds and 0.5 s of the third.
        Assert.Equal(0.5f, s.time, 3);

        // Turned off mid-loop, it plays out the current round.
        s.loop = false;
        world.StepSeconds(0.25f);
        Assert.True(s.isPlaying);
        // The position is now 0.5 + 0.25 = 0.75 s, which leaves 0.25 s, or 15 frames.
        Assert.Equal(15, FramesUntilSilent(s));
    }

    [Fact]
    public void Stop_pause_and_clearing_the_clip_act_at_once()
    {
        var s = MakeSource(oneSecond);
        s.Play();
        world.StepSeconds(0.5f);

        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        world.StepSeconds(3f);
        // The three seconds spent paused do not count, so half of the clip, 30 frames, is left
        // after UnPause.
        Assert.Equal(0.5f, s.time, 3);
        s.UnPause();
        Assert.Equal(30, FramesUntilSilent(s));

        s.Play();
        world.StepSeconds(0.25f);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);

        s.Play();
        s.clip = null;
        Assert.False(s.isPlaying);
        // Giving the clip back does not resume the sound that clearing it ended; that takes a new
        // Play.
        s.clip = oneSecond;
        Assert.False(s.isPlaying);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Switching_the_object_off_stops_it_and_play_on_awake_plays_it_again()
    {
        var s = MakeSource(oneSecond, playOnAwake: true);
        Assert.False(s.isPlaying); // no clip when it woke

        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);

        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        // Play on a switched-off object is refused with a warning and does not throw.
        s.Play();
        Assert.False(s.isPlaying);
        Assert.True(log.Contains("switched off cannot play", LogLevel.Warning));
    }

    [Fact]
    public void The_listener_pause_holds_every_source()
    {
        var a = MakeSource(oneSecond);
        var b = MakeSource(AudioClip.WithLength("long", 5f));
        a.Play();
        b.Play();
        world.StepSeconds(0.5f);

        AudioListener.pause = true;
        world.StepSeconds(2f);
        // Unlike Pause on a source, which makes isPlaying false, the listener's pause leaves it
        // true and only holds the time.
        Assert.True(a.isPlaying);
        Assert.Equal(0.5f, a.time, 3);
        AudioListener.pause = false;

        Assert.Equal(30, FramesUntilSilent(a));
        // 0.5 s before the pause and the 30 frames just stepped make 1 s; the pause itself adds
        // nothing.
        Assert.Equal(1.0f, b.time, 3);
    }

    [Fact]
    public void The_device_gets_plays_changes_ends_and_releases()
    {
        var backend = UseBackend();
        var s = MakeSource(oneSecond);
        var voice = s.Voice;

        s.volume = 0.8f;
        s.Play();
        world.Step();
        // Volume was set before the first sync, so it travels with the play call and needs no
        // volume call of its own.
        Assert.Equal($"play {voice} ding at 0 vol 0.8 pitch 1", backend.Drain());

        s.volume = 0.5f;
        AudioListener.volume = 0.5f;
        world.Step();
        // The device gets the product of source and listener volume, 0.5 × 0.5 = 0.25, in one call
        // although two values changed.
        Assert.Equal($"volume {voice} 0.25", backend.Drain());

        s.mute = true;
        s.pitch = 1.5f;
        world.Step();
        // Mute is sent as volume 0 and the voice keeps running, so its position is not lost.
        Assert.Equal($"volume {voice} 0 | pitch {voice} 1.5", backend.Drain());

        s.Pause();
        world.Step();
        s.UnPause();
        world.Step();
        Assert.Equal($"pause {voice} | resume {voice}", backend.Drain());

        world.StepSeconds(1f);
        // The sound has run out by itself here, and the device is still told to stop.
        Assert.Equal($"stop {voice}", backend.Drain());

        // The device is compared with the source once a frame, so a sound started and stopped
        // between two steps never reaches it.
        s.Play();
        s.Stop();
        world.Step();
        Assert.Equal("-", backend.Drain());

        EngineObject.Destroy(s.gameObject);
        world.Step();
        Assert.Equal($"release {voice}", backend.Drain());
        Assert.True(backend.Updates > 0);
    }

    [Fact]
    public void Playing_again_restarts_on_the_device_and_a_new_backend_picks_up_playing_sources()
    {
        var first = UseBackend();
        var s = MakeSource(oneSecond);
        s.loop = true;
        s.Play();
        world.StepSeconds(0.5f);
        // The source is already playing, so restarting shows as a second play from 0 with no stop
        // before it.
        s.Play();
        world.Step();
        Assert.Equal($"play {s.Voice} ding at 0 vol 1 pitch 1 loop | play {s.Voice} ding at 0 vol 1 pitch 1 loop", first.Drain());

        // The device is moved to where the engine has the sound when the frame syncs: one step after the jump.
        s.time = 0.75f;
        world.Step();
        Assert.Equal($"seek {s.Voice} 0.77", first.Drain());

        // The new device has heard nothing yet, so it gets a full play from the current position,
        // about 0.78 s, while the old one receives no further calls.
        var second = UseBackend();
        world.Step();
        Assert.StartsWith($"play {s.Voice} ding at 0.7", second.Drain());
        Assert.Equal("-", first.Drain());
    }

    [Fact]
    public void A_missing_clip_is_a_warning_and_plays_nothing()
    {
        using var assets = new Storage.TempFolder();
        // The folder is empty, so the load finds nothing and gives null. One warning comes from
        // the load and another from Play without a clip.
        Resources.Root = assets.Path;
        var s = MakeSource();

        s.clip = Resources.Load<AudioClip>("Sounds/NotThere");
        s.Play();

        Assert.Null(s.clip);
        Assert.False(s.isPlaying);
        Assert.True(log.Contains("Sounds/NotThere", LogLevel.Warning));
        Assert.True(log.Contains("no clip", LogLevel.Warning));
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }
}
