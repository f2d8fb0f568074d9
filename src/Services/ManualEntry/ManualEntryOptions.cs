namespace Brightplate.Services.ManualEntry;

/// <summary>
/// Settings of the manual-entry stand-in: "ManualEntry:ChecksumKey" ("--manual-entry-key"), the key it shares
/// with the app for the upload checksum (without one every upload is refused), and "ManualEntry:Folder", where
/// the photos are kept (default "manual-entry" beside the database).
/// </summary>
/// <param name="ChecksumKey">The shared key; "" when none is configured.</param>
/// <param name="PhotoFolder">Full path of the folder that holds one folder of photos per product.</param>
public sealed record ManualEntryOptions(string ChecksumKey, string PhotoFolder)
{
    /// <summary>Configuration key of the checksum key.</summary>
    public const string ChecksumKeyKey = "ManualEntry:ChecksumKey";

    /// <summary>Configuration key of the photo folder.</summary>
    public const string FolderKey = "ManualEntry:Folder";

    /// <summary>Largest photo accepted, in bytes of JPEG.</summary>
    public const int MaxPhotoBytes = 2 * 1024 * 1024;

    /// <summary>Longest side of a photo accepted, in pixels, as the header declares it: the app's own decoder stops there too.</summary>
    public const int MaxPhotoSide = 4096;

    /// <summary>Largest body accepted, in bytes: four photos in Base64 with room for JSON escapes.</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    /// <summary>Reads the settings; the photo folder defaults to "manual-entry" beside <paramref name="databasePath"/>.</summary>
    public static ManualEntryOptions FromConfiguration(IConfiguration configuration, string databasePath)
    {
        var folder = configuration[FolderKey];
        return new ManualEntryOptions(
            configuration[ChecksumKeyKey]?.Trim() ?? "",
            Path.GetFullPath(string.IsNullOrWhiteSpace(folder) ? Path.Combine(Path.GetDirectoryName(databasePath)!, "manual-entry") : folder));
    }

    /// <summary>Keeps the key out of logs and exception texts.</summary>
    public override string ToString() => $"ManualEntryOptions {{ ChecksumKey = (hidden), PhotoFolder = {PhotoFolder} }}";
}
