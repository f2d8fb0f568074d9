using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

/// <summary>
/// A runtime of the test's own over a temporary data folder, for tests of the static accessors (the log, the
/// analytics SDK, shader globals): made in the test class's constructor, it is the current one of the test's flow.
/// </summary>
public sealed class OwnRuntime : IDisposable
{
    public OwnRuntime() => Runtime = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("bp-own-runtime-").FullName });

    public Runtime Runtime { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Runtime.App.DataFolder, recursive: true); } catch (IOException) { }
    }
}
