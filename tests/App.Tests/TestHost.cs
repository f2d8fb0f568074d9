using System.Runtime.CompilerServices;

namespace Brightplate.App.Tests;

internal static class TestHost
{
    /// <summary>
    /// Tests run side by side and each blocks a pool thread while it pumps frames, so the pool starts with
    /// enough threads that the app's own pool work (answers, decodes, HTTP) is not left queued behind them.
    /// </summary>
    [ModuleInitializer]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
