/// <summary>The record kept in data.db: the scan history.</summary>
public sealed class AppData
{
    /// <summary>
    /// Scanned products, newest first, one entry per barcode; the application controller keeps it bounded
    /// (25 entries by default).
    /// </summary>
    public List<ProductData> ScanHistory { get; set; } = [];
}
