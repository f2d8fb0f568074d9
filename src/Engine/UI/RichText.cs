/*
 * Turns marked-up text into plain characters plus a style index for each of them, so the text can
 * be measured and drawn without its tags. Parse scans once from left to right: TryTag recognises a
 * tag at a '<', TryColor reads a colour value, and StyleIndex turns the open tags into an index
 * into the shared style list. Instances come only from Parse, which keeps Plain and StyleOf
 * equally long. Strip runs the same scan and keeps just the characters.
 */
using System.Text;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// Text with its rich-text tags read: the plain characters and, per character, a style (colour and
/// bold). Understood: &lt;color=NAME&gt; or &lt;color=#RRGGBB[AA]&gt; ... &lt;/color&gt; and &lt;b&gt; ... &lt;/b&gt;;
/// &lt;i&gt; and &lt;size=...&gt; are dropped; anything else that looks like a tag stays as text.
/// </summary>
public sealed class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["orange"] = Color.FromHex("#FFA500"), ["red"] = Color.FromHex("#FF0000"), ["green"] = Color.FromHex("#008000"),
        ["lime"] = Color.FromHex("#00FF00"), ["blue"] = Color.FromHex("#0000FF"), ["yellow"] = Color.FromHex("#FFFF00"),
        ["white"] = Color.White, ["black"] = Color.Black, ["grey"] = Color.FromHex("#808080"), ["gray"] = Color.FromHex("#808080"),
        ["cyan"] = Color.FromHex("#00FFFF"), ["magenta"] = Color.FromHex("#FF00FF"), ["purple"] = Color.FromHex("#800080"),
        ["brown"] = Color.FromHex("#A52A2A"), ["navy"] = Color.FromHex("#000080"), ["teal"] = Color.FromHex("#008080"),
    };

    private RichText(string plain, byte[] styleOf, TextStyle[] styles)
    {
        Plain = plain;
        StyleOf = styleOf;
        Styles = styles;
    }

    /// <summary>The characters shown.</summary>
    public string Plain { get; }

    /// <summary>Index into <see cref="Styles"/> of each character of <see cref="Plain"/>.</summary>
    public byte[] StyleOf { get; }

    /// <summary>The styles used; index 0 is the text's own style.</summary>
    public TextStyle[] Styles { get; }

    /// <summary>Reads markup; with <paramref name="parseTags"/> false every character is plain text.</summary>
    public static RichText Parse(string markup, bool parseTags = true)
    {
        // Without a '<' there can be no tag, so the scan is skipped; the zeroed index array points
        // every character at the single default style.
        if (!parseTags || markup.IndexOf('<') < 0) return new RichText(markup, new byte[markup.Length], [default]);

        var plain = new StringBuilder(markup.Length);
        var styleOf = new List<byte>(markup.Length);
        var styles = new List<TextStyle> { default };
        // Colours nest on a stack and bold is a separate depth count, so tags may close out of
        // order: in "<b><color=red>x</b>y", x is bold red and y is still red.
        var colors = new Stack<Color>();
        int bold = 0;
        byte current = 0;
        int i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<' && TryTag(markup, i, out int end, out string name, out string? value, out bool closing))
            {
                bool known = true;
                switch (name)
                {
                    case "color" when closing: if (colors.Count > 0) colors.Pop(); break;
                    // An unreadable colour fails this guard and falls to the default case, which
                    // leaves the opening tag in the text.
                    case "color" when value != null && TryColor(value, out var c): colors.Push(c); break;
                    // The depth stops at zero, so a stray closing tag cannot cancel a later
                    // opening one.
                    case "b": bold += closing ? (bold > 0 ? -1 : 0) : 1; break;
                    case "i":
                    case "size": break;
                    default: known = false; break;
                }
                if (known)
                {
                    current = StyleIndex(styles, new TextStyle(colors.Count > 0 ? colors.Peek() : null, bold > 0));
                    i = end;
                    continue;
                }
            }
            // A '<' that starts no known tag lands here too; only one character is consumed, so a
            // real tag right after it is still found.
            plain.Append(markup[i]);
            styleOf.Add(current);
            i++;
        }
        return new RichText(plain.ToString(), styleOf.ToArray(), styles.ToArray());
    }

    /// <summary>The text without rich-text tags.</summary>
    public static string Strip(string markup) => markup.IndexOf('<') < 0 ? markup : Parse(markup).Plain;

    private static byte StyleIndex(List<TextStyle> styles, TextStyle style)
    {
        int found = styles.IndexOf(style);
        if (found >= 0) return (byte)found;
        // Indexes are bytes: once 255 styles exist, any further new style reuses the last one,
        // index 254.
        if (styles.Count == byte.MaxValue) return (byte)(styles.Count - 1);
        styles.Add(style);
        return (byte)(styles.Count - 1);
    }

    /// <summary>
    /// On success, end is the index just past '&gt;': "&lt;color=red&gt;" at 0 gives end 11, name
    /// "color" and value "red". More than 39 characters between the brackets is not taken as a tag.
    /// </summary>
    private static bool TryTag(string s, int start, out int end, out string name, out string? value, out bool closing)
    {
        end = s.IndexOf('>', start + 1);
        name = "";
        value = null;
        closing = false;
        if (end < 0 || end - start > 40) return false;
        var body = s.AsSpan(start + 1, end - start - 1);
        end++;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        int eq = body.IndexOf('=');
        var n = eq >= 0 ? body[..eq] : body;
        name = n.ToString().ToLowerInvariant();
        if (eq >= 0) value = body[(eq + 1)..].ToString().Trim('"', '\'');
        // A closing tag that carries a value, such as "</color=red>", is refused and stays as
        // text.
        return name is "color" or "b" or "i" or "size" && (!closing || eq < 0);
    }

    private static bool TryColor(string value, out Color color)
    {
        if (Named.TryGetValue(value, out color)) return true;
        if (value.StartsWith('#'))
        {
            // Malformed hex makes FromHex throw; catching that turns bad markup into a false
            // result instead of a failed parse.
            try
            {
                color = Color.FromHex(value);
                return true;
            }
            catch (FormatException)
            {
            }
        }
        color = default;
        return false;
    }
}

