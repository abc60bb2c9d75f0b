namespace CritterClinic.Engine;

/// <summary>
/// Settings for a whole branch of the UI: its alpha multiplies every colour below it; not interactable switches
/// the buttons below it off; not blocking lets the pointer pass through the branch's graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Ignores the groups above this one.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether the groups on and above an object allow interaction.</summary>
    internal static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is not { } g || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}

/// <summary>
/// Clips the object's descendants to its rectangle, for drawing and for the pointer. A scroll view's viewport
/// carries one. The clip is the rectangle's bounds on the screen (axis-aligned).
/// </summary>
public sealed class RectMask2D : Behaviour { }

/// <summary>
/// Clips the object's descendants to its rectangle, like <see cref="RectMask2D"/>; the object's own graphic is
/// drawn only with <see cref="showMaskGraphic"/>, though it still takes the pointer.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
