using System.Runtime.InteropServices;

namespace CritterClinic.Desktop;

/// <summary>
/// Checks, before the window library is started, that the X display can be reached. The window library goes on
/// after a failed connection and then crashes in its drawing set-up, so a display that cannot be reached must be
/// caught first. A server may also drop a connection made while it resets (an X server starts afresh when its last
/// client leaves), so a refused connection is tried again a few times.
/// </summary>
internal static partial class X11Display
{
    private const int Attempts = 8;

    /// <summary>Null when a window can be tried; otherwise why no display can be had.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display: neither DISPLAY nor WAYLAND_DISPLAY is set"
                : null;
        for (var i = 0; i < Attempts; i++)
        {
            IntPtr connection;
            try { connection = XOpenDisplay(IntPtr.Zero); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
            if (connection != IntPtr.Zero)
            {
                XCloseDisplay(connection);
                return null;
            }
            Thread.Sleep(25 * (i + 1));
        }
        return $"the display {display} cannot be reached";
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

/// <summary>No window can be opened because there is no display to open it on.</summary>
public sealed class NoDisplayException(string message) : InvalidOperationException(message);

