using Brightplate.Engine.Core;
using Quillon.API;
using Quillon.Serialization;

/// <summary>
/// The insights upload queue: turns each report into a small JSON record, keeps the records oldest first
/// in "analytics.db" (saved after every change) and posts them one at a time to the insights service,
/// in runs of at most <see cref="UploadBatch"/> successes that start only when that many records wait.
/// The service hub creates the one instance; everything runs on the main thread.
/// </summary>
public sealed class InsightsAPI
{
    /// <summary>Path of the button, screen and input records.</summary>
    public const string APP_EVENT_ENDPOINT = "/app-event";

    /// <summary>Path of the scan records.</summary>
    public const string SCAN_EVENT_ENDPOINT = "/scan-event";

    /// <summary>Path of the device registration.</summary>
    public const string REGISTER_ENDPOINT = "/register";

    /// <summary>Path of the added-swap records.</summary>
    public const string SWAP_ENDPOINT = "/swap";

    /// <summary>Path of the made-swap records.</summary>
    public const string SWAPPED_ENDPOINT = "/swapped";

    /// <summary>Path of the feedback records.</summary>
    public const string FEEDBACK_ENDPOINT = "/feedback";

    /// <summary>The store's file name inside the persistent data folder.</summary>
    public const string FileName = "analytics.db";

    /// <summary>Records that must wait before a run starts, and the most successes one run makes.</summary>
    public const int UploadBatch = 10;

    /// <summary>Most records the queue keeps; beyond it the oldest are dropped.</summary>
    public const int MaxQueueLength = 1000;

    /// <summary>Seconds one upload may take before it counts as a failure.</summary>
    public const int UploadTimeout = 30;

    /// <summary>The platform text of every record.</summary>
    public const string Os = "android";

    private const long UnprocessableEntity = 422;

    private readonly AnalyticsRequestQueue queue = new();
    private readonly DataSerializer dataSerializer = new(FileName);
    private int uploadCount;
    private bool uploading;
    private AnalyticRequest? inFlight;

    /// <summary>The queue on the insights base URL; reads analytics.db at once and may start a run.</summary>
    /// <param name="apiUrl">The insights base URL (ends in "/pantrylens/v1").</param>
    public InsightsAPI(string apiUrl)
    {
        APIUrl = apiUrl;
        dataSerializer.OnDataReady += onDataReady;
        dataSerializer.Load();
    }

    /// <summary>The base URL that the endpoint paths are appended to.</summary>
    public string APIUrl { get; set; }

    /// <summary>The records waiting, oldest first (the queue's own list; do not change it).</summary>
    internal IReadOnlyList<AnalyticRequest> Pending => queue.ToList();

    /// <summary>True while a run is in progress.</summary>
    internal bool Uploading => uploading;

    /// <summary>Successful uploads in the current (or last) run.</summary>
    internal int UploadCount => uploadCount;

    /// <summary>The time-out of each upload in seconds; tests shorten it.</summary>
    internal int UploadTimeoutSeconds { get; set; } = UploadTimeout;

    /// <summary>The clock of the records' times; tests pin it.</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Queues the one-time device registration.</summary>
    public void Register() => enqueue(AnalyticRequest.AnalyticType.Register, new BaseAnalytic
    {
        DeviceId = Application.DeviceId,
        Os = Os,
        AppVersion = Application.Version,
        CreatedAt = now(),
    });

    /// <summary>Queues a button click, screen view or user input.</summary>
    /// <param name="eventName">"ButtonClick", "ViewScreen" or "UserInput".</param>
    /// <param name="eventValue">The button, screen or input name.</param>
    public void TrackAppEvent(string eventName, string eventValue) => enqueue(AnalyticRequest.AnalyticType.AppEvent, new AppEventAnalytic
    {
        DeviceId = Application.DeviceId,
        Os = Os,
        AppVersion = Application.Version,
        CreatedAt = now(),
        Event = eventName,
        EventValue = eventValue,
    });

    /// <summary>Queues a lookup's outcome.</summary>
    /// <param name="eventName">Always "ScanEvent".</param>
    /// <param name="eventValue">The scan type, such as "good_scan".</param>
    /// <param name="barcode">The barcode looked up.</param>
    /// <param name="productName">The found product's name.</param>
    public void TrackScanEvent(string eventName, string eventValue, string barcode, string productName) =>
        enqueue(AnalyticRequest.AnalyticType.ScanEvent, new ScanEventAnalytic
        {
            DeviceId = Application.DeviceId,
            Os = Os,
            AppVersion = Application.Version,
            CreatedAt = now(),
            Barcode = barcode,
            ProductName = productName,
            Event = eventName,
            EventValue = eventValue,
        });

    /// <summary>Queues a swap the user added.</summary>
    /// <param name="swapId">The swap's identifier.</param>
    /// <param name="scan">The scanned product's record.</param>
    /// <param name="swap">The swapped product's record.</param>
    public void TrackSwap(string swapId, SwapProductAnalyticData scan, SwapProductAnalyticData swap) =>
        enqueue(AnalyticRequest.AnalyticType.Swap, new SwapEventAnalytic
        {
            DeviceId = Application.DeviceId,
            Os = Os,
            AppVersion = Application.Version,
            CreatedAt = now(),
            SwapId = swapId,
            Scanned = scan,
            Swap = swap,
        });

