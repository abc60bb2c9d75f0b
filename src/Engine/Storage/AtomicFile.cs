using System.Text;

namespace CritterClinic.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file in the
/// same folder (a name of its own for every write, so two writers never share one), are flushed to the disk, the
/// temporary file is renamed over the target and the folder's entries are flushed too. A reader sees either the
/// old file or the new one, and never stale bytes past the new end.
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files of a write that was stopped (the process killed) are removed when older than this.</summary>
    public static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(1);

    private static long counter;

    /// <summary>A temporary name beside <paramref name="path"/> that no other write (in any process) uses: "&lt;path&gt;.&lt;pid&gt;-&lt;n&gt;.tmp".</summary>
    public static string UniqueTempPath(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref counter)}.tmp";

    /// <summary>True for a name <see cref="UniqueTempPath"/> gives for <paramref name="path"/>.</summary>
    public static bool IsTempPathOf(string candidate, string path)
    {
        if (!candidate.StartsWith(path + ".", StringComparison.Ordinal) || !candidate.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var middle = candidate.AsSpan(path.Length + 1, candidate.Length - path.Length - 5);
        var dash = middle.IndexOf('-');
        return dash > 0 && IsDigits(middle[..dash]) && IsDigits(middle[(dash + 1)..]);
    }

    private static bool IsDigits(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty) return false;
        foreach (var c in s) if (c is < '0' or > '9') return false;
        return true;
    }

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
    /// the file it replaces is kept there (one generation; the older backup is replaced only once the new one is
    /// whole). The folder is created when missing. On failure the temporary file is removed, the target is left as
    /// it was, and the exception is passed on. A write also removes the temporary files that a stopped write of the
    /// same path left behind (those older than <see cref="StaleTempAge"/>; a younger one may be another writer's).
    /// </summary>
    public static void Write(IFileSystem fs, string path, ReadOnlySpan<byte> bytes, string? backupPath)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) fs.CreateDirectory(dir);
        var temp = UniqueTempPath(path);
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
        if (!string.IsNullOrEmpty(dir))
        {
            fs.SyncFolder(dir);
            SweepStaleTemps(fs, full, backupPath);
        }
    }

    /// <summary>Removes the temporary files of <paramref name="path"/> (and of its backup) older than <see cref="StaleTempAge"/>.</summary>
    private static void SweepStaleTemps(IFileSystem fs, string path, string? backupPath)
    {
        try
        {
            var dir = Path.GetDirectoryName(path)!;
            var backup = backupPath is null ? null : Path.GetFullPath(backupPath);
            var cutoff = DateTime.UtcNow - StaleTempAge;
            foreach (var file in Directory.EnumerateFiles(dir, "*.tmp"))
            {
                if (!IsTempPathOf(file, path) && (backup is null || !IsTempPathOf(file, backup))) continue;
                if (File.GetLastWriteTimeUtc(file) < cutoff) fs.Delete(file);
            }
        }
        catch (Exception e) when (IsFileError(e)) { }
    }

    internal static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
