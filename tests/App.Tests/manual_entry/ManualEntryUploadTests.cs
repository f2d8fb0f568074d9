using Brightplate.App.Tests.scanning;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.manual_entry;

/// <summary>The upload panel against the real manual-entry stand-in: success, and the failures shown as failures.</summary>
public sealed class ManualEntryUploadTests : ManualEntryTest
{
    [Fact]
    public void TheUploadReachesTheStandInAndTheSuccessScreenFollowsTwoSecondsLater()
    {
        TakeAllFour();
        Tap(ManualEntryUploadPanels.UploadText);
        Assert.True(UploadPanel.Uploading);
        // Done means the panel has finished, not that the controller has moved on. The state stays
        // Upload through the next 1.5 seconds and turns to Complete within the 3 after that.
        Assert.True(PumpUntil(() => UploadPanel.State == ManualEntryUpload.UploadState.Done), "the upload never finished");
        Assert.Equal("100%", UploadPanel.View.ProgressTxt!.Text);
        Assert.Equal(1f, UploadPanel.View.UploadProgress!.FillAmount);
        Assert.Equal(ManualEntry.ManualEntryState.Upload, Controller.State);
        Run(1.5);
        Assert.Equal(ManualEntry.ManualEntryState.Upload, Controller.State);
        Assert.True(PumpUntil(() => Controller.State == ManualEntry.ManualEntryState.Complete, 3));
        Assert.True(Shows(ManualEntryUploadPanels.CompleteTitle));

        var stored = Assert.Single(Store.Products());
        Assert.Equal(UnknownBarcode, stored.Barcode);
        Assert.Equal("1.0", stored.AppVersion);
        Assert.Equal("Brightplate_Android_PROD", stored.AppId);
        // The order matters: the stored type number indexes this array, so 0 is the barcode, 1 the
        // front of the pack, 2 the nutrition label and 3 the ingredients.
        var photos = new[] { Session.BarcodePhoto!, Session.FrontOfPackPhoto!, Session.NutritionLabelPhoto!, Session.IngredientsPhoto! };
        foreach (var (type, file) in stored.PhotoFiles)
        {
            // Decoding the stored file proves it is a readable image, and the size ties it to its
            // photo. Pixels are not compared.
            var decoded = ImageCodec.Decode(File.ReadAllBytes(file));
            Assert.Equal((photos[type].Width, photos[type].Height), (decoded.Width, decoded.Height));
        }
        // Cuts the screen name out of the log line: "AnalyticsAPI **
        // TrackViewScreen(upload_complete_screen)" becomes "upload_complete_screen". This needs
        // the first bracket to open the argument and the closing one to be the line's last
        // character.
        var order = Log.Lines.Where(l => l.Contains("AnalyticsAPI ** TrackViewScreen(")).Select(l => l[(l.IndexOf('(') + 1)..^1]).ToList();
        // Reports before the upload panel and any review screens are left out, then the next four
        // must come in exactly this order.
        Assert.Equal(["ready_to_send_screen", "upload_in_progress_screen", "upload_complete_screen", "you_are_superstar"],
            order.SkipWhile(n => n != "ready_to_send_screen").Where(n => !n.StartsWith("how_does", StringComparison.Ordinal)).Take(4));
        Assert.True(LinesWith("all_done_send") > 0);
    }

    [Fact]
    public async Task AnUploadThatNeverFinishesTimesOutIntoTheErrorPanel()
    {
        await using var silent = await LoopbackServer.StartAsync(s => s.NeverAnswer("*"));
        TakeAllFour();
        Controller.API!.APIUrl = silent.BaseUrl + "/api/newProducts";
        Assert.Equal(ManualEntryAPI.DefaultUploadTimeout, Controller.API.UploadTimeout);
        // In place before the upload starts, so that the time-out is measured on the clock the
        // test moves.
        var wall = UseFakeWallClock();
        Tap(ManualEntryUploadPanels.UploadText);
        // The whole body reaches the server, which keeps the answer; the upload gives up at its own time-out.
        Assert.True(PumpUntil(() => !silent.Requests.IsEmpty), "the upload never arrived");
        AssertGivesUpAt(wall, ManualEntryAPI.DefaultUploadTimeout, () => Controller.State == ManualEntry.ManualEntryState.Error);
        Assert.True(Shows(ManualEntryUploadPanels.ErrorTitle));
        // Progress counts what was sent, so it stands at 100% although no answer came. Full
        // progress alone must not be taken for success.
        Assert.Equal("100%", UploadPanel.View.ProgressTxt!.Text);
        Assert.True(LinesWith("product_send_error") > 0);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("you_are_superstar"));

