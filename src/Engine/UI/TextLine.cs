namespace Brightplate.Engine.UI;

/// <summary>One laid-out line of text: its runs in order and its width in pixels.</summary>
public sealed class TextLine
{
    /// <summary>Creates a line.</summary>
    public TextLine(TextRun[] runs, float width, string plain)
    {
        Runs = runs;
        Width = width;
        Plain = plain;
    }

    /// <summary>The runs, left to right.</summary>
    public TextRun[] Runs { get; }

    /// <summary>Width in pixels.</summary>
    public float Width { get; }

    /// <summary>The line's characters without styles.</summary>
    public string Plain { get; }
}
