/*
 * Maps object layer numbers to names and back through one table of 32 slots, one for each bit of
 * an int mask; slots without a name stay null and read as "".
 */
namespace CritterClinic.Engine;

/// <summary>The object layers by name.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    /// <summary>Objects on this layer are never picked by ray casts.</summary>
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        return n;
    }

    public static int NameToLayer(string name) => Array.IndexOf(names, name);
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
    /// <summary>
    /// NameToLayer gives -1 for an unknown name, which is dropped here. "Water" (4) and "UI" (5)
    /// give 16 | 32 = 48.
    /// </summary>
    public static int GetMask(params string[] layerNames) => layerNames.Select(NameToLayer).Where(l => l >= 0).Aggregate(0, (m, l) => m | (1 << l));
}
