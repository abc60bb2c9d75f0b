/*
 * Checks on the real disk that AtomicFile replaces a file whole or leaves it as it was, with no
 * temporary file left behind in either case.
 */
namespace CritterClinic.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_shorter_write_leaves_no_stale_bytes_and_missing_folders_are_made()
    {
        var path = dir.File("thumbs/floor2.png");
        // The thumbs folder does not exist yet, so this write has to make it. The bytes wrap round
        // every 256 values.
        AtomicFile.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray());

        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "floor2.png" }, Directory.GetFiles(dir.File("thumbs")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_removes_the_temporary_one()
    {
        var path = dir.File("thumb.png");
        AtomicFile.WriteAllBytes(path, new byte[] { 9, 9, 9, 9 });

        // The two failures strike at different stages: the first when the finished temporary file
        // is renamed, the second while it is being written.
        Assert.Throws<IOException>(() => AtomicFile.Write(new FailingFileSystem { FailRename = true }, path, new byte[] { 1 }, null));
        Assert.Throws<IOException>(() => AtomicFile.Write(new FailingFileSystem { FailWrite = true }, path, new byte[] { 1, 2 }, null));

        Assert.Equal(new byte[] { 9, 9, 9, 9 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "thumb.png" }, dir.Files());
    }
}
