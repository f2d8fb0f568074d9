using Brightplate.Engine.Core;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// The words of the device's own screens that belong to the app: its name and what it does with the
/// camera. The app hands them in at start-up (<see cref="Use"/>); the settings page and the permission
/// prompt read them when they open.
/// </summary>
public sealed record DeviceTexts
{
    /// <summary>What a runtime shows until the app hands in its own.</summary>
    public static readonly DeviceTexts Default = new();

    /// <summary>The app's name as the system shows it.</summary>
    public string AppName { get; init; } = "App";

    /// <summary>The permission prompt's explanation, under its title.</summary>
    public string CameraRequest { get; init; } = "The app uses the camera.";

    /// <summary>What the settings page's camera switch is for.</summary>
    public string CameraExplanation { get; init; } = "The app uses the camera. If you switch it off, it asks again.";

    /// <summary>The permission prompt's title.</summary>
    public string PermissionTitle => $"Allow {AppName} to use the camera?";

    /// <summary>The settings page's bottom button.</summary>
    public string BackLabel => $"Back to {AppName}";

    /// <summary>The texts handed in to <paramref name="runtime"/>, or <see cref="Default"/>.</summary>
    public static DeviceTexts Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindSystem<Holder>()?.Texts ?? Default;
    }

    /// <summary>Makes <paramref name="texts"/> the words of <paramref name="runtime"/>'s device screens.</summary>
    public static void Use(Runtime runtime, DeviceTexts texts)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(texts);
        runtime.GetSystem(static _ => new Holder()).Texts = texts;
    }

    private sealed class Holder
    {
        public DeviceTexts? Texts;
    }
}
