using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.IO;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Films still pictures: one PNG or JPEG file, or every such file of a folder (sorted by name) in turn,
/// each fitted into the frame. Right and Left show the next and the previous picture at once.
/// </summary>
public sealed class ImageFrameSource : ICameraFrameSource, IStillPictureSource
{
    private static readonly string[] Endings = [".png", ".jpg", ".jpeg"];

    private readonly IReadOnlyList<string> files;
    private int index;
    private double shown;
    private Texture? picture;
    private int pictureIndex = -1;
    private byte[] fitted = [];
    private int fittedIndex = -1;

    /// <summary>Films <paramref name="path"/>: a picture file, or a folder whose pictures are cycled.</summary>
    /// <param name="path">A PNG/JPEG file or a folder of them.</param>
    /// <param name="secondsPerPicture">How long each picture of a folder stays in view (wall seconds).</param>
    public ImageFrameSource(string path, double secondsPerPicture = 4.0)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(secondsPerPicture);
        SecondsPerPicture = secondsPerPicture;
        files = Directory.Exists(path)
            ? Directory.EnumerateFiles(path).Where(IsPicture).Order(StringComparer.Ordinal).ToArray()
            : [Path.GetFullPath(path)];
        if (files.Count == 0) Log.Warning($"ImageFrameSource ** no PNG or JPEG files in {path}");
    }

    /// <summary>The pictures filmed, in order.</summary>
    public IReadOnlyList<string> Files => files;

    /// <summary>The picture in view, or null when there is none.</summary>
    public string? Current => files.Count == 0 ? null : files[index];

    /// <summary>How long each picture stays in view, in wall seconds.</summary>
    public double SecondsPerPicture { get; }

    /// <summary>The picture drawn by the latest <see cref="Render"/> at its own size; null before the first or when it could not be read.</summary>
    public Texture? StillPicture => picture;

    /// <summary>True when the file name ends in .png, .jpg or .jpeg (any case).</summary>
    public static bool IsPicture(string path) =>
        Endings.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    /// <summary>Shows the next picture (the first after the last).</summary>
    public void Next() => Step(1);

    /// <summary>Shows the previous picture.</summary>
    public void Previous() => Step(-1);

    /// <inheritdoc />
    public void Advance(InputState input, double seconds)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.WasPressed(Key.Right)) Next();
        if (input.WasPressed(Key.Left)) Previous();
        shown += seconds;
        // A hair of slack: thirty 1/60 s frames add up to a little under half a second.
        if (files.Count > 1 && shown + 1e-6 >= SecondsPerPicture) Next();
    }

    /// <inheritdoc />
    public void Render(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var image = Picture();
        if (image == null)
        {
            PixelOps.FillRect(rgba, width, height, 0, 0, width, height, 12, 12, 14);
            return;
        }

        // Fitting is the costly part, and a still picture fits the same way every frame.
        if (fittedIndex != index || fitted.Length != rgba.Length)
        {
            if (fitted.Length != rgba.Length) fitted = new byte[rgba.Length];
            PixelOps.Fit(image.Pixels, image.Width, image.Height, fitted, width, height);
            fittedIndex = index;
        }

        Buffer.BlockCopy(fitted, 0, rgba, 0, rgba.Length);
    }

    private void Step(int by)
    {
        if (files.Count == 0) return;
        index = ((index + by) % files.Count + files.Count) % files.Count;
        shown = 0;
    }

    private Texture? Picture()
    {
        if (files.Count == 0) return null;
        if (pictureIndex == index) return picture;
        pictureIndex = index;
        fittedIndex = -1;
        try
        {
            picture = ImageCodec.Decode(RegularFile.ReadAllBytes(files[index], ImageCodec.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"ImageFrameSource ** cannot show {files[index]}: {e.Message}");
            picture = null;
        }

        return picture;
    }
}
