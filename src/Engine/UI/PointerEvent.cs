using System.Numerics;

namespace Brightplate.Engine.UI;

/// <summary>
/// One step of a drag, in screen pixels (origin top left, Y down): where the pointer is, how far it
/// moved since the last step, where it went down, and the wall seconds since the last step.
/// Handlers divide by their canvas' <see cref="Canvas.Scale"/> to move design-space rectangles.
/// </summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, float Seconds);
