using Brightplate.Analytics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;
using Quillon.API;

/// <summary>
/// The whole scanning screen for screen-reader users (scene "AccessibilityBarcodeEntry"): a first-run
/// panel, the entry panel where a barcode is typed on the number pad, and one panel per lookup outcome
/// (not found, error, no internet, product found) shown over the entry panel.
/// </summary>
public sealed class AccessibleBarcodeEntry : Component
{
    /// <summary>The screen's states.</summary>
    public enum AccessibleBarcodeState
    {
        /// <summary>The first-run explanation.</summary>
        FirstRun = 0,
        /// <summary>Typing a barcode.</summary>
        EnterBarcode = 1,
        /// <summary>Covered by the results, My lists or Help; nothing of the screen shows.</summary>
        Results = 2,
    }

    private AccessibleBarcodeState state;

    /// <summary>The first-run panel.</summary>
    public SceneObject? FirstRunUI;
    /// <summary>The entry panel (display, pad and submit button).</summary>
    public SceneObject? EnterBarcodeUI;
    /// <summary>The number pad.</summary>
    public NumpadEntry? Numpad;
    /// <summary>Shows the typed digits.</summary>
    public Label? BarcodeTxt;
    /// <summary>Shows the typed digits on the not-found panel.</summary>
    public Label? BarcodeNotFoundTxt;
    /// <summary>The typed digits spaced out, which the screen reader reads.</summary>
    public Label? BarcodeFormattedForSpeedTxt;
    /// <summary>Submits the typed barcode; interactable only when something is typed.</summary>
    public Button? SubmitBtn;
    /// <summary>Error panel.</summary>
    public SceneObject? ErrorUI;
    /// <summary>No-internet panel.</summary>
    public SceneObject? NoInternetUI;
    /// <summary>Product-not-found panel.</summary>
    public SceneObject? ProductNotFoundUI;
    /// <summary>Product-found panel.</summary>
    public SceneObject? ProductFoundUI;
    /// <summary>Shows the found product's name on the product-found panel.</summary>
    public Label? ProductNameTxt;

    private Main? main;
    private string currentBarcode = "";
    private ScanAPI? scanApi;
    private Results? results;
    private MyListsUI? myLists;
    private Help? help;

    /// <summary>Raised when the scans feedback prompt is due (the key is already written).</summary>
    public event Action? FeedbackRequested;

    /// <summary>The state; setting it shows that state's panel.</summary>
    public AccessibleBarcodeState State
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
            TypedBarcode.Show(value, BarcodeTxt, BarcodeFormattedForSpeedTxt, SubmitBtn);
            if (BarcodeNotFoundTxt != null)
            {
                BarcodeNotFoundTxt.Text = value;
                // Shown whole, said digit by digit.
                if (BarcodeNotFoundTxt.GetComponent<AccessibleElement>() is { } spoken) spoken.Label = TypedBarcode.Spaced(value);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        main = Main.I;
        State = main.AppData.ScanHistory.Count > 0 ? AccessibleBarcodeState.EnterBarcode : AccessibleBarcodeState.FirstRun;
        if (Numpad != null)
        {
            Numpad.NumberEntered += onNumberEntered;
            Numpad.DeletePressed += onDeletePressed;
        }
        scanApi = AppAPI.I.ScanAPI;
        scanApi.ScanResponse += onScanResponse;
        results = main.UI?.Results;
        myLists = main.UI?.MyLists;
        help = main.UI?.Help;
        if (results != null) results.Closed += onUncovered;
        if (myLists != null)
        {
            myLists.Shown += onCovered;
            myLists.Hidden += onUncovered;
        }
        if (help != null)
        {
            help.Shown += onCovered;
            help.Hidden += onUncovered;
        }
        CurrentBarcode = "";
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Numpad != null)
        {
            Numpad.NumberEntered -= onNumberEntered;
            Numpad.DeletePressed -= onDeletePressed;
        }
        if (scanApi != null) scanApi.ScanResponse -= onScanResponse;
        if (results != null) results.Closed -= onUncovered;
        if (myLists != null)
        {
            myLists.Shown -= onCovered;
            myLists.Hidden -= onUncovered;
        }
        if (help != null)
        {
            help.Shown -= onCovered;
            help.Hidden -= onUncovered;
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (state != AccessibleBarcodeState.EnterBarcode || outcomeShown || TypedBarcode.Covered(main)) return;
        Numpad?.TypeFrom(Runtime.Input);
        if (TypedBarcode.ReturnSubmits(Runtime)) OnSubmitBarcodeClicked();
    }

