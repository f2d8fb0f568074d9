using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.UI;

/// <summary>
/// The confetti, texts, badge and dialog of the new-level modal, handed to <see cref="SwapsBadgeModal"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record SwapsBadgeModalView
{
    /// <summary>The confetti.</summary>
    public required ParticleSystem swapParticles { get; init; }

    /// <summary>The element that shows the confetti's render.</summary>
    public required SceneObject swapParticleRT { get; init; }

    /// <summary>The badge picture.</summary>
    public required Image BadgeImage { get; init; }

    /// <summary>The level's count.</summary>
    public required Label BadgeTotalTxt { get; init; }

    /// <summary>"SWAP" or "SWAPS".</summary>
    public required Label SwapTxt { get; init; }

    /// <summary>The level's name + " level achieved!".</summary>
    public required Label BadgeTitleTxt { get; init; }

    /// <summary>The congratulation.</summary>
    public required Label BadgeDescriptionTxt { get; init; }

    /// <summary>The modal's fade and back-key handling, on the same object.</summary>
    public required Modal Dialog { get; init; }
}
