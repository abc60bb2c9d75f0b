using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Ear;

/// <summary>
/// What the ear game's tools share on top of <see cref="CureTool"/>: the hand's return after a landing runs on the
/// game's own object (the tool may be switched off with its step by then), and a step's end drops only a tool that
/// is still in the finger.
/// </summary>
public abstract class EarTool : CureTool
{
    public EarGlobal? global;
    /// <summary>Pressed and not yet let go.</summary>
    public bool held;

    public override void StartDrag()
    {
        held = true;
        base.StartDrag();
    }

    public override void DropThis()
    {
        held = false;
        base.DropThis();
    }

    public override void ForceDropDown()
    {
        if (!held) return;
        base.ForceDropDown();
    }

    public override void DropFinished()
    {
        ResetAfterFall();
        HandBackLater();
    }

    /// <summary>Draggable again, back at its rest under the hand.</summary>
    protected void ResetAfterFall()
    {
        SetCanDrag(true);
        ReturnToRest();
    }

    protected void HandBackLater()
    {
        var h = hand;
        global?.Later(HandBackSeconds, () =>
        {
            if (h != null) h.ShowHand();
        });
    }

    /// <summary>Follows the finger (its z kept), as the base does.</summary>
    protected void FollowFinger(Vector3 finger) =>
        transform.position = new Vector3(finger.x + offset.x, finger.y + offset.y, transform.position.z);

    protected bool Touches(Bounds target) =>
        hitColl != null && hitColl.enabled && MyUtil.Intersects_IgnoreZ(hitColl.bounds, target);
}

/// <summary>
/// The scissors: dragged onto the bandage they snap onto the cut's start and cut along it by themselves, snipping
/// as the blades open and close; once snapped the finger can neither move nor take them back.
/// </summary>
public sealed class Ear_Scissor : EarTool
{
    public const float SnapSeconds = 0.2f;
    public const float BladeAngle = 15f;
    public const float BladeSeconds = 0.5f;
    public const float FirstSnipSeconds = 0.5f;
    public const float SnipEverySeconds = 1f;

    public Ear_BengDai? bengDai;
    public Transform? l_Tf, r_Tf;
    public Tween? lRotateTween, rRotateTween, playAudioTweeen;
    public bool hitTargetScissor;

    public override void Init()
    {
        base.Init();
        l_Tf = FindHelper.FindChild(transform, "L");
        r_Tf = FindHelper.FindChild(transform, "R");
    }

    protected override void OnMouseDrag()
    {
        if (!canDrag) return;
        var finger = ClinicGameHost.FingerWorld();
        mousePos_W = finger;
        var target = bengDai != null ? bengDai.target_Scissor : null;
        if (!hitTargetScissor && bengDai?.coll2D != null && target != null && Touches(bengDai.coll2D.bounds))
        {
            hitTargetScissor = true;
            // From here the scissors work by themselves: no finger takes them again.
            SetCanDrag(false);
            transform.SetParent(target.parent, true);
            transform.TweenLocalMove(target.localPosition, SnapSeconds);
            var bandage = bengDai;
            transform.TweenLocalRotate(target.localEulerAngles, SnapSeconds).OnComplete(() =>
            {
                if (this != null && bandage != null) bandage.CaiJian(this);
            });
            return;
        }
        if (!hitTargetScissor) FollowFinger(finger);
    }

    public override void OnDrag_Hit() { }

    /// <summary>Snapped scissors stay on the bandage when the finger lifts.</summary>
    public override void DropThis()
    {
        if (hitTargetScissor) { held = false; return; }
        base.DropThis();
    }

    /// <summary>The fall after the cut.</summary>
    public void DropDown()
    {
        held = false;
        canPlayDropDownSound = true;
        base.DropThis();
    }

