using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The drag proxy of a hanger (pooled under <see cref="PoolKey"/>, template "DragedClothes"): while a garment is
/// pulled off a hanger it wears that garment piece by piece (its own <see cref="SetClothes"/>) and follows the
/// finger. Let go over a wearer with a "Body", it dresses that wearer; elsewhere it leaves a loose garment behind.
/// Either way it then goes back to the pool.
/// </summary>
public class DragedClothes : Goods
{
    /// <summary>The pool key of drag proxies.</summary>
    public const string PoolKey = "DragClothes";
    /// <summary>Logged at every release.</summary>
    public const string MouseUpLog = "MouseUp";

    public string? clothesName;
    /// <summary>The loose-garment template ("FloorClothes"), loaded when it wakes.</summary>
    [NonSerialized] public GameObject? floorClothes;
    [NonSerialized] public Collider? clothesColl;
    /// <summary>The hand found while it is dragged, or none.</summary>
    [NonSerialized] public Transform? target_Tf;

    protected override void Awake()
    {
        base.Awake();
        clothesColl = GetComponent<Collider>();
        floorClothes = Resources.Load<GameObject>(UndressedClothes.FloorTemplate);
    }

    /// <summary>A hanger's touch began: the proxy wears <paramref name="name"/> and follows the finger.</summary>
    public void _StartDrag(string name)
    {
        clothesName = name;
        target_Tf = null;
        wasInVessels.Clear();
        GetComponent<SetClothes>()?.ChangeClothes(name);
        canMove = true;
    }

    public override void OnTouchDrag()
    {
        if (clothesColl != null) hitSth._HitHand_OnDrag(clothesColl!, out target_Tf);
    }

    /// <summary>
    /// The hanger's touch ended (once per drag): the first wearer with a "Body" collider that the proxy overlaps is
    /// dressed; over none, a loose garment is left where the proxy is, which goes into a hand, onto a head, into a
    /// container below or onto the ground line.
    /// </summary>
    public void _MouseUp()
    {
        Log.Info(MouseUpLog, this);
        if (!canMove) return;
        canMove = false;
        var hand = target_Tf;
        target_Tf = null;
        var coll = clothesColl;
        var name = clothesName ?? "";
        if (coll != null)
            foreach (var wearer in EngineObject.FindObjectsOfType<SetClothes>())
            {
                if (!wearer.isActiveAndEnabled || wearer.gameObject.name == gameObject.name) continue;
                var body = wearer.transform.Find("Body")?.GetComponent<Collider>();
                if (body is not { isActiveAndEnabled: true } || !body.bounds.Intersects(coll!.bounds)) continue;
                GarmentDrop.Dress(wearer, name, floorClothes);
                Park();
                return;
            }
        LeaveLoose(hand);
        Park();
    }

    private void LeaveLoose(Transform? hand)
    {
        if (floorClothes == null)
        {
            Log.Error("no loose-garment template \"FloorClothes\": the garment is lost", this);
            return;
        }
        var go = GameObjectPool.Instance.CreateObject(UndressedClothes.PoolKey, floorClothes!, transform.position, Quaternion.identity, DropArea.ActiveScene_Tf);
        var loose = go.GetComponent<UndressedClothes>();
        if (loose is null) return;
        loose.StartNowIfPending();
        loose.wasInVessels.Clear();
        if (hand != null) hitSth._HitHand(hand!, go, 1f);
        else if (loose.clothesColl is null || !hitSth._HitTou(loose.clothesColl!, out _, out _)) loose.HitVessel();
        loose.SetClothes(clothesName);
    }

    private void Park()
    {
        // The touch that ends here is the hanger's too: the proxy gives up the finger before it goes back to the pool.
        FingerID = -1;
        transform.position = UndressedClothes.ParkedPos;
        GameObjectPool.Instance.MyDestory(gameObject);
    }
}
