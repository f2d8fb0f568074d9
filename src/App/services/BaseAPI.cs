using Quillon.API;

/// <summary>
/// Base of the service wrappers that route answers by endpoint: builds requests on the wrapper's
/// base URL with the shared headers and the endpoint's name as tag, and turns each finished
/// request into one call of <see cref="HandleSuccessEndpoint"/> or <see cref="HandleErrorEndpoint"/>.
/// </summary>
public abstract class BaseAPI
{
    /// <summary>A wrapper on a base URL with a header map shared by reference.</summary>
    protected BaseAPI(string apiUrl, OrderedDictionary<string, string> sharedHeaders)
    {
        APIUrl = apiUrl;
        SharedHeaders = sharedHeaders;
    }

    /// <summary>The headers every request of this wrapper sends (the same map object).</summary>
    public OrderedDictionary<string, string> SharedHeaders { get; }

    /// <summary>The base URL that paths are appended to.</summary>
    public string APIUrl { get; set; }

    /// <summary>The endpoint whose name matches <paramref name="id"/>, ignoring case.</summary>
    public static APIEndpoint APIEndpointById(string id)
    {
        foreach (var name in Enum.GetNames<APIEndpoint>())
            if (string.Equals(name, id, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<APIEndpoint>(name);
        throw new ArgumentException($"Endpoint '{id}' does not exist");
    }

    /// <summary>Routes a successful request; the subscriptions are dropped first.</summary>
    protected virtual void onRequestSuccess(RestRequest request)
    {
        Unsubscribe(request);
        HandleSuccessEndpoint(request);
    }

    /// <summary>Handles a request that ended with an error; does nothing here.</summary>
    protected virtual void HandleErrorEndpoint(RestRequest request) { }

    /// <summary>Handles a request that succeeded; does nothing here.</summary>
    protected virtual void HandleSuccessEndpoint(RestRequest request) { }

    /// <summary>A request for <see cref="APIUrl"/> + <paramref name="url"/> tagged with the endpoint, wired to this wrapper.</summary>
    protected virtual RestRequest createRequest(APIEndpoint endPoint, string url)
    {
        var request = new RestRequest(APIUrl + url, endPoint.ToString());
        request.SetHeaders(SharedHeaders);
        request.Error += onRequestError;
        request.Success += onRequestSuccess;
        return request;
    }

    private void onRequestError(RestRequest request)
    {
        Unsubscribe(request);
        HandleErrorEndpoint(request);
    }

    private void Unsubscribe(RestRequest request)
    {
        request.Error -= onRequestError;
        request.Success -= onRequestSuccess;
    }
}
