using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The splash's four panels and its onboarding carousel, handed to <see cref="Splash"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record SplashView
{
    /// <summary>The loading panel.</summary>
    public required SceneObject LoadingUI { get; init; }

    /// <summary>The onboarding panel.</summary>
    public required SceneObject OnboardingUI { get; init; }

    /// <summary>The terms panel.</summary>
    public required SceneObject TermsConditionsUI { get; init; }

    /// <summary>The update-required panel.</summary>
    public required SceneObject AppUpdateUI { get; init; }

    /// <summary>The carousel of onboarding cards.</summary>
    public required SwipeCarousel SwipeCards { get; init; }
}
