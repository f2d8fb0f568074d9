using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>A directional light shining along its object's +Z.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the light.</summary>
    public Color Color = Color.White;

    /// <summary>Brightness multiplier (1: the colour as it is).</summary>
    public float Intensity = 1f;

    /// <summary>World-space unit direction the light shines in (its object's +Z); turn the object to aim it.</summary>
    public System.Numerics.Vector3 Direction => System.Numerics.Vector3.Normalize(Transform.Forward);

    /// <inheritdoc />
    protected override void OnEnable() => RenderWorld.Of(Runtime).Lights.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderWorld.Of(Runtime).Lights.Remove(this);
}
