using System.Runtime.InteropServices;

namespace CritterClinic.Desktop;

/// <summary>
/// Keeps the graphics driver's libraries loaded for the rest of the process once a window has been opened. Closing
/// the window unloads the GL library and its driver; a window opened again in the same process (the window tests
/// open many, one after another) could then call into code that is no longer mapped. Every shared library mapped at
/// that moment gets one more reference that is never given back, so its code stays where it is.
/// </summary>
internal static partial class GraphicsLibraries
{
    private const int RTLD_NOW = 0x2;
    private const int RTLD_NOLOAD = 0x4;
    private static readonly HashSet<string> pinned = new(StringComparer.Ordinal);

    public static void PinLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var line in lines)
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (!path.Contains(".so", StringComparison.Ordinal) || !pinned.Add(path)) continue;
            try { dlopen(path, RTLD_NOW | RTLD_NOLOAD); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        }
    }

    [LibraryImport("libc", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr dlopen(string file, int mode);
}
