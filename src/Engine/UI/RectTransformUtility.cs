namespace CritterClinic.Engine;

/// <summary>Conversions between screen points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A world point on the screen: through the camera, or as it stands for an overlay canvas (camera none),
    /// whose world space is the screen's pixels.
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera is null ? new Vector2(world.x, world.y) : (Vector2)camera.WorldToScreenPoint(world);

    /// <summary>
    /// The point of the rectangle's plane under a screen point, in world space. False when the view runs
    /// parallel to the plane.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        var t = rect.transform;
        rect.ForceUpdateRectTransforms();
        var normal = t.forward;
        var planePoint = t.position;
        Vector3 origin, direction;
        if (camera is null)
        {
            origin = new Vector3(screen.x, screen.y, planePoint.z - 1000f);
            direction = Vector3.forward;
        }
        else
        {
            var ray = camera.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
            origin = ray.origin;
            direction = ray.direction;
        }
        var denom = Vector3.Dot(normal, direction);
        if (MathF.Abs(denom) < 1e-6f)
        {
            world = default;
            return false;
        }
        var dist = Vector3.Dot(planePoint - origin, normal) / denom;
        world = origin + direction * dist;
        return true;
    }

    /// <summary>The point of the rectangle's plane under a screen point, in the rectangle's local space.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world))
        {
            local = default;
            return false;
        }
        local = rect.transform.InverseTransformPoint(world);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.rect.Contains(local);
}
