using System.Numerics;
using Brightplate.Engine;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>A quiet loading indicator: a row of dots that swell and brighten one after another, on wall time.</summary>
public sealed class LoadingDots : UIGraphic
{
    /// <summary>Creates dots that let hits through.</summary>
    public LoadingDots() => RaycastTarget = false;

    /// <summary>Number of dots.</summary>
    public int Count = 3;

    /// <summary>Radius of a dot at rest, in design pixels.</summary>
    public float Radius = 5f;

    /// <summary>Gap between dot centres, in design pixels.</summary>
    public float Spacing = 20f;

    /// <summary>Wall seconds of one wave across the dots.</summary>
    public float Period = 1.2f;

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        double now = Runtime.Time.UnscaledTime;
        var centre = screenRect.Center;
        float span = (Count - 1) * Spacing * scale;
        for (int i = 0; i < Count; i++)
        {
            // Each dot peaks a little after the one before it; the wave rests between passes.
            double phase = (now / Period - i * 0.18) % 1.0;
            if (phase < 0) phase += 1.0;
            float pulse = phase < 0.5 ? MathF.Sin((float)(phase / 0.5 * Math.PI)) : 0f;
            float r = Radius * scale * (1f + 0.35f * pulse);
            var at = new Vector2(centre.X - span / 2f + i * Spacing * scale, centre.Y - pulse * 4f * scale);
            list.FillCircle(at, r, Color with { A = Color.A * (0.35f + 0.65f * pulse) });
        }
    }
}
