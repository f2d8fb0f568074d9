using Brightplate.Engine.Core;
using Quillon.API;

/// <summary>Posts a feedback text to the feedback service; exactly one of <see cref="UploadSuccess"/> and <see cref="UploadError"/> follows each post.</summary>
public sealed class UserFeedbackAPI
{
    /// <summary>Seconds a post may take before it counts as failed.</summary>
    public const int Timeout = 4;

    /// <summary>The platform every post names.</summary>
    public const string Platform = "Android";

    /// <summary>Raised when a post failed (network, HTTP error or time-out).</summary>
    public event Action? UploadError;

    /// <summary>Raised when the service took a post.</summary>
    public event Action? UploadSuccess;

    /// <summary>The service on <paramref name="apiUrl"/>.</summary>
    public UserFeedbackAPI(string apiUrl) => APIUrl = apiUrl;

    /// <summary>The service URL (ends in "/api/feedbacks/").</summary>
    public string APIUrl { get; set; }

    /// <summary>The body of a post of <paramref name="feedback"/>.</summary>
    public static UserFeedbackRequestData BuildBody(string feedback) => new()
    {
        deviceId = Application.DeviceId,
        appVersion = Application.Version,
        platform = Platform,
        feedback = feedback,
    };

    /// <summary>Posts one text; no headers of the app's own.</summary>
    public void SendFeedback(string feedback)
    {
        var request = new RestRequest(APIUrl, "");
        request.Error += onError;
        request.Success += onSuccess;
        request.Post(BuildBody(feedback), Timeout);
    }

    private void onSuccess(RestRequest request)
    {
        unsubscribe(request);
        UploadSuccess?.Invoke();
    }

    private void onError(RestRequest request)
    {
        unsubscribe(request);
        UploadError?.Invoke();
    }

    private void unsubscribe(RestRequest request)
    {
        request.Error -= onError;
        request.Success -= onSuccess;
    }
}
