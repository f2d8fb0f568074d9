using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The placer, header, amount text and onboarding prompts of the AR scenario screen, handed to <see cref="ARScenarioUI"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ARScenarioUIView
{
    /// <summary>The scene's placer.</summary>
    public required ARPlacer arPlacer { get; init; }

    /// <summary>The per-pack amount.</summary>
    public required Label QuantityTxt { get; init; }

    /// <summary>The header holding the amount.</summary>
    public required SceneObject HeaderUI { get; init; }

    /// <summary>Asks the user to move the device to find a surface.</summary>
    public required SceneObject moveDevice { get; init; }

    /// <summary>The first-run panel.</summary>
    public required SceneObject readyToStart { get; init; }

    /// <summary>The safety warning shown at the first AR start of a run.</summary>
    public required SceneObject arWarning { get; init; }

    /// <summary>The second prompt.</summary>
    public required SceneObject almostDone { get; init; }

    /// <summary>The third prompt, offering 3D.</summary>
    public required SceneObject havingTrouble { get; init; }
}
