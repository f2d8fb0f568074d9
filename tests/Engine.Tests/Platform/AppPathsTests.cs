/*
 * Checks how the data folder is chosen: an explicit override wins, then XDG_DATA_HOME when it
 * holds an absolute path, then .local/share under HOME. DefaultDataFolder only works out a path,
 * while ResolveDataFolder also creates the directory. Each test points the environment inside its
 * own temporary folder, and the variable scopes are declared with using so that they end before
 * that folder is disposed.
 */
using Brightplate.Engine.Platform;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Platform;

public sealed class AppPathsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void DefaultUsesXdgDataHomeWhenSet()
    {
        string xdg = Path.Combine(temp.Path, "xdg");
        using var scope = new EnvironmentVariableScope("XDG_DATA_HOME", xdg);

        Assert.Equal(Path.Combine(xdg, "brightplate"), AppPaths.DefaultDataFolder());
        Assert.False(Directory.Exists(xdg));
    }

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

        string home = Path.Combine(temp.Path, "home");
        using var homeScope = new EnvironmentVariableScope("HOME", home);
        using var xdgScope = new EnvironmentVariableScope("XDG_DATA_HOME", xdg);

        Assert.Equal(Path.Combine(home, ".local", "share", "brightplate"), AppPaths.DefaultDataFolder());
    }

    [Fact]
    public void ResolveCreatesTheOverrideAndReturnsItsFullPath()
    {
        // The "a/.." pair cancels out, so a/../b/data has to come back as b/data: the result is a
        // normalised path, not just the text that was passed in.
        string requested = Path.Combine(temp.Path, "a", "..", "b", "data");

        string resolved = AppPaths.ResolveDataFolder(requested);

        Assert.Equal(Path.Combine(temp.Path, "b", "data"), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void ResolveWithoutOverrideCreatesTheDefault(string? overrideDir)
    {
        // Null, empty and blank overrides count as no override, so the path can only come from
        // this variable.
        string xdg = Path.Combine(temp.Path, "xdg");
        using var scope = new EnvironmentVariableScope("XDG_DATA_HOME", xdg);

        string resolved = AppPaths.ResolveDataFolder(overrideDir);

        Assert.Equal(Path.Combine(xdg, "brightplate"), resolved);
        Assert.True(Directory.Exists(resolved));
    }
}
