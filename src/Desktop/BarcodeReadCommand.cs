using System.Diagnostics;
using System.Globalization;
using Brightplate.Engine.IO;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;

namespace Brightplate.Desktop;

/// <summary>
/// Reads the barcode of picture files without a window or services (--read-barcodes): one tab-separated row
/// a picture (file, text or -, format or -, milliseconds the read took). Still pictures are read at their own
/// size; with --camera-frame each is filmed into the camera frame first, as the stand-in camera films a
/// picture, and that whole frame is read, as the scanner reads a frame.
/// </summary>
public static class BarcodeReadCommand
{
    /// <summary>The option that selects this command; it must come first.</summary>
    public const string Name = "--read-barcodes";

    /// <summary>The option that reads pictures through the camera frame.</summary>
    public const string CameraFrame = "--camera-frame";

    /// <summary>
    /// Reads every picture named by <paramref name="args"/> (files, or folders searched recursively in name order)
    /// and writes the rows to <paramref name="output"/>; returns 0, or 2 when a path was missing or no picture
    /// (each reported on <paramref name="error"/>, after the others were read).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        bool cameraFrame = args.Contains(CameraFrame);
        var paths = args.Where(a => a != CameraFrame).ToList();
        if (paths.Count == 0)
        {
            error.WriteLine($"brightplate: {Name} needs a picture file or folder: {Name} [{CameraFrame}] PATH...");
            return DesktopProgram.UsageError;
        }

        var decoder = new BarcodeDecoder();
        var frame = new byte[CameraDevice.DefaultWidth * CameraDevice.DefaultHeight * 4];
        bool bad = false;
        output.WriteLine("file\ttext\tformat\tms");
        foreach (string path in paths)
        {
            if (Directory.Exists(path))
            {
                var files = Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
                    .Where(ImageFrameSource.IsPicture)
                    .Order(StringComparer.Ordinal);
                foreach (string file in files) bad |= !ReadOne(file, cameraFrame, decoder, frame, output, error);
            }
            else if (File.Exists(path))
            {
                bad |= !ReadOne(path, cameraFrame, decoder, frame, output, error);
            }
            else
            {
                error.WriteLine($"brightplate: no such file or folder: {path}");
                bad = true;
            }
        }

        return bad ? DesktopProgram.UsageError : 0;
    }

    private static bool ReadOne(string file, bool cameraFrame, BarcodeDecoder decoder, byte[] frame, TextWriter output, TextWriter error)
    {
        if (!RegularFile.TryReadAll(file, ImageCodec.MaxFileBytes, out byte[] bytes, out string? reason))
        {
            error.WriteLine($"brightplate: not a picture: {file} ({reason})");
            return false;
        }

        Texture picture;
        try
        {
            picture = ImageCodec.Decode(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"brightplate: not a picture: {file} ({e.Message})");
            return false;
        }

        byte[] pixels = picture.Pixels;
        int width = picture.Width, height = picture.Height;
        if (cameraFrame)
        {
            // The stand-in camera itself films the file, so the frame is the one the scanner would get.
            new ImageFrameSource(file).Render(frame, CameraDevice.DefaultWidth, CameraDevice.DefaultHeight);
            (pixels, width, height) = (frame, CameraDevice.DefaultWidth, CameraDevice.DefaultHeight);
        }

        var watch = Stopwatch.StartNew();
        var reading = decoder.Decode(pixels, width, height);
        double ms = watch.Elapsed.TotalMilliseconds;
        string text = reading?.Text ?? "-", format = reading == null ? "-" : FormatName(reading.Kind);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file}\t{text}\t{format}\t{ms:0.0}"));
        return true;
    }

    private static string FormatName(BarcodeKind kind) => kind switch
    {
        BarcodeKind.Ean13 => "EAN_13",
        BarcodeKind.Ean8 => "EAN_8",
        BarcodeKind.UpcA => "UPC_A",
        _ => "UPC_E",
    };
}
