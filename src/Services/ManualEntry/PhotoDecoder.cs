using StbImageSharp;

namespace Brightplate.Services.ManualEntry;

/// <summary>
/// Decodes the uploaded photos to prove they are pictures, at most <see cref="MaxConcurrentDecodes"/> at once:
/// a photo of the largest accepted size decodes to 16 MB of pixels, so more wait their turn. A photo whose
/// header declares a side over <see cref="ManualEntryOptions.MaxPhotoSide"/> is refused before any decoding.
/// One per running web app; safe to use from several requests at once.
/// </summary>
public sealed class PhotoDecoder : IDisposable
{
    /// <summary>Photos decoded at once, at most.</summary>
    public const int MaxConcurrentDecodes = 2;

    private readonly SemaphoreSlim turns = new(MaxConcurrentDecodes, MaxConcurrentDecodes);
    private int running;
    private int peak;

    /// <summary>The most decodes that have run at once since this decoder was made.</summary>
    public int PeakConcurrentDecodes => Volatile.Read(ref peak);

    /// <summary>Null when <paramref name="jpeg"/> is a JPEG picture that decodes, else what is wrong with it, for the error body.</summary>
    public async Task<string?> ProblemAsync(byte[] jpeg, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        if (!JpegHeader.IsWellFormed(jpeg) || JpegHeader.Size(jpeg) is not var (width, height)) return "is not a JPEG picture";
        if (width <= 0 || height <= 0) return "is not a JPEG picture";
        const int side = ManualEntryOptions.MaxPhotoSide;
        if (width > side || height > side) return $"declares {width} × {height} pixels, more than {side} × {side}";

        await turns.WaitAsync(ct);
        try
        {
            int now = Interlocked.Increment(ref running);
            for (int seen = Volatile.Read(ref peak); now > seen; seen = Volatile.Read(ref peak))
            {
                if (Interlocked.CompareExchange(ref peak, now, seen) == seen) break;
            }

            return decodes(jpeg, width, height) ? null : "is not a JPEG picture";
        }
        finally
        {
            Interlocked.Decrement(ref running);
            turns.Release();
        }
    }

    /// <summary>Frees the turn-taking.</summary>
    public void Dispose() => turns.Dispose();

    private static bool decodes(byte[] jpeg, int width, int height)
    {
        try
        {
            // Decoded to one grey byte a pixel: the whole stream is still decoded, in a third of the memory.
            var image = ImageResult.FromMemory(jpeg, ColorComponents.Grey);
            return image is not null && image.Width == width && image.Height == height && image.Data?.Length == width * height;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }
}
