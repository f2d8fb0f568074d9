using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The scroll view, legend, carousels and accessibility statement of the help panel, handed to <see cref="Help"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record HelpView
{
    /// <summary>The page's scroll view.</summary>
    public required ScrollView ScrollView { get; init; }

    /// <summary>The legend: one light of each rating.</summary>
    public required TrafficLightSystem TrafficLights { get; init; }

    /// <summary>The introduction cards.</summary>
    public required SwipeCarousel Swiper { get; init; }

    /// <summary>The nutrient cards.</summary>
    public required SwipeCarousel MacroSwiper { get; init; }

    /// <summary>The accessibility statement.</summary>
    public required AccessibilityStatementModal AccessibilityStatementModal { get; init; }
}
