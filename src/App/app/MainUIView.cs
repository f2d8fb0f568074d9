/// <summary>
/// The panels above every scene, handed to <see cref="MainUI"/> in one piece by its builder. Every panel is
/// required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record MainUIView
{
    /// <summary>The bar shown around scene loads.</summary>
    public required ProgressBar ProgressBar { get; init; }

    /// <summary>The navigation bar.</summary>
    public required MainNav MainNav { get; init; }

    /// <summary>The My lists panel.</summary>
    public required MyListsUI MyLists { get; init; }

    /// <summary>The results overlay.</summary>
    public required Results Results { get; init; }

    /// <summary>The help panel.</summary>
    public required Help Help { get; init; }

    /// <summary>The rating prompt and feedback form.</summary>
    public required UserFeedback UserFeedback { get; init; }

    /// <summary>The new-swap-level modal.</summary>
    public required SwapsBadgeModal SwapsBadgeModal { get; init; }
}
