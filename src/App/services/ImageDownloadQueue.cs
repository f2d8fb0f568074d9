using Brightplate.Engine.Core;

namespace Quillon.API;

/// <summary>
/// An engine instance's photo download queue: downloads run one at a time, first in first out. The
/// queue moves on when the running downloader raises either of its events, or when its routine ends
/// without one. Main thread only.
/// </summary>
public sealed class ImageDownloadQueue
{
    private readonly List<ImageDownloader> downloaders = new();
    private bool downloading;
    private ImageDownloader? currentDownloader;

    private ImageDownloadQueue() { }

    /// <summary>The queue of <paramref name="runtime"/>.</summary>
    public static ImageDownloadQueue Of(Runtime runtime) => runtime.GetSystem(static _ => new ImageDownloadQueue());

    /// <summary>Whether a download is running.</summary>
    public bool IsDownloading => downloading;

    /// <summary>The running downloader, or null.</summary>
    public ImageDownloader? Current => downloading ? currentDownloader : null;

    /// <summary>Downloaders waiting or running, the running one first.</summary>
    public int Count => downloaders.Count;

    /// <summary>Appends <paramref name="downloader"/> and starts it at once when nothing else is running.</summary>
    public void Enqueue(ImageDownloader downloader)
    {
        ArgumentNullException.ThrowIfNull(downloader);
        downloaders.Add(downloader);
        StartNext();
    }

    private void StartNext()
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

    private void Completed(ImageDownloader downloader) => Finish(downloader, startNext: true);

    // A routine that ended without either event (a handler threw, or the runner went away) must not hold the queue.
    private void Ended(ImageDownloader downloader, bool stoppedWhileFetching)
    {
        if (downloader != currentDownloader) return;
        Log.Warning($"ImageDownloadQueue ** Download of {downloader.Url} ended without an outcome");
        // A stopped routine means the runner is gone (the engine is ending): the next start waits for the next enqueue.
        Finish(downloader, startNext: !stoppedWhileFetching);
    }

    private void Finish(ImageDownloader downloader, bool startNext)
    {
        if (downloader != currentDownloader) return;
        Unsubscribe(downloader);
        downloading = false;
        currentDownloader = null;
        if (downloaders.Count > 0) downloaders.RemoveAt(0);
        if (startNext) StartNext();
    }

    private void Unsubscribe(ImageDownloader downloader)
    {
        downloader.Error -= Completed;
        downloader.Success -= Completed;
        downloader.Ended -= Ended;
    }
}
