namespace Brightplate.Engine.Devices.Camera;

/// <summary>One code read from the element widths of one scan line.</summary>
/// <param name="Text">The digits as the reader reports them (12 for UPC-A, 8 for UPC-E).</param>
/// <param name="Kind">The symbology.</param>
/// <param name="From">The start guard's centre along the line, in samples from the line's start.</param>
/// <param name="To">The end guard's centre, in samples.</param>
/// <param name="Worst">The largest digit mismatch, in modules (0 is a perfect fit).</param>
/// <param name="Quiet">True when clear space of the full width was seen on both sides along the line.</param>
internal readonly record struct WidthRead(string Text, BarcodeKind Kind, float From, float To, float Worst, bool Quiet);
