using Brightplate.Engine.IO;

namespace Brightplate.Engine.Core;

/// <summary>A random, stable identifier for this installation, kept in the data folder's "device-id" file.</summary>
public static class DeviceIdentity
{
    // The file holds one 32-digit id; anything much longer is not ours.
    private const long MaxFileBytes = 4096;

    /// <summary>Name of the file inside the data folder.</summary>
    public const string FileName = "device-id";

    private static readonly object Gate = new();

    /// <summary>
    /// Returns the stored id (32 lowercase hex digits), or makes, stores and returns a new one when the file is
    /// missing, empty or invalid. If the new id cannot be stored it is still returned (valid for this run only) and a warning is logged.
    /// </summary>
    /// <param name="dataFolder">The program's data folder (created if missing).</param>
    public static string LoadOrCreate(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string file = Path.Combine(dataFolder, FileName);
        // Two threads starting up together must agree on one id.
        lock (Gate)
        {
            string? existing = TryRead(file);
            if (existing is not null && IsValid(existing))
            {
                return existing;
            }

            if (existing is not null)
            {
                Log.Warning($"DeviceIdentity ** {file} holds no valid id, making a new one");
            }

            string id = Guid.NewGuid().ToString("N");
            try
            {
                AtomicFile.WriteAllText(file, id + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"DeviceIdentity ** could not store {file}, the id will change next run: {e.Message}");
            }

            return id;
        }
    }

    /// <summary>True for exactly 32 lowercase hexadecimal digits.</summary>
    internal static bool IsValid(string id)
    {
        if (id.Length != 32)
        {
            return false;
        }

        foreach (char c in id)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return true;
    }

    private static string? TryRead(string file)
    {
        try
        {
            if (!RegularFile.TryReadText(file, MaxFileBytes, out string text, out string? reason))
            {
                if (reason == RegularFile.NotFound) return null;
                Log.Warning($"DeviceIdentity ** could not read {file}: {reason}");
                return string.Empty;
            }

            return new StringReader(text).ReadLine()?.Trim() ?? string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DeviceIdentity ** could not read {file}: {e.Message}");
            return string.Empty;
        }
    }
}
