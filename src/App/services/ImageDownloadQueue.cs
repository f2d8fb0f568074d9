using Brightplate.Engine.Core;

namespace Quillon.API;

/// <summary>
/// The process-wide photo download queue: downloads run one at a time, first in first out. The
/// queue moves on when the running downloader raises either of its events, or when its routine ends
/// without one. Main thread only.
/// </summary>
public static class ImageDownloadQueue
{
    private static readonly List<ImageDownloader> downloaders = new();
    private static bool downloading;
    private static ImageDownloader? currentDownloader;
    private static Runtime? owner;

    /// <summary>Whether a download is running.</summary>
    public static bool IsDownloading => downloading;

    /// <summary>The running downloader, or null.</summary>
    public static ImageDownloader? Current => downloading ? currentDownloader : null;

    /// <summary>Downloaders waiting or running, the running one first.</summary>
    public static int Count => downloaders.Count;

    /// <summary>Appends <paramref name="downloader"/> and starts it at once when nothing else is running.</summary>
    public static void Enqueue(ImageDownloader downloader)
    {
        ArgumentNullException.ThrowIfNull(downloader);
        var current = Runtime.Current;
        // The routines of an earlier engine are no longer stepped, so its queue is dropped rather than waited on for ever.
        if (owner != current)
        {
            Reset();
            owner = current;
        }
        downloaders.Add(downloader);
        StartNext();
    }

    private static void StartNext()
    {
        if (downloading) return;
        if (downloaders.Count == 0)
        {
            downloading = false;
            return;
        }
        downloading = true;
        currentDownloader = downloaders[0];
        currentDownloader.Error += Completed;
        currentDownloader.Success += Completed;
        currentDownloader.Ended += Ended;
        currentDownloader.Download();
    }

    private static void Completed(ImageDownloader downloader) => Finish(downloader, startNext: true);

    // A routine that ended without either event (a handler threw, or the runner went away) must not hold the queue.
    private static void Ended(ImageDownloader downloader, bool stoppedWhileFetching)
    {
        if (downloader != currentDownloader) return;
        Log.Warning($"ImageDownloadQueue ** Download of {downloader.Url} ended without an outcome");
        // A stopped routine means the runner is gone (the engine is ending): the next start waits for the next enqueue.
        Finish(downloader, startNext: !stoppedWhileFetching);
    }

    private static void Finish(ImageDownloader downloader, bool startNext)
    {
        if (downloader != currentDownloader) return;
        Unsubscribe(downloader);
        downloading = false;
        currentDownloader = null;
        if (downloaders.Count > 0) downloaders.RemoveAt(0);
        if (startNext) StartNext();
    }

    private static void Unsubscribe(ImageDownloader downloader)
    {
        downloader.Error -= Completed;
        downloader.Success -= Completed;
        downloader.Ended -= Ended;
    }

    private static void Reset()
    {
        if (currentDownloader != null) Unsubscribe(currentDownloader);
        downloaders.Clear();
        downloading = false;
        currentDownloader = null;
    }
}
