namespace CritterClinic.Engine;

/// <summary>Marks an object as a bone of an armature. Bones are ordinary objects: anything hung under one follows it.</summary>
public sealed class ArmatureBone : Component
{
    public Armature? armature;
}

/// <summary>
/// A slot of an armature: an object under its bone that shows one of several sprites. The armature sets the
/// display index and alpha from its clips; code may set them too (<see cref="displayIndex"/>, −1 shows nothing).
/// A sprite renderer on the same object draws <see cref="currentSprite"/> in <see cref="currentColor"/>.
/// </summary>
public sealed class ArmatureSlot : Component, IHasColor
{
    public Armature? armature;
    /// <summary>Sprite names, by display index.</summary>
    public string[] displays = Array.Empty<string>();
    public int displayIndex;
    /// <summary>Draw order within the armature; higher draws in front.</summary>
    public int order;
    /// <summary>The slot's own tint.</summary>
    public Color color = Color.white;
    /// <summary>The slot's alpha as the clips set it.</summary>
    public float alpha = 1f;

    Color IHasColor.color { get => color; set => color = value; }

    public string slotName => gameObject.name;

    /// <summary>The sprite shown now; none when the index is −1 or out of range.</summary>
    public string? currentSprite => displayIndex >= 0 && displayIndex < displays.Length ? displays[displayIndex] : null;

    /// <summary>The colour to draw with: the armature's tint × the slot's tint, alpha × the slot's alpha.</summary>
    public Color currentColor
    {
        get
        {
            var c = EngineObject.IsLive(armature) ? armature!.color * color : color;
            c.a *= alpha;
            return c;
        }
    }

    private SpriteRenderer? spriteRenderer;
    private int shownIndex = int.MinValue;

    /// <summary>The renderer that draws this slot (made on first use, on the slot's object).</summary>
    public SpriteRenderer Renderer
    {
        get
        {
            if (spriteRenderer == null)
                spriteRenderer = gameObject.GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
            return spriteRenderer!;
        }
    }

    /// <summary>Puts what the slot shows now into its renderer: sprite, colour and order (the armature's order + the slot's).</summary>
    public void SyncRenderer()
    {
        var r = Renderer;
        if (shownIndex != displayIndex || (r.sprite is null && currentSprite is not null))
        {
            shownIndex = displayIndex;
            r.sprite = currentSprite is { } name ? SpriteLibrary.Find(name) : null;
        }
        r.color = currentColor;
        r.sortingOrder = (EngineObject.IsLive(armature) ? armature!.sortingOrder : 0) + order;
    }
}

/// <summary>What a fade-in fades out.</summary>
public enum AnimationFadeOutMode
{
    None,
    SameLayer,
    SameGroup,
    SameLayerAndGroup,
    All,
}

/// <summary>An event of an armature: "complete" after the whole play count, "loopComplete" after each loop.</summary>
public readonly record struct ArmatureEvent(string type, string animationName, Armature armature, AnimationState state);

/// <summary>The names of the armature events.</summary>
public static class ArmatureEvents
{
    /// <summary>Raised once a clip has played its whole count (never for endless plays).</summary>
    public const string Complete = "complete";
    /// <summary>Raised at the end of every loop of a clip, the last one included.</summary>
    public const string LoopComplete = "loopComplete";
}

/// <summary>
/// One clip playing (or held) on an armature: its time, direction, count and fade. Returned by the play calls;
/// set <see cref="timeScale"/> on it to hold (0) or play backward (−1).
/// </summary>
public sealed class AnimationState
{
    internal readonly ClipData clip;
    internal double time;
    internal bool paused;
    internal bool completed;
    internal bool fadingOut;
    internal float fadeTotal;
    internal float fadeElapsed;
    internal float fadeStartWeight;
    internal bool skipThisPass;

    internal AnimationState(ClipData clip, int playTimes, int layer, string? group)
    {
        this.clip = clip;
        this.playTimes = playTimes;
        this.layer = layer;
        this.group = group;
    }

    public string name => clip.name;
    public ClipData Clip => clip;
    public int layer { get; }
    public string? group { get; }
    /// <summary>Loops to play; 0 endless.</summary>
    public int playTimes { get; }
    /// <summary>Factor on time for this clip: 1 forward, 0 holds the current frame, −1 backward.</summary>
    public float timeScale { get; set; } = 1f;
    /// <summary>Seconds into the current loop.</summary>
    public float currentTime => (float)time;
    public float totalTime => clip.duration;
    /// <summary>Loops finished so far.</summary>
    public int currentPlayTimes { get; internal set; }
    /// <summary>Blend weight, 0..1 (rises during a fade-in, falls during a fade-out).</summary>
    public float weight { get; internal set; } = 1f;
    public bool isCompleted => completed;
    public bool isFadingOut => fadingOut;
    /// <summary>Running (also when held by time scale 0): not stopped, not completed, not fading out.</summary>
    public bool isPlaying => !paused && !completed && !fadingOut;

    public void Play() => paused = false;
    public void Stop() => paused = true;

    public override string ToString() => $"{name} @{time:0.###}s ×{currentPlayTimes}/{playTimes}{(fadingOut ? " fading out" : "")}";
}
