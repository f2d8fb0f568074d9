/*
 * Checks how the assets folder is located and how relative asset paths are resolved, read and
 * refused. Find searches from a given program folder upward, and the tests build small directory
 * trees in a temporary folder to steer it. Assets.Root is shared static state, so a test that
 * changes it must put it back.
 */
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Tests.IO;

public sealed class AssetsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void FindsTheRepositoryAssetsFromABuildFolder()
    {
        Assert.True(File.Exists(Path.Combine(Assets.Root, "fonts", "DejaVuSans.ttf")), Assets.Root);
        Assert.True(Assets.ReadAllBytes("fonts/DejaVuSans-Bold.ttf").Length > 100_000);
    }

    [Fact]
    public void PrefersAssetsBesideTheProgramOverOnesFurtherUp()
    {
        string program = Path.Combine(temp.Path, "app", "bin");
        // This folder has no fonts inside, yet it wins: the fonts requirement applies to folders
        // further up, not to the one beside the program.
        Directory.CreateDirectory(Path.Combine(program, "assets"));
        Directory.CreateDirectory(Path.Combine(temp.Path, "assets", "fonts"));

        Assert.Equal(Path.Combine(program, "assets"), Assets.Find(program));
    }

    [Fact]
    public void WalksUpToAnAssetsFolderThatHoldsFonts()
    {
        string program = Path.Combine(temp.Path, "tests", "bin", "Debug");
        Directory.CreateDirectory(program);
        // An assets folder without fonts on the way up is someone else's.
        Directory.CreateDirectory(Path.Combine(temp.Path, "tests", "assets"));
        Directory.CreateDirectory(Path.Combine(temp.Path, "assets", "fonts"));

        Assert.Equal(Path.Combine(temp.Path, "assets"), Assets.Find(program));
    }

    [Fact]
    public void MissingAssetNamesTheFullPath()
    {
        string previous = Assets.Root;
        try
        {
            Assets.Root = temp.Path;
            var e = Assert.Throws<FileNotFoundException>(() => Assets.ReadAllBytes("fonts/None.ttf"));
            Assert.Contains(Path.Combine(temp.Path, "fonts", "None.ttf"), e.Message);
            Assert.False(Assets.Exists("fonts/None.ttf"));
        }
        finally
        {
            // Restored even when an assertion fails, as later tests would otherwise look for
            // assets in a deleted folder.
            Assets.Root = previous;
        }
    }

    /// <summary>
    /// The second path enters fonts and then climbs two levels, ending one above the root, so
    /// checking only how a path begins would not catch it.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("fonts/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void PathsOutsideTheAssetsFolderAreRejected(string relative)
    {
        Assert.ThrowsAny<ArgumentException>(() => Assets.Path(relative));
    }
}
