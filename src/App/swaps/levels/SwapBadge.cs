using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>One swap level: reached at <see cref="SwapCount"/> made swaps, with its badge, colours, name and description.</summary>
public sealed class SwapBadge
{
    /// <summary>Made swaps at which the level is reached.</summary>
    public int SwapCount;

    /// <summary>The level's badge picture.</summary>
    public Sprite? BadgeSprite;

    /// <summary>Colour of the count and its word.</summary>
    public Color TextColor = Palette.PrimaryDeep;

    /// <summary>The level's accent colour.</summary>
    public Color AccentColor = Palette.Primary;

    /// <summary>The level's dark accent colour.</summary>
    public Color AccentDarkColor = Palette.PrimaryDeep;

    /// <summary>The level's name.</summary>
    public string BadgeText = "";

    /// <summary>What the level means.</summary>
    public string BadgeDescription = "";
}
