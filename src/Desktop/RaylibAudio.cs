using System.Runtime.InteropServices;
using CritterClinic.Engine;
using Raylib_cs;

namespace CritterClinic.Desktop;

/// <summary>
/// The engine's sound device on raylib. The engine keeps every sound's state on the game clock; this only makes it
/// heard.
/// <list type="bullet">
/// <item>Short clips are decoded once, on their first play, into one raylib sound kept in the clip's
/// <see cref="AudioClip.HostData"/>; each voice that plays one borrows an alias of it from the clip's pool
/// (<c>LoadSoundAlias</c>: its own playback, the same samples), so several plays of one clip overlap. An alias goes
/// back to the pool when its voice stops.</item>
/// <item>Clips longer than <see cref="StreamAboveSeconds"/>, looping voices and plays that start part-way in are
/// streamed (a raylib music stream per voice, refilled in <see cref="Update"/>): those loop without a gap and seek.
/// A short sound that is switched to looping while it plays is restarted when it ends.</item>
/// <item>A pitch of 0 or below holds the voice (the engine holds the sound in place too).</item>
/// </list>
/// Raylib has one audio device per process, so only one backend can be open at a time. Main loop only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this are streamed rather than decoded whole.</summary>
    public const float StreamAboveSeconds = 10f;

    private static RaylibAudioBackend? open;

    private readonly Dictionary<int, VoiceState> voices = new();
    private readonly List<VoiceState> active = new();
    private readonly List<ClipSound> clips = new();
    private readonly HashSet<AudioClip> unplayable = new();
    private bool disposed;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default audio device. When there is none (a server, CI, a virtual display) this logs one line and
    /// returns null; the game then runs the same, silently. <paramref name="reason"/> says why there is no device.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(out string? reason)
    {
        if (open is not null) throw new InvalidOperationException("an audio device is already open; close it first");
        try
        {
            // The sound libraries print pages of complaints to the standard error when there is no device, and raylib
            // its own; none of it is useful beyond the one line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            NativeStderr.Quiet(Raylib.InitAudioDevice);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            reason = $"raylib did not load ({e.Message})";
            Log.Warning($"no sound: {reason}");
            return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            reason = "no audio device could be opened";
            Log.Warning($"no sound: {reason}; the game runs silently");
            return null;
        }
        reason = null;
        Log.Info("audio device open");
        return open = new RaylibAudioBackend();
    }

    /// <summary>Clips decoded so far (streamed clips are not decoded whole and do not count).</summary>
    internal int DecodedClips => clips.Count;
    /// <summary>Aliases made so far, over all clips (in use or pooled).</summary>
    internal int Aliases { get; private set; }
    /// <summary>Streams open now.</summary>
    internal int OpenStreams { get; private set; }

    /// <summary>What the device does for <paramref name="voice"/>: null when it plays nothing.</summary>
    internal (bool streamed, bool paused, bool looping, bool devicePlaying)? Describe(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Kind == VoiceKind.None) return null;
        var playing = v.Kind == VoiceKind.Stream ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Alias);
        return (v.Kind == VoiceKind.Stream, v.Paused, v.Loop, playing);
    }

    /// <summary>Seconds into the stream of <paramref name="voice"/> (streamed voices only; NaN otherwise).</summary>
    internal float StreamTime(int voice) =>
        voices.TryGetValue(voice, out var v) && v.Kind == VoiceKind.Stream ? Raylib.GetMusicTimePlayed(v.Music) : float.NaN;

    public void Play(int voice, AudioClip clip, float startTime, float volume, float pitch, bool loop)
    {
        if (disposed) return;
        var v = Voice(voice);
        Silence(v);
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Paused = false;
        if (unplayable.Contains(clip)) return;
        var stream = loop || clip.length > StreamAboveSeconds || startTime > 0.01f;
        if (stream ? !StartStream(v, startTime) : !StartSound(v)) return;
        active.Add(v);
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) Silence(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Kind == VoiceKind.None) return;
        v.Paused = true;
        Apply(v);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Kind == VoiceKind.None) return;
        v.Paused = false;
        Apply(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (v.Kind == VoiceKind.Stream) Raylib.SetMusicVolume(v.Music, Mathf.Clamp01(volume));
        else if (v.Kind == VoiceKind.Sound) Raylib.SetSoundVolume(v.Alias, Mathf.Clamp01(volume));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        Apply(v);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        if (v.Kind == VoiceKind.Stream) v.Music.Looping = loop;
    }

    public void Seek(int voice, float time)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Kind == VoiceKind.None || v.Clip is null) return;
        if (v.Kind == VoiceKind.Stream)
        {
            Raylib.SeekMusicStream(v.Music, Within(v.Clip, time));
            return;
        }
        // A decoded sound cannot jump: go on as a stream from the new place.
        var clip = v.Clip;
        var paused = v.Paused;
        Silence(v);
        v.Clip = clip;
        v.Paused = paused;
        if (StartStream(v, time)) active.Add(v);
    }

    public void Release(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Silence(v);
    }

    public void Update()
    {
        for (var i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (v.Paused || v.Pitch <= 0f) continue;
            if (v.Kind == VoiceKind.Stream)
            {
                // A stream that ran out by itself (the engine stops it on its own clock) needs no more filling.
                if (Raylib.IsMusicStreamPlaying(v.Music)) Raylib.UpdateMusicStream(v.Music);
            }
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    /// <summary>Stops every voice, frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Silence(v);
        voices.Clear();
        foreach (var c in clips)
        {
            foreach (var alias in c.Free) Raylib.UnloadSoundAlias(alias);
            if (c.Valid) Raylib.UnloadSound(c.Sound);
            if (ReferenceEquals(c.Clip.HostData, c)) c.Clip.HostData = null;
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
        if (ReferenceEquals(open, this)) open = null;
    }

    // ---- voices ----

    private enum VoiceKind { None, Sound, Stream }

    private sealed class VoiceState
    {
        public VoiceKind Kind;
        public AudioClip? Clip;
        public ClipSound? Owner;
        public Sound Alias;
        public Music Music;
        public IntPtr StreamData;
        public bool Loop, Paused;
        public float Volume = 1f, Pitch = 1f;
    }

    private VoiceState Voice(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) voices[voice] = v = new VoiceState();
        return v;
    }

    private bool StartSound(VoiceState v)
    {
        var c = Decoded(v.Clip!);
        if (c is null) return false;
        v.Owner = c;
        v.Alias = c.Free.Count > 0 ? c.Free.Pop() : NewAlias(c);
        v.Kind = VoiceKind.Sound;
        Raylib.SetSoundVolume(v.Alias, Mathf.Clamp01(v.Volume));
        Raylib.PlaySound(v.Alias);
        Apply(v);
        return true;
    }

    private Sound NewAlias(ClipSound c)
    {
        Aliases++;
        return Raylib.LoadSoundAlias(c.Sound);
    }

    private unsafe bool StartStream(VoiceState v, float startTime)
    {
        var clip = v.Clip!;
        Music music;
        var data = IntPtr.Zero;
        if (clip.FilePath is { } path && File.Exists(path)) music = Raylib.LoadMusicStream(path);
        else
        {
            var bytes = clip.GetBytes();
            if (bytes is null || bytes.Length == 0) return Unplayable(clip, "it has no audio data");
            // The stream decodes from this memory for as long as it is open, so it must not move: a native copy.
            data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            var type = clip.FileType.Length > 0 ? clip.FileType : ".ogg";
            var typeBytes = System.Text.Encoding.ASCII.GetBytes(type + "\0");
            fixed (byte* t = typeBytes) music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, (byte*)data, bytes.Length);
        }
        if (!Raylib.IsMusicValid(music))
        {
            if (data != IntPtr.Zero) NativeMemory.Free((void*)data);
            return Unplayable(clip, "its audio could not be decoded");
        }
        music.Looping = v.Loop;
        v.Music = music;
        v.StreamData = data;
        v.Kind = VoiceKind.Stream;
        OpenStreams++;
        Raylib.SetMusicVolume(music, Mathf.Clamp01(v.Volume));
        Raylib.PlayMusicStream(music);
        if (startTime > 0.01f) Raylib.SeekMusicStream(music, Within(clip, startTime));
        Apply(v);
        return true;
    }

    /// <summary>A place in the clip a stream can seek to (a seek to the very end or past it would find no page).</summary>
    private static float Within(AudioClip clip, float time) => Math.Clamp(time, 0f, Math.Max(0f, clip.length - 0.01f));

    /// <summary>Pauses the device's sound while the engine pauses it or the pitch holds it; runs it otherwise.</summary>
    private static void Apply(VoiceState v)
    {
        var hold = v.Paused || v.Pitch <= 0f;
        if (v.Kind == VoiceKind.Stream)
        {
            if (!hold) Raylib.SetMusicPitch(v.Music, v.Pitch);
            if (hold) Raylib.PauseMusicStream(v.Music);
            else Raylib.ResumeMusicStream(v.Music);
        }
        else if (v.Kind == VoiceKind.Sound)
        {
            if (!hold) Raylib.SetSoundPitch(v.Alias, v.Pitch);
            if (hold) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
    }

    /// <summary>Stops what the voice plays and gives its alias back (or closes its stream).</summary>
    private unsafe void Silence(VoiceState v)
    {
        switch (v.Kind)
        {
            case VoiceKind.Sound:
                Raylib.StopSound(v.Alias);
                v.Owner!.Free.Push(v.Alias);
                break;
            case VoiceKind.Stream:
                Raylib.StopMusicStream(v.Music);
                Raylib.UnloadMusicStream(v.Music);
                if (v.StreamData != IntPtr.Zero) NativeMemory.Free((void*)v.StreamData);
                OpenStreams--;
                break;
        }
        if (v.Kind != VoiceKind.None) active.Remove(v);
        v.Kind = VoiceKind.None;
        v.Owner = null;
        v.Alias = default;
        v.Music = default;
        v.StreamData = IntPtr.Zero;
        v.Clip = null;
    }

    // ---- decoded clips ----

    private sealed class ClipSound
    {
        public ClipSound(RaylibAudioBackend owner, AudioClip clip) { Owner = owner; Clip = clip; }
        public readonly RaylibAudioBackend Owner;
        public readonly AudioClip Clip;
        public readonly Stack<Sound> Free = new();
        public Sound Sound;
        public bool Valid;
    }

    /// <summary>The clip's decoded sound, decoded now when this is its first play; null when it cannot be decoded (logged once).</summary>
    private ClipSound? Decoded(AudioClip clip)
    {
        if (clip.HostData is ClipSound own && ReferenceEquals(own.Owner, this)) return own.Valid ? own : null;
        var c = new ClipSound(this, clip);
        clip.HostData = c;
        clips.Add(c);
        Wave wave;
        if (clip.FilePath is { } path && File.Exists(path)) wave = Raylib.LoadWave(path);
        else
        {
            var bytes = clip.GetBytes();
            if (bytes is null || bytes.Length == 0) { Unplayable(clip, "it has no audio data"); return null; }
            wave = Raylib.LoadWaveFromMemory(clip.FileType.Length > 0 ? clip.FileType : ".ogg", bytes);
        }
        if (!Raylib.IsWaveValid(wave)) { Unplayable(clip, "its audio could not be decoded"); return null; }
        c.Sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        c.Valid = Raylib.IsSoundValid(c.Sound);
        if (!c.Valid) { Unplayable(clip, "the device did not take its sound"); return null; }
        return c;
    }

    /// <summary>Logs once that the clip cannot be heard; later plays of it are silent without a word.</summary>
    private bool Unplayable(AudioClip clip, string why)
    {
        if (!unplayable.Add(clip)) return false;
        Log.Warning($"the sound {clip.name} is not heard: {why}");
        return false;
    }
}

/// <summary>Runs native code with the process's standard error sent to /dev/null (Linux and macOS; elsewhere as is).</summary>
internal static partial class NativeStderr
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    public static void Quiet(Action action)
    {
        int saved = -1, sink = -1;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                saved = Dup(StandardError);
                sink = Open("/dev/null", WriteOnly);
                if (saved >= 0 && sink >= 0) Dup2(sink, StandardError);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { saved = sink = -1; }
        }
        try { action(); }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }
            if (sink >= 0) Close(sink);
        }
    }
}
