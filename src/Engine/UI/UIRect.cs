using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// The rectangle of a UI object in its canvas' design space (pixels of the reference resolution,
/// origin top left, Y down). Anchors are fractions of the parent's rectangle ((0, 0) top left,
/// (1, 1) bottom right); the pivot is a fraction of this rectangle; <see cref="AnchoredPosition"/>
/// moves the pivot away from its anchor point and <see cref="SizeDelta"/> adds to the size the
/// anchors give.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Lower anchor corner (top left of the anchor area).</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper anchor corner (bottom right of the anchor area).</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that sits at the anchored position.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in design pixels.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size beyond what the anchors give, in design pixels.</summary>
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The rectangle in design space.</summary>
    public Rect Rect
    {
        get
        {
            var parentRect = ParentRect();
            var size = (AnchorMax - AnchorMin) * parentRect.Size + SizeDelta;
            var anchorPoint = parentRect.Position + AnchorMin * parentRect.Size + (AnchorMax - AnchorMin) * parentRect.Size * Pivot;
            var pivotAt = anchorPoint + AnchoredPosition;
            var topLeft = pivotAt - size * Pivot;
            return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect ScreenRect => Canvas?.ToScreen(Rect) ?? Rect;

    /// <summary>The canvas this rectangle is drawn on.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>Stretches over the parent with insets from each edge.</summary>
    public UIRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>A fixed-size rectangle whose pivot sits at an anchor of the parent plus an offset.</summary>
    public UIRect Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent == null) return new Rect(0, 0, 0, 0);
        var canvas = parent.Object.GetComponent<Canvas>();
        if (canvas != null) return canvas.DesignRect;
        var rect = parent.Object.GetComponent<UIRect>();
        return rect?.Rect ?? new Rect(0, 0, 0, 0);
    }
}
