using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// A vertical scroll view: its object's rectangle is the viewport, which clips
/// <see cref="Content"/>, a child rectangle as wide as the viewport whose height (usually fitted by a
/// vertical layout group) may exceed it. Dragging moves the content with the finger, a release
/// keeps it gliding and slowing (inertia), the wheel steps it; the offset always stays between the
/// top (0) and the bottom of the content. Offsets are design pixels, positive downwards. The
/// viewport needs a graphic that takes hits (a clear panel will do) for drags that start between items.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler, IUILayoutController, IClipsChildren
{
    private float offset;
    private float velocity;
    private bool dragging;

    /// <summary>The scrolled rectangle (a child of this object).</summary>
    public UIRect? Content;

    /// <summary>Design pixels one wheel notch scrolls.</summary>
    public float WheelStep = 56f;

    /// <summary>Share of the glide speed left after one second (lower stops sooner).</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Raised with the new offset whenever it changes.</summary>
    public event Action<float>? Scrolled;

    /// <summary>How far the content is scrolled, in design pixels from the top.</summary>
    public float Offset => offset;

    /// <summary>Current glide speed in design pixels per second (positive: scrolling down).</summary>
    public float Velocity => velocity;

    /// <summary>The largest offset: content height minus viewport height, at least 0.</summary>
    public float MaxOffset
    {
        get
        {
            var own = Object.GetComponent<UIRect>();
            if (Content == null || own == null) return 0f;
            return MathF.Max(0f, Content.Rect.Height - own.Rect.Height);
        }
    }

    /// <summary>Scroll position as a fraction: 1 at the top, 0 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset <= 0f ? 1f : 1f - offset / MaxOffset;
        set => ScrollTo((1f - Math.Clamp(value, 0f, 1f)) * MaxOffset);
    }

    /// <summary>Jumps to the top and stops any glide.</summary>
    public void ScrollToTop() => ScrollTo(0f);

    /// <summary>Jumps to an offset (clamped) and stops any glide.</summary>
    public void ScrollTo(float designOffset)
    {
        velocity = 0f;
        SetOffset(designOffset);
    }

    /// <summary>Scrolls the least distance that shows a rectangle below the content (e.g. a focused field).</summary>
    public void ScrollIntoView(UIRect target)
    {
        var own = Object.GetComponent<UIRect>();
        if (Content == null || own == null) return;
        const float margin = 16f;
        float top = target.Rect.Y - Content.Rect.Y - margin, bottom = target.Rect.Bottom - Content.Rect.Y + margin;
        float view = own.Rect.Height;
        if (top < offset) ScrollTo(top);
        else if (bottom > offset + view) ScrollTo(bottom - view);
    }

    /// <inheritdoc />
    public bool AcceptsDrag(Vector2 movement) => MathF.Abs(movement.Y) >= MathF.Abs(movement.X);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = 0f;
        // The movement up to the threshold took several frames: it moves the content but sets no speed.
        SetOffset(offset - e.Delta.Y / CanvasScale());
    }

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        float delta = -e.Delta.Y / CanvasScale();
        SetOffset(offset + delta);
        if (e.Seconds > 0f)
        {
            // Smoothed, so one uneven frame does not decide the glide.
            float instant = delta / e.Seconds;
            velocity = velocity * 0.4f + instant * 0.6f;
        }
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEvent e) => dragging = false;

    /// <inheritdoc />
    public void OnScroll(float amount)
    {
        velocity = 0f;
        SetOffset(offset - amount * WheelStep);
    }

    /// <inheritdoc />
    public void ApplyLayout()
    {
        if (Content == null) return;
        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = new Vector2(1f, 0f);
        Content.Pivot = Vector2.Zero;
        Content.SizeDelta = Content.SizeDelta with { X = 0f };
        // The content fits its height first, so the clamp below sees this frame's height.
        var components = Content.Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IUILayoutController c && components[i].IsActiveAndEnabled) c.ApplyLayout();
        offset = Math.Clamp(offset, 0f, MaxOffset);
        Content.AnchoredPosition = new Vector2(0f, -offset);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (dragging || velocity == 0f) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        float before = offset;
        SetOffset(offset + velocity * dt);
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 5f || offset == before) velocity = 0f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        dragging = false;
        velocity = 0f;
    }

    private void SetOffset(float value)
    {
        float clamped = Math.Clamp(value, 0f, MaxOffset);
        if (clamped == offset) return;
        offset = clamped;
        if (Content != null) Content.AnchoredPosition = new Vector2(0f, -offset);
        Scrolled?.Invoke(offset);
    }

    private float CanvasScale() => Object.GetComponentInParent<Canvas>()?.Scale ?? 1f;
}
