namespace CritterClinic.Engine;

/// <summary>What an authored tween (<see cref="TweenAnimation"/>) animates.</summary>
public enum TweenKind
{
    /// <summary>World position to <c>endValue</c>.</summary>
    Move,
    LocalMove,
    /// <summary>World x to <c>endFloat</c> (and so on for the other single axes).</summary>
    MoveX,
    MoveY,
    MoveZ,
    LocalMoveX,
    LocalMoveY,
    LocalMoveZ,
    /// <summary>World rotation to the Euler angles <c>endValue</c>, in <c>rotateMode</c>.</summary>
    Rotate,
    LocalRotate,
    /// <summary>Local scale to <c>endValue</c>.</summary>
    Scale,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>Colour to <c>endColor</c> (an <see cref="IHasColor"/>).</summary>
    Color,
    /// <summary>Colour alpha to <c>endFloat</c> (an <see cref="IHasColor"/>).</summary>
    Fade,
    /// <summary>Alpha to <c>endFloat</c> (an <see cref="IHasAlpha"/>).</summary>
    Alpha,
    FillAmount,
    /// <summary>Anchored position to (<c>endValue.x</c>, <c>endValue.y</c>).</summary>
    AnchorPos,
    /// <summary>Size to (<c>endValue.x</c>, <c>endValue.y</c>).</summary>
    Size,
    Volume,
    /// <summary>The float property <c>property</c> to <c>endFloat</c> (an <see cref="IHasFloatProperties"/>).</summary>
    MaterialFloat,
    /// <summary>Punch by <c>endValue</c> with <c>vibrato</c> and <c>elasticity</c>.</summary>
    PunchPosition,
    PunchRotation,
    PunchScale,
    /// <summary>Shake with strength <c>endValue</c>, <c>vibrato</c>, <c>randomness</c> and <c>fadeOut</c>.</summary>
    ShakePosition,
    ShakeRotation,
    ShakeScale,
}

