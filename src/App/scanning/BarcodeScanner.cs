using System.Collections;
using Brightplate.Analytics;
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Quillon.API;

/// <summary>
/// The camera scanner's controller: gets the camera permission, starts the camera, takes decoded barcodes,
/// looks each accepted one up and turns the answer into an outcome panel or the results overlay. My lists
/// and Help cover it: while either is open it idles and drops what the camera reads.
/// </summary>
public sealed class BarcodeScanner : Component
{
    /// <summary>Preference holding whether scan sounds play (1 = on, anything else off; absent = on).</summary>
    public const string SoundPref = "BarcodeSoundEnabled";

    /// <summary>Preference that marks the scans feedback prompt as shown.</summary>
    public const string FeedbackScansPref = "UserFeedbackScans";

    /// <summary>Seconds between the scanner's start and the first <see cref="StartScan"/>.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>The scanner's states.</summary>
    public enum ScanState
    {
        /// <summary>Waiting for the camera permission.</summary>
        Loading = 0,
        /// <summary>The welcome overlay is up.</summary>
        Welcome = 1,
        /// <summary>Looking for a barcode.</summary>
        Scanning = 2,
        /// <summary>The camera was refused.</summary>
        NoCamera = 3,
        /// <summary>The camera was refused for good.</summary>
        NoCameraDontAsk = 4,
        /// <summary>The barcode is not a known product.</summary>
        ProductNotFound = 5,
        /// <summary>The lookup failed.</summary>
        Error = 6,
        /// <summary>The service could not be reached.</summary>
        NoInternet = 7,
        /// <summary>A product was found; the results follow shortly.</summary>
        ScanComplete = 8,
        /// <summary>The results are open.</summary>
        Results = 9,
        /// <summary>Covered by another screen.</summary>
        Idle = 10,
    }

    private ScanState state;

    private BarcodeScannerView? view;

    /// <summary>The scanner's parts, given by its builder before the component is created.</summary>
    public BarcodeScannerView View
    {
        get => view ?? throw new InvalidOperationException("BarcodeScanner ** No view given");
        set => view = value;
    }

    private Results? results;
    private bool resultsWithoutBadges;
    private MyListsUI? myLists;
    private Help? help;
    private DeviceCameraController? camera;
    private ScanAPI? scanApi;

    /// <summary>Raised when the scans feedback prompt is due (the key is already written).</summary>
    public event Action? FeedbackRequested;

    /// <summary>True once the camera was refused this time.</summary>
    public bool CameraDenied { get; private set; }

    /// <summary>True once the camera was refused for good.</summary>
    public bool CameraDeniedDontAsk { get; private set; }

    /// <summary>The state; setting it shows that state's panels.</summary>
    public ScanState State
    {
        get => state;
        set => SetState(value);
    }

    /// <summary>True while a decoded barcode is looked up: scanning and nothing covers the scanner.</summary>
    public bool CanScan => state == ScanState.Scanning && !Covered;

    private bool Covered => myLists?.Visible == true || help?.Visible == true;

