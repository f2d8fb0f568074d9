/// <summary>
/// A traffic-light rating. The numeric order is part of the contract: callers compare ratings as
/// numbers (for example "below <see cref="Medium"/>").
/// </summary>
public enum TrafficLightRating
{
    /// <summary>The service gave no usable level.</summary>
    NoRating = 0,

    /// <summary>Green: low.</summary>
    Low = 1,

    /// <summary>Amber: medium.</summary>
    Medium = 2,

    /// <summary>Red: high.</summary>
    High = 3,
}
