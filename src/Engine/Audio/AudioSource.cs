namespace CritterClinic.Engine;

/// <summary>
/// A player of one clip at a time. Its playback state runs on the game clock (unscaled time, so a slowed or paused
/// game does not stretch sounds): a sound that does not loop stops playing exactly when its length has passed
/// (its length divided by the pitch), with or without a sound device, so code that waits for the end behaves the
/// same in tests and on a machine without audio. <see cref="AudioSystem"/> forwards the state to the host's device
/// once per frame.
/// <para>Changing or clearing <see cref="clip"/> stops the sound at once. Switching the component or its object off
/// stops it; switching it on plays the clip again when <see cref="playOnAwake"/> is set.</para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Slack in the end test, so that a sound of 1 s ends on the 60th step of 1/60 s despite rounding.</summary>
    private const double EndTolerance = 1e-4;

    public AudioClip? clip;
    /// <summary>0..1 (values outside are clamped when used).</summary>
    public float volume = 1f;
    /// <summary>Playback speed; 1 is normal, 0 or below holds the sound in place.</summary>
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;

    internal enum State { Stopped, Playing, Paused }

    internal State state;
    internal AudioClip? playingClip;
    // Position (seconds into the clip) at anchorTime, and the pitch and loop flag in force since then.
    private double anchorPosition;
    private float anchorTime;
    private float anchorPitch = 1f;
    private bool anchorLoop;
    internal int playSerial;
    internal bool seekPending;

    internal int voice;
    internal State sentState;
    internal int sentSerial;
    internal AudioClip? sentClip;
    internal float sentVolume;
    internal float sentPitch;
    internal bool sentLoop;
    internal bool everSent;

    /// <summary>True while the clip plays (false when paused, stopped, or its length has passed).</summary>
    public bool isPlaying
    {
        get
        {
            Refresh();
            return state == State.Playing;
        }
    }

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool isPaused
    {
        get
        {
            Refresh();
            return state == State.Paused;
        }
    }

    /// <summary>Seconds into the clip; 0 when stopped. Setting it moves the play position.</summary>
    public float time
    {
        get
        {
            Refresh();
            return state == State.Stopped ? 0f : (float)Wrapped(RawPosition(Now));
        }
        set
        {
            Refresh();
            if (clip is null) return;
            anchorPosition = Math.Clamp(value, 0.0, clip.length);
            anchorTime = Now;
            anchorPitch = pitch;
            anchorLoop = loop;
            seekPending = state != State.Stopped;
        }
    }

    /// <summary>The volume sent to the device: <see cref="volume"/>, <see cref="mute"/> and <see cref="AudioListener.volume"/> combined.</summary>
    public float EffectiveVolume => mute ? 0f : Mathf.Clamp01(volume) * AudioListener.volume;

    /// <summary>The number under which the host's device knows this source.</summary>
    public int Voice => voice;

    /// <summary>Plays the clip from the start (or resumes it when paused).</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning("an audio source that is switched off cannot play", IsAlive ? this : null);
            return;
        }
        if (clip is null)
        {
            Log.Warning("the audio source has no clip to play", this);
            return;
        }
        Refresh();
        if (state == State.Paused && ReferenceEquals(clip, playingClip))
        {
            UnPause();
            return;
        }
        state = State.Playing;
        playingClip = clip;
        anchorPosition = 0;
        anchorTime = Now;
        anchorPitch = pitch;
        anchorLoop = loop;
        seekPending = false;
        playSerial++;
    }

    public void Stop()
    {
        state = State.Stopped;
        anchorPosition = 0;
        seekPending = false;
    }

    public void Pause()
    {
        Refresh();
        if (state != State.Playing) return;
        anchorPosition = Wrapped(RawPosition(Now));
        state = State.Paused;
    }

    public void UnPause()
    {
        Refresh();
        if (state != State.Paused) return;
        state = State.Playing;
        anchorTime = Now;
        anchorPitch = pitch;
        anchorLoop = loop;
    }

    protected override void Awake() => AudioSystem.Of(World.Current).Register(this);

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => World.CurrentOrNull?.GetService<AudioSystem>()?.Unregister(this);

    private static float Now => World.Current.Time.unscaledTime;

    /// <summary>Applies what changed since the last look: a new clip (stops), the end of the clip, a new pitch or loop flag.</summary>
    internal void Refresh()
    {
        if (state == State.Stopped) return;
        if (clip is null || !ReferenceEquals(clip, playingClip))
        {
            Stop();
            return;
        }
        if (state != State.Playing) return;
        var now = Now;
        if (pitch != anchorPitch || loop != anchorLoop) Reanchor(now);
        if (!loop && RawPosition(now) >= clip.length - EndTolerance) Stop();
    }

    /// <summary>Starts a new stretch of playback at <paramref name="now"/> from the current position.</summary>
    internal void Reanchor(float now)
    {
        if (state != State.Playing) return;
        anchorPosition = Wrapped(RawPosition(now));
        anchorTime = now;
        anchorPitch = pitch;
        anchorLoop = loop;
    }

    private double RawPosition(float now)
    {
        if (state != State.Playing) return anchorPosition;
        var rate = AudioListener.pause ? 0.0 : Math.Max(0.0, anchorPitch);
        return anchorPosition + (now - anchorTime) * rate;
    }

    private double Wrapped(double raw)
    {
        var len = playingClip?.length ?? 0f;
        if (len <= 0f) return 0.0;
        return anchorLoop ? raw % len : Math.Min(raw, len);
    }
}
