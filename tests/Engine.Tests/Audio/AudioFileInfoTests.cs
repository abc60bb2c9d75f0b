/*
 * Checks what AudioClip reads out of Ogg Vorbis and WAV bytes: channels, rate, sample count and
 * length. Recorded fixtures give the expected numbers for plain files, while Page builds extra Ogg
 * pages with a matching checksum, so a test can decide which page holds the final count.
 * SoundFiles supplies the fixture paths and the WAV bytes. The tests share no state and play no
 * sound.
 */
namespace CritterClinic.Engine.Tests.Audio;

public sealed class AudioFileInfoTests
{
    // Made with sox; the sample counts are what sox reports for them.
    [Theory]
    [InlineData("tone-mono.ogg", 1, 22050, 16538)]
    [InlineData("tone-stereo.ogg", 2, 44100, 110250)]
    public void Ogg_vorbis_headers_give_format_and_length(string file, int channels, int rate, long samples)
    {
        var clip = AudioClip.FromFile(SoundFiles.Fixture(file));

        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(samples, clip.samples);
        Assert.Equal((float)samples / rate, clip.length, 5);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), clip.name);
    }

    [Fact]
    public void Bytes_after_the_last_page_that_look_like_a_page_are_not_taken_for_one()
    {
        // The fake has zero segments and is longer than a 27-byte page header, so it is a complete
        // page by size. Only its checksum, left at zero, gives it away.
        var bytes = File.ReadAllBytes(SoundFiles.Fixture("tone-mono.ogg")).ToList();
        // A fake page header claiming a huge granule position, with a wrong checksum.
        var fake = new byte[40];
        "OggS"u8.CopyTo(fake);
        BitConverter.GetBytes(999_999_999L).CopyTo(fake, 6);
        Array.Copy(bytes.ToArray(), 14, fake, 14, 4); // same stream serial
        bytes.AddRange(fake);

        var clip = AudioClip.FromBytes("x", bytes.ToArray());

        Assert.Equal(16538, clip.samples);
    }

    private static byte[] Page(uint serial, long granule, byte[] body)
    {
        var segments = new List<byte>();
        var left = body.Length;
        // An Ogg packet ends at the first segment shorter than 255, so the loop runs once more
        // when nothing is left: 300 bytes give 255 and 45, and 255 bytes give 255 and 0.
        do
        {
            segments.Add((byte)Math.Min(255, left));
            left -= 255;
        } while (left >= 0);
        var page = new byte[27 + segments.Count + body.Length];
        "OggS"u8.CopyTo(page);
        BitConverter.GetBytes(granule).CopyTo(page, 6);
        BitConverter.GetBytes(serial).CopyTo(page, 14);
        page[26] = (byte)segments.Count;
        segments.CopyTo(page, 27);
        body.CopyTo(page, 27 + segments.Count);
        // The checksum covers the whole page with its own field still zero, so it has to be
        // computed last and written afterwards.
        BitConverter.GetBytes(OggCrc.Update(0, page)).CopyTo(page, 22);
        return page;
    }

    [Theory]
    [InlineData(0, 3000)]   // whole file
    [InlineData(100, 2000)] // the last page cut short
    public void The_length_comes_from_the_last_whole_page_that_ends_a_packet(int cut, long samples)
    {
        var real = File.ReadAllBytes(SoundFiles.Fixture("tone-mono.ogg"));
        var serial = BitConverter.ToUInt32(real, 14);
        var headers = real[..3409]; // the identification and setup pages
        var file = headers
            .Concat(Page(serial, 1000, new byte[300]))
            .Concat(Page(serial, 2000, new byte[300]))
            .Concat(Page(serial + 1, 9000, new byte[10]))  // another stream's page
            .Concat(Page(serial, -1, new byte[500]))       // no packet ends on this page
            .Concat(Page(serial, 3000, new byte[300]))
            .ToArray();

        // Uncut, the page at 3000 is last. With 100 bytes gone that page is incomplete, and going
        // back past the -1 page and the other stream's 9000 leaves 2000.
        var clip = AudioClip.FromBytes("synthetic", file[..(file.Length - cut)]);

        Assert.Equal(samples, clip.samples);
        Assert.Equal(22050, clip.frequency);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 })]
    public void Files_that_are_not_vorbis_are_refused(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("bad", bytes));
    }

    [Fact]
    public void Wav_headers_give_format_and_length()
    {
        var clip = AudioClip.FromBytes("w", SoundFiles.Wav(channels: 2, rate: 8000, frames: 12000), ".wav");

        Assert.Equal((2, 8000, 12000L), (clip.channels, clip.frequency, clip.samples));
        Assert.Equal(1.5f, clip.length);
    }
}
