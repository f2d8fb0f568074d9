namespace Brightplate.Services.Insights;

/// <summary>The kinds of record the insights service accepts, one route each.</summary>
public enum InsightsRecordKind
{
    /// <summary>A device's one-time registration ("/register").</summary>
    Register,
    /// <summary>A button click, screen view or user input ("/app-event").</summary>
    AppEvent,
    /// <summary>A lookup's outcome ("/scan-event").</summary>
    ScanEvent,
    /// <summary>A swap the user added ("/swap").</summary>
    Swap,
    /// <summary>A swap marked as made ("/swapped").</summary>
    Swapped,
    /// <summary>The feedback form's text ("/feedback").</summary>
    Feedback,
}
