using System.Text;

namespace Brightplate.Engine.IO;

/// <summary>
/// Replaces a file's content so that readers (and the next launch after a crash or power loss)
/// see either the complete old content or the complete new content, never a mix.
/// </summary>
public static class AtomicFile
{
    /// <summary>The ending of every temporary file this class creates beside its target.</summary>
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/>, creating the folder if missing.
    /// On failure the previous file is left untouched, no temporary file remains, and the error is rethrown.
    /// </summary>
    /// <param name="path">Target file path (relative paths resolve against the current folder).</param>
    /// <param name="data">The complete new content.</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string target = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Same folder as the target so the final rename never crosses file systems.
        string temporary = TemporaryPathFor(target);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                // Content must be on disk before the rename makes it visible, or a crash could leave an empty target.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte order mark, with the guarantees of <see cref="WriteAllBytes"/>.</summary>
    /// <param name="path">Target file path.</param>
    /// <param name="text">The complete new content.</param>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>
    /// Deletes the temporary files that interrupted writes of <paramref name="path"/> left beside it (named
    /// after it, a 32-digit lowercase hex id and <see cref="TemporarySuffix"/>), and nothing else. Call it only
    /// when no write of that file can be running. Files that cannot be deleted are skipped.
    /// </summary>
    /// <param name="path">The target file whose leftovers go.</param>
    /// <returns>How many were deleted.</returns>
    public static int DeleteTemporaries(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string target = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(target);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return 0;

        string prefix = Path.GetFileName(target) + ".";
        int deleted = 0;
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*" + TemporarySuffix, SearchOption.TopDirectoryOnly))
        {
            if (!IsTemporaryName(Path.GetFileName(file), prefix)) continue;
            if (TryDelete(file)) deleted++;
        }
        return deleted;
    }

    private static string TemporaryPathFor(string target) =>
        target + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;

    // The wildcard search also matches longer names (and, on some systems, short-name aliases), so the exact form is checked.
    private static bool IsTemporaryName(string name, string prefix)
    {
        if (name.Length != prefix.Length + 32 + TemporarySuffix.Length) return false;
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        foreach (char c in name.AsSpan(prefix.Length, 32))
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f')) return false;
        }
        return true;
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (IOException)
        {
            // Best effort: the original error matters more than a leftover temporary.
        }
        catch (UnauthorizedAccessException)
        {
        }
        return false;
    }
}
