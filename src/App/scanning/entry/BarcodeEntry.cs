using Brightplate.Analytics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;
using Quillon.API;

/// <summary>
/// The typed correction entry inside the camera scanner's product-not-found panel: the user types the
/// right barcode on the number pad and submits it for lookup. Inside a live camera scanner the answer is
/// the scanner's to handle; on its own the entry shows its no-internet, error or product-found panel.
/// </summary>
public sealed class BarcodeEntry : Component
{
    private BarcodeEntryView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public BarcodeEntryView View
    {
        get => view ?? throw new InvalidOperationException("BarcodeEntry ** No view given");
        set => view = value;
    }

    /// <summary>The entry's states.</summary>
    public enum BarcodeEntryState
    {
        /// <summary>Typing a barcode.</summary>
        EnterBarcode = 0,
        /// <summary>The results are open; nothing of the entry shows.</summary>
        Results = 1,
    }

    private BarcodeEntryState state;

    /// <summary>The camera scanner whose not-found panel holds the entry (found among the parents when unset); null when the entry stands alone.</summary>
    public BarcodeScanner? BarcodeScanner;

    private Main? main;
    private string currentBarcode = "";
    private ScanAPI? scanApi;
    private MyListsUI? myLists;
    private Help? help;

    /// <summary>Raised when the scans feedback prompt is due (the key is already written).</summary>
    public event Action? FeedbackRequested;

    /// <summary>The state; setting it shows that state's panels.</summary>
    public BarcodeEntryState State
    {
        get => state;
        set => setState(value);
    }

    /// <summary>The digits typed so far.</summary>
    public string CurrentBarcode
    {
        get => currentBarcode;
        private set
        {
            currentBarcode = value;
            TypedBarcode.Show(value, View.BarcodeTxt, View.BarcodeFormattedForSpeedTxt, View.SubmitBtn);
        }
    }

    // A live scanner (subscribed from its start to its destruction) has handled the answer already; handling it again reported, saved and downloaded it twice.
    private bool scannerHandlesAnswers => BarcodeScanner is { IsAlive: true };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Built before its scanner, the entry finds the one whose panel holds it.
        BarcodeScanner ??= Object.GetComponentInParent<BarcodeScanner>();
        main = Main.I;
        State = BarcodeEntryState.EnterBarcode;
        if (View.Numpad != null)
        {
            View.Numpad.NumberEntered += onNumberEntered;
            View.Numpad.DeletePressed += onDeletePressed;
        }
        scanApi = AppAPI.I.ScanAPI;
        scanApi.ScanResponse += onScanResponse;
        myLists = main.UI?.MyLists;
        help = main.UI?.Help;
        if (myLists != null) myLists.Shown += onCovered;
        if (help != null) help.Shown += onCovered;
        CurrentBarcode = "";
    }

    /// <inheritdoc />
    protected override void OnDisable() => unsubscribe();

    /// <inheritdoc />
    protected override void OnDestroy() => unsubscribe();

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (state != BarcodeEntryState.EnterBarcode || View.EnterBarcodeUI is not { ActiveInHierarchy: true } || outcomeShown || TypedBarcode.Covered(main)) return;
        View.Numpad.TypeFrom(Runtime.Input);
        if (TypedBarcode.ReturnSubmits(Runtime)) OnSubmitBarcodeClicked();
    }

    /// <summary>Looks the typed barcode up (nothing when none is typed).</summary>
    public void OnSubmitBarcodeClicked() => TypedBarcode.Submit(View.BarcodeTxt);

    /// <summary>Leaves the product-found panel for the results with their badges, after the feedback check.</summary>
    public void ShowResults()
    {
        View.ProductFoundUI.SetActive(false);
        if (TypedBarcode.FeedbackDue()) FeedbackRequested?.Invoke();
        State = BarcodeEntryState.Results;
        TypedBarcode.OpenResults();
    }

    /// <summary>Hides the no-internet, error and product-found panels.</summary>
    public void CloseErrorMessages()
    {
        View.NoInternetUI.SetActive(false);
        View.ErrorUI.SetActive(false);
        View.ProductFoundUI.SetActive(false);
        if (state == BarcodeEntryState.EnterBarcode) TypedBarcode.Contain(Runtime, View.EnterBarcodeUI);
    }

    private bool outcomeShown => View.NoInternetUI.ActiveSelf == true || View.ErrorUI.ActiveSelf == true || View.ProductFoundUI.ActiveSelf == true;

    private void setState(BarcodeEntryState value)
    {
        state = value;
        foreach (var panel in new[] { View.EnterBarcodeUI, View.NoInternetUI, View.ErrorUI, View.ProductFoundUI })
            panel?.SetActive(false);
        if (value != BarcodeEntryState.EnterBarcode) return;
        CurrentBarcode = "";
        View.EnterBarcodeUI.SetActive(true);
        TypedBarcode.Contain(Runtime, View.EnterBarcodeUI);
    }

    private void unsubscribe()
    {
        if (View.Numpad != null)
        {
            View.Numpad.NumberEntered -= onNumberEntered;
            View.Numpad.DeletePressed -= onDeletePressed;
        }
        if (scanApi != null) scanApi.ScanResponse -= onScanResponse;
        if (myLists != null) myLists.Shown -= onCovered;
        if (help != null) help.Shown -= onCovered;
        scanApi = null;
        myLists = null;
        help = null;
    }

    private void onNumberEntered(int digit) => CurrentBarcode = TypedBarcode.Append(currentBarcode, digit);

    private void onDeletePressed() => CurrentBarcode = TypedBarcode.RemoveLast(currentBarcode);

    private void onCovered() => Object.SetActive(false);

    private void onScanResponse(APIResponse response)
    {
        if (scannerHandlesAnswers) return;
        if (response.HasError)
        {
            Log.Info("BarcodeScanner ** Error with scan request");
            if (response.Request.IsNetworkError)
            {
                showOutcome(View.NoInternetUI);
                TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_NO_INTERNET);
                return;
            }
            if (response.Data is ErrorResponse { code: -100 })
            {
                TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND);
                return;
            }
            badResponse(response.Data);
            return;
        }

        if (response.Data == null || response.Data is APIScanResult { Product: null })
        {
            Log.Info("AccessibleBarcodeEntry ** Response: Product Not Found");
            TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND);
            return;
        }
        if (response.Data is not APIScanResult { Product: { } product })
        {
            badResponse(response.Data);
            return;
        }

        TypedBarcode.GoodScan(product);
        View.ProductNameTxt.Text = string.IsNullOrWhiteSpace(product.Name) ? product.Barcode ?? "" : product.Name;
        TypedBarcode.NameFound(View.ProductFoundUI, View.ProductNameTxt);
        showOutcome(View.ProductFoundUI);
    }

    private void badResponse(object? data)
    {
        Log.Error("AccessibleBarcodeEntry ** Error parsing response: " + TypedBarcode.Describe(data));
        showOutcome(View.ErrorUI);
        TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_BAD_RESPONSE);
    }

    private void showOutcome(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        TypedBarcode.Contain(Runtime, panel);
    }
}
