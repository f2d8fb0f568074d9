/// <summary>
/// The last answer of the swaps service: the scanned product's barcode and the swaps offered for it,
/// kept for the swap screens and the bug report. The app holds one instance.
/// </summary>
public sealed class ProductSwapList
{
    /// <summary>Barcode of the scanned product the swaps belong to; "" when empty.</summary>
    public string Barcode { get; set; } = "";

    /// <summary>The swaps in the order of the service's answer.</summary>
    public List<ProductData> Swaps { get; set; } = [];

    /// <summary>Empties the record: <see cref="Barcode"/> becomes "" and <see cref="Swaps"/> a new empty list (the old list is left as it was).</summary>
    public void Reset()
    {
        Barcode = "";
        Swaps = [];
    }
}
