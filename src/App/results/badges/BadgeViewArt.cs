using Brightplate.Engine.Core;
using System.Numerics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The badge view's pictures, painted in code from flat shapes: a rosette per food category (a
/// milk bottle, a water drop, an apple, a carrot, or a star for any other category), the two
/// celebration pictures that stand in until their animation arrives, and a confetti ground. The
/// category colours live here too, so a card and its rosette agree. Each picture is painted once per
/// engine instance, whose renderer holds its texture.
/// </summary>
public sealed class BadgeViewArt
{
    /// <summary>Edge of a rosette's or celebration picture's texture in pixels (drawn at about 200 design pixels).</summary>
    public const int PictureSize = 320;

    private static readonly Color Cream = Color.FromHex("#FFF8EC");
    private static readonly Color Ink = Color.FromHex("#3A2A1E");
    private static readonly Color Sun = Color.FromHex("#F7C948");
    private readonly Dictionary<string, Sprite> rosettes = new(StringComparer.Ordinal);
    private readonly Dictionary<ResultAnimationType, Sprite> celebrations = new();
    private Sprite? confetti;

    private BadgeViewArt() { }

    /// <summary>The pictures of <paramref name="runtime"/>.</summary>
    public static BadgeViewArt Of(Runtime runtime) => runtime.GetSystem(static _ => new BadgeViewArt());

    /// <summary>Card colour of a category that has no colour pair of its own: a warm orange.</summary>
    public static readonly Color DefaultCard = Color.FromHex("#EE8A3C");

    /// <summary>Ground colour of a category that has no colour pair of its own: a warm cream.</summary>
    public static readonly Color DefaultGround = Color.FromHex("#FFF1E0");

    /// <summary>The card colour pairs of the bundled badge categories.</summary>
    public static IReadOnlyList<BadgeColor> CategoryColors { get; } =
    [
        new BadgeColor { Id = "milk", Color = Color.FromHex("#4C7FD0"), BackgroundColor = Color.FromHex("#FFF4E3") },
        new BadgeColor { Id = "water", Color = Color.FromHex("#1E9FC2"), BackgroundColor = Color.FromHex("#FFF6E8") },
        new BadgeColor { Id = "fruit", Color = Color.FromHex("#E4573D"), BackgroundColor = Color.FromHex("#FFEFE4") },
        new BadgeColor { Id = "vegetables", Color = Color.FromHex("#3F9B4E"), BackgroundColor = Color.FromHex("#FFF5E1") },
    ];

    /// <summary>The rosette of <paramref name="category"/> (a star rosette for a category without its own picture).</summary>
    public Sprite Rosette(string category)
    {
        lock (rosettes)
        {
            if (!rosettes.TryGetValue(category, out var sprite))
                rosettes[category] = sprite = new Sprite(PaintRosette(category));
            return sprite;
        }
    }

    /// <summary>The picture shown while the celebration animation of <paramref name="type"/> is on its way.</summary>
    public Sprite Celebration(ResultAnimationType type)
    {
        lock (celebrations)
        {
            if (!celebrations.TryGetValue(type, out var sprite))
                celebrations[type] = sprite = new Sprite(type == ResultAnimationType.HighFive ? PaintHighFive() : PaintGoodChoice());
            return sprite;
        }
    }

    /// <summary>Soft confetti on a transparent ground, tinted by the image that shows it.</summary>
    public Sprite Confetti
    {
        get
        {
            lock (celebrations) return confetti ??= new Sprite(PaintConfetti());
        }
    }

    private static Color CardOf(string category)
    {
        foreach (var pair in CategoryColors)
            if (pair.Id == category) return pair.Color;
        return DefaultCard;
    }

