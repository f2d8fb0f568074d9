/*
 * Picks a small symbol and colour for a product from words in its name, and paints it on a canvas.
 * For walks an ordered rule table and stops at the first match; its result is meant to be handed
 * to Draw with a centre and radius. Draw builds each symbol from filled paths in unit coordinates,
 * where y grows downwards and (0, -1) is the top, and one matrix places them all. Within a symbol
 * the order of fills matters, because later shapes lie over earlier ones. Nothing is kept between
 * calls.
 */
using System.Numerics;

namespace Brightplate.Services.Content.Pictures;

/// <summary>
/// Chooses a pack's motif and its colour from the words of the product's name (the flavour or the
/// food), and draws it: simple filled shapes in a unit circle, scaled onto the pack.
/// </summary>
internal static class PackMotifs
{
    // The first rule with a word in the name wins, so flavours come before foods.
    private static readonly (string[] Words, PackMotif Motif, string Colour)[] rules =
    {
        (["chocolate"], PackMotif.Chocolate, "#6B3E26"),
        (["honey"], PackMotif.Honey, "#E8A317"),
        (["strawberry", "strawberries", "fruity"], PackMotif.Berry, "#D62839"),
        (["blueberries"], PackMotif.Cluster, "#4A5FC1"),
        (["blackcurrant"], PackMotif.Cluster, "#5B2A86"),
        (["bananas", "banana"], PackMotif.Banana, "#F2C230"),
        (["green veg", "spinach", "broccoli"], PackMotif.Leaf, "#3E9B41"),
        (["mango"], PackMotif.RoundFruit, "#F5A623"),
        (["orange"], PackMotif.RoundFruit, "#F28C28"),
        (["lemon", "lemonade"], PackMotif.RoundFruit, "#F2CE1B"),
        (["peach"], PackMotif.RoundFruit, "#F4A07A"),
        (["apples", "apple"], PackMotif.RoundFruit, "#D64933"),
        (["melon"], PackMotif.RoundFruit, "#9CC23B"),
        (["fig"], PackMotif.RoundFruit, "#7A3B69"),
        (["fruit"], PackMotif.Berry, "#C73E5A"),
        (["energy"], PackMotif.Bolt, "#FFB400"),
        (["cola"], PackMotif.Bubbles, "#7A2E14"),
        (["ginger beer"], PackMotif.Bubbles, "#C98A0B"),
        (["sparkling", "fizz"], PackMotif.Bubbles, "#2F8FDD"),
        (["whole milk"], PackMotif.Drop, "#1F5FBF"),
        (["semi-skimmed"], PackMotif.Drop, "#2E9E4F"),
        (["skimmed"], PackMotif.Drop, "#D7263D"),
        (["1%"], PackMotif.Drop, "#F28C28"),
        (["water"], PackMotif.Drop, "#3AA0E8"),
        (["red leicester"], PackMotif.Cheese, "#E8742A"),
        (["cheddar", "halloumi", "cheese"], PackMotif.Cheese, "#F2B705"),
        (["chilli", "tikka", "fiery", "peppers"], PackMotif.Chilli, "#D62828"),
        (["carrots"], PackMotif.Carrot, "#F07C1B"),
        (["peas", "lentil chips"], PackMotif.Peas, "#4CA64C"),
        (["salt & vinegar"], PackMotif.Crisp, "#2F80ED"),
        (["cheese & onion"], PackMotif.Crisp, "#48A83F"),
        (["sour cream"], PackMotif.Crisp, "#5AA9D6"),
        (["ready salted", "sea salt", "crisps", "popcorn", "rice cakes"], PackMotif.Crisp, "#E6A81E"),
        (["tomato"], PackMotif.Bowl, "#D62828"),
        (["vegetable"], PackMotif.Bowl, "#4CAF50"),
        (["lentil", "stock", "beef", "cottage pie"], PackMotif.Bowl, "#8B4A1C"),
        (["chicken", "macaroni", "sweet & sour"], PackMotif.Bowl, "#E9A23B"),
        (["lasagne"], PackMotif.Bowl, "#C0392B"),
        (["white"], PackMotif.Loaf, "#E2B56B"),
        (["wholemeal pitta", "pitta"], PackMotif.Loaf, "#D8B07A"),
        (["wholemeal"], PackMotif.Loaf, "#8B5A2B"),
        (["seeded"], PackMotif.Loaf, "#6B4A2B"),
        (["brioche"], PackMotif.Loaf, "#E39B2D"),
        (["loaf", "bloomer", "rolls"], PackMotif.Loaf, "#C68642"),
        (["oats", "oat", "oatcakes", "porridge", "wheat", "bran", "muesli", "flakes", "corn", "flapjacks", "digestives", "rich tea",
          "custard", "ginger", "nut", "peanut", "biscuits"], PackMotif.Wheat, "#D19A2E"),
        (["yoghurt", "vanilla"], PackMotif.Drop, "#9DB7D5"),
    };

