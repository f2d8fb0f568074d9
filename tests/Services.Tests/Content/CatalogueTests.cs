/*
 * Reads the catalogue files once into static fields and checks them with one test per rule. The
 * larger tests collect a line for each breach in a list and assert at the end that it is empty, so
 * a single run reports the breaches together. Small helpers read members, turn levels into ranks
 * and work out expected figures; three theories test the barcode, threshold and pack size helpers
 * on fixed values, so the catalogue checks can rely on them. Throughout, an amount of -1 means
 * unknown and goes with an empty level.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brightplate.Services.Content;

namespace Brightplate.Services.Tests.Content;

/// <summary>
/// Guards the hand-edited catalogue files: every product must stay a believable label (valid EAN-13,
/// levels from the per-100 g front-of-pack thresholds, serving and pack figures that follow from the
/// per-100 g ones) and every swap must really be healthier.
/// </summary>
public partial class CatalogueTests
{
    private const string goodChoiceA = "f65d9725-1047-4783-9168-db428d8f6932";
    private const string goodChoiceB = "394ee593-d2c9-43aa-b91f-9e8999dafe05";
    private const string highFive = "cfe95a7a-80dd-453b-8a2a-73f7bf97e379";

    // Categories a shopper would accept a swap between; any other swap stays in its own category.
    private static readonly string[][] similarCategories =
    [
        ["cereal", "cereal bars"],
        ["yoghurt", "desserts"],
        ["soft drinks", "water", "juice", "smoothies"],
        ["milk", "milkshakes"],
        ["biscuits", "crackers"],
        ["crisps", "snacks", "crackers"],
    ];

    /// <summary>
    /// Static initialisers run in the order they are written: readArray and readSwaps need folder,
    /// and byBarcode needs products. Moving folder below them would hand Path.Combine a null.
    /// </summary>
    private static readonly string folder = CatalogueSeed.DefaultFolder;
    private static readonly JsonElement[] products = readArray(CatalogueSeed.ProductsFile);
    private static readonly Dictionary<string, string[]> swaps = readSwaps();

    /// <summary>
    /// ToDictionary throws on a repeated barcode, and GetProperty on a missing one. Either would
    /// fail the initialisation of the class, and with it the tests that use these fields.
    /// </summary>
    private static readonly Dictionary<string, JsonElement> byBarcode =
        products.ToDictionary(p => p.GetProperty("barcode").GetString()!);

    /// <summary>
    /// The order matters: Enum.GetValues returns the members by value, and highestNutrient settles
    /// ties by taking the first match.
    /// </summary>
    private enum Nutrient { Sugar, Saturates, Salt }

    [Fact]
    public void CatalogueHoldsEnoughVarietyForTheApp()
    {
        // The counts and cases here keep awkward data in the catalogue: products with and without
        // a photo, with no pack figures, with only some figures unknown, without swaps, and with
        // the longest list of six.
        Assert.True(products.Length >= 60, $"only {products.Length} products");
        var categories = products.Select(p => text(p, "category")).Distinct().ToList();
        Assert.True(categories.Count >= 8, $"only {categories.Count} categories");
        Assert.Contains("milk", categories);
        Assert.Contains(products, p => p.TryGetProperty("image_url", out _));
        Assert.Contains(products, p => !p.TryGetProperty("image_url", out _));
        Assert.True(products.Count(hasAllPackFiguresMissing) >= 2, "fewer than two products without pack figures");
        // Needs a product with some amount at -1 that still has at least one of its three pack
        // figures, which is a different case from the line above.
        Assert.Contains(products, p => !hasAllPackFiguresMissing(p) && ProductJsonShape.Amounts.Any(a => number(p, a) == -1));
        Assert.Contains(products, p => !swaps.ContainsKey(text(p, "barcode")));
        Assert.Contains(swaps.Values, list => list.Length == 6);
    }

    [Fact]
    public void EveryProductHasTheProductMembersWithTheirKinds()
    {
        // Two members may appear beyond the shared shape. A photo can be left out altogether, but
        // serving_size is checked below and has to be there, as a number or as null.
        var allowed = ProductJsonShape.Members.Concat(["image_url", "serving_size"]).ToHashSet();
        var failures = new List<string>();
        foreach (var product in products)
        {
            // Falls back to the whole product as its label, so that a product without a barcode
            // can still be found from the failure text.
            var name = product.TryGetProperty("barcode", out var b) ? b.ToString() : product.ToString();
            var members = product.EnumerateObject().Select(m => m.Name).ToList();
            failures.AddRange(ProductJsonShape.Members.Except(members).Select(m => $"{name}: {m} missing"));
            failures.AddRange(members.Except(allowed).Select(m => $"{name}: unexpected member {m}"));
            // A missing member has the kind Undefined, so it is reported here as well as in the
            // list of missing members; nothing throws and the loop goes on.
            failures.AddRange(ProductJsonShape.Texts.Where(m => kind(product, m) != JsonValueKind.String).Select(m => $"{name}: {m} is not text"));
            failures.AddRange(ProductJsonShape.Amounts.Where(m => kind(product, m) != JsonValueKind.Number).Select(m => $"{name}: {m} is not a number"));
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for a fraction such as 37.5.
            failures.AddRange(ProductJsonShape.WholeNumbers.Where(m => !(kind(product, m) == JsonValueKind.Number
                && product.GetProperty(m).TryGetInt32(out _))).Select(m => $"{name}: {m} is not a whole number"));
            if (kind(product, "badge_uuid") is not (JsonValueKind.String or JsonValueKind.Null))
            {
                failures.Add($"{name}: badge_uuid is neither text nor null");
            }

            // An absent member gives Undefined, which matches neither kind, so a product without a
            // known serving must say null.
            if (kind(product, "serving_size") is not (JsonValueKind.Number or JsonValueKind.Null))
            {
                failures.Add($"{name}: serving_size is neither grams nor null");
            }

            if (product.TryGetProperty("image_url", out var image) && image.GetString() != $"/images/{name}.jpg")
            {
                failures.Add($"{name}: image_url {image} is not /images/{name}.jpg");
            }

            // ToString turns a JSON null into an empty string, so null, blank and missing values
            // all end up as empty here.
            foreach (var m in new[] { "name", "brand", "category", "pack_units" })
            {
                if (string.IsNullOrWhiteSpace(product.TryGetProperty(m, out var v) ? v.ToString() : null))
                {
                    failures.Add($"{name}: {m} is empty");
                }
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void EveryBarcodeIsADistinctValidEan13()
    {
        var barcodes = products.Select(p => text(p, "barcode")).ToList();

        Assert.All(barcodes, b => Assert.True(isEan13(b), $"{b} is not a valid EAN-13"));
        Assert.Empty(barcodes.GroupBy(b => b).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    /// <summary>
    /// Covers a right and a wrong check digit, one digit too few, one too many, and a letter in the
    /// last place.
    /// </summary>
    [Theory]
    [InlineData("5000000000001", false)]
    [InlineData("5012345678900", true)]
    [InlineData("4006381333931", true)]
    [InlineData("4006381333932", false)]
    [InlineData("400638133393", false)]
    [InlineData("40063813339311", false)]
    [InlineData("400638133393X", false)]
    public void Ean13CheckerKnowsValidFromInvalid(string barcode, bool valid)
    {
        Assert.Equal(valid, isEan13(barcode));
    }

    [Fact]
    public void LevelsFollowTheFrontOfPackThresholdsPer100g()
    {
        var failures = new List<string>();
        foreach (var product in products)
        {
            foreach (var nutrient in Enum.GetValues<Nutrient>())
            {
                var per100 = number(product, per100Member(nutrient));
                // The expected level comes from the per-100 g figure alone, so editing that figure
                // without its level fails here.
                var expected = levelOf(nutrient, per100);
                var actual = text(product, levelMember(nutrient));
                if (actual != expected)
                {
                    failures.Add($"{text(product, "barcode")}: {levelMember(nutrient)} is '{actual}', {per100} g per 100 g gives '{expected}'");
                }
            }

            // The overall light follows the worst nutrient: levels low, medium and low rank 1, 2
            // and 1, so the maximum 2 gives amber. An unknown level ranks 0 and cannot outweigh a
            // known one; only when all three are unknown is the light empty.
            var levels = Enum.GetValues<Nutrient>().Select(n => rank(text(product, levelMember(n)))).ToList();
            var overall = levels.Max() switch { 3 => "red", 2 => "amber", 1 => "green", _ => "" };
            if (text(product, "traffic_light") != overall)
            {
                failures.Add($"{text(product, "barcode")}: traffic_light is '{text(product, "traffic_light")}', its worst level gives '{overall}'");
            }
        }

        Assert.Empty(failures);
    }

    /// <summary>
    /// Both limits belong to the lower band: sugar at 5.0 is still low and at 22.5 still medium,
    /// and a tenth more moves it up. The -1 row makes sure that unknown is not taken for a very low
    /// amount.
    /// </summary>
    [Theory]
    [InlineData("sugar", 5.0, "low")]
    [InlineData("sugar", 5.1, "medium")]
    [InlineData("sugar", 22.5, "medium")]
    [InlineData("sugar", 22.6, "high")]
    [InlineData("saturates", 1.5, "low")]
    [InlineData("saturates", 5.0, "medium")]
    [InlineData("saturates", 5.1, "high")]
    [InlineData("salt", 0.3, "low")]
    [InlineData("salt", 0.31, "medium")]
    [InlineData("salt", 1.51, "high")]
    [InlineData("salt", -1, "")]
    public void LevelThresholdsSitAtTheirBoundaries(string nutrient, double per100, string level)
    {
        Assert.Equal(level, levelOf(Enum.Parse<Nutrient>(nutrient, ignoreCase: true), per100));
    }

    [Fact]
    public void ServingAndPackFiguresFollowFromPer100g()
    {
        var failures = new List<string>();
        foreach (var product in products)
        {
            var barcode = text(product, "barcode");
            // Null when the pack size is loose or unreadable. Only loose is accepted without a
            // complaint, but in both cases check then expects the pack figures to be -1.
            var pack = packGrams(text(product, "pack_units"));
            if (pack is null && text(product, "pack_units") != "loose")
            {
                failures.Add($"{barcode}: pack_units '{text(product, "pack_units")}' is not like 500g, 6 x 30g, 1L or loose");
            }

            var serving = kind(product, "serving_size") == JsonValueKind.Number ? number(product, "serving_size") : (double?)null;
            // A null in grams marks an unknown basis. The basis name doubles as the member suffix,
            // so sugar_100 becomes sugar_serving and then sugar_pack.
            foreach (var (basis, grams) in new[] { ("serving", serving), ("pack", pack) })
            {
                foreach (var nutrient in Enum.GetValues<Nutrient>())
                {
                    var per100 = number(product, per100Member(nutrient));
                    var member = per100Member(nutrient).Replace("_100", "_" + basis);
                    // The last argument is the smallest error to allow: 0.01 g for salt, whose
                    // figures are small, 0.1 g for the other two nutrients and, below, 1 kcal for
                    // calories.
                    check(failures, barcode, member, number(product, member), per100, grams, nutrient == Nutrient.Salt ? 0.01 : 0.1);
                }

                check(failures, barcode, "cals_" + basis, number(product, "cals_" + basis), number(product, "cals_100"), grams, 1);
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void CaloriesCoverTheSugarAndSaturatedFat()
    {
        var failures = new List<string>();
        foreach (var product in products)
        {
            // Max counts an unknown -1 as zero, so it cannot lower the minimum. With 10 g sugars
            // and 5 g saturates the least accepted is 40 + 45 - 1 = 84 kcal. The upper bound of
            // 900 is 100 g of pure fat at 9 kcal. Unknown calories pass only if sugars and
            // saturates are both zero or unknown.
            var sugar = Math.Max(0, number(product, "sugar_100"));
            var saturates = Math.Max(0, number(product, "saturates_100"));
            var calories = number(product, "cals_100");
            // 4 kcal per gram of sugar and 9 per gram of fat; the rest of a food can only add to that.
            if (calories < 4 * sugar + 9 * saturates - 1 || calories > 900)
            {
                failures.Add($"{text(product, "barcode")}: {calories} kcal per 100 g with {sugar} g sugars and {saturates} g saturates");
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void EverySwapIsHealthierAndOfASimilarCategory()
    {
        var failures = new List<string>();
        foreach (var (from, list) in swaps)
        {
            // Without the product there is nothing to compare with, so the rest of this list is
            // skipped and the next one is checked.
            if (!byBarcode.TryGetValue(from, out var product))
            {
                failures.Add($"swaps listed for unknown barcode {from}");
                continue;
            }

            if (list.Length > 6 || list.Distinct().Count() != list.Length || list.Contains(from))
            {
                failures.Add($"{from}: swap list has more than 6 entries, repeats, or names the product itself");
            }

            // The product, not the swap, decides which nutrient is compared, and the same one is
            // used for its whole list.
            var key = highestNutrient(product);
            foreach (var to in list)
            {
                if (!byBarcode.TryGetValue(to, out var swap))
                {
                    failures.Add($"{from}: swap {to} is not in the catalogue");
                    continue;
                }

                var mine = number(product, per100Member(key));
                var theirs = number(swap, per100Member(key));
                // An equal amount is not enough, and neither is an unknown one on either side: -1
                // would otherwise look lower than any real figure.
                if (mine == -1 || theirs == -1 || theirs >= mine)
                {
                    failures.Add($"{from} -> {to}: not lower in {key} per 100 g ({theirs} against {mine})");
                }

                // An equal sum is allowed here, because the nutrient comparison above already
                // demands a real gain.
                if (ratingSum(swap) > ratingSum(product))
                {
                    failures.Add($"{from} -> {to}: the swap is rated worse overall");
                }

                // The comparison screen shows the three lights side by side: none may turn worse.
                foreach (var nutrient in Enum.GetValues<Nutrient>())
                {
                    if (rank(text(swap, levelMember(nutrient))) > rank(text(product, levelMember(nutrient))))
                    {
                        failures.Add($"{from} -> {to}: {levelMember(nutrient)} is worse in the swap");
                    }
                }

                if (!similar(text(product, "category"), text(swap, "category")))
                {
                    failures.Add($"{from} -> {to}: '{text(swap, "category")}' is no swap for '{text(product, "category")}'");
                }
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void SwapCountIsTheLengthOfTheSwapList()
    {
        // A product without an entry in the swaps file must say 0, the same as one whose list is
        // empty.
        var wrong = products
            .Where(p => number(p, "swap_count") != (swaps.TryGetValue(text(p, "barcode"), out var list) ? list.Length : 0))
            .Select(p => text(p, "barcode"));

        Assert.Empty(wrong);
    }

    [Fact]
    public void BadgesAreTheAppsSpecialBadgesOrNone()
    {
        // GetString returns null for a JSON null, which is how a product without a badge appears
        // in this list.
        var badges = products.Select(p => p.GetProperty("badge_uuid").GetString()).ToList();

        Assert.All(badges, b => Assert.True(b is null or goodChoiceA or goodChoiceB or highFive, $"unknown badge {b}"));
        Assert.Contains(goodChoiceA, badges);
        Assert.Contains(goodChoiceB, badges);
        Assert.True(badges.Count(b => b is goodChoiceA or goodChoiceB) >= 3, "fewer than three good-choice products");
        Assert.True(badges.Count(b => b == highFive) >= 2, "fewer than two high-five products");
        // Length / 2 drops the fraction: of 61 products, at least 31 must have no badge.
        Assert.True(badges.Count(b => b is null) > products.Length / 2, "most products should earn no badge");
    }

    [Fact]
    public void CategoryBadgesNameCategoriesOfTheCatalogue()
    {
        var entries = readArray("category-badges.json");
        var categories = products.Select(p => text(p, "category")).ToHashSet();

        Assert.InRange(entries.Length, 3, 5);
        foreach (var entry in entries)
        {
            // Compares sequences, so the members must be exactly these four and in this order.
            Assert.Equal(["category", "title", "description", "sprite"], entry.EnumerateObject().Select(m => m.Name));
            Assert.Contains(text(entry, "category"), categories);
            Assert.False(string.IsNullOrWhiteSpace(text(entry, "title")));
            Assert.False(string.IsNullOrWhiteSpace(text(entry, "description")));
            Assert.Matches(spritePattern(), text(entry, "sprite"));
        }

        // Fewer distinct categories than entries means that two badges claim the same category.
        Assert.Equal(entries.Length, entries.Select(e => text(e, "category")).Distinct().Count());
        Assert.Contains(entries, e => text(e, "category") == "milk");
    }

    /// <summary>
    /// A space before the unit makes the text unreadable, and multipacks count all their items: 6 x
    /// 330ml is 1980.
    /// </summary>
    [Theory]
    [InlineData("500g", 500.0)]
    [InlineData("1kg", 1000.0)]
    [InlineData("6 x 25g", 150.0)]
    [InlineData("2.272L", 2272.0)]
    [InlineData("6 x 330ml", 1980.0)]
    [InlineData("loose", null)]
    [InlineData("500 g", null)]
    [InlineData("a dozen", null)]
    public void PackUnitsReadAsGrams(string units, double? grams)
    {
        Assert.Equal(grams, packGrams(units));
    }

    /// <summary>
    /// Adds a failure when a serving or pack figure does not follow from the per-100 g one. If the
    /// weight or the per-100 g figure is unknown, the only right answer is -1; a guess is reported.
    /// </summary>
    private static void check(List<string> failures, string barcode, string member, double actual, double per100, double? grams, double unit)
    {
        if (grams is null || per100 == -1)
        {
            if (actual != -1)
            {
                failures.Add($"{barcode}: {member} is {actual} but its basis or per-100 g figure is unknown, so it must be -1");
            }

            return;
        }

        var expected = per100 * grams.Value / 100;
        // Allows one rounding unit or 1 % of the expected figure, whichever is larger. For 12 g
        // sugars per 100 g, a 30 g serving expects 3.6 within 0.1, and a 1 kg pack expects 120
        // within 1.2. The 1e-9 keeps floating-point error from failing a figure right on the
        // limit.
        if (Math.Abs(actual - expected) > Math.Max(unit, expected * 0.01) + 1e-9)
        {
            failures.Add($"{barcode}: {member} is {actual}, expected about {expected:0.###}");
        }
    }

    private static bool isEan13(string barcode)
    {
        // Must come first: the sum below indexes 13 characters and subtracts '0', which only makes
        // sense for ASCII digits.
        if (barcode.Length != 13 || !barcode.All(char.IsAsciiDigit))
        {
            return false;
        }

        var sum = 0;
        for (var i = 0; i < 12; i++)
        {
            // Weights alternate 1, 3, 1, 3 from the left. For 4006381333931 the first twelve
            // digits add up to 89.
            sum += (barcode[i] - '0') * (i % 2 == 0 ? 1 : 3);
        }

        // The check digit fills the sum up to a multiple of ten: 89 needs 1. The outer remainder
        // is for sums that already end in 0, such as 90 for 5012345678900, where 10 - 0 would give
        // 10 instead of the digit 0.
        return (10 - sum % 10) % 10 == barcode[12] - '0';
    }

    /// <summary>
    /// Tests for -1 before the limits, since -1 is below each of them and would read as low.
    /// Anything that is neither low nor high is medium, so the bands leave no gap.
    /// </summary>
    private static string levelOf(Nutrient nutrient, double per100)
    {
        var (low, high) = nutrient switch
        {
            Nutrient.Sugar => (5.0, 22.5),
            Nutrient.Saturates => (1.5, 5.0),
            _ => (0.3, 1.5),
        };
        return per100 == -1 ? "" : per100 <= low ? "low" : per100 > high ? "high" : "medium";
    }

    // The nutrient the app shows first: the highest level, ties going to sugar, then saturates, then salt.
    private static Nutrient highestNutrient(JsonElement product)
    {
        // Levels are the outer loop, so a high salt comes before a medium sugar; the nutrient
        // order only settles ties within one level.
        foreach (var level in new[] { 3, 2 })
        {
            foreach (var nutrient in Enum.GetValues<Nutrient>())
            {
                if (rank(text(product, levelMember(nutrient))) == level)
                {
                    return nutrient;
                }
            }
        }

        // Reached when nothing is medium or high, so a product with only low or unknown levels is
        // compared on sugar.
        return Nutrient.Sugar;
    }

    /// <summary>
    /// High sugar, low saturates and medium salt give 3 + 1 + 2 = 6. An unknown level adds 0, so it
    /// counts as better than low.
    /// </summary>
    private static int ratingSum(JsonElement product) =>
        Enum.GetValues<Nutrient>().Sum(n => rank(text(product, levelMember(n))));

    private static int rank(string level) => level switch { "low" => 1, "medium" => 2, "high" => 3, _ => 0 };

    /// <summary>
    /// Sharing a group is not passed on: crackers stand in two groups and match both biscuits and
    /// crisps, but biscuits and crisps do not match each other.
    /// </summary>
    private static bool similar(string a, string b) =>
        a == b || similarCategories.Any(group => group.Contains(a) && group.Contains(b));

    /// <summary>
    /// Looks at the three nutrients only; cals_pack plays no part.
    /// </summary>
    private static bool hasAllPackFiguresMissing(JsonElement product) =>
        new[] { "sugar_pack", "saturates_pack", "salt_pack" }.All(m => number(product, m) == -1);

    private static double? packGrams(string units)
    {
        var match = packPattern().Match(units);
        if (!match.Success)
        {
            return null;
        }

        // Without a multipack prefix the first group does not take part in the match, and the
        // count is 1.
        var count = match.Groups[1].Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 1;
        // The invariant culture keeps the point a decimal separator, so 2.272 reads the same on a
        // machine whose locale uses a comma.
        var size = double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        // Gives grams, with a millilitre counted as one gram: 2.272L becomes 2272 and 6 x 25g
        // becomes 150.
        return count * size * (match.Groups[3].Value is "kg" or "L" ? 1000 : 1);
    }

    /// <summary>
    /// The other member names are made from these by replacing the _100 suffix, so a name without
    /// it would come back unchanged and read the wrong member.
    /// </summary>
    private static string per100Member(Nutrient nutrient) => nutrient switch
    {
        Nutrient.Sugar => "sugar_100",
        Nutrient.Saturates => "saturates_100",
        _ => "salt_100",
    };

    private static string levelMember(Nutrient nutrient) => per100Member(nutrient).Replace("_100", "_level");

    /// <summary>
    /// The forgiving reader, for checking shape. The text and number helpers below throw on a
    /// missing member or a wrong kind, so they suit products whose shape is taken as given.
    /// </summary>
    private static JsonValueKind kind(JsonElement product, string member) =>
        product.TryGetProperty(member, out var value) ? value.ValueKind : JsonValueKind.Undefined;

    private static string text(JsonElement element, string member) => element.GetProperty(member).GetString()!;

    private static double number(JsonElement element, string member) => element.GetProperty(member).GetDouble();

    private static JsonElement[] readArray(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, file)));
        // Clone detaches each element from the document. Without it, the array would hold elements
        // that throw once the document is disposed on return.
        return document.RootElement.EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    private static Dictionary<string, string[]> readSwaps() =>
        JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(Path.Combine(folder, CatalogueSeed.SwapsFile)))!;

    /// <summary>
    /// Groups are the optional count, the size and the unit. The anchors refuse extra text, and the
    /// units are case-sensitive.
    /// </summary>
    [GeneratedRegex(@"^(?:(\d+) x )?(\d+(?:\.\d+)?)(g|kg|ml|L)$")]
    private static partial Regex packPattern();

    [GeneratedRegex(@"^badges/[a-z0-9_-]+\.png$")]
    private static partial Regex spritePattern();
}
