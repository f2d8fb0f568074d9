using Brightplate.Engine.Core;

/// <summary>Marks a scene's ground, so sachets can make their grain streams stop where grains reach it.</summary>
public sealed class GroundCollider : Component
{
}
