/// <summary>
/// One swap the user chose: a scanned product and the healthier product to swap it for, when it was
/// added, and whether it has been made and reported. The property order is the member order of swaps.db.
/// </summary>
public sealed class UserSwap
{
    /// <summary>A random UUID in its 36-character lower-case text form, made when the swap is added; names the swap in analytics.</summary>
    public string? Id { get; set; }

    /// <summary>When the swap was added, in whole seconds since 1970-01-01 00:00:00 UTC.</summary>
    public int SwapCreated { get; set; }

    /// <summary>True while the user has the swap marked as made.</summary>
    public bool SwapMade { get; set; }

    /// <summary>True once the made-swap analytics event has been sent; never cleared.</summary>
    public bool SwapTracked { get; set; }

    /// <summary>The product the user scanned.</summary>
    public ProductData? ScannedProduct { get; set; }

    /// <summary>The product the user swaps to.</summary>
    public ProductData? SwappedProduct { get; set; }
}
