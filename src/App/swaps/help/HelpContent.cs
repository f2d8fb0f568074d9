/// <summary>The help panel's texts: the introduction cards, the nutrient cards, the legend and the accessibility statement.</summary>
public static class HelpContent
{
    /// <summary>Introduction cards: title and text.</summary>
    public static readonly (string Title, string Body)[] Intro =
    [
        ("Scan a barcode", "Point the camera at a product's barcode, or type the numbers in, to see what's inside."),
        ("See what's inside", "Check the sugar, saturated fat and salt per pack, per portion or per 100 g, with traffic lights beside each."),
        ("Make healthier swaps", "Pick a healthier swap from the results, keep it in My swaps and tick it off once you've made it."),
    ];

    /// <summary>Nutrient cards: title and text.</summary>
    public static readonly (string Title, string Body)[] Nutrients =
    [
        ("Sugar", "One sugar cube is 4 g of sugar. Most of us eat far more sugar than we need, so lower is better."),
        ("Saturated fat", "One fat globule is 1 g of saturated fat. Too much of it raises cholesterol over time."),
        ("Salt", "One salt sachet is 0.5 g of salt. Much of the salt we eat is already in the food we buy."),
        ("Calories", "Calories are the energy in food. Compare products per 100 g to see which one gives you less."),
    ];

    /// <summary>What each colour of the legend means, low first.</summary>
    public static readonly string[] Legend =
    [
        "Green means low: a healthier choice.",
        "Amber means medium: fine most of the time.",
        "Red means high: try to have it less often.",
    ];

    /// <summary>The accessibility statement, one paragraph per entry.</summary>
    public static readonly string[] Statement =
    [
        "We want everyone to be able to use Brightplate. This statement says how accessible the app is and how to tell us about problems.",
        "Screen readers: every button, list and result has a spoken label. With a screen reader on, the camera scanner is replaced by a barcode entry with large keys, and every result is read out.",
        "Text size: all text follows the text size set on your device, and the layouts grow with it.",
        "Colour: the traffic lights always carry their word (Low, Med or High) as well as their colour, so no information depends on colour alone.",
        "Known limits: the 3D and AR scenes are pictures of the amounts; their figures are also given in words on the results screen.",
        "Tell us: if something is hard to use, send us your feedback from the app. We read every message and aim to answer within ten working days.",
    ];
}
