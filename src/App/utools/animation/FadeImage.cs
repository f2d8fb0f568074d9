using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Fades the <see cref="Image"/> on its object in or out over <see cref="AnimationRate"/> seconds of
/// scaled time with a smooth step; the colour channels are kept.
/// </summary>
public sealed class FadeImage : Component
{
    /// <summary>Seconds per fade.</summary>
    public float AnimationRate = 0.5f;

    /// <summary>Whether the image starts (and resets to) transparent.</summary>
    public bool StartFaded = true;

    /// <summary>True while faded out (or fading out).</summary>
    public bool faded = true;

    private Routine? fading;
    private Image? image;

    /// <summary>True = faded out (transparent). Writing another value starts a fade to it.</summary>
    public bool Fade
    {
        get => faded;
        set
        {
            if (value == faded) return;
            faded = value;
            fading = value ? StartRoutine(fade(1f, 0f)) : StartRoutine(fade(0f, 1f));
        }
    }

    /// <summary>The fade started last, if any.</summary>
    public Routine? Fading => fading;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        faded = StartFaded;
        if (image != null) image.Alpha = StartFaded ? 0f : 1f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Disabling the component alone leaves routines running; stop them so the reset below holds.
        StopAllRoutines();
        fading = null;
        if (image != null) image.Alpha = StartFaded ? 0f : 1f;
        faded = true;
    }

    /// <summary>Smooth step weight 3t² − 2t³ of <paramref name="t"/> clamped to 0–1.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return from + (to - from) * (t * t * (3f - 2f * t));
    }

    private IEnumerator fade(float from, float to)
    {
        double start = Runtime.Time.Time;
        while (true)
        {
            float t = AnimationRate > 0f ? (float)((Runtime.Time.Time - start) / AnimationRate) : 2f;
            if (image != null) image.Alpha = SmoothStep(from, to, t);
            // Ends on the first frame past t = 1, whose alpha is exactly the end value.
            if (t > 1f) yield break;
            yield return null;
        }
    }
}
