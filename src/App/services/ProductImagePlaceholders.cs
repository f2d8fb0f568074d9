using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Quillon.API;

/// <summary>
/// The badge placeholders shown when a badged product has no photo: a soft rounded tile with a
/// simple pack on it, green for good-choice products and warm amber for high-five ones. Painted
/// in code once per engine instance, whose renderer holds their textures, and shared within it.
/// </summary>
public sealed class ProductImagePlaceholders
{
    /// <summary>Edge of a placeholder texture in pixels.</summary>
    public const int Size = 128;

    private Sprite? goodChoice;
    private Sprite? highFive;

    private ProductImagePlaceholders() { }

    /// <summary>The placeholders of <paramref name="runtime"/>.</summary>
    public static ProductImagePlaceholders Of(Runtime runtime) => runtime.GetSystem(static _ => new ProductImagePlaceholders());

    /// <summary>The placeholder of good-choice products.</summary>
    public Sprite GoodChoice => goodChoice ??= new Sprite(Paint(Palette.PrimarySoft, Palette.Primary, Palette.PrimaryDeep));

    /// <summary>The placeholder of high-five products.</summary>
    public Sprite HighFive => highFive ??= new Sprite(Paint(Color.FromHex("#FFF1D6"), TrafficLightColors.Medium, Color.FromHex("#8A5A00")));

    /// <summary>Paints a placeholder tile: <paramref name="ground"/> behind a pack of <paramref name="pack"/> with a <paramref name="ink"/> band and star.</summary>
    public static Texture Paint(Color ground, Color pack, Color ink)
    {
        float s = Size / 128f;
        var art = new ArtCanvas(Size, Size, ground);
        art.Box(64 * s, 64 * s, 62 * s, 62 * s, 22 * s, ground);
        // A soft shadow under the pack lifts it off the tile.
        art.Box(66 * s, 70 * s, 28 * s, 38 * s, 8 * s, ink.WithAlpha(0.18f));
        art.Box(64 * s, 66 * s, 28 * s, 38 * s, 8 * s, pack);
        art.Box(64 * s, 34 * s, 22 * s, 5 * s, 3 * s, Color.White.WithAlpha(0.55f));
        art.Box(64 * s, 72 * s, 28 * s, 11 * s, 0, ink.WithAlpha(0.85f));
        art.Star(64 * s, 72 * s, 8 * s, 3.5f * s, Color.White);
        art.Box(64 * s, 94 * s, 16 * s, 3 * s, 1.5f * s, Color.White.WithAlpha(0.6f));
        return art.ToTexture();
    }
}
