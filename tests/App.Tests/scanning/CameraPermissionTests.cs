/*
 * Takes the scanner through the camera permission answers and checks the state, panels, log lines
 * and camera that follow from each. Most tests put the answer in the settings before the first
 * frame and then pump frames until the scanner has reacted. The last one waits for the question
 * instead and answers it through CameraPermissions, which must lead to the same states.
 */
using Brightplate.Engine.Devices.Camera;

namespace Brightplate.App.Tests.scanning;

/// <summary>The scanner's reactions to each permission answer, preset for the run or given in the prompt.</summary>
public sealed class CameraPermissionTests() : ScannerTest("")
{
    // Read when the camera controller starts, on the first frame.
    private void Preset(string answer) => Runtime.App.Settings.Set(CameraPermissions.PresetSetting, answer);

    [Fact]
    public void GrantedStartsTheCameraShowsTheWelcomeAndReportsIt()
    {
        Preset("granted");
        // Presetting the answer changes nothing by itself: the scanner stays in Loading until
        // frames are pumped.
        Assert.Equal(BarcodeScanner.ScanState.Loading, Scanner.State);
        Assert.True(Scanner.View.LoadingUI.ActiveSelf);
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.Welcome));
        Assert.Equal(1, LinesWith("DeviceCameraController ** Permission Granted"));
        Assert.Contains(Log.Lines, l => l.Contains("TrackButtonClick(allow_camera)", StringComparison.Ordinal));
        Assert.True(Camera.isPlaying);
        Assert.True(Scanner.View.WelcomeUI.ActiveSelf);
        Assert.False(Scanner.View.LoadingUI.ActiveSelf);
        // The preview may reach its surface some frames after the camera starts playing, so this
        // is pumped for and not asserted at once.
        Assert.True(PumpUntil(() => Camera.PreviewSurface!.Texture == Camera.Camera!.Preview && Camera.IsCorrected));
        // 450 × 900 screen, 640 × 480 camera.
        Assert.Equal(2f / (640f / 480f), Camera.ScreenVideoRatio, 4);
    }

    [Fact]
    public void GrantedWhileMyListsIsOpenIdlesUntilItClosesThenScansWithoutTheWelcome()
    {
        Preset("granted");
        var lists = Main.I.UI!.MyLists!;
        lists.Show(MyListsUI.ListState.ScanHistory);
        // Waits for the log line because the grant must have been handled before Idle means
        // anything here.
        Assert.True(PumpUntil(() => LinesWith("DeviceCameraController ** Permission Granted") == 1));
        Assert.Equal(BarcodeScanner.ScanState.Idle, Scanner.State);
        Assert.False(Scanner.CanScan);
        Assert.False(Scanner.View.WelcomeUI.ActiveSelf);

        // No frame runs between closing the lists and the checks, so the move from Idle to
        // Scanning has to happen within Hide.
        lists.Hide();
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        Assert.False(Scanner.View.WelcomeUI.ActiveSelf);
        Assert.True(Scanner.CanScan);
    }

    [Fact]
    public void ABarcodeDecodedBeforeScanningIsIgnoredAndNotLookedUpLater()
    {
        Preset("granted");
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.Welcome));
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        Listen();
        // Delivery and lookup are separate steps: the code does reach the listeners once, but in
        // Welcome the scanner drops it, with no sound and no request.
        Assert.True(PumpUntil(() => Delivered.Count == 1), "nothing decoded");
        Assert.Contains("BarcodeScanner ** Ignoring scan...", Log.Lines);
        Assert.Equal(0, ScanSounds);

        // Still disarmed: held in view, it is neither delivered again nor looked up.
        Run(1);
        Assert.Single(Delivered);
        Assert.Empty(Responses);
    }

    /// <summary>
    /// Both refusals share one panel object but end in different states, and exactly one of the two
    /// denied flags is set for each.
    /// </summary>
    [Theory]
    [InlineData("denied", BarcodeScanner.ScanState.NoCamera, "Permission Denied")]
    [InlineData("never", BarcodeScanner.ScanState.NoCameraDontAsk, "Permission Denied Permanently")]
    public void ARefusalShowsTheNoCameraPanelAndScanningStaysOff(string answer, BarcodeScanner.ScanState expected, string logLine)
    {
        Preset(answer);
        Listen();
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        Assert.True(PumpUntil(() => Scanner.State == expected), "no refusal");
        // This matches a whole line, so the permanent refusal's longer text can't pass for the
        // plain one.
        Assert.Contains("DeviceCameraController ** " + logLine, Log.Lines);
        // Counts by the prefix common to granted and denied lines, so a second answer of either
        // kind would make it two.
        Assert.Equal(1, LinesWith("DeviceCameraController ** Permission"));
        Assert.Contains(Log.Lines, l => l.Contains("TrackButtonClick(deny_camera)", StringComparison.Ordinal));
        Assert.Equal(expected == BarcodeScanner.ScanState.NoCamera, Scanner.CameraDenied);
        Assert.Equal(expected == BarcodeScanner.ScanState.NoCameraDontAsk, Scanner.CameraDeniedDontAsk);
        Assert.False(Camera.isPlaying);
        Assert.True(Scanner.View.NoCameraUI.ActiveSelf);

        // Scanning while refused shows the no-camera panel instead, and nothing is decoded.
        Scanner.ScanAgain();
        Assert.True(Scanner.View.NoCameraUI.ActiveSelf);
        Assert.False(Scanner.View.ScanningUI.ActiveSelf);
        Assert.False(Scanner.View.ScanFrame.ActiveSelf);
        // The barcode has been in view since before the refusal, so half a second of frames would
        // give a running decoder something to deliver.
        Run(0.5);
        Assert.Empty(Delivered);
        Assert.Empty(Responses);
    }

    [Theory]
    [InlineData(CameraPermissionStatus.Granted, BarcodeScanner.ScanState.Welcome)]
    [InlineData(CameraPermissionStatus.Denied, BarcodeScanner.ScanState.NoCamera)]
    [InlineData(CameraPermissionStatus.DeniedDontAskAgain, BarcodeScanner.ScanState.NoCameraDontAsk)]
    public void TheAnswerGivenInThePromptRules(CameraPermissionStatus answer, BarcodeScanner.ScanState expected)
    {
        var permissions = CameraPermissions.Of(Runtime);
        Assert.True(PumpUntil(() => permissions.IsAsking), "never asked");
        // Leaves the question open for a while to show that the scanner waits in Loading and
        // creates no camera before it has an answer.
        Run(0.2);
        Assert.Equal(BarcodeScanner.ScanState.Loading, Scanner.State);
        Assert.Null(Camera.Camera);

        permissions.Answer(answer);
        Assert.True(PumpUntil(() => Scanner.State == expected));
        Assert.Equal(answer == CameraPermissionStatus.Granted, Camera.isPlaying);
    }
}
