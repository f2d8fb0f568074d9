using Quillon.API;

/// <summary>Looks one product up by barcode on the content service.</summary>
public sealed class ScanAPI : BaseAPI
{
    /// <summary>Seconds a lookup may take before it counts as a network failure.</summary>
    public const int LookupTimeout = 3;

    /// <summary>A lookup wrapper on the content service's base URL.</summary>
    public ScanAPI(string apiUrl, OrderedDictionary<string, string> sharedHeaders) : base(apiUrl, sharedHeaders) { }

    /// <summary>Raised with every lookup's outcome; each subscriber gets the same response object.</summary>
    public event Action<APIResponse>? ScanResponse;

    /// <summary>Starts one lookup; the answer arrives later through <see cref="ScanResponse"/>.</summary>
    public void GetProductInfo(string barcode)
    {
        // The barcode may come from a camera frame or a service, so it travels as one escaped path segment.
        var request = createRequest(APIEndpoint.ScanResult, "/product/" + Uri.EscapeDataString(barcode ?? ""));
        request.Get(LookupTimeout);
    }

    /// <inheritdoc />
    protected override void HandleErrorEndpoint(RestRequest request)
    {
        var response = APIResponse.ParseError(request);
        if (APIEndpointById(request.Identifier) == APIEndpoint.ScanResult) ScanResponse?.Invoke(response);
    }

    /// <inheritdoc />
    protected override void HandleSuccessEndpoint(RestRequest request)
    {
        if (APIEndpointById(request.Identifier) == APIEndpoint.ScanResult)
            ScanResponse?.Invoke(new APIResponse(request, APIScanResult.Parse(request)));
    }
}
