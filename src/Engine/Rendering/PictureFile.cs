using System.Buffers.Binary;

namespace CritterClinic.Engine;

/// <summary>The picture file formats the game reads.</summary>
public enum PictureFormat { Png, Jpeg }

/// <summary>What a picture file's header says: its format and size in pixels.</summary>
public readonly record struct PictureInfo(PictureFormat Format, int Width, int Height)
{
    /// <summary>The bytes its pixels take decoded as RGBA, computed without overflow.</summary>
    public long PixelBytes => (long)Width * Height * 4;
}

/// <summary>
/// A picture file was refused before decoding: not PNG or JPEG, a damaged or cut header, or a size outside the
/// limit. The one failure of <see cref="PictureFile.Inspect"/>; decoders turn it into their own "no picture".
/// </summary>
public sealed class PictureRejectedException : Exception
{
    public PictureRejectedException(string reason) : base(reason) { }
}

/// <summary>
/// Reads a picture file's header before anything is decoded, so that a file from outside (a thumbnail in the data
/// folder, a downloaded icon) cannot make the decoder allocate or write more than its declared size allows. PNG: the
/// signature, an IHDR chunk first with its CRC, a valid depth and colour type. JPEG: the start marker and the first
/// frame header. Both sides must be 1..<see cref="MaxSide"/> (or the caller's limit); sizes are computed in 64 bits.
/// </summary>
public static class PictureFile
{
    /// <summary>The largest side, in pixels, of a picture the game reads.</summary>
    public const int MaxSide = 4096;

    /// <summary>The largest picture file read (a picture at the largest size, stored uncompressed, is about 64 MiB).</summary>
    public const long MaxFileBytes = 80L * 1024 * 1024;

    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>The header of <paramref name="data"/>; throws <see cref="PictureRejectedException"/> (only) when it is refused.</summary>
    public static PictureInfo Inspect(ReadOnlySpan<byte> data, int maxSide = MaxSide)
    {
        if (maxSide < 1) throw new ArgumentOutOfRangeException(nameof(maxSide));
        var info = data.StartsWith(PngSignature) ? ReadPng(data)
            : data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF ? ReadJpeg(data)
            : throw new PictureRejectedException(data.Length == 0 ? "the file is empty" : "not a PNG or JPEG file");
        if (info.Width > maxSide || info.Height > maxSide)
            throw new PictureRejectedException($"{info.Width}×{info.Height} pixels is larger than {maxSide}×{maxSide}");
        return info;
    }

    /// <summary><see cref="Inspect"/> as a test: false with the reason instead of the exception.</summary>
    public static bool TryInspect(ReadOnlySpan<byte> data, out PictureInfo info, out string reason, int maxSide = MaxSide)
    {
        try
        {
            info = Inspect(data, maxSide);
            reason = "";
            return true;
        }
        catch (PictureRejectedException e)
        {
            info = default;
            reason = e.Message;
            return false;
        }
    }

    private static PictureInfo ReadPng(ReadOnlySpan<byte> data)
    {
        // Signature (8), then the IHDR chunk: length (4) = 13, type (4), 13 bytes, CRC (4).
        if (data.Length < 8 + 25) throw new PictureRejectedException("the PNG header is cut short");
        var chunk = data.Slice(8, 25);
        if (BinaryPrimitives.ReadUInt32BigEndian(chunk) != 13 || !chunk.Slice(4, 4).SequenceEqual("IHDR"u8))
            throw new PictureRejectedException("the PNG does not begin with its IHDR header");
        if (BinaryPrimitives.ReadUInt32BigEndian(chunk[21..]) != Crc32(chunk.Slice(4, 17)))
            throw new PictureRejectedException("the PNG header is damaged (its checksum does not match)");
        var body = chunk.Slice(8, 13);
        var w = BinaryPrimitives.ReadUInt32BigEndian(body);
        var h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
            throw new PictureRejectedException($"the PNG declares an impossible size ({w}×{h})");
        byte depth = body[8], colour = body[9];
        var depthOk = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthOk) throw new PictureRejectedException($"the PNG declares colour type {colour} at {depth} bits, which does not exist");
        if (body[10] != 0 || body[11] != 0 || body[12] > 1) throw new PictureRejectedException("the PNG declares an unknown compression, filter or interlace method");
        return new PictureInfo(PictureFormat.Png, (int)w, (int)h);
    }

    private static PictureInfo ReadJpeg(ReadOnlySpan<byte> data)
    {
        var i = 2;
        while (true)
        {
            // A marker: one or more 0xFF, then its code.
            if (i >= data.Length || data[i] != 0xFF) throw new PictureRejectedException("the JPEG has no frame header where one is expected");
            while (i < data.Length && data[i] == 0xFF) i++;
            if (i >= data.Length) throw new PictureRejectedException("the JPEG is cut short");
            var marker = data[i++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) continue; // markers without a length
            if (marker is 0xD9 or 0xDA) throw new PictureRejectedException("the JPEG has no frame header before its image data");
            if (i + 2 > data.Length) throw new PictureRejectedException("the JPEG is cut short");
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[i..]);
            if (length < 2 || i + length > data.Length) throw new PictureRejectedException("the JPEG is cut short or damaged");
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (length < 8) throw new PictureRejectedException("the JPEG frame header is cut short");
                var h = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 3)..]);
                var w = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]);
                var components = data[i + 7];
                if (w == 0 || h == 0) throw new PictureRejectedException($"the JPEG declares no size ({w}×{h})");
                if (components is not (1 or 3 or 4)) throw new PictureRejectedException($"the JPEG declares {components} colour components");
                return new PictureInfo(PictureFormat.Jpeg, w, h);
            }
            i += length;
        }
    }

    private static readonly uint[] crcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The CRC-32 that PNG chunks carry.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
