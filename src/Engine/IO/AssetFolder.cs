namespace Brightplate.Engine.IO;

/// <summary>
/// A folder of read-only files shipped with the program (fonts and the like). The program's own
/// (<see cref="Default"/>) sits in an "assets" folder beside the executable; from a build folder inside
/// the repository (tests, tools) the repository's own "assets" folder is found by walking up.
/// </summary>
public sealed class AssetFolder
{
    /// <summary>Name of the folder that holds the assets.</summary>
    public const string FolderName = "assets";

    // The program's own folder is a fact of the process (where it was started from), found once.
    private static readonly Lazy<AssetFolder> ProgramFolder = new(() => new AssetFolder(Find(AppContext.BaseDirectory)));

    /// <summary>An assets folder at <paramref name="root"/> (made a full path).</summary>
    public AssetFolder(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = System.IO.Path.GetFullPath(root);
    }

    /// <summary>
    /// The program's assets folder. When nothing is found it is the folder beside the executable, so a
    /// missing file is reported where it was expected.
    /// </summary>
    public static AssetFolder Default => ProgramFolder.Value;

    /// <summary>Full path of the assets folder.</summary>
    public string Root { get; }

    /// <summary>Full path of an asset given relative to the assets folder, e.g. "fonts/DejaVuSans.ttf".</summary>
    /// <exception cref="ArgumentException">The path is empty, rooted or leaves the assets folder.</exception>
    public string Path(string relative)
    {
        ArgumentException.ThrowIfNullOrEmpty(relative);
        if (System.IO.Path.IsPathRooted(relative))
        {
            throw new ArgumentException($"Asset path must be relative: '{relative}'", nameof(relative));
        }

        string baseFolder = Root;
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(baseFolder, relative));
        string prefix = System.IO.Path.TrimEndingDirectorySeparator(baseFolder) + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Asset path leaves the assets folder: '{relative}'", nameof(relative));
        }

        return full;
    }

    /// <summary>True when the asset exists.</summary>
    public bool Exists(string relative) => File.Exists(Path(relative));

    /// <summary>Largest asset read, in bytes; the biggest shipped ones (fonts, sounds) are a few hundred kilobytes.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>The bytes of an asset.</summary>
    /// <exception cref="FileNotFoundException">The asset is missing; the message names the full path.</exception>
    public byte[] ReadAllBytes(string relative)
    {
        string full = Path(relative);
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"Asset '{relative}' not found at {full}", full);
        }

        return RegularFile.ReadAllBytes(full, MaxFileBytes);
    }

    /// <summary>The assets folder for a program started from <paramref name="baseDirectory"/>.</summary>
    internal static string Find(string baseDirectory)
    {
        string beside = System.IO.Path.GetFullPath(System.IO.Path.Combine(baseDirectory, FolderName));
        if (Directory.Exists(beside))
        {
            return beside;
        }

        // The fonts folder marks the real assets folder, not some other folder that happens to share its name.
        for (var folder = new DirectoryInfo(baseDirectory); folder != null; folder = folder.Parent)
        {
            string candidate = System.IO.Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(System.IO.Path.Combine(candidate, "fonts")))
            {
                return candidate;
            }
        }

        return beside;
    }
}
