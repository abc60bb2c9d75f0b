namespace CritterClinic.Engine.Tests.Storage;

public sealed class AssetPathsTests
{
    [Theory]
    [InlineData("repo/src/Desktop/bin/Debug/net10.0", "repo/assets")]        // built in the tree: the tree's assets
    [InlineData("repo/tests/Game.Tests/bin/Debug/net10.0", "repo/assets")]
    [InlineData("repo/dist/linux-x64/CritterClinic", "repo/dist/linux-x64/CritterClinic/assets")] // a release put in the tree: its own
    [InlineData("games/CritterClinic", "games/CritterClinic/assets")]           // installed anywhere else: its own
    public void A_program_built_in_the_source_tree_reads_the_trees_assets_and_any_other_build_its_own(string program, string expected)
    {
        using var tmp = new TempFolder();
        tmp.Write("repo/CritterClinic.sln", "");
        tmp.Write("repo/assets/LockedFurn.txt", "");
        Directory.CreateDirectory(tmp.File(program));
        Assert.Equal(tmp.File(expected), AssetPaths.Locate(tmp.File(program), null));
        // The environment variable names another folder for any program.
        Assert.Equal(tmp.File("repo/assets"), AssetPaths.Locate(tmp.File(program), tmp.File("repo/assets")));
    }
}
