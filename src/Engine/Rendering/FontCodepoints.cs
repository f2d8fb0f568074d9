using System.Globalization;
using System.Text;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// The characters the bundled fonts are rasterised for, shared by the measuring and drawing code
/// so both agree on every string. Anything else is drawn and measured as '?'.
/// </summary>
internal static class FontCodepoints
{
    /// <summary>What unknown characters become.</summary>
    public const int Fallback = '?';

    /// <summary>Relative path of the regular font in the assets folder.</summary>
    public const string RegularFile = "fonts/DejaVuSans.ttf";

    /// <summary>Relative path of the bold font in the assets folder.</summary>
    public const string BoldFile = "fonts/DejaVuSans-Bold.ttf";

    // Typography, units and marks the app writes; all of them exist in both bundled fonts.
    private static readonly int[] Extras =
    [
        0x2009, 0x2010, 0x2011, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E,
        0x2022, 0x2026, 0x202F, 0x2030, 0x2032, 0x2033, 0x2039, 0x203A, 0x20AC, 0x2116, 0x2122,
        0x2153, 0x2154, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2248, 0x2260, 0x2264, 0x2265,
        0x25CB, 0x25CF, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2717, 0x2718, 0x03BC,
    ];

    private static readonly HashSet<int> Known;

    static FontCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        // Latin-1 and Latin Extended-A cover the accented letters of European food names.
        for (int c = 160; c <= 0x17F; c++) list.Add(c);
        list.AddRange(Extras);
        All = list.ToArray();
        Known = new HashSet<int>(All);
    }

    /// <summary>Every codepoint the fonts are loaded with, in atlas order.</summary>
    public static int[] All { get; }

    /// <summary>True when the codepoint has its own glyph.</summary>
    public static bool Contains(int codepoint) => Known.Contains(codepoint);

    /// <summary>
    /// The codepoints to draw for a string, written to <paramref name="output"/> (cleared first);
    /// see <see cref="Map"/>.
    /// </summary>
    public static void Decode(string text, List<int> output)
    {
        output.Clear();
        foreach (Rune rune in text.EnumerateRunes())
        {
            int cp = Map(rune);
            if (cp >= 0) output.Add(cp);
        }
    }

    /// <summary>
    /// The glyph to draw for a character, or -1 for none: tabs become spaces; control, format
    /// (joiners, variation selectors) and combining characters vanish; other unknown ones become '?'.
    /// </summary>
    public static int Map(Rune rune)
    {
        int cp = rune.Value;
        if (cp == '\t') return ' ';
        if (Known.Contains(cp)) return cp;
        var category = Rune.GetUnicodeCategory(rune);
        return category is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark ? -1 : Fallback;
    }
}
