using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The idle player: a resting clip, and now and then (at random times, or on a click of the object) a random clip of
/// <see cref="animNames"/> played once, after which the resting clip loops again. A requested clip can be played
/// through <see cref="PlayDBAmin(string)"/> (the characters' mouths).
/// </summary>
public class PlayAnimRandomTime : Behaviour
{
    public const float FadeSeconds = 0.2f;

    /// <summary>The resting clip; empty: the clip the armature shows at start.</summary>
    public string startAnimName = "";
    /// <summary>The clip played last on request.</summary>
    public string lastAnimName = "";
    public string[] animNames = Array.Empty<string>();
    /// <summary>Play by itself at random times (true) or on a click (false).</summary>
    public bool randomPlay;
    public float delayTime1 = 4f;
    public float delayTime2 = 7f;
    /// <summary>Number of random plays; −1 without end.</summary>
    public int loopsTimes = -1;
    public Armature? UAC;
    /// <summary>Raised when a random clip starts.</summary>
    public WiredEvent onTargetAnimPlay = new();
    /// <summary>Raised when the requested clip has ended.</summary>
    public WiredEvent onAnimBackPlay = new();
    /// <summary>Sound with each random clip; none plays nothing.</summary>
    public SoundType playSoundType = SoundType.none;
    public float soundDely;

    protected override void Start()
    {
        UAC = GetComponentInChildren<Armature>(true);
        if (UAC == null)
        {
            Log.Warning("PlayAnimRandomTime: no armature on the object or its children", this);
            return;
        }
        UAC.AddEventListener(ArmatureEvents.Complete, OnComplete);
        if (startAnimName.Length == 0) startAnimName = UAC.LastAnimationName;
        UAC.Play(startAnimName);
        if (randomPlay) StartCoroutine(RandomPlays());
        else Button(gameObject).OnMouseClick.AddListener(PlayDBAmin);
    }

    /// <summary>The collider button on <paramref name="go"/>, added when it has none.</summary>
    internal static MyCollButton Button(GameObject go) => go.GetComponent<MyCollButton>() ?? go.AddComponent<MyCollButton>();

    private IEnumerator<Wait> RandomPlays()
    {
        for (var round = 0; loopsTimes == -1 || round < loopsTimes; round++)
        {
            yield return Wait.Seconds(Rng.Range(delayTime1, delayTime2));
            PlayDBAmin();
        }
    }

    /// <summary>Plays a random clip of <see cref="animNames"/> once, unless a requested clip is running.</summary>
    public void PlayDBAmin()
    {
        if (UAC == null || UAC.LastAnimationName != startAnimName) return;
        if (animNames.Length == 0)
        {
            Log.Warning("PlayAnimRandomTime: no clips to pick from", this);
            return;
        }
        var sound = playSoundType;
        if (sound != SoundType.none)
            CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() => AudioManager.Instance.PlaySound(sound, true, false), soundDely));
        onTargetAnimPlay.Invoke();
        lastAnimName = animNames[Rng.Range(0, animNames.Length)];
        UAC.FadeIn(lastAnimName, FadeSeconds, 1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
    }

    /// <summary>Plays <paramref name="animName"/> once, then the resting clip again.</summary>
    public void PlayDBAmin(string animName)
    {
        lastAnimName = animName;
        UAC?.Play(animName, 1);
    }

    private void OnComplete(ArmatureEvent e)
    {
        if (e.animationName != lastAnimName || UAC == null) return;
        onAnimBackPlay.Invoke();
        UAC.Play(startAnimName, 0);
    }
}

/// <summary>The click player: each click of the object fades in the next clip of <see cref="animNames"/>, in order or at random.</summary>
public class PlayAnimRandom_Click : Behaviour
{
    /// <summary>Draws of a random clip before the last pick is kept.</summary>
    public const int MaxPicks = 50;

    public string[] animNames = Array.Empty<string>();
    public bool isPlayInOrder = true;
    /// <summary>Index of the clip played last.</summary>
    public int nowPlayIndex;
    public SoundType[] soundType = Array.Empty<SoundType>();
    public float delayAudio;
    public Armature? UAC;
    public WiredEvent onTargetAnimPlay = new();

    protected override void Start()
    {
        UAC = GetComponentInChildren<Armature>(true);
        PlayAnimRandomTime.Button(gameObject).OnMouseClick.AddListener(PlayDBAmin);
    }

    /// <summary>
    /// Plays the clip after the last one (wrapping), or a random other one. A random pick needs two clips to differ
    /// from the last: with one clip that clip plays again.
    /// </summary>
    public void PlayDBAmin()
    {
        if (animNames.Length == 0)
        {
            Log.Warning("PlayAnimRandom_Click: no clips to play", this);
            return;
        }
        if (isPlayInOrder)
        {
            nowPlayIndex++;
            if (nowPlayIndex >= animNames.Length || nowPlayIndex < 0) nowPlayIndex = 0;
        }
        else if (animNames.Length < 2) nowPlayIndex = 0;
        else
        {
            var pick = nowPlayIndex;
            for (var tries = 0; tries < MaxPicks && pick == nowPlayIndex; tries++) pick = Rng.Range(0, animNames.Length);
            if (pick == nowPlayIndex) Log.Warning($"PlayAnimRandom_Click: no other clip after {MaxPicks} picks", this);
            nowPlayIndex = pick;
        }
        UAC?.FadeIn(animNames[nowPlayIndex], PlayAnimRandomTime.FadeSeconds, -1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
        if (soundType.Length > 0)
        {
            var sound = soundType[Rng.Range(0, soundType.Length)];
            CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() => AudioManager.Instance.PlaySound(sound, true, false), delayAudio));
        }
        onTargetAnimPlay.Invoke();
    }
}

/// <summary>
/// The tap player: a tap plays <see cref="animName"/> forward, the next tap backward, and so on; taps during a play
/// are ignored. The end of each play is reported with the direction that comes next (false after a forward play).
/// </summary>
public class PlayDBAnimFB : Behaviour
{
    public string startAnimName = "";
    /// <summary>The clip played forward and backward.</summary>
    public string animName = "";
    /// <summary>The next tap plays forward.</summary>
    public bool isForword = true;
    /// <summary>No clip of its own is running.</summary>
    public bool isPlayDone = true;
    public OnAnimFinished onAnimFinished = new();
    public Armature? UAC;

    protected override void Start()
    {
        UAC = GetComponentInChildren<Armature>(true);
        if (UAC == null)
        {
            Log.Warning("PlayDBAnimFB: no armature on the object or its children", this);
            return;
        }
        UAC.AddEventListener(ArmatureEvents.Complete, OnComplete);
        if (startAnimName.Length == 0) startAnimName = UAC.LastAnimationName;
        UAC.FadeIn(startAnimName, PlayAnimRandomTime.FadeSeconds);
        var touch = GetComponent<TouchItem>();
        if (touch == null) Log.Warning("PlayDBAnimFB: no touch item on the object to tap", this);
        else touch.MyOnTouchClick.AddListener(PlayDBAmin);
    }

    /// <summary>The tap.</summary>
    public void PlayDBAmin()
    {
        if (!isPlayDone || UAC == null) return;
        isPlayDone = false;
        UAC.Stop();
        if (isForword) UAC.FadeIn(animName, PlayAnimRandomTime.FadeSeconds, 1);
        else UAC.PlayBackward(animName, 1f, 1);
        isForword = !isForword;
    }

    private void OnComplete(ArmatureEvent e)
    {
        onAnimFinished.Invoke(isForword);
        isPlayDone = true;
    }
}
