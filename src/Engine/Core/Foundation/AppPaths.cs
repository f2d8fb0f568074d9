namespace Brightplate.Engine.Core;

/// <summary>Where the program keeps its per-user data (preferences, device id, caches).</summary>
public static class AppPaths
{
    /// <summary>
    /// $XDG_DATA_HOME/<paramref name="folderName"/>, or ~/.local/share/<paramref name="folderName"/> when XDG_DATA_HOME
    /// is unset, empty or relative (relative values are invalid for that variable and are ignored). Does not create anything.
    /// Throws <see cref="InvalidOperationException"/> when neither is known.
    /// </summary>
    /// <param name="folderName">The program's folder inside the user's data folder.</param>
    public static string DefaultDataFolder(string folderName)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, folderName);
        }

        // DoNotVerify: the default option returns "" for a home that does not exist yet, which would
        // silently turn this into a path relative to the current folder.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("AppPaths ** no home folder is known; set XDG_DATA_HOME or pass a data folder");
        }

        return Path.Combine(home, ".local", "share", folderName);
    }

    /// <summary>
    /// Creates (if needed) and returns the full path of the data folder, once a file could be made in it.
    /// Throws <see cref="DataFolderException"/> naming the folder and the reason when it cannot be made or
    /// written (read-only, under a file, no permission), since every store and the local services live there.
    /// </summary>
    /// <param name="overrideDir">A folder given by the user (e.g. --data-dir), or null/empty for <see cref="DefaultDataFolder"/>.</param>
    /// <param name="folderName">The program's folder inside the user's data folder.</param>
    public static string ResolveDataFolder(string? overrideDir, string folderName)
    {
        string folder;
        try
        {
            folder = Path.GetFullPath(string.IsNullOrWhiteSpace(overrideDir) ? DefaultDataFolder(folderName) : overrideDir);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            throw new DataFolderException($"no usable data folder: {e.Message}", e);
        }

        try
        {
            Directory.CreateDirectory(folder);
            // Permissions alone do not tell (root writes through them, a read-only mount stops everyone): a real file does.
            string probe = Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"data folder '{folder}' cannot be written: {Reason(e)}", e);
        }

        return folder;
    }

    // The system's message repeats the path, already named by the caller.
    private static string Reason(Exception e)
    {
        string message = e.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        if (path > 0) return message[..path];
        return e is DirectoryNotFoundException ? "part of its path is no folder" : message;
    }
}
