using System.Globalization;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Shows the system font scale, for checking layouts on a device.</summary>
public sealed class FontScaleDebug : Component
{
    /// <summary>The text that shows the scale.</summary>
    public Label? DebugTxt;

    /// <summary>Writes "Font Scale: " and the current scale.</summary>
    public void Apply()
    {
        if (DebugTxt != null) DebugTxt.Text = "Font Scale: " + DeviceFontScale.GetFontScale().ToString(CultureInfo.InvariantCulture);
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
