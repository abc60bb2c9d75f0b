using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The game's sound service, alive for the whole run. It loads every clip once when it wakes, keyed by
/// <see cref="SoundType"/> name: the common folder "Sounds" and the voice folder of the device language
/// ("Sounds_zh" or "Sounds_en"). Sound effects play on a pool of <see cref="AudioSourceItem"/> children that grows
/// as needed and never shrinks; one music player on the service's own object plays the music track, which
/// changes after a 0.5 s fade-out of the old one and starts at once at the music volume.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    /// <summary>Follows the sound's name in the warning for a sound without a clip.</summary>
    public const string MissingSound = "声音不存在";
    public const string CommonFolder = "Sounds";
    public const string ChineseFolder = "Sounds_zh";
    public const string EnglishFolder = "Sounds_en";
    public const string ItemName = "MyAudioSource";
    /// <summary>How long the old music fades out before a new track starts.</summary>
    public const float MusicFadeSeconds = 0.5f;
    /// <summary>How long <see cref="WaitForEnd"/> waits when there is no sound to wait for.</summary>
    public const float NoSoundSeconds = 0.5f;

    private static readonly Dictionary<string, SoundType> soundsByName =
        Enum.GetValues<SoundType>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    private readonly Dictionary<SoundType, AudioClip> clips = new();
    private readonly List<AudioSourceItem> items = new();

    /// <summary>Every loaded clip.</summary>
    public IReadOnlyDictionary<SoundType, AudioClip> myAudioClip => clips;

    /// <summary>The effect players, in creation order.</summary>
    public IReadOnlyList<AudioSourceItem> SourceItems => items;

    /// <summary>The music player, on the service's own object.</summary>
    public AudioSource musicAudioSource { get; private set; } = null!;

    public float musicVolume { get; private set; } = 1f;

    /// <summary>The volume last given to the effect players; new players start at it too.</summary>
    public float soundVolume { get; private set; } = 1f;

    /// <summary>The voice folder of this run's language.</summary>
    public static string VoiceFolder => DeviceLanguage.IsChinese ? ChineseFolder : EnglishFolder;

    protected override void Awake()
    {
        // Persistent from the first moment, so that a scene change in the frame it was made cannot take it.
        DontDestroyOnLoad(gameObject);
        LoadClips(CommonFolder);
        LoadClips(VoiceFolder);
        musicAudioSource = gameObject.AddComponent<AudioSource>();
    }

    /// <summary>Adds the folder's clips by name; a file that names no sound, or a sound that already has a clip, is logged and skipped.</summary>
    private void LoadClips(string folder)
    {
        foreach (var clip in Resources.LoadAll<AudioClip>(folder))
        {
            if (!soundsByName.TryGetValue(clip.name, out var id))
                Log.Error($"{folder}/{clip.name} is not the name of a sound; skipped", this);
            else if (!clips.TryAdd(id, clip))
                Log.Error($"{folder}/{clip.name}: the sound {id} already has a clip; skipped", this);
        }
    }

    /// <summary>
    /// Plays the clip of <paramref name="id"/> on a free item and returns the item, or null (with the warning
    /// "&lt;name&gt;声音不存在") when the sound has no clip. With <paramref name="autoKill"/> the item releases itself
    /// when the sound ends, running its <see cref="AudioSourceItem.OnComplete"/> listeners; otherwise it stays the
    /// caller's until <see cref="StopSound(AudioSourceItem)"/>.
    /// </summary>
    public AudioSourceItem? PlaySound(SoundType id, bool autoKill, bool loop)
    {
        if (clips.TryGetValue(id, out var clip)) return PlayOnFreeItem(clip, autoKill, loop);
        Log.Warning(id + MissingSound, this);
        return null;
    }

    /// <summary>The same for a clip the caller loaded itself.</summary>
    public AudioSourceItem? PlaySound(AudioClip? clip, bool autoKill, bool loop)
    {
        if (clip is not null) return PlayOnFreeItem(clip, autoKill, loop);
        Log.Warning(MissingSound, this);
        return null;
    }

    private AudioSourceItem PlayOnFreeItem(AudioClip clip, bool autoKill, bool loop)
    {
        AudioSourceItem? item = null;
        foreach (var candidate in items)
            if (candidate != null && candidate.audioname.Length == 0)
            {
                item = candidate;
                break;
            }
        if (item is null)
        {
            var go = new GameObject(ItemName);
            go.transform.SetParent(transform, false);
            item = go.AddComponent<AudioSourceItem>();
            items.Add(item);
        }
        item.Play(clip, autoKill, loop, soundVolume);
        return item;
    }

    /// <summary>Stops the item (nothing for null) and returns null, for the caller to store in place of its item.</summary>
    public AudioSourceItem? StopSound(AudioSourceItem? sourceItem)
    {
        if (sourceItem != null) sourceItem.StopImmediately();
        return null;
    }

    /// <summary>Stops the sound of the handle's hand-out; nothing when the handle is stale or none. Returns none.</summary>
    public SoundHandle StopSound(SoundHandle sound)
    {
        sound.StopImmediately();
        return default;
    }

    /// <summary>Stops every effect item in use, the last made first; the music goes on.</summary>
    public void StopAllSound()
    {
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i] != null && items[i].audioname.Length > 0) items[i].StopImmediately();
    }

    /// <summary>
    /// Fades the music out over 0.5 s, then starts the clip of <paramref name="id"/> at once at
    /// <see cref="musicVolume"/>. A sound without a clip is warned about and leaves the old clip set and silent.
    /// </summary>
    public void PlayMusic(SoundType id, bool loop)
    {
        if (!clips.TryGetValue(id, out var clip)) Log.Warning(id + MissingSound, this);
        FadeMusicOut(MusicFadeSeconds, () =>
        {
            if (clip is null) return;
            musicAudioSource.clip = clip;
            clip.LoadAudioData();
            musicAudioSource.loop = loop;
            musicAudioSource.volume = musicVolume;
            musicAudioSource.Play();
        });
    }

    /// <summary>
    /// The rule of arriving in an area: <see cref="PlayMusic"/> only when the current clip's name is not
    /// <paramref name="id"/>'s, so the same track goes on undisturbed. True when the music is changed.
    /// </summary>
    public bool PlayMusicIfChanged(SoundType id, bool loop)
    {
        if (GetNowMusicClipName() == id.ToString()) return false;
        PlayMusic(id, loop);
        return true;
    }

    /// <summary>The name of the music player's clip, or "" when it has none.</summary>
    public string GetNowMusicClipName() => musicAudioSource.clip?.name ?? "";

    /// <summary>Sets the effect volume, of every existing item and of items made later.</summary>
    public void ChangeSoundVolume(float volume)
    {
        soundVolume = volume;
        foreach (var item in items)
            if (item != null && item.audioSource != null) item.audioSource.volume = volume;
    }

    public void ChangeMusicVolume(float volume)
    {
        musicVolume = volume;
        musicAudioSource.volume = volume;
    }

    /// <summary>
    /// Runs <paramref name="then"/> when the sound ends by itself, for a caller that chains on it; when there is no
    /// sound (a missing clip) it runs 0.5 s later instead, timed on <paramref name="timer"/> (so it ends with the
    /// caller's object) or on the service. Nothing runs when the sound is stopped, or for a handle already stale.
    /// </summary>
    public static void WaitForEnd(SoundHandle sound, Action then, Behaviour? timer = null)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (sound.IsNone)
        {
            var host = timer is null ? Instance : timer;
            host.StartCoroutine(DelayToInvoke.DelayToInvokeDo(then, NoSoundSeconds));
            return;
        }
        sound.Item?.WhenEnded(sound.Generation, then);
    }

    /// <summary>
    /// Fades the music player from its volume to 0 over <paramref name="seconds"/> of game time (ease out-quad,
    /// the tween library's default), stepped per frame, then runs <paramref name="done"/>. Fades started while
    /// one runs go on side by side, the later one setting the volume last in each frame.
    /// </summary>
    private void FadeMusicOut(float seconds, Action done) => StartCoroutine(FadeMusicOutSteps(seconds, done));

    private IEnumerator<Wait> FadeMusicOutSteps(float seconds, Action done)
    {
        var from = musicAudioSource.volume;
        // A small slack, so that 30 frames of 1/60 s make 0.5 s despite rounding.
        for (var elapsed = 0f; elapsed < seconds - 1e-4f;)
        {
            yield return Wait.NextFrame;
            elapsed += World.Current.Time.deltaTime;
            var left = 1f - Mathf.Clamp01(elapsed / seconds);
            musicAudioSource.volume = from * left * left;
        }
        musicAudioSource.volume = 0f;
        done();
    }
}
