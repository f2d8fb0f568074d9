using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;

/// <summary>
/// The curves of a <see cref="TransformAnimator"/>, over progress 0 to 1: position offsets (world
/// units), rotation offsets (Euler degrees) and scale factors, per axis. Unset curves leave the
/// captured pose as it is.
/// </summary>
public sealed class TransformAnimationCurves : Component
{
    /// <summary>Length of one run in seconds of scaled time.</summary>
    public float Time = 1f;

    /// <summary>Offset along local X.</summary>
    public AnimationCurve PositionX = Flat(0f);
    /// <summary>Offset along local Y.</summary>
    public AnimationCurve PositionY = Flat(0f);
    /// <summary>Offset along local Z.</summary>
    public AnimationCurve PositionZ = Flat(0f);
    /// <summary>Turn about X, degrees.</summary>
    public AnimationCurve RotationX = Flat(0f);
    /// <summary>Turn about Y, degrees.</summary>
    public AnimationCurve RotationY = Flat(0f);
    /// <summary>Turn about Z, degrees.</summary>
    public AnimationCurve RotationZ = Flat(0f);
    /// <summary>Factor on the X scale.</summary>
    public AnimationCurve ScaleX = Flat(1f);
    /// <summary>Factor on the Y scale.</summary>
    public AnimationCurve ScaleY = Flat(1f);
    /// <summary>Factor on the Z scale.</summary>
    public AnimationCurve ScaleZ = Flat(1f);

    private static AnimationCurve Flat(float value) => AnimationCurve.Constant(0f, 1f, value);
}
