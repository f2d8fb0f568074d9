using Brightplate.Engine.Input;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>What a camera device films: moved on once a frame, then drawn into the device's frame.</summary>
public interface ICameraFrameSource
{
    /// <summary>Moves on by <paramref name="seconds"/> of wall time, reading this frame's input (panning, cycling).</summary>
    void Advance(InputState input, double seconds);

    /// <summary>Draws the current view into <paramref name="rgba"/>: width × height pixels, 4 bytes each, rows top to bottom.</summary>
    void Render(byte[] rgba, int width, int height);
}
