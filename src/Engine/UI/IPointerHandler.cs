using System.Numerics;

namespace Brightplate.Engine.UI;

/// <summary>A UI component that takes pointer presses, releases and clicks (positions in screen pixels).</summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down on this element.</summary>
    void OnPointerDown(Vector2 position);

    /// <summary>The pointer that went down on this element was released (anywhere), or a drag took it over.</summary>
    void OnPointerUp(Vector2 position);

    /// <summary>Pressed and released over this element without a drag in between.</summary>
    void OnPointerClick(Vector2 position);
}