    /// <summary>Queues a swap marked as made, stamped with the current time.</summary>
    /// <param name="swapId">The swap's identifier.</param>
    public void TrackSwapped(string swapId) => enqueue(AnalyticRequest.AnalyticType.Swapped, new SwappedAnalyticData
    {
        DeviceId = Application.DeviceId,
        SwapId = swapId,
        SwappedAt = now(),
    });

    /// <summary>Queues the feedback form's text.</summary>
    /// <param name="feedback">The text as typed.</param>
    public void TrackFeedback(string feedback) => enqueue(AnalyticRequest.AnalyticType.Feedback, new FeedbackAnalytic
    {
        DeviceId = Application.DeviceId,
        Os = Os,
        AppVersion = Application.Version,
        CreatedAt = now(),
        FeedbackText = feedback,
    });

    private string now() => TimeUtils.DateToISO8601(UtcNow());

    private void enqueue(AnalyticRequest.AnalyticType type, object data)
    {
        queue.Add(new AnalyticRequest { Type = type, Data = data });
        trim();
        save();
        checkForUpload();
    }

    private void onDataReady(object data)
    {
        dataSerializer.OnDataReady -= onDataReady;
        if (data is not List<AnalyticRequest> stored)
        {
            Log.Info("AnalyticsAPI ** no data");
            return;
        }

        int dropped = 0;
        foreach (var request in stored)
        {
            if (request != null) queue.Add(request);
            else dropped++;
        }
        if (dropped > 0) Log.Warning($"InsightsAPI ** Dropped {dropped} empty entries from the queue");
        if (trim() || dropped > 0) save();
        checkForUpload();
    }

    // Offline for weeks, the file and every rewrite of it would grow without end; the oldest records go first.
    private bool trim()
    {
        int dropped = 0;
        var list = queue.ToList();
        while (list.Count > MaxQueueLength)
        {
            // The record on the wire stays: its answer removes it.
            int oldest = ReferenceEquals(list[0], inFlight) ? 1 : 0;
            list.RemoveAt(oldest);
            dropped++;
        }
        if (dropped > 0)
            Log.Warning($"InsightsAPI ** The queue is over {MaxQueueLength} records; dropped the oldest {dropped}");
        return dropped > 0;
    }

    // Through the shared store, which replaces the file whole, so a crash mid-write never leaves a torn queue.
    private void save() => dataSerializer.Save(queue.ToList());

    private void checkForUpload()
    {
        if (queue.Count < UploadBatch || uploading) return;
        uploadCount = 0;
        uploading = true;
        uploadNext();
    }

    private void uploadNext()
    {
        var next = queue.Next();
        if (next == null)
        {
            endRun();
            return;
        }

        inFlight = next;
        Log.Info("AnalyticsAPI ** Uploading " + next.Type);
        var request = new RestRequest(APIUrl + AnalyticRequest.EndpointOf(next.Type), "");
        request.Success += onUploadSuccess;
        request.Error += onUploadError;
        // A service that never answers would hold the run open for ever; the time-out turns that into a failure.
        request.Post(next.Data, UploadTimeoutSeconds);
    }

    private void onUploadSuccess(RestRequest request)
    {
        unsubscribe(request);
        Log.Info("AnalyticsAPI ** Upload success");
        removeInFlight();
        uploadCount++;
        if (uploadCount < UploadBatch) uploadNext();
        else endRun();
    }

    private void onUploadError(RestRequest request)
    {
        unsubscribe(request);
        long status = request.ResponseCode;
        Log.Error("AnalyticsAPI ** Upload error: " + (request.ErrorText ?? $"HTTP/1.1 {status}"));
        Log.Error(request.ResponseText);

        if (!request.IsNetworkError && status == HttpResponseCode.Conflict)
        {
            removeInFlight();
            uploadNext();
        }
        else if (isRefusedForGood(request))
        {
            // Sent again it would be refused again and hold back every record behind it.
            Log.Warning($"InsightsAPI ** Dropping the {inFlight?.Type} record that the service refused with {status}");
            removeInFlight();
            uploadNext();
        }
        else
        {
            endRun();
        }
    }

    // 400, 413, 415 and 422 judge the record itself; any other answer (401, 403, 404, 405, 408, 429, 5xx) blames the service or its address.
    private static bool isRefusedForGood(RestRequest request) =>
        !request.IsNetworkError && request.ResponseCode is HttpResponseCode.BadRequest or HttpResponseCode.RequestEntityTooLarge
            or HttpResponseCode.UnsupportedMediaType or UnprocessableEntity;

    private void removeInFlight()
    {
        if (inFlight != null) queue.Remove(inFlight);
        inFlight = null;
        save();
    }

    private void endRun()
    {
        uploading = false;
        inFlight = null;
    }

    private void unsubscribe(RestRequest request)
    {
        request.Success -= onUploadSuccess;
        request.Error -= onUploadError;
    }
}
