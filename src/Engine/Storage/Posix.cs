using System.Runtime.InteropServices;

namespace CritterClinic.Engine;

/// <summary>
/// The few C library calls the storage code needs that .NET does not offer: opening a file without blocking (a FIFO
/// must not stall the start), hard links (a backup made without a moment in which it is missing) and flushing a
/// folder's entries to the disk. Linux and macOS only; callers check <see cref="Available"/>.
/// </summary>
internal static partial class Posix
{
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int ReadOnlyNonBlocking => OperatingSystem.IsMacOS() ? 0x0004 | 0x1000000 : 0x800 | 0x80000;
    private static int ReadOnlyCloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newPath);

    /// <summary>
    /// Opens a file for reading without waiting for a writer (a FIFO opens at once); throws <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenReadNonBlocking(string path)
    {
        var fd = Open(path, ReadOnlyNonBlocking);
        if (fd < 0) throw Failure(path);
        return new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Makes <paramref name="newPath"/> a second name of <paramref name="existing"/>; false when the file system refuses.</summary>
    public static bool TryLink(string existing, string newPath) => Link(existing, newPath) == 0;

    /// <summary>Flushes a folder's entries (a rename in it) to the disk; false when that could not be done.</summary>
    public static bool TrySyncFolder(string folder)
    {
        var fd = Open(folder, ReadOnlyCloseOnExec);
        if (fd < 0) return false;
        try { return FSync(fd) == 0; }
        finally { Close(fd); }
    }

    private static Exception Failure(string path)
    {
        var errno = Marshal.GetLastPInvokeError();
        var text = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            2 => new FileNotFoundException($"{path}: {text}", path),
            13 or 1 => new UnauthorizedAccessException($"{path}: {text}"),
            _ => new IOException($"{path}: {text}", errno),
        };
    }
}
