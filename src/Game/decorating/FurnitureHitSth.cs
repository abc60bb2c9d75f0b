using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;
using Box = CritterClinic.Decorating.PlacementSolver.Box;

namespace CritterClinic.Decorating;

/// <summary>
/// Fits a released piece by its site kind: standing pieces onto the floor, shifted clear of the standing pieces
/// (<see cref="Room"/>); wall pieces into their wall rectangle; coverings onto the floor with no overlap test. A piece
/// that does not fit goes to the float area. Only the piece being placed moves.
/// </summary>
public sealed class FurnitureHitSth : MonoSingleton<FurnitureHitSth>
{
    /// <summary>The order of a seated standing or wall piece on a floor without a sorting group: that of the room's things.</summary>
    public const int RestingSortingOrder = 0;
    /// <summary>The order of a seated covering there: under everything that stands on the floor.</summary>
    public const int CoveringSortingOrder = -50;

    /// <summary>The floor polygon of a floor container: the world x, y of its first <c>pointCount</c> children.</summary>
    public static List<Vector2> Polygon(Vessel v)
    {
        var t = v.transform;
        var n = Math.Min(v.pointCount, t.childCount);
        var list = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var p = t.GetChild(i).position;
            list.Add(new Vector2(p.x, p.y));
        }
        return list;
    }

    private static (float left, float right, float bottom) Limits()
    {
        var hub = MyGlobal.Instance;
        var l = hub.leftRange != null ? hub.leftRange!.position.x : float.MinValue;
        var r = hub.rightDownRange != null ? hub.rightDownRange!.position : new Vector3(float.MaxValue, float.MinValue, 0f);
        return (l, r.x, r.y);
    }

    private static Bounds ToBounds(Box g, float z) => new(new Vector3(g.X, g.Y, z), new Vector3(g.W, g.H, 0f));

    public void HitGround(Furniture dropFurniture, Vessel targetVessel)
    {
        var reg = FurnitureGlobal.Instance.furnitureSceneGlobal;
        var polygon = Polygon(targetVessel);
        if (reg is null || polygon.Count < 3) { dropFurniture.Float(); return; }
        var (l, r, b) = Limits();
        var f = dropFurniture.Footprint;
        var standing = Room.Instance.StandingBoxes();
        if (!FloorFit.Standing(Box.Of(f), polygon, l, r, b, standing, out var g, out var outcome))
        {
            if (outcome == PlacementSolver.Outcome.NoWay) Log.Info(Room.NoWayLog, this);
            if (outcome == PlacementSolver.Outcome.TooMany) Log.Info($"{Room.NoWayLog} (more than {PlacementSolver.MaxOverlapped} pieces touched)", this);
            dropFurniture.Float();
            return;
        }
        Seat(dropFurniture, targetVessel, ToBounds(g, f.center.z), FurnitureSiteType.OnGround);
    }

    public void HitFrontWall(Furniture dropFurniture, Vessel targetVessel)
    {
        var reg = FurnitureGlobal.Instance.furnitureSceneGlobal;
        var t = targetVessel.transform;
        if (reg is null || t.childCount < 3) { dropFurniture.Float(); return; }
        var c0 = t.GetChild(0).position;
        var c1 = t.GetChild(1).position;
        var c2 = t.GetChild(2).position;
        var f = dropFurniture.Footprint;
        var walls = new List<Box>();
        foreach (var w in reg.SiteList(FurnitureSiteType.FrontWall))
            if (w != null && w != dropFurniture) walls.Add(Box.Of(w.endBounds));
        // the width and height tests were made by the piece; here only the clamp and the overlap refusal
        var x = FloorFit.Clamp(f.center.x, c0.x + f.extents.x, c1.x - f.extents.x);
        var y = FloorFit.Clamp(f.center.y, c1.y + f.extents.y, c2.y - f.extents.y);
        var g = new Box(x, y, f.size.x, f.size.y);
        foreach (var w in walls)
            if (g.Overlaps(w)) { dropFurniture.Float(); return; }
        Seat(dropFurniture, targetVessel, ToBounds(g, f.center.z), FurnitureSiteType.FrontWall);
    }

    public void HitInGround(Furniture dropFurniture, Vessel targetVessel)
    {
        var polygon = Polygon(targetVessel);
        if (FurnitureGlobal.Instance.furnitureSceneGlobal is null || polygon.Count < 3) { dropFurniture.Float(); return; }
        var (l, r, _) = Limits();
        var f = dropFurniture.Footprint;
        var g = FloorFit.Covering(Box.Of(f), polygon, l, r);
        Log.Info(FormattableString.Invariant($"{g.X}***{g.MaxY}***0"), this);
        Seat(dropFurniture, targetVessel, ToBounds(g, f.center.z), FurnitureSiteType.InGround);
    }

    /// <summary>The common end of a fit: the box kept, the piece listed, parented, sorted, glided there, outlined white.</summary>
    private static void Seat(Furniture piece, Vessel vessel, Bounds g, FurnitureSiteType site)
    {
        var reg = FurnitureGlobal.Instance.furnitureSceneGlobal!;
        piece.endBounds = g;
        reg.AddToSite(piece);
        var t = piece.transform;
        t.SetParent(vessel.transform, worldPositionStays: true);
        var flat = vessel.GetComponentInParent<SortingGroup>() is null;
        if (site == FurnitureSiteType.InGround)
        {
            t.SetAsLastSibling();
            // Coverings lie under everything that stands on the floor.
            if (flat) piece.ThisSortingOrder = CoveringSortingOrder;
        }
        else
        {
            var bottom = new Vector3(g.center.x, g.center.y - g.extents.y, 0f);
            HitSth.Instance.SortingGoods(vessel, bottom - vessel.transform.position, piece);
            // On a floor without a sorting group the depth sort sets only z: the piece leaves the held order and is
            // drawn among the room's characters and props (order 0) by its depth, as they are.
            if (flat) piece.ThisSortingOrder = RestingSortingOrder;
        }
        piece.GlideTo(g);
        piece.SetBorderMat(OutLineMatType.white);
        if (piece is Furniture_OnGround standing) standing.PutOnFloor();
    }
}

