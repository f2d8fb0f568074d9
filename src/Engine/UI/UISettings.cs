namespace Brightplate.Engine.UI;

/// <summary>Process-wide UI settings the host applies at start-up (from the command line).</summary>
public static class UISettings
{
    private static float fontScale = 1f;

    /// <summary>
    /// Largest size in design pixels that the font scale makes of any text (0: no cap); a text designed
    /// larger keeps its design size. A label's own <see cref="Label.MaxScaledSize"/> wins.
    /// </summary>
    public static float MaxScaledFontSize { get; set; }

    /// <summary>Multiplier of every text size that follows the font scale (1 = design size); always above 0.</summary>
    public static float FontScale
    {
        get => fontScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The font scale must be a positive number");
            fontScale = value;
        }
    }
}
