using Brightplate.Engine.Core;
using Brightplate.Engine.IO;

namespace Quillon.Serialization;

/// <summary>
/// Keeps one object graph in one file of the app's persistent data folder, in the [MS-NRBF] binary
/// format: the scan history in "data.db", the swap list in "swaps.db". Loads and saves are whole-file
/// and synchronous, and never throw: failures are logged and a failed load reports <see cref="NoData"/>.
/// </summary>
public sealed class DataSerializer
{
    /// <summary>
    /// Largest file a load will read, in bytes: a list as long as a store may hold
    /// (<see cref="RecordLayouts.MaxListLength"/> swaps of catalogue products, about 400 bytes each) fits.
    /// </summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    private readonly string dataFolder;

    /// <summary>Creates a store for <paramref name="fileName"/> in the current engine instance's data folder; nothing is read yet.</summary>
    /// <param name="fileName">The file's name inside the persistent data folder, e.g. "data.db".</param>
    public DataSerializer(string fileName) : this(Runtime.Current, fileName) { }

    /// <summary>Creates a store for <paramref name="fileName"/> in <paramref name="runtime"/>'s data folder; nothing is read yet.</summary>
    /// <param name="runtime">The engine instance whose persistent data folder holds the file.</param>
    /// <param name="fileName">The file's name inside the persistent data folder, e.g. "data.db".</param>
    public DataSerializer(Runtime runtime, string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        FileName = fileName;
        dataFolder = runtime.App.DataFolder;
    }

    /// <summary>
    /// Raised by <see cref="Load"/> before it returns, with the object read or <see cref="NoData.Instance"/>
    /// when the file is missing or holds nothing usable.
    /// </summary>
    public event Action<object>? OnDataReady;

    /// <summary>The file's name inside the persistent data folder.</summary>
    public string FileName { get; }

    private string FilePath => Path.Combine(dataFolder, FileName);

    /// <summary>
    /// Removes the temporary files that interrupted saves left beside the file, reads the file and raises
    /// <see cref="OnDataReady"/> with its object graph. A missing file gives
    /// <see cref="NoData.Instance"/> quietly; an unreadable, corrupt, oversized or foreign one gives it
    /// after the line "DataSerializer ** Error loading data: " and the reason.
    /// </summary>
    public void Load()
    {
        object result = NoData.Instance;
        try
        {
            string path = FilePath;
            // Each store loads once at start, before its first save: what a killed save left beside it is stale.
            int removed = AtomicFile.DeleteTemporaries(path);
            if (removed > 0) Log.Info($"DataSerializer ** Removed {removed} unfinished saves of {FileName}");
            result = ReadFile(path);
        }
        catch (Exception e)
        {
            Log.Error("DataSerializer ** Error loading data: " + e.Message);
        }

        OnDataReady?.Invoke(result);
    }

    /// <summary>
    /// Writes <paramref name="data"/> as the whole new content of the file: one of the stored record types
    /// (<see cref="AppData"/>, <see cref="ProductData"/>, <see cref="UserSwap"/>, the insights queue's
    /// <see cref="AnalyticRequest"/> and its payloads) or a list of one of those. On failure the
    /// line "DataSerializer ** Error saving data: " and the reason is logged and the old file stays.
    /// </summary>
    /// <param name="data">The root of the graph to store.</param>
    public void Save(object data)
    {
        try
        {
            using var encoded = NrbfWriter.Encode(data);
            // Not truncated and rewritten in place: the new content goes to a file beside the old one that
            // is then renamed over it, so a crash, a full disk or a failed write part way through leaves the
            // previous store whole instead of a torn one that would load as no data.
            AtomicFile.WriteAllBytes(FilePath, encoded.GetBuffer().AsSpan(0, (int)encoded.Length));
        }
        catch (Exception e)
        {
            Log.Error("DataSerializer ** Error saving data: " + e.Message);
        }
    }

    // A missing file is a first start; anything else that is not a store-sized regular file is unreadable and left as it is.
    private static object ReadFile(string path)
    {
        if (!RegularFile.TryReadAll(path, MaxFileBytes, out byte[] bytes, out string? reason))
        {
            if (reason == RegularFile.NotFound) return NoData.Instance;
            throw new InvalidDataException($"{Path.GetFileName(path)} is {reason}");
        }

        using var payload = new MemoryStream(bytes, writable: false);
        return NrbfRecordReader.Read(payload);
    }
}
