using System.Numerics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>The small illustrations of the rating prompt and the bug-report button, painted in code.</summary>
public static class FeedbackArt
{
    private const int Size = 192;

    /// <summary>A smiling face on a soft green disc.</summary>
    public static Texture Smile()
    {
        var art = Ground();
        art.Disc(96, 96, 58, TrafficLightColors.Medium);
        art.Disc(74, 82, 8, Palette.TextStrong).Disc(118, 82, 8, Palette.TextStrong);
        art.Arc(96, 96, 32, 0.45f, MathF.PI - 0.45f, 7f, Palette.TextStrong);
        return art.ToTexture();
    }

    /// <summary>Three stars on a soft green disc.</summary>
    public static Texture Stars()
    {
        var art = Ground();
        art.Star(54, 104, 26, 11, TrafficLightColors.Medium).Star(96, 84, 34, 14, TrafficLightColors.Medium).Star(138, 104, 26, 11, TrafficLightColors.Medium);
        return art.ToTexture();
    }

    /// <summary>A speech bubble on a soft green disc.</summary>
    public static Texture Note()
    {
        var art = Ground();
        art.Box(96, 88, 52, 38, 16, Palette.Primary);
        art.Polygon(Palette.Primary, new Vector2(70, 118), new Vector2(98, 118), new Vector2(66, 146));
        art.Box(96, 76, 32, 5, 3, Color.White).Box(84, 98, 20, 5, 3, Color.White);
        return art.ToTexture();
    }

    /// <summary>A white tick on a green disc.</summary>
    public static Texture Tick()
    {
        var art = new ArtCanvas(Size, Size, Palette.Surface);
        art.Disc(96, 96, 80, TrafficLightColors.Low);
        art.Line(new Vector2(60, 98), new Vector2(86, 124), 16f, Color.White).Line(new Vector2(86, 124), new Vector2(134, 72), 16f, Color.White);
        return art.ToTexture();
    }

    /// <summary>A white cross on a red disc.</summary>
    public static Texture Cross()
    {
        var art = new ArtCanvas(Size, Size, Palette.Surface);
        art.Disc(96, 96, 80, TrafficLightColors.High);
        art.Line(new Vector2(66, 66), new Vector2(126, 126), 16f, Color.White).Line(new Vector2(126, 66), new Vector2(66, 126), 16f, Color.White);
        return art.ToTexture();
    }

    /// <summary>A small beetle, the bug-report button's icon (white on clear).</summary>
    public static Texture Bug()
    {
        var art = new ArtCanvas(128, 128, Palette.PrimaryDeep);
        var white = Color.White;
        foreach (float y in new[] { 58f, 74f, 90f })
        {
            art.Line(new Vector2(40, y), new Vector2(22, y + (y - 74f) * 0.6f), 6f, white);
            art.Line(new Vector2(88, y), new Vector2(106, y + (y - 74f) * 0.6f), 6f, white);
        }
        art.Line(new Vector2(56, 36), new Vector2(44, 20), 5f, white).Line(new Vector2(72, 36), new Vector2(84, 20), 5f, white);
        art.Ellipse(64, 76, 26, 34, white);
        art.Disc(64, 42, 15, white);
        art.Line(new Vector2(64, 50), new Vector2(64, 108), 4f, Palette.PrimaryDeep);
        return art.ToTexture();
    }

    private static ArtCanvas Ground()
    {
        var art = new ArtCanvas(Size, Size, Palette.Surface);
        art.Disc(96, 96, 88, Palette.PrimarySoft);
        return art;
    }
}
