/*
 * Draws the product packs from flat filled shapes, one method per kind of pack. Each paints from
 * back to front, so that nearer faces, caps and bands cover the joins behind them, then returns a
 * PackFace saying where the brand, label, motif and flash belong. Shapes go through the matrix s
 * on their way to the canvas, but the PackFace numbers stay in frame units: no method here puts
 * them through s. The positions depend on each other, so moving a band or edge means checking the
 * returned rectangles too.
 */
using System.Drawing;
using System.Numerics;

namespace Brightplate.Services.Content.Pictures;

// The packs, each drawn in a 320 × 320 frame (mapped by s) and answering where its print goes.
internal static partial class PackPainter
{
    /// <summary>
    /// A new path for each shape, with the frame's mapping set before any point is added.
    /// </summary>
    private static PicturePath at(Matrix3x2 s) => new() { Transform = s };

    /// <summary>
    /// Takes the edges in frame units and scales them to the canvas, where the colour function
    /// works on pixels: a left of 92 with a scale of 2 becomes 184. Only M11 is used, so s has to
    /// be a plain scale without a sideways shift or turn.
    /// </summary>
    private static Func<int, int, Rgb> round(Rgb colour, Matrix3x2 s, float left, float right, float depth = 1f) =>
        round(colour, left * s.M11, right * s.M11, depth);

