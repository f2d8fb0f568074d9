using Brightplate.Engine.Core;
using Quillon.API;

/// <summary>
/// Opens a product given at start (the setting "Startup.Product", from --product): looks its barcode up
/// on the content service, makes it the current product as soon as it is found (so that any scene
/// started directly sees it), and opens its results the first time a scanner screen is up. It is not
/// a scan: the history and the scan analytics are left alone.
/// </summary>
public sealed class StartupProduct : Component
{
    /// <summary>The setting that names the barcode.</summary>
    public const string Setting = "Startup.Product";

    private bool asked;
    private bool done;

    /// <summary>The barcode looked up.</summary>
    public string Barcode = "";

    /// <summary>The product found, or null (not yet, or not found).</summary>
    public ProductData? Product { get; private set; }

    /// <summary>True once the results have been opened for the product.</summary>
    public bool ResultsOpened { get; private set; }

    /// <summary>Starts the look-up of the setting's barcode on a hidden persistent object; null when the setting is empty.</summary>
    public static StartupProduct? AttachIfRequested(Runtime runtime)
    {
        string barcode = runtime.App.Settings.Get(Setting).Trim();
        if (barcode.Length == 0) return null;
        var host = new SceneObject(runtime, "StartupProduct");
        runtime.Scenes.MarkPersistent(host);
        return host.AddComponent<StartupProduct>(s => s.Barcode = barcode);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (asked) return;
        asked = true;
        var hub = AppAPI.I;
        // A request of its own: the scanner answers every lookup of the shared one as a scan.
        var request = new RestRequest(hub.ScanAPIUrl + "/product/" + Uri.EscapeDataString(Barcode), "");
        request.SetHeaders(hub.SharedHeaders);
        request.Success += onFound;
        request.Error += onFailed;
        Log.Info("StartupProduct ** Looking up " + Barcode);
        request.Get(ScanAPI.LookupTimeout);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (done || Product == null) return;
        var ui = Main.I.UI;
        var results = ui?.Results;
        if (results == null || !results.IsAlive || results.Visible || !scannerReady() || ui!.ProgressBar?.Visible == true || ui.Covered) return;
        done = true;
        Main.I.CurrentProduct = Product;
        Log.Info("StartupProduct ** Opening the results of " + Product.Name);
        results.Show(false);
        ResultsOpened = true;
    }

    // The camera scanner hides the results on each of its state changes, so it must have settled first:
    // on scanning, or on the no-camera card, since a refused camera is no reason to withhold the product.
    private bool scannerReady()
    {
        string scene = Runtime.Scenes.ActiveScene.Name;
        if (scene == BarcodeScannerScene.Name)
            return Runtime.FindComponent<BarcodeScanner>() is { State: BarcodeScanner.ScanState.Scanning or BarcodeScanner.ScanState.NoCamera };
        return scene == AccessibleEntryScene.Name && Runtime.FindComponent<AccessibleBarcodeEntry>() is { IsActiveAndEnabled: true };
    }

    private void onFound(RestRequest request)
    {
        request.Success -= onFound;
        request.Error -= onFailed;
        if (!IsAlive) return;
        var product = APIScanResult.Parse(request)?.Product;
        if (product == null)
        {
            Log.Warning("StartupProduct ** The answer for " + Barcode + " is no product");
            done = true;
            return;
        }
        Product = product;
        var main = Main.I;
        main.CurrentProduct = product;
        main.CurrentBarcode = product.Barcode ?? Barcode;
        // The results read the photo from the cache, as they do after a scan.
        if (!string.IsNullOrEmpty(product.ImageUrl)) ImageDownloadQueue.Of(Runtime).Enqueue(new ImageDownloader(Runtime, product.ImageUrl, product.Barcode + ".jpg"));
        Log.Info("StartupProduct ** Current product: " + product.Name);
    }

    private void onFailed(RestRequest request)
    {
        request.Success -= onFound;
        request.Error -= onFailed;
        done = true;
        Log.Warning($"StartupProduct ** No product for {Barcode} (status {request.ResponseCode})");
    }
}
