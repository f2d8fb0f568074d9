/*
 * Checks that a runtime's camera shelf holds just the packs stocked for that runtime, and that
 * stocking must come before the camera is first asked for.
 */
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Devices.Camera;

/// <summary>The app stocks the camera's shelf at start-up; the engine knows no products of its own.</summary>
public sealed class ShelfStockTests : EngineTest
{
    [Fact]
    public void TheShelfHoldsWhatTheAppStockedAndAnUnstockedShelfHasNoPacks()
    {
        VirtualCamera.StockShelf(Runtime, () => [new("5000000000005", "Oat Flakes", "cereal"), new("96385074", "Lemon Drink", "drinks")]);
        Assert.Equal(["Oat Flakes", "Lemon Drink"], VirtualCamera.Of(Runtime).Shelf.Products.Select(p => p.Name));

        // A second runtime shares the data folder but was never stocked, so asking for its shelf
        // throws.
        using var other = new Brightplate.Engine.Core.Runtime(new Brightplate.Engine.Core.RuntimeOptions { DataFolder = DataFolder });
        Assert.Throws<ArgumentException>(() => VirtualCamera.Of(other).Shelf);
    }

    [Fact]
    public void StockingAfterTheCameraWasUsedFails()
    {
        // Fetching the camera is enough to count as use; nothing is filmed.
        _ = VirtualCamera.Of(Runtime);
        Assert.Throws<InvalidOperationException>(() => VirtualCamera.StockShelf(Runtime, TestShelf.Products));
    }
}
