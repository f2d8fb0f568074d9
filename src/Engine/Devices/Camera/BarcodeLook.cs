namespace Brightplate.Engine.Devices.Camera;

/// <summary>How a generated barcode frame is spoilt: turn, tilt, module size, blur, grain and contrast.</summary>
/// <param name="QuarterTurns">0 to 3 clockwise quarter turns.</param>
/// <param name="TiltDegrees">A small extra turn on top, in degrees.</param>
/// <param name="ModulePixels">Width of one bar module in frame pixels.</param>
/// <param name="BlurRadius">Box blur radius in pixels (0: sharp).</param>
/// <param name="Noise">Grain amplitude in levels of 255.</param>
/// <param name="Contrast">1: black on white; lower values pull both towards grey.</param>
/// <param name="BlurSigma">Gaussian blur standard deviation in pixels (0: none), as an out-of-focus lens gives.</param>
internal readonly record struct BarcodeLook(int QuarterTurns, float TiltDegrees, float ModulePixels, int BlurRadius, int Noise, float Contrast, float BlurSigma = 0f)
{
    /// <summary>A clean, upright code at 3 pixels a module.</summary>
    public static BarcodeLook Clean => new(0, 0f, 3f, 0, 0, 1f);
}
