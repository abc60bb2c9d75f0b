using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// The hub of decorating mode: the outline materials and the outline cache per type, the registry of the active
/// floor, the editing flag and the two editing events (raised by the catalogue panel), and the limit of pieces per
/// floor. Listeners of the events run in the order they subscribed; one that throws is logged and the rest still run.
/// </summary>
public sealed class FurnitureGlobal : MonoSingleton<FurnitureGlobal>
{
    /// <summary>The most pieces a floor holds.</summary>
    public static readonly int maxFurnitureCountEachScene = 100;

    public const string OutlineShader = "ZV/TweenBorder";
    public const string ThresholdName = "_Thershold";
    public const string ColorName = "_OutlineColor";

    public readonly Dictionary<OutLineMatType, Material> outLintMat = new();
    public readonly Dictionary<furnitureType, GameObject> furnitureBorder = new();
    [NonSerialized] public FurnitureSceneGlobal? furnitureSceneGlobal;
    [NonSerialized] public bool isEditingFurniture;
    /// <summary>Raised by the catalogue panel: true when editing opens, false when its tabs have left after a close.</summary>
    public event CallBack<bool>? onOpenCloseFurnitureBanshi;
    /// <summary>Raised by the catalogue panel when the player closes editing.</summary>
    public event CallBack? onCloseFurnitureBanshiClick;

    /// <summary>The device is a desktop (nothing reads it).</summary>
    public bool ispc => true;

    private bool listening;
    private Tween? pulse;

    public override void Init()
    {
        base.Init();
        BuildMaterials();
    }

    private void BuildMaterials()
    {
        if (outLintMat.Count > 0) return;
        var shader = Shader.Find(OutlineShader) ?? Shader.Find(Shader.DefaultName)!;
        Material Make(Color c, float threshold)
        {
            var m = new Material(shader);
            m.SetColor(ColorName, c);
            m.SetFloat(ThresholdName, threshold);
            return m;
        }
        outLintMat[OutLineMatType.white] = Make(Color.white, 0.3f);
        var red = Make(new Color(0xfa / 255f, 0x56 / 255f, 0x5d / 255f, 1f), 0.3f);
        red.SetFloat(ThresholdName, 0.1f);
        outLintMat[OutLineMatType.red] = red;
        outLintMat[OutLineMatType.yellow] = Make(new Color(1f, 0.92f, 0.016f, 1f), 0.3f);
        pulse = new MaterialFloat(red, ThresholdName).Tween(0.5f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The outline material of a state.</summary>
    public Material OutlineMaterial(OutLineMatType type)
    {
        BuildMaterials();
        return outLintMat[type];
    }

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        Listen();
    }

    /// <summary>Starts listening to the close click and the area switch (once).</summary>
    public void Listen()
    {
        if (listening) return;
        listening = true;
        onCloseFurnitureBanshiClick += DiscardHeldAndFloating;
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
    }

    protected override void OnDestroy()
    {
        pulse?.Kill();
        if (listening && MyEvent.HasInstance) MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
    }

    private void OnLoadSceneDone(SceneNameType scene) => furnitureSceneGlobal = RegistryOf(scene);

    /// <summary>The registry of a play floor (its area's decorating object), or none for any other area.</summary>
    public static FurnitureSceneGlobal? RegistryOf(SceneNameType scene)
    {
        if (scene is < SceneNameType.Floor2 or > SceneNameType.Floor5) return null;
        var hub = MyGlobal.Instance;
        if (!hub.allSceneObj.TryGetValue(scene, out var area) || area == null) return null;
        return area.GetComponentInChildren<FurnitureSceneGlobal>(includeInactive: true);
    }

    /// <summary>Destroys and forgets the cached outline of a type.</summary>
    public void ForgetBorder(furnitureType type)
    {
        if (!furnitureBorder.Remove(type, out var cached)) return;
        if (cached != null) Destroy(cached);
    }

    /// <summary>Decorating opens: the flag is set and every piece shows its outline and takes drags.</summary>
    public void OpenEditing()
    {
        isEditingFurniture = true;
        RaiseOpenClose(true);
    }

    /// <summary>
    /// Decorating closes: the close click (held and floating pieces discarded, the floor saved, outlines hidden),
    /// the flag cleared, then the closing event.
    /// </summary>
    public void CloseEditing()
    {
        RaiseCloseClick();
        isEditingFurniture = false;
        RaiseOpenClose(false);
    }

    public void RaiseOpenClose(bool open)
    {
        if (onOpenCloseFurnitureBanshi is null) return;
        foreach (var d in onOpenCloseFurnitureBanshi.GetInvocationList())
        {
            try { ((CallBack<bool>)d)(open); }
            catch (Exception e) { Log.Exception(e, d.Target as EngineObject ?? this); }
        }
    }

    public void RaiseCloseClick()
    {
        if (onCloseFurnitureBanshiClick is null) return;
        foreach (var d in onCloseFurnitureBanshiClick.GetInvocationList())
        {
            try { ((CallBack)d)(); }
            catch (Exception e) { Log.Exception(e, d.Target as EngineObject ?? this); }
        }
    }

    /// <summary>The close click: every held piece of the active floor, then every floating piece, is discarded.</summary>
    private void DiscardHeldAndFloating()
    {
        var reg = furnitureSceneGlobal;
        if (reg is not null)
        {
            var held = reg.dragedFurnitures.ToList();
            reg.dragedFurnitures.Clear();
            foreach (var f in held)
            {
                if (f == null) continue;
                f.FingerID = -1;
                f.Discard();
                reg.AddStuffCount(-1);
            }
            // The trash tool's own close listener may have run while pieces were still held: ask again now.
            FurnitureDel.Current?.HideDelTool(0.2f);
        }
        if (!FloatFurniture.HasInstance) return;
        var floating = FloatFurniture.Instance.floatFurnitures.ToList();
        FloatFurniture.Instance.floatFurnitures.Clear();
        foreach (var f in floating)
        {
            if (f == null) continue;
            f.Discard();
            reg?.AddStuffCount(-1);
        }
    }

    protected override void OnApplicationQuit() => SaveEditedFloorAtShutDown();

    /// <summary>The desktop's shut-down: a floor being edited is saved as the close click would save it.</summary>
    public void SaveEditedFloorAtShutDown()
    {
        if (!isEditingFurniture) return;
        var reg = furnitureSceneGlobal;
        if (reg is null) return;
        reg.SaveAllFurnitureData(reg.nowSceneType);
    }
}

/// <summary>A float property of a material as a tween target.</summary>
internal sealed class MaterialFloat
{
    private readonly Material material;
    private readonly string property;

    public MaterialFloat(Material material, string property)
    {
        this.material = material;
        this.property = property;
    }

    public Tweener<float> Tween(float end, float duration) =>
        Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), end, duration).SetTarget(material);
}
