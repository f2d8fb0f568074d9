using System.Drawing;
using System.Numerics;

namespace Brightplate.Services.Content.Pictures;

/// <summary>
/// Paints one product's picture: its pack (<see cref="PackShapes"/>) in the brand's colours on a soft
/// studio ground, a brand line, a white label with the product's name, a motif of what is inside and,
/// for a lighter recipe, a corner flash. Everything follows from the product's fields, so the same
/// product always gives the same pixels.
/// </summary>
internal static partial class PackPainter
{
    // Short claims worth a flash, the first found in the name.
    private static readonly (string Words, string Flash)[] flashes =
    {
        ("zero sugar", "ZERO\nSUGAR"), ("no added sugar", "NO ADDED\nSUGAR"), ("reduced sugar", "LESS\nSUGAR"),
        ("reduced fat", "LESS\nFAT"), ("low fat", "LOW\nFAT"), ("fat free", "FAT\nFREE"), ("light", "LIGHT"),
        ("baked", "BAKED"), ("protein", "PROTEIN"), ("wholemeal", "WHOLE-\nMEAL"), ("party pack", "PARTY\nPACK"),
        ("catering", "CATER-\nING"), ("24 pack", "24\nPACK"),
    };

    /// <summary>Paints <paramref name="product"/> on a <paramref name="size"/> × <paramref name="size"/> canvas.</summary>
    public static PictureCanvas Paint(CatalogueProduct product, PictureText text, int size)
    {
        var look = BrandLook.Of(product.Brand);
        var ground = look.Main.Mix(Rgb.Hex("#F6F3EE"), 0.9f);
        // Sugar-free drinks come in a dark version of the brand's pack, as on a real shelf.
        bool sugarFree = PictureWords.Has(product.Name, "zero sugar") || PictureWords.Has(product.Name, "no added sugar");
        if (sugarFree && product.Category == "soft drinks") look = look with { Main = look.Main.Darker(0.62f) };
        var shape = PackShapes.For(product);
        var (motif, motifColour) = PackMotifs.For(product.Name, look.Accent);
        var canvas = new PictureCanvas(size, size, ground);
        float scale = size / 320f;
        var s = Matrix3x2.CreateScale(scale);

        // A floor that fades down and the pack's soft shadow on it.
        var floor = ground.Darker(0.05f);
        canvas.Fill(new PicturePath { Transform = s }.Polygon(new(0, 250), new(320, 250), new(320, 320), new(0, 320)), (_, y) => ground.Mix(floor, Math.Clamp((y / scale - 250f) / 40f, 0, 1)));
        for (int i = 0; i < 3; i++)
        {
            canvas.Fill(new PicturePath { Transform = s }.Ellipse(162, 298, 118 - i * 22, 13 - i * 3), ground.Darker(0.22f), 0.25f);
        }

        var face = shape switch
        {
            PackShape.Bottle => bottle(canvas, s, look, product, motifColour),
            PackShape.Carton => carton(canvas, s, look),
            PackShape.Can => can(canvas, s, look, product),
            PackShape.Bag => bag(canvas, s, look, product),
            PackShape.Jar => jar(canvas, s, look, motifColour),
            PackShape.Tub => tub(canvas, s, look),
            PackShape.Tray => tray(canvas, s, look, motifColour),
            _ => box(canvas, s, look, product),
        };
        print(canvas, text, scale, look, product, face, motif, motifColour);
        return canvas;
    }

