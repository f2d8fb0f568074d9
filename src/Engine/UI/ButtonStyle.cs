namespace Brightplate.Engine.UI;

/// <summary>The looks <see cref="UIBuilder.Button"/> gives a button.</summary>
public enum ButtonStyle
{
    /// <summary>Filled primary colour with light text: the main action of a screen.</summary>
    Primary,
    /// <summary>A pale wash of the primary with deep primary text: a second action.</summary>
    Secondary,
    /// <summary>White with an outline: a neutral action.</summary>
    Outline,
}