    /// <summary>The first-run panel's button: on to typing.</summary>
    public void OnLetsGoClicked() => State = AccessibleBarcodeState.EnterBarcode;

    /// <summary>Looks the typed barcode up (nothing when none is typed).</summary>
    public void OnSubmitBarcodeClicked() => TypedBarcode.Submit(BarcodeTxt);

    /// <summary>Leaves the product-found panel for the results with their badges, after the feedback check.</summary>
    public void ShowResults()
    {
        ProductFoundUI?.SetActive(false);
        if (TypedBarcode.FeedbackDue()) FeedbackRequested?.Invoke();
        State = AccessibleBarcodeState.Results;
        TypedBarcode.OpenResults();
    }

    /// <summary>Hides the error, no-internet, not-found and product-found panels.</summary>
    public void CloseErrorMessages()
    {
        foreach (var panel in new[] { ErrorUI, NoInternetUI, ProductNotFoundUI, ProductFoundUI })
            panel?.SetActive(false);
        if (state == AccessibleBarcodeState.EnterBarcode) TypedBarcode.Contain(Runtime, EnterBarcodeUI);
    }

    private bool outcomeShown =>
        ErrorUI?.ActiveSelf == true || NoInternetUI?.ActiveSelf == true || ProductNotFoundUI?.ActiveSelf == true || ProductFoundUI?.ActiveSelf == true;

    private void setState(AccessibleBarcodeState value)
    {
        state = value;
        foreach (var panel in new[] { FirstRunUI, EnterBarcodeUI, ProductNotFoundUI, ErrorUI, NoInternetUI, ProductFoundUI })
            panel?.SetActive(false);
        switch (value)
        {
            case AccessibleBarcodeState.EnterBarcode:
                CurrentBarcode = "";
                EnterBarcodeUI?.SetActive(true);
                TypedBarcode.Contain(Runtime, EnterBarcodeUI);
                break;
            case AccessibleBarcodeState.FirstRun:
                FirstRunUI?.SetActive(true);
                TypedBarcode.Contain(Runtime, FirstRunUI);
                break;
            default:
                // Our hidden panels would keep the reader from what covers them.
                var reader = ScreenReader.Of(Runtime);
                if (reader.ActiveContainer is { } container && container.Transform.IsChildOf(Transform)) reader.ActiveContainer = null;
                break;
        }
    }

    private void onNumberEntered(int digit) => CurrentBarcode = TypedBarcode.Append(currentBarcode, digit);

    private void onDeletePressed() => CurrentBarcode = TypedBarcode.RemoveLast(currentBarcode);

    private void onCovered() => State = AccessibleBarcodeState.Results;

    private void onUncovered() => State = AccessibleBarcodeState.EnterBarcode;

    private void onScanResponse(APIResponse response)
    {
        if (response.HasError)
        {
            Log.Info("BarcodeScanner ** Error with scan request");
            if (response.Request.IsNetworkError)
            {
                showOutcome(NoInternetUI);
                TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_NO_INTERNET);
                return;
            }
            if (response.Data is ErrorResponse error)
            {
                if (error.code == -1)
                {
                    showOutcome(ProductNotFoundUI);
                    TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND);
                    return;
                }
            }
            else
            {
                Log.Error("AccessibleBarcodeEntry ** Error parsing API response: " + TypedBarcode.Describe(response.Data));
            }
            showOutcome(ErrorUI);
            TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_GENERAL_ERROR);
            return;
        }

        if (response.Data == null || response.Data is APIScanResult { Product: null })
        {
            Log.Info("AccessibleBarcodeEntry ** Response: Product Not Found");
            showOutcome(ProductNotFoundUI);
            TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND);
            return;
        }
        if (response.Data is not APIScanResult { Product: { } product })
        {
            Log.Error("AccessibleBarcodeEntry ** Error parsing response: " + TypedBarcode.Describe(response.Data));
            showOutcome(ErrorUI);
            TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_BAD_RESPONSE);
            return;
        }

        TypedBarcode.GoodScan(product);
        if (ProductNameTxt != null) ProductNameTxt.Text = string.IsNullOrWhiteSpace(product.Name) ? product.Barcode ?? "" : product.Name;
        TypedBarcode.NameFound(ProductFoundUI, ProductNameTxt);
        showOutcome(ProductFoundUI);
    }

    private void showOutcome(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        TypedBarcode.Contain(Runtime, panel);
    }
}
