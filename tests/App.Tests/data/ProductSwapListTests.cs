/*
 * Checks that Reset blanks the barcode and puts a new empty list in place, leaving the old list
 * intact for whoever still holds it.
 */
namespace Brightplate.App.Tests.data;

public sealed class ProductSwapListTests
{
    [Fact]
    public void ResetEmptiesTheRecordWithoutTouchingTheOldList()
    {
        var previous = new List<ProductData> { new() { Barcode = "5000112637922" } };
        var record = new ProductSwapList { Barcode = "5000112637922", Swaps = previous };

        record.Reset();

        Assert.Equal("", record.Barcode);
        Assert.Empty(record.Swaps);
        Assert.NotSame(previous, record.Swaps);
        Assert.Single(previous);
    }
}
