/*
 * Turns the argument array into launch settings by looking up every option in one static table and
 * running the delegate stored with it. Parse walks the array from left to right, decides where
 * each value comes from, and lets the delegate convert it and write it into a fresh State;
 * State.Build then produces the result. Converters such as PositiveInt, ParsePref and OneOf reject
 * bad text with a CommandLineException that carries the option's name, so the first bad argument
 * ends the parse. The same table feeds the help text, which is built once when the class is
 * initialized.
 */
using System.Globalization;
using System.Text;

namespace Brightplate.Engine.Core;

/// <summary>
/// Parses the program's command line into <see cref="LaunchOptions"/>. Options take their value as the next
/// argument ("--frames 10") or after '=' ("--frames=10"). Numbers use the invariant culture.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Neither style admits spaces or thousands separators, so " 5" and "1,000" are not numbers
    /// here. A leading sign is admitted, which lets the positive-only converters report "-5" as out
    /// of range instead of as no number.
    /// </summary>
    private const NumberStyles IntStyle = NumberStyles.AllowLeadingSign;
    private const NumberStyles FloatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    // The single table both the parser and the help text come from, so they cannot drift apart.
    private static readonly Option[] Options =
    [
        Flag("--headless", "run without a visible window", s => s.Headless = true),
        Valued("--frames", "N", "stop after N frames (N > 0)", (s, o, v) => s.Frames = PositiveInt(o, v)),
        Valued("--screenshot", "PATH", "save the last frame as an image at PATH", (s, _, v) => s.ScreenshotPath = v),
        Valued("--scene", "NAME", "start in scene NAME", (s, _, v) => s.Scene = v),
        Valued("--pref", "KEY=VALUE", "force a preference; VALUE is an int, a float (with '.') or text (\"quoted\" forces text); repeatable", (s, o, v) => s.Prefs.Add(ParsePref(o, v))),
        Valued("--script", "FILE", "run the input script FILE", (s, _, v) => s.ScriptPath = v),
        Valued("--log", "FILE", "also write the log to FILE", (s, _, v) => s.LogPath = v),
        Valued("--data-dir", "DIR", "keep user data in DIR instead of the default folder", (s, _, v) => s.DataDir = v),
        Valued("--settings", "FILE", "load build settings from the JSON file FILE", (s, _, v) => s.SettingsPath = v),
        Valued("--set", "KEY=VALUE", "override a build setting; repeatable", (s, o, v) => s.Sets.Add(ParseSet(o, v))),
        Valued("--font-scale", "X", "text size multiplier (X > 0, default 1.0)", (s, o, v) => s.FontScale = PositiveFloat(o, v)),
        Flag("--screen-reader", "announce the interface for a screen reader", s => s.ScreenReader = true),
        Valued("--width", "N", $"window width in pixels (default {LaunchOptions.DefaultWidth})", (s, o, v) => s.Width = PositiveInt(o, v)),
        Valued("--height", "N", $"window height in pixels (default {LaunchOptions.DefaultHeight})", (s, o, v) => s.Height = PositiveInt(o, v)),
        Flag("--release", "behave as a release build instead of development (overrides settings)", s => s.Release = true),
        Flag("--no-services", "do not start the embedded services", s => s.NoServices = true),
        Valued("--camera-images", "PATH", "film the picture file or folder PATH instead of the virtual shelf (sets Camera.Images)",
            (s, _, v) => s.Sets.Add(new("Camera.Images", v))),
        Valued("--camera", "SOURCE", "film SOURCE: shelf (the virtual shelf), device (the webcam /dev/video0) or device:N (/dev/videoN) (sets Camera.Source, Camera.Device)",
            (s, o, v) => s.Sets.AddRange(CameraSource(o, v))),
        Valued("--camera-video", "FILE", "film the video FILE, at its own frame rate and in a loop (sets Camera.Source, Camera.Video)",
            (s, _, v) => s.Sets.AddRange([new("Camera.Source", "video"), new("Camera.Video", v)])),
        Valued("--camera-permission", "ANSWER", "answer the camera question in advance: granted, denied or never (sets Camera.Permission)",
            (s, o, v) => s.Sets.Add(new("Camera.Permission", OneOf(o, v, "granted", "denied", "never")))),
        Flag("--mute", "keep every sound silent (sets Audio.Mute)", s => s.Sets.Add(new("Audio.Mute", "true"))),
        Valued("--product", "BARCODE", "look BARCODE up at start and make it the current product; its results open once the scanner is up (sets Startup.Product)",
            (s, _, v) => s.Sets.Add(new("Startup.Product", v))),
        Valued("--ar", "MODE", "what AR the device offers: unsupported (default; scenarios play in 3D) or simulated (sets AR.Availability)",
            (s, o, v) => s.Sets.Add(new("AR.Availability", OneOf(o, v, "unsupported", "simulated")))),
        Flag("--stats", "log the frames per second and the CPU and GPU-wait milliseconds per frame once a second", s => s.Stats = true),
        Flag("--wall-clock", "a headless scripted run keeps to the wall clock throughout, as a person's run would, instead of running ahead of it", s => s.WallClock = true),
        Flag("--list-scenes", "print every scene name, one a line, and exit", s => s.ListScenes = true),
        Flag("--help", "show this help and exit", s => s.Help = true),
    ];

    /// <summary>The help text: a header line naming <paramref name="program"/>, then one line per option with its value placeholder and meaning.</summary>
    public static string Usage(string program) => $"Usage: {program} [options]\n" + OptionLines;

    /// <summary>
    /// Has to stay below Options: static fields are initialized in textual order, and
    /// BuildOptionLines reads that table. Moved above it, the table would still be null and the
    /// class would fail to initialize.
    /// </summary>
    private static readonly string OptionLines = BuildOptionLines();

    /// <summary>
    /// Parses <paramref name="args"/>. Throws <see cref="CommandLineException"/> for an unknown option, a stray
    /// argument, a missing value, a value given to a flag, or a bad number. Later single options win over earlier ones.
    /// </summary>
    /// <param name="args">The arguments after the program name.</param>
    public static LaunchOptions Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var state = new State();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i] ?? string.Empty;
            // Values are consumed together with their option further down, so whatever arrives
            // here must be an option itself. A single dash, as in "-h", is refused too.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new CommandLineException(arg, $"Unexpected argument '{arg}' (options start with --; see --help)");
            }

            // Only the first '=' separates name from value, so "--pref=volume=3" gives the name
            // "--pref" and the value "volume=3". An argument ending in '=' gives an empty value,
            // which still counts as given.
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? inlineValue = equals < 0 ? null : arg[(equals + 1)..];

            // Names must match exactly, case included; abbreviations are not recognized.
            // Array.Find returns null when nothing matches, which triggers the throw.
            Option option = Array.Find(Options, o => o.Name == name)
                ?? throw new CommandLineException(name, $"Unknown option '{name}' (see --help)");

            // A null hint marks a flag. Flags never look at the next argument: in "--mute false"
            // the word "false" is met on the next pass and refused as a stray argument.
            if (option.ValueHint is null)
            {
                if (inlineValue is not null)
                {
                    throw new CommandLineException(name, $"Option {name} does not take a value (got '{inlineValue}')");
                }

                option.Apply(state, name, string.Empty);
                continue;
            }

            string value;
            if (inlineValue is not null)
            {
                // Text after '=' is taken as it stands, so this form is the way to pass a value
                // that itself begins with "--".
                value = inlineValue;
            }
            else if (i + 1 < args.Length && !(args[i + 1] ?? string.Empty).StartsWith("--", StringComparison.Ordinal))
            {
                // Advancing i here consumes the value, so the loop does not read it as an option.
                // The test above blocks only a double dash: "--frames -5" gets this far and is
                // then refused by PositiveInt, while "--frames --mute" is reported as a missing
                // value.
                value = args[++i];
            }
            else
            {
                throw new CommandLineException(name, $"Option {name} needs a value: {name} {option.ValueHint}");
            }

            // Conversion runs immediately, so an error in an early option is reported before later
            // arguments are read. A preceding --help does not suppress errors that follow it.
            option.Apply(state, name, value);
        }

        return state.Build();
    }

    /// <summary>Classifies a --pref value: int if it parses as one, float if it has a '.' and parses, quoted text, else text.</summary>
    private static PrefOverride ParsePref(string option, string keyValue)
    {
        (string key, string value) = SplitKeyValue(option, keyValue);

        // Tried first, so "+5" and "007" become the ints "5" and "7". Digits too large for an int,
        // such as "3000000000", fail here and, having no '.', end up as text.
        if (int.TryParse(value, IntStyle, CultureInfo.InvariantCulture, out int i))
        {
            return new PrefOverride(key, PrefKind.Int, i.ToString(CultureInfo.InvariantCulture));
        }

        // The '.' is required: "1.50" becomes the float "1.5", while "1e3" stays text. Text with a
        // dot that is no number, such as "1.2.3", falls through as well.
        if (value.Contains('.') && float.TryParse(value, FloatStyle, CultureInfo.InvariantCulture, out float f))
        {
            // An oversized number such as "1.0e99" parses successfully as infinity, so it needs
            // its own check.
            if (!float.IsFinite(f))
            {
                throw new CommandLineException(option, $"Option {option} {key}={value}: the number is out of range for a float");
            }

            // "R" writes a form that parses back to the same float, and the invariant culture
            // keeps '.' as the decimal separator on every system.
            return new PrefOverride(key, PrefKind.Float, f.ToString("R", CultureInfo.InvariantCulture));
        }

        // Quotes keep number-like text as text: "5" in quotes fails both numeric parses and is
        // stored without its quotes. The length check stops a lone quote character from counting
        // as both the opening and the closing one, which would make the slice invalid.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            return new PrefOverride(key, PrefKind.String, value[1..^1]);
        }

        return new PrefOverride(key, PrefKind.String, value);
    }

    /// <summary>
    /// Leaves the value untyped and unchecked; unlike ParsePref it does not classify it.
    /// </summary>
    private static KeyValuePair<string, string> ParseSet(string option, string keyValue)
    {
        (string key, string value) = SplitKeyValue(option, keyValue);
        return new KeyValuePair<string, string>(key, value);
    }

    /// <summary>
    /// Splits at the first '=', so "a=b=c" gives key "a" and value "b=c". The value may be empty,
    /// the key may not be blank, and neither is trimmed.
    /// </summary>
    private static (string Key, string Value) SplitKeyValue(string option, string keyValue)
    {
        int equals = keyValue.IndexOf('=');
        if (equals < 0)
        {
            throw new CommandLineException(option, $"Option {option} expects KEY=VALUE, got '{keyValue}'");
        }

        string key = keyValue[..equals];
        if (string.IsNullOrWhiteSpace(key))
        {
            throw new CommandLineException(option, $"Option {option} has an empty KEY in '{keyValue}'");
        }

        return (key, keyValue[(equals + 1)..]);
    }

    /// <summary>
    /// Overflowing text fails the parse, so it gets the "whole number" message rather than the
    /// range one.
    /// </summary>
    private static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, IntStyle, CultureInfo.InvariantCulture, out int value))
        {
            throw new CommandLineException(option, $"Option {option} needs a whole number, got '{text}'");
        }

        if (value <= 0)
        {
            throw new CommandLineException(option, $"Option {option} must be greater than 0, got {value}");
        }

        return value;
    }

    private static float PositiveFloat(string option, string text)
    {
        // The finite check covers "NaN" and infinity, which float parsing accepts. NaN would also
        // slip past the comparison below, since comparing it with zero is false.
        if (!float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new CommandLineException(option, $"Option {option} needs a number such as 1.5, got '{text}'");
        }

        if (value <= 0f)
        {
            throw new CommandLineException(option, $"Option {option} must be greater than 0, got '{text}'");
        }

        return value;
    }

    private static string BuildOptionLines()
    {
        var text = new StringBuilder();
        // Pads every signature to the longest one so that the help column lines up; a longer hint
        // in the table widens the column for all options.
        int width = Options.Max(o => Signature(o).Length);
        foreach (Option option in Options)
        {
            text.Append("  ").Append(Signature(option).PadRight(width)).Append("  ").Append(option.Help).Append('\n');
        }

        return text.ToString();
    }

    private static string Signature(Option option) =>
        option.ValueHint is null ? option.Name : option.Name + " " + option.ValueHint;

    /// <summary>
    /// Adapts a one-argument action to the table's delegate shape, dropping the name and the empty
    /// value that Parse passes.
    /// </summary>
    private static Option Flag(string name, string help, Action<State> apply) =>
        new(name, null, help, (state, _, _) => apply(state));

    /// <summary>
    /// Returns the settings one --camera stands for: "device:2" sets the source to "device" and the
    /// device to "2". Matching is case-sensitive, unlike OneOf. "shelf" sets no device.
    /// </summary>
    private static KeyValuePair<string, string>[] CameraSource(string option, string value)
    {
        if (value == "shelf") return [new("Camera.Source", "shelf")];
        if (value == "device") return [new("Camera.Source", "device"), new("Camera.Device", "0")];
        // The 7 is the length of "device:". NumberStyles.None admits digits only, so "device:-1"
        // and "device:" are refused, and "device:02" is stored as "2".
        if (value.StartsWith("device:", StringComparison.Ordinal)
            && int.TryParse(value.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            return [new("Camera.Source", "device"), new("Camera.Device", index.ToString(CultureInfo.InvariantCulture))];
        }

        throw new CommandLineException(option, $"Option {option} takes shelf, device or device:N (got '{value}')");
    }

    /// <summary>
    /// Compares without regard to case but returns lower case, so "Granted" is stored as "granted".
    /// Entries in the allowed list must be lower case for the result to be one of them.
    /// </summary>
    private static string OneOf(string option, string value, params string[] allowed) =>
        allowed.Contains(value, StringComparer.OrdinalIgnoreCase)
            ? value.ToLowerInvariant()
            : throw new CommandLineException(option, $"{option} takes one of {string.Join(", ", allowed)}, not '{value}'");

    private static Option Valued(string name, string hint, string help, Action<State, string, string> apply) =>
        new(name, hint, help, apply);

    /// <summary>
    /// ValueHint does double duty: it is the placeholder in the help, and null makes Parse treat
    /// the option as a flag. Apply receives the state, the option name for error messages, and the
    /// raw value.
    /// </summary>
    private sealed record Option(string Name, string? ValueHint, string Help, Action<State, string, string> Apply);

    /// <summary>
    /// Collects values while parsing. The initial values are what an absent option yields, with
    /// null meaning "not given".
    /// </summary>
    private sealed class State
    {
        public bool Headless;
        public int? Frames;
        public string? ScreenshotPath;
        public string? Scene;
        public readonly List<PrefOverride> Prefs = [];
        public string? ScriptPath;
        public string? LogPath;
        public string? DataDir;
        public string? SettingsPath;
        /// <summary>
        /// Filled by --set and by shortcuts such as --mute and --camera, in command-line order.
        /// Repeated keys are kept as separate entries, not merged.
        /// </summary>
        public readonly List<KeyValuePair<string, string>> Sets = [];
        public float FontScale = 1f;
        public bool ScreenReader;
        public int Width = LaunchOptions.DefaultWidth;
        public int Height = LaunchOptions.DefaultHeight;
        public bool Release;
        public bool NoServices;
        public bool Help;
        public bool ListScenes;
        public bool Stats;
        public bool WallClock;

        /// <summary>
        /// Copies both lists to arrays, so the result does not share them with this state. A new
        /// option that has its own field must be copied here too, or its value is lost.
        /// </summary>
        public LaunchOptions Build() => new()
        {
            Headless = Headless,
            Frames = Frames,
            ScreenshotPath = ScreenshotPath,
            Scene = Scene,
            Prefs = Prefs.ToArray(),
            ScriptPath = ScriptPath,
            LogPath = LogPath,
            DataDir = DataDir,
            SettingsPath = SettingsPath,
            SettingOverrides = Sets.ToArray(),
            FontScale = FontScale,
            ScreenReader = ScreenReader,
            Width = Width,
            Height = Height,
            Release = Release,
            NoServices = NoServices,
            Help = Help,
            ListScenes = ListScenes,
            Stats = Stats,
            WallClock = WallClock,
        };
    }
}
