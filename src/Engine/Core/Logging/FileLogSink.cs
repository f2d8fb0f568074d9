using System.Text;

namespace Brightplate.Engine.Core;

/// <summary>
/// Appends log lines to a file, flushing after each so the tail survives a crash. Uses the same prefixes as
/// <see cref="ConsoleLogSink"/>. Thread-safe; lines written after <see cref="Dispose"/> are dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    /// <summary>Opens (or creates) <paramref name="path"/> for appending, creating its folder if missing.</summary>
    /// <param name="path">The log file.</param>
    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // ReadWrite sharing lets the user tail the file while the program runs.
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
    }

    /// <summary>The full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>Appends one line and flushes it to the file.</summary>
    /// <param name="level">How serious the line is.</param>
    /// <param name="line">The message.</param>
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }

            writer.WriteLine(LogFormat.Prefix(level) + line);
            writer.Flush();
        }
    }

    /// <summary>Closes the file. Does not unregister the sink from <see cref="Log"/>; call <see cref="Log.RemoveSink"/> first.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
