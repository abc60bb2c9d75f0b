using CritterClinic.Engine;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// Lists the treatment games and the reward game with the clinic hub, each by its template (whose root is named like
/// its game), and the reward tables where the hub has none, once every object of the game scene has woken.
/// </summary>
public sealed class ClinicGameTemplates : Behaviour
{
    public List<GameObject> games = new();
    public ClinicRewardTable? rewardTable;

    protected override void Start()
    {
        var hub = ClinicGameGlobal.Instance;
        foreach (var game in games) hub.AddGame(game);
        if (rewardTable != null) rewardTable.FillEmpty(hub);
    }
}

/// <summary>
/// The reward tables of the reward game (the pictures by reward index and the ranges of head-wear, food and
/// garments), given to the clinic hub where its own are empty.
/// </summary>
public sealed class ClinicRewardTable : Behaviour
{
    public List<Sprite?> sprites = new();
    public Vector2 clothesIndexV, foodIndexV, stuffIndexV;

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
