/*
 * Checks where the data folder is placed and what happens when it is made. DefaultDataFolder only
 * works out a path from XDG_DATA_HOME or HOME, whereas ResolveDataFolder takes an override or that
 * default, creates the folder and confirms it can be written. Paths lie under a temporary folder
 * made for each test. The class joins the ProcessEnvironment collection because environment
 * variables are shared by the whole process.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Core;

[Collection(ProcessEnvironment.Name)]
public sealed class AppPathsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void DefaultUsesXdgDataHomeWhenSet()
    {
        string xdg = Path.Combine(temp.Path, "xdg");
        using var scope = new EnvironmentVariableScope("XDG_DATA_HOME", xdg);

        Assert.Equal(Path.Combine(xdg, "brightplate"), AppPaths.DefaultDataFolder("brightplate"));
        // Asking for the default must not touch the disk; creating folders is left to
        // ResolveDataFolder.
        Assert.False(Directory.Exists(xdg));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset, just like a missing or empty one, so the result
    /// does not depend on the current directory.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void DefaultFallsBackToLocalShareUnderHome(string? xdg)
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("HOME-based layout is for Unix desktops");
        }

        // This folder is never created, as only the path is compared.
        string home = Path.Combine(temp.Path, "home");
        using var homeScope = new EnvironmentVariableScope("HOME", home);
        using var xdgScope = new EnvironmentVariableScope("XDG_DATA_HOME", xdg);

        Assert.Equal(Path.Combine(home, ".local", "share", "brightplate"), AppPaths.DefaultDataFolder("brightplate"));
    }

    [Fact]
    public void ResolveCreatesTheOverrideAndReturnsItsFullPath()
    {
        // The ".." has to be resolved: a/../b/data comes back as b/data.
        string requested = Path.Combine(temp.Path, "a", "..", "b", "data");

        string resolved = AppPaths.ResolveDataFolder(requested, "brightplate");

        Assert.Equal(Path.Combine(temp.Path, "b", "data"), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    /// <summary>
    /// An override of nothing but spaces counts as none, so no folder with a blank name is made.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void ResolveWithoutOverrideCreatesTheDefault(string? overrideDir)
    {
        string xdg = Path.Combine(temp.Path, "xdg");
        using var scope = new EnvironmentVariableScope("XDG_DATA_HOME", xdg);

        string resolved = AppPaths.ResolveDataFolder(overrideDir, "brightplate");

        Assert.Equal(Path.Combine(xdg, "brightplate"), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    // Each fails for root too: a file in the way, not a permission bit, stops the folder.
    [Theory]
    [InlineData("file", "")]
    [InlineData("file", "data")]
    [InlineData("file", "data/deeper")]
    [InlineData("read-only", "")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFolderThatCannotBeMadeOrWrittenThrowsNamingItAndWhy(string blocker, string below)
    {
        string root = temp.File("blocker");
        // With an empty below, the file sits at the requested path itself; otherwise it stands
        // where a parent folder is needed, one or two levels up.
        if (blocker == "file") File.WriteAllText(root, "x");
        else
        {
            Directory.CreateDirectory(root);
            // Read and execute without write: the folder exists and can be entered, but nothing
            // can be created in it.
            File.SetUnixFileMode(root, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            if (Environment.UserName == "root") Assert.Skip("root writes into a folder without write permission");
        }
        string requested = below.Length == 0 ? root : Path.Combine(root, below);

        var error = Assert.Throws<DataFolderException>(() => AppPaths.ResolveDataFolder(requested, "brightplate"));

        // The message quotes the path as the caller gave it, and the reason follows the colon.
        Assert.StartsWith($"data folder '{requested}' cannot be written: ", error.Message);
        // Gives the owner write permission back before the temporary folder is disposed.
        if (blocker != "file") File.SetUnixFileMode(root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public void ResolveLeavesNothingBehindInTheFolder()
    {
        string resolved = AppPaths.ResolveDataFolder(temp.File("data"), "brightplate");

        // Whatever is written to find out if the folder is writable must be gone again when the
        // call returns.
        Assert.Empty(Directory.GetFileSystemEntries(resolved));
    }
}
