namespace Brightplate.Services.Content;

/// <summary>
/// The content service's seed data: the products in catalogue order and, per product barcode, the
/// ordered barcodes of its healthier swaps.
/// </summary>
/// <param name="Products">Every product, in the order the files list them.</param>
/// <param name="Swaps">Product barcode to the barcodes of its swaps, best first.</param>
public sealed record Catalogue(
    IReadOnlyList<CatalogueProduct> Products,
    IReadOnlyDictionary<string, IReadOnlyList<string>> Swaps);
