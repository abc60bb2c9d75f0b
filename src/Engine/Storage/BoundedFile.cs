namespace CritterClinic.Engine;

/// <summary>A file was refused before it was read whole: too large, not a regular file, or a folder.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason) : base($"{path}: {reason}")
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }
    public string Reason { get; }
}

/// <summary>
/// Reads whole files that come from outside (stored data, scripts, pictures) with a size limit checked before the
/// bytes are taken in. By default only a regular file is read: it is opened without blocking, so a FIFO (or a
/// device) put in the file's place is refused at once instead of stalling the program, and a device that never
/// ends (<c>/dev/zero</c>) is refused after its first byte. Every refusal is an <see cref="IOException"/>
/// (<see cref="FileRefusedException"/>, <see cref="FileNotFoundException"/>, …) or an
/// <see cref="UnauthorizedAccessException"/>; nothing larger than the limit is ever allocated.
/// </summary>
public static class BoundedFile
{
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted.</param>
    /// <param name="regularOnly">
    /// True (the default): refuse pipes and devices. False: also read a pipe or a device (a script given as
    /// <c>/dev/stdin</c>), still stopping at <paramref name="maxBytes"/>; opening a FIFO then waits for its writer.
    /// </param>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool regularOnly = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Directory.Exists(path)) throw new FileRefusedException(path, "is a folder, not a file");
        using var stream = Open(path, regularOnly);
        if (regularOnly && !stream.CanSeek) throw new FileRefusedException(path, "is not a regular file (a pipe or a device)");
        long expected = -1;
        if (stream.CanSeek)
        {
            expected = stream.Length;
            if (expected > maxBytes) throw new FileRefusedException(path, $"is larger than {maxBytes} bytes ({expected} bytes)");
        }
        var buffer = new byte[(int)Math.Min(expected >= 0 ? expected : 64 * 1024, Math.Min(maxBytes, Array.MaxLength))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                // A regular file whose length was read is complete here; one more byte means it is a device or grows.
                if (total >= maxBytes || (regularOnly && expected >= 0))
                {
                    var probe = new byte[1];
                    if (stream.Read(probe, 0, 1) == 0) break;
                    throw new FileRefusedException(path, total >= maxBytes
                        ? $"is larger than {maxBytes} bytes"
                        : "does not end where its size says (a device, or a file being written)");
                }
                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), Math.Min(maxBytes, Array.MaxLength)));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total != buffer.Length) Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Reads a UTF-8 text file within the limit (see <see cref="ReadAllBytes"/>); a leading byte order mark is dropped.</summary>
    public static string ReadAllText(string path, long maxBytes, bool regularOnly = true)
    {
        var bytes = ReadAllBytes(path, maxBytes, regularOnly);
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    private static FileStream Open(string path, bool nonBlocking)
    {
        if (nonBlocking && Posix.Available) return new FileStream(Posix.OpenReadNonBlocking(path), FileAccess.Read, bufferSize: 0);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }
}
