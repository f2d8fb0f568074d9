namespace Brightplate.Engine.UI;

/// <summary>A component that places the rectangles below it; the canvas asks it each pass, before visiting its children.</summary>
public interface IUILayoutController
{
    /// <summary>Sets the children's rectangles (only changed values mark them for layout).</summary>
    void ApplyLayout();
}
