using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The small global services: the device language (fixed for the run), half the screen width in world units, the
/// pointer-over-interface test, the random click sound, store links, the day/night flag and the collider registries
/// of drop targets and foods.
/// </summary>
public sealed partial class DontDestory : MonoSingleton<DontDestory>
{
    private static readonly RunLocal<bool> day = new(true);
    private static readonly RunLocal<Dictionary<_MyTitleEnum, List<Collider>>> titleColl = new(() => new Dictionary<_MyTitleEnum, List<Collider>>());
    private static readonly RunLocal<Dictionary<FoodEnum, List<Collider>>> foodTitleColl = new(() => new Dictionary<FoodEnum, List<Collider>>());
    private static readonly RunLocal<Func<Vector2, bool>?> pointerOverUi = new((Func<Vector2, bool>?)null);

    /// <summary>The device's system language, read at the first use and kept for the run.</summary>
    public static SystemLanguage MyLanguage => DeviceLanguage.Language;

    /// <summary>True when the device language is Chinese (generic, simplified or traditional); fixed for the run.</summary>
    public static bool Iszh => DeviceLanguage.IsChinese;

    /// <summary>Day (true) or night; day at every launch, never saved.</summary>
    public static bool isDay { get => day.Value; set => day.Value = value; }

    /// <summary>The colliders of every enabled drop target, by kind.</summary>
    public static Dictionary<_MyTitleEnum, List<Collider>> AllTitleColl => titleColl.Value;

    /// <summary>The colliders of every enabled food title, by food.</summary>
    public static Dictionary<FoodEnum, List<Collider>> AllFoodTitleColl => foodTitleColl.Value;

    /// <summary>The interface's ray cast, set by the interface layer when it is installed.</summary>
    public static Func<Vector2, bool>? PointerOverUi { get => pointerOverUi.Value; set => pointerOverUi.Value = value; }

    /// <summary>Half the screen width in world units, as the game scene's camera sees it.</summary>
    public static float HalfScreenWidth_World => SceneProperty.Instance.HalfScreenWidth_World;

    /// <summary>True when the interface has an element at the screen point.</summary>
    public static bool IsPointerHitUI(Vector2 mousePosition) => PointerOverUi?.Invoke(mousePosition) ?? false;

    /// <summary>Plays one of click1..click4, chosen at random, as a one-shot effect.</summary>
    public static void PlayClickSound()
    {
        var n = Rng.Range(1, 5);
        if (Enum.TryParse<SoundType>("click" + n, out var click)) AudioManager.Instance.PlaySound(click, true, false);
    }

    /// <summary>Asks the platform to open a store or web link (links are checked first: safe schemes only, no shell).</summary>
    public static void OpenMarket_Link(string marketLink) => PlatformHooks.Current.OpenMarket_Link(marketLink);

    public static void OpenHuaweiMarket(string appID) => PlatformHooks.Current.OpenHuaweiMarket(appID);

    /// <summary>Opens the store page of <paramref name="appPkg"/> inside the store app <paramref name="marketPkg"/>.</summary>
    public static void RateToOther(string appPkg, string marketPkg) => PlatformHooks.Current.RateToOther(appPkg, marketPkg);

    /// <summary>Adds a collider under a key once; the key's list is created on first use.</summary>
    public static void Register<TKey>(Dictionary<TKey, List<Collider>> registry, TKey key, Collider coll) where TKey : notnull
    {
        if (!registry.TryGetValue(key, out var list)) registry[key] = list = new List<Collider>();
        if (!list.Contains(coll)) list.Add(coll);
    }

    public static void Unregister<TKey>(Dictionary<TKey, List<Collider>> registry, TKey key, Collider coll) where TKey : notnull
    {
        if (registry.TryGetValue(key, out var list)) list.Remove(coll);
    }
}

/// <summary>Half the screen width in world units, computed once from the main camera.</summary>
public sealed class SceneProperty : MonoSingleton<SceneProperty>
{
    public float halfScreenWidth_World;

    public float HalfScreenWidth_World
    {
        get
        {
            if (halfScreenWidth_World > 0f) return halfScreenWidth_World;
            var cam = Camera.main;
            if (cam == null) return 0f;
            var corner = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
            halfScreenWidth_World = MathF.Abs(corner.x - cam.transform.position.x);
            return halfScreenWidth_World;
        }
    }
}

public sealed partial class DontDestory
{
    protected override void Start() => DontDestroyOnLoad(gameObject);
}
