namespace Brightplate.Engine.Devices.Camera;

/// <summary>One pack on the virtual shelf.</summary>
/// <param name="Barcode">The pack's barcode digits (EAN-13, EAN-8 or UPC-A).</param>
/// <param name="Name">The product name printed on the pack.</param>
/// <param name="Category">The product's category, which picks the pack's colour.</param>
public sealed record ShelfProduct(string Barcode, string Name, string Category);
