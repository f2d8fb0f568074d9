using System.Text.Json;
using Brightplate.Engine.Core;
using Quillon.API;

/// <summary>
/// Asks the content service for a product's healthier swaps: GET <see cref="APIUrl"/> + "/swaps/" +
/// barcode, answered by a JSON array of products in the lookup's format, in the service's order.
/// Each call ends in exactly one of <see cref="SwapsReceived"/> and <see cref="RequestError"/>.
/// </summary>
public sealed class SwapsAPI
{
    /// <summary>
    /// Seconds a swaps request may take before it counts as failed: long enough that a slow service still
    /// fills the strip (which shows its loading state meanwhile), short enough that a dead one ends it.
    /// </summary>
    public const int SwapsTimeout = 15;

    private RestRequest? request;

    /// <summary>A swaps wrapper on the content service's base URL with the hub's shared header map.</summary>
    public SwapsAPI(string apiUrl, OrderedDictionary<string, string> sharedHeaders)
    {
        APIUrl = apiUrl;
        SharedHeaders = sharedHeaders;
    }

    /// <summary>Raised when a request failed or its answer is not an array of products.</summary>
    public event Action? RequestError;

    /// <summary>Raised with the swaps of an answer, in the answer's order (possibly none).</summary>
    public event Action<List<ProductData>>? SwapsReceived;

    /// <summary>The headers every request sends (the hub's map itself).</summary>
    public OrderedDictionary<string, string> SharedHeaders { get; }

    /// <summary>The base URL that "/swaps/" + barcode is appended to.</summary>
    public string APIUrl { get; set; }

    /// <summary>The request of the last call, or null before the first.</summary>
    public RestRequest? Request => request;

    /// <summary>
    /// The barcode the event being raised answers. Requests overlap when the user moves on before an
    /// answer arrives, so a listener compares this with the product it shows.
    /// </summary>
    public string AnsweredBarcode { get; private set; } = "";

    /// <summary>Asks for the swaps of <paramref name="barcode"/>; the answer arrives through the events.</summary>
    public void GetSwaps(string barcode)
    {
        barcode ??= "";
        // The barcode may come from a camera frame or a service, so it travels as one escaped path segment.
        var sent = new RestRequest(APIUrl + "/swaps/" + Uri.EscapeDataString(barcode), "");
        sent.SetHeaders(SharedHeaders);
        void OnSuccess(RestRequest r)
        {
            Unsubscribe();
            onSuccess(r, barcode);
        }
        void OnError(RestRequest r)
        {
            Unsubscribe();
            raiseError(barcode);
        }
        void Unsubscribe()
        {
            sent.Success -= OnSuccess;
            sent.Error -= OnError;
        }
        sent.Success += OnSuccess;
        sent.Error += OnError;
        request = sent;
        // Mend: a time-out, so that a service that never answers cannot keep the strip loading for ever.
        sent.Get(SwapsTimeout);
    }

    /// <summary>The swaps in a swaps answer's body; null (logged) when it is not an array of product objects.</summary>
    public static List<ProductData>? ParseSwaps(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("The answer is not an array");
            var swaps = new List<ProductData>();
            foreach (var element in document.RootElement.EnumerateArray()) swaps.Add(APIScanResult.ParseProduct(element));
            return swaps;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"SwapsAPI ** Error parsing swaps: {e.Message}");
            return null;
        }
    }

    private void onSuccess(RestRequest finished, string barcode)
    {
        var swaps = ParseSwaps(finished.ResponseText);
        if (swaps == null)
        {
            raiseError(barcode);
            return;
        }
        AnsweredBarcode = barcode;
        SwapsReceived?.Invoke(swaps);
    }

    private void raiseError(string barcode)
    {
        AnsweredBarcode = barcode;
        RequestError?.Invoke();
    }
}
