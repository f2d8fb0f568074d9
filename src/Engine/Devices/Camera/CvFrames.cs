using System.Runtime.InteropServices;
using OpenCvSharp;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>Turns frames from the video layer (BGR) into the camera's RGBA frames, fitted and letterboxed.</summary>
internal static class CvFrames
{
    /// <summary>
    /// Writes <paramref name="bgr"/> scaled to fit <paramref name="width"/> × <paramref name="height"/> (aspect kept,
    /// centred on the dark background a still picture gets) into <paramref name="rgba"/>; <paramref name="scratch"/>
    /// is reused across calls.
    /// </summary>
    public static void ToRgba(Mat bgr, byte[] rgba, int width, int height, ref Mat? scratch)
    {
        if (scratch == null || scratch.Width != width || scratch.Height != height)
        {
            scratch?.Dispose();
            scratch = new Mat(height, width, MatType.CV_8UC4);
        }

        if (bgr.Width == width && bgr.Height == height)
        {
            Cv2.CvtColor(bgr, scratch, bgr.Channels() == 1 ? ColorConversionCodes.GRAY2RGBA : ColorConversionCodes.BGR2RGBA);
        }
        else
        {
            scratch.SetTo(new Scalar(12, 12, 14, 255));
            double scale = Math.Min(width / (double)bgr.Width, height / (double)bgr.Height);
            int w = Math.Clamp((int)Math.Round(bgr.Width * scale), 1, width), h = Math.Clamp((int)Math.Round(bgr.Height * scale), 1, height);
            using var resized = new Mat();
            Cv2.Resize(bgr, resized, new Size(w, h), 0, 0, scale < 1 ? InterpolationFlags.Area : InterpolationFlags.Linear);
            using var inside = new Mat(scratch, new OpenCvSharp.Rect((width - w) / 2, (height - h) / 2, w, h));
            Cv2.CvtColor(resized, inside, resized.Channels() == 1 ? ColorConversionCodes.GRAY2RGBA : ColorConversionCodes.BGR2RGBA);
        }

        Marshal.Copy(scratch.Data, rgba, 0, width * height * 4);
    }

    /// <summary>Fills <paramref name="rgba"/> with the dark of an empty frame.</summary>
    public static void Dark(byte[] rgba, int width, int height) => PixelOps.FillRect(rgba, width, height, 0, 0, width, height, 12, 12, 14);
}
