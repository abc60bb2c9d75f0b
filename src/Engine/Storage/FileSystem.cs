namespace CritterClinic.Engine;

/// <summary>
/// The few file operations the storage code needs. The real one is <see cref="PhysicalFileSystem"/>;
/// tests wrap it to fail at a chosen step (a full disk, a crash before the rename).
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);
    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> bytes (see <see cref="BoundedFile"/>).</summary>
    byte[] ReadAllBytes(string path, long maxBytes);
    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    void WriteAndFlush(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/>, replacing it in one step.</summary>
    void Rename(string source, string destination);
    /// <summary>
    /// Renames <paramref name="source"/> over the existing <paramref name="destination"/> and keeps the old
    /// destination as <paramref name="backup"/>, replacing an older backup only once the new one is complete:
    /// at every moment the destination exists, and so does a backup (the older or the newer one).
    /// </summary>
    void Replace(string source, string destination, string backup);
    /// <summary>Renames a file (or a folder in a file's place) to a name that must not exist yet.</summary>
    void MoveNoOverwrite(string source, string destination);
    void Delete(string path);
    void CreateDirectory(string path);
    /// <summary>Flushes the folder's entries (the names a rename changed) to the disk, where the system allows it.</summary>
    void SyncFolder(string path);
}

/// <summary>The machine's file system.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public static PhysicalFileSystem Instance { get; } = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path, long maxBytes) => BoundedFile.ReadAllBytes(path, maxBytes);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Rename(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Replace(string source, string destination, string backup)
    {
        if (!Posix.Available)
        {
            // The system's own replace keeps the destination and the backup whole.
            File.Replace(source, destination, backup, ignoreMetadataErrors: true);
            return;
        }
        // The new backup is made under a name of its own and renamed over the old one in one step, so a stop at any
        // point leaves a whole backup; only then does the new file take the destination's name.
        var keep = AtomicFile.UniqueTempPath(backup);
        try
        {
            if (!Posix.TryLink(destination, keep)) CopyAndFlush(destination, keep);
            File.Move(keep, backup, overwrite: true);
            // A rename between two names of one file does nothing (the backup already was this file): drop the extra name.
            if (File.Exists(keep)) File.Delete(keep);
        }
        catch
        {
            TryDelete(keep);
            throw;
        }
        File.Move(source, destination, overwrite: true);
        var backupFolder = Path.GetDirectoryName(Path.GetFullPath(backup));
        if (backupFolder is not null && backupFolder != Path.GetDirectoryName(Path.GetFullPath(destination))) SyncFolder(backupFolder);
    }

    public void MoveNoOverwrite(string source, string destination)
    {
        // A folder where a file should be is moved aside like a file.
        if (Directory.Exists(source)) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: false);
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void SyncFolder(string path)
    {
        // A folder cannot be flushed on Windows (there the rename is journalled by the file system itself).
        if (Posix.Available) Posix.TrySyncFolder(path);
    }

    private static void CopyAndFlush(string source, string destination)
    {
        using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var to = new FileStream(destination, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (AtomicFile.IsFileError(e)) { }
    }
}
