using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.data;

/// <summary>An engine instance over a fresh temporary data folder, with the log captured, for tests of the local stores.</summary>
public abstract class StoreTest : IDisposable
{
    private readonly Runtime runtime;

    protected StoreTest()
    {
        DataFolder = Directory.CreateTempSubdirectory("bp-data-test-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder });
        Logged = Log.Capture();
    }

    /// <summary>The data folder of the engine instance.</summary>
    protected string DataFolder { get; }

    /// <summary>Every log line since the test started.</summary>
    protected LogCapture Logged { get; }

    /// <summary>The lines of the data store, e.g. "DataSerializer ** Error loading data: ...".</summary>
    protected IReadOnlyList<string> StoreLines => [.. Logged.Lines.Where(l => l.StartsWith("DataSerializer ** ", StringComparison.Ordinal))];

    /// <summary>Full path of a file in the data folder.</summary>
    protected string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    public void Dispose()
    {
        Logged.Dispose();
        runtime.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
