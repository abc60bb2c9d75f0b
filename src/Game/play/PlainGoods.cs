using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A plain prop (a ball, a book): picked up, it is carried at the dragging depth; let go, it goes into a character's
/// hand found while dragging, else onto a head, else into a container below the release point or onto the ground
/// line. Thrown away, it respawns at its start place.
/// </summary>
public class PlainGoods : Goods
{
    /// <summary>Scale of the prop in a hand.</summary>
    public const float InHandScale = 0.7f;

    /// <summary>The hand found in the last frame of the drag, or none.</summary>
    [NonSerialized] public Transform? hand_Tf;

    protected override void Start()
    {
        base.Start();
        TakeStartPlace();
    }

    public override void MouseDown()
    {
        hand_Tf = null;
        StartCarry();
    }

    public override void OnTouchDrag()
    {
        var coll = this_Coll;
        if (coll is null) return;
        hand_Tf = null;
        if (canHitCharacter) hitSth._HitHand_OnDrag(coll, out hand_Tf);
        if (hand_Tf is null && canInTrash) hitSth._HitVessel_OnDrag(coll, _MyTitleEnum.trash);
    }

    public override void MouseUp()
    {
        EndCarry();
        var coll = this_Coll;
        if (hand_Tf != null) hitSth._HitHand(hand_Tf!, gameObject, InHandScale);
        else if (coll is null || !hitSth._HitTou(coll, out _, out _)) HitVessel();
        hand_Tf = null;
    }

    public override void RebuildAndInVessel()
    {
        BackToStartPlace();
        base.RebuildAndInVessel();
    }

    public override void Reset()
    {
        base.Reset();
        hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.shelf };
        canHitCharacter = true;
        canRebuild = true;
        canInTrash = true;
    }
}
