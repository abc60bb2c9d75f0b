namespace CritterClinic.Engine;

/// <summary>A 3D collider: picked by <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/> and the pointer router.</summary>
public abstract class Collider : ColliderBase
{
    /// <summary>The point of the collider nearest to <paramref name="position"/>; a point inside is its own answer.</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>Casts a ray against this collider alone (enabled or not).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        if (PickRay(ray, maxDistance, out var d, out var p, out var n))
        {
            hit = new RaycastHit(this, p, n, d);
            return true;
        }
        hit = default;
        return false;
    }
}

/// <summary>
/// A box in the object's local space (<see cref="center"/>, <see cref="size"/>), moved, turned and scaled with
/// the object. Its <see cref="ColliderBase.bounds"/> is the world axis-aligned box around the turned box, depth included.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.one;

    // World cache, rebuilt when the transform or the fields change.
    private int cachedVersion = -1;
    private Vector3 cachedCenter, cachedSize;
    private Matrix4x4 toLocal;
    private bool degenerate;
    private Bounds worldBounds;
    private float minX, minY, minZ, maxX, maxY, maxZ;

    private void Refresh()
    {
        var t = transform;
        var v = t.Version;
        if (v == cachedVersion && cachedCenter.Equals(center) && cachedSize.Equals(size)) return;
        cachedVersion = v;
        cachedCenter = center;
        cachedSize = size;
        var m = t.localToWorldMatrix;
        var c = m.MultiplyPoint3x4(center);
        var e = new Vector3(MathF.Abs(size.x) * 0.5f, MathF.Abs(size.y) * 0.5f, MathF.Abs(size.z) * 0.5f);
        var ext = new Vector3(
            MathF.Abs(m.m00) * e.x + MathF.Abs(m.m01) * e.y + MathF.Abs(m.m02) * e.z,
            MathF.Abs(m.m10) * e.x + MathF.Abs(m.m11) * e.y + MathF.Abs(m.m12) * e.z,
            MathF.Abs(m.m20) * e.x + MathF.Abs(m.m21) * e.y + MathF.Abs(m.m22) * e.z);
        worldBounds = new Bounds(c, ext * 2f);
        minX = c.x - ext.x; maxX = c.x + ext.x;
        minY = c.y - ext.y; maxY = c.y + ext.y;
        minZ = c.z - ext.z; maxZ = c.z + ext.z;
        var det = m.m00 * (m.m11 * m.m22 - m.m12 * m.m21) - m.m01 * (m.m10 * m.m22 - m.m12 * m.m20) + m.m02 * (m.m10 * m.m21 - m.m11 * m.m20);
        degenerate = MathF.Abs(det) < 1e-12f;
        toLocal = degenerate ? Matrix4x4.identity : m.inverse;
    }

    internal override Bounds ComputeBounds()
    {
        Refresh();
        return worldBounds;
    }

    /// <summary>One slab of a ray-box test; narrows [tmin, tmax] and notes the entry face.</summary>
    private static bool Slab(float o, float d, float lo, float hi, int axisIndex, ref float tmin, ref float tmax, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var inv = 1f / d;
        var t1 = (lo - o) * inv;
        var t2 = (hi - o) * inv;
        var s = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
        if (t1 > tmin) { tmin = t1; axis = axisIndex; sign = s; }
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    internal override bool PickRay(in Ray ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        Refresh();
        point = default;
        normal = default;
        distance = 0f;
        var o = ray.origin;
        var d = ray.direction;
        float tmin = 0f, tmax = maxDistance;
        int axis = -1;
        var sign = 0f;
        // Cheap rejection by the world box first.
        if (!Slab(o.x, d.x, minX, maxX, 0, ref tmin, ref tmax, ref axis, ref sign)
            || !Slab(o.y, d.y, minY, maxY, 1, ref tmin, ref tmax, ref axis, ref sign)
            || !Slab(o.z, d.z, minZ, maxZ, 2, ref tmin, ref tmax, ref axis, ref sign)) return false;
        if (degenerate)
        {
            // A box flattened to nothing on some axis (a zero scale): the world box is as good as it gets.
            distance = tmin;
            point = ray.GetPoint(distance);
            normal = -d;
            return true;
        }
        var lo3 = toLocal.MultiplyPoint3x4(o);
        var ld = toLocal.MultiplyVector(d);
        float hx = MathF.Abs(size.x) * 0.5f, hy = MathF.Abs(size.y) * 0.5f, hz = MathF.Abs(size.z) * 0.5f;
        tmin = 0f;
        tmax = maxDistance;
        axis = -1;
        if (!Slab(lo3.x, ld.x, center.x - hx, center.x + hx, 0, ref tmin, ref tmax, ref axis, ref sign)
            || !Slab(lo3.y, ld.y, center.y - hy, center.y + hy, 1, ref tmin, ref tmax, ref axis, ref sign)
            || !Slab(lo3.z, ld.z, center.z - hz, center.z + hz, 2, ref tmin, ref tmax, ref axis, ref sign)) return false;
        distance = tmin;
        point = ray.GetPoint(tmin);
        if (axis < 0) normal = -d; // the ray starts inside
        else
        {
            var local = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
            normal = (transform.rotation * local).normalized;
        }
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        Refresh();
        if (degenerate) return worldBounds.ClosestPoint(position);
        var p = toLocal.MultiplyPoint3x4(position);
        var half = new Vector3(MathF.Abs(size.x) * 0.5f, MathF.Abs(size.y) * 0.5f, MathF.Abs(size.z) * 0.5f);
        var lo = center - half;
        var hi = center + half;
        var inside = p.x >= lo.x && p.x <= hi.x && p.y >= lo.y && p.y <= hi.y && p.z >= lo.z && p.z <= hi.z;
        if (inside) return position;
        var q = new Vector3(Mathf.Clamp(p.x, lo.x, hi.x), Mathf.Clamp(p.y, lo.y, hi.y), Mathf.Clamp(p.z, lo.z, hi.z));
        return transform.TransformPoint(q);
    }
}
