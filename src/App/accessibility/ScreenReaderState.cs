using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Whether the screen-reader mode is on, for the app's decisions (accessible entry, prompts).</summary>
public static class ScreenReaderState
{
    /// <summary>True while the current engine instance's screen reader is on.</summary>
    public static bool IsOn
    {
        get => Runtime.HasCurrent && ScreenReader.Of(Runtime.Current).Enabled;
        set => ScreenReader.Of(Runtime.Current).Enabled = value;
    }
}
