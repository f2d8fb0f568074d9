namespace Brightplate.Engine.Core;

/// <summary>How an engine instance is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The app's persistent data folder; a fresh temporary folder when null.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Build settings (hosts, token, links, build kind).</summary>
    public Settings? Settings { get; init; }

    /// <summary>Development build: logging on and the development services.</summary>
    public bool IsDevelopmentBuild { get; init; } = true;

    /// <summary>The app's version text.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>Hand web addresses to the desktop's browser (off in tests).</summary>
    public bool LaunchBrowser { get; init; }

    /// <summary>The folder of the read-only files shipped with the program; the one found beside the program when null.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The renderer; one that draws nothing is put in when null.</summary>
    public IFrameDrawer? Renderer { get; init; }
}
