using CritterClinic;
using CritterClinic.Engine;
using CritterClinic.Shell;

// Saves the game's record in the data folder given, as the game does (the data folder lock, the preference store,
// the record under "data"), with the coin count one higher each time, and prints each count once its save returned.
// The kill test stops it at random moments and checks that the folder always holds a readable record at least as
// new as the last count printed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CritterClinic.SaveLoop DATA-FOLDER");
    return 2;
}
using var folderLock = DataFolderLock.Acquire(args[0]);
using var world = new World(1);
var folder = DataFolder.Install(world, args[0]);
var store = PreferenceStore.Open(folder.Combine(PreferenceStore.DefaultFileName), ownKeys: new[] { SaveReadInfo.Key });
if (store.SetAsidePath is not null || store.RestoredFromBackup)
{
    Console.Error.WriteLine($"the store did not open cleanly (set aside: {store.SetAsidePath}, from the backup: {store.RestoredFromBackup})");
    return 3;
}
var saved = store.HasKey(SaveReadInfo.Key) ? RecordJson.Read(store.GetString(SaveReadInfo.Key), out _) : null;
if (store.HasKey(SaveReadInfo.Key) && saved is null)
{
    Console.Error.WriteLine("the stored record does not read");
    return 3;
}
saved ??= new MyDataInfo { level = 1, unlockFloorID = new(), lock_ByCoin_Dic = new() };
var rng = new Random(Environment.ProcessId);
var floor = saved.furnitureDatas.TryGetValue(SceneNameType.Floor2, out var list) ? list : saved.furnitureDatas[SceneNameType.Floor2] = new();
Console.Out.WriteLine($"start {saved.coin}");
Console.Out.Flush();
while (true)
{
    saved.coin++;
    // The record's length changes from save to save, as a decorated floor's does.
    if (floor.Count < 40 && rng.Next(3) == 0) floor.Add(new furnitureData { pos_W = new Vector3(rng.Next(100), 1, 0), SortingOrder = floor.Count });
    else if (floor.Count > 0 && rng.Next(4) == 0) floor.RemoveAt(floor.Count - 1);
    store.SetString(SaveReadInfo.Key, RecordJson.Write(saved));
    if (!store.Save())
    {
        Console.Error.WriteLine("a save failed");
        return 4;
    }
    Console.Out.WriteLine(saved.coin);
    Console.Out.Flush();
}
