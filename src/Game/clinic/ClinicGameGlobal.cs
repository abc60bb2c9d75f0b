using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Clinic;

/// <summary>
/// The hub of the clinic: decides what the clinic shows (the hall, the reward game or a treatment game), keeps the
/// patients present and the one being cured, makes new patients with their drawn disease and animal, pays a cure
/// (coins, experience, the cure counter, all saved), and holds the reward tables and the games' camera. Its object
/// is on for the whole game scene, outside the areas, so its listeners are in place before the clinic is entered.
/// </summary>
public sealed class ClinicGameGlobal : MonoSingleton<ClinicGameGlobal>
{
    /// <summary>What the clinic shows; every value with a game names that game's root object.</summary>
    public enum ClinicGameType
    {
        Clinic = 0,
        GameReward = 1,
        CheckSick = 2,
        upsetStomach = 3,
        redEyes = 4,
        handCi = 5,
        wound = 6,
        acne = 7,
        sprain = 8,
        louse = 9,
        ear = 10,
        teeth = 11,
        cold = 12,
    }

    /// <summary>A draw that avoids duplicates gives up after this many picks and keeps the last.</summary>
    public const int MaxDraws = 50;
    public const string NoDiseaseFound = "找不到指定条件的病";
    public const string NoAnimalFound = "找不到指定条件的小人";
    /// <summary>Coins paid for a cure, by disease number − 1.</summary>
    public static readonly IReadOnlyList<int> CurePay = new[] { 40, 40, 80, 60, 100, 0, 120, 150, 0, 200 };
    /// <summary>At most this many present patients share a disease.</summary>
    public const int MaxSameDisease = 2;
    /// <summary>The screen shape (height / width) up to which the games' camera keeps its size.</summary>
    public const float WideShape = 0.5625f;

    public GameObject? StarColor_Effect;
    public ParticleSystem? buLingEffect;
    public List<GameObject> ren_Objs = new();
    [NonSerialized] public List<Clinic_Chara> sickRens = new();
    [NonSerialized] public Clinic_Chara? curingChara;
    public Camera? gameCam;
    public List<GameObject> clinicGamesPrefabs = new();
    [NonSerialized] public Dictionary<ClinicGameType, GameObject> allClinicGames = new();
    [NonSerialized] public List<GameObject> creatClinicGames = new();
    [NonSerialized] public ClinicGameType nowGameType = ClinicGameType.Clinic;
    public int lastCoin = -1;
    public int lastLevel;
    public int lastExp;
    public int justRewardStuffIndex = -1;
    public List<Sprite?> getRewardSprs = new();
    public List<Sprite?> showRewardSprs = new();
    public List<GameObject?> getRewardObjs = new();
    public Vector2 clothesIndexV;
    public Vector2 foodIndexV;
    public Vector2 stuffIndexV;

    private readonly List<int> clothesIndex = new();
    private readonly List<int> foodIndex = new();
    private readonly List<int> stuffIndex = new();
    private float halfScreenWidth;
    private bool subscribed;

    public IReadOnlyList<int> ClothesIndex_List => IndexList(clothesIndex, clothesIndexV);
    public IReadOnlyList<int> FoodIndex_List => IndexList(foodIndex, foodIndexV);
    public IReadOnlyList<int> StuffIndex_List => IndexList(stuffIndex, stuffIndexV);

    /// <summary>Half the width of the games' camera's view in world units, measured once.</summary>
    public float HalfScreenWidth_World
    {
        get
        {
            if (halfScreenWidth <= 0f && gameCam != null)
                halfScreenWidth = MathF.Abs(gameCam.ViewportToWorldPoint(Vector3.zero).x - gameCam.transform.position.x);
            return halfScreenWidth;
        }
    }

