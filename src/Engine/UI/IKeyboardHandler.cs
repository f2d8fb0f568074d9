using Brightplate.Engine.Input;

namespace Brightplate.Engine.UI;

/// <summary>A component that can hold the keyboard focus (text fields).</summary>
public interface IKeyboardHandler
{
    /// <summary>The keyboard focus arrived.</summary>
    void OnFocus();

    /// <summary>The keyboard focus left.</summary>
    void OnBlur();

    /// <summary>Keys and typed text of this frame, while focused.</summary>
    void OnKeyboard(InputState input);
}
