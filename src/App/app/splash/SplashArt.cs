/*
 * Paints the splash's pictures by laying flat shapes over one another on an ArtCanvas and turning
 * the result into a texture. Later shapes cover earlier ones, so the order of the drawing calls is
 * the depth order. Logo scales a 240-unit design to the requested size, while the card pictures
 * use fixed pixel positions and start from the shared Backdrop. Card picks a picture by index, and
 * an index outside 0 to 2 gives the good-choice one. Finished textures are not kept here, so a
 * repeated call paints again.
 */
using System.Numerics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The splash's pictures, painted in code from flat shapes: the plate mark and the four onboarding
/// illustrations (a pack under a magnifier, a swap, hopping sugar cubes, a good-choice medal).
/// </summary>
public static class SplashArt
{
    /// <summary>Width of a card illustration's texture in pixels (drawn at 280 design pixels).</summary>
    public const int CardWidth = 420;

    /// <summary>Height of a card illustration's texture in pixels (drawn at 200 design pixels).</summary>
    public const int CardHeight = 300;

    private static readonly Color Soft = Palette.PrimarySoft;
    private static readonly Color Deep = Palette.PrimaryDeep;
    private static readonly Color Green = Palette.Primary;
    private static readonly Color Sun = Color.FromHex("#F5D04C");
    private static readonly Color Ink = Color.FromHex("#234236");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");

    /// <summary>The brand mark: a white plate with a green leaf on a transparent ground, <paramref name="size"/> pixels square.</summary>
    public static Texture Logo(int size = 240)
    {
        // The mark is laid out on a 240 by 240 square and multiplied by s: at size 300, s is 1.25
        // and the plate's radius of 104 becomes 130. A new shape needs the same factor on its
        // positions, radii and widths, or it drifts at other sizes.
        float s = size / 240f;
        var art = new ArtCanvas(size, size, Color.White);
        // Same radius as the plate but 4 units lower, so the plate painted next leaves a thin
        // crescent of shadow at the bottom.
        art.Disc(120 * s, 124 * s, 104 * s, Deep.WithAlpha(0.25f));
        art.Disc(120 * s, 120 * s, 104 * s, Color.White);
        art.Ring(120 * s, 120 * s, 76 * s, 5 * s, Soft);
        Leaf(art, new Vector2(98 * s, 146 * s), new Vector2(150 * s, 86 * s), 30 * s, Green);
        art.Line(new Vector2(92 * s, 154 * s), new Vector2(128 * s, 112 * s), 5 * s, Deep);
        art.Star(166 * s, 150 * s, 13 * s, 5 * s, Sun);
        return art.ToTexture();
    }

    /// <summary>The illustration of onboarding card <paramref name="index"/> (0 to 3).</summary>
    public static Texture Card(int index) => index switch
    {
        0 => WhatsInside(),
        1 => SmartSwaps(),
        2 => LetThemLoose(),
        _ => GoodChoice(),
    };

    private static ArtCanvas Backdrop()
    {
        // Card shapes sit at plain pixel positions, 210 being half of 420, so changing CardWidth
        // or CardHeight would move the edges without rescaling the pictures.
        var art = new ArtCanvas(CardWidth, CardHeight, Soft);
        art.Disc(210, 150, 132, Soft);
        art.Disc(84, 64, 10, Soft);
        art.Disc(346, 238, 14, Soft);
        art.Ellipse(210, 262, 120, 12, Deep.WithAlpha(0.10f));
        return art;
    }

    private static Texture WhatsInside()
    {
        var art = Backdrop();
        // A cereal pack with a traffic-light label.
        art.Box(184, 160, 70, 98, 14, Color.FromHex("#F2B544"));
        art.Box(184, 128, 58, 40, 10, Cream);
        art.Disc(160, 128, 10, TrafficLightColors.High);
        art.Disc(184, 128, 10, TrafficLightColors.Medium);
        art.Disc(208, 128, 10, TrafficLightColors.Low);
        art.Box(184, 200, 44, 6, 3, Color.White.WithAlpha(0.8f));
        art.Box(184, 220, 30, 6, 3, Color.White.WithAlpha(0.8f));
        // The magnifier looking at it.
        art.Disc(262, 188, 40, Color.White.WithAlpha(0.55f));
        // The handle starts 34 right of and 34 below the lens centre, about 48 pixels away, just
        // beyond the rim's radius of 40.
        art.Line(new Vector2(296, 222), new Vector2(322, 250), 16, Deep);
        art.Ring(262, 188, 40, 10, Deep);
        // Angles turn clockwise from the right because y runs downwards, so 1.05 to 1.45 pi puts
        // the glint on the lens's upper left.
        art.Arc(262, 188, 26, MathF.PI * 1.05f, MathF.PI * 1.45f, 5, Color.White);
        return art.ToTexture();
    }

    private static Texture SmartSwaps()
    {
        var art = Backdrop();
        // A fizzy can on the left.
        art.Box(134, 172, 38, 62, 12, TrafficLightColors.High);
        art.Box(134, 112, 30, 6, 3, Color.FromHex("#C7373C"));
        art.Box(134, 172, 38, 16, 0, Color.White.WithAlpha(0.85f));
        art.Disc(122, 146, 4, Color.White.WithAlpha(0.7f));
        art.Disc(144, 136, 3, Color.White.WithAlpha(0.7f));
        // A crisp apple on the right.
        art.Disc(272, 180, 44, TrafficLightColors.Low);
        // Overlaps the first disc to form the apple's two lobes; the stem starts at x 286, midway
        // between their centres.
        art.Disc(300, 180, 40, TrafficLightColors.Low);
        art.Disc(272, 166, 10, Color.White.WithAlpha(0.35f));
        art.Line(new Vector2(286, 138), new Vector2(290, 120), 6, Color.FromHex("#6B4A2E"));
        Leaf(art, new Vector2(292, 128), new Vector2(320, 110), 10, Deep);
        // Two arrows trading places.
        art.Arc(210, 150, 62, MathF.PI * 1.18f, MathF.PI * 1.82f, 8, Deep);
        // The upper arc ends near (262, 117), where this head sits. Its corners are fixed numbers,
        // so a change to the arc's centre, radius or end angle means moving them too.
        art.Polygon(Deep, new Vector2(252, 92), new Vector2(272, 108), new Vector2(246, 116));
        art.Arc(210, 150, 62, MathF.PI * 0.18f, MathF.PI * 0.82f, 8, Green);
        art.Polygon(Green, new Vector2(168, 208), new Vector2(148, 192), new Vector2(174, 184));
        return art.ToTexture();
    }

