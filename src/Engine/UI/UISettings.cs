using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>The current runtime's UI settings (<see cref="TextScaling"/>), which the host applies at start-up (from the command line).</summary>
public static class UISettings
{
    private static TextScaling Scaling => TextScaling.Of(Runtime.Current);

    /// <summary>
    /// Largest size in design pixels that the font scale makes of any text (0: no cap); a text designed
    /// larger keeps its design size. A label's own <see cref="Label.MaxScaledSize"/> wins.
    /// </summary>
    public static float MaxScaledFontSize
    {
        get => Scaling.MaxScaledFontSize;
        set => Scaling.MaxScaledFontSize = value;
    }

    /// <summary>Multiplier of every text size that follows the font scale (1 = design size); always above 0.</summary>
    public static float FontScale
    {
        get => Scaling.FontScale;
        set => Scaling.FontScale = value;
    }
}
