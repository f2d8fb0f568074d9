/*
 * Turns script text into a list of checked steps without running any of them. Load reads the file
 * and passes its text to Parse, which goes line by line; ParseLine splits a line with Tokenize,
 * chooses a case by its first word and checks the arguments. The first bad line ends the whole
 * parse with a ScriptException built by Bad, so no partly read script is returned. Paths are kept
 * as written and are not looked up here.
 */
using System.Globalization;
using System.Text;
using Brightplate.Engine.IO;

namespace Brightplate.Desktop.Scripting;

/// <summary>
/// A script of steps, one a line; blank lines and lines starting with '#' are skipped. Steps:
/// <c>wait SECONDS</c>, <c>frames N</c>, <c>tap "text"</c>, <c>tap X Y</c>, <c>drag X1 Y1 X2 Y2</c>,
/// <c>type "text"</c>, <c>key NAME</c>, <c>swipe left|right</c>, <c>focus-next</c>, <c>activate</c>,
/// <c>screenshot PATH</c>, <c>expect "text"</c>, <c>log "substring"</c>, <c>speech "substring"</c>,
/// <c>scan BARCODE</c>, <c>camera IMAGE</c>, <c>permission granted|denied|never</c>, <c>quit</c>.
/// </summary>
public sealed class Script
{
    private Script(string name, IReadOnlyList<ScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>File name (for messages).</summary>
    public string Name { get; }

    /// <summary>The steps in order.</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Largest script file read, in bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Reads and parses a script file; a missing, oversized or non-regular file throws <see cref="IOException"/>.</summary>
    public static Script Load(string path)
    {
        // The reader reports a refusal as text, which becomes an IOException here; DesktopHost
        // catches it beside ScriptException and treats both as a usage error.
        if (!RegularFile.TryReadText(path, MaxFileBytes, out string text, out string? reason)) throw new IOException(reason);
        return Parse(Path.GetFileName(path), text);
    }

    /// <summary>Parses script text; a bad line throws <see cref="ScriptException"/> naming it.</summary>
    public static Script Parse(string name, string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped lines still count, so the number matches what an editor shows: "# start", a
            // blank line and "quit" give one step, numbered 3.
            steps.Add(ParseLine(line, i + 1));
        }
        return new Script(name, steps);
    }

