namespace Brightplate.Engine.UI;

/// <summary>Text broken into lines at one pixel size and width; immutable, so labels can keep it until their inputs change.</summary>
public sealed class TextBlock
{
    /// <summary>Creates a block.</summary>
    public TextBlock(TextLine[] lines, float size, float lineStep, bool truncated)
    {
        Lines = lines;
        Size = size;
        LineStep = lineStep;
        Truncated = truncated;
        float w = 0f;
        foreach (var l in lines) w = MathF.Max(w, l.Width);
        Width = w;
        Height = lines.Length == 0 ? 0f : size + lineStep * (lines.Length - 1);
    }

    /// <summary>The lines, top to bottom.</summary>
    public TextLine[] Lines { get; }

    /// <summary>Font size in pixels (one line's height).</summary>
    public float Size { get; }

    /// <summary>Distance from one line's top to the next one's, in pixels.</summary>
    public float LineStep { get; }

    /// <summary>Width of the widest line in pixels.</summary>
    public float Width { get; }

    /// <summary>Height of all lines in pixels.</summary>
    public float Height { get; }

    /// <summary>True when lines or characters were dropped to fit.</summary>
    public bool Truncated { get; }
}
