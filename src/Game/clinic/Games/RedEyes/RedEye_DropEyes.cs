using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.RedEyes;

/// <summary>
/// The dropper on the tool hand. Held with its tip ("HitColl") over an eye that still needs drops it tilts down in
/// 0.5 s and gives a drop; moved off the eyes it tilts back. After its fall it rests on the hand again, and the hand
/// comes back a second later unless both eyes are done (then the hand goes).
/// </summary>
public sealed class RedEye_DropEyes : CureTool
{
    public const float TiltAngle = 90f;
    public const float TiltSeconds = 0.5f;
    public const float TiltBackSeconds = 0.2f;

    public RedEyeGlobal? global;
    public Collider2D? hitColl2D;
    public RedEyeGlobal.HitEyeType hitEyeType = RedEyeGlobal.HitEyeType.none;
    public Tween? rotateTween;

    public override void Init()
    {
        base.Init();
        hitColl2D = FindHelper.FindChild(transform, "HitColl")?.GetComponent<Collider2D>();
    }

    public override void OnDrag_Hit()
    {
        var chara = global?.chara;
        if (hitColl2D == null || chara == null) return;
        var tip = hitColl2D.bounds;
        if (chara.lEye_Coll2D != null && MyUtil.Intersects_IgnoreZ(tip, chara.lEye_Coll2D.bounds))
            Over(RedEyeGlobal.HitEyeType.lEye, chara.lEye_Coll2D, chara.EyeDrops_LEye);
        else if (chara.rEye_Coll2D != null && MyUtil.Intersects_IgnoreZ(tip, chara.rEye_Coll2D.bounds))
            Over(RedEyeGlobal.HitEyeType.rEye, chara.rEye_Coll2D, chara.EyeDrops_REye);
        else if (hitEyeType != RedEyeGlobal.HitEyeType.none)
        {
            // Off the eyes: a drop not yet given is called off.
            rotateTween?.Kill();
            rotateTween = transform.TweenRotate(Vector3.zero, TiltBackSeconds);
            hitEyeType = RedEyeGlobal.HitEyeType.none;
        }
    }

    private void Over(RedEyeGlobal.HitEyeType eye, Collider2D eyeColl, Action<Vector3> drop)
    {
        if (eyeColl.enabled && hitEyeType != eye)
        {
            rotateTween?.Kill();
            rotateTween = transform.TweenRotate(new Vector3(0f, 0f, TiltAngle), TiltSeconds).OnComplete(() =>
            {
                if (this != null) drop(transform.position);
            });
        }
        hitEyeType = eye;
    }

    public override void DropFinished()
    {
        if (dragColl != null) dragColl.enabled = true;
        rotateTween?.Kill();
        ReturnToRest();
        CallLater(HandBackSeconds, () =>
        {
            if (hand == null) return;
            if (global?.chara != null && global.chara.DecideDropEyesFinished()) hand.gameObject.SetActive(false);
            else hand.ShowHand();
        });
    }
}

/// <summary>One drop from the dropper: it falls a little, squashes flat onto the eye, fades and goes back to the pool.</summary>
public sealed class RedEye_EyeDrops_Water : Behaviour
{
    public const float FallBy = 0.3f;
    public const float FallSeconds = 0.4f;
    public const float SquashY = 0.2f;
    public const float SquashSeconds = 0.5f;
    public const float FadeDelaySeconds = 0.2f;
    public const float FadeSeconds = 0.5f;

    public SpriteRenderer? SR;
    private readonly List<Tween> tweens = new();

    protected override void Awake() => SR = GetComponent<SpriteRenderer>();

    public void StartDrop()
    {
        KillAllTween();
        gameObject.SetActive(true);
        tweens.Add(transform.TweenMoveY(transform.position.y - FallBy, FallSeconds).SetEase(Ease.InQuad).OnComplete(() =>
        {
            if (this == null) return;
            AudioManager.Instance.PlaySound(SoundType.oneEyeDrops, true, false);
            tweens.Add(transform.TweenScaleY(SquashY, SquashSeconds));
            var sr = SR;
            if (sr == null) return;
            tweens.Add(Tweens.To(() => sr.color.a, a => MyUtil.SetColorA(sr, a), 0f, FadeSeconds).SetTarget(sr)
                .SetDelay(FadeDelaySeconds).OnComplete(() =>
                {
                    if (this != null) MyReset();
                }));
        }));
    }

    /// <summary>Back to the pool: off, full size, white.</summary>
    public void MyReset()
    {
        gameObject.SetActive(false);
        transform.localScale = Vector3.one;
        if (SR != null) SR.color = Color.white;
    }

    public void KillAllTween()
    {
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
    }
}
