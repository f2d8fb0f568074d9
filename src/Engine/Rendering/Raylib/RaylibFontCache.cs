using Brightplate.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>One rasterised font size on the GPU.</summary>
internal sealed class RaylibFontAtlas(Font font, bool owned)
{
    /// <summary>The raylib font (atlas texture and glyph table).</summary>
    public Font Font { get; } = font;

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int BaseSize => Font.BaseSize;

    /// <summary>False for raylib's built-in font, which raylib itself unloads.</summary>
    public bool Owned { get; } = owned;
}

/// <summary>
/// The atlases of one font weight, made on demand per integer pixel size and kept for the most
/// recently used sizes. Evicted atlases are unloaded only after the frame, since the frame's pending
/// draw batch may still sample them.
/// </summary>
internal sealed class RaylibFontCache
{
    private const int GlyphPadding = 1;

    // Rows of the font's height let taller glyphs (accented capitals, symbols) reach into the next row
    // once the padding is thin; packing each glyph's own rectangle keeps them apart.
    private const int SkylinePacking = 1;

    private readonly string name;
    private readonly byte[]? data;
    private readonly int capacity;
    private readonly Dictionary<int, LinkedListNode<(int Size, RaylibFontAtlas Atlas)>> bySize = new();
    private readonly LinkedList<(int Size, RaylibFontAtlas Atlas)> recent = new();
    private readonly List<RaylibFontAtlas> evicted = new();
    private RaylibFontAtlas? builtIn;

    /// <param name="name">Font file name, for log lines.</param>
    /// <param name="data">The TrueType file's bytes; null draws with raylib's built-in font.</param>
    /// <param name="capacity">Sizes kept at once.</param>
    public RaylibFontCache(string name, byte[]? data, int capacity)
    {
        this.name = name;
        this.data = data;
        this.capacity = Math.Max(1, capacity);
    }

    /// <summary>Atlases currently held (evicted ones not yet unloaded excluded).</summary>
    public int Count => bySize.Count;

    /// <summary>Atlases rasterised and uploaded so far.</summary>
    public long Loads { get; private set; }

    /// <summary>The atlas for a pixel size, rasterising it if it is not held.</summary>
    public RaylibFontAtlas Get(int size)
    {
        if (data == null) return BuiltIn();
        if (bySize.TryGetValue(size, out var node))
        {
            if (node != recent.First)
            {
                recent.Remove(node);
                recent.AddFirst(node);
            }

            return node.Value.Atlas;
        }

        // A size that fails to load keeps the built-in font, so it is not retried every frame.
        var atlas = Load(size) ?? BuiltIn();
        bySize[size] = recent.AddFirst((size, atlas));
        if (bySize.Count > capacity)
        {
            var (oldSize, oldAtlas) = recent.Last!.Value;
            recent.RemoveLast();
            bySize.Remove(oldSize);
            if (oldAtlas.Owned) evicted.Add(oldAtlas);
        }

        return atlas;
    }

    /// <summary>Unloads the atlases evicted during the frame; call once the frame has been drawn.</summary>
    public void ReleaseEvicted()
    {
        foreach (var atlas in evicted) Rl.UnloadFont(atlas.Font);
        evicted.Clear();
    }

    /// <summary>Unloads every atlas; with <paramref name="contextAlive"/> false the GL context is gone and they are only forgotten.</summary>
    public void Clear(bool contextAlive)
    {
        if (contextAlive)
        {
            foreach (var (_, atlas) in recent)
            {
                if (atlas.Owned) Rl.UnloadFont(atlas.Font);
            }

            ReleaseEvicted();
        }

        evicted.Clear();
        recent.Clear();
        bySize.Clear();
    }

    private RaylibFontAtlas? Load(int size)
    {
        int[] codepoints = FontCodepoints.All;
        Loads++;
        Font font = RaylibGl.HasSwizzle ? LoadCoverage(size, codepoints) : Rl.LoadFontFromMemory(".ttf", data!, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            // What a failed rasterising did allocate (raylib's loader hands back its built-in font instead).
            if (font.GlyphCount > 0 && font.Texture.Id != Rl.GetFontDefault().Texture.Id) Rl.UnloadFont(font);
            Log.Warning($"RaylibFontCache ** cannot rasterise {name} at {size} px; using the built-in font");
            return null;
        }

        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        return new RaylibFontAtlas(font, owned: true);
    }

    // As raylib's own loader, but the atlas keeps one byte of coverage a pixel (read as white with that
    // alpha) instead of two, and each glyph has one pixel of clear border instead of four, which
    // bilinear sampling of its own rectangle never crosses: an atlas a quarter to an eighth the size.
    private unsafe Font LoadCoverage(int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Rl.LoadFontData(file, data!.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null) return default;
        Rectangle* recs = null;
        Image atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, SkylinePacking);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (atlas.Data == null) return font;

        // The atlas comes as grey-alpha with the grey always white: keep the alpha bytes.
        int pixels = atlas.Width * atlas.Height;
        byte* source = (byte*)atlas.Data;
        byte* coverage = (byte*)Rl.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++) coverage[i] = source[i * 2 + 1];
        uint id = Rlgl.LoadTexture(coverage, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
        Rl.MemFree(coverage);
        if (id != 0)
        {
            Rlgl.EnableTexture(id);
            RaylibGl.SwizzleBound(RaylibGl.One, RaylibGl.One, RaylibGl.One, RaylibGl.Red);
            Rlgl.DisableTexture();
        }

        font.Texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rl.UnloadImage(atlas);
        return font;
    }

    // raylib keeps a CPU copy of every glyph beside the atlas, for drawing text into images, which we
    // never do: a copy per size and weight held for nothing. Unloading the font later frees null images.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Rl.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private RaylibFontAtlas BuiltIn() => builtIn ??= new RaylibFontAtlas(Rl.GetFontDefault(), owned: false);
}
