using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.scanning;

public sealed class ScanFrameClearanceTests : ScannerSceneTest
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.5f)]
    [InlineData(2.0f)]
    public void TheStatusCardNeverCoversTheScanFrameAndTheFrameStaysBelowTheTitleBar(float scale)
    {
        // The user sets the system text size and comes back to the app.
        DeviceConfiguration.FontScale = scale;
        Runtime.NotifyFocus(false);
        Runtime.NotifyFocus(true);
        Assert.Equal(scale, UISettings.FontScale);
        WaitForScanning();
        Run(0.5);

        var frame = Scanner.View.ScanFrame.GetComponent<UIRect>()!;
        var card = Scanner.View.ScanningUI.GetComponent<UIRect>()!;
        Assert.True(frame.VisualRect.Bottom <= card.VisualRect.Top, $"the card ({card.VisualRect}) covers the frame ({frame.VisualRect}) at {scale}");
        Assert.True(frame.VisualRect.Top >= BarcodeScannerScene.WindowTop, $"the frame ({frame.VisualRect}) went under the title bar at {scale}");
        float designed = BarcodeScannerScene.WindowTop + BarcodeScannerScene.WindowHeight * 0.46f;
        if (scale == 1f) Assert.Equal(designed, frame.AnchoredPosition.Y, 0.01f);
        else if (scale == 2f) Assert.True(frame.AnchoredPosition.Y < designed - 50f, "the frame did not make way for the card");

        // Back at normal size the frame returns to where it was designed to be.
        DeviceConfiguration.FontScale = 1f;
        Runtime.NotifyFocus(false);
        Runtime.NotifyFocus(true);
        Run(0.3);
        Assert.Equal(designed, frame.AnchoredPosition.Y, 0.01f);
    }
}
