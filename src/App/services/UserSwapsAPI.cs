using Quillon.API;

/// <summary>
/// Reports made swaps to the tracked-swaps service (the content service's base URL): track when a swap is
/// marked made, untrack when the mark is taken back. Fire-and-forget: nothing local waits for the outcome.
/// </summary>
public sealed class UserSwapsAPI : BaseAPI
{
    /// <summary>A wrapper on the content service's base URL with the shared headers.</summary>
    public UserSwapsAPI(string apiUrl, OrderedDictionary<string, string> sharedHeaders) : base(apiUrl, sharedHeaders) { }

    /// <summary>Raised when a track request ends: the request and empty data, or the parsed error.</summary>
    public event Action<APIResponse>? TrackUserSwapComplete;

    /// <summary>Raised when an untrack request ends: the request and empty data, or the parsed error.</summary>
    public event Action<APIResponse>? UntrackUserSwapComplete;

    /// <summary>Posts the made swap <paramref name="fromBarcode"/> → <paramref name="toBarcode"/>, without a time-out.</summary>
    public void TrackUserSwap(string fromBarcode, string toBarcode) =>
        createRequest(APIEndpoint.TrackUserSwap, "/tracked-swaps/track").Post(BodyOf(fromBarcode, toBarcode), 0);

    /// <summary>Deletes the made swap <paramref name="fromBarcode"/> → <paramref name="toBarcode"/>.</summary>
    public void UntrackUserSwap(string fromBarcode, string toBarcode) =>
        createRequest(APIEndpoint.UntrackUserSwap, "/tracked-swaps/untrack").Delete(BodyOf(fromBarcode, toBarcode));

    /// <summary>The body both requests send, keys in their fixed order.</summary>
    public TrackedSwapBody BodyOf(string fromBarcode, string toBarcode) => new()
    {
        FromBarcode = fromBarcode ?? "",
        ToBarcode = toBarcode ?? "",
        DeviceIdentifier = SharedHeaders.TryGetValue("X-DEVICE-IDENTIFIER", out var id) ? id : "",
    };

    /// <inheritdoc />
    protected override void HandleErrorEndpoint(RestRequest request) => raise(request, APIResponse.ParseError(request));

    /// <inheritdoc />
    protected override void HandleSuccessEndpoint(RestRequest request) => raise(request, new APIResponse(request, null));

    private void raise(RestRequest request, APIResponse response)
    {
        switch (APIEndpointById(request.Identifier))
        {
            case APIEndpoint.TrackUserSwap:
                TrackUserSwapComplete?.Invoke(response);
                break;
            case APIEndpoint.UntrackUserSwap:
                UntrackUserSwapComplete?.Invoke(response);
                break;
        }
    }
}
