using System.Numerics;
using Brightplate.Engine;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Keeps the viewfinder clear of the status card under it: when large text makes the card tall enough
/// to reach the camera window, the window ends above the card (never shorter than
/// <see cref="MinWindowHeight"/>) and its picture is cropped to the new shape, and the scan frame keeps its
/// place in the shorter window, clear of the card (its top never above <see cref="HighestTop"/>); all
/// return when the card is short again.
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

    /// <summary>Space kept between the frame (or the window) and a card, in design pixels.</summary>
    public float Gap = 12f;

    /// <summary>The camera window's parts that share its shape (the picture and the placeholder behind it).</summary>
    public List<UIRect> Window = new();

    /// <summary>The camera picture, cropped to the window's shape.</summary>
    public RawImage? Picture;

    /// <summary>The camera picture's width over its height.</summary>
    public float PictureAspect = 640f / 480f;

    /// <summary>Top of the camera window, in design pixels from the top.</summary>
    public float WindowTop;

    /// <summary>The camera window's designed height, in design pixels.</summary>
    public float WindowHeight;

    /// <summary>The shortest the window gets, in design pixels: the scan frame and a margin.</summary>
    public float MinWindowHeight = 260f;

    /// <summary>The camera window's height now, in design pixels.</summary>
    public float ShownWindowHeight { get; private set; }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        float window = FitWindow();
        if (Frame == null) return;
        float height = Frame.SizeDelta.Y, above = Frame.Pivot.Y * height;
        // The frame keeps its designed share of the window's height.
        float y = WindowHeight > 0f ? WindowTop + (DesignY - WindowTop) * window / WindowHeight : DesignY;
        if (window < WindowHeight) y = MathF.Min(y, WindowTop + window - Gap - height + above);
        foreach (var card in Cards)
        {
            if (card == null || !card.Object.ActiveInHierarchy) continue;
            y = MathF.Min(y, card.VisualRect.Y - Gap - height + above);
        }
        y = MathF.Max(y, HighestTop + above);
        // Only a real move touches the rectangle, so a settled screen lays nothing out again.
        if (MathF.Abs(Frame.AnchoredPosition.Y - y) > 0.5f) Frame.AnchoredPosition = new Vector2(Frame.AnchoredPosition.X, y);
    }

    // Ends the window above the card's resting place (not where a sliding card is now), so it does not follow the slide.
    private float FitWindow()
    {
        if (Window.Count == 0 || WindowHeight <= 0f) return ShownWindowHeight = WindowHeight;
        float bottom = WindowTop + WindowHeight;
        foreach (var card in Cards)
            if (card != null && card.Object.ActiveInHierarchy) bottom = MathF.Min(bottom, card.Rect.Y - Gap);
        float height = Math.Clamp(bottom - WindowTop, MathF.Min(MinWindowHeight, WindowHeight), WindowHeight);
        if (MathF.Abs(height - ShownWindowHeight) <= 0.5f) return ShownWindowHeight;
        ShownWindowHeight = height;
        foreach (var part in Window) part.SizeDelta = new Vector2(part.SizeDelta.X, height);
        if (Picture != null && Window[0].SizeDelta.X > 0f) Picture.UVRect = CropFor(Window[0].SizeDelta.X / height, PictureAspect);
        return height;
    }

    /// <summary>The middle of a picture of <paramref name="pictureAspect"/> that fills a window of <paramref name="windowAspect"/> (width over height) without stretching.</summary>
    public static Rect CropFor(float windowAspect, float pictureAspect)
    {
        if (windowAspect <= pictureAspect)
        {
            float shown = windowAspect / pictureAspect;
            return new Rect(0.5f - shown / 2f, 0f, shown, 1f);
        }
        float tall = pictureAspect / windowAspect;
        return new Rect(0f, 0.5f - tall / 2f, 1f, tall);
    }
}
