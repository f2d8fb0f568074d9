using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// The scale, timeline, pile, crowd and dial of the extreme-amount scene, handed to <see cref="ExtremeQuantity"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ExtremeQuantityView
{
    /// <summary>The weighing scale's size animation.</summary>
    public required ScaleAnimation scaleAnimation { get; init; }

    /// <summary>The scene's timeline.</summary>
    public required Timeline timelinePlayer { get; init; }

    /// <summary>The nutrient pile.</summary>
    public required NutrientPileSpawner pile { get; init; }

    /// <summary>The crowd round the pile.</summary>
    public required PileCharacterSpawner pileCharacterSpawner { get; init; }

    /// <summary>The dial's text, in grams.</summary>
    public required TextMesh weightDial { get; init; }
}
