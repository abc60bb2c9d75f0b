using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>What a full container does with the item it pushes out.</summary>
public enum SetFull
{
    noMove = 0,
    useGroundLine = 1,
    useEndPos = 2,
    toOtherBox = 3,
}

/// <summary>How the surface placement bounds x on a surface of three or more points.</summary>
public enum InVesselXType
{
    /// <summary>Between the outline's crossings at the height of the outline point nearest to the drop.</summary>
    nearby = 0,
    /// <summary>Between the smallest and the largest x of all points.</summary>
    limitInVessel = 1,
}

/// <summary>The local z of an item in a sorted container.</summary>
public enum InVesselZBaseType
{
    /// <summary>From its height alone.</summary>
    thisZ = 0,
    /// <summary>Its height's share added to the local z of the container's first child.</summary>
    Child0Z = 1,
}

/// <summary>Raised with a collider that something hit.</summary>
public sealed class OnHitIn : WiredEvent<Collider> { }

/// <summary>Raised with the item a full container pushed out.</summary>
public sealed class OnVesselFull : WiredEvent<Transform> { }

/// <summary>Raised with an item that entered a container.</summary>
public sealed class OnChildAdded : WiredEvent<Goods> { }

/// <summary>Raised with an item that left a container.</summary>
public sealed class OnChildRemoved : WiredEvent<Goods> { }

/// <summary>
/// A drop target: the kind of target (<see cref="Mytitle"/>) and the rules of a container. Items put in become its
/// children after its surface points (the first <see cref="pointCount"/> children), oldest first; a container
/// holding more than <see cref="maxCount"/> pushes out its oldest item.
/// </summary>
public class MyTitle : Behaviour
{
    /// <summary>The kind of drop target.</summary>
    public _MyTitleEnum Mytitle = _MyTitleEnum.rock;
    /// <summary>Most items held at once; −1 for no limit.</summary>
    public int maxCount = -1;
    /// <summary>Items held now: the active goods among its children.</summary>
    public int itemCount;
    /// <summary>The first children that are its surface points.</summary>
    public int pointCount;
    /// <summary>Ease of the move onto the surface; <see cref="Ease.Unset"/> leaves the item where it is.</summary>
    public Ease putInEase = Ease.OutBounce;
    /// <summary>What happens to a pushed-out item.</summary>
    public SetFull howDoWenSetFull = SetFull.toOtherBox;
    /// <summary>Where pushed-out items go with <see cref="SetFull.useEndPos"/> (x and y).</summary>
    public Vector3 endPos;
    /// <summary>Placed items are kept inside the surface's span.</summary>
    public bool ObjInVessel = true;
    /// <summary>The goods' search takes it only when it is at least as wide as the item (undragged).</summary>
    public bool limitWidth;
    /// <summary>The same for the height.</summary>
    public bool limitHeight;
    /// <summary>Taken when the release point lies inside it; from below only when <see cref="maxCount"/> is 0.</summary>
    public bool onlyInclude;
    public InVesselZBaseType zBaseType = InVesselZBaseType.thisZ;
    public InVesselXType getXType = InVesselXType.nearby;
    public OnChildAdded onChildAdded = new();
    public OnChildRemoved onChildRemoved = new();
    public OnVesselFull onVesselFull = new();
    /// <summary>Raised by the eating step on a mouth.</summary>
    public WiredEvent onEatFood = new();

    protected override void Start() { }

    /// <summary>
    /// Takes the item in (it becomes the last child) and, when that makes one too many, pushes out the oldest active
    /// goods child (which may be the item itself when nothing else fits). Returns the pushed-out item, or none.
    /// </summary>
    public Transform? PutInSth(Goods inGoods)
    {
        ArgumentNullException.ThrowIfNull(inGoods);
        var t = inGoods.transform;
        if (t.parent != transform) t.SetParent(transform, true);
        t.SetAsLastSibling();
        itemCount = HeldGoodsCount();

        Goods? pushed = null;
        if (maxCount != -1 && itemCount > maxCount)
        {
            pushed = OldestGoods();
            if (pushed != null)
            {
                pushed!.transform.SetParent(DropArea.ActiveScene_Tf, true);
                itemCount = Math.Max(0, itemCount - 1);
                pushed.ThisSortingOrder = 0;
                onChildRemoved.Invoke(pushed);
                pushed.parentVessel = null;
            }
        }

        // An item that could not stay (a container that holds nothing) is not counted as entered.
        if (pushed != inGoods)
        {
            inGoods.parentVessel = this;
            onChildAdded.Invoke(inGoods);
        }
        return pushed?.transform;
    }

    /// <summary>The active goods among the children, in child order.</summary>
    public int HeldGoodsCount()
    {
        var n = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (c.gameObject.activeSelf && c.GetComponent<Goods>() is not null) n++;
        }
        return n;
    }

    private Goods? OldestGoods()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            var g = c.GetComponent<Goods>();
            if (g is not null) return g;
        }
        return null;
    }
}

/// <summary>Foods that the mouth this sits on refuses.</summary>
public sealed class CantEatTitle : Behaviour
{
    public List<FoodEnum> CantEat = new();
}

/// <summary>The two collider registries of the hit tests, by drop-target kind and by food.</summary>
public sealed class CollOfMyTitle : MonoSingleton<CollOfMyTitle>
{
    public static Dictionary<_MyTitleEnum, List<Collider>> AllTitleColl => DontDestory.AllTitleColl;

    public static Dictionary<FoodEnum, List<Collider>> AllFoodTitleColl => DontDestory.AllFoodTitleColl;
}