    /// <summary>The blades open and close, endlessly, and a snip sounds 0.5 s in and every second after.</summary>
    public void PlayScissorAnim()
    {
        if (l_Tf != null)
            lRotateTween = l_Tf.TweenLocalRotate(new Vector3(0f, 0f, -BladeAngle), BladeSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (r_Tf != null)
            rRotateTween = r_Tf.TweenLocalRotate(new Vector3(0f, 0f, BladeAngle), BladeSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // The timers are scale tweens to the scissors' own scale 1, which leave their size as it is.
        playAudioTweeen?.Kill();
        playAudioTweeen = transform.TweenScale(1f, FirstSnipSeconds).OnComplete(() =>
        {
            if (this == null) return;
            Snip();
            playAudioTweeen = transform.TweenScale(1f, SnipEverySeconds).SetLoops(-1).OnStepComplete(Snip);
        });
    }

    private static void Snip() => AudioManager.Instance.PlaySound(SoundType.scissor, true, false);

    /// <summary>No more snips; the blades go smoothly back to their start.</summary>
    public void StopScissorAnim()
    {
        playAudioTweeen?.Kill();
        playAudioTweeen = null;
        lRotateTween?.SmoothRewind();
        rRotateTween?.SmoothRewind();
    }

    public override void DropFinished()
    {
        base.DropFinished();
        lRotateTween?.Kill();
        rRotateTween?.Kill();
        if (l_Tf != null) l_Tf.localRotation = Quaternion.identity;
        if (r_Tf != null) r_Tf.localRotation = Quaternion.identity;
    }
}

/// <summary>
/// The tweezers: when their tips come within 2 of a mushroom's grip point they glide onto it, pull it out, carry it
/// for half a second and let it fall. A finger lifted during a pull is held back until the mushroom has dropped.
/// </summary>
public sealed class Ear_NieZi : EarTool
{
    public const float GripRange = 2f;
    public const float GlideSeconds = 0.2f;
    public const float CarrySeconds = 0.5f;

    public Transform? niePoint;
    public Transform? panzi_Tf;
    public Ear_MoGuItem? hitMogu;
    public Tween? moveTween;
    public bool shouldDrop;
    public bool finishedBaci = true;

    public override void Init()
    {
        base.Init();
        niePoint = FindHelper.FindChild(transform, "niePoint");
        panzi_Tf = transform.parent;
    }

    protected override void OnMouseDrag()
    {
        if (!canDrag) return;
        var p = ClinicGameHost.FingerWorld();
        mousePos_W = p;
        if (hitMogu == null && global != null)
        {
            var tip = niePoint != null ? niePoint.position - transform.position : Vector3.zero;
            foreach (var mogu in global.moguItems)
            {
                if (mogu == null || mogu.niePoint == null) continue;
                var grip = mogu.niePoint.position;
                var would = new Vector2(p.x + offset.x + tip.x, p.y + offset.y + tip.y);
                if (Vector2.Distance(would, new Vector2(grip.x, grip.y)) >= GripRange) continue;
                finishedBaci = false;
                hitMogu = mogu;
                moveTween?.Kill();
                var to = new Vector3(grip.x - tip.x, grip.y - tip.y, transform.position.z);
                moveTween = transform.TweenMove(to, GlideSeconds).OnComplete(() =>
                {
                    if (this != null && gameObject.activeInHierarchy) StartCoroutine(Baci(mogu));
                });
                break;
            }
        }
        if (hitMogu == null || finishedBaci) FollowFinger(p);
    }

    public override void OnDrag_Hit() { }

    private IEnumerator<Wait> Baci(Ear_MoGuItem mogu)
    {
        transform.SetParent(mogu.transform, true);
        if (sortingGroup != null) sortingGroup.enabled = false;
        var glide = moveTween;
        yield return Wait.While(() => glide != null && glide.IsPlaying);
        AudioManager.Instance.PlaySound(Rng.Range(1, 4) switch { 1 => SoundType.mogu1, 2 => SoundType.mogu2, _ => SoundType.mogu3 }, true, false);
        mogu.BaMoGu(() => Pulled(mogu));
    }

    private void Pulled(Ear_MoGuItem mogu)
    {
        var root = global != null ? global.transform : gameRoot;
        global?.RemoveMoGuItem(mogu, this);
        transform.SetParent(root, true);
        mogu.transform.SetParent(transform, true);
        finishedBaci = true;
        global?.Later(CarrySeconds, () =>
        {
            if (this == null || mogu == null) return;
            mogu.transform.SetParent(root, true);
            var seconds = (transform.position.y - (ClinicGameHost.ViewY + DropY)) * DropSecondsPerUnit;
            mogu.transform.TweenMoveY(ClinicGameHost.ViewY + DropY, MathF.Max(seconds, 0f)).SetEase(Ease.InCubic).OnComplete(() =>
            {
                if (mogu != null) mogu.gameObject.SetActive(false);
            });
            if (sortingGroup != null) sortingGroup.enabled = true;
            hitMogu = null;
            if (shouldDrop)
            {
                shouldDrop = false;
                base.DropThis();
            }
        });
    }

    /// <summary>Let go with nothing held: the fall. Holding a mushroom, the fall waits until it has dropped.</summary>
    public override void DropThis()
    {
        if (hitMogu != null)
        {
            held = false;
            shouldDrop = true;
            return;
        }
        base.DropThis();
        if (global != null) transform.SetParent(global.transform, true);
        if (sortingGroup != null) sortingGroup.enabled = true;
    }

    public override void DropFinished()
    {
        SetCanDrag(true);
        if (panzi_Tf != null) startPar = panzi_Tf;
        ReturnToRest();
        HandBackLater();
    }
}

/// <summary>The cotton bud: rubbed over the earwax it fades each patch and takes the colour on its own tip.</summary>
public sealed class Ear_MianQian : EarTool
{
    public SpriteRenderer? qianDirtySR;

    public override void Init()
    {
        base.Init();
        if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, 0f);
    }

    public override void OnDrag_Hit()
    {
        if (global == null) return;
        var g = global;
        CureRules.Rub(hitColl, g.dirtys_SR, Time.deltaTime, sr => g.CleanADirty(sr, this), toolDirt: qianDirtySR, firstOnly: true);
    }

    public override void DropFinished()
    {
        ResetAfterFall();
        if (qianDirtySR != null) MyUtil.SetColorA(qianDirtySR, 0f);
        HandBackLater();
    }
}

/// <summary>The suction: it never rises above 1 below the ear's middle; held over the water, the surface sinks until the water is gone.</summary>
public sealed class Ear_InhaleWater : EarTool
{
    public const float MaxY = -1f;
    public const float SinkPerSecond = 0.5f;
    public const float GoneY = -4.9f;

