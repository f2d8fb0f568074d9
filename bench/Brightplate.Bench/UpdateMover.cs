using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Bench;

/// <summary>Bench component that nudges its object along x once per frame and counts its updates.</summary>
internal sealed class UpdateMover : Component
{
    private static readonly Vector3 step = new(0.001f, 0f, 0f);

    /// <summary>Frame updates received so far.</summary>
    public int Updates { get; private set; }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        Transform.LocalPosition += step;
        Updates++;
    }
}
