/*
 * Checks how the assets folder is found and how files in it are reached. AssetFolder.Find is tried
 * on folder trees built in a temporary folder, while the Assets calls go through the current
 * runtime's root, or the program's default when no runtime sets one. Relative paths must stay
 * inside that root.
 */
using Brightplate.Engine.Core;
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
        // The nearer folder has no fonts inside and still wins, because it sits right beside the
        // program.
        string program = Path.Combine(temp.Path, "app", "bin");
        Directory.CreateDirectory(Path.Combine(program, "assets"));
        Directory.CreateDirectory(Path.Combine(temp.Path, "assets", "fonts"));

        Assert.Equal(Path.Combine(program, "assets"), AssetFolder.Find(program));
    }

    [Fact]
    public void WalksUpToAnAssetsFolderThatHoldsFonts()
    {
        // The search starts three levels down, passes the fontless tests/assets and stops at the
        // top assets folder, which holds fonts.
        string program = Path.Combine(temp.Path, "tests", "bin", "Debug");
        Directory.CreateDirectory(program);
        // An assets folder without fonts on the way up is someone else's.
        Directory.CreateDirectory(Path.Combine(temp.Path, "tests", "assets"));
        Directory.CreateDirectory(Path.Combine(temp.Path, "assets", "fonts"));

        Assert.Equal(Path.Combine(temp.Path, "assets"), AssetFolder.Find(program));
    }

    [Fact]
    public void MissingAssetNamesTheFullPath()
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(temp.Path, "data"), AssetsRoot = temp.Path });

        Assert.Equal(temp.Path, Assets.Root);
        var e = Assert.Throws<FileNotFoundException>(() => Assets.ReadAllBytes("fonts/None.ttf"));
        // The message must carry the full path, so that a reader can see which root was searched.
        Assert.Contains(Path.Combine(temp.Path, "fonts", "None.ttf"), e.Message);
        Assert.False(Assets.Exists("fonts/None.ttf"));
    }

    [Fact]
    public async Task EachRuntimeReadsItsOwnAssetsFolderAndTheProgramsOnceItEnds()
    {
        string other = Path.Combine(temp.Path, "other");
        Directory.CreateDirectory(Path.Combine(other, "fonts"));
        File.WriteAllText(Path.Combine(other, "fonts", "Only.ttf"), "x");

        // The runtime lives and ends inside the task, so the checks after the await must see the
        // program's own folder again.
        string seen = await Task.Run(() =>
        {
            using var runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(temp.Path, "a"), AssetsRoot = other });
            return Assets.Exists("fonts/Only.ttf") ? Assets.Root : "";
        });

        Assert.Equal(other, seen);
        Assert.False(Assets.Exists("fonts/Only.ttf"));
        Assert.Equal(AssetFolder.Default.Root, Assets.Root);
    }

    /// <summary>
    /// Covers climbing out directly, climbing out after entering a subfolder, an absolute path and
    /// an empty one.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("fonts/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void PathsOutsideTheAssetsFolderAreRejected(string relative)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the exact type is left
        // open.
        Assert.ThrowsAny<ArgumentException>(() => Assets.Path(relative));
    }
}
