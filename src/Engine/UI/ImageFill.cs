namespace Brightplate.Engine.UI;

/// <summary>How an image shows only part of itself for a fill amount below 1.</summary>
public enum ImageFill
{
    /// <summary>From the left edge.</summary>
    Horizontal,
    /// <summary>From the bottom edge.</summary>
    Vertical,
}