    /// <summary>
    /// Expects a trimmed line that is not empty, which guarantees a first token to read as the
    /// verb.
    /// </summary>
    private static ScriptStep ParseLine(string line, int number)
    {
        var tokens = Tokenize(line, number);
        // Verbs match in any case, while quoted texts keep theirs.
        string verb = tokens[0].Value.ToLowerInvariant();
        var args = tokens.Skip(1).ToList();

        // Fills in the verb, line number and source line for every case. Numbers become an empty
        // array when a step has none, so a reader of the step need not test them for null.
        ScriptStep Step(string? text = null, float[]? numbers = null, string? word = null) =>
            new(verb, text, numbers ?? Array.Empty<float>(), word, number, line);

        switch (verb)
        {
            case "wait":
                return Step(numbers: Numbers(args, 1, line, number, allowZero: true));
            case "frames":
                return Step(numbers: Numbers(args, 1, line, number, allowZero: false));
            // Must stand before the plain "tap" case, which expects coordinates. Quotes decide
            // between them: tap "5" looks for a text, while tap 5 falls through and fails for want
            // of a second number.
            case "tap" when args.Count == 1 && args[0].Quoted:
                return Step(text: args[0].Value);
            case "tap":
                return Step(numbers: Numbers(args, 2, line, number, allowZero: true));
            case "drag":
                return Step(numbers: Numbers(args, 4, line, number, allowZero: true));
            case "type":
            case "expect":
            case "log":
            case "speech":
                if (args.Count != 1 || !args[0].Quoted) throw Bad(number, line, $"'{verb}' takes one quoted text");
                return Step(text: args[0].Value);
            case "key":
                // Parsed just to check the name; the step stores the name itself in lower case.
                if (args.Count != 1 || !ScriptKeys.TryParse(args[0].Value, out _))
                    throw Bad(number, line, $"'key' takes one of: {string.Join(", ", ScriptKeys.Names)}");
                return Step(word: args[0].Value.ToLowerInvariant());
            case "screenshot":
                if (args.Count != 1) throw Bad(number, line, "'screenshot' takes one path");
                return Step(word: args[0].Value);
            case "scan":
                // Refusing quotes also keeps out an empty barcode, since All is true for an empty
                // text and an unquoted token has at least one character. The digits stay text, so
                // leading zeros survive.
                if (args.Count != 1 || args[0].Quoted || !args[0].Value.All(char.IsAsciiDigit))
                    throw Bad(number, line, "'scan' takes one barcode of digits");
                return Step(word: args[0].Value);
            case "camera":
                if (args.Count != 1) throw Bad(number, line, "'camera' takes one picture path");
                return Step(word: args[0].Value);
            case "permission":
                if (args.Count != 1 || args[0].Value.ToLowerInvariant() is not ("granted" or "denied" or "never"))
                    throw Bad(number, line, "'permission' takes granted, denied or never");
                return Step(word: args[0].Value.ToLowerInvariant());
            case "swipe":
                if (args.Count != 1 || args[0].Quoted || args[0].Value.ToLowerInvariant() is not ("left" or "right"))
                    throw Bad(number, line, "'swipe' takes left or right");
                return Step(word: args[0].Value.ToLowerInvariant());
            case "quit":
            case "focus-next":
            case "activate":
            case "check-layout":
                if (args.Count != 0) throw Bad(number, line, $"'{verb}' takes nothing");
                return Step();
            default:
                throw Bad(number, line, $"unknown step '{verb}'");
        }
    }

    private static float[] Numbers(List<Token> args, int count, string line, int number, bool allowZero)
    {
        if (args.Count != count) throw Bad(number, line, $"expected {count} number(s)");
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            // The invariant culture makes 0.5 read alike on every machine, and 1,5 is refused.
            // Zero passes where allowZero is set, so "wait 0" is accepted and "frames 0" is not. A
            // number too large for a float, such as 1e50, parses as infinity and is caught by the
            // last test.
            if (args[i].Quoted || !float.TryParse(args[i].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])
                || values[i] < 0 || (!allowZero && values[i] == 0) || float.IsInfinity(values[i]))
                throw Bad(number, line, $"'{args[i].Value}' is not a usable number");
        }
        return values;
    }

    /// <summary>
    /// Quoted records what the value alone no longer shows: whether 5 was written as a text or as a
    /// number.
    /// </summary>
    private readonly record struct Token(string Value, bool Quoted);

    /// <summary>
    /// Splits at white space, except inside double quotes: tap "Say \"hi\"" gives the plain token
    /// tap and the quoted token Say "hi".
    /// </summary>
    private static List<Token> Tokenize(string line, int number)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '"')
            {
                var sb = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    // A backslash takes the next character as it is, so \" does not close the text
                    // and \n is the letter n, not a line break.
                    if (c == '\\' && i < line.Length) { sb.Append(line[i++]); continue; }
                    if (c == '"') { closed = true; break; }
                    sb.Append(c);
                }
                if (!closed) throw Bad(number, line, "unclosed quote");
                tokens.Add(new Token(sb.ToString(), true));
            }
            else
            {
                // Quotes and backslashes inside an unquoted token are ordinary characters, so a
                // path such as shots\a.png needs no escaping unless it contains a space.
                int start = i;
                while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
                tokens.Add(new Token(line[start..i], false));
            }
        }
        return tokens;
    }

    private static ScriptException Bad(int number, string line, string why) => new($"line {number}: {line}: {why}");
}

/// <summary>A script that cannot be read or a step that failed.</summary>
public sealed class ScriptException(string message) : Exception(message);
