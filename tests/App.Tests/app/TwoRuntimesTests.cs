/*
 * Keeps two engine instances alive in one process and checks that what is looked up through Of
 * belongs to the instance passed in: the same object on repeated calls, a different one for the
 * other instance. The first instance comes from the base class, the second is made here with its
 * own data folder. A local server, started before each test, supplies the photos and a request
 * that hangs. Where both instances must make progress, PumpBoth runs their frames in turn.
 */
using Brightplate.Analytics;
using Brightplate.App.Tests.services;
using Brightplate.Engine.Core;
using Quillon.API;

namespace Brightplate.App.Tests.app;

/// <summary>Two engine instances alive in one process: each keeps its own hub, controller, download queue and app systems.</summary>
public sealed class TwoRuntimesTests : AppTest, IAsyncLifetime
{
    private readonly string otherFolder = Directory.CreateTempSubdirectory("bp-app-test-").FullName;
    private readonly Runtime other;
    private LoopbackServer server = null!;

    public TwoRuntimesTests()
    {
        // A separate folder keeps the two instances' databases and picture caches apart, which the
        // file checks below rely on.
        other = new Runtime(new RuntimeOptions { DataFolder = otherFolder });
        Brand.Apply(other);
    }

    public async ValueTask InitializeAsync() => server = await PhotoRoutes.StartAsync();

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    public override void Dispose()
    {
        // The second instance ends before its folder is deleted, so that it no longer works with
        // the files there.
        other.Dispose();
        base.Dispose();
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(otherFolder, recursive: true); } catch (IOException) { }
    }

    // Frames of both instances in turn, as two hosts in one process would run them.
    private bool PumpBoth(Func<bool> condition, double seconds = 10)
    {
        // The limit is in real time, not engine time, because the downloads wait on a real server.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            // Checked after the condition, so a condition that is already true succeeds even with
            // no time left.
            if (DateTime.UtcNow > until) return false;
            Runtime.RunFrame(1.0 / 60);
            other.RunFrame(1.0 / 60);
            // Gives the server and network threads time to work between frames.
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void EachInstanceHasItsOwnHubBuiltFromItsOwnServices()
    {
        var first = AppAPI.Of(Runtime);
        var second = AppAPI.Of(other);

        Assert.NotSame(first, second);
        Assert.Same(first, AppAPI.Of(Runtime));
        Assert.Same(second, AppAPI.Of(other));
        Assert.Equal(Runtime.App.DeviceId, first.SharedHeaders["X-DEVICE-IDENTIFIER"]);
        Assert.Equal(other.App.DeviceId, second.SharedHeaders["X-DEVICE-IDENTIFIER"]);
        Assert.NotEqual(first.SharedHeaders["X-DEVICE-IDENTIFIER"], second.SharedHeaders["X-DEVICE-IDENTIFIER"]);

        // Changes one hub only; the other must still be at Dev, where both began.
        first.EndpointType = APIEndpointType.Uat;
        Assert.Equal(APIEndpointType.Dev, second.EndpointType);
    }

    [Fact]
    public void EachInstanceHasItsOwnControllerAndOneEndingLeavesTheOther()
    {
        var first = Main.Of(Runtime);
        var second = Main.Of(other);

        Assert.NotSame(first, second);
        Assert.Same(Runtime, first.Runtime);
        Assert.Same(other, second.Runtime);

        // Saving a scan touches the history and storage, so the checks below look at both the
        // second controller's list and its data folder.
        first.SaveScan(new ProductData { Barcode = KnownBarcode, Name = KnownName });
        first.AREnabled = true;
        Assert.Empty(second.AppData.ScanHistory);
        Assert.False(second.AREnabled);
        Assert.False(File.Exists(Path.Combine(otherFolder, "data.db")));

        other.DestroyImmediate(second.Object);
        Assert.Same(first, Main.Of(Runtime));
        Assert.True(first.IsAlive);
        // Asking again after the destruction makes a new controller for that instance instead of
        // returning the dead one.
        Assert.NotSame(second, Main.Of(other));
    }

    [Fact]
    public void ADownloadStuckInOneInstanceDoesNotHoldTheOthersQueue()
    {
        var firstQueue = ImageDownloadQueue.Of(Runtime);
        var secondQueue = ImageDownloadQueue.Of(other);
        Assert.NotSame(firstQueue, secondQueue);

        firstQueue.Enqueue(new ImageDownloader(Runtime, server.BaseUrl + "/hang", "Stuck.jpg"));
        // Waits until the server has the request, so the first queue is truly held up before the
        // second one is tried.
        Assert.True(PumpBoth(() => server.Requests.Count == 1));

        // Null means still pending; the handlers turn it to true or false, so a failure ends the
        // wait below at once.
        bool? ok = null;
        var fresh = new ImageDownloader(other, server.BaseUrl + "/photo/f", "Fresh.jpg");
        fresh.Success += _ => ok = true;
        fresh.Error += _ => ok = false;
        secondQueue.Enqueue(fresh);
        // Current is set by Enqueue itself, as no frame has run since.
        Assert.Same(fresh, secondQueue.Current);
        // The count includes the download in progress: one was queued, it is running, and the
        // count is still 1.
        Assert.Equal(1, firstQueue.Count);

        Assert.True(PumpBoth(() => ok != null));
        Assert.True(ok, fresh.ErrorText);
        Assert.True(File.Exists(Path.Combine(otherFolder, ImageDownloader.CacheFolder, "Fresh.jpg")));
        Assert.False(File.Exists(Path.Combine(DataFolder, ImageDownloader.CacheFolder, "Fresh.jpg")));
        // The first download is still hanging, so the second finished beside it and not after it.
        Assert.True(firstQueue.IsDownloading);
        Assert.Equal(0, secondQueue.Count);
        Assert.Same(other, ImageDownloadRunner.Of(other).Runtime);
        Assert.Same(Runtime, ImageDownloadRunner.Of(Runtime).Runtime);
        Assert.Same(other, RestRunner.Of(other).Runtime);
    }

    [Fact]
    public void SingletonsPicturesAndPauseEventsBelongToTheirInstance()
    {
        var cubes = ChaseSugarAnimator.Of(Runtime);
        Assert.NotSame(cubes, ChaseSugarAnimator.Of(other));
        Assert.Same(cubes, ChaseSugarAnimator.Of(Runtime));
        Assert.Same(other, CharacterBehaviourManager.Of(other).Runtime);

        Assert.NotSame(BadgeViewArt.Of(Runtime).Confetti, BadgeViewArt.Of(other).Confetti);
        // Within one instance a rosette is drawn once and reused for the same name.
        Assert.Same(BadgeViewArt.Of(Runtime).Rosette("milk"), BadgeViewArt.Of(Runtime).Rosette("milk"));
        Assert.NotSame(ProductImagePlaceholders.Of(Runtime).GoodChoice, ProductImagePlaceholders.Of(other).GoodChoice);

        var heard = new List<bool>();
        PauseController.SubscribeOnPause(Runtime, heard.Add);
        try
        {
            // Toggled in the other instance first: the list must stay empty, which shows that the
            // event does not cross over.
            new SceneObject(other, "Pause").AddComponent<PauseController>().PauseToggle();
            Assert.Empty(heard);
            new SceneObject(Runtime, "Pause").AddComponent<PauseController>().PauseToggle();
            Assert.Equal([true], heard);
        }
        finally
        {
            // This is a new delegate, but it equals the subscribed one because target and method
            // are the same, so the removal finds it.
            PauseController.UnsubscribeOnPause(Runtime, heard.Add);
        }
    }
}
