namespace Brightplate.Analytics;

/// <summary>The service environments of the endpoint table.</summary>
public enum APIEndpointType
{
    /// <summary>Development.</summary>
    Dev = 0,
    /// <summary>Acceptance.</summary>
    Uat = 1,
    /// <summary>Live.</summary>
    Live = 2,
}
