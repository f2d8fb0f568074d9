using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// The rectangle of a UI object in its canvas' design space (design pixels of the reference
/// resolution, origin top left, Y down). Anchors are fractions of the parent's rectangle ((0, 0)
/// top left, (1, 1) bottom right); the pivot is a fraction of this rectangle;
/// <see cref="AnchoredPosition"/> moves the pivot away from its anchor point and
/// <see cref="SizeDelta"/> adds to the size the anchors give. <see cref="Scale"/> grows or shrinks
/// what is drawn about the pivot (this rectangle and everything below it) without moving the layout.
/// The rectangle is cached and computed again only when one of its inputs changed.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 scale = Vector2.One;
    private bool dirty = true;
    private Rect rect;
    private Rect parentRectSeen;
    private Transform? parentSeen;
    private bool parentLookedUp;
    private UIRect? parentRect;
    private Canvas? parentCanvas;

    /// <summary>Top-left corner of the anchor area, as fractions of the parent.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    /// <summary>Bottom-right corner of the anchor area, as fractions of the parent.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of this rectangle that sits at the anchored position, as fractions of its size.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Offset of the pivot from its anchor point, in design pixels.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>Size beyond what the anchors give, in design pixels.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Drawing scale about the pivot (1 = as laid out); hit tests follow it, layout does not.</summary>
    public Vector2 Scale { get => scale; set => scale = value; }

    /// <summary>The rectangle in design space, as laid out (without <see cref="Scale"/>).</summary>
    public Rect Rect
    {
        get
        {
            var parent = Transform.Parent;
            if (parent != parentSeen) Reparented(parent);
            return Resolve(ParentLayoutRect());
        }
    }

    /// <summary>Width and height in design pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle in design space as drawn: with this and every ancestor's <see cref="Scale"/>.</summary>
    public Rect VisualRect
    {
        get
        {
            var t = VisualTransform();
            return t.Apply(Rect);
        }
    }

    /// <summary>The rectangle in screen pixels as drawn (what the pointer hits).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = VisualRect;
            var c = Canvas;
            return c != null ? c.ToScreen(r) : r;
        }
    }

    /// <summary>The canvas this rectangle is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>Sets the width, keeping the anchors (design pixels).</summary>
    public void SetWidth(float width) => SizeDelta = new Vector2(width - (anchorMax.X - anchorMin.X) * ParentLayoutRect().Width, sizeDelta.Y);

    /// <summary>Sets the height, keeping the anchors (design pixels).</summary>
    public void SetHeight(float height) => SizeDelta = new Vector2(sizeDelta.X, height - (anchorMax.Y - anchorMin.Y) * ParentLayoutRect().Height);

    /// <summary>Stretches over the parent with insets from each edge (design pixels).</summary>
    public UIRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>A fixed-size rectangle whose pivot (the anchor unless given) sits at an anchor of the parent plus an offset.</summary>
    public UIRect Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>Spans the parent's width with side insets; fixed height placed from the top (design pixels).</summary>
    public UIRect TopBand(float top, float height, float left = 0, float right = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = new Vector2(1, 0);
        Pivot = new Vector2(0.5f, 0);
        SizeDelta = new Vector2(-(left + right), height);
        AnchoredPosition = new Vector2((left - right) / 2f, top);
        return this;
    }

    /// <summary>The rectangle for a given parent rectangle, computed again only when an input changed.</summary>
    internal Rect Resolve(in Rect parent)
    {
        if (!dirty && parent == parentRectSeen) return rect;
        var size = (anchorMax - anchorMin) * parent.Size + sizeDelta;
        var anchorArea = parent.Position + anchorMin * parent.Size;
        var pivotAt = anchorArea + (anchorMax - anchorMin) * parent.Size * pivot + anchoredPosition;
        var topLeft = pivotAt - size * pivot;
        rect = new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
        parentRectSeen = parent;
        dirty = false;
        if (owner != null) UIStats.Of(Runtime).RectLayouts++;
        return rect;
    }

    /// <summary>The drawing transform of this rectangle's contents (ancestors' and its own scale).</summary>
    internal UIVisual VisualTransform()
    {
        var parent = Transform.Parent;
        if (parent != parentSeen) Reparented(parent);
        var outer = parentRect?.VisualTransform() ?? UIVisual.Identity;
        return outer.Then(Rect, scale, pivot);
    }

    /// <summary>The layout rectangle of the nearest ancestor with one (a rectangle or a canvas).</summary>
    internal Rect ParentLayoutRect()
    {
        if (!parentLookedUp) LookUpParent();
        if (parentRect != null) return parentRect.Rect;
        if (parentCanvas != null) return parentCanvas.DesignRect;
        return default;
    }

    private void Reparented(Transform? parent)
    {
        parentSeen = parent;
        parentLookedUp = false;
        dirty = true;
    }

    private void LookUpParent()
    {
        parentRect = null;
        parentCanvas = null;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var r = t.Object.GetComponent<UIRect>();
            if (r != null) { parentRect = r; break; }
            var c = t.Object.GetComponent<Canvas>();
            if (c != null) { parentCanvas = c; break; }
        }
        // Keep looking on later calls while there is nothing yet: a builder may add the parent's rectangle after the child's.
        parentLookedUp = parentRect != null || parentCanvas != null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        dirty = true;
    }
}
