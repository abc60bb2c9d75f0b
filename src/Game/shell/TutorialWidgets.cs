using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The pointing hand of the guides: it shows a tap by tilting its picture ("Hand") from −20° down to 0° and back,
/// with a ripple ("ClickHint") when the finger lands, and can repeat the tap without end on the persistent host.
/// </summary>
public sealed class HintHand : Behaviour
{
    public const float RaisedAngle = -20f;
    public const float TiltSeconds = 0.3f;
    /// <summary>One tap of the loop: pressed 0.2 s in, released at 1 s, next tap at 1.8 s.</summary>
    public const float CycleSeconds = 1.8f;

    /// <summary>The tap ripple: the particle system of the descendant "ClickHint".</summary>
    public ParticleSystem? Click_Partic;
    /// <summary>The hand picture that tilts: the descendant "Hand".</summary>
    public Transform? hand_Tf;
    public Tween? handRotateTween;
    public Routine? clickCoro;

    protected override void Awake()
    {
        if (hand_Tf == null) hand_Tf = FindHelper.FindChild(transform, "Hand");
        if (Click_Partic == null) Click_Partic = FindHelper.FindChild(transform, "ClickHint")?.GetComponent<ParticleSystem>();
    }

    /// <summary>Press: from −20° the hand turns to 0° in 0.3 s after <paramref name="delayDown"/> s; then the ripple plays if asked.</summary>
    public void HandsDown(float delayDown, bool showClickEffect)
    {
        handRotateTween?.Kill();
        if (hand_Tf == null) return;
        hand_Tf.gameObject.SetActive(true);
        hand_Tf.localEulerAngles = new Vector3(0f, 0f, RaisedAngle);
        handRotateTween = hand_Tf.TweenLocalRotate(Vector3.zero, TiltSeconds).SetDelay(delayDown).SetEase(Ease.InQuad)
            .OnComplete(() =>
            {
                if (showClickEffect && Click_Partic != null) Click_Partic.Play();
            });
    }

    /// <summary>Release: from 0° the hand turns to −20° in 0.3 s after <paramref name="delayUp"/> s; then <paramref name="onUped"/> runs.</summary>
    public void HandsUp(float delayUp, CallBack? onUped)
    {
        handRotateTween?.Kill();
        if (hand_Tf == null) return;
        hand_Tf.localEulerAngles = Vector3.zero;
        handRotateTween = hand_Tf.TweenLocalRotate(new Vector3(0f, 0f, RaisedAngle), TiltSeconds).SetDelay(delayUp).SetEase(Ease.OutQuad)
            .OnComplete(() => onUped?.Invoke());
    }

    /// <summary>Starts the endless tap loop on the persistent host (a loop still running is stopped first).</summary>
    public void ClickHint()
    {
        if (clickCoro is not null) CoroutineUtils.StopCorounine_z(clickCoro);
        clickCoro = CoroutineUtils.StartCoroutine_z(ClickIEnumer());
    }

    /// <summary>The tap loop: press with a ripple after 0.2 s, release at 1 s, again at 1.8 s; it ends with the hand.</summary>
    public IEnumerator<Wait> ClickIEnumer()
    {
        while (this != null && hand_Tf != null)
        {
            hand_Tf.gameObject.SetActive(true);
            HandsDown(0.2f, true);
            yield return Wait.Seconds(1f);
            if (this == null) yield break;
            HandsUp(0f, null);
            yield return Wait.Seconds(CycleSeconds - 1f);
        }
    }

    /// <summary>Stops the loop and leaves the hand at 0°, still shown.</summary>
    public void StopClickHint()
    {
        if (clickCoro is not null) CoroutineUtils.StopCorounine_z(clickCoro);
        clickCoro = null;
        handRotateTween?.Kill();
        if (hand_Tf != null) hand_Tf.localEulerAngles = Vector3.zero;
    }

