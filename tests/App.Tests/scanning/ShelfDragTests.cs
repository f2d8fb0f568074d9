/*
 * Drags the pointer across the camera preview and checks that the picture travels the same
 * distance on screen. The shelf's pan is measured in frame pixels, so the test converts it with
 * the preview's current scale before comparing.
 */
using System.Numerics;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.scanning;

/// <summary>The shelf in the scanner's preview stays under the pointer while it is dragged.</summary>
public sealed class ShelfDragTests : ScannerSceneTest
{
    [Theory]
    [InlineData(-120f)]
    [InlineData(90f)]
    public void TheShelfMovesAsFarOnScreenAsThePointer(float dragX)
    {
        WaitForScanning();
        var preview = Runtime.FindObject(DeviceCameraController.PreviewName)!.GetComponent<RawImage>()!;
        Assert.True(PumpUntil(() => preview.Texture is { Width: > 100 }), "the camera never filmed");
        var shown = preview.UIRect.ScreenRect;
        // Screen pixels per visible frame pixel: a preview 540 wide that shows half of a
        // 1280-pixel texture gives 540 / 640, about 0.84.
        float screenPixelsPerFramePixel = shown.Width / (preview.UVRect.Width * preview.Texture!.Width);
        // At a scale near 1, a drag that ignored the conversion would pass as well.
        Assert.NotEqual(1f, screenPixelsPerFramePixel, 0.05f);

        float before = Lens.Shelf.PanX;
        var start = shown.Center;
        Runtime.Input.SetPointer(start, down: true);
        Runtime.RunFrame(1.0 / 60);
        // The drag is spread over six frames; for -120 the pointer moves 20 pixels left in each.
        for (int i = 1; i <= 6; i++)
        {
            Runtime.Input.SetPointer(start + new Vector2(dragX * i / 6f, 0f), down: true);
            Runtime.RunFrame(1.0 / 60);
        }
        Runtime.Input.SetPointer(start + new Vector2(dragX, 0f), down: false);
        Runtime.RunFrame(1.0 / 60);

        // The view pans against the drag, so the picture moves with it.
        float pictureMovedOnScreen = -(Lens.Shelf.PanX - before) * screenPixelsPerFramePixel;
        Assert.Equal(dragX, pictureMovedOnScreen, 1f);
    }
}
