namespace CritterClinic.Engine;

/// <summary>
/// The few file operations the storage code needs. The real one is <see cref="PhysicalFileSystem"/>;
/// tests wrap it to fail at a chosen step (a full disk, a crash before the rename).
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);
    byte[] ReadAllBytes(string path);
    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    void WriteAndFlush(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/>, replacing it in one step.</summary>
    void Rename(string source, string destination);
    /// <summary>
    /// Renames <paramref name="source"/> over the existing <paramref name="destination"/> and keeps the old
    /// destination as <paramref name="backup"/> (replacing an older backup); the destination never goes missing.
    /// </summary>
    void Replace(string source, string destination, string backup);
    /// <summary>Renames a file to a name that must not exist yet.</summary>
    void MoveNoOverwrite(string source, string destination);
    void Delete(string path);
    void CreateDirectory(string path);
}

/// <summary>The machine's file system.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public static PhysicalFileSystem Instance { get; } = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Rename(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void MoveNoOverwrite(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
