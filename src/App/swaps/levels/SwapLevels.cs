using System.Numerics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>The app's swap levels (reached at 1, 3, 5 and 10 made swaps) with their badges, painted in code.</summary>
public static class SwapLevels
{
    private static readonly (int Count, string Name, string Description, string Accent, string Dark)[] levels =
    [
        (1, "Swap Starter", "You've started swapping, and every healthier swap counts. Keep going!", "#2EB04F", "#1B6E33"),
        (3, "Swap Explorer", "You're finding healthier favourites. Keep trying new swaps.", "#2F9BD8", "#1B5F86"),
        (5, "Swap Champion", "Healthier choices are becoming a habit. Brilliant work!", "#F29F1F", "#9A5F07"),
        (10, "Swap Legend", "Ten swaps made: your family's shopping basket thanks you.", "#8E5BD8", "#55308C"),
    ];

    /// <summary>A fresh level table, lowest level first.</summary>
    public static SwapBadges Table()
    {
        var table = new SwapBadges();
        foreach (var (count, name, description, accent, dark) in levels)
        {
            var accentColor = Color.FromHex(accent);
            var darkColor = Color.FromHex(dark);
            table.Badges.Add(new SwapBadge
            {
                SwapCount = count,
                BadgeText = name,
                BadgeDescription = description,
                AccentColor = accentColor,
                AccentDarkColor = darkColor,
                TextColor = darkColor,
                BadgeSprite = new Sprite(Badge(accentColor, darkColor)),
            });
        }
        return table;
    }

    /// <summary>A rosette: a scalloped disc in the accent colour, a pale centre for the count and two ribbons.</summary>
    public static Texture Badge(Color accent, Color dark)
    {
        const int size = 200;
        var art = new ArtCanvas(size, size);
        art.Polygon(dark, new Vector2(62, 120), new Vector2(92, 128), new Vector2(80, 196), new Vector2(64, 178), new Vector2(44, 186));
        art.Polygon(dark, new Vector2(138, 120), new Vector2(108, 128), new Vector2(120, 196), new Vector2(136, 178), new Vector2(156, 186));
        // A white rim keeps the rosette clear of a ground in its own colour.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            art.Disc(100 + MathF.Cos(a) * 62, 92 + MathF.Sin(a) * 62, 26, Color.White);
        }
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            art.Disc(100 + MathF.Cos(a) * 62, 92 + MathF.Sin(a) * 62, 21, accent);
        }
        art.Disc(100, 92, 66, accent);
        art.Disc(100, 92, 52, Color.White);
        art.Ring(100, 92, 52, 4, Color.Lerp(accent, Color.White, 0.4f));
        return art.ToTexture();
    }
}
