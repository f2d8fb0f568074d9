using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>A piece of one line in one style: its text, where it starts from the line's left edge (pixels), its colour (null: the text's own) and weight.</summary>
public readonly record struct TextRun(string Text, float X, Color? Color, FontWeight Weight);