/// <summary>
/// A tween described in scene data. It makes its tween when its object wakes (or at the first control call, if
/// the object never woke) and plays it at once when <see cref="autoPlay"/> is set; otherwise it waits paused for
/// code to <see cref="Play"/>, <see cref="PlayBackwards"/>, <see cref="Restart"/>, <see cref="Rewind"/> it, here
/// or through <see cref="Tweens"/> by its <see cref="id"/>. The tween is not killed when it completes unless
/// <see cref="autoKill"/> is set, so it can be played again; it is killed with the component. A control call
/// after the tween was killed makes a new one (which reads its start value anew).
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    /// <summary>The object or component animated; none: this object's transform.</summary>
    public EngineObject? target;
    public TweenKind kind = TweenKind.LocalMove;
    public Vector3 endValue;
    public float endFloat;
    public Color endColor = Color.white;
    /// <summary>The float property name for <see cref="TweenKind.MaterialFloat"/>.</summary>
    public string property = "";
    public float duration = 1f;
    public float delay;
    /// <summary>Unset: the default of the kind (<see cref="Tweens.DefaultEase"/>; linear for punches and shakes).</summary>
    public Ease ease = Ease.Unset;
    /// <summary>Number of loops, −1 endless.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public bool relative;
    public RotateMode rotateMode = RotateMode.Fast;
    public int vibrato = 10;
    public float elasticity = 1f;
    public float randomness = 90f;
    public bool fadeOut = true;
    public bool ignoreTimeScale;
    public string id = "";
    public bool autoPlay = true;
    public bool autoKill;
    public WiredEvent onStart = new();
    public WiredEvent onStepComplete = new();
    public WiredEvent onComplete = new();

    private Tween? made;

    /// <summary>The tween made from these settings (none before the object woke or after it was killed).</summary>
    public Tween? tween => made is { IsActive: true } ? made : null;

    protected override void Awake() => CreateTween();

    protected override void OnDestroy() => made?.Kill();

    /// <summary>Makes the tween (once); logs an error and returns none when the target cannot take this kind.</summary>
    public Tween? CreateTween()
    {
        if (made is { IsActive: true }) return made;
        made = Make();
        if (made is null) return null;
        made.SetDelay(delay).SetLoops(loops, loopType).SetRelative(relative)
            .SetAutoKill(autoKill).SetUpdate(ignoreTimeScale)
            .OnStart(() => onStart.Invoke())
            .OnStepComplete(() => onStepComplete.Invoke())
            .OnComplete(() => onComplete.Invoke());
        if (ease != Ease.Unset) made.SetEase(ease);
        if (id.Length > 0) made.SetId(id);
        if (!autoPlay) made.Pause();
        return made;
    }

    private Tween? Make()
    {
        var tf = target switch
        {
            null => transform,
            Transform t => t,
            GameObject go => go.transform,
            Component c => c.transform,
            _ => null,
        };
        if (tf is null || (target is not null && !target.IsAlive))
        {
            Log.Error($"authored tween: the target is missing", this);
            return null;
        }
        switch (kind)
        {
            case TweenKind.Move: return tf.TweenMove(endValue, duration);
            case TweenKind.LocalMove: return tf.TweenLocalMove(endValue, duration);
            case TweenKind.MoveX: return tf.TweenMoveX(endFloat, duration);
            case TweenKind.MoveY: return tf.TweenMoveY(endFloat, duration);
            case TweenKind.MoveZ: return tf.TweenMoveZ(endFloat, duration);
            case TweenKind.LocalMoveX: return tf.TweenLocalMoveX(endFloat, duration);
            case TweenKind.LocalMoveY: return tf.TweenLocalMoveY(endFloat, duration);
            case TweenKind.LocalMoveZ: return tf.TweenLocalMoveZ(endFloat, duration);
            case TweenKind.Rotate: return tf.TweenRotate(endValue, duration, rotateMode);
            case TweenKind.LocalRotate: return tf.TweenLocalRotate(endValue, duration, rotateMode);
            case TweenKind.Scale: return tf.TweenScale(endValue, duration);
            case TweenKind.ScaleX: return tf.TweenScaleX(endFloat, duration);
            case TweenKind.ScaleY: return tf.TweenScaleY(endFloat, duration);
            case TweenKind.ScaleZ: return tf.TweenScaleZ(endFloat, duration);
            case TweenKind.PunchPosition: return tf.TweenPunchPosition(endValue, duration, vibrato, elasticity);
            case TweenKind.PunchRotation: return tf.TweenPunchRotation(endValue, duration, vibrato, elasticity);
            case TweenKind.PunchScale: return tf.TweenPunchScale(endValue, duration, vibrato, elasticity);
            case TweenKind.ShakePosition: return tf.TweenShakePosition(duration, endValue, vibrato, randomness, fadeOut);
            case TweenKind.ShakeRotation: return tf.TweenShakeRotation(duration, endValue, vibrato, randomness, fadeOut);
            case TweenKind.ShakeScale: return tf.TweenShakeScale(duration, endValue, vibrato, randomness, fadeOut);
        }
        switch (kind)
        {
            case TweenKind.Color when Find<IHasColor>(tf) is { } c: return c.TweenColor(endColor, duration);
            case TweenKind.Fade when Find<IHasColor>(tf) is { } c: return c.TweenFade(endFloat, duration);
            case TweenKind.Alpha when Find<IHasAlpha>(tf) is { } a: return a.TweenAlpha(endFloat, duration);
            case TweenKind.FillAmount when Find<IHasFillAmount>(tf) is { } f: return f.TweenFillAmount(endFloat, duration);
            case TweenKind.AnchorPos when Find<IHasAnchoredPosition>(tf) is { } r: return r.TweenAnchorPos(new Vector2(endValue.x, endValue.y), duration);
            case TweenKind.Size when Find<IHasSize>(tf) is { } s: return s.TweenSize(new Vector2(endValue.x, endValue.y), duration);
            case TweenKind.Volume when Find<IHasVolume>(tf) is { } v: return v.TweenVolume(endFloat, duration);
            case TweenKind.MaterialFloat when Find<IHasFloatProperties>(tf) is { } m: return m.TweenFloat(property, endFloat, duration);
        }
        Log.Error($"authored tween: {EngineObject.PathOf(tf.gameObject)} has nothing that takes a {kind} tween", this);
        return null;
    }

    /// <summary>The target itself when it has that shape, else the first component of the target's object that has it.</summary>
    private T? Find<T>(Transform tf) where T : class
    {
        if (target is T direct) return direct;
        return tf.gameObject.GetComponent<T>();
    }

    private Tween? Ensure() => tween ?? CreateTween();

    public void Play() => Ensure()?.Play();
    public void Pause() => tween?.Pause();
    public void PlayForward() => Ensure()?.PlayForward();
    public void PlayBackwards() => Ensure()?.PlayBackwards();
    public void Rewind(bool includeDelay = true) => Ensure()?.Rewind(includeDelay);
    public void Restart(bool includeDelay = true) => Ensure()?.Restart(includeDelay);
    public void Complete() => Ensure()?.Complete();
    public void Kill() => tween?.Kill();
    public bool IsPlaying => tween?.IsPlaying ?? false;
}
