/// <summary>Whether the screen-reader mode is on, for the app's decisions (accessible entry, prompts).</summary>
public static class ScreenReaderState
{
    /// <summary>True while the screen reader is on.</summary>
    public static bool IsOn { get; set; }
}
