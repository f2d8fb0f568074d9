namespace Brightplate.Engine.Platform.Camera;

/// <summary>Cuts the square that the barcode reader looks at out of a camera frame.</summary>
public static class FrameSquare
{
    /// <summary>
    /// Copies a <paramref name="side"/> × <paramref name="side"/> square, horizontally centred and starting at
    /// the first row, from an RGBA frame into <paramref name="square"/> (side × side × 4 bytes).
    /// </summary>
    /// <param name="frame">The whole frame, width × height × 4 bytes.</param>
    /// <param name="width">Frame width in pixels.</param>
    /// <param name="height">Frame height in pixels.</param>
    /// <param name="side">Square side in pixels, at most the smaller of width and height.</param>
    /// <param name="square">The target buffer.</param>
    public static void CutCentred(byte[] frame, int width, int height, int side, byte[] square)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(square);
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        if (side > width || side > height) throw new ArgumentOutOfRangeException(nameof(side), "The square must fit inside the frame");
        if (frame.Length < width * height * 4) throw new ArgumentException("Frame buffer is smaller than the size", nameof(frame));
        if (square.Length < side * side * 4) throw new ArgumentException("Square buffer is smaller than the side", nameof(square));

        int left = (width - side) / 2;
        for (int row = 0; row < side; row++)
        {
            Buffer.BlockCopy(frame, (row * width + left) * 4, square, row * side * 4, side * 4);
        }
    }
}
