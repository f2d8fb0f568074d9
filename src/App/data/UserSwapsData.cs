using System.Text.RegularExpressions;
using Brightplate.Engine.Core;
using Quillon.Serialization;

/// <summary>
/// The user's swap list: pairs of a scanned product and the product chosen to swap it for, kept in
/// "swaps.db" in the persistent data folder. The application controller owns the one instance and
/// loads it once at start-up; every change that matters is saved at once.
/// </summary>
public sealed class UserSwapsData
{
    /// <summary>The store's file name inside the persistent data folder.</summary>
    public const string FileName = "swaps.db";

    /// <summary>The image cache folder inside the persistent data folder; one "barcode.jpg" per product.</summary>
    public const string ImageCacheFolder = "download_cache";

    private static readonly Regex CachedImageBarcode = new("([0-9]+).jpg$", RegexOptions.CultureInvariant);

    private readonly DataSerializer dataSerializer;
    private readonly string dataFolder;

    /// <summary>The swap list of the current engine instance's data folder; nothing is read yet.</summary>
    public UserSwapsData() : this(Runtime.Current) { }

    /// <summary>The swap list of <paramref name="runtime"/>'s data folder; nothing is read yet.</summary>
    public UserSwapsData(Runtime runtime)
    {
        dataSerializer = new DataSerializer(runtime, FileName);
        dataFolder = runtime.App.DataFolder;
    }

    /// <summary>Raised when <see cref="Load"/> is done, whether or not the file held a list.</summary>
    public event Action? LoadComplete;

    /// <summary>The swaps in the order they were added (new ones are appended); screens sort copies of it.</summary>
    public List<UserSwap> Swaps { get; set; } = [];

    /// <summary>The number of swaps marked as made.</summary>
    public int TotalSwapsMade => Swaps.Count(s => s.SwapMade);

    /// <summary>The clock for <see cref="UserSwap.SwapCreated"/>; tests pin it.</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>
    /// Reads "swaps.db" synchronously; a list found there becomes <see cref="Swaps"/>, and anything else
    /// (no file, a corrupt or foreign one) leaves the list as it was. Raises <see cref="LoadComplete"/> in every case.
    /// </summary>
    public void Load()
    {
        dataSerializer.OnDataReady += onDataReady;
        dataSerializer.Load();
    }

    /// <summary>
    /// Adds the swap <paramref name="scannedProduct"/> → <paramref name="swappedProduct"/> with a new id and
    /// the current time, appends it and saves; returns null, and neither changes nor saves, when the pair is already listed.
    /// </summary>
    /// <param name="scannedProduct">The product the user scanned.</param>
    /// <param name="swappedProduct">The product the user swaps to.</param>
    public UserSwap? AddSwap(ProductData scannedProduct, ProductData swappedProduct)
    {
        ArgumentNullException.ThrowIfNull(scannedProduct);
        ArgumentNullException.ThrowIfNull(swappedProduct);
        if (HasSwap(scannedProduct, swappedProduct)) return null;

        var swap = new UserSwap
        {
            Id = Guid.NewGuid().ToString("D"),
            SwapCreated = TimeUtils.UnixTimestampFromDate(UtcNow()),
            SwapMade = false,
            SwapTracked = false,
            ScannedProduct = scannedProduct,
            SwappedProduct = swappedProduct,
        };
        Swaps.Add(swap);
        Save();
        return swap;
    }

    /// <summary>Removes that very record (compared by reference; nothing is removed if it is not listed), then saves.</summary>
    /// <param name="swap">The swap to remove.</param>
    public void RemoveSwap(UserSwap swap)
    {
        int index = Swaps.FindIndex(s => ReferenceEquals(s, swap));
        if (index >= 0) Swaps.RemoveAt(index);
        Save();
    }

    /// <summary>
    /// True when a listed swap has a scanned product with the barcode of <paramref name="scannedProduct"/>
    /// and a swapped product with the barcode of <paramref name="swappedProduct"/> (exact, case-sensitive).
    /// </summary>
    /// <param name="scannedProduct">The scanned product of the pair.</param>
    /// <param name="swappedProduct">The swapped product of the pair.</param>
    public bool HasSwap(ProductData scannedProduct, ProductData swappedProduct)
    {
        ArgumentNullException.ThrowIfNull(scannedProduct);
        ArgumentNullException.ThrowIfNull(swappedProduct);
        return Swaps.Exists(s => s.ScannedProduct?.Barcode == scannedProduct.Barcode
                                 && s.SwappedProduct?.Barcode == swappedProduct.Barcode);
    }

    /// <summary>True when some listed swap swaps to a product with exactly this barcode.</summary>
    /// <param name="barcode">The barcode to look for.</param>
    public bool HasSwapProduct(string barcode) => Swaps.Exists(s => s.SwappedProduct?.Barcode == barcode);

    /// <summary>Writes the whole list to "swaps.db"; a failure is logged by the store and the list in memory stays.</summary>
    public void Save() => dataSerializer.Save(Swaps);

    /// <summary>
    /// Deletes every cached product picture in "download_cache" except those of products that some swap
    /// swaps to; files not named like a barcode picture are left alone. Never throws: a failure stops
    /// the clean-up and is logged, and files already deleted stay deleted.
    /// </summary>
    public void ClearLocalImages()
    {
        try
        {
            foreach (string path in Directory.GetFiles(Path.Combine(dataFolder, ImageCacheFolder)))
            {
                var match = CachedImageBarcode.Match(path);
                if (!match.Success) continue;
                string barcode = match.Groups[1].Value;
                if (HasSwapProduct(barcode) || !File.Exists(path)) continue;
                File.Delete(path);
                Log.Info("UserSwapsData ** Deleting '" + barcode + ".jpg'");
            }
        }
        catch (Exception e)
        {
            Log.Error("UserSwapsData ** Could not clear local images: " + e.Message);
        }
    }

    private void onDataReady(object data)
    {
        dataSerializer.OnDataReady -= onDataReady;
        if (data is List<UserSwap> swaps)
        {
            // Kept, an empty entry would make every look-up of the list fail.
            int dropped = swaps.RemoveAll(s => s == null);
            if (dropped > 0) Log.Warning($"UserSwapsData ** Dropped {dropped} empty entries from the swap list");
            Swaps = swaps;
        }
        LoadComplete?.Invoke();
    }
}