    private static void print(PictureCanvas canvas, PictureText text, float scale, BrandLook look, CatalogueProduct product, PackFace face,
        PackMotif motif, Rgb motifColour)
    {
        var s = Matrix3x2.CreateScale(scale);
        RectangleF at(RectangleF r) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        var label = at(face.Label);
        // The label's edge takes the motif's colour, so a range's packs differ at a glance by their flavour.
        float edge = 3 * scale;
        canvas.Fill(new PicturePath().RoundedRect(label.X - edge, label.Y - edge, label.Width + 2 * edge, label.Height + 2 * edge, 10 * scale), motifColour);
        canvas.Fill(new PicturePath().RoundedRect(label.X, label.Y, label.Width, label.Height, 8 * scale), Rgb.White);

        var brand = at(face.Brand);
        var brandInk = look.Accent.TextOn;
        canvas.Fill(new PicturePath().RoundedRect(brand.X, brand.Y, brand.Width, brand.Height, 4 * scale), look.Accent);
        var brandBlock = text.Fit(product.Brand.ToUpperInvariant(), brand.Width - 8 * scale, brand.Height * 0.9f, 1, 14 * scale, 7 * scale);
        text.Draw(canvas, brandBlock, brand.X + brand.Width / 2, brand.Y + (brand.Height - brandBlock.Height) / 2 + brandBlock.Size * 0.06f, brandInk);

        var ink = look.Main.Luma > 0.55f ? look.Main.Darker(0.55f) : look.Main.Darker(0.2f);
        float pad = 7 * scale;
        var name = text.Fit(product.Name, label.Width - 2 * pad, label.Height - 2 * pad, 4, 30 * scale, 10 * scale, narrow: 0.86f);
        text.Draw(canvas, name, label.X + label.Width / 2, label.Y + (label.Height - name.Height) / 2, ink);

        if (face.MotifSticker) canvas.Fill(new PicturePath().Ellipse(face.Motif.X * scale, face.Motif.Y * scale, face.MotifRadius * 1.35f * scale, face.MotifRadius * 1.35f * scale), Rgb.White);
        PackMotifs.Draw(canvas, motif, motifColour, face.Motif * scale, face.MotifRadius * scale);

        var flash = flashes.FirstOrDefault(f => PictureWords.Has(product.Name, f.Words)).Flash;
        if (flash is null) return;
        var centre = face.Flash * scale;
        float r = 25 * scale;
        var burst = new PicturePath();
        burst.MoveTo(centre + new Vector2(r, 0));
        for (int i = 1; i < 24; i++)
        {
            float a = i * MathF.PI / 12, rr = i % 2 == 0 ? r : r * 0.88f;
            burst.LineTo(centre + rr * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        var flashColour = look.Accent.Luma > 0.6f || Math.Abs(look.Accent.Luma - look.Main.Luma) < 0.08f ? Rgb.Hex("#E63946") : look.Accent;
        canvas.Fill(burst, flashColour);
        var lines = flash.Split('\n');
        float lineSize = 11.5f * scale, widest = lines.Max(l => text.Measure(l, lineSize));
        float fitted = widest > r * 1.6f ? lineSize * r * 1.6f / widest : lineSize;
        float top = centre.Y - lines.Length * fitted * PictureText.LineHeight / 2;
        for (int i = 0; i < lines.Length; i++)
        {
            text.DrawLine(canvas, lines[i], centre.X, top + fitted * (0.82f + i * PictureText.LineHeight), fitted, flashColour.TextOn);
        }
    }

    // A cylinder's body colour: a highlight left of centre, the sides turning away darker.
    private static Func<int, int, Rgb> round(Rgb colour, float left, float right, float depth = 1f)
    {
        int from = (int)left, to = (int)MathF.Ceiling(right);
        var columns = new Rgb[Math.Max(1, to - from + 1)];
        for (int x = from; x <= to; x++)
        {
            float t = Math.Clamp((x + 0.5f - left) / (right - left), 0, 1);
            float shine = 0.3f * MathF.Exp(-MathF.Pow((t - 0.3f) / 0.13f, 2)) * depth;
            float shade = 0.28f * MathF.Pow(MathF.Abs(t - 0.45f) * 1.8f, 3) * depth;
            columns[x - from] = colour.Lighter(shine).Darker(shade);
        }
        return (x, _) => columns[Math.Clamp(x - from, 0, columns.Length - 1)];
    }
}
