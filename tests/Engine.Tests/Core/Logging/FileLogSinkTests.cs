/*
 * Checks that FileLogSink appends whole lines to a file, has each one there at once and ignores
 * lines that come after Dispose. Most tests write to the sink directly; the threaded one goes
 * through Log, which delivers to the runtime this test owns. Files live in a temporary folder that
 * is removed after each test.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Core;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder temp = new();

    private readonly OwnRuntime own = new();

    public void Dispose()
    {
        own.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void AppendsToExistingFileWithLevelPrefixes()
    {
        string path = Path.Combine(temp.Path, "logs", "run.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Text from an earlier run must survive, so the sink has to open the file for appending
        // and not start it afresh.
        File.WriteAllText(path, "earlier run\n");

        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "App ** start");
            sink.Write(LogLevel.Warning, "App ** odd");
            sink.Write(LogLevel.Error, "App ** broke");
        }

        Assert.Equal(["earlier run", "App ** start", "[warning] App ** odd", "[error] App ** broke"], File.ReadAllLines(path));
    }

    [Fact]
    public void EachLineIsInTheFileBeforeDispose()
    {
        // The folder does not exist yet, so the sink must create it.
        string path = Path.Combine(temp.Path, "new-folder", "live.log");
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Info, "App ** first");

        // Read while the sink is still open, so a line held in a buffer would be missing. The line
        // ending is a bare line feed on every platform.
        Assert.Equal("App ** first\n", ReadShared(path));
        sink.Write(LogLevel.Info, "App ** second");
        Assert.Equal("App ** first\nApp ** second\n", ReadShared(path));
    }

    [Fact]
    public void LinesAfterDisposeAreDropped()
    {
        string path = temp.File("closed.log");
        var sink = new FileLogSink(path);
        sink.Write(LogLevel.Info, "kept");
        sink.Dispose();

        // A late line is dropped silently rather than throwing at the code that logs, and a second
        // Dispose does nothing.
        sink.Write(LogLevel.Error, "dropped");
        sink.Dispose();

        Assert.Equal(["kept"], File.ReadAllLines(path));
    }

    [Fact]
    public void LinesFromManyThreadsThroughLogAreWhole()
    {
        const int threads = 8;
        const int perThread = 300;
        string path = temp.File("threads.log");
        // Long lines make it likelier that unguarded writes would mix, and the pattern below,
        // which demands exactly 200 x at the end, would reveal a torn one.
        string padding = new('x', 200);
        var sink = new FileLogSink(path);
        Log.AddSink(sink);
        try
        {
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                for (int i = 0; i < perThread; i++)
                {
                    Log.Warning($"Worker ** {t}:{i} {padding}");
                }
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
        }
        finally
        {
            // The sink is taken out of the log before it is closed, so the log does not keep a
            // closed sink.
            Log.RemoveSink(sink);
            sink.Dispose();
        }

        string[] lines = File.ReadAllLines(path);
        // 8 threads with 300 lines each give 2400. Each line carries its thread and index, so the
        // distinct count rules out repeats that make up for losses.
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\[warning\] Worker \*\* \d:\d+ x{200}$", l));
        Assert.Equal(threads * perThread, lines.Distinct().Count());
    }

    private static string ReadShared(string path)
    {
        // The sink still holds the file open for writing. Without sharing for writing, opening it
        // here would fail on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
