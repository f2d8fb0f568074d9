using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>The style of a stretch of rich text: a colour (null: the text's own) and whether it is bold.</summary>
public readonly record struct TextStyle(Color? Color, bool Bold);
