/*
 * Parses a TrueType font held in memory and turns characters into outlines. The constructor finds
 * the tables and keeps their byte positions, so later lookups decode straight from the same array.
 * To draw text, a caller turns a character into a glyph index with GlyphOf, then gives that index
 * to AddGlyph for the shape and to Advance for the pen's next position. AddGlyph traces a simple
 * glyph contour by contour, and sends each part of a composite one back through itself, all into
 * the caller's path.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Brightplate.Services.Content.Pictures;

/// <summary>
/// The glyph outlines and advances of one TrueType font (quadratic "glyf" outlines, a format-4
/// character map), read on the CPU alone so the services draw text without a window or a native
/// library. Immutable once read, so any thread may use it.
/// </summary>
internal sealed class OutlineFont
{
    /// <summary>
    /// The caller's own array, kept without a copy: it must not change afterwards, because the
    /// lookups decode from it on demand.
    /// </summary>
    private readonly byte[] data;
    /// <summary>
    /// Positions counted from the start of data. cmap4 is that of the chosen format-4 subtable, not
    /// of the cmap table around it.
    /// </summary>
    private readonly int glyf, loca, hmtx, cmap4;
    private readonly bool longOffsets;
    private readonly int metrics, glyphs;

    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline of the tallest letters, in font units.</summary>
    public int Ascent { get; }

    private OutlineFont(byte[] data)
    {
        // Has to come first: u16 and s16 read through this field.
        this.data = data;
        if (data.Length < 12) throw new InvalidDataException("not a TrueType font");
        int tables = u16(4);
        int head = -1, hhea = -1, maxp = -1, cmap = -1;
        glyf = loca = hmtx = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header and gives each table 16 bytes, with the tag
            // at 0 and the offset at 8, so the record for i = 2 starts at byte 44.
            int at = 12 + 16 * i;
            if (at + 16 > data.Length) throw new InvalidDataException("table directory runs past the file");
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x676C7966: glyf = offset; break; // glyf
                case 0x6C6F6361: loca = offset; break; // loca
                case 0x686D7478: hmtx = offset; break; // hmtx
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || cmap < 0 || glyf < 0 || loca < 0 || hmtx < 0)
        {
            throw new InvalidDataException("a TrueType table is missing");
        }
        UnitsPerEm = u16(head + 18);
        longOffsets = s16(head + 50) != 0;
        Ascent = s16(hhea + 4);
        metrics = u16(hhea + 34);
        glyphs = u16(maxp + 4);
        cmap4 = findUnicodeMap(cmap);
    }

    /// <summary>Reads a font from its file bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are no TrueType font this reader understands.</exception>
    public static OutlineFont Read(byte[] data) => new(data);

    /// <summary>The glyph index of a character; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphOf(int codepoint)
    {
        // A format-4 map holds 16-bit codes only, so a character such as U+1F600 gets the missing
        // glyph.
        if (codepoint > 0xFFFF) return 0;
        int segments = u16(cmap4 + 6) / 2;
        // Four parallel arrays with one 16-bit value per segment; the extra 2 skips the padding
        // word between the ends and the starts.
        int ends = cmap4 + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            // Segments are sorted by their end, so the first end not below the character settles
            // it: a start above the character means it falls in a gap.
            if (codepoint > u16(ends + 2 * s)) continue;
            int start = u16(starts + 2 * s);
            if (codepoint < start) return 0;
            int range = u16(ranges + 2 * s);
            // The sum wraps at 65536: code 0xFFFF with a delta of 1 gives glyph 0.
            if (range == 0) return (codepoint + s16(deltas + 2 * s)) & 0xFFFF;
            // The range counts bytes from its own entry, not from the table's start, and leads to
            // one 16-bit glyph per character: start + 3 reads 6 bytes further on.
            int at = ranges + 2 * s + range + 2 * (codepoint - start);
            int glyph = u16(at);
            return glyph == 0 ? 0 : (glyph + s16(deltas + 2 * s)) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>How far the pen moves after <paramref name="glyph"/>, in font units.</summary>
    public int Advance(int glyph) => u16(hmtx + 4 * Math.Min(glyph, metrics - 1));

    /// <summary>
    /// Adds the outline of <paramref name="glyph"/> to <paramref name="path"/>, mapping font units
    /// (y up) through <paramref name="transform"/>.
    /// </summary>
    public void AddGlyph(PicturePath path, int glyph, Matrix3x2 transform) => addGlyph(path, glyph, transform, depth: 0);

    private void addGlyph(PicturePath path, int glyph, Matrix3x2 transform, int depth)
    {
        // The depth limit stops a composite that contains itself, directly or in a loop, from
        // recursing without end.
        if (glyph < 0 || glyph >= glyphs || depth > 4) return;
        // Short offsets are stored halved, so a stored 150 means byte 300. The next entry marks
        // where this glyph ends.
        int start = longOffsets ? (int)u32(loca + 4 * glyph) : u16(loca + 2 * glyph) * 2;
        int end = longOffsets ? (int)u32(loca + 4 * glyph + 4) : u16(loca + 2 * glyph + 2) * 2;
        if (end <= start) return; // a space: no outline
        int at = glyf + start;
        int contours = s16(at);
        // A negative contour count marks a composite. Its parts start after the 10-byte header of
        // count and bounds.
        if (contours < 0) addComposite(path, at + 10, transform, depth);
        else addSimple(path, at, contours, transform);
    }

    private void addSimple(PicturePath path, int at, int contours, Matrix3x2 transform)
    {
        int endsAt = at + 10;
        // Each contour stores the index of its last point, so the last contour's entry plus one is
        // the number of points.
        int points = u16(endsAt + 2 * (contours - 1)) + 1;
        int instructions = u16(endsAt + 2 * contours);
        int cursor = endsAt + 2 * contours + 2 + instructions;
        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            byte flag = data[cursor++];
            flags[i++] = flag;
            if ((flag & 8) != 0)
            {
                // The byte after a repeating flag counts the extra copies: a 3 here makes four
                // points in all share the flag. The bound on i keeps a long run inside the array.
                for (int repeat = data[cursor++]; repeat > 0 && i < points; repeat--) flags[i++] = flag;
            }
        }
        var xs = new int[points];
        var ys = new int[points];
        // All x values are stored before the y values, so the cursor returned here is where the y
        // values begin.
        cursor = readCoordinates(flags, xs, cursor, shortBit: 2, sameBit: 16);
        readCoordinates(flags, ys, cursor, shortBit: 4, sameBit: 32);

        int first = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = u16(endsAt + 2 * c);
            addContour(path, flags, xs, ys, first, last, transform);
            first = last + 1;
        }
    }

    private int readCoordinates(byte[] flags, int[] values, int cursor, int shortBit, int sameBit)
    {
        int value = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            byte flag = flags[i];
            if ((flag & shortBit) != 0)
            {
                // For a one-byte step sameBit is the sign: a byte of 10 moves +10 when set and -10
                // when clear. Without shortBit, a set sameBit means no move and no bytes stored.
                int delta = data[cursor++];
                value += (flag & sameBit) != 0 ? delta : -delta;
            }
            else if ((flag & sameBit) == 0)
            {
                value += s16(cursor);
                cursor += 2;
            }
            values[i] = value;
        }
        return cursor;
    }

    // Consecutive off-curve points imply an on-curve point halfway between them.
    private static void addContour(PicturePath path, byte[] flags, int[] xs, int[] ys, int first, int last, Matrix3x2 transform)
    {
        int count = last - first + 1;
        if (count < 2) return;
        Vector2 point(int i) => Vector2.Transform(new Vector2(xs[first + i], ys[first + i]), transform);
        bool on(int i) => (flags[first + i] & 1) != 0;

        int startAt = -1;
        for (int i = 0; i < count; i++) if (on(i)) { startAt = i; break; }
        // With no on-curve point to start from, the contour begins at the implied one between its
        // first two points.
        Vector2 start = startAt >= 0 ? point(startAt) : (point(0) + point(1)) * 0.5f;
        if (startAt < 0) startAt = 0;
        path.MoveTo(start);
        Vector2? control = null;
        // Runs to count inclusive, so the last step returns to the starting point and draws the
        // closing segment.
        for (int k = 1; k <= count; k++)
        {
            int i = (startAt + k) % count;
            Vector2 p = point(i);
            if (on(i))
            {
                if (control is { } c) path.QuadTo(c, p);
                else path.LineTo(p);
                control = null;
            }
            else
            {
                if (control is { } c) path.QuadTo(c, (c + p) * 0.5f);
                control = p;
            }
        }
        // Only a contour with no on-curve points still holds a control here; its last curve bends
        // through point 0 back to the start.
        if (control is { } tail) path.QuadTo(tail, start);
        path.Close();
    }

    private void addComposite(PicturePath path, int at, Matrix3x2 transform, int depth)
    {
        while (true)
        {
            int flags = u16(at), glyph = u16(at + 2);
            at += 4;
            float dx, dy;
            // The offsets take two words or two signed bytes. The cursor must move by the size
            // read, or the scale and the next part are misread.
            if ((flags & 1) != 0) { dx = s16(at); dy = s16(at + 2); at += 4; }
            else { dx = (sbyte)data[at]; dy = (sbyte)data[at + 1]; at += 2; }
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0) { a = d = f2dot14(at); at += 2; }
            else if ((flags & 0x40) != 0) { a = f2dot14(at); d = f2dot14(at + 2); at += 4; }
            else if ((flags & 0x80) != 0) { a = f2dot14(at); b = f2dot14(at + 2); c = f2dot14(at + 4); d = f2dot14(at + 6); at += 8; }
            // Point-matched components (offsets not x/y values) do not occur in the letters drawn here; they are placed unshifted.
            if ((flags & 2) == 0) dx = dy = 0;
            // The part's own scale and shift apply first, then the parent's transform, so nested
            // parts follow their parent.
            addGlyph(path, glyph, new Matrix3x2(a, b, c, d, dx, dy) * transform, depth + 1);
            if ((flags & 0x20) == 0) break;
        }
    }

    private int findUnicodeMap(int cmap)
    {
        int count = u16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int platform = u16(cmap + 4 + 8 * i), encoding = u16(cmap + 6 + 8 * i);
            // Each 8-byte record gives its subtable's offset from the start of cmap, not of the
            // file.
            int at = cmap + (int)u32(cmap + 8 + 8 * i);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && at + 14 < data.Length && u16(at) == 4) return at;
        }
        throw new InvalidDataException("the font has no format-4 Unicode character map");
    }

    /// <summary>
    /// A signed fixed-point number with 14 fraction bits: 16384 is 1 and 8192 is 0.5.
    /// </summary>
    private float f2dot14(int at) => s16(at) / 16384f;

    /// <summary>
    /// TrueType numbers are big-endian. Reading past the end of the array throws.
    /// </summary>
    private int u16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private int s16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));

    private uint u32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
