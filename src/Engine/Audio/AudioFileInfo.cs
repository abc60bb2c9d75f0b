using System.Buffers.Binary;

namespace CritterClinic.Engine;

/// <summary>What a sound file's headers say: channels, sample rate and length.</summary>
public readonly record struct AudioFormatInfo(int Channels, int Frequency, long Samples)
{
    public float Length => Frequency <= 0 ? 0f : (float)((double)Samples / Frequency);
}

/// <summary>
/// Reads the length and format of Ogg Vorbis and WAV files from their headers, without decoding any audio.
/// For Ogg Vorbis: the identification header (first packet of the first page) gives channels and rate; the
/// granule position of the stream's last complete page gives the number of samples.
/// </summary>
public static class AudioFileInfo
{
    private const int PageHeaderSize = 27;
    private const int MaxPageSize = PageHeaderSize + 255 + 255 * 255;

    /// <summary>Reads the file's format by its extension (".ogg" or ".wav"); throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static AudioFormatInfo Read(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => ReadWav(fs),
            _ => ReadOgg(fs),
        };
    }

    // ---- Ogg Vorbis ----

    public static AudioFormatInfo ReadOgg(Stream s)
    {
        if (!s.CanSeek) throw new ArgumentException("the stream must be seekable", nameof(s));
        s.Position = 0;
        var first = ReadPageAt(s, 0) ?? throw new InvalidDataException("not an Ogg file (no page at the start)");
        if ((first.HeaderType & 0x02) == 0) throw new InvalidDataException("the first Ogg page does not begin a stream");
        var id = first.FirstPacketStart;
        if (id.Length < 30 || id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException("not an Ogg Vorbis stream");
        var version = BinaryPrimitives.ReadUInt32LittleEndian(id.Slice(7, 4));
        int channels = id[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(id.Slice(12, 4));
        if (version != 0 || channels == 0 || rate == 0 || rate > 1_000_000 || (id[29] & 1) == 0)
            throw new InvalidDataException("the Vorbis identification header is damaged");
        var samples = LastGranule(s, first.Serial);
        return new AudioFormatInfo(channels, (int)rate, Math.Max(0, samples));
    }

    private sealed class Page
    {
        public byte HeaderType;
        public long Granule;
        public uint Serial;
        public byte[] Body = Array.Empty<byte>();
        public int FirstPacketLength;
        public ReadOnlySpan<byte> FirstPacketStart => Body.AsSpan(0, FirstPacketLength);
    }

    private static Page? ReadPageAt(Stream s, long offset)
    {
        if (offset + PageHeaderSize > s.Length) return null;
        s.Position = offset;
        var header = new byte[PageHeaderSize];
        s.ReadExactly(header);
        var segments = header[26];
        if (offset + PageHeaderSize + segments > s.Length) return null;
        var table = new byte[segments];
        s.ReadExactly(table);
        var bodyLength = 0;
        foreach (var b in table) bodyLength += b;
        if (offset + PageHeaderSize + segments + bodyLength > s.Length) return null;
        var body = new byte[bodyLength];
        s.ReadExactly(body);
        var page = ParsePage(header, table, body);
        return page;
    }

    private static Page? ParsePage(ReadOnlySpan<byte> header, ReadOnlySpan<byte> table, byte[] body)
    {
        if (!header[..4].SequenceEqual("OggS"u8) || header[4] != 0) return null;
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(22, 4));
        var crc = OggCrc.Update(0, header[..22]);
        crc = OggCrc.Update(crc, stackalloc byte[4]);
        crc = OggCrc.Update(crc, header[26..27]);
        crc = OggCrc.Update(crc, table);
        crc = OggCrc.Update(crc, body);
        if (crc != stored) return null;
        var first = 0;
        foreach (var lacing in table)
        {
            first += lacing;
            if (lacing < 255) break;
        }
        return new Page
        {
            HeaderType = header[5],
            Granule = BinaryPrimitives.ReadInt64LittleEndian(header.Slice(6, 8)),
            Serial = BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(14, 4)),
            Body = body,
            FirstPacketLength = first,
        };
    }

    /// <summary>
    /// The granule position of the last page of <paramref name="serial"/> that ends a packet, found by scanning back
    /// from the end of the file for a page whose checksum holds (so bytes that look like a page inside audio data are
    /// not taken for one). A cut-short file gives the last whole page's position.
    /// </summary>
    private static long LastGranule(Stream s, uint serial)
    {
        var length = s.Length;
        long window = Math.Min(length, 2L * MaxPageSize);
        long scannedFrom = length;
        while (true)
        {
            var start = length - window;
            var buffer = new byte[length - start];
            s.Position = start;
            s.ReadExactly(buffer);
            // Only look at sync points not already searched in a smaller window.
            for (var i = (int)Math.Min(buffer.Length - 4, scannedFrom - start - 1); i >= 0; i--)
            {
                if (buffer[i] != (byte)'O' || buffer[i + 1] != (byte)'g' || buffer[i + 2] != (byte)'g' || buffer[i + 3] != (byte)'S') continue;
                var page = TryParseAt(buffer, i);
                if (page is null || page.Serial != serial || page.Granule == -1) continue;
                return page.Granule;
            }
            if (start == 0) return 0;
            scannedFrom = start;
            window = Math.Min(length, window * 2);
        }
    }

    private static Page? TryParseAt(byte[] buffer, int at)
    {
        if (at + PageHeaderSize > buffer.Length) return null;
        var header = buffer.AsSpan(at, PageHeaderSize);
        var segments = header[26];
        if (at + PageHeaderSize + segments > buffer.Length) return null;
        var table = buffer.AsSpan(at + PageHeaderSize, segments);
        var bodyLength = 0;
        foreach (var b in table) bodyLength += b;
        var bodyStart = at + PageHeaderSize + segments;
        if (bodyStart + bodyLength > buffer.Length) return null;
        return ParsePage(header, table, buffer.AsSpan(bodyStart, bodyLength).ToArray());
    }

    // ---- WAV ----

    public static AudioFormatInfo ReadWav(Stream s)
    {
        s.Position = 0;
        Span<byte> riff = stackalloc byte[12];
        if (s.ReadAtLeast(riff, 12, throwOnEndOfStream: false) != 12 || !riff[..4].SequenceEqual("RIFF"u8) || !riff.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        int channels = 0, rate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (s.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var next = s.Position + size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("the WAV format chunk is too short");
                s.ReadExactly(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels == 0 || rate <= 0 || blockAlign == 0) throw new InvalidDataException("the WAV data comes before its format");
                var available = Math.Min(size, s.Length - s.Position);
                return new AudioFormatInfo(channels, rate, available / blockAlign);
            }
            s.Position = next;
        }
        throw new InvalidDataException("the WAV file has no audio data");
    }
}

/// <summary>The checksum of Ogg pages: CRC-32 with polynomial 0x04C11DB7, not reflected, starting at 0.</summary>
internal static class OggCrc
{
    private static readonly uint[] table = Build();

    private static uint[] Build()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = (crc << 8) ^ table[(crc >> 24) ^ b];
        return crc;
    }
}
