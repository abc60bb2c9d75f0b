using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// One pooled effect player of <see cref="AudioManager"/>, on a child "MyAudioSource" of the manager's object.
/// The item is free while <see cref="audioname"/> is empty. A hand-out lasts until its sound ends by itself (when
/// it was handed out to release itself) or until it is stopped; a stopped item stays reserved for
/// <see cref="ReserveSeconds"/> before it can be handed out again. Every hand-out raises <see cref="generation"/>,
/// so a <see cref="SoundHandle"/> kept from an earlier hand-out knows it is stale.
/// </summary>
public sealed class AudioSourceItem : Behaviour
{
    /// <summary>How long a stopped item stays out of the pool.</summary>
    public const float ReserveSeconds = 1f;

    /// <summary>Runs when a self-releasing sound ends by itself; its listeners are removed after each run and by a stop.</summary>
    public readonly WiredEvent OnComplete = new();

    /// <summary>The player on this item's object (added on first use).</summary>
    public AudioSource? audioSource { get; private set; }

    /// <summary>The name of the clip of the current hand-out; empty while the item is free.</summary>
    public string audioname { get; private set; } = "";

    /// <summary>The number of hand-outs so far; a handle of an older hand-out is stale.</summary>
    public int generation { get; private set; }

    /// <summary>True from a stop until the reservation ends or the item is handed out again.</summary>
    public bool isReserved { get; private set; }

    /// <summary>The routine that waits for the end of a self-releasing sound, while it runs.</summary>
    internal Routine? stopSounds;

    /// <summary>Starts a hand-out: plays <paramref name="clip"/>; a player added now starts at <paramref name="newPlayerVolume"/>.</summary>
    internal void Play(AudioClip clip, bool autoKill, bool loop, float newPlayerVolume)
    {
        if (audioSource == null)
        {
            audioSource = gameObject.AddComponent<AudioSource>();
            audioSource.volume = newPlayerVolume;
        }
        generation++;
        isReserved = false;
        audioSource.clip = clip;
        audioname = clip.name;
        audioSource.loop = loop;
        audioSource.Play();
        if (autoKill) stopSounds = StartCoroutine(ReleaseAtTheEnd());
    }

    /// <summary>Stops the sound at once: no <see cref="OnComplete"/> listener runs, and the item stays reserved for 1 s.</summary>
    public void StopImmediately()
    {
        if (stopSounds != null)
        {
            StopCoroutine(stopSounds);
            stopSounds = null;
        }
        if (audioSource != null) audioSource.clip = null;
        OnComplete.RemoveAllListeners();
        isReserved = true;
        var handOut = generation;
        // A later hand-out owns the item by the time an earlier stop's reservation ends: leave it alone then.
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            if (generation == handOut) Free();
        }, ReserveSeconds));
    }

    /// <summary>True while the hand-out <paramref name="handOut"/> lasts (not ended, stopped or followed by another).</summary>
    internal bool IsHandOut(int handOut) => generation == handOut && audioname.Length > 0 && !isReserved;

    /// <summary>Runs <paramref name="then"/> when the sound of <paramref name="handOut"/> ends by itself; never after a stop.</summary>
    internal void WhenEnded(int handOut, Action then)
    {
        if (stopSounds != null)
        {
            OnComplete.AddListener(then);
            return;
        }
        StartCoroutine(RunWhenEnded(handOut, then));
    }

    private IEnumerator<Wait> ReleaseAtTheEnd()
    {
        // One frame first, so that listeners added right after the hand-out are there even for a clip of no length.
        yield return Wait.NextFrame;
        yield return Wait.While(() => audioSource != null && audioSource.isPlaying);
        stopSounds = null;
        var handOut = generation;
        OnComplete.Invoke();
        OnComplete.RemoveAllListeners();
        // A listener may have stopped this item.
        if (generation != handOut || isReserved) yield break;
        if (audioSource != null) audioSource.clip = null;
        Free();
    }

    private IEnumerator<Wait> RunWhenEnded(int handOut, Action then)
    {
        yield return Wait.NextFrame;
        yield return Wait.While(() => IsHandOut(handOut) && audioSource != null && audioSource.isPlaying);
        if (IsHandOut(handOut) && audioSource != null && audioSource.clip != null) then();
    }

    private void Free()
    {
        audioname = "";
        isReserved = false;
    }
}

/// <summary>
/// One hand-out of a pooled effect player: the item and the hand-out it was given for. Once that hand-out is
/// over (its sound ended by itself or was stopped) the handle is stale, and stopping through it does nothing,
/// even after the pool gave the item to another caller. Keep a handle in place of the item whenever you hold a
/// sound past its start; an item converts to a handle of its current hand-out, so convert it right away:
/// <c>SoundHandle spray = AudioManager.Instance.PlaySound(SoundType.huasa, false, true);</c>
/// </summary>
public readonly struct SoundHandle
{
    private readonly AudioSourceItem? item;
    private readonly string clipName;

    public SoundHandle(AudioSourceItem? item)
    {
        this.item = item == null ? null : item;
        Generation = this.item?.generation ?? 0;
        clipName = this.item?.audioname ?? "";
    }

    /// <summary>The hand-out this handle was made for.</summary>
    public int Generation { get; }

    /// <summary>True for the handle of no sound (a missing clip, or one stored after a stop).</summary>
    public bool IsNone => item is null;

    /// <summary>True while the hand-out lasts.</summary>
    public bool IsCurrent => item != null && item.IsHandOut(Generation);

    /// <summary>The item while the hand-out lasts, else null.</summary>
    public AudioSourceItem? Item => IsCurrent ? item : null;

    /// <summary>Stops the sound when the hand-out still lasts; does nothing through a stale handle.</summary>
    public void StopImmediately()
    {
        if (IsCurrent) item!.StopImmediately();
    }

    public static implicit operator SoundHandle(AudioSourceItem? item) => new(item);

    public override string ToString() => item is null ? "no sound" : $"{clipName} #{Generation}{(IsCurrent ? "" : " (stale)")}";
}
