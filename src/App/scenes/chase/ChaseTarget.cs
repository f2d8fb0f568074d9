using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>A moving point for a flock to chase: it runs round an ellipse about its start, a lap every <see cref="LapSeconds"/>.</summary>
public sealed class ChaseTarget : Component
{
    /// <summary>Half-widths of the ellipse along X and Z, metres.</summary>
    public Vector2 Radius = new(0.4f, 0.3f);
    /// <summary>Seconds per lap (negative runs the other way).</summary>
    public float LapSeconds = 8f;
    /// <summary>Where on the lap it starts, 0..1.</summary>
    public float Phase;

    private Vector3 centre;

    /// <inheritdoc />
    protected override void OnStart()
    {
        centre = Transform.LocalPosition;
        Place();
    }

    /// <inheritdoc />
    protected override void OnUpdate() => Place();

    private void Place()
    {
        float turn = LapSeconds == 0f ? Phase : Phase + Time.TimeSinceStart / LapSeconds;
        float angle = turn * MathF.Tau;
        Transform.LocalPosition = centre + new Vector3(MathF.Cos(angle) * Radius.X, 0f, MathF.Sin(angle) * Radius.Y);
    }
}
