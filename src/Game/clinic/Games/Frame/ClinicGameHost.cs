using CritterClinic.Engine;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// What the treatment games and the reward game need of the clinic around them: the game camera, the screen's
/// half width in its world units, the shared sparkles, the patient being cured, the switches to the next game, the
/// pay and the reward tables. <see cref="ClinicGameHost.Current"/> answers for the run.
/// </summary>
public interface IClinicGameHost
{
    /// <summary>The camera the games are drawn and dragged in.</summary>
    Camera? GameCam { get; }

    /// <summary>Half the game camera's view width, in world units.</summary>
    float HalfScreenWidth_World { get; }

    /// <summary>The pooled sparkle a tool leaves where it cleared a spot.</summary>
    GameObject? StarColor_Effect { get; }

    /// <summary>Plays the sparkle of a cured patient.</summary>
    void PlayBuLingEffect();

    /// <summary>The animal of the patient being cured (its value name, such as "Baozi"), or "" when none.</summary>
    string CuringAnimalName { get; }

    /// <summary>The animal's number (its position in the animal list), or −1 when no patient is being cured.</summary>
    int CuringAnimal { get; }

    /// <summary>The cure is done: the reward game comes next.</summary>
    void ToRewardGame();

    /// <summary>The reward game is done: back to the hall.</summary>
    void ToHall();

    /// <summary>Pays the cure of the patient being cured, saves, and removes the patient.</summary>
    void FinishedGameAndAccount();

    /// <summary>A copy of the patient being cured at <paramref name="position"/> under <paramref name="parent"/>, happy and not draggable (none when no patient is being cured).</summary>
    ICuredPatientView? CreateCuringRen(Vector3 position, Transform parent);

    /// <summary>The reward indices of garments, food and head-wear.</summary>
    IReadOnlyList<int> ClothesIndex_List { get; }
    IReadOnlyList<int> FoodIndex_List { get; }
    IReadOnlyList<int> StuffIndex_List { get; }

    /// <summary>The picture offered in the reward game for a reward index (none outside the tables).</summary>
    Sprite? GetRewardSprite(int rewardIndex);

    /// <summary>The object won in the last reward game, −1 for none.</summary>
    int JustRewardStuffIndex { get; set; }
}

/// <summary>The happy copy of the cured patient in the reward game.</summary>
public interface ICuredPatientView
{
    GameObject gameObject { get; }

    /// <summary>Where food goes in, in world space.</summary>
    Vector3 MouthPosition { get; }

    /// <summary>Plays the eating animation: <paramref name="bitten"/> runs at the bite, <paramref name="eaten"/> when it completes.</summary>
    void Eat(Action bitten, Action eaten);

    /// <summary>The happy animation, once as stored or endlessly.</summary>
    void BeHappy(bool endless);
}

/// <summary>The run's <see cref="IClinicGameHost"/>.</summary>
public static class ClinicGameHost
{
    private static readonly RunLocal<IClinicGameHost?> current = new(() => null);

    /// <summary>The run's host: the clinic hub, unless a test put a host of its own in place.</summary>
    public static IClinicGameHost? Current
    {
        get => current.Value ??= new ClinicHubHost();
        set => current.Value = value;
    }

    /// <summary>The height the game camera looks at: the games' falls and rises are measured from it.</summary>
    public static float ViewY => Current?.GameCam is { } cam ? cam.transform.position.y : 0f;

    /// <summary>A screen point turned into a world point through the game camera (the main camera without one).</summary>
    public static Vector3 ScreenToGameWorld(Vector2 screenPoint)
    {
        var cam = Current?.GameCam ?? Camera.main;
        if (cam == null) return new Vector3(screenPoint.x, screenPoint.y, 0f);
        return cam.ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
    }

    /// <summary>The finger's point in the game's world.</summary>
    public static Vector3 FingerWorld() => ScreenToGameWorld(Input.mousePosition);

    public static float HalfScreenWidth => Current?.HalfScreenWidth_World ?? 9.6f;
}
