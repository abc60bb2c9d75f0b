/*
 * Checks that picture headers are read or refused correctly without decoding pixels, using byte
 * arrays made by the shared HostileFiles helper. Bad headers must fail the same way through
 * Inspect, which throws, and TryInspect, which returns false with a reason.
 */
using CritterClinic.Tests.Shared;

namespace CritterClinic.Engine.Tests.Rendering;

public sealed class PictureFileTests
{
    /// <summary>
    /// Only the names become test data; each test looks its bytes up again with Single, so the
    /// names must be unique.
    /// </summary>
    public static TheoryData<string> Hostile => new(HostileFiles.HostilePictures().Select(p => p.name));

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_picture_is_refused_from_its_header_with_the_one_exception(string name)
    {
        var bytes = HostileFiles.HostilePictures().Single(p => p.name == name).bytes;

        // Assert.Throws accepts this exact type only, so an index or overflow error escaping from
        // the parser fails the test.
        var e = Assert.Throws<PictureRejectedException>(() => PictureFile.Inspect(bytes));

        Assert.False(string.IsNullOrEmpty(e.Message));
        Assert.False(PictureFile.TryInspect(bytes, out _, out var reason));
        Assert.Equal(e.Message, reason);
    }

    [Fact]
    public void Sound_headers_give_their_size_up_to_the_limit_and_sizes_are_counted_in_64_bits()
    {
        Assert.Equal(new PictureInfo(PictureFormat.Png, 4096, 2), PictureFile.Inspect(HostileFiles.Png(4096, 2)));
        Assert.Equal(new PictureInfo(PictureFormat.Png, 1, 1), PictureFile.Inspect(HostileFiles.Png(1, 1, colourType: 0, depth: 1)));
        Assert.Equal(new PictureInfo(PictureFormat.Jpeg, 640, 480), PictureFile.Inspect(HostileFiles.JpegHeader(640, 480)));
        // A caller's own, smaller limit.
        Assert.Throws<PictureRejectedException>(() => PictureFile.Inspect(HostileFiles.Png(300, 200), maxSide: 256));
        // 40000 · 40000 · 4 is 6.4 billion, more than 32 bits can hold, so a 32-bit product would
        // wrap to a smaller number.
        Assert.Equal(40000L * 40000 * 4, new PictureInfo(PictureFormat.Png, 40000, 40000).PixelBytes);
    }
}
