/*
 * Runs the photo queue against a loopback HTTP server and checks the order in which downloads end,
 * what they leave on disk and whether the next one starts. Watched builds a downloader whose end
 * handlers add a line to the shared events list; a test enqueues a few of these and pumps until
 * the list is long enough. Each line carries the server's request count at that moment, so one
 * comparison shows both the order and that downloads did not overlap. xUnit makes a new instance
 * for each test, so the list starts empty and the server is started before the test body and
 * disposed after it.
 */
using Brightplate.Engine.Core;
using Brightplate.Services;
using Quillon.API;

namespace Brightplate.App.Tests.services;

/// <summary>The photo queue: one download at a time, first in first out, moving on after every kind of end.</summary>
public sealed class ImageDownloadQueueTests : AppTest, IAsyncLifetime
{
    private LoopbackServer server = null!;
    private readonly List<string> events = new();

    public async ValueTask InitializeAsync() => server = await PhotoRoutes.StartAsync();

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The name serves twice, as the label in events and, with ".jpg" added, as the cache file
    /// name, so two downloaders with one name share a file. The configure step runs before the
    /// downloader is returned, and so before it can be enqueued.
    /// </summary>
    private ImageDownloader Watched(string name, string path, Action<ImageDownloader>? configure = null)
    {
        var downloader = new ImageDownloader(server.BaseUrl + path, name + ".jpg");
        configure?.Invoke(downloader);
        // Each end notes how many requests the server had seen then, to show the next had not started.
        downloader.Success += _ => events.Add($"{name} ok after {server.Requests.Count}");
        downloader.Error += _ => events.Add($"{name} error after {server.Requests.Count}");
        return downloader;
    }

    [Fact]
    public void DownloadsRunOneAtATimeInTheOrderEnqueued()
    {
        // The hold is set before anything is enqueued, so the request for A stays open until
        // Release and the waiting state can be examined.
        var first = server.Hold("/photo/a");
        var a = Watched("A", "/photo/a");
        var b = Watched("B", "/status/404");
        var c = Watched("C", "/photo/c");

        ImageDownloadQueue.Of(Runtime).Enqueue(a);
        ImageDownloadQueue.Of(Runtime).Enqueue(b);
        ImageDownloadQueue.Of(Runtime).Enqueue(c);
        // No frame has been pumped yet, so the first Enqueue itself makes A current. Count
        // includes the running download: one running and two waiting give 3.
        Assert.Same(a, ImageDownloadQueue.Of(Runtime).Current);
        Assert.Equal(3, ImageDownloadQueue.Of(Runtime).Count);

        // While the first photo is held, the others wait in the queue.
        Assert.True(PumpUntil(() => first.Waiting == 1));
        // Time passes here so that B or C would reach the server if the queue let them start while
        // A is held.
        Run(0.2);
        Assert.Single(server.Requests);
        first.Release();
        Assert.True(PumpUntil(() => events.Count == 3));
        // A ends when only its own request has arrived, B's 404 is the second and C's the third.
        // Had B started early, A's line would read "after 2".
        Assert.Equal(new[] { "A ok after 1", "B error after 2", "C ok after 3" }, events);
        Assert.Equal(new[] { "/photo/a", "/status/404", "/photo/c" }, server.Paths);
        // The server's own tally confirms it from the other side: it held no two requests at once.
        Assert.Equal(1, server.MostInFlight);
        Assert.False(ImageDownloadQueue.Of(Runtime).IsDownloading);
        Assert.Equal(0, ImageDownloadQueue.Of(Runtime).Count);
    }

    [Fact]
    public void TheSameUrlEnqueuedTwiceDownloadsTwice()
    {
        // URL and file name are both the same, yet the queue does not merge the two; the second
        // makes its own request although A.jpg is already cached by then.
        ImageDownloadQueue.Of(Runtime).Enqueue(Watched("A", "/photo/a"));
        ImageDownloadQueue.Of(Runtime).Enqueue(Watched("A", "/photo/a"));
        Assert.True(PumpUntil(() => events.Count == 2));
        Assert.Equal(2, server.Requests.Count);
    }

