using System.Text;

namespace CritterClinic.Engine;

/// <summary>
/// Files that are appended to run after run (the log, the analytics events) kept to a size: once a file reaches
/// its cap it becomes "&lt;name&gt;.1", an older "&lt;name&gt;.1" becomes "&lt;name&gt;.2", and so on up to the number of
/// generations kept; the oldest is dropped. So a file and its generations never hold more than
/// cap × (generations + 1) bytes.
/// </summary>
public static class RotatingFile
{
    /// <summary>The name of an older generation: 1 is the newest.</summary>
    public static string Generation(string path, int n) => $"{path}.{n}";

    /// <summary>Moves the file to generation 1 (the older ones one further, dropping the last); errors are passed on.</summary>
    public static void Rotate(string path, int generations)
    {
        if (generations <= 0)
        {
            File.Delete(path);
            return;
        }
        for (var n = generations - 1; n >= 1; n--)
        {
            var from = Generation(path, n);
            if (File.Exists(from)) File.Move(from, Generation(path, n + 1), overwrite: true);
        }
        if (File.Exists(path)) File.Move(path, Generation(path, 1), overwrite: true);
    }

    /// <summary>Rotates the file first when it is at least <paramref name="maxBytes"/> long.</summary>
    public static void RotateIfFull(string path, long maxBytes, int generations)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length >= maxBytes) Rotate(path, generations);
    }

    /// <summary>
    /// Appends <paramref name="text"/> (UTF-8), rotating first when the file would pass <paramref name="maxBytes"/>.
    /// The folder is made when missing. Errors are passed on.
    /// </summary>
    public static void Append(string path, string text, long maxBytes, int generations)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var bytes = new UTF8Encoding(false).GetBytes(text);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > 0 && info.Length + bytes.Length > maxBytes) Rotate(path, generations);
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fs.Write(bytes);
    }
}
