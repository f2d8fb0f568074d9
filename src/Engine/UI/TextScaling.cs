using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>One runtime's text scaling (<see cref="UISettings"/> reads the current runtime's): the font scale and its cap.</summary>
public sealed class TextScaling
{
    private float fontScale = 1f;

    /// <summary>The text scaling of <paramref name="runtime"/>, made on first use.</summary>
    public static TextScaling Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static _ => new TextScaling());
    }

    /// <summary>
    /// Largest size in design pixels that the font scale makes of any text (0: no cap); a text designed
    /// larger keeps its design size. A label's own <see cref="Label.MaxScaledSize"/> wins.
    /// </summary>
    public float MaxScaledFontSize { get; set; }

    /// <summary>Multiplier of every text size that follows the font scale (1 = design size); always above 0.</summary>
    public float FontScale
    {
        get => fontScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The font scale must be a positive number");
            fontScale = value;
        }
    }
}
