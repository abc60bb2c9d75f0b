
namespace CritterClinic.Shell;

/// <summary>
/// The one saved record. Field order is the order of the members in the stored JSON object.
/// Maps and lists that an older record may lack are filled after reading (see <see cref="RecordJson"/>).
/// </summary>
public sealed class MyDataInfo
{
    public int dataVersion;
    public string? storeVersion_ios;
    public bool firstInGame;
    public int OpenGameTimes;
    public int GetInRoom;
    public Dictionary<SceneNameType, List<furnitureData>> furnitureDatas = new();
    public Dictionary<furnitureType, int>? lock_ByCoin_Dic;
    public int coin;
    public int level;
    public int exp;
    public RenSickType justUnlockSickType;
    public List<int>? unlockFloorID;
    public bool beginnerLead;
    public int finClinicGameTimes;
    public List<int> rewardsObjs = new();
    public List<int> randomRewards = new();
    public bool showLead_SelectRoom;
    public List<int> randomRewards_Clothes = new();
    public List<int> randomRewards_Food = new();
    public List<int> randomRewards_Stuff = new();

    /// <summary>The highest level a player can reach.</summary>
    public const int MaxLevel = 21;

    /// <summary>The current layout version of the record.</summary>
    public const int CurrentDataVersion = 2;

    /// <summary>The record of a first run, before the upgrade (version 0, prices as in the table).</summary>
    public static MyDataInfo FirstRun(Dictionary<furnitureType, int> prices) => new()
    {
        firstInGame = true,
        storeVersion_ios = "0.0.1",
        coin = 0,
        level = 1,
        unlockFloorID = new List<int>(),
        beginnerLead = true,
        lock_ByCoin_Dic = prices,
    };

    /// <summary>
    /// Brings the record up to <see cref="CurrentDataVersion"/>: version 0 takes the room-selection guide flag from the
    /// guide flag and doubles every price (up to the largest price a record holds); version 1 empties the old reward
    /// list. A current record is not changed.
    /// </summary>
    public void Upgrade()
    {
        if (dataVersion <= 0)
        {
            dataVersion = 1;
            showLead_SelectRoom = beginnerLead;
            if (lock_ByCoin_Dic is not null)
                foreach (var k in lock_ByCoin_Dic.Keys.ToList()) lock_ByCoin_Dic[k] = (int)Math.Min(lock_ByCoin_Dic[k] * 2L, int.MaxValue);
        }
        if (dataVersion <= 1)
        {
            dataVersion = 2;
            randomRewards.Clear();
        }
    }
}