    public static TheoryData<string, string> Oversized() => new()
    {
        { "/bytes/200000", "a declared length over the cap" },
        { "/stream/200000", "a body without a length that outgrows the cap" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void APhotoOverTheSizeCapFailsLeavesNoFileAndTheQueueMovesOn(string path, string why)
    {
        // The cap is 65,536 bytes against a body of 200,000. With a declared length the excess can
        // be known from the header; the streamed case shows it only as bytes are counted.
        var big = Watched("Big", path, d => d.MaxBytes = 64 * 1024);
        var next = Watched("Next", "/photo/n");
        ImageDownloadQueue.Of(Runtime).Enqueue(big);
        ImageDownloadQueue.Of(Runtime).Enqueue(next);

        Assert.True(PumpUntil(() => events.Count == 2), why);
        Assert.StartsWith("Big error", events[0]);
        Assert.StartsWith("Next ok", events[1]);
        Assert.Contains("larger than", big.ErrorText);
        // Neither a partial body nor an empty file may remain, or later readers would take it for
        // a cached photo.
        Assert.False(big.LocalFileExists, why);
    }

    [Fact]
    public void TheDefaultCapRefusesAPhotoJustOverFiveMegabytes()
    {
        // One byte over the limit, streamed without a length, so the cap is passed only at the
        // very end of the body.
        var big = Watched("Big", "/stream/" + (ImageDownloader.MaxImageBytes + 1));
        ImageDownloadQueue.Of(Runtime).Enqueue(big);
        Assert.True(PumpUntil(() => events.Count == 1, 20));
        Assert.StartsWith("Big error", events[0]);
        Assert.False(big.LocalFileExists);
    }

    [Fact]
    public void ATimedOutDownloadFailsAndTheQueueMovesOn()
    {
        // The literal 15 pins the default, which the steps below take from the constant. This
        // downloader is never started, so its URL is not contacted.
        Assert.Equal(15, new ImageDownloader("http://x/", "A.jpg").TimeoutSeconds);
        // The fake clock must be in place before the download starts; the time-out is then reached
        // by Advance instead of by waiting it out.
        var wall = UseFakeWallClock();
        var slow = Watched("Slow", "/hang");
        var next = Watched("Next", "/photo/n");
        ImageDownloadQueue.Of(Runtime).Enqueue(slow);
        ImageDownloadQueue.Of(Runtime).Enqueue(next);

        // The slow one's time-out runs from before its request went out; a moment short of it, nothing has ended.
        Assert.True(PumpUntil(() => server.Requests.Count == 1));
        // The clock moves 14.999 s here and 1 ms below. Nothing may end at the first step, and the
        // download must fail once the sum is exactly 15 s.
        wall.Advance(TimeSpan.FromSeconds(ImageDownloader.DefaultTimeoutSeconds) - TimeSpan.FromMilliseconds(1));
        Run(0.2);
        Assert.Empty(events);
        wall.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(PumpUntil(() => events.Count == 2, 10));
        Assert.StartsWith("Slow error", events[0]);
        Assert.StartsWith("Next ok", events[1]);
        Assert.Equal("Request timeout", slow.ErrorText);
        Assert.False(slow.LocalFileExists);
    }

    public static TheoryData<string, string> FailedEnds() => new()
    {
        { "/redirect?to=" + Uri.EscapeDataString("file:///etc/passwd"), "a redirect to a local file" },
        { "/redirect?to=" + Uri.EscapeDataString("ftp://127.0.0.1/photo.jpg"), "a redirect to ftp" },
        { "/redirect?to=" + Uri.EscapeDataString("javascript:alert(1)"), "a redirect to script" },
        { "/loop/0", "a redirect loop" },
        { "/status/304", "a 3xx that leads nowhere" },
        { "/empty", "a 200 without a body" },
        { "/redirect?to=/status/404", "a redirect to a missing photo" },
    };

    [Theory]
    [MemberData(nameof(FailedEnds))]
    public void ADownloadThatEndsBadlyRaisesErrorCachesNothingAndTheQueueMovesOn(string path, string why)
    {
        var bad = Watched("Bad", path);
        var next = Watched("Next", "/photo/n");
        ImageDownloadQueue.Of(Runtime).Enqueue(bad);
        ImageDownloadQueue.Of(Runtime).Enqueue(next);

        Assert.True(PumpUntil(() => events.Count == 2), why);
        // Only the start of the line is compared because the request count differs by case: the
        // redirect to a missing photo ends after 2 requests, the plain 304 after 1.
        Assert.StartsWith("Bad error", events[0]);
        Assert.StartsWith("Next ok", events[1]);
        Assert.False(string.IsNullOrEmpty(bad.ErrorText), why);
        Assert.False(bad.LocalFileExists, why);
        Assert.True(next.LocalFileExists, why);
        Assert.False(ImageDownloadQueue.Of(Runtime).IsDownloading);
    }

    [Fact]
    public void ADownloadWhoseHandlerThrowsStillLetsTheQueueMoveOn()
    {
        var first = Watched("First", "/photo/a");
        // This handler is added after the one from Watched, so "First ok" is recorded before the
        // exception is thrown.
        first.Success += _ => throw new InvalidOperationException("a card went away");
        var next = Watched("Next", "/photo/n");
        ImageDownloadQueue.Of(Runtime).Enqueue(first);
        ImageDownloadQueue.Of(Runtime).Enqueue(next);

        Assert.True(PumpUntil(() => events.Count == 2));
        Assert.Equal(new[] { "First ok after 1", "Next ok after 2" }, events);
        Assert.Equal(0, ImageDownloadQueue.Of(Runtime).Count);
        // The exception does not reach the test through the pump; what remains of it is this
        // warning, which names the URL.
        Assert.True(Log.Contains(LogLevel.Warning, "ImageDownloadQueue ** Download of " + first.Url + " ended without an outcome"));
    }

    [Fact]
    public void ARefusedNameDoesNotStallTheQueue()
    {
        ImageDownloadQueue.Of(Runtime).Enqueue(Watched("../escape", "/photo/a"));
        ImageDownloadQueue.Of(Runtime).Enqueue(Watched("B", "/photo/b"));
        Assert.True(PumpUntil(() => events.Count == 2));
        // The refused name ends with a count of 0, since it is turned down before any request is
        // sent, and B's request is then the first.
        Assert.Equal(new[] { "../escape error after 0", "B ok after 1" }, events);
    }

    [Fact]
    public void DownloadsCarryOnAcrossASceneChange()
    {
        Runtime.Scenes.Register("First", _ => new SceneObject("Card"));
        Runtime.Scenes.Register("Second", _ => new SceneObject("Other"));
        Runtime.Scenes.LoadNow("First");
        ImageDownloadQueue.Of(Runtime).Enqueue(Watched("A", "/photo/a"));
        ImageDownloadQueue.Of(Runtime).Enqueue(Watched("B", "/photo/b"));

        Runtime.Scenes.LoadNow("Second");
        // The scene in which the downloads were enqueued must really be gone, or the rest would
        // prove nothing about surviving a change.
        Assert.Null(Runtime.Scenes.GetScene("First"));
        Assert.True(PumpUntil(() => events.Count == 2));
        Assert.Equal(new[] { "A ok after 1", "B ok after 2" }, events);
        Assert.Equal("ImageDownloadRunner", ImageDownloadRunner.Of(Runtime).Name);
        Assert.True(File.Exists(Path.Combine(DataFolder, ImageDownloader.CacheFolder, "B.jpg")));
    }

    [Fact]
    public void ADownloadLeftRunningByAnEarlierEngineDoesNotStallTheNextOne()
    {
        // This request is never answered, so the fixture's runtime still has a current download
        // while the second runtime is at work.
        ImageDownloadQueue.Of(Runtime).Enqueue(Watched("Stuck", "/hang"));
        Assert.True(PumpUntil(() => server.Requests.Count == 1));

        var folder = Directory.CreateTempSubdirectory("bp-app-test-").FullName;
        try
        {
            // Declared inside the try block, the second runtime is disposed before the finally
            // clause deletes its data folder.
            using var next = new Runtime(new RuntimeOptions { DataFolder = folder });
            ImageDownloadQueue.Of(next).Enqueue(Watched("Fresh", "/photo/f"));
            var until = DateTime.UtcNow.AddSeconds(10);
            // The second runtime is stepped by hand. The short sleep gives the network real time,
            // and the ten-second limit turns a stall into a failed assertion instead of an endless
            // loop.
            while (events.Count == 0 && DateTime.UtcNow < until)
            {
                next.RunFrame(1.0 / 60);
                Thread.Sleep(1);
            }
            // The server counts the stuck request first and Fresh second. The single entry also
            // shows that the stuck download has still not ended.
            Assert.Equal(new[] { "Fresh ok after 2" }, events);
            Assert.True(File.Exists(Path.Combine(folder, ImageDownloader.CacheFolder, "Fresh.jpg")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ACatalogueProductsPhotoDownloadsFromTheContentStandIn()
    {
        const string token = "T0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3n";
        const string barcode = "2031400413945";
        var services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), token, CancellationToken.None);
        try
        {
            var downloader = new ImageDownloader(services.BaseAddress + "/images/" + barcode + ".jpg", barcode + ".jpg");
            // Null means not ended yet, which lets the wait below finish on failure as well as on
            // success and then report the error text.
            bool? ok = null;
            downloader.Success += _ => ok = true;
            downloader.Error += _ => ok = false;
            ImageDownloadQueue.Of(Runtime).Enqueue(downloader);
            Assert.True(PumpUntil(() => ok != null));
            Assert.True(ok, downloader.ErrorText);

            bool read = false;
            ImageDownloadRunner.Of(Runtime).StartRoutine(Read(downloader, () => read = true));
            Assert.True(PumpUntil(() => read));
            Assert.Equal((Brightplate.Services.Content.ProductPictures.Width, Brightplate.Services.Content.ProductPictures.Height), (downloader.Texture!.Width, downloader.Texture.Height));
        }
        finally
        {
            await services.DisposeAsync();
        }
    }

    /// <summary>
    /// Yields the texture load to the runner and calls done only when resumed, so the caller knows
    /// the load has finished, with or without a texture.
    /// </summary>
    private static System.Collections.IEnumerator Read(ImageDownloader downloader, Action done)
    {
        yield return downloader.GetTexture();
        done();
    }
}
