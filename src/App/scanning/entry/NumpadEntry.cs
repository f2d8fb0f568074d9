using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

/// <summary>
/// The on-screen number pad of the typed barcode entries: its keys call <see cref="EnterNumber"/> and
/// <see cref="Delete"/>, which raise <see cref="NumberEntered"/> and <see cref="DeletePressed"/>. On the
/// desktop <see cref="TypeFrom"/> lets the hardware keyboard's digits and Backspace press the same keys.
/// </summary>
public sealed class NumpadEntry : Component
{
    /// <summary>Raised with the digit (0 to 9) of a pressed key.</summary>
    public event Action<int>? NumberEntered;

    /// <summary>Raised when the delete key is pressed.</summary>
    public event Action? DeletePressed;

    /// <summary>A digit key was pressed; anything outside 0 to 9 is ignored.</summary>
    public void EnterNumber(int num)
    {
        if (num is < 0 or > 9) return;
        NumberEntered?.Invoke(num);
    }

    /// <summary>The delete key was pressed.</summary>
    public void Delete() => DeletePressed?.Invoke();

    /// <summary>
    /// Presses the pad for this frame's typed digits and Backspace keys; nothing when a text field has the
    /// keyboard, which owns what is typed then.
    /// </summary>
    public void TypeFrom(InputState input)
    {
        if (UIEventSystem.Of(Runtime).Focused != null) return;
        foreach (char c in input.TypedText)
            if (c is >= '0' and <= '9') EnterNumber(c - '0');
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == Key.Backspace) Delete();
    }
}
