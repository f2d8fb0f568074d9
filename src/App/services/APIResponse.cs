using System.Text.Json;
using System.Text.Json.Nodes;
using Brightplate.Engine.Core;

namespace Quillon.API;

/// <summary>A finished request together with the object parsed from its JSON body.</summary>
public sealed class APIResponse
{
    private static readonly JsonSerializerOptions readOptions = new() { IncludeFields = true };

    /// <summary>Wraps a request and its parsed data.</summary>
    public APIResponse(RestRequest request, object? data)
    {
        Request = request;
        Data = data;
    }

    /// <summary>The exchange.</summary>
    public RestRequest Request { get; }

    /// <summary>The service's result record, an <see cref="ErrorResponse"/>, or null.</summary>
    public object? Data { get; }

    /// <summary>True when the data is an error record or the status is 400 or more.</summary>
    public bool HasError => Data is ErrorResponse || Request.ResponseCode >= 400;

    /// <summary>Reads the body (or its member <paramref name="key"/>) as a T; an empty error record when that fails.</summary>
    public static APIResponse Parse<T>(RestRequest request, string key = "")
    {
        object data;
        try
        {
            string json = request.ResponseText;
            if (!string.IsNullOrEmpty(key))
            {
                var member = JsonNode.Parse(json)?[key] ?? throw new JsonException($"No member '{key}'");
                json = member.ToJsonString();
            }
            data = JsonSerializer.Deserialize<T>(json, readOptions) ?? throw new JsonException("The body is null");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"APIResponse ** Could not parse the response as {typeof(T).Name}: {e.Message}");
            data = new ErrorResponse();
        }
        return new APIResponse(request, data);
    }

    /// <summary>Reads the body's "error" member as an <see cref="ErrorResponse"/>.</summary>
    public static APIResponse ParseError(RestRequest request) => Parse<ErrorResponse>(request, "error");
}
