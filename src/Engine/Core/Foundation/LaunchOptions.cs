namespace Brightplate.Engine.Core;

/// <summary>What the program was asked to do on its command line (see <see cref="CommandLine.Parse"/>).</summary>
public sealed class LaunchOptions
{
    /// <summary>Default window width in pixels.</summary>
    public const int DefaultWidth = 450;

    /// <summary>Default window height in pixels.</summary>
    public const int DefaultHeight = 900;

    /// <summary>Run without a visible window (--headless).</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (--frames), or null to run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as an image here (--screenshot), or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Scene to start in instead of the normal first one (--scene), or null.</summary>
    public string? Scene { get; init; }

    /// <summary>Preferences forced before the app starts (--pref), in command-line order.</summary>
    public IReadOnlyList<PrefOverride> Prefs { get; init; } = [];

    /// <summary>Script of input and checks to run (--script), or null.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Also write the log to this file (--log), or null.</summary>
    public string? LogPath { get; init; }

    /// <summary>Data folder to use instead of the default (--data-dir), or null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Settings file to load (--settings), or null for none.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>Settings overrides (--set KEY=VALUE) in command-line order; later ones win.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> SettingOverrides { get; init; } = [];

    /// <summary>Text size multiplier (--font-scale), greater than 0; 1 is normal size.</summary>
    public float FontScale { get; init; } = 1f;

    /// <summary>Announce the interface for a screen reader (--screen-reader).</summary>
    public bool ScreenReader { get; init; }

    /// <summary>Window width in pixels (--width).</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels (--height).</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Run as a release build instead of development, regardless of settings (--release).</summary>
    public bool Release { get; init; }

    /// <summary>Do not start the embedded services (--no-services).</summary>
    public bool NoServices { get; init; }

    /// <summary>Print <see cref="CommandLine.Usage"/> and exit (--help).</summary>
    public bool Help { get; init; }

    /// <summary>Print every registered scene name and exit (--list-scenes).</summary>
    public bool ListScenes { get; init; }

    /// <summary>Log the frame rate and the time a frame takes once a second (--stats).</summary>
    public bool Stats { get; init; }

    /// <summary>A headless scripted run keeps to the wall clock throughout, for timings a person would see (--wall-clock).</summary>
    public bool WallClock { get; init; }
}
