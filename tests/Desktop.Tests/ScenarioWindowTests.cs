/*
 * Runs the program in a real window with a script that takes screenshots, then checks the pictures
 * by sampling pixels at fixed places. One test looks at a single shot of the 3D scene; the other
 * compares four shots of the AR scene, taken while searching, once the floor is found, after two
 * drags and after the tap. The coordinates hold only for a 450 × 900 window. Each test skips
 * itself when no display is set.
 */
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>The sample scenario in a real window: its 3D scene, and its AR scene placed on the simulated device's floor over the camera's picture.</summary>
public sealed class ScenarioWindowTests : IDisposable
{
    /// <summary>
    /// Holds the scripts, the screenshots and the program's data. Each test has its own instance
    /// and folder, so both can use the name "data".
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bp-scenario-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string P(string name) => Path.Combine(folder, name + ".png");

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>Samples of the sugar cubes' white faces in a box of the picture.</summary>
    private static int WhiteSamples(Texture shot, int left, int top, int right, int bottom)
    {
        // Steps of two in both directions read a quarter of the pixels. The 3D test's box of 250
        // by 230 gives 125 × 115 = 14375 samples, so its limit of 2000 asks for about a seventh of
        // them to be white.
        int white = 0;
        for (int y = top; y < bottom; y += 2)
            for (int x = left; x < right; x += 2)
            {
                var c = Shots.PixelAt(shot, x, y);
                // Brightness alone would let pale sky through: (0.7, 0.9, 1.0) averages 0.87, but
                // its red and blue lie 0.3 apart, so the second condition rejects it.
                if (Brightness(c) > 0.85f && Math.Abs(c.R - c.B) < 0.08f) white++;
            }
        return white;
    }

    [Fact]
    public void The3DSceneShowsTheContentOnTheLawnUnderTheButtons()
    {
        // Assert.Skip ends the test by throwing, so nothing below starts a window without a
        // display.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");
        var script = Path.Combine(folder, "3d.script");
        // The screenshot comes before the tap on "Pause", so the picture shows the scene while it
        // is still playing.
        File.WriteAllText(script, $"""
            wait 1
            expect "Back"
            expect "Pause"
            screenshot {P("3d")}
            tap "Pause"
            expect "Play"
            quit
            """);
        var (code, output) = WindowProgram.Run("--scene", "ScenarioSample3D", "--script", script, "--data-dir", Path.Combine(folder, "data"), "--mute");
        Assert.True(code == 0, output);

        var shot = Shots.Load(P("3d"));
        Assert.True(WhiteSamples(shot, 100, 330, 350, 560) > 2000, "no sugar cubes in the middle");
        // Lawn below, sky above, the buttons' white in the top corners.
        var lawn = Shots.PixelAt(shot, 225, 800);
        Assert.True(lawn.G > lawn.R && lawn.G > lawn.B, $"no lawn: {lawn}");
        Shots.AssertColor(shot, 30, 37, Palette.Surface, "back button");
    }

    [Fact]
    public void TheARSceneFilmsTheCameraFindsTheFloorAndPlacesTheContentOnATapNotADrag()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");
        var script = Path.Combine(folder, "ar.script");
        // The second drag retraces the first, which brings the pointer back to where it started.
        // The waits let the picture settle before the shots that are compared later.
        File.WriteAllText(script, $"""
            tap "OK"
            tap "Ready"
            expect "Move your device slowly to find a surface"
            screenshot {P("searching")}
            key left
            key right
            key left
            key right
            key left
            key right
            wait 0.5
            screenshot {P("found")}
            expect "Tap to place the scene here"
            drag 100 600 300 600
            drag 300 600 100 600
            wait 0.5
            screenshot {P("dragged")}
            tap 225 600
            wait 1
            expect "Pause"
            screenshot {P("placed")}
            quit
            """);
        var (code, output) = WindowProgram.Run("--scene", "ScenarioSampleAR", "--ar", "simulated", "--script", script, "--data-dir", Path.Combine(folder, "data"), "--mute");
        Assert.True(code == 0, output);

        var searching = Shots.Load(P("searching"));
        var found = Shots.Load(P("found"));
        var dragged = Shots.Load(P("dragged"));
        var placed = Shots.Load(P("placed"));
        // The camera's picture fills the screen: far from one flat colour.
        var corner = Shots.PixelAt(searching, 200, 200);
        // Rows 80 to 740 and columns 0 to 450 in steps of four give 165 × 113 = 18645 samples.
        // More than 2000 of them, about a ninth, must differ from the reference pixel.
        int varied = 0;
        for (int y = 80; y < 740; y += 4)
            for (int x = 0; x < 450; x += 4)
                if (!Shots.Near(Shots.PixelAt(searching, x, y), corner, 0.15f)) varied++;
        Assert.True(varied > 2000, $"no camera picture behind the scene ({varied} varied samples)");
        Assert.True(Shots.Differences(searching, found, 0, 300, 450, 320, 0.05f) > 3000, "no floor outline appeared");
        // Dragging only moved the device: the tap hint is still up; the tap takes it away.
        var hint = Palette.Primary;
        // The same pixel is read in three shots: it must have the hint's colour in the first two
        // and lose it in the last.
        Shots.AssertColor(found, 100, 147, hint, "tap hint once the floor is found");
        Shots.AssertColor(dragged, 100, 147, hint, "tap hint after the drags (nothing placed)");
        Assert.False(Shots.Near(Shots.PixelAt(placed, 100, 147), hint), "the tap hint stayed after placing");
        // The cubes stand where the floor was found and cover the picture there.
        int covered = Shots.Differences(dragged, placed, 100, 220, 250, 240, 0.1f);
        // The last two box numbers are a width and a height: 250 × 240 is 60000 pixels, so a third
        // of them must change.
        Assert.True(covered > 20000, $"the placed sugar cubes are missing ({covered} changed pixels)");
        // This strip spans heights 500 to 600, below the cubes' box, which ends at 460, so the
        // cubes' own changes there are not counted twice.
        Assert.True(Shots.Differences(dragged, placed, 0, 500, 450, 100, 0.1f) > 3000, "the floor outline stayed after placing");
    }
}
