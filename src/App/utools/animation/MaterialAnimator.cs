using System.Collections;

/// <summary>
/// Plays shared <see cref="MaterialAnimation"/>s over time: each asset runs for its
/// <see cref="MaterialAnimation.AnimationLengthMultiplier"/> × <see cref="animationLengthMultiplier"/>
/// seconds of scaled time, forwards from its start state or backwards from its end state.
/// </summary>
public sealed class MaterialAnimator : ScriptedAnimation
{
    private float percent;

    /// <summary>A further factor on every asset's length.</summary>
    public float animationLengthMultiplier = 1f;

    /// <summary>The assets played, set in the scene.</summary>
    public MaterialAnimation[] materialAnims = [];

    /// <summary>Scaled time (seconds) at which the running animation began.</summary>
    public float startTime;

    /// <summary>Progress of the longest asset: 0 at the start, 1 at the end.</summary>
    public override float Percent
    {
        get => percent;
        protected set => percent = value;
    }

    /// <summary>Length in seconds of the longest asset, after both factors.</summary>
    public float LongestLength
    {
        get
        {
            float longest = 0f;
            foreach (var a in materialAnims) longest = MathF.Max(longest, a.AnimationLengthMultiplier * animationLengthMultiplier);
            return longest;
        }
    }

    /// <summary>Puts every asset back at its start state.</summary>
    public override void ResetAnimation()
    {
        materialAnims.Reset();
        percent = 0f;
    }

    /// <inheritdoc />
    protected override IEnumerator AnimateRoutine() => play(forward: true);

    /// <inheritdoc />
    protected override IEnumerator AnimateReverseRoutine() => play(forward: false);

    private IEnumerator play(bool forward)
    {
        startTime = (float)Runtime.Time.Time;
        float longest = LongestLength;
        while (true)
        {
            float elapsed = (float)Runtime.Time.Time - startTime;
            foreach (var asset in materialAnims)
            {
                float length = asset.AnimationLengthMultiplier * animationLengthMultiplier;
                asset.Lerp(forward ? elapsed / length : (length - elapsed) / length);
            }
            float done = longest > 0f ? Math.Clamp(elapsed / longest, 0f, 1f) : 1f;
            percent = forward ? done : 1f - done;
            // Ends once every asset holds its end state, so Percent reaches its rest value and the
            // other direction can be played; the clamped lerps above already hold that state.
            if (elapsed >= longest) yield break;
            yield return null;
        }
    }
}
