using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>Springs its object in from nothing with a little overshoot each time it is shown.</summary>
public sealed class ResultPop : Component
{
    /// <summary>Seconds the pop takes.</summary>
    public float Duration = 0.35f;

    /// <summary>How far past full size the spring swings, as a fraction.</summary>
    public float Overshoot = 0.18f;

    private float elapsed;

    /// <summary>The object's scale when fully popped.</summary>
    public Vector3 RestScale = Vector3.One;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        elapsed = 0f;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (elapsed >= Duration) return;
        // Long frames must not overshoot the end of the spring.
        elapsed = MathF.Min(Duration, elapsed + MathF.Min(Time.DeltaTime, 0.05f));
        Transform.LocalScale = RestScale * Spring(elapsed / Duration, Overshoot);
    }

    /// <summary>A damped spring from 0 to 1 over t in [0, 1] that swings <paramref name="overshoot"/> past 1 once.</summary>
    public static float Spring(float t, float overshoot)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return 1f - MathF.Cos(t * MathF.PI * 2.5f) * MathF.Exp(-t * 5f) + overshoot * MathF.Sin(t * MathF.PI) * (1f - t);
    }
}
