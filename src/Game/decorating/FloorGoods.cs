using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// The trash-tool steps that the decorating floors' goods share. While the floor is being decorated, picking one up
/// slides the trash tool in; held within <see cref="PullDistance"/> of the tool the item glides onto it and is marked;
/// released there it is deleted for good (it never respawns and never goes back to the pool, so no reused copy can
/// die later).
/// </summary>
public static class FloorGoodsTrash
{
    public const float PullDistance = 3f;
    public const float GlideSeconds = 0.2f;
    public const float ShrinkSeconds = 0.5f;
    public const float ToolSeconds = 0.2f;

    private static bool Editing => Banshi_Furniture.IsEditing;

    /// <summary>The floor's trash tool, or none.</summary>
    public static FurnitureDel? Tool =>
        Banshi_Furniture.HasInstance && Banshi_Furniture.Instance.furnitureDel != null ? Banshi_Furniture.Instance.furnitureDel : FurnitureDel.Current;

    public static void ShowTool()
    {
        if (Editing) Tool?.ShowDelTool(ToolSeconds);
    }

    public static void HideTool() => Tool?.HideDelTool(ToolSeconds);

    /// <summary>
    /// The drag step near the tool. Returns true when the item is over the tool: it glides there (restarted every
    /// frame), the edge scroll stops and the item is marked. Leaving the range unmarks it and lets it scroll again.
    /// </summary>
    public static bool DragNearTool(Goods item, ref bool isReadyDel)
    {
        var tool = Tool;
        if (tool != null && Editing)
        {
            var at = tool.WorldPosition;
            if (Vector2.Distance(at, item.touchPos_W) < PullDistance)
            {
                var z = item.transform.position.z;
                item.Motion.Kill(MotionKind.Move);
                item.Motion.Run(MotionKind.Move, item.transform.TweenMove(new Vector3(at.x, at.y, z), GlideSeconds));
                if (item.dragMoveCam != null) item.dragMoveCam.canMove = false;
                isReadyDel = true;
                return true;
            }
        }
        if (isReadyDel)
        {
            if (item.dragMoveCam != null) item.dragMoveCam.canMove = true;
            isReadyDel = false;
            item.Motion.Kill(MotionKind.Move);
        }
        return false;
    }

    /// <summary>
    /// Deletes a marked item. The listeners of its thrown-away event hear it for every kind (the reward bookkeeping,
    /// the paper dispenser's count) but its own respawn does not run. A toy, head ornament or loose garment vanishes
    /// at once; a cup or food shrinks to nothing. After <see cref="ShrinkSeconds"/> the <paramref name="raiseOnDel"/>
    /// kinds tell the floor goods still shown on them, the item is destroyed with everything on it and the tool
    /// slides out.
    /// </summary>
    public static void Delete(Goods item, bool vanishAtOnce, bool raiseOnDel)
    {
        item.SetCanDrag(false);
        item.canMove = false;
        item.OnInTrash.RemoveListener(item.RebuildAndInVessel);
        item.OnInTrash.Invoke();
        item.Motion.KillAll();
        var go = item.gameObject;
        if (vanishAtOnce) go.SetActive(false);
        else item.Motion.Run(MotionKind.Scale, item.transform.TweenScale(0f, ShrinkSeconds));
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() => Finish(go, raiseOnDel), ShrinkSeconds));
    }

    private static void Finish(GameObject go, bool raiseOnDel)
    {
        if (go == null) return;
        if (raiseOnDel)
        {
            foreach (var t in go.GetComponentsInChildren<Toys_F>()) t.onDel.Invoke();
            foreach (var f in go.GetComponentsInChildren<Food_F>()) f.onDel.Invoke();
            foreach (var c in go.GetComponentsInChildren<Cup_F>()) c.onDel.Invoke();
        }
        EngineObject.Destroy(go);
        HideTool();
    }

    /// <summary>
    /// The release search of loose garments on the floors: the characters' search, with the ray's hits walked from
    /// the farthest, the containers below ordered room containers first (nearest first), then floor containers
    /// (floor vessels before the floor, each farthest first), and among those holding the drop point the nearest of
    /// the kind that stands first in the item's titles.
    /// </summary>
    public static Vessel? FindForGarment(Goods item, Vector2 drop)
    {
        var hits = new List<RaycastHit2D>();
        Physics2D.RaycastAll(drop, Vector2.down, hits);
        var own = new List<Vessel>();
        item.transform.CollectInChildren(own, includeInactive: false);
        var size = item.this_Coll != null ? item.this_Coll!.bounds.size : Vector3.zero;
        var inside = new List<Vessel>();
        var below = new List<Vessel>();
        var groundDistance = -1f;
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var hit = hits[i];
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
        // Collected farthest first.
        inside.Reverse();
        if (inside.Count == 0 && below.Count > 0)
        {
            var order = new List<Vessel>(below.Count);
            for (var i = below.Count - 1; i >= 0; i--) if (!IsFloor(below[i].Mytitle)) order.Add(below[i]);
            foreach (var v in below) if (v.Mytitle == _MyTitleEnum.groundVessel) order.Add(v);
            foreach (var v in below) if (v.Mytitle == _MyTitleEnum.ground) order.Add(v);
            foreach (var v in order)
                if (!(v.onlyInclude && v.maxCount != 0)) return v;
        }
        foreach (var title in item.hitTitles)
            foreach (var v in inside)
                if (v.Mytitle == title && v.maxCount != 0) return v;
        return null;
    }

    private static bool IsFloor(_MyTitleEnum t) => t is _MyTitleEnum.ground or _MyTitleEnum.groundVessel;

    /// <summary>Runs <see cref="FindForGarment"/> and puts the item where it says (or onto the ground line).</summary>
    public static void DropGarment(Goods item, Vector2 rayOrigin)
    {
        var drop = DropArea.Fit_InScreen(item.Coll, rayOrigin);
        var chosen = FindForGarment(item, drop);
        var dropPos = new Vector3(drop.x, drop.y, 0f);
        if (chosen != null) chosen.InVessel(item.transform, dropPos);
        else MyGroundLine.Instance.DropDown(item.transform, dropPos);
    }
}

