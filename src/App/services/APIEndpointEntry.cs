namespace Brightplate.Analytics;

/// <summary>One entry of the endpoint table: a service's base URL in one environment.</summary>
public sealed class APIEndpoint
{
    /// <summary>The environment.</summary>
    public APIEndpointType Type { get; set; }

    /// <summary>The base URL.</summary>
    public string Url { get; set; } = "";
}
