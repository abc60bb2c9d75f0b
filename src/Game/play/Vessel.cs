using CritterClinic.Engine;

namespace CritterClinic.Play;

/// <summary>
/// A container that goods are put into: it takes the item (pushing out the oldest when full), settles it on its
/// surface and gives hover feedback while a dragged item is over it.
/// </summary>
public class Vessel : MyTitle
{
    /// <summary>Seconds of hover left after the last frame an item hovered.</summary>
    public const float HoverSeconds = 0.5f;

    /// <summary>The hover countdown runs.</summary>
    [NonSerialized] public bool counting;
    /// <summary>Seconds of hover left.</summary>
    [NonSerialized] public float leftTime;

    private Routine? countdown;

    /// <summary>Puts the item in with its current position as the drop point.</summary>
    public void InVessel(Transform item) => InVessel(item, item.position);

    /// <summary>
    /// Puts the item in: this container is skipped by the item's searches until it is picked up again, the item is
    /// taken in, a pushed-out item is dealt with as <see cref="MyTitle.howDoWenSetFull"/> says, and the item settles
    /// (<see cref="HowDoInVessel"/>).
    /// </summary>
    public virtual void InVessel(Transform item, Vector3 dropPos)
    {
        var goods = item.GetComponent<Goods>();
        if (goods is null)
        {
            Log.Warning($"{item.gameObject.name} is no goods item and cannot be put into a container", this);
            return;
        }
        AddSelfTo(goods);
        var pushed = PutInSth(goods);
        if (pushed != null)
        {
            var out_ = pushed!.GetComponent<Goods>()!;
            out_.OutVesselAnim();
            switch (howDoWenSetFull)
            {
                case SetFull.toOtherBox:
                    AddSelfTo(out_);
                    out_.HitVessel();
                    break;
                case SetFull.useEndPos:
                    ToEndPos(out_);
                    break;
                case SetFull.useGroundLine:
                    MyGroundLine.Instance.DropDown(pushed);
                    break;
                case SetFull.noMove:
                    break;
            }
            onVesselFull.Invoke(pushed);
        }
        // An item pushed straight out again (a container that holds nothing) does not settle here.
        if (pushed != item) HowDoInVessel(item, dropPos);
    }

    /// <summary>How the item settles: on the surface, through the hit tests' surface placement.</summary>
    public virtual void HowDoInVessel(Transform item, Vector3 dropPos)
    {
        var coll = item.GetComponent<Goods>()?.this_Coll ?? item.GetComponent<Collider>();
        if (coll is null) return;
        HitSth.Instance._HitRock(coll, dropPos, this, out _);
    }

    /// <summary>Called in every frame in which a dragged item hovers over the container.</summary>
    public void HitSth_Drag()
    {
        leftTime = HoverSeconds;
        if (counting) return;
        InHitSth_Drag();
        counting = true;
        if (gameObject.activeInHierarchy) countdown = StartCoroutine(CountDown());
    }

    /// <summary>The hover starts.</summary>
    public virtual void InHitSth_Drag() { }

    /// <summary>The hover ends.</summary>
    public virtual void RemoveHitSth_Drag() { }

    /// <summary>A hover cut short by switching the container off ends here, so nothing stays open.</summary>
    protected override void OnDisable()
    {
        if (countdown is not null) StopCoroutine(countdown);
        countdown = null;
        if (!counting) return;
        counting = false;
        RemoveHitSth_Drag();
    }

    private IEnumerator<Wait> CountDown()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            leftTime -= Time.deltaTime;
            if (leftTime > 0f) continue;
            countdown = null;
            counting = false;
            RemoveHitSth_Drag();
            yield break;
        }
    }

    private void AddSelfTo(Goods goods)
    {
        foreach (var c in GetComponents<Collider2D>())
            if (!goods.wasInVessels.Contains(c)) goods.wasInVessels.Add(c);
    }

    private void ToEndPos(Goods goods)
    {
        var t = goods.transform;
        var p = t.position;
        t.position = new Vector3(p.x, p.y, endPos.y);
        if (endPos.y < p.y)
        {
            goods.Motion.Run(MotionKind.MoveX, t.TweenMoveX(endPos.x, 0.3f));
            var fall = MyGroundLine.FallSeconds(p.y - endPos.y);
            goods.Motion.Run(MotionKind.MoveY, t.TweenMoveY(endPos.y, fall).SetEase(Ease.OutBounce));
            goods.FallDown(MyGroundLine.FallEventShare * fall);
        }
        else
        {
            goods.Motion.Run(MotionKind.Move, t.TweenMove(new Vector3(endPos.x, endPos.y, endPos.y), 0.2f));
        }
    }
}