        // The photos stay: trying again goes back to the upload panel, ready to send.
        Tap(ManualEntryUploadPanels.TryAgainText);
        Assert.Equal(ManualEntry.ManualEntryState.Upload, Controller.State);
        Assert.True(Session.AllPhotosTaken);
    }

    [Fact]
    public async Task ClosingDuringTheUploadReturnsToTheChecklistAndTheLateOutcomeChangesNoPanel()
    {
        await using var silent = await LoopbackServer.StartAsync(s => s.NeverAnswer("*"));
        TakeAllFour();
        Controller.API!.APIUrl = silent.BaseUrl + "/api/newProducts";
        Controller.API.UploadTimeout = 1;
        var wall = UseFakeWallClock();
        Tap(ManualEntryUploadPanels.UploadText);
        Tap(ManualEntryScene.CloseLabel);
        Assert.Equal(ManualEntry.ManualEntryState.AddList, Controller.State);
        // The request is held here so that its own end can be awaited; with the panel closed, no
        // state change would reveal it.
        var upload = Controller.API.request!;
        wall.Advance(TimeSpan.FromSeconds(Controller.API.UploadTimeout));
        // The late outcome (the time-out) comes, and the checklist stays.
        Assert.True(PumpUntil(() => upload.IsNetworkError), "the upload never timed out");
        // Runs further frames after the time-out, so a late handler that switched to the error
        // panel would be caught.
        Run(0.2);
        Assert.Equal(ManualEntry.ManualEntryState.AddList, Controller.State);
        Assert.True(Session.AllPhotosTaken);
    }
}

/// <summary>An app whose checksum key is not the stand-in's: the stand-in refuses, and the app shows the failure.</summary>
public sealed class ManualEntryWrongKeyTests() : ManualEntryTest(appKey: "NotTheSharedKey!")
{
    /// <summary>
    /// The refusal must reach the user as the error panel and the log as a single 401 line, with
    /// nothing kept in the store.
    /// </summary>
    [Fact]
    public void ARefusedUploadShowsTheErrorPanelAndTheStandInHoldsNothing()
    {
        TakeAllFour();
        Tap(ManualEntryUploadPanels.UploadText);
        Assert.True(PumpUntil(() => Controller.State == ManualEntry.ManualEntryState.Error), $"no error panel (state {Controller.State})");
        Assert.Equal(0, Store.Count());
        Assert.True(LinesWith("Error: 401") == 1);
        // The key is a secret: no line of the log shows it.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("NotTheSharedKey!"));
    }
}

/// <summary>An app with no checksum key at all: its uploads are refused too.</summary>
public sealed class ManualEntryMissingKeyTests() : ManualEntryTest(appKey: "")
{
    /// <summary>
    /// For an empty key the base class leaves the checksum setting unset altogether, so this covers
    /// a missing setting and not a blank one.
    /// </summary>
    [Fact]
    public void AnUploadWithoutAKeyIsRefusedAndShownAsAFailure()
    {
        TakeAllFour();
        Tap(ManualEntryUploadPanels.UploadText);
        Assert.True(PumpUntil(() => Controller.State == ManualEntry.ManualEntryState.Error), $"no error panel (state {Controller.State})");
        Assert.Equal(0, Store.Count());
    }
}

/// <summary>A camera that never films (the permission was refused): a capture finds no frame.</summary>
public sealed class ManualEntryNoCameraTests() : ManualEntryTest(permission: "denied")
{
    [Fact]
    public void ACaptureWithoutACameraFrameSaysSoAndKeepsNoPhoto()
    {
        // Photograph can't be used here: its Capture waits for a camera frame and then for the
        // review, and neither comes without the permission.
        Tap(ManualEntryScene.KindName(ManualEntry.PhotoList.FrontOfPack));
        Tap(ManualEntryPhotoPanels.TakePhotoText);
        Assert.Equal(ManualEntry.ManualEntryState.TakePhoto, Controller.State);
        Run(0.3);
        Tap(ManualEntryPhotoPanels.TakePhotoText);
        Run(0.1);
        // The shutter was tapped with no frame to take, so the panel must stay open, with a
        // message for the user, one log line and no photo in the session.
        Assert.Equal(ManualEntry.ManualEntryState.TakePhoto, Controller.State);
        Assert.False(Session.HasFrontOfPackPhoto);
        Assert.True(Shows("No camera picture yet"));
        Assert.True(LinesWith("ManualEntryTakePhoto ** No camera picture to take") == 1);
    }
}
