using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Sweeps the scan frame's line slowly up and down while the frame is shown.</summary>
public sealed class ScanLineSweep : Component
{
    /// <summary>The line that moves.</summary>
    public UIRect? Line;

    /// <summary>Height of the sweep, in design pixels.</summary>
    public float Height = 180f;

    /// <summary>Wall seconds of one sweep down and back.</summary>
    public float Period = 2.4f;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (Line == null) return;
        float t = (float)(Runtime.Time.UnscaledTime / Period % 1.0);
        float wave = 0.5f - 0.5f * MathF.Cos(t * MathF.PI * 2f);
        Line.AnchoredPosition = Line.AnchoredPosition with { Y = -Height / 2f + wave * Height };
    }
}