    private static Texture LetThemLoose()
    {
        var art = Backdrop();
        Cube(art, 128, 178, 34, 0.15f);
        // The middle cube is in mid-hop: its lower edge is at 176 and its shadow at 206, a gap of
        // 30 against about 9 and 7 for its neighbours.
        Cube(art, 214, 132, 40, 0f);
        Cube(art, 300, 184, 30, -0.15f);
        // Little hop marks beside the middle cube.
        art.Arc(214, 132, 58, MathF.PI * 0.62f, MathF.PI * 0.78f, 4, Deep.WithAlpha(0.35f));
        art.Arc(214, 132, 58, MathF.PI * 0.22f, MathF.PI * 0.38f, 4, Deep.WithAlpha(0.35f));
        art.Ellipse(214, 206, 26, 5, Deep.WithAlpha(0.10f));
        art.Ellipse(128, 224, 28, 6, Deep.WithAlpha(0.12f));
        art.Ellipse(300, 224, 24, 5, Deep.WithAlpha(0.12f));
        art.Star(82, 112, 9, 4, Sun);
        art.Star(344, 104, 12, 5, Sun);
        return art.ToTexture();
    }

    private static Texture GoodChoice()
    {
        var art = Backdrop();
        // Ribbon tails behind the medal.
        art.Polygon(Deep, new Vector2(180, 160), new Vector2(210, 170), new Vector2(192, 262), new Vector2(176, 242), new Vector2(156, 250));
        // Mirrors the other tail about x 210, corner by corner: 180 pairs with 240 and 156 with
        // 264.
        art.Polygon(Green, new Vector2(240, 160), new Vector2(210, 170), new Vector2(228, 262), new Vector2(244, 242), new Vector2(264, 250));
        // This darker disc is 4 larger and 4 lower than the next one, so their tops meet at y 68
        // while 8 pixels show below as the medal's edge.
        art.Disc(210, 134, 66, Color.FromHex("#E0B838"));
        art.Disc(210, 130, 62, Sun);
        art.Ring(210, 130, 48, 4, Color.White.WithAlpha(0.7f));
        art.Star(210, 130, 32, 14, Color.White);
        art.Star(110, 84, 10, 4, Sun);
        art.Star(320, 70, 8, 3, Green);
        art.Star(330, 196, 11, 4, Sun);
        art.Disc(96, 190, 5, Green);
        return art.ToTexture();
    }

    private static void Cube(ArtCanvas art, float cx, float cy, float half, float tilt)
    {
        // The shaded box reaches 1.1 half below the centre and the white face 0.92, which leaves a
        // lip of 0.18 half, or 7.2 pixels when half is 40.
        art.Box(cx, cy + half * 0.1f, half, half, half * 0.28f, Color.FromHex("#D9E3DD"));
        art.Box(cx, cy, half, half * 0.92f, half * 0.28f, Color.White);
        art.Box(cx - half * 0.35f, cy - half * 0.55f, half * 0.3f, half * 0.12f, half * 0.1f, Soft);
        // Tilt shifts the eyes alone; the body stays upright. With half 34 and tilt 0.15 at cy
        // 178, the left eye lands at 179.7 and the right at about 176.6, and a negative tilt leans
        // the other way.
        float eyeY = cy - half * 0.1f + tilt * half;
        art.Disc(cx - half * 0.32f, eyeY, half * 0.11f, Ink);
        art.Disc(cx + half * 0.32f, eyeY - tilt * half * 0.6f, half * 0.11f, Ink);
        art.Arc(cx, cy + half * 0.12f, half * 0.3f, MathF.PI * 0.2f, MathF.PI * 0.8f, half * 0.09f, Ink);
        art.Disc(cx - half * 0.6f, cy + half * 0.22f, half * 0.1f, TrafficLightColors.High.WithAlpha(0.35f));
        art.Disc(cx + half * 0.6f, cy + half * 0.22f, half * 0.1f, TrafficLightColors.High.WithAlpha(0.35f));
    }

    // A leaf as a pointed oval from its stem to its tip.
    private static void Leaf(ArtCanvas art, Vector2 stem, Vector2 tip, float width, Color color)
    {
        var along = tip - stem;
        // Unit vector at right angles to the stem-to-tip line. Stem and tip must differ, since a
        // zero-length vector normalizes to NaN and would spoil the points.
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var points = new Vector2[24];
        for (int i = 0; i < 12; i++)
        {
            // Dividing by 11 makes the twelve steps run from exactly 0 to exactly 1, so the
            // outline includes both the stem and the tip.
            float t = i / 11f;
            float bulge = MathF.Sin(t * MathF.PI) * width / 2f;
            points[i] = stem + along * t + side * bulge;
            // The second side is filled from the end of the array backwards, so the points run
            // stem to tip and back again; filling it forwards would make the outline cross itself.
            points[23 - i] = stem + along * t - side * bulge;
        }
        art.Polygon(color, points);
    }
}
