namespace Brightplate.Engine.Platform.Camera;

/// <summary>One decoded barcode: its digits as printed and its symbology.</summary>
/// <param name="Text">The digits, check digit included.</param>
/// <param name="Kind">The symbology it was read as.</param>
public sealed record BarcodeReading(string Text, BarcodeKind Kind);
