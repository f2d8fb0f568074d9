namespace Brightplate.Engine.Devices.Camera;

/// <summary>One decoded barcode: its digits as printed and its symbology.</summary>
/// <param name="Text">The digits, check digit included.</param>
/// <param name="Kind">The symbology it was read as.</param>
public sealed record BarcodeReading(string Text, BarcodeKind Kind)
{
    /// <summary>
    /// The 2- or 5-digit add-on printed beside the code (an issue or price), when lines agreed on one; null
    /// otherwise. Products are looked up by <see cref="Text"/> alone.
    /// </summary>
    public string? AddOn { get; init; }
}
