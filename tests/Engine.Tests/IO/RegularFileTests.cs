/*
 * Checks RegularFile against a real file system: what it agrees to open, how it words a refusal,
 * and how it treats the size cap, a byte order mark and appending. Each test builds its paths in a
 * TempFolder, and SpecialFiles puts a pipe, a device link or a folder there when the path must not
 * be a regular file. Refused reads are expected to return false or null with a reason, while a
 * refused write throws an IOException.
 */
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Tests.IO;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SpecialFiles special = new();

    public void Dispose()
    {
        // Ends the threads still waiting on pipes before the folder that holds the pipes' linked
        // names is removed.
        special.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("zero", "a device")]
    [InlineData("folder", "a folder")]
    public void ReadRefusesWhatIsNoRegularFile(string kind, string expected)
    {
        string path = folder.File("thing");
        special.Make(kind, path);

        // TryReadAll, Check and TryOpenRead must agree on the wording, and a refused read hands
        // back an empty array, not null.
        Assert.False(RegularFile.TryReadAll(path, 1024, out byte[] bytes, out string? reason));
        Assert.Empty(bytes);
        Assert.Contains(expected, reason);
        Assert.Contains(expected, RegularFile.Check(path));
        Assert.Null(RegularFile.TryOpenRead(path, 1024, out string? openReason));
        Assert.Contains(expected, openReason);
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("zero", "a device")]
    public void WriteRefusesWhatIsNoRegularFile(string kind, string expected)
    {
        string path = folder.File("thing");
        special.Make(kind, path);

        var e = Assert.Throws<IOException>(() => RegularFile.OpenWrite(path, append: false));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ReadGivesTheContentUpToTheCapAndRefusesPastIt()
    {
        string path = folder.File("data.bin");
        File.WriteAllBytes(path, [1, 2, 3, 4]);
        string link = folder.File("link.bin");
        File.CreateSymbolicLink(link, path);

        // The cap is inclusive: 4 bytes pass a cap of 4 and are refused at 3. A symbolic link to a
        // regular file is followed and counts as one.
        Assert.True(RegularFile.TryReadAll(path, 4, out byte[] exact, out string? none));
        Assert.Equal([1, 2, 3, 4], exact);
        Assert.Null(none);
        Assert.True(RegularFile.TryReadAll(link, 4, out byte[] viaLink, out _));
        Assert.Equal(exact, viaLink);
        Assert.False(RegularFile.TryReadAll(path, 3, out byte[] over, out string? reason));
        Assert.Empty(over);
        Assert.Equal("4 bytes, more than the 3 allowed", reason);
        Assert.Equal(reason, RegularFile.Check(path, 3));
    }

    [Fact]
    public void MissingFileAndFolderAreNotFound()
    {
        File.WriteAllText(folder.File("plain"), "x");

        Assert.False(RegularFile.TryReadAll(folder.File("absent"), 10, out _, out string? missing));
        Assert.Equal(RegularFile.NotFound, missing);
        // A path under a file, not a folder, is no file either.
        Assert.False(RegularFile.TryReadAll(Path.Combine(folder.File("plain"), "x"), 10, out _, out string? under));
        Assert.Equal(RegularFile.NotFound, under);
        Assert.Equal(RegularFile.NotFound, RegularFile.Check(folder.File("absent")));
    }

    [Fact]
    public void TextDropsTheByteOrderMark()
    {
        string path = folder.File("t.json");
        // Three mark bytes and two characters: five bytes on disk, two characters of text.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.True(RegularFile.TryReadText(path, 10, out string text, out _));
        Assert.Equal("{}", text);
    }

    [Fact]
    public void WriteReplacesOrAppendsAndCreates()
    {
        string path = folder.File("out.txt");
        using (var first = RegularFile.OpenWrite(path, append: false)) first.Write("hello"u8);
        using (var more = RegularFile.OpenWrite(path, append: true)) more.Write(" there"u8);
        Assert.Equal("hello there", File.ReadAllText(path));

        // The new content is shorter than the old, so a file opened without truncation would show
        // up as "xello there".
        using (var again = RegularFile.OpenWrite(path, append: false)) again.Write("x"u8);
        Assert.Equal("x", File.ReadAllText(path));
    }
}
