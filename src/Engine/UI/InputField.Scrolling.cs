using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

// Where the text sits inside the field's box: slid or scrolled so the caret shows, and a box's height by its lines.
public sealed partial class InputField
{
    private float caretY;
    private float contentWidth;
    private float contentHeight;
    private float measuredWidth = -1f;
    private Vector2 scroll;

    /// <summary>How far the text is slid left and scrolled up inside the box, in design pixels.</summary>
    public Vector2 TextScroll => scroll;

    // Slides or scrolls the text so the caret lies inside the box; returns the caret's place in the label's rectangle (screen pixels).
    private Vector2 PlaceText(float scale)
    {
        var label = TextLabel!;
        var view = label.UIRect.ScreenRect;
        Measure(label, scale, view.Width);
        float caretWidth = MathF.Max(1f, 2f * scale);
        var s = scroll * scale;
        if (MultiLine)
        {
            float line = label.PixelSize(scale) * (1f + label.LineSpacing);
            if (caretY + line - s.Y > view.Height) s.Y = caretY + line - view.Height;
            if (caretY < s.Y) s.Y = caretY;
            s.Y = Math.Clamp(s.Y, 0f, MathF.Max(0f, MathF.Max(contentHeight, caretY + line) - view.Height));
            s.X = 0f;
        }
        else
        {
            if (caretX - s.X > view.Width - caretWidth) s.X = caretX - view.Width + caretWidth;
            if (caretX < s.X) s.X = caretX;
            s.X = Math.Clamp(s.X, 0f, MathF.Max(0f, contentWidth + caretWidth - view.Width));
            s.Y = 0f;
        }
        scroll = s / scale;
        label.ScrollOffset = scroll;
        return new Vector2(caretX - s.X, caretY - s.Y);
    }

    private void Measure(Label label, float scale, float width)
    {
        float size = label.PixelSize(scale);
        if (caretMeasuredAt == caret && caretMeasuredSize == size && measuredWidth == width && ReferenceEquals(caretMeasuredFor, text)) return;
        caretMeasuredAt = caret;
        caretMeasuredSize = size;
        caretMeasuredFor = text;
        measuredWidth = width;
        if (!MultiLine)
        {
            caretX = FontMetrics.Measure(text[..caret], size, label.Weight).X;
            contentWidth = FontMetrics.Measure(text, size, label.Weight).X;
            caretY = contentHeight = 0f;
            return;
        }
        // The caret's line is the wrapped line its character falls on, as the label breaks them.
        var block = label.LayoutFor(scale, width, float.PositiveInfinity);
        contentWidth = block.Width;
        contentHeight = block.Height;
        caretX = caretY = 0f;
        int at = 0;
        for (int i = 0; i < block.Lines.Length; i++)
        {
            string plain = block.Lines[i].Plain;
            int found = plain.Length == 0 ? at : text.IndexOf(plain, at, StringComparison.Ordinal);
            if (found < 0) found = at;
            int end = found + plain.Length;
            if (caret <= end || i == block.Lines.Length - 1)
            {
                int upTo = Math.Clamp(caret, found, end);
                caretX = FontMetrics.Measure(text[found..upTo], size, label.Weight).X;
                caretY = i * block.LineStep;
                return;
            }
            at = end;
        }
    }

    // A box is as tall as its lines, between its least and most; past the most it scrolls.
    private void FitLines()
    {
        var label = TextLabel;
        var element = GetComponent<LayoutElement>();
        var canvas = UIRect.Canvas;
        if (label == null || element == null || canvas == null) return;
        float scale = canvas.Scale;
        float width = label.UIRect.ScreenRect.Width;
        if (width <= 0f) return;
        var block = label.LayoutFor(scale, width, float.PositiveInfinity);
        int lines = Math.Clamp(block.Lines.Length, Math.Max(1, MinLines), Math.Max(MinLines, MaxLines));
        float step = label.PixelSize(scale) * (1f + label.LineSpacing);
        float height = MathF.Ceiling(lines * step / scale + 2f * VerticalPadding);
        if (MathF.Abs(element.PreferredHeight - height) > 0.5f) element.PreferredHeight = height;
    }
}