    private static bool SoundOn => Prefs.GetInt(SoundPref, 1) == 1;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        View.CameraPlane.SetActive(true);
        State = ScanState.Loading;
        if (View.SoundToggle != null) View.SoundToggle.IsOn = SoundOn;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        camera = View.BarcodeReader.Camera;
        if (camera != null)
        {
            camera.CameraPermissionGranted += onPermissionGranted;
            camera.CameraPermissionDenied += onPermissionDenied;
            camera.CameraPermissionDeniedDontAskAgain += onPermissionDeniedDontAsk;
        }
        View.BarcodeReader.ScanFinished += onBarcodeScanned;
        // Kept so the very hub subscribed to is the one left on destroy.
        scanApi = AppAPI.I.ScanAPI;
        scanApi.ScanResponse += onScanResponse;
        var ui = Main.I.UI;
        results = ui?.Results;
        myLists = ui?.MyLists;
        help = ui?.Help;
        if (results != null) results.Closed += OnResultsClosed;
        if (myLists != null)
        {
            myLists.Shown += onCoverShown;
            myLists.Hidden += onCoverHidden;
        }
        if (help != null)
        {
            help.Shown += onCoverShown;
            help.Hidden += onCoverHidden;
        }
        StartRoutine(StartScanLater());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Log.Info("BarcodeScanner ** Destroyed");
        if (camera != null)
        {
            camera.CameraPermissionGranted -= onPermissionGranted;
            camera.CameraPermissionDenied -= onPermissionDenied;
            camera.CameraPermissionDeniedDontAskAgain -= onPermissionDeniedDontAsk;
        }
        View.BarcodeReader.ScanFinished -= onBarcodeScanned;
        if (scanApi != null) scanApi.ScanResponse -= onScanResponse;
        if (results != null) results.Closed -= OnResultsClosed;
        if (myLists != null)
        {
            myLists.Shown -= onCoverShown;
            myLists.Hidden -= onCoverHidden;
        }
        if (help != null)
        {
            help.Shown -= onCoverShown;
            help.Hidden -= onCoverHidden;
        }
    }

    /// <summary>Starts the decoder's work: the permission check or request, then decoding.</summary>
    public void StartScan() => View.BarcodeReader.StartWork();

    /// <summary>Stops the decoder and the camera.</summary>
    public void StopScan() => View.BarcodeReader.StopWork();

    /// <summary>Re-arms the decoder.</summary>
    public void ResetScan() => View.BarcodeReader.Reset();

    /// <summary>Goes back to scanning.</summary>
    public void ScanAgain() => State = ScanState.Scanning;

    /// <summary>Opens the results of <see cref="Main.CurrentProduct"/> as a saved record (no badge screens), pausing the scanner until they close.</summary>
    public void ShowSavedResult()
    {
        resultsWithoutBadges = true;
        State = ScanState.Results;
    }

    /// <summary>The results closed: back to scanning when the scanner was showing them.</summary>
    public void OnResultsClosed()
    {
        if (state == ScanState.Results) State = ScanState.Scanning;
    }

    /// <summary>Flips the scan sounds on or off and reports which.</summary>
    public void OnSoundToggleClicked()
    {
        bool wasOn = SoundOn;
        Prefs.SetInt(SoundPref, wasOn ? 0 : 1);
        if (View.SoundToggle != null) View.SoundToggle.IsOn = !wasOn;
        AppAPI.I.AnalyticsAPI.TrackButtonClick(wasOn ? "scan_sound_mute" : "scan_sound_unmute");
    }

    private IEnumerator StartScanLater()
    {
        yield return Wait.Seconds(StartDelay);
        StartScan();
    }

    private void SetState(ScanState value)
    {
        state = value;
        Log.Info("BarcodeScanner ** State: " + value);
        foreach (var panel in new[] { View.LoadingUI, View.ScanningUI, View.NoCameraUI, View.ProductNotFoundUI, View.ErrorUI, View.NoInternetUI, View.ScanCompleteUI, View.ScanFrame, View.WelcomeUI })
            panel.SetActive(false);
        results?.Object.SetActive(false);

        bool denied = CameraDenied || CameraDeniedDontAsk;
        switch (value)
        {
            case ScanState.Loading:
                View.LoadingUI.SetActive(true);
                break;
            case ScanState.Welcome:
                View.WelcomeUI.SetActive(true);
                break;
            case ScanState.Scanning:
            case ScanState.ProductNotFound:
                if (denied)
                {
                    View.NoCameraUI.SetActive(true);
                    break;
                }
                (value == ScanState.Scanning ? View.ScanningUI : View.ProductNotFoundUI).SetActive(true);
                View.ScanFrame.SetActive(true);
                ResetScan();
                break;
            case ScanState.NoCamera:
            case ScanState.NoCameraDontAsk:
                View.NoCameraUI.SetActive(true);
                break;
            case ScanState.Error:
                View.ErrorUI.SetActive(true);
                break;
            case ScanState.NoInternet:
                View.NoInternetUI.SetActive(true);
                break;
            case ScanState.ScanComplete:
                View.ScanCompleteUI.SetActive(true);
                break;
            case ScanState.Results:
                checkUserFeedback();
                if (results != null) results.Show(resultsWithoutBadges);
                else Log.Warning("BarcodeScanner ** No results overlay to open");
                resultsWithoutBadges = false;
                break;
        }
    }

    private void checkUserFeedback()
    {
        if (UserFeedback.Request(UserFeedback.FeedbackType.Scans)) FeedbackRequested?.Invoke();
    }

    private void onPermissionGranted()
    {
        CameraDenied = false;
        CameraDeniedDontAsk = false;
        View.NoCameraUI.SetActive(false);
        camera?.Play();
        State = Covered ? ScanState.Idle : ScanState.Welcome;
        AppAPI.I.AnalyticsAPI.TrackButtonClick("allow_camera");
    }

    private void onCoverShown() => State = ScanState.Idle;

    private void onCoverHidden()
    {
        if (state != ScanState.Scanning) State = ScanState.Scanning;
    }

    private void onPermissionDenied()
    {
        CameraDenied = true;
        State = ScanState.NoCamera;
        AppAPI.I.AnalyticsAPI.TrackButtonClick("deny_camera");
    }

    private void onPermissionDeniedDontAsk()
    {
        CameraDeniedDontAsk = true;
        State = ScanState.NoCameraDontAsk;
        AppAPI.I.AnalyticsAPI.TrackButtonClick("deny_camera");
    }

    private void onBarcodeScanned(string barcode)
    {
        Log.Info("Barcode: " + barcode);
        if (!CanScan)
        {
            Log.Info("BarcodeScanner ** Ignoring scan...");
            return;
        }
        if (SoundOn) View.BarcodeScanAudio.Play();
        Main.I.CurrentBarcode = barcode;
        AppAPI.I.ScanAPI.GetProductInfo(barcode);
    }

    private void onScanResponse(APIResponse response)
    {
        var analytics = AppAPI.I.AnalyticsAPI;
        string barcode = Main.I.CurrentBarcode;
        if (response.HasError)
        {
            if (SoundOn) View.BarcodeErrorAudio.Play();
            Log.Info("BarcodeScanner ** Error with scan request");
            if (response.Request.IsNetworkError)
            {
                State = ScanState.NoInternet;
                analytics.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_NO_INTERNET, barcode, "");
                return;
            }
            if (response.Data is ErrorResponse error)
            {
                if (error.code == -1)
                {
                    State = ScanState.ProductNotFound;
                    analytics.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, barcode, "");
                    return;
                }
            }
            else
            {
                Log.Error("BarcodeScanner ** Error parsing API response: " + DescribeData(response.Data));
            }
            State = ScanState.Error;
            analytics.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_GENERAL_ERROR, barcode, "");
            return;
        }

        if (response.Data == null || response.Data is APIScanResult { Product: null })
        {
            Log.Info("BarcodeScanner ** Response: Product Not Found");
            State = ScanState.ProductNotFound;
            analytics.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, barcode, "");
            return;
        }
        if (response.Data is not APIScanResult { Product: { } product })
        {
            Log.Error("BarcodeScanner ** Error parsing response: " + DescribeData(response.Data));
            State = ScanState.Error;
            analytics.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_BAD_RESPONSE, barcode, "");
            return;
        }

        Main.I.CurrentProduct = product;
        // The history is saved first so a failing download cannot lose the scan.
        Main.I.SaveScan(product);
        if (!string.IsNullOrEmpty(product.ImageUrl)) ImageDownloadQueue.Of(Runtime).Enqueue(new ImageDownloader(Runtime, product.ImageUrl, product.Barcode + ".jpg"));
        analytics.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_GOOD, product.Barcode ?? "", product.Name ?? "");
        State = ScanState.ScanComplete;
    }

    private static string DescribeData(object? data) => data == null ? "no data" : "unexpected " + data.GetType().Name;
}
