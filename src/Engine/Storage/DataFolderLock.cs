using System.Text;

namespace CritterClinic.Engine;

/// <summary>Why a data folder cannot be used.</summary>
public enum DataFolderProblem
{
    /// <summary>Not a folder, cannot be made or written, or a name the system refuses.</summary>
    Unusable,
    /// <summary>Another running copy of the game holds it.</summary>
    InUse,
}

/// <summary>A data folder cannot be used; the message says which folder and why, for the player to read.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(DataFolderProblem problem, string folder, string message, Exception? inner = null)
        : base(message, inner)
    {
        Problem = problem;
        Folder = folder;
    }

    public DataFolderProblem Problem { get; }
    public string Folder { get; }
}

/// <summary>
/// One running game per data folder: the lock file <c>&lt;data&gt;/critter-clinic.lock</c> is held open with an
/// operating-system lock for the whole run (on Linux and macOS an exclusive <c>flock</c>; on Windows a file
/// opened for no sharing). A second copy on the same folder is refused with <see cref="DataFolderProblem.InUse"/>;
/// the lock goes with the process however it ends, so a crashed run never blocks the next one. Taking the lock
/// also checks the folder: it is made when missing, must be a folder and must take a file.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "critter-clinic.lock";

    private FileStream? stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>The folder's full path.</summary>
    public string Folder { get; }

    /// <summary>Checks the folder and takes its lock; throws <see cref="DataFolderException"/> with a message for the player.</summary>
    public static DataFolderLock Acquire(string path)
    {
        var folder = CheckFolder(path);
        var lockPath = Path.Combine(folder, FileName);
        FileStream s;
        try { s = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (IsLockConflict(e) && File.Exists(lockPath))
        {
            throw new DataFolderException(DataFolderProblem.InUse, folder,
                $"the data folder {folder} is in use by another Critter Clinic that is running; only one can use a data folder at a time (close the other one, or start with another --data-dir)", e);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            throw new DataFolderException(DataFolderProblem.Unusable, folder, $"the data folder {folder} cannot be written: {e.Message}", e);
        }
        try
        {
            // Who holds it, for a person who looks; the content is never read back.
            s.SetLength(0);
            s.Write(Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n"));
            s.Flush();
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            s.Dispose();
            throw new DataFolderException(DataFolderProblem.Unusable, folder, $"the data folder {folder} cannot be written: {e.Message}", e);
        }
        return new DataFolderLock(folder, s);
    }

    /// <summary>
    /// The full path of a data folder that exists or was made now; throws <see cref="DataFolderException"/> for an
    /// empty or over-long name, a file (or a device) in its place, or a folder that cannot be made.
    /// </summary>
    public static string CheckFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new DataFolderException(DataFolderProblem.Unusable, path ?? "", "no data folder was given (the name is empty)");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            throw new DataFolderException(DataFolderProblem.Unusable, path, $"the data folder name \"{Shorten(path)}\" cannot be used: {e.Message}", e);
        }
        if (File.Exists(full) || (!Directory.Exists(full) && Path.Exists(full)))
            throw new DataFolderException(DataFolderProblem.Unusable, full, $"the data folder {Shorten(full)} is a file, not a folder");
        try { Directory.CreateDirectory(full); }
        catch (PathTooLongException e)
        {
            throw new DataFolderException(DataFolderProblem.Unusable, full, $"the data folder name is too long for this system: {Shorten(full)}", e);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            throw new DataFolderException(DataFolderProblem.Unusable, full, $"the data folder {Shorten(full)} cannot be made: {e.Message}", e);
        }
        return full;
    }

    /// <summary>The failure of opening a file that another process holds locked.</summary>
    private static bool IsLockConflict(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static string Shorten(string s) => s.Length <= 200 ? s : s[..100] + "…" + s[^60..];

    /// <summary>Releases the lock (the file stays; it is only ever locked, never read).</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
