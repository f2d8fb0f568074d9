using Brightplate.Engine.Core;
using Brightplate.Engine.Devices;

/// <summary>
/// The app's two calls into the phone's system: opening the system settings page for an action (the app
/// regains the focus when the user comes back from it) and reading the system font scale. Failures reach
/// the caller.
/// </summary>
public static class AndroidSettingsLauncher
{
    /// <summary>The settings action of the app's own details page, where its permissions are switched.</summary>
    public const string APPLICATION_DETAILS_SETTINGS = "android.settings.APPLICATION_DETAILS_SETTINGS";

    /// <summary>Opens the system settings page for <paramref name="settings"/> over the current engine instance; an action without a page throws.</summary>
    public static void LaunchSettings(string settings) => AppSettingsPage.Open(Runtime.Current, settings);

    /// <summary>The user's system text size as a multiplier (1.0 is the normal size), not the app's own working scale.</summary>
    public static float GetOSFontScale() => DeviceConfiguration.FontScale;
}
