namespace CritterClinic.Engine;

/// <summary>What a punch or a shake moves.</summary>
public enum VibrationProperty
{
    LocalPosition,
    LocalScale,
    /// <summary>The local Euler angles, in degrees.</summary>
    LocalRotation,
}

/// <summary>
/// A punch or a shake: the value swings around its start along a path of offsets and comes back to the start.
/// A punch swings along one direction with falling strength (elasticity: how far it swings back past the start,
/// 0 = not at all, 1 = as far); a shake jumps in random directions (from the world's seeded random source) with
/// the given strength per axis, falling to 0 with fade-out. Vibrato is the number of swings per second.
/// Both use a linear ease unless set otherwise; each segment of the path is eased in and out.
/// </summary>
public sealed class VibrationTweener : Tween
{
    private readonly Transform transform;
    private readonly VibrationProperty property;
    private readonly Vector3[] path;
    private Vector3 start;

    private VibrationTweener(Transform transform, VibrationProperty property, Vector3[] path, float duration) : base(duration)
    {
        this.transform = transform;
        this.property = property;
        this.path = path;
        target = transform;
        ease = Ease.Linear;
    }

    /// <summary>Offsets from the start, first and last 0.</summary>
    public IReadOnlyList<Vector3> Path => path;

    internal static VibrationTweener Punch(Transform t, VibrationProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var swings = Swings(duration, vibrato);
        elasticity = Mathf.Clamp01(elasticity);
        var path = new Vector3[swings + 2];
        for (var i = 1; i <= swings; i++)
        {
            var strength = 1f - (i - 1) / (float)swings;
            path[i] = punch * (strength * ((i & 1) == 1 ? 1f : -elasticity));
        }
        return new VibrationTweener(t, property, path, duration);
    }

    internal static VibrationTweener Shake(Transform t, VibrationProperty property, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        var rng = World.Current.Random;
        var swings = Swings(duration, vibrato);
        randomness = Mathf.Clamp(randomness, 0f, 180f);
        var path = new Vector3[swings + 2];
        var angle = rng.Range(0f, 360f);
        for (var i = 1; i <= swings; i++)
        {
            if (i > 1) angle = angle - 180f + rng.Range(-randomness, randomness);
            var f = fadeOut ? 1f - (i - 1) / (float)swings : 1f;
            var rad = angle * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), strength.z != 0f ? rng.Range(-1f, 1f) : 0f);
            path[i] = Vector3.Scale(dir, strength) * f;
        }
        return new VibrationTweener(t, property, path, duration);
    }

    private static int Swings(float duration, int vibrato) => Math.Max(2, (int)(Math.Max(vibrato, 1) * MathF.Abs(duration)));

    private Vector3 Read() => property switch
    {
        VibrationProperty.LocalScale => transform.localScale,
        VibrationProperty.LocalRotation => transform.localEulerAngles,
        _ => transform.localPosition,
    };

    private void Write(Vector3 v)
    {
        switch (property)
        {
            case VibrationProperty.LocalScale: transform.localScale = v; break;
            case VibrationProperty.LocalRotation: transform.localEulerAngles = v; break;
            default: transform.localPosition = v; break;
        }
    }

    protected override void CaptureStart() => start = Read();

    protected override void Apply(int increments, float progress)
    {
        if (progress <= 0f || progress >= 1f) { Write(start); return; }
        var x = progress * (path.Length - 1);
        var i = Math.Min((int)x, path.Length - 2);
        var f = x - i;
        f = 0.5f - 0.5f * MathF.Cos(f * MathF.PI);
        Write(start + Vector3.LerpUnclamped(path[i], path[i + 1], f));
    }
}
