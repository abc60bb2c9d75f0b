using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The hub of the game scene "Main". When the scene wakes it builds the tables the play world reads (the garment
/// sprites, the food templates, the recipes, the place-marker lists), registers the scene's areas with the run's
/// area switch (<see cref="AreaSwitch"/>, which owns them and the area on) and finds the area that is on; on every
/// arrival in an area (<see cref="MyEvent.LoadSceneDone"/>) it sets the music, takes the area's limit markers,
/// places the camera, counts the entries into the street (which shows the rating prompt once) and sends the
/// analytics of the areas left and entered. It lives and dies with the game scene. It sits in play/ because its
/// tables are the play world's; the shell reads the area through <see cref="AreaBounds"/>, <see cref="AreaSwitch"/>
/// and <see cref="GameSceneHooks"/>.
/// </summary>
public sealed class MyGlobal : MonoSingleton<MyGlobal>, IAreaBounds
{
    /// <summary>The clinic hall is seen from this camera x, always.</summary>
    public const float ClinicCameraX = -10.7f;
    /// <summary>The camera path's height while the character tray is open.</summary>
    public const float TrayOpenPathY = -1.3f;
    public const string ReferenceCameraName = "ReferenceCamera";
    public const string LoadingMaskName = "LoadingMask";
    public const string LeftMarkerName = "Left";
    public const string RightMarkerName = "Right";
    /// <summary>The engine scene that loaded this one; unloaded once the first area is shown.</summary>
    public const string LoadingSceneName = "Loading";
    /// <summary>The sprite folder of the garments, one sub-folder per garment.</summary>
    public const string GarmentFolder = "yifu";

    /// <summary>The area objects of the game scene, each named like a <see cref="SceneNameType"/> value (scene data).</summary>
    public GameObject[] sceneObj = Array.Empty<GameObject>();
    /// <summary>Areas that hide the character tray (scene data).</summary>
    public List<SceneNameType> hideBanshiScenes = new();
    /// <summary>Areas that show no back button (scene data); the street must be one, as it is entered without a forward move.</summary>
    public List<SceneNameType> hideBackBtnScenes = new();
    /// <summary>The camera that never moves, for screen-to-world conversions of fingers (scene data).</summary>
    public Camera? referenceCamera;

    /// <summary>The area that is on; set when the hub wakes and by every area switch (the switch owns it).</summary>
    public SceneNameType ActiveScene_Enum { get => Areas.ActiveArea; set => Areas.ActiveArea = value; }
    /// <summary>The active area's direct children "Left" and "Right", taken at every arrival; none when it has none.</summary>
    public Transform? leftRange;
    public Transform? rightDownRange;
    /// <summary>The main camera's transform: the parent of dragged things.</summary>
    public Transform? ondragParent;
    /// <summary>The depth at which dragged goods follow the finger (<see cref="DropArea.ondragZPos"/>).</summary>
    public int ondragZPos => DropArea.ondragZPos;
    /// <summary>The main camera's child "LoadingMask", found at the start step; the area switch switches it on and off.</summary>
    public Collider? LoadingMask { get => Areas.LoadingMask; set => Areas.LoadingMask = value; }
    public GameObject? floorClothes;
    public GameObject? dragedClothes_Obj;
    public Tween? camMoveYTween;

    /// <summary>Area value to area object, built from <see cref="sceneObj"/> (held by the area switch).</summary>
    public Dictionary<SceneNameType, GameObject> allSceneObj => Areas.Areas;
    /// <summary>The sprites of "yifu" and its sub-folders by garment (the name before the first "_"), then by full name.</summary>
    public readonly Dictionary<string, Dictionary<string, Sprite>> allClothes_Spr = new(StringComparer.Ordinal);
    /// <summary>The food templates of "Food", by the food each one carries.</summary>
    public readonly Dictionary<FoodEnum, GameObject> myFood = new();
    /// <summary>The twelve recipes: two ingredients, in this order, and the dish.</summary>
    public readonly Dictionary<List<FoodEnum>, FoodEnum> compoundTarget = new()
    {
        [new List<FoodEnum> { FoodEnum.butter, FoodEnum.chocolate }] = FoodEnum.chocolateJuan,
        [new List<FoodEnum> { FoodEnum.beef, FoodEnum.butter }] = FoodEnum.steak,
        [new List<FoodEnum> { FoodEnum.fish, FoodEnum.butter }] = FoodEnum.fishPai,
        [new List<FoodEnum> { FoodEnum.banana, FoodEnum.butter }] = FoodEnum.cookie,
        [new List<FoodEnum> { FoodEnum.milk, FoodEnum.cheese }] = FoodEnum.cake,
        [new List<FoodEnum> { FoodEnum.milk, FoodEnum.egg }] = FoodEnum.pudding,
        [new List<FoodEnum> { FoodEnum.cheese, FoodEnum.tomato }] = FoodEnum.tomatoCheese,
        [new List<FoodEnum> { FoodEnum.tomato, FoodEnum.shrimp }] = FoodEnum.friedShrimp,
        [new List<FoodEnum> { FoodEnum.beef, FoodEnum.tomato }] = FoodEnum.tomatoBeef,
        [new List<FoodEnum> { FoodEnum.milk, FoodEnum.grape }] = FoodEnum.grapeMilk,
        [new List<FoodEnum> { FoodEnum.milk, FoodEnum.banana }] = FoodEnum.bananaMilk,
        [new List<FoodEnum> { FoodEnum.milk, FoodEnum.apple }] = FoodEnum.appleMilk,
    };
    /// <summary>The place markers of the characters, one list per area.</summary>
    public readonly Dictionary<SceneNameType, List<CharacterPoint>> characterPoints = new();

    private GameObject? smokeFood, changeClothes, showSpecial, smokeChara;
    private bool subscribed;

    private static AreaSwitch Areas => AreaSwitch.Current;

    private SceneNameType ActiveArea() => ActiveScene_Enum;

    private bool HidesBackButton(SceneNameType area) => hideBackBtnScenes.Contains(area);

    /// <summary>The transform of the listed area named like <see cref="ActiveScene_Enum"/>; none when there is none.</summary>
    public Transform? ActiveScene_Tf
    {
        get
        {
            var name = ActiveScene_Enum.ToString();
            foreach (var go in sceneObj)
                if (go != null && go.name == name) return go.transform;
            return null;
        }
    }

    // What the camera panner and the edge scroll read of the active area.
    Transform? IAreaBounds.LeftMarker => leftRange;
    Transform? IAreaBounds.RightMarker => rightDownRange;
    Transform? IAreaBounds.ActiveArea => ActiveScene_Tf;
    Camera? IAreaBounds.ReferenceCamera => referenceCamera;

    public const string SmokeFoodPath = "Effect/Smoke_Food";
    public const string ChangeClothesPath = "Effect/ChangeClothes";

    public GameObject? Smoke_Food => smokeFood ??= Resources.Load<GameObject>(SmokeFoodPath);
    public GameObject? ChangeClothes_Effect => changeClothes ??= Resources.Load<GameObject>(ChangeClothesPath);
    public GameObject? ShowSpecial_Effect => showSpecial ??= Resources.Load<GameObject>("Effect/ShowSpecial");
    public GameObject? SmokeChara_Effect => smokeChara ??= Resources.Load<GameObject>("Effect/Smoke_Chara");

    /// <summary>Takes the camera of the root object "ReferenceCamera" of the hub's scene.</summary>
    public void Reset()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        foreach (var root in scene.GetRootGameObjects())
            if (root.name == ReferenceCameraName)
            {
                referenceCamera = root.GetComponent<Camera>();
                return;
            }
    }

    protected override void Awake()
    {
        // The hub is the single instance from its wake on (the shell reaches it through the seams below).
        ClaimInstance();
        if (referenceCamera == null) Reset();
        AreaBounds.Current = this;
        GameSceneHooks.ActiveSceneSource = ActiveArea;
        GameSceneHooks.BackButtonHiddenSource = HidesBackButton;
        Areas.Attach(this);

        ActiveScene_Enum = SceneNameType.Nothing;
        foreach (var go in sceneObj)
            if (go != null && go.activeSelf && TryArea(go.name, out var on))
            {
                ActiveScene_Enum = on;
                break;
            }

        ondragParent = Camera.main?.transform;
        floorClothes = Resources.Load<GameObject>("FloorClothes");

        foreach (var go in sceneObj)
        {
            if (go == null || !TryArea(go.name, out var area))
            {
                Log.Error($"an area of the hub is not named like an area: \"{(go == null ? "(none)" : go.name)}\"", this);
                return;
            }
            if (!allSceneObj.TryAdd(area, go))
            {
                Log.Error($"the hub lists the area {area} twice", this);
                return;
            }
        }

        // A garment's sprites lie in a folder of their own below "yifu".
        var garmentSprites = Resources.LoadAll<Sprite>(GarmentFolder).AsEnumerable();
        foreach (var sub in Resources.SubFolders<Sprite>(GarmentFolder))
            garmentSprites = garmentSprites.Concat(Resources.LoadAll<Sprite>(GarmentFolder + "/" + sub));
        foreach (var sprite in garmentSprites)
        {
            var cut = sprite.name.IndexOf('_');
            var key = cut < 0 ? sprite.name : sprite.name[..cut];
            if (!allClothes_Spr.TryGetValue(key, out var group)) allClothes_Spr[key] = group = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            if (!group.TryAdd(sprite.name, sprite))
            {
                Log.Error($"two garment sprites are named \"{sprite.name}\"", this);
                return;
            }
        }

        dragedClothes_Obj = Resources.Load<GameObject>("DragedClothes");

        foreach (var template in Resources.LoadAll<GameObject>("Food"))
        {
            var title = template.GetComponent<FoodTitle>();
            if (title is null)
            {
                Log.Error($"the food template \"{template.name}\" has no FoodTitle", this);
                return;
            }
            if (!myFood.TryAdd(title.foodType, template))
            {
                Log.Error($"two food templates are the food {title.foodType}", this);
                return;
            }
        }

        foreach (var area in Enum.GetValues<SceneNameType>()) characterPoints[area] = new List<CharacterPoint>();

        // Subscribed at wake, so the hub's arrival step runs before every listener that subscribes at a start step.
        MyEvent.Instance.LoadSceneDone += OnSceneLoadDone;
        subscribed = true;
    }

    protected override void Start() => StartCoroutine(FirstArrival());

    private IEnumerator<Wait> FirstArrival()
    {
        var cam = Camera.main;
        if (cam != null) LoadingMask = FindHelper.FindChild(cam.transform, LoadingMaskName)?.GetComponent<Collider>();
        if (LoadingMask == null) Log.Error("the main camera has no \"LoadingMask\" collider; areas will switch without blocking touches", this);
        yield return Wait.NextFrame;
        MyEvent.Instance._LoadSceneDone(ActiveScene_Enum);
        yield return Wait.Seconds(0.5f);
        MyEvent.Instance._CloseLoading(ActiveScene_Enum);
        var scenes = World.Current.Scenes;
        if (scenes.GetSceneByName(LoadingSceneName) is not null) scenes.UnloadScene(LoadingSceneName);
    }

    protected override void OnDestroy()
    {
        if (subscribed && MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnSceneLoadDone;
        camMoveYTween?.Kill();
        AreaBounds.Clear(this);
        if (GameSceneHooks.ActiveSceneSource == ActiveArea) GameSceneHooks.ActiveSceneSource = null;
        if (GameSceneHooks.BackButtonHiddenSource == HidesBackButton) GameSceneHooks.BackButtonHiddenSource = null;
        Areas.Detach(this);
        base.OnDestroy();
    }

    /// <summary>The music of an area: the street's tune on the street and the floors, the clinic's in the clinic, none elsewhere.</summary>
    public static SoundType MusicOf(SceneNameType area) => area switch
    {
        SceneNameType.OutClinic or SceneNameType.Floor2 or SceneNameType.Floor3 or SceneNameType.Floor4 or SceneNameType.Floor5 => SoundType.OutClinic_Bg,
        SceneNameType.Clinic => SoundType.ClinicGame_Bg,
        _ => SoundType.none,
    };

    private void OnSceneLoadDone(SceneNameType area)
    {
        AudioManager.Instance.PlayMusicIfChanged(MusicOf(area), true);

        var areaTf = ActiveScene_Tf;
        leftRange = areaTf?.Find(LeftMarkerName);
        rightDownRange = areaTf?.Find(RightMarkerName);

        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDoEndFrame(() => PlaceCamera(area)));

        var save = SaveReadInfo.Instance;
        var data = save.DataInfo;
        if (area == SceneNameType.OutClinic)
        {
            // Saturates: a count that wrapped round would bring the rating prompt back.
            if (data.GetInRoom < int.MaxValue) data.GetInRoom++;
            save.CreateJson();
        }
        if (area != SceneNameType.OutClinic && area != SceneNameType.Clinic && data.GetInRoom == 2)
        {
            GetHighPraise.HighPraise();
            data.GetInRoom++;
            save.CreateJson();
        }

        var left = Areas.LastArea;
        if (AnalyticsEvents.AreaLeft(left) is { } leftEvent) MyFlurry.LogEvent(leftEvent);
        if (AnalyticsEvents.AreaTimer(left) is { } leftTimer) MyFlurry.EndTime(leftTimer);
        if (AnalyticsEvents.AreaEntered(area) is { } enterEvent) MyFlurry.LogEvent(enterEvent);
        if (AnalyticsEvents.AreaTimer(area) is { } enterTimer) MyFlurry.StartTime(enterTimer);
    }

    /// <summary>
    /// Puts the camera where the area is seen: the clinic at x −10.7; else where the camera was when the area was
    /// last left; else with the view's left edge on the "Left" marker; else at x 0. Its height then follows the
    /// camera path (which the panner took from the area at the same arrival); without a panner it keeps its height.
    /// </summary>
    private void PlaceCamera(SceneNameType area)
    {
        var cam = Camera.main;
        if (cam == null) return;
        float x;
        if (area == SceneNameType.Clinic) x = ClinicCameraX;
        else if (Areas.CameraX.TryGetValue(ActiveScene_Enum, out var stored)) x = stored;
        else if (leftRange != null) x = leftRange.position.x + DontDestory.HalfScreenWidth_World;
        else x = 0f;
        var t = cam.transform;
        MyUtil.SetX(t, x);
        if (MoveCam.Existing is { } panner) MyUtil.SetY(t, panner.GetYPosInLine(x));
    }

    /// <summary>A drop position moved so that the collider stays inside the active area (<see cref="DropArea.Fit"/>).</summary>
    public Vector2 Fit_InScreen(Collider coll, Vector3 dropPos) => DropArea.Fit(leftRange, rightDownRange, coll, dropPos);

    /// <summary>
    /// Slides the camera down to the tray's height (<paramref name="positive"/>, ease in-quad) or back to 0 (ease
    /// out-quart) over <paramref name="duration"/>: the panner's camera path moves and the camera follows its height;
    /// without a path the camera itself moves.
    /// </summary>
    public void MoveY(bool positive, float duration)
    {
        camMoveYTween?.Kill();
        var target = positive ? TrayOpenPathY : 0f;
        var ease = positive ? Ease.InQuad : Ease.OutQuart;
        var cam = Camera.main;
        if (cam == null) return;
        var camTf = cam.transform;
        var panner = MoveCam.Existing;
        var path = panner?.camPath_Tf;
        camMoveYTween = panner is not null && path != null
            ? path.TweenMoveY(target, duration).SetEase(ease).OnUpdate(() => MyUtil.SetY(camTf, panner.GetYPosInLine(camTf.position.x)))
            : camTf.TweenMoveY(target, duration).SetEase(ease);
    }

    /// <summary>The area named exactly like <paramref name="name"/> (a name, not a number).</summary>
    public static bool TryArea(string name, out SceneNameType area)
    {
        if (Enum.IsDefined(typeof(SceneNameType), name) && Enum.TryParse(name, out area)) return true;
        area = SceneNameType.Nothing;
        return false;
    }
}
