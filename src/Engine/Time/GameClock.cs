namespace CritterClinic.Engine;

/// <summary>
/// The run's clock. The host feeds it the real time that passed; tests feed fixed steps.
/// Nothing in the engine or the game reads the operating system's clock directly.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame the game ever sees; a longer pause is cut to this.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private float _timeScale = 1f;
    // Sums kept in double so that many small frames add up to the exact seconds a test or a timeline expects.
    private double timeSum;
    private double unscaledSum;

    /// <summary>Scaled seconds since the run began.</summary>
    public float time { get; private set; }
    /// <summary>Scaled seconds of this frame (0 while paused).</summary>
    public float deltaTime { get; private set; }
    public float unscaledTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int frameCount { get; private set; }
    public float realtimeSinceStartup => unscaledTime;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>The device's wall clock; tests set it.</summary>
    public Func<DateTime> DeviceNow { get; set; } = () => DateTime.Now;

    public DateTime Now => DeviceNow();

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        frameCount++;
        unscaledDeltaTime = realDelta;
        unscaledSum += realDelta;
        unscaledTime = (float)unscaledSum;
        deltaTime = realDelta * _timeScale;
        timeSum += deltaTime;
        time = (float)timeSum;
    }
}

/// <summary>Shorthand for the current run's clock.</summary>
public static class Time
{
    public static float time => World.Current.Time.time;
    public static float deltaTime => World.Current.Time.deltaTime;
    public static float unscaledTime => World.Current.Time.unscaledTime;
    public static float unscaledDeltaTime => World.Current.Time.unscaledDeltaTime;
    public static int frameCount => World.Current.Time.frameCount;
    public static float realtimeSinceStartup => World.Current.Time.realtimeSinceStartup;
    public static float timeScale { get => World.Current.Time.timeScale; set => World.Current.Time.timeScale = value; }
    public static DateTime Now => World.Current.Time.Now;
}