    protected override void Awake()
    {
        ClaimInstance();
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        allClinicGames.Clear();
        foreach (var go in clinicGamesPrefabs) AddGame(go);
        FitScreen();
    }

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        MyEvent.Instance.CloseLoading += OnCloseLoading;
        MyEvent.Instance.startLoadingScene += OnStartLoadingScene;
    }

    protected override void OnDestroy()
    {
        if (MyEvent.HasInstance)
        {
            MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
            MyEvent.Instance.CloseLoading -= OnCloseLoading;
            MyEvent.Instance.startLoadingScene -= OnStartLoadingScene;
        }
        base.OnDestroy();
    }

    /// <summary>Lists a game's root (the hall's object or a template) under the name of its <see cref="ClinicGameType"/>.</summary>
    public void AddGame(GameObject? go)
    {
        if (go == null) return;
        if (Enum.TryParse<ClinicGameType>(go.name, false, out var t) && Enum.IsDefined(t)) allClinicGames[t] = go;
        else Log.Error($"the clinic game \"{go.name}\" is named like no clinic game", this);
    }

    private void OnLoadSceneDone(SceneNameType area)
    {
        if (area == SceneNameType.OutClinic) LeaveClinic();
        else if (area == SceneNameType.Clinic)
        {
            // Arriving again in the middle of a game: a door's substitute goes with the game, as with the back button.
            if (curingChara != null && curingChara.isFake) DestroyCuringRen();
            NextStep(ClinicGameType.Clinic);
        }
    }

    private void OnCloseLoading(SceneNameType area)
    {
        if (area != SceneNameType.Clinic) return;
        var hall = HallOrNull();
        if (hall?.fbt_UAC != null) hall.fbt_UAC.Play(ClinicGlobal.TalkAnim, 1);
        AudioManager.Instance.PlaySound(DontDestory.Iszh ? SoundType.welcome_z : SoundType.welcome_e, true, false);
    }

    private void OnStartLoadingScene()
    {
        var sw = DontDestory.Instance;
        if (sw.lastSceneName != SceneNameType.Clinic) return;
        if (sw.nextSceneName == SceneNameType.OutClinic) LeaveClinic();
        else ForgetCuring();
    }

    /// <summary>Leaving for the street: the game root goes, and a door's substitute patient with it.</summary>
    private void LeaveClinic()
    {
        ClearCreatClinicGames();
        ForgetCuring();
        if (gameCam != null) gameCam.enabled = false;
    }

    /// <summary>Nothing is being cured once the clinic is left: a substitute goes, a real patient waits in the hall.</summary>
    private void ForgetCuring()
    {
        if (curingChara != null && curingChara.isFake) DestroyCuringRen();
        curingChara = null;
    }

    private ClinicGlobal? HallOrNull() =>
        allClinicGames.TryGetValue(ClinicGameType.Clinic, out var h) ? h.GetComponent<ClinicGlobal>() : null;

    /// <summary>
    /// Makes <paramref name="t"/> current: sound effects stop, the last game's root goes, the hall is on only for
    /// the hall (the main camera then at the clinic's x), any other game's root is made from its template at the hub
    /// and seen through the games' camera; the game's <see cref="IClinicGame.InitGame"/> runs. A game without a
    /// template is logged and the hall stays current, so the patient waits again.
    /// </summary>
    public void NextStep(ClinicGameType t)
    {
        if (t != ClinicGameType.Clinic && !allClinicGames.ContainsKey(t))
        {
            Log.Warning($"the clinic has no game \"{t}\" yet; the patient waits in the hall", this);
            if (curingChara != null && curingChara.isFake) DestroyCuringRen();
            curingChara = null;
            t = ClinicGameType.Clinic;
        }
        nowGameType = t;
        AudioManager.Instance.StopAllSound();
        ClearCreatClinicGames();
        if (allClinicGames.TryGetValue(ClinicGameType.Clinic, out var hall)) hall.SetActive(t == ClinicGameType.Clinic);
        GameObject? game;
        if (t == ClinicGameType.Clinic)
        {
            // On arrival in the clinic the game-scene hub places the camera there at the end of the frame.
            var cam = Camera.main;
            if (cam != null && !DontDestory.Instance.IsSwitching)
            {
                var p = cam.transform.position;
                cam.transform.position = new Vector3(MyGlobal.ClinicCameraX, p.y, p.z);
            }
            game = hall;
        }
        else
        {
            game = Instantiate(allClinicGames[t], transform.position, Quaternion.identity, transform);
            game.name = t.ToString();
            game.SetActive(true);
            creatClinicGames.Add(game);
        }
        if (gameCam != null) gameCam.enabled = t != ClinicGameType.Clinic;
        var init = game?.GetComponent<IClinicGame>();
        if (init is null) Log.Error($"the clinic game \"{t}\" has no game controller", this);
        else init.InitGame();
    }

    /// <summary>Makes <paramref name="chara"/> the patient being cured (none keeps the one set) and starts its disease's game.</summary>
    public void CureSick(Clinic_Chara? chara)
    {
        if (chara != null) curingChara = chara;
        if (curingChara == null)
        {
            Log.Error("no patient to cure", this);
            return;
        }
        if (Enum.TryParse<ClinicGameType>(curingChara.sickType.ToString(), false, out var t)) NextStep(t);
        else Log.Error($"no clinic game is named like the disease {curingChara.sickType}", this);
    }

    public Clinic_Chara? CreateNewSickRen(Vector3 pos_W, Transform? parent) => Create(RandomSickType(), RandonRenType(), pos_W, parent, true);

    public Clinic_Chara? CreateNewSickRen_SickType(RenSickType sickType, Vector3 pos_W, Transform? parent) =>
        Create(sickType, RandonRenType(), pos_W, parent, true);

    /// <summary>A copy of the patient being cured (same animal and disease), not counted as present.</summary>
    public Clinic_Chara? CreateCuringRen(Vector3 pos_W, Transform? parent) =>
        curingChara == null ? null : Create(curingChara.sickType, curingChara.renType, pos_W, parent, false);

    private Clinic_Chara? Create(RenSickType sick, SickRen animal, Vector3 pos_W, Transform? parent, bool present)
    {
        GameObject? template = null;
        foreach (var go in ren_Objs)
            if (go != null && go.name == animal.ToString()) template = go;
        if (template == null)
        {
            Log.Error($"the clinic has no patient template \"{animal}\"", this);
            return null;
        }
        var chara = InstantiateSickRen(template, sick, pos_W, parent);
        if (chara != null && present) sickRens.Add(chara);
        return chara;
    }

    public Clinic_Chara? InstantiateSickRen(GameObject renObj, RenSickType sickType, Vector3 pos_W, Transform? parent)
    {
        var go = Instantiate(renObj, pos_W, Quaternion.identity, parent);
        go.name = renObj.name;
        var chara = go.GetComponent<Clinic_Chara>();
        if (chara is null)
        {
            Log.Error($"the patient template \"{renObj.name}\" has no Clinic_Chara", this);
            Destroy(go);
            return null;
        }
        chara.Init(sickType);
        return chara;
    }

    /// <summary>The diseases of the list of <paramref name="levelTemp"/> (every level's list is drawn from, whatever the player's level).</summary>
    public static List<RenSickType> LevelUnlockSickType(int levelTemp) => levelTemp switch
    {
        1 => new() { RenSickType.upsetStomach, RenSickType.redEyes },
        2 => new() { RenSickType.wound },
        3 => new() { RenSickType.handCi },
        4 => new() { RenSickType.acne },
        5 => new() { RenSickType.louse },
        6 => new() { RenSickType.ear },
        7 => new() { RenSickType.cold },
        _ => new(),
    };

    /// <summary>A disease for a new patient: drawn again while more than one present patient has it.</summary>
    public RenSickType RandomSickType()
    {
        var candidates = new List<RenSickType>();
        for (var level = 1; level <= 7; level++) candidates.AddRange(LevelUnlockSickType(level));
        return Draw(candidates, s => sickRens.Count(c => c != null && c.sickType == s) > 1, NoDiseaseFound);
    }

    /// <summary>An animal for a new patient: drawn again while a present patient is that animal.</summary>
    public SickRen RandonRenType() =>
        Draw(Enum.GetValues<SickRen>(), a => sickRens.Any(c => c != null && c.renType == a), NoAnimalFound);

    private T Draw<T>(IReadOnlyList<T> from, Func<T, bool> taken, string giveUp)
    {
        for (var picks = 1; ; picks++)
        {
            var pick = from[Rng.Range(0, from.Count)];
            if (picks >= MaxDraws)
            {
                Log.Error(giveUp, this);
                return pick;
            }
            if (!taken(pick)) return pick;
        }
    }

    /// <summary>Experience needed to leave <paramref name="level"/>: L × (L − 1) / 2 + 1.</summary>
    public static int GetLevelProgress(int level) => (int)((float)level * level - level + 2) / 2;

    /// <summary>Coins paid for reaching <paramref name="upgradeLevel"/>.</summary>
    public static int GetUpgradeGetCoin(int upgradeLevel) => upgradeLevel * 50;

    /// <summary>Coins a cure of <paramref name="sick"/> pays (0 outside the table).</summary>
    public static int CoinsFor(RenSickType sick)
    {
        var i = (int)sick - 1;
        return i >= 0 && i < CurePay.Count ? CurePay[i] : 0;
    }

    public void ResetLastCoinLevel()
    {
        lastCoin = -1;
        lastLevel = 0;
        lastExp = 0;
    }

    /// <summary>Pays the cure of the patient being cured: the cure counter, one experience point, its coins; saved; the patient goes.</summary>
    public void FinishedGameAndAccount()
    {
        var save = SaveReadInfo.Instance;
        var data = save.DataInfo;
        data.finClinicGameTimes += 1;
        lastCoin = data.coin;
        lastLevel = data.level;
        lastExp = data.exp;
        var coins = curingChara != null ? CoinsFor(curingChara.sickType) : 0;
        data.exp += 1;
        data.coin += coins;
        save.CreateJson();
        DestroyCuringRen();
    }

    /// <summary>Removes the patient being cured from the present ones (and from its seat) and destroys it.</summary>
    public void DestroyCuringRen()
    {
        var chara = curingChara;
        curingChara = null;
        if (chara == null) return;
        sickRens.Remove(chara);
        if (chara.parentVessel != null) chara.parentVessel.itemCount = Math.Max(0, chara.parentVessel.itemCount - 1);
        Destroy(chara.gameObject);
    }

    public void ClearCreatClinicGames()
    {
        foreach (var go in creatClinicGames)
            if (go != null) Destroy(go);
        creatClinicGames.Clear();
    }

    /// <summary>On screens taller than 16:9 the games' camera grows so the picture keeps its width.</summary>
    public void FitScreen()
    {
        if (gameCam == null) return;
        var screen = World.Current.Screen;
        var shape = screen.height / (float)screen.width;
        if (shape > WideShape) gameCam.orthographicSize *= shape / WideShape;
    }

    private static List<int> IndexList(List<int> list, Vector2 range)
    {
        if (list.Count == 0)
            for (var i = (int)range.x; i < range.y; i++) list.Add(i);
        return list;
    }
}
