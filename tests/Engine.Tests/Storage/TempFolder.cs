/*
 * Gives storage tests a real disk folder to work in and a way to make disk operations fail.
 * TempFolder creates a uniquely named folder and removes it on Dispose, while FailingFileSystem
 * passes calls to the physical file system and throws where a flag is set. The flags are read at
 * each call, so a test can turn a failure on, watch the result, then turn it off and try again.
 */
namespace CritterClinic.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The GUID keeps tests that run side by side apart. System.IO.Path is written out because
        // the Path property hides the class name here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "critter-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    public string Write(string relative, byte[] bytes)
    {
        var full = File(relative);
        // Makes missing parent folders; for a file directly in the root this is a harmless repeat.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds exactly the given text.
    /// </summary>
    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Sorted because GetFiles promises no order; subfolders are not searched.
    /// </summary>
    public string[] Files() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed. Other exception types still
        // get through.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The real file system, failing on request at one step (to stand for a crash or a full disk).</summary>
public sealed class FailingFileSystem : IFileSystem
{
    private readonly IFileSystem inner = PhysicalFileSystem.Instance;

    public bool FailWrite { get; set; }
    /// <summary>
    /// Governs both Rename and Replace, which throw before anything on disk has changed.
    /// </summary>
    public bool FailRename { get; set; }
    public bool FailMoveAside { get; set; }

    public bool FileExists(string path) => inner.FileExists(path);
    public byte[] ReadAllBytes(string path, long maxBytes) => inner.ReadAllBytes(path, maxBytes);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        if (FailWrite)
        {
            // Half of the bytes, rounded down, really reach the disk before the throw: 5 bytes
            // leave a 2-byte file.
            inner.WriteAndFlush(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("disk full");
        }
        inner.WriteAndFlush(path, bytes);
    }

    public void Rename(string source, string destination)
    {
        if (FailRename) throw new IOException("interrupted before the rename");
        inner.Rename(source, destination);
    }

    public void Replace(string source, string destination, string backup)
    {
        if (FailRename) throw new IOException("interrupted before the rename");
        inner.Replace(source, destination, backup);
    }

    public void MoveNoOverwrite(string source, string destination)
    {
        // This type does not derive from IOException, so a caller that catches only IOException
        // will not handle it.
        if (FailMoveAside) throw new UnauthorizedAccessException("read-only folder");
        inner.MoveNoOverwrite(source, destination);
    }

    public void Delete(string path) => inner.Delete(path);
    public void CreateDirectory(string path) => inner.CreateDirectory(path);
    public void SyncFolder(string path) => inner.SyncFolder(path);
}
