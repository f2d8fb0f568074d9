namespace Brightplate.Engine.Core;

/// <summary>Shortcuts to the app services of the current engine instance.</summary>
public static class Application
{
    private static AppServices App => Runtime.Current.App;

    /// <summary>The app's persistent data folder.</summary>
    public static string DataPath => App.DataFolder;

    /// <summary>True in development builds.</summary>
    public static bool IsDevelopmentBuild => App.IsDevelopmentBuild;

    /// <summary>The app's version text.</summary>
    public static string Version => App.Version;

    /// <summary>This device's unique identifier.</summary>
    public static string DeviceId => App.DeviceId;

    /// <summary>Wanted frames per second (-1: the platform's choice).</summary>
    public static int TargetFrameRate
    {
        get => Runtime.Current.Time.TargetFrameRate;
        set => Runtime.Current.Time.TargetFrameRate = value;
    }

    /// <summary>Opens a URL: web pages in the browser, other schemes through the platform.</summary>
    public static void OpenUrl(string url) => App.Urls.Open(url);

    /// <summary>Asks the program to end.</summary>
    public static void Quit() => App.Quit();
}
