namespace Brightplate.Engine.UI;

/// <summary>A component that takes the mouse wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved by <paramref name="amount"/> notches (positive: away from the user).</summary>
    void OnScroll(float amount);
}
