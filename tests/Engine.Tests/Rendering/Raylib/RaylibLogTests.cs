using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Rendering.Raylib;
using Brightplate.Engine.Tests.IO;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Tests.Rendering.Raylib;

public sealed class RaylibLogTests : IDisposable
{
    // Log lines are captured from this test's own runtime, out of reach of the tests running beside it.
    private readonly OwnRuntime own = new();

    public void Dispose() => own.Dispose();

    [Fact]
    public void RaylibWarningsReachTheLogFormatted()
    {
        using var temp = new TempFolder();
        string missing = temp.File("no-such-file.png");
        RaylibLog.Install();
        using var capture = Log.Capture();

        var image = Rl.LoadImage(missing);

        // A width of zero shows that the load failed, which is what makes raylib warn.
        Assert.Equal(0, image.Width);
        // The path arrives through raylib's printf-style arguments, so this also checks the formatting.
        Assert.True(capture.Contains(LogLevel.Warning, "Raylib ** FILEIO: [" + missing + "]"), string.Join("\n", capture.Lines));
    }
}