    private static Texture PaintRosette(string category)
    {
        var tone = CardOf(category);
        var deep = Color.Lerp(tone, Ink, 0.35f);
        var art = new ArtCanvas(PictureSize, PictureSize, Color.White);
        // Ribbon tails first, so the medal sits on them.
        art.Polygon(deep, new Vector2(120, 176), new Vector2(160, 190), new Vector2(134, 306), new Vector2(116, 282), new Vector2(92, 292));
        art.Polygon(Color.Lerp(tone, Color.White, 0.15f), new Vector2(200, 176), new Vector2(160, 190), new Vector2(186, 306), new Vector2(204, 282), new Vector2(228, 292));
        // Scalloped white edge, a soft shadow and the coloured face.
        art.Disc(164, 146, 118, Ink.WithAlpha(0.18f));
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.PI * 2f / 18f;
            art.Disc(160 + MathF.Cos(a) * 104, 140 + MathF.Sin(a) * 104, 20, Color.White);
        }
        art.Disc(160, 140, 108, Color.White);
        art.Disc(160, 140, 92, Cream);
        art.Ring(160, 140, 92, 6, Sun);
        art.Disc(160, 140, 78, Color.Lerp(tone, Color.White, 0.82f));
        switch (category)
        {
            case "milk": MilkBottle(art, tone); break;
            case "water": WaterDrop(art, tone); break;
            case "fruit": Apple(art); break;
            case "vegetables": Carrot(art); break;
            default: art.Star(160, 140, 54, 24, Sun); art.Star(160, 140, 30, 13, Color.White.WithAlpha(0.8f)); break;
        }
        art.Star(58, 46, 12, 5, Sun);
        art.Star(266, 60, 9, 4, Sun);
        art.Disc(276, 214, 6, tone.WithAlpha(0.7f));
        return art.ToTexture();
    }

    private static void MilkBottle(ArtCanvas art, Color tone)
    {
        art.Box(162, 152, 32, 46, 14, Ink.WithAlpha(0.12f));
        art.Box(160, 150, 32, 46, 14, Color.White);
        art.Box(160, 100, 16, 14, 5, Color.White);
        art.Box(160, 86, 18, 7, 3, tone);
        art.Box(160, 154, 32, 16, 0, tone);
        art.Disc(160, 154, 9, Color.White);
        art.Line(new Vector2(142, 118), new Vector2(142, 136), 5, Color.Lerp(tone, Color.White, 0.75f));
        // A smile on the label.
        art.Arc(160, 184, 10, MathF.PI * 0.2f, MathF.PI * 0.8f, 3, Ink);
        art.Disc(152, 176, 3, Ink);
        art.Disc(168, 176, 3, Ink);
    }

    private static void WaterDrop(ArtCanvas art, Color tone)
    {
        art.Polygon(tone, new Vector2(160, 74), new Vector2(126, 138), new Vector2(194, 138));
        art.Disc(160, 150, 36, tone);
        art.Arc(160, 150, 24, MathF.PI * 0.95f, MathF.PI * 1.35f, 6, Color.White.WithAlpha(0.8f));
        art.Disc(148, 154, 3.5f, Ink);
        art.Disc(172, 154, 3.5f, Ink);
        art.Arc(160, 160, 10, MathF.PI * 0.2f, MathF.PI * 0.8f, 3, Ink);
    }

    private static void Apple(ArtCanvas art)
    {
        var red = Color.FromHex("#E4573D");
        art.Disc(146, 152, 38, red);
        art.Disc(174, 152, 38, red);
        art.Disc(160, 170, 34, red);
        art.Disc(146, 138, 9, Color.White.WithAlpha(0.45f));
        art.Line(new Vector2(160, 116), new Vector2(166, 94), 6, Color.FromHex("#7A5030"));
        art.Ellipse(184, 100, 16, 8, Color.FromHex("#3F9B4E"));
        art.Disc(148, 160, 3.5f, Ink);
        art.Disc(172, 160, 3.5f, Ink);
        art.Arc(160, 166, 10, MathF.PI * 0.2f, MathF.PI * 0.8f, 3, Ink);
    }

    private static void Carrot(ArtCanvas art)
    {
        var green = Color.FromHex("#3F9B4E");
        art.Line(new Vector2(160, 106), new Vector2(140, 72), 8, green);
        art.Line(new Vector2(160, 106), new Vector2(160, 66), 8, green);
        art.Line(new Vector2(160, 106), new Vector2(180, 72), 8, green);
        art.Polygon(Color.FromHex("#F28A2E"), new Vector2(128, 108), new Vector2(192, 108), new Vector2(160, 206));
        art.Disc(160, 110, 32, Color.FromHex("#F28A2E"));
        art.Line(new Vector2(144, 146), new Vector2(154, 146), 3, Color.FromHex("#C8661A"));
        art.Line(new Vector2(166, 168), new Vector2(176, 168), 3, Color.FromHex("#C8661A"));
        art.Disc(150, 118, 3.5f, Ink);
        art.Disc(170, 118, 3.5f, Ink);
        art.Arc(160, 124, 9, MathF.PI * 0.2f, MathF.PI * 0.8f, 3, Ink);
    }

    private static ArtCanvas Burst(Color ground, Color rays)
    {
        var art = new ArtCanvas(PictureSize, PictureSize, ground);
        art.Disc(160, 160, 150, ground);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f, b = a + MathF.PI / 14f;
            art.Polygon(rays, new Vector2(160, 160), new Vector2(160 + MathF.Cos(a) * 150, 160 + MathF.Sin(a) * 150), new Vector2(160 + MathF.Cos(b) * 150, 160 + MathF.Sin(b) * 150));
        }
        return art;
    }

    private static Texture PaintGoodChoice()
    {
        var art = Burst(Color.FromHex("#E8F6EC"), Color.FromHex("#D3EEDB"));
        art.Polygon(Palette.PrimaryDeep, new Vector2(130, 180), new Vector2(160, 192), new Vector2(142, 290), new Vector2(126, 268), new Vector2(104, 278));
        art.Polygon(Palette.Primary, new Vector2(190, 180), new Vector2(160, 192), new Vector2(178, 290), new Vector2(194, 268), new Vector2(216, 278));
        art.Disc(160, 150, 76, Color.FromHex("#E0B838"));
        art.Disc(160, 146, 70, Sun);
        art.Ring(160, 146, 54, 5, Color.White.WithAlpha(0.7f));
        // A tick in the middle of the medal.
        art.Line(new Vector2(130, 148), new Vector2(152, 170), 14, Color.White);
        art.Line(new Vector2(152, 170), new Vector2(194, 122), 14, Color.White);
        art.Star(58, 70, 12, 5, Sun);
        art.Star(262, 54, 10, 4, Palette.Primary);
        art.Star(272, 236, 13, 5, Sun);
        return art.ToTexture();
    }

    private static Texture PaintHighFive()
    {
        var skin = Color.FromHex("#F6C08E");
        var shade = Color.FromHex("#E3A56E");
        var art = Burst(Color.FromHex("#FFF1D9"), Color.FromHex("#FFE3B3"));
        // An open hand raised for a high five: four fingers, a thumb and the palm.
        art.Line(new Vector2(124, 150), new Vector2(112, 84), 28, shade);
        art.Line(new Vector2(150, 142), new Vector2(146, 62), 28, skin);
        art.Line(new Vector2(178, 142), new Vector2(182, 66), 28, skin);
        art.Line(new Vector2(204, 150), new Vector2(216, 92), 26, skin);
        art.Line(new Vector2(118, 196), new Vector2(80, 160), 28, skin);
        art.Box(164, 190, 56, 56, 30, skin);
        art.Arc(164, 196, 26, MathF.PI * 0.15f, MathF.PI * 0.85f, 5, shade);
        art.Line(new Vector2(70, 60), new Vector2(88, 82), 6, TrafficLightColors.Medium);
        art.Line(new Vector2(52, 116), new Vector2(78, 118), 6, TrafficLightColors.Medium);
        art.Line(new Vector2(250, 60), new Vector2(234, 84), 6, TrafficLightColors.Medium);
        art.Line(new Vector2(268, 116), new Vector2(244, 120), 6, TrafficLightColors.Medium);
        art.Star(262, 230, 12, 5, Sun);
        art.Star(58, 238, 10, 4, TrafficLightColors.High.WithAlpha(0.8f));
        return art.ToTexture();
    }

    private static Texture PaintConfetti()
    {
        var art = new ArtCanvas(300, 600, Color.White);
        var random = new Random(11);
        for (int i = 0; i < 70; i++)
        {
            float x = (float)random.NextDouble() * 300f, y = (float)random.NextDouble() * 600f;
            float alpha = 0.35f + (float)random.NextDouble() * 0.4f;
            switch (i % 3)
            {
                case 0: art.Disc(x, y, 2.5f + (float)random.NextDouble() * 3f, Color.White.WithAlpha(alpha)); break;
                case 1: art.Star(x, y, 6f, 2.6f, Color.White.WithAlpha(alpha)); break;
                default:
                    float a = (float)random.NextDouble() * MathF.PI;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5f;
                    art.Line(new Vector2(x, y) - d, new Vector2(x, y) + d, 3.5f, Color.White.WithAlpha(alpha));
                    break;
            }
        }
        return art.ToTexture();
    }
}
