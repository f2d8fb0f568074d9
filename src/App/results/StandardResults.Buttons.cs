using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

public sealed partial class StandardResults
{
    /// <summary>The scenario the AR button starts on nutrient screen <paramref name="nutrientIndex"/>, with its click name; null on calories or the comparison screen.</summary>
    public static (ARScenario Scenario, string Click)? ARLaunchOf(int nutrientIndex) => nutrientIndex switch
    {
        0 => (ARScenario.Sugar, "ar_with_sugar"),
        1 => (ARScenario.SaturatedFat, "ar_with_fat"),
        2 => (ARScenario.Salt, "ar_with_salt"),
        _ => null,
    };

    /// <summary>Close: from a swap product back to the scanned one; from the scanned one out of the results, back to scanning.</summary>
    public void OnCloseClicked()
    {
        if (state == ProductState.Swap)
        {
            Product = Main.I.CurrentProduct;
            State = ProductState.Scan;
            return;
        }
        View.Results.Hide();
        Main.I.State = Main.ScreenReaderOn ? Main.AppState.AccessibleBarcodeScanner : Main.AppState.BarcodeScanner;
    }

    /// <summary>AR: the scenario of the nutrient on screen; nothing on calories or the comparison screen.</summary>
    public void OnARClicked()
    {
        var launch = ARLaunchOf(currentSwipeMenuScreen());
        if (launch == null) return;
        Main.I.LaunchAR(launch.Value.Scenario);
        track(launch.Value.Click);
    }

    /// <summary>See reward: the reward scenario of a specially badged product.</summary>
    public void OnSeeRewardClicked()
    {
        var product = Product;
        if (product == null) return;
        ARScenario? scenario = Main.I.IsGoodChoiceProduct(product) ? ARScenario.GreatChoice
            : Main.I.IsHighFiveProduct(product) ? ARScenario.HighFive
            : null;
        if (scenario == null)
        {
            Log.Info("StandardResult ** No badge for this product...");
            return;
        }
        Main.I.LaunchAR(scenario.Value);
    }

    /// <summary>The carousel's left or right arrow: only reported; the carousel moves itself.</summary>
    public void OnMacroSwipeLeftRightClicked() => track("carousel_left_right");

    /// <summary>Scan another: back to scanning (the controller picks the accessible entry with the screen reader on).</summary>
    public void OnScanAnotherClicked() => Main.I.State = Main.AppState.BarcodeScanner;

    /// <summary>Swap info: reports it and explains how swaps work.</summary>
    public void OnSwapInfoClicked()
    {
        track("how_swaps_work");
        View.SwapInfoModal.Show();
    }
}
