using System.Numerics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>The manual-entry illustrations painted in code: the four pack sides, the checklist icons and the outcome discs.</summary>
public static class ManualEntryArt
{
    private static readonly Color Pack = Color.FromHex("#F6E7C8");
    private static readonly Color PackEdge = Color.FromHex("#D9B77A");

    /// <summary>The side of the pack a photo kind shows, with the part to photograph picked out in green.</summary>
    public static Texture Side(ManualEntry.PhotoList photo)
    {
        var art = new ArtCanvas(320, 200, Palette.Surface);
        art.Box(160, 100, 150, 92, 28, Palette.PrimarySoft);
        art.Box(160, 104, 70, 84, 10, PackEdge).Box(160, 100, 66, 82, 8, Pack);
        switch (photo)
        {
            case ManualEntry.PhotoList.FrontOfPack:
                art.Disc(160, 88, 30, Palette.Primary).Disc(160, 88, 16, TrafficLightColors.Medium);
                art.Box(160, 140, 44, 7, 3, Palette.PrimaryDeep).Box(160, 158, 30, 5, 2, PackEdge);
                break;
            case ManualEntry.PhotoList.Nutrition:
                art.Box(160, 100, 52, 62, 6, Color.White);
                art.Box(160, 50, 46, 6, 2, Palette.PrimaryDeep);
                for (int i = 0; i < 6; i++) art.Box(160, 68 + i * 15, 44, 2, 1, Palette.Primary).Box(138, 62 + i * 15, 20, 3, 1, Palette.TextMuted).Box(186, 62 + i * 15, 10, 3, 1, Palette.TextMuted);
                break;
            case ManualEntry.PhotoList.Ingredients:
                art.Box(160, 100, 52, 62, 6, Color.White);
                art.Box(140, 52, 26, 5, 2, Palette.PrimaryDeep);
                for (int i = 0; i < 7; i++) art.Box(160 - (i % 3) * 4, 68 + i * 13, 44 - (i % 3) * 4, 3, 1, Palette.Primary);
                break;
            default:
                art.Box(160, 100, 52, 36, 6, Color.White);
                for (int i = 0; i < 22; i++) art.Box(118 + i * 4, 96, i % 3 == 0 ? 1.6f : 0.9f, 24, 0, Palette.TextStrong);
                art.Box(160, 128, 40, 3, 1, Palette.TextMuted);
                break;
        }
        return art.ToTexture();
    }

    /// <summary>The checklist icon of a kind still to photograph: a camera in a pale ring.</summary>
    public static Texture PhotoRequired()
    {
        var art = new ArtCanvas(96, 96, Palette.Surface);
        art.Disc(48, 48, 44, Palette.PrimarySoft).Ring(48, 48, 42, 3, Palette.Primary.WithAlpha(0.45f));
        art.Box(48, 52, 22, 15, 5, Palette.Primary).Box(40, 36, 7, 4, 2, Palette.Primary);
        art.Disc(48, 52, 9, Palette.PrimarySoft).Disc(48, 52, 5, Palette.Primary);
        return art.ToTexture();
    }

    /// <summary>The checklist icon of a kind that has its photo: a white tick on green.</summary>
    public static Texture Complete()
    {
        var art = new ArtCanvas(96, 96, Palette.Surface);
        art.Disc(48, 48, 44, TrafficLightColors.Low);
        art.Line(new Vector2(29, 50), new Vector2(42, 63), 8f, Color.White).Line(new Vector2(42, 63), new Vector2(67, 36), 8f, Color.White);
        return art.ToTexture();
    }

    /// <summary>A paper plane on a soft disc, for the ready-to-send panel.</summary>
    public static Texture Send()
    {
        var art = new ArtCanvas(192, 192, Palette.Surface);
        art.Disc(96, 96, 88, Palette.PrimarySoft);
        art.Polygon(Palette.Primary, new Vector2(44, 96), new Vector2(148, 52), new Vector2(112, 146));
        art.Polygon(Palette.PrimaryDeep, new Vector2(92, 110), new Vector2(148, 52), new Vector2(100, 136));
        return art.ToTexture();
    }
}
