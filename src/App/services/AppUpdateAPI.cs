using Brightplate.Engine.Core;
using Quillon.API;

/// <summary>
/// Asks the version service whether this app version is too old to be used, and reports one yes or no
/// through <see cref="UpdateCheckComplete"/>. Only the status 426 means yes; every failure counts as no,
/// so the app stays usable when the service cannot be reached.
/// </summary>
public sealed class AppUpdateAPI
{
    /// <summary>Seconds the check may take before it counts as a failure.</summary>
    public const int CheckTimeout = 3;

    /// <summary>The platform named in the query.</summary>
    public const string Platform = "android";

    /// <summary>The check on the version service's base URL.</summary>
    /// <param name="apiUrl">The base URL (ends in "/api/validate-version").</param>
    public AppUpdateAPI(string apiUrl) => APIUrl = apiUrl;

    /// <summary>Raised once per check: true when an update is required.</summary>
    public event Action<bool>? UpdateCheckComplete;

    /// <summary>The base URL that the query is appended to.</summary>
    public string APIUrl { get; set; }

    /// <summary>The address of one check: the base URL, "?app=android&amp;version=" and the app's version, unescaped.</summary>
    public string CheckUrl => APIUrl + "?app=" + Platform + "&version=" + Application.Version;

    /// <summary>Starts one check; the answer arrives later through <see cref="UpdateCheckComplete"/>.</summary>
    public void CheckAppVersion()
    {
        // No shared headers: the version service needs neither the token nor the device.
        var request = new RestRequest(CheckUrl, "");
        request.Error += onError;
        request.Success += onSuccess;
        request.Get(CheckTimeout);
    }

    private void onError(RestRequest request)
    {
        unsubscribe(request);
        UpdateCheckComplete?.Invoke(!request.IsNetworkError && request.ResponseCode == HttpResponseCode.UpgradeRequired);
    }

    private void onSuccess(RestRequest request)
    {
        unsubscribe(request);
        UpdateCheckComplete?.Invoke(false);
    }

    private void unsubscribe(RestRequest request)
    {
        request.Error -= onError;
        request.Success -= onSuccess;
    }
}
