using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>The 3D sandbox in a real window (under Xvfb in CI): lit characters that move, and the view from above in its corner.</summary>
public sealed class SandboxWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-sandbox-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Texture Shot(string name) => Shots.Load(Path.Combine(folder, name + ".png"));

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    [Fact]
    public void TheSandboxShowsShadedMovingCharactersAndTheViewFromAbove()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        string P(string name) => Path.Combine(folder, name + ".png");
        var script = Path.Combine(folder, "sandbox.script");
        File.WriteAllText(script, $"""
            wait 0.6
            screenshot {P("falling")}
            wait 2.5
            screenshot {P("landed")}
            quit
            """);
        var (code, output) = WindowProgram.Run("--scene", "Sandbox", "--script", script, "--data-dir", Path.Combine(folder, "data"), "--mute");
        Assert.True(code == 0, output);

        var falling = Shot("falling");
        var landed = Shot("landed");
        Assert.True(Shots.Differences(falling, landed, 0, 250, 450, 500, 0.05f) > 5000, "nothing moved");

        // Lit and shaded: the characters' faces span bright tops and darker sides, not one flat colour.
        int bright = 0, shaded = 0;
        for (int y = 300; y < 700; y += 2)
            for (int x = 0; x < 450; x += 2)
            {
                float b = Brightness(Shots.PixelAt(landed, x, y));
                if (b > 0.9f) bright++;
                else if (b < 0.6f) shaded++;
            }
        Assert.True(bright > 300 && shaded > 300, $"flat picture: {bright} bright, {shaded} shaded samples");

        // The view from above: a white frame in the top right around a picture with the characters on the lawn.
        Shots.AssertColor(landed, 440 - 150, 20, Palette.Surface, "top view frame");
        var middle = Shots.PixelAt(landed, 362, 100);
        int varied = 0;
        for (int y = 30; y < 160; y++)
            for (int x = 290; x < 420; x++)
                if (!Shots.Near(Shots.PixelAt(landed, x, y), middle, 0.12f)) varied++;
        Assert.True(varied > 400, $"the view from above looks empty ({varied} varied pixels)");
    }
}
