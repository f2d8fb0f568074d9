using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// Text drawn with the bundled font inside its rectangle: size, colour, alignment, wrapping,
/// overflow and rich-text colour tags such as &lt;color=orange&gt;. Sizes follow
/// its runtime's <see cref="TextScaling.FontScale"/> unless <see cref="FollowFontScale"/> is off. The lines are
/// cached per text, pixel size, width, weight and font scale, so a label that does not change is
/// never measured again.
/// </summary>
public sealed class Label : UIGraphic, ILayoutElement
{
    private string parsedFrom = "";
    private bool parsedWithTags = true;
    private RichText parsed = RichText.Parse("");
    private CacheSlot first;
    private CacheSlot second;
    private TextScaling? scaling;

    /// <summary>Creates a label that lets pointer hits through to what lies below.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text, possibly with rich-text tags.</summary>
    public string Text = "";

    /// <summary>Line height in design pixels at font scale 1.</summary>
    public float FontSize = 20f;

    /// <summary>Regular or bold.</summary>
    public FontWeight Weight;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAlign Alignment = TextAlign.Center;

    /// <summary>Break lines between words to fit the width.</summary>
    public bool Wrap = true;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineSpacing = 0.15f;

    /// <summary>What happens to text that does not fit the rectangle.</summary>
    public TextOverflow Overflow = TextOverflow.Overflow;

    /// <summary>Whether the size follows the process-wide font scale.</summary>
    public bool FollowFontScale = true;

    /// <summary>Largest size in design pixels that the font scale may reach (0: no cap).</summary>
    public float MaxScaledSize;

    /// <summary>Design pixels the text is drawn left of and above its place (a field's text slid or scrolled to its caret); the rectangle stays.</summary>
    public Vector2 ScrollOffset;

    /// <summary>Read rich-text tags (off for text typed by the user).</summary>
    public bool SupportRichText = true;

    /// <inheritdoc />
    public override string VisibleText => Parsed().Plain;

    private TextScaling Scaling => scaling ??= TextScaling.Of(Runtime);

    /// <summary>The size in design pixels after the font scale.</summary>
    public float EffectiveFontSize
    {
        get
        {
            float size = FollowFontScale ? FontSize * Scaling.FontScale : FontSize;
            float cap = MaxScaledSize > 0f ? MaxScaledSize : Scaling.MaxScaledFontSize;
            // The cap stops growth only: a text designed above it keeps its design size.
            return cap > 0f && FollowFontScale ? MathF.Min(size, MathF.Max(cap, FontSize)) : size;
        }
    }

    /// <summary>The whole-pixel size drawn at <paramref name="scale"/> screen pixels per design pixel.</summary>
    public float PixelSize(float scale) => MathF.Max(1f, MathF.Round(EffectiveFontSize * scale));

    /// <summary>The lines for a rectangle of <paramref name="width"/> × <paramref name="height"/> screen pixels.</summary>
    public TextBlock LayoutFor(float scale, float width, float height) => Block(PixelSize(scale), width, height);

    /// <inheritdoc />
    public float GetPreferredWidth()
    {
        float scale = CanvasScale();
        return Block(PixelSize(scale), float.PositiveInfinity, float.PositiveInfinity, measuring: true).Width / scale;
    }

    /// <inheritdoc />
    public float GetPreferredHeight(float width)
    {
        float scale = CanvasScale();
        return Block(PixelSize(scale), width * scale, float.PositiveInfinity, measuring: true).Height / scale;
    }

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var block = Block(PixelSize(scale), screenRect.Width, screenRect.Height);
        if (block.Lines.Length == 0) return;

        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        screenRect = new Rect(screenRect.X - ScrollOffset.X * scale, screenRect.Y - ScrollOffset.Y * scale, screenRect.Width, screenRect.Height);
        float y = row switch
        {
            0 => screenRect.Y,
            1 => screenRect.Y + (screenRect.Height - block.Height) / 2f,
            _ => screenRect.Bottom - block.Height,
        };
        foreach (var line in block.Lines)
        {
            float x = column switch
            {
                0 => screenRect.X,
                1 => screenRect.X + (screenRect.Width - line.Width) / 2f,
                _ => screenRect.Right - line.Width,
            };
            foreach (var run in line.Runs)
            {
                var color = run.Color is { } c ? c with { A = c.A * Color.A } : Color;
                list.Text(run.Text, new Vector2(MathF.Round(x + run.X), MathF.Round(y)), block.Size, color, run.Weight);
            }
            y += block.LineStep;
        }
    }

    /// <summary>The rectangle the text's lines cover when drawn in <paramref name="screenRect"/> (screen pixels); empty without text.</summary>
    public Rect DrawnBounds(Rect screenRect, float scale)
    {
        if (string.IsNullOrEmpty(Text)) return new Rect(screenRect.X, screenRect.Y, 0, 0);
        var block = Block(PixelSize(scale), screenRect.Width, screenRect.Height);
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        screenRect = new Rect(screenRect.X - ScrollOffset.X * scale, screenRect.Y - ScrollOffset.Y * scale, screenRect.Width, screenRect.Height);
        float y = row switch
        {
            0 => screenRect.Y,
            1 => screenRect.Y + (screenRect.Height - block.Height) / 2f,
            _ => screenRect.Bottom - block.Height,
        };
        float x = column switch
        {
            0 => screenRect.X,
            1 => screenRect.X + (screenRect.Width - block.Width) / 2f,
            _ => screenRect.Right - block.Width,
        };
        return new Rect(x, y, block.Width, block.Height);
    }

    private float CanvasScale() => UIRect.Canvas?.Scale ?? 1f;

    private RichText Parsed()
    {
        if (!ReferenceEquals(parsedFrom, Text) || parsedWithTags != SupportRichText)
        {
            if (!string.Equals(parsedFrom, Text, StringComparison.Ordinal) || parsedWithTags != SupportRichText)
                parsed = RichText.Parse(Text ?? "", SupportRichText);
            parsedFrom = Text ?? "";
            parsedWithTags = SupportRichText;
        }
        return parsed;
    }

    private TextBlock Block(float size, float width, float height, bool measuring = false)
    {
        var text = Parsed();
        if (!Wrap && Overflow != TextOverflow.Ellipsis) width = float.PositiveInfinity;
        if (Overflow == TextOverflow.Overflow || measuring) height = float.PositiveInfinity;
        var key = new CacheKey(text, size, width, height, Wrap, Overflow, LineSpacing, Weight, Scaling.FontScale);
        if (first.Block != null && first.Key == key) return first.Block;
        if (second.Block != null && second.Key == key)
        {
            (first, second) = (second, first);
            return first.Block;
        }
        var block = TextLayout.Layout(text, size, Weight, width, Wrap, Overflow, height, LineSpacing);
        if (owner != null) UIStats.Of(Runtime).TextLayouts++;
        second = first;
        first = new CacheSlot(key, block);
        return block;
    }

    private readonly record struct CacheKey(RichText Text, float Size, float Width, float Height, bool Wrap,
        TextOverflow Overflow, float LineSpacing, FontWeight Weight, float FontScale);

    private readonly record struct CacheSlot(CacheKey Key, TextBlock? Block);
}
