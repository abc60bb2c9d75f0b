using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A cup to drink from: carried full over a mouth that takes its drink, it is drunk at once, while still held, and
/// stays empty until a prop fills it again (<see cref="ChangeCupState"/>). Its drink shows as its children "water" or
/// "coffee"; its food (for the mouth test) is the <see cref="FoodTitle"/> on its object. Let go, it goes into a hand,
/// onto a head or into a container below; thrown away, it respawns at its start place, still empty.
/// </summary>
public class Cup : Goods
{
    public const string WaterName = "water";
    public const string CoffeeName = "coffee";

    /// <summary>The hand found in the last frame of the drag, or none.</summary>
    [NonSerialized] public Transform? hand_Tf;
    /// <summary>The cup is empty (set in the editor for cups that start empty).</summary>
    public bool isEmpty;

    protected override void Start()
    {
        base.Start();
        TakeStartPlace();
        if (isEmpty) SetEmpty();
        ChangeCupState(isEmpty);
    }

    /// <summary>Stores whether the cup is empty (the props that fill cups call it with false).</summary>
    public virtual void ChangeCupState(bool isEmpty) => this.isEmpty = isEmpty;

    /// <summary>Shows the cup without its drink: the children "water" and "coffee" go off.</summary>
    public virtual void SetEmpty()
    {
        transform.Find(WaterName)?.gameObject.SetActive(false);
        transform.Find(CoffeeName)?.gameObject.SetActive(false);
    }

    /// <summary>Back to the start place: parent, local position, scale and sorting order.</summary>
    public virtual void RebuildThis() => BackToStartPlace();

    public override void MouseDown()
    {
        hand_Tf = null;
        StartCarry();
    }

    /// <summary>
    /// Every frame of the drag: the hand under it; a full cup over a mouth that takes its drink is drunk there and
    /// then (the mouth eats, the drink goes, a puff at the mouth); the trash hover.
    /// </summary>
    public override void OnTouchDrag()
    {
        var coll = this_Coll;
        if (coll is null) return;
        hitSth._HitHand_OnDrag(coll, out hand_Tf);
        if (!isEmpty && hitSth._HitMouth_OnDrag(coll, out var mouth)) Drink(mouth!);
        if (hand_Tf is null && canInTrash) hitSth._HitVessel_OnDrag(coll, _MyTitleEnum.trash);
    }

    private void Drink(Transform mouth)
    {
        ChangeCupState(true);
        SetEmpty();
        mouth.GetComponent<MyTitle>()?.onEatFood.Invoke();
        // The mouths of the characters and the eaters with a sound of their own puff when they eat: one puff is enough.
        if (mouth.GetComponent<Mouth>() is not null || mouth.GetComponent<DragonMouth>() is not null) return;
        var smoke = DropArea.Smoke_Food;
        if (smoke != null) GameObjectPool.Instance.CreateObject(smoke!.name, smoke, mouth.position, Quaternion.identity, DropArea.ActiveScene_Tf);
    }

    /// <summary>Let go: into a hand found while dragging, else onto a head, else into a container below or onto the ground line.</summary>
    public override void MouseUp()
    {
        EndCarry();
        ReleaseToHandHeadOrVessel(this, ref hand_Tf);
    }

    /// <summary>The release the cups, toys and head-wear share: a hand found while dragging (scale 0.7), else a head, else the container search.</summary>
    internal static void ReleaseToHandHeadOrVessel(Goods goods, ref Transform? hand)
    {
        var coll = goods.this_Coll;
        var h = hand;
        hand = null;
        if (h != null) goods.hitSth._HitHand(h!, goods.gameObject, Food.InHandScale);
        else if (coll is null || !goods.hitSth._HitTou(coll, out _, out _)) goods.HitVessel();
    }

    public override void RebuildAndInVessel()
    {
        RebuildThis();
        base.RebuildAndInVessel();
    }

    /// <summary>The authoring defaults of a cup.</summary>
    public override void Reset()
    {
        base.Reset();
        hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.shelf, _MyTitleEnum.cup };
        canHitCharacter = true;
        canRebuild = true;
        canInTrash = true;
    }
}
