using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Clinic;

/// <summary>
/// The diagnosis station in the clinic hall: a patient put into its bed is held still for a few seconds while blue
/// lights sweep and a bar scans up and down its body; then the station shows the mark of the patient's disease.
/// Taking the patient out hides the mark. It sends nobody anywhere.
/// </summary>
public sealed class CheckSickGlobal : Behaviour
{
    public const float BarStartDelaySeconds = 0.5f;
    public const float BarLowY = 1.65f;
    public const float BarHighY = 3.8f;
    public const float BarLegSeconds = 2f;
    public const float BarRestY = 6.204f;
    public const float BarRestSecondsPerUnit = 0.5f;

    public Vessel? charaVessel;
    public Transform? bodyScan_Tf;
    public List<CheckSick_BlueLight> blueLightList = new();
    public Checksick_SickMark? sickMark;
    /// <summary>The scan lasts a random time between x and y seconds.</summary>
    public Vector2 checkDuration = new(3f, 5f);

    public Tween? bodyScan_MoveYTween;
    public Routine? checkCoro;
    [NonSerialized] public Clinic_Chara? checkChara;
    private bool subscribed;

    protected override void Start()
    {
        if (charaVessel == null || subscribed) return;
        subscribed = true;
        charaVessel.onChildAdded.AddListener(OnPatientIn);
        charaVessel.onChildRemoved.AddListener(OnPatientOut);
    }

    protected override void OnDestroy()
    {
        if (!subscribed || charaVessel == null) return;
        charaVessel.onChildAdded.RemoveListener(OnPatientIn);
        charaVessel.onChildRemoved.RemoveListener(OnPatientOut);
        StopPendingEnd();
    }

    private void OnPatientIn(Goods goods)
    {
        // Only patients are scanned; anything else that got into the bed is left alone.
        var chara = goods != null ? goods.GetComponent<Clinic_Chara>() : null;
        if (chara == null) return;
        checkChara = chara;
        StartCheckSick();
        chara.SetCanDrag(false);
        SetBedOpen(false);
    }

    private void OnPatientOut(Goods goods)
    {
        var chara = goods != null ? goods.GetComponent<Clinic_Chara>() : null;
        if (chara == null || chara != checkChara) return;
        StopPendingEnd();
        EndCheckSick();
        sickMark?.HideSickMark();
        checkChara = null;
    }

    private void SetBedOpen(bool open)
    {
        var coll = charaVessel != null ? charaVessel.GetComponent<Collider2D>() : null;
        if (coll != null) coll.enabled = open;
    }

    private void StopPendingEnd()
    {
        if (checkCoro == null) return;
        if (CoroutineHelper.HasInstance) CoroutineUtils.StopCorounine_z(checkCoro);
        checkCoro = null;
    }

    /// <summary>The lights sweep, the bar scans, and after 3 to 5 s the scan ends and the mark shows.</summary>
    public void StartCheckSick()
    {
        foreach (var light in blueLightList)
            if (light != null) light.StartMove();
        if (bodyScan_Tf != null)
        {
            if (bodyScan_Tf.childCount > 0) bodyScan_Tf.GetChild(0).gameObject.SetActive(true);
            bodyScan_MoveYTween?.Kill();
            var bar = bodyScan_Tf;
            bodyScan_MoveYTween = bar.TweenLocalMoveY(BarLowY, BarLegSeconds).SetEase(Ease.Linear).SetDelay(BarStartDelaySeconds).OnComplete(() =>
            {
                if (bar == null) return;
                bodyScan_MoveYTween = bar.TweenLocalMoveY(BarHighY, BarLegSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            });
        }
        StopPendingEnd();
        var lo = MathF.Min(checkDuration.x, checkDuration.y);
        var hi = MathF.Max(checkDuration.x, checkDuration.y);
        checkCoro = CoroutineUtils.StartCoroutine_z(EndAfter(Rng.Range(lo, hi)));
    }

    private IEnumerator<Wait> EndAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        checkCoro = null;
        if (this == null) yield break;
        EndCheckSick();
        if (checkChara != null) sickMark?.ShowSickMark(checkChara.sickType);
    }

