/*
 * Exercises AtomicFile's two write calls against real files and checks the outcome by reading it
 * back from disk. Each test works under its own TempFolder, because xUnit builds a new instance of
 * the class per test and disposes it afterwards. Several tests list that folder after writing,
 * which is how a leftover temporary file is caught, so they must keep nothing else beside the
 * target. The last two tests add a concurrent reader and concurrent writers.
 */
using System.Text;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Tests.IO;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WriteReplacesContentAndLeavesOnlyTheTarget()
    {
        string target = temp.File("store.bin");
        AtomicFile.WriteAllBytes(target, [1, 2, 3, 4, 5]);
        // The second write is shorter than the first, so overwriting in place without truncating
        // would leave 3, 4, 5 behind the new bytes.
        AtomicFile.WriteAllBytes(target, [9, 8]);

        Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void WriteCreatesMissingFolders()
    {
        string target = Path.Combine(temp.Path, "a", "b", "c.txt");

        AtomicFile.WriteAllText(target, "hello");

        Assert.Equal("hello", File.ReadAllText(target));
    }

    [Fact]
    public void WriteAllTextIsUtf8WithoutByteOrderMark()
    {
        string target = temp.File("text.txt");
        const string text = "Grüße ✓ 食べ物\n";

        AtomicFile.WriteAllText(target, text);

        // Compared as raw bytes, because File.ReadAllText would strip a byte order mark and hide
        // it.
        byte[] bytes = File.ReadAllBytes(target);
        Assert.Equal(new UTF8Encoding(false).GetBytes(text), bytes);
        Assert.NotEqual(0xEF, bytes[0]);
    }

    [Fact]
    public void WriteOfEmptyDataMakesEmptyFile()
    {
        string target = temp.File("empty.bin");
        AtomicFile.WriteAllBytes(target, [7]);

        // The file already holds one byte, so treating empty input as nothing to do would leave
        // that byte and fail.
        AtomicFile.WriteAllBytes(target, ReadOnlySpan<byte>.Empty);

        Assert.Empty(File.ReadAllBytes(target));
    }

    [Fact]
    public void FailedRenameKeepsPreviousContentAndRemovesTemporary()
    {
        // A directory cannot be replaced by a file, so the final rename fails after the temporary was written.
        string target = temp.File("prefs.json");
        Directory.CreateDirectory(target);
        string inside = Path.Combine(target, "keep.txt");
        File.WriteAllText(inside, "previous");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new content"));

        Assert.True(Directory.Exists(target));
        Assert.Equal("previous", File.ReadAllText(inside));
        // The listing is not recursive, so keep.txt is not reported, but a temporary left beside
        // the directory would be.
        Assert.Equal([target], Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void ReadersNeverSeeAPartialFile()
    {
        // Large payloads make a non-atomic write (truncate, then fill) visible to a concurrent reader.
        const int size = 256 * 1024;
        // Payload k is filled with the byte k + 1, so a read that mixes two writes shows up as
        // bytes that differ from the first.
        byte[][] payloads = [.. Enumerable.Range(1, 4).Select(b => Enumerable.Repeat((byte)b, size).ToArray())];
        string target = temp.File("big.bin");
        AtomicFile.WriteAllBytes(target, payloads[0]);

        var failures = new List<string>();
        using var done = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            while (!done.IsSet)
            {
                string? failure;
                try
                {
                    byte[] seen = File.ReadAllBytes(target);
                    failure = seen.Length != size || seen.Any(b => b != seen[0])
                        ? $"read {seen.Length} bytes, first {(seen.Length > 0 ? seen[0] : -1)}"
                        : null;
                }
                catch (IOException e)
                {
                    // A read that cannot open the file counts as a failure too, so a moment in
                    // which the target is missing is caught (FileNotFoundException is an
                    // IOException).
                    failure = e.Message;
                }

                if (failure is not null)
                {
                    lock (failures)
                    {
                        failures.Add(failure);
                    }
                }
            }
        });
        reader.Start();
        try
        {
            for (int i = 0; i < 120; i++)
            {
                AtomicFile.WriteAllBytes(target, payloads[i % payloads.Length]);
            }
        }
        finally
        {
            // Stop the reader even if a write throws, so it never outlives the folder.
            done.Set();
            reader.Join();
        }

        Assert.Empty(failures);
        // The last write has i = 119, and 119 % 4 = 3, so the file must end up filled with the
        // byte 4.
        Assert.Equal(payloads[119 % payloads.Length], File.ReadAllBytes(target));
    }

    [Fact]
    public void ConcurrentWritersEachLeaveACompleteFile()
    {
        string target = temp.File("shared.txt");
        // Each text has its own letter and its own length, from 10,000 to 10,007, so a blend of
        // two writers matches none of them.
        string[] texts = [.. Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 10_000 + i))];

        // Which of the 64 writes lands last is not fixed, so the check accepts any one of the
        // eight texts, provided it is whole.
        Parallel.For(0, 64, i => AtomicFile.WriteAllText(target, texts[i % texts.Length]));

        Assert.Contains(File.ReadAllText(target), texts);
        Assert.Equal([target], Directory.GetFileSystemEntries(temp.Path));
    }
}
