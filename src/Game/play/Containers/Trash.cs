using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A trash bin: its lid "Gaizi" lifts while something is dragged over it; what is thrown in slides to the bottom
/// point (child 0), shrinks away and then respawns or goes back to the pool. The bin keeps nothing: the item is not
/// taken in as a child, not counted and raises no <see cref="MyTitle.onChildAdded"/>.
/// </summary>
public class Trash : Vessel
{
    /// <summary>The lid's local y while it is lifted.</summary>
    public const float LidOpenY = 0.3f;
    public const float LidSeconds = 0.2f;
    /// <summary>The slide to the bottom point: down, then across.</summary>
    public const float SlideDownSeconds = 0.5f;
    public const float SlideAcrossSeconds = 0.3f;
    /// <summary>When the shrink starts after the drop, and how long it takes.</summary>
    public const float ShrinkDelay = 0.3f;
    public const float ShrinkSeconds = 0.5f;
    /// <summary>How long after the item has gone the lid falls shut.</summary>
    public const float LidCloseDelay = 0.5f;
    public const string LidName = "Gaizi";

    /// <summary>The lid, the direct child "Gaizi"; may be missing.</summary>
    [NonSerialized] public Transform? gaizi;

    public Trash()
    {
        Mytitle = _MyTitleEnum.trash;
        pointCount = 1;
        putInEase = Ease.OutCubic;
    }

    protected override void Start()
    {
        base.Start();
        gaizi = DirectChild(LidName);
    }

    public override void InHitSth_Drag()
    {
        if (gaizi != null && gaizi!.localPosition.y != LidOpenY) gaizi.TweenLocalMoveY(LidOpenY, LidSeconds);
    }

    public override void RemoveHitSth_Drag()
    {
        // A lid still rising stays open.
        if (gaizi != null && gaizi!.localPosition.y == LidOpenY) gaizi.TweenLocalMoveY(0f, LidSeconds);
    }

    /// <summary>Swallows the item: sound, slide to the bottom point, shrink, then its respawn.</summary>
    public override void InVessel(Transform item, Vector3 dropPos)
    {
        var goods = item.GetComponent<Goods>();
        if (goods is null)
        {
            Log.Warning($"{item.gameObject.name} is no goods item and cannot be thrown away", this);
            return;
        }
        AudioManager.Instance.PlaySound(SoundType.PutInTrash, true, false);
        foreach (var c in GetComponents<Collider2D>())
            if (!goods.wasInVessels.Contains(c)) goods.wasInVessels.Add(c);

        var bottom = transform.childCount > 0 ? transform.GetChild(0).position : transform.position;
        goods.Motion.Run(MotionKind.MoveY, item.TweenMoveY(bottom.y, SlideDownSeconds));
        goods.Motion.Run(MotionKind.MoveX, item.TweenMoveX(bottom.x, SlideAcrossSeconds));
        if (goods.this_Coll != null) goods.this_Coll!.enabled = false;
        goods.Motion.Run(MotionKind.Scale, item.TweenScale(0f, ShrinkSeconds).SetDelay(ShrinkDelay).OnComplete(() => Swallowed(goods)));
    }

    private void Swallowed(Goods goods)
    {
        goods.Motion.Kill(MotionKind.MoveX);
        goods.Motion.Kill(MotionKind.MoveY);
        var lid = DirectChild(LidName);
        if (lid != null) lid.TweenLocalMoveY(0f, LidSeconds).SetDelay(LidCloseDelay);
        goods.OnInTrash.Invoke();
    }

    private Transform? DirectChild(string childName)
    {
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.name == childName) return transform.GetChild(i);
        return null;
    }
}
