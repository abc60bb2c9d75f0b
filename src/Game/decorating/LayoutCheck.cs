using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// Checks a floor's stored layout before it is restored. The stored record is outside input: a record with an id
/// that has no piece, a site kind that is not the piece's, numbers that are not finite or lie far outside any floor,
/// or records beyond the floor's limit are left out, and each one is named in <see cref="Result.Problems"/>.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The largest coordinate a stored position or box may have (world units; floors are under 60 wide).</summary>
    public const float MaxCoordinate = 1000f;
    /// <summary>The largest sorting order a stored piece may have.</summary>
    public const int MaxSortingOrder = 100_000;

    public sealed record Result(List<furnitureData> Sound, List<string> Problems);

    /// <summary>The site kind of an id's piece, or null when the id has no piece.</summary>
    public static FurnitureSiteType? SiteOf(furnitureType id) => FurnitureTemplates.SiteOf(id);

    public static Result Check(IReadOnlyList<furnitureData> stored, int limit) => Check(stored, limit, SiteOf);

    public static Result Check(IReadOnlyList<furnitureData> stored, int limit, Func<furnitureType, FurnitureSiteType?> siteOf)
    {
        var sound = new List<furnitureData>();
        var problems = new List<string>();
        for (var i = 0; i < stored.Count; i++)
        {
            var d = stored[i];
            if (d is null) { problems.Add($"[{i}]: empty record dropped"); continue; }
            if (sound.Count >= limit)
            {
                problems.Add($"[{i}] and after: more than {limit} pieces; {stored.Count - i} dropped");
                break;
            }
            if (!Enum.IsDefined(d.furnitureType)) { problems.Add($"[{i}]: unknown id {(int)d.furnitureType} dropped"); continue; }
            var site = siteOf(d.furnitureType);
            if (site is null) { problems.Add($"[{i}]: {d.furnitureType} has no piece; dropped"); continue; }
            if (d.siteType != site)
            {
                problems.Add($"[{i}]: {d.furnitureType} stored as {d.siteType}, but it is a {site} piece; dropped");
                continue;
            }
            if (!Sane(d.pos_W) || !Sane(d.endBounds?.center ?? Vector3.zero) || !Sane(d.endBounds?.size ?? Vector3.zero)
                || (d.endBounds is { } b && (b.size.x < 0f || b.size.y < 0f || b.size.z < 0f)))
            {
                problems.Add($"[{i}]: {d.furnitureType} has a position or box out of range; dropped");
                continue;
            }
            if (d.SortingOrder is > MaxSortingOrder or < -MaxSortingOrder)
            {
                problems.Add($"[{i}]: {d.furnitureType} has sorting order {d.SortingOrder} out of range; dropped");
                continue;
            }
            d.endBounds ??= new BoundsData();
            d.parentPath ??= "";
            sound.Add(d);
        }
        return new Result(sound, problems);
    }

    private static bool Sane(Vector3 v) => Sane(v.x) && Sane(v.y) && Sane(v.z);

    private static bool Sane(float f) => float.IsFinite(f) && MathF.Abs(f) <= MaxCoordinate;
}

/// <summary>The templates of the pieces, by id (family + "/" + id), loaded once per run.</summary>
public static class FurnitureTemplates
{
    /// <summary>The resource folder that holds the family folders of the pieces' templates.</summary>
    public const string Folder = "Furniture/";

    public static GameObject? Load(furnitureType id)
    {
        if (!Enum.IsDefined(id)) return null;
        return Resources.Load<GameObject>(Folder + FurnitureIds.TemplatePath(id));
    }

    /// <summary>The site kind of an id's piece (from its template), or null when it has none.</summary>
    public static FurnitureSiteType? SiteOf(furnitureType id)
    {
        var t = Load(id);
        var f = t?.GetComponent<Furniture>();
        return f?.siteType;
    }
}
