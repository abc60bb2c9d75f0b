using CritterClinic.Engine;
using Raylib_cs;

namespace CritterClinic.Desktop;

/// <summary>The window's title and icon (the icon of the installed program comes with its package: tools/release.sh).</summary>
public static class WindowIdentity
{
    public const string Title = "萌宠诊所 Critter Clinic";
    /// <summary>The window's icon, under the assets folder (made by tools/art/icon.py).</summary>
    public const string IconAsset = "icon/CritterClinic-256.png";

    /// <summary>True once the icon was given to the open window.</summary>
    public static bool IconSet { get; private set; }

    /// <summary>
    /// Gives the open window the game's icon. macOS windows have none of their own (the app's icon shows in the
    /// Dock); a missing or unreadable picture is a warning and the window keeps the system's icon.
    /// </summary>
    public static void SetIcon()
    {
        IconSet = false;
        if (OperatingSystem.IsMacOS()) return;
        var path = AssetPaths.Combine(IconAsset);
        if (!File.Exists(path))
        {
            Log.Warning($"no window icon: {path} is missing");
            return;
        }
        var image = Raylib.LoadImage(path);
        unsafe
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                Log.Warning($"no window icon: {path} could not be read");
                return;
            }
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
            IconSet = true;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
