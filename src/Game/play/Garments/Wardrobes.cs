using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The pull that a wardrobe slot and a mannequin share: a loose garment from the pool takes the wearer's garment
/// and the finger, drawn on top, and the wearer is undressed.
/// </summary>
internal static class GarmentPull
{
    public static UndressedClothes? Pull(TouchItem from, SetClothes wearer)
    {
        var template = DropArea.Hub?.floorClothes ?? Resources.Load<GameObject>(UndressedClothes.FloorTemplate);
        if (template == null)
        {
            Log.Error("no loose-garment template \"FloorClothes\" to pull a garment into", from);
            return null;
        }
        var go = GameObjectPool.Instance.CreateObject(UndressedClothes.PoolKey, template!, from.transform.position, Quaternion.identity, DropArea.ActiveScene_Tf);
        var loose = go.GetComponent<UndressedClothes>();
        if (loose is null) return null;
        // A new copy starts first: its start wires the release that the end of this touch must reach.
        foreach (var b in go.GetComponentsInChildren<Behaviour>()) b.StartNowIfPending();
        loose.wasInVessels.Clear();
        loose.SetClothes(wearer.clothesName);
        loose.FingerID = from.FingerID;
        loose.startTouchPos_W = from.startTouchPos_W;
        loose.touchPos_W = from.startTouchPos_W;
        loose.hitUI = false;
        loose.touchOn = true;
        go.GetComponentInChildren<SpriteRenderer>(true)?.sortingOrder = MyConst.DragAddSorting;
        wearer.UndressClothes();
        return loose;
    }
}

/// <summary>
/// A wardrobe slot: shows its garment as one hanging picture ("&lt;garment&gt;_jia", its own sprite renderer). A
/// touch on a dressed slot pulls the garment off as a loose garment that the finger carries; a loose garment dropped
/// on the slot hangs there again. The slot never keeps the finger.
/// </summary>
public class WardrobeClothes : TouchItem
{
    [NonSerialized] public SetClothes? setclothes;
    [NonSerialized] public SpriteRenderer? clothes_SR;
    /// <summary>The loose garment the last pull made.</summary>
    [NonSerialized] public UndressedClothes? undressClothes;

    protected override void Awake()
    {
        setclothes = GetComponent<SetClothes>();
        clothes_SR = GetComponent<SpriteRenderer>();
        if (setclothes is null)
        {
            Log.Error("a wardrobe slot without a SetClothes", this);
            return;
        }
        var sr = clothes_SR;
        setclothes.forHitColl = GetComponent<Collider>();
        setclothes.undressClothes = () =>
        {
            if (sr != null) sr.sprite = null;
        };
        setclothes.changeClothes = name =>
        {
            if (sr != null) sr.sprite = GarmentLooks.Jia(name);
        };
        MyOnTouchDown.AddListener(TouchDown);
    }

    private void TouchDown()
    {
        if (setclothes is { IsDressed: true }) undressClothes = GarmentPull.Pull(this, setclothes);
        FingerID = -1;
    }
}

/// <summary>
/// A mannequin: wears its garment piece by piece like a character (six slot children named like the
/// <see cref="BodyEnum"/> values) and is dressed with its editor garment when it wakes. A touch pulls the garment
/// off as a loose garment that the finger carries; the mannequin never keeps the finger.
/// </summary>
public class WardrobeClothes_CharacterLike : TouchItem
{
    [NonSerialized] public SetClothes? setclothes;
    [NonSerialized] public UndressedClothes? undressClothes;
    /// <summary>The last touch pulled a garment.</summary>
    [NonSerialized] public bool haveClothes;

    private SpriteRenderer?[] slots = Array.Empty<SpriteRenderer?>();

    protected override void Awake()
    {
        setclothes = GetComponent<SetClothes>();
        if (setclothes is null)
        {
            Log.Error("a mannequin without a SetClothes", this);
            return;
        }
        slots = GarmentLooks.Slots(transform);
        setclothes.forHitColl = GetComponent<Collider>();
        setclothes.undressClothes = () => GarmentLooks.Clear(slots);
        setclothes.changeClothes = name => GarmentLooks.Show(slots, name, this);
        MyOnTouchDown.AddListener(TouchDown);
        setclothes.ChangeClothes(setclothes.clothesName);
    }

    private void TouchDown()
    {
        haveClothes = setclothes is { IsDressed: true };
        if (haveClothes) undressClothes = GarmentPull.Pull(this, setclothes!);
        FingerID = -1;
    }
}

/// <summary>
/// A clothes hanger: a touch on a dressed hanger pulls its garment off onto a drag proxy (pooled under
/// <see cref="DragedClothes.PoolKey"/>) that wears it under the finger; the end of the touch lets the proxy go. The
/// hanger's garment is the one its "CBody" shows; a binder on the same object (<see cref="HangingLook"/>) draws it.
/// </summary>
public class YijiaClothes : TouchItem
{
    public const string GarmentPicture = "CBody";

    /// <summary>The drag proxy spawned last.</summary>
    [NonSerialized] public GameObject? dragClothes_Obj;
    /// <summary>Raised when a garment is pulled off (listeners wired in the data).</summary>
    public WiredEvent onUndressClothes = new();

    private SetClothes? setclothes;

    protected override void Start()
    {
        base.Start();
        setclothes = GetComponent<SetClothes>();
        MyOnTouchDown.AddListener(TouchDown);
        MyOnTouchUp.AddListener(TouchUp);
    }

    private void TouchDown()
    {
        if (setclothes is { IsDressed: true }) Pull();
        touchOn = false;
    }

    private void Pull()
    {
        var template = DropArea.Hub?.dragedClothes_Obj ?? Resources.Load<GameObject>("DragedClothes");
        var name = GarmentLooks.GarmentOf(FindHelper.FindChild(transform, GarmentPicture)?.GetComponent<SpriteRenderer>()?.sprite) ?? setclothes!.clothesName!;
        if (template == null)
        {
            Log.Error("no drag-proxy template \"DragedClothes\" to pull a garment onto", this);
            return;
        }
        var go = GameObjectPool.Instance.CreateObject(DragedClothes.PoolKey, template!, transform.position, Quaternion.identity, null);
        dragClothes_Obj = go;
        var proxy = go.GetComponent<DragedClothes>();
        if (proxy is null) return;
        foreach (var b in go.GetComponentsInChildren<Behaviour>()) b.StartNowIfPending();
        proxy._StartDrag(name);
        proxy.FingerID = FingerID;
        proxy.startTouchPos_W = startTouchPos_W;
        proxy.touchPos_W = startTouchPos_W;
        proxy.hitUI = false;
        proxy.touchOn = true;
        setclothes!.UndressClothes();
        onUndressClothes.Invoke();
    }

    private void TouchUp()
    {
        if (dragClothes_Obj != null && dragClothes_Obj.GetComponent<DragedClothes>() is { } proxy) proxy._MouseUp();
    }
}
