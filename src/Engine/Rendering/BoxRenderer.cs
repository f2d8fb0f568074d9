using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>Draws its object as a lit unit box, sized by the object's scale.</summary>
public sealed class BoxRenderer : Component
{
    /// <summary>Surface colour.</summary>
    public Color Color = Color.White;

    /// <inheritdoc />
    protected override void OnEnable() => RenderWorld.Of(Runtime).Boxes.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderWorld.Of(Runtime).Boxes.Remove(this);
}
