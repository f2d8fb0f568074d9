using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The parts of the My lists panel, handed to <see cref="MyListsUI"/> in one piece by its builder. The screens,
/// tabs and carousel are required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record MyListsView
{
    /// <summary>The history screen.</summary>
    public required SceneObject ScanHistoryUI { get; init; }

    /// <summary>The swaps screen.</summary>
    public required SceneObject SwapsUI { get; init; }

    /// <summary>The swaps list.</summary>
    public required SwapsList SwapsList { get; init; }

    /// <summary>The two-screen carousel.</summary>
    public required SwipeCarousel SwipeCarousel { get; init; }

    /// <summary>The panel's background.</summary>
    public required UIGraphic Background { get; init; }

    /// <summary>The history tab.</summary>
    public required TabButton ScanHistoryTabBtn { get; init; }

    /// <summary>The swaps tab.</summary>
    public required TabButton SwapsTabBtn { get; init; }

    /// <summary>The results overlay; the panel closes when it opens.</summary>
    public required Results Results { get; init; }

    /// <summary>Background while the history shows.</summary>
    public Color ScanHistoryBGColor { get; init; } = Palette.Background;

    /// <summary>Background while the swaps show.</summary>
    public Color SwapsBGColor { get; init; } = Palette.Background;
}
