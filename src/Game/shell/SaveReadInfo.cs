using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The save store: reads the one saved record on first use (building and storing a first-run record when there is
/// none), brings it to the current data version, and writes it whole whenever a caller asks.
/// </summary>
public sealed class SaveReadInfo : MonoSingleton<SaveReadInfo>
{
    /// <summary>The preference key of the record.</summary>
    public const string Key = "data";

    private MyDataInfo? dataInfo;

    /// <summary>The record; the first read builds or loads it. Writing replaces it in memory without saving.</summary>
    public MyDataInfo DataInfo
    {
        get
        {
            if (dataInfo is null) ReadJson();
            return dataInfo!;
        }
        set => dataInfo = value;
    }

    public override void Init()
    {
        base.Init();
        DontDestroyOnLoad(gameObject);
        DataInfo.Upgrade();
    }

    /// <summary>Writes the record (or <paramref name="info"/>, which then becomes the record) whole under "data".</summary>
    public void CreateJson(MyDataInfo? info = null)
    {
        if (info is not null) dataInfo = info;
        var record = DataInfo;
        Prefs.SetString(Key, RecordJson.Write(record));
        if (!Prefs.Save()) Log.Error("the saved record could not be written; the previous stored text is kept", this);
    }

    /// <summary>
    /// (Re)loads the record from the store, first building and storing a first-run record if there is none. A stored
    /// text that is no record at all is kept aside under another key, and a first-run record takes its place.
    /// </summary>
    public void ReadJson()
    {
        if (!Prefs.HasKey(Key)) StoreFirstRun();
        var text = Prefs.GetString(Key);
        var record = RecordJson.Read(text, out var problems);
        if (record is null)
        {
            var kept = Prefs.Store.KeepAside(Key, string.Join("; ", problems));
            Log.Error($"the saved record could not be read ({string.Join("; ", problems)}); it is kept under \"{kept}\" and a new record is started", this);
            StoreFirstRun();
            record = RecordJson.Read(Prefs.GetString(Key), out problems)!;
        }
        RecordJson.Validate(record, problems);
        foreach (var p in problems) Log.Warning("saved record: " + p, this);
        dataInfo = record;
    }

    private void StoreFirstRun()
    {
        var first = MyDataInfo.FirstRun(ThisGlobal.Instance.ReadLockFurniture_First());
        dataInfo = first;
        CreateJson(first);
    }

    protected override void OnDisable() => SaveOnShutdown();

    protected override void OnDestroy()
    {
        SaveOnShutdown();
        base.OnDestroy();
    }

    private void SaveOnShutdown()
    {
        if (dataInfo is not null) CreateJson();
    }
}

/// <summary>Reads the first-run furniture price table "LockedFurn".</summary>
public sealed class ThisGlobal : MonoSingleton<ThisGlobal>
{
    public const string PriceTable = "LockedFurn";

    public Dictionary<furnitureType, int> ReadLockFurniture_First()
    {
        var text = Resources.Load<TextAsset>(PriceTable);
        if (text is null)
        {
            Log.Error($"the price table \"{PriceTable}\" is missing; no piece is sold for coins", this);
            return new Dictionary<furnitureType, int>();
        }
        return LockedFurnTable.Parse(text.text);
    }

    public void ReadLockFurniture_First(out Dictionary<furnitureType, int> lock_ByCoin_Dic) => lock_ByCoin_Dic = ReadLockFurniture_First();
}
