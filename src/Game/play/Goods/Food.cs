using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>While enabled, the colliders of its object are listed under its food for the food tests of the hit tests.</summary>
public partial class FoodTitle : IFoodTitle
{
    private readonly List<(FoodEnum food, Collider coll)> registered = new();

    public FoodEnum FoodType => foodType;

    public bool CanComplate => canComplate;

    protected override void OnEnable()
    {
        foreach (var c in GetComponents<Collider>())
        {
            DontDestory.Register(DontDestory.AllFoodTitleColl, foodType, c);
            registered.Add((foodType, c));
        }
    }

    protected override void OnDisable()
    {
        foreach (var (food, c) in registered) DontDestory.Unregister(DontDestory.AllFoodTitleColl, food, c);
        registered.Clear();
    }
}

/// <summary>Raised by a food that respawns, with its collider.</summary>
public sealed class OnFoodRebuild : WiredEvent<Collider> { }

/// <summary>
/// A food of the play floors: eaten when let go over a mouth (or put into a hand, whichever is nearer), combined with
/// a partner food of one of its recipes into a dish, worn on a head, or put into a container below. Eaten or thrown
/// away it respawns at its start place. Its food is the <see cref="FoodTitle"/> on its object.
/// </summary>
public class Food : Goods
{
    /// <summary>Scale of a food in a hand.</summary>
    public const float InHandScale = 0.7f;
    /// <summary>The child that steams on a fresh hot dish; it goes when the dish respawns.</summary>
    public const string SteamName = "FoodSmoke";

    /// <summary>The hand found in the last frame of the drag, or none.</summary>
    [NonSerialized] public Transform? hand_Tf;
    /// <summary>The colour of its first sprite renderer at start.</summary>
    [NonSerialized] public Color startColor = Color.white;
    /// <summary>Partner food to the dish the two make, in the order the partners are tried.</summary>
    [NonSerialized] public Dictionary<FoodEnum, FoodEnum> compoundTarget = new();
    /// <summary>Raised with the food's collider when it respawns.</summary>
    public OnFoodRebuild onFoodRebuild = new();

    private SpriteRenderer? firstSR;

    /// <summary>The food this is, from its food title (<see cref="FoodEnum.other"/> without one).</summary>
    public FoodEnum FoodType => GetComponent<FoodTitle>() is { } t ? t.foodType : FoodEnum.other;

    protected override void Start()
    {
        base.Start();
        TakeStartPlace();
        firstSR = GetComponentInChildren<SpriteRenderer>(true);
        if (firstSR is not null) startColor = firstSR.color;
        compoundTarget = Recipes(FoodType, MyGlobal.HasInstance ? MyGlobal.Instance.compoundTarget : null);
    }

    /// <summary>
    /// The recipes of <paramref name="food"/> from the recipe table, walked in its order: for every recipe that lists
    /// the food, each other ingredient maps to the dish (the food's own entry is skipped once).
    /// </summary>
    public static Dictionary<FoodEnum, FoodEnum> Recipes(FoodEnum food, Dictionary<List<FoodEnum>, FoodEnum>? table)
    {
        var map = new Dictionary<FoodEnum, FoodEnum>();
        if (table is null) return map;
        foreach (var (ingredients, dish) in table)
        {
            if (!ingredients.Contains(food)) continue;
            var skipped = false;
            foreach (var other in ingredients)
            {
                if (other == food && !skipped)
                {
                    skipped = true;
                    continue;
                }
                map.TryAdd(other, dish);
            }
        }
        return map;
    }

    public override void MouseDown()
    {
        hand_Tf = null;
        StartCarry();
    }

    public override void OnTouchDrag()
    {
        var coll = this_Coll;
        if (coll is null) return;
        hitSth._HitHand_OnDrag(coll, out hand_Tf);
        if (hand_Tf is null && canInTrash) hitSth._HitVessel_OnDrag(coll, _MyTitleEnum.trash);
    }

    /// <summary>
    /// Let go: over a mouth that takes it it is eaten, unless a hand found while dragging is strictly nearer; a hand
    /// alone takes it; with neither, a partner food of a recipe makes a dish with it, else a head wears it, else a
    /// container below or the ground line takes it.
    /// </summary>
    public override void MouseUp()
    {
        EndCarry();
        var coll = this_Coll;
        var hand = hand_Tf;
        hand_Tf = null;
        if (coll is null)
        {
            HitVessel();
            return;
        }
        var hasMouth = hitSth._HitMouth_OnDrag(coll, out var mouth);
        if (hand != null && !hasMouth) hitSth._HitHand(hand!, gameObject, InHandScale);
        else if (hasMouth && hand == null) Eat(coll);
        else if (hasMouth)
        {
            var at = (Vector2)coll.bounds.center;
            var toHand = Vector2.Distance(at, Centre(hand!));
            var toMouth = Vector2.Distance(at, Centre(mouth!));
            if (toHand < toMouth) hitSth._HitHand(hand!, gameObject, InHandScale);
            else Eat(coll);
        }
        else if (!hitSth._CompoundFood(coll, compoundTarget, DropArea.Smoke_Food) && !hitSth._HitTou(coll, out _, out _))
            HitVessel();
    }

    private static Vector2 Centre(Transform t) => t.GetComponent<Collider>() is { } c ? c.bounds.center : t.position;

    private void Eat(Collider coll) => hitSth._HitMouth(coll, EateFoodCall, RebuildAndInVessel);

    /// <summary>Called with the mouth after the food was eaten.</summary>
    public virtual void EateFoodCall(Collider target) { }

    /// <summary>
    /// Respawn: tells <see cref="onFoodRebuild"/>, goes back to its start place at unit scale and its own colour, loses
    /// the steam of a fresh dish, then respawns as goods do.
    /// </summary>
    public override void RebuildAndInVessel()
    {
        if (this_Coll != null) onFoodRebuild.Invoke(this_Coll!);
        transform.SetParent(startParent, false);
        transform.localPosition = startPos;
        transform.localScale = Vector3.one;
        ThisSortingOrder = startSortingOrder;
        if (firstSR != null) firstSR!.color = startColor;
        var steam = transform.Find(SteamName);
        if (steam is not null) Destroy(steam.gameObject);
        base.RebuildAndInVessel();
    }

    /// <summary>The authoring defaults of a food.</summary>
    public override void Reset()
    {
        base.Reset();
        hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.shelf, _MyTitleEnum.food };
        canHitCharacter = true;
        canRebuild = true;
        canInTrash = true;
    }
}
