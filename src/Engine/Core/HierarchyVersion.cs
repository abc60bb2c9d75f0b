namespace CritterClinic.Engine;

/// <summary>
/// Changes whenever the shape of any object tree changes: objects made, destroyed, switched on or off or moved to
/// another parent or sibling place, components added, removed, enabled or disabled, layers changed, scenes loaded or
/// unloaded. Observers that keep something derived from the trees (the draw list's renderers in hierarchy order)
/// compare it and rebuild only when it moved.
/// </summary>
public static class HierarchyVersion
{
    private static int value;

    public static int Current => Volatile.Read(ref value);

    internal static void Bump() => Interlocked.Increment(ref value);
}
