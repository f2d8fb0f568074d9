using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>Text drawn with the bundled font inside its rectangle.</summary>
public sealed class Label : UIGraphic
{
    /// <summary>Creates a label that lets pointer hits through to what lies below.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text, possibly with rich-text tags.</summary>
    public string Text = "";

    /// <summary>Line height in design pixels.</summary>
    public float FontSize = 20f;

    /// <summary>Regular or bold.</summary>
    public FontWeight Weight;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAlign Alignment = TextAlign.Center;

    /// <summary>Break lines between words to fit the width.</summary>
    public bool Wrap = true;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineSpacing = 0.15f;

    /// <inheritdoc />
    public override string VisibleText => TextLayout.StripTags(Text);

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float scale)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var r = UIRect.ScreenRect;
        float size = MathF.Max(1f, MathF.Round(FontSize * scale));
        var lines = TextLayout.Wrap(renderer, VisibleText, size, Weight, r.Width, Wrap);
        float lineStep = size * (1f + LineSpacing);
        float blockHeight = size + lineStep * (lines.Count - 1);

        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) / 2f,
            _ => r.Bottom - blockHeight,
        };
        foreach (var line in lines)
        {
            float w = renderer.MeasureText(line, size, Weight).X;
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) / 2f,
                _ => r.Right - w,
            };
            renderer.DrawText(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, Color, Weight);
            y += lineStep;
        }
    }
}
