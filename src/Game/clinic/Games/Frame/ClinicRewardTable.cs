using CritterClinic.Engine;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// The reward tables of the reward game (the pictures by reward index and the ranges of head-wear, food and
/// garments), given to the clinic hub where its own are empty, once every object of the game scene has woken.
/// </summary>
public sealed class ClinicRewardTable : Behaviour
{
    public List<Sprite?> sprites = new();
    public Vector2 clothesIndexV, foodIndexV, stuffIndexV;

    protected override void Start() => FillEmpty(ClinicGameGlobal.Instance);

    /// <summary>Fills the hub's empty tables; the hub's own data wins.</summary>
    public void FillEmpty(ClinicGameGlobal hub)
    {
        if (hub.getRewardSprs.Count == 0) hub.getRewardSprs.AddRange(sprites);
        if (hub.showRewardSprs.Count == 0) hub.showRewardSprs.AddRange(sprites);
        if (IsEmpty(hub.clothesIndexV) && IsEmpty(hub.foodIndexV) && IsEmpty(hub.stuffIndexV))
        {
            hub.clothesIndexV = clothesIndexV;
            hub.foodIndexV = foodIndexV;
            hub.stuffIndexV = stuffIndexV;
        }
    }

    private static bool IsEmpty(Vector2 range) => range.y <= range.x;
}
