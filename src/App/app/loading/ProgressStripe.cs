using Brightplate.Engine;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>A slim bar whose bright segment glides across a pale track and back in from the left, for waits of unknown length (wall time).</summary>
public sealed class ProgressStripe : UIGraphic
{
    /// <summary>Creates a stripe that lets hits through.</summary>
    public ProgressStripe() => RaycastTarget = false;

    /// <summary>Colour of the track behind the segment.</summary>
    public Color TrackColor = Palette.PrimarySoft;

    /// <summary>Share of the width the segment covers.</summary>
    public float SegmentShare = 0.35f;

    /// <summary>Wall seconds of one pass.</summary>
    public float Period = 1.4f;

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        float radius = screenRect.Height / 2f;
        list.FillRect(screenRect, TrackColor, radius);
        double t = Runtime.Time.UnscaledTime / Period % 1.0;
        float eased = Easing.Evaluate(Ease.InOutCubic, (float)t);
        float width = screenRect.Width * SegmentShare;
        float left = screenRect.X - width + (screenRect.Width + width) * eased;
        var segment = new Rect(left, screenRect.Y, width, screenRect.Height);
        list.PushClip(screenRect);
        list.FillRect(segment, Color, radius);
        list.PopClip();
    }
}
