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
    public ICuredPatientView? CreateCuringRen(Vector3 position, Transform parent)
    {
        var go = new GameObject(CuringAnimalName);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return Patient = new PatientStandIn(go, Calls);
    }

    public PatientStandIn? Patient { get; private set; }

    /// <summary>A patient that eats in a second (the bite at 0.67 s) and notes what it was asked to do.</summary>
    public sealed class PatientStandIn(GameObject go, List<string> calls) : ICuredPatientView
    {
        public GameObject gameObject => go;
        public Vector3 MouthPosition => go.transform.position + new Vector3(0f, 2.5f, 0f);

        public void Eat(Action bitten, Action eaten)
        {
            calls.Add("eat");
            Tweens.DelayedCall(0.67f, bitten);
            Tweens.DelayedCall(1f, eaten);
        }

        public void BeHappy(bool endless) => calls.Add(endless ? "happy endless" : "happy");
    }
    public IReadOnlyList<int> ClothesIndex_List { get; set; } = Enumerable.Range(0, 48).ToList();
    public IReadOnlyList<int> FoodIndex_List { get; set; } = Enumerable.Range(48, 20).ToList();
    public IReadOnlyList<int> StuffIndex_List { get; set; } = Enumerable.Range(68, 12).ToList();
    public Sprite? GetRewardSprite(int rewardIndex) => null;
    public int JustRewardStuffIndex { get; set; } = -1;

    /// <summary>The screen point over a world point, seen through the game camera.</summary>
    public Vector2 Screen(Vector3 world) => HeadlessHost.ScreenOf(GameCam!, world);
}
