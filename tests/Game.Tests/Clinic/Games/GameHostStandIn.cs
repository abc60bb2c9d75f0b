using CritterClinic.Clinic.Games;
using CritterClinic.Engine;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// A clinic for the frame's own tests: a game camera at x 0 (size 5.4, over the hall's camera), the sparkle
/// template, and a record of what the games asked of the clinic.
/// </summary>
public sealed class GameHostStandIn : IClinicGameHost
{
    public GameHostStandIn(string animal = "Baozi")
    {
        var camObj = new GameObject("GameCam");
        camObj.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 5.4f;
        cam.depth = 10f;
        cam.clearFlags = CameraClearFlags.Depth;
        GameCam = cam;
        Star = new GameObject("StarColor_Effect");
        CuringAnimalName = animal;
        CuringAnimal = Array.IndexOf(Animals, animal);
    }

    public static readonly string[] Animals = ["Baozi", "Houzi", "Huli", "Kaola", "Lu", "Mao", "Shizi", "Xiongmao", "Yang", "Zhu"];

    public GameObject Star { get; }
    public List<string> Calls { get; } = new();

    public Camera? GameCam { get; }
    public float HalfScreenWidth_World => 9.6f;
    public GameObject? StarColor_Effect => Star;
    public void PlayBuLingEffect() => Calls.Add("buLing");
    public string CuringAnimalName { get; set; }
    public int CuringAnimal { get; set; }
    public void ToRewardGame() => Calls.Add("GameReward");
    public void ToHall() => Calls.Add("Clinic");
    public void FinishedGameAndAccount() => Calls.Add("pay");
    public ICuredPatientView? CreateCuringRen(Vector3 position, Transform parent) => null;
    public IReadOnlyList<int> ClothesIndex_List { get; set; } = Enumerable.Range(0, 48).ToList();
    public IReadOnlyList<int> FoodIndex_List { get; set; } = Enumerable.Range(48, 20).ToList();
    public IReadOnlyList<int> StuffIndex_List { get; set; } = Enumerable.Range(68, 12).ToList();
    public Sprite? GetRewardSprite(int rewardIndex) => null;
    public int JustRewardStuffIndex { get; set; } = -1;

    /// <summary>The screen point over a world point, seen through the game camera.</summary>
    public Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(GameCam!, world);
}
