using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The controls of the terms panel and its please-accept dialog, handed to <see cref="TermsConditionsUI"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record TermsConditionsUIView
{
    /// <summary>The agreement tick box.</summary>
    public required BPLToggle AgreementToggle { get; init; }

    /// <summary>The dialog asking to accept the terms first.</summary>
    public required Modal PleaseAcceptModal { get; init; }

    /// <summary>The screen reader's element of the tick box row.</summary>
    public required AccessibleElement AccessibleAgreementToggle { get; init; }

    /// <summary>The tick box row's button.</summary>
    public required Button AgreeButton { get; init; }

    /// <summary>The Continue button.</summary>
    public required Button ContinueButton { get; init; }

    /// <summary>The link to the terms page.</summary>
    public required Button TermsButton { get; init; }

    /// <summary>The dialog's close button.</summary>
    public required Button CloseModalButton { get; init; }
}
