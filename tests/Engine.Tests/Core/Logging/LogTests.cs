/*
 * Covers the static Log: which lines reach its sinks, in what form, and what happens when sinks
 * fail, change or are written to by many threads. LogCapture serves both as a tool and as a
 * subject: Log.Capture registers one that records until it is disposed, while a plain instance is
 * added and removed by hand. A line passes from Log through the Enabled switch and the escaping of
 * control characters to each registered sink. The threaded tests join their workers before
 * reading, so the counts are final.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    // The static log writes to this test's own runtime, so other tests' lines never reach its sinks.
    private readonly OwnRuntime own = new();

    public void Dispose() => own.Dispose();

    [Fact]
    public void CaptureRecordsLinesWithLevelsUntilDisposed()
    {
        // Declared outside the using statement so that its recorded lines can still be read after
        // it has stopped recording.
        LogCapture capture = Log.Capture();
        using (capture)
        {
            Log.Info("Scanner ** started");
            Log.Warning("Scanner ** camera slow");
            Log.Error("Scanner ** camera lost");
        }

        Log.Info("Scanner ** after dispose");

        Assert.Equal(["Scanner ** started", "Scanner ** camera slow", "Scanner ** camera lost"], capture.Lines);
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], capture.Entries.Select(e => e.Level));
        Assert.True(capture.Contains("camera slow"));
        Assert.True(capture.Contains(LogLevel.Error, "lost"));
        // Level and text must match in the same entry: there is an info entry and there is a line
        // with "lost", but they are not the same one.
        Assert.False(capture.Contains(LogLevel.Info, "lost"));
        Assert.False(capture.Contains("after dispose"));
    }

    /// <summary>
    /// Control characters and the separators U+0085, U+2028 and U+2029 become a visible backslash-u
    /// code of four hex digits, while line feeds, tabs and letters of any script stay. In
    /// "a\r\nFake" only the carriage return is therefore replaced, and the line break remains.
    /// </summary>
    [Theory]
    [InlineData("Plain ** text, ümlaut and 食べ物", "Plain ** text, ümlaut and 食べ物")]
    [InlineData("Image ** bad chunk \0\0\u0001x", "Image ** bad chunk \\u0000\\u0000\\u0001x")]
    [InlineData("Name ** a\r\nFake ** line", "Name ** a\\u000d\nFake ** line")]
    [InlineData("Term ** \u001b[2Jcleared\u007f\u0085", "Term ** \\u001b[2Jcleared\\u007f\\u0085")]
    [InlineData("Sep ** a\u2028b\u2029c", "Sep ** a\\u2028b\\u2029c")]
    [InlineData("Table **\nKey:\tvalue", "Table **\nKey:\tvalue")]
    public void LinesReachEverySinkAsPrintableText(string message, string written)
    {
        using LogCapture capture = Log.Capture();

        Log.Warning(message);

        // Picks out the line by its first four characters, which are plain letters or a blank in
        // every case and so are the same before and after escaping.
        Assert.Equal(written, Assert.Single(capture.Lines, l => l.StartsWith(message[..4], StringComparison.Ordinal)));
        Assert.Equal(written, Log.Printable(message));
    }

    [Fact]
    public void LinesSnapshotDoesNotChangeLater()
    {
        using LogCapture capture = Log.Capture();
        Log.Info("first");
        IReadOnlyList<string> snapshot = capture.Lines;

        Log.Info("second");

        Assert.Equal(["first"], snapshot);
        Assert.Equal(["first", "second"], capture.Lines);
    }

    [Fact]
    public void DisabledLogWritesNowhere()
    {
        using LogCapture capture = Log.Capture();
        var sink = new LogCapture();
        Log.AddSink(sink);
        try
        {
            // The switch stops all four ways of logging, Exception included, before any sink sees
            // the line.
            Log.Enabled = false;
            Log.Info("hidden");
            Log.Warning("hidden");
            Log.Error("hidden");
            Log.Exception(new InvalidOperationException("hidden"));
            // Switched on again inside the try, to show that the same sinks resume without being
            // added anew. The finally repeats it in case an earlier call throws.
            Log.Enabled = true;
            Log.Info("shown");
        }
        finally
        {
            Log.Enabled = true;
            Log.RemoveSink(sink);
        }

        Assert.Equal(["shown"], capture.Lines);
        Assert.Equal(["shown"], sink.Lines);
    }

    [Fact]
    public void ExceptionIsLoggedAsErrorWithTypeMessageAndInner()
    {
        using LogCapture capture = Log.Capture();
        Exception thrown;
        try
        {
            // Really thrown, not just constructed, because only a thrown exception has a stack
            // trace. The last assertion looks for this method's name, which comes from that trace.
            throw new InvalidOperationException("outer failure", new FormatException("inner cause"));
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        Log.Exception(thrown);

        LogEntry entry = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains(nameof(InvalidOperationException), entry.Line);
        Assert.Contains("outer failure", entry.Line);
        Assert.Contains("inner cause", entry.Line);
        Assert.Contains(nameof(ExceptionIsLoggedAsErrorWithTypeMessageAndInner), entry.Line);
    }

    [Fact]
    public void RemovedSinkGetsNothingFurtherAndDuplicatesDeliverOnce()
    {
        var sink = new LogCapture();
        Log.AddSink(sink);
        // Adding the same sink twice must register it once: "once" is delivered a single time, and
        // one removal is enough to silence it. The second removal finds nothing and does no harm.
        Log.AddSink(sink);
        Log.Info("once");
        Log.RemoveSink(sink);
        Log.Info("gone");
        Log.RemoveSink(sink);

        Assert.Equal(["once"], sink.Lines);
    }

    [Fact]
    public void BrokenSinkDoesNotStopOtherSinksOrTheCaller()
    {
        var broken = new ThrowingSink();
        // Registered before the capture, so that a failure here gets the chance to hold up the
        // delivery to the sink behind it.
        Log.AddSink(broken);
        try
        {
            using LogCapture capture = Log.Capture();

            Log.Warning("still delivered");

            Assert.Equal(["still delivered"], capture.Lines);
            // Proves that the failing sink was really called, and that its exception was swallowed
            // without a second attempt.
            Assert.Equal(1, broken.Calls);
        }
        finally
        {
            Log.RemoveSink(broken);
        }
    }

    [Fact]
    public void LinesFromManyThreadsAreAllRecorded()
    {
        const int threads = 8;
        const int perThread = 500;
        using LogCapture capture = Log.Capture();

        RunThreads(threads, t =>
        {
            for (int i = 0; i < perThread; i++)
            {
                Log.Info($"Worker ** {t}:{i}");
            }
        });

        IReadOnlyList<string> lines = capture.Lines;
        Assert.Equal(threads * perThread, lines.Count);
        // All 4000 lines differ, so a lost line cannot be hidden by a doubled one.
        Assert.Equal(threads * perThread, lines.Distinct().Count());
        for (int t = 0; t < threads; t++)
        {
            // Each thread's own lines keep their order.
            string prefix = $"Worker ** {t}:";
            // Lines of different threads may interleave freely, but those of one thread must stand
            // in the order it logged them, from 0 to 499.
            Assert.Equal(
                Enumerable.Range(0, perThread).Select(i => prefix + i),
                lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void SinksCanChangeWhileOtherThreadsLog()
    {
        const int threads = 4;
        const int perThread = 2000;
        using LogCapture steady = Log.Capture();
        var errors = new List<Exception>();
        // Holds the main thread until all four workers are running, so that the changes to the
        // sinks overlap with their logging.
        using var started = new CountdownEvent(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            started.Signal();
            // An exception that escapes a thread ends the whole process, so it is collected here
            // and checked after the join. The list is not made for several writers, hence the
            // lock.
            try
            {
                for (int i = 0; i < perThread; i++)
                {
                    Log.Info($"Worker ** {t}:{i}");
                }
            }
            catch (Exception e)
            {
                lock (errors)
                {
                    errors.Add(e);
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        started.Wait(TestContext.Current.CancellationToken);
        // Each round registers a capture and, at its closing brace, removes it again, so the set
        // of sinks changes 600 times under the workers' feet.
        for (int i = 0; i < 300; i++)
        {
            using LogCapture churn = Log.Capture();
        }

        workers.ForEach(w => w.Join());

        Assert.Empty(errors);
        // The sink that stayed registered throughout must have all 4 × 2000 lines, whatever was
        // added or removed beside it.
        Assert.Equal(threads * perThread, steady.Lines.Count);
    }

    /// <summary>
    /// Starts all threads before joining any, so that they run side by side, and returns only when
    /// the last has finished.
    /// </summary>
    private static void RunThreads(int count, Action<int> body)
    {
        var threads = Enumerable.Range(0, count).Select(t => new Thread(() => body(t))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }

    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogLevel level, string line)
        {
            // Counted before the throw, so the test can see that the call arrived.
            Calls++;
            throw new IOException("disk gone");
        }
    }
}
