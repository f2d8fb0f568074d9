using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Bench;

/// <summary>Bench component that takes part in every per-frame phase: update, late update and fixed step.</summary>
internal sealed class PhaseMover : Component
{
    private static readonly Vector3 step = new(0.001f, 0f, 0f);

    /// <summary>Frame updates received so far.</summary>
    public int Updates { get; private set; }

    /// <summary>Late updates received so far.</summary>
    public int LateUpdates { get; private set; }

    /// <summary>Fixed steps received so far.</summary>
    public int FixedUpdates { get; private set; }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        Transform.LocalPosition += step;
        Updates++;
    }

    /// <inheritdoc />
    protected override void OnLateUpdate() => LateUpdates++;

    /// <inheritdoc />
    protected override void OnFixedUpdate() => FixedUpdates++;
}