/// <summary>The overlap solver on the active floor: the boxes of its standing pieces, and the shortest way clear.</summary>
public sealed class Room : MonoSingleton<Room>
{
    public const string NoWayLog = "没找到方案";

    /// <summary>The boxes of the active floor's standing pieces, in list order.</summary>
    public List<Box> StandingBoxes()
    {
        var reg = FurnitureGlobal.Instance.furnitureSceneGlobal;
        var list = new List<Box>();
        if (reg is null) return list;
        foreach (var f in reg.SiteList(FurnitureSiteType.OnGround))
            if (f != null) list.Add(Box.Of(f.endBounds));
        return list;
    }

    /// <summary>The standing boxes that overlap <paramref name="box"/>, in list order.</summary>
    public List<Bounds> HitAllFurnitureColl(Bounds box)
    {
        var reg = FurnitureGlobal.Instance.furnitureSceneGlobal;
        var hits = new List<Bounds>();
        if (reg is null) return hits;
        var b = Box.Of(box);
        foreach (var f in reg.SiteList(FurnitureSiteType.OnGround))
            if (f != null && b.Overlaps(Box.Of(f.endBounds))) hits.Add(f.endBounds);
        return hits;
    }

    /// <summary>The candidate offsets for the box, best first; empty when there is no place.</summary>
    public List<Vector2> try2Place(Bounds endBounds)
    {
        var found = PlacementSolver.Try2Place(Box.Of(endBounds), StandingBoxes(), out var outcome, out _);
        if (outcome is PlacementSolver.Outcome.NoWay or PlacementSolver.Outcome.TooMany) Log.Info(NoWayLog, this);
        return found;
    }
}
