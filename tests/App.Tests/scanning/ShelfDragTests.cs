using System.Numerics;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.scanning;

/// <summary>
/// The shelf in the scanner's preview stays under the pointer while it is dragged, and only the preview steers it:
/// a screen over the scanner keeps its drags and keys to itself.
/// </summary>
public sealed class ShelfDragTests : ScannerSceneTest
{
    private RawImage Preview => Runtime.FindObject(DeviceCameraController.PreviewName)!.GetComponent<RawImage>()!;

    // Screen pixels the picture moves for each frame pixel the shelf pans.
    private float ScreenPixelsPerFramePixel()
    {
        var preview = Preview;
        Assert.True(PumpUntil(() => preview.Texture is { Width: > 100 }), "the camera never filmed");
        float scale = preview.UIRect.ScreenRect.Width / (preview.UVRect.Width * preview.Texture!.Width);
        Assert.NotEqual(1f, scale, 0.05f);
        return scale;
    }

    private void Drag(Vector2 start, Vector2 by)
    {
        Runtime.Input.SetPointer(start, down: true);
        Runtime.RunFrame(1.0 / 60);
        for (int i = 1; i <= 6; i++)
        {
            Runtime.Input.SetPointer(start + by * (i / 6f), down: true);
            Runtime.RunFrame(1.0 / 60);
        }
        Runtime.Input.SetPointer(start + by, down: false);
        Runtime.RunFrame(1.0 / 60);
    }

    [Theory]
    [InlineData(-120f)]
    [InlineData(90f)]
    public void TheShelfMovesAsFarOnScreenAsThePointer(float dragX)
    {
        WaitForScanning();
        float screenPixelsPerFramePixel = ScreenPixelsPerFramePixel();

        float before = Lens.Shelf.PanX;
        Drag(Preview.UIRect.ScreenRect.Center, new Vector2(dragX, 0f));

        // The view pans against the drag, so the picture moves with it.
        float pictureMovedOnScreen = -(Lens.Shelf.PanX - before) * screenPixelsPerFramePixel;
        Assert.Equal(dragX, pictureMovedOnScreen, 1f);
    }

    [Theory]
    [InlineData("help")]
    [InlineData("lists")]
    [InlineData("results")]
    [InlineData("navigation bar")]
    public void WhatLiesOverTheScannerKeepsItsInputAndNothingIsReadOnReturn(string over)
    {
        WaitForScanning();
        float screenPixelsPerFramePixel = ScreenPixelsPerFramePixel();
        var reads = new List<string>();
        Scanner.View.BarcodeReader.ScanFinished += reads.Add;
        var ui = Main.I.UI!;
        // At the start the shelf is aimed between two packs, where no code is whole.
        Assert.Equal(ShelfFrameSource.StartPanX, Lens.Shelf.PanX);
        var start = Preview.UIRect.ScreenRect.Center;
        switch (over)
        {
            case "help": ui.MainNav!.OnHelpClicked(); break;
            case "lists": ui.MainNav!.OnHistoryClicked(); break;
            case "results":
                Main.I.CurrentProduct = new ProductData { Barcode = "5000000000001", Name = "Oat Rounds", SugarLevel = "low", SaturatesLevel = "low", SaltLevel = "low" };
                ui.Results!.Show(skipBadges: true);
                break;
            default: start = ui.MainNav!.ScanBtn!.UIRect.ScreenRect.Center; break;
        }
        Runtime.RunFrame(1.0 / 60);

        // Half a pack's pitch would bring the next pack's code into the frame.
        Drag(start, new Vector2(-ShelfFrameSource.PackPitch / 2f * screenPixelsPerFramePixel, 0f));
        bool covered = over != "navigation bar";
        if (covered)
        {
            foreach (var key in new[] { Key.Right, Key.Down })
            {
                Runtime.Input.PressKey(key);
                Runtime.RunFrame(1.0 / 60);
            }
        }
        Assert.Equal(ShelfFrameSource.StartPanX, Lens.Shelf.PanX);
        Assert.Equal(0f, Lens.Shelf.PanY);

        ui.MainNav!.OnScanClicked();
        Run(1.5);
        Assert.Empty(reads);
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);

        // Back on top, the scanner takes the keys again.
        Runtime.Input.PressKey(Key.Right);
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal(ShelfFrameSource.StartPanX + ShelfFrameSource.KeyStep, Lens.Shelf.PanX);
    }
}
