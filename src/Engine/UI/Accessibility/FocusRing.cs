using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// Draws the screen reader's focus over every canvas while the reader is on: a thick yellow ring with
/// dark edges around the focused element, so a sighted helper can follow it on any background.
/// </summary>
public sealed class FocusRing : I2DLayer
{
    /// <summary>Thickness of the bright ring, in screen pixels at scale 1.</summary>
    public const float Thickness = 4f;

    /// <summary>The ring's colour.</summary>
    public static readonly Color RingColor = Color.FromHex("#FFD400");

    /// <summary>The colour of its edges.</summary>
    public static readonly Color EdgeColor = Color.FromHex("#111111");

    private readonly ScreenReader reader;
    private readonly UIDrawList list = new();

    /// <summary>A ring that follows the focus of <paramref name="reader"/>.</summary>
    public FocusRing(ScreenReader reader) => this.reader = reader;

    /// <inheritdoc />
    public int SortOrder => int.MaxValue;

    /// <summary>Where the ring is drawn this frame (screen pixels), or null when there is none.</summary>
    public Rect? Area => Measure()?.Area;

    private (Rect Area, float Scale)? Measure()
    {
        if (!reader.Enabled || reader.Focused is not { IsAlive: true } focused || !reader.IsReachable(focused)) return null;
        if (focused.Object.GetComponent<UIRect>() is not { } rect || rect.Canvas is not { } canvas) return null;
        var area = rect.ScreenRect;
        if (area.Width <= 0f || area.Height <= 0f) return null;
        // Clear of the element itself, so the ring never covers its text.
        return (area.Inflate(2f * Thickness * canvas.Scale), canvas.Scale);
    }

    /// <inheritdoc />
    public void Draw(IRenderer renderer)
    {
        if (Measure() is not var (area, scale)) return;
        float t = Thickness * scale;
        list.Clear();
        list.StrokeRect(area.Inflate(t), EdgeColor, 10f * scale, t * 0.5f);
        list.StrokeRect(area, RingColor, 8f * scale, t);
        list.StrokeRect(area.Inflate(-t), EdgeColor, 6f * scale, t * 0.5f);
        list.Replay(renderer);
    }
}
