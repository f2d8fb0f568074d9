using System.Text;
using System.Text.RegularExpressions;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>Turns a label's text into the lines it draws: rich-text tags removed, words wrapped.</summary>
public static partial class TextLayout
{
    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();

    /// <summary>The text without rich-text tags such as &lt;color=orange&gt;.</summary>
    public static string StripTags(string text) => text.IndexOf('<') < 0 ? text : TagPattern().Replace(text, "");

    /// <summary>Splits text into lines no wider than <paramref name="maxWidth"/> (screen pixels) where words allow.</summary>
    public static List<string> Wrap(IRenderer renderer, string text, float size, FontWeight weight, float maxWidth, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || renderer.MeasureText(paragraph, size, weight).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && renderer.MeasureText(candidate, size, weight).X > maxWidth)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}
