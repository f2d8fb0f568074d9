/// <summary>
/// One record of the insights queue: the payload sent as the JSON body and the kind that picks the
/// endpoint. The property order is the member order of analytics.db.
/// </summary>
public sealed class AnalyticRequest
{
    /// <summary>The kinds of record; each names the endpoint path it is posted to.</summary>
    public enum AnalyticType
    {
        /// <summary>The one-time device registration, posted to "/register".</summary>
        Register = 0,
        /// <summary>A button click, screen view or user input, posted to "/app-event".</summary>
        AppEvent = 1,
        /// <summary>A lookup's outcome, posted to "/scan-event".</summary>
        ScanEvent = 2,
        /// <summary>A swap the user added, posted to "/swap".</summary>
        Swap = 3,
        /// <summary>A swap marked as made, posted to "/swapped".</summary>
        Swapped = 4,
        /// <summary>The feedback form's text, posted to "/feedback".</summary>
        Feedback = 5,
    }

    /// <summary>The payload: a <see cref="BaseAnalytic"/>, <see cref="AppEventAnalytic"/>, <see cref="ScanEventAnalytic"/>,
    /// <see cref="SwapEventAnalytic"/>, <see cref="SwappedAnalyticData"/> or <see cref="FeedbackAnalytic"/>.</summary>
    public object? Data { get; set; }

    /// <summary>The kind, which selects the endpoint.</summary>
    public AnalyticType Type { get; set; }

    /// <summary>The endpoint path of <paramref name="type"/>; "" (the base URL itself) for a value outside the kinds.</summary>
    /// <param name="type">The record's kind.</param>
    public static string EndpointOf(AnalyticType type) => type switch
    {
        AnalyticType.Register => InsightsAPI.REGISTER_ENDPOINT,
        AnalyticType.AppEvent => InsightsAPI.APP_EVENT_ENDPOINT,
        AnalyticType.ScanEvent => InsightsAPI.SCAN_EVENT_ENDPOINT,
        AnalyticType.Swap => InsightsAPI.SWAP_ENDPOINT,
        AnalyticType.Swapped => InsightsAPI.SWAPPED_ENDPOINT,
        AnalyticType.Feedback => InsightsAPI.FEEDBACK_ENDPOINT,
        _ => "",
    };
}
