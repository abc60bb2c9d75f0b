using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>How head-wear shows: worn on a head, or held.</summary>
public enum HatTypeEnum
{
    Nothing = 0,
    InTou = 1,
    Hold = 2,
}

/// <summary>
/// A toy: carried tilted by <see cref="DragRotateZ"/>; let go, into a hand found while dragging, else onto a head,
/// else into a container below or onto the ground line. Thrown away, it respawns at its start place.
/// </summary>
public class Toys : Goods
{
    /// <summary>The hand found in the last frame of the drag, or none.</summary>
    [NonSerialized] public Transform? hand_Tf;
    /// <summary>The tilt in degrees while held.</summary>
    public float DragRotateZ;

    protected override void Start()
    {
        base.Start();
        TakeStartPlace();
    }

    public override void MouseDown()
    {
        hand_Tf = null;
        StartCarry(DragRotateZ);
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
        Cup.ReleaseToHandHeadOrVessel(this, ref hand_Tf);
    }

    /// <summary>Back to the start place: parent, local position, scale and sorting order.</summary>
    public virtual void RebuildThis() => BackToStartPlace();

    public override void RebuildAndInVessel()
    {
        RebuildThis();
        base.RebuildAndInVessel();
    }

    /// <summary>The authoring defaults of a toy.</summary>
    public override void Reset()
    {
        base.Reset();
        hitTitles = new List<_MyTitleEnum> { _MyTitleEnum.ground, _MyTitleEnum.groundVessel, _MyTitleEnum.rock, _MyTitleEnum.chair, _MyTitleEnum.shelf };
        canHitCharacter = true;
        canRebuild = true;
        canInTrash = true;
    }
}

/// <summary>
/// Head-wear (a hat, glasses): a toy with a held look (its own sprite) and a worn look (the sprite of its child
/// "Head"), and two colliders: the first picks it up loose, the second while worn. A head that takes it switches it
/// to the worn look and collider, and back when it comes off (<see cref="EnableColl"/>).
/// </summary>
public class TouShi : Toys, IHeadWear
{
    public const string WornLookName = "Head";

    /// <summary>The loose collider (the object's first).</summary>
    [NonSerialized] public Collider? coll;
    /// <summary>The worn collider (the object's second).</summary>
    [NonSerialized] public Collider? tou_Coll;
    /// <summary>The worn look: the sprite renderer of the child "Head".</summary>
    [NonSerialized] public SpriteRenderer? head_SR;
    /// <summary>The held look: its own sprite renderer.</summary>
    [NonSerialized] public SpriteRenderer? hold_SR;

    /// <summary>
    /// Worn: its container is a character's head. (Held in a character's hand it is not worn, although a character is
    /// above it then too.)
    /// </summary>
    public bool IsWorn => transform.parent?.GetComponent<MyTitle>() is { Mytitle: _MyTitleEnum.characters_Tou };

    protected override void Awake()
    {
        base.Awake();
        var colliders = GetComponents<Collider>();
        if (colliders.Length >= 2)
        {
            coll = colliders[0];
            tou_Coll = colliders[1];
        }
        EnableColl(IsWorn);
    }

    protected override void Start()
    {
        base.Start();
        head_SR = transform.Find(WornLookName)?.GetComponent<SpriteRenderer>();
        hold_SR = GetComponent<SpriteRenderer>();
    }

    /// <summary>Worn or not: the collider of that state is on and the other off, and the look follows.</summary>
    public void EnableColl(bool isInTou)
    {
        if (tou_Coll != null && coll != null)
        {
            coll!.enabled = !isInTou;
            tou_Coll!.enabled = isInTou;
        }
        ChangeHatType(isInTou ? HatTypeEnum.InTou : HatTypeEnum.Hold);
    }

    /// <summary>Shows the worn or the held look (once the looks are known, from the start step on).</summary>
    public void ChangeHatType(HatTypeEnum type)
    {
        if (head_SR == null) return;
        if (type == HatTypeEnum.Hold)
        {
            if (hold_SR != null) hold_SR!.enabled = true;
            head_SR!.enabled = false;
        }
        else if (type == HatTypeEnum.InTou)
        {
            if (hold_SR != null) hold_SR!.enabled = false;
            head_SR!.enabled = true;
        }
    }

    /// <summary>With its two colliders: off switches both off, on switches the one of its state on again.</summary>
    public override void SetCanDrag(bool canDrag)
    {
        if (coll == null || tou_Coll == null) return;
        if (canDrag) EnableColl(IsWorn);
        else
        {
            coll!.enabled = false;
            tou_Coll!.enabled = false;
        }
    }

    /// <summary>The authoring defaults of head-wear: a toy that neither respawns nor goes into the trash.</summary>
    public override void Reset()
    {
        base.Reset();
        canRebuild = false;
        canInTrash = false;
    }
}
