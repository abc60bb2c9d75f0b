using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// Tells the host which pictures the areas need, at the moments of the area switch: when a switch begins, the target
/// area's pictures are loaded behind the loading overlay (and the area being left, which the overlay hides, is let go);
/// once an area is on, it and the parts of the game that every
/// area shares (camera, sky, interface, overlay) are held, and what only the other areas show may be released. Of the
/// loading overlay's alternative pictures only the one switched on is held (the next switch shows it; a new one is
/// chosen when the overlay closes, <see cref="LoadingClosed"/>).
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
        HoldShared();
    }

    /// <summary>The loading overlay closed and chose the picture of the next switch.</summary>
    public static void LoadingClosed()
    {
        if (PictureResidency.Current is null || !AreaSwitch.Current.HasGameScene) return;
        HoldShared();
    }

    private static void HoldShared()
    {
        var areas = AreaSwitch.Current.Areas;
        var others = new HashSet<GameObject>();
        foreach (var (name, area) in areas)
            if (name != SceneNameType.Loading && area != null) others.Add(area);
        if (areas.TryGetValue(SceneNameType.Loading, out var overlay) && overlay != null)
            foreach (var pictures in overlay.GetComponentsInChildren<LoadingChangeAnim>(true))
                for (var i = 0; i < pictures.transform.childCount; i++)
                    if (pictures.transform.GetChild(i).gameObject is { activeSelf: false } unused) others.Add(unused);
        PictureResidency.Hold(Shared, World.Current.Scenes.AllRoots(), others);
    }
}