    /// <summary>The lights go home, the bar rises above the booth and goes dark; the patient is free and the bed open again.</summary>
    public void EndCheckSick()
    {
        foreach (var light in blueLightList)
            if (light != null) light.EndMove();
        if (bodyScan_Tf != null)
        {
            bodyScan_MoveYTween?.Kill();
            var y = bodyScan_Tf.localPosition.y;
            bodyScan_MoveYTween = bodyScan_Tf.TweenLocalMoveY(BarRestY, MathF.Abs(BarRestY - y) * BarRestSecondsPerUnit).SetEase(Ease.Linear);
            if (bodyScan_Tf.childCount > 0) bodyScan_Tf.GetChild(0).gameObject.SetActive(false);
        }
        if (checkChara != null) checkChara.SetCanDrag(true);
        SetBedOpen(true);
    }
}

/// <summary>A sweeping blue light: it slides to and fro while its beam widens and narrows.</summary>
public sealed class CheckSick_BlueLight : Behaviour
{
    public const float BeamSeconds = 0.8f;

    public float moveEndLocalPosX;
    public float duration = 1f;
    public float moveStartLocalPosX;
    public Transform? light_Tf;
    public float startScaleX = 1f;
    public Tween? moveXTween, scaleXTween;
    private bool started;

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (started) return;
        started = true;
        moveStartLocalPosX = transform.localPosition.x;
        if (transform.childCount == 0) return;
        light_Tf = transform.GetChild(0);
        var s = light_Tf.localScale;
        startScaleX = s.x;
        light_Tf.localScale = new Vector3(0f, s.y, s.z);
    }

    public void StartMove()
    {
        Prepare();
        moveXTween?.Kill();
        scaleXTween?.Kill();
        moveXTween = transform.TweenLocalMoveX(moveEndLocalPosX, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        if (light_Tf != null)
            scaleXTween = light_Tf.TweenScaleX(startScaleX, BeamSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Both motions stop; the light goes home at its sweeping speed, the beam keeps its width.</summary>
    public void EndMove()
    {
        Prepare();
        moveXTween?.Kill();
        scaleXTween?.Kill();
        var span = MathF.Abs(moveEndLocalPosX - moveStartLocalPosX);
        var x = transform.localPosition.x;
        var seconds = span <= 0f ? 0f : duration * MathF.Abs(moveStartLocalPosX - x) / span;
        moveXTween = transform.TweenLocalMoveX(moveStartLocalPosX, seconds).SetEase(Ease.Linear);
    }
}

/// <summary>The station's display of a disease: one child per disease, named like it, all hidden at rest.</summary>
public sealed class Checksick_SickMark : Behaviour
{
    public const float PunchSeconds = 0.5f;

    private Tween? punch;
    private Vector3 restScale = Vector3.one;
    private bool started;

    protected override void Start()
    {
        restScale = transform.localScale;
        started = true;
    }

    public void ShowSickMark(RenSickType sickType)
    {
        if (!started) { restScale = transform.localScale; started = true; }
        punch?.Kill();
        transform.localScale = restScale;
        punch = transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0f), PunchSeconds, 4, 0f);
        var mark = transform.Find(sickType.ToString());
        if (mark != null) mark.gameObject.SetActive(true);
    }

    public void HideSickMark()
    {
        foreach (var name in Enum.GetNames<RenSickType>())
        {
            var mark = transform.Find(name);
            if (mark != null) mark.gameObject.SetActive(false);
        }
    }
}

/// <summary>The station's bed: a patient put in stands on its point, in front of the booth's back panel.</summary>
public sealed class CheckSick_Bed : Vessel
{
    public const float SettleSeconds = 0.2f;

    /// <summary>Where the patient's feet stand, local to the bed.</summary>
    public Vector3 standPoint = new(0f, 0.32f, -0.1f);

    public override void HowDoInVessel(Transform item, Vector3 dropPos)
    {
        item.KillTweens();
        item.TweenLocalMove(standPoint, SettleSeconds).SetEase(Ease.OutQuad);
    }
}
