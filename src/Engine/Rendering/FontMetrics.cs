using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// Text measurement with the bundled fonts' glyph advances, for code that has no window (headless
/// runs, layout in tests) and for the window alike. Advances are read once per weight on the CPU
/// alone and scaled linearly with the size. Safe from any thread.
/// </summary>
public static class FontMetrics
{
    /// <summary>Pixel size the advances are read at; other sizes scale from it.</summary>
    public const int ReferenceSize = 64;

    /// <summary>Width of one character, as a share of the size, when the font cannot be read.</summary>
    public const float FallbackAdvance = 0.55f;

    // The measuring fonts are the program's own, read once for the whole process whatever a runtime's assets folder.
    private static readonly Lazy<GlyphAdvanceTable> Regular = new(() => GlyphAdvanceTable.Load(AssetFolder.Default, FontCodepoints.RegularFile, WarnOnce), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<GlyphAdvanceTable> Bold = new(() => GlyphAdvanceTable.Load(AssetFolder.Default, FontCodepoints.BoldFile, WarnOnce), LazyThreadSafetyMode.ExecutionAndPublication);
    // One warning for the process's one pair of tables.
    private static int warned;

    /// <summary>Width of one line of <paramref name="text"/> and its line height, both in pixels, at a size of <paramref name="size"/> pixels.</summary>
    public static Vector2 Measure(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (size <= 0f) return Vector2.Zero;
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, LineHeight(size));
        return new Vector2(Table(weight).Width(text, size), LineHeight(size));
    }

    /// <summary>Height of one line in pixels: the fonts are rasterised so that ascent to descent spans the size.</summary>
    public static float LineHeight(float size) => MathF.Max(size, 0f);

    /// <summary>True when the weight measures with the font's real advances rather than the fallback.</summary>
    internal static bool HasGlyphAdvances(FontWeight weight) => !Table(weight).IsFallback;

    /// <summary>The advances of a weight; the window's renderer steps its glyphs by them too.</summary>
    internal static GlyphAdvanceTable Table(FontWeight weight) => (weight == FontWeight.Bold ? Bold : Regular).Value;

    private static void WarnOnce(string message)
    {
        if (Interlocked.Exchange(ref warned, 1) == 0) Log.Warning(message);
    }
}
