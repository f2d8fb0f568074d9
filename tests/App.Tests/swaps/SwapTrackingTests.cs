using Brightplate.App.Tests.swaps.lists;
using Brightplate.Engine.Devices.Analytics;
using Brightplate.Services.Content;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.App.Tests.swaps;

/// <summary>The "I swapped" toggle of a swap row: the tracked-swaps requests to the content stand-in, the made flag, the analytics record and the save.</summary>
public sealed class SwapTrackingTests : ListsTest
{
    /// <summary>
    /// Also serves as its own lock: record adds to it and the test copies from it under that lock,
    /// so an event logged on another thread cannot disturb the reading.
    /// </summary>
    private readonly List<AnalyticsEvent> events = [];

    /// <summary>
    /// The SDK's status and the listener are set before the base builds the app, so that analytics
    /// is already available at start-up and early events are not missed.
    /// </summary>
    public override async ValueTask InitializeAsync()
    {
        AnalyticsSdk.StatusToReport = DependencyStatus.Available;
        AnalyticsSdk.EventLogged += record;
        await base.InitializeAsync();
    }

    private void record(AnalyticsEvent logged)
    {
        lock (events) events.Add(logged);
    }

    /// <summary>
    /// Read from the service's store on each use and for this device, so it shows what the service
    /// kept and not what the app believes.
    /// </summary>
    private IReadOnlyList<TrackedSwap> Tracked =>
        Services.Services.GetRequiredService<ContentStore>().TrackedSwaps(Runtime.App.DeviceId);

    /// <summary>
    /// Counts logged responses, so a request still under way is not included. Searching for
    /// "/tracked-swaps/track" does not match the untrack path, as "un" follows the slash there.
    /// </summary>
    private int Requests(string path) => Log.Lines.Count(l => l.StartsWith("RestRequest ** Response for: ", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));

    [Fact]
    public void MakingUnmakingAndMakingAgainTracksTwiceUntracksOnceAndReportsTheMadeSwapOnce()
    {
        // Analytics comes up some time after the app, and a toggle made before that could go
        // unreported.
        Assert.True(PumpUntil(() => Main.I.AnalyticsApp != null));
        var swap = AddSwap(KnownBarcode, OtherBarcode, 100);
        Lists.Show(MyListsUI.ListState.Swaps);
        Frames(2);

        Tap(SwapsPage.ISwappedText);
        Assert.True(PumpUntil(() => Requests("/tracked-swaps/track") == 1), "no track request came back");
        Assert.True(swap.SwapMade && swap.SwapTracked);
        Assert.Equal([(KnownBarcode, OtherBarcode)], Tracked.Select(t => (t.FromBarcode, t.ToBarcode)));
        // The first made swap reaches the first level; its modal covers the list until it is closed.
        Assert.True(UI.SwapsBadgeModal!.Visible);
        Assert.Equal(1, UI.SwapsBadgeModal.Badge!.SwapCount);
        Tap(SwapsBadgeModalBuilder.CloseText);
        Assert.True(PumpUntil(() => !UI.SwapsBadgeModal.Object.ActiveSelf));

        Tap(SwapsPage.ISwappedText);
        Assert.True(PumpUntil(() => Requests("/tracked-swaps/untrack") == 1), "no untrack request came back");
        Assert.False(swap.SwapMade);
        // SwapTracked stays set although the service's record is gone: it does not mirror the
        // service, so use SwapMade to tell whether the swap is made now.
        Assert.True(swap.SwapTracked);
        Assert.Empty(Tracked);

        Tap(SwapsPage.ISwappedText);
        Assert.True(PumpUntil(() => Requests("/tracked-swaps/track") == 2));
        Assert.True(UI.SwapsBadgeModal.Visible, "marking the first made swap again lands on the first level again");
        Assert.Single(Tracked);
        Assert.Equal(1, Requests("/tracked-swaps/untrack"));

        List<AnalyticsEvent> swapped;
        // Filtered into a new list while the lock is held, so the checks below work on a copy that
        // no longer changes.
        lock (events) swapped = events.Where(e => e.Name == "swapped").ToList();
        var made = Assert.Single(swapped);
        Assert.Equal(swap.Id, made["swap_id"]);
        // The time the swap was added (100 s after 1970 here), not the time it was marked made.
        Assert.Equal("01/01/1970 00:01:40", made["swapped_at"]);
        Assert.Equal(3, LinesWith("AnalyticsAPI ** TrackButtonClick(I_swapped)"));

        // Each toggle saved the list: a fresh store reads the made, tracked swap back.
        var reread = new UserSwapsData();
        reread.Load();
        var stored = Assert.Single(reread.Swaps);
        Assert.True(stored.SwapMade && stored.SwapTracked);
    }

    [Fact]
    public void TrackAndUntrackSendTheirBodyWithTheSharedHeadersAndRaiseTheirOwnEvent()
    {
        var api = AppAPI.I.UserSwapsAPI;
        Assert.Equal(Services.ContentBaseUrl, api.APIUrl);
        Assert.Same(AppAPI.I.SharedHeaders, api.SharedHeaders);
        var body = System.Text.Encoding.UTF8.GetString(Quillon.API.RestRequest.EncodeData(api.BodyOf("1", "2")));
        Assert.Equal($"{{\"from_barcode\":\"1\",\"to_barcode\":\"2\",\"device_identifier\":\"{Runtime.App.DeviceId}\"}}", body);

        var tracked = new List<Quillon.API.APIResponse>();
        var untracked = new List<Quillon.API.APIResponse>();
        api.TrackUserSwapComplete += tracked.Add;
        api.UntrackUserSwapComplete += untracked.Add;
        api.TrackUserSwap(KnownBarcode, OtherBarcode);
        Assert.True(PumpUntil(() => tracked.Count == 1));
        Assert.False(tracked[0].HasError);
        Assert.Null(tracked[0].Data);
        Assert.Single(Tracked);

        // The empty barcode forces a refusal. The failure must arrive through the untrack event
        // and leave both the track listener's count and the stored swap as they were.
        api.UntrackUserSwap(KnownBarcode, "");
        Assert.True(PumpUntil(() => untracked.Count == 1));
        Assert.True(untracked[0].HasError, "an empty barcode is refused by the service");
        Assert.Single(tracked);
        Assert.Single(Tracked);
    }
}
