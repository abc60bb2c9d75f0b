using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// The reward tables of the reward game (the pictures and the floor's prize objects by reward index and the ranges of head-wear, food and
/// garments), given to the clinic hub where its own are empty, once every object of the game scene has woken.
/// </summary>
public sealed class ClinicRewardTable : Behaviour
{
    public List<Sprite?> sprites = new();
    /// <summary>The prizes as they lie on the first play floor, by reward index.</summary>
    public List<GameObject?> objs = new();
    public Vector2 clothesIndexV, foodIndexV, stuffIndexV;

    protected override void Start()
    {
        var hub = ClinicGameGlobal.Instance;
        FillEmpty(hub);
        RewardPrizes.Source = new HubPrizes(hub);
    }

    /// <summary>The hub's prizes as the first play floor reads them.</summary>
    private sealed class HubPrizes(ClinicGameGlobal hub) : IRewardPrizes
    {
        public IReadOnlyList<GameObject?> Templates => hub.getRewardObjs;

        public int JustRewardStuffIndex
        {
            get => hub.justRewardStuffIndex;
            set => hub.justRewardStuffIndex = value;
        }
    }

    /// <summary>Fills the hub's empty tables; the hub's own data wins.</summary>
    public void FillEmpty(ClinicGameGlobal hub)
    {
        if (hub.getRewardSprs.Count == 0) hub.getRewardSprs.AddRange(sprites);
        if (hub.showRewardSprs.Count == 0) hub.showRewardSprs.AddRange(sprites);
        if (hub.getRewardObjs.Count == 0) hub.getRewardObjs.AddRange(objs);
        if (IsEmpty(hub.clothesIndexV) && IsEmpty(hub.foodIndexV) && IsEmpty(hub.stuffIndexV))
        {
            hub.clothesIndexV = clothesIndexV;
            hub.foodIndexV = foodIndexV;
            hub.stuffIndexV = stuffIndexV;
        }
    }

    private static bool IsEmpty(Vector2 range) => range.y <= range.x;
}
