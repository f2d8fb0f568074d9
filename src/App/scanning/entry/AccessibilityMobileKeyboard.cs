using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

/// <summary>
/// Lets a hardware keyboard drive the screen reader: while it is on, the first of right, left, up, down
/// and Return pressed in a frame acts as a swipe right, left, up or down, or as activating the focused
/// element. Swipes right and down move the focus on, left and up move it back.
/// </summary>
public sealed class AccessibilityMobileKeyboard : Component
{
    private static readonly Key[] mapped = { Key.Right, Key.Left, Key.Up, Key.Down, Key.Enter };

    private ScreenReader? screenReader;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        screenReader = ScreenReader.Of(Runtime);
        // The reader would also move on the arrows itself; one mapping must own the keys.
        screenReader.HandlesKeys = false;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (screenReader != null) screenReader.HandlesKeys = true;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (screenReader is not { Enabled: true }) return;
        var input = Runtime.Input;
        foreach (var key in mapped)
        {
            if (!input.WasPressed(key)) continue;
            switch (key)
            {
                case Key.Right or Key.Down: screenReader.FocusNext(); break;
                case Key.Left or Key.Up: screenReader.FocusPrevious(); break;
                default: screenReader.ActivateFocused(); break;
            }
            return;
        }
    }
}
