using System.Numerics;

namespace Brightplate.Engine.UI;

/// <summary>
/// A component that can be dragged (scroll views, carousels). The event system offers a drag to the
/// nearest one above the pressed element that accepts its direction.
/// </summary>
public interface IDragHandler
{
    /// <summary>Whether a drag that has moved by <paramref name="movement"/> screen pixels so far is this handler's.</summary>
    bool AcceptsDrag(Vector2 movement);

    /// <summary>The drag started (the pointer moved past the drag threshold).</summary>
    void OnBeginDrag(PointerEvent e);

    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEvent e);

    /// <summary>The pointer was released.</summary>
    void OnEndDrag(PointerEvent e);
}
