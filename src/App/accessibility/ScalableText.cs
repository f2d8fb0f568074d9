using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Sizes the text on its object from the system font scale, always from the size it was designed at,
/// when it is enabled and when the app comes back to the front; no text is set larger than
/// <see cref="MaxFontSize"/> by the scale.
/// </summary>
public sealed class ScalableText : Component
{
    /// <summary>The largest size the scale sets.</summary>
    public const int MaxFontSize = 84;

    /// <summary>The text widget on the same object, found when the component is created.</summary>
    public Label? textField;

    /// <summary>The widget's size at creation (16 without a widget).</summary>
    public int defaultFontSize = 16;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        textField = Object.GetComponent<Label>();
        defaultFontSize = textField != null ? (int)textField.FontSize : 16;
        // The size is set from the system scale here, so the label must not scale it a second time.
        if (textField != null) textField.FollowFontScale = false;
    }

    /// <summary>The size for a design size at a scale: floor(scale × size), at most the cap.</summary>
    public static int SizeFor(float scale, int designSize) =>
        // The cap only stops growth: a text designed above it keeps its design size.
        Math.Min((int)MathF.Floor(scale * designSize), Math.Max(MaxFontSize, designSize));

    /// <summary>Sets the widget's size from the current system scale.</summary>
    public void Apply()
    {
        if (textField == null)
        {
            Log.Error("ScalableText ** TextField with name '" + Object.Name + "' does not have a Text component");
            return;
        }
        textField.FontSize = SizeFor(DeviceFontScale.GetFontScale(), defaultFontSize);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    /// <inheritdoc />
    protected override void OnAppPause(bool paused)
    {
        if (!paused) Apply();
    }

    /// <inheritdoc />
    protected override void OnAppFocus(bool focused)
    {
        if (focused) Apply();
    }
}
