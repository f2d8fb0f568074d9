/*
 * Checks the loading bar of the main UI, which lives in the persistent scene and so survives scene
 * changes. Once shown, the bar stays up for at least 1.5 s: Hide takes effect at once if that time
 * has passed and otherwise waits for the rest. The tests drive time with Run and count
 * OnProgressHidden to see that each hide is reported once.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.app.loading;

public sealed class ProgressBarTests : AppTest
{
    private readonly ProgressBar bar;
    private int hidden;

    public ProgressBarTests()
    {
        SceneCatalog.RegisterAll(Runtime.Scenes);
        MainUIBuilder.Build(Runtime);
        Runtime.RunFrame(1.0 / 60);
        bar = Main.I.UI!.ProgressBar!;
        bar.OnProgressHidden += (_, _) => hidden++;
    }

    [Fact]
    public void MainUIIsPersistentAboveTheScenesAndHoldsAHiddenBar()
    {
        var canvas = Runtime.FindObject(MainUIBuilder.Name)!;
        Assert.Equal(SceneManager.PersistentSceneName, canvas.Scene!.Name);
        Assert.Same(canvas.GetComponent<MainUI>(), Main.I.UI);
        Assert.True(canvas.GetComponent<Brightplate.Engine.UI.Canvas>()!.SortOrder >= MainUIBuilder.SortOrder);
        Assert.False(bar.Visible);
        // Building a second time returns the existing UI instead of adding another canvas.
        Assert.Same(Main.I.UI, MainUIBuilder.Build(Runtime));
    }

    [Fact]
    public void AQuickSceneLoadStillShowsTheBarForItsMinimumTime()
    {
        Main.I.State = Main.AppState.BarcodeScanner;
        Run(0.2);
        Assert.Equal(BarcodeScannerScene.Name, Runtime.Scenes.ActiveScene.Name);
        Assert.True(bar.Visible);
        Assert.True(Brightplate.Engine.UI.UIQuery.FindVisible(Runtime, MainUIBuilder.LoadingText) != null);

        // 0.2 + 1.2 = 1.4 s since the state change, still short of the 1.5 s minimum.
        Run(1.2);
        Assert.True(bar.Visible);
        Assert.Equal(0, hidden);

        // Brings the total to 1.55 s, just past the minimum.
        Run(0.15);
        Assert.False(bar.Visible);
        Assert.Equal(1, hidden);
        // The bar's canvas outlived the scene it was made with.
        Assert.NotNull(Runtime.FindObject(MainUIBuilder.Name));
    }

    [Theory]
    [InlineData(2.0, 0.0)]   // up long enough: hides at once
    [InlineData(0.5, 1.0)]   // hides once 1.5 s have passed since it was shown
    [InlineData(1.49, 0.01)]
    public void HideWaitsOnlyForWhatIsLeftOfTheMinimum(double shownFor, double remaining)
    {
        bar.Show();
        Run(shownFor);
        bar.Hide();
        if (remaining > 0)
        {
            Assert.True(bar.Visible);
            // Stops one frame early: for 0.5 and 1.0 that is about 1.483 s after Show. The two
            // frames below then carry it past 1.5 s, which leaves room for rounding.
            Run(remaining - 1.0 / 60);
            Assert.True(bar.Visible, "hid before the minimum time");
            Run(2.0 / 60);
        }
        Assert.False(bar.Visible);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void ShowingAgainCancelsAPendingHide()
    {
        bar.Show();
        Run(0.5);
        bar.Hide();
        Run(0.5);
        bar.Show();
        // Now 2.2 s after the first Show, so the cancelled hide would have come at 1.5 s, but only
        // 1.2 s after the second.
        Run(1.2);
        Assert.True(bar.Visible);
        Assert.Equal(0, hidden);
    }
}
