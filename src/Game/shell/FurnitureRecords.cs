using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>How a piece is fitted into a room.</summary>
public enum FurnitureSiteType
{
    none = 0,
    InGround = 1,
    OnGround = 2,
    FrontWall = 3,
    Ceiling = 4,
    toy = 5,
}

/// <summary>State of a catalogue cell.</summary>
public enum LockType_Furniture
{
    unlock = 0,
    byCoin = 1,
}

/// <summary>State of a floor button in the street view.</summary>
public enum FloorLockType
{
    lockByCoin = 0,
    unlock = 2,
}

/// <summary>The box a piece was fitted into when it was last placed.</summary>
[Serializable]
public sealed class BoundsData
{
    public Vector3 center;
    public Vector3 size;
}

/// <summary>The saved record of one placed piece (fields in their stored order).</summary>
[Serializable]
public sealed class furnitureData
{
    public furnitureType furnitureType;
    public FurnitureSiteType siteType;
    public Vector3 pos_W;
    public string parentPath = "";
    public int SortingOrder;
    public BoundsData endBounds = new();
}

/// <summary>An empty marker that scenes may carry; nothing reads it.</summary>
public sealed class FurnitureSaveData : Behaviour { }

public static class FurnitureIds
{
    /// <summary>The family of an id: the text before its first "_" ("medicine_3_10" → "medicine").</summary>
    public static string Family(furnitureType id)
    {
        var s = id.ToString();
        var i = s.IndexOf('_');
        return i < 0 ? s : s[..i];
    }

    /// <summary>The resource path of the piece's template: family + "/" + id.</summary>
    public static string TemplatePath(furnitureType id) => Family(id) + "/" + id;
}
