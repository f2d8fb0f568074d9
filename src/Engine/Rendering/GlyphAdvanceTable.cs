using System.Buffers.Binary;
using System.Text;
using Brightplate.Engine.Core;
using Brightplate.Engine.IO;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// The horizontal advances of one font's glyphs at <see cref="FontMetrics.ReferenceSize"/>, read on
/// the CPU alone; without a readable font every character is <see cref="FontMetrics.FallbackAdvance"/>
/// of the size wide. Immutable once made, so any thread may measure with it.
/// </summary>
internal sealed class GlyphAdvanceTable
{
    private readonly Dictionary<int, float>? advances;
    private readonly float fallback;

    private GlyphAdvanceTable(Dictionary<int, float>? advances)
    {
        this.advances = advances;
        fallback = advances != null && advances.TryGetValue(FontCodepoints.Fallback, out float q) ? q : FontMetrics.FallbackAdvance * FontMetrics.ReferenceSize;
    }

    /// <summary>True when the font could not be read and every character measures the same.</summary>
    public bool IsFallback => advances == null;

    /// <summary>Reads the advances of a font in the assets folder; a missing or broken file gives the fallback table and one call of <paramref name="warn"/>.</summary>
    public static GlyphAdvanceTable Load(string assetPath, Action<string> warn) => Load(Assets.Folder, assetPath, warn);

    /// <summary>Reads the advances of a font in <paramref name="folder"/>; a missing or broken file gives the fallback table and one call of <paramref name="warn"/>.</summary>
    public static GlyphAdvanceTable Load(AssetFolder folder, string assetPath, Action<string> warn)
    {
        try
        {
            return new GlyphAdvanceTable(Read(folder.ReadAllBytes(assetPath), assetPath));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException
                                      or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            warn($"FontMetrics ** cannot read glyph advances ({e.Message}); measuring {FontMetrics.FallbackAdvance} of the size per character");
            return new GlyphAdvanceTable(null);
        }
    }

    /// <summary>Width in pixels of one line at a size of <paramref name="size"/> pixels.</summary>
    public float Width(string text, float size)
    {
        float units = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int cp = FontCodepoints.Map(rune);
            if (cp >= 0) units += Advance(cp);
        }

        return units * size / FontMetrics.ReferenceSize;
    }

    /// <summary>How far the pen moves after a glyph (from <see cref="FontCodepoints.Map"/>), in pixels at the reference size.</summary>
    public float Advance(int codepoint) => advances != null && advances.TryGetValue(codepoint, out float a) ? a : fallback;

    /// <summary>
    /// True when the bytes start like a TrueType/OpenType file whose table directory fits. The
    /// rasteriser trusts that directory blindly, so anything else must not reach it.
    /// </summary>
    internal static bool LooksLikeFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != 0x00010000 && tag != 0x74727565 /* true */ && tag != 0x4F54544F /* OTTO */) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        return tables > 0 && data.Length >= 12 + 16 * tables;
    }

    private static unsafe Dictionary<int, float> Read(byte[] data, string name)
    {
        if (!LooksLikeFont(data)) throw new InvalidDataException($"not a TrueType font: {name}");
        int[] codepoints = FontCodepoints.All;
        GlyphInfo* glyphs;
        // LoadFontData runs only the TrueType rasteriser on the CPU: no window or GL context involved.
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Rl.LoadFontData(bytes, data.Length, FontMetrics.ReferenceSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null) throw new InvalidDataException($"the font rasteriser rejected {name}");
        try
        {
            var advances = new Dictionary<int, float>(codepoints.Length);
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                // raylib truncates advances to whole pixels; half a pixel is the unbiased guess of what was cut.
                advances[codepoints[i]] = g.AdvanceX != 0 ? g.AdvanceX + 0.5f : g.Image.Width + g.OffsetX;
            }

            return advances;
        }
        finally
        {
            Rl.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
