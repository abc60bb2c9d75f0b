/*
 * Maps points and directions between an object's local space and the world, using three rows of
 * four; the missing bottom row counts as 0, 0, 0, 1. Vectors are columns multiplied on the right,
 * so the first three columns hold rotation and scale and the fourth the translation. BoxCollider
 * takes its world bounds from such a matrix and casts rays through the inverse.
 */
namespace CritterClinic.Engine;

/// <summary>An affine transform (rotation, scale and translation) stored as a 3×4 matrix.</summary>
public struct Matrix4x4
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;

    /// <summary>
    /// The unset fields stay zero; a default matrix has a zero diagonal too and collapses every
    /// finite point onto the origin.
    /// </summary>
    public static Matrix4x4 identity => new() { m00 = 1f, m11 = 1f, m22 = 1f };

    /// <summary>
    /// Each scale factor multiplies a whole column, so a point is scaled along its own axes, then
    /// rotated, then moved.
    /// </summary>
    public static Matrix4x4 TRS(Vector3 t, Quaternion r, Vector3 s)
    {
        r.ToMatrix(out var a00, out var a01, out var a02, out var a10, out var a11, out var a12, out var a20, out var a21, out var a22);
        return new Matrix4x4
        {
            m00 = a00 * s.x,
            m01 = a01 * s.y,
            m02 = a02 * s.z,
            m03 = t.x,
            m10 = a10 * s.x,
            m11 = a11 * s.y,
            m12 = a12 * s.z,
            m13 = t.y,
            m20 = a20 * s.x,
            m21 = a21 * s.y,
            m22 = a22 * s.z,
            m23 = t.z,
        };
    }

    /// <summary>
    /// The product applies b first, then a, so order matters: if a doubles x and adds 10 and b adds
    /// 3, m03 is 2 * 3 + 10 = 16.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new()
    {
        m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20,
        m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21,
        m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22,
        m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03,
        m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20,
        m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21,
        m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22,
        m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13,
        m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20,
        m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21,
        m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22,
        m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23,
    };

    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>
    /// Leaves out the translation and keeps the scaled length; BoxCollider.PickRay needs that
    /// length unnormalized so that distances along its local ray remain world distances.
    /// </summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    public readonly Vector3 GetPosition() => new(m03, m13, m23);

    public readonly Matrix4x4 inverse
    {
        get
        {
            var det = m00 * (m11 * m22 - m12 * m21) - m01 * (m10 * m22 - m12 * m20) + m02 * (m10 * m21 - m11 * m20);
            // A nearly zero determinant, as from a zero scale, yields identity instead of a
            // division by zero, so callers that must tell the difference test the determinant
            // themselves, as BoxCollider.Refresh does.
            if (MathF.Abs(det) < 1e-12f) return identity;
            var inv = 1f / det;
            var r = new Matrix4x4
            {
                m00 = (m11 * m22 - m12 * m21) * inv,
                m01 = (m02 * m21 - m01 * m22) * inv,
                m02 = (m01 * m12 - m02 * m11) * inv,
                m10 = (m12 * m20 - m10 * m22) * inv,
                m11 = (m00 * m22 - m02 * m20) * inv,
                m12 = (m02 * m10 - m00 * m12) * inv,
                m20 = (m10 * m21 - m11 * m20) * inv,
                m21 = (m01 * m20 - m00 * m21) * inv,
                m22 = (m00 * m11 - m01 * m10) * inv,
            };
            // Undoing the move needs the inverted 3×3 part filled in first: for scale 2 and offset
            // 10 on x, m03 is -(0.5 * 10) = -5, which takes 14 back to 2.
            r.m03 = -(r.m00 * m03 + r.m01 * m13 + r.m02 * m23);
            r.m13 = -(r.m10 * m03 + r.m11 * m13 + r.m12 * m23);
            r.m23 = -(r.m20 * m03 + r.m21 * m13 + r.m22 * m23);
            return r;
        }
    }
}
