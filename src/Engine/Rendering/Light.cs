using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>A directional light shining along its object's +Z.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the light.</summary>
    public Color Color = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity = 1f;

    /// <inheritdoc />
    protected override void OnEnable() => RenderWorld.Of(Runtime).Lights.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderWorld.Of(Runtime).Lights.Remove(this);
}
