using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering.Raylib;
using Brightplate.Engine.Tests.IO;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Tests.Rendering.Raylib;

public sealed class RaylibLogTests
{
    [Fact]
    public void RaylibWarningsReachTheLogFormatted()
    {
        using var temp = new TempFolder();
        string missing = temp.File("no-such-file.png");
        RaylibLog.Install();
        using var capture = Log.Capture();

        var image = Rl.LoadImage(missing);

        Assert.Equal(0, image.Width);
        // The path arrives through raylib's printf-style arguments, so this also checks the formatting.
        Assert.True(capture.Contains(LogLevel.Warning, "Raylib ** FILEIO: [" + missing + "]"), string.Join("\n", capture.Lines));
    }
}