    // Cereal stands tall; biscuits, crackers, bars and cubes lie in a wide, low box.
    private static PackFace box(PictureCanvas canvas, Matrix3x2 s, BrandLook look, CatalogueProduct product)
    {
        // Only cereal gets the tall box; any other category sent here lies flat.
        bool tall = product.Category == "cereal";
        // The box has to fit the frame with its depth added: the flat one ends at 40 + 214 + 26 =
        // 280 and the tall one at 84 + 136 + 24 = 244.
        float x = tall ? 84 : 40, y = tall ? 44 : 116, w = tall ? 136 : 214, h = tall ? 246 : 170, d = tall ? 24 : 26;
        // The depth runs d to the right and 0.55 d up, so for d = 24 the back edges sit 13.2
        // higher. The side is darkened and the top lightened, as if lit from above.
        canvas.Fill(at(s).Polygon(new(x + w, y), new(x + w + d, y - d * 0.55f), new(x + w + d, y + h - d * 0.55f), new(x + w, y + h)), look.Main.Darker(0.28f));
        canvas.Fill(at(s).Polygon(new(x, y), new(x + d, y - d * 0.55f), new(x + w + d, y - d * 0.55f), new(x + w, y)), look.Main.Lighter(0.3f));
        canvas.Fill(at(s).Polygon(new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)), look.Main);
        // A stripe of the accent along the bottom of the front.
        canvas.Fill(at(s).Polygon(new(x, y + h - 16), new(x + w, y + h - 16), new(x + w, y + h), new(x, y + h)), look.Accent);
        if (tall)
        {
            // The print is stacked: the label ends at y = 204, the motif fills 212 to 268, and the
            // accent stripe starts at 274.
            return new PackFace(new RectangleF(x + 10, y + 12, w - 20, 24), new RectangleF(x + 10, y + 48, w - 20, 112),
                new Vector2(x + w / 2, y + 196), 28, new Vector2(x + w - 10, y + 50));
        }
        // Too low to stack, so the label gives up its right side: it ends at x = 178 and the motif
        // fills 188 to 244.
        return new PackFace(new RectangleF(x + 10, y + 10, w - 20, 22), new RectangleF(x + 10, y + 42, w - 86, 94),
            new Vector2(x + w - 38, y + 90), 28, new Vector2(x + w - 30, y + 28));
    }

    // Milk comes in a jug with a handle and a cap in its kind's colour; drinks in a slimmer bottle.
    private static PackFace bottle(PictureCanvas canvas, Matrix3x2 s, BrandLook look, CatalogueProduct product, Rgb motifColour)
    {
        bool jug = product.Category == "milk";
        bool clear = product.Category == "water";
        float left = jug ? 92 : 100, right = jug ? 218 : 220, top = jug ? 84 : 104, bottom = 294;
        float neckL = jug ? 138 : 142, neckR = jug ? 172 : 178, neckTop = jug ? 50 : 52;
        // A jug keeps the colour of milk whatever the brand, whose own colour goes on the wrap
        // instead; a water bottle is a pale tint of it.
        var body = jug ? Rgb.Hex("#F4F4F0") : clear ? look.Main.Lighter(0.55f) : look.Main;
        if (jug)
        {
            // The handle: a thick loop on the right, drawn as a filled ring.
            var ring = at(s).Ellipse(218, 128, 26, 36);
            // A second outline in the same path makes the hole, 13 by 21 inside the 26 by 36
            // ellipse. It steps through negative angles, anticlockwise on screen; keep that
            // direction, as the winding can decide whether the hole stays open.
            ring.MoveTo(218 + 13, 128);
            for (int i = 1; i < 48; i++) ring.LineTo(218 + 13 * MathF.Cos(-i * MathF.Tau / 48), 128 + 21 * MathF.Sin(-i * MathF.Tau / 48));
            canvas.Fill(ring, round(body.Darker(0.06f), s, 192, 244, 0.6f));
        }
        // Starts at the neck and runs clockwise round the body. The neck's cut edge at neckTop +
        // 12 is hidden later by the ring under the cap, which covers neckTop + 8 to + 13.
        var outline = at(s).MoveTo(neckL, neckTop + 12).LineTo(neckR, neckTop + 12)
            .QuadTo(neckR, top - 8, right, top + 14).LineTo(right, bottom - 14).QuadTo(right, bottom, right - 14, bottom)
            .LineTo(left + 14, bottom).QuadTo(left, bottom, left, bottom - 14).LineTo(left, top + 14).QuadTo(neckL, top - 8, neckL, neckTop + 12);
        canvas.Fill(outline, round(body, s, left, right));
        // The cap and its ring.
        var cap = jug ? motifColour : look.Accent;
        canvas.Fill(at(s).RoundedRect(neckL - 5, neckTop - 18, neckR - neckL + 10, 26, 4), round(cap, s, neckL - 5, neckR + 5));
        canvas.Fill(at(s).Polygon(new(neckL - 2, neckTop + 8), new(neckR + 2, neckTop + 8), new(neckR + 2, neckTop + 13), new(neckL - 2, neckTop + 13)), cap.Darker(0.25f));
        if (!jug)
        {
            // Moulded ridges near the base.
            for (int i = 0; i < 2; i++) canvas.Fill(at(s).Polygon(new(left, 276 + i * 7), new(right, 276 + i * 7), new(right, 279 + i * 7), new(left, 279 + i * 7)), body.Darker(0.18f), 0.6f);
        }
        // A bright accent, with luma above 0.6, makes the wrap; a darker one gives way to a deeper
        // shade of the main colour.
        var wrap = jug ? look.Main : look.Accent.Luma > 0.6f ? look.Accent : look.Main.Darker(0.15f);
        float bandTop = jug ? 130 : 116, bandBottom = jug ? 284 : 270;
        canvas.Fill(at(s).Polygon(new(left, bandTop), new(right, bandTop), new(right, bandBottom), new(left, bandBottom)), round(wrap, s, left, right));
        float inset = 6;
        // The fixed 68 taken from the band's height leaves room for the brand above the label and
        // the motif below. On a jug the label runs from 158 to 244 and the motif from 249 to 279,
        // inside a band that ends at 284.
        return new PackFace(new RectangleF(left + inset, bandTop + 6, right - left - 2 * inset, 18),
            new RectangleF(left + inset, bandTop + 28, right - left - 2 * inset, bandBottom - bandTop - 68),
            new Vector2((left + right) / 2, bandBottom - 20), 15,
            new Vector2(left + 8, bandTop - 6));
    }

    // A gable-top carton: front, side, the sloping roof with its cap, and the sealed fin on top.
    private static PackFace carton(PictureCanvas canvas, Matrix3x2 s, BrandLook look)
    {
        // The front's corner and size; d is the depth. The side's far edge is 14 higher, and the
        // roof's ridge is 46 above the front, set half the depth to the right.
        float x = 92, y = 104, w = 120, h = 190, d = 28;
        canvas.Fill(at(s).Polygon(new(x + w, y), new(x + w + d, y - 14), new(x + w + d, y + h - 14), new(x + w, y + h)), look.Main.Darker(0.28f));
        // The triangle under the roof's end is darker than the side below it, which makes it look
        // folded inwards.
        canvas.Fill(at(s).Polygon(new(x + w, y), new(x + w + d, y - 14), new(x + w + d * 0.5f, y - 46)), look.Main.Darker(0.4f));
        canvas.Fill(at(s).Polygon(new(x, y), new(x + w, y), new(x + w + d * 0.5f, y - 46), new(x + d * 0.5f, y - 46)), Rgb.White.Darker(0.04f));
        canvas.Fill(at(s).Polygon(new(x + d * 0.5f - 2, y - 46), new(x + w + d * 0.5f + 2, y - 46), new(x + w + d * 0.5f + 2, y - 58), new(x + d * 0.5f - 2, y - 58)), Rgb.White.Darker(0.12f));
        // The cap is a flattened ellipse because it lies on the sloping roof, so it must be drawn
        // after the roof panel.
        canvas.Fill(at(s).Ellipse(x + w - 22, y - 22, 13, 9), look.Accent);
        canvas.Fill(at(s).Polygon(new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)), look.Main);
        // The label ends at y = 240 and the motif spans 242 to 286, just above the carton's base
        // at 294.
        return new PackFace(new RectangleF(x + 8, y + 10, w - 16, 20), new RectangleF(x + 8, y + 40, w - 16, 96),
            new Vector2(x + w / 2, y + h - 30), 22, new Vector2(x + 10, y - 6));
    }

    // Soup comes in a squat food can; 330 ml drinks and energy drinks in a tall, slim one.
    private static PackFace can(PictureCanvas canvas, Matrix3x2 s, BrandLook look, CatalogueProduct product)
    {
        // Any category other than soup gets the slim drinks can.
        bool drink = product.Category != "soup";
        float left = drink ? 108 : 88, right = drink ? 212 : 232, top = drink ? 58 : 76, bottom = drink ? 292 : 290;
        float cx = (left + right) / 2, rx = (right - left) / 2, ry = drink ? 9 : 13;
        var metal = Rgb.Hex("#C9CDD2");
        // Built here but filled only after the neck, so that the body covers the neck's lower end.
        // The curved base dips half of the 1.6 ry offset: for ry = 13 it reaches 10.4 below
        // bottom.
        var body = at(s).MoveTo(left, top).LineTo(right, top).LineTo(right, bottom).QuadTo(cx, bottom + ry * 1.6f, left, bottom);
        if (drink)
        {
            // The narrowing neck of a drinks can.
            canvas.Fill(at(s).MoveTo(left, top + 14).QuadTo(left + 6, top - 4, left + 14, top - 8).LineTo(right - 14, top - 8)
                .QuadTo(right - 6, top - 4, right, top + 14), round(metal, s, left, right));
        }
        canvas.Fill(body, round(look.Main, s, left, right));
        canvas.Fill(at(s).MoveTo(left, bottom - 8).LineTo(right, bottom - 8).LineTo(right, bottom).QuadTo(cx, bottom + ry * 1.6f, left, bottom), round(metal, s, left, right));
        // A drinks can's lid sits 8 above the body, on top of the neck, and is 14 narrower on each
        // side to match it.
        float rimY = drink ? top - 8 : top;
        canvas.Fill(at(s).Ellipse(cx, rimY, drink ? rx - 14 : rx, ry), metal.Lighter(0.2f));
        // A second, smaller and darker ellipse set 1 lower makes the lid look sunk inside its rim.
        canvas.Fill(at(s).Ellipse(cx, rimY + 1, (drink ? rx - 14 : rx) - 5, ry - 3), metal.Darker(0.08f));
        if (!drink)
        {
            // Two beads pressed into the tin, at y = 82 and 87, above the accent band that starts
            // at 94.
            for (int i = 0; i < 2; i++) canvas.Fill(at(s).Polygon(new(left, top + 6 + i * 5), new(right, top + 6 + i * 5), new(right, top + 8 + i * 5), new(left, top + 8 + i * 5)), look.Main.Darker(0.3f), 0.7f);
            canvas.Fill(at(s).Polygon(new(left, top + 18), new(right, top + 18), new(right, top + 44), new(left, top + 44)), round(look.Accent, s, left, right));
            return new PackFace(new RectangleF(left + 12, top + 20, right - left - 24, 22), new RectangleF(left + 14, top + 54, right - left - 28, 98),
                new Vector2(cx, bottom - 40), 22, new Vector2(right - 12, top + 52));
        }
        // Reached by drinks only, since the soup branch has returned. The band spans 82 to 106 and
        // the brand's rectangle sits 2 inside it.
        canvas.Fill(at(s).Polygon(new(left, top + 24), new(right, top + 24), new(right, top + 48), new(left, top + 48)), round(look.Accent, s, left, right));
        return new PackFace(new RectangleF(left + 6, top + 26, right - left - 12, 20), new RectangleF(left + 8, top + 58, right - left - 16, 110),
            new Vector2(cx, bottom - 36), 20, new Vector2(left + 4, top + 60));
    }

    // Crisps, snacks and frozen or bagged veg in a pillow pouch with crimped seals; bread in a tall bag tied at the top.
    private static PackFace bag(PictureCanvas canvas, Matrix3x2 s, BrandLook look, CatalogueProduct product)
    {
        // Bread has a shape of its own and returns early; every other category falls through to
        // the pouch.
        if (product.Category == "bread")
        {
            float l = 96, r = 224;
            // The gathered end flares from 48 wide at the tie to 80 at the top.
            canvas.Fill(at(s).Polygon(new(136, 60), new(184, 60), new(200, 36), new(120, 36)), round(look.Main.Lighter(0.35f), s, 120, 200, 0.6f));
            var loaf = at(s).MoveTo(142, 64).LineTo(178, 64).QuadTo(r, 84, r, 120).LineTo(r, 274).QuadTo(r, 294, r - 20, 294)
                .LineTo(l + 20, 294).QuadTo(l, 294, l, 274).LineTo(l, 120).QuadTo(l, 84, 142, 64);
            canvas.Fill(loaf, round(look.Main, s, l, r, 0.7f));
            // Drawn last so that the tie, from y = 56 to 68, covers the gap between the flare's
            // end at 60 and the bag's start at 64.
            canvas.Fill(at(s).RoundedRect(134, 56, 52, 12, 5), look.Accent);
            return new PackFace(new RectangleF(l + 10, 100, r - l - 20, 20), new RectangleF(l + 10, 128, r - l - 20, 98),
                new Vector2(160, 258), 24, new Vector2(r - 6, 124));
        }
        float left = 54, right = 266, top = 56, bottom = 296;
        // The sides bulge halfway to their control points: the right one goes from 256 to 267, not
        // to 278. That keeps the pouch inside the shading's limits of 50 and 270.
        var pouch = at(s).MoveTo(left + 10, top + 16).LineTo(right - 10, top + 16).QuadTo(right + 12, (top + bottom) / 2, right - 10, bottom - 16)
            .LineTo(left + 10, bottom - 16).QuadTo(left - 12, (top + bottom) / 2, left + 10, top + 16);
        canvas.Fill(pouch, round(look.Main, s, left - 4, right + 4, 0.8f));
        // Each seal is 18 deep while the pouch stops 16 from the end, so they overlap by 2 and no
        // seam shows.
        crimp(canvas, s, left + 10, right - 10, top, top + 18, look.Main.Darker(0.18f), up: true);
        crimp(canvas, s, left + 10, right - 10, bottom - 18, bottom, look.Main.Darker(0.18f), up: false);
        return new PackFace(new RectangleF(left + 30, top + 30, right - left - 60, 22), new RectangleF(left + 16, top + 62, right - left - 32, 100),
            new Vector2(160, bottom - 56), 32, new Vector2(right - 20, top + 60));
    }

    private static void crimp(PictureCanvas canvas, Matrix3x2 s, float left, float right, float top, float bottom, Rgb colour, bool up)
    {
        var seal = at(s);
        // The teeth go on the outer edge, which is the top of the upper seal and the bottom of the
        // lower one; the inner edge stays straight against the pouch.
        float edge = up ? top : bottom, inner = up ? bottom : top;
        seal.MoveTo(left, inner);
        int teeth = 16;
        // Sixteen teeth need 33 points. Even points lie on the edge and odd ones 4 inwards, so
        // both ends finish at full height.
        for (int i = 0; i <= teeth * 2; i++)
        {
            // The width is a float, so this divides without rounding: a seal of 192 steps by 6.
            float x = left + (right - left) * i / (teeth * 2);
            seal.LineTo(x, i % 2 == 0 ? edge : edge + (up ? 4 : -4));
        }
        seal.LineTo(right, inner);
        canvas.Fill(seal, colour);
        for (int i = 1; i < 4; i++)
        {
            // Three crimp lines at the quarters of the seal, 4.5 apart for a depth of 18.
            float y = top + (bottom - top) * i / 4f;
            canvas.Fill(at(s).Polygon(new(left, y - 0.6f), new(right, y - 0.6f), new(right, y + 0.6f), new(left, y + 0.6f)), colour.Darker(0.2f), 0.6f);
        }
    }

    // A squat glass pot showing its contents, under a wide lid.
    private static PackFace jar(PictureCanvas canvas, Matrix3x2 s, BrandLook look, Rgb contents)
    {
        float left = 70, right = 250, top = 146, bottom = 294;
        var glass = at(s).RoundedRect(left, top, right - left, bottom - top, 28);
        // The whole pot takes the colour of its contents, with the brand's colours left to the
        // lid.
        canvas.Fill(glass, round(contents, s, left, right));
        canvas.Fill(at(s).RoundedRect(left + 10, top + 6, 10, bottom - top - 30, 5), Rgb.White, 0.35f);
        // The lid reaches 6 below the top of the glass and 6 past each side, so it covers the
        // join.
        canvas.Fill(at(s).RoundedRect(left - 6, top - 34, right - left + 12, 40, 8), round(look.Accent, s, left - 6, right + 6));
        for (int i = 1; i < 9; i++)
        {
            // Eight ribs divide the lid into nine equal parts, about 21.3 apart on a width of 192.
            float x = left - 6 + (right - left + 12) * i / 9f;
            canvas.Fill(at(s).Polygon(new(x - 1, top - 30), new(x + 1, top - 30), new(x + 1, top + 2), new(x - 1, top + 2)), look.Accent.Darker(0.2f), 0.6f);
        }
        // The brand is printed on the lid. The motif needs its white disc because the glass behind
        // it has the colour of the contents.
        return new PackFace(new RectangleF(left + 16, top - 27, right - left - 32, 20), new RectangleF(left + 34, top + 16, right - left - 68, 84),
            new Vector2((left + right) / 2, bottom - 22), 13, new Vector2(right - 22, top + 12), MotifSticker: true);
    }

    // A tub that narrows to its base, under a lid with a rim.
    private static PackFace tub(PictureCanvas canvas, Matrix3x2 s, BrandLook look)
    {
        float topL = 66, topR = 254, baseL = 92, baseR = 228, top = 110, bottom = 292;
        // The shading uses the wide top, 66 to 254, for the whole height, although the base is
        // only 92 to 228.
        canvas.Fill(at(s).Polygon(new(topL, top), new(topR, top), new(baseR, bottom - 6)).LineTo(baseR - 6, bottom).LineTo(baseL + 6, bottom).LineTo(baseL, bottom - 6),
            round(look.Main, s, topL, topR));
        // Overlaps the tub's upper edge by 4; the dark strip that follows marks the lid's rim.
        canvas.Fill(at(s).RoundedRect(topL - 8, top - 26, topR - topL + 16, 30, 8), round(look.Accent, s, topL - 8, topR + 8));
        canvas.Fill(at(s).Polygon(new(topL - 8, top - 4), new(topR + 8, top - 4), new(topR + 8, top + 2), new(topL - 8, top + 2)), look.Accent.Darker(0.25f));
        // The label has to clear the sloping sides: at its lower edge, y = 226, the left side has
        // come in to about 83 and the label starts at 84. A wider or lower label would hang over
        // the edge.
        return new PackFace(new RectangleF(topL + 12, top - 22, topR - topL - 24, 20), new RectangleF(topL + 18, top + 16, topR - topL - 36, 100),
            new Vector2(160, bottom - 30), 20, new Vector2(topR - 20, top + 14));
    }

    // A low tray seen from a little above: ready meals under a printed sleeve, produce and cheese under film.
    private static PackFace tray(PictureCanvas canvas, Matrix3x2 s, BrandLook look, Rgb contents)
    {
        // rise is how far the back edge sits above the front one; a larger value shows more of the
        // top.
        float left = 30, right = 290, top = 160, bottom = 282, rise = 50;
        // The top narrows from 260 at the front to 200 at the back, which gives the view from
        // above.
        canvas.Fill(at(s).Polygon(new(left, top), new(left + 30, top - rise), new(right - 30, top - rise), new(right, top)), look.Main.Lighter(0.25f));
        // Film on top shows what is inside.
        canvas.Fill(at(s).Polygon(new(left + 24, top - 6), new(left + 44, top - rise + 8), new(right - 44, top - rise + 8), new(right - 24, top - 6)), contents.Lighter(0.2f));
        // A slanting white streak over the left of the film makes it look shiny, so it must follow
        // the film.
        canvas.Fill(at(s).Polygon(new(left + 24, top - 6), new(left + 44, top - rise + 8), new(left + 90, top - rise + 8), new(left + 60, top - 6)), Rgb.White, 0.35f);
        // The front narrows by 8 on each side towards the base.
        canvas.Fill(at(s).Polygon(new(left, top), new(right, top), new(right - 8, bottom), new(left + 8, bottom)), look.Main);
        canvas.Fill(at(s).Polygon(new(left + 4, bottom - 18), new(right - 4, bottom - 18), new(right - 8, bottom), new(left + 8, bottom)), look.Accent);
        // The brand goes on the accent strip at the bottom, unlike on the other packs. The label
        // stops at x = 210 to leave the right for the motif, which spans 222 to 274.
        return new PackFace(new RectangleF(left + 20, bottom - 17, right - left - 40, 16), new RectangleF(left + 16, top + 10, right - left - 96, bottom - top - 36),
            new Vector2(right - 42, top + 46), 26, new Vector2(right - 34, top - rise + 10));
    }
}
