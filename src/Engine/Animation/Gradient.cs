using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Animation;

/// <summary>
/// A colour over a 0-to-1 span, from colour keys (red, green, blue) and separate alpha keys.
/// A new gradient is opaque white throughout. Evaluation allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    /// <summary>How the gradient moves between keys.</summary>
    public GradientMode Mode { get; set; }

    /// <summary>Colour keys in time order (a copy).</summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])colorKeys.Clone();

    /// <summary>Alpha keys in time order (a copy).</summary>
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])alphaKeys.Clone();

    /// <summary>Replaces both key sets; each is sorted by time and needs at least one key.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        if (colors.Length == 0 || alphas.Length == 0) throw new ArgumentException("A gradient needs at least one colour key and one alpha key");
        colorKeys = (GradientColorKey[])colors.Clone();
        alphaKeys = (GradientAlphaKey[])alphas.Clone();
        Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A gradient that blends straight from one colour to another, alphas included.</summary>
    public static Gradient Between(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);
        return g;
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to the keys' span).</summary>
    public Color Evaluate(float time)
    {
        var c = colorKeys;
        Color rgb;
        if (time <= c[0].Time) rgb = c[0].Color;
        else if (time >= c[^1].Time) rgb = c[^1].Color;
        else
        {
            int i = 0;
            while (c[i + 1].Time < time) i++;
            // A fixed gradient holds the colour of the key at or after the time.
            rgb = Mode == GradientMode.Fixed ? c[i + 1].Color : Color.Lerp(c[i].Color, c[i + 1].Color, Blend(c[i].Time, c[i + 1].Time, time));
        }

        var a = alphaKeys;
        float alpha;
        if (time <= a[0].Time) alpha = a[0].Alpha;
        else if (time >= a[^1].Time) alpha = a[^1].Alpha;
        else
        {
            int j = 0;
            while (a[j + 1].Time < time) j++;
            alpha = Mode == GradientMode.Fixed ? a[j + 1].Alpha : a[j].Alpha + (a[j + 1].Alpha - a[j].Alpha) * Blend(a[j].Time, a[j + 1].Time, time);
        }
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private static float Blend(float t0, float t1, float time) => t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
}
