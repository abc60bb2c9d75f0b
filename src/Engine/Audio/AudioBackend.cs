namespace CritterClinic.Engine;

/// <summary>
/// What the host's sound device does for the engine. The engine owns playback state (it runs on the game clock);
/// once per frame <see cref="AudioSystem"/> sends each source's changes here, keyed by the source's voice number.
/// All calls come from the main loop. The game plays music through an ordinary looping source, so a backend
/// may stream long clips and keep short ones in memory as it likes.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on the voice from <paramref name="startTime"/> seconds, replacing whatever it played.</summary>
    void Play(int voice, AudioClip clip, float startTime, float volume, float pitch, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>Volume already combined with the source's mute and the listener's volume, 0..1.</summary>
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    void Seek(int voice, float time);
    /// <summary>The voice's source was destroyed; the number is not used again.</summary>
    void Release(int voice);
    /// <summary>Once per frame, after the voices were updated (streaming hosts refill their buffers here).</summary>
    void Update();
}
