using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;

/// <summary>
/// A standing sachet's moves, played by an animator on a holder at the bottom of its paper: on "Shake" it rocks
/// from one bottom corner to the other, so its torn top corner sprinkles salt; on "Float" it sways up a little
/// and settles back to rest on the ground. It starts at rest.
/// </summary>
public static class SachetRig
{
    /// <summary>Name of the holder the animator turns; the sachet's parts hang under it.</summary>
    public const string HolderName = "Rock";

    /// <summary>Degrees a shake tips the sachet either way.</summary>
    public const float ShakeDegrees = 14f;

    /// <summary>Seconds of one rock there and back.</summary>
    public const float ShakeSeconds = 0.4f;

    /// <summary>Seconds a float takes to settle.</summary>
    public const float FloatSeconds = 2f;

    /// <summary>Degrees of the first sway of a float.</summary>
    public const float FloatDegrees = 6f;

    /// <summary>Metres a float lifts the sachet at its highest.</summary>
    public const float FloatLift = 0.012f;

    /// <summary>Name of the resting state.</summary>
    public const string RestState = "Rest";

    /// <summary>
    /// Hangs the parts of <paramref name="sachet"/> (a sachet <paramref name="width"/> wide and <paramref name="height"/>
    /// tall, centred on its origin) under a holder at its bottom with the animator that moves it, and moves
    /// <paramref name="spout"/> to the top corner the salt pours from.
    /// </summary>
    public static Animator Rig(SceneObject sachet, float width, float height, Transform? spout)
    {
        var parts = sachet.Transform.Children.ToList();
        var holder = ScenarioStage.Child(sachet, HolderName, new Vector3(0f, -height / 2f, 0f));
        foreach (var part in parts) part.SetParent(holder.Transform, worldPositionStays: true);
        if (spout != null)
        {
            spout.SetParent(holder.Transform, worldPositionStays: false);
            // Just past the paper's edge, so the paper never hides the grains.
            spout.LocalPosition = new Vector3(width / 2f + 0.004f, height * 0.9f, -0.008f);
        }
        var animator = holder.AddComponent<Animator>(a => a.Controller = Controller(width, height));
        sachet.GetComponent<SaltSachet>()!.Animator = animator;
        return animator;
    }

    /// <summary>The moves of a sachet <paramref name="width"/> wide and <paramref name="height"/> tall.</summary>
    public static AnimatorController Controller(float width, float height)
    {
        var controller = new AnimatorController("Sachet");
        controller.AddParameter(SaltSachet.ShakeTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(SaltSachet.FloatTrigger, AnimatorParameterType.Trigger);
        controller.DefaultState = controller.AddState(RestState, 0.1f, loop: true);
        float Tip(float degrees) => width / 2f * MathF.Abs(MathF.Sin(degrees * MathF.PI / 180f));

        // The holder is lifted by as much as the tip lowers the corner it stands on, so the sachet rocks on the ground, not into it.
        float ShakeAngle(float t) => ShakeDegrees * MathF.Sin(t / ShakeSeconds * MathF.Tau);
        var shake = new AnimationClip("SachetShake") { Loop = true };
        shake.SetCurve("", "localEulerAngles.z", Sampled(ShakeAngle, ShakeSeconds, 24));
        shake.SetCurve("", "localPosition.y", Sampled(t => -height / 2f + Tip(ShakeAngle(t)), ShakeSeconds, 24));

        float FloatAngle(float t) => FloatDegrees * MathF.Sin(t * MathF.Tau) * MathF.Pow(1f - t / FloatSeconds, 2f);
        var drift = new AnimationClip("SachetFloat");
        drift.SetCurve("", "localEulerAngles.z", Sampled(FloatAngle, FloatSeconds, 60));
        drift.SetCurve("", "localPosition.y", Sampled(t => -height / 2f + FloatLift * MathF.Sin(t / FloatSeconds * MathF.PI) + Tip(FloatAngle(t)), FloatSeconds, 60));

        var shaking = controller.AddState(SaltSachet.ShakeTrigger, shake);
        var floating = controller.AddState(SaltSachet.FloatTrigger, drift);
        controller.AddAnyStateTransition(shaking).When(SaltSachet.ShakeTrigger, AnimatorConditionMode.If).Fading(0.15f);
        controller.AddAnyStateTransition(floating).When(SaltSachet.FloatTrigger, AnimatorConditionMode.If).Fading(0.3f);
        return controller;
    }

    // Keys of f over [0, length], with slopes from the function itself so the curve runs smoothly between them.
    private static AnimationCurve Sampled(Func<float, float> f, float length, int keys)
    {
        var frames = new Keyframe[keys + 1];
        float step = length / keys, e = step * 0.25f;
        for (int i = 0; i <= keys; i++)
        {
            float t = i * step;
            float slope = (f(t + e) - f(t - e)) / (2f * e);
            frames[i] = new Keyframe(t, f(t), slope, slope);
        }
        return new AnimationCurve(frames);
    }
}
