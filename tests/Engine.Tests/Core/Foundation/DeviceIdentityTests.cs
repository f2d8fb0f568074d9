/*
 * Checks how DeviceIdentity.LoadOrCreate keeps an identifier of 32 lowercase hex digits in a file
 * named device-id inside a given folder. A valid file is read back, an invalid one is replaced
 * with a warning, and an identifier that cannot be stored is still returned. Each test works in
 * its own temporary folder, so the file is the only thing carried from one call to the next.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Core;

public sealed class DeviceIdentityTests : IDisposable
{
    private const string IdPattern = "^[0-9a-f]{32}$";
    private const string KnownId = "0123456789abcdef0123456789abcdef";

    private readonly TempFolder temp = new();

    // Log lines are captured from this test's own runtime, out of reach of the tests running beside it.
    private readonly OwnRuntime own = new();

    public void Dispose()
    {
        own.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void NewIdIsStoredAndSurvivesRestart()
    {
        // The folder does not exist yet, so the first call has to create it as well as the file.
        string folder = Path.Combine(temp.Path, "data");

        string first = DeviceIdentity.LoadOrCreate(folder);
        string second = DeviceIdentity.LoadOrCreate(folder);

        Assert.Matches(IdPattern, first);
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(Path.Combine(folder, "device-id")).Trim());
    }

    [Fact]
    public void FoldersGetDifferentIds()
    {
        Assert.NotEqual(
            DeviceIdentity.LoadOrCreate(Path.Combine(temp.Path, "one")),
            DeviceIdentity.LoadOrCreate(Path.Combine(temp.Path, "two")));
    }

    /// <summary>
    /// Only the first line counts, and spaces around it and either kind of line ending are dropped.
    /// </summary>
    [Theory]
    [InlineData(KnownId)]
    [InlineData(KnownId + "\n")]
    [InlineData("  " + KnownId + "  \r\n")]
    [InlineData(KnownId + "\nsecond line is ignored\n")]
    public void ExistingIdIsReadTrimmed(string content)
    {
        File.WriteAllText(Path.Combine(temp.Path, "device-id"), content);

        Assert.Equal(KnownId, DeviceIdentity.LoadOrCreate(temp.Path));
    }

    /// <summary>
    /// Near misses are refused, not repaired: capitals, 31 or 33 digits, hyphens and a final g all
    /// fail. In the last row the first line is blank, so the valid identifier on the second line is
    /// not found.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("not-an-id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("0123456789abcdef0123456789abcdef0")]
    [InlineData("01234567-89ab-cdef-0123-456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("\n" + KnownId)]
    public void InvalidIdIsReplacedAndTheReplacementKept(string content)
    {
        string file = Path.Combine(temp.Path, "device-id");
        File.WriteAllText(file, content);
        using LogCapture log = Log.Capture();

        string id = DeviceIdentity.LoadOrCreate(temp.Path);

        Assert.Matches(IdPattern, id);
        // A second call returning the same value shows that the replacement was written, not just
        // generated.
        Assert.Equal(id, DeviceIdentity.LoadOrCreate(temp.Path));
        Assert.Equal(id, File.ReadAllText(file).Trim());
        Assert.True(log.Contains(LogLevel.Warning, "DeviceIdentity ** "));
    }

    [Fact]
    public void UnstorableIdIsStillReturnedWithWarning()
    {
        // A directory occupying the file's name makes both reading and writing fail, whatever
        // rights the test runs with.
        Directory.CreateDirectory(Path.Combine(temp.Path, "device-id"));
        using LogCapture log = Log.Capture();

        string id = DeviceIdentity.LoadOrCreate(temp.Path);

        Assert.Matches(IdPattern, id);
        Assert.True(log.Contains(LogLevel.Warning, "DeviceIdentity ** could not store"));
    }

    [Fact]
    public void ThreadsStartingTogetherAgreeOnOneId()
    {
        string folder = Path.Combine(temp.Path, "race");
        var ids = new string[16];

        // Each iteration writes only its own slot, so the array needs no lock. The folder starts
        // out missing, which makes the calls compete to create it and the file.
        Parallel.For(0, ids.Length, i => ids[i] = DeviceIdentity.LoadOrCreate(folder));

        Assert.Single(ids.Distinct());
        // The agreed value must also be the one on disk, or the next start would change identity.
        Assert.Equal(ids[0], DeviceIdentity.LoadOrCreate(folder));
    }
}
