using System.Collections;
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

/// <summary>
/// Moves a list of transforms away from their captured local poses along the nine curves of
/// <see cref="AnimationCurves"/>. Each transform starts <see cref="AnimationOffset"/> seconds after
/// the one before it, so a row of objects ripples.
/// </summary>
public sealed class TransformAnimator : ScriptedAnimation
{
    private readonly List<(Transform Target, Vector3 Position, Quaternion Rotation, Vector3 Scale)> captured = new();

    /// <summary>How far the run has got: 0 at the start, 1 at the end.</summary>
    public float percent;

    /// <summary>The transforms animated, in ripple order; their poses are captured when the component is created.</summary>
    public List<Transform> Targets = new();

    /// <summary>The curves and the length of a run.</summary>
    public TransformAnimationCurves? AnimationCurves;

    /// <summary>Seconds between the starts of successive transforms.</summary>
    public float AnimationOffset = 0.1f;

    /// <inheritdoc />
    public override float Percent
    {
        get => percent;
        protected set => percent = value;
    }

    /// <summary>Seconds from the first transform's start to the last one's end.</summary>
    public float TotalLength => (AnimationCurves?.Time ?? 0f) + AnimationOffset * Math.Max(0, captured.Count - 1);

    /// <summary>Captures the current local poses of <see cref="Targets"/> as the start state.</summary>
    public void Capture()
    {
        captured.Clear();
        foreach (var t in Targets) captured.Add((t, t.LocalPosition, t.LocalRotation, t.LocalScale));
    }

    /// <summary>Puts every transform back at its captured pose.</summary>
    public override void ResetAnimation()
    {
        foreach (var c in captured)
        {
            c.Target.LocalPosition = c.Position;
            c.Target.LocalRotation = c.Rotation;
            c.Target.LocalScale = c.Scale;
        }
        percent = 0f;
    }

    /// <summary>Poses every transform at overall progress <paramref name="progress"/> (0 to 1).</summary>
    public void Apply(float progress)
    {
        var curves = AnimationCurves;
        if (curves == null) return;
        float total = TotalLength;
        float elapsed = Math.Clamp(progress, 0f, 1f) * total;
        for (int i = 0; i < captured.Count; i++)
        {
            var c = captured[i];
            float p = curves.Time > 0f ? Math.Clamp((elapsed - i * AnimationOffset) / curves.Time, 0f, 1f) : 1f;
            c.Target.LocalPosition = c.Position + new Vector3(curves.PositionX.Evaluate(p), curves.PositionY.Evaluate(p), curves.PositionZ.Evaluate(p));
            c.Target.LocalRotation = c.Rotation * Rotations.Euler(curves.RotationX.Evaluate(p), curves.RotationY.Evaluate(p), curves.RotationZ.Evaluate(p));
            c.Target.LocalScale = c.Scale * new Vector3(curves.ScaleX.Evaluate(p), curves.ScaleY.Evaluate(p), curves.ScaleZ.Evaluate(p));
        }
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        AnimationCurves ??= GetComponent<TransformAnimationCurves>();
        Capture();
    }

    /// <inheritdoc />
    protected override IEnumerator AnimateRoutine() => play(forward: true);

    /// <inheritdoc />
    protected override IEnumerator AnimateReverseRoutine() => play(forward: false);

    private IEnumerator play(bool forward)
    {
        double start = Runtime.Time.Time;
        float total = TotalLength;
        while (true)
        {
            float done = total > 0f ? Math.Clamp((float)(Runtime.Time.Time - start) / total, 0f, 1f) : 1f;
            percent = forward ? done : 1f - done;
            Apply(percent);
            if (done >= 1f) yield break;
            yield return null;
        }
    }
}
