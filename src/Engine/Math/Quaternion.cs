/*
 * Represents rotations as x, y, z, w and converts them to and from angles, axes and matrix terms.
 * Euler multiplies three AngleAxis turns, and eulerAngles undoes that by reading the terms
 * ToMatrix produces, so the two must keep the same axis order. Rotating a vector goes through
 * ToMatrix as well. Most of the maths presumes unit length, which the constructor does not
 * enforce; call normalized on values built by hand.
 */
namespace CritterClinic.Engine;

/// <summary>
/// A rotation. Euler angles are in degrees and compose as z first, then x, then y
/// (q = y * x * z), the convention the scene data and the game use.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        // The axis may have any length, since only its direction is used. A turn of 90 degrees
        // about y gives (0, 0.7071, 0, 0.7071), the sine and cosine of the half angle.
        var n = axis.normalized;
        var half = degrees * Mathf.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    public static Quaternion Euler(float ex, float ey, float ez) =>
        AngleAxis(ey, Vector3.up) * AngleAxis(ex, Vector3.right) * AngleAxis(ez, Vector3.forward);

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public readonly Vector3 eulerAngles
    {
        get
        {
            ToMatrix(out var m00, out _, out var m02, out var m10, out var m11, out var m12, out var m20, out _, out var m22);
            float ex, ey, ez;
            // Rounding can push the sine slightly past 1, where Asin would return NaN. Asin also
            // limits x to -90..90 degrees, so Euler(100, 0, 0) reads back as (80, 180, 180), the
            // same rotation.
            var sx = Mathf.Clamp(-m12, -1f, 1f);
            ex = MathF.Asin(sx);
            if (MathF.Abs(sx) < 0.99999f)
            {
                ey = MathF.Atan2(m02, m22);
                ez = MathF.Atan2(m10, m11);
            }
            else
            {
                // With x at 90 degrees up or down, y and z turn about the same line and cannot be
                // told apart, so z is set to 0 and y takes the whole turn.
                ez = 0f;
                ey = MathF.Atan2(-m20, m00);
            }
            return new Vector3(Norm360(ex * Mathf.Rad2Deg), Norm360(ey * Mathf.Rad2Deg), Norm360(ez * Mathf.Rad2Deg));
        }
    }

    /// <summary>
    /// Brings -90 to 270, and snaps values within about 0.0005 of a full turn or of zero to 0, so
    /// that rounding noise does not show as 359.9999.
    /// </summary>
    private static float Norm360(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        if (a >= 359.9995f) a = 0f;
        if (MathF.Abs(a) < 0.0005f) a = 0f;
        return a;
    }

    /// <summary>
    /// Terms are named row then column, for column vectors. The input is not normalised here, so a
    /// length other than 1 distorts the result.
    /// </summary>
    internal readonly void ToMatrix(out float m00, out float m01, out float m02, out float m10, out float m11, out float m12, out float m20, out float m21, out float m22)
    {
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        m00 = 1f - 2f * (yy + zz); m01 = 2f * (xy - wz); m02 = 2f * (xz + wy);
        m10 = 2f * (xy + wz); m11 = 1f - 2f * (xx + zz); m12 = 2f * (yz - wx);
        m20 = 2f * (xz - wy); m21 = 2f * (yz + wx); m22 = 1f - 2f * (xx + yy);
    }

    public readonly Quaternion normalized
    {
        get
        {
            var m = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return m < 1e-8f ? identity : new Quaternion(x / m, y / m, z / m, w / m);
        }
    }

    /// <summary>
    /// Negating the vector part inverts a rotation only at unit length.
    /// </summary>
    public static Quaternion Inverse(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Angle(Quaternion a, Quaternion b)
    {
        var d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // Acos is unsteady near 1, so angles below about 0.16 degrees are reported as 0.
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var d = Dot(a, b);
        // q and -q are the same rotation; flipping one end makes the blend take the shorter way
        // round.
        if (d < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); d = -d; }
        // For nearly equal rotations the sine below approaches zero, so a straight blend, brought
        // back to unit length, replaces the division.
        if (d > 0.9995f)
            return new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
        var theta = MathF.Acos(d);
        var s = MathF.Sin(theta);
        var wa = MathF.Sin((1f - t) * theta) / s;
        var wb = MathF.Sin(t * theta) / s;
        return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
    }

    /// <summary>
    /// The product applies b first and then a; swapping the operands generally changes the result.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        q.ToMatrix(out var m00, out var m01, out var m02, out var m10, out var m11, out var m12, out var m20, out var m21, out var m22);
        return new Vector3(m00 * v.x + m01 * v.y + m02 * v.z, m10 * v.x + m11 * v.y + m12 * v.z, m20 * v.x + m21 * v.y + m22 * v.z);
    }

    /// <summary>
    /// The absolute value lets q and -q compare equal, and the threshold allows for rounding.
    /// Equals instead compares the four components exactly.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 0.9999995f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => eulerAngles.ToString();
}
