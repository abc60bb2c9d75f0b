namespace CritterClinic.Engine;

/// <summary>
/// The run's audio sources and their link to the host's sound device. Created with the first source; once per
/// frame (after the late steps) it brings every source's state up to date and sends the changes to
/// <see cref="Backend"/>. Without a backend nothing is heard and everything else works the same.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> sources = new();
    private IAudioBackend? backend;
    private int nextVoice;

    private AudioSystem(World world)
    {
        this.world = world;
        backend = world.GetService<IAudioBackend>();
    }

    /// <summary>The run's audio system, created (and its frame step registered) on first use.</summary>
    public static AudioSystem Of(World world)
    {
        var sys = world.GetService<AudioSystem>();
        if (sys is not null) return sys;
        sys = new AudioSystem(world);
        world.SetService(sys);
        world.AddSystem(FramePhase.AfterLateUpdate, sys.Sync, order: 100);
        return sys;
    }

    /// <summary>The host's device; setting another one sends it every playing source from where it is.</summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(backend, value)) return;
            backend = value;
            foreach (var s in sources)
            {
                s.everSent = false;
                s.sentState = AudioSource.State.Stopped;
            }
        }
    }

    /// <summary>Every source of the run that woke and was not destroyed, in creation order.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(AudioSource s)
    {
        s.voice = ++nextVoice;
        sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (!sources.Remove(s)) return;
        if (s.everSent) backend?.Release(s.voice);
        s.everSent = false;
    }

    internal void ListenerPauseChanging()
    {
        var now = world.Time.unscaledTime;
        foreach (var s in sources) s.Reanchor(now);
    }

    /// <summary>The frame step: refreshes every source and sends its changes to the device.</summary>
    public void Sync()
    {
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            s.Refresh();
            if (backend is not null) Send(backend, s);
        }
        backend?.Update();
    }

    private static void Send(IAudioBackend b, AudioSource s)
    {
        var desired = s.state == AudioSource.State.Playing && AudioListener.pause ? AudioSource.State.Paused : s.state;
        var fresh = s.sentSerial != s.playSerial || !ReferenceEquals(s.sentClip, s.playingClip);
        switch (desired)
        {
            case AudioSource.State.Playing:
                if (s.sentState == AudioSource.State.Stopped || fresh)
                {
                    var v = s.EffectiveVolume;
                    // A new play starts the device at the top, even when the frame's clock has moved on since the
                    // call; a resumed or handed-over sound starts where the engine has it.
                    var start = fresh && !s.seekPending ? 0f : s.time;
                    b.Play(s.voice, s.playingClip!, start, v, s.pitch, s.loop);
                    s.everSent = true;
                    s.sentSerial = s.playSerial;
                    s.sentClip = s.playingClip;
                    s.sentVolume = v;
                    s.sentPitch = s.pitch;
                    s.sentLoop = s.loop;
                    s.seekPending = false;
                }
                else
                {
                    if (s.sentState == AudioSource.State.Paused) b.Resume(s.voice);
                    SendSettings(b, s);
                    if (s.seekPending)
                    {
                        b.Seek(s.voice, s.time);
                        s.seekPending = false;
                    }
                }
                s.sentState = AudioSource.State.Playing;
                break;
            case AudioSource.State.Paused:
                if (s.sentState == AudioSource.State.Playing)
                {
                    if (fresh)
                    {
                        b.Stop(s.voice);
                        s.sentState = AudioSource.State.Stopped;
                    }
                    else
                    {
                        b.Pause(s.voice);
                        s.sentState = AudioSource.State.Paused;
                    }
                }
                if (s.sentState == AudioSource.State.Paused) SendSettings(b, s);
                break;
            default:
                if (s.sentState != AudioSource.State.Stopped) b.Stop(s.voice);
                s.sentState = AudioSource.State.Stopped;
                break;
        }
    }

    private static void SendSettings(IAudioBackend b, AudioSource s)
    {
        var v = s.EffectiveVolume;
        if (v != s.sentVolume) b.SetVolume(s.voice, s.sentVolume = v);
        if (s.pitch != s.sentPitch) b.SetPitch(s.voice, s.sentPitch = s.pitch);
        if (s.loop != s.sentLoop) b.SetLoop(s.voice, s.sentLoop = s.loop);
    }
}
