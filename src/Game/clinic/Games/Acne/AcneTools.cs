using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Acne;

/// <summary>A tool of the acne game.</summary>
public abstract class AcneTool : HandBackTool
{
    public AcneGlobal? global;
}

/// <summary>The pimple popper: every white head under its ring comes off at once.</summary>
public sealed class Acne_DouTool : AcneTool
{
    public override void OnDrag_Hit()
    {
        if (global == null || hitColl == null || !hitColl.enabled) return;
        var area = hitColl.bounds;
        foreach (var pimple in global.doudou_SRs.ToList())
        {
            if (pimple == null || pimple.transform.childCount == 0) continue;
            if (!MyUtil.Intersects_IgnoreZ(pimple.bounds, area)) continue;
            CureRules.SpawnStar(pimple.transform.position);
            AudioManager.Instance.PlaySound(SoundType.doudou, true, false);
            var head = pimple.transform.GetChild(0);
            // Off the pimple at once, so that the pimple counts as done before the head is destroyed.
            head.SetParent(global.transform, true);
            Destroy(head.gameObject);
            global.FinishedADouTool(this);
        }
    }
}

/// <summary>The ointment: the pimples it rubs fade, and its nozzle leaves a trail of cream while it moves.</summary>
public sealed class Acne_Gao : AcneTool
{
    public const float CreamPerUnit = 10f;

    public EmissionModule? emission;

    public override void Init()
    {
        base.Init();
        emission = GetComponentInChildren<ParticleSystem>(true)?.emission;
        if (emission != null) emission.rateOverDistance = 0f;
    }

    public override void StartDrag()
    {
        base.StartDrag();
        if (emission != null) emission.rateOverDistance = CreamPerUnit;
    }

    public override void DropThis()
    {
        base.DropThis();
        if (emission != null) emission.rateOverDistance = 0f;
    }

    public override void OnDrag_Hit()
    {
        if (global == null) return;
        // A copy: a pimple cleared leaves the list at once, and the one after it must not miss the frame.
        CureRules.Rub(hitColl, global.doudou_SRs.ToList(), Time.deltaTime, spr => global.FinishedAGao(spr, this), SoundType.yaogao);
    }
}

/// <summary>The mask brush: it stands in its pot at rest, is loaded with paste while held, and paints the mask on.</summary>
public sealed class Acne_FaceMaskPen : AcneTool
{
    public const float PaintPerSecond = 0.5f;
    public const float TurnSeconds = 0.2f;

    public Quaternion startRotate = Quaternion.identity;
    public Vector3 startScale = Vector3.one;
    public SpriteRenderer? SR;
    public GameObject? halfPen_Obj;
    public bool paintFinished;

    public override void Init()
    {
        base.Init();
        startRotate = transform.localRotation;
        startScale = transform.localScale;
        SR = GetComponent<SpriteRenderer>();
        halfPen_Obj = FindHelper.FindChild(transform, "pen")?.gameObject;
        ShowPen(false);
    }

    /// <summary>True: the brush loaded with paste; false: the brush standing in its pot.</summary>
    public void ShowPen(bool isShowPen)
    {
        if (SR != null) SR.enabled = isShowPen;
        if (halfPen_Obj != null) halfPen_Obj.SetActive(!isShowPen);
    }

    protected override void OnMouseDown()
    {
        if (!canDrag) return;
        ShowPen(true);
        PressKeepingRotation();
    }

    public override void StartDrag()
    {
        transform.TweenScale(1f, TurnSeconds);
        transform.TweenLocalRotate(Vector3.zero, TurnSeconds);
        base.StartDrag();
    }

    public override void OnDrag_Hit()
    {
        var mask = global?.faceMask;
        if (paintFinished || mask == null || hitColl == null || !hitColl.enabled) return;
        if (!MyUtil.Intersects_IgnoreZ(mask.bounds, hitColl.bounds)) return;
        var a = mask.color.a;
        MyUtil.SetColorA(mask, Mathf.Min(1f, a + PaintPerSecond * Time.deltaTime));
        if (a < 1f) return;
        paintFinished = true;
        CureRules.SpawnStar(mask.transform.position);
        global!.FinishedFaceMask(this);
    }

    public override void DropThis()
    {
        ShowPen(false);
        base.DropThis();
    }

    public override void DropFinished()
    {
        base.DropFinished();
        transform.localRotation = startRotate;
        transform.localScale = startScale;
    }
}

/// <summary>
/// A cucumber slice in the dish "YanTie": pressing it leaves a fresh one in the dish; dragged near an eye it glides
/// onto it, and let go there it stays; let go anywhere else it falls and goes back to the pool.
/// </summary>
public sealed class Acne_HuangGua : AcneTool
{
    public const string DishName = "YanTie";
    public const float SnapDistance = 2f;
    public const float LeaveDistance = 2.5f;
    public const float GlideSeconds = 0.2f;

    public string key = "huangGua";
    public Vector3 startScale = Vector3.one;
    public Transform? hitTiePoint;
    public Tween? scaleTween, moveTween, rotateTween;

    public override void Init()
    {
        base.Init();
        startScale = transform.localScale;
    }

    public override void StartDrag()
    {
        if (transform.parent == null || transform.parent.name != DishName) return;
        GameObjectPool.Instance.CreateObject(key, gameObject, transform.position, Quaternion.identity, transform.parent);
        scaleTween?.Kill();
        if (gameRoot != null) transform.SetParent(gameRoot, true);
        scaleTween = transform.TweenScale(1f, GlideSeconds);
    }

    protected override void OnMouseDrag()
    {
        if (!canDrag || global == null) return;
        var p = ClinicGameHost.FingerWorld();
        if (hitTiePoint == null || DistanceXY(p, hitTiePoint.position) > LeaveDistance)
        {
            if (hitTiePoint != null)
            {
                moveTween?.Kill();
                rotateTween?.Kill();
                if (gameRoot != null) transform.SetParent(gameRoot, true);
                transform.localRotation = Quaternion.identity;
            }
            hitTiePoint = null;
            transform.position = new Vector3(p.x + offset.x, p.y + offset.y, transform.position.z);
        }
        if (hitTiePoint != null) return;
        foreach (var point in global.tiePoints_Hint)
        {
            if (point == null || DistanceXY(p, point.position) >= SnapDistance) continue;
            hitTiePoint = point;
            moveTween?.Kill();
            transform.SetParent(point, true);
            moveTween = transform.TweenLocalMove(Vector3.zero, GlideSeconds);
            rotateTween?.Kill();
            rotateTween = transform.TweenRotate(point.rotation, GlideSeconds);
            break;
        }
    }

    public override void OnDrag_Hit() { }

    public override void DropThis()
    {
        if (hitTiePoint == null)
        {
            base.DropThis();
            return;
        }
        AudioManager.Instance.PlaySound(SoundType.starEffect, true, false);
        rotateTween?.Kill();
        transform.localRotation = Quaternion.identity;
        global?.FinishedAYanTie(hitTiePoint);
    }

    public override void DropFinished()
    {
        SetCanDrag(true);
        gameObject.SetActive(false);
        scaleTween?.Kill();
        if (startPar != null) transform.SetParent(startPar, false);
        transform.localScale = startScale;
        transform.localPosition = startLocalPos;
        transform.localRotation = Quaternion.identity;
    }

    private static float DistanceXY(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.y - b.y).magnitude;
}
