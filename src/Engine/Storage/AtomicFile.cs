using System.Text;

namespace CritterClinic.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file in the
/// same folder, are flushed to the disk, and the temporary file is then renamed over the target. A reader
/// sees either the old file or the new one, and never stale bytes past the new end.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file used while <paramref name="path"/> is written.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        Write(PhysicalFileSystem.Instance, path, bytes, backupPath: null);

    public static void WriteAllText(string path, string text) =>
        Write(PhysicalFileSystem.Instance, path, new UTF8Encoding(false).GetBytes(text), backupPath: null);

    /// <summary>Like <see cref="WriteAllBytes"/>, but logs a failure and returns false instead of throwing.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically. With a <paramref name="backupPath"/>,
    /// the file it replaces is kept there (one generation). The folder is created when missing. On failure the
    /// temporary file is removed, the target is left as it was, and the exception is passed on.
    /// </summary>
    public static void Write(IFileSystem fs, string path, ReadOnlySpan<byte> bytes, string? backupPath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) fs.CreateDirectory(dir);
        var temp = TempPathFor(path);
        try
        {
            fs.WriteAndFlush(temp, bytes);
            if (backupPath is not null && fs.FileExists(path)) fs.Replace(temp, path, backupPath);
            else fs.Rename(temp, path);
        }
        catch
        {
            try { if (fs.FileExists(temp)) fs.Delete(temp); }
            catch (Exception e) when (IsFileError(e)) { }
            throw;
        }
    }

    internal static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
