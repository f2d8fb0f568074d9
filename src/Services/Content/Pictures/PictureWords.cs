namespace Brightplate.Services.Content.Pictures;

/// <summary>Whole-word look-ups in product names, which pick packs, colours and motifs.</summary>
internal static class PictureWords
{
    /// <summary>True when <paramref name="text"/> holds <paramref name="words"/> as whole words, in any case.</summary>
    public static bool Has(string text, string words)
    {
        int at = 0;
        while ((at = text.IndexOf(words, at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            int end = at + words.Length;
            bool starts = at == 0 || !char.IsLetterOrDigit(text[at - 1]);
            bool ends = end == text.Length || !char.IsLetterOrDigit(text[end]);
            if (starts && ends) return true;
            at = end;
        }
        return false;
    }

    /// <summary>A hash of <paramref name="text"/> that is the same in every run (string.GetHashCode is not).</summary>
    public static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }
}
