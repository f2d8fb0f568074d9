/*
 * Pins down how Settings reads JSON, looks values up, merges and reports errors. Nearly every test
 * builds a Settings from a literal through FromJson, or from a file in the test's temporary folder
 * through FromFile, then checks the getters or the text of the SettingsException. Two rules run
 * through the cases: keys are matched without regard to case, and a value under a secret-looking
 * key must not appear in errors or in Describe. The temporary folder is the only state kept in a
 * field, and Dispose removes it with the test class instance.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Holds eight usable leaves at different depths. "Unset" is null and must vanish, and 1.50
    /// keeps a trailing zero so that a number parsed and written back as 1.5 would be noticed.
    /// </summary>
    private const string Sample = """
        {
          "Hosts": { "Content": { "Dev": "http://localhost:5100", "Live": "https://content.example" } },
          "Services": { "Port": 8080, "Ratio": 1.50, "Enabled": true, "Sync": { "ApiKey": "k-123456" } },
          "Name": "Brightplate",
          "Unset": null,
          "Tags": [1, 2]
        }
        """;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void NestedObjectsBecomeDottedKeys()
    {
        Settings settings = Settings.FromJson(Sample);

        Assert.Equal("http://localhost:5100", settings.Get("Hosts.Content.Dev"));
        Assert.Equal("https://content.example", settings.Get("Hosts.Content.Live"));
        Assert.Equal("8080", settings.Get("Services.Port"));
        // Numbers come back as their source text: 1.50 stays "1.50".
        Assert.Equal("1.50", settings.Get("Services.Ratio"));
        Assert.Equal("true", settings.Get("Services.Enabled"));
        // An array is a leaf: it is kept whole as its JSON text, with the space after the comma,
        // and gets no indexed keys.
        Assert.Equal("[1, 2]", settings.Get("Tags"));
        // A null value counts as no setting at all, and an object that only holds other settings
        // is not a key itself.
        Assert.False(settings.Has("Unset"));
        Assert.False(settings.Has("Hosts"));
        Assert.False(settings.Has("Hosts.Content"));
        // Keys come out sorted rather than in document order: the sample puts Services before
        // Name, and Port before Enabled, while the expected list has both pairs the other way
        // round.
        Assert.Equal(
            ["Hosts.Content.Dev", "Hosts.Content.Live", "Name", "Services.Enabled", "Services.Port", "Services.Ratio", "Services.Sync.ApiKey", "Tags"],
            settings.Keys);
    }

    [Fact]
    public void LookupIgnoresCaseAndSetReplacesWhateverCasing()
    {
        Settings settings = Settings.FromJson(Sample);

        Assert.Equal("Brightplate", settings.Get("NAME"));
        Assert.True(settings.Has("hosts.content.dev"));

        settings.Set("HOSTS.CONTENT.DEV", "http://10.0.0.2");

        Assert.Equal("http://10.0.0.2", settings.Get("Hosts.Content.Dev"));
        // Counting with a comparison that ignores case makes the test fail if Set had added a
        // second entry beside the original instead of replacing its value.
        Assert.Single(settings.Keys, k => k.Equals("hosts.content.dev", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void MissingKeysGiveFallbacks()
    {
        var settings = Settings.FromJson("{}");

        // Get without a fallback gives an empty string for a missing key, not null and not an
        // exception.
        Assert.Equal("", settings.Get("Nope"));
        Assert.Equal("fb", settings.Get("Nope", "fb"));
        Assert.Equal(9, settings.GetInt("Nope", 9));
        Assert.True(settings.GetBool("Nope", true));
        Assert.Empty(settings.Keys);
    }

    [Theory]
    [InlineData("8080", 8080)]
    [InlineData("-3", -3)]
    [InlineData("0", 0)]
    public void GetIntReadsWholeNumbers(string text, int expected)
    {
        var settings = Settings.FromJson("{}");
        settings.Set("N", text);

        // The fallback 77 equals none of the expected numbers, so a result that came from the
        // fallback cannot pass.
        Assert.Equal(expected, settings.GetInt("N", 77));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("FALSE", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void GetBoolReadsTrueFalseAndDigits(string text, bool expected)
    {
        var settings = Settings.FromJson("{}");
        settings.Set("B", text);

        // The fallback is the opposite of the expected value, so the test passes only if the text
        // itself was read.
        Assert.Equal(expected, settings.GetBool("B", !expected));
    }

    /// <summary>
    /// A fallback covers a missing key only: a value that is present but unusable throws, even when
    /// it is empty. 99999999999 is a whole number but lies above int.MaxValue, 2147483647. The flag
    /// selects the getter, so "2" is tried as a bool, where only the digits 0 and 1 are accepted.
    /// </summary>
    [Theory]
    [InlineData("1.5", false)]
    [InlineData("abc", false)]
    [InlineData("", false)]
    [InlineData("99999999999", false)]
    [InlineData("yes", true)]
    [InlineData("2", true)]
    public void UnusableNumberOrBoolThrowsNamingTheKey(string text, bool asBool)
    {
        var settings = Settings.FromJson("{}");
        settings.Set("Services.Port", text);

        var error = Assert.Throws<SettingsException>(() => asBool ? settings.GetBool("Services.Port") : settings.GetInt("Services.Port"));

        Assert.Contains("Services.Port", error.Message);
    }

    [Fact]
    public void UnusableSecretValueIsNotShownInTheError()
    {
        // The last segment, RetryToken, ends in a secret word, so the error may name the key but
        // not quote the text that failed to parse.
        var settings = Settings.FromJson("""{"Sync":{"RetryToken":"hunter2-secret"}}""");

        var error = Assert.Throws<SettingsException>(() => settings.GetInt("Sync.RetryToken"));

        Assert.DoesNotContain("hunter2", error.Message);
        Assert.Contains("Sync.RetryToken", error.Message);
    }

    [Fact]
    public void CommentsAndTrailingCommasAreAccepted()
    {
        Settings settings = Settings.FromJson("""
            {
              // development host
              "Hosts": { "Dev": "http://x", },
            }
            """);

        Assert.Equal("http://x", settings.Get("Hosts.Dev"));
    }

    [Fact]
    public void FromFileNullIsEmptyAndRealFileLoads()
    {
        // A null path means that no file was given and yields empty settings, unlike a path to a
        // file that does not exist, which throws.
        Assert.Empty(Settings.FromFile(null).Keys);

        string path = temp.File("settings.json");
        File.WriteAllText(path, Sample);

        Assert.Equal("Brightplate", Settings.FromFile(path).Get("Name"));
    }

    [Fact]
    public void FromFileMissingThrowsNamingThePath()
    {
        string path = temp.File("missing.json");

        var error = Assert.Throws<SettingsException>(() => Settings.FromFile(path));

        Assert.Contains(path, error.Message);
        Assert.Contains("not found", error.Message);
    }

    /// <summary>
    /// An empty value passes, while a carriage return, line feed, tab, NUL or DEL is refused. The
    /// second refused case shows why: written into a request as it stands, its line break would
    /// begin another header.
    /// </summary>
    [Theory]
    [InlineData("plain-token_123", true)]
    [InlineData("", true)]
    [InlineData("a\r\nX-Injected: 1", false)]
    [InlineData("a\nb", false)]
    [InlineData("a\tb", false)]
    [InlineData("a\u0000", false)]
    [InlineData("a\u007f", false)]
    public void HeaderSettingsRefuseControlCharactersWithoutShowingTheValue(string value, bool safe)
    {
        var settings = new Settings();
        settings.Set("AccessToken", value);

        // The key is asked for in another casing than it was set with; the lookup must still find
        // it, and the message repeats the caller's casing.
        var error = Record.Exception(() => settings.RequireHeaderSafe("accesstoken"));

        if (safe) Assert.Null(error);
        else
        {
            // Comparing the whole message, not a part of it, also proves that the refused value is
            // not in it.
            Assert.Equal("Setting 'accesstoken' holds a control character, which no request header may carry", Assert.IsType<SettingsException>(error).Message);
        }
        // A key that was never set has nothing to refuse, so the check passes without an
        // exception.
        settings.RequireHeaderSafe("Missing");
    }

    /// <summary>
    /// The reason must say what stands at the path, so that a user can tell a folder or a device
    /// from a file that is merely too long. The "large" case writes over 300,000 characters against
    /// the limit of 262,144 named in the message.
    /// </summary>
    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("pipe", "a named pipe")]
    [InlineData("zero", "a device")]
    [InlineData("large", "more than the 262144 allowed")]
    public void FromFileOfNoRegularOrOversizedFileThrowsNamingThePathAndWhy(string kind, string reason)
    {
        using var special = new SpecialFiles();
        string path = temp.File("settings.json");
        // A valid document, only too long: the cap, not the parser, refuses it.
        if (kind == "large") File.WriteAllText(path, "{\"Name\": \"" + new string('x', 300_000) + "\"}");
        else special.Make(kind, path);

        var error = Assert.Throws<SettingsException>(() => Settings.FromFile(path));

        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// The first three contents are not valid JSON. The last three are valid, but their root is an
    /// array, a string or a number, and settings need an object to take key names from.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\": }")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("42")]
    public void InvalidFileThrowsNamingThePath(string content)
    {
        string path = temp.File("bad.json");
        File.WriteAllText(path, content);

        var error = Assert.Throws<SettingsException>(() => Settings.FromFile(path));

        Assert.Contains(path, error.Message);
        // The same text given directly to FromJson fails with the same exception type, so callers
        // need to catch only one.
        Assert.Throws<SettingsException>(() => Settings.FromJson(content));
    }

    [Fact]
    public void MergeLetsTheOtherWinAndKeepsTheRest()
    {
        Settings baseline = Settings.FromJson("""{"Build":{"Kind":"development","Channel":"beta"}}""");
        Settings overrides = Settings.FromJson("""{"build":{"kind":"release"},"Extra":"1"}""");

        // Merge matches keys without regard to case, so "build.kind" overwrites "Build.Kind"
        // instead of standing beside it. That leaves three keys: Build.Kind, Build.Channel and
        // Extra.
        baseline.Merge(overrides);

        Assert.Equal("release", baseline.Get("Build.Kind"));
        Assert.Equal("beta", baseline.Get("Build.Channel"));
        Assert.Equal("1", baseline.Get("Extra"));
        Assert.Equal(3, baseline.Keys.Count);
        // Merging changes only the receiver; the settings passed in do not gain its keys.
        Assert.False(overrides.Has("Build.Channel"));
    }

    /// <summary>
    /// What counts is the text after the last dot, and whether it ends in key, token, password or
    /// secret in any casing. "Client.clientsecret" therefore matches, but "Token.Url" does not, as
    /// its last segment is Url. "Auth.Tokens" and "Db.PasswordHint" contain a secret word without
    /// ending in it, and "Sync." has an empty last segment.
    /// </summary>
    [Theory]
    [InlineData("Services.Sync.ApiKey", true)]
    [InlineData("Token", true)]
    [InlineData("Auth.accessTOKEN", true)]
    [InlineData("Db.Password", true)]
    [InlineData("Db.password", true)]
    [InlineData("Client.Secret", true)]
    [InlineData("Client.clientsecret", true)]
    [InlineData("key", true)]
    [InlineData("Token.Url", false)]
    [InlineData("Secret.Path.Name", false)]
    [InlineData("Keyboard.Layout", false)]
    [InlineData("Input.KeyRepeat", false)]
    [InlineData("Auth.Tokens", false)]
    [InlineData("Db.PasswordHint", false)]
    [InlineData("Hosts.Content.Dev", false)]
    [InlineData("", false)]
    [InlineData("Sync.", false)]
    public void SecretKeysAreRecognisedByTheirLastSegment(string key, bool secret)
    {
        Assert.Equal(secret, Settings.IsSecret(key));
    }

    [Fact]
    public void DescribeSortsAndHidesSecrets()
    {
        Settings settings = Settings.FromJson("""
            {
              "zeta": "last",
              "Alpha": "first",
              "Auth": { "Password": "p@ss", "RefreshToken": "" },
              "Services": { "Sync": { "ApiKey": "k-123456" } }
            }
            """);
        settings.Set("beta.Secret", "override-value");

        IReadOnlyList<string> lines = settings.Describe();

        // Sorting ignores case: "beta.Secret" falls between Auth and Services, where an ordinal
        // sort would put it after all capitals. A secret shows only its length, so an empty one (0
        // chars) can be told from one that is filled in; "override-value" gives 14.
        Assert.Equal(
            [
                "Alpha = first",
                "Auth.Password = (secret, 4 chars)",
                "Auth.RefreshToken = (secret, 0 chars)",
                "beta.Secret = (secret, 14 chars)",
                "Services.Sync.ApiKey = (secret, 8 chars)",
                "zeta = last",
            ],
            lines);
        Assert.DoesNotContain(lines, l => l.Contains("p@ss") || l.Contains("k-123456") || l.Contains("override-value"));
    }

    [Fact]
    public void SetRejectsAnEmptyKey()
    {
        var settings = Settings.FromJson("{}");

        // ThrowsAny also accepts types derived from ArgumentException, so the exact type stays
        // free. A key of blanks is refused just like an empty one.
        Assert.ThrowsAny<ArgumentException>(() => settings.Set("", "x"));
        Assert.ThrowsAny<ArgumentException>(() => settings.Set("  ", "x"));
    }
}
