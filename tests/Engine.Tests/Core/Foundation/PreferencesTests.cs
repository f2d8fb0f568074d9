/*
 * Tests the Preferences store, which holds int, float and string values in memory and writes them
 * to a JSON file only when Save is called. The usual pattern is to fill one instance, save it,
 * then open a second instance on the same path and read from that, which stands for a restart.
 * Other tests place damaged, oversized or special files at the path before constructing the store,
 * and check that it starts empty and logs a warning. Log capture begins before construction,
 * because loading happens in the constructor.
 */
using System.Text.Json;
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder temp = new();

    public PreferencesTests()
    {
        PrefsPath = temp.File("prefs.json");
    }

    /// <summary>
    /// Names the setter that a test row should use; it is public because the public theory method
    /// takes it as a parameter.
    /// </summary>
    public enum StoredKind
    {
        Int,
        Float,
        String,
    }

    private string PrefsPath { get; }

    // Log lines are captured from this test's own runtime, out of reach of the tests running beside it.
    private readonly OwnRuntime own = new();

    public void Dispose()
    {
        own.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Covers the edges of the format: the smallest and largest magnitudes, negative zero, the
    /// float directly above 1 (bits 0x3F800001), and NaN and the infinities, which JSON numbers
    /// cannot express.
    /// </summary>
    public static TheoryData<float> Floats() =>
    [
        0.1f, 1f / 3f, -2.5f, 123456.79f, 1e-30f, float.Epsilon, float.MaxValue, float.MinValue,
        -0f, BitConverter.Int32BitsToSingle(0x3F800001), float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// The last two look like a stored entry and a JSON null, and must come back as plain text.
    /// </summary>
    public static TheoryData<string> Strings() =>
    [
        "", " ", "plain", "with \"quotes\" and \\ backslash", "line\nbreak\ttab", "食べ物 ✓ Grüße 🍎",
        "{\"type\":\"int\",\"value\":1}", "null",
    ];

    [Fact]
    public void ValuesAndTypesSurviveRestart()
    {
        var first = new Preferences(PrefsPath);
        first.SetInt("Onboarding", 1);
        first.SetInt("Negative", int.MinValue);
        first.SetFloat("Scale", 1.25f);
        first.SetString("Name", "Ada");
        first.SetString("OneAsText", "1");
        Assert.True(first.Save());

        var second = new Preferences(PrefsPath);

        Assert.Equal(1, second.GetInt("Onboarding"));
        Assert.Equal(int.MinValue, second.GetInt("Negative"));
        Assert.Equal(1.25f, second.GetFloat("Scale"));
        Assert.Equal("Ada", second.GetString("Name"));
        // Types are kept, not guessed from the text.
        Assert.Equal(-1, second.GetInt("OneAsText", -1));
        Assert.Equal("1", second.GetString("OneAsText"));
        Assert.Equal(-1f, second.GetFloat("Onboarding", -1f));
        Assert.Equal(-1, second.GetInt("Scale", -1));
        // Keys are case sensitive, so the lower case spelling is a different key.
        Assert.False(second.HasKey("onboarding"));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsReadBackBitForBit(float value)
    {
        var first = new Preferences(PrefsPath);
        first.SetFloat("F", value);
        Assert.True(first.Save());

        // The fallback of 42 is not among the samples, so a value lost on the way cannot pass as a
        // match.
        float back = new Preferences(PrefsPath).GetFloat("F", 42f);

        // Bits are compared because ordinary equality treats -0 and 0 as the same and would hide a
        // lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsReadBackExactly(string value)
    {
        var first = new Preferences(PrefsPath);
        first.SetString("S", value);
        Assert.True(first.Save());

        // The fallback is not empty, so an empty string that was really stored can be told from a
        // missing key.
        Assert.Equal(value, new Preferences(PrefsPath).GetString("S", "fallback"));
    }

    [Theory]
    [InlineData(StoredKind.Int)]
    [InlineData(StoredKind.Float)]
    [InlineData(StoredKind.String)]
    public void GetOfAnotherTypeReturnsTheFallback(StoredKind stored)
    {
        var prefs = new Preferences(PrefsPath);
        switch (stored)
        {
            case StoredKind.Int: prefs.SetInt("K", 7); break;
            case StoredKind.Float: prefs.SetFloat("K", 7f); break;
            default: prefs.SetString("K", "7"); break;
        }

        Assert.True(prefs.HasKey("K"));
        // Only the getter matching the stored kind may return 7; the other two must give their
        // fallbacks. Even the int 7 is not widened when read as a float.
        Assert.Equal(stored == StoredKind.Int ? 7 : -3, prefs.GetInt("K", -3));
        Assert.Equal(stored == StoredKind.Float ? 7f : -3.5f, prefs.GetFloat("K", -3.5f));
        Assert.Equal(stored == StoredKind.String ? "7" : "fb", prefs.GetString("K", "fb"));
    }

    [Fact]
    public void MissingKeysReturnDefaultsOrFallbacks()
    {
        var prefs = new Preferences(PrefsPath);

        // Without a fallback argument the results are 0, 0 and an empty string, never an exception
        // or null.
        Assert.Equal(0, prefs.GetInt("none"));
        Assert.Equal(0f, prefs.GetFloat("none"));
        Assert.Equal("", prefs.GetString("none"));
        Assert.Equal(5, prefs.GetInt("none", 5));
        Assert.False(prefs.HasKey("none"));
    }

    [Fact]
    public void SetReplacesAValueOfAnotherType()
    {
        var prefs = new Preferences(PrefsPath);
        prefs.SetInt("K", 3);

        prefs.SetString("K", "three");

        // A key holds one value of one type, so setting the string removes the int instead of
        // keeping both.
        Assert.Equal(-1, prefs.GetInt("K", -1));
        Assert.Equal("three", prefs.GetString("K"));
    }

    [Fact]
    public void DeletionsPersistOnlyAfterSave()
    {
        var prefs = new Preferences(PrefsPath);
        prefs.SetInt("A", 1);
        prefs.SetInt("B", 2);
        prefs.SetInt("C", 3);
        Assert.True(prefs.Save());

        prefs.DeleteKey("A");
        // Deleting an unknown key does nothing and must not throw.
        prefs.DeleteKey("missing");
        Assert.False(prefs.HasKey("A"));
        // A new instance reads the file, which still has A because the deletion has so far
        // happened only in memory.
        Assert.True(new Preferences(PrefsPath).HasKey("A"));

        Assert.True(prefs.Save());
        var reloaded = new Preferences(PrefsPath);
        Assert.False(reloaded.HasKey("A"));
        Assert.Equal(2, reloaded.GetInt("B"));

        reloaded.DeleteAll();
        Assert.False(reloaded.HasKey("B"));
        Assert.True(reloaded.Save());
        // C is checked here and not B, to show that DeleteAll emptied the saved file beyond the
        // key already tested in memory.
        Assert.False(new Preferences(PrefsPath).HasKey("C"));
    }

    [Fact]
    public void FileUsesTypedEntries()
    {
        var prefs = new Preferences(PrefsPath);
        prefs.SetInt("Onboarding", 1);
        prefs.SetFloat("Scale", 0.5f);
        prefs.SetString("Name", "Ada");
        Assert.True(prefs.Save());

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        // The raw JSON is inspected without going through Preferences, which fixes the layout on
        // disk: each key maps to an object with a type name and a value.
        JsonElement root = doc.RootElement;
        Assert.Equal("int", root.GetProperty("Onboarding").GetProperty("type").GetString());
        Assert.Equal(1, root.GetProperty("Onboarding").GetProperty("value").GetInt32());
        Assert.Equal("float", root.GetProperty("Scale").GetProperty("type").GetString());
        Assert.Equal(0.5f, root.GetProperty("Scale").GetProperty("value").GetSingle());
        Assert.Equal("string", root.GetProperty("Name").GetProperty("type").GetString());
        Assert.Equal("Ada", root.GetProperty("Name").GetProperty("value").GetString());
    }

    [Fact]
    public void HandWrittenFileLoads()
    {
        // Scale lists its value before its type, so the reader may not depend on the order of
        // properties within an entry.
        File.WriteAllText(PrefsPath, """
            {
              "Onboarding": { "type": "int", "value": 1 },
              "Scale": { "value": 1.5, "type": "float" },
              "Theme": { "type": "string", "value": "dark" }
            }
            """);

        var prefs = new Preferences(PrefsPath);

        Assert.Equal(1, prefs.GetInt("Onboarding"));
        Assert.Equal(1.5f, prefs.GetFloat("Scale"));
        Assert.Equal("dark", prefs.GetString("Theme"));
    }

    [Fact]
    public void MissingFileStartsEmptyQuietly()
    {
        using LogCapture log = Log.Capture();

        var prefs = new Preferences(Path.Combine(temp.Path, "sub", "prefs.json"));

        Assert.False(prefs.HasKey("anything"));
        // A missing file is the normal first start, so nothing above Info may be logged.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        // Constructing the store must not create the folder.
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "sub")));
    }

    /// <summary>
    /// One bad entry or a syntax error anywhere discards the whole file. In the last row A is
    /// complete and only the outer closing brace is missing, yet A must not load. Numbers must fit
    /// their type too: 1.5 and 99999999999 are not ints, and 1e999 is valid JSON but too large for
    /// a float.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("""{"A": 5}""")]
    [InlineData("""{"A": {"type": "int"}}""")]
    [InlineData("""{"A": {"value": 1}}""")]
    [InlineData("""{"A": {"type": 3, "value": 1}}""")]
    [InlineData("""{"A": {"type": "int", "value": "1"}}""")]
    [InlineData("""{"A": {"type": "int", "value": 1.5}}""")]
    [InlineData("""{"A": {"type": "int", "value": 99999999999}}""")]
    [InlineData("""{"A": {"type": "float", "value": "1.5"}}""")]
    [InlineData("""{"A": {"type": "float", "value": 1e999}}""")]
    [InlineData("""{"A": {"type": "string", "value": 1}}""")]
    [InlineData("""{"A": {"type": "bool", "value": true}}""")]
    [InlineData("""{"A": {"type": "int", "value": 1}, "B": {"type": "int", "value": 2}""")]
    public void UnreadableFileStartsEmptyWithWarning(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using LogCapture log = Log.Capture();

        var prefs = new Preferences(PrefsPath);

        Assert.False(prefs.HasKey("A"));
        Assert.True(log.Contains(LogLevel.Warning, "Preferences ** "));
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("zero", "a device")]
    [InlineData("large", "more than the 524288 allowed")]
    public void NoRegularOrOversizedFileStartsEmptyWithOneWarningAndStays(string kind, string reason)
    {
        using var special = new SpecialFiles();
        // 600,000 characters of text exceed the limit of 524,288, although the content is
        // otherwise a valid entry. The size alone must therefore cause the refusal.
        if (kind == "large") File.WriteAllText(PrefsPath, "{\"A\": {\"type\": \"string\", \"value\": \"" + new string('x', 600_000) + "\"}}");
        else special.Make(kind, PrefsPath);
        using LogCapture log = Log.Capture();

        var prefs = new Preferences(PrefsPath);

        Assert.False(prefs.HasKey("A"));
        // Entries are filtered by path, and exactly one may remain, so a failed load must not be
        // reported twice.
        var warning = Assert.Single(log.Entries, e => e.Level != LogLevel.Info && e.Line.Contains(PrefsPath));
        Assert.StartsWith("Preferences ** could not read", warning.Line);
        Assert.Contains(reason, warning.Line);
        // Refusing to read must leave whatever is at the path in place.
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void BinaryGarbageStartsEmptyAndNextSaveRepairsTheFile()
    {
        File.WriteAllBytes(PrefsPath, [0xFF, 0xFE, 0x00, 0x7B, 0x22, 0xC3]);
        using LogCapture log = Log.Capture();

        var prefs = new Preferences(PrefsPath);
        prefs.SetInt("A", 4);
        // A failed load does not block saving; the new content replaces the unreadable bytes.
        Assert.True(prefs.Save());

        Assert.True(log.Contains(LogLevel.Warning, "Preferences ** "));
        Assert.Equal(4, new Preferences(PrefsPath).GetInt("A"));
    }

    [Fact]
    public void HalfWrittenTemporaryBesideTheFileIsIgnored()
    {
        var prefs = new Preferences(PrefsPath);
        prefs.SetInt("Level", 3);
        Assert.True(prefs.Save());

        // What a crash mid-save leaves behind: a truncated temporary and a complete but never renamed one.
        File.WriteAllText(PrefsPath + "." + Guid.NewGuid().ToString("N") + ".tmp", """{"Level":{"type":"int","val""");
        File.WriteAllText(PrefsPath + "." + Guid.NewGuid().ToString("N") + ".tmp", """{"Level":{"type":"int","value":9}}""");
        using LogCapture log = Log.Capture();

        var reloaded = new Preferences(PrefsPath);

        // The value must be 3 from the real file, not the 9 in the complete temporary one.
        Assert.Equal(3, reloaded.GetInt("Level"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        // Killed saves leave these for good unless the next start clears them.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(temp.Path));
        Assert.True(log.Contains(LogLevel.Info, "Preferences ** removed 2 unfinished saves of prefs.json"));
        reloaded.SetInt("Level", 4);
        Assert.True(reloaded.Save());
        Assert.Equal(4, new Preferences(PrefsPath).GetInt("Level"));
    }

    [Fact]
    public void UnwritableLocationKeepsValuesAndReportsFailure()
    {
        // A directory where the file should be: reading and the final rename both fail.
        Directory.CreateDirectory(PrefsPath);
        using LogCapture log = Log.Capture();

        var prefs = new Preferences(PrefsPath);
        prefs.SetString("Name", "Ada");
        bool saved = prefs.Save();

        Assert.False(saved);
        Assert.Equal("Ada", prefs.GetString("Name"));
        Assert.True(log.Contains(LogLevel.Warning, "Preferences ** could not save"));
        // The failed save must also clean up after itself: the directory is the only entry left,
        // with no temporary file beside it.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void ManyThreadsSettingAndSavingLoseNothing()
    {
        const int threads = 8;
        const int perThread = 200;
        var prefs = new Preferences(PrefsPath);

        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // Every thread writes keys under its own number, giving 8 times 200 or 1,600
                // distinct keys, so any missing one is a lost update and not an overwrite.
                prefs.SetInt($"t{t}.i{i}", i);
                // Reads a key belonging to the next thread, wrapping from 7 to 0, to mix reads
                // with foreign writes. It may not be set yet, so the result is ignored.
                _ = prefs.GetInt($"t{(t + 1) % threads}.i{i}");
                // True at 0, 50, 100 and 150, so each thread saves four times while others are
                // still writing.
                if (i % 50 == 0)
                {
                    Assert.True(prefs.Save());
                }
            }
        });
        // The last save inside the loop comes at 150, so later values are only certain to reach
        // the file through this one.
        Assert.True(prefs.Save());

        var reloaded = new Preferences(PrefsPath);
        for (int t = 0; t < threads; t++)
        {
            for (int i = 0; i < perThread; i++)
            {
                // The fallback of -1 is never written, whereas the default of 0 would hide a
                // missing key at index 0.
                Assert.Equal(i, reloaded.GetInt($"t{t}.i{i}", -1));
            }
        }
    }
}
