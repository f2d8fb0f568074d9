namespace Brightplate.Engine.Devices.Camera;

/// <summary>What one decode run gave: a barcode, nothing readable (both null), or a failure's message.</summary>
/// <param name="Reading">The barcode found, or null.</param>
/// <param name="Error">The failure's message when the reader threw, else null.</param>
public sealed record DecodeOutcome(BarcodeReading? Reading, string? Error);
