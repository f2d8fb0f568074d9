/*
 * Exercises CommandLine.Parse from raw arguments to the LaunchOptions it returns, or to the
 * CommandLineException it throws. Plain options are checked against typed properties, while
 * shortcut options such as --mute or --camera are checked as key and value pairs in
 * SettingOverrides. Preferences given on the command line are followed one step further, into a
 * Preferences store. The usage text and the option list kept here are compared with each other, so
 * a new option has to be added in both places before the tests pass.
 */
using System.Globalization;
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Core;

public sealed class CommandLineTests
{
    /// <summary>
    /// Shared by the usage test and the missing value test. An option added to the parser's usage
    /// text must be added here too, and one that takes no value must also go into the flags array
    /// of the last test.
    /// </summary>
    private static readonly string[] AllOptions =
    [
        "--headless", "--frames", "--screenshot", "--scene", "--pref", "--script", "--log", "--data-dir", "--settings",
        "--set", "--font-scale", "--screen-reader", "--width", "--height", "--release", "--no-services", "--help",
        "--camera-images", "--camera-permission", "--mute", "--product", "--ar", "--list-scenes", "--camera", "--camera-video",
        "--stats", "--wall-clock",
    ];

    [Fact]
    public void NoArgumentsGiveDefaults()
    {
        LaunchOptions o = CommandLine.Parse([]);

        // The flags are joined with or, so one failure covers them all and does not say which flag
        // was set.
        Assert.False(o.Headless || o.ScreenReader || o.Release || o.NoServices || o.Help || o.Stats || o.WallClock);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Scene);
        Assert.Null(o.ScriptPath);
        Assert.Null(o.LogPath);
        Assert.Null(o.DataDir);
        Assert.Null(o.SettingsPath);
        Assert.Empty(o.Prefs);
        Assert.Empty(o.SettingOverrides);
        Assert.Equal(1f, o.FontScale);
        Assert.Equal(450, o.Width);
        Assert.Equal(900, o.Height);
    }

    /// <summary>
    /// Each command line is split at single spaces, so no sample value here may contain one. Two
    /// rows fix less obvious rules: a repeated option keeps its last value (5 then 7 gives 7), and
    /// an inline value is cut at the first equals sign only, so --screenshot=a=b.png yields
    /// a=b.png.
    /// </summary>
    [Theory]
    [InlineData("--headless", nameof(LaunchOptions.Headless), "True")]
    [InlineData("--screen-reader", nameof(LaunchOptions.ScreenReader), "True")]
    [InlineData("--release", nameof(LaunchOptions.Release), "True")]
    [InlineData("--no-services", nameof(LaunchOptions.NoServices), "True")]
    [InlineData("--help", nameof(LaunchOptions.Help), "True")]
    [InlineData("--stats", nameof(LaunchOptions.Stats), "True")]
    [InlineData("--wall-clock", nameof(LaunchOptions.WallClock), "True")]
    [InlineData("--frames 10", nameof(LaunchOptions.Frames), "10")]
    [InlineData("--frames=3", nameof(LaunchOptions.Frames), "3")]
    [InlineData("--frames 5 --frames 7", nameof(LaunchOptions.Frames), "7")]
    [InlineData("--screenshot out/shot.png", nameof(LaunchOptions.ScreenshotPath), "out/shot.png")]
    [InlineData("--screenshot=a=b.png", nameof(LaunchOptions.ScreenshotPath), "a=b.png")]
    [InlineData("--scene Scan", nameof(LaunchOptions.Scene), "Scan")]
    [InlineData("--script run.txt", nameof(LaunchOptions.ScriptPath), "run.txt")]
    [InlineData("--log /tmp/run.log", nameof(LaunchOptions.LogPath), "/tmp/run.log")]
    [InlineData("--data-dir /tmp/data", nameof(LaunchOptions.DataDir), "/tmp/data")]
    [InlineData("--settings dev.json", nameof(LaunchOptions.SettingsPath), "dev.json")]
    [InlineData("--font-scale 1.5", nameof(LaunchOptions.FontScale), "1.5")]
    [InlineData("--font-scale 2", nameof(LaunchOptions.FontScale), "2")]
    [InlineData("--font-scale 0.25", nameof(LaunchOptions.FontScale), "0.25")]
    [InlineData("--font-scale 1e-1", nameof(LaunchOptions.FontScale), "0.1")]
    [InlineData("--width 1280", nameof(LaunchOptions.Width), "1280")]
    [InlineData("--height 720", nameof(LaunchOptions.Height), "720")]
    [InlineData("--headless --width 300 --frames 2", nameof(LaunchOptions.Width), "300")]
    public void OptionSetsItsValue(string commandLine, string property, string expected)
    {
        LaunchOptions options = CommandLine.Parse(commandLine.Split(' '));

        // The property is looked up by name at run time, which lets one test cover bool, int,
        // float and string properties. The rows use nameof, so a renamed property is caught by the
        // compiler rather than as a null here.
        object? value = typeof(LaunchOptions).GetProperty(property)!.GetValue(options);
        // Invariant formatting keeps 1.5 from turning into 1,5 on a machine with another culture.
        // Booleans come out as True, and 1e-1 is expected back as 0.1.
        Assert.Equal(expected, Convert.ToString(value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The rows separate a missing value from a bad one. A following word that starts with two
    /// dashes is not taken as the value, so --frames --headless needs a value, but -5 is taken and
    /// then fails the range check. The row ending in a space splits into --frames= and an empty
    /// argument, and the empty inline value is reported as not a whole number. For --font-scale,
    /// 1e39 lies beyond the float range of about 3.4e38 and is refused like NaN.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus", "Unknown option")]
    [InlineData("--bogus=1", "--bogus", "Unknown option")]
    [InlineData("-h", "-h", "Unexpected argument")]
    [InlineData("scan", "scan", "Unexpected argument")]
    [InlineData("--headless extra", "extra", "Unexpected argument")]
    [InlineData("--headless=yes", "--headless", "does not take a value")]
    [InlineData("--frames", "--frames", "needs a value")]
    [InlineData("--frames --headless", "--frames", "needs a value")]
    [InlineData("--frames 0", "--frames", "greater than 0")]
    [InlineData("--frames -5", "--frames", "greater than 0")]
    [InlineData("--frames abc", "--frames", "whole number")]
    [InlineData("--frames 1.5", "--frames", "whole number")]
    [InlineData("--frames 99999999999", "--frames", "whole number")]
    [InlineData("--frames= ", "--frames", "whole number")]
    [InlineData("--width 0", "--width", "greater than 0")]
    [InlineData("--height tall", "--height", "whole number")]
    [InlineData("--font-scale 0", "--font-scale", "greater than 0")]
    [InlineData("--font-scale -1", "--font-scale", "greater than 0")]
    [InlineData("--font-scale big", "--font-scale", "needs a number")]
    [InlineData("--font-scale 1,5", "--font-scale", "needs a number")]
    [InlineData("--font-scale NaN", "--font-scale", "needs a number")]
    [InlineData("--font-scale Infinity", "--font-scale", "needs a number")]
    [InlineData("--font-scale 1e39", "--font-scale", "needs a number")]
    [InlineData("--screenshot", "--screenshot", "needs a value")]
    [InlineData("--pref", "--pref", "needs a value")]
    [InlineData("--pref Volume", "--pref", "KEY=VALUE")]
    [InlineData("--pref =5", "--pref", "empty KEY")]
    [InlineData("--pref Big=3.5e39", "--pref", "out of range")]
    [InlineData("--set Hosts.Dev", "--set", "KEY=VALUE")]
    [InlineData("--set =x", "--set", "empty KEY")]
    [InlineData("--camera webcam", "--camera", "device:N")]
    [InlineData("--camera device:", "--camera", "device:N")]
    [InlineData("--camera device:-1", "--camera", "device:N")]
    public void BadCommandLineNamesTheOptionAndReason(string commandLine, string option, string reason)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(commandLine.Split(' ')));

        // Option holds the bare name even when the argument carried an inline value: --bogus=1 is
        // reported as --bogus. For a stray word it holds the word itself.
        Assert.Equal(option, error.Option);
        Assert.Contains(option, error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Digits with an optional sign give Int if they fit 32 bits, so 2147483648, one past the
    /// maximum, stays text. Float needs a decimal point: 1.5e3 becomes 1500, but 1e3 remains a
    /// string. One outer pair of double quotes forces String and is removed, leaving inner quotes
    /// alone, while a single lone quote is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("1", PrefKind.Int, "1")]
    [InlineData("-42", PrefKind.Int, "-42")]
    [InlineData("+5", PrefKind.Int, "5")]
    [InlineData("007", PrefKind.Int, "7")]
    [InlineData("2147483647", PrefKind.Int, "2147483647")]
    [InlineData("1.5", PrefKind.Float, "1.5")]
    [InlineData("-0.25", PrefKind.Float, "-0.25")]
    [InlineData(".5", PrefKind.Float, "0.5")]
    [InlineData("5.", PrefKind.Float, "5")]
    [InlineData("1.5e3", PrefKind.Float, "1500")]
    [InlineData("0.1", PrefKind.Float, "0.1")]
    [InlineData("1e3", PrefKind.String, "1e3")]
    [InlineData("2147483648", PrefKind.String, "2147483648")]
    [InlineData("1,5", PrefKind.String, "1,5")]
    [InlineData("1.2.3", PrefKind.String, "1.2.3")]
    [InlineData("NaN", PrefKind.String, "NaN")]
    [InlineData("abc", PrefKind.String, "abc")]
    [InlineData("two words", PrefKind.String, "two words")]
    [InlineData("a=b", PrefKind.String, "a=b")]
    [InlineData("", PrefKind.String, "")]
    [InlineData("\"abc\"", PrefKind.String, "abc")]
    [InlineData("\"42\"", PrefKind.String, "42")]
    [InlineData("\"1.5\"", PrefKind.String, "1.5")]
    [InlineData("\"\"", PrefKind.String, "")]
    [InlineData("\"", PrefKind.String, "\"")]
    [InlineData("\"a\"b\"", PrefKind.String, "a\"b")]
    public void PrefValueKindIsInferred(string value, PrefKind kind, string text)
    {
        // Passed as one argument without splitting, so values with spaces arrive whole. The value
        // a=b shows that only the first equals sign ends the key.
        LaunchOptions options = CommandLine.Parse(["--pref", "Key=" + value]);

        // For numbers the expected text is the parsed value written back, not the input: 007
        // becomes 7, .5 becomes 0.5 and 5. becomes 5.
        Assert.Equal([new PrefOverride("Key", kind, text)], options.Prefs);
    }

    [Fact]
    public void RepeatedPrefsAndSetsKeepTheirOrder()
    {
        // Prefs and sets are interleaved here, in both the spaced and the inline form, to show
        // that each list keeps its own order of appearance. Onboarding occurs twice with different
        // kinds and both entries must remain, because duplicates are not merged while parsing.
        LaunchOptions options = CommandLine.Parse(
        [
            "--pref", "Onboarding=1", "--set", "Hosts.Dev=http://a=b", "--pref=Scale=0.5",
            "--set", "Build.Kind=release", "--pref", "Onboarding=\"done\"", "--set=Empty=",
        ]);

        Assert.Equal(
            [new PrefOverride("Onboarding", PrefKind.Int, "1"), new PrefOverride("Scale", PrefKind.Float, "0.5"), new PrefOverride("Onboarding", PrefKind.String, "done")],
            options.Prefs);
        // Hosts.Dev keeps the second equals sign in its value, and --set=Empty= is a valid
        // override with an empty value; only an empty key is an error.
        Assert.Equal(
            [new("Hosts.Dev", "http://a=b"), new("Build.Kind", "release"), new KeyValuePair<string, string>("Empty", "")],
            options.SettingOverrides);
    }

    [Fact]
    public void ShortcutFlagsBecomeTheirSettings()
    {
        LaunchOptions options = CommandLine.Parse(["--mute", "--camera-permission", "never", "--camera-images", "shots", "--product", "2031400413945"]);
        // The whole list is compared, so the shortcuts must add their settings in argument order
        // and add nothing else. The product number stays text.
        Assert.Equal(
            [new("Audio.Mute", "true"), new("Camera.Permission", "never"), new("Camera.Images", "shots"),
             new KeyValuePair<string, string>("Startup.Product", "2031400413945")],
            options.SettingOverrides);
    }

    [Theory]
    [InlineData("simulated", "simulated")]
    [InlineData("Unsupported", "unsupported")]
    public void TheAROptionSetsTheAvailability(string value, string setting)
    {
        LaunchOptions options = CommandLine.Parse(["--ar", value, "--list-scenes"]);
        // Comparing the full list also proves that --list-scenes sets only its property and adds
        // no override.
        Assert.Equal([new KeyValuePair<string, string>("AR.Availability", setting)], options.SettingOverrides);
        Assert.True(options.ListScenes);
        Assert.Equal("--ar", Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--ar", "install"])).Option);
    }

    /// <summary>
    /// A device without an index means device 0, and it is still written out as a setting. A video
    /// path sets two settings, the source and the file, so --camera-video needs no separate
    /// --camera option.
    /// </summary>
    [Theory]
    [InlineData("--camera device", "Camera.Source=device Camera.Device=0")]
    [InlineData("--camera device:2", "Camera.Source=device Camera.Device=2")]
    [InlineData("--camera shelf", "Camera.Source=shelf")]
    [InlineData("--camera-video clips/shelf.avi", "Camera.Source=video Camera.Video=clips/shelf.avi")]
    public void CameraSourcesBecomeTheirSettings(string commandLine, string settings)
    {
        LaunchOptions options = CommandLine.Parse(commandLine.Split(' '));
        // Flattening the pairs to one string lets a row state both settings and their order.
        Assert.Equal(settings, string.Join(' ', options.SettingOverrides.Select(s => $"{s.Key}={s.Value}")));
    }

    [Fact]
    public void ValuesMayContainSpaces()
    {
        // These arguments are given as an array because the split at spaces used by the other
        // tests would break the values apart.
        LaunchOptions options = CommandLine.Parse(["--scene", "Scan Result", "--screenshot", "/tmp/my shots/a.png"]);

        Assert.Equal("Scan Result", options.Scene);
        Assert.Equal("/tmp/my shots/a.png", options.ScreenshotPath);
    }

    [Fact]
    public void PrefOverridesApplyWithTheirTypes()
    {
        using var temp = new TempFolder();
        var prefs = new Preferences(temp.File("prefs.json"));
        LaunchOptions options = CommandLine.Parse(["--pref", "Count=3", "--pref", "Scale=2.5", "--pref", "Code=\"7\"", "--pref", "Name=Ada"]);

        // Parsing only records the overrides; nothing reaches the store until ApplyTo is called on
        // each of them.
        foreach (PrefOverride pref in options.Prefs)
        {
            pref.ApplyTo(prefs);
        }

        Assert.Equal(3, prefs.GetInt("Count"));
        Assert.Equal(2.5f, prefs.GetFloat("Scale"));
        Assert.Equal("7", prefs.GetString("Code"));
        // The quoted 7 was stored as a string, so asking for an int must give the fallback of -1
        // instead of converting the text.
        Assert.Equal(-1, prefs.GetInt("Code", -1));
        Assert.Equal("Ada", prefs.GetString("Name"));
    }

    [Fact]
    public void UsageHasOneLinePerOptionAndEachLineParses()
    {
        string[] lines = CommandLine.Usage("sample").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Usage: sample [options]", lines[0]);
        // Only lines that begin with two dashes after trimming count as options, which leaves out
        // the heading and any other text.
        string[] optionLines = [.. lines.Where(l => l.TrimStart().StartsWith("--", StringComparison.Ordinal))];
        string[] names = [.. optionLines.Select(l => l.Trim().Split(' ')[0])];

        // Both sides are sorted, so order in the usage text is free, but a missing, extra or
        // duplicated option fails.
        Assert.Equal(AllOptions.Order(), names.Order());
        foreach (string line in optionLines)
        {
            string[] words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The second word counts as a value placeholder only if it consists of capitals,
            // equals signs and hyphens. KEY=VALUE qualifies, whereas a description starting with a
            // word such as Run does not and the option is tried alone. A description that opens
            // with an all-capitals word would be mistaken for a placeholder.
            string? hint = words.Length > 1 && words[1].All(c => char.IsUpper(c) || c == '=' || c == '-') ? words[1] : null;
            // Each placeholder gets a sample its option accepts. A new placeholder with restricted
            // values needs its own arm, since the last arm passes the plain word value.
            string[] args = hint switch
            {
                null => [words[0]],
                "N" => [words[0], "3"],
                "X" => [words[0], "1.5"],
                "KEY=VALUE" => [words[0], "K=V"],
                "ANSWER" => [words[0], "granted"],
                "MODE" => [words[0], "simulated"],
                "SOURCE" => [words[0], "device:1"],
                _ => [words[0], "value"],
            };

            // There is no assertion because an exception from Parse is the failure.
            CommandLine.Parse(args);
        }
    }

    [Fact]
    public void EveryValuedOptionRejectsAMissingValue()
    {
        // Everything in AllOptions that is not listed here is expected to demand a value.
        string[] flags = ["--headless", "--screen-reader", "--release", "--no-services", "--help", "--mute", "--list-scenes", "--stats", "--wall-clock"];

        foreach (string option in AllOptions.Except(flags))
        {
            var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse([option]));
            Assert.Equal(option, error.Option);
        }
    }
}
