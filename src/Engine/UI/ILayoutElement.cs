namespace Brightplate.Engine.UI;

/// <summary>Something that knows the size it would like in a layout group, in design pixels.</summary>
public interface ILayoutElement
{
    /// <summary>Width it needs without breaking lines.</summary>
    float GetPreferredWidth();

    /// <summary>Height it needs at a given width.</summary>
    float GetPreferredHeight(float width);
}
