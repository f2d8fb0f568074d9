using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.Net;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.IO;

namespace Quillon.API;

/// <summary>
/// Downloads one product photo into the "download_cache" folder of the data folder and reads it
/// back as a texture. The download streams the body straight to the file and follows at most
/// <see cref="MaxRedirects"/> http(s) redirects; a failed download (no answer, a final status outside
/// 2xx, an empty body, a refused redirect) deletes the file and raises <see cref="Error"/>, any other
/// outcome raises <see cref="Success"/>.
/// Both routines run on the hidden persistent <see cref="ImageDownloadRunner"/> of the engine instance the downloader was made in.
/// </summary>
public sealed class ImageDownloader
{
    /// <summary>Name of the cache folder inside the data folder.</summary>
    public const string CacheFolder = "download_cache";

    /// <summary>Longest barcode accepted as a cache file name, in characters.</summary>
    public const int MaxBarcodeLength = 64;

    /// <summary>Largest photo accepted, in bytes.</summary>
    public const long MaxImageBytes = 5L * 1024 * 1024;

    /// <summary>Default seconds a photo download may take before it fails.</summary>
    public const int DefaultTimeoutSeconds = 15;

    /// <summary>Most redirects one download follows.</summary>
    public const int MaxRedirects = 5;

    private const string FileSuffix = ".jpg";
    private readonly Runtime runtime;
    private readonly string localDirectory;

    /// <summary>Raised once when a download ends with a transport failure, a status outside 2xx, an empty body or a refusal.</summary>
    public event Action<ImageDownloader>? Error;

    /// <summary>Raised once when a download ends otherwise.</summary>
    public event Action<ImageDownloader>? Success;

    /// <summary>
    /// Raised last when the download routine ends in any way, also when a handler of <see cref="Error"/> or
    /// <see cref="Success"/> threw; the flag is true when the routine was stopped from outside before its transfer ended.
    /// </summary>
    internal event Action<ImageDownloader, bool>? Ended;

    /// <summary>A downloader of <paramref name="url"/> into the current engine instance's cache file <paramref name="localFileName"/> (barcode + ".jpg"); makes the cache folder if missing.</summary>
    public ImageDownloader(string url, string localFileName) : this(Runtime.Current, url, localFileName) { }

    /// <summary>A downloader of <paramref name="url"/> into <paramref name="runtime"/>'s cache file <paramref name="localFileName"/> (barcode + ".jpg"); makes the cache folder if missing.</summary>
    public ImageDownloader(Runtime runtime, string url, string localFileName)
    {
        Url = url ?? "";
        LocalFileName = localFileName ?? "";
        this.runtime = runtime;
        localDirectory = Path.Combine(runtime.App.DataFolder, CacheFolder);
        Directory.CreateDirectory(localDirectory);
    }

    /// <summary>The photo URL.</summary>
    public string Url { get; }

    /// <summary>The cache file name, barcode + ".jpg".</summary>
    public string LocalFileName { get; }

    /// <summary>HTTP status of the last download; 0 before any response or when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Why the last download failed; null on success.</summary>
    public string? ErrorText { get; private set; }

    /// <summary>The picture read from the cache file; null until <see cref="GetTexture"/> has read one.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Seconds a download may take before it fails (0: no limit).</summary>
    public int TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>Largest body accepted, in bytes.</summary>
    public long MaxBytes { get; set; } = MaxImageBytes;

    /// <summary>Full path of the cache file.</summary>
    public string LocalFilePath => Path.Combine(localDirectory, LocalFileName);

    /// <summary>Whether the cache file exists (false for a name that is not a plain barcode).</summary>
    public bool LocalFileExists => IsSafeFileName(LocalFileName) && File.Exists(LocalFilePath);

