using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The release search of characters (and of the decorating floors' goods): a 2D ray straight down from the drop point.
/// How it differs from the goods' search: floor containers (<see cref="_MyTitleEnum.ground"/>,
/// <see cref="_MyTitleEnum.groundVessel"/>) never count as holding the drop point; of the containers below it the
/// lowest one wins, room containers before floor containers; of those that hold it, the kind that stands first in
/// the item's <see cref="Goods.hitTitles"/> wins. Nothing found: onto the ground line.
/// </summary>
public static class CharacterSearch
{
    /// <summary>Searches from <paramref name="rayOrigin"/> (kept inside the area) and puts the item where the search says.</summary>
    public static void Run(Goods item, Vector2 rayOrigin)
    {
        var drop = DropArea.Fit_InScreen(item.Coll, rayOrigin);
        var chosen = Find(item, drop);
        var dropPos = new Vector3(drop.x, drop.y, 0f);
        if (chosen != null) chosen.InVessel(item.transform, dropPos);
        else MyGroundLine.Instance.DropDown(item.transform, dropPos);
    }

    private static bool IsFloor(_MyTitleEnum t) => t is _MyTitleEnum.ground or _MyTitleEnum.groundVessel;

    /// <summary>The container the item goes into from <paramref name="drop"/>, or none (the ground line).</summary>
    public static Vessel? Find(Goods item, Vector2 drop)
    {
        var hits = new List<RaycastHit2D>();
        Physics2D.RaycastAll(drop, Vector2.down, hits);
        var own = new List<Vessel>();
        item.transform.CollectInChildren(own, includeInactive: false);
        var size = item.this_Coll != null ? item.this_Coll!.bounds.size : Vector3.zero;
        var inside = new List<Vessel>();
        var below = new List<Vessel>();
        var groundDistance = -1f;
        foreach (var hit in hits)
        {
            var coll = hit.collider!;
            if (coll.gameObject.name == MyGroundLine.GroundLineName) groundDistance = hit.distance;
            var v = coll.GetComponent<Vessel>();
            if (v is null || item.wasInVessels.Contains(coll) || !v.enabled) continue;
            var bounds = coll.bounds.size;
            if (v.limitWidth && bounds.x < size.x / MyConst.dragScale) continue;
            if (v.limitHeight && bounds.y < size.y / MyConst.dragScale) continue;
            if (!item.hitTitles.Contains(v.Mytitle) || own.Contains(v)) continue;
            var holds = hit.distance < Goods.InsideDistance;
            if (groundDistance >= 0f && !holds) continue;
            if (holds && !IsFloor(v.Mytitle)) inside.Add(v);
            else below.Add(v);
        }

        if (inside.Count == 0 && below.Count > 0)
        {
            var order = new List<Vessel>(below.Count);
            for (var i = below.Count - 1; i >= 0; i--) if (!IsFloor(below[i].Mytitle)) order.Add(below[i]);
            for (var i = below.Count - 1; i >= 0; i--) if (below[i].Mytitle == _MyTitleEnum.groundVessel) order.Add(below[i]);
            foreach (var v in below) if (v.Mytitle == _MyTitleEnum.ground) order.Add(v);
            foreach (var v in order)
                if (!(v.onlyInclude && v.maxCount != 0)) return v;
        }
        foreach (var title in item.hitTitles)
            foreach (var v in inside)
                if (v.Mytitle == title && v.maxCount != 0) return v;
        return null;
    }
}
