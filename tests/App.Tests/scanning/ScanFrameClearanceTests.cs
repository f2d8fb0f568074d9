/*
 * Checks that the scan frame, the status card and the camera window keep clear of each other as
 * the system text grows, and that the camera picture is cropped and not stretched. The layout test
 * changes the device's font scale, sends a focus loss and gain so that the app takes it over, and
 * runs frames before it measures. The crop test calls CropFor directly with known shapes.
 */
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
        // The frame's designed place is 46% of the window's height below its top. Y grows
        // downwards, so at scale 2 making way means a value more than 50 smaller; at 1.5 only the
        // clearances are checked.
        float designed = BarcodeScannerScene.WindowTop + BarcodeScannerScene.WindowHeight * 0.46f;
        if (scale == 1f) Assert.Equal(designed, frame.AnchoredPosition.Y, 0.01f);
        else if (scale == 2f) Assert.True(frame.AnchoredPosition.Y < designed - 50f, "the frame did not make way for the card");

        // The camera window ends above the card, and its picture is cropped to the window, not squeezed.
        var window = Scanner.View.CameraPlane.GetComponent<UIRect>()!;
        Assert.True(window.Rect.Bottom <= card.Rect.Top, $"the card ({card.Rect}) covers the camera window ({window.Rect}) at {scale}");
        Assert.True(frame.VisualRect.Bottom <= window.Rect.Bottom, $"the frame ({frame.VisualRect}) runs out of the camera window ({window.Rect}) at {scale}");
        var uv = Scanner.View.CameraPlane.GetComponent<RawImage>()!.UVRect;
        // UV sizes are fractions of the 640 × 480 picture, so multiplying them out gives the shape
        // of the visible piece, which must equal the window's.
        Assert.Equal(window.Rect.Width / window.Rect.Height, uv.Width * 640f / (uv.Height * 480f), 0.01f);
        if (scale == 1f) Assert.Equal(BarcodeScannerScene.WindowHeight, window.Rect.Height, 0.01f);

        // Back at normal size the frame and the window return to where they were designed to be.
        DeviceConfiguration.FontScale = 1f;
        Runtime.NotifyFocus(false);
        Runtime.NotifyFocus(true);
        Run(0.3);
        Assert.Equal(designed, frame.AnchoredPosition.Y, 0.01f);
        Assert.Equal(BarcodeScannerScene.WindowHeight, window.Rect.Height, 0.01f);
    }

    /// <summary>
    /// A window of 450 / 560 = 0.8036 is narrower than the 1.3333 picture, so it keeps 0.8036 /
    /// 1.3333 = 0.6027 of the width, starting at (1 - 0.6027) / 2 = 0.1987. A window of 2 is wider
    /// and keeps 1.3333 / 2 = 0.6667 of the height instead.
    /// </summary>
    [Theory]
    [InlineData(450f / 560f, 0.1987f, 0.6027f, 0f, 1f)]
    [InlineData(4f / 3f, 0f, 1f, 0f, 1f)]
    [InlineData(2f, 0f, 1f, 0.1667f, 0.6667f)]
    public void ThePictureIsCroppedToTheWindowsShapeFromItsMiddle(float window, float x, float width, float y, float height)
    {
        var crop = ScanFrameClearance.CropFor(window, 4f / 3f);
        Assert.Equal((x, width, y, height), (MathF.Round(crop.X, 4), MathF.Round(crop.Width, 4), MathF.Round(crop.Y, 4), MathF.Round(crop.Height, 4)));
    }
}
