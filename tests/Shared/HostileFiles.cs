using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace CritterClinic.Tests.Shared;

/// <summary>Files from outside as they come: FIFOs, links to endless devices, crafted pictures.</summary>
internal static class HostileFiles
{
    /// <summary>True where FIFOs and links to devices can be made (Linux, macOS).</summary>
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Makes a FIFO at <paramref name="path"/> (with the system's mkfifo).</summary>
    public static string MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
        return path;
    }

    /// <summary>Makes <paramref name="path"/> a link to /dev/zero, a file that never ends.</summary>
    public static string LinkToZero(string path)
    {
        File.CreateSymbolicLink(path, "/dev/zero");
        return path;
    }

    /// <summary>Runs <paramref name="action"/> and fails when it has not returned within <paramref name="seconds"/> (a hang).</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> action, string what)
    {
        var task = Task.Factory.StartNew(action, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"{what} did not return within {seconds} s");
        return task.Result;
    }

    // ---- pictures ----

    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>
    /// A PNG as bytes: the header declares <paramref name="width"/>×<paramref name="height"/> (8-bit RGBA), the data
    /// holds <paramref name="rows"/> rows of grey (all rows when negative), compressed. <paramref name="breakCrc"/>
    /// damages the header's checksum.
    /// </summary>
    public static byte[] Png(uint width, uint height, int rows = -1, bool breakCrc = false, byte colourType = 6, byte depth = 8)
    {
        using var ms = new MemoryStream();
        ms.Write(PngSignature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = depth;
        ihdr[9] = colourType;
        Chunk(ms, "IHDR", ihdr, breakCrc);
        var n = rows < 0 ? height : (uint)rows;
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                if (n > 0)
                {
                    var row = new byte[1 + (long)width * 4];
                    Array.Fill(row, (byte)0x80, 1, row.Length - 1);
                    for (var y = 0; y < n; y++) z.Write(row);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray(), false);
        }
        Chunk(ms, "IEND", Array.Empty<byte>(), false);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data, bool breakCrc)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crcInput = new byte[4 + data.Length];
        head.AsSpan(4).CopyTo(crcInput);
        data.CopyTo(crcInput, 4);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(crcInput) ^ (breakCrc ? 1u : 0u));
        s.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>The start of a JPEG: the start marker, an APP0 segment and a baseline frame header of the given size.</summary>
    public static byte[] JpegHeader(ushort width, ushort height, byte components = 3)
    {
        var b = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 };
        b.AddRange("JFIF\0"u8.ToArray());
        b.AddRange(new byte[] { 1, 1, 0, 0, 1, 0, 1, 0, 0 });
        b.AddRange(new byte[] { 0xFF, 0xC0, 0x00, (byte)(8 + components * 3), 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, components });
        for (var i = 0; i < components; i++) b.AddRange(new byte[] { (byte)(i + 1), 0x11, 0 });
        b.AddRange(new byte[] { 0xFF, 0xD9 });
        return b.ToArray();
    }

    /// <summary>Hostile pictures by name, each to be refused from its header by the picture reader.</summary>
    public static IEnumerable<(string name, byte[] bytes)> HostilePictures()
    {
        yield return ("40000×40000, 1.5 MB of rows", Png(40000, 40000, rows: 10));
        yield return ("100000×100000 header", Png(100000, 100000, rows: 0));
        yield return ("4097×1", Png(4097, 1));
        yield return ("1×4097", Png(1, 4097));
        yield return ("2^31×2^31 header", Png(0x80000000u, 0x80000000u, rows: 0));
        yield return ("0×16", Png(0, 16, rows: 0));
        yield return ("damaged header checksum", Png(8, 8, breakCrc: true));
        yield return ("colour type 7", Png(8, 8, colourType: 7));
        yield return ("16-bit palette", Png(8, 8, colourType: 3, depth: 16));
        yield return ("cut after the signature", Png(8, 8)[..12]);
        yield return ("JPEG of 60000×60000", JpegHeader(60000, 60000));
        yield return ("JPEG of 0×0", JpegHeader(0, 0));
        yield return ("JPEG cut short", JpegHeader(16, 16)[..8]);
        yield return ("GIF", "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray());
        yield return ("empty", Array.Empty<byte>());
        yield return ("random bytes", Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 >> 3)).ToArray());
    }
}