/// <summary>A cup of the decorating floors: deletable with the trash tool, released by the characters' search.</summary>
public class Cup_F : Cup
{
    [NonSerialized] public bool isReadyDel;
    /// <summary>Raised when a deleted toy, head ornament or garment it lay on is gone.</summary>
    public WiredEvent onDel = new();

    public override void MouseDown()
    {
        FloorGoodsTrash.ShowTool();
        base.MouseDown();
    }

    public override void DragMove()
    {
        if (!FloorGoodsTrash.DragNearTool(this, ref isReadyDel)) base.DragMove();
    }

    public override void MouseUp()
    {
        if (isReadyDel) FloorGoodsTrash.Delete(this, vanishAtOnce: false, raiseOnDel: false);
        else
        {
            FloorGoodsTrash.HideTool();
            base.MouseUp();
        }
    }

    public override void HitVessel(Vector2 rayOrigin) => CharacterSearch.Run(this, rayOrigin);

    public override void Reset()
    {
        base.Reset();
        canRebuild = false;
    }
}

/// <summary>A food of the decorating floors: deletable with the trash tool, released by the characters' search.</summary>
public class Food_F : Food
{
    [NonSerialized] public bool isReadyDel;
    public WiredEvent onDel = new();

    public override void MouseDown()
    {
        FloorGoodsTrash.ShowTool();
        base.MouseDown();
    }

    public override void DragMove()
    {
        if (!FloorGoodsTrash.DragNearTool(this, ref isReadyDel)) base.DragMove();
    }

    public override void MouseUp()
    {
        if (isReadyDel) FloorGoodsTrash.Delete(this, vanishAtOnce: false, raiseOnDel: false);
        else
        {
            FloorGoodsTrash.HideTool();
            base.MouseUp();
        }
    }

    public override void HitVessel(Vector2 rayOrigin) => CharacterSearch.Run(this, rayOrigin);

    public override void Reset()
    {
        base.Reset();
        canRebuild = false;
    }
}

/// <summary>A toy of the decorating floors: deletable with the trash tool, released by the characters' search.</summary>
public class Toys_F : Toys
{
    [NonSerialized] public bool isReadyDel;
    /// <summary>Raised at the end of a deletion for the floor goods still shown in the deleted item's tree.</summary>
    public WiredEvent onDel = new();

    public override void MouseDown()
    {
        FloorGoodsTrash.ShowTool();
        base.MouseDown();
    }

    public override void DragMove()
    {
        if (!FloorGoodsTrash.DragNearTool(this, ref isReadyDel)) base.DragMove();
    }

    public override void MouseUp()
    {
        if (isReadyDel) FloorGoodsTrash.Delete(this, vanishAtOnce: true, raiseOnDel: true);
        else
        {
            FloorGoodsTrash.HideTool();
            base.MouseUp();
        }
    }

    public override void HitVessel(Vector2 rayOrigin) => CharacterSearch.Run(this, rayOrigin);

    public override void Reset()
    {
        base.Reset();
        canRebuild = false;
    }
}

/// <summary>A head ornament of the decorating floors: deletable with the trash tool, released by the characters' search.</summary>
public class TouShi_F : TouShi
{
    [NonSerialized] public bool isReadyDel;
    public WiredEvent onDel = new();

    public override void MouseDown()
    {
        FloorGoodsTrash.ShowTool();
        base.MouseDown();
    }

    public override void DragMove()
    {
        if (!FloorGoodsTrash.DragNearTool(this, ref isReadyDel)) base.DragMove();
    }

    public override void MouseUp()
    {
        if (isReadyDel) FloorGoodsTrash.Delete(this, vanishAtOnce: true, raiseOnDel: true);
        else
        {
            FloorGoodsTrash.HideTool();
            base.MouseUp();
        }
    }

    public override void HitVessel(Vector2 rayOrigin) => CharacterSearch.Run(this, rayOrigin);

    public override void Reset()
    {
        base.Reset();
        canRebuild = false;
    }
}

/// <summary>A loose garment of the decorating floors: deletable with the trash tool, released by its own search.</summary>
public class UndressedClothes_F : UndressedClothes
{
    [NonSerialized] public bool isReadyDel;
    public WiredEvent onDel = new();

    public override void MouseDown()
    {
        FloorGoodsTrash.ShowTool();
        base.MouseDown();
    }

    public override void DragMove()
    {
        if (!FloorGoodsTrash.DragNearTool(this, ref isReadyDel)) base.DragMove();
    }

    public override void MouseUp()
    {
        if (isReadyDel) FloorGoodsTrash.Delete(this, vanishAtOnce: true, raiseOnDel: true);
        else
        {
            FloorGoodsTrash.HideTool();
            base.MouseUp();
        }
    }

    public override void HitVessel(Vector2 rayOrigin) => FloorGoodsTrash.DropGarment(this, rayOrigin);

    public override void Reset()
    {
        base.Reset();
        canRebuild = false;
    }
}
