using System.Globalization;
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Services;

/// <summary>
/// The game's only door to the analytics SDK: plain events, and timed events that carry one float "time", the
/// real seconds between <see cref="StartTime"/> and <see cref="EndTime"/>. Until the SDK has reported itself
/// ready every event is dropped (not queued).
/// </summary>
public sealed class MyFlurry : MonoSingleton<MyFlurry>
{
    // The readiness report may come from the SDK's thread, where no world is current: it writes only this
    // object's flag, which the game's thread reads on each send.
    private sealed class RunState
    {
        public volatile bool ready;
        public readonly Dictionary<string, float> timers = new(StringComparer.Ordinal);
    }

    private static readonly RunLocal<RunState> state = new(() => new RunState());

    /// <summary>The analytics SDK reported that it is ready; set once per run, never cleared.</summary>
    public static bool isFirebaseInit => state.Value.ready;

    /// <summary>Running timed events: name → real time of its start call.</summary>
    public static IReadOnlyDictionary<string, float> timer_Dic => state.Value.timers;

    /// <summary>Keeps this object across scene loads and starts the SDK's readiness check.</summary>
    public void InitFirebase()
    {
        DontDestroyOnLoad(gameObject);
        var sdk = ServicePlatform.Analytics;
        if (sdk is null)
        {
            Log.Warning("No analytics SDK on this platform; analytics stays off", this);
            return;
        }
        var run = state.Value;
        var world = World.Current;
        sdk.CheckAndFixDependenciesAsync(status =>
        {
            if (status == DependencyStatus.Available)
            {
                run.ready = true;
                return;
            }
            // Any other status leaves analytics off for the run; there is no second attempt.
            world.Logger.Write(LogLevel.Error, $"Could not resolve all analytics dependencies: {status}", null, world.Time.frameCount);
        });
    }

    /// <summary>Sends an event without parameters when ready; otherwise drops it.</summary>
    public static void LogEvent(string eventName)
    {
        if (!isFirebaseInit) return;
        ServicePlatform.Analytics?.LogEvent(eventName);
    }

    /// <summary>Starts the timer of a timed event (a name already running starts afresh).</summary>
    public static void StartTime(string eventName) => state.Value.timers[eventName] = Engine.Time.realtimeSinceStartup;

    /// <summary>Sends the timed event with "time" = seconds since its start when ready, and forgets the timer.</summary>
    public static void EndTime(string eventName)
    {
        var timers = state.Value.timers;
        if (!timers.TryGetValue(eventName, out var started))
        {
            Log.Error($"The timer key \"{eventName}\" does not exist");
            return;
        }
        if (isFirebaseInit) ServicePlatform.Analytics?.LogEvent(eventName, AnalyticsEvents.TimeParameter, Engine.Time.realtimeSinceStartup - started);
        timers.Remove(eventName);
    }
}

/// <summary>The names of every analytics event the game sends.</summary>
public static class AnalyticsEvents
{
    /// <summary>The float parameter of the timed events.</summary>
    public const string TimeParameter = "time";

    /// <summary>The title screen's start button.</summary>
    public const string StartButton = "开始按钮";

    public const string Floor2Enter = "过家家一楼进入";
    public const string Floor2Leave = "过家家一楼退出";
    public const string Floor3Enter = "过家家二楼进入";
    public const string Floor3Leave = "过家家二楼退出";
    public const string ClinicEnter = "看病游戏进入";
    public const string ClinicLeave = "看病游戏退出";

    /// <summary>The timed event of the clinic (the names are offset from the areas on purpose).</summary>
    public const string Floor1_Time = "Floor1_Time";
    public const string Floor2_Time = "Floor2_Time";
    public const string Floor3_Time = "Floor3_Time";
    public const string Floor4_Time = "Floor4_Time";
    public const string Floor5_Time = "Floor5_Time";

    public const string FangjianChong = "FangjianChong";
    public const string FangjianGanmao = "FangjianGanmao";
    public const string FangjianLian = "FangjianLian";
    public const string FangjianChang = "FangjianChang";
    public const string FangjianShou = "FangjianShou";
    public const string DoorSuffix = "_C";

    public const string LevelPrefix = "达到";
    public const string LevelSuffix = "级";

    public const string Liuxia = "Liuxia";
    public const string Shanglou = "Shanglou";
    public const string Nothanks_Coin = "Nothanks_Coin";
    public const string Jinbi_x2 = "Jinbi_x2";
    public const string Jinbi_x2_GET = "Jinbi_x2_GET";
    public const string Nothanks_Reward = "Nothanks_Reward";

    /// <summary>Reward item kinds: head-wear, garment, food.</summary>
    public const string JiangLiTouShi = "JiangLiTouShi";
    public const string JiangLiFuShi = "JiangLiFuShi";
    public const string JiangLiShiWu = "JiangLiShiWu";
    public const string VideoSuffix = "_Video";
    public const string VideoGetSuffix = "_VideoGet";

    public const string CoinsSpentPrefix = "花费金币：";

    private static readonly string[] doorNames = [FangjianChong, FangjianGanmao, FangjianLian, FangjianChang, FangjianShou];

    /// <summary>A patient went through the treatment-room door with this index.</summary>
    public static string TreatmentDoor(int doorIndex) =>
        (doorIndex >= 0 && doorIndex < doorNames.Length ? doorNames[doorIndex] : "") + DoorSuffix;

    /// <summary>A level-up, named with the level before it is raised.</summary>
    public static string LevelReached(int level) => LevelPrefix + level.ToString(CultureInfo.InvariantCulture) + LevelSuffix;

    /// <summary>A reward item's watch-ad button, for a kind such as <see cref="JiangLiTouShi"/>.</summary>
    public static string RewardVideo(string kind) => kind + VideoSuffix;

    /// <summary>A reward item granted after an earned reward.</summary>
    public static string RewardVideoGet(string kind) => kind + VideoGetSuffix;

    /// <summary>A furniture piece or a floor bought with coins.</summary>
    public static string CoinsSpent(int price) => CoinsSpentPrefix + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The plain event sent when an area becomes active, or null.</summary>
    public static string? AreaEntered(SceneNameType area) => area switch
    {
        SceneNameType.Floor2 => Floor2Enter,
        SceneNameType.Floor3 => Floor3Enter,
        SceneNameType.Clinic => ClinicEnter,
        _ => null,
    };

    /// <summary>The plain event sent when the next area becomes active after this one was left, or null.</summary>
    public static string? AreaLeft(SceneNameType area) => area switch
    {
        SceneNameType.Floor2 => Floor2Leave,
        SceneNameType.Floor3 => Floor3Leave,
        SceneNameType.Clinic => ClinicLeave,
        _ => null,
    };

    /// <summary>The timed event of an area, or null.</summary>
    public static string? AreaTimer(SceneNameType area) => area switch
    {
        SceneNameType.Clinic => Floor1_Time,
        SceneNameType.Floor2 => Floor2_Time,
        SceneNameType.Floor3 => Floor3_Time,
        SceneNameType.Floor4 => Floor4_Time,
        SceneNameType.Floor5 => Floor5_Time,
        _ => null,
    };
}
