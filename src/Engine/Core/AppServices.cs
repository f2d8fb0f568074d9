namespace Brightplate.Engine.Core;

/// <summary>
/// What the platform offers the app: the persistent data folder, preferences, build settings, the
/// device identifier, the version text, the development-build flag, opening URLs and quitting.
/// </summary>
public sealed class AppServices
{
    private readonly Lazy<string> deviceId;

    internal AppServices(RuntimeOptions options)
    {
        DataFolder = options.DataFolder ?? Directory.CreateTempSubdirectory("runtime-").FullName;
        Directory.CreateDirectory(DataFolder);
        Settings = options.Settings ?? new Settings();
        IsDevelopmentBuild = options.IsDevelopmentBuild;
        Version = options.Version;
        Prefs = new Preferences(Path.Combine(DataFolder, PreferencesFileName));
        Urls = new UrlOpener { LaunchBrowser = options.LaunchBrowser };
        Assets = options.AssetsRoot is { } root ? new Brightplate.Engine.IO.AssetFolder(root) : Brightplate.Engine.IO.AssetFolder.Default;
        deviceId = new Lazy<string>(() => DeviceIdentity.LoadOrCreate(DataFolder));
    }

    /// <summary>File name of the preferences inside the data folder.</summary>
    public const string PreferencesFileName = "prefs.json";

    /// <summary>The app's persistent data folder (full path).</summary>
    public string DataFolder { get; }

    /// <summary>Small stored settings.</summary>
    public Preferences Prefs { get; }

    /// <summary>Build settings.</summary>
    public Settings Settings { get; }

    /// <summary>True in development builds.</summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>The app's version text.</summary>
    public string Version { get; }

    /// <summary>A unique identifier of this device, made once and kept in the data folder.</summary>
    public string DeviceId => deviceId.Value;

    /// <summary>The device's display settings as the system reports them.</summary>
    public DeviceSettings Device { get; } = new();

    /// <summary>The read-only files shipped with the program (<see cref="Assets"/> reads the current runtime's).</summary>
    public Brightplate.Engine.IO.AssetFolder Assets { get; }

    /// <summary>Opens web pages and store links.</summary>
    public UrlOpener Urls { get; }

    /// <summary>True once something asked the app to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the app is asked to quit.</summary>
    public event Action? QuitRequestedEvent;

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }
}
