namespace Brightplate.Engine.UI;

/// <summary>The looks <see cref="UIBuilder.Button"/> gives a button.</summary>
public enum ButtonStyle
{
    /// <summary>Filled primary green with white text: the main action of a screen.</summary>
    Primary,
    /// <summary>Pale green with green text: a second action.</summary>
    Secondary,
    /// <summary>White with an outline: a neutral action.</summary>
    Outline,
}
