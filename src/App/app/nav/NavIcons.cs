/*
 * Paints each icon from simple shapes on a new square canvas and converts it to a texture; nothing
 * is cached, so every call repaints.
 */
using System.Numerics;
using Brightplate.Engine.Rendering;

/// <summary>The navigation bar's icons, painted in white so that an image's colour tints them.</summary>
public static class NavIcons
{
    /// <summary>
    /// The shapes use literal coordinates laid out for 96, so changing this alone resizes the
    /// canvas but not the drawing.
    /// </summary>
    private const int Size = 96;
    private static readonly Color Ink = Color.White;

    /// <summary>A list: three bullets and lines.</summary>
    public static Texture Lists()
    {
        var art = new ArtCanvas(Size, Size);
        for (int i = 0; i < 3; i++)
        {
            float y = 24 + i * 24;
            art.Disc(18, y, 7, Ink);
            art.Box(58, y, 28, 5, 5, Ink);
        }
        return art.ToTexture();
    }

    /// <summary>A scan frame with barcode bars inside.</summary>
    public static Texture Scan()
    {
        var art = new ArtCanvas(Size, Size);
        // Each entry is a corner and the directions pointing inwards from it: (88, 8) with (-1, 1)
        // draws arms to (66, 8) and (88, 30).
        foreach (var (x, y, dx, dy) in new[] { (8f, 8f, 1f, 1f), (88f, 8f, -1f, 1f), (8f, 88f, 1f, -1f), (88f, 88f, -1f, -1f) })
        {
            art.Line(new Vector2(x, y), new Vector2(x + dx * 22, y), 7, Ink);
            art.Line(new Vector2(x, y), new Vector2(x, y + dy * 22), 7, Ink);
        }
        float[] widths = [5, 3, 7, 3, 5, 8, 3, 5];
        float bx = 24;
        for (int i = 0; i < widths.Length; i++)
        {
            // Box takes a centre and half sizes, so the first bar, 5 wide, spans 24 to 29 and the
            // next starts at 32.
            art.Box(bx + widths[i] / 2, 48, widths[i] / 2, 22, 0.5f, Ink);
            bx += widths[i] + 3;
        }
        return art.ToTexture();
    }

    /// <summary>A question mark in a ring.</summary>
    public static Texture Help()
    {
        var art = new ArtCanvas(Size, Size);
        art.Ring(48, 48, 40, 7, Ink);
        // The arc ends near (54, 50), where the next stroke starts; move both together or the hook
        // breaks.
        art.Arc(48, 38, 13, MathF.PI, MathF.PI * 2.35f, 8, Ink);
        art.Line(new Vector2(54, 50), new Vector2(48, 57), 8, Ink);
        art.Line(new Vector2(48, 56), new Vector2(48, 62), 8, Ink);
        art.Disc(48, 75, 5, Ink);
        return art.ToTexture();
    }
}
