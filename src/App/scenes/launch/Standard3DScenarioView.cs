using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The header, mode switch, amount text and spoken label of the 3D scenario screen, handed to <see cref="Standard3DScenario"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record Standard3DScenarioView
{
    /// <summary>The header holding the amount.</summary>
    public required SceneObject HeaderUI { get; init; }

    /// <summary>The button to AR.</summary>
    public required SceneObject ModeToggle { get; init; }

    /// <summary>The per-pack amount.</summary>
    public required Label QuantityTxt { get; init; }

    /// <summary>The animation area's spoken label.</summary>
    public required AccessibleElement AnimationLabel { get; init; }
}
