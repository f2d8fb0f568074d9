/*
 * Runs barcode entry for screen-reader users as a small state machine in which each state shows
 * its own panel or none. OnStart picks the first state and subscribes to the number pad, the scan
 * API and the screens that can cover this one; OnDestroy undoes those subscriptions. Digits pass
 * through CurrentBarcode, which refreshes the labels, and a submitted barcode is answered later
 * through onScanResponse, which lays an outcome panel over the entry panel without changing the
 * state. Whenever a panel is shown, the screen reader is contained in it. The view must be
 * assigned before OnStart runs, because nearly every step reads it.
 */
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
    private AccessibleBarcodeEntryView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public AccessibleBarcodeEntryView View
    {
        get => view ?? throw new InvalidOperationException("AccessibleBarcodeEntry ** No view given");
        set => view = value;
    }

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

    /// <summary>
    /// Change it through State: setState also swaps the panels and moves the reader's container,
    /// which a direct write would leave behind.
    /// </summary>
    private AccessibleBarcodeState state;


    private Main? main;
    /// <summary>
    /// Held as text so leading zeros survive; never null, and empty when nothing is typed.
    /// </summary>
    private string currentBarcode = "";
    /// <summary>
    /// This and the three fields below keep the objects OnStart subscribed to, so OnDestroy
    /// detaches from the same ones; null means there was nothing to subscribe to.
    /// </summary>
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
            TypedBarcode.Show(value, View.BarcodeTxt, View.BarcodeFormattedForSpeedTxt, View.SubmitBtn);
            if (View.BarcodeNotFoundTxt != null)
            {
                View.BarcodeNotFoundTxt.Text = value;
                // Shown whole, said digit by digit.
                if (View.BarcodeNotFoundTxt.GetComponent<AccessibleElement>() is { } spoken) spoken.Label = TypedBarcode.Spaced(value);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        main = Main.I;
        // An empty scan history is what marks a first run; a single past scan goes straight to
        // typing.
        State = main.AppData.ScanHistory.Count > 0 ? AccessibleBarcodeState.EnterBarcode : AccessibleBarcodeState.FirstRun;
        if (View.Numpad != null)
        {
            View.Numpad.NumberEntered += onNumberEntered;
            View.Numpad.DeletePressed += onDeletePressed;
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
        // The FirstRun state does not reset the entry, so this brings the labels and the submit
        // button in line with an empty barcode in that case too.
        CurrentBarcode = "";
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (View.Numpad != null)
        {
            View.Numpad.NumberEntered -= onNumberEntered;
            View.Numpad.DeletePressed -= onDeletePressed;
        }
        // An event holds a reference to its subscriber, so without this the API would go on
        // calling a destroyed screen.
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
        // An outcome panel leaves the state at EnterBarcode, so the state alone would let keys
        // reach the entry hidden beneath it.
        if (state != AccessibleBarcodeState.EnterBarcode || outcomeShown || TypedBarcode.Covered(main)) return;
        View.Numpad.TypeFrom(Runtime.Input);
        if (TypedBarcode.ReturnSubmits(Runtime)) OnSubmitBarcodeClicked();
    }

    /// <summary>The first-run panel's button: on to typing.</summary>
    public void OnLetsGoClicked() => State = AccessibleBarcodeState.EnterBarcode;

    /// <summary>Looks the typed barcode up (nothing when none is typed).</summary>
    public void OnSubmitBarcodeClicked() => TypedBarcode.Submit(View.BarcodeTxt);

    /// <summary>Leaves the product-found panel for the results with their badges, after the feedback check.</summary>
    public void ShowResults()
    {
        View.ProductFoundUI.SetActive(false);
        if (TypedBarcode.FeedbackDue()) FeedbackRequested?.Invoke();
        // Set before the results open, so this screen's panels are hidden and its hold on the
        // reader is released first.
        State = AccessibleBarcodeState.Results;
        TypedBarcode.OpenResults();
    }

    /// <summary>Hides the error, no-internet, not-found and product-found panels.</summary>
    public void CloseErrorMessages()
    {
        foreach (var panel in new[] { View.ErrorUI, View.NoInternetUI, View.ProductNotFoundUI, View.ProductFoundUI })
            panel?.SetActive(false);
        // The reader was contained in the outcome panel just hidden, so it goes back to the entry
        // panel. The typed digits stay, ready to be corrected. In the other states the entry panel
        // is hidden and must not take the reader.
        if (state == AccessibleBarcodeState.EnterBarcode) TypedBarcode.Contain(Runtime, View.EnterBarcodeUI);
    }

    /// <summary>
    /// Read from the panels themselves, so there is no separate flag to keep in step when one is
    /// shown or hidden.
    /// </summary>
    private bool outcomeShown =>
        View.ErrorUI.ActiveSelf == true || View.NoInternetUI.ActiveSelf == true || View.ProductNotFoundUI.ActiveSelf == true || View.ProductFoundUI.ActiveSelf == true;

    private void setState(AccessibleBarcodeState value)
    {
        // Setting the current state again is not skipped: entering EnterBarcode twice clears the
        // digits and hides any outcome panel both times.
        state = value;
        foreach (var panel in new[] { View.FirstRunUI, View.EnterBarcodeUI, View.ProductNotFoundUI, View.ErrorUI, View.NoInternetUI, View.ProductFoundUI })
            panel?.SetActive(false);
        switch (value)
        {
            case AccessibleBarcodeState.EnterBarcode:
                CurrentBarcode = "";
                View.EnterBarcodeUI.SetActive(true);
                TypedBarcode.Contain(Runtime, View.EnterBarcodeUI);
                break;
            case AccessibleBarcodeState.FirstRun:
                View.FirstRunUI.SetActive(true);
                TypedBarcode.Contain(Runtime, View.FirstRunUI);
                break;
            default:
                // Our hidden panels would keep the reader from what covers them.
                var reader = ScreenReader.Of(Runtime);
                // Released only when the container lies within this screen; one that belongs to a
                // covering screen is left alone.
                if (reader.ActiveContainer is { } container && container.Transform.IsChildOf(Transform)) reader.ActiveContainer = null;
                break;
        }
    }

    private void onNumberEntered(int digit) => CurrentBarcode = TypedBarcode.Append(currentBarcode, digit);

    private void onDeletePressed() => CurrentBarcode = TypedBarcode.RemoveLast(currentBarcode);

    private void onCovered() => State = AccessibleBarcodeState.Results;

    /// <summary>
    /// Returns to typing with an empty barcode whatever was showing before, so closing Help opened
    /// from the first-run panel also ends the first run.
    /// </summary>
    private void onUncovered() => State = AccessibleBarcodeState.EnterBarcode;

    private void onScanResponse(APIResponse response)
    {
        if (response.HasError)
        {
            Log.Info("BarcodeScanner ** Error with scan request");
            // Tested before the data, so a lost connection gets its own panel whatever the
            // response carries.
            if (response.Request.IsNetworkError)
            {
                showOutcome(View.NoInternetUI);
                TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_NO_INTERNET);
                return;
            }
            if (response.Data is ErrorResponse error)
            {
                // Code -1 means an unknown product, not a failure; other codes drop through to the
                // general error panel.
                if (error.code == -1)
                {
                    showOutcome(View.ProductNotFoundUI);
                    TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND);
                    return;
                }
            }
            else
            {
                Log.Error("AccessibleBarcodeEntry ** Error parsing API response: " + TypedBarcode.Describe(response.Data));
            }
            showOutcome(View.ErrorUI);
            TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_GENERAL_ERROR);
            return;
        }

        // A successful response can still lack a product: no data, or a result whose Product is
        // null, both count as not found. Only data of another type reaches the bad-response branch
        // below.
        if (response.Data == null || response.Data is APIScanResult { Product: null })
        {
            Log.Info("AccessibleBarcodeEntry ** Response: Product Not Found");
            showOutcome(View.ProductNotFoundUI);
            TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND);
            return;
        }
        if (response.Data is not APIScanResult { Product: { } product })
        {
            Log.Error("AccessibleBarcodeEntry ** Error parsing response: " + TypedBarcode.Describe(response.Data));
            showOutcome(View.ErrorUI);
            TypedBarcode.Report(AnalyticsAPI.SCAN_TYPE_BAD_RESPONSE);
            return;
        }

        TypedBarcode.GoodScan(product);
        // A blank name falls back to the barcode, so a product named "  " is shown by its digits;
        // with neither, the text is empty.
        View.ProductNameTxt.Text = string.IsNullOrWhiteSpace(product.Name) ? product.Barcode ?? "" : product.Name;
        TypedBarcode.NameFound(View.ProductFoundUI, View.ProductNameTxt);
        showOutcome(View.ProductFoundUI);
    }

    /// <summary>
    /// Does nothing for a missing panel, leaving the reader where it was.
    /// </summary>
    private void showOutcome(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        TypedBarcode.Contain(Runtime, panel);
    }
}
