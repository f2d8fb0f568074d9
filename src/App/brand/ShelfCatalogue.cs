using Brightplate.Engine.Devices.Camera;

/// <summary>The products on the virtual camera's shelf: the catalogue's packs with a readable barcode.</summary>
public static class ShelfCatalogue
{
    /// <summary>The catalogue's path under the assets folder.</summary>
    public const string AssetPath = "catalogue/products.json";

    /// <summary>The catalogue's products as shelf packs.</summary>
    public static IReadOnlyList<ShelfProduct> Load() => ShelfFrameSource.LoadProducts(AssetPath);
}
