namespace Brightplate.Services.Content.Pictures;

/// <summary>A brand's colours on its packs.</summary>
/// <param name="Main">The pack's body.</param>
/// <param name="Accent">The brand band, caps and lids.</param>
internal readonly record struct BrandLook(Rgb Main, Rgb Accent)
{
    // The catalogue's brands, each with colours of its own so a shelf of them tells apart at a glance.
    private static readonly Dictionary<string, BrandLook> known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Barrowvale Mills"] = new(Rgb.Hex("#E0A33A"), Rgb.Hex("#A8322D")),
        ["Fenwold Dairy"] = new(Rgb.Hex("#3D8FD6"), Rgb.Hex("#2E8B4E")),
        ["Fizzwick"] = new(Rgb.Hex("#D7263D"), Rgb.Hex("#FFC93C")),
        ["Orrin Springs"] = new(Rgb.Hex("#1FA6B8"), Rgb.Hex("#1E3A8A")),
        ["Quillby's"] = new(Rgb.Hex("#7B3FA0"), Rgb.Hex("#F2B632")),
        ["Sorrel Lane"] = new(Rgb.Hex("#6A9F3A"), Rgb.Hex("#D9703A")),
        ["Tansey Hollow"] = new(Rgb.Hex("#F08A24"), Rgb.Hex("#1D4E89")),
        ["Larkridge Bakery"] = new(Rgb.Hex("#A0622D"), Rgb.Hex("#F4C95D")),
        ["Pellow & Dane"] = new(Rgb.Hex("#2F3E5C"), Rgb.Hex("#E07A3F")),
        ["Ambury Kitchen"] = new(Rgb.Hex("#B8452F"), Rgb.Hex("#2E6B3F")),
        ["Bramblecote"] = new(Rgb.Hex("#A8306A"), Rgb.Hex("#7CB342")),
        ["Tillery Fields"] = new(Rgb.Hex("#2E8B57"), Rgb.Hex("#F6C445")),
        ["Fizzbury"] = new(Rgb.Hex("#2457C5"), Rgb.Hex("#E63946")),
        ["Dunmoor Dairy"] = new(Rgb.Hex("#2F5D50"), Rgb.Hex("#D4A017")),
    };

    // Any other brand (a product added later) gets a pair from here by a stable hash of its name.
    private static readonly BrandLook[] others =
    {
        new(Rgb.Hex("#C0392B"), Rgb.Hex("#F1C40F")), new(Rgb.Hex("#16A085"), Rgb.Hex("#2C3E50")),
        new(Rgb.Hex("#8E44AD"), Rgb.Hex("#F39C12")), new(Rgb.Hex("#2980B9"), Rgb.Hex("#E74C3C")),
        new(Rgb.Hex("#27AE60"), Rgb.Hex("#8E44AD")), new(Rgb.Hex("#D35400"), Rgb.Hex("#2C3E50")),
    };

    /// <summary>The colours of <paramref name="brand"/>.</summary>
    public static BrandLook Of(string brand) =>
        known.TryGetValue(brand.Trim(), out var look) ? look : others[PictureWords.StableHash(brand.Trim()) % others.Length];
}
