using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// One drawing call recorded by a canvas, in screen pixels (origin top left, Y down); the canvas
/// replays the list to the renderer. Kept as a struct so a settled frame records without allocating.
/// </summary>
public readonly record struct UIDrawCommand(
    UIDrawKind Kind,
    Rect Rect,
    Color Color,
    float Value = 0f,
    float Value2 = 0f,
    string? Text = null,
    FontWeight Weight = FontWeight.Regular,
    Texture? Texture = null,
    Rect Source = default,
    bool HasSource = false);
