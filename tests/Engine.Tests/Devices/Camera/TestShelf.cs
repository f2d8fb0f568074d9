using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Engine.Tests.Devices.Camera;

/// <summary>The shelf the tests film: the packs of the catalogue in the assets, as the app stocks it.</summary>
public static class TestShelf
{
    /// <summary>The catalogue's packs.</summary>
    public static IReadOnlyList<ShelfProduct> Products() => ShelfFrameSource.LoadProducts("catalogue/products.json");

    /// <summary>Stocks <paramref name="runtime"/>'s shelf with <see cref="Products"/>.</summary>
    public static void Stock(Runtime runtime) => VirtualCamera.StockShelf(runtime, Products);
}