    private float RootY => global != null ? global.transform.position.y : 0f;

    protected override void OnMouseDrag()
    {
        if (!canDrag) return;
        var p = ClinicGameHost.FingerWorld();
        mousePos_W = p;
        transform.position = new Vector3(p.x + offset.x, MathF.Min(p.y + offset.y, RootY + MaxY), transform.position.z);
        OnDrag_Hit();
    }

    public override void OnDrag_Hit()
    {
        var g = global;
        if (g == null || g.isWaterFinished || g.water_Coll2D == null || g.water_Tf == null) return;
        if (!g.water_Coll2D.gameObject.activeInHierarchy || !Touches(g.water_Coll2D.bounds)) return;
        g.water_Tf.position -= new Vector3(0f, SinkPerSecond * Time.deltaTime, 0f);
        if (g.water_Tf.position.y > RootY + GoneY) return;
        CureRules.SpawnStar(g.water_Coll2D.bounds.center);
        AudioManager.Instance.PlaySound(SoundType.starEffect, true, false);
        if (g.water_Tf.parent != null) g.water_Tf.parent.gameObject.SetActive(false);
        g.FinishedEarWater(this);
    }
}

/// <summary>
/// The medicine spray: held, it puffs half a second after the press and every 2 s after while over the red patch,
/// which fades in 1 s. Landing with the patch gone ends the game; otherwise the hand brings it back.
/// </summary>
public sealed class Ear_Medic : EarTool
{
    public const float FirstPuffSeconds = 0.5f;
    public const float PuffEverySeconds = 2f;
    public const float RedFadeSeconds = 1f;
    public const float SparkleAfterSeconds = 0.5f;

    public ParticleSystem? smokePart, bulingPart;
    public bool hitPiFu;
    private Routine? perfume;

    public override void StartDrag()
    {
        base.StartDrag();
        StopCoroutine(perfume);
        perfume = StartCoroutine(PlayPerfume());
    }

    private IEnumerator<Wait> PlayPerfume()
    {
        yield return Wait.Seconds(FirstPuffSeconds);
        while (true)
        {
            if (hitPiFu)
            {
                AudioManager.Instance.PlaySound(SoundType.perfume, true, false);
                if (smokePart != null) smokePart.Play();
                var red = global != null ? global.red_SR : null;
                if (red != null && red.color.a > 0f) EarGlobal.Fade(red, 0f, RedFadeSeconds);
                var sparkle = bulingPart;
                global?.Later(SparkleAfterSeconds, () =>
                {
                    if (sparkle != null) sparkle.Play();
                });
            }
            yield return Wait.Seconds(PuffEverySeconds);
        }
    }

    public override void OnDrag_Hit()
    {
        var red = global != null ? global.red_SR : null;
        hitPiFu = red != null && Touches(red.bounds);
    }

    public override void DropThis()
    {
        base.DropThis();
        StopCoroutine(perfume);
        perfume = null;
        hitPiFu = false;
    }

    public override void DropFinished()
    {
        ResetAfterFall();
        var red = global != null ? global.red_SR : null;
        if (global != null && red != null && red.color.a <= 0f) global.FinishedMedic();
        else HandBackLater();
    }
}
