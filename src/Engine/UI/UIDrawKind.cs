namespace Brightplate.Engine.UI;

/// <summary>What one entry of a <see cref="UIDrawList"/> draws.</summary>
public enum UIDrawKind
{
    /// <summary>A filled rectangle.</summary>
    FillRect,
    /// <summary>A filled rectangle with rounded corners (<see cref="UIDrawCommand.Value"/> is the radius).</summary>
    FillRoundedRect,
    /// <summary>
    /// A filled rounded rectangle (radius in <see cref="UIDrawCommand.Value"/>) except for a rounded hole
    /// inside it (<see cref="UIDrawCommand.Source"/>, radius in <see cref="UIDrawCommand.Value2"/>) that an opaque shape covers.
    /// </summary>
    FillRoundedRectAround,
    /// <summary>An outline inside the rectangle (radius in <see cref="UIDrawCommand.Value"/>, thickness in <see cref="UIDrawCommand.Value2"/>).</summary>
    StrokeRoundedRect,
    /// <summary>A filled circle inscribed in the rectangle.</summary>
    FillCircle,
    /// <summary>One run of text at the rectangle's top left (size in <see cref="UIDrawCommand.Value"/>).</summary>
    Text,
    /// <summary>A texture (or part of it) stretched over the rectangle.</summary>
    Texture,
    /// <summary>Clips what follows to the rectangle, until the matching <see cref="PopClip"/>.</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