    /// <summary>The motif of a product named <paramref name="name"/> and its colour; a star in <paramref name="fallback"/> when no word matches.</summary>
    public static (PackMotif Motif, Rgb Colour) For(string name, Rgb fallback)
    {
        // Table order is the priority: a name matching both "honey" and "oats" gets the honey
        // motif, as that rule stands earlier. Likewise "semi-skimmed" must stay above "skimmed",
        // and "red leicester" above "cheese", or the broader rule would take the name first.
        foreach (var (words, motif, colour) in rules)
        {
            // One matching word is enough, and the rule's own colour is used; the fallback colour
            // goes only with the star.
            if (words.Any(w => PictureWords.Has(name, w))) return (motif, Rgb.Hex(colour));
        }
        return (PackMotif.Star, fallback);
    }

    /// <summary>Draws <paramref name="motif"/> in <paramref name="colour"/> in a circle of <paramref name="radius"/> around <paramref name="centre"/>.</summary>
    public static void Draw(PictureCanvas canvas, PackMotif motif, Rgb colour, Vector2 centre, float radius)
    {
        // Scale first, then move; the other way round would scale the centre too. With radius 28
        // and centre (152, 240), the unit point (0, -1) lands at (152, 212).
        var place = Matrix3x2.CreateScale(radius) * Matrix3x2.CreateTranslation(centre);
        // A fresh path for each fill, so that shapes in different colours don't run together, each
        // with the placing transform already set.
        PicturePath shape() => new() { Transform = place };
        // Shades are derived from the motif's colour, so one drawing serves every rule that shares
        // it. The leaf green is fixed, as stalks and leaves stay green whatever the fruit.
        var dark = colour.Darker(0.3f);
        var light = colour.Lighter(0.45f);
        var leaf = Rgb.Hex("#3E9B41");
        switch (motif)
        {
            case PackMotif.Wheat:
                // The stalk goes first so that the grains cover it where they meet.
                canvas.Fill(shape().Polygon(new(-0.08f, 1f), new(0.08f, 1f), new(0.05f, -0.7f), new(-0.05f, -0.7f)), dark);
                for (int i = 0; i < 4; i++)
                {
                    // Four pairs of grains at y = -0.55, -0.21, 0.13 and 0.47; the single grain
                    // after the loop caps the ear above them.
                    float y = -0.55f + i * 0.34f;
                    canvas.Fill(shape().Ellipse(-0.28f, y, 0.2f, 0.13f), colour);
                    canvas.Fill(shape().Ellipse(0.28f, y, 0.2f, 0.13f), colour);
                }
                canvas.Fill(shape().Ellipse(0, -0.85f, 0.14f, 0.2f), colour);
                break;
            case PackMotif.Berry:
                canvas.Fill(shape().MoveTo(0, 1f).QuadTo(-1.05f, 0.1f, -0.7f, -0.4f).QuadTo(0, -0.75f, 0.7f, -0.4f).QuadTo(1.05f, 0.1f, 0, 1f), colour);
                // The leafy crown comes after the fruit because it overlaps the fruit's top edge.
                canvas.Fill(shape().Polygon(new(-0.6f, -0.55f), new(0, -0.35f), new(0.6f, -0.55f), new(0.25f, -0.85f), new(0, -1f), new(-0.25f, -0.85f)), leaf);
                // Seeds are placed by hand to look scattered; each must lie inside the outline
                // above, as nothing clips it.
                foreach (var (x, y) in new[] { (-0.35f, -0.1f), (0.1f, -0.2f), (0.4f, 0.05f), (-0.15f, 0.25f), (0.2f, 0.4f), (-0.05f, 0.65f) })
                {
                    canvas.Fill(shape().Ellipse(x, y, 0.05f, 0.08f), light);
                }
                break;
            case PackMotif.Cluster:
                foreach (var (x, y) in new[] { (-0.45f, 0.35f), (0.45f, 0.35f), (0f, -0.2f), (0f, 0.7f) })
                {
                    // The lowest circle reaches y = 0.7 + 0.42 = 1.12, so this motif runs slightly
                    // past the given radius.
                    canvas.Fill(shape().Ellipse(x, y, 0.42f, 0.42f), colour);
                    canvas.Fill(shape().Ellipse(x - 0.12f, y - 0.12f, 0.1f, 0.1f), light);
                }
                canvas.Fill(shape().Polygon(new(-0.05f, -0.6f), new(0.05f, -0.6f), new(0.35f, -1f), new(0.25f, -1f)), leaf);
                break;
            case PackMotif.RoundFruit:
                // Shared by mango, orange, lemon, peach, apple, melon and fig, which differ by
                // colour alone. A change of shape here alters them all.
                canvas.Fill(shape().Ellipse(0, 0.15f, 0.85f, 0.8f), colour);
                canvas.Fill(shape().Ellipse(-0.3f, -0.15f, 0.2f, 0.14f), light);
                canvas.Fill(shape().MoveTo(0.05f, -0.6f).QuadTo(0.5f, -1.15f, 0.85f, -0.85f).QuadTo(0.45f, -0.45f, 0.05f, -0.6f), leaf);
                // The stalk starts at y = -0.55, inside the fruit whose top is at 0.15 - 0.8 =
                // -0.65, so no gap shows between them.
                canvas.Fill(shape().Polygon(new(-0.05f, -0.55f), new(0.05f, -0.55f), new(0.1f, -0.95f), new(0f, -0.95f)), dark);
                break;
            case PackMotif.Banana:
                // The outer curve runs down and right, and a flatter one returns above it. The
                // return stops at (-0.7, -0.5), short of the start, and the dark stub drawn next
                // covers that end.
                canvas.Fill(shape().MoveTo(-0.9f, -0.45f).QuadTo(-0.4f, 0.9f, 0.9f, 0.25f).QuadTo(-0.1f, 0.5f, -0.7f, -0.5f), colour);
                canvas.Fill(shape().Polygon(new(-0.95f, -0.6f), new(-0.8f, -0.65f), new(-0.68f, -0.45f), new(-0.86f, -0.4f)), dark);
                break;
            case PackMotif.Chocolate:
                canvas.Fill(shape().RoundedRect(-0.85f, -0.75f, 1.7f, 1.5f, 0.15f), colour);
                for (int row = 0; row < 2; row++)
                {
                    for (int col = 0; col < 3; col++)
                    {
                        // Squares are 0.44 by 0.6 on steps of 0.52 and 0.68, which leaves 0.08 of
                        // the slab showing as a groove both ways. The last column ends at x =
                        // 0.73, inside the slab's edge at 0.85.
                        canvas.Fill(shape().RoundedRect(-0.75f + col * 0.52f, -0.65f + row * 0.68f, 0.44f, 0.6f, 0.08f), colour.Lighter(0.18f));
                    }
                }
                break;
            case PackMotif.Honey:
                canvas.Fill(hexagon(shape(), 0, 0, 0.95f), colour);
                // The paler hexagon leaves a rim of the full colour, and the drop then goes on top
                // in that same colour.
                canvas.Fill(hexagon(shape(), 0, 0, 0.7f), colour.Lighter(0.35f));
                canvas.Fill(shape().MoveTo(-0.3f, -0.2f).LineTo(0.3f, -0.2f).LineTo(0.3f, 0.1f).QuadTo(0, 0.7f, -0.3f, 0.1f), colour);
                break;
            case PackMotif.Bubbles:
                foreach (var (x, y, r) in new[] { (-0.4f, 0.45f, 0.45f), (0.45f, 0.1f, 0.35f), (-0.1f, -0.4f, 0.3f), (0.45f, -0.7f, 0.2f), (-0.6f, -0.75f, 0.16f) })
                {
                    canvas.Fill(shape().Ellipse(x, y, r, r), colour);
                    // The highlight scales with its bubble: for r = 0.45 it sits 0.135 up and left
                    // with a radius of 0.126, so it stays inside at any size.
                    canvas.Fill(shape().Ellipse(x - r * 0.3f, y - r * 0.3f, r * 0.28f, r * 0.28f), light);
                }
                break;
            case PackMotif.Drop:
                // The control point at y = 1.35 lies outside the unit circle, but the curve only
                // goes halfway towards it: from 0.45 it bottoms out at 0.9.
                canvas.Fill(shape().MoveTo(0, -1f).QuadTo(0.85f, 0.05f, 0.65f, 0.45f).QuadTo(0, 1.35f, -0.65f, 0.45f).QuadTo(-0.85f, 0.05f, 0, -1f), colour);
                canvas.Fill(shape().Ellipse(-0.25f, 0.35f, 0.12f, 0.2f), light);
                break;
            case PackMotif.Bolt:
                canvas.Fill(shape().Polygon(new(0.2f, -1f), new(-0.6f, 0.15f), new(-0.05f, 0.15f), new(-0.25f, 1f), new(0.6f, -0.2f), new(0.05f, -0.2f)), colour);
                break;
            case PackMotif.Cheese:
                canvas.Fill(shape().Polygon(new(-0.95f, 0.6f), new(0.95f, 0.6f), new(0.95f, -0.1f), new(-0.95f, -0.1f)), colour);
                // The paler top shares the front's upper edge at y = -0.1, which makes the two
                // shapes read as one wedge.
                canvas.Fill(shape().Polygon(new(-0.95f, -0.1f), new(0.95f, -0.1f), new(0.55f, -0.7f)), colour.Lighter(0.3f));
                canvas.Fill(shape().Ellipse(-0.4f, 0.25f, 0.16f, 0.14f), dark);
                canvas.Fill(shape().Ellipse(0.35f, 0.3f, 0.1f, 0.1f), dark);
                // The hole in the top face uses the plain colour, since the front's dark shade
                // would stand out too strongly on the paler face.
                canvas.Fill(shape().Ellipse(0.6f, -0.3f, 0.09f, 0.06f), colour);
                break;
            case PackMotif.Loaf:
                canvas.Fill(shape().MoveTo(-0.95f, 0.6f).LineTo(-0.95f, -0.1f).QuadTo(-0.95f, -0.75f, 0, -0.75f).QuadTo(0.95f, -0.75f, 0.95f, -0.1f).LineTo(0.95f, 0.6f), colour);
                for (int i = 0; i < 3; i++)
                {
                    // Three slanting cuts centred on x = -0.5, 0 and 0.5.
                    float x = -0.5f + i * 0.5f;
                    canvas.Fill(shape().Polygon(new(x - 0.2f, -0.3f), new(x - 0.1f, -0.38f), new(x + 0.2f, -0.1f), new(x + 0.1f, -0.02f)), colour.Lighter(0.4f));
                }
                break;
            case PackMotif.Bowl:
                // The bowl is a fixed near-white; only its contents and steam take the motif's
                // colour.
                canvas.Fill(shape().MoveTo(-1f, -0.05f).LineTo(1f, -0.05f).QuadTo(0.95f, 0.85f, 0, 0.85f).QuadTo(-0.95f, 0.85f, -1f, -0.05f), Rgb.White.Darker(0.08f));
                // Drawn after the bowl so that the food covers its straight top edge and gives it
                // an oval mouth.
                canvas.Fill(shape().Ellipse(0, -0.05f, 1f, 0.22f), colour);
                for (int i = -1; i <= 1; i++)
                {
                    float x = i * 0.4f;
                    // Each wisp goes up one side and back down the other, about 0.08 apart, to
                    // make a thin closed ribbon. It starts at -0.35, clear of the food's top at
                    // -0.27, and rises to -1.05, just past the radius.
                    canvas.Fill(shape().MoveTo(x - 0.06f, -0.35f).QuadTo(x - 0.25f, -0.6f, x, -0.75f).QuadTo(x + 0.15f, -0.9f, x, -1.05f)
                        .LineTo(x + 0.08f, -1.05f).QuadTo(x + 0.25f, -0.9f, x + 0.08f, -0.75f).QuadTo(x - 0.15f, -0.6f, x + 0.04f, -0.35f), colour.Lighter(0.3f));
                }
                break;
            case PackMotif.Chilli:
                canvas.Fill(shape().MoveTo(-0.5f, -0.6f).QuadTo(0.9f, -0.7f, 0.6f, 0.95f).QuadTo(0.2f, -0.05f, -0.55f, -0.25f), colour);
                // The stalk is drawn over the pod's blunt upper end.
                canvas.Fill(shape().Polygon(new(-0.8f, -0.6f), new(-0.45f, -0.7f), new(-0.35f, -0.95f), new(-0.25f, -0.9f), new(-0.35f, -0.6f), new(-0.55f, -0.2f)), leaf);
                break;
            case PackMotif.Carrot:
                canvas.Fill(shape().Polygon(new(-0.35f, -0.45f), new(0.35f, -0.45f), new(0.05f, 1f), new(-0.05f, 1f)), colour);
                canvas.Fill(shape().Polygon(new(-0.1f, -0.45f), new(-0.45f, -1f), new(-0.2f, -1f), new(0f, -0.6f), new(0.2f, -1f), new(0.45f, -1f), new(0.1f, -0.45f)), leaf);
                break;
            case PackMotif.Leaf:
                canvas.Fill(shape().MoveTo(0, 1f).QuadTo(-1.1f, 0.1f, 0, -1f).QuadTo(1.1f, 0.1f, 0, 1f), colour);
                canvas.Fill(shape().Polygon(new(-0.03f, 0.9f), new(0.03f, 0.9f), new(0.02f, -0.7f), new(-0.02f, -0.7f)), colour.Lighter(0.45f));
                break;
            case PackMotif.Peas:
                canvas.Fill(shape().MoveTo(-1f, 0.2f).QuadTo(0, -0.6f, 1f, 0.2f).QuadTo(0, 0.75f, -1f, 0.2f), colour.Darker(0.15f));
                // Peas sit 0.4 apart and are 0.38 wide, so a sliver of the darker pod shows
                // between neighbours.
                for (int i = 0; i < 4; i++) canvas.Fill(shape().Ellipse(-0.6f + i * 0.4f, 0.12f, 0.19f, 0.19f), colour.Lighter(0.2f));
                break;
            case PackMotif.Crisp:
                canvas.Fill(shape().MoveTo(-0.95f, 0).QuadTo(-0.8f, -0.85f, 0, -0.75f).QuadTo(0.95f, -0.7f, 0.9f, 0.05f).QuadTo(0.85f, 0.8f, 0, 0.75f)
                    .QuadTo(-1f, 0.8f, -0.95f, 0), colour);
                // The pale sliver is a crescent between two curves with the same ends, at x = -0.5
                // and 0.5.
                canvas.Fill(shape().MoveTo(-0.5f, -0.2f).QuadTo(0, -0.45f, 0.5f, -0.2f).QuadTo(0, -0.3f, -0.5f, -0.2f), colour.Lighter(0.4f));
                break;
            // PackMotif.Star is drawn here, and so would be any new motif that has no case of its
            // own.
            default:
                var star = shape();
                star.MoveTo(0, -1f);
                for (int i = 1; i < 10; i++)
                {
                    // Ten corners 36 degrees apart, clockwise from the top, which MoveTo has
                    // already set as corner 0. Even ones are tips at radius 1 and odd ones notches
                    // at 0.45, so corner 1 is at about (0.26, -0.36).
                    float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 1f : 0.45f;
                    star.LineTo(r * MathF.Cos(a), r * MathF.Sin(a));
                }
                canvas.Fill(star, colour);
                break;
        }
    }

    private static PicturePath hexagon(PicturePath path, float cx, float cy, float r)
    {
        Span<Vector2> corners = stackalloc Vector2[6];
        // The first corner lies at angle 0, so the hexagon points left and right with flat edges
        // above and below: for r = 0.95 it is 1.9 wide and about 1.65 high.
        for (int i = 0; i < 6; i++) corners[i] = new Vector2(cx + r * MathF.Cos(i * MathF.PI / 3), cy + r * MathF.Sin(i * MathF.PI / 3));
        return path.Polygon(corners);
    }
}
