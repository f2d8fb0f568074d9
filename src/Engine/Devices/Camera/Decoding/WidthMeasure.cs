namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Where one scan line fits a code's layout, with each digit's pattern (0-9 the L or R set, 10-19 the G set;
/// -1 unclear; <see cref="UpcEanWidthDecoder.TwinBase"/> and more one of two twins) whether or not the whole
/// line reads.
/// </summary>
/// <param name="Kind">The layout: EAN-13 (UPC-A included), EAN-8 or UPC-E.</param>
/// <param name="From">The start guard's centre along the line, in samples.</param>
/// <param name="To">The end guard's centre, in samples.</param>
/// <param name="Patterns">The digits' patterns in order.</param>
internal readonly record struct WidthMeasure(BarcodeKind Kind, float From, float To, int[] Patterns);
