using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Makes the app's texts follow the system font scale (1.0 when it cannot be read), capped at
/// <see cref="ScalableText.MaxFontSize"/>; read when the app starts, resumes and regains the focus, so
/// a change of the system setting shows as soon as the user comes back.
/// </summary>
public sealed class SystemFontScale : Component
{
    /// <summary>Reads the system scale into the app's text settings.</summary>
    public static void Apply()
    {
        UISettings.FontScale = DeviceFontScale.GetFontScale();
        UISettings.MaxScaledFontSize = ScalableText.MaxFontSize;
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
