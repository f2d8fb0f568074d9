using System.Diagnostics;

namespace Brightplate.Engine.Core;

/// <summary>
/// Opens links for the app. Web links (absolute http/https) go to the desktop's browser through xdg-open;
/// anything else (store links, custom schemes, garbage) goes to a logging stand-in. Every call is recorded
/// in <see cref="Opened"/> and announced through <see cref="UrlOpened"/>. Thread-safe.
/// </summary>
public sealed class UrlOpener
{
    private const string OpenerName = "xdg-open";

    private readonly object gate = new();
    private readonly List<string> opened = [];

    /// <summary>Raised after every <see cref="Open"/> call with the URL as given.</summary>
    public event Action<string>? UrlOpened;

    /// <summary>When false, web links are only logged instead of launched (tests, headless runs). Defaults to true.</summary>
    public bool LaunchBrowser { get; set; } = true;

    /// <summary>A snapshot of every URL passed to <see cref="Open"/>, oldest first.</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (gate)
            {
                return opened.ToArray();
            }
        }
    }

    /// <summary>True for absolute http or https URLs, the only ones handed to the desktop.</summary>
    /// <param name="url">The URL to classify.</param>
    public static bool IsWebUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens <paramref name="url"/> (see the class summary for where it goes). Never throws for a bad URL.</summary>
    /// <param name="url">The link to open.</param>
    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        lock (gate)
        {
            opened.Add(url);
        }

        if (!IsWebUrl(url))
        {
            Log.Info("Application ** OpenURL (stand-in) " + url);
        }
        else if (!LaunchBrowser || !TryLaunch(url))
        {
            Log.Info("Application ** OpenURL " + url);
        }

        UrlOpened?.Invoke(url);
    }

    /// <summary>The first executable named <paramref name="name"/> in the folders of <paramref name="searchPath"/>, or null.</summary>
    internal static string? FindOnPath(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath))
        {
            return null;
        }

        foreach (string folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }

    private static bool TryLaunch(string url)
    {
        string? opener = FindOnPath(OpenerName, Environment.GetEnvironmentVariable("PATH"));
        if (opener is null)
        {
            return false;
        }

        // One argv entry and no shell, so nothing in the URL can be interpreted as a command.
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"UrlOpener ** could not start {opener}: {e.Message}");
            return false;
        }
    }
}
