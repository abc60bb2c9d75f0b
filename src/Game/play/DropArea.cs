using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// What the drop model reads of the game-scene hub: the root of the area that is on, its limit markers, the depth of
/// dragged goods, the clamp that keeps a dropped item inside the area and the food templates by food. The area comes
/// from <see cref="AreaBounds.Current"/>, which the hub registers when it wakes (a scene without the hub uses
/// <see cref="SingleAreaHub"/>); the food templates from <see cref="myFood"/>, which the hub fills.
/// </summary>
public static class DropArea
{
    /// <summary>The depth at which dragged goods follow the finger.</summary>
    public const int ondragZPos = -10;

    private static readonly RunLocal<Dictionary<FoodEnum, GameObject>> foods = new(() => new Dictionary<FoodEnum, GameObject>());

    /// <summary>The root of the active area, or none.</summary>
    public static Transform? ActiveScene_Tf => AreaBounds.Current?.ActiveArea;

    /// <summary>The active area's left limit marker ("Left").</summary>
    public static Transform? leftRange => AreaBounds.Current?.LeftMarker;

    /// <summary>The active area's right limit marker ("Right"); its y is the lowest drop height.</summary>
    public static Transform? rightDownRange => AreaBounds.Current?.RightMarker;

    /// <summary>The game-scene hub, when the active area is the hub's (none in a one-room scene).</summary>
    public static MyGlobal? Hub => AreaBounds.Current as MyGlobal;

    /// <summary>The pooled puff of eating ("Effect/Smoke_Food"): the hub's, else loaded here.</summary>
    public static GameObject? Smoke_Food => Hub is { } hub ? hub.Smoke_Food : Resources.Load<GameObject>(MyGlobal.SmokeFoodPath);

    /// <summary>The pooled flash of a change of garment ("Effect/ChangeClothes"): the hub's, else loaded here.</summary>
    public static GameObject? ChangeClothes_Effect => Hub is { } hub ? hub.ChangeClothes_Effect : Resources.Load<GameObject>(MyGlobal.ChangeClothesPath);

    /// <summary>Food templates by food type (the hub's table); a food without an entry has no template.</summary>
    public static Dictionary<FoodEnum, GameObject> myFood => AreaBounds.Current is MyGlobal hub ? hub.myFood : foods.Value;

    /// <summary>
    /// The drop position moved so that the collider's bounds stay between the area's limit markers, and raised to the
    /// right marker's height when it lies below it. Without both markers the position is returned as it is.
    /// </summary>
    public static Vector2 Fit_InScreen(ColliderBase? coll, Vector3 dropPos) => Fit(leftRange, rightDownRange, coll, dropPos);

    /// <summary>
    /// The clamp itself, between given limit markers: the collider's bounds (when it is on) stay between
    /// <paramref name="left"/> and <paramref name="right"/>, and the position rises to the right marker's height when
    /// it lies below it. Without both markers the position is returned as it is.
    /// </summary>
    public static Vector2 Fit(Transform? left, Transform? right, ColliderBase? coll, Vector3 dropPos)
    {
        if (left == null || right == null) return dropPos;
        var e = coll != null && coll!.isActiveAndEnabled ? coll.bounds.extents.x : 0f;
        float x;
        if (left!.position.x > dropPos.x - e) x = left.position.x + e;
        else if (right!.position.x < dropPos.x + e) x = right.position.x - e;
        else x = dropPos.x;
        var y = dropPos.y < right!.position.y ? right.position.y : dropPos.y;
        return new Vector2(x, y);
    }
}
