using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Keeps the scan frame clear of the status card under it: when large text makes the card tall enough
/// to reach the frame, the frame moves up (its top never above <see cref="HighestTop"/>), and back down
/// when the card is short again.
/// </summary>
public sealed class ScanFrameClearance : Component
{
    /// <summary>The scan frame.</summary>
    public UIRect? Frame;

    /// <summary>The status cards that may show under the frame.</summary>
    public List<UIRect> Cards = new();

    /// <summary>The frame's designed anchored height (design pixels from the top).</summary>
    public float DesignY;

    /// <summary>The highest the frame's top edge may go (design pixels from the top).</summary>
    public float HighestTop;

    /// <summary>Space kept between the frame and a card, in design pixels.</summary>
    public float Gap = 12f;

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        if (Frame == null) return;
        float height = Frame.SizeDelta.Y, above = Frame.Pivot.Y * height;
        float y = DesignY;
        foreach (var card in Cards)
        {
            if (card == null || !card.Object.ActiveInHierarchy) continue;
            y = MathF.Min(y, card.VisualRect.Y - Gap - height + above);
        }
        y = MathF.Max(y, HighestTop + above);
        // Only a real move touches the rectangle, so a settled screen lays nothing out again.
        if (MathF.Abs(Frame.AnchoredPosition.Y - y) > 0.5f) Frame.AnchoredPosition = new Vector2(Frame.AnchoredPosition.X, y);
    }
}
