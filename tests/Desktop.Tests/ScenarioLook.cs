using Brightplate.Engine.Rendering;

namespace Brightplate.Desktop.Tests;

/// <summary>What the 3D scenarios' stage looks like in a 450 × 900 screenshot: a blue sky over a green lawn.</summary>
internal static class ScenarioLook
{
    /// <summary>Sky blue: blue clearly above red, green in between.</summary>
    public static bool IsSky(Color c) => c.B > 0.75f && c.B - c.R > 0.12f && c.G >= c.R;

    /// <summary>Lawn or tree green: green above both red and blue.</summary>
    public static bool IsGreen(Color c) => c.G > c.R + 0.05f && c.G > c.B + 0.05f;

    /// <summary>The sky is a gradient: its top row is a deeper blue than the band under it.</summary>
    public static bool SkyShades(Texture shot)
    {
        var top = Shots.PixelAt(shot, shot.Width / 2, 2);
        var lower = Shots.PixelAt(shot, shot.Width / 2, 90);
        return IsSky(top) && IsSky(lower) && lower.R - top.R > 0.04f;
    }
}
