/// <summary>The endpoints that the routing service wrappers tell apart; a request's tag is the name.</summary>
public enum APIEndpoint
{
    /// <summary>Product lookup.</summary>
    ScanResult = 0,
    /// <summary>Texts.</summary>
    Texts = 1,
    /// <summary>Report a made swap.</summary>
    TrackUserSwap = 2,
    /// <summary>Withdraw a made swap.</summary>
    UntrackUserSwap = 3,
}