    /// <summary>
    /// Whether <paramref name="fileName"/> is a plain barcode (1 to <see cref="MaxBarcodeLength"/>
    /// ASCII letters and digits) followed by ".jpg".
    /// </summary>
    public static bool IsSafeFileName(string? fileName)
    {
        if (fileName == null || !fileName.EndsWith(FileSuffix, StringComparison.Ordinal)) return false;
        int length = fileName.Length - FileSuffix.Length;
        if (length < 1 || length > MaxBarcodeLength) return false;
        for (int i = 0; i < length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(fileName[i])) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https URL.</summary>
    public static bool IsFetchableUrl(string? url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsFetchable(uri);

    private static bool IsFetchable(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Starts the download on the runner; callers normally go through <see cref="ImageDownloadQueue"/>.</summary>
    public void Download() => ImageDownloadRunner.Of(runtime).StartRoutine(DownloadRoutine());

    /// <summary>A routine that reads the cache file into <see cref="Texture"/>; run it and wait for it.</summary>
    public IEnumerator GetTexture()
    {
        // The name came from a service's answer: never read a path it could point outside the cache.
        if (!IsSafeFileName(LocalFileName))
        {
            Log.Warning($"ImageDownloader ** Error loading texture: refused file name '{LocalFileName}'");
            yield break;
        }
        string path = LocalFilePath;
        if (!File.Exists(path))
        {
            Log.Info($"ImageDownloader ** Error loading texture: File '{path}' not found");
            yield break;
        }
        long cap = MaxBytes;
        var read = Task.Run(() => ReadTexture(path, cap));
        yield return read;
        if (read.Result.Texture != null) Texture = read.Result.Texture;
        else Log.Warning($"ImageDownloader ** Error loading texture: {read.Result.Error}");
    }

    private IEnumerator DownloadRoutine()
    {
        bool fetching = false;
        try
        {
            // The name came from a service's answer: refuse anything but a plain barcode so nothing lands outside the cache.
            if (!IsSafeFileName(LocalFileName))
            {
                Refuse($"refused file name '{LocalFileName}'");
                yield break;
            }
            // Photos are fetched over the web only; other schemes could read local files or worse.
            if (!IsFetchableUrl(Url))
            {
                Refuse($"refused URL '{Url}'");
                yield break;
            }

            // Not disposed here: a transfer cancelled by a stopped routine may still be reading the token.
            var cancel = new CancellationTokenSource();
            string path = LocalFilePath;
            var wall = WallClock.Of(runtime).Time;
            var fetch = Task.Run(() => FetchAsync(Url, path, MaxBytes, TimeoutSeconds, wall, cancel.Token));
            fetching = true;
            try
            {
                yield return fetch;
            }
            finally
            {
                // A routine stopped early (engine gone) must not leave its transfer running.
                if (!fetch.IsCompleted) cancel.Cancel();
            }
            fetching = false;

            // A transfer that faulted anyway is a failed download, not an exception out of the routine.
            var outcome = fetch.IsCompletedSuccessfully ? fetch.Result : new FetchOutcome(0, fetch.Exception?.GetBaseException().Message ?? "Download failed");
            ErrorText = outcome.Error;
            ResponseCode = outcome.Code;
            if (outcome.Error != null)
            {
                DeleteFile(path);
                Log.Info($"ImageDownloader ** Download failed for {Url}: {outcome.Code} {outcome.Error}");
                Error?.Invoke(this);
            }
            else
            {
                Success?.Invoke(this);
            }
        }
        finally
        {
            Ended?.Invoke(this, fetching);
        }
    }

    private void Refuse(string why)
    {
        ResponseCode = 0;
        ErrorText = why;
        Log.Warning($"ImageDownloader ** Download refused: {why}");
        Error?.Invoke(this);
    }

    private static void DeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ImageDownloader ** Could not delete '{path}': {e.Message}");
        }
    }

    private readonly record struct FetchOutcome(long Code, string? Error);

    private readonly record struct ReadOutcome(Texture? Texture, string? Error);

    private static async Task<FetchOutcome> FetchAsync(string url, string path, long maxBytes, int timeoutSeconds, TimeProvider wall, CancellationToken cancel)
    {
        // A stalled server must not hold the one-at-a-time queue for ever: the time-out ends it as an error.
        using var timeout = timeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds), wall) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, timeout.Token);
        long code = 0;
        try
        {
            var target = new Uri(url);
            for (int redirects = 0; ; redirects++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, target);
                // Redirects come back here, so every target is checked like the first URL.
                using var response = await HttpTransport.ManualRedirectClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (redirects >= MaxRedirects) return new FetchOutcome(code, $"Too many redirects (more than {MaxRedirects})");
                    var next = location.IsAbsoluteUri ? location : new Uri(target, location);
                    // A redirect may not reach what the first URL could not: a local file or another scheme.
                    if (!IsFetchable(next)) return new FetchOutcome(code, $"refused redirect to '{location.OriginalString}'");
                    target = next;
                    continue;
                }
                // A 3xx that leads nowhere is no photo either, so only a 2xx counts as an answer.
                if (code is < 200 or >= 300) return new FetchOutcome(code, $"HTTP/1.1 {code}");
                // A photo bigger than the cap is refused before a byte of it is written.
                if (response.Content.Headers.ContentLength > maxBytes) return new FetchOutcome(code, $"Image larger than {maxBytes} bytes");

                await using var body = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
                await using var file = RegularFile.OpenWrite(path, append: false);
                var buffer = new byte[16 * 1024];
                long total = 0;
                int n;
                while ((n = await body.ReadAsync(buffer, linked.Token).ConfigureAwait(false)) > 0)
                {
                    total += n;
                    // A server that sends no length (or lies about it) is still held to the cap.
                    if (total > maxBytes) return new FetchOutcome(code, $"Image larger than {maxBytes} bytes");
                    await file.WriteAsync(buffer.AsMemory(0, n), linked.Token).ConfigureAwait(false);
                }
                // An empty file would be cached as the photo and read back as nothing.
                return total == 0 ? new FetchOutcome(code, "Empty body") : new FetchOutcome(code, null);
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            return new FetchOutcome(0, "Request timeout");
        }
        catch (OperationCanceledException)
        {
            return new FetchOutcome(0, "Request aborted");
        }
        catch (HttpRequestException e)
        {
            return new FetchOutcome(0, e.HttpRequestError == HttpRequestError.NameResolutionError ? "Cannot resolve destination host" : e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever else goes wrong in the transfer is a failed download; the routine must still raise Error.
            return new FetchOutcome(code, e.Message);
        }
    }

    private static ReadOutcome ReadTexture(string path, long maxBytes)
    {
        try
        {
            // A cache file is read whole into memory, so an oversized one (or a pipe, which would block) is not read at all.
            if (!RegularFile.TryReadAll(path, maxBytes, out byte[] bytes, out string? reason)) return new ReadOutcome(null, $"File '{path}' is {reason}");
            var picture = ImageCodec.Decode(bytes);
            // A product picture never changes once decoded: the GPU copy is enough.
            picture.DropPixelsOnUpload = true;
            return new ReadOutcome(picture, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new ReadOutcome(null, e.Message);
        }
    }
}
