using Brightplate.Engine.IO;

namespace Brightplate.Engine.Core;

/// <summary>
/// The read-only files shipped with the program, from the current runtime's assets folder
/// (<see cref="AppServices.Assets"/>, set by <see cref="RuntimeOptions.AssetsRoot"/>); with no runtime, the
/// program's own (<see cref="AssetFolder.Default"/>).
/// </summary>
public static class Assets
{
    /// <summary>Name of the folder that holds the assets.</summary>
    public const string FolderName = AssetFolder.FolderName;

    /// <summary>Largest asset read, in bytes; the biggest shipped ones (fonts, sounds) are a few hundred kilobytes.</summary>
    public const long MaxFileBytes = AssetFolder.MaxFileBytes;

    /// <summary>The assets folder in use: the current runtime's, else the program's own.</summary>
    public static AssetFolder Folder => Runtime.TryGetCurrent(out var runtime) ? runtime.App.Assets : AssetFolder.Default;

    /// <summary>Full path of the assets folder in use.</summary>
    public static string Root => Folder.Root;

    /// <summary>Full path of an asset given relative to the assets folder, e.g. "fonts/DejaVuSans.ttf".</summary>
    /// <exception cref="ArgumentException">The path is empty, rooted or leaves the assets folder.</exception>
    public static string Path(string relative) => Folder.Path(relative);

    /// <summary>True when the asset exists.</summary>
    public static bool Exists(string relative) => Folder.Exists(relative);

    /// <summary>The bytes of an asset.</summary>
    /// <exception cref="FileNotFoundException">The asset is missing; the message names the full path.</exception>
    public static byte[] ReadAllBytes(string relative) => Folder.ReadAllBytes(relative);
}
