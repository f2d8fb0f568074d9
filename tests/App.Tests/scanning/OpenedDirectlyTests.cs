using Brightplate.Engine.Input;

namespace Brightplate.App.Tests.scanning;

/// <summary>The scanner opened as the first scene (--scene BarcodeScanner), with no splash before it to set the app state.</summary>
public sealed class OpenedDirectlyTests : ScannerSceneTest
{
    public OpenedDirectlyTests() : base(openedDirectly: true) { }

    [Fact]
    public void ItIsTheScannerStateWithItsBarAndReadsABarcode()
    {
        WaitForScanning();
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
        Assert.True(Main.I.UI!.MainNav!.Object.ActiveSelf, "the navigation bar is hidden");

        Scan(KnownBarcode, BarcodeScanner.ScanState.ScanComplete);
        Assert.Equal(KnownName, Main.I.CurrentProduct!.Name);
        Assert.Equal(KnownBarcode, Main.I.CurrentBarcode);
    }

    [Fact]
    public void BackQuitsAsInAScannerReachedThroughTheSplash()
    {
        WaitForScanning();
        Runtime.Input.PressKey(Key.Back);
        Runtime.RunFrame(1.0 / 60);
        Runtime.RunFrame(1.0 / 60);
        Assert.True(Runtime.App.QuitRequested, "back did nothing");
        // The scene was not loaded a second time on the way.
        Assert.Equal(1, LinesWith("BarcodeScanner ** State: Loading"));
    }
}
