/*
 * Carries out the four steps of the splinter cure, one draggable tool for each. The tweezers,
 * towel and swab work through the lists of Ci_HurtHand and report each finished target to it; when
 * a list runs empty, the hand starts the next step after a delay. The band-aids instead use up
 * CiGlobal's tiePoint list, and the last one placed calls FinishGame directly. A target must leave
 * its list when it is done, since those lists are both the search space of the tools and the
 * measure of progress.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Splinter;

/// <summary>
/// The tweezers on their tray. Their tip ("niePoint") brought within 1 of a splinter's grip takes it: they move onto
/// it on their own, pull it out with the hand, carry it for half a second and drop it. A release meanwhile is kept
/// for the end of the pull.
/// </summary>
public sealed class Ci_Niezi : CureTool
{
    public const float GripDistance = 1f;
    public const float ApproachSeconds = 0.2f;
    public const float CarrySeconds = 0.5f;

    public CiGlobal? global;
    public Transform? panzi_Tf;
    public Transform? niePoint;
    public Ci_CiItem? hitCi;
    public Tween? moveTween;
    /// <summary>
    /// Set when a drop is asked for while a splinter is held; Pull carries it out at its end.
    /// </summary>
    public bool shouldDrop;
    /// <summary>
    /// False from the grip until the splinter is out. With hitCi still set and this true again, the
    /// tweezers follow the finger carrying the splinter.
    /// </summary>
    public bool finishedBaci = true;

    public override void Init()
    {
        base.Init();
        panzi_Tf = transform.parent;
        niePoint = FindHelper.FindChild(transform, "niePoint");
    }

    protected override void OnMouseDrag()
    {
        if (!canDrag) return;
        var f = ClinicGameHost.FingerWorld();
        mousePos_W = f;
        var items = global?.hurtHand?.ci_CiItems;
        if (hitCi == null && items != null && niePoint != null)
        {
            var tipLocal = niePoint.localPosition;
            // The tip is worked out for where the finger would put the tweezers, not read from
            // their present place: finger x 2, offset 0.5 and tip at local x -1 give 1.5. Adding a
            // local position this way relies on the tweezers being unturned and at scale 1.
            var tip = new Vector2(f.x + offset.x + tipLocal.x, f.y + offset.y + tipLocal.y);
            foreach (var ci in items.ToList())
            {
                if (ci == null || ci.niePoint == null) continue;
                var grip = ci.niePoint.position;
                if (Vector2.Distance(tip, new Vector2(grip.x, grip.y)) >= GripDistance) continue;
                Grip(ci, tipLocal);
                break;
            }
        }
        // Grip has just set hitCi and cleared finishedBaci, so in the same frame the finger
        // already stops moving the tweezers and cannot fight the approach tween.
        if (hitCi == null || finishedBaci)
            transform.position = new Vector3(f.x + offset.x, f.y + offset.y, transform.position.z);
    }

    public override void OnDrag_Hit() { }

    private void Grip(Ci_CiItem ci, Vector3 tipLocal)
    {
        finishedBaci = false;
        hitCi = ci;
        moveTween?.Kill();
        var grip = ci.niePoint!.position;
        // Aims the pivot so that the tip, not the pivot, lands on the grip.
        moveTween = transform.TweenMove(new Vector3(grip.x - tipLocal.x, grip.y - tipLocal.y, transform.position.z), ApproachSeconds);
        StartCoroutine(Pull(ci));
    }

    private IEnumerator<Wait> Pull(Ci_CiItem ci)
    {
        // As a child of the splinter the tweezers travel with it when BaCi moves it.
        transform.SetParent(ci.transform, true);
        if (sortingGroup != null) sortingGroup.enabled = false;
        yield return Wait.While(() => moveTween is { IsPlaying: true });
        var pulled = false;
        ci.BaCi(() => pulled = true);
        yield return Wait.Until(() => pulled);
        var hurt = global?.hurtHand;
        // Off the list, the splinter can't be gripped again. If it was the last, the one-second
        // handover starts now, longer than the half-second carry that follows.
        hurt?.RemoveCiItem(ci, this);
        // The tweezers must leave the splinter before it becomes their child, or each would be the
        // parent of the other.
        if (gameRoot != null) transform.SetParent(gameRoot, true);
        ci.transform.SetParent(transform, true);
        finishedBaci = true;
        hurt?.ShakeHand();
        AudioManager.Instance.PlaySound(SoundType.baci, true, false);
        yield return Wait.SecondsUnscaled(CarrySeconds);
        if (gameRoot != null) ci.transform.SetParent(gameRoot, true);
        var splinter = ci.gameObject;
        // The duration grows with the tweezers' height above the end point, so a fall from twice
        // the height takes twice as long.
        ci.transform.TweenMoveY(ClinicGameHost.ViewY + DropY, (transform.position.y - ClinicGameHost.ViewY - DropY) * DropSecondsPerUnit)
            .SetEase(Ease.InCubic).OnComplete(() =>
            {
                if (splinter != null) splinter.SetActive(false);
            });
        // Cleared only after the carry: until then DropThis postpones the drop and OnMouseDrag
        // looks for no other splinter.
        hitCi = null;
        if (sortingGroup != null) sortingGroup.enabled = true;
        if (!shouldDrop) yield break;
        shouldDrop = false;
        Fall();
    }

    private void Fall() => base.DropThis();

    public override void DropThis()
    {
        if (hitCi != null)
        {
            shouldDrop = true;
            return;
        }
        Fall();
        if (gameRoot != null) transform.SetParent(gameRoot, true);
        if (sortingGroup != null) sortingGroup.enabled = true;
    }
}

/// <summary>The towel: rubbed over the dirt it fades the patches, clearing at most one a frame.</summary>
public sealed class Ci_Towel : CureTool
{
    public CiGlobal? global;

    public override void OnDrag_Hit()
    {
        var hurt = global?.hurtHand;
        if (hurt == null) return;
        // A cleared patch goes to CleanADirty, which takes it off the list and starts the swab's
        // step when none is left.
        CureRules.Rub(hitColl, hurt.dirtys_SR, Time.deltaTime, d => hurt.CleanADirty(d, this), firstOnly: true);
    }
}

/// <summary>
/// The medicine swab: held over the swellings it shrinks them (each ends as a small red dot at a fifth of its size)
/// while its tip darkens; it rests on the hand turned and smaller, and is clean again when it lands back.
/// </summary>
public sealed class Ci_Medic : CureTool
{
    public const float ShrinkPerSecond = 0.5f;
    public const float DoneScale = 0.2f;
    public const float GrabSeconds = 0.2f;

    public CiGlobal? global;
    public SpriteRenderer? qianDirtySR;

    public override void Init()
    {
        base.Init();
        if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, 0f);
    }

    protected override void OnMouseDown()
    {
        // The base's press, keeping the swab's turn: it straightens itself as it is taken.
        if (!canDrag) return;
        mousePos_W = ClinicGameHost.FingerWorld();
        var p = transform.position;
        // Keeps the distance between finger and swab, so the swab does not jump to the finger when
        // pressed.
        offset = new Vector2(p.x - mousePos_W.x, p.y - mousePos_W.y);
        StartDrag();
        if (sortingGroup != null) sortingGroup.sortingOrder = dragSortingOrder;
        canPlayDropDownSound = true;
    }

    public override void StartDrag()
    {
        base.StartDrag();
        transform.TweenScale(1f, GrabSeconds);
        transform.TweenLocalRotate(Vector3.zero, GrabSeconds);
    }

    public override void OnDrag_Hit()
    {
        var hurt = global?.hurtHand;
        if (hurt == null || hitColl == null || !hitColl.enabled) return;
        var area = hitColl.bounds;
        var dt = Time.deltaTime;
        // Loops over a copy, because FinishedAZhong removes from the list during the loop.
        foreach (var zhong in hurt.zhong_SR.ToList())
        {
            if (zhong == null || !MyUtil.Intersects_IgnoreZ(area, zhong.bounds)) continue;
            var t = zhong.transform;
            // Time under the swab decides, not movement: a swelling at scale 1 needs (1 - 0.2) /
            // 0.5 = 1.6 s. Several covered at once all shrink, and the tip darkens once for each.
            t.localScale -= new Vector3(ShrinkPerSecond * dt, ShrinkPerSecond * dt, ShrinkPerSecond * dt);
            if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, Mathf.Clamp01(qianDirtySR.color.a + CureRules.ToolDirtPerSecond * dt));
            if (t.localScale.x >= DoneScale) continue;
            CureRules.SpawnStar(t.position);
            AudioManager.Instance.PlaySound(SoundType.starEffect, true, false);
            // Pinned to the end size, since the last frame's step may have gone below it.
            t.localScale = new Vector3(DoneScale, DoneScale, DoneScale);
            hurt.FinishedAZhong(zhong, this);
        }
    }

    public override void DropFinished()
    {
        base.DropFinished();
        // Undoes the straightening done in StartDrag.
        transform.localRotation = startLocalRotation;
        if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, 0f);
    }
}

/// <summary>
/// A band-aid on the board. Taken, it leaves a fresh one there; within 1 of a free place it snaps on with the place's
/// turn, and let go there it stays. The last place covered ends the cure.
/// </summary>
public sealed class Ci_Tie : DragStuff
{
    public const float SnapDistance = 1f;
    public const float SnapSeconds = 0.2f;
    public const float GrowSeconds = 0.2f;
    /// <summary>A placed band-aid's order within the hand's sorting group.</summary>
    public const int PlacedSortingOrder = 5;

    public CiGlobal? global;
    public Vector3 startScale;
    public Transform? startPar;
    public Transform? hitTiePoint;
    public Tween? moveTween, rotateTween, scaleTween;

    /// <summary>
    /// Must run while the band-aid still lies on the board: DropFinished returns it to the parent
    /// and scale noted here.
    /// </summary>
    public override void Init()
    {
        startScale = transform.localScale;
        startPar = transform.parent;
    }

    public override void StartDrag() => TakeFromBoard<Ci_TieBanshi>(global != null ? global.transform : null, GrowSeconds, ref scaleTween);

    protected override void OnMouseDrag()
    {
        if (!canDrag) return;
        var f = ClinicGameHost.FingerWorld();
        mousePos_W = f;
        var finger = new Vector2(f.x, f.y);
        // Measured from the finger, because the snapped band-aid no longer follows it. A finger
        // 0.9 from a place catches, at exactly 1 an existing hold lasts but no new one begins, and
        // at 1.1 the band-aid comes loose.
        if (hitTiePoint == null || Vector2.Distance(finger, Flat(hitTiePoint.position)) > SnapDistance)
        {
            if (hitTiePoint != null)
            {
                // Both tweens must end here, or they would go on pulling the band-aid to the place
                // it has left.
                moveTween?.Kill();
                rotateTween?.Kill();
                transform.localRotation = Quaternion.identity;
            }
            hitTiePoint = null;
            transform.position = new Vector3(f.x + offset.x, f.y + offset.y, transform.position.z);
        }
        if (global == null || hitTiePoint != null) return;
        // The first place in list order within reach wins, not the nearest. A band-aid just
        // released can catch another place in the same frame.
        foreach (var place in global.tiePoint)
        {
            if (place == null || Vector2.Distance(finger, Flat(place.position)) >= SnapDistance) continue;
            hitTiePoint = place;
            moveTween = transform.TweenMove(new Vector3(place.position.x, place.position.y, transform.position.z), SnapSeconds);
            rotateTween = transform.TweenRotate(place.rotation, SnapSeconds);
            break;
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.x, p.y);

    public override void OnDrag_Hit() { }

    public override void DropThis()
    {
        var place = hitTiePoint;
        if (place == null || global == null)
        {
            base.DropThis();
            return;
        }
        AudioManager.Instance.PlaySound(SoundType.chuangketie, true, false);
        // Only the turn is cut short, as the rotation is set outright below; moveTween runs on, so
        // a band-aid let go in mid-snap still reaches the middle of the place.
        rotateTween?.Kill();
        transform.SetParent(place, true);
        transform.localRotation = Quaternion.identity;
        if (sortingGroup != null) sortingGroup.sortingOrder = PlacedSortingOrder;
        // A covered place leaves the list, so no other band-aid can snap to it.
        global.tiePoint.Remove(place);
        if (global.tiePoint.Count == 0) global.FinishGame();
    }

    public override void DropFinished()
    {
        SetCanDrag(true);
        gameObject.SetActive(false);
        // A growth tween still running would overwrite the scale restored below.
        scaleTween?.Kill();
        if (startPar != null) transform.SetParent(startPar, false);
        transform.localScale = startScale;
        transform.localPosition = startLocalPos;
        transform.localRotation = Quaternion.identity;
    }
}
