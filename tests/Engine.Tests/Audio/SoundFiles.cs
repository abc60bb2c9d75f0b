/*
 * Gives the audio tests their input: paths to encoded fixtures in the test output folder, and WAV
 * files built in memory, where the caller picks the format and so knows the right answers
 * beforehand.
 */
using System.Buffers.Binary;

namespace CritterClinic.Engine.Tests.Audio;

/// <summary>Sound files for tests: the encoded fixtures beside this file, and WAV files made on the spot.</summary>
internal static class SoundFiles
{
    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    /// <summary>
    /// Writes a 44-byte PCM header and leaves the samples zero, as only the header matters. Two
    /// channels at 16 bits make 4 bytes a frame, so 12000 frames give 48000 data bytes and a RIFF
    /// size of 48036, which leaves out the first 8 bytes.
    /// </summary>
    public static byte[] Wav(int channels, int rate, int frames, int bitsPerSample = 16)
    {
        var blockAlign = channels * bitsPerSample / 8;
        var dataSize = frames * blockAlign;
        var b = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataSize);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bitsPerSample);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataSize);
        return b;
    }
}
