using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.app;

public sealed class WelcomeModalTests : AppTest
{
    public WelcomeModalTests() => SceneCatalog.RegisterAll(Runtime.Scenes);

    private (WelcomeModal Modal, BarcodeScannerPlaceholder Scanner) Open()
    {
        Runtime.Scenes.LoadNow(BarcodeScannerScene.Name);
        Runtime.RunFrame(1.0 / 60);
        var modal = Runtime.FindObject("Canvas")!.GetComponentInChildren<WelcomeModal>(includeInactive: true)!;
        var scanner = Runtime.FindObject("Canvas")!.GetComponent<BarcodeScannerPlaceholder>()!;
        return (modal, scanner);
    }

    private void Tap(string text)
    {
        Assert.True(UIQuery.TryFindVisible(Runtime, text, out var hit), $"\"{text}\" is not on screen");
        Runtime.Input.SetPointer(hit.Area.Center, down: true);
        Runtime.RunFrame(1.0 / 60);
        Runtime.Input.SetPointer(hit.Area.Center, down: false);
        Runtime.RunFrame(1.0 / 60);
    }

    [Theory]
    [InlineData(BarcodeScannerScene.GoText, "welcome_overlay_go")]
    [InlineData("×", "welcome_overlay_cross")]
    public void EachButtonReportsItselfHidesTheOverlayAndStartsScanning(string button, string reported)
    {
        var (modal, scanner) = Open();
        Assert.True(modal.Object.ActiveInHierarchy);
        Assert.False(scanner.IsScanning);
        Assert.False(Runtime.App.Prefs.HasKey(WelcomeModal.SeenKey));

        Tap(button);
        Assert.Contains($"AnalyticsAPI ** TrackButtonClick({reported})", Log.Lines);
        Assert.False(modal.Object.ActiveInHierarchy);
        Assert.Null(UIQuery.FindVisible(Runtime, BarcodeScannerScene.WelcomeTitle));
        Assert.Equal(1, Runtime.App.Prefs.GetInt(WelcomeModal.SeenKey));
        Assert.True(scanner.IsScanning);
        Assert.NotNull(UIQuery.FindVisible(Runtime, BarcodeScannerPlaceholder.ScanningText));
    }

    [Fact]
    public void SeenBeforeItHidesAtOnceWithoutReportingAClick()
    {
        Runtime.App.Prefs.SetInt(WelcomeModal.SeenKey, 1);
        var (modal, scanner) = Open();
        Assert.False(modal.Object.ActiveInHierarchy);
        Assert.Null(UIQuery.FindVisible(Runtime, BarcodeScannerScene.WelcomeTitle));
        Assert.True(scanner.IsScanning);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("welcome_overlay"));
        Assert.NotNull(UIQuery.FindVisible(Runtime, BarcodeScannerScene.ComingSoonTitle));
    }
}
