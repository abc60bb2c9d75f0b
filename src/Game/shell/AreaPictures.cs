using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// Tells the host which pictures the areas need, at the moments of the area switch: when a switch begins, the target
/// area's pictures are loaded behind the loading overlay (and the area being left, which the overlay hides, is let go);
/// once an area is on, it and the parts of the game that every
/// area shares (camera, sky, interface, overlay) are held, and what only the other areas show may be released.
/// Without a host that keeps pictures (headless) this does nothing.
/// </summary>
public static class AreaPictures
{
    public const string Entering = "area:entering";
    public const string Active = "area:active";
    public const string Shared = "area:shared";

    /// <summary>A switch to <paramref name="target"/> has begun.</summary>
    public static void SwitchStarted(SceneNameType target)
    {
        var areaSwitch = AreaSwitch.Current;
        if (PictureResidency.Current is null || !areaSwitch.HasGameScene) return;
        areaSwitch.Areas.TryGetValue(target, out var area);
        PictureResidency.Hold(Entering, new[] { area });
        // Behind the overlay the area being left is not seen: its pictures may go to make room.
        PictureResidency.Release(Active);
    }

    /// <summary><paramref name="active"/> is the area on.</summary>
    public static void AreaShown(SceneNameType active)
    {
        var areaSwitch = AreaSwitch.Current;
        if (PictureResidency.Current is null || !areaSwitch.HasGameScene) return;
        var areas = areaSwitch.Areas;
        areas.TryGetValue(active, out var on);
        PictureResidency.Hold(Active, new[] { on });
        PictureResidency.Release(Entering);
        var others = new HashSet<GameObject>();
        foreach (var (name, area) in areas)
            if (name != SceneNameType.Loading && area != null) others.Add(area);
        PictureResidency.Hold(Shared, World.Current.Scenes.AllRoots(), others);
    }
}