    protected override void OnDestroy()
    {
        if (clickCoro is not null && CoroutineHelper.HasInstance) CoroutineUtils.StopCorounine_z(clickCoro);
        clickCoro = null;
        handRotateTween?.Kill();
    }
}

/// <summary>
/// The hint bubble over a patient: while wanted it pops up after a random wait, pulses, hides after a random time and
/// pops up again after a random gap; the loop runs on the persistent host. Switching its object off stops the loop
/// and shrinks the bubble; switching it on again restarts the loop when the bubble is still wanted.
/// </summary>
public sealed class HintBubble : Behaviour
{
    public const float MaxFirstWait = 3f;
    public const float PopSeconds = 0.4f;
    public const float PulseSeconds = 1f;
    public const float HideSeconds = 0.3f;

    /// <summary>Range of the time the bubble stays shown, in seconds.</summary>
    public Vector2 duration = new(6f, 8f);
    /// <summary>Range of the gap between two showings.</summary>
    public Vector2 spacing = new(2f, 3f);
    /// <summary>x: the small scale of the pulse; y: the scale it pops to.</summary>
    public Vector2 minMaxScale = new(0.9f, 1.1f);
    /// <summary>The bubble is wanted.</summary>
    public bool needShowHint;
    /// <summary>The bubble picture that scales.</summary>
    public Transform? hintBubble;
    public Routine? bubbleCoro;
    public Tween? bubbleScaleTween;

    protected override void Awake()
    {
        if (hintBubble != null) hintBubble.localScale = Vector3.zero;
    }

    protected override void OnEnable()
    {
        if (needShowHint) ShowHintAnim(0f);
    }

    protected override void OnDisable() => HideHintAnim(null);

    protected override void OnDestroy()
    {
        StopLoop();
        bubbleScaleTween?.Kill();
    }

    /// <summary>Wants the bubble and (re)starts its loop after <paramref name="delayHint"/> seconds.</summary>
    public void ShowHint(float delayHint)
    {
        needShowHint = true;
        ShowHintAnim(delayHint);
    }

    /// <summary>No longer wants the bubble: the loop stops and the bubble shrinks; then <paramref name="onFin"/> runs.</summary>
    public void HideHint(CallBack? onFin)
    {
        needShowHint = false;
        HideHintAnim(onFin);
    }

    public void ShowHintAnim(float delay)
    {
        StopLoop();
        bubbleCoro = CoroutineUtils.StartCoroutine_z(BubbleLoop(delay));
    }

    public void HideHintAnim(CallBack? onFin)
    {
        StopLoop();
        bubbleScaleTween?.Kill();
        if (hintBubble == null)
        {
            onFin?.Invoke();
            return;
        }
        bubbleScaleTween = hintBubble.TweenScale(0f, HideSeconds).SetEase(Ease.InBack).OnComplete(() => onFin?.Invoke());
    }

    private IEnumerator<Wait> BubbleLoop(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        yield return Wait.Seconds(Rng.Range(0f, MaxFirstWait));
        while (this != null && hintBubble != null)
        {
            Pop();
            yield return Wait.Seconds(Rng.Range(duration.x, duration.y));
            if (this == null || hintBubble == null) yield break;
            bubbleScaleTween?.Kill();
            bubbleScaleTween = hintBubble.TweenScale(0f, HideSeconds).SetEase(Ease.InBack);
            yield return Wait.Seconds(Rng.Range(spacing.x, spacing.y));
        }
    }

    // Up to the big scale, then a pulse to the small scale and back until stopped.
    private void Pop()
    {
        bubbleScaleTween?.Kill();
        var bubble = hintBubble!;
        bubbleScaleTween = bubble.TweenScale(minMaxScale.y, PopSeconds).OnComplete(() =>
        {
            bubbleScaleTween = bubble.TweenScale(minMaxScale.x, PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
    }

    private void StopLoop()
    {
        if (bubbleCoro is not null && CoroutineHelper.HasInstance) CoroutineUtils.StopCorounine_z(bubbleCoro);
        bubbleCoro = null;
    }
}
