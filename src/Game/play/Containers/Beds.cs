using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A bed: a character laid in it sleeps (its face <see cref="CharacterFace.shuijiao"/>, its hands, head, body and
/// mouth closed to items) under sleeping particles, and wakes when taken out; the quilt folds open and shut on a tap.
/// The sleeper lies in the pose of child 0.
/// </summary>
public class Bed_Vessel : Vessel
{
    public const float QuiltSeconds = 0.5f;
    public const float LieDownSeconds = 0.3f;
    public const string ParticleName = "Z_Particle";

    /// <summary>The quilt; none: the bed has no quilt to fold.</summary>
    public Transform? quilt;
    /// <summary>The quilt's scale when folded open.</summary>
    public Vector3 openScale = Vector3.one;
    [NonSerialized] public bool isOpened;
    [NonSerialized] public MyCollButton? myCollButton;
    [NonSerialized] public GameObject? z_Particle;

    public Bed_Vessel()
    {
        Mytitle = _MyTitleEnum.justCharacter;
        pointCount = 1;
        maxCount = 1;
    }

    protected override void Start()
    {
        base.Start();
        z_Particle = FindHelper.FindChild(transform, ParticleName)?.gameObject;
        onChildAdded.AddListener(item => Sleep(item, true));
        onChildRemoved.AddListener(item => Sleep(item, false));
        if (quilt == null) return;
        myCollButton = GetComponent<MyCollButton>();
        if (myCollButton is null) Log.Warning($"the bed {name} has a quilt but no MyCollButton to fold it", this);
        else myCollButton.OnMouseClick.AddListener(QuiltClick);
    }

    private void Sleep(Goods item, bool asleep)
    {
        if (z_Particle != null) z_Particle!.SetActive(asleep);
        if (item is not Character c) return;
        c.ChangeFace(asleep ? CharacterFace.shuijiao : CharacterFace.moren);
        c.SetBodyVesselCanUse(!asleep);
    }

    /// <summary>Folds the quilt open or shut; taps during the fold are not taken.</summary>
    public void QuiltClick()
    {
        if (quilt == null || myCollButton is null) return;
        isOpened = !isOpened;
        myCollButton.canClick = false;
        var button = myCollButton;
        quilt.TweenScale(isOpened ? openScale : Vector3.one, QuiltSeconds).OnComplete(() => button.canClick = true);
    }

    /// <summary>Lies the item down in child 0's pose (or, with no points, at the bed's origin in its angles).</summary>
    public override void HowDoInVessel(Transform item, Vector3 dropPos)
    {
        var goods = item.GetComponent<Goods>();
        if (goods is null) return;
        goods.Motion.Kill(MotionKind.Move);
        Vector3 pos, angles;
        if (pointCount == 1 && transform.childCount > 0)
        {
            var pose = transform.GetChild(0);
            pos = pose.localPosition;
            angles = pose.localEulerAngles;
        }
        else if (pointCount == 0)
        {
            pos = Vector3.zero;
            angles = transform.localEulerAngles;
        }
        else return;
        goods.Motion.Run(MotionKind.Move, item.TweenLocalMove(pos, LieDownSeconds));
        goods.Motion.Run(MotionKind.Rotate, item.TweenLocalRotate(angles, LieDownSeconds));
        HitSth.Instance.SortingGoods(this, pos, goods);
    }
}

/// <summary>
/// A scanner bed: a character laid on it turns to child 0's angles, the skeleton picture shows, and after 0.5 s the
/// picture and the scanner head travel to their end points and back twice; the bed takes no other drop until the
/// scan is over.
/// </summary>
public class CT_Vessel : Vessel
{
    public const float TurnSeconds = 0.4f;
    public const float ScanDelay = 0.5f;
    public const float ScanLegSeconds = 3f;

    public Vector3 bonedEndPos_Local;
    public Transform? boned_Tf;
    public Vector3 CTEndPos_Local;
    public Transform? CT_Tf;
    [NonSerialized] public Collider2D? coll2D;

    private Routine? pending;
    private Tween? bonesTween, headTween;
    private Vector3 bonesStart, headStart;

    public CT_Vessel()
    {
        Mytitle = _MyTitleEnum.justCharacter;
        pointCount = 1;
        maxCount = 1;
        onlyInclude = true;
    }

    protected override void Start()
    {
        base.Start();
        coll2D = GetComponent<Collider2D>();
        if (boned_Tf != null) bonesStart = boned_Tf!.localPosition;
        if (CT_Tf != null) headStart = CT_Tf!.localPosition;
        onChildAdded.AddListener(PutIn);
        onChildRemoved.AddListener(_ => { if (boned_Tf != null) boned_Tf!.gameObject.SetActive(false); });
    }

    private void PutIn(Goods item)
    {
        item.Motion.Kill(MotionKind.Rotate);
        var angles = transform.childCount > 0 ? transform.GetChild(0).localEulerAngles : Vector3.zero;
        item.Motion.Run(MotionKind.Rotate, item.transform.TweenRotate(angles, TurnSeconds));
        if (boned_Tf != null) boned_Tf!.gameObject.SetActive(true);
        if (coll2D != null) coll2D!.enabled = false;
        if (pending is not null) StopCoroutine(pending);
        pending = StartCoroutine(DelayToInvoke.DelayToInvokeDo(Scan, ScanDelay));
    }

    private void Scan()
    {
        pending = null;
        bonesTween?.Kill();
        headTween?.Kill();
        if (boned_Tf != null)
            bonesTween = boned_Tf!.TweenLocalMove(bonedEndPos_Local, ScanLegSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
        if (CT_Tf != null)
            headTween = CT_Tf!.TweenLocalMove(CTEndPos_Local, ScanLegSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear)
                .OnComplete(ScanOver);
        else ScanOver();
    }

    private void ScanOver()
    {
        headTween = null;
        if (coll2D != null) coll2D!.enabled = true;
    }

    /// <summary>
    /// Switched off mid-scan (the player left the room), the scan would never end and the bed would take no drop
    /// again: the scan is finished at once instead, the head and picture back at their start.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        var busy = pending is not null || headTween is { IsActive: true } || bonesTween is { IsActive: true };
        if (pending is not null) StopCoroutine(pending);
        pending = null;
        if (!busy) return;
        bonesTween?.Kill();
        headTween?.Kill();
        bonesTween = headTween = null;
        if (boned_Tf != null) boned_Tf!.localPosition = bonesStart;
        if (CT_Tf != null) CT_Tf!.localPosition = headStart;
        ScanOver();
    }
}
