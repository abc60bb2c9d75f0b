namespace CritterClinic.Engine;

/// <summary>Arithmetic a tweened value type needs: the change is end − start, the value start + change × progress.</summary>
public interface ITweenMath<T> where T : struct
{
    T Add(T a, T b);
    T Subtract(T a, T b);
    T Scale(T a, float f);
}

/// <summary>The arithmetic of the value types tweens know: float, Vector2, Vector3, Color.</summary>
public static class TweenMath<T> where T : struct
{
    /// <summary>The arithmetic of <typeparamref name="T"/>; set it once to tween a type of your own.</summary>
    public static ITweenMath<T>? Instance { get; set; } = TweenMathBuiltIn.For<T>();
}

internal static class TweenMathBuiltIn
{
    public static ITweenMath<T>? For<T>() where T : struct
    {
        object? m = typeof(T) == typeof(float) ? new FloatMath()
            : typeof(T) == typeof(Vector2) ? new Vector2Math()
            : typeof(T) == typeof(Vector3) ? new Vector3Math()
            : typeof(T) == typeof(Color) ? new ColorMath()
            : null;
        return (ITweenMath<T>?)m;
    }

    private sealed class FloatMath : ITweenMath<float>
    {
        public float Add(float a, float b) => a + b;
        public float Subtract(float a, float b) => a - b;
        public float Scale(float a, float f) => a * f;
    }

    private sealed class Vector2Math : ITweenMath<Vector2>
    {
        public Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public Vector2 Scale(Vector2 a, float f) => a * f;
    }

    private sealed class Vector3Math : ITweenMath<Vector3>
    {
        public Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public Vector3 Scale(Vector3 a, float f) => a * f;
    }

    private sealed class ColorMath : ITweenMath<Color>
    {
        public Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
        public Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
        public Color Scale(Color a, float f) => a * f;
    }
}

/// <summary>
/// A tween of one value read and written through a getter and a setter: every shortcut that moves, scales, fades
/// or fills is one of these. Absolute tweens write start + change × progress; relative ones add each frame's part
/// of the change to the value as it stands (so relative tweens on one value add up).
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly ITweenMath<T> math;
    private readonly Func<T>? getter;
    private readonly Action<T>? setter;
    private readonly Func<object, T>? stateGetter;
    private readonly Action<object, T>? stateSetter;
    private readonly object? state;
    private readonly T endValue;
    private T start;
    private T change;
    private T lastOffset;

    /// <summary>A tween through closures (any value of any object).</summary>
    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration)
    {
        math = TweenMath<T>.Instance ?? throw new NotSupportedException($"no tween arithmetic for {typeof(T).Name}: set TweenMath<{typeof(T).Name}>.Instance");
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.endValue = endValue;
    }

    /// <summary>
    /// A tween of a value of <paramref name="owner"/> through static accessors (no closure per tween);
    /// <paramref name="owner"/> is also the tween's target.
    /// </summary>
    public Tweener(object owner, Func<object, T> getter, Action<object, T> setter, T endValue, float duration) : base(duration)
    {
        math = TweenMath<T>.Instance ?? throw new NotSupportedException($"no tween arithmetic for {typeof(T).Name}: set TweenMath<{typeof(T).Name}>.Instance");
        state = owner ?? throw new ArgumentNullException(nameof(owner));
        stateGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        stateSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.endValue = endValue;
        target = owner;
    }

    /// <summary>The end value as given (for a relative tween: the amount added).</summary>
    public T EndValue => endValue;
    /// <summary>The value read when the tween started.</summary>
    public T StartValue => start;

    private T Get() => stateGetter is not null ? stateGetter(state!) : getter!();

    private void Set(T v)
    {
        if (stateSetter is not null) stateSetter(state!, v);
        else setter!(v);
    }

    protected override void CaptureStart()
    {
        start = Get();
        change = relative ? endValue : math.Subtract(endValue, start);
        lastOffset = default;
    }

    protected override void Apply(int increments, float progress)
    {
        if (relative)
        {
            var offset = math.Scale(change, increments + progress);
            var delta = math.Subtract(offset, lastOffset);
            lastOffset = offset;
            Set(math.Add(Get(), delta));
            return;
        }
        if (increments == 0 && progress >= 1f) Set(endValue);
        else if (increments == 0 && progress <= 0f) Set(start);
        else Set(math.Add(start, math.Scale(change, increments + progress)));
    }
}

/// <summary>How a rotation tween to Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the shorter way to its target (at most 180°); the usual mode.</summary>
    Fast,
    /// <summary>The angles go exactly from their start numbers to the target numbers, so 0 → 720 spins twice.</summary>
    FastBeyond360,
}

/// <summary>
/// A rotation of a transform (world or local): to Euler angles (<see cref="RotateMode"/>), or to a rotation along
/// the shortest arc. Relative: the target angles are added to the start angles.
/// </summary>
public sealed class RotationTweener : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly bool slerp;
    private readonly RotateMode mode;
    private readonly Vector3 endEuler;
    private readonly Quaternion endRotation;
    private Vector3 startEuler;
    private Vector3 changeEuler;
    private Quaternion startRotation;
    private Quaternion targetRotation;

    internal RotationTweener(Transform transform, bool local, Vector3 endEuler, RotateMode mode, float duration) : base(duration)
    {
        this.transform = transform;
        this.local = local;
        this.endEuler = endEuler;
        this.mode = mode;
        target = transform;
    }

    internal RotationTweener(Transform transform, bool local, Quaternion endRotation, float duration) : base(duration)
    {
        this.transform = transform;
        this.local = local;
        this.endRotation = endRotation;
        slerp = true;
        target = transform;
    }

    /// <summary>The Euler angles the tween turns to (for a turn to a rotation: that rotation's angles).</summary>
    public Vector3 EndEuler => slerp ? endRotation.eulerAngles : endEuler;

    private Quaternion Current => local ? transform.localRotation : transform.rotation;

    private void Write(Quaternion q)
    {
        if (local) transform.localRotation = q;
        else transform.rotation = q;
    }

    protected override void CaptureStart()
    {
        startRotation = Current;
        if (slerp)
        {
            targetRotation = relative ? startRotation * endRotation : endRotation;
            return;
        }
        startEuler = startRotation.eulerAngles;
        if (relative) changeEuler = endEuler;
        else if (mode == RotateMode.FastBeyond360) changeEuler = endEuler - startEuler;
        else
            changeEuler = new Vector3(
                Mathf.DeltaAngle(startEuler.x, endEuler.x),
                Mathf.DeltaAngle(startEuler.y, endEuler.y),
                Mathf.DeltaAngle(startEuler.z, endEuler.z));
    }

    protected override void Apply(int increments, float progress)
    {
        if (slerp)
        {
            Write(progress >= 1f ? targetRotation : progress <= 0f ? startRotation : Quaternion.SlerpUnclamped(startRotation, targetRotation, progress));
            return;
        }
        if (increments == 0 && progress <= 0f) Write(startRotation);
        else Write(Quaternion.Euler(startEuler + changeEuler * (increments + progress)));
    }
}
