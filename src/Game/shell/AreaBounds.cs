using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// The active area as the camera panner and the edge scroll see it. The game-scene hub provides it: the limit
/// markers it took at the latest arrival (or that a clinic hall set in their place), the root of the area that is on
/// (whose direct child "CamPath" is the camera path) and the scene's reference camera, which never moves.
/// </summary>
public interface IAreaBounds
{
    /// <summary>The left limit marker ("Left"); none when the active area does not pan.</summary>
    Transform? LeftMarker { get; }

    /// <summary>The right limit marker ("Right").</summary>
    Transform? RightMarker { get; }

    /// <summary>The root object of the area that is on.</summary>
    Transform? ActiveArea { get; }

    /// <summary>The camera through which finger positions are measured; it must never move.</summary>
    Camera? ReferenceCamera { get; }
}

/// <summary>Where the camera code finds the active area; the hub registers itself here when it wakes.</summary>
public static class AreaBounds
{
    private static readonly RunLocal<IAreaBounds?> current = new((IAreaBounds?)null);

    /// <summary>The registered area provider, or null when there is none (or it was destroyed).</summary>
    public static IAreaBounds? Current
    {
        get
        {
            var c = current.Value;
            return c is EngineObject o && !EngineObject.IsLive(o) ? null : c;
        }
        set => current.Value = value;
    }

    /// <summary>Unregisters <paramref name="provider"/> if it is the registered one (for its destroy step).</summary>
    public static void Clear(IAreaBounds provider)
    {
        if (ReferenceEquals(current.Value, provider)) current.Value = null;
    }

    /// <summary>The x of both limit markers, when the active area has them.</summary>
    public static bool TryGetLimits(out float left, out float right)
    {
        left = right = 0f;
        var area = Current;
        if (area is null) return false;
        var l = area.LeftMarker;
        var r = area.RightMarker;
        if (l == null || r == null) return false;
        left = l!.position.x;
        right = r!.position.x;
        return true;
    }

    /// <summary>True when the active area has a left limit marker.</summary>
    public static bool HasLeftMarker => Current?.LeftMarker != null;
}
