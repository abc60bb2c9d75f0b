namespace CritterClinic.Engine;

/// <summary>
/// The ear of the game (a marker on the main camera) and the game-wide sound controls: <see cref="volume"/> scales
/// every source, <see cref="pause"/> holds every source where it is.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly RunLocal<float> masterVolume = new(1f);
    private static readonly RunLocal<bool> paused = new(false);
    private static readonly RunLocal<List<AudioListener>> enabledListeners = new(() => new List<AudioListener>());

    /// <summary>The volume of the whole game, 0..1.</summary>
    public static float volume
    {
        get => masterVolume.Value;
        set => masterVolume.Value = Mathf.Clamp01(value);
    }

    /// <summary>While true, no source advances (sources keep their place and report playing).</summary>
    public static bool pause
    {
        get => paused.Value;
        set
        {
            if (paused.Value == value) return;
            AudioSystem.Of(World.Current).ListenerPauseChanging();
            paused.Value = value;
        }
    }

    /// <summary>The enabled listeners of this run (a scene should have at most one).</summary>
    public static IReadOnlyList<AudioListener> All => enabledListeners.Value;

    protected override void OnEnable()
    {
        var list = enabledListeners.Value;
        list.Add(this);
        if (list.Count > 1) Log.Warning($"there are {list.Count} audio listeners in the scene; there should be one", this);
    }

    protected override void OnDisable() => enabledListeners.Value.Remove(this);
}
